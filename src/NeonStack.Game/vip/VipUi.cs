/*
 * Turns a screen point into an element's anchored position, using the parent's screen origin and
 * the root canvas scale.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Vip;

/// <summary>Placing the tap game's small effects at screen points, whatever the canvas scale.</summary>
public static class VipUi
{
    public static void PlaceAt(SceneObject element, Vector2 screenPoint)
    {
        var rt = RectTransform.Of(element);
        // Zero anchors make the anchored position an offset from the parent's origin.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var parent = element.Parent;
        var origin = parent != null ? RectTransform.Of(parent).ScreenRect.Position : Vector2.Zero;
        // Scale 2, origin (100, 0) and point (300, 200) give (100, 100).
        rt.AnchoredPosition = (screenPoint - origin) / ScaleOf(element);
    }

    public static Vector2 ScreenCentre(SceneObject element) => RectTransform.Of(element).ScreenRect.Center;

    private static float ScaleOf(SceneObject element)
    {
        for (var t = element.Transform.Parent; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetBehaviour<Canvas>();
            // Nested canvases are passed over; the floor keeps PlaceAt from dividing by zero.
            if (canvas != null && canvas.IsRootCanvas) return Math.Max(1e-4f, canvas.ScaleFactor);
        }
        return 1f;
    }
}
