namespace Ironwake.Game.Core;

/// <summary>The pause panel.</summary>
public interface IPausePanel
{
    void Open(ScreenElement hiddenScreen);
}
