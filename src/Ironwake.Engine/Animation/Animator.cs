using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Animation;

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
