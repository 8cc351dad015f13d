using Raylib_cs;

namespace NeonStack.App;

/// <summary>A plain window with a title and a few lines for a player, shown before the game proper can start.</summary>
internal static class MessageWindow
{
    private const int MaxLines = 14;

    /// <summary>Shows the message until a key, a click or the close button, or for <paramref name="seconds"/>.</summary>
    public static void Show(string title, IReadOnlyList<string> lines, string footer, double seconds)
    {
        var shown = new List<string>();
        for (int i = 0; i < lines.Count && i < MaxLines; i++) shown.Add(lines[i].Length > 110 ? lines[i][..110] + "..." : lines[i]);
        if (lines.Count > MaxLines) shown.Add($"... and {lines.Count - MaxLines} more (see the log)");
        int height = 120 + shown.Count * 24 + 40;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(960, Math.Min(height, 720), "NeonStack");
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(20);
        double until = Raylib.GetTime() + seconds;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(26, 18, 51, 255));
            Raylib.DrawText(title, 24, 24, 28, new Color(56, 219, 245, 255));
            for (int i = 0; i < shown.Count; i++) Raylib.DrawText(shown[i], 24, 72 + i * 24, 16, new Color(245, 240, 255, 255));
            Raylib.DrawText(footer, 24, 84 + shown.Count * 24, 16, new Color(178, 168, 209, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }
}
