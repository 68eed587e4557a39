/*
 * Names three graphics levels in rising order; an unset value is Low.
 */
namespace Ironwake.Game.Progression;

public enum GraphicsQuality
{
    Low = 0,
    Medium,
    High,
}
