namespace Ironwake.Engine.UI;

public enum ImageType
{
    None = 0,
    Simple,

    /// <summary>Only a part is drawn, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
