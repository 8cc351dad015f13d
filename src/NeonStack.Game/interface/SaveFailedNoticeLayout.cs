using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>The saving-failed line: a dark strip with a magenta edge under the top bar, between its boxes, over no button.</summary>
internal static class SaveFailedNoticeLayout
{
    public const int SortOrder = 950;

    public static SaveFailedNotice Build(SceneObject parent)
    {
        var canvas = PanelParts.Canvas("SaveFailedNotice", SortOrder, parent);
        var strip = PanelParts.Box(canvas, "Banner", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 122), new Vector2(760, 52), PanelParts.Card, radius: 12);
        strip.OutlineWidth = 2;
        strip.OutlineColor = PanelParts.Magenta;
        strip.RaycastTarget = false;
        var text = PanelParts.Text(strip.SceneObject, "Message", "", 22, PanelParts.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(730, 44));
        strip.SceneObject.SetActive(false);
        return (SaveFailedNotice)canvas.AddBehaviour(new SaveFailedNotice { banner = strip.SceneObject, message = text });
    }
}
