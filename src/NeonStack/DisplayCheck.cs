using System.Globalization;
using System.Net.Sockets;
using NeonStack.Engine;

namespace NeonStack.App;

/// <summary>
/// Whether an X display can be reached before raylib is touched: its window call crashes the process when
/// there is none. The native library draws through X11 (XWayland on Wayland desktops).
/// </summary>
public static class DisplayCheck
{
    /// <summary>Only where the window goes through X11: Windows and macOS have their own window systems.</summary>
    public static bool Needed(string os) => os is UserFolders.Linux or UserFolders.FreeBsd;

    /// <summary>Null when the display answers, else the message to print.</summary>
    public static string? Problem(string? display, string? waylandDisplay)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(waylandDisplay)
                ? "no display: run under a desktop or xvfb-run"
                : "no X display (DISPLAY is unset; the window needs X11 or XWayland): run under a desktop with XWayland or xvfb-run";
        }
        return Reachable(display) ? null : $"no display: cannot reach the X display '{display}'; run under a desktop or xvfb-run";
    }

    /// <summary>":N[.S]" is a local socket, "host:N[.S]" TCP port 6000 + N; other forms are left to X itself.</summary>
    public static bool Reachable(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return true;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return true;
        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            var path = host.StartsWith('/') ? display[..colon] : "/tmp/.X11-unix/X" + number;
            if (File.Exists(path) || TryUnix(path)) return true;
            return TryUnix("\0/tmp/.X11-unix/X" + number); // abstract socket (some X servers offer only this)
        }
        return TryTcp(host, 6000 + number);
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static bool TryTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
