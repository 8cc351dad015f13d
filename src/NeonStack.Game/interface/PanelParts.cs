/*
 * Builds panel pieces that are placed as they are made: each builder creates a scene object, sets
 * its rectangle, adds the behaviour and returns it, except Canvas, which returns the object.
 * Button is put together from the others: Box gives its background, and TranslatedText, which
 * itself goes through Text, gives its caption. The builders keep no state, so the caller holds on
 * to whatever it needs to change later.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>Small builders for the game's panels: a canvas, cards, texts, buttons.</summary>
internal static class PanelParts
{
    public static readonly Vector4 Backdrop = new(0.02f, 0.01f, 0.06f, 0.72f);
    public static readonly Vector4 Night = new(0.04f, 0.03f, 0.10f, 1f);
    public static readonly Vector4 Card = new(0.10f, 0.07f, 0.20f, 0.97f);
    public static readonly Vector4 Magenta = new(0.95f, 0.22f, 0.68f, 1f);
    public static readonly Vector4 Cyan = new(0.22f, 0.86f, 0.96f, 1f);
    public static readonly Vector4 Ink = new(0.96f, 0.94f, 1f, 1f);
    public static readonly Vector4 Dim = new(0.70f, 0.66f, 0.82f, 1f);

    public static SceneObject Canvas(string name, int sortOrder, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddBehaviour<Canvas>().SortOrder = sortOrder;
        // Stretched over its parent's area, so the anchors of the children are measured against
        // all of it.
        RectTransform.Of(obj).Stretch();
        return obj;
    }

    public static UiImage FullScreen(SceneObject parent, string name, Vector4 color, bool blocksPointer)
    {
        var obj = new SceneObject(name, parent);
        RectTransform.Of(obj).Stretch();
        var image = obj.AddBehaviour<UiImage>();
        image.Color = color;
        // When true, the layer takes the pointer itself, so what lies behind it gets no clicks;
        // pass false for a layer that is only seen.
        image.RaycastTarget = blocksPointer;
        return image;
    }

    public static UiImage Box(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Vector4 color, float radius = 0)
    {
        var obj = new SceneObject(name, parent);
        RectTransform.Of(obj).Place(anchor, pivot, position, size);
        var image = obj.AddBehaviour<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string text, float size, Vector4 color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.MiddleCenter, bool wrap = true)
    {
        var obj = new SceneObject(name, parent);
        // The pivot is fixed at the centre, so the position is the middle of the box, even for
        // left-aligned text. To start 10 units in from a left anchor, a box 200 wide needs x =
        // 110.
        RectTransform.Of(obj).Place(anchor, new Vector2(0.5f, 0.5f), position, box);
        var label = obj.AddBehaviour<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Wrap = wrap;
        // The lower limit follows the requested size: 24 gives 14.4.
        label.MinFontSize = size * 0.6f;
        return label;
    }

    /// <summary>A text showing the translation of a key.</summary>
    public static UiText TranslatedText(SceneObject parent, string name, string key, float size, Vector4 color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Text(parent, name, "", size, color, anchor, position, box);
        // The text is created empty, and the component attached here fills it from the key.
        LocalizedText.On(label.SceneObject, key);
        return label;
    }

    public static UiButton Button(SceneObject parent, string name, string labelKey, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        // The button behaviour goes on the same object as this image, so background and click area
        // share one rectangle.
        var image = Box(parent, name, anchor, new Vector2(0.5f, 0.5f), position, size, Magenta, radius: 12);
        var button = image.SceneObject.AddBehaviour<UiButton>();
        button.OnClick.AddListener(onClick);
        // The caption's box is centred and as large as the button, so a long translation wraps
        // within the button's width.
        TranslatedText(image.SceneObject, "Label", labelKey, 24, Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return button;
    }

    /// <summary>A new child with a rectangle spanning <paramref name="anchorMin"/> to <paramref name="anchorMax"/> and one behaviour.</summary>
    public static T Element<T>(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        where T : Behaviour, new()
    {
        var obj = new SceneObject(name, parent);
        var rect = RectTransform.Of(obj);
        // The two anchors are set one by one because Place takes only a single anchor point. With
        // equal values this is a point too; different ones let the rectangle follow its parent's
        // size.
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        // Added last, so the rectangle is already set when the behaviour joins the object.
        return obj.AddBehaviour<T>();
    }
}
