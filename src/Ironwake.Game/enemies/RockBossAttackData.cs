using Ironwake.Engine.Animation;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>One rock of the rock boss's volley.</summary>
public readonly record struct RockBossAttackData(float Range, float Scale);
