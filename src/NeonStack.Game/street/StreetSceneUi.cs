/*
 * Builds the street scene's canvas and then runs it each frame, turning input into lamp switches,
 * panel changes and screenshots. Build creates the widgets, attaches this behaviour to the canvas
 * and hands it the panel, the info text and the walker count. A click that lands on a lamp calls
 * its Toggle, whose static Switched event comes back here and only sets a flag. Update rewrites
 * the info line when that flag is set, counting lit lamps from the array Start collected.
 */
using System.Globalization;
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface.Keys;
using NeonStack.Interface.Kit;

namespace NeonStack.Street;

/// <summary>
/// The street scene's interface and clicks: a tap on a lamp (through a ray cast from the camera) switches it,
/// the info button opens and closes the panel, Esc closes it, Space saves a screenshot.
/// </summary>
public sealed class StreetSceneUi : Behaviour
{
    public SceneObject? panel;
    public UiText? infoText;
    /// <summary>
    /// Read only when the info line is rewritten, so a new value shows after the next lamp switch,
    /// not at once.
    /// </summary>
    public int walkers;

    /// <summary>
    /// Filled once in Start; a lamp created later can still be clicked but is not in the lit count
    /// or the total.
    /// </summary>
    private StreetLamp[] _lamps = Array.Empty<StreetLamp>();
    private bool _infoDirty = true;

    public bool PanelOpen => panel != null && panel.ActiveSelf;

    /// <summary>
    /// The event is static and outlives the scene's objects, so each subscription here needs its
    /// removal in OnDisable; otherwise a discarded interface would stay referenced and keep being
    /// called.
    /// </summary>
    public override void OnEnable() => StreetLamp.Switched += MarkInfoDirty;
    public override void OnDisable() => StreetLamp.Switched -= MarkInfoDirty;

    public override void Start()
    {
        _lamps = SceneManager.FindAll<StreetLamp>().ToArray();
        MarkInfoDirty();
    }

    public void TogglePanel() => panel?.SetActive(!PanelOpen);
    public void ClosePanel() => panel?.SetActive(false);

    public override void Update()
    {
        if (KeyBindings.Close.Pressed && PanelOpen) ClosePanel();
        // While text is being edited the key belongs to the field, so typing there takes no
        // picture.
        if (KeyBindings.StreetPicture.Pressed && !EventSystem.IsEditingText)
        {
            Application.CaptureScreenshot("street-" + Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png");
        }
        // An open panel blocks street clicks, but Esc is handled above: a click in the frame that
        // closes the panel already reaches the street.
        if (Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUi() && !PanelOpen) ClickWorld();
        // Comes after the click, because Toggle raises Switched before it returns: the new count
        // shows in the same frame, and several switches in one frame cost one rewrite.
        if (_infoDirty) RefreshInfo();
    }

    // The street has nothing to save; these lines show in the log that the window's events arrive.
    public override void OnApplicationPause(bool paused) => Log.Info(paused ? "Street: window minimised" : "Street: window restored");
    public override void OnApplicationFocus(bool focused) => Log.Info(focused ? "Street: focus back" : "Street: focus lost");
    public override void OnApplicationQuit() => Log.Info("Street: quitting");

    private void ClickWorld()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, 500f, out var hit)) return;
        // The ray may hit a part below the lamp's own object, so the lamp is looked for up the
        // hierarchy; a hit on anything else does nothing.
        hit.SceneObject.GetBehaviourInParent<StreetLamp>()?.Toggle();
    }

    private void MarkInfoDirty() => _infoDirty = true;

    private void RefreshInfo()
    {
        // Cleared before the null check, so a missing text is not retried every frame.
        _infoDirty = false;
        if (infoText == null) return;
        int lit = 0;
        foreach (var lamp in _lamps)
        {
            if (lamp.isOn) lit++;
        }
        // With 3 walkers and 5 of 8 lamps on: "Night street · 3 walking · lamps lit 5/8".
        infoText.Text = string.Format(CultureInfo.InvariantCulture, "Night street · {0} walking · lamps lit {1}/{2}", walkers, lit, _lamps.Length);
    }

    /// <summary>The top strip with the scene's name and figures, the "about" button and its card.</summary>
    public static StreetSceneUi Build(int walkers)
    {
        var canvasObject = new SceneObject("StreetCanvas");
        canvasObject.AddBehaviour<Canvas>();
        var ui = canvasObject.AddBehaviour<StreetSceneUi>();
        ui.walkers = walkers;

        var bar = TopStrip(canvasObject, "TopBar", 60);
        var title = Element<UiText>(bar.SceneObject, "Title", TopLeft, BottomLeft, Left, new Vector2(24, 0), new Vector2(360, 0));
        title.Text = "NeonStack";
        title.FontSize = UiTheme.Font.Heading;
        title.Bold = true;
        title.Color = UiTheme.Magenta;
        title.Alignment = TextAlign.MiddleLeft;
        var info = Element<UiText>(bar.SceneObject, "Info", TopRight, BottomRight, Right, new Vector2(-24, 0), new Vector2(640, 0));
        info.FontSize = UiTheme.Font.Label;
        info.Color = UiTheme.Soft;
        info.Alignment = TextAlign.MiddleRight;
        ui.infoText = info;
        var glow = Element<UiImage>(bar.SceneObject, "Glow", BottomLeft, BottomRight, Top, Vector2.Zero, new Vector2(0, 3));
        glow.Color = UiTheme.Fade(UiTheme.Cyan, 0.8f);

        var about = UiKit.Button(canvasObject, "AboutButton", UiTheme.Magenta, BottomRight, BottomRight, new Vector2(-24, -24), new Vector2(230, 58), 29);
        Fill(Element<UiText>(about.SceneObject, "Label", TopLeft, BottomRight, Centre, Vector2.Zero, Vector2.Zero), "About the plot", UiTheme.Font.Button);
        // Can be wired before the panel exists, since TogglePanel reads the field at the moment of
        // the click.
        about.OnClick.AddListener(ui.TogglePanel);

        // The panel: a dimmed backdrop and a card, hidden until the button opens it.
        var panel = new SceneObject("AboutPanel", canvasObject);
        RectTransform.Of(panel).Stretch();
        panel.AddBehaviour<UiImage>().Color = UiTheme.Scrim;
        var card = UiKit.Card(panel, "Card", Centre, Centre, Vector2.Zero, new Vector2(620, 330), UiTheme.Cyan);
        var heading = Element<UiText>(card.SceneObject, "Heading", TopLeft, TopRight, Top, new Vector2(0, 26), new Vector2(-48, 44));
        Fill(heading, "The empty plot", UiTheme.Font.Heading);
        // Must follow Fill, which sets the colour to Ink.
        heading.Color = UiTheme.Cyan;
        // The anchors span the card, so the negative size is a margin: 330 - 170 leaves 160 of
        // height, from 88 to 248, just above the close button, whose top is at 330 - 26 - 54 =
        // 250.
        var body = Element<UiText>(card.SceneObject, "Body", TopLeft, BottomRight, Top, new Vector2(0, 88), new Vector2(-64, -170));
        body.Text = "A night street with room for a club. Click a lamp to switch it; press Esc to close this card.\nWolna działka — tu stanie twój klub.";
        body.FontSize = UiTheme.Font.Label;
        body.Wrap = true;
        body.Alignment = TextAlign.UpperCenter;
        body.Color = UiTheme.Ink;
        var close = UiKit.Button(card.SceneObject, "CloseButton", UiTheme.Magenta, Bottom, Bottom, new Vector2(0, -26), new Vector2(200, 54), 27);
        Fill(Element<UiText>(close.SceneObject, "Label", TopLeft, BottomRight, Centre, Vector2.Zero, Vector2.Zero), "Close", UiTheme.Font.Button);
        close.OnClick.AddListener(ui.ClosePanel);
        panel.SetActive(false);
        ui.panel = panel;
        return ui;
    }

    private static void Fill(UiText text, string value, float size)
    {
        text.Text = value;
        text.FontSize = size;
        text.Bold = true;
        text.Color = UiTheme.Ink;
    }
}
