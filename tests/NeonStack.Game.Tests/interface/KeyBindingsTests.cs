/*
 * Covers the table of key bindings and the two places that show it: the shortcut list and the keys
 * panel. Rebind returns null when it takes a key and the reason when it refuses, and Changed tells
 * listeners of a change. The tests press keys in a running game or call the table directly, then
 * look at the binding's keys. The table is static, so it is restored to its defaults around each
 * test.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

public class KeyBindingsTests : IDisposable
{
    /// <summary>
    /// Restoring an empty set drops the overrides in force, so a key rebound by an earlier test
    /// cannot leak in.
    /// </summary>
    public KeyBindingsTests() => KeyBindings.Restore(new Dictionary<string, string>());

    public void Dispose() => KeyBindings.Restore(new Dictionary<string, string>());

    /// <summary>
    /// Takes only texts directly on the "Card" under "ShortcutList", so that the same words
    /// elsewhere on screen do not count.
    /// </summary>
    private static List<string> OverlayTexts() =>
        SceneManager.FindAll<UiText>().Where(t => t.SceneObject.ActiveInHierarchy && t.Transform.Parent?.SceneObject.Name == "Card"
            && t.Transform.Parent.Parent?.SceneObject.Name == "ShortcutList").Select(t => t.Text).ToList();

    [Fact]
    public void F1_and_question_mark_open_the_list_of_the_scene_in_view_written_from_the_table_and_esc_closes_it()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var overlay = SceneManager.FindAll<ShortcutOverlay>().Single();
        game.Host.PressKey(Key.F1);
        Assert.True(overlay.IsOpen);
        var texts = OverlayTexts();
        foreach (var b in KeyBindings.For(BindingScope.Club))
        {
            Assert.Contains(b.Label, texts);
            Assert.Contains(KeyBindings.KeysText(b), texts);
        }
        // The keys of one action are joined with " / ".
        Assert.Contains("Up / Page Up", texts);
        // The list holds the scene in view, so an action of the gallery must be missing from it in
        // the club.
        Assert.DoesNotContain(KeyBindings.GalleryAll.Label, texts);
        game.Host.PressKey(Key.Escape);
        Assert.False(overlay.IsOpen);

        // Sent as typed text, not as a key, since the question mark sits on different keys in
        // different layouts. The same character closes the list again.
        game.Host.TypeText("?");
        Assert.True(overlay.IsOpen);
        game.Host.TypeText("?");
        Assert.False(overlay.IsOpen);
    }

    [Fact]
    public void A_rebound_key_moves_the_view_the_old_one_no_longer_does_and_the_list_shows_the_new_one()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        Assert.Null(KeyBindings.Rebind(KeyBindings.Screenshot, Key.P));
        Assert.Null(KeyBindings.Rebind(KeyBindings.NextClub, Key.D));
        var next = UiManager.Instance.NextBuildingButton!;
        int clicks = 0;
        next.OnClick.AddListener(() => clicks++);
        // The next-club button may be unusable at this point. The new key must then click nothing,
        // just as the pointer would.
        bool usable = next.Interactable && next.IsActiveAndEnabled;
        game.Host.PressKey(Key.Right);
        Assert.Equal(0, clicks);
        game.Host.PressKey(Key.D);
        Assert.Equal(usable ? 1 : 0, clicks);

        game.Host.PressKey(Key.F1);
        // The row of that action shows the new key only (Right stays listed for the keyboard focus).
        int row = KeyBindings.For(BindingScope.Club).IndexOf(KeyBindings.NextClub);
        // Rows are named by their index among the club's bindings, so the row number finds the
        // text.
        var keys = SceneManager.FindAll<UiText>().Single(t => t.SceneObject.Name == "Keys" + row && t.SceneObject.ActiveInHierarchy);
        Assert.Equal("D", keys.Text);
    }

    /// <summary>
    /// The action's id, the key offered to it, and a part of the reason expected back.
    /// </summary>
    public static TheoryData<string, Key, string> Refusals => new()
    {
        // Another action of the same scene.
        { "floor-up", Key.Space, "Darts: start the throw" },
        // An action that works everywhere.
        { "club-next", Key.F1, "Show this list of keys" },
        // Keys the interface needs.
        { "floor-up", Key.Escape, "kept for the interface" },
        { "floor-up", Key.Enter, "kept for the interface" },
        { "floor-up", Key.LeftAlt, "kept for the interface" },
        // Fixed actions.
        { "close", Key.Q, "cannot be given another key" },
        { "club-drag", Key.Q, "cannot be given another key" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_conflicting_or_reserved_key_is_refused_with_the_reason_and_nothing_changes(string id, Key key, string reason)
    {
        var binding = KeyBindings.Find(id)!;
        // Holds the same object, not a copy: Assert.Same below then shows that the keys were not
        // even replaced by equal ones.
        var before = binding.Keys;
        int changed = 0;
        void Count() => changed++;
        KeyBindings.Changed += Count;
        // Changed is static, so the listener has to come off even when the assertion fails, or it
        // would outlive the test.
        try
        {
            Assert.Contains(reason, KeyBindings.Rebind(binding, key));
        }
        finally
        {
            KeyBindings.Changed -= Count;
        }
        Assert.Same(before, binding.Keys);
        Assert.Equal(0, changed);
    }

    [Fact]
    public void Keys_of_other_scenes_may_be_shared_and_a_restore_skips_what_it_cannot_apply()
    {
        // Space is darts in the club and the picture in the street: different scenes, no conflict.
        Assert.Null(KeyBindings.Rebind(KeyBindings.GalleryAll, Key.Space));

        // Replaces what was set before: the Space given to the gallery above is gone from the
        // overrides afterwards. Unknown keys, unknown actions and taken keys are skipped one by
        // one, and the rest still applies.
        KeyBindings.Restore(new Dictionary<string, string>
        {
            ["floor-up"] = "W",
            ["floor-down"] = "W", // taken by floor-up just before
            ["club-next"] = "NoSuchKey",
            ["no-such-action"] = "Q",
            ["screenshot"] = "999",
        });
        Assert.Equal(new[] { Key.W }, KeyBindings.FloorUp.Keys);
        Assert.Same(KeyBindings.FloorDown.Defaults, KeyBindings.FloorDown.Keys);
        Assert.Same(KeyBindings.NextClub.Defaults, KeyBindings.NextClub.Keys);
        Assert.Same(KeyBindings.Screenshot.Defaults, KeyBindings.Screenshot.Keys);
        Assert.Equal(new Dictionary<string, string> { ["floor-up"] = "W" }, KeyBindings.Overrides());
        // Nothing in the table shares a key within a scene as shipped.
        KeyBindings.ResetAll();
        foreach (var a in KeyBindings.All)
        foreach (var b in KeyBindings.All)
        {
            // Two actions can clash only in the same scene or when one of them works everywhere.
            // Club and gallery may share a key; club and Everywhere may not.
            if (a == b || !(a.Scope == b.Scope || a.Scope == BindingScope.Everywhere || b.Scope == BindingScope.Everywhere)) continue;
            Assert.Empty(a.Keys.Intersect(b.Keys));
        }
    }

    /// <summary>
    /// Passes over destroyed buttons and takes the first live one of that name.
    /// </summary>
    private static UiButton ButtonNamed(string name) => SceneManager.FindAll<UiButton>().First(b => b.SceneObject.Name == name && !b.SceneObject.IsDestroyed);

    [Fact]
    public void In_the_keys_panel_a_row_takes_the_next_key_and_a_taken_key_is_refused_with_the_reason()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        int saves = 0;
        // Counts the Changed events, one for each accepted rebinding.
        void Count() => saves++;
        KeyBindings.Changed += Count;
        try
        {
            game.Click(ButtonNamed("SettingsButton"));
            game.Click(ButtonNamed("KeysButton"));
            var panel = SceneManager.FindAll<KeyBindingsPanel>().Single();
            Assert.True(panel.SceneObject.ActiveInHierarchy);

            // The click only makes the row wait; the key pressed next is the one it takes.
            game.Click(ButtonNamed(KeyBindingsPanel.ButtonName(KeyBindings.NextClub)));
            game.Host.PressKey(Key.D);
            Assert.Equal(new[] { Key.D }, KeyBindings.NextClub.Keys);
            Assert.Equal(1, saves);

            game.Click(ButtonNamed(KeyBindingsPanel.ButtonName(KeyBindings.FloorUp)));
            game.Host.PressKey(Key.D);
            // D went to the next-club action just above, so the refusal names that action.
            Assert.Contains("Next club", panel.Status);
            Assert.Same(KeyBindings.FloorUp.Defaults, KeyBindings.FloorUp.Keys);
            // A refusal also ends the waiting: -1 means that no row is listening.
            Assert.Equal(-1, panel.Waiting);

            game.Click(ButtonNamed("ResetKeys"));
            Assert.Same(KeyBindings.NextClub.Defaults, KeyBindings.NextClub.Keys);
        }
        finally
        {
            KeyBindings.Changed -= Count;
        }
    }
}
