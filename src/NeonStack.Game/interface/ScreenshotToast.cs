using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface;

/// <summary>A line at the bottom of the window that says where a screenshot went (or why it did not), for a few seconds.</summary>
public class ScreenshotToast : Behaviour
{
    public const int SortOrder = 860;
    public const float ShowSeconds = 5f;

    [OptionalRef("set when the toast is shown")]
    public UiText? text;

    private static readonly WaitRealSeconds ShowTime = Wait.RealSeconds(ShowSeconds);

    public override void Start() => StartRoutine(HideLater());

    private System.Collections.IEnumerator HideLater()
    {
        yield return ShowTime;
        SceneObject.Destroy(SceneObject);
    }

    public static ScreenshotToast Show(string message)
    {
        // One at a time: a second picture replaces the toast of the first.
        foreach (var old in SceneManager.FindAll<ScreenshotToast>()) SceneObject.Destroy(old.SceneObject);
        var canvas = UiKit.Canvas("ScreenshotToast", SortOrder);
        canvas.SetActive(false);
        var card = UiKit.Card(canvas, "Card", UiKit.Bottom, UiKit.Bottom, new Vector2(0, -120), new Vector2(820, 60), UiTheme.Cyan);
        card.RaycastTarget = false;
        var line = UiKit.Text(card.SceneObject, "Text", message, UiTheme.Font.Small, UiTheme.Ink);
        line.Rect.Stretch(16, 4, 16, 4);
        line.Wrap = true;
        var toast = (ScreenshotToast)canvas.AddBehaviour(new ScreenshotToast { text = line });
        canvas.SetActive(true);
        return toast;
    }
}
