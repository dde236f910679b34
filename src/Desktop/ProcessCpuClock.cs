using System.Runtime.InteropServices;

namespace Chimera.Desktop;

/// <summary>
/// CPU time of the whole process, every thread (software GL's rasterising threads too), to the microsecond. A busy
/// machine stretches wall time but hardly the work a frame takes, so the overlay bench reports both.
/// </summary>
internal static partial class ProcessCpuClock
{
    private const int CLOCK_PROCESS_CPUTIME_ID = 2;
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of CPU the process has used; NaN where the clock is not available.</summary>
    public static double Seconds() => Read(CLOCK_PROCESS_CPUTIME_ID);

    /// <summary>Seconds of CPU the calling thread has used; NaN where the clock is not available.</summary>
    public static double ThreadSeconds() => Read(CLOCK_THREAD_CPUTIME_ID);

    private static double Read(int clock)
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }
}
