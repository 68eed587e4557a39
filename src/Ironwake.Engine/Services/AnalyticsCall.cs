namespace Ironwake.Engine.Services;

/// <summary>One analytics call; <see cref="Status"/> and <see cref="Name"/> are set for progression events.</summary>
public readonly record struct AnalyticsCall(AnalyticsCallKind Kind, ProgressionStatus Status, string Name, float Time);
