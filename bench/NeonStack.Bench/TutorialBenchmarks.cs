using BenchmarkDotNet.Attributes;

namespace NeonStack.Bench;

/// <summary>
/// A frame of the club scene with a tutorial hint on screen, its arrow following its target: the empty plot (a
/// scene object seen through the camera) and the first row of the open parking list (a button, with the card
/// kept clear of it). Each has the same frame with the tutorial skipped beside it. Goal: 0 bytes per frame, and the
/// arrow a small share of the frame.
/// </summary>
[MemoryDiagnoser]
public class TutorialBenchmarks
{
    private GameDriver _game = null!;

    [GlobalSetup(Target = nameof(FrameWithoutHint))]
    public void SetupSkipped()
    {
        _game = new GameDriver().OpenClub();
        _game.Tutorial.SkipAllTutorials();
        Warm();
    }

    [GlobalSetup(Target = nameof(FrameWithPlotArrow))]
    public void SetupPlot()
    {
        _game = new GameDriver().OpenClub();
        _game.Tutorial.step = MainTutorialSteps.TapnBuildingSide;
        _game.Tutorial.ShowNextFirstStepHint();
        Warm();
    }

    [GlobalSetup(Target = nameof(FrameWithRowArrow))]
    public void SetupRow() => OpenParkingList(MainTutorialSteps.TapParkingSpot);

    [GlobalSetup(Target = nameof(ParkingListWithoutHint))]
    public void SetupRowSkipped() => OpenParkingList(MainTutorialSteps.AfterMiniGame);

    // The club bought and its parking list open, with the tutorial on the step before (the list's opening ends it).
    private void OpenParkingList(MainTutorialSteps step)
    {
        _game = new GameDriver(grantPrices: true).OpenClub();
        _game.BuyClub(Years.Sixties);
        if (step == MainTutorialSteps.AfterMiniGame) _game.Tutorial.SkipAllTutorials();
        else _game.Tutorial.step = step;
        var slot = _game.Ui.allParkings.Keys.First(p => p.componentModel!.SubIndex == 0);
        Selector.Instance.Select(slot.SceneObject);
        Warm();
    }

    private void Warm()
    {
        _game.Host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithoutHint() => _game.Host.Frame();

    [Benchmark]
    public void FrameWithPlotArrow() => _game.Host.Frame();

    /// <summary>The club's own frame with the parking list open: the baseline of the row arrow.</summary>
    [Benchmark]
    public void ParkingListWithoutHint() => _game.Host.Frame();

    [Benchmark]
    public void FrameWithRowArrow() => _game.Host.Frame();
}
