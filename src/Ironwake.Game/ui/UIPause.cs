using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;

namespace Ironwake.Game.UI;

/// <summary>The pause panel: resume, settings, retry or home. Its animations run on real time.</summary>
public sealed class UIPause : PopUpPanel, IPausePanel, IBackHandler
{
    private ScreenElement? cachedScreenElement;

    public void Build()
    {
        Image card = UIKit.ShadedCard(Transform, UIKit.Panel, new Vector2(420f, 460f));
        Text title = UIKit.Label(card.Transform, "Title", "PAUSED", 46f, Alignment.MiddleCenter, bold: true);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(380f, 60f));
        UIKit.FocusStart(Transform, AddButton(card.Transform, "ResumeButton", "RESUME", UIKit.Good, 110f, OnBackButtonClicked));
        AddButton(card.Transform, "SettingsButton", "SETTINGS", UIKit.PanelLight, 195f, OnSettingsButtonClicked);
        AddButton(card.Transform, "RetryButton", "RETRY", UIKit.Accent, 280f, OnRetryButtonClicked);
        AddButton(card.Transform, "HomeButton", "HOME", UIKit.Blue, 365f, OnHomeButtonClicked);
    }

    /// <summary>Opens over a screen that is moved off while the panel is open.</summary>
    public void Open(ScreenElement hiddenScreen) => ShowPausePanel(hiddenScreen);

    public void ShowPausePanel(ScreenElement? screenElement)
    {
        PopOpen();
        if (screenElement is not null)
        {
            cachedScreenElement = screenElement;
            screenElement.TempHide();
        }
    }

    /// <summary>Resumes the level once the panel has shrunk away; back does the same while the panel is open.</summary>
    public override void OnBackButtonClicked() => PopClose(() =>
    {
        GameController.Instance?.SetGameSpeedSavedSpeed();
        SetDeactive();
        cachedScreenElement?.TempShow();
        cachedScreenElement = null;
    });

    public void OnSettingsButtonClicked() => PopClose(() =>
    {
        ScreenController.Instance?.ShowSettingsPanel(true);
        SetDeactive();
    });

    public void OnRetryButtonClicked()
    {
        RestoreHidden();
        SceneController.Instance?.ChangeScene(GameStates.GameplayInit);
        SetDeactive();
    }

    public void OnHomeButtonClicked()
    {
        RestoreHidden();
        SceneController.Instance?.ChangeScene(GameStates.MainMenu);
        SetDeactive();
    }

    private void RestoreHidden()
    {
        // The hidden HUD is put back so that it is on screen again when the next level shows it.
        cachedScreenElement?.TempShow();
        cachedScreenElement = null;
    }

    private static Button AddButton(Transform card, string name, string caption, Vector4 color, float y, Action onClick)
    {
        Button button = UIKit.Button(card, name, caption, color, new Vector2(300f, 66f), 26f);
        button.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(300f, 66f));
        button.OnClick.AddBoundListener(onClick);
        return button;
    }
}
