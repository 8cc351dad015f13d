/*
 * Plays the first-game tutorial through a headless game and checks which step it is on, which step
 * is stored, which hint card shows and where its arrow points. Two positions matter throughout:
 * tutorial.step, the live one, and the step stored on the club manager, which may lag behind it or
 * run ahead. Tests move the tutorial by tapping as a player would, by reporting steps directly, or
 * by setting one position by hand. They then compare both positions, usually with AssertShowing
 * for the screen and TutorialEvents for the analytics log. Tests about returning players close one
 * game and open another on the same folder.
 */
using System.Text.Json;
using NeonStack.Engine;
using NeonStack.Platform.Analytics;
using Steps = NeonStack.MainTutorialSteps;

namespace NeonStack.Game.Tests.Tutorial;

public class TutorialTests
{
    /// <summary>
    /// The manager choice is left open here. The tests that build a GameDriver themselves keep the
    /// default, under which a manager is already picked once the club scene is open.
    /// </summary>
    private static GameDriver NewPlayer(string dir) => new GameDriver(dir, grantPrices: true) { PickAvatarAtStart = false }.OpenClub();

    /// <summary>
    /// Reads the stored step from the running game's model, not from the file on disk. It needs a
    /// picked manager and throws before that.
    /// </summary>
    private static Steps Saved(GameDriver game) => game.Game.ClubManager!.FirstGameTutorialSteps;

    /// <summary>The hint cards on screen now.</summary>
    private static List<Hint> Shown(GameDriver game) =>
        game.Tutorial.firstStepTutorials.SelectMany(s => s.HintsUI).Where(h => h.HintsUI!.ActiveInHierarchy).ToList();

    /// <summary>
    /// Takes the first card of the step, so the step must have a tutorial entry with at least one
    /// hint.
    /// </summary>
    private static Hint HintOf(GameDriver game, Steps step) => game.Tutorial.GetTutorial(step)!.HintsUI[0];

    /// <summary>
    /// The arrow sits on the first scene object of the hint. Both this and the card are looked up
    /// anew on each call.
    /// </summary>
    private static HintArrow ArrowOf(GameDriver game, Steps step) => HintOf(game, step).HintOnScene[0].GetBehaviour<HintArrow>()!;

    /// <summary>
    /// Reads the analytics file, one JSON object per line, and returns the tutorial's design events
    /// in the order they were written. With no file yet the list is empty, so a test can expect no
    /// events before anything was logged.
    /// </summary>
    private static List<string> TutorialEvents(GameDriver game)
    {
        var path = Path.Combine(game.DataDir, AnalyticsService.FileName);
        if (!File.Exists(path)) return new List<string>();
        return File.ReadAllLines(path)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "design" && e.GetProperty("event").GetString()!.StartsWith("Tutorial:", StringComparison.Ordinal))
            .Select(e =>
            {
                // Checks the value of each tutorial event on the way; ToList makes the query run,
                // so a wrong value fails the calling test.
                Assert.Equal(1.0, e.GetProperty("value").GetDouble());
                return e.GetProperty("event").GetString()!;
            })
            .ToList();
    }

    /// <summary>
    /// Finds the row by the identity of its record, since two records could hold equal values.
    /// Destroyed rows may still be in the dictionary and are skipped; Single fails if no row or
    /// more than one is left.
    /// </summary>
    private static ModulesButton RowButton(GameDriver game, ComponentModel record) =>
        game.Ui.addedElements.Single(r => ReferenceEquals(r.Value, record) && !r.Key.IsDestroyed).Key.GetBehaviour<ModuleSlot>()!.button!;

    /// <summary>
    /// Slot numbers repeat from building to building, so the search is held to the current one.
    /// Tests call this again before each use instead of keeping the object.
    /// </summary>
    private static ParkingSpace ParkingSlot(GameDriver game, int slot) =>
        game.Ui.allParkings.Keys.Single(p => !p.IsDestroyed && p.buildingIndex == game.Buildings.CurrentBuildingIndex && p.componentModel!.SubIndex == slot);

    /// <summary>
    /// Returns the parent of the gate's controller, which is the object the tests tap. It expects
    /// exactly one gate in the scene.
    /// </summary>
    private static SceneObject GateGroup(GameDriver game) => SceneManager.FindAll<GateController>().Single().Transform.Parent!.SceneObject;

    /// <summary>
    /// Taps the card's own control, so the tap travels through the UI; it needs a current hint
    /// whose Next control can be reached.
    /// </summary>
    private static void TapNext(GameDriver game) => game.Host.TapUi(game.Tutorial.currentHint!.HintsUI!.Transform.Find("Next")!.SceneObject);

    /// <summary>
    /// The step's hint is the one card on screen, and after the arrow's next look-round it points (by default when
    /// it has a target: what it points at is on screen in the player's flow).
    /// </summary>
    private static void AssertShowing(GameDriver game, Steps step, bool? pointing = null)
    {
        // Single fails both when no card shows and when the card of the previous step was left on
        // screen.
        var hint = Assert.Single(Shown(game));
        Assert.Same(HintOf(game, step), hint);
        Assert.True(hint.Showed);
        var arrow = ArrowOf(game, step);
        Assert.True(arrow.SceneObject.ActiveSelf);
        // The arrow looks for its target from time to time, so the game runs 0.3 seconds before
        // the arrow is judged.
        game.Host.RunFor(0.3);
        // The comparison binds tighter than ??, so this reads as pointing ?? (Target != None):
        // with no argument, a step without a target expects no arrow and a step with one expects
        // it to point.
        Assert.Equal(pointing ?? arrow.Target != HintTarget.None, arrow.IsPointing);
        // The card never covers what its arrow points at.
        if (arrow.IsPointing) Assert.False(RectTransform.Of(hint.HintsUI!).ScreenRect.Overlaps(arrow.TargetOnScreen), $"the {step} card covers its target");
        // Nor the close button of an open panel, which must stay in reach.
        var card = RectTransform.Of(hint.HintsUI!).ScreenRect;
        // Gathers the active close buttons that the card overlaps. The object two levels above the
        // button is named in the message, because the buttons themselves all share the name Close.
        var covered = SceneManager.FindAll<UiButton>().Where(b => b.SceneObject.Name == "Close" && b.SceneObject.ActiveInHierarchy
            && RectTransform.Of(b.SceneObject).ScreenRect.Overlaps(card)).Select(b => b.Transform.Parent?.Parent?.SceneObject.Name).ToList();
        Assert.True(covered.Count == 0, $"the {step} card covers the close button of {string.Join(", ", covered)}");
    }

    [Fact]
    public void A_new_player_is_led_from_the_avatar_choice_to_a_first_floor_under_construction()
    {
        using var dir = new TempDir();
        // Disposed by hand near the end and not by using, since closing the game writes the save
        // that the last assertions read.
        var game = NewPlayer(dir);
        var ui = game.Ui;
        var tutorial = game.Tutorial;
        var panel = tutorial.PickManagerPanel!;
        var proceed = panel.GetBehaviour<PickedCharacter>()!.continueButton!;
        Assert.True(panel.ActiveInHierarchy);
        // The continue button stays locked until a manager is picked; the tap on the woman's panel
        // below unlocks it.
        Assert.False(proceed.Interactable);
        Assert.Null(game.Game.ClubManager);
        Assert.Empty(Shown(game));

        game.Host.TapUi(tutorial.womanPanel!);
        // The pick creates the club manager record, and with it the place where the tutorial step
        // is stored.
        Assert.Equal((SelectedClubManager.Clara, "Clara", Steps.Welcome), (game.Game.ClubManager!.clubManager, game.Game.ClubManager.Name, Saved(game)));
        Assert.True(proceed.Interactable);
        game.Host.TapUi(proceed);
        Assert.False(panel.ActiveSelf);
        // The daily reward comes next, on its own; left for later here.
        game.Host.RunFrames(1);
        Assert.True(game.DailyRewardShown);
        // The reward panel has to go before the tutorial's first card can be checked as the one on
        // screen.
        game.DailyReward!.ClosePanel();
        AssertShowing(game, Steps.Welcome);
        var portrait = tutorial.currentHint!.HintsUI!.Transform.GetChild(2).SceneObject.GetBehaviour<UiImage>()!;
        Assert.Contains(portrait.Sprite, TutorialLayout.WomanIcons);

        var bm = game.Buildings;
        // Set by the row that opens the floors and tapped by the row after it. The lambdas share
        // this variable, so the later one sees the value found by the earlier one.
        SceneObject? offer = null;
        // A local function, so the gate is looked up when a row runs and not while the table is
        // being built.
        ComponentModel Gate() => SceneManager.FindAll<GateController>().Single().componentModel!;
        // What the player does, then the step the tutorial is on and the step saved.
        var script = new (string Did, Action Act, Steps Now, Steps Saved)[]
        {
            ("read the welcome", () => TapNext(game), Steps.FallowMe, Steps.Welcome),
            ("read the second tip", () => TapNext(game), Steps.FundamentionTip, Steps.Welcome),
            ("read about the plot", () => TapNext(game), Steps.TapnBuildingSide, Steps.Welcome),
            ("tap the plot", () => game.Host.TapObject(bm.constructionSide!), Steps.ChooseBuildingStyle, Steps.Welcome),
            ("pick the era", () => game.Host.TapUi(ui.BuildingBuyButtons[0]), Steps.GiveClubName, Steps.Welcome),
            ("name the club", () =>
            {
                // The tap gives the field the focus that the typing needs; two frames after
                // submitting let the purchase and the step change settle.
                game.Host.TapUi(ui.clubNamePrompt!.ClubNameInput!);
                game.Host.TypeText("Neon Nights");
                game.Host.TapUi(ui.clubNamePrompt!.SubmitClubNameInput!);
                game.Host.RunFrames(2);
            }, Steps.ParkingSpotTip, Steps.ParkingSpotTip),
            ("read about parking", () => TapNext(game), Steps.TapParkingSpot, Steps.ParkingSpotTip),
            ("tap the parking spot", () => game.Host.TapObject(ParkingSlot(game, 0).SceneObject), Steps.TapUpdateOrBuyParking, Steps.TapUpdateOrBuyParking),
            ("buy the bus stop", () => game.Host.TapUi(RowButton(game, ParkingSlot(game, 0).componentModel!)), Steps.TapGate, Steps.TapGate),
            ("tap the gate", () =>
            {
                // The parking panel is still open from the two steps before, so Escape clears the
                // way for a tap in the scene.
                game.Host.PressKey(Key.Escape);
                game.Host.TapObject(GateGroup(game));
            }, Steps.TapUpdateOrBuyGate, Steps.TapUpdateOrBuyGate),
            ("buy the gate", () => game.Host.TapUi(RowButton(game, Gate())), Steps.NewFloorTip, Steps.NewFloorTip),
            ("open the floors", () =>
            {
                game.Host.PressKey(Key.Escape);
                game.Host.TapUi(bm.floorButton!);
                // The floor list is read after the floor button is tapped, and the first child of
                // its first entry is what the next row taps.
                offer = bm.floorsOnList[0].Transform.GetChild(0).SceneObject;
            }, Steps.BuyNextFloor, Steps.BuyNextFloor),
            ("start the floor", () => game.Host.TapUi(offer!), Steps.waitForNewFloor, Steps.waitForNewFloor),
        };
        // The stored step stays at Welcome through the first five rows and catches up when the
        // club is named. After that, reading the parking tip is the one row that moves the live
        // step alone.
        foreach (var (did, act, now, saved) in script)
        {
            act();
            // Both positions are compared as a pair, and the message names the player's last
            // action, as the loop would otherwise hide which row failed.
            Assert.True((now, saved) == (tutorial.step, Saved(game)), $"after \"{did}\": expected step {now} saved {saved}, was {tutorial.step} saved {Saved(game)}");
            AssertShowing(game, now);
        }

        var club = Assert.Single(game.Clubs);
        Assert.Equal("Neon Nights", club.ClubName);
        // The club comes with its first bus stop; the player's taps raised it and the gate a level.
        Assert.Equal((true, 2.0), (ParkingSlot(game, 0).componentModel!.Unlocked, ParkingSlot(game, 0).componentModel!.Level));
        Assert.True(Gate().Unlocked);
        Assert.Single(club.FloorInProgress!);
        // Each completed step was reported once, by its own name, in order.
        var completed = Enum.GetValues<Steps>().Where(s => s < Steps.waitForNewFloor).Select(s => "Tutorial:" + s);
        Assert.Equal(completed, TutorialEvents(game));

        game.Dispose();
        var save = GameFiles.ReadSave(dir.SavePath).ClubManager!;
        Assert.Equal((SelectedClubManager.Clara, Steps.waitForNewFloor), (save.clubManager, save.FirstGameTutorialSteps));
    }

    [Fact]
    public void Fame_reaching_the_VIP_mark_while_the_parking_tips_show_does_not_set_the_player_back()
    {
        using var dir = new TempDir();
        using var game = new GameDriver(dir, grantPrices: true).OpenClub();
        var tutorial = game.Tutorial;
        // Puts the live step at the plot, so that the purchase below carries the tutorial on to
        // the parking tip; from Welcome it would not move.
        tutorial.step = Steps.TapnBuildingSide;
        game.BuyClub(Years.Sixties);
        Assert.Equal((Steps.ParkingSpotTip, Steps.ParkingSpotTip), (tutorial.step, Saved(game)));
        // Reading the tip moves the live step alone: live TapParkingSpot, stored ParkingSpotTip.
        // Taking over the stored step now would throw the player back by one.
        TapNext(game);
        Assert.Equal(Steps.TapParkingSpot, tutorial.step);

        // The club's fame passes the VIP mark while the player is still reading, and the fame re-reads the saved step.
        game.Until("the club reaches 2000 fame", () => game.Clubs[0].Fame >= VIPManager.TutorialFame + 10, 600);
        Assert.Equal(Steps.TapParkingSpot, tutorial.step);
        AssertShowing(game, Steps.TapParkingSpot);
        // The tutorial still reacts to the tap it is waiting for, and both positions meet again at
        // the next step.
        game.Host.TapObject(ParkingSlot(game, 0).SceneObject);
        Assert.Equal((Steps.TapUpdateOrBuyParking, Steps.TapUpdateOrBuyParking), (tutorial.step, Saved(game)));
    }

    [Fact]
    public void Opening_the_VIP_card_with_the_VIP_step_saved_completes_both_VIP_steps_at_once()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        // The live step is Welcome, so buying the club leaves it there, as the assertion below
        // confirms.
        game.BuyClub(Years.Sixties);
        // Saved ahead of the step in memory, as after a restart.
        game.Game.ClubManager!.FirstGameTutorialSteps = Steps.VipInfo;
        Assert.Equal(Steps.Welcome, game.Tutorial.step);

        // A single action completes VipInfo and VipClickButton. Both have to be reported, in that
        // order, although the live step stood at Welcome.
        game.OpenVipCard();
        Assert.Equal((Steps.VipInviteVIP, Steps.VipInviteVIP), (game.Tutorial.step, Saved(game)));
        Assert.Equal(new[] { "Tutorial:VipInfo", "Tutorial:VipClickButton" }, TutorialEvents(game));
        AssertShowing(game, Steps.VipInviteVIP);
    }

    [Theory]
    [InlineData(SelectedClubManager.Clara, "Clara")]
    [InlineData(SelectedClubManager.Tom, "Tom")]
    public void The_picked_manager_is_stored_and_shows_on_the_hints(SelectedClubManager who, string name)
    {
        // The folder is named first so that it is disposed last, after the game that writes into
        // it.
        using var dir = new TempDir();
        using var game = NewPlayer(dir);
        game.PickAvatar(who);

        Assert.Equal((who, name, Steps.Welcome), (game.Game.ClubManager!.clubManager, game.Game.ClubManager.Name, Saved(game)));
        var icons = who == SelectedClubManager.Tom ? TutorialLayout.ManIcons : TutorialLayout.WomanIcons;
        // The portrait is the third child of the card. It is matched against the whole set of the
        // manager's icons, as hints may use different ones.
        var portrait = game.Tutorial.currentHint!.HintsUI!.Transform.GetChild(2).SceneObject.GetBehaviour<UiImage>()!;
        Assert.Contains(portrait.Sprite, icons);
        // Picking the woman puts the man's card away; picking the man leaves both.
        Assert.Equal(who == SelectedClubManager.Tom, game.Tutorial.manPanel!.ActiveSelf);
        Assert.True(game.Tutorial.womanPanel!.ActiveSelf);
    }

    [Fact]
    public void Continue_without_a_pick_does_nothing_and_the_choice_comes_back_until_one_is_made()
    {
        using var dir = new TempDir();
        using (var game = NewPlayer(dir))
        {
            var proceed = game.Tutorial.PickManagerPanel!.GetBehaviour<PickedCharacter>()!;
            // Called directly, past the locked button, so the method itself has to refuse when
            // nobody was picked.
            proceed.Continue();
            game.Tutorial.ClickToContinue();
            Assert.True(game.Tutorial.PickManagerPanel.ActiveSelf);
            Assert.Empty(Shown(game));
            Assert.Equal(Steps.Welcome, game.Tutorial.step);
        }
        // The first run closed without a pick, so the same folder must ask again; the pick made in
        // this run is saved on closing and ends the question for the third.
        using (var again = NewPlayer(dir))
        {
            Assert.True(again.Tutorial.PickManagerPanel!.ActiveInHierarchy);
            again.PickAvatar();
        }
        using var third = NewPlayer(dir);
        Assert.False(third.Tutorial.PickManagerPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_report_counts_once_and_only_for_the_current_step()
    {
        using var dir = new TempDir();
        using var game = new GameDriver(dir, grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var tutorial = game.Tutorial;
        // Set directly, so the stored step remains at Welcome and a wrongly accepted report would
        // show in either position.
        tutorial.step = Steps.TapParkingSpot;

        // A later step (the gate) and an earlier one (the plot) are not this step's.
        game.Host.TapObject(GateGroup(game));
        tutorial.GoToNextStep(Steps.TapnBuildingSide);
        // ChangeStep is tried with a step that is still ahead, and GoToNextStep above with one
        // already passed; neither matches the live step, so neither may move or report anything.
        tutorial.ChangeStep(Steps.TapUpdateOrBuyParking);
        Assert.Equal((Steps.TapParkingSpot, Steps.Welcome), (tutorial.step, Saved(game)));
        Assert.Empty(TutorialEvents(game));

        // Opened panels would catch the tap meant for the scene, so they are closed before each
        // tap on the slot.
        game.Ui.CloseAllPanels();
        game.Host.TapObject(ParkingSlot(game, 0).SceneObject);
        game.Ui.CloseAllPanels();
        // The second tap reports TapParkingSpot once more, but the tutorial has already left that
        // step, so the log keeps a single event.
        game.Host.TapObject(ParkingSlot(game, 0).SceneObject);
        Assert.Equal((Steps.TapUpdateOrBuyParking, Steps.TapUpdateOrBuyParking), (tutorial.step, Saved(game)));
        Assert.Equal(new[] { "Tutorial:TapParkingSpot" }, TutorialEvents(game));
        AssertShowing(game, Steps.TapUpdateOrBuyParking);
    }

    [Theory]
    [InlineData(Steps.TapnBuildingSide)] // completed by a tap on the plot, not on the hint
    [InlineData(Steps.GiveClubName)]
    [InlineData(Steps.waitForNewFloor)]
    public void A_step_done_elsewhere_has_no_next_control_and_ignores_tap_to_continue(Steps step)
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var tutorial = game.Tutorial;
        tutorial.step = step;
        // Setting the step does not bring up its card, so the hint is asked for explicitly.
        tutorial.ShowNextFirstStepHint();
        // The Next control exists on these cards too, but it is switched off.
        Assert.False(tutorial.currentHint!.HintsUI!.Transform.Find("Next")!.SceneObject.ActiveSelf);

        // Called directly, since there is no control to tap: the method has to recognise by itself
        // that the step is not completed by reading.
        tutorial.ClickToContinue();
        Assert.Equal(step, tutorial.step);
        Assert.Empty(TutorialEvents(game));
    }

    [Fact]
    public void Nothing_advances_the_saved_step_while_the_tutorial_is_disabled_or_past_its_last_step()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var tutorial = game.Tutorial;
        tutorial.step = Steps.TapGate;
        game.Game.IsTutorialDisabled = true;
        // The report matches the live step, so the disabled flag alone is what holds it back.
        tutorial.ChangeStep(Steps.TapGate);
        Assert.Equal((Steps.TapGate, Steps.Welcome), (tutorial.step, Saved(game)));
        // Tap-to-continue does not look at the flag: it never saves.
        game.Game.IsTutorialDisabled = false;

        // The flag is off again, so here it is the end of the tutorial that stops both ways of
        // reporting, even for the matching step.
        tutorial.step = Steps.AfterMiniGame;
        tutorial.ChangeStep(Steps.AfterMiniGame);
        tutorial.GoToNextStep(Steps.AfterMiniGame);
        Assert.Equal((Steps.AfterMiniGame, Steps.Welcome), (tutorial.step, Saved(game)));
        Assert.Empty(TutorialEvents(game));
    }

    [Theory]
    // Saved step, what the game starts on, the hint on screen (none: -1), whether its arrow finds its target on the
    // empty plot, and the step saved after the start.
    [InlineData(Steps.Welcome, Steps.Welcome, (int)Steps.Welcome, false, Steps.Welcome)]
    [InlineData(Steps.FallowMe, Steps.FundamentionTip, (int)Steps.FundamentionTip, true, Steps.FallowMe)]
    [InlineData(Steps.TapnBuildingSide, Steps.ChooseBuildingStyle, (int)Steps.ChooseBuildingStyle, false, Steps.TapnBuildingSide)]
    [InlineData(Steps.GiveClubName, Steps.ParkingSpotTip, (int)Steps.ParkingSpotTip, false, Steps.GiveClubName)]
    [InlineData(Steps.TapUpdateOrBuyParking, Steps.Welcome, -1, false, Steps.TapUpdateOrBuyParking)]
    [InlineData(Steps.VipInfo, Steps.VipClickButton, (int)Steps.VipClickButton, false, Steps.VipClickButton)]
    [InlineData(Steps.AfterMiniGame, Steps.Welcome, -1, false, Steps.AfterMiniGame)]
    public void A_returning_player_resumes_as_the_saved_step_says(Steps saved, Steps now, int hint, bool points, Steps savedAfter)
    {
        // Two examples from the table: a stored FallowMe starts live on FundamentionTip and stays
        // stored as FallowMe, while a stored VipInfo moves both positions to VipClickButton.
        using var dir = new TempDir();
        using (var first = new GameDriver(dir).OpenClub())
        {
            // The record is replaced as a whole to plant the wanted step, and closing the game
            // writes it to the save.
            first.Game.ClubManager = new ClubManagerModel { clubManager = SelectedClubManager.Tom, Name = "Tom", FirstGameTutorialSteps = saved };
        }
        // Removes the events of the preparing run, so the check at the end sees those of the
        // second start alone.
        File.Delete(Path.Combine(dir, AnalyticsService.FileName));

        using var game = new GameDriver(dir).OpenClub();
        Assert.False(game.Tutorial.PickManagerPanel!.ActiveInHierarchy);
        Assert.Equal((now, savedAfter), (game.Tutorial.step, Saved(game)));
        // The expected arrow state is passed in, because on an empty plot a step can have a target
        // that is not on screen.
        if (hint < 0) Assert.Empty(Shown(game));
        else AssertShowing(game, (Steps)hint, points);
        // Resuming at the VIP step completes it for good; resuming earlier is only in memory.
        var expected = saved == Steps.VipInfo ? new[] { "Tutorial:VipInfo" }
            : saved is >= Steps.FallowMe and <= Steps.GiveClubName ? new[] { "Tutorial:" + saved } : Array.Empty<string>();
        // Distinct makes this a check of which steps were reported, not of how often. The range
        // above goes by enum order; saved steps outside it, VipInfo aside, expect no event.
        Assert.Equal(expected, TutorialEvents(game).Distinct());
    }

    [Theory]
    [InlineData(Steps.ParkingSpotTip, true)] // a tip passed only by reading it comes back with its control
    [InlineData(Steps.TapGate, true)]
    [InlineData(Steps.AfterMiniGame, false)] // a finished tutorial says nothing more
    public void A_famous_club_catches_the_tutorial_up_with_the_saved_step_and_shows_its_hint(Steps saved, bool hint)
    {
        using var dir = new TempDir();
        using (var first = new GameDriver(dir, grantPrices: true).OpenClub())
        {
            first.BuyClub(Years.Sixties);
            first.Game.ClubManager!.FirstGameTutorialSteps = saved;
            // Fame lies 100 above the mark before the save is written, so the second start meets a
            // club that is already famous.
            first.Clubs[0].Fame = VIPManager.TutorialFame + 100;
        }

        using var game = new GameDriver(dir).OpenClub();
        // Fame makes the game take up the stored step as it is, without completing it:
        // ParkingSpotTip stays ParkingSpotTip in both positions.
        Assert.Equal((saved, saved), (game.Tutorial.step, Saved(game)));
        if (!hint)
        {
            Assert.Empty(Shown(game));
            return;
        }
        // The club is built here, so the parking slot and the gate exist and the arrow must find
        // them.
        AssertShowing(game, saved, pointing: true);
        if (saved == Steps.ParkingSpotTip)
        {
            TapNext(game);
            // The tip that came back can still be read away, so a player resumed on it is not
            // stuck.
            Assert.Equal(Steps.TapParkingSpot, game.Tutorial.step);
        }
    }

    [Fact]
    public void The_hint_controls_hide_one_hint_or_end_the_tutorial_for_good()
    {
        using var dir = new TempDir();
        using (var game = NewPlayer(dir))
        {
            game.PickAvatar();
            var tutorial = game.Tutorial;
            // Hide puts the card away and leaves the step as it was, unlike Next.
            game.Host.TapUi(tutorial.currentHint!.HintsUI!.Transform.Find("Hide")!.SceneObject);
            Assert.Empty(Shown(game));
            Assert.Equal(Steps.Welcome, tutorial.step);
            // The next step still brings its hint.
            tutorial.GoToNextStep(Steps.Welcome);
            AssertShowing(game, Steps.FallowMe);

            // Skip sends the live and the stored step to AfterMiniGame together, which is what
            // keeps the hints away after a restart.
            game.Host.TapUi(tutorial.currentHint!.HintsUI!.Transform.Find("Skip")!.SceneObject);
            Assert.Empty(Shown(game));
            Assert.Equal((Steps.AfterMiniGame, Steps.AfterMiniGame), (tutorial.step, Saved(game)));
            // Nothing a feature reports afterwards brings a hint back.
            tutorial.GoToNextStep(Steps.FallowMe);
            // A tap on the plot normally reports a step, so it shows that real play brings no hint
            // back, in addition to the direct report above.
            game.Host.TapObject(game.Buildings.constructionSide!);
            Assert.Empty(Shown(game));
        }
        using var again = new GameDriver(dir).OpenClub();
        Assert.Equal(Steps.AfterMiniGame, Saved(again));
        Assert.Empty(Shown(again));
    }

    [Fact]
    public void The_arrows_point_at_the_plot_and_at_the_era_to_pick()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        var tutorial = game.Tutorial;
        tutorial.step = Steps.TapnBuildingSide;
        tutorial.ShowNextFirstStepHint();
        game.Host.RunFor(0.3);
        var arrow = ArrowOf(game, Steps.TapnBuildingSide);
        Assert.True(arrow.IsPointing);
        // The expected spot is the centre of the plot's collider projected to the screen. The
        // arrow's tip may be off by 1 sideways and must lie above it; a smaller Y is higher on the
        // screen.
        var side = Camera.Main!.WorldToScreenPoint(game.Buildings.constructionSide!.GetBehaviourInChildren<BoxCollider>()!.WorldCenter);
        Assert.InRange(arrow.TipOnScreen.X, side.X - 1, side.X + 1);
        Assert.True(arrow.TipOnScreen.Y < side.Y, "the arrow hangs above the plot");

        // The tap completes the plot step and opens the purchase panel, whose first buy button is
        // the next target.
        game.Host.TapObject(game.Buildings.constructionSide!);
        game.Host.RunFor(0.3);
        var era = RectTransform.Of(game.Ui.BuildingBuyButtons[0].SceneObject).ScreenRect;
        var eraArrow = ArrowOf(game, Steps.ChooseBuildingStyle);
        Assert.True(eraArrow.IsPointing);
        Assert.InRange(eraArrow.TipOnScreen.X, era.X, era.Right);
        // The tip must end above the button: no lower than its top edge and no higher than the gap
        // plus 12 over it.
        Assert.InRange(eraArrow.TipOnScreen.Y, era.Y - HintArrow.Gap - 12, era.Y);
        // The plot's arrow may keep its pointing flag as long as its object is hidden; what must
        // not happen is two arrows on screen.
        Assert.False(arrow.IsPointing && arrow.SceneObject.ActiveInHierarchy);

        // The purchase panel closed: nothing to point at, so no arrow.
        game.Ui.CloseAllPanels();
        game.Host.RunFor(0.3);
        // The step has not changed, but its target went away with the panel, and the arrow notices
        // at its next look-round.
        Assert.False(eraArrow.IsPointing);
    }

    [Fact]
    public void Each_balloon_tip_replaces_the_one_before_and_the_last_stays()
    {
        using var game = new GameDriver().OpenClub();
        var tutorial = game.Tutorial;
        var tips = tutorial.BaloonTips;
        Assert.Equal(3, tips.Count);
        // The flags start out false and are all true after the loop, so going through the tips is
        // what sets them.
        Assert.All(tutorial.BaloonTutorial.Values, Assert.False);

        // One call more than there are tips: with 3 tips, i runs from 0 to 3 and the expected
        // index is 0, 1, 2, 2, so the extra call must leave the last tip showing.
        for (int i = 0; i < tips.Count + 1; i++)
        {
            tutorial.GoToNextBaloonTutorialStep();
            int shown = Math.Min(i, tips.Count - 1);
            // Compares the whole row of visibility flags, so a tip that failed to hide is caught
            // as well as one that failed to show.
            Assert.Equal(tips.Select((_, k) => k == shown).ToArray(), tips.Select(t => t.ActiveSelf).ToArray());
        }
        Assert.All(tutorial.BaloonTutorial.Values, Assert.True);
    }
}
