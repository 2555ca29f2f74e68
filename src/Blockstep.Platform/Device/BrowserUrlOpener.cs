using System.Diagnostics;
using Blockstep.Platform.Logging;

namespace Blockstep.Platform.Device;

/// <summary>
/// Opens https addresses with the desktop's opener program (xdg-open on Linux, open on macOS, explorer on
/// Windows), passing the address as one argument and never through a shell, so nothing in it can run
/// as a command. Anything but an absolute https address is refused.
/// </summary>
public sealed class BrowserUrlOpener : IUrlOpener
{
    private readonly Log _log;
    // Starts the opener for an allowed address. Held as a function of the address, so that the process classes'
    // assembly is loaded when the first link is opened, not when the world is built.
    private readonly Func<string, bool> _start;

    /// <summary>Makes an opener that starts real processes.</summary>
    public BrowserUrlOpener(Log log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _start = StartOpener;
    }

    /// <summary>Makes an opener that hands its process description to <paramref name="start"/> (tests use a recorder).</summary>
    public BrowserUrlOpener(Log log, Func<ProcessStartInfo, bool> start)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        ArgumentNullException.ThrowIfNull(start);
        _start = url => start(StartInfoFor(url));
    }

    /// <summary>Whether <paramref name="url"/> is an absolute https address with a host and no control characters or spaces.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Any(static c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            return false;
        }
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host)
            && url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The process that opens <paramref name="url"/> on this operating system.</summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            _log.Error($"Refused to open '{url}': only absolute https addresses are opened");
            return false;
        }
        try
        {
            if (_start(url))
            {
                _log.Info($"Opened {url}");
                return true;
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"Could not open {url}", ex);
            return false;
        }
        _log.Error($"Could not open {url}");
        return false;
    }

    private static bool StartOpener(string url)
    {
        var process = Process.Start(StartInfoFor(url));
        if (process is null)
        {
            return false;
        }
        // The opener hands over to the browser and ends; reading its output keeps its pipes from filling.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.EnableRaisingEvents = true;
        process.Exited += static (s, _) => ((Process)s!).Dispose();
        return true;
    }
}
