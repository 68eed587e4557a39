using Ironwake.App;

namespace Ironwake;

/// <summary>The executable's entry point; <see cref="GameApp"/> does the work.</summary>
internal static class Program
{
    private static int Main(string[] args) => GameApp.Run(args, Console.Out, Console.Error);
}
