/*
 * Copies authored skill entries onto MainSkill objects and refuses content that does not match the
 * skill classes. Author and Validate both go through Apply, one on the controller's own families
 * and the other on throwaway ones, so both enforce the same rules. Apply pairs each family with
 * its entry, calls Init and hands the skills to ApplySkill, which checks texts, symbol and
 * numbers. The first mismatch throws a ContentException whose path points at the entry; whatever
 * was written before it stays written.
 */
using System.Globalization;
using System.Numerics;
using Ironwake.Game.Content;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Skills;

/// <summary>Lands the skills file on the skill families: every skill's values, name, icon and text.</summary>
public static class SkillContent
{
    /// <summary>Longest description: the level-up panel shows two lines of text.</summary>
    public const int MaxDescriptionLength = 90;

    /// <summary>Longest skill name that fits an offer card.</summary>
    public const int MaxNameLength = 22;

    /// <summary>The symbols the game's font carries besides plain ASCII, so an icon never shows a missing glyph.</summary>
    public const string IconGlyphs = "—–€→←↑↓×♥★☆•·…°±÷✓✔✗✕⚓⚡☠♦●○■□▲▼►◄⚙♪♫≋❄✦⚔⟳⁞✸";

    // Numbers used as periods, counts or triggers: zero would make a timer fire every frame or a trigger never
    // reset, so they must be above zero.
    private static readonly HashSet<string> positiveValues = new(StringComparer.Ordinal)
    {
        "skillShootCounter", "hitRate", "shieldTime", "extraShieldTime", "healthRegenTime", "eventTriggerKillCount",
        "spawnBulletCount", "invisibleTime", "bulletSpeed",
    };

    /// <summary>The family entries of the file, each with its family.</summary>
    public static IReadOnlyList<(SkillFamily Family, SkillFamilyEntry Entry)> Entries(SkillsFile file) => new[]
    {
        (SkillFamily.Lightning, file.Lightning), (SkillFamily.Ice, file.Ice), (SkillFamily.Fire, file.Fire),
        (SkillFamily.Bullet, file.Bullet), (SkillFamily.Curse, file.Curse), (SkillFamily.PowerShot, file.PowerShot),
        (SkillFamily.Shield, file.Shield), (SkillFamily.Speed, file.Speed), (SkillFamily.Area, file.Area),
        (SkillFamily.Refresh, file.Refresh),
    };

    /// <summary>
    /// Writes names, icons, texts and values onto the ten families, each from its own entry. Throws
    /// <see cref="ContentException"/> at the first entry that does not fit its skill.
    /// </summary>
    public static void Apply(SkillsFile file, IReadOnlyList<MainSkill> families)
    {
        IReadOnlyList<(SkillFamily Family, SkillFamilyEntry Entry)> entries = Entries(file);
        if (families.Count != entries.Count)
        {
            throw new ContentException(GameContent.SkillsFileName, "$", "the game has " + families.Count + " skill families");
        }

        foreach (MainSkill family in families)
        {
            // Matched by family rather than by index, so the order of the families list does not
            // matter.
            SkillFamilyEntry entry = EntryOf(entries, family.Family);
            string path = "$." + family.FamilyKey;

            Vector4 color = ParseColor(entry.Color, path + ".color");
            // Init has to come before the family's Skills are counted and filled.
            // SkillController.Initialize calls Init on its families as well, so a change to Init
            // must not discard what is written here.
            family.Init();
            if (entry.Skills.Count != family.Skills.Count)
            {
                throw new ContentException(GameContent.SkillsFileName, path + ".skills", "needs exactly " + family.Skills.Count + " skills, in level order");
            }

            for (int s = 0; s < entry.Skills.Count; s++)
            {
                // Rank counts from 1 and the path from 0: the third skill gets rank 3, hence three
                // pips on its icon, but reports errors under .skills[2].
                ApplySkill(entry.Skills[s], family.Skills[s], family.FamilyKey, s + 1, color, path + ".skills[" + s + "]");
            }
        }
    }

    private static SkillFamilyEntry EntryOf(IReadOnlyList<(SkillFamily Family, SkillFamilyEntry Entry)> entries, SkillFamily family)
    {
        foreach ((SkillFamily f, SkillFamilyEntry entry) in entries)
        {
            if (f == family)
            {
                return entry;
            }
        }

        throw new ContentException(GameContent.SkillsFileName, "$", "has no entry for the family " + MainSkill.KeyOf(family));
    }

    /// <summary>Authors the skill controller's ten families from the file, and the lightning field.</summary>
    public static void Author(SkillController skills, SkillsFile file)
    {
        Apply(file, skills.FamiliesInOrder());
        // The template is built in code, not read from the file, and is set only once Apply has
        // accepted every entry.
        skills.LightningData.LightningMultipleShoot.LightningAreaTemplate = SkillArt.LightningFieldTemplate();
    }

    /// <summary>Checks the file against a fresh set of families.</summary>
    public static void Validate(SkillsFile file)
    {
        // New objects keep a failed check from leaving the controller's families half written. A
        // family added to Entries must be added here and to FamiliesInOrder too, or the count test
        // in Apply throws.
        var families = new List<MainSkill>
        {
            new LightningSkillsMainData(), new IceSkillsMainData(), new FireSkillsMainData(), new BulletSkillsMainData(),
            new CurseSkillsMainData(), new PowerShootSkillsMainData(), new ShieldSkillsMainData(), new SpeedSkillsMainData(),
            new AreaSkillsMainData(), new RefreshSkillsMainData(),
        };
        Apply(file, families);
    }

    private static void ApplySkill(SkillEntry entry, Skill skill, string familyKey, int rank, Vector4 color, string path)
    {
        // The file names each skill by its class name, so renaming a skill class breaks the match
        // until the file follows.
        string kind = skill.GetType().Name;
        if (entry.Skill != kind)
        {
            throw new ContentException(GameContent.SkillsFileName, path + ".skill", "'" + entry.Skill + "' found where the family has " + kind);
        }

        CheckText(entry.Name, MaxNameLength, path + ".name");
        CheckText(entry.Description, MaxDescriptionLength, path + ".description");
        CheckGlyph(entry.Glyph, path + ".glyph");

        // This loop refuses names the skill does not declare, and the loop after it refuses
        // declared names the file lacks, so the two sets of names must agree exactly.
        foreach (KeyValuePair<string, float> pair in entry.Values)
        {
            SkillValue? value = skill.FindValue(pair.Key);
            string valuePath = path + ".values." + pair.Key;
            if (value is null)
            {
                throw new ContentException(GameContent.SkillsFileName, valuePath, kind + " has no such value");
            }

            float v = pair.Value;
            // NaN compares false with everything, so the sign test alone would let it through.
            if (!float.IsFinite(v) || v < 0f)
            {
                throw new ContentException(GameContent.SkillsFileName, valuePath, "must be a number of 0 or more");
            }

            if (value.IsWhole && v != MathF.Floor(v))
            {
                throw new ContentException(GameContent.SkillsFileName, valuePath, "must be a whole number");
            }

            // Other values may be 0, which passes the range test above.
            if (v == 0f && positiveValues.Contains(pair.Key))
            {
                throw new ContentException(GameContent.SkillsFileName, valuePath, "must be above 0");
            }

            value.Set(v);
        }

        // A missing number is an error, so a code default never silently stands in for an authored
        // value.
        for (int i = 0; i < skill.Values.Count; i++)
        {
            if (!entry.Values.ContainsKey(skill.Values[i].Name))
            {
                throw new ContentException(GameContent.SkillsFileName, path + ".values", "misses '" + skill.Values[i].Name + "'");
            }
        }

        // Assigned last, so a skill whose entry is refused keeps its earlier description.
        skill.Description = new SkillDescription
        {
            SkillName = entry.Name,
            DescriptionText = entry.Description,
            Icon = SkillArt.SkillIcon(kind, familyKey, rank, color),
        };
    }

    private static void CheckText(string text, int maxLength, string path)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new ContentException(GameContent.SkillsFileName, path, "must not be empty");
        }

        // The limit itself is allowed: a name of 22 characters passes and one of 23 is refused.
        if (text.Length > maxLength)
        {
            throw new ContentException(GameContent.SkillsFileName, path, "is longer than " + maxLength + " characters");
        }
    }

    private static void CheckGlyph(string glyph, string path)
    {
        if (string.IsNullOrEmpty(glyph) || glyph.Length > 4)
        {
            throw new ContentException(GameContent.SkillsFileName, path, "must be 1 to 4 characters");
        }

        // The test runs per UTF-16 unit, so a symbol stored as a surrogate pair is refused, as is
        // an invisible variation selector after a permitted symbol.
        foreach (char c in glyph)
        {
            // Printable ASCII only, from space to '~'; control characters and DEL (127) fall
            // outside.
            bool ascii = c >= ' ' && c < (char)127;
            if (!ascii && !IconGlyphs.Contains(c, StringComparison.Ordinal))
            {
                throw new ContentException(GameContent.SkillsFileName, path, "'" + c + "' is not a symbol the game's font carries");
            }
        }
    }

    private static Vector4 ParseColor(string text, string path)
    {
        // AllowHexSpecifier accepts no sign or spaces, so with the length fixed at 7 all six
        // characters after '#' must be hex digits; the short form #rgb is refused.
        if (text.Length == 7 && text[0] == '#' &&
            int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
        {
            // Each byte is shifted down, masked and scaled to 0–1, with alpha fixed at 1: #ff8000
            // gives 255, 128 and 0, so (1, 0.502, 0, 1).
            return new Vector4(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        }

        throw new ContentException(GameContent.SkillsFileName, path, "'" + text + "' is not a colour #rrggbb");
    }
}
