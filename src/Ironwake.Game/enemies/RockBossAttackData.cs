namespace Ironwake.Game.Enemies;

/// <summary>One rock of the rock boss's volley.</summary>
public readonly record struct RockBossAttackData(float Range, float Scale);
