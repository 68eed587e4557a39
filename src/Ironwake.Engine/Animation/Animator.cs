using Ironwake.Engine.Collections;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Animation;

/// <summary>
/// A clip defined in code: a duration and a sampler called with the normalized time (0…1) each time the animator
/// advances. The sampler drives whatever the clip animates (a scale, a colour, a flag).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, Action<float>? sample = null, bool loop = false)
    {
        Name = name;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Sample = sample;
        Loop = loop;
    }

    public string Name { get; }

    public float Duration { get; }

    public bool Loop { get; }

    public Action<float>? Sample { get; }
}

/// <summary>A named state of a controller, playing one clip.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, string? next)
    {
        Name = name;
        Clip = clip;
        Next = next;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>The state to go to when a non-looping clip ends; null to hold the last pose.</summary>
    public string? Next { get; }
}

/// <summary>
/// States and trigger transitions, built in code and shared by any number of animators. The first state added is
/// the default one.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new();
    private readonly List<(string? From, string Trigger, string To)> transitions = new();

    public string? DefaultState { get; private set; }

    public AnimatorController AddState(string name, AnimationClip? clip, string? next = null)
    {
        states[name] = new AnimatorState(name, clip, next);
        DefaultState ??= name;
        return this;
    }

    /// <summary>When <paramref name="trigger"/> is set in state <paramref name="from"/> (null: any state), go to <paramref name="to"/>.</summary>
    public AnimatorController AddTransition(string? from, string trigger, string to)
    {
        transitions.Add((from, trigger, to));
        return this;
    }

    public bool TryGetState(string name, out AnimatorState state) => states.TryGetValue(name, out state!);

    internal string? FindTransition(string current, string trigger)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            (string? from, string t, string to) = transitions[i];
            if (t == trigger && (from is null || from == current))
            {
                return to;
            }
        }

        return null;
    }
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on layer 0 in game time (it stands still during a pause). It keeps a
/// record of every state it entered, in order, for tests and diagnostics. Disabling it (or hiding its object)
/// pauses it where it is; unknown state names and calls without a controller do nothing.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<string> played = new();
    private readonly List<string> pendingTriggers = new();
    private AnimatorState? current;

    internal int Slot = -1;

    public AnimatorController? Controller { get; set; }

    public bool HasController => Controller is not null;

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state now playing, or null.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Normalized time of the current state (0…1, counting on past 1 for loops).</summary>
    public float NormalizedTime => current?.Clip is { Duration: > 0f } c ? StateTime / c.Duration : 1f;

    /// <summary>How many entries <see cref="PlayedStates"/> keeps.</summary>
    public const int MaxRecord = 256;

    /// <summary>The states entered, oldest first (the last <see cref="MaxRecord"/>).</summary>
    public IReadOnlyList<string> PlayedStates => played;

    /// <summary>Plays a state from its start on layer 0 (other layers are not supported and ignored).</summary>
    public void Play(string stateName, int layer = 0)
    {
        if (layer != 0 || Controller is null || !Controller.TryGetState(stateName, out AnimatorState state))
        {
            return;
        }

        Enter(state);
    }

    /// <summary>Sets a trigger; it is consumed by the first matching transition at the next update, or stays set.</summary>
    public void SetTrigger(string name)
    {
        if (!pendingTriggers.Contains(name))
        {
            pendingTriggers.Add(name);
        }
    }

    protected override void OnEnable()
    {
        Engine.Animation.Register(this);
        if (current is null && Controller?.DefaultState is { } def && Controller.TryGetState(def, out AnimatorState state))
        {
            Enter(state);
        }
    }

    protected override void OnDisable() => Engine.Animation.Unregister(this);

    internal void Advance(float dt)
    {
        if (Controller is null)
        {
            return;
        }

        if (current is null && Controller.DefaultState is { } def && Controller.TryGetState(def, out AnimatorState first))
        {
            Enter(first);
        }

        if (current is null)
        {
            return;
        }

        for (int i = 0; i < pendingTriggers.Count; i++)
        {
            string? to = Controller.FindTransition(current.Name, pendingTriggers[i]);
            if (to is not null && Controller.TryGetState(to, out AnimatorState next))
            {
                pendingTriggers.RemoveAt(i);
                Enter(next);
                break;
            }
        }

        StateTime += dt * Speed;
        AnimationClip? clip = current.Clip;
        if (clip is null)
        {
            return;
        }

        float n = clip.Duration > 0f ? StateTime / clip.Duration : 1f;
        if (clip.Loop)
        {
            clip.Sample?.Invoke(n - MathF.Floor(n));
            return;
        }

        clip.Sample?.Invoke(MathF.Min(n, 1f));
        if (n >= 1f && current.Next is not null && Controller.TryGetState(current.Next, out AnimatorState after))
        {
            Enter(after);
        }
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        StateTime = 0f;

        // A bounded record: long sessions must not grow it without end.
        if (played.Count == MaxRecord)
        {
            played.RemoveAt(0);
        }

        played.Add(state.Name);
    }
}

/// <summary>Skinned-mesh blend shape weights (0…100 by convention), read by the renderer.</summary>
public sealed class BlendShapes : Component
{
    private float[] weights = new float[4];

    public int Count => weights.Length;

    public float GetWeight(int index) => index >= 0 && index < weights.Length ? weights[index] : 0f;

    /// <summary>Sets a weight; the array grows to reach a new index. Negative indices and NaN are ignored.</summary>
    public void SetWeight(int index, float weight)
    {
        if (index < 0 || index > 1024 || !float.IsFinite(weight))
        {
            return;
        }

        if (index >= weights.Length)
        {
            Array.Resize(ref weights, index + 1);
        }

        weights[index] = weight;
    }
}

/// <summary>Advances live animators in game time during the simulation phase.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly CallbackList<Animator> animators = new(static (a, slot) => a.Slot = slot);

    public int AnimatorCount => animators.LiveCount;

    public override void SimulationPhase(float deltaTime, float unscaledDeltaTime)
    {
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            Animator? a = animators[i];
            if (a is null)
            {
                continue;
            }

            try
            {
                a.Advance(deltaTime);
            }
            catch (Exception ex)
            {
                a.Engine.ReportException(ex, a, "animation");
            }
        }

        animators.Compact();
    }

    internal void Register(Animator a)
    {
        if (a.Slot < 0)
        {
            a.Slot = animators.Add(a);
        }
    }

    internal void Unregister(Animator a) => animators.RemoveAt(ref a.Slot);
}
