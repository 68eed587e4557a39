/*
 * Lays out a table of key buttons and rebinds one slot at a time from the next key pressed. A
 * click runs BeginWaiting, which records the row, slot and frame and suspends UI focus; OnFrame
 * then polls the input until a key or the pad ends the wait through StopWaiting. The waiting state
 * lives in waitingAction, an index into the actions table or -1 when idle. Build has to run before
 * Refresh, which captions the buttons that Build stores.
 */
using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>
/// The controls page: two keys for each of the steering directions, pause, confirm and back. Pressing a key
/// button waits for the next key (Esc or the pad's B leave it as it was); "RESTORE DEFAULTS" puts every key back.
/// The pad's buttons are fixed and listed at the bottom.
/// </summary>
public sealed class UIControlsSettings : SettingsPage
{
    public const string WaitingCaption = "PRESS A KEY";
    public const string PadHelp = "PAD: STICK / D-PAD MOVE · A PRESS · B BACK · START PAUSE";

    /// <summary>
    /// A row's position here is also its index in keyButtons and the value held in waitingAction.
    /// </summary>
    private static readonly (InputAction Action, string Label)[] actions =
    {
        (InputAction.Up, "UP"), (InputAction.Down, "DOWN"), (InputAction.Left, "LEFT"), (InputAction.Right, "RIGHT"),
        (InputAction.Pause, "PAUSE"), (InputAction.Confirm, "CONFIRM"), (InputAction.Back, "BACK"),
    };

    private readonly Button[,] keyButtons = new Button[actions.Length, 2];
    private int waitingAction = -1;
    private int waitingSlot;
    private long waitingSince;

    public Button? RestoreButton { get; private set; }

    /// <summary>The desktop settings the bindings are kept in; without them the defaults go straight to the engine's bindings.</summary>
    public DesktopSettings? Settings { get; set; }

    /// <summary>The key button of an action's slot (0 or 1).</summary>
    public Button KeyButton(InputAction action, int slot) => keyButtons[Array.FindIndex(actions, a => a.Action == action), slot];

    public bool IsWaitingForKey => waitingAction >= 0;

    public void Build()
    {
        const float width = 620f;
        // The 7 is the number of rows in actions and must change with it. Seven rows from y = 4
        // end at 354; the restore button starts 40 lower and is 52 high, which gives 446 = 350 +
        // 96.
        BuildFrame("CONTROLS", new Vector2(width, 620f), (7 * 50f) + 96f);
        float y = 4f;
        for (int i = 0; i < actions.Length; i++)
        {
            Text text = UIKit.Label(Body!, actions[i].Label + "Label", actions[i].Label, 21f, Alignment.MiddleLeft, bold: true);
            text.Rect.Place(new Vector2(0f, 0f), new Vector2(30f, y), new Vector2(180f, 44f));
            for (int slot = 0; slot < 2; slot++)
            {
                Button b = UIKit.Button(Body!, actions[i].Label + "Key" + slot.ToString(CultureInfo.InvariantCulture), string.Empty, UIKit.PanelLight, new Vector2(180f, 44f), 20f);
                // Offsets run from the right edge: slot 1 sits at -30, and slot 0 a button width
                // of 180 and a gap of 14 further left, at -224.
                b.Rect.Place(new Vector2(1f, 0f), new Vector2(slot == 0 ? -224f : -30f, y), new Vector2(180f, 44f));
                // Copied because a for loop's variable is shared by its lambdas: without the
                // copies a click would pass the final values, 7 and 2, both out of range.
                int action = i;
                int s = slot;
                b.OnClick.AddListener(() => BeginWaiting(action, s));
                keyButtons[i, slot] = b;
            }

            y += 50f;
        }

        Text pad = UIKit.Label(Body!, "PadHelp", PadHelp, 16f, Alignment.MiddleCenter);
        pad.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, y + 2f), new Vector2(width - 40f, 28f));
        RestoreButton = UIKit.Button(Body!, "RestoreDefaultsButton", "RESTORE DEFAULTS", UIKit.Accent, new Vector2(300f, 52f), 22f);
        RestoreButton.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, y + 40f), new Vector2(300f, 52f));
        RestoreButton.OnClick.AddListener(RestoreDefaults);
        UIKit.FocusStart(Transform, keyButtons[0, 0]);
    }

    public override void Refresh()
    {
        FitCard();
        KeyBindings bindings = Engine.Input.Bindings;
        for (int i = 0; i < actions.Length; i++)
        {
            for (int slot = 0; slot < 2; slot++)
            {
                bool waiting = waitingAction == i && waitingSlot == slot;
                SetCaption(keyButtons[i, slot], waiting ? WaitingCaption : KeyName(bindings.Get(actions[i].Action, slot)));
            }
        }
    }

    /// <summary>
    /// Digit keys are named by their distance from Digit0, so Digit7 reads "7" and not "DIGIT7".
    /// </summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "ESC",
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        _ => key.ToString().ToUpperInvariant(),
    };

    public void RestoreDefaults()
    {
        // Ends any wait first, so that a later key press is not bound over the restored defaults.
        StopWaiting();
        Settings?.RestoreDefaults(keysOnly: true);
        if (Settings is null)
        {
            Engine.Input.Bindings.RestoreDefaults();
        }

        Refresh();
    }

    public override void Close()
    {
        StopWaiting();
        base.Close();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        // The frame of the click is skipped: a wait begun in frame 100 first reads keys in frame
        // 101, so the key that pressed the button is not taken as the new binding.
        if (waitingAction < 0 || Engine.Time.FrameCount <= waitingSince)
        {
            return;
        }

        InputState input = Engine.Input;
        if (input.IsButtonDown(GamepadButton.B))
        {
            StopWaiting();
            return;
        }

        Key key = input.FirstKeyDown();
        // A reserved key is ignored and the wait goes on.
        if (key == Key.None || KeyBindings.IsReserved(key))
        {
            return;
        }

        if (key != Key.Escape)
        {
            // Must come before StopWaiting, which sets waitingAction to -1, an invalid index, and
            // whose Refresh then shows the new key.
            input.Bindings.Bind(actions[waitingAction].Action, waitingSlot, key);
        }

        StopWaiting();
    }

    public override bool GoBack()
    {
        // While a key is awaited, back leaves the waiting (the page stays open).
        if (waitingAction >= 0 && IsLive && Object.ActiveInHierarchy)
        {
            StopWaiting();
            return true;
        }

        return base.GoBack();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopWaiting();
    }

    /// <summary>
    /// A click on another slot during a wait simply moves the wait there; Refresh gives the earlier
    /// button its key name back.
    /// </summary>
    private void BeginWaiting(int action, int slot)
    {
        waitingAction = action;
        waitingSlot = slot;
        waitingSince = Engine.Time.FrameCount;
        Engine.UI.Focus.Suspended = true;
        Refresh();
    }

    private void StopWaiting()
    {
        // Close and OnDisable may both call this, so a call while idle returns without touching
        // the focus, which is shared by the whole UI.
        if (waitingAction < 0)
        {
            return;
        }

        waitingAction = -1;
        Engine.UI.Focus.Suspended = false;
        if (IsLive)
        {
            Refresh();
        }
    }
}
