/*
 * Checks that the shipped content loads and that single mistakes in a small levels file are
 * reported with the right file and JSON path. Each case swaps one piece of text in a valid file,
 * so the error can come only from that change.
 */
using Ironwake.Game.Content;

namespace Ironwake.Game.Tests;

public sealed class ContentTests
{
    [Theory]
    [InlineData("\"theme\": \"Summer\"", "\"theme\": \"Autumn\"", "$.tutorial.theme")]
    [InlineData("\"trigger\": \"2:00\"", "\"trigger\": \"2:7x\"", "$.tutorial.waves[0].trigger")]
    [InlineData("\"finish\": \"1:00\"", "\"finish\": \"1-00\"", "$.tutorial.waves[0].finish")]
    [InlineData("\"finish\": \"1:00\"", "\"finish\": \"2:00\"", "$.tutorial.waves[0].finish")]
    [InlineData(SmallContent.Wave, "", "$.tutorial.waves")]
    [InlineData("\"count\": 30", "\"count\": 0", "$.tutorial.waves[0].entries[0].count")]
    [InlineData("\"enemy\": \"Enemy1\"", "\"enemy\": \"None\"", "$.tutorial.waves[0].entries[0].enemy")]
    [InlineData("\"count\": 30", "\"count\": 30, \"colour\": 1", "$.tutorial.waves[0].entries[0].colour")]
    public void A_broken_content_file_is_reported_with_its_file_and_field(string find, string replace, string field)
    {
        string levels = SmallContent.Levels();
        using var folder = new ContentFolder();
        folder.Write(GameContent.LevelsFileName, levels);
        // The unbroken text must load first, or the exception below would prove nothing about the
        // change.
        Assert.NotNull(IronwakeGame.LoadContent(folder.Path));

        // Only the first occurrence is replaced. If the text is not found, the index is −1 and the
        // slicing throws, so an outdated case cannot pass.
        int at = levels.IndexOf(find, StringComparison.Ordinal);
        folder.Write(GameContent.LevelsFileName, levels[..at] + replace + levels[(at + find.Length)..]);
        var ex = Assert.Throws<ContentException>(() => IronwakeGame.LoadContent(folder.Path));
        Assert.Equal(GameContent.LevelsFileName, ex.File);
        Assert.Equal(field, ex.Field);
    }

    [Fact]
    public void The_shipped_content_loads()
    {
        GameContent content = IronwakeGame.LoadContent(GameContent.DefaultFolder);
        // More levels may be added freely, but the number of missions is fixed at 13.
        Assert.True(content.Levels.Levels.Count >= 8);
        Assert.Equal(13, content.CreateMissions().Count);
    }
}
