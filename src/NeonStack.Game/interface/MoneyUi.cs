/*
 * Builds the pieces of the money interface in code. Each builder makes a new scene object, adds
 * its behaviour, sets the look and returns the behaviour, so the caller can go on to change it.
 * Button and CoinIcon start from Image, and Label starts from Text. Apart from the coin's inner
 * disc, nothing is given a rectangle here: the caller places the result through its Rect.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>Small builders for the money interface (top bar, offline panel, coins).</summary>
internal static class MoneyUi
{
    public static readonly Vector4 Gold = new(1f, 0.82f, 0.25f, 1f);
    public static readonly Vector4 Magenta = new(1f, 0.25f, 0.75f, 1f);
    public static readonly Vector4 Cyan = new(0.25f, 0.9f, 1f, 1f);
    public static readonly Vector4 Night = new(0.06f, 0.04f, 0.14f, 0.92f);

    public static SceneObject Canvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddBehaviour<Canvas>().SortOrder = sortOrder;
        return root;
    }

    public static UiImage Image(SceneObject parent, string name, Vector4 color, float corner = 0)
    {
        var obj = new SceneObject(name, parent);
        var image = obj.AddBehaviour<UiImage>();
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string text, float size, Vector4 color, TextAlign align = TextAlign.MiddleCenter)
    {
        var obj = new SceneObject(name, parent);
        var t = obj.AddBehaviour<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    /// <summary>A text showing the translation of a key.</summary>
    public static UiText Label(SceneObject parent, string name, string key, float size, Vector4 color, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = Text(parent, name, "", size, color, align);
        // Without a translator no key is attached, and the text stays empty until the caller sets
        // it.
        if (Translator.HasInstance) LocalizedText.On(t.SceneObject, key);
        return t;
    }

    public static UiButton Button(SceneObject parent, string name, Vector4 color, float corner = 14)
    {
        var image = Image(parent, name, color, corner);
        var button = image.SceneObject.AddBehaviour<UiButton>();
        button.TargetImage = image;
        return button;
    }

    /// <summary>A gold coin drawn as a ringed disc.</summary>
    public static UiImage CoinIcon(SceneObject parent, string name, float size)
    {
        // The size only drives the proportions. The caller must place the coin as a square of the
        // same size, or a corner of half that size won't make a circle.
        var coin = Image(parent, name, Gold, size / 2);
        // The ring is a twelfth of the size but at least 2: size 34 gives about 2.8, and 24 or
        // less gives 2.
        coin.OutlineWidth = Math.Max(2, size / 12);
        coin.OutlineColor = new Vector4(0.75f, 0.5f, 0.08f, 1f);
        coin.RaycastTarget = false;
        var inner = Image(coin.SceneObject, "Shine", new Vector4(1f, 0.95f, 0.6f, 0.9f), size / 5);
        inner.RaycastTarget = false;
        // The highlight scales with the coin: at size 34 it is 10.2 wide and sits about 4.1 off
        // centre on both axes.
        inner.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-size * 0.12f, -size * 0.12f), new Vector2(size * 0.3f, size * 0.3f));
        return coin;
    }
}
