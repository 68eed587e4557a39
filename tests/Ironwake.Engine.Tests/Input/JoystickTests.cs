/*
 * Drives an on-screen joystick through real UI frames and checks the direction it reports from
 * pointer, keys and gamepad stick. Build lays out the press area, ring and knob; each test then
 * sets input on the fixture's host, steps, and reads the joystick. The press and the drag need
 * separate steps, because the press sets the centre that the drag is measured from. Screen Y grows
 * downward while Vertical grows upward, so a drag down the screen gives a negative Vertical.
 */
using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.Tests.UI;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Tests.Input;

public class JoystickTests
{
    /// <summary>A joystick over the lower-left 640×360 of a 1280×720 screen, range 100, background hidden until pressed.</summary>
    private static Joystick Build(UIFixture ui)
    {
        Image area = ui.Image("JoystickArea", new Vector2(0, 360), new Vector2(640, 360));
        // Alpha 0 makes the area invisible, yet it must still take the presses that start a drag.
        area.Color = new Vector4(1, 1, 1, 0);
        RectTransform background = ui.Image("Ring", new Vector2(100, 100), new Vector2(200, 200), area.Transform).Rect;
        // With the pivot in the middle, placing the ring at the press point centres it there.
        background.Pivot = new Vector2(0.5f, 0.5f);
        RectTransform knob = ui.Image("Knob", Vector2.Zero, new Vector2(80, 80), background.Transform).Rect;
        // The knob is anchored to the ring's centre, so an anchored position of zero means it is
        // at rest.
        knob.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        Joystick joystick = area.Object.AddComponent<Joystick>();
        joystick.Background = background;
        joystick.Handle = knob;
        // A drag of 100 pixels gives full deflection, so the tests below can divide pixel offsets
        // by 100.
        joystick.HandleRange = 100f;
        joystick.ShowOnlyWhilePressed = true;
        return joystick;
    }

    [Fact]
    public void Appears_at_the_press_follows_the_drag_clamped_and_releases_to_zero()
    {
        using var ui = new UIFixture();
        Joystick joystick = Build(ui);
        ui.Host.Step();
        Assert.False(joystick.Background!.Object.ActiveSelf);

        ui.Host.Pointer(new Vector2(300, 500), true);
        ui.Host.Step();
        Assert.True(joystick.Background.Object.ActiveSelf);
        // The ring moves to the press, so pressing off its first position gives no direction until
        // the pointer moves.
        Assert.True(Vector2.Distance(new Vector2(300, 500), joystick.Background.ScreenRect.Center) < 0.01f);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        ui.Host.Pointer(new Vector2(350, 500), true);
        ui.Host.Step();
        // 50 pixels right of the press over a range of 100 gives 0.5.
        Assert.Equal(0.5f, joystick.Horizontal, 4);
        Assert.Equal(0f, joystick.Vertical, 4);

        // Up and far: clamped to the unit circle, the knob at the rim (y up is negative screen y).
        ui.Host.Pointer(new Vector2(300, 200), true);
        ui.Host.Step();
        // The pointer is 300 pixels above the press, three times the range, so Vertical stops at 1
        // and the knob at 500 - 100 = 400.
        Assert.Equal(1f, joystick.Vertical, 4);
        Assert.True(Vector2.Distance(new Vector2(300, 400), joystick.Handle!.ScreenRect.Center) < 0.01f);

        ui.Host.Pointer(new Vector2(300, 200), false);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(joystick.Background.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("stick")]
    public void Keys_or_the_stick_steer_with_the_joystick_hidden(string device)
    {
        using var ui = new UIFixture();
        Joystick joystick = Build(ui);
        if (device == "keys")
        {
            ui.Host.Key(Key.D, true);
            ui.Host.Key(Key.W, true);
        }
        else
        {
            ui.Host.Input.SetGamepadStick(new Vector2(0.6f, 0.8f));
        }

        // The ring must stay hidden over several frames, as steering without the pointer is not a
        // press.
        ui.Host.RunFrames(3);

        Assert.True(joystick.Horizontal > 0.5f && joystick.Vertical > 0.5f);
        // Two keys at full strength would give (1, 1) with length 1.414, so the direction has to
        // be limited to 1; the margin allows for rounding.
        Assert.True(joystick.Direction.Length() <= 1.0001f);
        Assert.False(joystick.Background!.Object.ActiveSelf);
    }

    [Fact]
    public void Keeps_reporting_while_paused_and_reset_zeroes_it_mid_press()
    {
        using var ui = new UIFixture();
        Joystick joystick = Build(ui);
        // A time scale of zero pauses the game, but the joystick must go on reading the pointer.
        ui.Engine.Time.TimeScale = 0f;
        ui.Host.Step();

        ui.Host.Pointer(new Vector2(300, 500), true);
        ui.Host.Step();
        // 70.7107 pixels on both axes is a diagonal of 100, right at the rim, so each axis reads
        // 0.7071. Left and down make both negative.
        ui.Host.Pointer(new Vector2(300 - 70.7107f, 500 + 70.7107f), true);
        ui.Host.Step();
        Assert.Equal(-0.7071f, joystick.Horizontal, 3);
        Assert.Equal(-0.7071f, joystick.Vertical, 3);

        // The pointer is still down here. Reset ends the drag, so moving on with the same press
        // must not steer again, and the knob stays centred.
        joystick.Reset();
        Assert.Equal(Vector2.Zero, joystick.Direction);
        ui.Host.Pointer(new Vector2(400, 400), true);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(joystick.IsDragging);
        Assert.True(Vector2.Distance(Vector2.Zero, joystick.Handle!.AnchoredPosition) < 0.01f);
    }

    /// <summary>
    /// Opposite keys cancel to zero, and a diagonal is scaled to length 1, so each axis gets 1/√2 =
    /// 0.7071. Arrow keys count as well as letters.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.D, Key.S }, 0.7071f, -0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Keys_steer_when_the_pointer_does_not(Key[] held, float x, float y)
    {
        using var ui = new UIFixture();
        Joystick joystick = Build(ui);
        foreach (Key k in held)
        {
            ui.Host.Key(k, true);
        }

        ui.Host.Step();

        Assert.Equal(x, joystick.Horizontal, 3);
        Assert.Equal(y, joystick.Vertical, 3);
    }

    [Fact]
    public void The_pointer_takes_over_from_the_keys_and_the_gamepad_stick_adds_in()
    {
        using var ui = new UIFixture();
        Joystick joystick = Build(ui);
        ui.Host.Key(Key.W, true);
        ui.Host.Step();
        Assert.Equal(1f, joystick.Vertical, 3);

        // W stays held during the drag. The result (0.2, 0), from 20 pixels over 100, shows that
        // the key adds nothing while the pointer steers.
        ui.Host.Pointer(new Vector2(300, 500), true);
        ui.Host.Step();
        ui.Host.Pointer(new Vector2(320, 500), true);
        ui.Host.Step();
        Assert.Equal((0.2f, 0f), (joystick.Horizontal, joystick.Vertical));

        // Pointer and key are both let go before the stick moves, so the values that follow come
        // from the stick alone.
        ui.Host.Pointer(new Vector2(320, 500), false);
        ui.Host.Key(Key.W, false);
        ui.Host.Input.SetGamepadStick(new Vector2(-0.4f, 0.3f));
        ui.Host.Step();
        Assert.Equal(-0.4f, joystick.Horizontal, 4);
        Assert.Equal(0.3f, joystick.Vertical, 4);
    }

    [Fact]
    public void Snapping_and_dead_zone_shape_each_axis()
    {
        using var ui = new UIFixture();
        Joystick joystick = Build(ui);
        joystick.SnapHorizontal = true;
        joystick.DeadZone = 0.2f;
        ui.Host.Step();

        ui.Host.Pointer(new Vector2(300, 500), true);
        ui.Host.Step();
        // The drag is 60 right and 10 down, or (0.6, -0.1). Horizontal snaps to a full 1, while
        // Vertical lies inside the dead zone of 0.2 and becomes 0.
        ui.Host.Pointer(new Vector2(360, 510), true);
        ui.Host.Step();

        Assert.Equal(1f, joystick.Horizontal);
        Assert.Equal(0f, joystick.Vertical);
    }
}
