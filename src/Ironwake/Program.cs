using Ironwake.Engine.Raylib.Demos;

namespace Ironwake;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (DemoCommand.TryRun(args, out int demoExit))
        {
            return demoExit;
        }

        Console.WriteLine("Ironwake");
        return 0;
    }
}
