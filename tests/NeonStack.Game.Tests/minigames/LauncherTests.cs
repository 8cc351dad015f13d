/*
 * Covers how a floor's mini-game is offered, launched and held back for twenty minutes after play.
 * The floor's LastPlayedGame stamp drives it all: AdditionalGamesManager compares it with the
 * clock to show either a playable button or a countdown, and a launch sets it anew. The tests
 * place the stamp with PlayedAgo, then move time by running frames or by advancing the clock
 * alone. The rest check which game a floor type starts, how the puzzle's level is chosen and what
 * the balance simulator reports.
 */
using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Platform.Puzzle;
using Zenthar;

namespace NeonStack.Game.Tests.Minigames;

public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// Puts the shared static ad settings back after each test case.
    /// </summary>
    public void Dispose() => RewardedAds.Settings = AdSettings.FromEnvironment();

    [Fact]
    public void A_floor_played_19_minutes_ago_counts_down_and_is_offered_again_at_20_minutes()
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom);
        MiniGameClub.PlayedAgo(game, TimeSpan.FromMinutes(19));
        var play = MiniGameClub.PlayButton(game);
        var countdown = MiniGameClub.Countdown(game);

        // While cooling down the button stays visible but cannot be pressed, and only the panel is
        // hidden.
        Assert.True(play.SceneObject.ActiveInHierarchy);
        Assert.False(play.Interactable);
        Assert.False(MiniGameClub.Panel(game).ActiveSelf);
        // 20 minutes less 19 leaves 60 seconds; the lower bound allows for the time spent in the
        // frames that set up the club.
        Assert.InRange(countdown.remainingTime, 56, 60);
        Assert.StartsWith("00:00:5", countdown.ramainingTimeText!.Text, StringComparison.Ordinal);

        game.Host.RunFor(30);
        Assert.StartsWith("00:00:2", countdown.ramainingTimeText.Text, StringComparison.Ordinal);
        Assert.False(play.Interactable);

        // Together with the 30 seconds above this makes 62, just past the minute that was left.
        game.Host.RunFor(32);
        Assert.True(play.Interactable);
        Assert.Equal("", countdown.ramainingTimeText.Text);
        Assert.True(MiniGameClub.Panel(game).ActiveSelf);
    }

    /// <summary>
    /// The cases sit on both sides of the limit of 1200 seconds: 1201 is offered, 1195 is not.
    /// </summary>
    [Theory]
    [InlineData(-1, true)] // never played
    [InlineData(20 * 60 + 1, true)]
    [InlineData(20 * 60 - 5, false)]
    [InlineData(30, false)]
    public void Whether_the_floor_is_offered_follows_its_stamp(int secondsAgo, bool offered)
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom);
        // A negative value leaves the stamp at its default, which counts as never played.
        if (secondsAgo >= 0) MiniGameClub.PlayedAgo(game, TimeSpan.FromSeconds(secondsAgo));

        Assert.Equal(offered, game.MiniGameOffered);
        Assert.Equal(offered, MiniGameClub.Panel(game).ActiveSelf);
        // An empty label is how the countdown says that nothing is left to wait for.
        Assert.Equal(offered, MiniGameClub.Countdown(game).ramainingTimeText!.Text.Length == 0);
    }

    [Fact]
    public void A_floor_without_a_game_hides_the_button()
    {
        using var game = MiniGameClub.Open(FloorType.Snacks);
        Assert.False(MiniGameClub.PlayButton(game).SceneObject.ActiveSelf);
        Assert.Null(game.Buildings.currentLoadedBuilding!.loadedFloors.Keys.Single(f => f.Name.Contains("Snacks", StringComparison.Ordinal))
            .GetBehaviourInChildren<ModuleController>(includeInactive: true)!.AdditionalGamePanel);
    }

    [Fact]
    public void Ten_minutes_away_from_the_window_shorten_the_countdown_by_ten_minutes()
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom);
        MiniGameClub.PlayedAgo(game, TimeSpan.FromMinutes(5));
        var countdown = MiniGameClub.Countdown(game);
        game.Host.RunFor(3);
        float before = countdown.remainingTime;
        // Five minutes of the twenty are gone, which leaves 900 seconds, less the three just run
        // and some setup.
        Assert.InRange(before, 890, 900);

        game.Host.Focus(false);
        // Advances the clock without running frames, so a countdown that only subtracted frame
        // time would miss these 600 seconds.
        game.Host.Clock.Advance(600);
        game.Host.Focus(true);
        game.Host.RunFor(1.05);

        // The countdown must lose the 600 seconds away plus about one second of frames: from 897
        // it falls to roughly 296, shown as 00:04:56.
        Assert.InRange(countdown.remainingTime, before - 602, before - 599);
        Assert.StartsWith("00:04:", countdown.ramainingTimeText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_clock_set_back_never_shows_more_than_the_cool_down_and_the_game_comes_back_after_it()
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom);
        // A stamp an hour ahead of the clock, as after the clock was put back.
        MiniGameClub.PlayedAgo(game, TimeSpan.FromHours(-1));
        var countdown = MiniGameClub.Countdown(game);

        Assert.False(game.MiniGameOffered);
        // Taken literally, a stamp one hour ahead would mean 80 minutes of waiting; the countdown
        // is held to the 20 minutes of the cool-down.
        Assert.InRange(countdown.remainingTime, 0, AdditionalGamesManager.CoolDownSeconds);
        Assert.True(string.CompareOrdinal(countdown.ramainingTimeText!.Text, "00:20:00") <= 0, countdown.ramainingTimeText.Text);

        game.Host.RunFor(20 * 60 + 3);
        Assert.True(game.MiniGameOffered);
    }

    [Fact]
    public void Offered_twice_each_button_keeps_one_handler_and_one_click_launches_once()
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom);
        var floor = MiniGameClub.TopFloor(game);
        var panel = MiniGameClub.Panel(game);
        // Each refresh sets up the buttons again. If it added a handler without dropping the
        // earlier one, the counts below would grow and one click would launch several times.
        AdditionalGamesManager.Instance.Refresh();
        AdditionalGamesManager.Instance.Refresh();
        var play = MiniGameClub.PlayButton(game);
        var panelButton = panel.GetBehaviourInChildren<UiButton>()!;
        Assert.Equal(1, play.OnClick.ListenerCount);
        Assert.Equal(1, panelButton.OnClick.ListenerCount);
        // The refreshes alone must not stamp the floor; only the click may.
        Assert.Equal(default, floor.Floor!.LastPlayedGame);

        var clicked = Clock.Now;
        game.Host.TapUi(play);

        // Either puzzle scene counts as launched.
        Assert.Contains(SceneManager.ActiveScene.Name, new[] { PuzzleScenes.HomeSceneName, PuzzleScenes.GameSceneName });
        Assert.InRange((floor.Floor.LastPlayedGame - clicked).TotalSeconds, 0, 0.1);
        Assert.Equal(1, GameManager.Instance.Launches);
        // The launch reached the disk: a kill in the puzzle cannot undo the cool-down.
        Assert.Equal(floor.Floor.LastPlayedGame, game.ReadSave().Buildings![0].Components!.Single(c => c.Index == floor.Index && BuildingManager.IsFloorRecord(c)).Floor!.LastPlayedGame);
    }

    [Fact]
    public void A_refresh_behind_an_open_panel_leaves_the_button_to_come_back_with_the_panel_closed()
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom);
        // Selecting works on the parent of the top floor's ModuleController, and the selection
        // hides the play button.
        var floorParent = game.Buildings.currentLoadedBuilding!.loadedFloors.OrderBy(e => e.Value).Last().Key
            .GetBehaviourInChildren<ModuleController>(includeInactive: true)!.Transform.Parent!.SceneObject;
        Selector.Instance.Select(floorParent);
        game.Host.RunFrames(1);
        var play = MiniGameClub.PlayButton(game);
        Assert.False(play.SceneObject.ActiveSelf);

        // A refresh would normally show the button of a floor that is ready, so it has to respect
        // the open panel.
        AdditionalGamesManager.Instance.Refresh();
        Assert.False(play.SceneObject.ActiveSelf);
        Assert.False(game.MiniGameOffered);

        game.Ui.CloseAllPanels();
        game.Host.RunFrames(1);
        Assert.True(game.MiniGameOffered);
    }

    [Fact]
    public void The_balance_simulator_plays_the_offered_floor_games_and_can_leave_them_alone()
    {
        // Simulates 0.2 hours, which is twelve minutes of play.
        var played = BalanceSimulator.Run(new SimSettings { Hours = 0.2, MiniGames = true });
        Assert.NotEmpty(played.MiniGames);
        Assert.All(played.MiniGames, g =>
        {
            Assert.True(MiniGameNames.IsKnown(g.Outcome.Game));
            Assert.True(g.Outcome.Paid >= 0 && double.IsFinite(g.Outcome.Paid));
            Assert.NotEmpty(g.Outcome.Result);
        });
        // Single games may pay nothing, but at least one in the run has to pay.
        Assert.Contains(played.MiniGames, g => g.Outcome.Paid > 0);
        Assert.Contains("floor mini-games:", SimFiles.Summary(played, new SimSettings()), StringComparison.Ordinal);

        var left = BalanceSimulator.Run(new SimSettings { Hours = 0.2, MiniGames = false });
        Assert.Empty(left.MiniGames);
        Assert.Equal(0, left.Refused);
    }

    [Fact]
    public void A_launch_while_cooling_down_does_nothing()
    {
        using var game = MiniGameClub.Open(FloorType.Darts);
        var floor = MiniGameClub.TopFloor(game);
        AdditionalGamesManager.LoadGame(floor);
        Assert.Equal(MiniGameNames.Darts, ClubMiniGames.Instance.OpenGame);
        var stamp = floor.Floor!.LastPlayedGame;
        // Closing the game does not clear the stamp, so the second launch five seconds later meets
        // a running cool-down.
        ClubMiniGames.Instance.Close();
        game.Host.RunFor(5);

        AdditionalGamesManager.LoadGame(floor);
        Assert.Equal("", ClubMiniGames.Instance.OpenGame);
        // An unchanged stamp matters as much as the refusal: renewing it on each attempt would
        // push the end of the cool-down further away.
        Assert.Equal(stamp, floor.Floor.LastPlayedGame);
        Assert.Equal(1, GameManager.Instance.Launches);
        Assert.False(game.MiniGameOffered);
    }

    [Theory]
    [InlineData(FloorType.DanceRoom, MiniGameNames.Puzzle)]
    [InlineData(FloorType.Bar, MiniGameNames.Puzzle)]
    [InlineData(FloorType.Darts, MiniGameNames.Darts)]
    [InlineData(FloorType.Arcade, MiniGameNames.TargetTap)]
    public void Each_floor_plays_the_game_its_catalogue_entry_names(FloorType kind, string name)
    {
        using var game = MiniGameClub.Open(kind);
        Assert.True(game.TryLaunchMiniGame());
        // The puzzle is a scene of its own and needs frames to load, whereas the other games open
        // over the club.
        game.Host.RunFrames(2);
        if (name == MiniGameNames.Puzzle)
        {
            Assert.Equal(PuzzleScenes.GameSceneName, SceneManager.ActiveScene.Name);
        }
        else
        {
            Assert.Equal(name, ClubMiniGames.Instance.OpenGame);
            // Played over the club: the button is already cooling down.
            Assert.False(game.MiniGameOffered);
            // Two frames after the launch a little less than twenty minutes remains, and the label
            // drops the fraction, hence 00:19:59.
            Assert.Equal("00:19:59", MiniGameClub.Countdown(game).ramainingTimeText!.Text);
        }
        Assert.Equal(1, GameManager.Instance.Launches);
    }

    /// <summary>
    /// Floors can share a set, as 4 and 5 do with "4,5", and 0, 9 and 12 are served by "8". The
    /// last number is how many levels the set holds.
    /// </summary>
    [Theory]
    [InlineData(5, "4,5", 12)]
    [InlineData(4, "4,5", 12)]
    [InlineData(12, "8", 7)]
    [InlineData(0, "8", 7)]
    [InlineData(9, "8", 7)]
    [InlineData(1, "1,2", 15)]
    [InlineData(2, "1,2", 15)]
    [InlineData(3, "3", 15)]
    [InlineData(6, "6", 8)]
    [InlineData(7, "7", 8)]
    [InlineData(8, "8", 7)]
    public void The_level_table_picks_the_floor_set_and_its_levels_in_order(int floor, string key, int top)
    {
        using var game = new GameDriver().Launch();
        // Launches without a win replay the same level; each win moves the set on, and a finished set starts over.
        Assert.Equal(key + "/1", GameManager.Instance.ChooseLevel(floor));
        // Asked twice without a win in between, so choosing a level must not itself move the
        // progress on.
        Assert.Equal(key + "/1", GameManager.Instance.ChooseLevel(floor));
        for (int n = 1; n <= top; n++)
        {
            var level = GameManager.Instance.ChooseLevel(floor);
            Assert.Equal(key + "/" + n, level);
            // The puzzle reads it as that very level, not its fallback.
            Assert.Equal(level, PuzzleLevel.Parse(level).Name);
            GameManager.NoteLevelWon(level);
        }
        // After the last level is won the set begins again at level 1.
        Assert.Equal(key + "/1", GameManager.Instance.ChooseLevel(floor));
        GameManager.NoteLevelWon(key + "/1");
        Assert.Equal(key + "/2", GameManager.Instance.ChooseLevel(floor));
        // The directories must list the same keys in the same order as the table.
        Assert.Equal(GameManager.LevelTable.Select(e => e.Key), GameManager.Instance.directories.Keys);

        // The progress goes to disk with the rest of the save.
        game.Store.SaveGame();
        var saved = game.ReadSave().PuzzleLevelsWon;
        Assert.NotNull(saved);
        // Progress is saved by the set's position in LevelTable. Key "3" has 15 levels and was won
        // 16 times here, yet 1 is stored, because the count starts over with the finished set.
        Assert.Equal(1, saved[GameManager.LevelTable.ToList().FindIndex(e => e.Key == key)]);
    }
}
