using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Services;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Autoplay;

/// <summary>
/// Chooses where the pilot steers, as a careful player would. Sixteen headings are tried each frame: each is
/// scored by how close it would bring the ship to enemies half a second and a second and a half ahead, against
/// how well it heads for the best experience point (the nearest one not sitting among enemies), or, with none
/// about, a wide circle around the start so the guns keep finding targets. The ship outruns every regular kind,
/// so looking ahead along the course lets it slip out of a closing ring instead of being pushed into another.
/// </summary>
internal sealed class Steering
{
    private const int Headings = 16;
    private const float OrbitRadius = 22f;

    // Islands stand at least 35 from the start; staying inside this keeps the hull off their shores.
    private const float HomeRadius = 28f;

    // The arena fence stands 45 from its centre; outside it the ship takes damage.
    private const float ArenaSafeRadius = 36f;

    private readonly GameEngine engine;
    private readonly IRandomSource random;
    private readonly Vector2[] headings = new Vector2[Headings];
    private Vector2 lastHeading = Vector2.UnitY;
    private float wobble;

    public Steering(GameEngine engine, IRandomSource random)
    {
        this.engine = engine;
        this.random = random;
        for (int i = 0; i < Headings; i++)
        {
            float a = i * MathF.Tau / Headings;
            headings[i] = new Vector2(MathF.Sin(a), MathF.Cos(a));
        }
    }

    /// <summary>The stick deflection to hold this frame, each axis in −1…1 (x right, y up the screen).</summary>
    public Vector2 Direction()
    {
        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        EnemyController? enemies = EnemyController.Instance;
        if (ship is null || enemies is null)
        {
            return Vector2.Zero;
        }

        Vector2 p = Flat(ship.Transform.Position);
        float speed = MathF.Max(ship.GetCalculatedMovementSpeed(), 1f);
        Vector2 goal = GoalDirection(p, enemies);

        bool arena = enemies.BossFightArea is { } area && area.Object.ActiveInHierarchy && area.Position.Y > -5f;
        Vector2 arenaCentre = arena ? Flat(enemies.BossFightArea!.Position) : Vector2.Zero;

        wobble += random.Range(-1f, 1f) * engine.Time.DeltaTime;
        wobble = Math.Clamp(wobble, -0.3f, 0.3f);

        Vector2 best = Vector2.Zero;
        float bestScore = float.MinValue;
        for (int i = 0; i < Headings; i++)
        {
            Vector2 h = headings[i];
            Vector2 near = p + (h * speed * 0.5f);
            Vector2 far = p + (h * speed * 1.5f);
            float danger = Danger(near, enemies.SpawnedEnemies) + (0.6f * Danger(far, enemies.SpawnedEnemies));
            float score = Vector2.Dot(h, goal) + (0.3f * Vector2.Dot(h, lastHeading)) + (wobble * h.X) - (2.5f * danger);
            if (arena)
            {
                score -= Outside(far - arenaCentre, ArenaSafeRadius) * 3f;
            }
            else
            {
                score -= Outside(far, HomeRadius);
            }

            if (score > bestScore)
            {
                bestScore = score;
                best = h;
            }
        }

        lastHeading = best;
        return best;
    }

    // Where the pilot would go with nothing in the way: the best experience point, else around the circle.
    private Vector2 GoalDirection(Vector2 p, EnemyController enemies)
    {
        List<ExpPoint> points = enemies.SpawnedExpPoints;
        Vector2 target = Vector2.Zero;
        float bestCost = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            ExpPoint point = points[i];
            if (!point.Object.ActiveInHierarchy)
            {
                continue;
            }

            Vector2 at = Flat(point.Transform.Position);
            float cost = Vector2.Distance(p, at);
            if (cost >= bestCost)
            {
                continue;
            }

            // A point among enemies is worth a long detour; the danger sum is only paid for closer candidates.
            cost += 12f * Danger(at, enemies.SpawnedEnemies);
            if (cost < bestCost)
            {
                bestCost = cost;
                target = at;
            }
        }

        if (bestCost < float.MaxValue)
        {
            Vector2 d = target - p;
            return d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
        }

        // Circle the start point: a tangent plus a pull back toward the circle.
        Vector2 radial = p.LengthSquared() > 1e-6f ? Vector2.Normalize(p) : Vector2.UnitX;
        Vector2 tangent = new(-radial.Y, radial.X);
        float off = (p.Length() - OrbitRadius) / OrbitRadius;
        return Vector2.Normalize(tangent - (radial * off * 2f));
    }

    // How threatening a spot is: every live enemy near it adds a share growing toward its centre; a blast boat
    // and a boss reach farther and weigh more.
    private static float Danger(Vector2 q, List<EnemyModel> list)
    {
        float sum = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            EnemyModel e = list[i];
            if (e.IsDead || !e.Object.ActiveInHierarchy)
            {
                continue;
            }

            float reach = 9f;
            float weight = 1f;
            if (e.IsBoss)
            {
                reach = 20f;
                weight = 2f;
            }
            else if (e is EnemyTNT)
            {
                reach = 15f;
                weight = 3f;
            }

            float d = Vector2.Distance(q, Flat(e.Transform.Position));
            if (d < reach)
            {
                float share = (reach - d) / reach;
                sum += weight * share * share;
            }
        }

        return sum;
    }

    private static float Outside(Vector2 offset, float radius)
    {
        float d = offset.Length();
        return d > radius ? (d - radius) / 10f : 0f;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
