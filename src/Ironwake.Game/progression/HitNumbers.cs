/*
 * Names three hit-number modes; an unset value is Off, being zero.
 */
namespace Ironwake.Game.Progression;

public enum HitNumbers
{
    Off = 0,
    Whole,
    Exact,
}
