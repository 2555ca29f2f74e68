using Tmds.DBus.Protocol;

namespace Blockstep.Desktop.Notifications;

/// <summary>
/// The connection to the freedesktop notification service on a D-Bus bus. The only class that touches the bus
/// library, so that the library (and the pipelines it brings) is loaded when the first popup is sent, not at start.
/// </summary>
internal sealed class FreedesktopConnection : IDisposable
{
    /// <summary>The service's bus name.</summary>
    public const string ServiceName = "org.freedesktop.Notifications";

    /// <summary>The service's object path.</summary>
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly DBusConnection _connection;

    private FreedesktopConnection(string address)
    {
        _connection = new DBusConnection(new DBusConnectionOptions(address) { AutoConnect = true });
    }

    /// <summary>The address of the desktop's session bus, or null or empty when there is none.</summary>
    public static string? SessionAddress => DBusAddress.Session;

    /// <summary>A connection to the bus at <paramref name="address"/>, connected when the first popup is sent.</summary>
    public static FreedesktopConnection Open(string address) => new(address);

    /// <summary>Sends one popup and returns the service's id for it.</summary>
    /// <exception cref="Exception">The bus or the service failed.</exception>
    public async Task<uint> NotifyAsync(string appName, string title, string body)
    {
        return await _connection.CallMethodAsync(NotifyMessage(appName, title, body), static (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    /// <inheritdoc />
    public void Dispose() => _connection.Dispose();

    private MessageBuffer NotifyMessage(string appName, string title, string body)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(appName);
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
