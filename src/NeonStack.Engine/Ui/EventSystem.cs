using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Routes the pointer to the interface once per frame, in the input phase (before physics and Update):
/// hover, press, release and click for buttons, focus and typing for input fields. Game code asks
/// <see cref="IsPointerOverUi"/> to leave taps on the interface alone; the answer is the state at the start of
/// this frame, so a panel closed by a click in this frame still counts as under the pointer.
/// </summary>
public static partial class EventSystem
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;
    /// <summary>Pixels the pointer may move after a press on a scroll view before the press becomes a scroll.</summary>
    public const float DragThreshold = 8f;

    private static readonly List<UiDrawItem> Scratch = new(256);
    private static UiSelectable? _hovered;
    private static UiSelectable? _pressed;
    private static bool _pointerOverUi;
    private static double _backspaceNext;
    private static bool _editedThisFrame;
    private static UiScrollView? _pressScroll;
    private static Vector2 _pressPosition;
    private static bool _dragging;

    /// <summary>The selectable under the pointer this frame, if it is interactable.</summary>
    public static UiSelectable? Hovered => _hovered;
    /// <summary>The selectable the held pointer went down on.</summary>
    public static UiSelectable? Pressed => _pressed;
    public static UiInputField? FocusedField { get; private set; }
    /// <summary>True while an input field takes the keyboard (also in the frame its Enter or Escape ended the editing): keyboard shortcuts should stand aside.</summary>
    public static bool IsEditingText => FocusedField != null || _editedThisFrame;
    /// <summary>The current (or last) press of pointer 0 went down over the interface.</summary>
    public static bool PressStartedOverUi { get; private set; }

    /// <summary>Whether the pointer was over an interface element at the start of this frame. Pointer 0 (or -1) is the mouse, which is also touch 0.</summary>
    public static bool IsPointerOverUi(int pointerId = 0) => (pointerId == 0 || pointerId == -1) && _pointerOverUi;

    /// <summary>Elements under a screen point that the pointer can hit, topmost first (higher canvas sort order, then later in hierarchy).</summary>
    public static void RaycastAll(Vector2 screenPoint, List<UiElement> results)
    {
        results.Clear();
        UiLayout.Build(Scratch);
        for (int i = Scratch.Count - 1; i >= 0; i--)
        {
            var item = Scratch[i];
            if (Hit(item, screenPoint)) results.Add(item.Element);
        }
    }

    /// <summary>The topmost element under a point, or null.</summary>
    public static UiElement? RaycastTop(Vector2 screenPoint)
    {
        UiLayout.Build(Scratch);
        for (int i = Scratch.Count - 1; i >= 0; i--)
        {
            if (Hit(Scratch[i], screenPoint)) return Scratch[i].Element;
        }
        return null;
    }

    public static void SetFocus(UiInputField? field)
    {
        if (FocusedField == field) return;
        var old = FocusedField;
        FocusedField = field;
        old?.FocusChanged(false);
        field?.FocusChanged(true);
    }

    private static bool Hit(in UiDrawItem item, Vector2 p) =>
        item.Element.RaycastTarget && item.BlocksRaycasts && item.Rect.Contains(p) && item.Clip.Contains(p);

    /// <summary>Called by the loop right after Input has taken the frame's state.</summary>
    internal static void Process()
    {
        _editedThisFrame = FocusedField != null;
        var p = Input.PointerPosition;
        UiLayout.Build(Scratch);
        UiSelectable? over = null;
        UiScrollView? scroll = null;
        _pointerOverUi = false;
        for (int i = Scratch.Count - 1; i >= 0; i--)
        {
            var item = Scratch[i];
            if (!Hit(item, p)) continue;
            _pointerOverUi = true;
            var s = item.Element.GetBehaviourInParent<UiSelectable>();
            if (s != null && item.Interactable && s.Interactable && s.IsActiveAndEnabled && !_dragging) over = s;
            scroll = item.Element.GetBehaviourInParent<UiScrollView>();
            if (scroll != null && !scroll.IsActiveAndEnabled) scroll = null;
            break; // only the topmost element counts; anything below it is covered
        }

        if (scroll != null && Input.MouseWheel != 0) UiScrollView.Wheel(scroll, Input.MouseWheel);

        if (_pressed != null && (!_pressed.IsActiveAndEnabled || !_pressed.Interactable)) Forget(_pressed);

        if (over != _hovered)
        {
            var old = _hovered;
            _hovered = over;
            old?.SetHovered(false);
            over?.SetHovered(true);
        }

        if (_pressScroll != null && Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0)) Drag(p);

        if (Input.GetMouseButtonDown(0))
        {
            PressStartedOverUi = _pointerOverUi;
            _pressScroll = scroll;
            _pressPosition = p;
            _dragging = false;
            if (FocusedField != null && over != FocusedField) SetFocus(null);
            _pressed = over;
            over?.Press();
        }
        else if (Input.GetMouseButtonUp(0))
        {
            _pressScroll = null;
            _dragging = false;
            if (_pressed != null)
            {
                var released = _pressed;
                _pressed = null;
                released.Release(over == released);
            }
        }

        ProcessFocus();
        if (FocusedField != null) Type(FocusedField);
    }

    private static void Type(UiInputField field)
    {
        if (Input.InputString.Length > 0) field.Type(Input.InputString);
        if (Input.GetKeyDown(Key.Backspace))
        {
            field.Backspace();
            _backspaceNext = GameTime.UnscaledTime + RepeatDelay;
        }
        else if (Input.GetKey(Key.Backspace) && GameTime.UnscaledTime >= _backspaceNext)
        {
            field.Backspace();
            _backspaceNext = GameTime.UnscaledTime + RepeatInterval;
        }
        if (FocusedField != field) return;
        if (Input.GetKeyDown(Key.Enter)) field.Submit();
        else if (Input.GetKeyDown(Key.Escape)) SetFocus(null);
    }

    /// <summary>A press on a scroll view that moves far enough turns into a scroll and cancels the pressed button.</summary>
    private static void Drag(Vector2 p)
    {
        var view = _pressScroll!;
        if (!view.IsActiveAndEnabled)
        {
            _pressScroll = null;
            return;
        }
        if (!_dragging)
        {
            if (Vector2.Distance(p, _pressPosition) < DragThreshold) return;
            _dragging = true;
            if (_pressed != null) Forget(_pressed);
            if (_hovered != null)
            {
                var h = _hovered;
                _hovered = null;
                h.SetHovered(false);
            }
        }
        var delta = Input.PointerDelta / view.PixelScale;
        view.ScrollBy(new Vector2(view.Horizontal ? -delta.X : 0, view.Vertical ? -delta.Y : 0));
    }

    /// <summary>A selectable went away or was locked: drop it without a click.</summary>
    internal static void Forget(UiSelectable s)
    {
        if (_pressed == s) _pressed = null;
        if (_hovered == s) _hovered = null;
        if (_keyPressed == s) _keyPressed = null;
        if (FocusedField == s) SetFocus(null);
        s.Cancel();
    }

    internal static void Reset()
    {
        Scratch.Clear();
        _hovered = null;
        _pressed = null;
        FocusedField = null;
        _pointerOverUi = false;
        PressStartedOverUi = false;
        _backspaceNext = 0;
        _editedThisFrame = false;
        _pressScroll = null;
        _dragging = false;
        ResetFocus();
        Canvas.ResetAll();
    }
}
