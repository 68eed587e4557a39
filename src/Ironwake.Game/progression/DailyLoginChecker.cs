using System.Text.Json.Serialization;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.Game.Progression;

/// <summary>
/// Counts consecutive calendar days with a launch. Nothing of it is stored in the save file (it is written as an
/// empty object); its state lives in three preferences keys.
/// </summary>
public sealed class DailyLoginChecker
{
    public const string LastLoginDateKey = "LastLoginDate";
    public const string LoginStreakKey = "LoginStreak";
    public const string CurrentDayKey = "CurrentDay";

    private PreferencesStore? preferences;
    private ILocalClock? clock;

    [JsonIgnore]
    public static DailyLoginChecker? Data { get; internal set; }

    /// <summary>Local date and time of this launch's login check.</summary>
    [JsonIgnore]
    public DateTime TodayLoginTime { get; private set; }

    /// <summary>Runs the login check with the given store and clock (also remembered for later queries).</summary>
    public void Init(PreferencesStore store, ILocalClock localClock)
    {
        preferences = store;
        clock = localClock;
        CheckLogin();
    }

    /// <summary>The login streak; 0 when never counted.</summary>
    public int GetStreak() => preferences?.GetInt(LoginStreakKey, 0) ?? 0;

    /// <summary>Whole minutes since this launch's login check.</summary>
    public int GetPlaytime() => clock is null ? 0 : LocalTimeText.WholeMinutesBetween(TodayLoginTime, clock.Now);

    private void CheckLogin()
    {
        if (preferences is null || clock is null)
        {
            return;
        }

        // A missing or unreadable date counts as never logged in.
        DateTime last = preferences.TryGetString(LastLoginDateKey, out string text) && LocalTimeText.TryParse(text, out DateTime parsed)
            ? parsed
            : DateTime.MinValue;
        DateTime now = clock.Now;
        TodayLoginTime = now;
        if (last.Date == now.Date)
        {
            return;
        }

        int streak = 1;
        if (now.Date > DateTime.MinValue.Date && last.Date == now.Date.AddDays(-1))
        {
            streak = preferences.GetInt(LoginStreakKey, 0) + 1;
        }

        preferences.SetInt(LoginStreakKey, streak);
        preferences.SetString(LastLoginDateKey, LocalTimeText.Format(now));
        preferences.SetInt(CurrentDayKey, now.Day);
    }
}
