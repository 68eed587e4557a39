using Ironwake.Engine.Input;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Services;
using Ironwake.Engine.Time;

namespace Ironwake.Engine;

/// <summary>
/// One engine instance: the scene graph, the clocks, routines, scenes, input and the built-in systems. Nothing in
/// it is static, so several engines (one per test) never see each other. A host drives it one frame at a time.
/// </summary>
public sealed partial class GameEngine
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> detachQueue = new();
    private readonly List<EngineSystem> systems = new();
    private long nextObjectId;

    // Ticks spent in physics and in drawing during the display frame being run, for the frame-time record.
    private long physicsTicks;
    private long drawingTicks;
    private bool quitDone;

    public GameEngine(EngineOptions options)
    {
        Options = options;
        Log = options.Log;
        Random = options.Random;
        Clock = options.Clock;
        Haptics = options.Haptics;
        Analytics = options.Analytics;
        Social = options.Social;
        DataFolderPath = options.DataFolderPath;
        Problems = options.Problems ?? new ProblemReport(null);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        CreateTweenSystem();
        CreateSimulationSystems();
        CreateUiSystems();
        CreatePersistence();
    }

    public EngineOptions Options { get; }

    public ILogSink Log { get; }

    public IRandomSource Random { get; }

    public ILocalClock Clock { get; }

    public IHaptics Haptics { get; }

    public IAnalytics Analytics { get; }

    public ISocialSdk Social { get; }

    public string DataFolderPath { get; }

    /// <summary>Says problems the player must hear of on the error output, each once.</summary>
    public ProblemReport Problems { get; }

    public EngineTime Time { get; } = new();

    /// <summary>Frame times, filled while the host supplies a tick counter.</summary>
    public FrameTimings FrameTimes { get; } = new();

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public CameraRegistry Cameras { get; } = new();

    /// <summary>Exceptions caught from game callbacks since start-up; each one was logged with its stack trace.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The first caught exception in one line (where, type and message), or null.</summary>
    public string? FirstError { get; private set; }

    /// <summary>Warnings written to the log so far: something asked of the engine was not done.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Set by the game to ask the host to end the run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Root objects, in creation order (persistent ones included).</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Adds a system; it takes part in every frame phase from the next frame on, after those added before it.</summary>
    public T AddSystem<T>(T system)
        where T : EngineSystem
    {
        systems.Add(system);
        return system;
    }

    /// <summary>Creates an empty active object, under a parent or at the top level of the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        SceneObject obj = NewObject(name, parent);
        Lifecycle.RefreshHierarchy(obj);
        return obj;
    }

    /// <summary>Instantiates a template at the top level of the active scene or under a parent (local placement kept).</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) => Build(template, parent, null);

    /// <summary>Instantiates a template and places it in the world before its handlers run.</summary>
    public SceneObject Instantiate(ObjectTemplate template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Build(template, parent, (position, rotation));

    /// <summary>Destroys an object and its subtree. Idempotent; destroyed objects fail "still exists" at once.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        Lifecycle.Destroy(obj);
    }

    /// <summary>Keeps an object (through its root) across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj) => obj.Transform.Root.Object.PersistentRoot = true;

    /// <summary>The first live object with a tag, searching every root depth first; for set-up code, not per frame.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject? found = FindWithTag(roots[i], tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of a type on any live object; for set-up code, not per frame.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsDestroyed)
            {
                continue;
            }

            T? found = roots[i].GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every live component that the application quits. Runs once; later calls do nothing.</summary>
    public void Quit()
    {
        if (quitDone)
        {
            return;
        }

        quitDone = true;
        Lifecycle.RunApplicationEvent(quit: true);
    }

    /// <summary>Tells every live component that the application came back from the background.</summary>
    public void ResumeFromBackground() => Lifecycle.RunApplicationEvent(quit: false);

    /// <summary>
    /// Runs one displayed frame of <paramref name="realDelta"/> real seconds: as many simulation steps of exactly
    /// <see cref="EngineTime.StepSeconds"/> as the real time asks for (none when the display runs faster than the
    /// steps, several when slower, at most <see cref="EngineTime.MaxStepsPerFrame"/>), then the render of the
    /// last step, which draws the scene between the last two steps (<see cref="EngineTime.InterpolationAlpha"/>).
    /// A frame of exactly one step runs exactly that step, so 1/60 s frames behave as they always have.
    /// <para>Each step, in this order: 0 systems' step start (input that a replay or a pilot feeds per step);
    /// 1 time; 2 physics steps for the game time accrued (none at scale 0, several above 1), component step
    /// callbacks then systems (trigger notifications); 3 input and UI events; 4 first-frame handlers of components
    /// that went live in an earlier step; 5 frame callbacks in registration order; 6 routines resume; 7 tweens;
    /// 8 simulation (agents, animators, particles, camera rigs); 9 after-frame callbacks, then systems; 10 render
    /// (last step of the frame only); 11 end-of-frame routines, systems, detaching destroyed objects, and a
    /// finished scene load's swap.</para>
    /// </summary>
    public void RunFrame(float realDelta, IFrameRenderer? renderer = null)
    {
        IPerfCounter? perf = Options.PerfCounter;
        long frameStart = perf?.Ticks ?? 0;
        physicsTicks = 0;
        drawingTicks = 0;
        RunDisplayFrame(realDelta, renderer);
        if (perf is not null)
        {
            // One record per drawn frame, whatever number of steps it held.
            double msPerTick = 1000.0 / perf.TicksPerSecond;
            double physics = physicsTicks * msPerTick;
            double drawing = drawingTicks * msPerTick;
            double update = ((perf.Ticks - frameStart) * msPerTick) - physics - drawing;
            FrameTimes.Record(update, physics, drawing);
        }
    }

    private void RunDisplayFrame(float realDelta, IFrameRenderer? renderer)
    {
        int steps = Time.BeginDisplayFrame(realDelta);
        for (int k = 0; k < steps; k++)
        {
            // A quit asked for in one step ends the run there: the steps after it would run for nobody.
            bool last = k == steps - 1 || QuitRequested;
            if (renderer is not null)
            {
                // Only a drawn frame needs where things stood before the step.
                Rendering.RememberPoses(Time.FrameCount + 1);
                Cameras.RememberPoses(Time.FrameCount + 1);
            }

            RunStep(last ? renderer : null);
            if (QuitRequested)
            {
                return;
            }
        }

        if (steps == 0 && renderer is not null)
        {
            Render(renderer);
        }
    }

    private void RunStep(IFrameRenderer? renderer)
    {
        bool quitBefore = QuitRequested;
        RunSystems(SystemPhase.StepStart);

        if (QuitRequested && !quitBefore)
        {
            // Asked at the step's start (a replay that has run out): the run ends before this step.
            return;
        }

        Time.BeginFrame(EngineTime.StepSeconds);
        float dt = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;

        long physicsStart = Options.PerfCounter?.Ticks ?? 0;
        RunPhysicsSteps();
        physicsTicks += (Options.PerfCounter?.Ticks ?? 0) - physicsStart;

        Input.BeginFrame();
        if (Input.IsKeyDown(Key.F3))
        {
            FrameTimes.OverlayVisible = !FrameTimes.OverlayVisible;
        }

        RunSystems(SystemPhase.Input);

        Lifecycle.RunStartHandlers();
        Lifecycle.RunFrameCallbacks();
        Routines.ResumeDue();

        RunSystems(SystemPhase.Tweens, dt, unscaled);
        RunSystems(SystemPhase.Simulation, dt, unscaled);

        Lifecycle.RunAfterFrameCallbacks();
        RunSystems(SystemPhase.AfterFrame);

        if (renderer is not null)
        {
            Render(renderer);
        }

        Routines.ResumeEndOfFrame();
        RunSystems(SystemPhase.EndOfFrame);

        FlushDetached();
        Scenes.EndOfFrame();
    }

    private void Render(IFrameRenderer renderer)
    {
        long start = Options.PerfCounter?.Ticks ?? 0;
        try
        {
            renderer.Render(this);
        }
        catch (Exception ex)
        {
            ReportException(ex, null, "render");
        }

        drawingTicks += (Options.PerfCounter?.Ticks ?? 0) - start;
    }

    /// <summary>Logs an exception caught from a callback with its stack trace and counts it.</summary>
    public void ReportException(Exception ex, Component? where, string phase)
    {
        ErrorCount++;
        string who = where is null ? string.Empty : " of " + where.GetType().Name + " on " + SafeName(where);
        FirstError ??= phase + who + ": " + ex.GetType().Name + ": " + ex.Message;
        Log.Line("ERROR in " + phase + who + ": " + ex);
    }

    /// <summary>
    /// Logs a warning and counts it: a request the engine could not carry out (a routine on an inactive object,
    /// a tween given to a sequence twice). Play goes on, but something the game meant to happen did not.
    /// </summary>
    public void Warn(string text)
    {
        WarningCount++;
        Log.Line("WARNING: " + text);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!obj.IsDestroyed)
        {
            obj.RootSceneIndex = Scenes.ActiveSceneIndex;
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void QueueDetach(SceneObject obj) => detachQueue.Add(obj);

    /// <summary>Destroys every root that is not kept across loads, in creation order, and detaches them.</summary>
    internal void UnloadSceneObjects()
    {
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject root = roots[i];
            if (!root.PersistentRoot && !root.IsDestroyed)
            {
                Destroy(root);
            }
        }

        FlushDetached();
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.Object.Name;
        }
        catch (InvalidOperationException)
        {
            return "(detached)";
        }
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Tag == tag)
        {
            return obj;
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SceneObject? found = FindWithTag(obj.Transform.GetChild(i).Object, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // The object is built whole (and placed, when a pose is given) before any of its handlers hear of it; a
    // template that throws is reported and leaves what it had built.
    private SceneObject Build(ObjectTemplate template, Transform? parent, (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)? pose)
    {
        SceneObject obj = NewObject(template.Name, parent);
        obj.UnderConstruction = true;
        try
        {
            template.Build(obj);
        }
        catch (Exception ex)
        {
            ReportException(ex, null, "template " + template.Name);
        }

        if (pose is { } p)
        {
            obj.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        }

        obj.UnderConstruction = false;
        if (!template.Active)
        {
            obj.ActiveSelf = false;
        }

        Lifecycle.RefreshHierarchy(obj);
        return obj;
    }

    private SceneObject NewObject(string name, Transform? parent)
    {
        var obj = new SceneObject(this, name, ++nextObjectId);
        if (parent is null || parent.Object.IsDestroyed)
        {
            AddRoot(obj);
        }
        else
        {
            obj.UnderConstruction = true;
            obj.Transform.SetParent(parent, false);
            obj.UnderConstruction = false;
        }

        return obj;
    }

    private void RunPhysicsSteps()
    {
        float step = Time.FixedDeltaTime;
        int steps = 0;

        // The tolerance lets sixty 1/60 s frames give sixty steps despite rounding.
        while (Time.PhysicsAccumulator >= step - 1e-7 && step > 0f)
        {
            if (steps >= Time.MaxPhysicsStepsPerFrame)
            {
                // Too far behind (a stall, or a huge time scale): drop the backlog rather than spiral.
                Time.PhysicsAccumulator = 0;
                break;
            }

            Time.PhysicsAccumulator -= step;
            steps++;
            Lifecycle.RunPhysicsCallbacks();
            RunSystems(SystemPhase.Physics, step);
        }
    }

    /// <summary>
    /// Runs one phase on every system in registration order. A system that throws is reported under the phase's
    /// name and the others still run; the times are the step's game and real seconds (the fixed step for physics).
    /// </summary>
    private void RunSystems(SystemPhase phase, float deltaTime = 0f, float unscaledDeltaTime = 0f)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            EngineSystem system = systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.StepStart:
                        system.StepStartPhase();
                        break;
                    case SystemPhase.Physics:
                        system.PhysicsStep(deltaTime);
                        break;
                    case SystemPhase.Input:
                        system.InputPhase();
                        break;
                    case SystemPhase.Tweens:
                        system.TweenPhase(deltaTime, unscaledDeltaTime);
                        break;
                    case SystemPhase.Simulation:
                        system.SimulationPhase(deltaTime, unscaledDeltaTime);
                        break;
                    case SystemPhase.AfterFrame:
                        system.AfterFramePhase();
                        break;
                    case SystemPhase.EndOfFrame:
                        system.EndOfFramePhase();
                        break;
                }
            }
            catch (Exception ex)
            {
                ReportException(ex, null, PhaseName(phase));
            }
        }
    }

    private static string PhaseName(SystemPhase phase) => phase switch
    {
        SystemPhase.StepStart => "step start",
        SystemPhase.Physics => "physics",
        SystemPhase.Input => "input",
        SystemPhase.Tweens => "tweens",
        SystemPhase.Simulation => "simulation",
        SystemPhase.AfterFrame => "after-frame",
        _ => "end of frame",
    };

    private void FlushDetached()
    {
        if (detachQueue.Count == 0)
        {
            return;
        }

        for (int i = 0; i < detachQueue.Count; i++)
        {
            SceneObject obj = detachQueue[i];
            if (obj.Transform.Parent is null)
            {
                roots.Remove(obj);
            }
            else if (!obj.Transform.Parent.Object.IsDestroyed)
            {
                obj.Transform.DetachFromParentForDestroy();
            }
        }

        detachQueue.Clear();
    }

    /// <summary>The places in a step where the engine's systems take part, in the order a step runs them.</summary>
    private enum SystemPhase
    {
        StepStart,
        Physics,
        Input,
        Tweens,
        Simulation,
        AfterFrame,
        EndOfFrame,
    }
}
