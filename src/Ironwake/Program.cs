namespace Ironwake;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Ironwake");
        return 0;
    }
}
