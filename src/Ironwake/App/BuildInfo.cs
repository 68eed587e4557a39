using System.Reflection;
using System.Runtime.InteropServices;

namespace Ironwake.App;

/// <summary>The version of this build and the commit it was built from, as stamped into the executable.</summary>
internal static class BuildInfo
{
    static BuildInfo()
    {
        // The informational version reads "0.1.0+<commit>" when the build ran in a git checkout, "0.1.0" otherwise.
        string informational = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        Version = plus < 0 ? informational : informational[..plus];
        Commit = plus < 0 || plus == informational.Length - 1 ? "unknown" : informational[(plus + 1)..];
    }

    public static string Version { get; }

    /// <summary>The full commit id, or "unknown" for a build made outside a git checkout.</summary>
    public static string Commit { get; }

    /// <summary>"Ironwake 0.1.0 (commit 0123abcd…)": the line --version prints and the log and crash reports begin with.</summary>
    public static string Line => "Ironwake " + Version + " (commit " + Commit + ")";

    /// <summary>The operating system, the processor and the .NET runtime.</summary>
    public static string Platform =>
        RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant() +
        ", " + RuntimeInformation.RuntimeIdentifier + ", " + RuntimeInformation.FrameworkDescription;
}
