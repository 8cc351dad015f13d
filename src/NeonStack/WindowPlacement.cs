namespace NeonStack.App;

/// <summary>A window's place on the desktop in screen pixels: top-left corner and inner size.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window opens: the size remembered (or the default one) made to fit the monitor's work area, at the
/// remembered place when that is still on the monitor, centred otherwise.
/// </summary>
public static class WindowPlacement
{
    // raylib does not tell the desktop's work area: leave room for a panel and the title bar.
    public const int ReservedTop = 48;
    public const int ReservedBottom = 40;
    public const int ReservedSide = 8;
    // At least this much of the title bar stays on the monitor, so the window can be dragged back.
    private const int GrabMargin = 64;

    /// <summary>The part of <paramref name="monitor"/> a window may use.</summary>
    public static WindowRect WorkArea(WindowRect monitor)
    {
        int w = Math.Max(1, monitor.Width - 2 * ReservedSide);
        int h = Math.Max(1, monitor.Height - ReservedTop - ReservedBottom);
        return new WindowRect(monitor.X + ReservedSide, monitor.Y + ReservedTop, w, h);
    }

    /// <summary>
    /// The window's place. A default size too big for the work area shrinks keeping its shape; a remembered size
    /// is cut to the work area; neither goes below <paramref name="minWidth"/>×<paramref name="minHeight"/>
    /// unless the work area itself is smaller.
    /// </summary>
    public static WindowRect Place(WindowRect? saved, WindowRect monitor, int defaultWidth, int defaultHeight, int minWidth, int minHeight, float contentScale = 1f)
    {
        // A high-DPI desktop asks for bigger windows: the default grows with its scale (then fits like any other).
        if (contentScale > 1f && contentScale <= 4f)
        {
            defaultWidth = (int)(defaultWidth * contentScale);
            defaultHeight = (int)(defaultHeight * contentScale);
        }
        var area = WorkArea(monitor);
        int w, h;
        if (saved is { Width: > 0, Height: > 0 } s)
        {
            w = Math.Min(s.Width, area.Width);
            h = Math.Min(s.Height, area.Height);
        }
        else
        {
            double scale = Math.Min(1.0, Math.Min((double)area.Width / defaultWidth, (double)area.Height / defaultHeight));
            w = (int)Math.Floor(defaultWidth * scale);
            h = (int)Math.Floor(defaultHeight * scale);
        }
        w = Math.Min(Math.Max(w, minWidth), area.Width);
        h = Math.Min(Math.Max(h, minHeight), area.Height);

        if (saved is { } at && OnMonitor(at.X, at.Y, w, monitor))
        {
            // Kept where it was, moved in only as far as needed to fit inside the work area.
            int x = Math.Clamp(at.X, area.X, area.X + area.Width - w);
            int y = Math.Clamp(at.Y, area.Y, area.Y + area.Height - h);
            return new WindowRect(x, y, w, h);
        }
        return new WindowRect(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2, w, h);
    }

    /// <summary>
    /// The text atlas a monitor needs beyond the usual ones: the interface grows with the window, so a fullscreen
    /// window on a screen of many pixels draws its biggest text (64 px at 1280×720) larger than 96 px.
    /// 0 when the usual atlases are enough.
    /// </summary>
    public static int LargeAtlasSize(int monitorWidth, int monitorHeight)
    {
        double factor = Math.Max(monitorWidth / 1280.0, monitorHeight / 720.0);
        int size = (int)Math.Ceiling(64 * factor / 16) * 16;
        return size <= 96 ? 0 : Math.Min(size, 256);
    }

    private static bool OnMonitor(int x, int y, int width, WindowRect monitor) =>
        x + width - GrabMargin >= monitor.X && x + GrabMargin <= monitor.X + monitor.Width
        && y >= monitor.Y && y < monitor.Y + monitor.Height;
}
