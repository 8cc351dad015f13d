using System.Numerics;
using NeonStack.Club;
using NeonStack.Engine;
using NeonStack.Interface.Kit;
using NeonStack.Modules;
using NeonStack.State;
using static NeonStack.Engine.UiKit;

namespace NeonStack.Interface.Keys;

/// <summary>
/// Keyboard stops for the things in a scene that do something when clicked (in the club the empty plot, a floor, a
/// car park slot, the new-floor scaffolding, an incident, the reward balloon; in the house its places): while the
/// focus ring shows, each one in view that a click could reach gets a control over it that the pointer passes
/// through, so Tab and the arrows reach it and Enter does what the click would. A caption says what the focused
/// one is. With the ring hidden they are all off.
/// </summary>
public sealed class SceneHotspots : Behaviour
{
    /// <summary>Under every other canvas: whatever of the interface lies over a thing covers its stop too.</summary>
    public const int SortOrder = -1000;
    /// <summary>How often the things in view are looked for again; in between the stops only follow the camera.</summary>
    public const double RefreshInterval = 0.2;
    private const int GridSteps = 4;
    private const float OwnReach = 100000f;

    private sealed class Stop
    {
        public required UiButton Button;
        public BoxCollider? Target;
    }

    private readonly List<Stop> _stops = new();
    private readonly List<BoxCollider> _colliders = new(256);
    private SceneObject? _canvas;
    private Canvas? _canvasBehaviour;
    private UiImage? _caption;
    private UiText? _captionText;
    private double _nextRefresh;

    public static SceneHotspots Add()
    {
        var hotspots = new SceneObject("SceneHotspots").AddBehaviour<SceneHotspots>();
        hotspots._canvas = Canvas("SceneHotspots", SortOrder, hotspots.SceneObject);
        hotspots._canvasBehaviour = hotspots._canvas.GetBehaviour<Canvas>();
        hotspots._caption = Plate(hotspots._canvas, "Caption", TopLeft, Top, Vector2.Zero, new Vector2(300, 40), UiTheme.Card, UiTheme.Radius.Control);
        hotspots._caption.OutlineWidth = UiTheme.Line.Thin;
        hotspots._caption.OutlineColor = UiTheme.Cyan;
        hotspots._captionText = Text(hotspots._caption.SceneObject, "Text", "", UiTheme.Font.Body, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(290, 36));
        hotspots._caption.SceneObject.SetActive(false);
        return hotspots;
    }

    /// <summary>The stops shown now, with what each opens (for tests).</summary>
    public IEnumerable<(UiButton Button, SceneObject Target)> Shown()
    {
        foreach (var s in _stops)
        {
            if (s.Target != null && s.Button.SceneObject.ActiveSelf) yield return (s.Button, s.Target.SceneObject);
        }
    }

    public override void LateUpdate()
    {
        var cam = Camera.Main;
        bool on = EventSystem.FocusRingShown && cam != null && !VipInClub();
        if (!on)
        {
            if (_nextRefresh > 0) HideAll();
            return;
        }
        if (GameTime.UnscaledTime >= _nextRefresh) Refresh(cam!);
        float scale = _canvasBehaviour?.ScaleFactor ?? 1f;
        var screen = new UiRect(0, 0, Screen.Width, Screen.Height);
        foreach (var s in _stops)
        {
            if (s.Target == null || !s.Button.SceneObject.ActiveSelf) continue;
            if (s.Target.SceneObject.IsDestroyed || !s.Target.IsActiveAndEnabled)
            {
                Park(s);
                continue;
            }
            var rect = UiDump.ScreenRectOf(cam!, s.Target).Intersect(screen);
            RectTransform.Of(s.Button.SceneObject).Place(TopLeft, TopLeft, rect.Position / scale, rect.Size / scale);
        }
        ShowCaption(scale);
    }

    private static bool VipInClub() => BuildingManager.HasInstance && BuildingManager.Instance.currentBuilding?.IsVipInTheClub == true;

    private void Refresh(Camera cam)
    {
        _nextRefresh = GameTime.UnscaledTime + RefreshInterval;
        Physics.GetColliders(_colliders);
        int used = 0;
        var screen = new UiRect(0, 0, Screen.Width, Screen.Height);
        foreach (var col in _colliders)
        {
            if (!Opens(col) || !col.IsActiveAndEnabled || !col.SceneObject.ActiveInHierarchy) continue;
            var rect = UiDump.ScreenRectOf(cam, col).Intersect(screen);
            if (rect.IsEmpty || !Clickable(cam, col, rect)) continue;
            var stop = used < _stops.Count ? _stops[used] : NewStop();
            used++;
            if (stop.Target != col) stop.Button.SceneObject.Name = "Hotspot:" + col.SceneObject.Tag + ":" + col.SceneObject.Name;
            stop.Target = col;
            stop.Button.SceneObject.SetActive(true);
        }
        for (int i = used; i < _stops.Count; i++) Park(_stops[i]);
        _colliders.Clear();
    }

    /// <summary>What a click on this object opens through the selector, or a thing that takes clicks itself.</summary>
    private static bool Opens(BoxCollider col)
    {
        var obj = col.SceneObject;
        if (obj.GetBehaviour<IKeyboardClickable>() is { } own) return own.AcceptsClick;
        if (!Selector.HasInstance) return false;
        if (obj.Tag == Selector.TagModulesParent) return true;
        return obj.Tag is Constants.TagParkingSpot or Constants.TagBuilding or Constants.TagFloorScaffolding && obj.GetBehaviour<ModuleController>() != null;
    }

    /// <summary>Some point of it that a click would reach: the ray meets this object first.</summary>
    private static bool Clickable(Camera cam, BoxCollider col, UiRect rect)
    {
        // The selector opens only what is near; a thing that takes its own clicks casts as far as it needs.
        float reach = col.SceneObject.GetBehaviour<IKeyboardClickable>() != null ? OwnReach : Selector.MaxTapDistance;
        for (int i = -1; i < GridSteps * GridSteps; i++)
        {
            var p = i < 0 ? rect.Center
                : new Vector2(rect.X + rect.Width * ((i % GridSteps) + 0.5f) / GridSteps, rect.Y + rect.Height * ((i / GridSteps) + 0.5f) / GridSteps);
            if (Physics.Raycast(cam.ScreenPointToRay(p), reach, out var hit) && hit.Collider == col) return true;
        }
        return false;
    }

    private Stop NewStop()
    {
        var image = Image(_canvas!, "Hotspot", Vector4.Zero);
        // The pointer goes through to the scene: the mouse clicks the thing itself, as it always has.
        image.RaycastTarget = false;
        var button = image.SceneObject.AddBehaviour<UiButton>();
        var stop = new Stop { Button = button };
        button.OnClick.AddListener(() => Open(stop));
        _stops.Add(stop);
        // Keeps the caption drawn over the stops.
        _caption?.Transform.SetAsLastSibling();
        return stop;
    }

    private static void Open(Stop stop)
    {
        var target = stop.Target;
        if (target == null || target.SceneObject.IsDestroyed) return;
        if (target.SceneObject.GetBehaviour<IKeyboardClickable>() is { } own)
        {
            if (own.AcceptsClick) own.Click();
            return;
        }
        if (!Selector.HasInstance || VipInClub()) return;
        Selector.Instance.Select(target.SceneObject);
    }

    private static void Park(Stop s)
    {
        s.Target = null;
        s.Button.SceneObject.SetActive(false);
    }

    private void HideAll()
    {
        _nextRefresh = 0;
        foreach (var s in _stops) Park(s);
        _caption?.SceneObject.SetActive(false);
    }

    private void ShowCaption(float scale)
    {
        if (_caption == null || _captionText == null) return;
        Stop? focused = null;
        foreach (var s in _stops)
        {
            if (s.Target != null && s.Button == EventSystem.KeyboardFocus && s.Button.SceneObject.ActiveSelf) focused = s;
        }
        _caption.SceneObject.SetActive(focused != null);
        if (focused == null) return;
        var text = CaptionOf(focused.Target!.SceneObject);
        if (_captionText.Text != text) _captionText.Text = text;
        var rect = RectTransform.Of(focused.Button.SceneObject);
        var box = rect.AnchoredPosition;
        var size = rect.SizeDelta;
        // Under the thing, or over it where the bottom buttons would cover the caption.
        float canvasHeight = Screen.Height / scale;
        float y = box.Y + size.Y + 12;
        if (y + 52 > canvasHeight - 130) y = Math.Max(70, box.Y - 52);
        RectTransform.Of(_caption.SceneObject).Place(TopLeft, Top, new Vector2(box.X + size.X / 2, y), new Vector2(300, 40));
    }

    private static string CaptionOf(SceneObject target) => target.GetBehaviour<IKeyboardClickable>() is { } own ? own.ClickCaption : target.Tag switch
    {
        Constants.TagParkingSpot => UiManager.Tr("HOTSPOT_PARKING", "Car park: press Enter to open"),
        Constants.TagBuilding => UiManager.Tr("HOTSPOT_PLOT", "Empty plot: press Enter to build"),
        Constants.TagFloorScaffolding => UiManager.Tr("HOTSPOT_NEW_FLOOR", "New floor: press Enter to open"),
        _ => UiManager.Tr("HOTSPOT_FLOOR", "Floor: press Enter to open"),
    };
}
