/*
 * Gives the notification tests a D-Bus of their own and a fake desktop notification server to put
 * on it. PrivateBus starts dbus-daemon and exposes the address it prints, which
 * FakeNotificationServer.StartAsync and the code under test connect to. Notify calls are answered
 * with a fresh id and queued in Received, and Click sends back the signal a desktop would send.
 * The bus has to outlive its server, so tests create it first and let the using order dispose it
 * last.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using NeonStack.Platform.Notifications;
using Tmds.DBus.Protocol;

namespace NeonStack.Platform.Tests.Notifications;

/// <summary>A session bus of the test's own (dbus-daemon), torn down with it.</summary>
public sealed class PrivateBus : IDisposable
{
    private readonly Process _daemon;

    public PrivateBus()
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        // With --nofork the process started here is the daemon itself, so killing it in Dispose
        // really ends the bus.
        foreach (var a in new[] { "--session", "--nofork", "--print-address" }) start.ArgumentList.Add(a);
        try
        {
            _daemon = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws Win32Exception when the program cannot be started, and this
            // turns it into a hint on what to install.
            throw new InvalidOperationException("dbus-daemon is needed for these tests (apt-get install dbus)", e);
        }
        // Blocks until the daemon prints its address, which also shows that it is up. A null means
        // its output closed first, for instance because it exited.
        Address = _daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    public string Address { get; }

    public void Dispose()
    {
        if (!_daemon.HasExited) _daemon.Kill();
        _daemon.WaitForExit(2000);
        _daemon.Dispose();
    }
}

/// <summary>
/// Holds the arguments of one Notify call together with the id given in reply, which a test needs
/// to click that notification.
/// </summary>
public sealed record ReceivedNotification(string AppName, string Icon, string Summary, string Body, string[] Actions,
    Dictionary<string, VariantValue> Hints, uint Id);

/// <summary>Owns the notification server's name on a bus and records every Notify call.</summary>
public sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection _connection;
    /// <summary>
    /// The first notification gets 41, the next 42, so a server id is not easily confused with the
    /// small reminder ids in the tests.
    /// </summary>
    private uint _nextId = 41;

    /// <summary>
    /// Filled by the connection's handler and emptied by the test; TryTake with a time limit lets
    /// the test wait for a call.
    /// </summary>
    public BlockingCollection<ReceivedNotification> Received { get; } = new();

    private FakeNotificationServer(DBusConnection connection) => _connection = connection;

    public static async Task<FakeNotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new FakeNotificationServer(connection);
        // The handler goes in before the name is requested, so a client that finds the name owned
        // also finds Notify answered.
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync(DesktopNotifier.BusName);
        return server;
    }

    public string Path => DesktopNotifier.ObjectPath;

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != DesktopNotifier.BusName || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        // The reads must follow the argument order of Notify. The replaced id and the timeout are
        // read and dropped only to move the reader on to the next argument.
        var r = request.GetBodyReader();
        var app = r.ReadString();
        r.ReadUInt32();
        var icon = r.ReadString();
        var summary = r.ReadString();
        var body = r.ReadString();
        var actions = r.ReadArrayOfString();
        var hints = r.ReadDictionaryOfStringToVariantValue();
        r.ReadInt32();
        uint id = _nextId++;
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(id);
        context.Reply(writer.CreateMessage());
        // Queued after the reply, so a test that takes the entry knows that the answer has already
        // been handed to the connection.
        Received.Add(new ReceivedNotification(app, icon, summary, body, actions, hints, id));
        return ValueTask.CompletedTask;
    }

    /// <summary>What the server sends when the player clicks a notification.</summary>
    public void Click(uint id, string action = "default")
    {
        using var writer = _connection.GetMessageWriter();
        // A null destination makes this a broadcast, and "us" announces an unsigned id and a
        // string, which must be written in that order.
        writer.WriteSignalHeader(null, DesktopNotifier.ObjectPath, DesktopNotifier.BusName, "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString(action);
        _connection.TrySendMessage(writer.CreateMessage());
    }

    public void Dispose() => _connection.Dispose();
}
