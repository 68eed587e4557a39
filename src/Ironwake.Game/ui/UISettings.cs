/*
 * Builds and runs a pop-up with two volume sliders, mute buttons, a vibration switch and buttons
 * that lead to two further pages. Build must run before the panel is opened, because opening
 * writes straight to the sliders it creates. Opening copies the stored volumes into the sliders;
 * slider moves go at once to SoundController, but reach GameSettingsData when the panel closes or
 * hands over to a page. The vibration flag is written at the press itself. Closing also asks
 * DataHandler to save and, if the panel came from the pause panel, shows that again.
 */
using System.Numerics;
using Ironwake.Engine.Tweens;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Skills;
using SceneTransform = Ironwake.Engine.Scene.Transform;

namespace Ironwake.Game.UI;

/// <summary>
/// The settings panel: sound and music sliders with mute buttons and the vibration switch. It saves when closed.
/// Its animations run on real time.
/// </summary>
public sealed class UISettings : PopUpPanel, ISettingsPanel, IBackHandler
{
    // Sound effects are a burst, music a pair of notes; a muted one is greyed.
    private static readonly Vector4 mutedGrey = new(0.5f, 0.5f, 0.55f, 1f);
    /// <summary>
    /// mutedGrey has to stay declared above these four: static initialisers run in textual order,
    /// so a muted picture drawn earlier would get the zero vector as its colour. The sprites are
    /// static, so panels share them and RefreshIcons just swaps references.
    /// </summary>
    private static readonly Sprite soundOn = Drawn("SoundOn", IconArt.Speaker(UIKit.White, on: true));
    private static readonly Sprite soundOff = Drawn("SoundOff", IconArt.Speaker(mutedGrey, on: false));
    private static readonly Sprite musicOn = Drawn("MusicOn", IconArt.Notes(UIKit.White, on: true));
    private static readonly Sprite musicOff = Drawn("MusicOff", IconArt.Notes(mutedGrey, on: false));
    /// <summary>
    /// The latest knob slide, kept so that the next press can kill it; until the first press it
    /// holds the default value.
    /// </summary>
    private Tween toggleAnimation;

    public bool IsComingFromPausePanel { get; private set; }

    public Image? SoundImage { get; private set; }

    public Slider? SoundSlider { get; private set; }

    public Image? MusicImage { get; private set; }

    public Slider? MusicSlider { get; private set; }

    public Image? VibrationImage { get; private set; }

    public Image? VibrationToggleImage { get; private set; }

    public Image? VibrationBGImage { get; private set; }

    /// <summary>
    /// Creates the controls and wires their listeners. Offsets count from the anchor, with y
    /// growing downwards: an anchor y of 0 is the card's top edge, 1 its bottom, which is why BACK
    /// has a negative offset.
    /// </summary>
    public void Build()
    {
        Image card = UIKit.ShadedCard(Transform, UIKit.Panel, new Vector2(560f, 510f));
        Text title = UIKit.Label(card.Transform, "Title", "SETTINGS", 44f, Alignment.MiddleCenter, bold: true);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(500f, 60f));

        (SoundImage, SoundSlider) = Row(card.Transform, "SOUND", 110f, OnSoundFXButtonClicked);
        SoundSlider.OnValueChanged.AddBoundListener(OnSoundFXSliderValueChanged);
        (MusicImage, MusicSlider) = Row(card.Transform, "MUSIC", 190f, OnMusicButtonClicked);
        MusicSlider.OnValueChanged.AddBoundListener(OnMusicSliderValueChanged);
        UIKit.FocusStart(Transform, SoundSlider);

        Text vibration = UIKit.Label(card.Transform, "VibrationLabel", "VIBRATION", 24f, Alignment.MiddleLeft, bold: true);
        vibration.Rect.Place(new Vector2(0f, 0f), new Vector2(40f, 270f), new Vector2(200f, 50f));
        VibrationImage = UIKit.Icon(card.Transform, "VibrationImage", Drawn("Vibration", IconArt.Rumble(UIKit.White, UIKit.Panel with { W = 1f })) with { PictureScale = 1f }, new Vector2(40f, 40f));
        VibrationImage.Rect.Place(new Vector2(0f, 0f), new Vector2(250f, 275f), new Vector2(40f, 40f));
        VibrationBGImage = UIKit.Rounded(card.Transform, "VibrationBGImage", UIKit.Good, 24f);
        // Pivot in the middle: the knob's place (x = ±50) is measured from the switch's centre.
        VibrationBGImage.Rect.Place(new Vector2(1f, 0f), new Vector2(-130f, 296f), new Vector2(180f, 48f));
        // With the centred pivot, the 180-wide switch spans 40 to 220 units from the card's right
        // edge and 272 to 320 from its top, level with the label at 270 to 320.
        VibrationBGImage.Rect.Pivot = new Vector2(0.5f, 0.5f);
        Button toggle = VibrationBGImage.Object.AddComponent<Button>();
        toggle.OnClick.AddBoundListener(OnVibrationButtonClicked);
        VibrationToggleImage = UIKit.Image(VibrationBGImage.Transform, "VibrationToggleImage", UIKit.White, SpriteShape.Circle);
        // The knob lies over the switch and must let presses through to the Button on the
        // background.
        VibrationToggleImage.RaycastTarget = false;
        VibrationToggleImage.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));

        // The desktop's own pages: display and comfort options, and the key bindings.
        DisplayButton = UIKit.Button(card.Transform, "DisplayButton", "DISPLAY", UIKit.PanelLight, new Vector2(220f, 54f), 22f);
        DisplayButton.Rect.Place(new Vector2(0.5f, 0f), new Vector2(-120f, 356f), new Vector2(220f, 54f));
        DisplayButton.OnClick.AddBoundListener(OnDisplayButtonClicked);
        ControlsButton = UIKit.Button(card.Transform, "ControlsButton", "CONTROLS", UIKit.PanelLight, new Vector2(220f, 54f), 22f);
        ControlsButton.Rect.Place(new Vector2(0.5f, 0f), new Vector2(120f, 356f), new Vector2(220f, 54f));
        ControlsButton.OnClick.AddBoundListener(OnControlsButtonClicked);

        Button back = UIKit.Button(card.Transform, "BackButton", "BACK", UIKit.Blue, new Vector2(240f, 64f), 26f);
        back.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(240f, 64f));
        back.OnClick.AddBoundListener(OnBackButtonClicked);
    }

    public void Open(bool isComingFromPausePanel) => ShowSettingsPanel(isComingFromPausePanel);

    public Button? DisplayButton { get; private set; }

    public Button? ControlsButton { get; private set; }

    /// <summary>The display page, opened in this panel's place.</summary>
    public UIDisplaySettings? DisplayPage { get; set; }

    public UIControlsSettings? ControlsPage { get; set; }

    public void OnDisplayButtonClicked() => OpenPage(DisplayPage);

    public void OnControlsButtonClicked() => OpenPage(ControlsPage);

    /// <summary>
    /// Swaps this panel for a page. With no page set, nothing happens and the panel stays open.
    /// </summary>
    private void OpenPage(SettingsPage? page)
    {
        if (page is null)
        {
            return;
        }

        // The sound settings are kept as the panel's BACK keeps them.
        if (GameSettingsData.Data is { } settings)
        {
            settings.SoundFXVolume = SoundSlider!.Value;
            settings.MusicVolume = MusicSlider!.Value;
        }

        // Hidden directly, not through PopClose, so the closing callback does not run: no save is
        // requested here and the pause panel is not shown.
        SetDeactive();
        page.Open(IsComingFromPausePanel);
    }

    public void ShowSettingsPanel(bool isComingFromPausePanel)
    {
        IsComingFromPausePanel = isComingFromPausePanel;
        PopOpen();
        GameSettingsData? settings = GameSettingsData.Data;
        if (settings is not null)
        {
            SoundSlider!.Value = settings.SoundFXVolume;
            MusicSlider!.Value = settings.MusicVolume;
        }

        // Comes after the sliders are set, because the icons are chosen from the slider values.
        RefreshIcons();
        PlayToggleButtonAnimation(false);
    }

    /// <summary>Open and not already closing: closes as its back button does.</summary>
    public override bool GoBack() =>
        // A page opened from this panel lies in its place: back closes the page first.
        DisplayPage?.GoBack() == true || ControlsPage?.GoBack() == true || base.GoBack();

    // A second press while the panel shrinks would reopen the pause panel twice and save twice: it closes once.
    public override void OnBackButtonClicked() => PopClose(() =>
    {
        SetDeactive();
        if (IsComingFromPausePanel && ScreenController.Instance?.UIPause is UIPause pause)
        {
            pause.ShowPausePanel(null);
        }

        if (GameSettingsData.Data is { } settings)
        {
            settings.SoundFXVolume = SoundSlider!.Value;
            settings.MusicVolume = MusicSlider!.Value;
        }

        // Comes last, once both volumes have been copied into the settings, so that the save is
        // asked for with the new values in place.
        DataHandler.Data?.SaveGameData();
    });

    public void OnSoundFXSliderValueChanged(float value)
    {
        SoundController.SetGlobalSoundVolume(Engine, value);
        RefreshIcons();
    }

    public void OnMusicSliderValueChanged(float value)
    {
        SoundController.SetMusicVolume(Engine, value);
        RefreshIcons();
    }

    /// <summary>
    /// Mutes by moving the slider to 0. The former level is not remembered, so a second press
    /// leaves it at 0 and sound returns through the slider.
    /// </summary>
    public void OnSoundFXButtonClicked()
    {
        SoundSlider!.Value = 0f;
        RefreshIcons();
    }

    public void OnMusicButtonClicked()
    {
        MusicSlider!.Value = 0f;
        RefreshIcons();
    }

    public void OnVibrationButtonClicked()
    {
        if (GameSettingsData.Data is { } settings)
        {
            // Flipped before the two calls below, which read the flag back to place the knob and
            // colour the switch. Without settings nothing flips, and both treat vibration as on.
            settings.IsVibrationEnabled = !settings.IsVibrationEnabled;
        }

        PlayToggleButtonAnimation(true);
        RefreshIcons();
    }

    /// <summary>Puts the switch knob at x = 50 (on) or −50 (off), jumping or sliding over 0.2 s.</summary>
    public void PlayToggleButtonAnimation(bool isAnimationPlay)
    {
        if (VibrationToggleImage is null)
        {
            return;
        }

        bool on = GameSettingsData.Data?.IsVibrationEnabled ?? true;
        // The knob is 40 wide, so at 50 from the centre its edge reaches 70 of the switch's half
        // width of 90, leaving 20 free at the end.
        float x = on ? 50f : -50f;
        SceneTransform knob = VibrationToggleImage.Transform;
        if (!isAnimationPlay)
        {
            knob.LocalPosition = new Vector3(x, 0f, 0f);
            return;
        }

        // An earlier slide may still be running after a quick second press; two tweens would both
        // write the knob's x.
        toggleAnimation.Kill();
        toggleAnimation = Engine.Tweens.LocalMoveX(knob, x, 0.2f).SetRealTime();
    }

    /// <summary>
    /// Redraws the state of both volume icons and the switch. Muted means a value of exactly 0: at
    /// 0.01 the normal icon shows. The icon checks also cover the slider, since Build assigns icon
    /// and slider as a pair from Row.
    /// </summary>
    private void RefreshIcons()
    {
        if (SoundImage is not null)
        {
            SoundImage.Sprite = SoundSlider!.Value == 0f ? soundOff : soundOn;
        }

        if (MusicImage is not null)
        {
            MusicImage.Sprite = MusicSlider!.Value == 0f ? musicOff : musicOn;
        }

        bool on = GameSettingsData.Data?.IsVibrationEnabled ?? true;
        if (VibrationBGImage is not null)
        {
            VibrationBGImage.Color = on ? UIKit.Good : new Vector4(0.35f, 0.37f, 0.42f, 1f);
        }

        if (VibrationImage is not null)
        {
            VibrationImage.Alpha = on ? 1f : 0.4f;
        }
    }

    /// <summary>
    /// Lays out one volume row at height y on the 560-wide card: label from x = 40 to 180, slider
    /// from 180 to 440, mute plate from 470 to 520. The caller adds the value listener, while the
    /// mute action is wired here.
    /// </summary>
    private static (Image Icon, Slider Slider) Row(SceneTransform card, string label, float y, Action mute)
    {
        Text text = UIKit.Label(card, label + "Label", label, 24f, Alignment.MiddleLeft, bold: true);
        text.Rect.Place(new Vector2(0f, 0f), new Vector2(40f, y), new Vector2(140f, 50f));
        Slider slider = UIKit.Slider(card, label + "Slider", new Vector2(260f, 50f));
        slider.Rect.Place(new Vector2(0f, 0f), new Vector2(180f, y), new Vector2(260f, 50f));
        // The mute button is a round plate with the note drawn on it in full colour: a note tinted by the plate's
        // own dark colour could hardly be seen.
        Image plate = UIKit.Image(card, label + "Button", UIKit.PanelLight, SpriteShape.Circle);
        plate.Rect.Place(new Vector2(1f, 0f), new Vector2(-40f, y), new Vector2(50f, 50f));
        Button button = plate.Object.AddComponent<Button>();
        button.OnClick.AddBoundListener(mute);
        Image icon = UIKit.Image(plate.Transform, label + "Image", UIKit.White);
        icon.RaycastTarget = false;
        icon.Rect.SetFullStretch();
        return (icon, slider);
    }

    private static Sprite Drawn(string name, Picture picture) => UIKit.PictureSprite(name, picture) with { PictureScale = 0.8f };
}
