namespace Ironwake;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Minimal demo hook until the full command line lands: --demo ui [--size WxH] [--screenshot FILE].
        if (args.Length >= 2 && args[0] == "--demo" && args[1] == "ui")
        {
            int width = 1280;
            int height = 720;
            string? screenshot = null;
            for (int i = 2; i + 1 < args.Length; i += 2)
            {
                if (args[i] == "--size")
                {
                    string[] parts = args[i + 1].Split('x');
                    if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h))
                    {
                        width = w;
                        height = h;
                    }
                }
                else if (args[i] == "--screenshot")
                {
                    screenshot = args[i + 1];
                }
            }

            return Engine.Raylib.Demos.UiDemoRunner.Run(width, height, screenshot);
        }

        Console.WriteLine("Ironwake");
        return 0;
    }
}
