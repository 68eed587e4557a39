namespace Ironwake.App.Tests;

/// <summary>What a finished run of the game showed: its exit code and its own lines on stdout and stderr.</summary>
public sealed record GameRun(int Exit, string Output, string Error)
{
    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public override string ToString() => "exit " + Exit + "\nstdout:\n" + Output + "\nstderr:\n" + Error;
}
