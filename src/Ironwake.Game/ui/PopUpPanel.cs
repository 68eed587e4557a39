using System.Numerics;
using Ironwake.Game.Core;

namespace Ironwake.Game.UI;

/// <summary>
/// A panel over the game that grows open and shrinks closed on real time, so it works while the level is paused.
/// A second close while it shrinks does nothing: the panel closes once.
/// </summary>
public abstract class PopUpPanel : ScreenElement
{
    private bool closing;

    /// <summary>Open and not already closing: goes back as the panel's back button does.</summary>
    public virtual bool GoBack()
    {
        if (!Object.ActiveSelf || closing)
        {
            return false;
        }

        OnBackButtonClicked();
        return true;
    }

    public abstract void OnBackButtonClicked();

    /// <summary>Shows the panel and grows it from nothing.</summary>
    protected void PopOpen()
    {
        closing = false;
        SetActive();
        Transform.LocalScale = Vector3.Zero;
        Engine.Tweens.Scale(Transform, 1f, 0.2f).SetRealTime();
    }

    /// <summary>Shrinks the panel away and then runs <paramref name="closed"/>; nothing while it already closes.</summary>
    protected void PopClose(Action closed)
    {
        if (closing)
        {
            return;
        }

        closing = true;
        Engine.Tweens.Scale(Transform, 0f, 0.2f).SetRealTime().OnComplete(closed);
    }
}
