using Blockstep.Platform.Logging;
using Blockstep.Platform.Notifications;
using Tmds.DBus.Protocol;

namespace Blockstep.Desktop.Notifications;

/// <summary>
/// Desktop popups through the freedesktop notification service ("org.freedesktop.Notifications") on the D-Bus
/// session bus. Each popup is sent from the thread pool, so the game never waits for the bus; a bus or a
/// service that is missing or fails is logged once and the game goes on with its in-game banner.
/// </summary>
internal sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    /// <summary>The service's bus name.</summary>
    public const string ServiceName = "org.freedesktop.Notifications";

    /// <summary>The service's object path.</summary>
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly Log _log;
    private readonly string _appName;
    private readonly DBusConnection _connection;
    private int _failureLogged;

    private FreedesktopNotifier(Log log, string address, string appName)
    {
        _log = log;
        _appName = appName;
        _connection = new DBusConnection(new DBusConnectionOptions(address) { AutoConnect = true });
    }

    /// <summary>Raised on the thread pool when a popup was shown, with the service's id for it (tests wait on it).</summary>
    public event Action<uint>? Shown;

    /// <summary>
    /// A notifier on the bus at <paramref name="address"/> (the session bus by default), or null, logged once, when
    /// there is no session bus.
    /// </summary>
    public static FreedesktopNotifier? Connect(Log log, string? address = null, string appName = "Blockstep")
    {
        ArgumentNullException.ThrowIfNull(log);
        address ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            log.Info("No D-Bus session bus: reminders are shown in the game only");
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
            // The pool thread builds and sends the message: nothing of it runs on the game's thread. Any failure is the
            // bus's or the service's, and a reminder that cannot pop up still shows in the game.
            await Task.Yield();
            var id = await _connection.CallMethodAsync(NotifyMessage(title, body), static (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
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
    public void Dispose() => _connection.Dispose();

    private MessageBuffer NotifyMessage(string title, string body)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(_appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
