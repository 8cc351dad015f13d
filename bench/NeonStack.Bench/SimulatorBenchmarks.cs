using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace NeonStack.Bench;

/// <summary>
/// The balance simulator playing the greedy player online all the time, seed 7, through the real scenes. One run
/// is seconds long, so each is timed once (no warm-up loop). Goal: a simulated week under a minute; the hour and the day here
/// are the quick checks, the week the figure to report (<c>--filter *Simulator*</c> with the week parameter).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3)]
public class SimulatorBenchmarks
{
    [Params(1.0, 24.0, 168.0)]
    public double Hours { get; set; }

    [Benchmark]
    public int GreedyOnlineAllTheTime() =>
        BalanceSimulator.Run(new SimSettings { Strategy = SimStrategy.Greedy, Hours = Hours, Seed = 7 }).Purchases.Count;
}
