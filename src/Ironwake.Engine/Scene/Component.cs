using Ironwake.Engine.Routines;

namespace Ironwake.Engine.Scene;

/// <summary>
/// Base of every behaviour attached to a scene object.
/// <para>Lifecycle, all on the main thread:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, synchronously, when the object first becomes active in the hierarchy
/// (at instantiation or scene build for an active object, at first activation for an inactive one).</item>
/// <item><see cref="OnEnable"/>: synchronously each time the component becomes live (object active in the
/// hierarchy and component enabled).</item>
/// <item><see cref="OnStart"/>: once per component lifetime, on the first frame after it first became live,
/// before its first frame callback. Never inside the activation call.</item>
/// <item>Per-frame callbacks for components that implement <see cref="IFrameUpdate"/>,
/// <see cref="IAfterFrameUpdate"/> or <see cref="IPhysicsStep"/>, while live and started.</item>
/// <item><see cref="OnDisable"/>: synchronously when it stops being live, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when its object is destroyed (also by a scene unload).</item>
/// </list>
/// When the object goes inactive in the hierarchy (itself or an ancestor) or is destroyed, every routine the
/// component started ends silently. Disabling just the component does not stop its routines.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    // The owner's transform, kept beside the owner: the per-step passes over thousands of bodies and colliders read
    // it without a visit to the object.
    private Transform? transform;
    private bool enabled = true;
    internal List<Routine>? OwnedRoutines;
    private int reservedRoutines;
    internal int FrameSlot = -1;
    internal int AfterFrameSlot = -1;
    internal int PhysicsSlot = -1;
    internal int AppEventsSlot = -1;
    internal long StartQueuedFrame = -1;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => transform ?? Object.Transform;

    /// <summary>The engine that owns the object.</summary>
    public GameEngine Engine => Object.Engine;

    /// <summary>True once <see cref="OnCreate"/> has run.</summary>
    public bool IsCreated { get; internal set; }

    /// <summary>True once <see cref="OnStart"/> has run.</summary>
    public bool IsStarted { get; internal set; }

    /// <summary>True while enabled, attached to an object active in the hierarchy and not destroyed.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>True once destroyed; every later call on it is a no-op.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// The component's own enabled flag. Turning it off runs <see cref="OnDisable"/> and stops its frame callbacks;
    /// routines keep running. Used for platform components (agents, audio sources, renderers).
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }

            enabled = value;
            if (owner is null)
            {
                return;
            }

            if (value)
            {
                owner.Engine.Lifecycle.TryGoLive(this);
            }
            else
            {
                owner.Engine.Lifecycle.GoDormant(this, stopRoutines: false);
            }
        }
    }

    internal void Attach(SceneObject obj)
    {
        owner = obj;
        transform = obj.Transform;
    }

    // The engine calls the lifecycle handlers through these, so subclasses in any assembly override them as
    // plain protected members.
    internal void RunCreate() => OnCreate();

    internal void RunEnable() => OnEnable();

    internal void RunStart() => OnStart();

    internal void RunDisable() => OnDisable();

    internal void RunDestroy() => OnDestroy();

    /// <summary>Runs once when the component comes into being on an active object.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs each time the component becomes live.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs once, on the frame after the component first became live.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Runs each time the component stops being live.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the component's object is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Starts a timed routine owned by this component. Its body runs at once up to the first wait.
    /// On an inactive or destroyed object nothing runs: the request is logged and a finished handle returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Engine.Routines.Start(this, body);

    /// <summary>
    /// Starts a timed routine like <see cref="StartRoutine"/>, reusing <paramref name="handle"/> when it is a
    /// finished routine of this component; otherwise (no handle, a running one, or a foreign one) a new handle is
    /// made. Meant for components that keep their own handle and restart the same routine often.
    /// </summary>
    public Routine RestartRoutine(Routine? handle, IEnumerator<Wait> body) => Engine.Routines.Start(this, body, handle);

    /// <summary>
    /// Makes room in the list of running routines for <paramref name="count"/> more routines that run at once, ahead
    /// of play (a list is made with room for four in any case).
    /// </summary>
    internal void ReserveRoutines(int count)
    {
        reservedRoutines += count;
        OwnedRoutines ??= new List<Routine>(Math.Max(4, reservedRoutines));
        OwnedRoutines.EnsureCapacity(reservedRoutines);
    }

    /// <summary>Stops one routine of this component. Stopping a finished or foreign routine does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (owner is not null)
        {
            owner.Engine.Routines.StopAll(this);
        }
    }

    /// <summary>Looks up a component on the same object (base classes and interfaces match).</summary>
    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();
}
