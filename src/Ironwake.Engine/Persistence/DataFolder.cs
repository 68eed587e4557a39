namespace Ironwake.Engine.Persistence;

/// <summary>
/// The persistent data folder: the one place the engine reads and writes files. Relative names are checked so
/// that no access leaves it.
/// </summary>
/// <remarks>
/// Resolution (<see cref="ResolvePath"/>): an explicit override, else <c>$XDG_DATA_HOME/Ironwake</c>, else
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
    /// The folder path by the rules above, or null when neither an override nor a usable
    /// <c>XDG_DATA_HOME</c> or <c>HOME</c> is given.
    /// </summary>
    /// <param name="overridePath">An explicit folder (command line, tests); used as it is when not empty.</param>
    /// <param name="environment">Reads an environment variable; null for unset.</param>
    public static string? ResolvePath(string? overridePath, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return System.IO.Path.GetFullPath(overridePath);
        }

        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathFullyQualified(xdg))
        {
            return System.IO.Path.Join(xdg, ApplicationFolderName);
        }

        string? home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && System.IO.Path.IsPathFullyQualified(home))
        {
            return System.IO.Path.Join(home, ".local", "share", ApplicationFolderName);
        }

        return null;
    }

    /// <summary>The folder by <see cref="ResolvePath"/>, or null when it cannot be resolved.</summary>
    public static DataFolder? Resolve(string? overridePath, Func<string, string?> environment)
    {
        string? path = ResolvePath(overridePath, environment);
        return path is null ? null : new DataFolder(path);
    }

    /// <summary>The folder by <see cref="ResolvePath"/> from the process environment.</summary>
    public static DataFolder? FromProcessEnvironment(string? overridePath = null) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable);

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
