using System.Text.RegularExpressions;
using Ironwake.Engine;

namespace Ironwake.Game.Tests;

/// <summary>
/// Keeps the picture in docs/architecture.md true: the game's folders stand in rows, and a folder may use only
/// folders on rows below its own (a row's folders do not use each other either). The check reads the sources:
/// a file depends on another folder when it can see one of that folder's namespaces (its own, a using line or a
/// qualified name) and names a type declared there.
/// </summary>
public partial class LayeringTests
{
    /// <summary>The rows, bottom first. "game" is the composition root: the files directly in the project folder.</summary>
    private static readonly string[][] rows =
    [
        ["rendering"],
        ["core"],
        ["progression"],
        ["content"],
        ["effects"],
        ["weapons"],
        ["ship"],
        ["enemies"],
        ["islands", "skills"],
        ["ui"],
        ["scenes"],
        ["autoplay"],
        ["game"],
    ];

    /// <summary>
    /// Known dependencies against the order, each a debt with its reason: none are left, and the list may only shrink.
    /// A new pair fails the test, and so does a listed pair that no longer occurs.
    /// </summary>
    private static readonly HashSet<(string From, string To)> knownViolations = [];

    [Fact]
    public void Folders_depend_only_on_folders_below_them()
    {
        Dictionary<string, int> rank = rows.SelectMany((row, index) => row.Select(folder => (folder, index)))
            .ToDictionary(entry => entry.folder, entry => entry.index);
        Dictionary<(string From, string To), string> found = FindFolderDependencies();

        var against = found.Keys.Where(pair => rank[pair.To] >= rank[pair.From]).ToHashSet();
        string[] added = against.Except(knownViolations).Select(pair => $"{pair.From} -> {pair.To} ({found[pair]})").Order().ToArray();
        string[] stale = knownViolations.Except(against).Select(pair => $"{pair.From} -> {pair.To}").Order().ToArray();

        Assert.True(added.Length == 0, "New dependencies against the layer order (reach up through an event or an interface the lower folder owns instead):\n" + string.Join("\n", added));
        Assert.True(stale.Length == 0, "Listed as known violations but no longer found (take them off the list):\n" + string.Join("\n", stale));
    }

    [Fact]
    public void Every_folder_has_a_row_and_the_check_sees_real_dependencies()
    {
        string[] placed = rows.SelectMany(row => row).ToArray();
        string[] folders = SourceFiles().Select(file => file.Folder).Distinct().Order().ToArray();

        Assert.Equal(placed.Order(), folders);
        Assert.Equal(placed.Length, placed.Distinct().Count());
        // A dependency everyone can see in the code: the ship's guns are weapons. If the reader stopped finding
        // this, it would find nothing and pass every order.
        Assert.Contains(("ship", "weapons"), FindFolderDependencies().Keys);
    }

    [Fact]
    public void The_engine_core_does_not_reference_the_game()
    {
        string[] references = typeof(GameEngine).Assembly.GetReferencedAssemblies().Select(name => name.Name ?? "").ToArray();

        Assert.DoesNotContain(references, name => name.StartsWith("Ironwake.Game", StringComparison.Ordinal) || name.StartsWith("Ironwake.Engine.Raylib", StringComparison.Ordinal));
        Assert.DoesNotContain(typeof(GameEngine).Assembly.GetTypes(), type => type.Namespace?.StartsWith("Ironwake.Game", StringComparison.Ordinal) == true);
    }

    /// <summary>Each pair of folders with a dependency, with one file and type that shows it.</summary>
    private static Dictionary<(string From, string To), string> FindFolderDependencies()
    {
        SourceFile[] files = SourceFiles();
        // Every type the game declares, with the folder and namespace it is declared in.
        var declared = files.SelectMany(file => TypeDeclaration().Matches(file.Code).Select(match => (Name: match.Groups[1].Value, file.Folder, file.Namespace)))
            .Distinct().ToArray();
        string[] gameNamespaces = files.Select(file => file.Namespace).Where(ns => ns.StartsWith("Ironwake.Game.", StringComparison.Ordinal)).Distinct().ToArray();

        var found = new Dictionary<(string, string), string>();
        foreach (SourceFile file in files)
        {
            // A file sees its own namespace, its parents (the root) and what it imports or spells out.
            var visible = new HashSet<string>(GameNamespace().Matches(file.Code).Select(match => match.Value)) { file.Namespace, "Ironwake.Game" };
            // Inside the game's namespaces a sibling can also be named from the root: Progression.HitNumbers.
            visible.UnionWith(gameNamespaces.Where(ns => Regex.IsMatch(file.Code, @"(?<![\w.])" + ns["Ironwake.Game.".Length..] + @"\.")));
            HashSet<string> names = Identifier().Matches(file.Code).Select(match => match.Value).ToHashSet();
            foreach ((string name, string folder, string ns) in declared)
            {
                if (folder != file.Folder && visible.Contains(ns) && names.Contains(name))
                {
                    found.TryAdd((file.Folder, folder), file.Path + " uses " + name);
                }
            }
        }

        return found;
    }

    private sealed record SourceFile(string Path, string Folder, string Namespace, string Code);

    private static SourceFile[] SourceFiles()
    {
        string project = Path.Combine(RepositoryRoot(), "src", "Ironwake.Game");
        return Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(project, path).Replace('\\', '/'))
            .Where(path => !path.StartsWith("bin/", StringComparison.Ordinal) && !path.StartsWith("obj/", StringComparison.Ordinal))
            .Select(path =>
            {
                string text = File.ReadAllText(Path.Combine(project, path));
                string ns = FileNamespace().Match(text) is { Success: true } match ? match.Groups[1].Value : "Ironwake.Game";
                string folder = path.Contains('/') ? path[..path.IndexOf('/')].ToLowerInvariant() : "game";
                return new SourceFile(path, folder, ns, StripCommentsAndStrings(text));
            })
            .ToArray();
    }

    private static string StripCommentsAndStrings(string text) => CommentOrString().Replace(text, " ");

    private static string RepositoryRoot()
    {
        DirectoryInfo? root = new(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Ironwake.slnx")))
        {
            root = root.Parent;
        }

        return root?.FullName ?? throw new DirectoryNotFoundException("Ironwake.slnx not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+([A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"\bIronwake\.Game(?:\.[A-Z]\w*)?(?=\s*[;.])")]
    private static partial Regex GameNamespace();

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();
}
