using NeonStack.Engine;
using NeonStack.Platform.Puzzle;
using NeonStack.Club;
using NeonStack.Interface;
using NeonStack.Minigames;
using NeonStack.Rewards;
using NeonStack.State;
using NeonStack.Content;

namespace NeonStack.Automation;

// The floor mini-games as a player plays them: the Play button, the puzzle's board through the pointer, the darts
// and the target tap over the club.
public sealed partial class GameDriver
{
    /// <summary>The puzzle round on screen, while the puzzle's game scene is up.</summary>
    public PuzzleController? Puzzle => SceneManager.ActiveScene.Name == PuzzleScenes.GameSceneName ? SceneManager.FindFirst<PuzzleController>() : null;

    /// <summary>The Play button is on screen and can be clicked.</summary>
    public bool MiniGameOffered
    {
        get
        {
            var play = UiManager.HasInstance ? Ui.PlayMiniGameButton : null;
            // On screen, clickable, and not covered by a panel.
            return play != null && play.SceneObject.ActiveInHierarchy && play.Interactable && HitsItself(play.SceneObject);
        }
    }

    /// <summary>Clicks the Play button; false when the game does not offer it.</summary>
    public bool TryLaunchMiniGame() => Step("launch the floor's mini-game", () =>
    {
        if (!MiniGameOffered) return false;
        var launcher = Zenthar.GameManager.Instance;
        int launches = launcher.Launches;
        Host.TapUi(Ui.PlayMiniGameButton!);
        return launcher.Launches > launches;
    });

    /// <summary>From the Play button to the puzzle's board, through the home scene.</summary>
    public PuzzleController OpenPuzzle() => Step("open the puzzle", () =>
    {
        bool launched = TryLaunchMiniGame();
        Require(launched, "the Play button to launch the game (open panel: " + (UiManager.HasInstance ? Ui.currentOpenedPanel?.Name ?? "none" : "-")
            + ", floor in view: " + (CameraController.HasInstance ? CameraController.Instance.currentFloorIndex : -1)
            + ", button shown: " + (UiManager.HasInstance && Ui.PlayMiniGameButton!.SceneObject.ActiveInHierarchy) + ")");
        Until("the puzzle board is up", () => Puzzle != null && Puzzle.Round != null, 5);
        return Puzzle!;
    });

    /// <summary>Drags one tile onto a neighbour that makes a line (the first the board has) and waits until the board settles.</summary>
    public void PlayPuzzleMove()
    {
        Step("play a puzzle move", () =>
        {
            var p = Puzzle;
            Require(p != null && p.Round.State == RoundState.Playing && !p.IsAnimating, "a puzzle round waiting for a move");
            Require(p.Round.Board.FindMove(out var a, out var b), "a move on the board");
            Host.Drag(p.ScreenPointOf(a), p.ScreenPointOf(b), 0.1f);
            Until("the board settles", () => !p.IsAnimating, 10);
        });
    }

    /// <summary>Plays moves until the round is won or out of moves; the round's state at the end.</summary>
    public RoundState PlayPuzzleRound() => Step("play the puzzle round", () =>
    {
        var p = Puzzle;
        Require(p != null, "a puzzle round on screen");
        while (p.Round.State == RoundState.Playing) PlayPuzzleMove();
        return p.Round.State;
    });

    /// <summary>"Back to club" from the puzzle, waiting for the club scene.</summary>
    public void LeavePuzzle()
    {
        Step("leave the puzzle for the club", () =>
        {
            // The one the player can reach: a window's own when a window covers the board.
            var back = SceneManager.FindObject(o => o.Name == "BackToClubButton" && o.ActiveInHierarchy
                && HitsItself(o));
            Require(back != null, "a Back to club button on screen");
            Host.TapUi(back);
            // Before the first move the puzzle asks; the player confirms.
            if (Puzzle is { AsksBeforeLeaving: true })
            {
                var leave = SceneManager.FindObject(o => o.Name == "LeaveButton" && o.ActiveInHierarchy);
                Require(leave != null, "the leave question's Leave button");
                Host.TapUi(leave);
            }
            Until("the club scene is up", () => SceneManager.ActiveScene.BuildIndex == Constants.MainSceneIndex && BuildingManager.HasInstance, 5);
            Host.RunFrames(2);
        });
    }

    /// <summary>Target-tap turns the driver strikes in a round (the rest it lets close): three of five.</summary>
    public const int TargetTapStrikes = 3;

    /// <summary>
    /// Plays the offered floor game through to its end as an average player: the puzzle with the first move the
    /// board offers each time, leaving without videos; a dart stopped after <paramref name="aimSeconds"/> of aim;
    /// <see cref="TargetTapStrikes"/> target-tap strikes in the round. Null when no game is offered.
    /// </summary>
    public MiniGameOutcome? PlayFloorMiniGame(double aimSeconds = 0.7)
    {
        // A panel left open from the last purchase hides the main buttons: the player closes it first.
        if (UiManager.HasInstance && Ui.currentOpenedPanel is { ActiveSelf: true })
        {
            Ui.CloseAllPanels();
            Host.RunFrames(1);
        }
        if (!MiniGameOffered) return null;
        var floor = AdditionalGamesManager.Instance.CurrentFloor;
        var name = floor != null ? Zenthar.GameManager.GameOf(floor) : MiniGameNames.Puzzle;
        return Step("play the floor's " + name, () =>
        {
            if (name == MiniGameNames.Puzzle)
            {
                var p = OpenPuzzle();
                var end = PlayPuzzleRound();
                string result = p.Round.Level.Name + " " + p.Round.Stars + " stars";
                double paid = end == RoundState.Won ? RewardMinutes.Worth(RewardMinutes.Default.Puzzle(p.CreditedStars)) : 0;
                LeavePuzzle();
                return new MiniGameOutcome(name, paid, result);
            }
            Require(TryLaunchMiniGame(), "the Play button to launch");
            var games = ClubMiniGames.Instance;
            if (name == MiniGameNames.Darts)
            {
                double before = Game.TotalBalance;
                var ring = ThrowDart(aimSeconds);
                double paid = Game.TotalBalance - before;
                Host.TapUi(games.darts!.LeaveButton!);
                return new MiniGameOutcome(name, paid, ring.Length == 0 ? "off the board" : "ring " + ring);
            }
            var spot = games.targetTap!;
            for (int turn = 0; turn < spot.turnsPerRound; turn++)
            {
                Until("the target-tap turn starts", () => !spot.wait || spot.RoundOver, CircleSpot.CountdownFrom + 3);
                if (turn < TargetTapStrikes)
                {
                    Until("the ring is well inside the strike window", () => spot.RingScale < 0.6f, 5);
                    Host.Tap(spot.spotImage!.ScreenRect.Center);
                }
                else
                {
                    int played = spot.TurnsPlayed;
                    Until("the ring closes", () => spot.TurnsPlayed > played, 5);
                }
            }
            Until("the target-tap round ends", () => spot.RoundOver, 3);
            // The coins fly to the balance and pay there.
            Until("the coins have landed", () => SceneManager.FindFirst<CoinOnUI>() == null, 5);
            Host.TapUi(spot.LeaveButton!);
            return new MiniGameOutcome(name, spot.Paid, spot.Strikes + " of " + spot.turnsPerRound + " hits");
        });
    }

    private static bool HitsItself(SceneObject button)
    {
        for (var t = EventSystem.RaycastTop(RectTransform.Of(button).ScreenRect.Center)?.Transform; t != null; t = t.Parent)
        {
            if (t == button.Transform) return true;
        }
        return false;
    }

    /// <summary>The dart throw over the club: start, freeze after <paramref name="aimSeconds"/>, throw. The score name hit.</summary>
    public string ThrowDart(double aimSeconds = 0.7)
    {
        return Step("throw a dart", () =>
        {
            var games = ClubMiniGames.Instance;
            var darts = games.darts;
            Require(games.OpenGame == MiniGameNames.Darts && darts != null, "the dart game open");
            Host.TapUi(darts.StartButton!);
            Host.RunFor(aimSeconds);
            Host.Tap(new System.Numerics.Vector2(40, 40));
            Require(darts.Frozen, "the crosshair frozen by the press");
            Host.TapUi(darts.ThrowButton!);
            Require(darts.Thrown, "the throw confirmed");
            return darts.LastPoint;
        });
    }
}
