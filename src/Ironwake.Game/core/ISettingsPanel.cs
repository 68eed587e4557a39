namespace Ironwake.Game.Core;

/// <summary>The settings panel.</summary>
public interface ISettingsPanel
{
    void Open(bool isComingFromPausePanel);
}
