using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Modules;
using NeonStack.Vip;

namespace NeonStack.Interface.Tutorial;

/// <summary>
/// A bobbing arrow over the tutorial hints that points at the button or scene object the hint talks about. It
/// follows its target as the camera moves and stays out of sight while the target is not on screen.
/// </summary>
public class HintArrow : Behaviour
{
    /// <summary>Canvas units of the arrow's square.</summary>
    public const float Size = 64;
    /// <summary>Screen pixels between the arrow's tip and the edge of what it points at.</summary>
    public const float Gap = 6;
    public const string DownSprite = "tutorial.arrow.down";
    public const string UpSprite = "tutorial.arrow.up";
    private const float SearchInterval = 0.25f;
    private const float BobPixels = 10;

    public HintTarget Target;
    public Canvas? canvas;
    public UiImage? pointer;
    /// <summary>The hint's card, moved to another corner when it would cover what the arrow points at.</summary>
    public RectTransform? card;

    private SceneObject? _found;
    private bool _foundIsUi;
    private double _nextSearch;

    /// <summary>Where the tip is, in screen pixels, when the arrow shows.</summary>
    public Vector2 TipOnScreen { get; private set; }

    /// <summary>What the arrow points at, in screen pixels, when it shows.</summary>
    public UiRect TargetOnScreen { get; private set; }

    public bool IsPointing => pointer != null && pointer.SceneObject.ActiveSelf;

    public override void OnEnable() => _nextSearch = 0;

    public override void LateUpdate()
    {
        if (pointer == null || canvas == null) return;
        if (!Usable(_found) || GameTime.RealtimeSinceStartup >= _nextSearch)
        {
            _nextSearch = GameTime.RealtimeSinceStartup + SearchInterval;
            _found = Find(Target, out _foundIsUi);
        }
        Vector2 tip = default;
        bool below = false;
        UiRect target = default;
        bool show = Usable(_found) && Aim(_found!, _foundIsUi, out tip, out below, out target);
        if (pointer.SceneObject.ActiveSelf != show) pointer.SceneObject.SetActive(show);
        float scale = MathF.Max(canvas.ScaleFactor, 1e-3f);
        if (!show)
        {
            PlaceCard(default, scale);
            return;
        }
        float bob = Application.ReduceMotion ? BobPixels * 0.5f : BobPixels * (0.5f + 0.5f * MathF.Sin((float)GameTime.Time * 6f));
        // The arrow hangs over its target and points down, or under a target at the top of the window and points up.
        tip.Y += below ? bob : -bob;
        TipOnScreen = tip;
        TargetOnScreen = target;
        float reach = (Size + BobPixels) * scale;
        var arrow = new UiRect(tip.X - Size * scale / 2, below ? tip.Y : tip.Y - reach, Size * scale, reach);
        PlaceCard(Union(target, arrow), scale);
        pointer.Sprite = below ? UpSprite : DownSprite;
        var rect = pointer.Rect;
        rect.AnchorMin = rect.AnchorMax = UiKit.TopLeft;
        rect.Pivot = below ? UiKit.Top : UiKit.Bottom;
        rect.AnchoredPosition = tip / scale;
        rect.SizeDelta = new Vector2(Size, Size);
    }

    /// <summary>
    /// The card goes to the first corner, from its usual top-left one, where it covers neither the target nor the
    /// arrow, nor the close button or tabs of an open panel; when no corner is clear of all, the target wins.
    /// </summary>
    private void PlaceCard(UiRect avoid, float scale)
    {
        if (card == null) return;
        var size = TutorialLayout.CardSize;
        float w = Screen.Width / scale, h = Screen.Height / scale;
        var chosen = TutorialLayout.CardPosition;
        CollectPanelControls(_keepClear);
        if (!avoid.IsEmpty || _keepClear.Count > 0)
        {
            bool found = false;
            for (int pass = 0; pass < 2 && !found; pass++)
            {
                for (int corner = 0; corner < 4; corner++)
                {
                    var at = Corner(corner, w, h, size);
                    var rect = new UiRect(at.X * scale, at.Y * scale, size.X * scale, size.Y * scale);
                    if ((!avoid.IsEmpty && rect.Overlaps(avoid)) || (pass == 0 && OverlapsAny(rect, _keepClear))) continue;
                    chosen = at;
                    found = true;
                    break;
                }
            }
        }
        _keepClear.Clear();
        if (card.AnchoredPosition != chosen) card.AnchoredPosition = chosen;
    }

    private readonly List<UiRect> _keepClear = new();

    private static bool OverlapsAny(UiRect rect, List<UiRect> others)
    {
        foreach (var o in others)
        {
            if (rect.Overlaps(o)) return true;
        }
        return false;
    }

    // The close button of every open panel, and the tab bar of the information panel, in screen pixels.
    private static void CollectPanelControls(List<UiRect> into)
    {
        into.Clear();
        if (!UiManager.HasInstance) return;
        var ui = UiManager.Instance;
        foreach (var panel in ui.Panels)
        {
            if (panel.IsDestroyed || !panel.ActiveInHierarchy) continue;
            var close = CloseButtonOf(panel);
            if (close != null && close.ActiveInHierarchy) into.Add(RectTransform.Of(close).ScreenRect);
        }
        var tabs = ui.Overlaps?.SceneObject;
        if (tabs != null && tabs.ActiveInHierarchy) into.Add(RectTransform.Of(tabs).ScreenRect);
    }

    private static readonly Dictionary<SceneObject, SceneObject?> CloseButtons = new();

    private static SceneObject? CloseButtonOf(SceneObject panel)
    {
        if (CloseButtons.TryGetValue(panel, out var known) && known is not { IsDestroyed: true }) return known;
        SceneObject? found = null;
        foreach (var button in panel.GetBehavioursInChildren<UiButton>(includeInactive: true))
        {
            if (button.SceneObject.Name != UiKit.CloseButtonName) continue;
            found = button.SceneObject;
            break;
        }
        if (CloseButtons.Count > 64) CloseButtons.Clear();
        CloseButtons[panel] = found;
        return found;
    }

    // Top-left, top-right, then the bottom corners above the main buttons, in canvas units.
    private static Vector2 Corner(int i, float w, float h, Vector2 size)
    {
        float left = TutorialLayout.CardPosition.X, top = TutorialLayout.CardPosition.Y;
        float right = w - left - size.X, bottom = h - size.Y - TutorialLayout.BottomClearance;
        return i switch { 0 => new Vector2(left, top), 1 => new Vector2(right, top), 2 => new Vector2(left, bottom), _ => new Vector2(right, bottom) };
    }

    private static UiRect Union(UiRect a, UiRect b)
    {
        if (a.IsEmpty) return b;
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new UiRect(x0, y0, MathF.Max(a.Right, b.Right) - x0, MathF.Max(a.Bottom, b.Bottom) - y0);
    }

    private static bool Usable(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>The arrow's tip in screen pixels, and whether it sits below the target.</summary>
    private static bool Aim(SceneObject target, bool isUi, out Vector2 tip, out bool below, out UiRect rect)
    {
        tip = default;
        below = false;
        rect = default;
        float top, bottom, x;
        if (isUi)
        {
            var rt = target.GetBehaviour<RectTransform>();
            if (rt == null) return false;
            var r = rt.ScreenRect;
            if (r.IsEmpty) return false;
            x = r.Center.X;
            top = r.Y;
            bottom = r.Bottom;
            rect = r;
        }
        else
        {
            var cam = Camera.Main;
            if (cam == null) return false;
            var collider = target.GetBehaviour<BoxCollider>();
            Vector3 high, low;
            if (collider != null)
            {
                var (min, max) = collider.Bounds;
                var centre = (min + max) / 2;
                high = new Vector3(centre.X, max.Y, centre.Z);
                low = new Vector3(centre.X, min.Y, centre.Z);
            }
            else
            {
                high = low = target.Transform.Position;
            }
            var a = cam.WorldToScreenPoint(high);
            var b = cam.WorldToScreenPoint(low);
            if (a.Z <= 0) return false;
            x = a.X;
            top = MathF.Min(a.Y, b.Y);
            bottom = MathF.Max(a.Y, b.Y);
            // A target off to the side is not pointed at.
            if (x < 0 || x > Screen.Width || bottom < 0 || top > Screen.Height) return false;
            // A tall object seen from close: point at what is on screen of it.
            top = MathF.Max(top, 0);
        }
        if (!isUi) rect = new UiRect(x - Size / 2, top, Size, MathF.Max(bottom - top, 1));
        below = top < Size + Gap + BobPixels;
        tip = below ? new Vector2(x, bottom + Gap) : new Vector2(x, top - Gap);
        return true;
    }

    private static SceneObject? Find(HintTarget target, out bool isUi)
    {
        isUi = true;
        var ui = UiManager.HasInstance ? UiManager.Instance : null;
        var bm = BuildingManager.HasInstance ? BuildingManager.Instance : null;
        switch (target)
        {
            case HintTarget.BuildingSide:
                isUi = false;
                return bm?.constructionSide?.GetBehaviourInChildren<BoxCollider>()?.SceneObject ?? bm?.constructionSide;
            case HintTarget.EraButton:
                if (ui == null) return null;
                foreach (var b in ui.BuildingBuyButtons)
                {
                    if (b.Interactable && b.SceneObject.ActiveInHierarchy) return b.SceneObject;
                }
                return null;
            case HintTarget.ClubNameConfirm:
                return ui?.clubNamePrompt?.SubmitClubNameInput?.SceneObject;
            case HintTarget.ParkingSlot:
                isUi = false;
                return FirstParkingSlot(ui, bm);
            case HintTarget.FirstPanelRow:
                if (ui?.Content == null || ui.Content.ChildCount == 0) return null;
                for (int i = 0; i < ui.Content.ChildCount; i++)
                {
                    var button = ui.Content.GetChild(i).SceneObject.GetBehaviour<ModuleSlot>()?.button;
                    if (button != null && button.Interactable && button.SceneObject.ActiveInHierarchy) return button.SceneObject;
                }
                return null;
            case HintTarget.GateFloor:
                isUi = false;
                return GateGroup(bm);
            case HintTarget.FloorButton:
                return bm?.floorButton?.SceneObject;
            case HintTarget.FloorOffer:
                if (bm == null || bm.floorsOnList.Count == 0) return null;
                var offer = bm.floorsOnList[0];
                return offer.IsDestroyed || offer.Transform.ChildCount == 0 ? null : offer.Transform.GetChild(0).SceneObject;
            case HintTarget.Fame:
                return ui?.FameText?.Transform.Parent?.SceneObject;
            case HintTarget.VipButton:
                return ui?.VIPButton?.SceneObject;
            case HintTarget.VipChoice:
                return VIPManager.HasInstance && VIPManager.Instance.VipSlotsContent is { ChildCount: > 0 } slots ? slots.GetChild(0).SceneObject : null;
            case HintTarget.VipBuff:
                return VIPManager.HasInstance && VIPManager.Instance.VipBuffsButtons.Count > 0 ? VIPManager.Instance.VipBuffsButtons[0].SceneObject : null;
            case HintTarget.MiniGameButton:
                return ui?.PlayMiniGameButton?.SceneObject;
            default:
                return null;
        }
    }

    /// <summary>The shown club's first parking slot: a tap on it opens the whole parking list.</summary>
    private static SceneObject? FirstParkingSlot(UiManager? ui, BuildingManager? bm)
    {
        if (ui == null || bm == null) return null;
        int club = bm.CurrentBuildingIndex;
        ParkingSpace? first = null;
        foreach (var entry in ui.allParkings)
        {
            var record = entry.Key.componentModel;
            if (entry.Value != club || record == null || entry.Key.IsDestroyed || !entry.Key.SceneObject.ActiveInHierarchy) continue;
            if (first == null || record.SubIndex < first.componentModel!.SubIndex) first = entry.Key;
        }
        return first?.SceneObject;
    }

    /// <summary>The tappable group of the ground floor's components (the gate) of the shown club.</summary>
    private static SceneObject? GateGroup(BuildingManager? bm)
    {
        var view = bm?.currentLoadedBuilding;
        if (view == null) return null;
        foreach (var entry in view.loadedFloors)
        {
            if (entry.Value != 0 || entry.Key.IsDestroyed) continue;
            var gate = entry.Key.GetBehaviourInChildren<GateController>(includeInactive: true);
            var group = gate?.Transform.Parent;
            return group != null && group.SceneObject.Tag == Selector.TagModulesParent ? group.SceneObject : gate?.SceneObject;
        }
        return null;
    }
}
