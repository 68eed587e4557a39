namespace Ironwake.App.Tests;

/// <summary>Tests that run the game inside the test process, which keeps its controllers in statics: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGame
{
    public const string Name = "in-process game";
}
