using System.Collections;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Blockstep.Desktop.Headless;

/// <summary>
/// Gives headless play the garbage collector that suits it. The window runs the workstation collector, which keeps
/// its single world's memory small (no heap and thread per core); headless play runs a world on every core and needs
/// the server collector, with its heap-count adaptation off: the adapting collector starts from one heap with a small
/// budget and collects far more often (over every scene on 8 threads 8–15 % more processor time in two tries). The
/// collector's settings are read only when the runtime starts, so headless play starts the same program again, in
/// place (same process, same arguments, same output), with them, and with methods counted for their optimised
/// recompile from the first call (the window keeps the runtime's pause before counting, which spares its start the
/// recompiling), and with the background collector the window runs without. An environment that says otherwise already is left
/// as it is.
/// </summary>
internal static partial class HeadlessCollector
{
    /// <summary>The runtime's switch for the collector's heap-count adaptation (0: a heap per core from the start).</summary>
    public const string AdaptationVariable = "DOTNET_GCDynamicAdaptationMode";

    /// <summary>The runtime's switch for the server collector's heap count (hexadecimal).</summary>
    public const string HeapCountVariable = "DOTNET_GCHeapCount";

    /// <summary>
    /// The runtime's pause (in milliseconds) before it counts calls for a method's optimised recompile. Headless play
    /// counts from the first call (0): on many threads it would otherwise run its first levels in slow first-pass
    /// code for seconds. The window keeps the runtime's pause, so that its start is not slowed by recompiling.
    /// </summary>
    public const string CallCountingDelayVariable = "DOTNET_TC_CallCountingDelayMs";

    /// <summary>
    /// The runtime's switch for the background collector. The window runs without it (its settings); headless play,
    /// whose worlds allocate all the time, keeps it on, so that full collections mark while the worlds play.
    /// </summary>
    public const string ConcurrentVariable = "DOTNET_gcConcurrent";

    /// <summary>The runtime's switch for the server collector (1) instead of the workstation one.</summary>
    public const string ServerVariable = "DOTNET_gcServer";

    /// <summary>
    /// Replaces this process by the same program under the server collector with adaptation off and a heap for each
    /// of the <paramref name="jobs"/> worlds that play at a time (at most one per core), on Linux when nothing in the
    /// environment set adaptation either way. Returns only when it did not (or could not) restart; the caller then
    /// goes on as it is.
    /// </summary>
    public static void RestartWithoutAdaptation(int jobs)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var heaps = Math.Clamp(jobs, 1, Environment.ProcessorCount);
        var environment = EnvironmentWithoutAdaptation(Environment.GetEnvironmentVariables(), heaps);
        if (environment is null || ReadCommandLine() is not { Length: > 0 } arguments)
        {
            return;
        }
        Console.Out.Flush();
        Console.Error.Flush();
        // The program's own path rather than /proc/self/exe, so that the process keeps its name.
        Exec(Environment.ProcessPath ?? "/proc/self/exe", arguments, environment);
    }

    /// <summary>
    /// The environment to start again with, as NAME=VALUE entries: every variable as it is, the server collector
    /// (unless the collector is chosen already), adaptation off and <paramref name="heaps"/> heaps (unless a heap
    /// count is set already); null when adaptation is set already (by the user, or by this restart).
    /// </summary>
    public static string[]? EnvironmentWithoutAdaptation(IDictionary variables, int heaps)
    {
        ArgumentNullException.ThrowIfNull(variables);
        ArgumentOutOfRangeException.ThrowIfLessThan(heaps, 1);
        var entries = new List<string>(variables.Count + 2);
        var heapsSet = false;
        var serverSet = false;
        var delaySet = false;
        var concurrentSet = false;
        foreach (DictionaryEntry entry in variables)
        {
            var name = (string)entry.Key;
            if (name is AdaptationVariable or "COMPlus_GCDynamicAdaptationMode")
            {
                return null;
            }
            heapsSet |= name is HeapCountVariable or "COMPlus_GCHeapCount";
            serverSet |= name is ServerVariable or "COMPlus_gcServer";
            delaySet |= name is CallCountingDelayVariable or "COMPlus_TC_CallCountingDelayMs";
            concurrentSet |= name is ConcurrentVariable or "COMPlus_gcConcurrent";
            entries.Add($"{name}={entry.Value}");
        }
        if (!serverSet)
        {
            entries.Add(ServerVariable + "=1");
        }
        if (!heapsSet)
        {
            entries.Add(string.Create(CultureInfo.InvariantCulture, $"{HeapCountVariable}={heaps:x}"));
        }
        if (!delaySet)
        {
            entries.Add(CallCountingDelayVariable + "=0");
        }
        if (!concurrentSet)
        {
            entries.Add(ConcurrentVariable + "=1");
        }
        entries.Add(AdaptationVariable + "=0");
        return [.. entries];
    }

    /// <summary>The arguments this process was started with, the program itself first (as the kernel keeps them).</summary>
    private static string[]? ReadCommandLine()
    {
        try
        {
            var raw = File.ReadAllText("/proc/self/cmdline");
            return raw.TrimEnd('\0').Split('\0');
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static unsafe void Exec(string path, string[] arguments, string[] environment)
    {
        var argv = ToNative(arguments);
        var envp = ToNative(environment);
        try
        {
            fixed (nint* a = argv, e = envp)
            {
                _ = ExecVe(path, a, e);
            }
        }
        finally
        {
            // Reached only when the restart failed: this process goes on.
            Free(argv);
            Free(envp);
        }
    }

    /// <summary>A null-terminated array of UTF-8 strings for the C library.</summary>
    private static nint[] ToNative(string[] strings)
    {
        var native = new nint[strings.Length + 1];
        for (var i = 0; i < strings.Length; i++)
        {
            native[i] = Marshal.StringToCoTaskMemUTF8(strings[i]);
        }
        return native;
    }

    private static void Free(nint[] native)
    {
        foreach (var p in native)
        {
            Marshal.FreeCoTaskMem(p);
        }
    }

    [LibraryImport("libc", EntryPoint = "execve", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int ExecVe(string path, nint* argv, nint* envp);
}
