using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Analytics;

/// <summary>
/// Writes a crash report for every crash once it is switched on (<see cref="ReportUncaughtExceptionsAsFatal"/>):
/// unhandled exceptions of the process and unobserved task failures (through <see cref="CatchUnhandledExceptions"/>,
/// which the executable calls at start), and failures inside handlers that the engine contained. Each report is a
/// text file "crash-&lt;UTC time&gt;.txt" in the crash folder with the version, the operating system, .NET, the level
/// and the exception with its stack, and no personal data beyond the device id; the newest
/// <see cref="MaxReports"/> are kept. Without a folder the reports are kept in memory.
/// </summary>
public sealed class CrashReporter : IDisposable
{
    /// <summary>How many reports are kept; older ones are deleted.</summary>
    public const int MaxReports = 20;

    private static readonly object s_liveGate = new();
    private static readonly List<CrashReporter> s_live = [];
    private static int s_hooked;

    private readonly Engine _engine;
    private readonly string? _folder;
    private readonly object _gate = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<string> _inMemory = [];
    private volatile bool _on;
    private bool _disposed;
    private int _level;
    private bool _levelKnown;

    internal CrashReporter(Engine engine, string? folder)
    {
        _engine = engine;
        _folder = folder;
    }

    /// <summary>The device id written into reports.</summary>
    public string? UserId { get; set; }

    /// <summary>The folder the reports go to, or null when they are kept in memory.</summary>
    public string? Folder => _folder;

    /// <summary>Reports kept in memory (only without a folder), oldest first.</summary>
    public IReadOnlyList<string> ReportsInMemory
    {
        get
        {
            lock (_gate)
            {
                return [.. _inMemory];
            }
        }
    }

    /// <summary>Whether uncaught exceptions are reported as fatal crashes; switching it on starts the reporting.</summary>
    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _on;
        set
        {
            lock (s_liveGate)
            {
                if (value == _on || (value && _disposed))
                {
                    return;
                }
                // Switched on, it reads as on only once it is hooked, since another thread may be watching it.
                if (value)
                {
                    s_live.Add(this);
                    _engine.ContainedFailure += OnContainedFailure;
                    _on = true;
                }
                else
                {
                    _on = false;
                    s_live.Remove(this);
                    _engine.ContainedFailure -= OnContainedFailure;
                }
            }
        }
    }

    /// <summary>
    /// Hooks the process's unhandled exceptions and unobserved task failures to every reporter that is switched on.
    /// Call once at start; later calls do nothing.
    /// </summary>
    public static void CatchUnhandledExceptions()
    {
        if (Interlocked.Exchange(ref s_hooked, 1) == 1)
        {
            return;
        }
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
            ReportToAll(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), "Unhandled exception", fatal: e.IsTerminating);
        TaskScheduler.UnobservedTaskException += static (_, e) => ReportToAll(e.Exception, "Unobserved task exception", fatal: false);
    }

    /// <summary>Writes one report of <paramref name="exception"/> to every reporter that is switched on.</summary>
    public static void ReportToAll(Exception exception, string where, bool fatal)
    {
        CrashReporter[] live;
        lock (s_liveGate)
        {
            live = [.. s_live];
        }
        foreach (var reporter in live)
        {
            reporter.Report(exception, where, fatal);
        }
    }

    /// <summary>
    /// Writes a report of <paramref name="exception"/> now, if reporting is on; returns the file written (or
    /// "memory"), or null when nothing was written (off, a repeat of a contained failure already reported, or the
    /// write failed).
    /// </summary>
    public string? Report(Exception exception, string where, bool fatal)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!_on)
        {
            return null;
        }
        lock (_gate)
        {
            // A handler that fails on every frame is one crash, not sixty a second.
            if (!fatal && !_reported.Add(where + "|" + exception.GetType().FullName + "|" + exception.Message))
            {
                return null;
            }
            var now = DateTime.UtcNow;
            var text = Describe(exception, where, fatal, now);
            if (_folder is null)
            {
                _inMemory.Add(text);
                if (_inMemory.Count > MaxReports)
                {
                    _inMemory.RemoveRange(0, _inMemory.Count - MaxReports);
                }
                return "memory";
            }
            try
            {
                Directory.CreateDirectory(_folder);
                var path = FreeName(now);
                SafeFile.Write(path, Encoding.UTF8.GetBytes(text));
                Prune();
                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _engine.Log.Error($"The crash report could not be written to {_folder}: {ex.Message}");
                return null;
            }
        }
    }

    /// <summary>Stops reporting for this world.</summary>
    public void Dispose()
    {
        ReportUncaughtExceptionsAsFatal = false;
        lock (s_liveGate)
        {
            _disposed = true;
        }
    }

    /// <summary>Remembers the level being played, read on the main thread, for reports written from any thread.</summary>
    internal void NoteFrame()
    {
        var level = _engine.Prefs.GetInt(PreferenceKeys.LevelId);
        lock (_gate)
        {
            _level = level;
            _levelKnown = true;
        }
    }

    private void OnContainedFailure(string where, Exception exception) => Report(exception, where, fatal: false);

    private string Describe(Exception exception, string where, bool fatal, DateTime now)
    {
        var b = new StringBuilder();
        b.Append("Blockstep crash report\n");
        b.Append("Time (UTC): ").Append(now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)).Append('\n');
        b.Append("Kind: ").Append(fatal ? "fatal" : "non-fatal").Append(" (").Append(where).Append(")\n");
        b.Append("Version: ").Append(AppVersion.Text).Append('\n');
        b.Append("OS: ").Append(RuntimeInformation.OSDescription).Append(" (").Append(RuntimeInformation.OSArchitecture).Append(")\n");
        b.Append(".NET: ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        b.Append("Device id: ").Append(UserId ?? _engine.DeviceId).Append('\n');
        b.Append("Level: ").Append(_levelKnown ? _level.ToString(CultureInfo.InvariantCulture) : "unknown").Append('\n');
        b.Append('\n').Append(WithoutHome(exception.ToString())).Append('\n');
        return b.ToString();
    }

    // Messages and paths may name the player's home folder; the report keeps only "~".
    private static string WithoutHome(string text)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 ? text.Replace(home, "~", StringComparison.Ordinal) : text;
    }

    private string FreeName(DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(_folder!, $"crash-{stamp}.txt");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(_folder!, $"crash-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.txt");
        }
        return path;
    }

    private void Prune()
    {
        var reports = Directory.GetFiles(_folder!, "crash-*.txt")
            .OrderBy(File.GetLastWriteTimeUtc)
            .ThenBy(p => p, StringComparer.Ordinal)
            .ToList();
        for (var i = 0; i < reports.Count - MaxReports; i++)
        {
            File.Delete(reports[i]);
        }
    }
}
