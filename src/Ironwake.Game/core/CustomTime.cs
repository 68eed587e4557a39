namespace Ironwake.Game.Core;

/// <summary>Minutes and seconds of the level clock. Seconds are normally 0–59 but are not normalized on construction.</summary>
public sealed class CustomTime
{
    public CustomTime()
    {
    }

    public CustomTime(int minutes, int seconds)
    {
        Minutes = minutes;
        Seconds = seconds;
    }

    public int Minutes { get; set; }

    public int Seconds { get; set; }

    /// <summary>Seconds + Minutes × 60.</summary>
    public float TotalSeconds => Seconds + (Minutes * 60);

    /// <summary>One second more; 59 rolls over into the next minute.</summary>
    public void IncludeSecond()
    {
        if (Seconds == 59)
        {
            Minutes++;
            Seconds = 0;
        }
        else
        {
            Seconds++;
        }
    }

    /// <summary>One second less; 00:00 stays 00:00.</summary>
    public void ExcludeSecond()
    {
        if (Seconds > 0)
        {
            Seconds--;
        }
        else if (Minutes > 0)
        {
            Minutes--;
            Seconds = 59;
        }
    }

    /// <summary>True when minutes and seconds are both equal.</summary>
    public bool Equals(CustomTime? time) => time is not null && time.Minutes == Minutes && time.Seconds == Seconds;

    public override bool Equals(object? obj) => obj is CustomTime t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(Minutes, Seconds);

    /// <summary>
    /// The difference to another time as (minutes, seconds): d = this − target in whole seconds (truncated), then
    /// (d / 60, d mod 60) with division and remainder truncating toward zero.
    /// </summary>
    public (float Minutes, float Seconds) Differance(CustomTime targetTime)
    {
        int d = (int)(TotalSeconds - targetTime.TotalSeconds);
        return (d / 60, d % 60);
    }

    public override string ToString() => Minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" +
                                         Seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
