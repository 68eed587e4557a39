/*
 * Checks that requests the engine turns down leave one warning line in the log and raise the
 * warning count by one. The theory takes a piece of the expected text and an action from Refusals
 * and runs the action on a new engine.
 */
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Core;

/// <summary>Requests the engine cannot carry out are logged as warnings and counted, so a run can report them.</summary>
public sealed class WarningTests
{
    public static TheoryData<string, Action<GameEngine>> Refusals => new()
    {
        { "Routine not started", e => Inactive(e).AddComponent<Probe>().StartRoutine(Nothing()) },
        { "Scene 42 is not in the build", e => e.Scenes.LoadAsync(42) },
        { "Tween kill ignored", e => KillSequenceItem(e) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_request_writes_one_counted_warning_line(string text, Action<GameEngine> refuse)
    {
        using var host = new HeadlessHost();
        host.Step();
        // The count is still zero after a frame has run, so the one warning found later comes from
        // the refused request.
        Assert.Equal(0, host.Engine.WarningCount);

        refuse(host.Engine);

        Assert.Equal(1, host.Engine.WarningCount);
        string line = Assert.Single(host.RecordingLog.Lines, l => l.StartsWith("WARNING: ", StringComparison.Ordinal));
        Assert.Contains(text, line, StringComparison.Ordinal);
    }

    private static SceneObject Inactive(GameEngine engine)
    {
        SceneObject obj = engine.CreateObject("asleep");
        obj.SetActive(false);
        return obj;
    }

    private static IEnumerator<Wait> Nothing()
    {
        yield break;
    }

    private static void KillSequenceItem(GameEngine engine)
    {
        Transform t = engine.CreateObject("moved").Transform;
        var item = engine.Tweens.MoveX(t, 1f, 1f);
        // Once appended, the tween is run by the sequence, so a Kill on the item alone is refused.
        engine.Tweens.Sequence().Append(item);
        item.Kill();
    }
}
