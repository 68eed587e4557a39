namespace Ironwake.Engine.Audio;

/// <summary>An output that renders sound itself, in step with the frames rather than a device's clock.</summary>
public interface IRenderingAudioOutput : IAudioOutput
{
    /// <summary>Renders the sound of one frame of <paramref name="realDelta"/> seconds.</summary>
    void Advance(float realDelta);
}
