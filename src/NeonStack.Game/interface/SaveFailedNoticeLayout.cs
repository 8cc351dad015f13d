using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface;

/// <summary>The saving-failed line: a card with a magenta edge under the top bar, between its boxes, over no button.</summary>
internal static class SaveFailedNoticeLayout
{
    public const int SortOrder = 950;

    public static SaveFailedNotice Build(SceneObject parent)
    {
        var canvas = UiKit.Canvas("SaveFailedNotice", SortOrder, parent);
        var strip = UiKit.Card(canvas, "Banner", UiKit.Top, UiKit.Top, new Vector2(0, 122), new Vector2(760, 52), UiTheme.Magenta);
        strip.RaycastTarget = false;
        var text = UiKit.Text(strip.SceneObject, "Message", "", UiTheme.Font.Label, UiTheme.Ink, UiKit.Centre, Vector2.Zero, new Vector2(730, 44), wrap: true);
        strip.SceneObject.SetActive(false);
        return (SaveFailedNotice)canvas.AddBehaviour(new SaveFailedNotice { banner = strip.SceneObject, message = text });
    }
}
