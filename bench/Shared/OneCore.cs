using System.Diagnostics;
using System.Globalization;

namespace Tavrolin.Benchmarks;

/// <summary>Keeps a bench on one core, so its figures are a single core's.</summary>
internal static class OneCore
{
    /// <summary>
    /// Pins the process to the last core it may run on (under `taskset -c N` that is N), the one least
    /// likely to be shared with the rest of the machine's work; says which, or why not.
    /// </summary>
    public static string Pin()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
        {
            try
            {
                var process = Process.GetCurrentProcess();
                var allowed = (long)process.ProcessorAffinity;
                var last = 63 - System.Numerics.BitOperations.LeadingZeroCount((ulong)allowed);
                process.ProcessorAffinity = (nint)(1L << last);
                return "core " + last.ToString(CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
            {
                return "not pinned: " + e.Message;
            }
        }

        return "not pinned";
    }
}
