using System.Numerics;
using Ironwake.Engine.Animation;
using Ironwake.Engine.UI;

namespace Ironwake.Game.Core;

/// <summary>
/// Base of every full-screen panel: it needs a canvas group and an animator on its object. Showing activates it,
/// makes it interactable and plays its show animation; hiding makes it non-interactable, starts the hide
/// animation and deactivates it in the same frame.
/// </summary>
public class ScreenElement : UIElement
{
    private Action? onDisable;
    private Vector3 cachedPos;
    private bool isTempHidden;

    public CanvasGroup? CanvasGroup { get; private set; }

    public Animator? Animator { get; private set; }

    /// <summary>Name of the show animation; "Intro" when empty.</summary>
    public string ShowAnimName { get; set; } = string.Empty;

    /// <summary>Name of the hide animation; "Outro" when empty.</summary>
    public string HideAnimName { get; set; } = string.Empty;

    /// <summary>Moved off screen by <see cref="TempHide"/> (while a panel is open over it).</summary>
    public bool IsTempHidden => isTempHidden;

    /// <summary>The screen controller hides this screen at every change of the game's state (the level-up panel does).</summary>
    public virtual bool ClosesOnStateChange => false;

    public virtual void Show()
    {
        SetActive();
        Animate(interactable: true, ShowAnimName, "Intro");
    }

    public virtual void Hide(Action? onDisableCallback)
    {
        onDisable = onDisableCallback;
        Animate(interactable: false, HideAnimName, "Outro");

        Disable();
    }

    public override void Disable()
    {
        Action? callback = onDisable;
        onDisable = null;
        callback?.Invoke();
        base.Disable();
    }

    // The screen takes presses only while shown; its animator plays the named animation, or the default one.
    private void Animate(bool interactable, string animation, string defaultAnimation)
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Interactable = interactable;
        }

        if (Animator is { HasController: true })
        {
            Animator.Play(string.IsNullOrEmpty(animation) ? defaultAnimation : animation);
        }
    }

    /// <summary>Refreshes the displayed values (currencies, progress).</summary>
    public virtual void UIUpdate()
    {
    }

    /// <summary>
    /// Moves the panel 2000 units to the right, keeping it active (and its routines running). Hiding a panel that
    /// is already hidden keeps the place it came from, so a second hide cannot make the off-screen place its home.
    /// </summary>
    public virtual void TempHide()
    {
        if (isTempHidden)
        {
            return;
        }

        cachedPos = Transform.LocalPosition;
        isTempHidden = true;
        Transform.LocalPosition = cachedPos + new Vector3(2000f, 0f, 0f);
    }

    /// <summary>
    /// Puts a temporarily hidden panel back. A panel that is not hidden stays where its layout put it: the HUD
    /// shows itself this way at every level start, and moving it to a place never remembered took it off its
    /// anchor from the second level on.
    /// </summary>
    public virtual void TempShow()
    {
        if (!isTempHidden)
        {
            return;
        }

        isTempHidden = false;
        Transform.LocalPosition = cachedPos;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CanvasGroup = GetComponent<CanvasGroup>();
        Animator = GetComponent<Animator>();
    }

    /// <summary>The show and hide animations every screen gets: a quick fade and pop in, the hide cut short.</summary>
    public static AnimatorController CreateFadeController(CanvasGroup group, Engine.Scene.Transform panel)
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", null);
        controller.AddState("Intro", new AnimationClip("Intro", 0.25f, t =>
        {
            group.Alpha = t;
            float s = 0.94f + (0.06f * t);
            panel.LocalScale = new Vector3(s, s, 1f);
        }));
        controller.AddState("Outro", new AnimationClip("Outro", 0.2f, t => group.Alpha = 1f - t));
        return controller;
    }
}
