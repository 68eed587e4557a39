namespace Ironwake.Game.Core;

/// <summary>A panel or screen with a way back (its back, close or pause button).</summary>
public interface IBackHandler
{
    /// <summary>Goes back as its own button would, when it is open and can; returns whether it did.</summary>
    bool GoBack();
}
