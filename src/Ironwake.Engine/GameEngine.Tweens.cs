using Ironwake.Engine.Tweens;

namespace Ironwake.Engine;

public sealed partial class GameEngine
{
    /// <summary>The tweening library; it advances in the tween phase of each frame, after the routines.</summary>
    public TweenSystem Tweens { get; private set; } = null!;

    private void CreateTweenSystem()
    {
        Tweens = AddSystem(new TweenSystem(this));
    }
}
