/*
 * Drives the puzzle scene with taps, key presses and frames, and checks its board, input, rewards,
 * sounds and ways out. OpenLevel puts a level name in the GameManager singleton, loads the scene
 * and returns its controller, whose Round holds the board, score, moves and state. Tests that need
 * production, adverts or a floor that rests start from MiniGameClub.Open; OpenLevel goes straight
 * to a level, while the driver's OpenPuzzle launches it from the floor. Results are read from the
 * Round, the controller's windows, the active scene and the save.
 */
using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Platform.Puzzle;
using Zenthar;

namespace NeonStack.Game.Tests.Minigames;

public sealed class PuzzleSceneTests : IDisposable
{
    // Levels whose boards a player taking the first move the board offers wins and loses.
    private const string WonByFirstMoves = "1,2/1";
    /// <summary>
    /// Both outcomes hang on the board the level name seeds and on the level's target and move
    /// limit. A change to any of these can turn a win into a loss, and then other levels must be
    /// picked here.
    /// </summary>
    private const string LostByFirstMoves = "6/1";

    /// <summary>
    /// The advert settings are static and xUnit disposes the class after each test, so this keeps
    /// one test's availability from leaking into the next.
    /// </summary>
    public void Dispose() => RewardedAds.Settings = AdSettings.FromEnvironment();

    private static PuzzleController OpenLevel(GameDriver game, string level)
    {
        // Set before the load, because the scene takes its level from here.
        GameManager.Instance.puzzleLevelToLoad = level;
        SceneManager.Load(GameScenes.PuzzleGameIndex);
        game.Until("the puzzle board is up", () => game.Puzzle != null, 5);
        game.Host.RunFrames(1);
        return game.Puzzle!;
    }

    /// <summary>
    /// Scans horizontal neighbours row by row for a swap the game will refuse. Equal tiles are
    /// skipped, because swapping them changes nothing and could not show that the tiles went back.
    /// </summary>
    private static (Cell A, Cell B) FreeSwap(PuzzleBoard board)
    {
        for (int y = 0; y < PuzzleBoard.Size; y++)
        {
            // Stopping at x + 1 keeps the right-hand neighbour on the board.
            for (int x = 0; x + 1 < PuzzleBoard.Size; x++)
            {
                var a = new Cell(x, y);
                var b = new Cell(x + 1, y);
                if (board[a] != board[b] && !board.SwapMakesLine(a, b)) return (a, b);
            }
        }
        // Throwing beats returning a default pair, which would be the same cell twice and fail
        // later with a misleading message.
        throw new InvalidOperationException("no free swap on the board");
    }

    /// <summary>
    /// Goes through screen coordinates, so the tap takes the same input path as a player's.
    /// </summary>
    private static void TapCell(GameDriver game, PuzzleController p, Cell c) => game.Host.Tap(p.ScreenPointOf(c));

    [Fact]
    public void The_same_level_is_the_same_board_and_a_malformed_level_is_the_first()
    {
        using var game = new GameDriver().Launch();
        var first = OpenLevel(game, "4,5/7").Round.Board.Rows();
        var again = OpenLevel(game, "4,5/7").Round.Board.Rows();
        Assert.Equal(first, again);
        // Ties the scene to the plain generator: the level name alone gives the seed, so the board
        // can be rebuilt without loading the scene.
        Assert.Equal(PuzzleBoard.Generate(PuzzleRandom.SeedOf("4,5/7")).Rows(), first);
        Assert.NotEqual(first, OpenLevel(game, "4,5/8").Round.Board.Rows());

        foreach (var bad in new[] { "", "9/3", "4,5/99" })
        {
            var p = OpenLevel(game, bad);
            Assert.Equal(PuzzleLevel.First, p.Round.Level);
            // The fallback is written back to the singleton too, so later readers see the first
            // level and not the malformed name.
            Assert.Equal("1,2/1", GameManager.Instance.puzzleLevelToLoad);
            Assert.Equal(PuzzleLevel.First.MoveLimit, p.Round.MovesLeft);
        }
    }

    [Fact]
    public void Clicking_two_neighbours_swaps_them_and_a_swap_without_a_line_is_free()
    {
        using var game = new GameDriver().Launch();
        var p = OpenLevel(game, "3/4");
        var board = p.Round.Board;
        int moves = p.Round.MovesLeft;
        var before = board.Rows();

        // The refused swap comes first: it must leave the board, the moves and the score as they
        // were, so the checks on the paying swap below start from a known state.
        var (a, b) = FreeSwap(board);
        TapCell(game, p, a);
        Assert.Equal(a, p.Selected);
        TapCell(game, p, b);
        // The tiles swap and return over several frames; reading the board sooner could catch it
        // halfway.
        game.Until("the tiles are back", () => !p.IsAnimating, 2);
        Assert.Equal(before, board.Rows());
        Assert.Equal(moves, p.Round.MovesLeft);
        Assert.Equal(0, p.Round.Score);

        // FindMove gives two neighbouring cells whose swap does make a line, the opposite of
        // FreeSwap.
        Assert.True(board.FindMove(out var m1, out var m2));
        TapCell(game, p, m1);
        TapCell(game, p, m2);
        game.Until("the board settles", () => !p.IsAnimating, 10);
        Assert.Equal(moves - 1, p.Round.MovesLeft);
        // Follow-on lines can raise the score, so the check is a least value of 30 in steps of 10
        // instead of one exact number.
        Assert.True(p.Round.Score >= 30 && p.Round.Score % 10 == 0, "score " + p.Round.Score);
        // A settled board has no line left to mark; any found here would mean the animation ended
        // too early.
        Assert.Equal(0, board.MarkLines());
    }

    [Fact]
    public void Arrow_keys_move_the_cursor_and_Space_or_Enter_pick()
    {
        using var game = new GameDriver().Launch();
        var p = OpenLevel(game, "3/4");
        Assert.True(p.Round.Board.FindMove(out var a, out var b));
        int moves = p.Round.MovesLeft;

        // The first arrow shows the cursor where it is (the middle); then each moves it a cell, stopping at the edge.
        game.Host.PressKey(Key.Right);
        Assert.Equal(new Cell(3, 3), p.CursorCell);
        // Five presses from row 3 pass rows 2, 1 and 0, and the last two do nothing at the edge.
        for (int i = 0; i < 5; i++) game.Host.PressKey(Key.Up);
        Assert.Equal(new Cell(3, 0), p.CursorCell);

        // Reads the cursor again after each press, columns first and then rows. The cursor must
        // already be showing, since the first arrow only reveals it.
        void MoveTo(Cell c)
        {
            while (p.CursorCell.X < c.X) game.Host.PressKey(Key.Right);
            while (p.CursorCell.X > c.X) game.Host.PressKey(Key.Left);
            while (p.CursorCell.Y < c.Y) game.Host.PressKey(Key.Down);
            while (p.CursorCell.Y > c.Y) game.Host.PressKey(Key.Up);
        }
        MoveTo(a);
        game.Host.PressKey(Key.Space);
        // Space picks the first cell and Enter the second, so one move covers both keys.
        Assert.Equal(a, p.Selected);
        MoveTo(b);
        game.Host.PressKey(Key.Enter);
        game.Until("the board settles", () => !p.IsAnimating, 10);
        Assert.Equal(moves - 1, p.Round.MovesLeft);
        Assert.Null(p.Selected);
    }

    [Fact]
    public void With_the_focus_ring_on_the_board_the_arrows_play_and_on_another_control_they_move_the_focus()
    {
        using var game = new GameDriver().Launch();
        var p = OpenLevel(game, "3/4");
        game.Host.PressKey(Key.Tab);
        // The limit of 20 turns an unreachable board into a failure on the next line instead of an
        // endless loop.
        for (int i = 0; i < 20 && EventSystem.KeyboardFocus != p.boardKeys; i++) game.Host.PressKey(Key.Tab);
        Assert.Same(p.boardKeys, EventSystem.KeyboardFocus);
        game.Host.PressKey(Key.Right);
        game.Host.PressKey(Key.Right);
        // Two presses move the cursor one cell: the first shows it at (3,3), the second takes it
        // to (4,3).
        Assert.Equal(new Cell(4, 3), p.CursorCell);
        Assert.Same(p.boardKeys, EventSystem.KeyboardFocus);
        game.Host.PressKey(Key.Space);
        Assert.Equal(new Cell(4, 3), p.Selected);

        // Off the board the same keys steer the focus, and the cursor stays.
        game.Host.PressKey(Key.Tab);
        Assert.NotSame(p.boardKeys, EventSystem.KeyboardFocus);
        game.Host.PressKey(Key.Left);
        Assert.Equal(new Cell(4, 3), p.CursorCell);
    }

    [Fact]
    public void A_won_round_shows_its_stars_and_pays_once_what_its_window_says()
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom);
        var p = OpenLevel(game, WonByFirstMoves);
        double minute = MiniGameClub.Minute();
        // With no production the reward would be zero, and the payment checks below would pass
        // without proving anything.
        Assert.True(minute > 0);
        // Read before the round, because the reward is paid as the round ends and not when the
        // window is closed.
        double before = game.Game.TotalBalance;

        Assert.Equal(RoundState.Won, game.PlayPuzzleRound());
        var window = SceneManager.FindObject("WinWindow")!;
        Assert.True(window.ActiveSelf);
        Assert.InRange(p.Round.Stars, 1, 3);
        // Gold marks an earned star, so the gold ones in the window must match the round's count.
        Assert.Equal(p.Round.Stars, p.winStars.Count(s => s.Color == UiTheme.Gold));

        double paid = game.Game.TotalBalance - before;
        // Minutes of production by the stars won.
        Assert.Equal(minute * RewardMinutes.Default.Puzzle(p.Round.Stars), paid, 6);
        var shown = MoneyFormat.GetNumberDetails(paid);
        // The expected text is built from the money that really arrived, so the window cannot
        // promise another sum.
        Assert.Equal(UiManager.Tr(PuzzleTexts.Reward) + " " + shown.FormattedNumber + shown.Scale, p.rewardText!.Text);
        // Paid once, and on disk already.
        game.Host.RunFor(3);
        // Three more seconds with the window open must not pay again.
        Assert.Equal(before + paid, game.Game.TotalBalance, 6);
        Assert.Equal(game.Game.TotalBalance, game.ReadSave().TotalBalance, 6);
    }

    [Fact]
    public void Out_of_moves_a_boost_gives_five_more_moves()
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom, AdAvailability.Always);
        var p = OpenLevel(game, LostByFirstMoves);
        Assert.Equal(RoundState.OutOfMoves, game.PlayPuzzleRound());
        var window = SceneManager.FindObject("OutOfMovesWindow")!;
        Assert.True(window.ActiveSelf);
        // The button can be pressed because this club was opened with adverts available; without
        // them it is off.
        Assert.True(p.moreMovesButton!.Interactable);
        double before = game.Game.TotalBalance;

        // The advert delay is zero in MiniGameClub.Open, so the reward arrives within the tap and
        // needs no wait.
        game.Host.TapUi(p.moreMovesButton);
        Assert.Equal(RoundState.Playing, p.Round.State);
        // The round had run out of moves, so what is left now is exactly the extra ones.
        Assert.Equal(PuzzleRound.ExtraMoves, p.Round.MovesLeft);
        Assert.False(window.ActiveSelf);
        game.PlayPuzzleMove();
        Assert.Equal(PuzzleRound.ExtraMoves - 1, p.Round.MovesLeft);
        // Neither running out of moves nor the boost pays anything.
        Assert.Equal(before, game.Game.TotalBalance);
    }

    [Fact]
    public void Play_again_after_a_video_loads_the_next_level()
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom, AdAvailability.Always);
        var p = OpenLevel(game, WonByFirstMoves);
        game.PlayPuzzleRound();
        game.Host.TapUi(p.playAgainButton!);
        // The old controller can still be found while the scene reloads, and a new one can exist
        // before its Round does, so the wait asks for a different controller that has a Round.
        game.Until("the next level is up", () => game.Puzzle is { } next && next != p && next.Round != null, 8);
        Assert.Equal("1,2/2", GameManager.Instance.puzzleLevelToLoad);
        Assert.Equal("1,2/2", game.Puzzle!.Round.Level.Name);
        Assert.False(game.Puzzle.winWindow!.ActiveSelf);
    }

    [Fact]
    public void Back_to_club_without_any_advert_returns_to_the_club_with_the_floor_cooling_down()
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom, AdAvailability.Never);
        // Launched from the floor, unlike OpenLevel, because that launch is what stamps the floor
        // and starts its rest.
        var p = game.OpenPuzzle();
        Assert.StartsWith("1,2/", p.Round.Level.Name, StringComparison.Ordinal);

        // Every window leaves without an advert; its video button is simply off.
        var end = game.PlayPuzzleRound();
        // The test does not fix whether the round is won or lost, so it checks the video button of
        // whichever window came up.
        Assert.False((end == RoundState.Won ? p.playAgainButton : p.moreMovesButton)!.Interactable);
        game.LeavePuzzle();

        Assert.Equal(Constants.MainSceneIndex, SceneManager.ActiveScene.BuildIndex);
        Assert.False(game.MiniGameOffered);
        // A resting floor keeps its button on screen to carry the countdown; it is just not
        // offered for play.
        Assert.True(MiniGameClub.PlayButton(game).SceneObject.ActiveInHierarchy);
        // The rest is 20 minutes less the time already spent, so the text starts with 00:1 and not
        // 00:2.
        Assert.StartsWith("00:1", MiniGameClub.Countdown(game).ramainingTimeText!.Text, StringComparison.Ordinal);
        // Coming back loads the club scene again, which must not leave a second copy of these
        // objects.
        Assert.Single(SceneManager.FindAll<SoundsManager>());
        Assert.Single(SceneManager.FindAll<Music>());
        Assert.Single(SceneManager.FindAll<GameManager>());
        // Inactive objects are searched as well, so a puzzle object that was merely hidden would
        // fail here.
        Assert.Empty(SceneManager.FindAll<PuzzleController>(includeInactive: true));
        Assert.Empty(SceneManager.FindAll<PuzzleSounds>(includeInactive: true));
        Assert.Null(SceneManager.FindObject("PuzzleTransition"));
    }

    [Fact]
    public void Esc_goes_back_to_the_club_from_the_board_and_from_a_window()
    {
        using var game = new GameDriver().Launch();
        var first = OpenLevel(game, "3/4");
        // One move comes first, because leaving an untouched round asks a question and Esc would
        // stop there.
        game.PlayPuzzleMove();
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(2);
        Assert.Equal(Constants.MainSceneIndex, SceneManager.ActiveScene.BuildIndex);
        Assert.False(first.AsksBeforeLeaving);

        // The second half starts from the out-of-moves window, where Esc must leave in a single
        // press as well.
        var p = OpenLevel(game, LostByFirstMoves);
        game.PlayPuzzleRound();
        Assert.True(p.outOfMovesWindow!.ActiveSelf);
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(2);
        Assert.Equal(Constants.MainSceneIndex, SceneManager.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sounds_play_only_while_the_sound_setting_is_on(bool on)
    {
        using var game = new GameDriver().Launch();
        game.Store.ChangeSoundSetting(on);
        var p = OpenLevel(game, "3/4");
        var (a, b) = FreeSwap(p.Round.Board);
        // Calls the controller directly, since the sounds are under test here and not the input.
        p.Swap(a, b);
        game.Until("the tiles are back", () => !p.IsAnimating, 2);
        game.PlayPuzzleMove();
        var sounds = SceneManager.FindFirst<PuzzleSounds>()!;
        // The two checks work as a pair. With the setting on, at least two sounds must have played
        // over the refused swap and the move; with it off, the next line demands exactly none,
        // where this one alone would let a single stray sound pass.
        Assert.Equal(on, sounds.Played >= 2);
        Assert.Equal(on, sounds.Played > 0);
    }

    [Theory]
    [InlineData("esc")]
    [InlineData("button")]
    public void Leaving_before_the_first_move_asks_and_once_confirmed_the_floor_does_not_rest(string how)
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom, AdAvailability.Never);
        var floor = MiniGameClub.Floor(game);
        // Kept from before the launch, because opening the puzzle stamps the floor at once, as the
        // cooling-down check below shows.
        var stampBefore = floor.LastPlayedGame;
        var p = game.OpenPuzzle();
        Assert.True(AdditionalGamesManager.IsCoolingDown(floor, Clock.Now));
        game.Host.RunFor(2);

        void AskToLeave()
        {
            // Both ways out must lead to the same question, so the rest of the test is shared.
            if (how == "esc") game.Host.PressKey(Key.Escape);
            else game.Host.TapUi(SceneManager.FindObject(o => o.Name == "BackToClubButton" && o.ActiveInHierarchy)!);
            game.Host.RunFrames(2);
        }

        // Asked, not gone; Esc on the question keeps playing.
        AskToLeave();
        Assert.Equal(PuzzleScenes.GameSceneName, SceneManager.ActiveScene.Name);
        Assert.True(p.AsksBeforeLeaving);
        // Esc means something else while the question is up: it closes the question and play goes
        // on.
        game.Host.PressKey(Key.Escape);
        Assert.False(p.AsksBeforeLeaving);
        Assert.Equal(PuzzleScenes.GameSceneName, SceneManager.ActiveScene.Name);

        AskToLeave();
        game.Host.TapUi(SceneManager.FindObject(o => o.Name == "LeaveButton" && o.ActiveInHierarchy)!);
        // The scene being active is not enough: the floor is read through the building manager
        // right after, so that must exist too.
        game.Until("the club scene is up", () => SceneManager.ActiveScene.BuildIndex == Constants.MainSceneIndex && BuildingManager.HasInstance, 5);
        game.Host.RunFrames(2);
        // The launch cost nothing: no 20-minute rest, on screen or on disk.
        var again = MiniGameClub.Floor(game);
        // The floor is looked up again after the scene load, and its stamp must be back to the
        // value from before the launch.
        Assert.Equal(stampBefore, again.LastPlayedGame);
        Assert.False(AdditionalGamesManager.IsCoolingDown(again, Clock.Now));
        // Whatever start-up card the club shows on the way back goes first.
        if (game.Finance.AFKPanel?.ActiveSelf == true) game.Finance.CollectAFKGOld(1);
        game.Ui.CloseAllPanels();
        game.Host.RunFrames(1);
        Assert.True(game.MiniGameOffered);
        // The save is searched by floor index and by having a game, to find the same floor's stamp
        // on disk.
        Assert.Equal(stampBefore, game.ReadSave().Buildings!.SelectMany(b => b.Components!).First(c => c.Floor?.FloorIndex == again.FloorIndex && c.Floor.HasAdditionalGame).Floor!.LastPlayedGame);
    }

    [Fact]
    public void A_level_ends_as_soon_as_its_target_is_reached_and_the_next_launch_plays_the_next_level()
    {
        using var game = MiniGameClub.Open(FloorType.DanceRoom, AdAvailability.Never);
        var p = game.OpenPuzzle();
        var level = p.Round.Level;
        Assert.Equal("1,2/1", level.Name);
        // The score bar's stars are dark until earned.
        Assert.All(p.barStars, s => Assert.Equal(UiKit.Style.Raised, s.Color));
        while (p.Round.State == RoundState.Playing) game.PlayPuzzleMove();
        Assert.Equal(RoundState.Won, p.Round.State);
        // Stopped at the target, with moves to spare and the stars its score earned lit.
        Assert.True(p.Round.Score >= p.Round.Target, $"score {p.Round.Score} of {p.Round.Target}");
        // Moves to spare prove that the target ended the round and not the move limit.
        Assert.True(p.Round.MovesLeft > 0, "moves left " + p.Round.MovesLeft);
        Assert.True(p.Round.Stars >= 1);
        Assert.Equal(p.Round.Stars, p.winStars.Count(s => s.Color == UiTheme.Gold));
        // The window's stars are right at once, while the score bar gets a frame to catch up
        // before it is read.
        game.Host.RunFrames(1);
        Assert.Equal(p.Round.Stars, p.barStars.Count(s => s.Color == UiTheme.Gold));
        // The win moves this floor on, by its index: after 1,2/1 the next launch gets 1,2/2.
        Assert.Equal(level.Next().Name, GameManager.Instance.ChooseLevel(MiniGameClub.TopFloor(game).Index));
    }
}
