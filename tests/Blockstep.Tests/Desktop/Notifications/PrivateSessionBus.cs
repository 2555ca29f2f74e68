/*
 * Gives a test its own session bus by running dbus-daemon as a child process. Start launches the
 * daemon found by FindDaemon, reads the address from its standard output and hands both to the
 * instance, which owns the process until Dispose kills it. Callers check DaemonPath first, as
 * Start throws when it is null.
 */
using System.Diagnostics;

namespace Blockstep.Tests.Desktop.Notifications;

/// <summary>A D-Bus session bus of the test's own: a dbus-daemon started for it and stopped when it is disposed.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;

    private PrivateSessionBus(Process daemon, string address)
    {
        _daemon = daemon;
        Address = address;
    }

    /// <summary>The daemon program, or null when the machine has none.</summary>
    public static string? DaemonPath { get; } = FindDaemon();

    /// <summary>The bus's address.</summary>
    public string Address { get; }

    public static PrivateSessionBus Start()
    {
        var info = new ProcessStartInfo(DaemonPath ?? throw new InvalidOperationException("No dbus-daemon."))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("--session");
        // Keeps the daemon in the process started here; if it forked into the background, Dispose
        // would have no handle on it.
        info.ArgumentList.Add("--nofork");
        // The 1 is the file descriptor, standard output, which is where the address is read below.
        info.ArgumentList.Add("--print-address=1");
        var daemon = Process.Start(info) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        // Waits until the daemon prints a line or closes its output; the latter gives null,
        // handled like an empty line.
        var address = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(address))
        {
            // Killed before its errors are read, since ReadToEnd would wait for as long as the
            // daemon kept the stream open.
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        }
        return new PrivateSessionBus(daemon, address.Trim());
    }

    public void Dispose()
    {
        if (!_daemon.HasExited)
        {
            _daemon.Kill();
            _daemon.WaitForExit(5000);
        }
        _daemon.Dispose();
    }

    private static string? FindDaemon()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        // The extra folder comes last, so PATH entries win, and it is still searched when PATH is
        // unset.
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Append("/usr/bin"))
        {
            var candidate = Path.Combine(folder, "dbus-daemon");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
