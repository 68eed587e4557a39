using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.UI;

/// <summary>One feature line of the weapon card: the level it comes at and what it does.</summary>
public sealed class DescriptionItem : Component
{
    public Text? LevelText { get; private set; }

    public Text? DescriptionText { get; private set; }

    public Image? LockImage { get; private set; }

    public Image? DescriptionImage { get; private set; }

    public static DescriptionItem Create(Transform parent, int position)
    {
        Image back = UIKit.Rounded(parent, "DescriptionItem " + position, UIKit.PanelLight, 12f);
        back.RaycastTarget = false;
        back.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f - ((2 - position) * 36f)), new Vector2(560f, 32f));
        DescriptionItem item = back.Object.AddComponent<DescriptionItem>();
        item.DescriptionImage = UIKit.Icon(back.Transform, "DescriptionImage", UIKit.Star, new Vector2(26f, 26f));
        item.DescriptionImage.Rect.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(26f, 26f));
        item.LevelText = UIKit.Label(back.Transform, "LevelText", string.Empty, 18f, Alignment.MiddleLeft, bold: true);
        item.LevelText.Color = UIKit.Accent;
        item.LevelText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(90f, 30f));
        item.DescriptionText = UIKit.Label(back.Transform, "DescriptionText", string.Empty, 16f, Alignment.MiddleLeft);
        item.DescriptionText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(126f, 0f), new Vector2(426f, 30f));
        return item;
    }

    /// <summary>
    /// Fills the line. The feature's logo is named in the content, but the game draws its pictures rather than
    /// loading them, so the line shows its weapon's picture.
    /// </summary>
    public void InitItem(WeaponDescriptionData data, Sprite logo)
    {
        LevelText!.Value = "Level " + data.DescriptionLevel;
        DescriptionText!.Value = data.Description;
        DescriptionImage!.Sprite = logo;
    }
}
