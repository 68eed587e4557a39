using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Audio;

/// <summary>Marks the object that hears (the camera, usually); the backend places spatial sound relative to it.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Engine.Audio.Listener = this;

    protected override void OnDisable()
    {
        if (Engine.Audio.Listener == this)
        {
            Engine.Audio.Listener = null;
        }
    }
}
