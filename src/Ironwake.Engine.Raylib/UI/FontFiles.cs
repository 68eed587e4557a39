namespace Ironwake.Engine.Raylib.UI;

/// <summary>
/// Where the text font is read from: the DejaVu files that ship in the game's <c>content/font</c> folder next to
/// the executable. A build that lost them falls back to Debian's copy of the same font, then to raylib's built-in
/// bitmap font (the callers handle a null path).
/// </summary>
public static class FontFiles
{
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";

    /// <summary>The font folder of a build: <c>content/font</c> next to the executable.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", "font");

    private const string SystemFolder = "/usr/share/fonts/truetype/dejavu";

    /// <summary>The path of <paramref name="fileName"/>: the shipped copy, else the system one, else null.</summary>
    public static string? Locate(string fileName)
    {
        string shipped = Path.Combine(ShippedFolder, fileName);
        if (File.Exists(shipped))
        {
            return shipped;
        }

        string system = Path.Combine(SystemFolder, fileName);
        return File.Exists(system) ? system : null;
    }
}
