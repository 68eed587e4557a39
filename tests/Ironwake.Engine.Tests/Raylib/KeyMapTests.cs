/*
 * Checks that the key map pairs each engine key except None with a window key of its own, and
 * spot-checks a few pairs.
 */
using Ironwake.Engine.Input;
using Ironwake.Engine.Raylib.UI;
using Raylib_cs;

namespace Ironwake.Engine.Tests.Raylib;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_reads_its_own_window_key()
    {
        (Key Key, KeyboardKey Native)[] map = RaylibInputSource.BuildKeyMap();

        Key[] expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        // Array equality includes order, so a missing, repeated or out-of-order entry fails here.
        Assert.Equal(expected, map.Select(p => p.Key).ToArray());
        // Two engine keys sharing one window key would lower the distinct count.
        Assert.Equal(map.Length, map.Select(p => p.Native).Distinct().Count());
        Assert.Contains((Key.Digit0, KeyboardKey.Zero), map);
        Assert.Contains((Key.Digit9, KeyboardKey.Nine), map);
        Assert.Contains((Key.Q, KeyboardKey.Q), map);
        Assert.Contains((Key.F12, KeyboardKey.F12), map);
        Assert.Contains((Key.RightControl, KeyboardKey.RightControl), map);
        Assert.Contains((Key.Backspace, KeyboardKey.Backspace), map);
    }
}
