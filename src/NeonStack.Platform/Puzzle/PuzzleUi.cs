/*
 * Creates the canvases, images, texts and buttons that PuzzleScenes and PuzzleTransition assemble
 * into a tree. Each builder adds a new object under the given parent, sets its look and place, and
 * returns the part the caller may still adjust. Button is built from Image and Text.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Platform.Puzzle;

/// <summary>Small builders for the puzzle's interface, in its own look (the package has no part of the game's kit).</summary>
internal static class PuzzleUi
{
    /// <summary>
    /// Anchors are fractions of the parent's size, with (0, 0) at the top left and (1, 1) at the
    /// bottom right.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = new(1, 0);

    /// <summary>
    /// Without a parent the canvas becomes a root object, as PuzzleTransition needs to keep its own
    /// across a scene load.
    /// </summary>
    public static SceneObject Canvas(string name, int sortOrder, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddBehaviour<Canvas>().SortOrder = sortOrder;
        RectTransform.Of(obj).Stretch();
        return obj;
    }

    public static UiImage Image(SceneObject parent, string name, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size, float radius = 0)
    {
        var obj = new SceneObject(name, parent);
        var image = obj.AddBehaviour<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        // Centre is the pivot here, so position gives the middle of the element, not its corner.
        image.Rect.Place(anchor, Centre, position, size);
        return image;
    }

    public static UiImage Fill(SceneObject parent, string name, Vector4 color, bool blocks)
    {
        var obj = new SceneObject(name, parent);
        var image = obj.AddBehaviour<UiImage>();
        image.Color = color;
        image.RaycastTarget = blocks;
        image.Rect.Stretch();
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string text, float size, Vector4 color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.MiddleCenter)
    {
        var obj = new SceneObject(name, parent);
        var t = obj.AddBehaviour<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        // Sets the lower limit for the font size at 60 percent of the normal one: 30 gives 18.
        t.MinFontSize = size * 0.6f;
        t.Rect.Place(anchor, Centre, position, box);
        return t;
    }

    public static UiButton Button(SceneObject parent, string name, string label, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var image = Image(parent, name, color, anchor, position, size, 16);
        var button = image.SceneObject.AddBehaviour<UiButton>();
        button.TargetImage = image;
        button.OnClick.AddListener(onClick);
        // The label is 16 narrower and 8 lower than the button, a margin of 8 at the sides and 4
        // above and below. It must stay the first child, because PuzzleScenes finds it by that
        // position.
        var text = Text(image.SceneObject, "Label", label, 24, PuzzleLook.DarkInk, Centre, Vector2.Zero, size - new Vector2(16, 8));
        text.Bold = true;
        return button;
    }
}
