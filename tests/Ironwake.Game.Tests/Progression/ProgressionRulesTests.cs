/*
 * Checks the smaller progression rules: the daily login streak, spending and banking gold,
 * counting a minute-and-second clock, and claiming missions. The login, economy and clock tests
 * build their objects directly, with a hand-driven clock and a fresh temporary folder where
 * something is stored. The mission tests start a whole game through GameFixture and reach it
 * through static instances such as MissionController.Instance, so they read those only while their
 * own fixture is alive.
 */
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Tests.Progression;

public sealed class ProgressionRulesTests
{
    /// <summary>
    /// The clock stands at 10 March 09:30 with a stored streak of 4. The same day keeps 4. The
    /// evening before gives 5 although under ten hours have passed, so calendar days count and not
    /// spans of 24 hours. A gap of three days, no date or an unreadable date all restart at 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("2026-03-10T08:00:00.0000000", 4)]
    [InlineData("2026-03-09T23:59:00.0000000", 5)]
    [InlineData("2026-03-07T12:00:00.0000000", 1)]
    [InlineData("not a date", 1)]
    public void The_login_streak_counts_consecutive_days(string? lastLogin, int expectedStreak)
    {
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "ironwake-login-" + Guid.NewGuid().ToString("N")));
        folder.EnsureExists(out _);
        var clock = new ManualClock(new DateTime(2026, 3, 10, 9, 30, 0));
        var prefs = new PreferencesStore(new FileStore(folder), clock);
        prefs.SetInt(DailyLoginChecker.LoginStreakKey, 4);
        if (lastLogin is not null)
        {
            prefs.SetString(DailyLoginChecker.LastLoginDateKey, lastLogin);
        }

        var checker = new DailyLoginChecker();
        checker.Init(prefs, clock);
        Assert.Equal(expectedStreak, checker.GetStreak());
        // A second login on the same day must leave the stored timestamp as it was; in the other
        // cases Init stores the new day and time.
        if (lastLogin is null || !lastLogin.StartsWith("2026-03-10", StringComparison.Ordinal))
        {
            Assert.Equal(10, prefs.GetInt(DailyLoginChecker.CurrentDayKey));
            Assert.StartsWith("2026-03-10T09:30", prefs.GetString(DailyLoginChecker.LastLoginDateKey), StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(lastLogin, prefs.GetString(DailyLoginChecker.LastLoginDateKey));
        }

        // Playtime runs from Init on the same clock and comes back in whole minutes, so 30.5 gives
        // 30.
        clock.Advance(TimeSpan.FromMinutes(30.5));
        Assert.Equal(30, checker.GetPlaytime());
    }

    [Fact]
    public void Spending_succeeds_only_with_enough_and_banking_empties_the_temporary_amount()
    {
        var economy = new EconomyData { Gold = 10 };
        int changes = 0;
        economy.OnEconomyChanged.AddListener(() => changes++);
        Assert.True(economy.SpendGold(0));
        Assert.False(economy.SpendGold(11));
        Assert.False(economy.SpendDiamond(1));
        // Of the three calls above only one may raise the event, so listeners are not told about
        // refused spending.
        Assert.Equal(1, changes);
        economy.AddTempGold(5);
        economy.ApplyTempGoldToEconomy();
        Assert.Equal(15, economy.Gold);
        Assert.Equal(0, economy.TempGold);
        // Adding and banking the temporary gold raise one event between them.
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// 3:00 borrows a minute and becomes 2:59, 0:00 stays put instead of going negative, and 61
    /// seconds simply lose one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 0, 2, 59)]
    [InlineData(0, 61, 0, 60)]
    public void Exclude_second_counts_down_and_stops_at_zero(int m, int s, int em, int es)
    {
        var t = new CustomTime(m, s);
        t.ExcludeSecond();
        Assert.True(t.Equals(new CustomTime(em, es)), t.ToString());
    }

    [Fact]
    public void Clock_arithmetic_carries_and_differences_truncate_toward_zero()
    {
        var t = new CustomTime(1, 59);
        t.IncludeSecond();
        Assert.Equal("02:00", t.ToString());
        // 125 s less 10 s is 115 s, or 1 minute 55. 10 s less 20 s is -10 s, given as 0 and -10
        // and not as -1 and 50.
        Assert.Equal((1f, 55f), new CustomTime(2, 5).Differance(new CustomTime(0, 10)));
        Assert.Equal((0f, -10f), new CustomTime(0, 10).Differance(new CustomTime(0, 20)));
    }

    [Fact]
    public void Missions_claim_once_and_the_progress_bar_pays_and_saves_at_its_threshold()
    {
        using var game = new GameFixture();
        MissionController missions = MissionController.Instance!;
        GlobalMission welcome = missions.GlobalMissions[0];
        Assert.True(welcome.ClaimCondition());
        Assert.True(welcome.IsReadyForClaim);
        int gold = EconomyData.Data!.Gold;
        welcome.SetComplete();
        Assert.Equal(gold + welcome.RewardCurrency, EconomyData.Data.Gold);
        Assert.False(welcome.ClaimCondition());
        Assert.False(missions.GlobalMissions[1].ClaimCondition());

        ProgressBarMissionData first = missions.ProgressBarMissions[0];
        // A new game's progress lies below the first threshold. Passing the target value itself is
        // enough, so the bound is inclusive.
        Assert.False(first.ClaimCondition(missions.ProgressValue()));
        Assert.True(first.ClaimCondition(first.TargetProgressBarValue));
        first.SetComplete();
        Assert.True(game.Engine.Files.Exists(DataHandler.SaveFileName));
        // Even a value of 100 is refused now, because the reward has already been claimed.
        Assert.False(first.ClaimCondition(100));
    }

    [Fact]
    public void Claims_survive_a_restart()
    {
        string folder;
        using (var first = new GameFixture())
        {
            folder = first.DataFolder;
            MissionController.Instance!.GlobalMissions[0].SetComplete();
            MissionController.Instance.ProgressBarMissions[1].SetComplete();
            // The copy is taken after Quit, so it holds what shutdown writes, and the second game
            // can start from it as a restart would.
            first.Engine.Quit();
            CopyFolder(folder, folder + "-2");
        }

        using var second = new GameFixture(folder + "-2");
        Assert.True(MissionController.Instance!.GlobalMissions[0].IsClaimed);
        Assert.True(MissionController.Instance.ProgressBarMissions[1].IsClaimed);
        // A mission nobody claimed must stay open, or a load that marks everything as claimed
        // would pass.
        Assert.False(MissionController.Instance.GlobalMissions[2].IsClaimed);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from))
        {
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
    }
}
