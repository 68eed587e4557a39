namespace Ironwake.Game;

/// <summary>
/// The game could not start: building or initializing the controllers threw, so there is no ship, no records
/// or no state machine to play with. Nothing was saved. The application maps it to a non-zero exit.
/// </summary>
public sealed class GameStartException : Exception
{
    public GameStartException(string cause)
        : base("the game could not start: " + cause + " (the save file is left as it was; the log has the details)")
    {
        Cause = cause;
    }

    /// <summary>The first error of the start, as the log has it in one line.</summary>
    public string Cause { get; }
}
