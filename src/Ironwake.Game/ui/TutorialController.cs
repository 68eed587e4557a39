using System.Numerics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.UI;

/// <summary>
/// The first-run guide. A darkened overlay covers the screen; the control the player should press is lifted out of
/// its own parent and put under the overlay, so it alone stays lit and touchable, while a pulsing hand and a short
/// caption point at it. It leads to the home screen's battle button, then, in the tutorial level, through the
/// first level-up: each offer card in turn, then the select button. The first skill choice ends it for good.
/// </summary>
public sealed class TutorialController : ControllerBaseModel
{
    public const string BattleCaption = "CLICK FOR BATTLE";
    public const string ShowInfoCaption = "CLICK FOR SHOW INFO";
    public const string ChooseCaption = "CHOOSE ONE";

    /// <summary>Real seconds between the level-up and the walkthrough, so the level-up screen has grown in.</summary>
    public const float WalkthroughDelay = 0.3f;

    /// <summary>The walkthrough leads through exactly this many cards (indices 0 to 2).</summary>
    public const int CardCount = 3;

    private static readonly Vector4 overlayColor = new(0f, 0f, 0f, 0.5f);
    private static readonly Vector4 clearColor = new(0f, 0f, 0f, 0f);

    private static readonly Vector4 skinColor = new(1f, 0.86f, 0.7f, 1f);
    private static readonly Vector4 skinShadeColor = new(0.9f, 0.7f, 0.55f, 1f);
    private readonly List<Button> cachedSkillSelectButtons = new();
    private readonly Action<EnemyModel> onEnemyDie;
    private readonly Action onCardClicked;
    private readonly Action onSelectClicked;
    private Transform? cachedSkillsParent;
    private Transform? selectButtonParent;
    private Button? selectButton;
    private int buttonIndex;
    private bool isEnemyDeathSubscribed;
    private bool isSkillTutorialActive;
    private bool tutorialLevelEntered;
    private Routine? walkthroughRoutine;
    private Button? highlightedButton;

    public TutorialController()
    {
        onEnemyDie = OnEnemyDieEvent;
        onCardClicked = OnCachedSkillButtonClicked;
        onSelectClicked = OnSelectButtonClicked;
    }

    public static TutorialController? Instance { get; private set; }

    /// <summary>The full-screen overlay; highlighted controls are moved under it.</summary>
    public Image? TutorialBGImage { get; set; }

    /// <summary>The hand's holder, placed on the highlighted control.</summary>
    public Transform? TutorialHandParent { get; set; }

    /// <summary>The hand itself, pulsed by scaling.</summary>
    public Image? TutorialHandImage { get; set; }

    public Text? TutorialInfoText { get; set; }

    public float ScaleSize { get; set; } = 1.3f;

    public float ScaleTime { get; set; } = 0.4f;

    /// <summary>The battle button's own parent, to put it back.</summary>
    public List<Transform> CachedParents { get; } = new();

    public bool IsBattleTutorialActive { get; private set; }

    public SceneObject? BattleButton { get; private set; }

    /// <summary>The level-up walkthrough runs (from the first kill until the skill is chosen).</summary>
    public bool IsSkillTutorialActive => isSkillTutorialActive;

    /// <summary>The card highlighted now.</summary>
    public int ButtonIndex => buttonIndex;

    /// <summary>The button the player is asked to press now, or null when nothing is asked. The keyboard and
    /// gamepad focus goes to it (and, under the overlay, nothing else can be reached).</summary>
    public Button? HighlightedButton
    {
        get => highlightedButton;
        private set
        {
            highlightedButton = value;
            if (value is not null)
            {
                Engine.UI.Focus.Focus(value);
            }
        }
    }

    public Sequence HandAnimationSequence { get; private set; }

    private Image? handPalm;
    private Image? handThumb;
    private Image? handCuff;

    internal static void ResetStatics() => Instance = null;

    /// <summary>
    /// Makes the overlay, the hand and the caption as the last children of a canvas, so they draw above every
    /// screen and panel on it.
    /// </summary>
    public void BuildOverlay(Transform canvas)
    {
        TutorialBGImage = UIKit.Image(canvas, "TutorialBGImage", overlayColor);
        TutorialBGImage.Rect.SetFullStretch();
        // Pivot in the canvas's top-left corner: the overlay's transform stands at the canvas origin whether or not
        // a layout pass has seen it yet, so a control lifted under it the moment it appears keeps its place.
        TutorialBGImage.Rect.Pivot = Vector2.Zero;
        TutorialBGImage.Rect.AnchoredPosition = Vector2.Zero;

        RectTransform holder = UIKit.Area(canvas, "TutorialHandParent");
        holder.SetSize(Vector2.Zero);
        TutorialHandParent = holder.Transform;

        // A hand pointing left: the fingertip sits on the holder's point and the pulse grows from it.
        TutorialHandImage = UIKit.Rounded(holder.Transform, "TutorialHandImage", skinColor, 9f);
        TutorialHandImage.RaycastTarget = false;
        TutorialHandImage.Rect.Pivot = new Vector2(0f, 0.5f);
        TutorialHandImage.Rect.SizeDelta = new Vector2(56f, 20f);
        TutorialHandImage.Rect.AnchoredPosition = Vector2.Zero;
        handPalm = UIKit.Rounded(TutorialHandImage.Transform, "Palm", skinColor, 16f);
        handPalm.RaycastTarget = false;
        handThumb = UIKit.Rounded(handPalm.Transform, "Thumb", skinShadeColor, 7f);
        handThumb.RaycastTarget = false;
        handCuff = UIKit.Rounded(handPalm.Transform, "Cuff", UIKit.Blue, 6f);
        handCuff.RaycastTarget = false;
        FaceHand(pointLeft: true);

        TutorialInfoText = UIKit.Label(canvas, "TutorialInfoText", string.Empty, 40f, Alignment.MiddleCenter, bold: true);
        TutorialInfoText.Color = UIKit.Accent;
        TutorialInfoText.Effect = TextEffect.Outline;
        TutorialInfoText.Rect.SetSize(new Vector2(720f, 56f));
        HideOverlay();
    }

    public override void Initialize()
    {
        Instance = this;
        HideOverlay();
        if (DataHandler.Data is { IsFirstTime: true } && EnemyController.Instance is { } enemies)
        {
            enemies.OnEnemyDieEvent.AddListener(onEnemyDie);
            isEnemyDeathSubscribed = true;
        }
    }

    /// <summary>
    /// Leaving play while the walkthrough waits (a failure, the home button) would strand the cards under the
    /// overlay; they go home and the walkthrough starts again at the next first kill. The battle-button step
    /// likewise ends whenever the menu is left.
    /// </summary>
    public override void OnGameStateChange(GameStates gameState)
    {
        // The first run lasts one visit to the tutorial level. Going home from it by any road (won, lost, left from
        // the pause panel) ends it as the first skill choice does; otherwise the guide and the tutorial level came
        // back at every later battle of this launch, though the save written on the way out ended them at the
        // next. A retry of the tutorial level is the same visit.
        if (gameState == GameStates.Gameplay && DataHandler.Data is { IsFirstTime: true })
        {
            tutorialLevelEntered = true;
        }
        else if (gameState == GameStates.MainMenu && tutorialLevelEntered)
        {
            tutorialLevelEntered = false;
            EndFirstRun();
            if (IsBattleTutorialActive)
            {
                FinishBattleButtonTutorial();
            }
        }

        // Leaving the menu by any other road than the battle button (a level picked from code, a theme load)
        // must not carry the button out of its scene under the persistent overlay.
        if (IsBattleTutorialActive && gameState != GameStates.MainMenu)
        {
            FinishBattleButtonTutorial();
        }

        if (isSkillTutorialActive && gameState != GameStates.Gameplay)
        {
            AbandonWalkthrough();
        }
    }

    /// <summary>Points at the home screen's battle button.</summary>
    public void SetBattleButtonTutorial(SceneObject button)
    {
        // Entering the menu twice (the start-up load) must not take the overlay for the button's own parent.
        if (IsBattleTutorialActive)
        {
            FinishBattleButtonTutorial();
        }

        if (TutorialBGImage is null || button.Transform.Parent is not { } parent)
        {
            return;
        }

        IsBattleTutorialActive = true;
        ShowOverlay();
        CachedParents.Clear();
        CachedParents.Add(parent);
        MoveUnder(button.Transform, TutorialBGImage.Transform);
        BattleButton = button;
        HighlightedButton = button.GetComponent<Button>();
        PlayHandClickAnimation(button.Transform);
        SetTutorialInfoText(BattleCaption, button.Transform, false, 1f);
    }

    /// <summary>The battle button was pressed: it goes back to its place and the overlay goes away.</summary>
    public void FinishBattleButtonTutorial()
    {
        HideOverlay();
        if (BattleButton is { } button && SceneObject.Exists(button) && CachedParents.Count > 0 && SceneObject.Exists(CachedParents[0].Object))
        {
            MoveUnder(button.Transform, CachedParents[0]);
        }

        CachedParents.Clear();
        BattleButton = null;
        HighlightedButton = null;
        IsBattleTutorialActive = false;
    }

    /// <summary>The first kill of the tutorial level levels the ship up at once and starts the walkthrough.</summary>
    public void OnEnemyDieEvent(EnemyModel enemy)
    {
        // Two kills in one physics step would open a second walkthrough over the first; and once the first-run
        // flag is gone, whoever cleared it, kills are ordinary.
        if (isSkillTutorialActive || DataHandler.Data is not { IsFirstTime: true })
        {
            return;
        }

        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        if (ship is null)
        {
            return;
        }

        isSkillTutorialActive = true;
        ship.ExpSystem.LevelUpInstantly();
        StopRoutine(walkthroughRoutine);
        walkthroughRoutine = StartRoutine(StartWalkthrough());
    }

    /// <summary>A card was read: the next one, or after the last the select button.</summary>
    public void OnCachedSkillButtonClicked()
    {
        if (cachedSkillsParent is null || TutorialBGImage is null || buttonIndex >= cachedSkillSelectButtons.Count)
        {
            return;
        }

        MoveUnder(cachedSkillSelectButtons[buttonIndex].Transform, cachedSkillsParent);
        buttonIndex++;
        if (buttonIndex < CardCount && buttonIndex < cachedSkillSelectButtons.Count)
        {
            Button next = cachedSkillSelectButtons[buttonIndex];
            MoveUnder(next.Transform, TutorialBGImage.Transform);
            HighlightedButton = next;
            PlayHandClickAnimation(next.Transform, CardPointHeight);
            SetTutorialInfoText(ShowInfoCaption, next.Transform, false, 1f);
            return;
        }

        // Every card has been read: the overlay stays only as a holder, and any card may now be pressed again.
        TutorialBGImage.Color = clearColor;
        TutorialBGImage.RaycastTarget = false;
        for (int i = 0; i < cachedSkillSelectButtons.Count; i++)
        {
            cachedSkillSelectButtons[i].OnClick.RemoveListener(onCardClicked);
        }

        if (selectButton is null || selectButton.Transform.Parent is not { } parent)
        {
            return;
        }

        selectButtonParent = parent;
        MoveUnder(selectButton.Transform, TutorialBGImage.Transform);
        selectButton.OnClick.AddListener(onSelectClicked);
        HighlightedButton = selectButton;
        PlayHandClickAnimation(selectButton.Transform);
        SetTutorialInfoText(ChooseCaption, selectButton.Transform, true, 2f);
    }

    /// <summary>The skill was chosen: the tutorial ends and the first-run flag is cleared.</summary>
    public void OnSelectButtonClicked()
    {
        if (TutorialBGImage is not null)
        {
            TutorialBGImage.Color = overlayColor;
            TutorialBGImage.RaycastTarget = true;
        }

        if (selectButton is not null)
        {
            selectButton.OnClick.RemoveListener(onSelectClicked);
            if (selectButtonParent is not null)
            {
                MoveUnder(selectButton.Transform, selectButtonParent);
            }
        }

        HideOverlay();
        HighlightedButton = null;
        isSkillTutorialActive = false;
        EndFirstRun();
    }

    // The first run is over for good: kills are ordinary from now on.
    private void EndFirstRun()
    {
        if (DataHandler.Data is { } data)
        {
            data.IsFirstTime = false;
        }

        if (isEnemyDeathSubscribed)
        {
            EnemyController.Instance?.OnEnemyDieEvent.RemoveListener(onEnemyDie);
            isEnemyDeathSubscribed = false;
        }
    }

    /// <summary>
    /// Shows the caption next to a control, above it or below it, measured from the control's middle. Screen
    /// pixels grow downward, so "above" is a smaller y; both heights are taken in pixels so the gap holds at any
    /// window size.
    /// </summary>
    public void SetTutorialInfoText(string input, Transform targetTransform, bool isBottom, float extraOffsetMultiplier)
    {
        if (TutorialInfoText is null)
        {
            return;
        }

        TutorialInfoText.Object.SetActive(true);
        TutorialInfoText.Value = input;
        float h1 = TutorialInfoText.Rect.Height * TutorialInfoText.Rect.PixelScale.Y;
        float h2 = targetTransform.Object.GetComponent<RectTransform>()?.LastScreenRectPixels.Height ?? 0f;
        float offset = h1 + (h2 * 0.5f * extraOffsetMultiplier);
        Vector3 position = PointOf(targetTransform);
        position.Y += isBottom ? offset : -offset;

        // Where the window has no room on the asked side (below the select button in a landscape window), the
        // caption goes beside the control instead: to its left, away from the hand, or else past the hand.
        float width = Engine.Screen.Width;
        float height = Engine.Screen.Height;
        float words = TextWidth(TutorialInfoText);
        if (position.Y - (h1 * 0.5f) < 0f || position.Y + (h1 * 0.5f) > height)
        {
            Rect target = targetTransform.Object.GetComponent<RectTransform>()?.LastScreenRectPixels ?? default;
            float gap = h1 * 0.4f;
            float left = target.X - gap - (words * 0.5f);
            float right = target.X + target.Width + HandReachPixels() + gap + (words * 0.5f);
            if (left - (words * 0.5f) >= 0f)
            {
                position = new Vector3(left, target.Center.Y, position.Z);
            }
            else if (right + (words * 0.5f) <= width)
            {
                position = new Vector3(right, target.Center.Y, position.Z);
            }
        }

        // A control near a side (the first skill card in a portrait window) would push half the caption off
        // screen: the caption slides until it is whole, or is centred when it is wider than the window.
        float half = MathF.Min(words, TutorialInfoText.Rect.Width * TutorialInfoText.Rect.PixelScale.X) * 0.5f;
        position.X = width <= half * 2f ? width * 0.5f : Math.Clamp(position.X, half, width - half);
        position.Y = height <= h1 ? height * 0.5f : Math.Clamp(position.Y, h1 * 0.5f, height - (h1 * 0.5f));
        TutorialInfoText.Transform.Position = position;
    }

    /// <summary>How far the hand reaches from its fingertip, in canvas units.</summary>
    public const float HandReach = 150f;

    /// <summary>
    /// How far down a card the hand points: level with its picture. The hand reaches past the card's edge over the
    /// neighbouring card, and there it lies across the picture, above the name and the level the player reads.
    /// </summary>
    public const float CardPointHeight = 0.3f;

    private float HandReachPixels() => HandReach * HandScale();

    // Pixels per unit of the hand's canvas now. The hand's own last layout is no guide: it is laid out only while
    // shown, so on its first showing it still holds the scale it was made with.
    private float HandScale() =>
        MathF.Max(TutorialHandImage?.Object.GetComponentInParent<Canvas>()?.CurrentScale ?? TutorialHandImage?.Rect.PixelScale.X ?? 1f, 0.01f);

    /// <summary>About how wide a caption's words are drawn, in pixels: bold capitals run near 0.62 of the size.</summary>
    private static float TextWidth(Text text) => text.Value.Length * text.FontSize * 0.62f * MathF.Max(text.Rect.PixelScale.X, 0.01f);

    /// <summary>Pulses the hand on a control; on real time, since the level-up screen stops the game's clock.</summary>
    public void PlayHandClickAnimation(Transform target, float height = 0.5f)
    {
        if (TutorialHandParent is null || TutorialHandImage is null)
        {
            return;
        }

        Transform hand = TutorialHandImage.Transform;
        hand.LocalScale = Vector3.One;
        HandAnimationSequence.Kill();
        TutorialHandParent.Position = PointOf(target, height);
        PointFromRightEdge(target);
        Transform holder = TutorialHandParent;
        HandAnimationSequence = Engine.Tweens.Sequence()
            .AppendCallback(() => holder.Position = PointOf(target, height))
            .Append(Engine.Tweens.Scale(hand, ScaleSize, ScaleTime).SetEase(Ease.Linear))
            .Append(Engine.Tweens.Scale(hand, 1f, ScaleTime * 1.3f).SetEase(Ease.Linear))
            .SetLoops(-1)
            .SetRealTime();
    }

    /// <summary>
    /// The fingertip touches the control's right edge, pointing left, so the hand never hides the control's own
    /// caption; with no room on that side it touches the left edge, pointing right; in a window too narrow for
    /// either it slides back over the control's right end just enough to stay whole.
    /// </summary>
    private void PointFromRightEdge(Transform target)
    {
        if (TutorialHandImage is null || target.Object.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        Rect r = rect.LastScreenRectPixels;
        float scale = HandScale();
        float reach = HandReachPixels();
        float inset = r.Width * 0.5f;
        if (r.X + r.Width + reach > Engine.Screen.Width && r.X - reach >= 0f)
        {
            FaceHand(pointLeft: false);
            TutorialHandImage.Rect.AnchoredPosition = new Vector2(-inset / scale, 0f);
            return;
        }

        FaceHand(pointLeft: true);
        float overflow = r.X + r.Width + reach - Engine.Screen.Width;
        if (overflow > 0f)
        {
            inset = MathF.Max(0f, inset - overflow);
        }

        TutorialHandImage.Rect.AnchoredPosition = new Vector2(inset / scale, 0f);
    }

    /// <summary>Lays out the hand's parts pointing left (fingertip at the holder, hand to the right) or mirrored.</summary>
    private void FaceHand(bool pointLeft)
    {
        if (TutorialHandImage is null || handPalm is null || handThumb is null || handCuff is null)
        {
            return;
        }

        float side = pointLeft ? 1f : -1f;
        float near = pointLeft ? 1f : 0f;
        TutorialHandImage.Rect.Pivot = new Vector2(1f - near, 0.5f);
        TutorialHandImage.Rect.SizeDelta = new Vector2(56f, 20f);
        handPalm.Rect.Place(new Vector2(near, 0.5f), new Vector2(38f * side, 12f), new Vector2(54f, 48f));
        handThumb.Rect.Place(new Vector2(1f - near, 0f), new Vector2(6f * side, -8f), new Vector2(16f, 26f));
        handCuff.Rect.Place(new Vector2(near, 0.5f), new Vector2(14f * side, 0f), new Vector2(18f, 54f));
    }

    protected override void OnDestroy()
    {
        HandAnimationSequence.Kill();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator<Wait> StartWalkthrough()
    {
        yield return Wait.RealSeconds(WalkthroughDelay);
        UILevelUp? levelUp = ScreenController.GetScreen<UILevelUp>();
        if (levelUp is null || TutorialBGImage is null)
        {
            isSkillTutorialActive = false;
            yield break;
        }

        // Only the cards on show are led through: with fewer offers than cards the spare ones are hidden, and
        // waiting for a press on one of them would hold the game still for good.
        buttonIndex = 0;
        cachedSkillSelectButtons.Clear();
        for (int i = 0; levelUp.IsChoosing && i < levelUp.SkillUpgradeElementButtons.Count; i++)
        {
            if (levelUp.SkillUpgradeElementButtons[i] is { Object.ActiveSelf: true, ElementButton: { } button })
            {
                cachedSkillSelectButtons.Add(button);
            }
        }

        if (cachedSkillSelectButtons.Count == 0)
        {
            // Nothing is left to offer, so there is nothing to show: the guide ends here, or every later kill
            // would level the ship up again as the first one did.
            isSkillTutorialActive = false;
            EndFirstRun();
            yield break;
        }

        ShowOverlay();
        for (int i = 0; i < cachedSkillSelectButtons.Count; i++)
        {
            cachedSkillSelectButtons[i].OnClick.AddListener(onCardClicked);
        }

        selectButton = levelUp.SelectButton;
        cachedSkillsParent = levelUp.SkillCardsParent;
        Button first = cachedSkillSelectButtons[0];
        HighlightedButton = first;
        PlayHandClickAnimation(first.Transform, CardPointHeight);
        SetTutorialInfoText(ShowInfoCaption, first.Transform, false, 1f);
        MoveUnder(first.Transform, TutorialBGImage.Transform);
    }

    private void AbandonWalkthrough()
    {
        StopRoutine(walkthroughRoutine);
        walkthroughRoutine = null;
        for (int i = 0; i < cachedSkillSelectButtons.Count; i++)
        {
            Button card = cachedSkillSelectButtons[i];
            card.OnClick.RemoveListener(onCardClicked);
            if (cachedSkillsParent is not null && card.Transform.Parent != cachedSkillsParent)
            {
                MoveUnder(card.Transform, cachedSkillsParent);
            }
        }

        if (selectButton is not null)
        {
            selectButton.OnClick.RemoveListener(onSelectClicked);
            if (selectButtonParent is not null && selectButton.Transform.Parent != selectButtonParent)
            {
                MoveUnder(selectButton.Transform, selectButtonParent);
            }
        }

        if (TutorialBGImage is not null)
        {
            TutorialBGImage.Color = overlayColor;
            TutorialBGImage.RaycastTarget = true;
        }

        cachedSkillSelectButtons.Clear();
        HideOverlay();
        HighlightedButton = null;
        isSkillTutorialActive = false;
    }

    /// <summary>
    /// Where the hand and the caption are placed from: the middle of the control's rectangle, since its own point
    /// (its pivot) may be an edge, which would put the hand beside it and the caption over it.
    /// </summary>
    /// <summary>The point of a control at its middle across and at <paramref name="height"/> of the way down.</summary>
    private static Vector3 PointOf(Transform target, float height = 0.5f)
    {
        if (target.Object.GetComponent<RectTransform>() is { } rect && rect.LastScreenRectPixels.Width > 0f)
        {
            Rect r = rect.LastScreenRectPixels;
            return new Vector3(r.Center.X, r.Y + (r.Height * height), target.Position.Z);
        }

        return target.Position;
    }

    /// <summary>Re-parents a control keeping its place on screen.</summary>
    private static void MoveUnder(Transform child, Transform parent)
    {
        child.SetParent(parent, true);
    }

    private void ShowOverlay()
    {
        TutorialBGImage?.Object.SetActive(true);
        TutorialHandParent?.Object.SetActive(true);
    }

    private void HideOverlay()
    {
        HandAnimationSequence.Kill();
        TutorialBGImage?.Object.SetActive(false);
        TutorialHandParent?.Object.SetActive(false);
        TutorialInfoText?.Object.SetActive(false);
    }
}
