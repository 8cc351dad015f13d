using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Kit;

namespace NeonStack.Scenes;

/// <summary>
/// The content gallery: every template of the catalogue laid out era by era, each labelled with its kind and name,
/// the way a content author checks the look of all floors and props at once. Left/Right (or the buttons, or 1/2/3)
/// switch the era, dragging pans, the wheel zooms, F frames everything again. The environment variable
/// NEONSTACK_GALLERY picks the era to open on and optionally a template to frame, e.g. "Present" or
/// "TheEighties:Floor.Bowling|Floor.Darts" (for screenshots from the command line).
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";
    public const string EnvironmentVariable = "NEONSTACK_GALLERY";

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddBehaviour<Camera>();
        camera.BackgroundColor = Rgba.Hex("#0B0920");
        camera.FarClip = 400f;

        var gallery = new SceneObject("Gallery").AddBehaviour<GalleryController>();
        gallery.camera = camera;
        ParseStart(Environment.GetEnvironmentVariable(EnvironmentVariable), out gallery.era, out gallery.focus);
        BuildInterface(gallery);
        gallery.ShowEra(gallery.era);
    }

    /// <summary>"Era" or "Era:TemplatePrefix"; anything unknown falls back to the Sixties and no focus.</summary>
    public static void ParseStart(string? value, out Years era, out string? focus)
    {
        era = Years.Sixties;
        focus = null;
        if (string.IsNullOrWhiteSpace(value)) return;
        var parts = value.Split(':', 2, StringSplitOptions.TrimEntries);
        if (Enum.TryParse<Years>(parts[0], ignoreCase: true, out var e) && Enum.IsDefined(e)) era = e;
        if (parts.Length > 1 && parts[1].Length > 0) focus = parts[1];
    }

    private static void BuildInterface(GalleryController gallery)
    {
        var canvasObject = new SceneObject("GalleryCanvas");
        canvasObject.AddBehaviour<Canvas>();
        var bar = UiKit.TopStrip(canvasObject, "TopBar", 56);
        var title = UiKit.Element<UiText>(bar.SceneObject, "Title", UiKit.Top, UiKit.Bottom, UiKit.Centre, Vector2.Zero, new Vector2(520, 0));
        title.FontSize = UiTheme.Font.Title;
        title.Bold = true;
        title.Color = UiTheme.Ink;
        gallery.title = title;
        var hint = UiKit.Element<UiText>(bar.SceneObject, "Hint", UiKit.TopRight, UiKit.BottomRight, UiKit.Right, new Vector2(-20, 0), new Vector2(360, 0));
        hint.FontSize = UiTheme.Font.Caption;
        hint.Color = UiTheme.Dim;
        hint.Alignment = TextAlign.MiddleRight;
        hint.Text = "←/→ era · drag pan · wheel zoom · F frame";
        gallery.previous = Button(bar.SceneObject, "Previous", new Vector2(-300, 0), "<");
        gallery.next = Button(bar.SceneObject, "Next", new Vector2(300, 0), ">");
        gallery.previous.OnClick.AddListener(() => gallery.Step(-1));
        gallery.next.OnClick.AddListener(() => gallery.Step(1));
    }

    private static UiButton Button(SceneObject parent, string name, Vector2 position, string label)
    {
        var button = UiKit.Button(parent, name, UiTheme.Raised, UiKit.Centre, UiKit.Centre, position, new Vector2(56, 40), UiTheme.Radius.Small);
        UiKit.Text(button.SceneObject, "Label", label, UiTheme.Font.Label, UiTheme.Ink, UiKit.Centre, Vector2.Zero, new Vector2(56, 40));
        return button;
    }
}
