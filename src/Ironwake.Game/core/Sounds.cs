using System.Numerics;

namespace Ironwake.Game.Core;

/// <summary>Plays the game's sounds from anywhere in the game: <c>Sounds.Play(SoundId.EnemySunk, position)</c>.</summary>
public static class Sounds
{
    /// <summary>Plays a sound once, panned from where <paramref name="at"/> is on screen.</summary>
    public static void Play(SoundId id, Vector3 at) => SoundController.Instance?.PlayOneShot(id, at);

    /// <summary>Plays a sound once in the middle (the interface, the ship, the stings).</summary>
    public static void Play(SoundId id) => SoundController.Instance?.PlayOneShot(id, null);

    /// <summary>The pitch for the next pickup of a quick chain (1 when no game runs).</summary>
    public static float ChainPitch() => SoundController.Instance?.ChainPitch() ?? 1f;

    /// <summary>Stereo pan of a world point from its place on screen (0 when no game runs).</summary>
    public static float PanAt(Vector3 at)
    {
        float pan = 0f;
        SoundController.Instance?.ScreenPlace(at, out pan, out _);
        return pan;
    }
}
