namespace Ironwake.Engine.Persistence;

/// <summary>
/// The persistent data folder: the one place the engine reads and writes files. Relative names are checked so
/// that no access leaves it.
/// </summary>
/// <remarks>
/// Resolution on Linux (<see cref="ResolvePath(string?, Func{string, string?})"/>; other platforms have their own
/// usual place, see the overload): an explicit override, else <c>$XDG_DATA_HOME/Ironwake</c>, else
/// <c>$HOME/.local/share/Ironwake</c>. As the XDG base-directory rules say, an empty or relative
/// <c>XDG_DATA_HOME</c> is ignored; an empty or relative <c>HOME</c> is ignored too. A relative override is made
/// absolute against the current directory. The folder is created on demand, not at resolution.
/// <para>
/// Names (<see cref="TryGetFullPath"/>): a relative path of one or more segments joined by <c>/</c>. Refused:
/// empty names, rooted or drive paths, <c>\</c>, empty segments (leading, trailing or doubled <c>/</c>),
/// <c>.</c> and <c>..</c> segments, segments ending in a space or a dot, control characters and
/// <c>: * ? " &lt; &gt; |</c> (so that a name valid here is valid on every desktop system). A symbolic link placed
/// inside the folder by someone else is not guarded against.
/// </para>
/// </remarks>
public sealed class DataFolder
{
    /// <summary>The name of the game's folder under the data home.</summary>
    public const string ApplicationFolderName = "Ironwake";

    private static readonly char[] refusedCharacters = ['\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>Uses <paramref name="path"/> as the folder (made absolute).</summary>
    /// <exception cref="ArgumentException">When the path is empty or not a valid path.</exception>
    public DataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new ArgumentException("The data folder path is empty.", nameof(path));
        }

        Path = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
    }

    /// <summary>The absolute folder path, with no trailing separator. The game's save path is this plus "/gameData.json".</summary>
    public string Path { get; }

    /// <summary>
    /// The folder path by the Linux rules above, or null when neither an override nor a usable
    /// <c>XDG_DATA_HOME</c> or <c>HOME</c> is given.
    /// </summary>
    /// <param name="overridePath">An explicit folder (command line, tests); used as it is when not empty.</param>
    /// <param name="environment">Reads an environment variable; null for unset.</param>
    public static string? ResolvePath(string? overridePath, Func<string, string?> environment) =>
        ResolvePath(overridePath, environment, DataFolderPlatform.Linux);

    /// <summary>
    /// The folder path in the usual place of <paramref name="platform"/>: Linux as above; Windows
    /// <c>%LOCALAPPDATA%\Ironwake</c>, else <c>%USERPROFILE%\AppData\Local\Ironwake</c>; macOS
    /// <c>$HOME/Library/Application Support/Ironwake</c>. An override wins everywhere; a variable that is empty or not
    /// an absolute path of that platform is ignored. Null when nothing usable is set.
    /// </summary>
    public static string? ResolvePath(string? overridePath, Func<string, string?> environment, DataFolderPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return System.IO.Path.GetFullPath(overridePath);
        }

        switch (platform)
        {
            case DataFolderPlatform.Windows:
                string? local = environment("LOCALAPPDATA");
                if (IsWindowsAbsolute(local))
                {
                    return WindowsJoin(local!, ApplicationFolderName);
                }

                string? profile = environment("USERPROFILE");
                return IsWindowsAbsolute(profile) ? WindowsJoin(profile!, "AppData", "Local", ApplicationFolderName) : null;

            case DataFolderPlatform.MacOS:
                string? macHome = environment("HOME");
                return IsUnixAbsolute(macHome) ? UnixJoin(macHome!, "Library", "Application Support", ApplicationFolderName) : null;

            default:
                string? xdg = environment("XDG_DATA_HOME");
                if (IsUnixAbsolute(xdg))
                {
                    return UnixJoin(xdg!, ApplicationFolderName);
                }

                string? home = environment("HOME");
                return IsUnixAbsolute(home) ? UnixJoin(home!, ".local", "share", ApplicationFolderName) : null;
        }
    }

    /// <summary>The platform this process runs on (any other Unix counts as Linux).</summary>
    public static DataFolderPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataFolderPlatform.Windows : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS : DataFolderPlatform.Linux;

    /// <summary>What the player can set when no folder resolves on this machine, for the message that says so.</summary>
    public static string MissingHomeHint => CurrentPlatform switch
    {
        DataFolderPlatform.Windows => "LOCALAPPDATA and USERPROFILE are not set",
        DataFolderPlatform.MacOS => "HOME is not set",
        _ => "neither XDG_DATA_HOME nor HOME is set to an absolute path",
    };

    /// <summary>The folder by the Linux rules of <see cref="ResolvePath(string?, Func{string, string?})"/>, or null when it cannot be resolved.</summary>
    public static DataFolder? Resolve(string? overridePath, Func<string, string?> environment) =>
        Resolve(overridePath, environment, DataFolderPlatform.Linux);

    /// <summary>The folder by <see cref="ResolvePath(string?, Func{string, string?}, DataFolderPlatform)"/>, or null when it cannot be resolved.</summary>
    public static DataFolder? Resolve(string? overridePath, Func<string, string?> environment, DataFolderPlatform platform)
    {
        string? path = ResolvePath(overridePath, environment, platform);
        return path is null ? null : new DataFolder(path);
    }

    /// <summary>The folder of this machine's platform from the process environment.</summary>
    public static DataFolder? FromProcessEnvironment(string? overridePath = null) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, CurrentPlatform);

    private static bool IsUnixAbsolute(string? path) => !string.IsNullOrEmpty(path) && path[0] == '/';

    // C:\… or \\server\share: the forms a Windows folder variable takes.
    private static bool IsWindowsAbsolute(string? path) =>
        !string.IsNullOrEmpty(path) &&
        ((path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && (path[2] == '\\' || path[2] == '/')) ||
         path.StartsWith(@"\\", StringComparison.Ordinal));

    private static string UnixJoin(string root, params string[] parts) => root.TrimEnd('/') + "/" + string.Join('/', parts);

    private static string WindowsJoin(string root, params string[] parts) => root.TrimEnd('\\', '/') + "\\" + string.Join('\\', parts);

    /// <summary>Creates the folder when it is missing; false (with the reason) when that fails.</summary>
    public bool EnsureExists(out string? error)
    {
        try
        {
            Directory.CreateDirectory(Path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Whether <paramref name="relativeName"/> is a name this folder accepts (see the remarks).</summary>
    public static bool IsValidName(string? relativeName)
    {
        if (string.IsNullOrEmpty(relativeName) || System.IO.Path.IsPathRooted(relativeName))
        {
            return false;
        }

        foreach (string segment in relativeName.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == ".."
                || segment.EndsWith(' ') || segment.EndsWith('.')
                || segment.IndexOfAny(refusedCharacters) >= 0
                || segment.Any(char.IsControl))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The absolute path of a file inside the folder; false when the name is refused or would lead outside.
    /// </summary>
    public bool TryGetFullPath(string? relativeName, out string fullPath)
    {
        fullPath = string.Empty;
        if (!IsValidName(relativeName))
        {
            return false;
        }

        string combined;
        try
        {
            combined = System.IO.Path.GetFullPath(System.IO.Path.Join(Path, relativeName));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }

        string root = Path.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Path : Path + System.IO.Path.DirectorySeparatorChar;
        if (!combined.StartsWith(root, StringComparison.Ordinal) || combined.Length == root.Length)
        {
            return false;
        }

        fullPath = combined;
        return true;
    }
}
