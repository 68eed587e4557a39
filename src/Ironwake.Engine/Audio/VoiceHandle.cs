namespace Ironwake.Engine.Audio;

/// <summary>A handle on a mixer voice; stale once the voice ended or was stolen (every call on it then does nothing).</summary>
public readonly record struct VoiceHandle(int Index, int Generation)
{
    public bool IsNone => Generation == 0;
}
