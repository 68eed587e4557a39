/*
 * Checks the rules for rebinding keys: a key sits in one slot at a time, reserved keys are
 * refused, and a whole set is taken completely or not at all. Each action has a primary slot, 0,
 * and a secondary slot, 1. The last test confirms that steering reads the bindings rather than
 * fixed keys.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Input;

namespace Ironwake.Engine.Tests.Input;

public class KeyBindingsTests
{
    [Fact]
    public void Binding_a_key_takes_it_from_the_slot_that_had_it_and_restore_brings_the_defaults_back()
    {
        var b = new KeyBindings();
        int changes = 0;
        b.Changed.AddListener(() => changes++);

        // W starts as the primary key of Up, so binding it to Pause empties that slot and leaves
        // Up with its arrow key.
        Assert.True(b.Bind(InputAction.Pause, 1, Key.W));

        Assert.Equal(Key.W, b.Secondary(InputAction.Pause));
        Assert.Equal(Key.None, b.Primary(InputAction.Up));
        Assert.Equal(Key.Up, b.Secondary(InputAction.Up));
        Assert.False(b.IsDefault());

        b.RestoreDefaults();
        Assert.True(b.IsDefault());
        Assert.Equal(Key.W, b.Primary(InputAction.Up));
        // One Bind and one RestoreDefaults give two notices, although the Bind changed two slots.
        Assert.Equal(2, changes);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    public void Engine_keys_cannot_be_bound(Key key)
    {
        var b = new KeyBindings();
        Assert.False(b.Bind(InputAction.Confirm, 0, key));
        Assert.True(b.IsDefault());
    }

    [Fact]
    public void A_whole_set_is_taken_only_when_it_is_sound()
    {
        var b = new KeyBindings();
        Key[] good = b.ToArray();
        good[0] = Key.I;
        Assert.True(b.TrySetAll(good));
        Assert.Equal(Key.I, b.Primary(InputAction.Up));

        Key[] twice = b.ToArray();
        twice[2] = Key.I;
        Key[] reserved = b.ToArray();
        reserved[4] = Key.F3;
        Key[] unknown = b.ToArray();
        unknown[5] = (Key)999;
        foreach (Key[] bad in new[] { twice, reserved, unknown, good[..3] })
        {
            Assert.False(b.TrySetAll(bad));
        }

        // After the refusals the earlier good set is still in place, with no slot taken from a bad
        // one.
        Assert.Equal(Key.I, b.Primary(InputAction.Up));
        Assert.Equal(Key.S, b.Primary(InputAction.Down));
    }

    [Fact]
    public void Steering_follows_the_bound_keys()
    {
        using var host = new HeadlessHost();
        host.Input.Bindings.Bind(InputAction.Left, 0, Key.J);
        host.Key(Key.J, true);
        host.Key(Key.W, true);
        host.Step();
        Assert.Equal(new Vector2(-1f, 1f), host.Input.SteeringKeys());

        // J took the slot that A had, so holding A no longer steers left and W's upward part
        // remains.
        host.Key(Key.J, false);
        host.Key(Key.A, true);
        host.Step();
        Assert.Equal(new Vector2(0f, 1f), host.Input.SteeringKeys());
    }
}
