using System.Numerics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;

namespace Ironwake.Game.UI;

/// <summary>
/// A short line a screen shows for a moment when the player presses something that cannot be done yet
/// ("NOT ENOUGH GOLD"), on real time so it also fades from a paused game. A second press restarts the moment.
/// </summary>
public sealed class ScreenNotice : Component
{
    public const string NotEnoughGold = "NOT ENOUGH GOLD";

    public const string NotEnoughDiamonds = "NOT ENOUGH DIAMONDS";

    public const string MaxLevel = "MAX LEVEL";

    /// <summary>How long the line stays up, in real seconds.</summary>
    public const float ShowTime = 2f;

    private Routine? hideRoutine;

    public Text? Line { get; private set; }

    /// <summary>Makes a hidden notice line under a screen, placed like any other element.</summary>
    public static ScreenNotice Create(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Text line = UIKit.Notice(parent, name, 24f);
        line.Rect.Place(anchor, position, size);
        ScreenNotice notice = line.Object.AddComponent<ScreenNotice>();
        notice.Line = line;
        return notice;
    }

    public void Show(string message)
    {
        if (Line is null)
        {
            return;
        }

        Line.Value = message;
        Line.Object.SetActive(true);
        StopRoutine(hideRoutine);
        hideRoutine = StartRoutine(HideLater());
    }

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.RealSeconds(ShowTime);
        Line?.Object.SetActive(false);
    }
}
