namespace NeonStack.Engine;

/// <summary>
/// The keyboard focus: Tab and Shift+Tab go through the controls in reach in reading order, the arrows go to the
/// nearest control that way, and the activation key presses and releases the focused control through the same
/// path as the pointer (so a disabled control refuses it the same way). A control is in reach when a click at it
/// would land on it; while an open panel or card (<see cref="UiFocusScope"/>) has one in reach, the focus stays
/// inside the topmost of them and comes back to where it was when it closes. The ring shows only once the
/// keyboard was used; a click hides it, as desktop programs do.
/// </summary>
public static partial class EventSystem
{
    private struct FocusCandidate
    {
        public UiSelectable Control;
        public UiRect Rect;
        public bool Usable;
        public UiFocusScope? Scope;
    }

    private const int ReturnDepth = 8;
    private static readonly List<FocusCandidate> Candidates = new(128);
    private static readonly List<int> ReadingOrder = new(128);
    private static readonly List<UiSelectable> ReturnTo = new(ReturnDepth);
    private static UiSelectable? _focus;
    private static UiSelectable? _keyPressed;
    private static UiFocusScope? _topScope;
    private static bool _ring;
    // The focused control was among those in reach when last looked at: a card shown over it hides the ring.
    private static bool _inReach;
    // The frame whose arrow or activation key the focus used: nothing else may act on that key too.
    private static long _usedKeysFrame = -1;

    /// <summary>The keys behind the focus actions; the game hands over its rebindable table.</summary>
    public static IFocusKeys NavigationKeys { get; set; } = FocusKeys.Standard;

    /// <summary>The control the keyboard acts on (kept while the ring is hidden, so the next Tab goes on from it).</summary>
    public static UiSelectable? KeyboardFocus => _focus;

    /// <summary>The ring is shown: the keyboard is steering the interface, so keys it uses are not the scene's.</summary>
    public static bool FocusRingShown => _ring && _inReach && _focus != null && !_focus.DestroyCalled && _focus.IsActiveAndEnabled;

    /// <summary>
    /// The ring is shown and the focus takes the arrows and the activation key (so the scene should not), also in
    /// the frame an arrow brought it onto a control that keeps them.
    /// </summary>
    public static bool FocusTakesKeys => FocusRingShown && (!_focus!.KeepsArrowKeys || _usedKeysFrame == GameTime.FrameCount);

    /// <summary>Puts the keyboard focus on a control (and shows the ring), as Tab reaching it would.</summary>
    public static void MoveFocusTo(UiSelectable? control)
    {
        _focus = control;
        _ring = control != null;
        _inReach = true;
    }

    private static void ProcessFocus()
    {
        var keys = NavigationKeys;
        if (Input.GetMouseButtonDown(0))
        {
            _ring = false;
            if (_pressed != null) _focus = _pressed;
        }
        bool next = keys.Pressed(FocusAction.Next);
        bool previous = keys.Pressed(FocusAction.Previous);
        if (FocusedField != null)
        {
            // Typing owns the keys; Tab leaves the field as it leaves any other control.
            if (!next && !previous) return;
            SetFocus(null);
        }
        if (!_ring && !next && !previous && _keyPressed == null) return;

        CollectCandidates();
        if (_keyPressed != null && !keys.Held(FocusAction.Activate))
        {
            var released = _keyPressed;
            _keyPressed = null;
            int i = IndexOfCandidate(released);
            released.Release(released == _focus && i >= 0 && Candidates[i].Usable);
        }

        if (_ring && _topScope == null && Input.GetKeyDown(Key.Escape))
        {
            // Nothing open for Esc to close: it hands the keys back to the scene.
            _ring = false;
            return;
        }

        int at = IndexOfCandidate(_focus);
        bool had = at >= 0;
        if (!had && (_ring || next || previous)) at = Recover();
        _inReach = at >= 0;
        if (Candidates.Count == 0) return;

        if (next || previous)
        {
            _ring = true;
            var from = had ? Candidates[at].Control.GetBehaviourInParent<UiScrollView>() : null;
            at = had ? Step(at, next ? 1 : -1) : at >= 0 ? at : ReadingOrder[next ? 0 : ReadingOrder.Count - 1];
            at = EnterList(at, from, next);
            Focus(at);
            _inReach = at >= 0;
            return;
        }
        if (!_ring || at < 0) return;
        if (!had) Focus(at);
        if (Candidates[at].Control.KeepsArrowKeys) return;

        int moved = keys.Pressed(FocusAction.Left) ? Nearest(at, -1, 0)
            : keys.Pressed(FocusAction.Right) ? Nearest(at, 1, 0)
            : keys.Pressed(FocusAction.Up) ? Nearest(at, 0, -1)
            : keys.Pressed(FocusAction.Down) ? Nearest(at, 0, 1)
            : -1;
        if (moved >= 0)
        {
            _usedKeysFrame = GameTime.FrameCount;
            Focus(moved);
            return;
        }
        if (keys.Pressed(FocusAction.Activate))
        {
            _usedKeysFrame = GameTime.FrameCount;
            // A disabled control gets no press, as under the pointer.
            if (_keyPressed != null || !Candidates[at].Usable) return;
            _keyPressed = Candidates[at].Control;
            _keyPressed.Press();
        }
    }

    /// <summary>
    /// The focus went out of reach (its panel closed, another opened over it): back to where it was before, else the
    /// first control of what is on top. A control still shown but now covered is remembered to come back to.
    /// </summary>
    private static int Recover()
    {
        if (_focus != null && !_focus.DestroyCalled && _focus.IsActiveAndEnabled && !ReturnTo.Contains(_focus))
        {
            if (ReturnTo.Count == ReturnDepth) ReturnTo.RemoveAt(0);
            ReturnTo.Add(_focus);
        }
        for (int r = ReturnTo.Count - 1; r >= 0; r--)
        {
            var back = ReturnTo[r];
            if (back.DestroyCalled)
            {
                ReturnTo.RemoveAt(r);
                continue;
            }
            int i = IndexOfCandidate(back);
            if (i < 0) continue;
            ReturnTo.RemoveRange(r, ReturnTo.Count - r);
            return i;
        }
        // A card's own first control rather than its corner close control, as a dialog opens on its first field.
        foreach (int i in ReadingOrder)
        {
            if (Candidates[i].Control.SceneObject.Name != UiKit.CloseButtonName) return i;
        }
        return ReadingOrder.Count > 0 ? ReadingOrder[0] : -1;
    }

    private static void Focus(int index)
    {
        if (index < 0 || index >= Candidates.Count) return;
        var c = Candidates[index];
        _focus = c.Control;
        ScrollIntoView(c.Control, c.Rect);
    }

    private static int Step(int at, int by)
    {
        int p = ReadingOrder.IndexOf(at);
        int n = ReadingOrder.Count;
        return ReadingOrder[((p + by) % n + n) % n];
    }

    /// <summary>
    /// Tab coming into a scrolled list from outside it starts at its first row (Shift+Tab: its last), not at the
    /// first one in view: the list goes back to its top (bottom) first.
    /// </summary>
    private static int EnterList(int at, UiScrollView? from, bool forward)
    {
        var view = Candidates[at].Control.GetBehaviourInParent<UiScrollView>();
        if (view == null || view == from || !view.IsActiveAndEnabled || !view.Vertical) return at;
        float target = forward ? 0 : view.MaxOffset.Y;
        if (MathF.Abs(view.Offset.Y - target) < 0.5f) return at;
        view.Offset = new System.Numerics.Vector2(view.Offset.X, target);
        CollectCandidates();
        int found = -1;
        foreach (int i in ReadingOrder)
        {
            if (Candidates[i].Control.GetBehaviourInParent<UiScrollView>() != view) continue;
            found = i;
            if (forward) break;
        }
        return found;
    }

    /// <summary>The candidate nearest the focused one in a direction: mostly along it, little across it.</summary>
    private static int Nearest(int at, int dx, int dy)
    {
        var from = Candidates[at].Rect;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < Candidates.Count; i++)
        {
            if (i == at) continue;
            var r = Candidates[i].Rect;
            float along, across, reach;
            if (dx != 0)
            {
                along = (r.Center.X - from.Center.X) * dx;
                reach = from.Width * 0.5f;
                bool overlaps = r.Y < from.Bottom && from.Y < r.Bottom;
                across = overlaps ? 0 : MathF.Abs(r.Center.Y - from.Center.Y);
            }
            else
            {
                along = (r.Center.Y - from.Center.Y) * dy;
                reach = from.Height * 0.5f;
                bool overlaps = r.X < from.Right && from.X < r.Right;
                across = overlaps ? 0 : MathF.Abs(r.Center.X - from.Center.X);
            }
            // Past this control's own edge that way, so a control just off to one side is not taken for the next one.
            if (along < MathF.Max(1f, reach)) continue;
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Keeps the focused row of a scrolling list in view, with a row and a half beyond it showing (past a heading
    /// between groups too), so the next row is in reach of Tab.
    /// </summary>
    private static void ScrollIntoView(UiSelectable control, UiRect rect)
    {
        var view = control.GetBehaviourInParent<UiScrollView>();
        if (view == null || !view.IsActiveAndEnabled || !view.Vertical) return;
        var port = UiLayout.ComputeRect(view.SceneObject, out _);
        float margin = MathF.Min(rect.Height * 1.5f, port.Height * 0.35f);
        float scale = view.PixelScale;
        if (rect.Bottom + margin > port.Bottom) view.ScrollBy(new System.Numerics.Vector2(0, (rect.Bottom + margin - port.Bottom) / scale));
        else if (rect.Y - margin < port.Y) view.ScrollBy(new System.Numerics.Vector2(0, -(port.Y - rect.Y + margin) / scale));
    }

    private static int IndexOfCandidate(UiSelectable? control)
    {
        if (control == null) return -1;
        for (int i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i].Control == control) return i;
        }
        return -1;
    }

    /// <summary>The controls a click could reach now, kept to the topmost open scope that has one, in reading order.</summary>
    private static void CollectCandidates()
    {
        Candidates.Clear();
        ReadingOrder.Clear();
        _topScope = null;
        UiLayout.Build(Scratch);
        var window = new UiRect(0, 0, Screen.Width, Screen.Height);
        int topScopeAt = -1;
        for (int i = 0; i < Scratch.Count; i++)
        {
            var item = Scratch[i];
            var s = item.Element.GetBehaviourInParent<UiSelectable>();
            if (s == null || !s.IsActiveAndEnabled || IndexOfCandidate(s) >= 0) continue;
            bool own = item.Element.SceneObject == s.SceneObject;
            var rect = own ? item.Rect : UiLayout.ComputeRect(s.SceneObject, out _);
            // A scrim that closes its card on a click is no control to stop at: Esc does the same.
            if (rect.X <= 0 && rect.Y <= 0 && rect.Right >= window.Right && rect.Bottom >= window.Bottom) continue;
            var visible = rect.Intersect(item.Clip).Intersect(window);
            if (visible.IsEmpty) continue;
            // A control the pointer passes through stands for something under it (a thing in the scene, a board):
            // it is in reach where nothing drawn in front of it catches the pointer.
            bool through = own && !item.Element.RaycastTarget;
            if (!InReach(s, visible, through ? i : -1)) continue;
            var scope = s.GetBehaviourInParent<UiFocusScope>();
            if (scope != null && !scope.IsActiveAndEnabled) scope = null;
            if (scope != null && i > topScopeAt)
            {
                topScopeAt = i;
                _topScope = scope;
            }
            Candidates.Add(new FocusCandidate { Control = s, Rect = rect, Usable = s.Interactable && item.Interactable, Scope = scope });
        }
        if (_topScope != null)
        {
            int kept = 0;
            for (int i = 0; i < Candidates.Count; i++)
            {
                if (Candidates[i].Scope == _topScope) Candidates[kept++] = Candidates[i];
            }
            Candidates.RemoveRange(kept, Candidates.Count - kept);
        }
        SortReadingOrder();
    }

    /// <summary>
    /// A click at some point of it would land on it; for one the pointer passes through (<paramref name="throughAt"/>
    /// its place in the draw order), nothing drawn in front of it catches the pointer there.
    /// </summary>
    private static bool InReach(UiSelectable s, UiRect visible, int throughAt)
    {
        for (int k = 0; k < 5; k++)
        {
            var p = k switch
            {
                0 => visible.Center,
                1 => new System.Numerics.Vector2(visible.X + visible.Width * 0.25f, visible.Y + visible.Height * 0.25f),
                2 => new System.Numerics.Vector2(visible.X + visible.Width * 0.75f, visible.Y + visible.Height * 0.25f),
                3 => new System.Numerics.Vector2(visible.X + visible.Width * 0.25f, visible.Y + visible.Height * 0.75f),
                _ => new System.Numerics.Vector2(visible.X + visible.Width * 0.75f, visible.Y + visible.Height * 0.75f),
            };
            UiElement? top = null;
            for (int i = Scratch.Count - 1; i > throughAt; i--)
            {
                if (!Hit(Scratch[i], p)) continue;
                top = Scratch[i].Element;
                break;
            }
            if (throughAt >= 0 ? top == null : top != null && top.GetBehaviourInParent<UiSelectable>() == s) return true;
        }
        return false;
    }

    /// <summary>Top to bottom in rows (controls whose middles are level share one), each row left to right.</summary>
    private static void SortReadingOrder()
    {
        for (int i = 0; i < Candidates.Count; i++) ReadingOrder.Add(i);
        InsertionSort(0, ReadingOrder.Count, byX: false);
        int start = 0;
        while (start < ReadingOrder.Count)
        {
            var first = Candidates[ReadingOrder[start]].Rect;
            int end = start + 1;
            while (end < ReadingOrder.Count)
            {
                var r = Candidates[ReadingOrder[end]].Rect;
                if (r.Center.Y - first.Center.Y >= MathF.Min(first.Height, r.Height) * 0.5f) break;
                end++;
            }
            InsertionSort(start, end, byX: true);
            start = end;
        }
    }

    private static void InsertionSort(int from, int to, bool byX)
    {
        for (int i = from + 1; i < to; i++)
        {
            int v = ReadingOrder[i];
            float key = byX ? Candidates[v].Rect.Center.X : Candidates[v].Rect.Center.Y;
            int j = i - 1;
            while (j >= from && (byX ? Candidates[ReadingOrder[j]].Rect.Center.X : Candidates[ReadingOrder[j]].Rect.Center.Y) > key)
            {
                ReadingOrder[j + 1] = ReadingOrder[j];
                j--;
            }
            ReadingOrder[j + 1] = v;
        }
    }

    private static void ResetFocus()
    {
        Candidates.Clear();
        ReadingOrder.Clear();
        ReturnTo.Clear();
        _focus = null;
        _keyPressed = null;
        _topScope = null;
        _ring = false;
        _inReach = false;
        _usedKeysFrame = -1;
    }
}
