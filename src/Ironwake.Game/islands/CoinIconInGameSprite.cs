using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;

namespace Ironwake.Game.Islands;

/// <summary>A coin flying from the ship to the island it pays for; it hides itself when it lands.</summary>
public sealed class CoinIconInGameSprite : ObjectModel
{
    /// <summary>Height of the coin's hop.</summary>
    public const float JumpHeight = 15f;

    /// <summary>Length of the hop, seconds.</summary>
    public const float JumpDuration = 0.4f;

    private readonly Action onLanded;

    // Coins are pooled; the landing's callback is made once, with the coin.
    public CoinIconInGameSprite()
    {
        onLanded = SetDeactive;
    }

    public Sequence CoinAnimationSequence { get; private set; }

    /// <summary>What moves; the coin's own object unless a template says otherwise.</summary>
    public Transform? ObjectTransform { get; set; }

    /// <summary>Shows the coin at <paramref name="from"/> and hops it to <paramref name="to"/>, cutting short a hop still under way.</summary>
    public void Launch(Vector3 from, Vector3 to)
    {
        CoinAnimationSequence.Kill();
        Transform moved = ObjectTransform ?? Transform;
        SetActive();
        moved.Position = from;
        TweenSystem tweens = Engine.Tweens;
        CoinAnimationSequence = tweens.Sequence()
            .Append(tweens.Jump(moved, to, JumpHeight, 1, JumpDuration).SetEase(Ease.Linear))
            .OnComplete(onLanded);
    }

    protected override void OnDestroy() => CoinAnimationSequence.Kill();
}
