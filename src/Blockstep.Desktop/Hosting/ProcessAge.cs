using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// How long ago this process started. On Linux from the kernel's own records, the process's start in clock ticks
/// after boot (<c>/proc/self/stat</c>) against the time since boot (<c>/proc/uptime</c>), as the runtime's process
/// class works it out, without loading that class's assembly into a window that never starts a process.
/// </summary>
internal static partial class ProcessAge
{
    private const int ClockTicksName = 2;

    /// <summary>Milliseconds since this process started.</summary>
    public static double Milliseconds() =>
        OperatingSystem.IsLinux() && FromProc() is { } ms ? ms : FromProcessClass();

    /// <summary>
    /// The age from a stat line (<c>/proc/self/stat</c>'s text), the seconds since boot and the clock's ticks per
    /// second; null when the line is not one.
    /// </summary>
    internal static double? FromStat(string stat, double secondsSinceBoot, long ticksPerSecond)
    {
        // The command name (field 2) is in parentheses and may hold spaces or parentheses itself: fields are counted
        // from the last closing one. The start time is field 22, so the 20th after it.
        var close = stat.LastIndexOf(')');
        if (close < 0 || ticksPerSecond <= 0)
        {
            return null;
        }
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 20 || !long.TryParse(fields[19], NumberStyles.None, CultureInfo.InvariantCulture, out var startTicks))
        {
            return null;
        }
        return Math.Max(0, (secondsSinceBoot - ((double)startTicks / ticksPerSecond)) * 1000);
    }

    private static double? FromProc()
    {
        try
        {
            var uptime = File.ReadAllText("/proc/uptime").Split(' ')[0];
            if (!double.TryParse(uptime, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                return null;
            }
            return FromStat(File.ReadAllText("/proc/self/stat"), seconds, SysConf(ClockTicksName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static double FromProcessClass()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    [LibraryImport("libc", EntryPoint = "sysconf")]
    private static partial long SysConf(int name);
}
