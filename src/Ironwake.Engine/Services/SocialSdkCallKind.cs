namespace Ironwake.Engine.Services;

/// <summary>What a social-SDK call was.</summary>
public enum SocialSdkCallKind
{
    None = 0,
    Initialize = 1,
    ActivateApp = 2,
}
