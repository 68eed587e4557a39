namespace Ironwake.Engine.Routines;

/// <summary>Something a routine can wait on; asked once per frame while a routine waits.</summary>
public interface ICompletionSource
{
    /// <summary>True when the item with this id has finished (completed, killed or stopped).</summary>
    bool IsFinished(long id);
}
