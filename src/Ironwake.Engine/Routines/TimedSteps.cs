namespace Ironwake.Engine.Routines;

/// <summary>
/// The commonest routine body kept for reuse: a start action, a wait of game seconds read when the wait begins,
/// then an end action. A start that returns false ends the run at once, without waiting or ending. Built once per
/// owner with its three delegates and restarted through <see cref="Scene.Component.RestartRoutine"/>, so a flash
/// or a cool-down run on every hit makes nothing new.
/// </summary>
public sealed class TimedSteps : RoutineSteps
{
    private readonly Func<bool> begin;
    private readonly Func<float> seconds;
    private readonly Action end;

    public TimedSteps(Func<bool> begin, Func<float> seconds, Action end)
    {
        this.begin = begin;
        this.seconds = seconds;
        this.end = end;
    }

    /// <summary>Back to the start action, for the next run.</summary>
    public TimedSteps Restart()
    {
        Rewind();
        return this;
    }

    public override bool MoveNext()
    {
        switch (Step)
        {
            case 0:
                Step = 1;
                if (!begin())
                {
                    Step = 2;
                    return false;
                }

                Current = Wait.Seconds(seconds());
                return true;
            case 1:
                Step = 2;
                end();
                return false;
            default:
                return false;
        }
    }

    public override void Reset() => Restart();
}
