namespace Ironwake.Engine.Services;

/// <summary>What an analytics call was.</summary>
public enum AnalyticsCallKind
{
    None = 0,
    Initialize = 1,
    Progression = 2,
}
