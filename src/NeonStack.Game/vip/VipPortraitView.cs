/*
 * Draws a VIP's portrait from nine rounded shapes instead of an image. Build creates the shapes
 * once, sized as fractions of the given area, and Show then recolours them and switches the hair
 * parts and crown to suit a VipPortrait. A view can therefore be reused for another VIP by calling
 * Show again.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Vip;

/// <summary>A VIP's portrait on the card, drawn from rounded shapes: backdrop, shoulders, face, hair, shades.</summary>
public class VipPortraitView : Behaviour
{
    /// <summary>
    /// Build fills these fields. On a view made any other way they stay null, and Show passes over
    /// them.
    /// </summary>
    public UiImage? backdrop;
    public UiImage? shoulders;
    public UiImage? collar;
    public UiImage? face;
    public UiImage? hairTop;
    public UiImage? hairLong;
    public UiImage? bun;
    public UiImage? crown;
    public UiImage? shades;

    /// <summary>The portrait shown last (tests read it).</summary>
    public VipPortrait? shown;

    public static VipPortraitView Build(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var root = new SceneObject(name, parent);
        RectTransform.Of(root).Place(UiKit.Top, UiKit.Top, position, size);
        var view = root.AddBehaviour<VipPortraitView>();
        float w = size.X, h = size.Y;
        // Creation order is drawing order, back to front: long hair comes before shoulders and
        // face so that it hangs behind them, and the shades come after the face.
        view.backdrop = Shape(root, "Backdrop", Vector2.Zero, size, 18);
        view.hairLong = Shape(root, "HairLong", new Vector2(0, h * 0.16f), new Vector2(w * 0.5f, h * 0.56f), w * 0.2f);
        view.shoulders = Shape(root, "Shoulders", new Vector2(0, h * 0.4f), new Vector2(w * 0.74f, h * 0.34f), w * 0.2f);
        view.collar = Shape(root, "Collar", new Vector2(0, h * 0.27f), new Vector2(w * 0.18f, h * 0.1f), 4);
        view.face = Shape(root, "Face", new Vector2(0, -h * 0.02f), new Vector2(w * 0.36f, h * 0.44f), w * 0.18f);
        view.hairTop = Shape(root, "HairTop", new Vector2(0, -h * 0.2f), new Vector2(w * 0.4f, h * 0.14f), h * 0.07f);
        // Both sides use the width, so the bun stays a circle whatever the area's proportions.
        view.bun = Shape(root, "Bun", new Vector2(0, -h * 0.31f), new Vector2(w * 0.18f, w * 0.18f), w * 0.09f);
        view.crown = Shape(root, "Crown", new Vector2(0, -h * 0.32f), new Vector2(w * 0.26f, h * 0.08f), 2);
        view.shades = Shape(root, "Shades", new Vector2(0, -h * 0.04f), new Vector2(w * 0.36f, h * 0.08f), h * 0.03f);
        // Gives the shapes their first colours; until then they are all white and visible.
        view.Show(VipPortrait.Plain);
        return view;
    }

    private static UiImage Shape(SceneObject parent, string name, Vector2 offset, Vector2 size, float radius)
    {
        var image = UiKit.Box(parent, name, UiKit.Centre, UiKit.Centre, offset, size, Vector4.One, radius);
        image.RaycastTarget = false;
        return image;
    }

    public void Show(VipPortrait portrait)
    {
        shown = portrait;
        Set(backdrop, portrait.Backdrop);
        Set(shoulders, portrait.Outfit);
        Set(collar, portrait.Accent);
        Set(face, portrait.Skin);
        Set(hairTop, portrait.Hair);
        // Long hair also belongs to the crown style. Visibility is set on every call, so nothing
        // remains from the portrait shown before.
        Set(hairLong, portrait.Hair, portrait.Style is VipHair.Long or VipHair.Crown);
        Set(bun, portrait.Hair, portrait.Style == VipHair.Bun);
        Set(crown, portrait.Accent, portrait.Style == VipHair.Crown);
        Set(shades, portrait.Shades);
    }

    /// <summary>
    /// The parameter hides the field of the same name; here it only means whether the shape is
    /// visible.
    /// </summary>
    private static void Set(UiImage? image, Vector4 color, bool shown = true)
    {
        if (image == null) return;
        image.Color = color;
        image.SceneObject.SetActive(shown);
    }
}
