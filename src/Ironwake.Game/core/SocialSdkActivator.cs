/*
 * Initializes the social SDK on creation and reports an activation from its callback, then again
 * at each resume that finds the SDK initialized.
 */
using System.Globalization;
using Ironwake.Engine;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Services;

namespace Ironwake.Game.Core;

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
        // A resume before initialization completes is skipped here; OnSdkInitialized reports that
        // activation once the SDK is up.
        if (Engine.Social.IsInitialized)
        {
            Engine.Social.ActivateApp();
        }
    }

    protected override void OnCreate() => Engine.Social.Initialize(OnSdkInitialized);
}
