using Ironwake.Game.Content;

namespace Ironwake.Game.Tests;

public sealed class ContentTests
{
    [Theory]
    [InlineData("\"theme\": \"Summer\"", "\"theme\": \"Autumn\"", "$.tutorial.theme")]
    [InlineData("\"trigger\": \"2:00\"", "\"trigger\": \"2:7x\"", "$.tutorial.waves[0].trigger")]
    [InlineData("\"count\": 30", "\"count\": 0", "$.tutorial.waves[0].entries[0].count")]
    [InlineData("\"count\": 30", "\"count\": 30, \"colour\": 1", "$.tutorial.waves[0].entries[0].colour")]
    public void A_broken_content_file_is_reported_with_its_file_and_field(string find, string replace, string field)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ironwake-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (string f in Directory.GetFiles(GameContent.DefaultFolder))
        {
            File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        }

        string levels = Path.Combine(folder, GameContent.LevelsFileName);
        string text = File.ReadAllText(levels);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, "fixture text not found: " + find);
        File.WriteAllText(levels, text[..at] + replace + text[(at + find.Length)..]);

        var ex = Assert.Throws<ContentException>(() => GameContent.Load(folder));
        Assert.Equal(GameContent.LevelsFileName, ex.File);
        Assert.Equal(field, ex.Field);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_shipped_content_loads()
    {
        GameContent content = GameContent.Load(GameContent.DefaultFolder);
        Assert.True(content.Levels.Levels.Count >= 8);
        Assert.Equal(13, content.CreateMissions().Count);
    }
}
