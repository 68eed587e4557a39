using Ironwake.Engine.Audio;
using Ironwake.Engine.Scene;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The sound players a gun fires through: several of one clip on the gun's node, so that quick shots overlap
/// (the gun plays the first that is free).
/// </summary>
public static class GunSoundPlayers
{
    /// <summary>Adds <paramref name="count"/> players of <paramref name="clip"/> to <paramref name="gun"/> and to its <paramref name="players"/>.</summary>
    public static void Add(SceneObject gun, List<AudioSource> players, AudioClip? clip, int count, float volume)
    {
        for (int i = 0; i < count; i++)
        {
            players.Add(gun.AddComponent(new AudioSource { Clip = clip, PlayOnAwake = false, Volume = volume }));
        }
    }
}
