/*
 * Builds a small figure out of flat UiImage rectangles and recolours it on demand. The constructor
 * creates the parts once, with places and corner radii as fractions of one size, and hangs them
 * under a plate below Root. Show then only switches parts on or off and sets colours, so changing
 * the symbol creates no scene objects. Call Show once after construction, since the constructor
 * colours nothing but the blank mark.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Platform.SlotMachine;

/// <summary>
/// A portrait drawn from a symbol's colours: shoulders in the outfit, a round face, hair on top, on a tinted
/// plate. One portrait can show any symbol or a blank, so the reels reuse a few of them as they turn.
/// </summary>
public sealed class SlotPortrait
{
    private static readonly Vector4 BlankPlate = new(0.08f, 0.05f, 0.14f, 1f);
    private static readonly Vector4 BlankMark = new(1f, 1f, 1f, 0.12f);

    /// <summary>
    /// The plate is the parent of the other six and stays enabled; the first five of those and
    /// _blank are shown in turn, never together.
    /// </summary>
    private readonly UiImage _plate, _body, _neck, _face, _hair, _fringe, _blank;

    public SlotPortrait(SceneObject parent, string name, float size)
    {
        Root = new SceneObject(name, parent);
        Root.AddBehaviour<UiArt>();
        RectTransform.Of(Root).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        _plate = Part(Root, "Plate", Vector2.Zero, new Vector2(size, size), size * 0.16f);
        var plateObject = _plate.SceneObject;
        // Positive y points down here, so the body sits low and the hair high. At size 100 the
        // face is centred at -6 and 44 tall, spanning -28 to 16, and the hair spans -33 to -17,
        // overlapping its top.
        _body = Part(plateObject, "Body", new Vector2(0, size * 0.33f), new Vector2(size * 0.74f, size * 0.42f), size * 0.2f);
        _neck = Part(plateObject, "Neck", new Vector2(0, size * 0.12f), new Vector2(size * 0.14f, size * 0.12f), 2);
        _face = Part(plateObject, "Face", new Vector2(0, -size * 0.06f), new Vector2(size * 0.4f, size * 0.44f), size * 0.2f);
        _hair = Part(plateObject, "Hair", new Vector2(0, -size * 0.25f), new Vector2(size * 0.46f, size * 0.16f), size * 0.08f);
        _fringe = Part(plateObject, "Fringe", new Vector2(-size * 0.09f, -size * 0.17f), new Vector2(size * 0.22f, size * 0.08f), size * 0.04f);
        // The radius is half the side (17 of 34 at size 100), which makes a circle; the
        // transparent fill below leaves just its outline visible.
        _blank = Part(plateObject, "BlankMark", Vector2.Zero, new Vector2(size * 0.34f, size * 0.34f), size * 0.17f);
        _blank.OutlineWidth = 3;
        _blank.OutlineColor = BlankMark;
        _blank.Color = new Vector4(0, 0, 0, 0);
    }

    public SceneObject Root { get; }

    /// <summary>What is shown now; null for a blank.</summary>
    public SlotSymbol? Symbol { get; private set; }

    public void Show(SlotSymbol? symbol)
    {
        Symbol = symbol;
        bool person = symbol != null;
        _body.Enabled = _neck.Enabled = _face.Enabled = _hair.Enabled = _fringe.Enabled = person;
        _blank.Enabled = !person;
        if (symbol == null)
        {
            _plate.Color = BlankPlate;
            // Reset because the same plate may have shown a symbol, with its outline, just before.
            _plate.OutlineWidth = 0;
            return;
        }
        // Darkens the frame colour but keeps its alpha, so (1, 0.5, 0, 1) gives a plate of (0.45,
        // 0.225, 0, 1) inside an outline at full strength.
        _plate.Color = symbol.Frame * new Vector4(0.45f, 0.45f, 0.45f, 1f);
        _plate.OutlineWidth = 3;
        _plate.OutlineColor = symbol.Frame;
        _body.Color = symbol.Outfit;
        _neck.Color = symbol.Skin;
        _face.Color = symbol.Skin;
        _hair.Color = symbol.Hair;
        _fringe.Color = symbol.Hair;
    }

    private static UiImage Part(SceneObject parent, string name, Vector2 centre, Vector2 size, float radius)
    {
        var obj = new SceneObject(name, parent);
        var image = obj.AddBehaviour<UiImage>();
        image.CornerRadius = radius;
        // Parts are decoration and must not take pointer hits.
        image.RaycastTarget = false;
        RectTransform.Of(obj).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, size);
        return image;
    }
}
