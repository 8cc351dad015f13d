using BenchmarkDotNet.Attributes;

namespace NeonStack.Bench;

/// <summary>
/// Cost of the money formatter (runs for every visible amount whenever the balance changes) and of the production
/// sum over a late-game save (runs every second and on every purchase).
/// </summary>
[MemoryDiagnoser]
public class MoneyBenchmarks
{
    // A spread over every path: small amounts with and without decimals, each suffix length, negatives, huge values.
    private static readonly double[] Amounts =
    {
        0, 5.5, 12.25, 999.996, 1234.5, 12345, 100000, 1.5e6, 2.5e16, 7.77e45, 3.3e123, 9.9e250, double.MaxValue, -1234, 2.5e-7, 1999,
    };

    private List<BuildingModel> _lateGame = null!;
    private FinanceManager _finance = null!;
    private BuildingModel _biggest = null!;

    [GlobalSetup]
    public void Setup()
    {
        _lateGame = SaveGraph.LateGame().Buildings!;
        _finance = new FinanceManager();
        _biggest = _lateGame[^1];
    }

    /// <summary>One call per amount of the spread; divide by the count for the per-call figure.</summary>
    [Benchmark(OperationsPerInvoke = 16)]
    public int GetNumberDetails()
    {
        int length = 0;
        var amounts = Amounts;
        for (int i = 0; i < amounts.Length; i++) length += MoneyFormat.GetNumberDetails(amounts[i]).FormattedNumber.Length;
        return length;
    }

    [Benchmark]
    public double GoldProduction() => FinanceManager.GoldProduction(_lateGame);

    [Benchmark]
    public double BuildingGoldProduction() => _finance.BuildingGoldProduction(_biggest);
}
