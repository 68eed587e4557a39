namespace Ironwake.Engine.Services;

/// <summary>The social-network SDK that receives app-activation reports.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Initialize(Action onInitialized);

    void ActivateApp();
}
