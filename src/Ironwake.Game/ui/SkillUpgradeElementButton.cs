using Ironwake.Engine.UI;
using Ironwake.Game.Core;

namespace Ironwake.Game.UI;

/// <summary>One offer card of the level-up screen.</summary>
public sealed class SkillUpgradeElementButton : ObjectModel
{
    /// <summary>Logo size over the picture's pixel size: the cards show their icon a little larger.</summary>
    public const float LogoScale = 1.3f;

    public Button? ElementButton { get; set; }

    /// <summary>The card's backing (the button's own picture).</summary>
    public Image? ButtonImage { get; set; }

    public Image? SkillLogo { get; set; }

    /// <summary>The name of the skill the card gives.</summary>
    public Text? SkillNameText { get; set; }

    /// <summary>"NEW" for a family not held yet, else the level it rises to.</summary>
    public Text? LevelTagText { get; set; }

    public void SetNativeSize()
    {
        if (SkillLogo?.Sprite is { } sprite)
        {
            SkillLogo.Rect.SetSize(sprite.PixelSize * LogoScale);
        }
    }
}
