/*
 * Opens a small raylib window and blocks in its draw loop until eight seconds pass, a key or the
 * left mouse button is pressed, or the window is closed.
 */
using Raylib_cs;

namespace NeonStack.App;

/// <summary>A small window telling the player that another game already uses the data folder; closes itself.</summary>
internal static class AlreadyRunningWindow
{
    private const double ShownSeconds = 8;

    public static void Show(string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(720, 160, "NeonStack");
        // With no window there is nothing to draw on, so the caller simply carries on without the
        // message.
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(20);
        // raylib's clock starts in InitWindow, so the deadline has to be taken after it.
        double until = Raylib.GetTime() + ShownSeconds;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(26, 18, 51, 255));
            Raylib.DrawText("NeonStack is already running", 24, 24, 28, new Color(56, 219, 245, 255));
            Raylib.DrawText(message, 24, 72, 16, new Color(245, 240, 255, 255));
            Raylib.DrawText("This window closes by itself.", 24, 120, 16, new Color(178, 168, 209, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }
}
