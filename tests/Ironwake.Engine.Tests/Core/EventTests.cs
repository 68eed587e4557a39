/*
 * Tests the order in which GameEvent runs its listeners and what happens when that set changes.
 * The tests add listeners that write to a local list or counter, raise the event with Invoke and
 * compare what was collected.
 */
using Ironwake.Engine.Events;

namespace Ironwake.Engine.Tests.Core;

public sealed class EventTests
{
    [Fact]
    public void Bound_listeners_run_first_and_survive_remove_all()
    {
        var calls = new List<string>();
        var e = new GameEvent<int>();
        e.AddListener(v => calls.Add("runtime" + v));
        e.AddBoundListener(v => calls.Add("bound" + v));
        e.Invoke(1);
        e.RemoveAllListeners();
        e.Invoke(2);
        Assert.Equal(new[] { "bound1", "runtime1", "bound2" }, calls);
    }

    [Fact]
    public void Changing_listeners_during_a_raise_neither_skips_nor_repeats_that_pass()
    {
        var calls = new List<string>();
        var e = new GameEvent();
        // Declared ahead of its value because first captures the variable and reads it only when
        // raised.
        Action? second = null;
        Action first = () =>
        {
            calls.Add("first");
            e.RemoveListener(second!);
            e.AddListener(() => calls.Add("late"));
        };
        second = () => calls.Add("second");
        Action self = null!;
        self = () =>
        {
            calls.Add("self");
            e.RemoveListener(self);
        };
        e.AddListener(self);
        e.AddListener(first);
        e.AddListener(second);

        e.Invoke();
        Assert.Equal(new[] { "self", "first", "second" }, calls);
        calls.Clear();
        e.Invoke();
        // self and second are gone by now. first adds another late on this raise too, but that one
        // waits for a later pass, so late shows once.
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void A_listener_added_twice_runs_twice_and_removing_it_once_leaves_one()
    {
        int count = 0;
        var e = new GameEvent<string, int>();
        Action<string, int> add = (_, n) => count += n;
        e.AddListener(add);
        e.AddListener(add);
        e.Invoke("x", 1);
        e.RemoveListener(add);
        e.Invoke("x", 10);
        // Two copies add 1 each, then the one left adds 10: 1 + 1 + 10 = 12.
        Assert.Equal(12, count);
        new GameEvent().Invoke();
    }
}
