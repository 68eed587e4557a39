using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Services;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Islands;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Autoplay;

/// <summary>
/// Chooses where the pilot steers, as a careful player would. Sixteen headings are tried each frame: each is
/// scored by how close it would bring the ship to enemies half a second and a second and a half ahead, against
/// how well it heads for the best experience point (the nearest one not sitting among enemies), or, with none
/// about, a wide circle around the start so the guns keep finding targets. The ship outruns every regular kind,
/// so looking ahead along the course lets it slip out of a closing ring instead of being pushed into another.
/// A boss with an attack of its own is read the way a player reads it: the ship keeps out of the octopus's reach
/// while a slam can come, leaves at once when the disc starts to fade in, and circles just beyond the reach where
/// its guns still find the boss. Marked landing spots of rocks and rockets and the cone of a spraying nozzle are
/// spots to stay off; inside the boss fence the ship keeps well within the fence. With the coins for a player
/// island in hand and its buy area calm, the ship sails there and waits in it until the island is paid for.
/// </summary>
internal sealed class Steering
{
    private const int Headings = 16;
    private const float OrbitRadius = 22f;

    // Islands stand at least 35 from the start; staying inside this keeps the hull off their shores.
    private const float HomeRadius = 28f;

    // Experience dropped beyond the home circle is still fetched, out to this far from the start: with strong guns
    // and skills enemies sink soon after they rise on the spawn rings, 60 and more out, and a pilot that never
    // left home stopped levelling altogether.
    private const float GemChaseRadius = 150f;

    // How far inside the fence the ship keeps: outside it every 0.3 s costs health.
    private const float ArenaMargin = 8f;

    // Half the hull's length and a little more: a reach or a blast touches the hull before it touches its centre.
    private const float HullMargin = 3f;

    // The guns pick targets within this distance; the ship circles a boss inside it.
    private const float GunReach = 25f;

    private const int MaxHazards = 96;

    // How far a sprayer boat's spray reaches the hull, what being inside it weighs, and over how many units its
    // edge fades.
    private const float SprayerReach = EnemyWeaponParts.IceZoneRadius + HullMargin;
    private const float SprayerWeight = 0.8f;
    private const float SprayerEdge = 5f;

    // How far from the turtle's centre the ship keeps while it lives: beyond its cannon's spray.
    private const float TurtleKeepOff = BossTemplates.SeaTurtleCannonAhead + BossTemplates.SeaTurtleCannonReach + HullMargin;

    // The spot ahead of a rocket launcher that its next volley will reach, watched a little wider than a blast.
    private const float RocketWatchRadius = (EnemyRocketLauncher.RocketExplosionRadius * 0.7f) + HullMargin;

    // Near enemies worth this much danger the ship leaves a buy area rather than wait in it.
    private const float BuyWaitDanger = 0.6f;

    private readonly GameEngine engine;
    private readonly IRandomSource random;
    private readonly Vector2[] headings = new Vector2[Headings];
    private readonly Vector2[] hazardSpots = new Vector2[MaxHazards];
    private readonly float[] hazardRadii = new float[MaxHazards];
    private int hazardCount;
    private Vector2 lastHeading = Vector2.UnitY;

    // How far from the start the experience point the pilot is after lies (0 with none).
    private float goalReach;
    private float wobble;

    // The boss whose reach the ship minds this frame, where it is, how far its attack reaches the hull, and what
    // being inside costs now (high while an attack is coming, low while it cools down).
    private bool bossMinded;
    private bool bossAttacking;
    private Vector2 bossAt;
    private float bossReach;
    private float bossWeight;

    // The islands of the level on the water, found once per level.
    private readonly List<DynamicIsland> islands = new();
    private LevelModel? islandsOf;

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
        GatherThreats(enemies);
        bool arena = enemies.TryGetBossArena(out Vector3 fence, out float fenceRadius);
        Vector2 arenaCentre = Flat(fence);
        float arenaSafe = MathF.Max(fenceRadius - ArenaMargin, fenceRadius * 0.5f);
        Vector2 goal = GoalDirection(p, enemies, arena, arenaCentre, arenaSafe);
        bool buying = false;
        if (!arena && IslandToBuy(p, enemies) is { BuyAreaTransform: { } buyArea } island)
        {
            // Coins go to the island only while the ship stays in its buy area: sail there and hold still.
            Vector2 at = Flat(buyArea.Position);
            Vector2 to = at - p;
            float hold = (buyArea.Object.GetComponent<SphereCollider>()?.Radius ?? 8f) * 0.5f;
            if (to.Length() < hold && island.CachedPlayerShip is not null)
            {
                lastHeading = Vector2.Zero;
                return Vector2.Zero;
            }

            buying = true;
            goal = to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) : goal;
        }

        // Far experience is worth the trip only while the hull can take what it meets on the way.
        bool healthy = ship.ShipCurrentHealth >= ship.ShipMaxHealth * 0.6f;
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
            score -= BossThreat(near) + BossThreat(far) + (6f * Hazard(near)) + (3f * Hazard(far));
            if (arena)
            {
                score -= (Outside(near - arenaCentre, arenaSafe) * 6f) + (Outside(far - arenaCentre, arenaSafe) * 3f);
            }
            else if (!buying)
            {
                score -= Outside(far, healthy ? MathF.Min(GemChaseRadius, MathF.Max(HomeRadius, goalReach + 2f)) : HomeRadius);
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
    private Vector2 GoalDirection(Vector2 p, EnemyController enemies, bool arena, Vector2 arenaCentre, float arenaSafe)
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

            // A point among enemies is worth a long detour; the danger sum is only paid for closer candidates. A
            // point under a boss's reach, on a landing spot or beyond the fence waits until it is safe.
            cost += (12f * Danger(at, enemies.SpawnedEnemies)) + (20f * BossThreat(at)) + (20f * Hazard(at));
            if (arena && Vector2.Distance(at, arenaCentre) > arenaSafe)
            {
                continue;
            }
            if (cost < bestCost)
            {
                bestCost = cost;
                target = at;
            }
        }

        goalReach = bestCost < float.MaxValue ? target.Length() : 0f;
        if (bestCost < float.MaxValue)
        {
            Vector2 d = target - p;
            return d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
        }

        // Circle the start point, or a boss just beyond its reach so the guns keep working on it: a tangent plus a
        // pull back toward the circle.
        Vector2 centre = Vector2.Zero;
        float orbit = OrbitRadius;
        if (bossMinded)
        {
            centre = bossAt;
            orbit = MathF.Max(bossReach + 3f, MathF.Min(bossReach + 5f, GunReach - 2f));
        }

        Vector2 offset = p - centre;
        Vector2 radial = offset.LengthSquared() > 1e-6f ? Vector2.Normalize(offset) : Vector2.UnitX;
        Vector2 tangent = new(-radial.Y, radial.X);
        float off = (offset.Length() - orbit) / orbit;
        return Vector2.Normalize(tangent - (radial * off * 2f));
    }

    /// <summary>
    /// A player island worth sailing to now: not yet bought, its price covered by the coins collected in this level,
    /// and its buy area calm enough to wait in. The nearest such island wins.
    /// </summary>
    private DynamicIsland? IslandToBuy(Vector2 p, EnemyController enemies)
    {
        LevelModel? level = LevelController.Instance?.CurrentLevel;
        if (level is null)
        {
            return null;
        }

        if (!ReferenceEquals(level, islandsOf))
        {
            islandsOf = level;
            islands.Clear();
            level.Object.GetComponentsInChildren(islands);
        }

        int coins = EconomyData.Data?.TempGold ?? 0;
        DynamicIsland? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < islands.Count; i++)
        {
            DynamicIsland island = islands[i];
            if (!island.IsPlayersIsland || island.IsWeaponActive || island.CurrentCost <= 0 || island.CurrentCost > coins
                || island.BuyAreaTransform is not { } area || !island.Object.ActiveInHierarchy)
            {
                continue;
            }

            Vector2 at = Flat(area.Position);
            float d = Vector2.Distance(p, at);
            if (d < bestDistance && Danger(at, enemies.SpawnedEnemies) < BuyWaitDanger)
            {
                bestDistance = d;
                best = island;
            }
        }

        return best;
    }

    /// <summary>
    /// Finds the attacking boss in play and the spots to stay off this frame: the landing spots a rock boss winding
    /// up will throw at, the markers of rocks and rockets in flight, and the cone ahead of a nozzle that sprays.
    /// </summary>
    private void GatherThreats(EnemyController enemies)
    {
        bossMinded = false;
        bossAttacking = false;
        hazardCount = 0;
        List<EnemyModel> list = enemies.SpawnedEnemies;
        for (int i = 0; i < list.Count; i++)
        {
            EnemyModel e = list[i];
            if (!e.Object.ActiveInHierarchy)
            {
                continue;
            }

            if (e is AttackingBoss attacker && attacker.RangeHelper is { } range)
            {
                // An attack under way runs on after the boss's death, so a dead boss is minded until it is hidden.
                if (!bossAttacking)
                {
                    MindBoss(attacker.Transform.Position, range.Radius + HullMargin,
                        attacker.IsAttackAnimationPlaying ? 12f : attacker.CanAttack ? 3f : 0.3f);
                    bossAttacking = attacker.IsAttackAnimationPlaying;
                }

                if (attacker is RockBoss rocks && rocks.IsAttackAnimationPlaying && rocks.RockSpawnPoint is { } from)
                {
                    Vector2 start = Flat(from.Position);
                    Vector2 forward = Flat(from.Forward);
                    if (forward.LengthSquared() > 1e-6f)
                    {
                        forward = Vector2.Normalize(forward);
                    }

                    for (int r = 0; r < rocks.AttackDatas.Count; r++)
                    {
                        RockBossAttackData rock = rocks.AttackDatas[r];
                        AddHazard(start + (forward * rock.Range), (rock.Scale * BulletModel.EnemyBlastReach) + HullMargin);
                    }
                }

                continue;
            }

            if (e.IsDead)
            {
                continue;
            }

            // The turtle turns its water cannon on the ship wherever it is: the ship keeps beyond the cannon's
            // reach and circles there, where its guns still find the shell, instead of trading hits in the spray.
            if (e is SeaTurtle && !bossAttacking)
            {
                bool spraying = false;
                for (int w = 0; w < e.EnemyWeapons.Count; w++)
                {
                    spraying |= e.EnemyWeapons[w] is SprayThrowerModel { CanDamage: true };
                }

                MindBoss(e.Transform.Position, TurtleKeepOff, spraying ? 12f : 3f);
            }

            for (int w = 0; w < e.EnemyWeapons.Count; w++)
            {
                // A launcher's rockets always come down the same distance ahead of its muzzles, so the spots are
                // known before it fires: the ship does not idle there.
                if (e.EnemyWeapons[w] is EnemyRocketLauncher launcher && launcher.Object.ActiveInHierarchy)
                {
                    for (int m = 0; m < launcher.BulletSpawnPoints.Count; m++)
                    {
                        AddHazard(Flat(EnemyRocketLauncher.LandingPoint(launcher.BulletSpawnPoints[m])), RocketWatchRadius);
                    }

                    continue;
                }

                if (e.EnemyWeapons[w] is SprayThrowerModel { CanDamage: true } spray)
                {
                    Vector2 nozzle = Flat(spray.Transform.Position);
                    Vector2 aim = Flat(spray.Transform.Forward);
                    if (aim.LengthSquared() > 1e-6f)
                    {
                        aim = Vector2.Normalize(aim);
                        AddHazard(nozzle + (aim * 5f), 4f);
                        AddHazard(nozzle + (aim * 11f), 5f);
                        AddHazard(nozzle + (aim * 18f), 6f);
                    }
                }
            }
        }

        GatherLandingMarkers(BulletIDs.RocketLauncherBullet);
        GatherLandingMarkers(BulletIDs.RockBossBullet);
    }

    // The marker of an enemy's arcing shot shows where it will burst; the player's own shots are no threat.
    private void GatherLandingMarkers(BulletIDs id)
    {
        if (PoolController.Instance is not { } pools)
        {
            return;
        }

        for (int i = 0; i < pools.AllBulletPools.Count; i++)
        {
            BulletPoolModel pool = pools.AllBulletPools[i];
            if (pool.BulletPoolID != id)
            {
                continue;
            }

            for (int b = 0; b < pool.PoolElements.Count; b++)
            {
                BulletModel bullet = pool.PoolElements[b];
                if (bullet.IsOwnerPlayer || !bullet.Object.ActiveInHierarchy
                    || bullet.CurrentAreaVisualizer is not { } marker || !marker.Object.ActiveInHierarchy)
                {
                    continue;
                }

                AddHazard(Flat(marker.Transform.Position), (bullet.ExplodeAreaSize * BulletModel.EnemyBlastReach) + HullMargin);
            }
        }
    }

    private void AddHazard(Vector2 at, float radius)
    {
        if (hazardCount < MaxHazards)
        {
            hazardSpots[hazardCount] = at;
            hazardRadii[hazardCount] = radius;
            hazardCount++;
        }
    }

    // How deep a spot lies in the spots to stay off, each measured as a share of its radius.
    private float Hazard(Vector2 q)
    {
        float sum = 0f;
        for (int i = 0; i < hazardCount; i++)
        {
            float d = Vector2.Distance(q, hazardSpots[i]);
            if (d < hazardRadii[i])
            {
                sum += 1f - (d / hazardRadii[i]);
            }
        }

        return sum;
    }

    private void MindBoss(Vector3 at, float reach, float weight)
    {
        bossMinded = true;
        bossAt = Flat(at);
        bossReach = reach;
        bossWeight = weight;
    }

    /// <summary>
    /// What being at a spot costs against the attacking boss. Winding up, its reach is to be left at any price:
    /// the strike only lands on a ship still inside when the wind-up ends. Ready to attack, entering sets off a
    /// wind-up, so the ship keeps out unless something is worth it. Cooling down, the reach is almost free.
    /// </summary>
    private float BossThreat(Vector2 q)
    {
        if (!bossMinded)
        {
            return 0f;
        }

        float inside = bossReach - Vector2.Distance(q, bossAt);
        if (inside <= 0f)
        {
            return 0f;
        }

        return bossWeight * (0.25f + (inside / bossReach));
    }

    // How threatening a spot is: every live enemy near it adds a share growing toward its centre; a blast boat
    // and a boss reach farther and weigh more.
    private static float Danger(Vector2 q, List<EnemyModel> list)
    {
        float sum = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            EnemyModel e = list[i];
            if (e.IsDead || !e.Object.ActiveInHierarchy || e is AttackingBoss or SeaTurtle)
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

            // A sprayer hurts all the way out to its spray's edge, and the ice one freezes the ship there for the
            // others to reach: its whole reach counts, fading only over the last few units.
            if (e is EnemyIceThrower or Enemy3 && d < SprayerReach)
            {
                sum += SprayerWeight * MathF.Min(1f, (SprayerReach - d) / SprayerEdge);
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
