using Ironwake.Engine.UI;
using Ironwake.Game.Core;

namespace Ironwake.Game.UI;

/// <summary>One of the four level markers of a family on the level-up screen.</summary>
public sealed class SkillUpgradeElement : ObjectModel
{
    public Image? SkillBGImage { get; set; }

    /// <summary>Shown when that skill is owned.</summary>
    public Image? IsOwnedImage { get; set; }

    public Image? SkillLogo { get; set; }

    /// <summary>The logo at its picture's pixel size.</summary>
    public void SetNativeSize() => SkillLogo?.SetNativeSize();
}
