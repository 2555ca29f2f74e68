/*
 * Answers desktop notification calls on a test's bus, so a test can read back what a notifier
 * sent. StartAsync connects, registers the handler and only then takes the service name, so a
 * client that sees the name finds a handler behind it. Each call then goes through
 * HandleMethodAsync, which queues the arguments in Received and replies with a fresh id.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Blockstep.Tests.Desktop.Notifications;

/// <summary>A tiny stand-in for the desktop's notification service on a bus: it answers Notify with increasing ids and keeps what it was sent.</summary>
internal sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection _connection;
    /// <summary>
    /// Incremented before it is sent, so the first reply carries 42 and the second 43.
    /// </summary>
    private uint _nextId = 41;

    private FakeNotificationServer(DBusConnection connection) => _connection = connection;

    public ConcurrentQueue<(string App, string Summary, string Body, int Timeout)> Received { get; } = new();

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public static async Task<FakeNotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new FakeNotificationServer(connection);
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.None);
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        var reader = request.GetBodyReader();
        var app = reader.ReadString();
        // Values that are not kept are still read, because the reader only moves forward through
        // the body in signature order.
        reader.ReadUInt32();
        reader.ReadString();
        var summary = reader.ReadString();
        var body = reader.ReadString();
        reader.ReadArrayOfString();
        reader.ReadDictionaryOfStringToVariantValue();
        var timeout = reader.ReadInt32();
        // Queued before the reply goes out, so a caller that has its id already finds its call in
        // Received.
        Received.Enqueue((app, summary, body, timeout));
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(Interlocked.Increment(ref _nextId));
        context.Reply(writer.CreateMessage());
        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();
}
