using System.Collections.Concurrent;
using System.Threading.Channels;
using NeonStack.Engine;
using Tmds.DBus.Protocol;

namespace NeonStack.Platform.Notifications;

/// <summary>
/// Sends notifications to the desktop's notification server over the session bus, from a worker task: the frame
/// thread only queues them. Without a bus or a server it says so once in the log and drops what comes after, so
/// the caller keeps its own fallback (<see cref="Unavailable"/>). A click on one of ours raises <see cref="Activated"/>.
/// </summary>
public sealed class DesktopNotifier : IDisposable
{
    public const string BusName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string DefaultDesktopEntry = "org.neonstack.NeonStack";

    private readonly string? _address;
    private readonly string _appName;
    private readonly string _desktopEntry;
    private readonly Channel<Request> _queue = Channel.CreateUnbounded<Request>(new UnboundedChannelOptions { SingleReader = true });
    private readonly ConcurrentQueue<int> _shown = new();
    private readonly ConcurrentDictionary<uint, byte> _ours = new();
    private readonly Task _worker;
    private DBusConnection? _connection;
    private volatile bool _unavailable;

    private readonly record struct Request(string Summary, string Body, int ReminderId);

    /// <param name="address">A bus address; null means the session bus of this login.</param>
    public DesktopNotifier(string? address = null, string appName = "NeonStack", string desktopEntry = DefaultDesktopEntry)
    {
        _address = address ?? DBusAddress.Session;
        _appName = appName;
        _desktopEntry = desktopEntry;
        _worker = Task.Run(Work);
    }

    /// <summary>No bus, or nobody serving notifications on it: nothing more is sent.</summary>
    public bool Unavailable => _unavailable;

    /// <summary>The player clicked one of our notifications (raised on the worker, not the frame thread).</summary>
    public event Action? Activated;

    /// <summary>Queues a notification; false when the desktop is known to be unable to show it.</summary>
    public bool Post(string summary, string body, int reminderId = 0)
    {
        if (_unavailable) return false;
        return _queue.Writer.TryWrite(new Request(summary, body, reminderId));
    }

    /// <summary>Ids of reminders the server accepted since the last call (for the frame thread to drop them).</summary>
    public bool TryTakeShown(out int reminderId) => _shown.TryDequeue(out reminderId);

    /// <summary>Waits until everything queued so far was handed to the server or given up (for a short-lived process).</summary>
    public async Task<bool> FlushAsync(TimeSpan timeout)
    {
        _queue.Writer.TryComplete();
        var done = await Task.WhenAny(_worker, Task.Delay(timeout)).ConfigureAwait(false);
        return done == _worker && !_unavailable;
    }

    private async Task Work()
    {
        var reader = _queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var request))
            {
                if (_unavailable) continue;
                await Send(request).ConfigureAwait(false);
            }
        }
    }

    private async Task Send(Request request)
    {
        var connection = await Connect().ConfigureAwait(false);
        if (connection == null) return;
        try
        {
            uint id = await connection.CallMethodAsync(NotifyMessage(connection, request.Summary, request.Body),
                static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            _ours[id] = 0;
            if (request.ReminderId != 0) _shown.Enqueue(request.ReminderId);
        }
        catch (DBusErrorReplyException e) when (e.ErrorName == "org.freedesktop.DBus.Error.ServiceUnknown")
        {
            GiveUp("no notification server on the session bus");
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ObjectDisposedException)
        {
            GiveUp(e.Message);
        }
    }

    private MessageBuffer NotifyMessage(DBusConnection connection, string summary, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(BusName, ObjectPath, BusName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(_appName);
        writer.WriteUInt32(0);
        writer.WriteString(_desktopEntry);
        writer.WriteString(summary);
        writer.WriteString(body);
        // "default" is the click on the notification itself.
        writer.WriteArray(new[] { "default", "Open" });
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString(_desktopEntry);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection?> Connect()
    {
        if (_connection != null) return _connection;
        if (string.IsNullOrEmpty(_address))
        {
            GiveUp("no session bus");
            return null;
        }
        var connection = new DBusConnection(_address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            await connection.WatchSignalAsync(null, ObjectPath, BusName, "ActionInvoked",
                static (Message m, object? _) =>
                {
                    var r = m.GetBodyReader();
                    return (r.ReadUInt32(), r.ReadString());
                },
                (Notification<(uint Id, string Action)> n) =>
                {
                    if (n.HasValue && _ours.ContainsKey(n.Value.Id) && n.Value.Action == "default") Activated?.Invoke();
                }, ObserverFlags.None, emitOnCapturedContext: false).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ArgumentException or ObjectDisposedException)
        {
            connection.Dispose();
            GiveUp("cannot reach the session bus (" + e.Message + ")");
            return null;
        }
        _connection = connection;
        return connection;
    }

    private void GiveUp(string why)
    {
        if (_unavailable) return;
        _unavailable = true;
        Log.Warn("Desktop notifications are off: " + why + "; reminders wait in the game until the next start.");
    }

    public void Dispose()
    {
        _queue.Writer.TryComplete();
        _worker.Wait(TimeSpan.FromSeconds(2));
        _connection?.Dispose();
    }
}
