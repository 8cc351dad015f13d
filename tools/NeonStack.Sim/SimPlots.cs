/*
 * Draws three PNG charts from a finished simulation result: money over time, purchase rate, and
 * each source's share of production. Draw builds them one after another, and the two line charts
 * share an hours axis made from the timeline rows. Log10 scales the amounts for the first chart,
 * and Save renders each plot and writes it into the given folder. An empty timeline produces no
 * charts at all.
 */
using ScottPlot;

namespace NeonStack.App;

/// <summary>The simulator's plots: production and balance (log scale), purchases per hour, where the money came from.</summary>
internal static class SimPlots
{
    public static void Draw(SimResult r, string dir)
    {
        if (r.Timeline.Count == 0) return;
        int n = r.Timeline.Count;
        var hours = new double[n];
        var balance = new double[n];
        var production = new double[n];
        for (int i = 0; i < n; i++)
        {
            // Timeline times are in seconds, while the charts show hours.
            hours[i] = r.Timeline[i].Time / 3600;
            balance[i] = Log10(r.Timeline[i].Balance);
            production[i] = Log10(r.Timeline[i].Production);
        }

        var money = new Plot();
        var p = money.Add.ScatterLine(hours, production);
        p.LegendText = "production per second";
        var b = money.Add.ScatterLine(hours, balance);
        b.LegendText = "balance";
        money.Title("Production and balance");
        money.XLabel("hours played");
        money.YLabel("log10 of the amount");
        money.ShowLegend(Alignment.UpperLeft);
        Save(money, dir, "money.png");

        // Rounds up to whole hours, at least 1, so 9000 seconds give 3 buckets of one hour. The
        // count is capped at 744, and beyond that the buckets widen: 1488 hours give 744 buckets
        // of 2 hours.
        double span = Math.Max(1, Math.Ceiling(r.SimulatedSeconds / 3600));
        int buckets = (int)Math.Min(span, 24 * 31);
        double width = span / buckets;
        var counts = new double[buckets];
        // A purchase at exactly the end of the span would index one past the last bucket, so it is
        // clamped into it.
        foreach (var buy in r.Purchases) counts[Math.Min(buckets - 1, (int)(buy.Time / 3600 / width))]++;
        var perHour = new Plot();
        var bars = new List<Bar>();
        // Dividing by the width keeps the bars a rate per hour: 10 purchases in a 2-hour bucket
        // show as 5. Each bar is centred on its bucket and leaves a tenth of the width as a gap.
        for (int i = 0; i < buckets; i++) bars.Add(new Bar { Position = (i + 0.5) * width, Value = counts[i] / width, Size = width * 0.9 });
        perHour.Add.Bars(bars);
        perHour.Title("Purchases per hour");
        perHour.XLabel("hours played");
        perHour.YLabel("purchases per hour");
        perHour.Axes.Margins(bottom: 0);
        Save(perHour, dir, "purchases.png");

        // Shares of the production by club and by source, in percent, over time.
        var sources = new Plot();
        // The last row sets how many club lines are drawn. Rows with fewer clubs count as 0 for
        // the missing ones, and rows without production give 0 instead of a division by zero.
        int clubs = r.Timeline[^1].ByClub.Length;
        for (int c = 0; c < clubs; c++)
        {
            var share = new double[n];
            for (int i = 0; i < n; i++)
            {
                var row = r.Timeline[i];
                share[i] = row.Production > 0 && c < row.ByClub.Length ? 100 * row.ByClub[c] / row.Production : 0;
            }
            sources.Add.ScatterLine(hours, share).LegendText = "club " + (c + 1);
        }
        var parking = new double[n];
        for (int i = 0; i < n; i++) parking[i] = r.Timeline[i].Production > 0 ? 100 * r.Timeline[i].Parking / r.Timeline[i].Production : 0;
        var line = sources.Add.ScatterLine(hours, parking);
        line.LegendText = "parking bonus";
        line.LinePattern = LinePattern.Dashed;
        sources.Title("Where the money comes from (share of production)");
        sources.XLabel("hours played");
        sources.YLabel("percent of production per second");
        sources.ShowLegend(Alignment.UpperRight);
        Save(sources, dir, "sources.png");
    }

    /// <summary>Through the atomic writer, like every file the game writes: never through a planted link or into a FIFO.</summary>
    private static void Save(Plot plot, string dir, string name)
        => NeonStack.Engine.SafeFiles.WriteAtomically(Path.Combine(dir, name), plot.GetImageBytes(1000, 600, ImageFormat.Png));

    /// <summary>
    /// Zero and negative amounts have no finite logarithm, so they are drawn at 0, the same height
    /// as an amount of 1. An amount of 1000 is drawn at 3.
    /// </summary>
    private static double Log10(double v) => v > 0 ? Math.Log10(v) : 0;
}
