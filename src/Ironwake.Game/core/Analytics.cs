using System.Globalization;
using Ironwake.Engine;
using Ironwake.Engine.Scene;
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

/// <summary>Starts the social SDK and reports app activations to it.</summary>
public sealed class SocialSdkActivator : ObjectModel, IApplicationEvents
{
    public void OnSdkInitialized()
    {
        if (Engine.Social.IsInitialized)
        {
            Engine.Log.Line("SOCIAL SDK INITIALIZED");
            Engine.Social.ActivateApp();
        }
    }

    public void OnApplicationQuit()
    {
    }

    public void OnApplicationResume()
    {
        if (Engine.Social.IsInitialized)
        {
            Engine.Social.ActivateApp();
        }
    }

    protected override void OnCreate() => Engine.Social.Initialize(OnSdkInitialized);
}
