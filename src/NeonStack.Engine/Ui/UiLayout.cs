/*
 * Resolves where UI objects land on screen in two ways. ComputeRect climbs from one object to its
 * root and resolves rectangles on the way back down, while Build descends from each root canvas
 * and fills a list of draw items. Both run layout groups as they go, so asking for a rectangle can
 * move children or resize a fitted parent. Walk applies the same rectangle rules as ComputeRect,
 * so a change to one usually needs the same change in the other.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace NeonStack.Engine;

/// <summary>Computes rectangles through the RectTransform chain and walks canvases in draw order.</summary>
internal static class UiLayout
{
    /// <summary>
    /// Scratch list shared by Build calls to avoid a new one each time; Build must not be entered
    /// again while it loops over it.
    /// </summary>
    private static readonly List<Canvas> SortedCanvases = new(8);

    /// <summary>Screen rectangle of an object: the window for a root canvas (or an object outside any canvas), else its RectTransform in its parent's rectangle.</summary>
    public static UiRect ComputeRect(SceneObject obj, out Vector2 scale)
    {
        var canvas = obj.GetBehaviour<Canvas>();
        var parent = obj.Parent;
        // A root canvas gets the window even when it has a parent; a nested canvas falls through
        // and is placed like an ordinary child.
        if (parent == null || (canvas != null && canvas.IsRootCanvas))
        {
            scale = canvas != null ? new Vector2(canvas.ScaleFactor) : Vector2.One;
            return new UiRect(0, 0, Screen.Width, Screen.Height);
        }
        var parentRect = ComputeRect(parent, out scale);
        var layout = parent.GetBehaviour<UiLayoutGroup>();
        if (layout != null && layout.IsActiveAndEnabled)
        {
            layout.Arrange(parentRect, scale);
            // Arrange may have changed the parent's SizeDelta, so the rectangle read before it is
            // stale.
            if (layout.FitContentHeight) parentRect = ComputeRect(parent, out scale);
        }
        var rt = obj.GetBehaviour<RectTransform>();
        return rt != null ? rt.Apply(parentRect, ref scale) : parentRect;
    }

    /// <summary>As ComputeRect, after the object's own layout has fitted its size to its children.</summary>
    public static UiRect ComputeRectWithOwnLayout(SceneObject obj, out Vector2 scale)
    {
        var rect = ComputeRect(obj, out scale);
        var layout = obj.GetBehaviour<UiLayoutGroup>();
        // Without FitContentHeight, Arrange leaves this object's own size alone, so the first
        // rectangle stands.
        if (layout == null || !layout.IsActiveAndEnabled || !layout.FitContentHeight) return rect;
        layout.Arrange(rect, scale);
        return ComputeRect(obj, out scale);
    }

    /// <summary>Every visible image and text, canvases by sort order, each canvas in hierarchy order (parents under children).</summary>
    public static void Build(List<UiDrawItem> items)
    {
        items.Clear();
        Canvas.SortedRoots(SortedCanvases);
        var window = new UiRect(0, 0, Screen.Width, Screen.Height);
        for (int i = 0; i < SortedCanvases.Count; i++)
        {
            var c = SortedCanvases[i];
            if (!c.IsActiveAndEnabled || !c.SceneObject.ActiveInHierarchy) continue;
            var scale = new Vector2(c.ScaleFactor);
            Walk(c.SceneObject, window, scale, window, 1f, true, true, c.SortOrder, items, isRoot: true);
        }
        SortedCanvases.Clear();
    }

    private static void Walk(SceneObject obj, UiRect parentRect, Vector2 scale, UiRect clip, float alpha, bool interactable, bool blocks,
        int sortOrder, List<UiDrawItem> items, bool isRoot)
    {
        var behaviours = obj.Behaviours;
        RectTransform? rectTransform = null;
        UiLayoutGroup? layout = null;
        bool mask = false;
        bool anyElement = false;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.DestroyCalled) continue;
            // The role is the type's, known once: no cast per behaviour per walk.
            switch (b.Kind.Ui)
            {
                // A root's RectTransform is ignored, which leaves it the window rectangle as in
                // ComputeRect. The unchecked casts here rely on Kind.Ui matching the real type.
                case BehaviourKind.UiRole.RectTransform when !isRoot:
                    rectTransform = Unsafe.As<RectTransform>(b);
                    break;
                case BehaviourKind.UiRole.Group when b.IsActiveAndEnabled:
                    var g = Unsafe.As<UiGroup>(b);
                    // Nested groups multiply: 0.5 inside 0.5 gives 0.25. The parameters are
                    // copies, so siblings are unaffected.
                    alpha *= Math.Clamp(g.Alpha, 0f, 1f);
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                    break;
                case BehaviourKind.UiRole.LayoutGroup when b.IsActiveAndEnabled:
                    layout = Unsafe.As<UiLayoutGroup>(b);
                    break;
                case BehaviourKind.UiRole.Mask when b.IsActiveAndEnabled:
                    mask = true;
                    break;
                case BehaviourKind.UiRole.Element:
                    anyElement = true;
                    break;
            }
        }
        var parentScale = scale;
        var rect = rectTransform != null ? rectTransform.Apply(parentRect, ref scale) : parentRect;
        if (layout != null)
        {
            // Must run before the children are walked, since it places them.
            layout.Arrange(rect, scale);
            if (layout.FitContentHeight && rectTransform != null)
            {
                // Apply updates scale by reference; the second call must start from the parent's
                // value or the object's own scale could count twice.
                scale = parentScale;
                rect = rectTransform.Apply(parentRect, ref scale);
            }
        }
        if (alpha <= 0f) return; // a faded-out group is neither drawn nor hit

        float s = scale.Y;
        // Only this object's elements are skipped; children are still walked because they may lie
        // outside its rectangle.
        if (anyElement && !rect.IsEmpty && rect.Overlaps(clip))
        {
            // A second pass, so a group listed after an element still affects it.
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b.Kind.Ui == BehaviourKind.UiRole.Element && b.IsActiveAndEnabled)
                    items.Add(new UiDrawItem(Unsafe.As<UiElement>(b), rect, clip, alpha, s, interactable, blocks, sortOrder));
            }
        }

        // Narrowed after the object's own elements are added, so a mask clips its children but not
        // itself. A clip spanning x 0 to 100 and a mask from 80 to 200 leave 80 to 100.
        if (mask) clip = clip.Intersect(rect);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // ActiveSelf is enough here, as the ancestors were checked on the way down.
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            Walk(child, rect, scale, clip, alpha, interactable, blocks, sortOrder, items, isRoot: false);
        }
    }
}
