namespace Ironwake.Engine.Time;

/// <summary>
/// The engine's clocks. The game runs in simulation steps of exactly <see cref="StepSeconds"/> real seconds,
/// as many per displayed frame as the real time since the last one asks for (see <see cref="GameEngine.RunFrame"/>);
/// real time is the sum of those steps, and game time is real time scaled by the time scale in force at the start
/// of each step. At scale 0 game time stands still and the scaled delta is exactly 0, but steps keep running.
/// Game time runs from start-up and is never reset by scene loads. "Frame" in the clocks' names means one step.
/// </summary>
public sealed class EngineTime
{
    private float timeScale = 1f;
    private float scaleInForce = 1f;

    /// <summary>Real seconds of one simulation step.</summary>
    public const float StepSeconds = 1f / 60f;

    // A display frame whose real time asks for less than this beyond whole steps takes no extra step: sixty
    // frames of 1/60 s must give sixty steps despite rounding.
    private const double StepTolerance = 1e-6;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds since start-up (scaled).</summary>
    public float GameTime => (float)GameTimeDouble;

    /// <summary>Real time in seconds since start-up.</summary>
    public float RealTime => (float)RealTimeDouble;

    public double GameTimeDouble { get; private set; }

    public double RealTimeDouble { get; private set; }

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// The time scale. A change counts from the next frame's delta. Negative or non-finite values are taken as 0.
    /// </summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The time scale applied to the current frame.</summary>
    public float TimeScaleInForce => scaleInForce;

    /// <summary>The frame rate the desktop host aims for; the headless host steps 1/60 s regardless.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The most physics steps one frame may take; a longer backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    internal double PhysicsAccumulator { get; set; }

    /// <summary>
    /// The most simulation steps one displayed frame may run. When the machine falls further behind, the rest of
    /// the backlog is dropped: the game slows down rather than spending ever longer frames catching up.
    /// </summary>
    public int MaxStepsPerFrame { get; set; } = 6;

    /// <summary>
    /// Where the displayed frame falls between the last two steps: 1 shows the last step as it is, 0.5 halfway
    /// from the one before. The simulation runs ahead of the display by less than one step, so a display rate
    /// that matches the step rate always draws the last step itself.
    /// </summary>
    public float InterpolationAlpha { get; private set; } = 1f;

    /// <summary>Displayed frames (calls of <see cref="GameEngine.RunFrame"/>) since start-up.</summary>
    public long DisplayFrameCount { get; private set; }

    /// <summary>Display frames that hit <see cref="MaxStepsPerFrame"/> and dropped real time: the game ran slow.</summary>
    public long SlowedFrames { get; private set; }

    // Real seconds the display has run ahead of the steps taken (negative: the steps are ahead of the display).
    private double displayDebt;

    /// <summary>Takes a displayed frame of <paramref name="realDelta"/> seconds; returns how many steps it runs.</summary>
    internal int BeginDisplayFrame(float realDelta)
    {
        DisplayFrameCount++;
        if (float.IsFinite(realDelta) && realDelta > 0f)
        {
            displayDebt += realDelta;
        }

        int steps = 0;
        while (displayDebt > StepTolerance && steps < MaxStepsPerFrame)
        {
            displayDebt -= StepSeconds;
            steps++;
        }

        if (displayDebt > StepTolerance)
        {
            SlowedFrames++;
            displayDebt = 0;
        }

        InterpolationAlpha = (float)Math.Clamp(1.0 + (displayDebt / StepSeconds), 0.0, 1.0);
        return steps;
    }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        FrameCount++;
        scaleInForce = timeScale;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * scaleInForce;
        RealTimeDouble += realDelta;
        GameTimeDouble += DeltaTime;
        PhysicsAccumulator += DeltaTime;
    }
}
