/*
 * Builds small canvases in a headless host, feeds them pointer, wheel and key input, and checks
 * hit order, button events, layout, text and scrolling. The helpers place boxes from the top-left
 * corner with y growing downwards, at the default window size where one canvas unit is one pixel.
 * Rectangles and ray casts can be read straight after a change, while pointer state set with
 * HoldPointer takes effect in the next RunFrames. Some tests replace static or thread-wide state,
 * such as the text measurer or the culture, and restore it in a finally block.
 */
using System.Numerics;

namespace NeonStack.Engine.Tests;

public class UiTests
{
    private static SceneObject NewCanvas(int sortOrder = 0)
    {
        var root = new SceneObject("Canvas");
        root.AddBehaviour<Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>A box at (x, y) of size (w, h) in canvas units, top-left anchored.</summary>
    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        // With the first two vectors zero, the box's top-left corner is placed relative to the
        // parent's top-left corner.
        RectTransform.Of(o).Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        // The image is what makes the box a target for ray casts; an object with only text is not
        // hit.
        o.AddBehaviour<UiImage>();
        return o;
    }

    private static UiButton Button(SceneObject parent, string name, float x, float y, float w = 100, float h = 50)
    {
        var o = Box(parent, name, x, y, w, h);
        // Sits on the same object as the image from Box, which is the image whose tint the button
        // changes.
        return o.AddBehaviour<UiButton>();
    }

    /// <summary>
    /// Names the hits in the order RaycastAll gives them, topmost first.
    /// </summary>
    private static List<string> HitNames(Vector2 p)
    {
        var hits = new List<UiElement>();
        EventSystem.RaycastAll(p, hits);
        return hits.Select(h => h.Name).ToList();
    }

    [Fact]
    public void Ray_cast_lists_topmost_first_by_sort_order_then_hierarchy_and_skips_hidden()
    {
        using var host = new HeadlessHost();
        var back = NewCanvas(sortOrder: 0);
        var front = NewCanvas(sortOrder: 5);
        Box(front, "popup", 100, 100, 200, 200);
        var panel = Box(back, "panel", 0, 0, 400, 400);
        Box(panel, "row", 50, 50, 300, 150);
        Box(back, "later", 150, 150, 50, 50);
        // Hidden, faded and label each cover the whole window and come later than the other boxes,
        // so any one that was not skipped would turn up in the hit lists below.
        var hidden = Box(back, "hidden", 0, 0, 1280, 720);
        hidden.SetActive(false);
        var faded = Box(back, "faded", 0, 0, 1280, 720);
        faded.AddBehaviour<UiGroup>().Alpha = 0;
        var label = new SceneObject("label", back);
        RectTransform.Of(label).Stretch();
        label.AddBehaviour<UiText>().Text = "not a target";
        host.RunFrames(1);

        // At (160, 160) four boxes overlap. The popup wins by its canvas's sort order; "later" is
        // a later sibling than the panel, so it lies above the panel and the panel's child; the
        // row lies above its own parent.
        Assert.Equal(new[] { "popup", "later", "row", "panel" }, HitNames(new Vector2(160, 160)));
        Assert.Equal(new[] { "row", "panel" }, HitNames(new Vector2(60, 60)));
        // Here the point is covered by nothing but the hidden box, the faded box and the label.
        Assert.Empty(HitNames(new Vector2(900, 600)));

        // No frame runs before the next ray cast, so the change has to count at once.
        front.SetActive(false);
        Assert.Equal("later", HitNames(new Vector2(160, 160))[0]);
    }

    [Fact]
    public void Pointer_over_ui_is_the_state_at_the_start_of_the_frame()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var b = Button(canvas, "close", 10, 10);
        var seenInUpdate = new List<bool>();
        var probe = new SceneObject("probe").AddBehaviour<Probe>();
        probe.OnUpdate = () => seenInUpdate.Add(EventSystem.IsPointerOverUi());
        // The click hides the button in the input phase; Update must still see the pointer as over the UI.
        b.OnClick.AddListener(() => b.SceneObject.SetActive(false));
        host.MovePointer(new Vector2(20, 20));
        Assert.True(EventSystem.IsPointerOverUi());
        // Asks for a different pointer id, which has not been moved over anything.
        Assert.False(EventSystem.IsPointerOverUi(1));
        host.Tap(new Vector2(20, 20));
        Assert.False(b.SceneObject.ActiveSelf);
        // The last entry comes from the final frame of the tap, whose click had already hidden the
        // button when Update ran.
        Assert.True(seenInUpdate[^1]);
        // The pointer has not moved; the new frame looks again and finds the button gone.
        host.RunFrames(1);
        Assert.False(EventSystem.IsPointerOverUi());
        host.MovePointer(new Vector2(600, 600));
        Assert.False(EventSystem.IsPointerOverUi());
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnUpdate;
        public override void Update() => OnUpdate?.Invoke();
    }

    /// <summary>
    /// In each row the path and the held flags have the same length, and the last flag is false so
    /// that the gesture ends in a release. The button under test covers x 0 to 100 and y 0 to 50,
    /// and the other one starts at x = 200, so (250, 30) presses the other. Leaving and coming back
    /// while held still counts as a click.
    /// </summary>
    public static TheoryData<string, Vector2[], bool[], int> Gestures => new()
    {
        // pointer path, button held on each frame, expected clicks
        { "tap on it", new[] { P(50, 30), P(50, 30) }, new[] { true, false }, 1 },
        { "press, leave, release outside", new[] { P(50, 30), P(500, 500), P(500, 500) }, new[] { true, true, false }, 0 },
        { "press, leave, come back, release", new[] { P(50, 30), P(500, 500), P(60, 30), P(60, 30) }, new[] { true, true, true, false }, 1 },
        { "press outside, slide on, release", new[] { P(500, 500), P(50, 30), P(50, 30) }, new[] { true, true, false }, 0 },
        { "press on the other button, release here", new[] { P(250, 30), P(50, 30), P(50, 30) }, new[] { true, true, false }, 0 },
    };

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// The gesture text is not used in the body; it names the case in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gestures))]
    public void Button_clicks_only_when_released_over_the_button_it_was_pressed_on(string gesture, Vector2[] path, bool[] held, int clicks)
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var b = Button(canvas, "ok", 0, 0);
        Button(canvas, "other", 200, 0);
        int clicked = 0;
        b.OnClick.AddListener(() => clicked++);
        for (int i = 0; i < path.Length; i++)
        {
            host.HoldPointer(path[i], held[i]);
            // One frame for each step, so that the button sees each position and each change of
            // the held state.
            host.RunFrames(1);
        }
        Assert.Equal(clicks, clicked);
        // Also holds when the release happened outside: no press may stay behind.
        Assert.False(b.PointerDown);
    }

    [Fact]
    public void Button_states_and_events_follow_the_pointer()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var b = Button(canvas, "ok", 0, 0);
        var log = new List<string>();
        b.OnEnter.AddListener(() => log.Add("enter"));
        b.OnLeave.AddListener(() => log.Add("leave"));
        b.OnPress.AddListener(() => log.Add("press"));
        b.OnRelease.AddListener(() => log.Add("release"));
        b.OnClick.AddListener(() => log.Add("click"));
        var image = b.GetBehaviour<UiImage>()!;

        // MovePointer needs no RunFrames after it, unlike the HoldPointer calls below.
        host.MovePointer(new Vector2(10, 10));
        Assert.True(b.IsHovered);
        Assert.Equal(b.HoverTint, image.Tint);
        host.HoldPointer(new Vector2(10, 10), true);
        host.RunFrames(1);
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedTint, image.Tint);
        // Still held but no longer over the button: IsPressed needs both, while PointerDown
        // remembers that the press began here until the release.
        host.HoldPointer(new Vector2(400, 400), true);
        host.RunFrames(1);
        Assert.False(b.IsPressed);
        Assert.True(b.PointerDown);
        Assert.Equal(b.NormalTint, image.Tint);
        host.HoldPointer(new Vector2(10, 10), true);
        host.RunFrames(1);
        Assert.True(b.IsPressed);
        host.HoldPointer(new Vector2(10, 10), false);
        host.RunFrames(1);
        // Coming back while held gives a second enter but no second press, and the release is
        // reported before the click.
        Assert.Equal(new[] { "enter", "press", "leave", "enter", "release", "click" }, log);

        log.Clear();
        // Takes effect inside the setter: the leave event and the disabled tint are there without
        // another frame.
        b.Interactable = false;
        Assert.Equal(new[] { "leave" }, log); // dropped hover, no click
        Assert.Equal(b.DisabledTint, image.Tint);
        log.Clear();
        host.Tap(new Vector2(10, 10));
        Assert.Empty(log);
        Assert.True(EventSystem.IsPointerOverUi()); // a disabled button still covers what is under it
    }

    [Fact]
    public void Locked_group_or_removed_listener_gives_no_click_and_listeners_may_remove_themselves()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var b = Button(canvas, "ok", 0, 0);
        int a = 0, c = 0;
        // Assigned in two steps because the lambda refers to the variable itself in order to
        // remove itself.
        Action once = null!;
        once = () => { a++; b.OnClick.RemoveListener(once); };
        b.OnClick.AddListener(once);
        b.OnClick.AddListener(() => c++);
        host.Tap(new Vector2(10, 10));
        host.Tap(new Vector2(10, 10));
        // The first listener removes itself while the event is being raised. The second must still
        // run in that same tap, which gives 1 and 2 after two taps.
        Assert.Equal((1, 2), (a, c));

        // The group sits on the canvas, an ancestor of the button, and locks everything below it.
        canvas.AddBehaviour<UiGroup>().Interactable = false;
        host.Tap(new Vector2(10, 10));
        Assert.Equal(2, c);
        canvas.GetBehaviour<UiGroup>()!.Interactable = true;
        host.TapUi(b);
        Assert.Equal(3, c);
        b.SceneObject.SetActive(false);
        // TapUi aims at an element and not at a point, and throws when that element is inactive,
        // so a test cannot tap a hidden button unnoticed.
        Assert.Throws<InvalidOperationException>(() => host.TapUi(b));
        b.OnClick.RemoveAllListeners();
        Assert.Equal(0, b.OnClick.ListenerCount);
    }

    /// <summary>
    /// The factor k is the window size divided by the 1280×720 reference, so 2560×1440 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    public void Rects_scale_with_the_window_from_the_reference_resolution(int width, int height, float k)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var canvas = NewCanvas();
        var panel = new SceneObject("panel", canvas);
        // Bottom-centre bar: 600×100, 20 units above the bottom edge.
        RectTransform.Of(panel).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(600, 100));
        var inner = new SceneObject("inner", panel);
        RectTransform.Of(inner).Stretch(10, 10, 10, 10);
        var rect = RectTransform.Of(panel).ScreenRect;
        // In canvas units: x = 640 - 300 = 340 because the bar is centred, and y = 720 - 20 - 100
        // = 600.
        Assert.Equal(new UiRect(340 * k, 600 * k, 600 * k, 100 * k), rect);
        // Ten units off each side: 340 + 10, 600 + 10, 600 - 20 and 100 - 20.
        Assert.Equal(new UiRect(350 * k, 610 * k, 580 * k, 80 * k), RectTransform.Of(inner).ScreenRect);
        // Scaling works about the centre, which stays at (640, 650). The size halves to 290×40, so
        // the corner moves to 640 - 145 = 495 and 650 - 20 = 630.
        inner.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new UiRect(495 * k, 630 * k, 290 * k, 40 * k), RectTransform.Of(inner).ScreenRect);
    }

    [Fact]
    public void Grid_lays_out_active_children_in_rows_and_draw_list_follows()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        // Less padding of 5 on both sides the width is 320, which is exactly three cells of 100
        // and two gaps of 10, so the fourth active cell starts a new row.
        var grid = Box(canvas, "grid", 100, 100, 330, 400);
        var layout = grid.AddBehaviour<GridLayout>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 5);
        layout.Padding = new UiPadding(5);
        var cells = new List<SceneObject>();
        // The 1×1 size and zero position are overwritten by the layout.
        for (int i = 0; i < 5; i++) cells.Add(Box(grid, "c" + i, 0, 0, 1, 1));
        // An inactive child leaves no hole: c2 moves up to the second column at 105 + 100 + 10 =
        // 215.
        cells[1].SetActive(false);
        host.RunFrames(1);
        Assert.Equal(new UiRect(105, 105, 100, 50), RectTransform.Of(cells[0]).ScreenRect);
        Assert.Equal(new UiRect(215, 105, 100, 50), RectTransform.Of(cells[2]).ScreenRect);
        Assert.Equal(new UiRect(325, 105, 100, 50), RectTransform.Of(cells[3]).ScreenRect);
        // Second row: 105 + 50 + 5 = 160.
        Assert.Equal(new UiRect(105, 160, 100, 50), RectTransform.Of(cells[4]).ScreenRect);

        UiDrawList.Build();
        var names = new List<string>();
        foreach (var item in UiDrawList.Items) names.Add(item.Element.Name);
        // Parents come before their children and siblings follow in hierarchy order, so drawing
        // runs from back to front, the reverse of a ray cast. The inactive c1 is left out.
        Assert.Equal(new[] { "grid", "c0", "c2", "c3", "c4" }, names);
    }

    [Fact]
    public void Vertical_layout_stacks_children_and_fits_its_height()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var list = Box(canvas, "list", 0, 0, 300, 10);
        var layout = list.AddBehaviour<VerticalLayout>();
        layout.Spacing = 4;
        layout.Padding = new UiPadding(8);
        layout.FitContentHeight = true;
        var a = Box(list, "a", 0, 0, 0, 40);
        var b = Box(list, "b", 0, 0, 0, 60);
        // No frame has run, and the last child is asked for first, so reading a rectangle has to
        // bring the layout up to date. Its y is 8 + 40 + 4 = 52, and its width is 300 less 8 on
        // each side, in place of the 0 it was made with.
        Assert.Equal(new UiRect(8, 52, 284, 60), RectTransform.Of(b).ScreenRect);
        Assert.Equal(new UiRect(8, 8, 284, 40), RectTransform.Of(a).ScreenRect);
        // The height of 10 it was made with gives way to the fitted 120.
        Assert.Equal(new UiRect(0, 0, 300, 8 + 40 + 4 + 60 + 8), RectTransform.Of(list).ScreenRect);
    }

    [Fact]
    public void Mask_clips_hits_and_drawing_to_its_rect()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var view = Box(canvas, "view", 0, 0, 200, 100);
        view.AddBehaviour<UiMask>();
        // Spans y from 80 to 140 and so sticks out below the mask, which ends at 100. It can be
        // hit at y = 90 but not at y = 120, and the part inside keeps it in the draw list.
        Box(view, "row", 0, 80, 200, 60);
        Box(view, "gone", 0, 300, 200, 60);
        Assert.Equal(new[] { "row", "view" }, HitNames(new Vector2(10, 90)));
        Assert.Empty(HitNames(new Vector2(10, 120)));
        UiDrawList.Build();
        Assert.Equal(2, UiDrawList.Count); // the row outside the mask is not drawn
    }

    [Fact]
    public void Input_field_focuses_on_click_types_with_limit_and_ends_on_enter_or_click_elsewhere()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var box = Box(canvas, "name", 0, 0, 300, 40);
        var field = box.AddBehaviour<UiInputField>();
        var textObj = new SceneObject("text", box);
        field.TextComponent = textObj.AddBehaviour<UiText>();
        var placeholder = new SceneObject("hint", box);
        field.Placeholder = placeholder.AddBehaviour<UiText>();
        field.CharacterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        host.RunFrames(1);
        Assert.True(placeholder.ActiveSelf);

        // Typing without focus is dropped and not saved up for later.
        host.TypeText("ignored");
        Assert.Equal("", field.Text);
        host.Tap(new Vector2(10, 10));
        Assert.True(field.IsFocused);
        Assert.True(EventSystem.IsEditingText);
        Assert.False(placeholder.ActiveSelf);
        // The line break is left out, neither taking a place nor ending the edit. Four letters and
        // the 4 fill the limit of five, and the 2 is cut.
        host.TypeText("Club\n42");
        Assert.Equal("Club4", field.Text);
        host.PressKey(Key.Backspace);
        Assert.Equal("Club", field.Text);
        // While the field has focus the shown text may carry more than the value, so just the
        // start is compared; after Enter it must match exactly.
        Assert.StartsWith("Club", field.TextComponent.Text);
        host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Club" }, ends);
        Assert.Equal(new[] { "Club4", "Club" }, changes); // one frame of typing is one change
        Assert.Equal("Club", field.TextComponent.Text);

        host.Tap(new Vector2(10, 10));
        Assert.True(field.IsFocused);
        host.Tap(new Vector2(800, 500));
        Assert.False(field.IsFocused);
        // Ending by a click elsewhere reports the end again, although the text did not change in
        // this second edit.
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void Text_set_from_characters_keeps_its_string_while_they_read_the_same()
    {
        using var host = new HeadlessHost();
        var text = new SceneObject("t", NewCanvas()).AddBehaviour<UiText>();
        // The result tells whether the text changed.
        Assert.True(text.SetText("1.25k".AsSpan()));
        var shown = text.Text;
        Assert.Equal("1.25k", shown);

        // The same characters in another buffer: they must be compared by content, and the old
        // string kept, so that setting an unchanged value makes no new one.
        Span<char> same = stackalloc char[] { '1', '.', '2', '5', 'k' };
        Assert.False(text.SetText(same));
        Assert.Same(shown, text.Text);

        // A shorter run that matches the start of the old text is still a change.
        Assert.True(text.SetText(same[..4]));
        Assert.Equal("1.25", text.Text);
        Assert.True(text.SetText(ReadOnlySpan<char>.Empty));
        Assert.Equal("", text.Text);
    }

    [Fact]
    public void Listeners_set_again_the_same_stay_as_they_are_and_cost_nothing()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        var onClick = new UiEvent();
        onClick.AddListener(b);
        // Replaces the whole list and does not add to it, so the b added before is called once,
        // after a.
        onClick.SetListeners(new[] { a, b });
        onClick.Invoke();
        Assert.Equal(new[] { "a", "b" }, calls);

        var same = new[] { a, b };
        // The first call may allocate while it sets things up, so the second one is measured. The
        // array is made beforehand for the same reason, and the counter covers this thread alone,
        // so tests running beside this one do not disturb it.
        onClick.SetListeners(same); // warm
        long before = GC.GetAllocatedBytesForCurrentThread();
        onClick.SetListeners(same);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        same[0] = b; // the caller's array is copied, not kept
        calls.Clear();
        onClick.Invoke();
        Assert.Equal(new[] { "a", "b" }, calls);

        // The same listeners in another order count as a change.
        onClick.SetListeners(new[] { b, a });
        calls.Clear();
        onClick.Invoke();
        Assert.Equal(new[] { "b", "a" }, calls);
        onClick.SetListeners(ReadOnlySpan<Action>.Empty);
        Assert.Equal(0, onClick.ListenerCount);
    }

    [Fact]
    public void Char_builder_writes_invariant_numbers_and_leaves_off_what_does_not_fit()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes 1.5 with a comma, so a builder that used the current culture would give "x
        // 1,5%".
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Span<char> buffer = stackalloc char[12];
            var b = new CharBuilder(buffer);
            b.Append("x ");
            b.Append(1.5f, "0.##");
            b.Append('%');
            Assert.Equal("x 1.5%", b.Chars.ToString());
            // Six of the twelve places are taken, so the first six characters of this text fit and
            // the rest is cut. A number, in contrast, goes in whole or not at all.
            b.Append(" too long");
            Assert.Equal("x 1.5% too l", b.Chars.ToString());
            b.Append(12345); // no room: nothing half-written
            b.Append('!');
            Assert.Equal(12, b.Length);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Text_wraps_with_the_installed_measurer_and_aligns_lines()
    {
        using var host = new HeadlessHost();
        // The measurer is static and shared, so it is put back in the finally block even when an
        // assertion fails.
        var old = UiText.Measure;
        UiText.Measure = (s, px, bold) => new Vector2(s.Length * px * 0.5f, px); // 10 px per char at 20 px
        try
        {
            var canvas = NewCanvas();
            var o = new SceneObject("t", canvas);
            RectTransform.Of(o).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
            var text = o.AddBehaviour<UiText>();
            // At 10 px a character, "aaaa bbbb" takes 90 of the 100 px; adding " cc" would make
            // 120, so it wraps. The line break starts a new line regardless of width.
            text.Text = "aaaa bbbb cc\nd";
            text.FontSize = 20;
            text.Wrap = true;
            text.LineSpacing = 1f;
            text.Alignment = TextAlign.UpperRight;
            var lines = text.Layout(text.ScreenRect, 1f);
            Assert.Equal(new[] { "aaaa bbbb", "cc", "d" }, lines.Select(l => l.Text));
            // Right alignment puts the 90 px line at 100 - 90 = 10 and the 20 px line below it at
            // 80, one line height of 20 further down.
            Assert.Equal(new Vector2(10, 0), lines[0].Position);
            Assert.Equal(new Vector2(80, 20), lines[1].Position);
            // With nothing changed in between, the same list must come back and not a new one.
            Assert.Same(lines, text.Layout(text.ScreenRect, 1f));

            text.Wrap = false;
            text.MinFontSize = 5;
            text.Text = "abcdefghijklmnopqrst"; // 200 px at 20 px: shrinks until it fits 100 px
            // Called for its effect: the layout picks the size that FontPixels reports. Twenty
            // characters at half the size each fit 100 px from size 10 downwards, and MinFontSize
            // sets the lower end at 5.
            text.Layout(text.ScreenRect, 1f);
            Assert.InRange(text.FontPixels, 5f, 10f);
        }
        finally
        {
            UiText.Measure = old;
        }
    }

    [Fact]
    public void Scroll_view_scrolls_by_wheel_and_drag_clamps_and_a_drag_cancels_the_click()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var viewport = Box(canvas, "viewport", 0, 0, 200, 100);
        viewport.AddBehaviour<UiMask>();
        var view = viewport.AddBehaviour<UiScrollView>();
        var content = new SceneObject("content", viewport);
        // The height of 0 is a placeholder for the layout, which fits it to the ten rows.
        var contentRect = RectTransform.Of(content).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 0));
        var list = content.AddBehaviour<VerticalLayout>();
        list.FitContentHeight = true;
        view.Content = contentRect;
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            var row = Button(content, "row" + i, 0, 0, 200, 40);
            row.OnClick.AddListener(() => clicks++);
        }
        host.MovePointer(new Vector2(50, 50));
        // Ten rows of 40 make 400, less the viewport's 100.
        Assert.Equal(new Vector2(0, 300), view.MaxOffset);

        host.Scroll(-1); // wheel down
        // One wheel step moves 60 units, and the content shifts up by the offset, which puts the
        // first row at y = -60.
        Assert.Equal(60, view.Offset.Y);
        Assert.Equal(new UiRect(0, -60, 200, 40), RectTransform.Of(content.Transform.GetChild(0).SceneObject).ScreenRect);
        host.Scroll(-10);
        // 60 + 600 would be 660, so the offset stops at the maximum.
        Assert.Equal(300, view.Offset.Y);
        host.Scroll(3);
        // Three steps back: 300 - 180.
        Assert.Equal(120, view.Offset.Y);

        host.Drag(new Vector2(50, 90), new Vector2(50, 40), 0.2f); // finger up: content follows up
        // The pointer travels 50; the range lets up to 10 of that be lost.
        Assert.InRange(view.Offset.Y, 120 + 40, 120 + 50);
        // The content follows the pointer, so the release is over the same row as the press: (90 +
        // 120) / 40 falls in row 5, and so does (40 + 170) / 40. Without the drag cancelling it,
        // this would be a click.
        Assert.Equal(0, clicks);
        // A tap without movement clicks again, so the cancelling ends with the drag.
        host.Tap(new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }
}
