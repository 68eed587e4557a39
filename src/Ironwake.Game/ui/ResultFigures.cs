using System.Globalization;
using System.Numerics;
using System.Text;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Skills;

namespace Ironwake.Game.UI;

/// <summary>
/// The run figures on a result card: a line of the main figures, the record announcement and the DETAILS button,
/// which opens a page with every count of the level. Both result screens build one; the texts are written when the
/// screen shows, never per frame.
/// </summary>
public sealed class ResultFigures
{
    /// <summary>Where the block starts on the card, below the earnings.</summary>
    public const float Top = 235f;

    /// <summary>Where the block ends on the card: what a card puts under it starts below this.</summary>
    public const float Bottom = Top + 140f;

    private readonly StringBuilder sb = new(256);

    private ResultFigures(Transform card, Transform screen)
    {
        MainText = UIKit.Label(card, "FiguresText", string.Empty, 26f, Alignment.MiddleCenter, bold: true);
        MainText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, Top), new Vector2(540f, 36f));
        RecordText = UIKit.Label(card, "RecordText", string.Empty, 26f, Alignment.MiddleCenter, bold: true);
        RecordText.Color = UIKit.Accent;
        RecordText.Effect = TextEffect.Outline;
        RecordText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, Top + 40f), new Vector2(540f, 34f));
        DetailsButton = UIKit.Button(card, "DetailsButton", "DETAILS", UIKit.PanelLight, new Vector2(220f, 56f), 24f);
        DetailsButton.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, Top + 84f), new Vector2(220f, 56f));
        DetailsButton.OnClick.AddBoundListener(OpenDetails);

        // Opaque, and over the whole screen, so the card under it neither shows through nor takes presses.
        Image page = UIKit.ShadedPage(screen, "DetailsPage", "Page", new Vector2(1000f, 680f), out SceneObject details);
        DetailsPage = details;
        Text title = UIKit.Label(page.Transform, "Title", "DETAILS", 40f, Alignment.MiddleCenter, bold: true);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(600f, 54f));
        KillsColumn = Column(page.Transform, "KillsColumn", 0);
        DamageColumn = Column(page.Transform, "DamageColumn", 1);
        SkillColumn = Column(page.Transform, "SkillColumn", 2);
        TakenColumn = Column(page.Transform, "TakenColumn", 3);

        // Each column's heading carries the picture the game shows for the same thing elsewhere: the kill count's
        // skull, the damage crosshair, the lightning of the skills and the armour's shield.
        ColumnIcon(page.Transform, 0, UIKit.Skull);
        ColumnIcon(page.Transform, 1, UIKit.PictureSprite("DamageIcon", IconArt.WeaponStat(WeaponBaseDataIDs.Damage)));
        ColumnIcon(page.Transform, 2, UIKit.PictureSprite("SkillIcon", IconArt.Lightning(new Vector4(0.45f, 0.85f, 1f, 1f))));
        ColumnIcon(page.Transform, 3, UIKit.StatSprite(Progression.ShipBaseDataIDs.Armor));

        // Under the columns, across the whole page: the other counts on one line, then the skills in the order
        // taken as one wrapped paragraph (a long level takes many).
        SummaryText = UIKit.Label(page.Transform, "SummaryText", string.Empty, 20f, Alignment.TopLeft);
        SummaryText.Rect.Place(new Vector2(0f, 0f), new Vector2(30f, 420f), new Vector2(940f, 28f));
        SkillsText = UIKit.Label(page.Transform, "SkillsText", string.Empty, 20f, Alignment.TopLeft);
        SkillsText.Wrap = TextWrap.WordWrap;
        SkillsText.Rect.Place(new Vector2(0f, 0f), new Vector2(30f, 456f), new Vector2(940f, 130f));
        BackButton = UIKit.Button(page.Transform, "BackButton", "BACK", UIKit.Accent, new Vector2(220f, 60f), 26f);
        BackButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(220f, 60f));
        BackButton.OnClick.AddBoundListener(CloseDetails);
        DetailsPage.SetActive(false);
    }

    /// <summary>Kills, damage dealt and the ship level, on one line.</summary>
    public Text MainText { get; }

    /// <summary>"NEW RECORD!" with what was beaten, or empty.</summary>
    public Text RecordText { get; }

    public Button DetailsButton { get; }

    public SceneObject DetailsPage { get; }

    /// <summary>Kills by kind.</summary>
    public Text KillsColumn { get; }

    /// <summary>Damage dealt by weapon.</summary>
    public Text DamageColumn { get; }

    /// <summary>The same damage split by the skill family that carried it.</summary>
    public Text SkillColumn { get; }

    /// <summary>Shots, experience, gold and diamonds, on one line.</summary>
    public Text SummaryText { get; }

    /// <summary>Damage taken by source.</summary>
    public Text TakenColumn { get; }

    /// <summary>"SKILLS TAKEN" and the skills in the order they were taken, as one wrapped paragraph.</summary>
    public Text SkillsText { get; }

    public Button BackButton { get; }

    /// <summary>Adds the block to a result card (made at the card's height) and the details page to its screen.</summary>
    public static ResultFigures Build(Transform card, Transform screen) => new(card, screen);

    /// <summary>The name a player knows an enemy kind by.</summary>
    public static string KindName(EnemyIDs kind) => kind switch
    {
        EnemyIDs.Enemy1 => "Saw boat",
        EnemyIDs.Enemy2 => "Rocket boat",
        EnemyIDs.Enemy3 => "Water cannon",
        EnemyIDs.EnemyTNT => "TNT boat",
        EnemyIDs.EnemyIceThrower => "Ice sprayer",
        EnemyIDs.EnemyChainThrower => "Harpoon boat",
        EnemyIDs.Octopus => "Octopus",
        EnemyIDs.RockBoss => "Rock golem",
        EnemyIDs.SeaTurtle => "Sea turtle",
        _ => "Other",
    };

    public static string DealerName(DamageDealer dealer) => dealer switch
    {
        DamageDealer.MachineGun => "Machine gun",
        DamageDealer.RocketLauncher => "Rockets",
        DamageDealer.MissileRocketLauncher => "Missiles",
        DamageDealer.Torpedo => "Torpedoes",
        DamageDealer.Island => "Islands",
        DamageDealer.Ship => "Shield blast",
        _ => "Other",
    };

    public static string FamilyName(SkillFamily family) => family switch
    {
        SkillFamily.PowerShot => "Power shot",
        SkillFamily.None => "Plain hits",
        _ => family.ToString(),
    };

    public static string OriginName(DamageOrigin origin) => origin switch
    {
        DamageOrigin.Fence => "Arena fence",
        DamageOrigin.Island => "Enemy islands",
        DamageOrigin.None => "Other",
        _ => KindName((EnemyIDs)(int)origin),
    };

    /// <summary>
    /// Whole numbers for a set of parts that add up to the whole number of their sum: each part is rounded down,
    /// and the points still missing go to the parts that lost the most. A row of the page then always adds up
    /// to the total printed under it.
    /// </summary>
    public static void Apportion(ReadOnlySpan<float> parts, Span<int> whole)
    {
        float sum = 0f;
        int given = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            float part = MathF.Max(parts[i], 0f);
            sum += part;
            whole[i] = (int)MathF.Floor(part);
            given += whole[i];
        }

        int missing = (int)MathF.Round(sum, MidpointRounding.AwayFromZero) - given;
        for (; missing > 0; missing--)
        {
            int best = -1;
            float bestLoss = -1f;
            for (int i = 0; i < parts.Length; i++)
            {
                float loss = MathF.Max(parts[i], 0f) - whole[i];
                if (loss > bestLoss && loss > 0f)
                {
                    best = i;
                    bestLoss = loss;
                }
            }

            if (best < 0)
            {
                break;
            }

            whole[best]++;
        }
    }

    /// <summary>Writes the figures of the finished level and the record news.</summary>
    public void Fill(RunFigures figures, RecordNews? news)
    {
        CloseDetails();
        RecordText.Value = RecordLine(news);

        sb.Clear().Append("KILLS\n");
        bool any = false;
        for (int k = 1; k < RunFigures.KindCount; k++)
        {
            int kills = figures.Kills((EnemyIDs)k);
            if (kills > 0)
            {
                Row(KindName((EnemyIDs)k), kills);
                any = true;
            }
        }

        if (!any)
        {
            sb.Append("none\n");
        }

        Row("TOTAL", figures.TotalKills);
        KillsColumn.Value = sb.ToString();
        SummaryText.Value = "Shots  " + Number(figures.TotalShots) + "     Experience  " + Number(Rounded(figures.Experience))
            + "     Gold  " + Number(figures.GoldEarned) + "     Diamonds  " + Number(figures.DiamondsEarned);

        sb.Clear().Append("DAMAGE BY WEAPON\n");
        Span<int> dealersWhole = stackalloc int[RunFigures.DealerCount];
        int dealt = PartRows(figures.DealtByDealer, dealersWhole, static i => DealerName((DamageDealer)i));
        Row("TOTAL", dealt);
        MainText.Value = "KILLS " + Number(figures.TotalKills) + "   DAMAGE " + Number(dealt) + "   SHIP LEVEL " + Number(figures.ShipLevel);
        DamageColumn.Value = sb.ToString();

        sb.Clear().Append("DAMAGE BY SKILL\n");
        Span<int> familiesWhole = stackalloc int[RunFigures.FamilyCount];
        if (PartRows(figures.DealtByFamily, familiesWhole, static i => FamilyName((SkillFamily)i)) == 0)
        {
            sb.Append("none\n");
        }

        SkillColumn.Value = sb.ToString();

        sb.Clear().Append("DAMAGE TAKEN\n");
        Span<int> originsWhole = stackalloc int[RunFigures.OriginCount];
        Row("TOTAL", PartRows(figures.TakenByOrigin, originsWhole, static i => OriginName((DamageOrigin)i)));
        TakenColumn.Value = sb.ToString();

        sb.Clear().Append("SKILLS TAKEN\n");
        for (int s = 0; s < figures.SkillCount; s++)
        {
            TakenSkill skill = figures.Skill(s);
            sb.Append(s == 0 ? string.Empty : ", ").Append(FamilyName(skill.Family)).Append(' ').Append(Number(skill.Level + 1));
        }

        if (figures.SkillCount == 0)
        {
            sb.Append("none");
        }

        SkillsText.Value = sb.ToString();
    }

    public void OpenDetails() => DetailsPage.SetActive(true);

    public void CloseDetails() => DetailsPage.SetActive(false);

    /// <summary>Closes the DETAILS page when it is open; returns whether it was.</summary>
    public bool GoBack()
    {
        if (!DetailsPage.ActiveSelf)
        {
            return false;
        }

        CloseDetails();
        return true;
    }

    private static string RecordLine(RecordNews? news)
    {
        if (news is null || !news.Any)
        {
            return string.Empty;
        }

        if (news.NewBestTime && news.NewMostKills)
        {
            return "NEW RECORD! BEST TIME AND MOST KILLS";
        }

        return news.NewBestTime ? "NEW RECORD! BEST TIME" : "NEW RECORD! MOST KILLS";
    }

    private static void ColumnIcon(Transform page, int index, Sprite sprite)
    {
        Image icon = UIKit.Icon(page, "ColumnIcon" + index, sprite, new Vector2(22f, 22f));
        icon.Rect.Place(new Vector2(0f, 0f), new Vector2(4f + (index * 240f), 81f), new Vector2(22f, 22f));
    }

    private static Text Column(Transform page, string name, int index)
    {
        Text text = UIKit.Label(page, name, string.Empty, 20f, Alignment.TopLeft);
        text.Rect.Place(new Vector2(0f, 0f), new Vector2(30f + (index * 240f), 80f), new Vector2(230f, 330f));
        return text;
    }

    /// <summary>
    /// One row per part that comes to a whole number above zero, with "Other" (slot 0) last; the parts are
    /// apportioned into <paramref name="whole"/> first. Returns the sum of the rows.
    /// </summary>
    private int PartRows(ReadOnlySpan<float> parts, Span<int> whole, Func<int, string> name)
    {
        Apportion(parts, whole);
        for (int n = 1; n <= parts.Length; n++)
        {
            int i = n % parts.Length;
            if (whole[i] > 0)
            {
                Row(name(i), whole[i]);
            }
        }

        return Sum(whole);
    }

    private void Row(string name, int value) => sb.Append(name).Append("  ").Append(Number(value)).Append('\n');

    private static int Rounded(float value) => (int)MathF.Round(MathF.Max(value, 0f), MidpointRounding.AwayFromZero);

    private static int Sum(ReadOnlySpan<int> values)
    {
        int sum = 0;
        foreach (int v in values)
        {
            sum += v;
        }

        return sum;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
