using NeonStack.Engine;

namespace NeonStack;

/// <summary>Developer aid: Space saves a screenshot at twice the window size into the data directory.</summary>
public sealed class screenShoter : Behaviour
{
    public const string FileName = "filename.png";

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Space) && !EventSystem.IsEditingText) Application.CaptureScreenshot(FileName, 2);
    }
}
