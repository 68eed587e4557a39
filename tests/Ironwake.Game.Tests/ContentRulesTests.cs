/*
 * Breaks the shipped content files one value at a time and checks how IronwakeGame.LoadContent
 * reports it. Fields lists the places in a file's JSON tree, Expect writes a copy with one place
 * replaced, loads the folder and restores the file, and Replace finds the place again from its
 * path. Failures gather in a list of problems, so one run shows all the faults of a file instead
 * of stopping at the first. Each test works in its own ContentCopy, and the shipped folder is only
 * read.
 */
using System.Text.Json.Nodes;
using Ironwake.Game.Content;

namespace Ironwake.Game.Tests;

/// <summary>
/// Every field of every content file is broken in turn, the way a slip of an author's hand breaks it, and the
/// load must stop with a <see cref="ContentException"/> naming that file and that field; nothing else may escape.
/// Lists are walked through their first entry, which has the same shape as the rest.
/// </summary>
public sealed class ContentRulesTests
{
    // Fields whose null means "none" (the model marks them optional), and the island's position, which may be below 0.
    private static readonly string[] nullableFields = ["survive", "generatedUpgrades", "upgradeRows", "bullet", "name", "damage", "fireRate", "bulletSpeed", "detectRange", "maxAmmo", "reloadTime", "explodeAreaSize", "explodeDamageMultiplier"];
    private static readonly string[] signedFields = ["x", "z"];

    /// <summary>
    /// Both theories below run once for each file named here, so a new content file needs an entry
    /// to be covered.
    /// </summary>
    public static TheoryData<string> Files => new(GameContent.LevelsFileName, GameContent.MissionsFileName, GameContent.DefaultsFileName, GameContent.ShipsFileName, GameContent.WeaponsFileName, GameContent.SkillsFileName);

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_null_negative_or_endless_value_is_caught_at_load_naming_the_file_and_field(string file)
    {
        using var folder = new ContentCopy();
        JsonNode original = Read(file);
        var problems = new List<string>();
        foreach ((string path, JsonNode? node, string name) in Fields(original, "$", string.Empty))
        {
            // Matched by the bare field name, at whatever depth it occurs. An optional field skips
            // only the null case; if it holds a number it still gets the two number cases.
            bool optional = nullableFields.Contains(name);
            if (!optional)
            {
                // The cast picks the string overload, which returns a null node, and that is
                // written out as a JSON null.
                Expect(folder, file, original, path, name, JsonValue.Create((string?)null), "null", problems);
            }

            if (node is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.Number)
            {
                if (!signedFields.Contains(name))
                {
                    Expect(folder, file, original, path, name, JsonValue.Create(-1), "-1", problems);
                }

                // 1e400 is beyond the largest double, about 1.8e308. Parsing it as JSON keeps its
                // text, whereas an infinite double cannot be written as a plain JSON number.
                Expect(folder, file, original, path, name, JsonNode.Parse("1e400"), "1e400", problems);
            }
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_null_entry_in_any_list_is_caught_at_load(string file)
    {
        using var folder = new ContentCopy();
        JsonNode original = Read(file);
        var problems = new List<string>();
        foreach ((string path, JsonNode? node, string name) in Fields(original, "$", string.Empty))
        {
            // Empty lists have no entry to replace. The expected name is the list's own, as an
            // entry has none.
            if (node is JsonArray { Count: > 0 })
            {
                Expect(folder, file, original, path + "[0]", name, JsonValue.Create((string?)null), "a null entry", problems);
            }
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [InlineData(GameContent.MissionsFileName, "$.missions[0].currency", "\"Gems\"", "is not one of Gold, Diamond")]
    [InlineData(GameContent.DefaultsFileName, "$.currentShip", "\"Ship9\"", "is not one of Ship1, Ship2")]
    [InlineData(GameContent.LevelsFileName, "$.tutorial.waves[0].entries[0].enemy", "\"Kraken\"", "is not one of ")]
    [InlineData(GameContent.MissionsFileName, "$.missions[0].reward", "\"lots\"", "is not a whole number in range")]
    public void An_unknown_id_or_a_value_of_the_wrong_kind_names_what_the_field_takes(string file, string path, string value, string problem)
    {
        using var folder = new ContentCopy();
        JsonNode copy = Read(file);
        // The value is JSON text, hence the inner quotes in the cases: "\"Gems\"" becomes a string
        // node.
        Replace(copy, path, JsonNode.Parse(value));
        folder.Write(file, copy.ToJsonString());

        var ex = Assert.Throws<ContentException>(() => IronwakeGame.LoadContent(folder.Path));

        // The exact path is required here, index included, while Expect is content when the
        // reported field contains the name.
        Assert.Equal((file, path), (ex.File, ex.Field));
        // Only the start is compared, so the list of accepted values may go on after it.
        Assert.StartsWith(problem, ex.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Comments and trailing commas in the shipped files are accepted here, and the copies written
    /// from this tree contain neither.
    /// </summary>
    private static JsonNode Read(string file) => JsonNode.Parse(
        File.ReadAllText(Path.Combine(GameContent.DefaultFolder, file)),
        documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;

    /// <summary>
    /// Records a problem when the load succeeds, when it names another file or field, or when
    /// another kind of exception escapes. It never asserts by itself; the caller does so once at
    /// the end.
    /// </summary>
    private static void Expect(ContentCopy folder, string file, JsonNode original, string path, string name, JsonNode? replacement, string what, List<string> problems)
    {
        // A clone is changed because the caller is still walking the original, and later cases
        // need it unbroken.
        JsonNode copy = original.DeepClone();
        Replace(copy, path, replacement);
        folder.Write(file, copy.ToJsonString());
        try
        {
            IronwakeGame.LoadContent(folder.Path);
            problems.Add(path + " = " + what + ": loaded without a word");
        }
        catch (ContentException ex)
        {
            // The name has to appear somewhere in the reported path, in any letter case, so a
            // report on an entry such as "$.a.b[0]" also counts for b.
            if (ex.File != file || !ex.Field.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                problems.Add(path + " = " + what + ": reported as " + ex.File + " " + ex.Field);
            }
        }
        catch (Exception ex)
        {
            // Reached only by exceptions other than ContentException, which the catch above takes
            // first.
            problems.Add(path + " = " + what + ": " + ex.GetType().Name + " " + ex.Message);
        }
        finally
        {
            // Runs after every outcome, so the next case again starts from a folder with no broken
            // file.
            folder.Restore(file);
        }
    }

    /// <summary>Every field (objects' properties, and the first entry of every list), depth first, with its JSON path and its own name.</summary>
    private static IEnumerable<(string Path, JsonNode? Node, string Name)> Fields(JsonNode node, string path, string name)
    {
        if (node is JsonObject obj)
        {
            foreach (KeyValuePair<string, JsonNode?> p in obj)
            {
                string child = path + "." + p.Key;
                // The field is returned before its contents and even when its value is null, in
                // which case there is nothing to go into.
                yield return (child, p.Value, p.Key);
                if (p.Value is not null)
                {
                    foreach (var inner in Fields(p.Value, child, p.Key))
                    {
                        yield return inner;
                    }
                }
            }
        }
        else if (node is JsonArray { Count: > 0 } array && array[0] is { } first && first is not JsonValue)
        {
            // Only a first entry that is an object or a list is entered; a list of plain values is
            // covered by its own field alone.
            foreach (var inner in Fields(first, path + "[0]", name))
            {
                yield return inner;
            }
        }
    }

    /// <summary>
    /// Sets the node at a path that must already exist up to its last step. The replacement must be
    /// a fresh node, since a JsonNode can have only one parent.
    /// </summary>
    private static void Replace(JsonNode root, string path, JsonNode? replacement)
    {
        // path: $.a.b[0].c
        var steps = System.Text.RegularExpressions.Regex.Matches(path, @"\.([A-Za-z0-9_]+)|\[(\d+)\]");
        // For "$.missions[0].currency" the matches are ".missions", "[0]" and ".currency"; the "$"
        // matches nothing and stands for the root. The first two steps move parent down, and the
        // last one assigns on it.
        JsonNode parent = root;
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            bool last = i == steps.Count - 1;
            // Group 1 holds a property name, and group 2 holds the index when the step is in
            // brackets.
            if (step.Groups[1].Success)
            {
                if (last)
                {
                    parent.AsObject()[step.Groups[1].Value] = replacement;
                }
                else
                {
                    parent = parent[step.Groups[1].Value]!;
                }
            }
            else
            {
                int index = int.Parse(step.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
                if (last)
                {
                    parent.AsArray()[index] = replacement;
                }
                else
                {
                    parent = parent[index]!;
                }
            }
        }
    }

    /// <summary>A copy of the shipped content files in a temporary folder, one of which a case overwrites and restores.</summary>
    private sealed class ContentCopy : IDisposable
    {
        public ContentCopy()
        {
            // The random part of the name keeps the folders of separate tests and runs apart.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ironwake-rules-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
            foreach (string f in Directory.GetFiles(GameContent.DefaultFolder, "*.json"))
            {
                File.Copy(f, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(f)));
            }
        }

        public string Path { get; }

        public void Write(string file, string text) => File.WriteAllText(System.IO.Path.Combine(Path, file), text);

        /// <summary>
        /// The broken copy is still there, and without overwrite File.Copy would throw.
        /// </summary>
        public void Restore(string file) => File.Copy(System.IO.Path.Combine(GameContent.DefaultFolder, file), System.IO.Path.Combine(Path, file), overwrite: true);

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
