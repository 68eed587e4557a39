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
/// A gun whose shots come down straight ahead (the rocket launcher) is aimed as a player aims it, by the bow: in
/// the moments before its volley leaves, headings that would bring the shots down on enemies score by how many
/// the blast would catch, weighed against the same dangers, and in calm water the ship eases off while it turns.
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

    // A gun that fires ahead is aimed from this long before its shots leave: time enough to bring the bow round.
    private const float AimLead = 0.7f;

    // What a heading whose volley would come down on enemies is worth, per enemy under the blast, and at most.
    private const float AimWeight = 1.2f;
    private const float AimCap = 3f;

    // While aiming in calm water the ship eases off, so the bow comes round without closing on the crowd.
    private const float AimSail = 0.25f;
    private const float AimCalm = 0.3f;

    // Enemies tried as the middle of a volley's blast, at most, each frame a volley is due.
    private const int MaxAimTries = 12;

    private readonly GameEngine engine;
    private readonly IRandomSource random;
    private readonly Vector2[] headings = new Vector2[Headings];
    private readonly Vector2[] hazardSpots = new Vector2[MaxHazards];

    // The live enemies as they stand this frame, read once for the many spots and headings weighed: where each
    // is, how fast it closes, what it counts under a blast; and those that threaten, with their reach and weight.
    private Vector2[] liveAt = new Vector2[64];
    private float[] liveSpeed = new float[64];
    private float[] liveBlastWeight = new float[64];
    private int liveCount;
    private Vector2[] threatAt = new Vector2[64];
    private float[] threatReach = new float[64];
    private float[] threatWeight = new float[64];
    private bool[] threatSprays = new bool[64];
    private int threatCount;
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

    private readonly bool aimsAhead;

    // The gun that fires ahead this frame's volley is aimed for, when one is due: how far ahead of the ship's
    // centre its shots start (the mount sits aft), how far they carry, their blast, the time until they leave,
    // and until they come down. The reload is timed from when it was first seen.
    private bool aiming;
    private float aimStart;
    private float aimDistance;
    private float aimBlast;
    private float aimUntilShots;
    private float aimLead;
    private Slot? reloadWatched;
    private float reloadSeen = -1f;
    private float playTime;

    // The heading that brings the due volley down squarest on a crowd, tried beside the sixteen (zero with none).
    private Vector2 aimHeading;

    public Steering(GameEngine engine, IRandomSource random, bool aimsAhead = true)
    {
        this.engine = engine;
        this.random = random;
        this.aimsAhead = aimsAhead;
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
        GatherEnemies(enemies.SpawnedEnemies);
        playTime += engine.Time.DeltaTime;
        GatherAim(ship, p);
        if (aiming)
        {
            aimHeading = StraightAim(p, speed);
        }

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
        float bestAim = 0f;
        int candidates = aiming && aimHeading != Vector2.Zero ? Headings + 1 : Headings;
        bool calm = aiming && Danger(p) < AimCalm;
        for (int i = 0; i < candidates; i++)
        {
            Vector2 h = i < Headings ? headings[i] : aimHeading;
            float aim = aiming ? AimWeight * MathF.Min(AimCap, UnderBlast(p, h, speed)) : 0f;

            // A heading taken for a volley in calm water is sailed slowly: its dangers are those of the slow course.
            float pace = aim > 0f && calm ? speed * AimSail : speed;
            Vector2 near = p + (h * pace * 0.5f);
            Vector2 far = p + (h * pace * 1.5f);
            float danger = Danger(near) + (0.6f * Danger(far));
            float score = Vector2.Dot(h, goal) + (0.3f * Vector2.Dot(h, lastHeading)) + (wobble * h.X) - (2.5f * danger);
            score -= BossThreat(near) + BossThreat(far) + (6f * Hazard(near)) + (3f * Hazard(far));
            score += aim;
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
                bestAim = aim;
            }
        }

        lastHeading = best;

        // Bringing the bow onto a crowd for a volley, the ship eases off where nothing is close, turning more than
        // it sails toward them.
        if (bestAim > 0f && calm)
        {
            return best * AimSail;
        }

        return best;
    }

    /// <summary>
    /// Finds a gun that fires ahead with its volley due within <see cref="AimLead"/>: the first owned one at work.
    /// </summary>
    private void GatherAim(ShipModel ship, Vector2 p)
    {
        aiming = false;
        if (!aimsAhead)
        {
            return;
        }

        Vector2 forward = Flat(ship.Transform.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY;
        for (int i = 0; i < ship.WeaponSlots.Count; i++)
        {
            Slot gun = ship.WeaponSlots[i];
            if (gun is not IFiresAhead ahead || !gun.IsOwned || !gun.IsWeaponActive || !gun.Object.ActiveInHierarchy)
            {
                continue;
            }

            float delay = ahead.ShotDelay;
            float until;
            if (gun.IsReloading)
            {
                if (!ReferenceEquals(reloadWatched, gun) || reloadSeen < 0f)
                {
                    reloadWatched = gun;
                    reloadSeen = playTime;
                }

                // The timer keeps filling through a reload, so the volley starts as soon as it ends.
                float reloadLeft = MathF.Max(0f, gun.GetReloadTime() - (playTime - reloadSeen));
                until = MathF.Max(reloadLeft, gun.GetFireRate() - gun.FireTimer) + delay;
            }
            else
            {
                if (ReferenceEquals(reloadWatched, gun))
                {
                    reloadSeen = -1f;
                }

                // Just after a volley starts its shots are still to leave.
                until = gun.FireTimer < delay ? delay - gun.FireTimer : MathF.Max(0f, gun.GetFireRate() - gun.FireTimer) + delay;
            }

            if (until > AimLead)
            {
                continue;
            }

            aiming = true;
            aimStart = Vector2.Dot(Flat(gun.Transform.Position) - p, forward);
            aimDistance = ahead.LandingDistance;
            aimBlast = MathF.Max(gun.ExplodeAreaSize, 1f) + 1f;
            aimUntilShots = until;
            aimLead = until + (BulletModel.ArcFlightLength / MathF.Max(gun.GetBulletSpeed(), 1f));
            return;
        }
    }

    /// <summary>
    /// The bow heading that would bring the due volley down on the most enemies: each enemy about as far off as
    /// the shots carry is tried as the middle of the blast, the nearest few of them.
    /// </summary>
    private Vector2 StraightAim(Vector2 p, float speed)
    {
        float carry = aimStart + aimDistance;
        Vector2 best = Vector2.Zero;
        float bestSum = 0f;
        int tried = 0;
        for (int i = 0; i < liveCount && tried < MaxAimTries; i++)
        {
            Vector2 to = liveAt[i] - p;
            float d = to.Length();
            if (d < 1e-3f || MathF.Abs(d - carry) > carry * 0.5f)
            {
                continue;
            }

            tried++;
            Vector2 h = to / d;
            float sum = UnderBlast(p, h, speed);
            if (sum > bestSum)
            {
                bestSum = sum;
                best = h;
            }
        }

        return best;
    }

    /// <summary>
    /// How many enemies the due volley would come down on with the bow along <paramref name="h"/>: each live enemy
    /// where it will be when the shots land (closing on the ship at its speed) counts by how near the blast's
    /// middle it stands; a boss counts double.
    /// </summary>
    private float UnderBlast(Vector2 p, Vector2 h, float speed)
    {
        Vector2 from = p + (h * speed * AimSail * aimUntilShots);
        Vector2 landing = from + (h * (aimStart + aimDistance));
        float sum = 0f;
        for (int i = 0; i < liveCount; i++)
        {
            Vector2 at = liveAt[i];
            Vector2 toShip = from - at;
            float gap = toShip.Length();
            if (gap > 1e-3f)
            {
                at += toShip * (MathF.Min(gap, liveSpeed[i] * aimLead) / gap);
            }

            float d = Vector2.Distance(at, landing);
            if (d < aimBlast)
            {
                sum += liveBlastWeight[i] * (1f - (d / aimBlast));
            }
        }

        return sum;
    }

    /// <summary>Reads the live enemies once for the frame: every one for the blasts, the regular ones and the bosses that do not attack for <see cref="Danger"/>.</summary>
    private void GatherEnemies(List<EnemyModel> list)
    {
        liveCount = 0;
        threatCount = 0;
        if (liveAt.Length < list.Count)
        {
            int size = Math.Max(list.Count, liveAt.Length * 2);
            liveAt = new Vector2[size];
            liveSpeed = new float[size];
            liveBlastWeight = new float[size];
            threatAt = new Vector2[size];
            threatReach = new float[size];
            threatWeight = new float[size];
            threatSprays = new bool[size];
        }

        for (int i = 0; i < list.Count; i++)
        {
            EnemyModel e = list[i];
            if (e.IsDead || !e.Object.ActiveInHierarchy)
            {
                continue;
            }

            Vector2 at = Flat(e.Transform.Position);
            liveAt[liveCount] = at;
            liveSpeed[liveCount] = MathF.Max(e.CurrentStatDatas.Speed, 0f);
            liveBlastWeight[liveCount] = e.IsBoss ? 2f : 1f;
            liveCount++;
            if (e is AttackingBoss or SeaTurtle)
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

            threatAt[threatCount] = at;
            threatReach[threatCount] = reach;
            threatWeight[threatCount] = weight;

            // A sprayer hurts all the way out to its spray's edge, and the ice one freezes the ship there for the
            // others to reach.
            threatSprays[threatCount] = e is EnemyIceThrower or Enemy3;
            threatCount++;
        }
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
            cost += (12f * Danger(at)) + (20f * BossThreat(at)) + (20f * Hazard(at));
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
            if (d < bestDistance && Danger(at) < BuyWaitDanger)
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

        IReadOnlyList<KeyedPool<BulletIDs, BulletModel>> bulletPools = pools.PoolsOf<BulletIDs, BulletModel>();
        for (int i = 0; i < bulletPools.Count; i++)
        {
            KeyedPool<BulletIDs, BulletModel> pool = bulletPools[i];
            if (pool.PoolID != id)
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
    private float Danger(Vector2 q)
    {
        float sum = 0f;
        for (int i = 0; i < threatCount; i++)
        {
            float reach = threatReach[i];
            float d = Vector2.Distance(q, threatAt[i]);
            if (d < reach)
            {
                float share = (reach - d) / reach;
                sum += threatWeight[i] * share * share;
            }

            // The sprayer's whole reach counts, fading only over the last few units.
            if (threatSprays[i] && d < SprayerReach)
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
