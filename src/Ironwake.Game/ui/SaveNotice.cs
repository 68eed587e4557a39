using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>
/// A line above every screen on the first home screen of a launch whose save could not be read: the game began
/// again from the start, and the damaged file was kept aside under the name the line gives, for the player to send
/// or restore. It goes when the player sets sail, and is not shown again in this run.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Opening = "YOUR SAVE COULD NOT BE READ, SO A NEW GAME HAS BEGUN.\nTHE OLD FILE IS KEPT AS\n";

    private bool said;

    public Image? Plate { get; private set; }

    public Text? Line { get; private set; }

    /// <summary>Makes the hidden line as the last child of a canvas, so it draws above everything on it.</summary>
    public static SaveNotice Build(Transform canvas)
    {
        // A band in the upper middle of the window: under the title, clear of the doors on the left and of the
        // level card and battle button below, in landscape and portrait windows alike.
        Image plate = UIKit.Rounded(canvas, "SaveNotice", UIKit.Panel, 14f);
        plate.RaycastTarget = false;
        plate.Rect.SetPlacement(new Vector2(0.17f, 0f), new Vector2(0.83f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(0f, 152f));
        Text line = UIKit.Label(plate.Transform, "SaveNoticeText", string.Empty, 18f, Alignment.MiddleCenter, bold: true);
        line.Rect.SetFullStretch();
        line.Rect.SizeDelta = new Vector2(-24f, -12f);
        line.Wrap = TextWrap.WordWrap;
        SaveNotice notice = plate.Object.AddComponent<SaveNotice>();
        notice.Plate = plate;
        notice.Line = line;
        plate.Object.SetActive(false);
        return notice;
    }

    /// <summary>Follows the game state: shown on the first home screen after a damaged save, hidden once a level loads.</summary>
    public void OnStateChange(GameStates state)
    {
        if (state == GameStates.MainMenu && !said && DataHandler.Data?.SaveKeptAs is { } kept)
        {
            said = true;
            Line!.Value = Opening + Path.GetFileName(kept);
            Object.SetActive(true);
        }
        else if (state is GameStates.LoadingScreen or GameStates.GameplayInit or GameStates.Gameplay)
        {
            Object.SetActive(false);
        }
    }
}
