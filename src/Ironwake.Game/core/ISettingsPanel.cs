namespace Ironwake.Game.Core;

/// <summary>The settings panel.</summary>
public interface ISettingsPanel
{
    /// <summary>Whether the panel was opened from the pause panel (and goes back to it), rather than from a menu.</summary>
    bool IsComingFromPausePanel { get; }

    void Open(bool isComingFromPausePanel);
}
