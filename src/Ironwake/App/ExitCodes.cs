namespace Ironwake.App;

/// <summary>What the process's exit code tells the caller. Every stop other than 0 also prints one line on stderr.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game stopped on an unexpected error; a crash report names it.</summary>
    public const int Crash = 1;

    /// <summary>A bad command line.</summary>
    public const int Usage = 2;

    /// <summary>A broken content file.</summary>
    public const int Content = 3;

    /// <summary>The machine cannot run the game as asked: no display, no window, no usable data folder, an unwritable screenshot.</summary>
    public const int Environment = 4;
}
