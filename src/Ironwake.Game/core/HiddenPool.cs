using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// The small pools a component keeps of its own (ripples, flying coins): a list whose members are lent by showing
/// their objects and come back by hiding them.
/// </summary>
public static class HiddenPool
{
    /// <summary>The first member whose object is hidden, or null when every one is in use.</summary>
    public static T? FirstHidden<T>(List<T> pool)
        where T : Component
    {
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].Object.ActiveInHierarchy)
            {
                return pool[i];
            }
        }

        return null;
    }
}
