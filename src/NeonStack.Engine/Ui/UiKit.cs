using System.Numerics;

namespace NeonStack.Engine;

/// <summary>The kinds of buttons the interface has.</summary>
public enum ButtonKind
{
    /// <summary>The action a panel is for (buy, upgrade, OK).</summary>
    Primary,
    /// <summary>Another way out or a lesser action (tabs not chosen, close controls).</summary>
    Secondary,
    /// <summary>Taking what was earned.</summary>
    Collect,
}

/// <summary>A card with its title and close control, made by <see cref="UiKit.Panel"/>.</summary>
public sealed record PanelCard(SceneObject Root, UiImage Card, UiText? Title, UiButton? Close);

/// <summary>A scrolling list, made by <see cref="UiKit.ScrollList"/>: rows go under <see cref="Content"/>.</summary>
public sealed record ScrollList(SceneObject Viewport, UiScrollView Scroll, Transform Content, VerticalLayout Layout);

/// <summary>
/// Builders for the interface, all in the look of the <see cref="Style"/> the game hands to <see cref="Use"/>.
/// Positions are canvas units from the anchor, y down (anchor (0,0) is the top-left corner of the parent); texts
/// are placed by their centre. Labels show the translation of a key through the game's words.
/// </summary>
public static class UiKit
{
    private static Func<string, string> _translate = key => key;
    private static Action<UiText, string>? _keepTranslated;
    private static Action<UiSelectable>? _decorate;

    /// <summary>The look every builder uses.</summary>
    public static UiStyle Style { get; private set; } = UiStyle.Plain;

    /// <summary>
    /// Sets the look and the words of everything built from now on: <paramref name="translate"/> turns a key into
    /// the player's text, <paramref name="keepTranslated"/> (when given) keeps a label's text following the
    /// language, and <paramref name="decorate"/> (when given) adds the game's own state cues to every button or field.
    /// </summary>
    public static void Use(UiStyle style, Func<string, string>? translate = null, Action<UiText, string>? keepTranslated = null,
        Action<UiSelectable>? decorate = null)
    {
        ArgumentNullException.ThrowIfNull(style);
        Style = style;
        _translate = translate ?? (key => key);
        _keepTranslated = keepTranslated;
        _decorate = decorate;
    }

    /// <summary>Another look for everything built from now on; the words and cues stay as <see cref="Use"/> set them.</summary>
    public static void Restyle(UiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        Style = style;
    }

    /// <summary>The player's text of a key, through the words handed to <see cref="Use"/>.</summary>
    public static string Translate(string key) => _translate(key);

    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>Size of the round close control in a card's corner.</summary>
    public const float CloseSize = 48;

    // ----- canvases and surfaces -----

    public static SceneObject Canvas(string name, int sortOrder, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddBehaviour<Canvas>().SortOrder = sortOrder;
        RectTransform.Of(obj).Stretch();
        return obj;
    }

    /// <summary>An image over the whole parent; <paramref name="blocksPointer"/> keeps taps from what is below.</summary>
    public static UiImage FullScreen(SceneObject parent, string name, Vector4 color, bool blocksPointer)
    {
        var image = Image(parent, name, color);
        image.Rect.Stretch();
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>An image not placed yet.</summary>
    public static UiImage Image(SceneObject parent, string name, Vector4 color, float radius = 0)
    {
        var obj = new SceneObject(name, parent);
        var image = obj.AddBehaviour<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static UiImage Box(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Vector4 color, float radius = 0)
    {
        var image = Image(parent, name, color, radius);
        image.Rect.Place(anchor, pivot, position, size);
        return image;
    }

    /// <summary>A box that shows something and never catches the pointer (stat boxes, icon frames).</summary>
    public static UiImage Plate(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Vector4? color = null, float? radius = null)
    {
        var image = Box(parent, name, anchor, pivot, position, size, color ?? Style.Card, radius ?? Style.RadiusControl);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A card: the theme's card colour and radius, with an outline of <paramref name="outline"/> when given.</summary>
    public static UiImage Card(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Vector4? outline = null, float? outlineWidth = null)
    {
        var card = Box(parent, name, anchor, pivot, position, size, Style.Card, Style.RadiusCard);
        // A centred card may meet a room smaller than itself at a large interface size.
        if (anchor == Centre && pivot == Centre && position == Vector2.Zero) card.SceneObject.AddBehaviour<UiFit>();
        if (outline is { } o)
        {
            card.OutlineWidth = outlineWidth ?? Style.LineThin;
            card.OutlineColor = o;
        }
        return card;
    }

    /// <summary>
    /// A centred card with a title (the translation of <paramref name="titleKey"/>, or an empty text to fill for
    /// a blank key) and, with <paramref name="onClose"/>, a close control in its top-right corner.
    /// </summary>
    public static PanelCard Panel(SceneObject parent, string name, Vector2 size, string? titleKey, Action? onClose,
        float titleCentre = 40, float? titleSize = null)
    {
        var card = Card(parent, name, Centre, Centre, Vector2.Zero, size);
        UiText? title = null;
        if (titleKey != null)
        {
            float heading = titleSize ?? Style.FontHeading;
            var box = new Vector2(size.X - 2 * (CloseSize + Style.SpaceCorner), heading + 14);
            title = titleKey.Length > 0
                ? Label(card.SceneObject, "Title", titleKey, heading, Style.Ink, Top, new Vector2(0, titleCentre), box)
                : Text(card.SceneObject, "Title", "", heading, Style.Ink, Top, new Vector2(0, titleCentre), box);
        }
        var close = onClose != null ? CloseButton(card.SceneObject, onClose) : null;
        return new PanelCard(card.SceneObject, card, title, close);
    }

    /// <summary>A row of a list: the theme's row surface at the given size (a list layout stretches its width).</summary>
    public static UiImage Row(SceneObject root, Vector2 size)
    {
        RectTransform.Of(root).SizeDelta = size;
        var bg = root.AddBehaviour<UiImage>();
        bg.Color = Style.Row;
        bg.CornerRadius = Style.RadiusRow;
        return bg;
    }

    /// <summary>A bar that fills left to right over its track; returns the fill.</summary>
    public static UiImage ProgressBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 track, Vector4 fill)
    {
        var back = Plate(parent, name + "Track", anchor, Centre, position, size, track, size.Y / 2);
        var bar = Plate(back.SceneObject, name + "Fill", TopLeft, TopLeft, Vector2.Zero, size, fill, size.Y / 2);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        return bar;
    }

    /// <summary>A gold coin drawn as a ringed disc.</summary>
    public static UiImage CoinIcon(SceneObject parent, string name, float size)
    {
        var coin = Image(parent, name, Style.Money, size / 2);
        coin.OutlineWidth = Math.Max(2, size / 12);
        coin.OutlineColor = Style.CoinRim;
        coin.RaycastTarget = false;
        var inner = Image(coin.SceneObject, "Shine", Style.CoinShine, size / 5);
        inner.RaycastTarget = false;
        inner.Rect.Place(Centre, Centre, new Vector2(-size * 0.12f, -size * 0.12f), new Vector2(size * 0.3f, size * 0.3f));
        return coin;
    }

    // ----- texts -----

    /// <summary>A text not placed yet.</summary>
    public static UiText Text(SceneObject parent, string name, string text, float size, Vector4 color, TextAlign align = TextAlign.MiddleCenter)
    {
        var obj = new SceneObject(name, parent);
        var label = obj.AddBehaviour<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.MinFontSize = size * Style.ShrinkToFit;
        return label;
    }

    /// <summary>A text whose centre sits at <paramref name="position"/> from its anchor, in a box of <paramref name="box"/>.</summary>
    public static UiText Text(SceneObject parent, string name, string text, float size, Vector4 color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.MiddleCenter, bool wrap = false) =>
        Placed(Text(parent, name, text, size, color, align), anchor, position, box, wrap);

    /// <summary>A text showing the translation of a key (the key itself while no table is loaded).</summary>
    public static UiText Label(SceneObject parent, string name, string key, float size, Vector4 color, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = Text(parent, name, _translate(key), size, color, align);
        _keepTranslated?.Invoke(label, key);
        return label;
    }

    public static UiText Label(SceneObject parent, string name, string key, float size, Vector4 color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.MiddleCenter, bool wrap = false) =>
        Placed(Label(parent, name, key, size, color, align), anchor, position, box, wrap);

    private static UiText Placed(UiText label, Vector2 anchor, Vector2 position, Vector2 box, bool wrap)
    {
        label.Wrap = wrap;
        label.Rect.Place(anchor, Centre, position, box);
        return label;
    }

    /// <summary>
    /// An icon glyph followed by a text, both left-aligned in one box: the icon takes a square as tall as the box.
    /// Returns the text; the icon is its sibling named <paramref name="name"/> + "Icon".
    /// </summary>
    public static UiText IconText(SceneObject parent, string name, string icon, Vector4 iconColor, string text, float size, Vector4 color,
        Vector2 anchor, Vector2 position, Vector2 box)
    {
        var left = position - new Vector2(box.X / 2, 0);
        Text(parent, name + "Icon", icon, size + 2, iconColor, anchor, left + new Vector2(box.Y / 2, 0), new Vector2(box.Y, box.Y));
        var textWidth = box.X - box.Y - Style.SpaceTight;
        return Text(parent, name, text, size, color, anchor, left + new Vector2(box.Y + Style.SpaceTight + textWidth / 2, 0),
            new Vector2(textWidth, box.Y), TextAlign.MiddleLeft);
    }

    // ----- buttons -----

    public static Vector4 ColorOf(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => Style.Primary,
        ButtonKind.Collect => Style.Collect,
        _ => Style.Raised,
    };

    /// <summary>Gives a button or field the theme's hover, pressed and disabled looks.</summary>
    public static T Styled<T>(T selectable) where T : UiSelectable
    {
        selectable.HoverTint = Style.HoverTint;
        selectable.PressedTint = Style.PressedTint;
        selectable.DisabledTint = Style.DisabledTint;
        return selectable;
    }

    /// <summary>A button not placed yet, of a colour, tinted by its state.</summary>
    public static T Button<T>(SceneObject parent, string name, Vector4 color, float? radius = null) where T : UiSelectable, new()
    {
        var image = Image(parent, name, color, radius ?? Style.RadiusButton);
        var button = image.SceneObject.AddBehaviour<T>();
        button.TargetImage = image;
        _decorate?.Invoke(button);
        return Styled(button);
    }

    public static UiButton Button(SceneObject parent, string name, Vector4 color, float? radius = null) =>
        Button<UiButton>(parent, name, color, radius);

    public static UiButton Button(SceneObject parent, string name, Vector4 color, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        float? radius = null)
    {
        var button = Button(parent, name, color, radius);
        RectTransform.Of(button.SceneObject).Place(anchor, pivot, position, size);
        return button;
    }

    /// <summary>
    /// A button of a kind with the translation of <paramref name="labelKey"/> across it (a child named "Label"),
    /// centred at <paramref name="position"/> from its anchor.
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, ButtonKind kind, string labelKey, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, float? fontSize = null)
    {
        var button = Button(parent, name, ColorOf(kind), anchor, Centre, position, size);
        var label = Label(button.SceneObject, "Label", labelKey, fontSize ?? Style.FontButton, Style.Ink, Centre, Vector2.Zero, size - new Vector2(10, 8));
        label.Bold = kind == ButtonKind.Collect;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The round × in the top-right corner of a card.</summary>
    public const string CloseButtonName = "Close";

    public static UiButton CloseButton(SceneObject card, Action onClick, float size = CloseSize)
    {
        var button = Button(card, CloseButtonName, Style.Raised, TopRight, TopRight, new Vector2(-Style.SpaceCorner, Style.SpaceCorner),
            new Vector2(size, size), size / 2);
        button.OnClick.AddListener(onClick);
        Text(button.SceneObject, "X", "\u00D7", size * 0.625f, Style.Ink, Centre, Vector2.Zero, new Vector2(size - 4, size - 4));
        return button;
    }

    /// <summary>
    /// Tabs side by side, centred in <paramref name="parent"/>'s width at its top: the first is chosen (primary
    /// colour), the others are not. Each tab is a button with a "Label" child; the images come back in order.
    /// </summary>
    public static UiImage[] Tabs(SceneObject parent, float width, float height, params (string Name, string Key)[] tabs)
    {
        var images = new UiImage[tabs.Length];
        float gap = 8;
        float each = (width - gap * (tabs.Length - 1)) / tabs.Length;
        for (int i = 0; i < tabs.Length; i++)
        {
            float x = -width / 2 + each / 2 + i * (each + gap);
            var button = Button(parent, tabs[i].Name, i == 0 ? Style.Primary : Style.Raised, Centre, Centre, new Vector2(x, 0),
                new Vector2(each, height), Style.RadiusControl);
            Label(button.SceneObject, "Label", tabs[i].Key, Style.FontBody, Style.Ink, Centre, Vector2.Zero, new Vector2(each - 16, height - 4));
            images[i] = button.TargetImage!;
        }
        return images;
    }

    /// <summary>
    /// A vertical list that scrolls with the wheel and drags, filling <paramref name="parent"/> but for the insets;
    /// rows added under its content are stacked <paramref name="spacing"/> apart and as wide as the list.
    /// </summary>
    public static ScrollList ScrollList(SceneObject parent, string name, float width, float left, float top, float right, float bottom,
        float? spacing = null)
    {
        var (viewport, scroll, content) = ScrollArea(parent, name, width, left, top, right, bottom);
        var layout = content.AddBehaviour<VerticalLayout>();
        layout.Spacing = spacing ?? Style.SpaceList;
        layout.FitContentHeight = true;
        return new ScrollList(viewport, scroll, content.Transform, layout);
    }

    /// <summary>
    /// A masked area that scrolls its content with the wheel and drags, filling <paramref name="parent"/> but for the
    /// insets; the caller gives the content its layout.
    /// </summary>
    public static (SceneObject Viewport, UiScrollView Scroll, SceneObject Content) ScrollArea(SceneObject parent, string name, float width,
        float left, float top, float right, float bottom)
    {
        var body = new SceneObject(name, parent);
        RectTransform.Of(body).Stretch(left, top, right, bottom);
        var viewport = new SceneObject("Viewport", body);
        RectTransform.Of(viewport).Stretch();
        viewport.AddBehaviour<UiMask>();
        // Lets the wheel and drags reach the scroll view between the rows.
        viewport.AddBehaviour<UiImage>().Color = Vector4.Zero;
        var scroll = viewport.AddBehaviour<UiScrollView>();
        var content = new SceneObject("Content", viewport);
        // Anchored at the viewport's top-left; the scroll view moves it.
        scroll.Content = RectTransform.Of(content).Place(TopLeft, TopLeft, Vector2.Zero, new Vector2(width, 0));
        return (viewport, scroll, content);
    }

    /// <summary>A new child with a rectangle spanning <paramref name="anchorMin"/> to <paramref name="anchorMax"/> and one behaviour.</summary>
    public static T Element<T>(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        where T : Behaviour, new()
    {
        var obj = new SceneObject(name, parent);
        var rect = RectTransform.Of(obj);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj.AddBehaviour<T>();
    }

    /// <summary>A strip across the top of the parent, <paramref name="height"/> tall, in the bar colour.</summary>
    public static UiImage TopStrip(SceneObject parent, string name, float height)
    {
        var bar = Element<UiImage>(parent, name, TopLeft, TopRight, Top, Vector2.Zero, new Vector2(0, height));
        bar.Color = Style.Bar;
        return bar;
    }
}
