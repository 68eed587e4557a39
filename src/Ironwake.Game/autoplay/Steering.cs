using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Services;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Autoplay;

/// <summary>
/// Chooses where the pilot steers, as a careful player would: away from enemies that come close, toward the
/// nearest experience point, otherwise around a wide circle so the guns keep finding targets.
/// </summary>
internal sealed class Steering
{
    // Enemies nearer than this push the course away; closer ones push much harder.
    private const float DangerRadius = 16f;
    private const float OrbitRadius = 22f;

    private readonly GameEngine engine;
    private readonly IRandomSource random;
    private float wobble;

    public Steering(GameEngine engine, IRandomSource random)
    {
        this.engine = engine;
        this.random = random;
    }

    /// <summary>The stick deflection to hold this frame, each axis in −1…1 (x right, y up the screen).</summary>
    public Vector2 Direction()
    {
        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        if (ship is null)
        {
            return Vector2.Zero;
        }

        Vector2 p = Flat(ship.Transform.Position);
        Vector2 away = Vector2.Zero;
        EnemyController? enemies = EnemyController.Instance;
        if (enemies is not null)
        {
            List<EnemyModel> list = enemies.SpawnedEnemies;
            for (int i = 0; i < list.Count; i++)
            {
                EnemyModel e = list[i];
                if (e.IsDead || !e.Object.ActiveInHierarchy)
                {
                    continue;
                }

                Vector2 d = p - Flat(e.Transform.Position);
                float dist = d.Length();
                if (dist < DangerRadius && dist > 1e-3f)
                {
                    float push = (DangerRadius - dist) / DangerRadius;
                    away += d / dist * push * push * 3f;
                }
            }
        }

        Vector2 toward = Vector2.Zero;
        ExpPoint? nearest = null;
        float best = float.MaxValue;
        if (enemies is not null)
        {
            List<ExpPoint> points = enemies.SpawnedExpPoints;
            for (int i = 0; i < points.Count; i++)
            {
                ExpPoint point = points[i];
                if (!point.Object.ActiveInHierarchy)
                {
                    continue;
                }

                float dist = Vector2.DistanceSquared(p, Flat(point.Transform.Position));
                if (dist < best)
                {
                    best = dist;
                    nearest = point;
                }
            }
        }

        if (nearest is not null)
        {
            Vector2 d = Flat(nearest.Transform.Position) - p;
            toward = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
        }
        else
        {
            // Circle the start point: a tangent plus a pull back toward the circle.
            Vector2 radial = p.LengthSquared() > 1e-6f ? Vector2.Normalize(p) : Vector2.UnitX;
            Vector2 tangent = new(-radial.Y, radial.X);
            float off = (p.Length() - OrbitRadius) / OrbitRadius;
            toward = Vector2.Normalize(tangent - (radial * off * 2f));
        }

        wobble += random.Range(-1f, 1f) * engine.Time.DeltaTime;
        wobble = Math.Clamp(wobble, -0.3f, 0.3f);
        Vector2 wish = toward + away + new Vector2(wobble, -wobble);
        return wish.LengthSquared() > 1e-6f ? Vector2.Normalize(wish) : Vector2.Zero;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
