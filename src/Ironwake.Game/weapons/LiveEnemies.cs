using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironwake.Engine;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The enemies on the water of one engine, by scene object, and the one query the guns, skills, the ship, the
/// bullets' blasts and the island turrets ask for them. An enemy lists itself while it is live (its object shown)
/// and leaves the list when it is hidden back into its pool or destroyed; a dead enemy may still be listed while
/// it sinks, but no query returns it. Each engine has its own list, made on first use and gone with the engine,
/// so two games in one process never see each other's enemies.
/// </summary>
public sealed class LiveEnemies
{
    /// <summary>
    /// Starting size of the query buffers: past the colliders a crowded battle puts in one weapon's range, so they
    /// do not keep growing, a little at a time, in the middle of play.
    /// </summary>
    public const int QueryCapacity = 1024;

    // A candidate this far away or farther is never the nearest; the search starts from it.
    private const float NoTargetDistance = 1000f;

    private static readonly ConditionalWeakTable<GameEngine, LiveEnemies> byEngine = new();

    private readonly PhysicsWorld physics;
    private readonly Dictionary<SceneObject, Listed> byObject = new(QueryCapacity);
    private readonly List<Collider> touching = new(QueryCapacity);
    private readonly List<IEnemyTarget> candidates = new(QueryCapacity);

    // Each query takes the next stamp and marks the enemies it returns with it, so an enemy touched by several of
    // its colliders is listed once without searching the results.
    private int queryStamp;

    private LiveEnemies(GameEngine engine) => physics = engine.Physics;

    /// <summary>The live enemies of <paramref name="engine"/>.</summary>
    public static LiveEnemies Of(GameEngine engine) => byEngine.GetValue(engine, static e => new LiveEnemies(e));

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every live enemy one of whose colliders touches the
    /// sphere, each once. They come in the order the physics world returns the colliders (the order the colliders
    /// were made), each at its first touching collider, so the same scene always gives the same list in the same
    /// order. Nothing is allocated once the buffers have grown to the battle.
    /// </summary>
    public void QueryLive(Vector3 position, float radius, List<IEnemyTarget> results)
    {
        results.Clear();
        physics.OverlapSphere(position, radius, touching);
        int stamp = unchecked(++queryStamp);
        for (int i = 0; i < touching.Count; i++)
        {
            ref Listed listed = ref CollectionsMarshal.GetValueRefOrNullRef(byObject, touching[i].Object);
            if (Unsafe.IsNullRef(ref listed) || listed.Stamp == stamp || listed.Enemy.IsDead)
            {
                continue;
            }

            listed.Stamp = stamp;
            results.Add(listed.Enemy);
        }

        touching.Clear();
    }

    /// <summary>
    /// Of the live enemies touching the sphere, the one nearest to <paramref name="from"/>. Only a strictly nearer
    /// candidate replaces the best so far, so of two at the same distance the one the query listed first wins; one
    /// 1000 or more away is never chosen. Null when there is none.
    /// </summary>
    public IEnemyTarget? NearestLive(Vector3 position, float radius, Vector3 from)
    {
        QueryLive(position, radius, candidates);
        IEnemyTarget? best = null;
        float bestDistance = NoTargetDistance;
        for (int i = 0; i < candidates.Count; i++)
        {
            float distance = Vector3.Distance(candidates[i].GetTransform().Position, from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidates[i];
            }
        }

        candidates.Clear();
        return best;
    }

    /// <summary>Lists <paramref name="enemy"/>, found through the colliders of <paramref name="obj"/>, its scene object.</summary>
    internal void Add(SceneObject obj, IEnemyTarget enemy) => byObject[obj] = new Listed(enemy);

    /// <summary>Takes <paramref name="enemy"/> off the list, unless another enemy has been listed for the object since.</summary>
    internal void Remove(SceneObject obj, IEnemyTarget enemy)
    {
        if (byObject.TryGetValue(obj, out Listed listed) && ReferenceEquals(listed.Enemy, enemy))
        {
            byObject.Remove(obj);
        }
    }

    // A listed enemy with the stamp of the last query that returned it.
    private struct Listed(IEnemyTarget enemy)
    {
        public readonly IEnemyTarget Enemy = enemy;
        public int Stamp;
    }
}
