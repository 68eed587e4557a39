namespace Ironwake.Engine.Services;

/// <summary>One social-SDK call; <see cref="WasInitialized"/> is the SDK's state when the call came.</summary>
public readonly record struct SocialSdkCall(SocialSdkCallKind Kind, bool WasInitialized, float Time);
