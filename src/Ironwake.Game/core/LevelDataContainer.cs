using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>One level record of the level list.</summary>
public sealed class LevelDataContainer
{
    /// <summary>The name shown in the main menu.</summary>
    public string LevelName { get; set; } = string.Empty;

    /// <summary>Set in memory when the level is won; never stored.</summary>
    public bool IsComplete { get; set; }

    public Themes LevelTheme { get; set; } = Themes.Summer;

    /// <summary>The template whose root carries the level's <see cref="LevelModel"/>.</summary>
    public ObjectTemplate? LevelTemplate { get; set; }
}
