using System.Runtime.InteropServices;

namespace Ironwake.Bench;

/// <summary>
/// The processor time of the calling thread, on Linux: the work a frame did on the main thread, which a busy
/// machine does not stretch the way it stretches wall time (a thread waiting for a core counts nothing). Elsewhere,
/// or if the call fails, it reads 0 and the figures built on it are left out.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuClock = 3;

    public static bool Available { get; } = OperatingSystem.IsLinux() && TryRead(out _);

    /// <summary>Milliseconds of processor time the calling thread has used.</summary>
    public static double Milliseconds => Available && TryRead(out double ms) ? ms : 0;

    private static bool TryRead(out double ms)
    {
        ms = 0;
        try
        {
            if (ClockGetTime(ThreadCpuClock, out TimeSpec t) != 0)
            {
                return false;
            }

            ms = (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
