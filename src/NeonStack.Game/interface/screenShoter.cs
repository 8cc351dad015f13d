using NeonStack.Engine;
using NeonStack.Interface.Keys;

namespace NeonStack.Interface;

/// <summary>
/// F12 saves a picture of the window (rendered at twice its size) into the Pictures folder under a new time-stamped
/// name, and a toast says where it went. Space stays with the game (darts, the puzzle).
/// </summary>
public sealed class screenShoter : Behaviour
{
    public const int Scale = 2;

    private bool _listening;

    public override void OnEnable()
    {
        if (_listening) return;
        Application.ScreenshotFinished += ShowResult;
        _listening = true;
    }

    public override void OnDisable()
    {
        if (!_listening) return;
        Application.ScreenshotFinished -= ShowResult;
        _listening = false;
    }

    public override void Update()
    {
        if (!KeyBindings.Screenshot.Pressed || EventSystem.IsEditingText) return;
        Application.CaptureScreenshot(ScreenshotFolder.NextFile(ScreenshotFolder.Resolve(), Clock.Now), Scale);
    }

    private static void ShowResult(string path, string? error)
    {
        var text = error == null
            ? UiManager.Tr("SCREENSHOT_SAVED").Replace("{0}", TextEscape.Visible(path), StringComparison.Ordinal)
            : UiManager.Tr("SCREENSHOT_FAILED").Replace("{0}", TextEscape.Visible(error), StringComparison.Ordinal);
        ScreenshotToast.Show(text);
    }
}
