using System.Globalization;

namespace NeonStack.App;

/// <summary>Frame timings of a run: total, update (input and game loop) and draw (scene, interface, present).</summary>
public sealed class FrameStats
{
    private readonly List<double> _frame = new(4096);
    private readonly List<double> _update = new(4096);
    private readonly List<double> _draw = new(4096);
    private readonly List<double> _build = new(4096);
    private long _triangles;

    public int Frames => _frame.Count;

    /// <summary>Managed bytes allocated per frame after the warm-up (set by the host), or null when unknown.</summary>
    public double? AllocatedPerFrame { get; set; }

    public void Add(double frameMs, double updateMs, double drawMs, double buildMs = 0, int triangles = 0)
    {
        _frame.Add(frameMs);
        _update.Add(updateMs);
        _draw.Add(drawMs);
        _build.Add(buildMs);
        _triangles += triangles;
    }

    public static double Mean(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return 0;
        double sum = 0;
        foreach (var v in values) sum += v;
        return sum / values.Count;
    }

    /// <summary>Nearest-rank percentile (p in 0…100).</summary>
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The report --stats prints. The first frames (start-up, first uploads) are left out of the figures when there are enough.</summary>
    public string Report(int warmup = 10)
    {
        int skip = _frame.Count > warmup * 3 ? warmup : 0;
        var f = _frame.Skip(skip).ToList();
        var u = _update.Skip(skip).ToList();
        var d = _draw.Skip(skip).ToList();
        var b = _build.Skip(skip).ToList();
        var c = CultureInfo.InvariantCulture;
        return string.Format(c,
            "frames drawn: {0} (figures over the last {1})\nframe time: mean {2:F2} ms, 95th percentile {3:F2} ms ({4:F0} fps)\nupdate: mean {5:F2} ms, 95th percentile {6:F2} ms\ndraw: mean {7:F2} ms, 95th percentile {8:F2} ms (of which gathering triangles: mean {9:F2} ms; {10:F0} triangles a frame)\n",
            _frame.Count, f.Count, Mean(f), Percentile(f, 95), Mean(f) > 0 ? 1000.0 / Mean(f) : 0,
            Mean(u), Percentile(u, 95), Mean(d), Percentile(d, 95), Mean(b), _frame.Count > 0 ? (double)_triangles / _frame.Count : 0)
            + (AllocatedPerFrame is double a ? string.Format(c, "managed allocation: {0:F0} bytes a frame after warm-up\n", a) : "");
    }
}
