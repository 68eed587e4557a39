/*
 * Applies the loaded skill content to newly built families and checks that the authored names,
 * icons and numbers arrive in the right skills, whatever order the families are listed in. A
 * further test reads and sets a skill's numbers by name without any content. The last one damages
 * a temporary copy of the content folder and expects the loader to refuse it, naming the file and
 * the path of the bad field.
 */
using Ironwake.Game.Content;
using Ironwake.Game.Skills;

namespace Ironwake.Game.Tests.Skills;

public sealed class SkillContentTests
{
    [Fact]
    public void Every_one_of_the_forty_skills_has_a_name_an_icon_and_a_text_and_the_authored_values()
    {
        var families = new List<MainSkill>
        {
            new LightningSkillsMainData(), new IceSkillsMainData(), new FireSkillsMainData(), new BulletSkillsMainData(),
            new CurseSkillsMainData(), new PowerShootSkillsMainData(), new ShieldSkillsMainData(), new SpeedSkillsMainData(),
            new AreaSkillsMainData(), new RefreshSkillsMainData(),
        };
        // Apply fills the given families in place, so the checks read the same objects that were
        // passed in.
        SkillContent.Apply(GameFixture.Content.Skills, families);

        List<Skill> skills = families.SelectMany(f => f.Skills).ToList();
        Assert.Equal(40, skills.Count);
        Assert.All(skills, s => Assert.False(string.IsNullOrWhiteSpace(s.Description.SkillName)));
        Assert.All(skills, s => Assert.False(string.IsNullOrWhiteSpace(s.Description.DescriptionText)));
        Assert.All(skills, s => Assert.NotNull(s.Description.Icon?.Picture));
        // Distinct names and icons catch an entry that was copied or applied to two skills.
        Assert.Equal(40, skills.Select(s => s.Description.SkillName).Distinct().Count());
        Assert.Equal(40, skills.Select(s => s.Description.Icon!.Name).Distinct().Count());

        // The open points as authored: the invincibility lasts 2 s and the storm hits for half the fire damage.
        var shield = (ShieldSkillsMainData)families[6];
        // The casts depend on the order of the list above: lightning at 0, fire at 2 and shield at
        // 6.
        var fire = (FireSkillsMainData)families[2];
        Assert.Equal(2f, shield.Invincible.InvisibleTime);
        Assert.Equal(50f, fire.FireMaster.StormDamagePercentageMultipler);
        Assert.Equal(3, ((LightningSkillsMainData)families[0]).LightningSkill.SkillShootCounter);
    }

    [Fact]
    public void Each_family_takes_its_own_entry_whatever_order_the_families_come_in()
    {
        // Held in typed variables, so the checks below do not depend on a place in the list.
        var lightning = new LightningSkillsMainData();
        var fire = new FireSkillsMainData();
        var shield = new ShieldSkillsMainData();
        var families = new List<MainSkill>
        {
            new RefreshSkillsMainData(), new AreaSkillsMainData(), new SpeedSkillsMainData(), shield, new PowerShootSkillsMainData(),
            new CurseSkillsMainData(), new BulletSkillsMainData(), fire, new IceSkillsMainData(), lightning,
        };
        // The list runs in the reverse of the order used in the test above. Matching by position
        // would give lightning the refresh entry.
        SkillContent.Apply(GameFixture.Content.Skills, families);

        Assert.Equal(3, lightning.LightningSkill.SkillShootCounter);
        Assert.Equal(50f, fire.FireMaster.StormDamagePercentageMultipler);
        Assert.Equal(2f, shield.Invincible.InvisibleTime);
    }

    [Fact]
    public void A_skill_lists_exactly_the_numbers_it_and_its_base_declare_with_their_defaults_and_counts_stay_whole()
    {
        // Built one after the other, neither takes the other's numbers.
        var quickView = new QuickView();
        var immortality = new Immortality();

        // The names are sorted first, so the order of declaration is free, but a missing or extra
        // number fails.
        Assert.Equal(new[] { "collectRangePercentage", "detectRangePercentage", "movementSpeedPercentage" }, quickView.Values.Select(v => v.Name).Order());
        Assert.Equal(new[] { "eventTriggerKillCount", "extraHealthValue", "stackCount" }, immortality.Values.Select(v => v.Name).Order());
        // No content has been applied here, so these are the defaults of the class.
        Assert.Equal(33f, quickView.DetectRangePercentage);
        Assert.Equal(25f, quickView.MovementSpeedPercentage);

        // The same 4.7 goes into a whole and a fractional number: the stack count drops the
        // fraction to 4, where rounding would give 5, and the health value keeps it.
        immortality.FindValue("stackCount")!.Set(4.7f);
        immortality.FindValue("extraHealthValue")!.Set(4.7f);
        Assert.Equal(4, immortality.StackCount);
        Assert.Equal(4.7f, immortality.ExtraHealthValue);
    }

    /// <summary>
    /// Each row gives a text to find, its replacement and the path to be reported. An unknown
    /// number is reported at its own name, as in "values.range", while an emptied set of values is
    /// reported at "values" itself.
    /// </summary>
    [Theory]
    [InlineData("\"skillShootCounter\": 3, \"skillDamagePercentage\": 25}", "\"skillShootCounter\": 3, \"skillDamagePercentage\": 25, \"range\": 2}",
        "$.lightning.skills[0].values.range")]
    [InlineData("\"values\": {\"iceDamagePercentageEnemyHealth\": 5}", "\"values\": {}", "$.ice.skills[1].values")]
    [InlineData("\"skill\": \"FireMeteor\"", "\"skill\": \"FireMaster\"", "$.fire.skills[1].skill")]
    [InlineData("\"glyph\": \"☠\"", "\"glyph\": \"♣\"", "$.curse.skills[0].glyph")]
    [InlineData("\"spawnBulletCount\": 3", "\"spawnBulletCount\": 2.5", "$.powerShot.skills[1].values.spawnBulletCount")]
    [InlineData("\"invisibleTime\": 2", "\"invisibleTime\": 0", "$.shield.skills[3].values.invisibleTime")]
    [InlineData("\"color\": \"#e05b8c\"", "\"color\": \"pink\"", "$.refresh.color")]
    [InlineData("\"name\": \"Refresh\"", "\"name\": \"\"", "$.refresh.skills[0].name")]
    public void A_broken_skill_file_is_reported_with_its_field(string find, string replace, string field)
    {
        // A folder with a unique name keeps the rows apart and leaves the shipped content
        // untouched.
        string folder = Path.Combine(Path.GetTempPath(), "ironwake-skills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The whole folder is copied, because the loader reads it as a unit and only the
            // skills file may be at fault.
            foreach (string f in Directory.GetFiles(GameContent.DefaultFolder))
            {
                File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            }

            string path = Path.Combine(folder, GameContent.SkillsFileName);
            string text = File.ReadAllText(path);
            // Only the first match is replaced, so the text to find must occur first at the field
            // the row expects.
            int at = text.IndexOf(find, StringComparison.Ordinal);
            // When the shipped content is edited and a row no longer matches, this names the text
            // that is gone.
            Assert.True(at >= 0, "fixture text not found: " + find);
            File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);

            var ex = Assert.Throws<ContentException>(() => IronwakeGame.LoadContent(folder));
            Assert.Equal(GameContent.SkillsFileName, ex.File);
            Assert.Equal(field, ex.Field);
        }
        finally
        {
            // Runs after a failed check too, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
