namespace Ironwake.Engine.Input;

/// <summary>
/// The keys of the keyboard, or the buttons of a gamepad: what the host says is held, and what each frame reads.
/// Entry 0 is "none" and is never held. A press that went down and up between two frames is latched, so it
/// still reads as held (and down) for one frame.
/// </summary>
internal sealed class SwitchBank
{
    private readonly bool[] raw;
    private readonly bool[] latched;
    private readonly bool[] now;
    private readonly bool[] before;

    public SwitchBank(int count)
    {
        raw = new bool[count];
        latched = new bool[count];
        now = new bool[count];
        before = new bool[count];
    }

    public bool IsHeld(int index) => now[index];

    public bool IsDown(int index) => now[index] && !before[index];

    public bool IsUp(int index) => !now[index] && before[index];

    /// <summary>Host side: sets the raw state for the next frame; unknown entries are ignored.</summary>
    public void Set(int index, bool held)
    {
        if (index <= 0 || index >= raw.Length)
        {
            return;
        }

        if (held && !raw[index])
        {
            latched[index] = true;
        }

        raw[index] = held;
    }

    /// <summary>Host side: the entry went down and up again since the last frame.</summary>
    public void Tap(int index)
    {
        if (index > 0 && index < raw.Length)
        {
            latched[index] = true;
        }
    }

    /// <summary>Lets go of everything, latched presses included.</summary>
    public void ReleaseAll()
    {
        Array.Clear(raw);
        Array.Clear(latched);
    }

    /// <summary>Takes the raw state into this frame; true when some entry went down.</summary>
    public bool BeginFrame()
    {
        Array.Copy(now, before, now.Length);
        bool anyDown = false;
        for (int i = 0; i < now.Length; i++)
        {
            // A latched press that was already released still shows for this one frame.
            now[i] = raw[i] || (latched[i] && !before[i]);
            latched[i] = false;
            anyDown |= now[i] && !before[i];
        }

        return anyDown;
    }
}
