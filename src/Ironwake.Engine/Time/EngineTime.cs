namespace Ironwake.Engine.Time;

/// <summary>
/// The engine's clocks. Real time is the sum of the host's frame deltas; game time is real time scaled by the
/// time scale in force at the start of each frame. At scale 0 game time stands still and the scaled delta is
/// exactly 0, but frames keep running. Game time runs from start-up and is never reset by scene loads.
/// </summary>
public sealed class EngineTime
{
    private float timeScale = 1f;
    private float scaleInForce = 1f;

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
