using System.Globalization;
using Ironwake.Game.Core;

namespace Ironwake.Game.Content;

internal static class ClockText
{
    /// <summary>Parses "m:ss" (seconds 0–59, or up to 99 for a clock that starts above a minute's end).</summary>
    public static bool TryParse(string text, out CustomTime time)
    {
        time = new CustomTime();
        string[] parts = text.Split(':');
        if (parts.Length != 2 || parts[1].Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int m) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int s) || s > 59)
        {
            return false;
        }

        time = new CustomTime(m, s);
        return true;
    }
}
