namespace Ironwake.Engine.Animation;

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
