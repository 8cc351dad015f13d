using System.Numerics;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// The window's place on the desktop: opened to fit the monitor at the size and place remembered, borderless
/// fullscreen on F11 or Alt+Enter and back to the same windowed place, remembered when the game closes.
/// </summary>
internal sealed class DesktopWindow
{
    private WindowRect _windowed;
    private WindowRect? _opened;
    private bool _maximised;
    private bool _openedMaximised;

    /// <summary>Moves the window (opened hidden) to its place and shows it.</summary>
    public void Place(DesktopSettings settings, FontSet? fonts, int defaultWidth, int defaultHeight, int minWidth, int minHeight)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        var screen = new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var place = screen.Width > 0 && screen.Height > 0
            ? WindowPlacement.Place(settings.Window, screen, defaultWidth, defaultHeight, minWidth, minHeight, Raylib.GetWindowScaleDPI().X)
            : new WindowRect(0, 0, defaultWidth, defaultHeight);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (settings.Maximised) Raylib.MaximizeWindow();
        // Text stays sharp when the window grows to a screen of many pixels.
        int large = WindowPlacement.LargeAtlasSize(screen.Width, screen.Height);
        if (large > 0) fonts?.AddLargeAtlas(large);
        _windowed = place;
        _opened = settings.Window;
        _maximised = _openedMaximised = settings.Maximised;
        Log.Info($"Window placed at {place.Width}x{place.Height}+{place.X}+{place.Y} on a {screen.Width}x{screen.Height} screen"
            + (settings.Maximised ? ", maximised." : "."));
    }

    public static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Once a frame, after the game has seen this frame's keys.</summary>
    public void Update()
    {
        if (KeyBindings.Fullscreen.Pressed || Input.AltEnterPressed) Toggle();
        if (Fullscreen || Raylib.IsWindowMinimized()) return;
        _maximised = Raylib.IsWindowMaximized();
        if (_maximised) return;
        // Only the windowed place is kept: fullscreen and maximised return to it.
        Vector2 pos = Raylib.GetWindowPosition();
        _windowed = new WindowRect((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        // The new size arrives with the next events; the place to return to is known now.
        Log.Info(Fullscreen ? "Fullscreen (borderless)." : $"Windowed again at {_windowed.Width}x{_windowed.Height}+{_windowed.X}+{_windowed.Y}.");
    }

    /// <summary>Writes the windowed place and the maximised state when they changed.</summary>
    public void Remember(string dataDir)
    {
        if (_opened == _windowed && _openedMaximised == _maximised) return;
        bool saved = DesktopSettings.Update(dataDir, s =>
        {
            s.Window = _windowed;
            s.Maximised = _maximised;
        });
        if (saved) Log.Info($"Window remembered at {_windowed.Width}x{_windowed.Height}+{_windowed.X}+{_windowed.Y}.");
    }
}
