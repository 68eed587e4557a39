namespace Ironwake.App;

/// <summary>The error a --dev-crash run stops on, so the crash report can be tried on purpose.</summary>
internal sealed class DevCrashException : Exception
{
    public DevCrashException(string message)
        : base(message)
    {
    }
}
