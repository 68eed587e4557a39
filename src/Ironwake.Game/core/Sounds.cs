using System.Numerics;
using Ironwake.Engine.Audio;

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

    /// <summary>
    /// Starts the first of a weapon's sound players that is not already playing, so quick shots overlap instead
    /// of cutting each other off; when all are busy nothing plays.
    /// </summary>
    public static void PlayFirstFree(List<AudioSource> players) => FirstFree(players)?.Play();

    /// <summary>As <see cref="PlayFirstFree(List{AudioSource})"/>, panned from where <paramref name="at"/> is on screen.</summary>
    public static void PlayFirstFree(List<AudioSource> players, Vector3 at)
    {
        if (FirstFree(players) is { } player)
        {
            player.StereoPan = PanAt(at);
            player.Play();
        }
    }

    /// <summary>Stereo pan of a world point from its place on screen (0 when no game runs).</summary>
    public static float PanAt(Vector3 at)
    {
        float pan = 0f;
        SoundController.Instance?.ScreenPlace(at, out pan, out _);
        return pan;
    }

    private static AudioSource? FirstFree(List<AudioSource> players)
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (!players[i].IsPlaying)
            {
                return players[i];
            }
        }

        return null;
    }
}
