using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// The lightning field: a visible ring around the weapon that, every <see cref="HitRate"/> seconds of play, hits
/// every live enemy within <see cref="DetectRadius"/> of the weapon with the lightning damage plus its bonus.
/// </summary>
public sealed class LightningMultipleShoot : Skill
{
    /// <summary>The field's scale per unit of radius: its disc has radius 2.5 at scale 1.</summary>
    public const float FieldScalePerUnit = 0.4f;

    private readonly List<IEnemyTarget> targets = new();
    private readonly List<SkillBulletModifierDatas> singleRecord = new(1);
    private LightningSkillsMainData? mainData;
    private LightningField? field;

    public SkillNumber LightningDamagePercentage { get; } = Number("lightningDamagePercentage", 25f);

    public SkillNumber DetectRadius { get; } = Number("detectRadius", 5f);

    /// <summary>Seconds between two pulses.</summary>
    public SkillNumber HitRate { get; } = Number("hitRate", 1f);

    /// <summary>The visible field, made on the weapon when the family reaches this level.</summary>
    public ObjectTemplate? LightningAreaTemplate { get; set; }

    /// <summary>Time since the last pulse; kept across levels, like the family's record.</summary>
    public float Timer { get; set; }

    /// <summary>Makes the field on the weapon and remembers the family whose record the pulses use.</summary>
    public void InitField(LightningSkillsMainData family, Slot slot)
    {
        mainData = family;
        field = null;
        if (LightningAreaTemplate is not null)
        {
            float s = DetectRadius * FieldScalePerUnit;
            SceneObject copy = slot.GenerateSkillArea(LightningAreaTemplate, new Vector3(s, s, s));
            field = copy.GetComponent<LightningField>();
        }
    }

    public override void SkillUpdate(GameStates state)
    {
        if (!IsOwned || CachedSlot is null || mainData is null)
        {
            return;
        }

        Timer += Engine?.Time.DeltaTime ?? 0f;
        if (Timer < HitRate)
        {
            return;
        }

        LiveEnemies.Of(CachedSlot.Engine).QueryLive(CachedSlot.Transform.Position, DetectRadius, targets);
        SkillBulletModifierDatas record = mainData.CalculatedData;
        var previous = Progression.RunStatistics.Credit(WeaponCredit.Gun(CachedSlot.WeaponID).With(Progression.SkillFamily.Lightning));
        for (int i = 0; i < targets.Count; i++)
        {
            mainData.CalculateSkillData();
            record.Damage += record.Damage * LightningDamagePercentage / 100f;
            singleRecord.Clear();
            singleRecord.Add(record);
            IDamagable target = targets[i];
            target.TakeDamage(record.Damage, singleRecord);
        }

        Progression.RunStatistics.Uncredit(previous);

        singleRecord.Clear();
        targets.Clear();
        field?.Pulse();
        Timer = 0f;
    }

    public override void Reset()
    {
        base.Reset();
        mainData = null;
        field = null;
    }
}
