using System.Globalization;

namespace NeonStack.App;

/// <summary>
/// Frame timings of a run for --stats: total, update (input and game loop) and draw (scene, interface, present),
/// plus the managed bytes each frame allocated. Kept in a fixed ring of the latest frames, so a run of any
/// length holds the same memory; the report reads the ring.
/// </summary>
public sealed class FrameStats
{
    public const int DefaultCapacity = 8192;

    private readonly double[] _frame;
    private readonly double[] _update;
    private readonly double[] _draw;
    private readonly double[] _build;
    private readonly long[] _allocated;
    private readonly long[] _allocatedByGame;
    private long _triangles;
    private long _allocatedTotal;
    private int _next;

    public FrameStats(int capacity = DefaultCapacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        _frame = new double[capacity];
        _update = new double[capacity];
        _draw = new double[capacity];
        _build = new double[capacity];
        _allocated = new long[capacity];
        _allocatedByGame = new long[capacity];
    }

    /// <summary>Frames recorded since the start, including those the ring no longer holds.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames the ring holds now.</summary>
    public int Held => (int)Math.Min(Frames, _frame.Length);

    /// <param name="allocatedByGame">Of <paramref name="allocatedBytes"/>, what the game loop allocated (behaviours, routines, saves).</param>
    public void Add(double frameMs, double updateMs, double drawMs, double buildMs = 0, int triangles = 0, long allocatedBytes = 0, long allocatedByGame = 0)
    {
        _allocatedByGame[_next] = allocatedByGame;
        _frame[_next] = frameMs;
        _update[_next] = updateMs;
        _draw[_next] = drawMs;
        _build[_next] = buildMs;
        _allocated[_next] = allocatedBytes;
        _next = (_next + 1) % _frame.Length;
        _triangles += triangles;
        _allocatedTotal += allocatedBytes;
        Frames++;
    }

    public static double Mean(ReadOnlySpan<double> values)
    {
        if (values.Length == 0) return 0;
        double sum = 0;
        foreach (var v in values) sum += v;
        return sum / values.Length;
    }

    /// <summary>Nearest-rank percentile (p in 0…100).</summary>
    public static double Percentile(ReadOnlySpan<double> values, double p)
    {
        if (values.Length == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// The report --stats prints, over the frames the ring holds. The first frames of a short run (start-up,
    /// first uploads) are left out when there are enough.
    /// </summary>
    public string Report(int warmup = 10)
    {
        int held = Held;
        int skip = Frames <= _frame.Length && held > warmup * 3 ? warmup : 0;
        int n = held - skip;
        var c = CultureInfo.InvariantCulture;
        var (fMean, f95) = Figures(_frame, skip, n);
        double f50 = Percentile(Values(_frame, skip, n), 50);
        var (uMean, u95) = Figures(_update, skip, n);
        var (dMean, d95) = Figures(_draw, skip, n);
        var (bMean, _) = Figures(_build, skip, n);
        long allocated = 0, byGame = 0;
        int allocating = 0;
        for (int i = 0; i < n; i++)
        {
            long a = _allocated[Index(skip + i)];
            allocated += a;
            byGame += _allocatedByGame[Index(skip + i)];
            if (a > 0) allocating++;
        }
        return string.Format(c,
            "frames: {0} (figures over the last {1})\nframe time: mean {2:F2} ms, 95th percentile {3:F2} ms, median {14:F2} ms ({4:F0} fps uncapped; waiting between frames is not counted)\nupdate: mean {5:F2} ms, 95th percentile {6:F2} ms\ndraw: mean {7:F2} ms, 95th percentile {8:F2} ms (of which gathering triangles: mean {9:F2} ms; {10:F0} triangles a frame)\n" +
            "managed allocation: {11:F1} bytes a frame over the last {1} frames ({12} of them allocated anything); {13:F1} bytes a frame over the whole run\n" +
            "  of which the game loop (behaviours, routines, saves) {15:F1} bytes a frame, the window (input, audio, drawing) {16:F1}\n",
            Frames, n, fMean, f95, fMean > 0 ? 1000.0 / fMean : 0,
            uMean, u95, dMean, d95, bMean, Frames > 0 ? (double)_triangles / Frames : 0,
            n > 0 ? (double)allocated / n : 0, allocating, Frames > 0 ? (double)_allocatedTotal / Frames : 0, f50,
            n > 0 ? (double)byGame / n : 0, n > 0 ? (double)(allocated - byGame) / n : 0);
    }

    /// <summary>Index in the ring of the i-th oldest frame held.</summary>
    private int Index(int i) => Frames <= _frame.Length ? i : (_next + i) % _frame.Length;

    private (double Mean, double P95) Figures(double[] ring, int skip, int n)
    {
        var values = Values(ring, skip, n);
        return (Mean(values), Percentile(values, 95));
    }

    private double[] Values(double[] ring, int skip, int n)
    {
        var values = new double[n];
        for (int i = 0; i < n; i++) values[i] = ring[Index(skip + i)];
        return values;
    }
}
