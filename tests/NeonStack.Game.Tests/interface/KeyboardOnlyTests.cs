/*
 * Plays the game with key presses alone: the start of a new game, the keys panel, the floor games,
 * greyed rows, the balloon, the house and the VIP game. TabTo moves the focus until a condition
 * holds, and Press adds the Enter. Things in the scene have no interface control of their own, so
 * SceneHotspots supplies buttons that stand for them and can be reached with Tab. Key bindings and
 * ad settings are static; Dispose restores the bindings, while tests that open a game with ads
 * reset those themselves.
 */
using NeonStack.Engine;
using NeonStack.Platform.Ads;
using Xunit.Abstractions;

namespace NeonStack.Game.Tests.Interface;

/// <summary>
/// The test runner hands in the output, which TabTo uses to write down the stops it passed.
/// </summary>
public class KeyboardOnlyTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Some tests rebind keys, and those would otherwise stay in force for the tests that follow.
    /// </summary>
    public void Dispose() => KeyBindings.Restore(new Dictionary<string, string>());

    /// <summary>
    /// Gives "Name&lt;Parent", because many controls share a name and differ only in their parent.
    /// </summary>
    private static string Name(UiSelectable? s) => s == null ? "(none)" : s.SceneObject.Name + "<" + s.Transform.Parent?.SceneObject.Name;

    /// <summary>Tab until the focus is on <paramref name="wanted"/> (as a player watches the ring), then Enter.</summary>
    private void TabTo(GameDriver game, string what, Func<UiSelectable, bool> wanted, int most = 60)
    {
        var seen = new List<string>();
        for (int i = 0; i < most; i++)
        {
            // Looked at before the first Tab, so a control that already has the focus needs no
            // key. The ring must show as well: a focus the player cannot see does not count.
            var f = EventSystem.KeyboardFocus;
            if (EventSystem.FocusRingShown && f != null && wanted(f)) return;
            game.Host.PressKey(Key.Tab);
            seen.Add(Name(EventSystem.KeyboardFocus));
        }
        output.WriteLine(string.Join(" | ", seen.Distinct()));
        // Lists the stops without repeats, which shows whether the focus went round in a circle or
        // was never offered the control.
        Assert.Fail($"Tab never reached {what}; it went through: {string.Join(", ", seen.Distinct())}");
    }

    /// <summary>
    /// TabTo only moves the focus; the Enter comes from here. The two frames afterwards let the
    /// game act on it before the next step looks.
    /// </summary>
    private void Press(GameDriver game, string what, Func<UiSelectable, bool> wanted)
    {
        TabTo(game, what, wanted);
        game.Host.PressKey(Key.Enter);
        game.Host.RunFrames(2);
    }

    [Fact]
    public void A_new_player_reaches_the_first_floor_with_the_keyboard_alone()
    {
        using var dir = new TempDir();
        // The driver is told not to pick the avatar, since choosing one is the first step to be
        // done from the keyboard.
        using var game = new GameDriver(dir) { PickAvatarAtStart = false }.OpenClub();
        var ui = game.Ui;
        var tutorial = game.Tutorial;
        Press(game, "the avatar", s => s.SceneObject == tutorial.womanPanel);
        Press(game, "continue", s => s == tutorial.PickManagerPanel!.GetBehaviour<PickedCharacter>()!.continueButton);
        Press(game, "the day's reward", s => s.SceneObject.Name == "CollectButton");
        var bm = game.Buildings;
        var hotspots = SceneManager.FindFirst<SceneHotspots>()!;
        // Matches the hotspot button standing for a scene object. The target is a function and is
        // asked again at each Tab, so an object replaced in the meantime is still found.
        Func<UiSelectable, bool> Over(Func<SceneObject> target) => s => hotspots.Shown().Any(h => h.Button == s && h.Target == target());
        Func<UiSelectable, bool> Named(string name) => s => s.SceneObject.Name == name;
        // Looks the slot up afresh on each call, in the current building and among live objects
        // only.
        ParkingSpace Slot0() => ui.allParkings.Keys.Single(p => !p.IsDestroyed && p.buildingIndex == bm.CurrentBuildingIndex && p.componentModel!.SubIndex == 0);
        // Finds the row by the record itself, not by equal values, so a similar component's row is
        // not taken for it.
        UiSelectable RowOf(ComponentModel record) =>
            ui.addedElements.Single(r => ReferenceEquals(r.Value, record) && !r.Key.IsDestroyed).Key.GetBehaviour<ModuleSlot>()!.button!;
        ComponentModel Gate() => SceneManager.FindAll<GateController>().Single().componentModel!;

        // Presses Next until the tutorial asks for the building plot, at most five times; the
        // assertion below catches a tutorial that never gets there.
        for (int i = 0; i < 5 && tutorial.step != MainTutorialSteps.TapnBuildingSide; i++) Press(game, "the hint's Next", Named("Next"));
        Assert.Equal(MainTutorialSteps.TapnBuildingSide, tutorial.step);
        Press(game, "the empty plot", Over(() => bm.constructionSide!));
        Press(game, "the first era", s => s == ui.BuildingBuyButtons[0]);
        // Skipped when the prompt has already focused the field, because Enter in a focused field
        // submits the name, as it does just below.
        if (!ui.clubNamePrompt!.ClubNameInput!.IsFocused) Press(game, "the name field", s => s == ui.clubNamePrompt!.ClubNameInput);
        game.Host.TypeText("Keys Club");
        game.Host.PressKey(Key.Enter);
        game.Host.RunFrames(3);
        Assert.Equal("Keys Club", Assert.Single(game.Clubs).ClubName);
        Press(game, "the hint's Next", Named("Next"));
        Press(game, "the first car park slot", Over(() => Slot0().SceneObject));
        Press(game, "the bus stop's row", s => s == RowOf(Slot0().componentModel!));
        Assert.Equal(2.0, Slot0().componentModel!.Level);
        // Closes the list of the car park, so that the next Tab presses look for the gate in the
        // scene.
        game.Host.PressKey(Key.Escape);
        Press(game, "the gate floor", Over(() => SceneManager.FindAll<GateController>().Single().Transform.Parent!.SceneObject));
        Press(game, "the gate's row", s => s == RowOf(Gate()));
        Assert.True(Gate().Unlocked);
        game.Host.PressKey(Key.Escape);
        Press(game, "the new-floor button", s => s == bm.floorButton);
        Press(game, "the first offer", s => s.SceneObject == bm.floorsOnList[0].Transform.GetChild(0).SceneObject);
        // Ordering the offer must start exactly one floor, and the tutorial must then be waiting
        // for it.
        Assert.Single(game.Clubs[0].FloorInProgress!);
        Assert.Equal(MainTutorialSteps.waitForNewFloor, tutorial.step);
    }

    /// <summary>
    /// Climbs from the control to the root of its tree; the given root itself counts as inside.
    /// </summary>
    private static bool Inside(UiSelectable s, SceneObject root)
    {
        for (var t = s.Transform; t != null; t = t.Parent) if (t.SceneObject == root) return true;
        return false;
    }

    [Fact]
    public void In_the_keys_panel_Tab_stays_inside_reaches_every_scenes_rows_and_Enter_then_a_key_rebinds()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        Press(game, "the settings button", s => s.SceneObject.Name == "SettingsButton");
        Press(game, "the keys button", s => s.SceneObject.Name == "KeysButton");
        var panel = SceneManager.FindAll<KeyBindingsPanel>().Single();
        var reached = new HashSet<string>();
        // A few presses more than there are rows, to get past the panel's other controls as well.
        for (int i = 0; i < KeyBindingsPanel.Rows.Count + 6; i++)
        {
            game.Host.PressKey(Key.Tab);
            var f = EventSystem.KeyboardFocus!;
            Assert.True(Inside(f, panel.SceneObject), Name(f) + " is outside the open panel");
            reached.Add(f.SceneObject.Name);
        }
        // Every scene's rebindable actions have a row, and Tab scrolls the list to each of them.
        foreach (var scope in new[] { BindingScope.Club, BindingScope.Street, BindingScope.Gallery, BindingScope.House, BindingScope.Focus, BindingScope.Everywhere })
            Assert.Contains(KeyBindingsPanel.Rows, b => b.Scope == scope);
        // The row names gathered above must include all rebindable actions, also those first
        // hidden below the edge of the list.
        Assert.All(KeyBindingsPanel.Rows, b => Assert.Contains(KeyBindingsPanel.ButtonName(b), reached));

        // A gallery key taken by another gallery action is refused; a free one is taken, through Enter on the row.
        Press(game, "the gallery's next row", s => s.SceneObject.Name == KeyBindingsPanel.ButtonName(KeyBindings.GalleryNext));
        game.Host.PressKey(Key.Digit1);
        Assert.Contains("Show the sixties", panel.Status);
        Assert.Same(KeyBindings.GalleryNext.Defaults, KeyBindings.GalleryNext.Keys);
        // The refusal ended the waiting but left the focus on the row, so Enter alone makes it
        // wait again.
        game.Host.PressKey(Key.Enter);
        // Waiting is an index into Rows.
        Assert.Equal(KeyBindings.GalleryNext, KeyBindingsPanel.Rows[panel.Waiting]);
        // While it waits, Tab is a key offered to the row (and refused), not a move of the focus.
        var before = EventSystem.KeyboardFocus;
        game.Host.PressKey(Key.Tab);
        Assert.Same(before, EventSystem.KeyboardFocus);
        Assert.Contains("kept for the interface", panel.Status);
        // Tab was refused as well and ended the waiting, so the row has to be asked once more
        // before N.
        game.Host.PressKey(Key.Enter);
        game.Host.PressKey(Key.N);
        Assert.Equal(new[] { Key.N }, KeyBindings.GalleryNext.Keys);

        // Esc closes the panel as before, and the focus goes back into what is open under it.
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(2);
        Assert.False(panel.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void While_the_ring_shows_the_focus_keys_move_it_and_the_views_keys_on_the_same_keys_wait()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        game.PlaceFinishedFloor(FloorType.Bar);
        game.PlaceFinishedFloor(FloorType.Bar);
        var camera = SceneManager.FindFirst<CameraController>()!;
        int Floor() => camera.GetCurrentFloorIndex();
        // Gives the view a second to settle on a floor before it is read as the starting point.
        game.Host.RunFor(1);
        int floor = Floor();

        game.Host.PressKey(Key.Tab);
        Assert.True(EventSystem.FocusRingShown);
        game.Host.PressKey(Key.Down);
        var first = EventSystem.KeyboardFocus;
        game.Host.PressKey(Key.Up);
        game.Host.RunFor(1);
        // With the ring showing, Down and Up have moved only the focus. Had the view taken them,
        // this check alone might miss it, as the two cancel out; the next line shows where they
        // went.
        Assert.Equal(floor, Floor());
        Assert.NotSame(first, EventSystem.KeyboardFocus);
        // Page Up is not the focus's: it still climbs.
        game.Host.PressKey(Key.PageUp);
        game.Host.RunFor(1);
        Assert.Equal(floor + 1, Floor());

        // Esc with nothing open hands the arrows back to the view.
        game.Host.PressKey(Key.Escape);
        Assert.False(EventSystem.FocusRingShown);
        game.Host.PressKey(Key.Up);
        game.Host.RunFor(1);
        Assert.Equal(floor + 2, Floor());

        // A rebound focus key moves the focus; its old key is the view's again.
        Assert.Null(KeyBindings.Rebind(KeyBindings.FocusDown, Key.S));
        // A focus action clashes with one that works everywhere, so F1 is refused and Up stays in
        // use.
        Assert.Contains("Show this list of keys", KeyBindings.Rebind(KeyBindings.FocusUp, Key.F1));
        game.Host.PressKey(Key.Tab);
        var at = EventSystem.KeyboardFocus;
        game.Host.PressKey(Key.S);
        Assert.NotSame(at, EventSystem.KeyboardFocus);
    }

    [Fact]
    public void The_floor_games_play_from_the_keyboard_the_board_and_the_spot_are_controls_the_pointer_passes()
    {
        using (var game = Game.Tests.Minigames.MiniGameClub.Open(FloorType.Darts))
        {
            Assert.True(game.TryLaunchMiniGame());
            var darts = ClubMiniGames.Instance.darts!;
            // The board is first in the card, then Enter starts the aim, stops it, and the focus goes to the throw.
            TabTo(game, "the board", s => s == darts.BoardKey);
            game.Host.PressKey(Key.Enter);
            Assert.True(darts.Started);
            // Lets the aim run for a moment before the second Enter stops it.
            game.Host.RunFor(0.4);
            game.Host.PressKey(Key.Enter);
            Assert.True(darts.Frozen);
            game.Host.RunFrames(2);
            Assert.Same(darts.ThrowButton, EventSystem.KeyboardFocus);
            double before = game.Game.TotalBalance;
            game.Host.PressKey(Key.Enter);
            Assert.True(darts.Thrown);
            // The throw may hit or miss: the balance must grow exactly when a point was scored.
            Assert.Equal(darts.LastPoint.Length > 0, game.Game.TotalBalance > before);
            Press(game, "leave", s => s == darts.LeaveButton);
            Assert.Equal("", ClubMiniGames.Instance.OpenGame);
            // Reset here because Dispose restores only the key bindings.
            RewardedAds.Settings = AdSettings.FromEnvironment();
        }

        using (var game = Game.Tests.Minigames.MiniGameClub.Open(FloorType.Arcade))
        {
            Assert.True(game.TryLaunchMiniGame());
            var spot = ClubMiniGames.Instance.targetTap!;
            // Brings up the focus ring before the game starts, so that the spot can receive the
            // focus when the countdown ends.
            game.Host.PressKey(Key.Tab);
            game.Until("the countdown to end", () => !spot.CountingDown, 10);
            game.Host.RunFrames(2);
            Assert.Same(spot.spotKey, EventSystem.KeyboardFocus);
            // Waits until the ring is 0.2 below the limit for a strike, not just at it, so the
            // press falls well within.
            game.Until("the ring to close in", () => spot.RingScale < CircleSpot.StrikeBelow - 0.2f, 10);
            // Judged when the key goes down, as a press of the mouse on the spot is.
            game.Host.HoldKey(Key.Enter, true);
            game.Host.RunFrames(1);
            // Read while Enter is still held, which shows that the strike does not wait for the
            // release.
            Assert.Equal(1, spot.Strikes);
            game.Host.HoldKey(Key.Enter, false);
            game.Host.RunFrames(1);
            RewardedAds.Settings = AdSettings.FromEnvironment();
        }
    }

    [Fact]
    public void A_greyed_row_reached_with_Tab_tells_why_and_Enter_on_it_buys_nothing()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        game.Game.TotalBalance = 0;
        // The balance was set past the manager; a withdrawal of zero now goes through it without
        // changing the amount.
        FinanceManager.Instance.SubstractFromBalance(0);
        var hotspots = SceneManager.FindFirst<SceneHotspots>()!;
        Press(game, "the gate floor", s => hotspots.Shown().Any(h => h.Button == s && h.Target.Tag == Selector.TagModulesParent));
        // Looks for a row that cannot be used and whose stated reason applies at this moment.
        TabTo(game, "a greyed row", s => s.Transform.Parent?.SceneObject.Name == "InfoRow" && !s.Interactable && s.GetBehaviour<DisabledReason>() is { Applies: true });
        var focused = EventSystem.KeyboardFocus!;
        game.Host.RunFrames(2);
        // The focus alone must bring up the tooltip, without a pointer over the row.
        Assert.Same(focused.GetBehaviour<DisabledReason>(), UiManager.Instance.tooltip!.Shown);
        // The sum over all components would rise with any upgrade, not just one of the focused
        // row.
        double level = game.Clubs[0].Components!.Sum(c => c.Level);
        game.Host.PressKey(Key.Enter);
        Assert.Equal(level, game.Clubs[0].Components!.Sum(c => c.Level));
        Assert.Same(focused, EventSystem.KeyboardFocus);
    }

    [Fact]
    public void The_balloon_has_a_keyboard_stop_and_Enter_there_pumps_it()
    {
        using var dir = new TempDir();
        using var game = Game.Tests.Property.PropertyClub.Open(dir, data => Game.Tests.Property.PropertyClub.Settled(data, lastBalloon: DateTime.MinValue));
        var balloon = game.Balloon!;
        var hotspots = SceneManager.FindFirst<SceneHotspots>()!;
        // The balloon moves, so the search for its stop waits until it is in view.
        game.Until("the balloon in view", () => BalloonSpawner.InView(balloon.Transform.Position), 30);
        TabTo(game, "the balloon", s => hotspots.Shown().Any(h => h.Button == s && h.Target == balloon.SceneObject));
        float before = balloon.HP;
        game.Host.PressKey(Key.Enter);
        // Compared with the value read just before, so only the effect of this one Enter counts.
        Assert.True(balloon.HP > before, "Enter on the balloon's stop pumps it");

    }

    [Fact]
    public void The_houses_places_have_keyboard_stops_that_open_the_items_as_a_click_does()
    {
        using var dir = new TempDir();
        using var game = Game.Tests.Property.PropertyClub.Open(dir, data =>
        {
            Game.Tests.Property.PropertyClub.Settled(data);
            Game.Tests.Property.PropertyClub.Own(data, "guest-cottage");
        });
        game.OpenHouse();
        var house = SceneManager.FindFirst<SceneHotspots>()!;
        var slot = game.HouseSlot(3);
        // Matches the stop by the slot its target holds; a target that is not a house item gives
        // null and is passed over.
        TabTo(game, "a place in the house", s => house.Shown().Any(h => h.Button == s && h.Target.GetBehaviour<SceneHouseItem>()?.slot == slot));
        game.Host.PressKey(Key.Enter);
        Assert.True(HouseManager.Instance.HouseItemsPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_VIP_tap_game_has_a_keyboard_stop_and_each_Enter_is_one_tap()
    {
        using var game = Game.Tests.Vip.VipClub.OnSpot(floorsAbove: 1);
        var minigame = game.VipGame!;
        TabTo(game, "the bar", s => s == minigame.tapKey);
        float before = minigame.progress;
        for (int i = 0; i < 3; i++) game.Host.PressKey(Key.Enter);
        // Three separate presses must add exactly three, so none is lost or counted twice.
        Assert.Equal(before + 3, minigame.progress);
        Game.Tests.Vip.VipClub.ResetAds();
    }
}
