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

        // A style handed in later is used from then on; what was built keeps its look.
        UiKit.Use(UiStyle.Plain);
        Assert.Equal(UiStyle.Plain.Card, UiKit.Card(canvas, "Later", UiKit.Centre, UiKit.Centre, Vector2.Zero, Vector2.One).Color);
        Assert.Equal(style.Card, panel.Card.Color);
    }
}
