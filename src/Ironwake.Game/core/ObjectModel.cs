using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// Base of every game component. <see cref="Initialize"/> and <see cref="FirstRunAfterInit"/> are called by the
/// game (an <see cref="Initializer"/> or a helper), never by the engine.
/// </summary>
public class ObjectModel : Component
{
    /// <summary>Local scale restored by <see cref="ResetObject"/>; recorded by components that need it.</summary>
    public Vector3 DefaultScale { get; set; } = Vector3.One;

    /// <summary>Where a recycled object goes back to; set by the pool that made it.</summary>
    public Transform? DefaultParent { get; set; }

    public virtual void Initialize()
    {
    }

    public virtual void FirstRunAfterInit()
    {
    }

    /// <summary>Activates this component's own object.</summary>
    public virtual void SetActive() => Object.SetActive(true);

    /// <summary>Deactivates this component's own object.</summary>
    public virtual void SetDeactive() => Object.SetActive(false);

    /// <summary>Puts the local scale back to <see cref="DefaultScale"/>.</summary>
    public virtual void ResetObject() => Transform.LocalScale = DefaultScale;
}
