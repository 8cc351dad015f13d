using System.Numerics;

namespace NeonStack.Engine.Tests;

public sealed class UiKitTests : IDisposable
{
    public void Dispose() => UiKit.Use(UiStyle.Plain);

    [Fact]
    public void The_kit_builds_in_the_style_and_with_the_words_it_is_handed()
    {
        using var host = new HeadlessHost();
        var style = new UiStyle
        {
            Card = new Vector4(0.1f, 0.2f, 0.3f, 1f), Primary = new Vector4(0.9f, 0.1f, 0.5f, 1f), Ink = new Vector4(1f, 1f, 0.9f, 1f),
            DisabledTint = new Vector4(0.4f, 0.4f, 0.4f, 0.5f), RadiusCard = 33, FontHeading = 41,
        };
        var kept = new List<string>();
        UiKit.Use(style, key => "<" + key + ">", (_, key) => kept.Add(key));
        var canvas = UiKit.Canvas("Canvas", 0);

        var panel = UiKit.Panel(canvas, "Panel", new Vector2(400, 300), "TITLE", () => { });
        var buy = UiKit.Button(canvas, "Buy", ButtonKind.Primary, "BUY", UiKit.Centre, Vector2.Zero, new Vector2(120, 40));

        Assert.Equal((style.Card, 33f), (panel.Card.Color, panel.Card.CornerRadius));
        Assert.Equal(("<TITLE>", 41f, style.Ink), (panel.Title!.Text, panel.Title.FontSize, panel.Title.Color));
        Assert.Equal(style.Primary, buy.TargetImage!.Color);
        Assert.Equal(style.DisabledTint, buy.DisabledTint);
        Assert.Equal(new[] { "TITLE", "BUY" }, kept);

        // Another look alone keeps the words and the cues handed in with the first.
        UiKit.Restyle(UiStyle.Plain);
        var again = UiKit.Panel(canvas, "Again", new Vector2(400, 300), "TITLE", () => { });
        Assert.Equal((UiStyle.Plain.Card, "<TITLE>"), (again.Card.Color, again.Title!.Text));
        Assert.Equal("<SAVE>", UiKit.Translate("SAVE"));
        Assert.Equal(new[] { "TITLE", "BUY", "TITLE" }, kept);

        // A style handed in later is used from then on; what was built keeps its look.
        UiKit.Use(UiStyle.Plain);
        Assert.Equal(UiStyle.Plain.Card, UiKit.Card(canvas, "Later", UiKit.Centre, UiKit.Centre, Vector2.Zero, Vector2.One).Color);
        Assert.Equal(style.Card, panel.Card.Color);
    }

    [Fact]
    public void A_card_larger_than_its_room_shrinks_to_the_width_scrolls_the_height_and_is_left_as_built_once_it_fits()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var canvas = UiKit.Canvas("Canvas", 0);
        canvas.GetBehaviour<Canvas>()!.GrowsPastReference = true;
        var card = UiKit.Panel(canvas, "Card", new Vector2(800, 600), "TITLE", null).Root;
        var button = UiKit.Button(card, "Foot", ButtonKind.Primary, "OK", UiKit.Bottom, new Vector2(0, -40), new Vector2(200, 60));
        var fit = card.GetBehaviour<UiFit>()!;
        host.RunFrames(1);
        var built = RectTransform.Of(card).ScreenRect;
        Assert.Equal(new UiRect(240, 60, 800, 600), built);

        // Twice the size: the room is 640×360 canvas units.
        Canvas.UserScale = 2f;
        host.RunFrames(1);
        var rect = RectTransform.Of(card).ScreenRect;
        Assert.Equal((0f, 1280f), (rect.X, rect.Right));
        Assert.True(fit.Scrolls);
        Assert.Equal(0, rect.Y, 0.01f);
        Assert.True(RectTransform.Of(button.SceneObject).ScreenRect.Bottom > 720, "the foot starts below the window");
        // The wheel over a button of the card still scrolls it, to the foot and no further.
        host.MovePointer(RectTransform.Of(button.SceneObject).ScreenRect.Center with { Y = 400 });
        for (int i = 0; i < 30; i++) host.Scroll(-1);
        Assert.Equal(720, RectTransform.Of(card).ScreenRect.Bottom, 0.01f);
        Assert.True(RectTransform.Of(button.SceneObject).ScreenRect.Bottom <= 720);
        // A drag does the same the other way, and a press that moved does not click.
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Drag(new Vector2(640, RectTransform.Of(button.SceneObject).ScreenRect.Center.Y), new Vector2(640, 700));
        Assert.Equal(0, clicks);
        Assert.True(RectTransform.Of(card).ScreenRect.Bottom > 720);
        // Closed while scrolled and opened again: it starts at its top.
        for (int i = 0; i < 30; i++) host.Scroll(-1);
        card.SetActive(false);
        card.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(0, RectTransform.Of(card).ScreenRect.Y, 0.01f);

        Canvas.UserScale = 1f;
        host.RunFrames(1);
        Assert.False(fit.Scrolls);
        Assert.Equal(built, RectTransform.Of(card).ScreenRect);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
    }
}
