/*
 * Checks where DataFolder puts its data and which file names it lets in. The path tests pass in a
 * lookup function in place of the real environment, so the results do not depend on the machine's
 * variables. Resolving only computes a path and returns null when no usable base is found;
 * EnsureExists is the step that creates the folder. The name tests cover the rule that a name must
 * be a plain relative path that stays inside the folder.
 */
using Ironwake.Engine.Persistence;

namespace Ironwake.Engine.Tests.Persistence;

public sealed class DataFolderTests
{
    /// <summary>
    /// Returns a lookup function that knows two variables and answers null for any other name, as
    /// for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(string? xdg, string? home) => name => name switch
    {
        "XDG_DATA_HOME" => xdg,
        "HOME" => home,
        _ => null,
    };

    /// <summary>
    /// The first usable source wins. A blank override counts as none, and an empty or relative
    /// variable is passed over: "relative/xdg" falls through to HOME. Trailing slashes do not
    /// double up, so "/xdg/" gives "/xdg/Ironwake". With nothing usable left the result is null.
    /// </summary>
    [Theory]
    [InlineData("/override/here", "/xdg", "/home/u", "/override/here")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/Ironwake")]
    [InlineData("", "/xdg", "/home/u", "/xdg/Ironwake")]
    [InlineData("  ", "/xdg/", "/home/u", "/xdg/Ironwake")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/Ironwake")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/Ironwake")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/Ironwake")]
    [InlineData(null, null, "/", "/.local/share/Ironwake")]
    [InlineData(null, null, null, null)]
    [InlineData(null, null, "", null)]
    [InlineData(null, "relative", "relative-home", null)]
    public void Resolution_follows_override_then_xdg_then_home(string? overridePath, string? xdg, string? home, string? expected)
    {
        string? path = DataFolder.ResolvePath(overridePath, Env(xdg, home));
        Assert.Equal(expected, path);
        // Resolve must give null in exactly the cases where ResolvePath does.
        Assert.Equal(expected is null, DataFolder.Resolve(overridePath, Env(xdg, home)) is null);
    }

    /// <summary>
    /// Each platform reads only its own variables: HOME does not help on Windows, nor XDG_DATA_HOME
    /// on macOS. On Windows a relative LOCALAPPDATA is skipped and the path is built from
    /// USERPROFILE, which may be a network share.
    /// </summary>
    [Theory]
    [InlineData(DataFolderPlatform.Windows, "LOCALAPPDATA=C:\\Users\\u\\AppData\\Local", @"C:\Users\u\AppData\Local\Ironwake")]
    [InlineData(DataFolderPlatform.Windows, "LOCALAPPDATA=D:\\Data\\", @"D:\Data\Ironwake")]
    [InlineData(DataFolderPlatform.Windows, "LOCALAPPDATA=relative;USERPROFILE=C:\\Users\\u", @"C:\Users\u\AppData\Local\Ironwake")]
    [InlineData(DataFolderPlatform.Windows, "USERPROFILE=\\\\server\\home\\u", @"\\server\home\u\AppData\Local\Ironwake")]
    [InlineData(DataFolderPlatform.Windows, "HOME=/home/u;XDG_DATA_HOME=/xdg", null)]
    [InlineData(DataFolderPlatform.MacOS, "HOME=/Users/u;XDG_DATA_HOME=/xdg", "/Users/u/Library/Application Support/Ironwake")]
    [InlineData(DataFolderPlatform.MacOS, "HOME=Users/u", null)]
    [InlineData(DataFolderPlatform.Linux, "HOME=/home/u;LOCALAPPDATA=C:\\x", "/home/u/.local/share/Ironwake")]
    public void Each_platform_has_its_usual_place(DataFolderPlatform platform, string environment, string? expected)
    {
        // Turns "A=x;B=y" into a dictionary. The limit of 2 cuts at the first equals sign only, so
        // a value may contain one, but it may not contain a semicolon.
        Dictionary<string, string> variables = environment.Split(';').Select(static v => v.Split('=', 2)).ToDictionary(static p => p[0], static p => p[1]);

        Assert.Equal(expected, DataFolder.ResolvePath(null, name => variables.GetValueOrDefault(name), platform));
        // The override wins on every platform, even in the rows where the environment alone gives
        // null.
        Assert.Equal("/override/here", DataFolder.ResolvePath("/override/here", name => variables.GetValueOrDefault(name), platform));
    }

    /// <summary>
    /// A relative override is accepted and made absolute, whereas a relative environment variable
    /// is ignored.
    /// </summary>
    [Fact]
    public void Relative_override_is_made_absolute()
    {
        string? path = DataFolder.ResolvePath("some/dir", Env(null, null));
        Assert.NotNull(path);
        Assert.True(Path.IsPathFullyQualified(path));
        Assert.EndsWith(Path.Combine("some", "dir"), path, StringComparison.Ordinal);
    }

    [Fact]
    public void Path_has_no_trailing_separator_so_the_save_path_is_folder_plus_slash_name()
    {
        var folder = new DataFolder("/tmp/some/folder/");
        Assert.Equal("/tmp/some/folder", folder.Path);
        Assert.Equal("/tmp/some/folder/gameData.json", folder.Path + "/gameData.json");
    }

    [Fact]
    public void Folder_is_created_on_demand_not_at_resolution()
    {
        using var temp = new TempFolder();
        string root = temp.Combine("a", "b", "Ironwake");
        DataFolder folder = DataFolder.Resolve(root, Env(null, null))!;
        // Resolving must leave the disk untouched; EnsureExists then creates the missing parents
        // as well, and calling it again on an existing folder still succeeds.
        Assert.False(Directory.Exists(root));
        Assert.True(folder.EnsureExists(out string? error));
        Assert.Null(error);
        Assert.True(Directory.Exists(root));
        Assert.True(folder.EnsureExists(out _));
    }

    [Fact]
    public void Ensure_exists_reports_failure()
    {
        using var temp = new TempFolder();
        string file = temp.Combine("plainfile");
        // A plain file stands where a parent folder is needed, so creating the folder below it has
        // to fail.
        File.WriteAllText(file, "x");
        var folder = new DataFolder(Path.Combine(file, "sub"));
        Assert.False(folder.EnsureExists(out string? error));
        Assert.NotNull(error);
    }

    /// <summary>
    /// Forward slashes may lead into subfolders, and leading dots are fine as long as a segment is
    /// not just "." or "..", so "..double-dot-prefix" passes.
    /// </summary>
    [Theory]
    [InlineData("gameData.json")]
    [InlineData("preferences.json")]
    [InlineData("gameData.json.corrupt-20250101T120000")]
    [InlineData(".hidden")]
    [InlineData("logs/events.jsonl")]
    [InlineData("a/b/c.txt")]
    [InlineData("with space.txt")]
    [InlineData("..double-dot-prefix")]
    public void Ordinary_names_are_accepted(string name)
    {
        var folder = new DataFolder("/data/Ironwake");
        Assert.True(DataFolder.IsValidName(name));
        Assert.True(folder.TryGetFullPath(name, out string full));
        Assert.StartsWith("/data/Ironwake/", full, StringComparison.Ordinal);
    }

    /// <summary>
    /// The check judges the form of a name and not where it would end up: "a/../b" and an absolute
    /// path into the folder itself are refused too. Backslashes, drive prefixes, trailing dots or
    /// spaces and characters that Windows forbids are refused on every platform, so a valid name
    /// means the same everywhere.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../escape.json")]
    [InlineData("a/../../escape.json")]
    [InlineData("a/../b")]
    [InlineData("./a")]
    [InlineData("/etc/passwd")]
    [InlineData("/data/Ironwake/gameData.json")]
    [InlineData("a\\b")]
    [InlineData("..\\escape")]
    [InlineData("C:\\x")]
    [InlineData("C:x")]
    [InlineData("a//b")]
    [InlineData("a/")]
    [InlineData("/")]
    [InlineData("name.")]
    [InlineData("name ")]
    [InlineData("a\0b")]
    [InlineData("a\nb")]
    [InlineData("what?")]
    [InlineData("star*")]
    [InlineData("pipe|")]
    [InlineData("<x>")]
    [InlineData("quote\"")]
    public void Names_that_could_leave_the_folder_are_refused(string? name)
    {
        var folder = new DataFolder("/data/Ironwake");
        Assert.False(DataFolder.IsValidName(name));
        Assert.False(folder.TryGetFullPath(name, out string full));
        Assert.Equal(string.Empty, full);
    }
}
