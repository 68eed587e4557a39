using System.Numerics;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// The game's icons, drawn from plain marks rather than taken from the font, all in one style: a bold, flat
/// symbol with a second tone for its inner detail. The same thing has the same picture wherever it is shown (the
/// speed skills and the ship's speed, the shield skills and its armour, the curse and the kill count).
/// </summary>
public static class IconArt
{
    private static readonly Vector4 white = Vector4.One;
    private static readonly Vector4 ink = new(0.05f, 0.08f, 0.12f, 1f);
    private static readonly float[] forkSides = { -0.7f, 0.7f };

    // ---- symbols of the skill families ----

    public static Picture Lightning(Vector4 color) => new PictureBuilder()
        .Polygon(color, 0.42f, -1f, -0.58f, 0.22f, 0.16f, 0.22f)
        .Polygon(color, -0.42f, 1f, 0.58f, -0.22f, -0.16f, -0.22f)
        .Build();

    public static Picture Snowflake(Vector4 color)
    {
        var b = new PictureBuilder();
        for (int k = 0; k < 6; k++)
        {
            float a = (k * 60f - 90f) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            b.Line(color, 0f, 0f, dir.X * 0.9f, dir.Y * 0.9f, 0.15f);
            Vector2 fork = dir * 0.5f;
            foreach (float side in forkSides)
            {
                float fa = a + side;
                b.Line(color, fork.X, fork.Y, fork.X + (MathF.Cos(fa) * 0.32f), fork.Y + (MathF.Sin(fa) * 0.32f), 0.12f);
            }
        }

        return b.Disc(color, 0f, 0f, 0.16f).Build();
    }

    public static Picture Flame(Vector4 color, Vector4 core) => new PictureBuilder()
        .Disc(color, 0f, 0.3f, 0.6f)
        .Polygon(color, -0.57f, 0.12f, 0.57f, 0.12f, 0.08f, -1f)
        .Disc(core, 0f, 0.46f, 0.3f)
        .Polygon(core, -0.28f, 0.38f, 0.28f, 0.38f, 0.02f, -0.28f)
        .Build();

    public static Picture Bullet(Vector4 color, Vector4 band) => new PictureBuilder()
        .Box(color, 0f, 0.3f, 0.3f, 0.45f)
        .Disc(color, 0f, -0.15f, 0.3f)
        .Polygon(color, -0.3f, -0.15f, 0.3f, -0.15f, 0f, -0.92f)
        .Box(band, 0f, 0.72f, 0.34f, 0.14f)
        .Build();

    public static Picture Skull(Vector4 color, Vector4 holes) => new PictureBuilder()
        .Disc(color, 0f, -0.18f, 0.66f)
        .Box(color, 0f, 0.5f, 0.38f, 0.3f)
        .Disc(holes, -0.26f, -0.12f, 0.19f)
        .Disc(holes, 0.26f, -0.12f, 0.19f)
        .Polygon(holes, 0f, 0.1f, -0.1f, 0.3f, 0.1f, 0.3f)
        .Line(holes, -0.13f, 0.5f, -0.13f, 0.72f, 0.07f)
        .Line(holes, 0.13f, 0.5f, 0.13f, 0.72f, 0.07f)
        .Build();

    public static Picture Crosshair(Vector4 color) => new PictureBuilder()
        .Arc(color, 0f, 0f, 0.74f, 0.15f)
        .Line(color, 0f, -0.95f, 0f, -0.42f, 0.15f)
        .Line(color, 0f, 0.95f, 0f, 0.42f, 0.15f)
        .Line(color, -0.95f, 0f, -0.42f, 0f, 0.15f)
        .Line(color, 0.95f, 0f, 0.42f, 0f, 0.15f)
        .Disc(color, 0f, 0f, 0.16f)
        .Build();

    public static Picture Shield(Vector4 color, Vector4 shade) => new PictureBuilder()
        .Polygon(color, -0.72f, -0.78f, 0.72f, -0.78f, 0.72f, 0.02f, 0f, 0.96f, -0.72f, 0.02f)
        .Polygon(shade, 0.06f, -0.62f, 0.56f, -0.62f, 0.56f, 0.02f, 0.06f, 0.7f)
        .Build();

    public static Picture Chevrons(Vector4 color) => new PictureBuilder()
        .Path(color, 0.24f, -0.62f, -0.62f, -0.08f, 0f, -0.62f, 0.62f)
        .Path(color, 0.24f, 0.08f, -0.62f, 0.62f, 0f, 0.08f, 0.62f)
        .Build();

    public static Picture Burst(Vector4 color)
    {
        var b = new PictureBuilder().Disc(color, 0f, 0f, 0.3f).Arc(color, 0f, 0f, 0.62f, 0.13f);
        for (int k = 0; k < 4; k++)
        {
            float start = (k * 90f) + 15f;
            b.Arc(color, 0f, 0f, 0.96f, 0.12f, start, start + 60f);
        }

        return b.Build();
    }

    /// <summary>A round arrow: a ring open at the top right with its head at twelve o'clock, pointing on.</summary>
    public static Picture RoundArrow(Vector4 color) => new PictureBuilder()
        .Arc(color, 0f, 0f, 0.74f, 0.22f, 0f, 270f)
        .Polygon(color, -0.02f, -1f, -0.02f, -0.26f, 0.4f, -0.63f)
        .Build();

    // ---- weapons ----

    public static Picture MachineGun(Vector4 color, Vector4 band)
    {
        Picture one = Bullet(color, band);
        return new PictureBuilder().Include(one, -0.6f, 0.06f, 0.62f).Include(one, 0f, -0.06f, 0.62f).Include(one, 0.6f, 0.06f, 0.62f).Build();
    }

    public static Picture Rocket(Vector4 color, Vector4 flame) => new PictureBuilder()
        .Polygon(flame, -0.16f, 0.55f, 0.16f, 0.55f, 0f, 1f)
        .Polygon(color, -0.24f, 0.12f, -0.24f, 0.62f, -0.56f, 0.7f)
        .Polygon(color, 0.24f, 0.12f, 0.24f, 0.62f, 0.56f, 0.7f)
        .Box(color, 0f, 0.06f, 0.24f, 0.52f)
        .Polygon(color, -0.24f, -0.45f, 0.24f, -0.45f, 0f, -0.98f)
        .Build();

    public static Picture Missile(Vector4 color, Vector4 smoke) => new PictureBuilder()
        .Disc(smoke, -0.72f, 0.02f, 0.14f)
        .Disc(smoke, -0.94f, 0.1f, 0.09f)
        .Polygon(color, -0.55f, -0.14f, -0.3f, -0.14f, -0.55f, -0.42f)
        .Polygon(color, -0.55f, 0.14f, -0.3f, 0.14f, -0.55f, 0.42f)
        .Box(color, -0.04f, 0f, 0.5f, 0.14f)
        .Polygon(color, 0.46f, -0.14f, 0.46f, 0.14f, 0.94f, 0f)
        .Build();

    public static Picture Torpedo(Vector4 color, Vector4 wake) => new PictureBuilder()
        .Box(color, 0f, -0.18f, 0.5f, 0.24f)
        .Disc(color, 0.5f, -0.18f, 0.24f)
        .Disc(color, -0.5f, -0.18f, 0.24f)
        .Line(color, -0.86f, -0.46f, -0.86f, 0.1f, 0.12f)
        .Path(wake, 0.11f, -0.8f, 0.52f, -0.4f, 0.36f, 0f, 0.52f, 0.4f, 0.36f, 0.8f, 0.52f)
        .Build();

    // ---- currencies and stats ----

    public static Picture CoinFace(Vector4 stamp) => new PictureBuilder()
        .Arc(stamp, 0f, 0f, 0.68f, 0.1f)
        .Polygon(stamp, 0f, -0.42f, 0.28f, 0f, 0f, 0.42f, -0.28f, 0f)
        .Build();

    public static Picture Gem(Vector4 crown, Vector4 body, Vector4 facet) => new PictureBuilder()
        .Polygon(crown, -0.5f, -0.62f, 0.5f, -0.62f, 0.9f, -0.2f, -0.9f, -0.2f)
        .Polygon(body, -0.9f, -0.2f, 0.9f, -0.2f, 0f, 0.9f)
        .Polygon(facet, -0.32f, -0.2f, 0.32f, -0.2f, 0f, 0.9f)
        .Polygon(facet, -0.22f, -0.62f, 0.22f, -0.62f, 0.32f, -0.2f, -0.32f, -0.2f)
        .Build();

    public static Picture Cog(Vector4 color)
    {
        var b = new PictureBuilder().Arc(color, 0f, 0f, 0.7f, 0.34f);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X) * 0.17f;
            Vector2 inner = along * 0.55f;
            Vector2 outer = along * 0.96f;
            b.Polygon(color, inner.X - across.X, inner.Y - across.Y, outer.X - across.X, outer.Y - across.Y,
                outer.X + across.X, outer.Y + across.Y, inner.X + across.X, inner.Y + across.Y);
        }

        return b.Build();
    }

    public static Picture HeartShape(Vector4 color, Vector4 shine) => new PictureBuilder()
        .Disc(color, -0.4f, -0.28f, 0.44f)
        .Disc(color, 0.4f, -0.28f, 0.44f)
        .Polygon(color, -0.83f, -0.12f, 0.83f, -0.12f, 0f, 0.88f)
        .Disc(shine, -0.45f, -0.38f, 0.14f)
        .Build();

    public static Picture StarShape(Vector4 color)
    {
        var b = new PictureBuilder();
        var inner = new float[10];
        for (int k = 0; k < 5; k++)
        {
            float a = (-90f + (k * 72f)) * MathF.PI / 180f;
            float left = a - (36f * MathF.PI / 180f);
            float right = a + (36f * MathF.PI / 180f);
            b.Polygon(color, MathF.Cos(a) * 0.98f, (MathF.Sin(a) * 0.98f) + 0.08f,
                MathF.Cos(left) * 0.42f, (MathF.Sin(left) * 0.42f) + 0.08f,
                MathF.Cos(right) * 0.42f, (MathF.Sin(right) * 0.42f) + 0.08f);
            inner[2 * k] = MathF.Cos(right) * 0.42f;
            inner[(2 * k) + 1] = (MathF.Sin(right) * 0.42f) + 0.08f;
        }

        return b.Polygon(color, inner).Build();
    }

    public static Picture Check(Vector4 color) => new PictureBuilder()
        .Path(color, 0.26f, -0.55f, 0.05f, -0.15f, 0.45f, 0.58f, -0.45f)
        .Build();

    /// <summary>The guns' reach: a ring round a dot.</summary>
    public static Picture Reach(Vector4 color) => new PictureBuilder()
        .Arc(color, 0f, 0f, 0.9f, 0.14f)
        .Arc(color, 0f, 0f, 0.55f, 0.12f)
        .Disc(color, 0f, 0f, 0.18f)
        .Build();

    /// <summary>The pull of experience: a magnet.</summary>
    public static Picture Magnet(Vector4 color, Vector4 tips) => new PictureBuilder()
        .Arc(color, 0f, 0.05f, 0.75f, 0.34f, 0f, 180f)
        .Box(color, -0.58f, -0.3f, 0.17f, 0.36f)
        .Box(color, 0.58f, -0.3f, 0.17f, 0.36f)
        .Box(tips, -0.58f, -0.72f, 0.17f, 0.14f)
        .Box(tips, 0.58f, -0.72f, 0.17f, 0.14f)
        .Build();

    // ---- settings ----

    public static Picture Speaker(Vector4 color, bool on)
    {
        var b = new PictureBuilder()
            .Box(color, -0.55f, 0f, 0.2f, 0.26f)
            .Polygon(color, -0.4f, -0.26f, 0.02f, -0.7f, 0.02f, 0.7f, -0.4f, 0.26f);
        if (on)
        {
            b.Arc(color, 0.02f, 0f, 0.46f, 0.13f, -45f, 45f).Arc(color, 0.02f, 0f, 0.82f, 0.13f, -48f, 48f);
        }
        else
        {
            b.Line(color, 0.3f, -0.3f, 0.86f, 0.3f, 0.14f).Line(color, 0.3f, 0.3f, 0.86f, -0.3f, 0.14f);
        }

        return b.Build();
    }

    public static Picture Notes(Vector4 color, bool on)
    {
        var b = new PictureBuilder()
            .Disc(color, -0.44f, 0.56f, 0.24f)
            .Disc(color, 0.46f, 0.42f, 0.24f)
            .Line(color, -0.24f, 0.56f, -0.24f, -0.56f, 0.12f)
            .Line(color, 0.66f, 0.42f, 0.66f, -0.72f, 0.12f)
            .Polygon(color, -0.3f, -0.46f, 0.72f, -0.62f, 0.72f, -0.86f, -0.3f, -0.7f);
        if (!on)
        {
            b.Line(ink, -0.82f, -0.82f, 0.82f, 0.82f, 0.26f).Line(color, -0.82f, -0.82f, 0.82f, 0.82f, 0.13f);
        }

        return b.Build();
    }

    public static Picture Rumble(Vector4 color, Vector4 screen) => new PictureBuilder()
        .Box(color, 0f, 0f, 0.34f, 0.7f)
        .Box(screen, 0f, -0.06f, 0.22f, 0.48f)
        .Path(color, 0.14f, -0.56f, -0.45f, -0.76f, -0.22f, -0.56f, 0f, -0.76f, 0.22f, -0.56f, 0.45f)
        .Path(color, 0.14f, 0.56f, -0.45f, 0.76f, -0.22f, 0.56f, 0f, 0.76f, 0.22f, 0.56f, 0.45f)
        .Build();

    // ---- buttons ----

    /// <summary>Back: an arrow pointing left, in white on a dark rim.</summary>
    public static readonly Picture Back = new PictureBuilder()
        .Line(ink, -0.55f, 0f, 0.7f, 0f, 0.42f)
        .Polygon(ink, -0.98f, 0f, -0.2f, -0.74f, -0.2f, 0.74f)
        .Line(white, -0.45f, 0f, 0.62f, 0f, 0.24f)
        .Polygon(white, -0.82f, 0f, -0.26f, -0.55f, -0.26f, 0.55f)
        .Build();

    public static readonly Picture ArrowLeft = new PictureBuilder()
        .Polygon(ink, -0.82f, 0f, 0.52f, -0.86f, 0.52f, 0.86f)
        .Polygon(white, -0.6f, 0f, 0.4f, -0.65f, 0.4f, 0.65f)
        .Build();

    public static readonly Picture ArrowRight = new PictureBuilder()
        .Polygon(ink, 0.82f, 0f, -0.52f, -0.86f, -0.52f, 0.86f)
        .Polygon(white, 0.6f, 0f, -0.4f, -0.65f, -0.4f, 0.65f)
        .Build();

    public static readonly Picture Close = new PictureBuilder()
        .Line(ink, -0.6f, -0.6f, 0.6f, 0.6f, 0.42f)
        .Line(ink, -0.6f, 0.6f, 0.6f, -0.6f, 0.42f)
        .Line(white, -0.6f, -0.6f, 0.6f, 0.6f, 0.24f)
        .Line(white, -0.6f, 0.6f, 0.6f, -0.6f, 0.24f)
        .Build();

    public static readonly Picture Settings = Cog(white);

    public static readonly Picture Pause = new PictureBuilder()
        .Box(ink, -0.42f, 0f, 0.3f, 0.92f)
        .Box(ink, 0.42f, 0f, 0.3f, 0.92f)
        .Box(white, -0.42f, 0f, 0.18f, 0.8f)
        .Box(white, 0.42f, 0f, 0.18f, 0.8f)
        .Build();

    // ---- lookups ----

    /// <summary>The symbol of a skill family, by its content key.</summary>
    public static Picture Family(string familyKey) => familyKey switch
    {
        "lightning" => lightning,
        "ice" => snowflake,
        "fire" => flame,
        "bullet" => bullet,
        "curse" => skull,
        "powerShot" => crosshair,
        "shield" => shield,
        "speed" => chevrons,
        "area" => burst,
        "refresh" => roundArrow,
        _ => starWhite,
    };

    /// <summary>The picture of a ship stat, the same as the skill family that works on it.</summary>
    public static Picture Stat(ShipBaseDataIDs stat) => stat switch
    {
        ShipBaseDataIDs.Health => HeartShape(new Vector4(0.95f, 0.25f, 0.3f, 1f), new Vector4(1f, 0.75f, 0.78f, 1f)),
        ShipBaseDataIDs.Speed => Chevrons(new Vector4(0.45f, 0.85f, 1f, 1f)),
        ShipBaseDataIDs.Armor => Shield(new Vector4(0.75f, 0.82f, 0.9f, 1f), new Vector4(0.45f, 0.52f, 0.62f, 1f)),
        ShipBaseDataIDs.DetectRange => Reach(new Vector4(0.35f, 0.9f, 0.95f, 1f)),
        ShipBaseDataIDs.ExpCollectRange => Magnet(new Vector4(0.9f, 0.3f, 0.3f, 1f), new Vector4(0.85f, 0.88f, 0.92f, 1f)),
        _ => StarShape(new Vector4(0.98f, 0.74f, 0.2f, 1f)),
    };

    /// <summary>The time between shots: a stopwatch.</summary>
    public static Picture Stopwatch(Vector4 color) => new PictureBuilder()
        .Arc(color, 0f, 0.12f, 0.8f, 0.18f)
        .Box(color, 0f, -0.8f, 0.16f, 0.12f)
        .Line(color, 0f, 0.12f, 0.3f, -0.2f, 0.15f)
        .Disc(color, 0f, 0.12f, 0.12f)
        .Build();

    /// <summary>The picture of a weapon stat, the same as the skill family that raises it where there is one.</summary>
    public static Picture WeaponStat(WeaponBaseDataIDs stat) => stat switch
    {
        WeaponBaseDataIDs.FireRate => Stopwatch(new Vector4(0.98f, 0.8f, 0.35f, 1f)),
        WeaponBaseDataIDs.Damage => Crosshair(new Vector4(0.98f, 0.45f, 0.4f, 1f)),
        WeaponBaseDataIDs.BulletSpeed => Chevrons(new Vector4(0.45f, 0.85f, 1f, 1f)),
        WeaponBaseDataIDs.MaxAmmo => Bullet(new Vector4(0.9f, 0.75f, 0.45f, 1f), new Vector4(0.6f, 0.45f, 0.2f, 1f)),
        WeaponBaseDataIDs.DetectRange => Reach(new Vector4(0.35f, 0.9f, 0.95f, 1f)),
        WeaponBaseDataIDs.ReloadTime => RoundArrow(new Vector4(0.85f, 0.88f, 0.92f, 1f)),
        _ => Burst(new Vector4(0.98f, 0.6f, 0.3f, 1f)),
    };

    /// <summary>A weapon's picture in its colour.</summary>
    public static Picture Weapon(WeaponIDs weapon, Vector4 color) => weapon switch
    {
        WeaponIDs.MachineGun => MachineGun(color, Shade(color)),
        WeaponIDs.RocketLauncher => Rocket(color, new Vector4(1f, 0.85f, 0.3f, 1f)),
        WeaponIDs.MissileRocketLauncher => Missile(color, Shade(color)),
        WeaponIDs.Torpedo => Torpedo(color, Shade(color)),
        _ => Cog(color),
    };

    /// <summary>A darker tone of a colour, for the inner detail of a picture.</summary>
    public static Vector4 Shade(Vector4 c) => new(c.X * 0.55f, c.Y * 0.55f, c.Z * 0.55f, c.W);

    private static readonly Picture lightning = Lightning(white);
    private static readonly Picture snowflake = Snowflake(white);
    private static readonly Picture flame = Flame(white, new Vector4(1f, 0.82f, 0.3f, 1f));
    private static readonly Picture bullet = Bullet(white, new Vector4(0.75f, 0.78f, 0.82f, 1f));
    private static readonly Picture skull = Skull(white, new Vector4(0.25f, 0.12f, 0.3f, 1f));
    private static readonly Picture crosshair = Crosshair(white);
    private static readonly Picture shield = Shield(white, new Vector4(0.78f, 0.84f, 0.9f, 1f));
    private static readonly Picture chevrons = Chevrons(white);
    private static readonly Picture burst = Burst(white);
    private static readonly Picture roundArrow = RoundArrow(white);
    private static readonly Picture starWhite = StarShape(white);
}
