using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Animation;
using Ironwake.Engine.Input;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.UI;

/// <summary>
/// Screen 4: opens while the game stands still at a ship level-up. The offer cards sit in a row; pressing one
/// shows in the upper panel the weapon it goes on, the skill it gives and the family's four levels, owned ones
/// ticked and the one to gain lit; the select button takes the lit offer, closes the screen and resumes play.
/// Every animation here runs on real time, since the game's time scale is 0 while it is open.
/// </summary>
public sealed class UILevelUp : ScreenElement, ILevelUpPanel, IFrameUpdate
{
    /// <summary>Seconds of the open and close scale animations.</summary>
    public const float ShowTime = 0.3f;

    /// <summary>Seconds the background takes to blink out and to fade back in when the lit offer changes.</summary>
    public const float BlinkOutTime = 0.01f;

    public const float FadeInTime = 0.2f;

    public const string NewFamilyTag = "NEW";

    private static readonly Vector4 litTagColor = new(0.2f, 0.12f, 0.02f, 1f);

    private static readonly string[] levelTags = { "LV 1", "LV 2", "LV 3", "LV 4" };

    // The weapons' logos on the offers, a little larger than the screens' weapon badges.
    private static readonly Sprite machineGunLogo = UIKit.WeaponBadge("skill_machineGun", WeaponIDs.MachineGun, 72f);
    private static readonly Sprite rocketLauncherLogo = UIKit.WeaponBadge("skill_rocketLauncher", WeaponIDs.RocketLauncher, 72f);
    private static readonly Sprite missileLauncherLogo = UIKit.WeaponBadge("skill_missileLauncher", WeaponIDs.MissileRocketLauncher, 72f);
    private static readonly Sprite torpedoLogo = UIKit.WeaponBadge("skill_torpedo", WeaponIDs.Torpedo, 72f);
    private static readonly Sprite unknownWeaponLogo = UIKit.WeaponBadge("skill_weapon", WeaponIDs.None, 72f);

    private readonly List<UpgradeLevelUpElementData> cachedData = new();
    private Tween showTween;
    private Tween blinkOutTween;
    private Tween fadeInTween;
    private bool isChoosing;

    public Image? SlotImageLogo { get; private set; }

    public Text? WeaponNameText { get; private set; }

    public Text? DescriptionHeader { get; private set; }

    public Text? DescriptionText { get; private set; }

    public Image? BGImage { get; private set; }

    public Sprite MachineGunBGSprite { get; set; } = SkillArt.MachineGunBGSprite;

    public Sprite BombLauncherBGSprite { get; set; } = SkillArt.BombLauncherBGSprite;

    public Sprite MissileRocketLauncherBGSprite { get; set; } = SkillArt.MissileRocketLauncherBGSprite;

    public Sprite SkillIsCurrentLevelSprite { get; set; } = SkillArt.SkillIsCurrentLevelSprite;

    public Sprite SkillDefaultLevelSprite { get; set; } = SkillArt.SkillDefaultLevelSprite;

    public Sprite ButtonClickedSprite { get; set; } = SkillArt.ButtonClickedSprite;

    public Sprite ButtonDefaultBGSprite { get; set; } = SkillArt.ButtonDefaultBGSprite;

    public Button? SelectButton { get; private set; }

    /// <summary>The common parent of the offer cards (the tutorial lifts cards out of it and puts them back).</summary>
    public Transform? SkillCardsParent { get; private set; }

    public List<SkillUpgradeElement> SkillUpgradeElements { get; } = new();

    public List<SkillUpgradeElementButton> SkillUpgradeElementButtons { get; } = new();

    /// <summary>The offers on show.</summary>
    public IReadOnlyList<UpgradeLevelUpElementData> CachedData => cachedData;

    /// <summary>The lit offer, taken by the select button.</summary>
    public UpgradeLevelUpElementData? CurrentSelectedData { get; private set; }

    /// <summary>The screen is open with offers and waits for a choice.</summary>
    public bool IsChoosing => isChoosing;

    /// <summary>
    /// Makes the screen under the canvas: a panel with a canvas group and an animator without states, because
    /// its own scale animations replace the screens' usual fade.
    /// </summary>
    public static UILevelUp Create(Transform canvas)
    {
        SceneObject obj = canvas.Object.Engine.CreateObject(nameof(UILevelUp), canvas);
        obj.AddComponent<RectTransform>().SetFullStretch();
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<Animator>();
        UILevelUp screen = obj.AddComponent<UILevelUp>();
        screen.Build();
        return screen;
    }

    /// <summary>A change of the game's state always closes the offers.</summary>
    public override bool ClosesOnStateChange => true;

    /// <summary>How many level-ups have been handed to this screen.</summary>
    public int PresentedCount { get; private set; }

    /// <summary>The skill controller's hand-off: the offers of a level-up.</summary>
    public void Present(List<UpgradeLevelUpElementData> offers)
    {
        PresentedCount++;
        Open(offers);
    }

    /// <summary>
    /// Opens with the offers, the first one lit. Fewer offers than cards hide the spare cards; with none left to
    /// offer (every family finished) there is nothing to choose, so the screen stays closed and play resumes on
    /// the next frame, after the level-up has finished announcing its pause.
    /// </summary>
    public void Open(List<UpgradeLevelUpElementData> offers)
    {
        Show();
        if (offers.Count == 0)
        {
            isChoosing = false;
            cachedData.Clear();
            CurrentSelectedData = null;
            showTween.Kill();
            Transform.LocalScale = Vector3.Zero;
            StartRoutine(ResumeWithoutChoice());
            return;
        }

        InitLevelUpUI(offers);
        PlayShowAnimation(true);
    }

    public void InitLevelUpUI(List<UpgradeLevelUpElementData> levelUpDatas)
    {
        cachedData.Clear();
        cachedData.AddRange(levelUpDatas);
        for (int i = 0; i < SkillUpgradeElementButtons.Count; i++)
        {
            SkillUpgradeElementButton card = SkillUpgradeElementButtons[i];
            bool used = i < cachedData.Count;
            card.Object.SetActive(used);
            if (!used)
            {
                continue;
            }

            MainSkill family = cachedData[i].MainSkill;
            Skill next = family.GetNextSkill();
            if (card.SkillLogo is not null)
            {
                card.SkillLogo.Sprite = next.Description.Icon;
            }

            card.SetNativeSize();
            if (card.SkillNameText is not null)
            {
                card.SkillNameText.Value = next.Description.SkillName;
            }

            if (card.LevelTagText is not null)
            {
                card.LevelTagText.Value = family.IsOwned ? levelTags[Math.Min(family.SkillCurrentLevel + 1, MainSkill.MaxLevel)] : NewFamilyTag;
            }
        }

        UpdateAllGUI(0);
        isChoosing = true;
    }

    /// <summary>Lights offer <paramref name="clickedButtonIndex"/>: its weapon, its skill and the family's four levels.</summary>
    public void UpdateAllGUI(int clickedButtonIndex)
    {
        if (clickedButtonIndex < 0 || clickedButtonIndex >= cachedData.Count)
        {
            return;
        }

        UpgradeLevelUpElementData offer = cachedData[clickedButtonIndex];
        MainSkill family = offer.MainSkill;
        SlotSkillDescriptionDatas weaponLabel = offer.UpgradeSlot.SlotSkillDescriptionDatas;
        if (SlotImageLogo is not null)
        {
            SlotImageLogo.Sprite = WeaponLogo(weaponLabel.SlotLogo, offer.UpgradeSlot.WeaponID);
        }

        if (WeaponNameText is not null)
        {
            WeaponNameText.Value = weaponLabel.SlotName;
        }

        Skill next = family.GetNextSkill();
        if (DescriptionHeader is not null)
        {
            DescriptionHeader.Value = next.Description.SkillName;
        }

        if (DescriptionText is not null)
        {
            DescriptionText.Value = next.Description.DescriptionText;
        }

        for (int k = 0; k < SkillUpgradeElements.Count && k < family.Skills.Count; k++)
        {
            SkillUpgradeElement marker = SkillUpgradeElements[k];
            Skill skill = family.Skills[k];
            if (marker.SkillBGImage is not null)
            {
                marker.SkillBGImage.Sprite = SkillDefaultLevelSprite;
            }

            marker.IsOwnedImage?.Object.SetActive(skill.IsOwned);
            if (marker.SkillLogo is not null)
            {
                marker.SkillLogo.Sprite = skill.Description.Icon;
            }

            marker.SetNativeSize();
        }

        int gained = family.IsOwned ? family.SkillCurrentLevel + 1 : 0;
        if (gained < SkillUpgradeElements.Count && SkillUpgradeElements[gained].SkillBGImage is { } litBacking)
        {
            litBacking.Sprite = SkillIsCurrentLevelSprite;
        }

        CurrentSelectedData = offer;
        for (int i = 0; i < SkillUpgradeElementButtons.Count; i++)
        {
            SkillUpgradeElementButton card = SkillUpgradeElementButtons[i];
            bool lit = i == clickedButtonIndex;
            if (card.ButtonImage is { } backing)
            {
                backing.Sprite = lit ? ButtonClickedSprite : ButtonDefaultBGSprite;
            }

            // The tag and the name read dark on the lit card's gold (white on gold is hard to read), and gold and
            // white on the others.
            if (card.LevelTagText is { } tag)
            {
                tag.Color = lit ? litTagColor : UIKit.Accent;
            }

            if (card.SkillNameText is { } skillName)
            {
                skillName.Color = lit ? litTagColor : UIKit.White;
                skillName.Effect = lit ? TextEffect.None : TextEffect.Shadow;
            }
        }

        BlinkBackground(offer.UpgradeSlot.WeaponID);
    }

    /// <summary>The select button: takes the lit offer, closes the screen and lets the game run again.</summary>
    public void OnOKButtonClicked()
    {
        // Taken once: the card row stays pressable while the screen shrinks away.
        UpgradeLevelUpElementData? offer = CurrentSelectedData;
        if (!isChoosing || offer is null)
        {
            return;
        }

        isChoosing = false;
        Sounds.Play(SoundId.SkillChosen);
        if (offer.MainSkill.IsOwned)
        {
            offer.MainSkill.UpgradeSkill();
        }
        else
        {
            offer.MainSkill.OpenSkill(offer.UpgradeSlot);
            SkillController.Instance?.AddSkillToSelectedSkills(offer);
        }

        Progression.RunStatistics.Instance?.CountSkill(offer.MainSkill.Family, offer.MainSkill.SkillCurrentLevel);

        PlayShowAnimation(false);
        GameController.Instance?.PauseEvent.Invoke(false);
    }

    /// <summary>
    /// Opening grows the screen from nothing; closing shrinks it away and gives the game back its speed from
    /// before the pause. The screen stays active at scale 0 once closed.
    /// </summary>
    public void PlayShowAnimation(bool isOpen)
    {
        showTween.Kill();
        if (isOpen)
        {
            Transform.LocalScale = Vector3.Zero;
            showTween = Engine.Tweens.Scale(Transform, 1f, ShowTime).SetRealTime();
            return;
        }

        showTween = Engine.Tweens.Scale(Transform, 0f, ShowTime).SetRealTime();
        GameController.Instance?.SetGameSpeedSavedSpeed();
    }

    protected override void OnDisable()
    {
        // A state change hides the screen at once; a pending choice goes with it.
        isChoosing = false;
    }

    private IEnumerator<Wait> ResumeWithoutChoice()
    {
        yield return Wait.NextFrame;
        GameController.Instance?.SetGameSpeedSavedSpeed();
    }

    private void BlinkBackground(WeaponIDs weapon)
    {
        if (BGImage is null)
        {
            return;
        }

        blinkOutTween.Kill();
        fadeInTween.Kill();
        blinkOutTween = Engine.Tweens.Fade((IAlphaTarget)BGImage, 0f, BlinkOutTime).SetRealTime();
        Sprite? picture = weapon switch
        {
            WeaponIDs.MissileRocketLauncher => MissileRocketLauncherBGSprite,
            WeaponIDs.RocketLauncher => BombLauncherBGSprite,
            WeaponIDs.MachineGun => MachineGunBGSprite,
            _ => null,
        };
        if (picture is not null)
        {
            BGImage.Sprite = picture;
        }

        fadeInTween = Engine.Tweens.Fade((IAlphaTarget)BGImage, 1f, FadeInTime).SetRealTime();
    }

    /// <summary>The design size of the panel, cards and select button together.</summary>
    private static readonly Vector2 contentSize = new(900f, 770f);

    private void Build()
    {
        Image shade = UIKit.Image(Transform, "Shade", new Vector4(0f, 0f, 0f, 0.6f));
        shade.Rect.SetFullStretch();

        // Everything but the shade sits in one block shrunk to fit a portrait window.
        Transform content = UIFit.Attach(Transform, "Content", contentSize).Transform;
        BGImage = UIKit.Image(content, "BGImage", UIKit.White);
        BGImage.Sprite = SkillArt.DefaultBGSprite;
        BGImage.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(860f, 300f));
        Transform panel = BGImage.Transform;

        SlotImageLogo = UIKit.Icon(panel, "SlotImageLogo", WeaponLogo(string.Empty, WeaponIDs.None), new Vector2(72f, 72f));
        SlotImageLogo.Rect.Place(new Vector2(0f, 0f), new Vector2(34f, 40f), new Vector2(72f, 72f));
        WeaponNameText = UIKit.Label(panel, "WeaponNameText", string.Empty, 20f, Alignment.MiddleCenter, bold: true);
        WeaponNameText.Color = UIKit.Accent;
        WeaponNameText.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, 118f), new Vector2(140f, 30f));

        DescriptionHeader = UIKit.Label(panel, "DescriptionHeader", string.Empty, 36f, Alignment.MiddleLeft, bold: true);
        DescriptionHeader.Effect = TextEffect.Outline;
        DescriptionHeader.Rect.Place(new Vector2(0f, 0f), new Vector2(170f, 28f), new Vector2(660f, 48f));
        DescriptionText = UIKit.Label(panel, "DescriptionText", string.Empty, 24f, Alignment.TopLeft);
        DescriptionText.Wrap = TextWrap.WordWrap;
        DescriptionText.Rect.Place(new Vector2(0f, 0f), new Vector2(170f, 80f), new Vector2(660f, 64f));

        for (int k = 0; k < MainSkill.MaxLevel + 1; k++)
        {
            SkillUpgradeElements.Add(BuildMarker(panel, k));
        }

        RectTransform cards = UIKit.Area(content, "SkillCards");
        // A band between the panel and the cards, so a caption pointing at a card leaves the level markers clear.
        cards.Place(new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(760f, 230f));
        SkillCardsParent = cards.Transform;
        for (int i = 0; i < SkillController.OffersPerLevelUp; i++)
        {
            SkillUpgradeElementButtons.Add(BuildCard(cards.Transform, i));
        }

        SelectButton = UIKit.Button(content, "SelectButton", "SELECT", UIKit.Good, new Vector2(300f, 70f), 30f);
        SelectButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(300f, 70f));
        SelectButton.OnClick.AddBoundListener(OnOKButtonClicked);
        UIKit.FocusStart(Transform, SkillUpgradeElementButtons[0].ElementButton!);
    }

    /// <summary>The number keys 1, 2 and 3 pick a card as pressing it does, and the focus goes to SELECT.</summary>
    public void OnFrame()
    {
        if (!isChoosing || Engine.UI.Focus.Suspended)
        {
            return;
        }

        for (int i = 0; i < SkillUpgradeElementButtons.Count && i < 9; i++)
        {
            if (Engine.Input.IsKeyDown(Key.Digit1 + i) && SkillUpgradeElementButtons[i].ElementButton is { } card &&
                Engine.UI.Focus.IsReachable(card))
            {
                card.Click();
                if (SelectButton is { } select && Engine.UI.Focus.IsReachable(select))
                {
                    Engine.UI.Focus.Focus(select);
                }

                return;
            }
        }
    }

    private SkillUpgradeElement BuildMarker(Transform panel, int level)
    {
        RectTransform holder = UIKit.Area(panel, "SkillUpgradeElement " + level.ToString(CultureInfo.InvariantCulture));
        holder.Place(new Vector2(0f, 1f), new Vector2(170f + (level * 120f), -24f), new Vector2(96f, 96f));
        SkillUpgradeElement marker = holder.Object.AddComponent<SkillUpgradeElement>();
        marker.SkillBGImage = UIKit.Image(holder.Transform, "SkillBGImage", UIKit.White);
        marker.SkillBGImage.Sprite = SkillDefaultLevelSprite;
        marker.SkillBGImage.RaycastTarget = false;
        marker.SkillBGImage.Rect.SetFullStretch();
        marker.SkillLogo = UIKit.Icon(holder.Transform, "SkillLogo", SkillArt.OwnedSprite, SkillArt.IconPixelSize);
        marker.SkillLogo.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, SkillArt.IconPixelSize);
        marker.IsOwnedImage = UIKit.Icon(holder.Transform, "IsOwnedImage", SkillArt.OwnedSprite, new Vector2(34f, 34f));
        marker.IsOwnedImage.Rect.Place(new Vector2(1f, 0f), new Vector2(8f, -8f), new Vector2(34f, 34f));
        marker.IsOwnedImage.Object.SetActive(false);
        Text number = UIKit.Label(holder.Transform, "Level", levelTags[level], 16f, Alignment.MiddleCenter, bold: true);
        number.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(96f, 20f));
        return marker;
    }

    private SkillUpgradeElementButton BuildCard(Transform parent, int index)
    {
        Image backing = UIKit.Image(parent, "SkillUpgradeElementButton " + index.ToString(CultureInfo.InvariantCulture), UIKit.White);
        backing.Sprite = ButtonDefaultBGSprite;
        backing.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2((index - 1) * 250f, 0f), new Vector2(200f, 220f));
        Button button = backing.Object.AddComponent<Button>();
        SkillUpgradeElementButton card = backing.Object.AddComponent<SkillUpgradeElementButton>();
        card.ElementButton = button;
        card.ButtonImage = backing;
        card.SkillLogo = UIKit.Icon(backing.Transform, "SkillLogo", SkillArt.OwnedSprite, SkillArt.IconPixelSize * SkillUpgradeElementButton.LogoScale);
        card.SkillLogo.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), SkillArt.IconPixelSize * SkillUpgradeElementButton.LogoScale);
        card.SkillNameText = UIKit.Label(backing.Transform, "SkillName", string.Empty, 22f, Alignment.MiddleCenter, bold: true);
        card.SkillNameText.Effect = TextEffect.Shadow;
        card.SkillNameText.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(190f, 30f));
        card.LevelTagText = UIKit.Label(backing.Transform, "LevelTag", string.Empty, 18f, Alignment.MiddleCenter, bold: true);
        card.LevelTagText.Color = UIKit.Accent;
        card.LevelTagText.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(190f, 24f));

        // Bound once, like a template's handler: the card lights its own offer.
        int cardIndex = index;
        button.OnClick.AddBoundListener(() => UpdateAllGUI(cardIndex));
        return card;
    }

    /// <summary>
    /// The logo of a weapon on the offers, by the picture name its mount carries ("skill_…" or "weapon_…" and the
    /// weapon's key); a name the game has no picture for falls back to the weapon's kind.
    /// </summary>
    private static Sprite WeaponLogo(string pictureName, WeaponIDs weapon)
    {
        int cut = pictureName.IndexOf('_', StringComparison.Ordinal);
        string key = cut >= 0 ? pictureName[(cut + 1)..] : pictureName;
        return key switch
        {
            "machineGun" => machineGunLogo,
            "rocketLauncher" => rocketLauncherLogo,
            "missileLauncher" => missileLauncherLogo,
            "torpedo" => torpedoLogo,
            _ => weapon switch
            {
                WeaponIDs.MachineGun => machineGunLogo,
                WeaponIDs.RocketLauncher => rocketLauncherLogo,
                WeaponIDs.MissileRocketLauncher => missileLauncherLogo,
                WeaponIDs.Torpedo => torpedoLogo,
                _ => unknownWeaponLogo,
            },
        };
    }
}
