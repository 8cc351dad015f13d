using System.Runtime.InteropServices;

namespace NeonStack.App;

/// <summary>
/// When the X server goes away (the session ends, Xvfb is killed), Xlib calls its I/O error handler and then
/// ends the process, so the window library never reports a close. This handler runs the game's way out first,
/// the quit save included, then ends the process itself.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private static Action? _onLost;
    private static int _running;

    /// <summary>Installs the handler when the process talks to an X server through libX11; does nothing elsewhere.</summary>
    public static bool Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        if (!NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set)) return false;
        _onLost = onLost;
        ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)set)(&OnIOError);
        return true;
    }

    [UnmanagedCallersOnly]
    private static int OnIOError(nint display)
    {
        // Once only: anything the way out does that touches the dead connection comes back here.
        if (Interlocked.Exchange(ref _running, 1) == 0) _onLost?.Invoke();
        // Not exit(): its handlers (the GL driver's) would talk to the dead server again.
        Exit(1);
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int status);
}
