using System.Globalization;
using Ironwake.Engine;
using Ironwake.Engine.Services;

namespace Ironwake.Game.Core;

/// <summary>Starts the analytics SDK and reports level progression to it.</summary>
public sealed class ProgressAnalytics : ObjectModel
{
    /// <summary>Reports "Level Tutorial" (level 0) or "Level N", and logs the name.</summary>
    public static void SendProgressionEvent(GameEngine engine, ProgressionStatus status, int level)
    {
        string name = "Level " + (level == 0 ? "Tutorial" : level.ToString(CultureInfo.InvariantCulture));
        engine.Log.Line(name);
        engine.Analytics.ProgressionEvent(status, name);
    }

    protected override void OnCreate() => Engine.Analytics.Initialize();
}
