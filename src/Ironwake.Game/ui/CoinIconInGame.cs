using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>The icon that flies from a destroyed enemy to the HUD's currency corner and credits its value on arrival.</summary>
public sealed class CoinIconInGame : ObjectModel
{
    public Image? IconImage { get; set; }

    public Sprite? CoinIcon { get; set; }

    public Sprite? DiamondIcon { get; set; }

    public Sequence CoinAnimationSequence { get; private set; }

    public Transform? ObjectTransform { get; private set; }

    // What the flight in progress brings; the arrival callback is made once per icon, not once per flight.
    private bool rewardIsDiamond;
    private int reward;
    private Action? arrived;

    /// <summary>Caches its placement and shows itself.</summary>
    public override void Initialize()
    {
        ObjectTransform = Transform;
        SetActive();
    }

    /// <summary>Flies from a world point (as the camera sees it) to a screen point in 0.5 s, then credits the reward.</summary>
    public void StartCoinAnimation(Vector3 spawnWorldPosition, Vector3 finalGUIPosition, bool isDiamondReward, int rewardValue)
    {
        Engine.Rendering.Camera? camera = Engine.Cameras.Main;
        Vector3 screen = camera is null ? finalGUIPosition : camera.WorldToScreen(spawnWorldPosition);
        Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        if (IconImage is not null)
        {
            IconImage.Sprite = isDiamondReward ? DiamondIcon : CoinIcon;
        }

        rewardIsDiamond = isDiamondReward;
        reward = rewardValue;
        CoinAnimationSequence.Kill();
        CoinAnimationSequence = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.Move(Transform, finalGUIPosition, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(arrived ??= Arrive);
    }

    /// <summary>On arrival: the pickup sound, the reward credited, the icon back in the pool.</summary>
    private void Arrive()
    {
        EconomyData? economy = EconomyData.Data;
        Sounds.Play(rewardIsDiamond ? SoundId.DiamondPickup : SoundId.CoinPickup);
        if (economy is not null)
        {
            if (rewardIsDiamond)
            {
                economy.TempDiamond += reward;
            }
            else
            {
                economy.TempGold += reward;
            }

            economy.OnTempEconomyChanged.Invoke();
        }

        SetDeactive();
    }

    /// <summary>The icon template: a coin image in a small rect.</summary>
    public static ObjectTemplate Template { get; } = new("CoinIconInGame", root =>
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        Image image = root.AddComponent<Image>();
        image.Sprite = UIKit.Coin;
        image.RaycastTarget = false;
        CoinIconInGame icon = root.AddComponent<CoinIconInGame>();
        icon.IconImage = image;
        icon.CoinIcon = UIKit.Coin;
        icon.DiamondIcon = UIKit.Diamond;
    });
}
