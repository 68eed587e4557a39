/*
 * Lists the window modes; an unset value is Windowed, the zero member.
 */
namespace Ironwake.Game.Progression;

public enum WindowMode
{
    Windowed = 0,
    Fullscreen,
    Borderless,
}
