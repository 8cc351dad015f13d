using System.Numerics;

namespace NeonStack.Engine.Tests;

public class KeyboardFocusTests
{
    private static SceneObject NewCanvas(int sortOrder = 0)
    {
        var root = new SceneObject("Canvas" + sortOrder);
        root.AddBehaviour<Canvas>().SortOrder = sortOrder;
        return root;
    }

    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        RectTransform.Of(o).Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        o.AddBehaviour<UiImage>();
        return o;
    }

    private static UiButton Button(SceneObject parent, string name, float x, float y, float w = 100, float h = 50) =>
        Box(parent, name, x, y, w, h).AddBehaviour<UiButton>();

    private static string? Focused => EventSystem.KeyboardFocus?.SceneObject.Name;

    private static void ShiftTab(HeadlessHost host)
    {
        host.HoldKey(Key.LeftShift, true);
        host.PressKey(Key.Tab);
        host.HoldKey(Key.LeftShift, false);
    }

    [Fact]
    public void Tab_reads_the_controls_in_rows_and_an_open_panel_keeps_the_focus_until_it_closes()
    {
        using var host = new HeadlessHost();
        var hud = NewCanvas();
        // Built out of reading order on purpose; the tall one's middle is level with the first row.
        Button(hud, "c", 10, 300);
        Button(hud, "b", 300, 10);
        Button(hud, "a", 10, 20, h: 30);
        Button(hud, "tall", 600, 0, h: 70);
        host.RunFrames(1);

        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            host.PressKey(Key.Tab);
            seen.Add(Focused);
        }
        Assert.Equal(new[] { "a", "b", "tall", "c", "a" }, seen);
        ShiftTab(host);
        Assert.Equal("c", Focused);

        // A panel opens over the HUD, without a scrim: the HUD stays clickable, but the keys stay in the panel.
        var panels = NewCanvas(5);
        var panel = Box(panels, "Panel", 400, 150, 500, 300);
        panel.AddBehaviour<UiFocusScope>();
        Button(panel, "ok", 20, 200);
        Button(panel, "close", 400, 10, 60, 60);
        host.RunFrames(1);
        Assert.Equal("close", Focused);
        seen.Clear();
        for (int i = 0; i < 3; i++)
        {
            host.PressKey(Key.Tab);
            seen.Add(Focused);
        }
        Assert.Equal(new[] { "ok", "close", "ok" }, seen);

        panel.SetActive(false);
        host.RunFrames(1);
        Assert.Equal("c", Focused);
        Assert.True(EventSystem.FocusRingShown);
    }

    [Fact]
    public void Enter_and_space_press_and_release_the_control_as_a_click_does_and_a_disabled_one_refuses()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var button = Button(canvas, "buy", 100, 100);
        var locked = Box(canvas, "Locked", 400, 100, 300, 100);
        var group = locked.AddBehaviour<UiGroup>();
        var inGroup = Button(locked, "inGroup", 10, 10);
        int presses = 0, clicks = 0, groupClicks = 0;
        button.OnPress.AddListener(() => presses++);
        button.OnClick.AddListener(() => clicks++);
        inGroup.OnClick.AddListener(() => groupClicks++);
        host.RunFrames(1);

        // Before the keyboard takes the interface, Enter is the game's.
        host.PressKey(Key.Enter);
        Assert.Equal(0, clicks);

        host.PressKey(Key.Tab);
        Assert.Equal("buy", Focused);
        host.HoldKey(Key.Enter, true);
        host.RunFrames(3);
        // Held: pressed once, not clicked until it comes up (a hold-to-repeat button keeps repeating meanwhile).
        Assert.Equal((1, 0, true), (presses, clicks, button.PointerDown));
        host.HoldKey(Key.Enter, false);
        host.RunFrames(1);
        Assert.Equal((1, 1), (presses, clicks));
        host.PressKey(Key.Space);
        Assert.Equal(2, clicks);

        // Alt+Enter is the window's: no press, no click, and the game never sees that Enter.
        bool chord = false, enterSeen = false;
        var probe = new SceneObject("probe").AddBehaviour<Probe>();
        probe.OnUpdate = () =>
        {
            chord |= Input.AltEnterPressed;
            enterSeen |= Input.GetKeyDown(Key.Enter) || Input.GetKey(Key.Enter);
        };
        host.HoldKey(Key.LeftAlt, true);
        host.HoldKey(Key.Enter, true);
        host.RunFrames(2);
        host.HoldKey(Key.LeftAlt, false);
        host.RunFrames(2);
        host.HoldKey(Key.Enter, false);
        host.RunFrames(1);
        Assert.True(chord);
        Assert.False(enterSeen);
        Assert.Equal((2, 2), (presses, clicks));

        // Disabled while focused: the focus stays (no jump to another control), the key does nothing.
        button.Interactable = false;
        host.PressKey(Key.Enter);
        Assert.Equal(("buy", 2, 2), (Focused, presses, clicks));
        // Locked by a group above: refused the same way.
        group.Interactable = false;
        host.PressKey(Key.Tab);
        Assert.Equal("inGroup", Focused);
        host.PressKey(Key.Enter);
        Assert.Equal(0, groupClicks);
        group.Interactable = true;
        host.PressKey(Key.Enter);
        Assert.Equal(1, groupClicks);
    }

    [Fact]
    public void The_ring_shows_after_a_key_hides_after_a_click_and_Tab_goes_on_from_what_was_clicked()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var first = Button(canvas, "first", 100, 100);
        Button(canvas, "second", 300, 100);
        Button(canvas, "third", 500, 100);
        host.RunFrames(1);
        UiDrawList.Build();
        Assert.False(UiDrawList.FocusRing(out _, out _));

        host.PressKey(Key.Tab);
        Assert.True(EventSystem.FocusRingShown);
        UiDrawList.Build();
        Assert.True(UiDrawList.FocusRing(out var ring, out _));
        Assert.Equal(RectTransform.Of(first.SceneObject).ScreenRect, ring);

        host.Tap(new Vector2(350, 125));
        Assert.False(EventSystem.FocusRingShown);
        UiDrawList.Build();
        Assert.False(UiDrawList.FocusRing(out _, out _));
        // Moving the mouse alone does not hide it again once back.
        host.PressKey(Key.Tab);
        Assert.Equal("third", Focused);
        host.MovePointer(new Vector2(10, 10));
        Assert.True(EventSystem.FocusRingShown);

        // A card over everything with nothing to focus (a list of keys, say) hides the ring; it comes back after.
        var over = NewCanvas(50);
        Box(over, "Veil", 0, 0, 1280, 720);
        host.RunFrames(1);
        UiDrawList.Build();
        Assert.False(UiDrawList.FocusRing(out _, out _));
        over.SetActive(false);
        host.RunFrames(1);
        Assert.Equal(("third", true), (Focused, EventSystem.FocusRingShown));

        // With nothing open, Esc gives the keys back to the scene.
        host.PressKey(Key.Escape);
        Assert.False(EventSystem.FocusRingShown);
    }

    [Fact]
    public void Arrows_go_to_the_nearest_control_that_way_once_the_ring_shows()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        // A 3 x 2 grid with the second row shifted a little right.
        foreach (var (name, x, y) in new[] { ("a", 100, 100), ("b", 250, 100), ("c", 400, 100), ("d", 120, 250), ("e", 270, 250), ("f", 420, 250) })
            Button(canvas, name, x, y);
        host.RunFrames(1);
        host.PressKey(Key.Right);
        Assert.Null(Focused);

        host.PressKey(Key.Tab);
        var path = new List<string?>();
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Down, Key.Left, Key.Down, Key.Up, Key.Left, Key.Left })
        {
            host.PressKey(key);
            path.Add(Focused);
        }
        // No wrapping at the edges.
        Assert.Equal(new[] { "b", "c", "c", "f", "e", "e", "b", "a", "a" }, path);
    }

    [Fact]
    public void Covered_controls_and_scrims_are_skipped_and_a_list_scrolls_to_the_focused_row()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        Button(canvas, "under", 100, 100);
        // A control the pointer passes through (standing for a thing in the scene) counts where nothing drawn in
        // front of it catches the pointer: what is behind it does not cover it.
        var hiddenThing = Box(canvas, "hiddenThing", 120, 120, 40, 40);
        hiddenThing.GetBehaviour<UiImage>()!.RaycastTarget = false;
        hiddenThing.AddBehaviour<UiButton>();
        Box(canvas, "cover", 50, 50, 300, 200);
        Box(canvas, "behind", 580, 480, 140, 140);
        var thing = Box(canvas, "thing", 600, 500, 100, 100);
        thing.GetBehaviour<UiImage>()!.RaycastTarget = false;
        thing.AddBehaviour<UiButton>();

        var viewport = Box(canvas, "Viewport", 800, 100, 300, 200);
        viewport.AddBehaviour<UiMask>();
        var scroll = viewport.AddBehaviour<UiScrollView>();
        var content = new SceneObject("Content", viewport);
        scroll.Content = RectTransform.Of(content).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 600));
        for (int i = 0; i < 10; i++) Button(content, "row" + i, 0, i * 60, 300, 50);
        host.RunFrames(1);

        var seen = new List<string?>();
        for (int i = 0; i < 11; i++)
        {
            host.PressKey(Key.Tab);
            seen.Add(Focused);
            if (Focused!.StartsWith("row", StringComparison.Ordinal))
            {
                var row = RectTransform.Of(EventSystem.KeyboardFocus!.SceneObject).ScreenRect;
                var port = RectTransform.Of(viewport).ScreenRect;
                Assert.True(row.Y >= port.Y && row.Bottom <= port.Bottom, Focused + " is focused out of view");
            }
        }
        Assert.Equal(new[] { "row0", "row1", "row2", "row3", "row4", "row5", "row6", "row7", "row8", "row9", "thing" }, seen);
        Assert.Equal(scroll.MaxOffset.Y, scroll.Offset.Y);
        ShiftTab(host);
        Assert.Equal("row9", Focused);
        // Coming round into the list again starts at its first row, not the first one in view.
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab);
        Assert.Equal(("row0", 0f), (Focused, scroll.Offset.Y));

        // A full-window scrim that closes on a click is not a stop.
        var front = NewCanvas(9);
        Box(front, "scrim", 0, 0, 1280, 720).AddBehaviour<UiButton>();
        Button(front, "only", 500, 300);
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab);
        Assert.Equal("only", Focused);
    }

    [Fact]
    public void Enter_on_a_text_field_starts_typing_and_the_keys_are_the_fields_until_Tab_or_Enter_ends_it()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var field = Box(canvas, "name", 100, 100, 300, 50).AddBehaviour<UiInputField>();
        var ok = Button(canvas, "ok", 100, 200);
        string? submitted = null, ended = null;
        int clicks = 0;
        field.OnSubmit.AddListener(t => submitted = t);
        field.OnEndEdit.AddListener(t => ended = t);
        ok.OnClick.AddListener(() => clicks++);
        host.RunFrames(1);

        host.PressKey(Key.Tab);
        host.PressKey(Key.Enter);
        Assert.True(field.IsFocused);
        // Typing, arrows and Space belong to the field now: the focus does not move or press.
        host.TypeText("Neon ");
        host.PressKey(Key.Down);
        host.PressKey(Key.Space);
        Assert.Equal(("name", "Neon ", 0), (Focused, field.Text, clicks));
        host.PressKey(Key.Enter);
        Assert.Equal(("Neon ", false, 0), (submitted, field.IsFocused, clicks));

        host.PressKey(Key.Enter);
        host.TypeText("Club");
        host.PressKey(Key.Tab);
        Assert.Equal(("Neon Club", false, "ok"), (ended, field.IsFocused, Focused));
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnUpdate;
        public override void Update() => OnUpdate?.Invoke();
    }
}
