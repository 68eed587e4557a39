namespace Ironwake.Engine.Audio;

/// <summary>The two groups of sound the player sets apart: effects and music.</summary>
public enum AudioBus
{
    Effects = 0,
    Music = 1,
}
