namespace Ironwake.Engine.Input;

/// <summary>
/// Two keys for each action (either one works). Binding a key to an action takes it away from every other slot,
/// so one key never does two things; the engine's own keys (F1–F12) and Tab, which steps through the focus,
/// cannot be bound.
/// </summary>
public sealed class KeyBindings
{
    public const int ActionCount = (int)InputAction.Back + 1;

    private static readonly Key[] defaults =
    {
        Key.W, Key.Up,
        Key.S, Key.Down,
        Key.A, Key.Left,
        Key.D, Key.Right,
        Key.P, Key.None,
        Key.Enter, Key.Space,
        Key.Escape, Key.Backspace,
    };

    private readonly Key[] slots = (Key[])defaults.Clone();

    /// <summary>Raised after any binding changed (the settings file is written then).</summary>
    public Events.GameEvent Changed { get; } = new();

    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    /// <summary>The default key of a slot (0 primary, 1 secondary).</summary>
    public static Key Default(InputAction action, int slot) => defaults[Index(action, slot)];

    public Key Primary(InputAction action) => slots[Index(action, 0)];

    public Key Secondary(InputAction action) => slots[Index(action, 1)];

    public Key Get(InputAction action, int slot) => slots[Index(action, slot)];

    /// <summary>Keys no action may take.</summary>
    public static bool IsReserved(Key key) => key is Key.Tab or (>= Key.F1 and <= Key.F12);

    /// <summary>
    /// Puts a key in a slot; the key leaves any other slot that had it. Returns false (and changes nothing) for a
    /// reserved key or a slot outside 0…1.
    /// </summary>
    public bool Bind(InputAction action, int slot, Key key)
    {
        if (slot is < 0 or > 1 || (int)action < 0 || (int)action >= ActionCount || IsReserved(key))
        {
            return false;
        }

        int at = Index(action, slot);
        if (key != Key.None)
        {
            for (int i = 0; i < slots.Length; i++)
            {
                if (i != at && slots[i] == key)
                {
                    slots[i] = Key.None;
                }
            }
        }

        slots[at] = key;
        Changed.Invoke();
        return true;
    }

    /// <summary>
    /// Takes a whole set (two keys per action, in action order), as a settings file holds it. A set of the wrong
    /// length, with a reserved key or with a key used twice is refused whole and nothing changes.
    /// </summary>
    public bool TrySetAll(IReadOnlyList<Key> keys)
    {
        if (keys.Count != slots.Length)
        {
            return false;
        }

        for (int i = 0; i < keys.Count; i++)
        {
            Key k = keys[i];
            if (!Enum.IsDefined(k) || IsReserved(k))
            {
                return false;
            }

            for (int j = 0; j < i; j++)
            {
                if (k != Key.None && keys[j] == k)
                {
                    return false;
                }
            }
        }

        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = keys[i];
        }

        Changed.Invoke();
        return true;
    }

    /// <summary>All slots in action order, two per action.</summary>
    public Key[] ToArray() => (Key[])slots.Clone();

    public void RestoreDefaults()
    {
        Array.Copy(defaults, slots, slots.Length);
        Changed.Invoke();
    }

    /// <summary>True when every slot holds its default key.</summary>
    public bool IsDefault() => slots.AsSpan().SequenceEqual(defaults);

    private static int Index(InputAction action, int slot) => ((int)action * 2) + Math.Clamp(slot, 0, 1);
}
