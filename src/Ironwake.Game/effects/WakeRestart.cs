using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;

namespace Ironwake.Game.Effects;

/// <summary>
/// Restarts the wakes and sprays of a hull that jumped to a new place: they are hidden, and shown again a moment
/// later, so their effects start afresh where the hull now is.
/// </summary>
public static class WakeRestart
{
    /// <summary>How long the wakes stay hidden.</summary>
    public const float HiddenSeconds = 1.2f;

    /// <summary>The routine body that hides <paramref name="wakes"/> and shows them again.</summary>
    public static IEnumerator<Wait> Run(List<SceneObject> wakes)
    {
        for (int i = 0; i < wakes.Count; i++)
        {
            wakes[i].SetActive(false);
        }

        yield return Wait.Seconds(HiddenSeconds);
        for (int i = 0; i < wakes.Count; i++)
        {
            wakes[i].SetActive(true);
        }
    }
}
