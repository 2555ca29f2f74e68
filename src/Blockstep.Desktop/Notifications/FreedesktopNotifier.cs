using Blockstep.Platform.Logging;
using Blockstep.Platform.Notifications;

namespace Blockstep.Desktop.Notifications;

/// <summary>
/// Desktop popups through the freedesktop notification service ("org.freedesktop.Notifications") on the D-Bus
/// session bus. Each popup is sent from the thread pool, so the game never waits for the bus; a bus or a
/// service that is missing or fails is logged once and the game goes on with its in-game banner. The bus is
/// looked up and connected to when the first popup is sent: most runs show none, and the bus library is then
/// never loaded.
/// </summary>
internal sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    private const string NoBus = "No D-Bus session bus: reminders are shown in the game only";

    private readonly Log _log;
    private readonly string _appName;
    private readonly string? _address;
    private readonly Lock _gate = new();
    private FreedesktopConnection? _connection;
    private bool _opened;
    private bool _disposed;
    private int _failureLogged;

    private FreedesktopNotifier(Log log, string? address, string appName)
    {
        _log = log;
        _address = address;
        _appName = appName;
    }

    /// <summary>Raised on the thread pool when a popup was shown, with the service's id for it (tests wait on it).</summary>
    public event Action<uint>? Shown;

    /// <summary>
    /// A notifier on the bus at <paramref name="address"/>, or on the session bus (looked up at the first popup) when
    /// no address is given; null, logged once, when the address given is empty.
    /// </summary>
    public static FreedesktopNotifier? Connect(Log log, string? address = null, string appName = "Blockstep")
    {
        ArgumentNullException.ThrowIfNull(log);
        if (address is { Length: 0 })
        {
            log.Info(NoBus);
            return null;
        }
        return new FreedesktopNotifier(log, address, appName);
    }

    /// <inheritdoc />
    public void Show(string title, string body) => _ = ShowAsync(title, body);

    /// <summary>Sends one popup and returns the service's id for it, or null when it could not be shown (logged).</summary>
    public async Task<uint?> ShowAsync(string title, string body)
    {
        try
        {
            // The pool thread finds the bus, builds and sends the message: nothing of it runs on the game's thread.
            // Any failure is the bus's or the service's, and a reminder that cannot pop up still shows in the game.
            await Task.Yield();
            if (Connection() is not { } connection)
            {
                return null;
            }
            var id = await connection.NotifyAsync(_appName, title, body).ConfigureAwait(false);
            Shown?.Invoke(id);
            return id;
        }
        catch (Exception ex)
        {
            if (Interlocked.Exchange(ref _failureLogged, 1) == 0)
            {
                _log.Info("The desktop's notification service could not show a reminder; reminders are shown in the game only: " + ex.Message);
            }
            return null;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _connection?.Dispose();
        }
    }

    /// <summary>The connection, opened on the first call; null when there is no session bus (logged once) or after disposal.</summary>
    private FreedesktopConnection? Connection()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_opened)
            {
                _opened = true;
                var address = _address ?? FreedesktopConnection.SessionAddress;
                if (string.IsNullOrEmpty(address))
                {
                    _log.Info(NoBus);
                }
                else
                {
                    _connection = FreedesktopConnection.Open(address);
                }
            }
            return _connection;
        }
    }
}
