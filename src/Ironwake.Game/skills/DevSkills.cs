using System.Globalization;
using Ironwake.Engine.Input;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Development aids for looking at the skills: families opened at every level start through the same call a
/// taken offer makes, and a key (L) that grants the experience for the next ship level, so a family can be
/// watched at work without waiting for the offers to come round.
/// </summary>
public sealed class DevSkills : ControllerBaseModel
{
    /// <summary>The key that grants the next ship level; clear of the steering keys (WASD, arrows).</summary>
    public const Key LevelUpKey = Key.L;

    /// <summary>The families opened at each level start, in the order given.</summary>
    public List<DevSkillGrant> Grants { get; } = new();

    /// <summary>Whether the level-up key works (only with the development keys on).</summary>
    public bool LevelUpKeyEnabled { get; set; }

    /// <summary>
    /// Reads a list such as <c>Lightning:3,Ice:2</c>: family ids as the families name themselves (any letter case),
    /// each with an optional level 0 to 3 (0 when left out). Returns false with a one-line reason on the first
    /// entry that does not fit; a family named twice is refused too, since it can only be opened once.
    /// </summary>
    public static bool TryParse(string text, List<DevSkillGrant> grants, out string error)
    {
        grants.Clear();
        error = string.Empty;
        string[] entries = text.Split(',', StringSplitOptions.TrimEntries);
        foreach (string entry in entries)
        {
            if (entry.Length == 0)
            {
                error = "an empty entry in '" + text + "'";
                return false;
            }

            string[] parts = entry.Split(':', StringSplitOptions.TrimEntries);
            string? key = FindFamilyKey(parts[0]);
            if (key is null)
            {
                error = "unknown skill family '" + parts[0] + "' (families: " + string.Join(", ", FamilyKeys) + ")";
                return false;
            }

            int level = 0;
            if (parts.Length > 2 ||
                (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out level) || level > MainSkill.MaxLevel)))
            {
                error = "'" + entry + "' needs a level from 0 to " + MainSkill.MaxLevel + ", for example " + key + ":3";
                return false;
            }

            foreach (DevSkillGrant earlier in grants)
            {
                if (earlier.FamilyKey == key)
                {
                    error = "skill family '" + key + "' is named twice";
                    return false;
                }
            }

            grants.Add(new DevSkillGrant(key, level));
        }

        return true;
    }

    /// <summary>The family ids in family order (lightning 0 … refresh 9).</summary>
    public static IReadOnlyList<string> FamilyKeys { get; } = new[]
    {
        "lightning", "ice", "fire", "bullet", "curse", "powerShot", "shield", "speed", "area", "refresh",
    };

    public override void OnGameStateChange(GameStates gameState)
    {
        // Told after the ship and the skills, so the mounts and the families are fresh for the level.
        if (gameState == GameStates.GameplayInit)
        {
            ApplyGrants();
        }
    }

    public override void ControllerUpdate(GameStates gameState)
    {
        if (LevelUpKeyEnabled && gameState == GameStates.Gameplay && Engine.Input.IsKeyDown(LevelUpKey))
        {
            GrantNextShipLevel();
        }
    }

    /// <summary>Gives the current ship exactly the experience its next level still needs.</summary>
    public static void GrantNextShipLevel()
    {
        ShipExpSystem? exp = ShipController.Instance?.CurrentActiveShipModel?.ExpSystem;
        if (exp is not null)
        {
            exp.TakeExp(Math.Max(exp.MaxExp - exp.CurrentExp, 0f));
        }
    }

    /// <summary>
    /// Opens each listed family on an owned weapon of the current ship (spread over the owned weapons in mount
    /// order) and raises it to its level, as taking the offers one after another would.
    /// </summary>
    public void ApplyGrants()
    {
        SkillController? skills = SkillController.Instance;
        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        if (skills is null || ship is null || Grants.Count == 0)
        {
            return;
        }

        int mount = 0;
        foreach (DevSkillGrant grant in Grants)
        {
            MainSkill? family = FindFamily(skills, grant.FamilyKey);
            Slot? slot = NextOwnedSlot(ship, ref mount);
            if (family is null || slot is null || family.IsOwned)
            {
                continue;
            }

            var offer = new UpgradeLevelUpElementData(slot, family);
            skills.TakeOffer(offer);
            for (int level = 0; level < grant.Level; level++)
            {
                skills.TakeOffer(offer);
            }
        }
    }

    private static string? FindFamilyKey(string name)
    {
        foreach (string key in FamilyKeys)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
            {
                return key;
            }
        }

        return null;
    }

    private static MainSkill? FindFamily(SkillController skills, string key)
    {
        foreach (MainSkill family in skills.MainSkills)
        {
            if (family.FamilyKey == key)
            {
                return family;
            }
        }

        return null;
    }

    // The next owned mount from the cursor on, wrapping round; null when the ship owns no weapon.
    private static Slot? NextOwnedSlot(ShipModel ship, ref int cursor)
    {
        int count = ship.WeaponSlots.Count;
        for (int tried = 0; tried < count; tried++)
        {
            Slot slot = ship.WeaponSlots[(cursor + tried) % count];
            if (slot.IsOwned)
            {
                cursor = (cursor + tried + 1) % count;
                return slot;
            }
        }

        return null;
    }
}
