using System.Numerics;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;
using UIShape = Ironwake.Engine.UI.SpriteShape;
using WorldShape = Ironwake.Engine.Rendering.SpriteShape;

namespace Ironwake.Game.Skills;

/// <summary>
/// The skills' pictures, drawn rather than loaded: the skill icons (a symbol on a disc of the family's colour),
/// the level-up screen's backgrounds, markers and card backings, the weapon logos of the offers, and the
/// lightning field that sits around a weapon.
/// </summary>
public static class SkillArt
{
    /// <summary>Native size of every skill icon.</summary>
    public static readonly Vector2 IconPixelSize = new(64f, 64f);

    private static readonly Vector4 fieldBlue = new(0.45f, 0.78f, 1f, 1f);

    public static Sprite MachineGunBGSprite { get; } = Backdrop("levelup_bg_machineGun", new Vector4(0.16f, 0.3f, 0.46f, 0.97f));

    public static Sprite BombLauncherBGSprite { get; } = Backdrop("levelup_bg_rocketLauncher", new Vector4(0.42f, 0.22f, 0.14f, 0.97f));

    public static Sprite MissileRocketLauncherBGSprite { get; } = Backdrop("levelup_bg_missileLauncher", new Vector4(0.3f, 0.18f, 0.42f, 0.97f));

    /// <summary>The backing of the panel before any weapon has set it (and kept by torpedo offers).</summary>
    public static Sprite DefaultBGSprite { get; } = Backdrop("levelup_bg_default", new Vector4(0.1f, 0.2f, 0.3f, 0.97f));

    public static Sprite SkillIsCurrentLevelSprite { get; } =
        Framed("levelup_marker_current", new(96f, 96f), 0.3f, new Vector4(0.98f, 0.74f, 0.2f, 1f), 4f, new Vector4(1f, 0.95f, 0.7f, 1f));

    public static Sprite SkillDefaultLevelSprite { get; } =
        Framed("levelup_marker_default", new(96f, 96f), 0.3f, new Vector4(0.05f, 0.1f, 0.16f, 0.9f), 2f, new Vector4(0.3f, 0.42f, 0.55f, 1f));

    public static Sprite ButtonClickedSprite { get; } =
        Framed("levelup_card_clicked", new(200f, 220f), 0.12f, new Vector4(0.98f, 0.8f, 0.3f, 1f), 5f, new Vector4(1f, 1f, 1f, 1f));

    public static Sprite ButtonDefaultBGSprite { get; } =
        Framed("levelup_card_default", new(200f, 220f), 0.12f, new Vector4(0.12f, 0.22f, 0.34f, 0.96f), 3f, new Vector4(0.35f, 0.5f, 0.66f, 1f));

    /// <summary>The tick shown on a level marker whose skill is owned.</summary>
    public static Sprite OwnedSprite { get; } = new()
    {
        Name = "levelup_owned",
        PixelSize = new(36f, 36f),
        Shape = UIShape.Circle,
        Color = new Vector4(0.3f, 0.78f, 0.42f, 1f),
        Picture = IconArt.Check(Vector4.One),
        PictureScale = 0.66f,
        OutlineWidth = 2f,
        OutlineColor = Vector4.One,
    };

    /// <summary>
    /// A skill's icon: its family's symbol in white on a disc of the family's colour, with one pip under it for
    /// each step of the skill in its family (1 to 4), so the four skills of a family tell apart at a glance.
    /// </summary>
    public static Sprite SkillIcon(string kind, string familyKey, int rank, Vector4 familyColor)
    {
        var picture = new PictureBuilder().Include(IconArt.Family(familyKey), 0f, -0.12f, 0.56f);
        int pips = Math.Clamp(rank, 1, 4);
        float spacing = 0.24f;
        for (int i = 0; i < pips; i++)
        {
            float x = (i - ((pips - 1) * 0.5f)) * spacing;
            picture.Disc(new Vector4(0.05f, 0.08f, 0.12f, 0.85f), x, 0.69f, 0.11f).Disc(Vector4.One, x, 0.69f, 0.075f);
        }

        return new Sprite
        {
            Name = "skill_" + kind,
            PixelSize = IconPixelSize,
            Shape = UIShape.Circle,
            Color = familyColor,
            Picture = picture.Build(),
            OutlineWidth = 3f,
            OutlineColor = IconArt.Shade(familyColor) with { W = 1f },
        };
    }

    /// <summary>
    /// The lightning field around a weapon: a faint disc and a bright rim of radius 2.5 at scale 1 (the skill
    /// scales it to its radius), crackling with sparks, flaring each time it strikes.
    /// </summary>
    public static ObjectTemplate LightningFieldTemplate() => new("Lightning Field", root =>
    {
        LightningField field = root.AddComponent<LightningField>();

        TemplateParts.WaterSprite(root.Engine, "Field Disc", root.Transform, 0.08f, new SpriteRenderer { Shape = WorldShape.Disc, Color = new Vector4(0.35f, 0.65f, 1f, 0.14f) });
        SpriteRenderer rimSprite = TemplateParts.WaterSprite(root.Engine, "Field Rim", root.Transform, 0.1f, new SpriteRenderer
        {
            Shape = WorldShape.Ring,
            RingWidth = 0.08f,
            SortOrder = 1,
            Color = new Vector4(fieldBlue.X, fieldBlue.Y, fieldBlue.Z, 0.55f),
        });

        ParticleSystem crackle = root.AddComponent<ParticleSystem>();
        crackle.Looping = true;
        crackle.PlayOnAwake = true;
        crackle.RateOverTime = 24f;
        crackle.MaxParticles = 48;
        crackle.StartLifetime = new ValueRange(0.15f, 0.35f);
        crackle.StartSpeed = new ValueRange(1f, 3f);
        crackle.StartSize = new ValueRange(0.12f, 0.25f);
        crackle.StartColor = fieldBlue;
        crackle.Shape = EmitterShape.Cone;
        crackle.ShapeRadius = 2.4f;
        crackle.ConeAngle = 10f;

        SceneObject strikeHolder = root.Engine.CreateObject("Field Strike", root.Transform);
        ParticleSystem strike = strikeHolder.AddComponent<ParticleSystem>();
        strike.Looping = false;
        strike.PlayOnAwake = false;
        strike.Duration = 0.3f;
        strike.RateOverTime = 0f;
        strike.Bursts = new[] { new ParticleBurst(0f, 40) };
        strike.MaxParticles = 40;
        strike.StartLifetime = new ValueRange(0.15f, 0.3f);
        strike.StartSpeed = new ValueRange(4f, 9f);
        strike.StartSize = new ValueRange(0.15f, 0.3f);
        strike.StartColor = new Vector4(0.8f, 0.93f, 1f, 1f);
        strike.Shape = EmitterShape.Cone;
        strike.ShapeRadius = 2.5f;
        strike.ConeAngle = 20f;

        field.Rim = rimSprite;
        field.Strike = strike;
    });

    private static Sprite Backdrop(string name, Vector4 color) =>
        Framed(name, new(860f, 300f), 0.08f, color, 3f, new Vector4(color.X * 1.6f, color.Y * 1.6f, color.Z * 1.6f, 1f));

    /// <summary>A rounded, outlined panel of one colour: the level-up screen's backings, cards and markers.</summary>
    private static Sprite Framed(string name, Vector2 pixelSize, float roundness, Vector4 color, float outlineWidth, Vector4 outlineColor) => new()
    {
        Name = name,
        PixelSize = pixelSize,
        Shape = UIShape.RoundedRectangle,
        CornerRoundness = roundness,
        Color = color,
        OutlineWidth = outlineWidth,
        OutlineColor = outlineColor,
    };
}
