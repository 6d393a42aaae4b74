using Strikepoint.Engine;
using Tmds.DBus.Protocol;

namespace Strikepoint.Services;

/// <summary>
/// Shows notifications through the desktop's notification service on the session bus (the freedesktop
/// notifications interface). Where no service answers, or there is no session bus, that is logged once and
/// every later notification is skipped quietly: reminders are a nicety, never a reason to fail.
/// </summary>
public sealed class DbusNotificationSink : INotificationSink
{
    const string Service = "org.freedesktop.Notifications";
    const string ObjectPath = "/org/freedesktop/Notifications";
    static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(3);

    readonly Logger log;
    readonly string? address;
    int reported;

    /// <param name="log">Where the one line about a missing service goes.</param>
    /// <param name="address">The bus to talk to; null for the session bus of this login.</param>
    public DbusNotificationSink(Logger log, string? address = null)
    {
        this.log = log;
        this.address = address ?? DBusAddress.Session;
    }

    public async Task<bool> ShowAsync(string appName, string title, string text, string icon)
    {
        if (string.IsNullOrEmpty(address))
            return Skip("there is no session bus");
        try
        {
            using var connection = new DBusConnection(address);
            using var timeout = new CancellationTokenSource(CallTimeout);
            await connection.ConnectAsync().AsTask().WaitAsync(timeout.Token).ConfigureAwait(false);
            await connection.CallMethodAsync(NotifyCall(connection, appName, title, text, icon), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
                .WaitAsync(timeout.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is DBusErrorReplyException or DBusMessageException or DBusConnectionException or DBusConnectFailedException or IOException or OperationCanceledException or TimeoutException or System.Net.Sockets.SocketException)
        {
            return Skip(e.Message);
        }
    }

    static MessageBuffer NotifyCall(DBusConnection connection, string appName, string title, string text, string icon)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(text);
        var actions = writer.WriteArrayStart(DBusType.String);
        writer.WriteArrayEnd(actions);
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    bool Skip(string why)
    {
        if (Interlocked.Exchange(ref reported, 1) == 0)
            log.Info($"No desktop notification service answers ({why}); reminders are not shown.");
        return false;
    }
}
