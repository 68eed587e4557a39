namespace Ironwake.Game.Core;

/// <summary>When an <see cref="Initializer"/> runs its list by itself.</summary>
public enum InitiliazeType
{
    None = 0,
    OnAwake = 1,
    OnStart = 2,
}
