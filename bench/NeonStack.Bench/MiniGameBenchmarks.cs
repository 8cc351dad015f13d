using BenchmarkDotNet.Attributes;
using NeonStack.Engine;
using Zenthar;

namespace NeonStack.Bench;

/// <summary>
/// One frame (60 fps) of each floor mini-game in steady state, on the real scenes: the puzzle board waiting for a
/// move, the dart aim wandering over the board, and a target-tap turn with its ring closing, beside the club
/// frame they are played over. Goal: 0 bytes per frame from the games themselves.
/// </summary>
[MemoryDiagnoser]
public class MiniGameBenchmarks
{
    private GameDriver _game = null!;

    [GlobalSetup(Target = nameof(PuzzleBoardWaiting))]
    public void SetupPuzzle()
    {
        _game = new GameDriver().Launch();
        GameManager.Instance.puzzleLevelToLoad = "3/4";
        SceneManager.Load(GameScenes.PuzzleGameIndex);
        _game.Host.RunFrames(120);
    }

    [GlobalSetup(Target = nameof(DartAimWandering))]
    public void SetupDarts()
    {
        _game = Club(FloorType.Darts);
        _game.Host.TapUi(ClubMiniGames.Instance.darts!.StartButton!);
        _game.Host.RunFrames(120);
    }

    [GlobalSetup(Target = nameof(TargetTapTurn))]
    public void SetupTargetTap()
    {
        _game = Club(FloorType.Arcade);
        // Rounds that never end, so every frame is a turn or its pause.
        ClubMiniGames.Instance.targetTap!.turnsPerRound = int.MaxValue;
        _game.Host.RunFrames(120);
    }

    [GlobalSetup(Target = nameof(ClubWithGameOffered))]
    public void SetupClub()
    {
        _game = Club(FloorType.Darts, launch: false);
        _game.Host.RunFrames(120);
    }

    private static GameDriver Club(FloorType kind, bool launch = true)
    {
        var game = new GameDriver(grantPrices: true).Launch();
        game.BuyClub(Years.Sixties);
        game.BuyParkingSlot(1);
        game.PlaceFinishedFloor(kind);
        game.OpenClub();
        if (game.Finance.AFKPanel?.ActiveSelf == true) game.Finance.CollectAFKGOld(1);
        game.Host.RunFrames(2);
        if (launch && !game.TryLaunchMiniGame()) throw new InvalidOperationException("the floor game was not offered");
        return game;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>The club with the Play button offered: what the club scene costs without a game open.</summary>
    [Benchmark(Baseline = true)]
    public void ClubWithGameOffered() => _game.Host.Frame();

    [Benchmark]
    public void PuzzleBoardWaiting() => _game.Host.Frame();

    [Benchmark]
    public void DartAimWandering() => _game.Host.Frame();

    [Benchmark]
    public void TargetTapTurn() => _game.Host.Frame();
}
