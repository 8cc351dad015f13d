/*
 * Turns a simulation result into five files in one folder and into a text summary. Write builds
 * each file's text in memory and passes it to WriteText before starting the next, so a failure
 * midway leaves the earlier files written. Waits supplies both waits.txt and a section of Summary,
 * which keeps the two in agreement. Fractional CSV values use the invariant culture, because a
 * decimal comma would split a cell in two.
 */
using System.Globalization;
using System.Text;
using NeonStack.Economy;

namespace NeonStack.Simulator;

/// <summary>The simulator's files: milestones.csv, timeline.csv, purchases.csv and waits.txt.</summary>
public static class SimFiles
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Write(SimResult r, SimSettings s, string dir)
    {
        var m = new StringBuilder("milestone,seconds,hours\n");
        foreach (var (name, at) in r.Milestones)
        {
            // A NaN time keeps the milestone's row but leaves both cells empty; 5400 seconds gives
            // "5400,1.5".
            m.Append(name).Append(',').Append(double.IsNaN(at) ? "" : at.ToString("0", Inv)).Append(',')
                .Append(double.IsNaN(at) ? "" : (at / 3600).ToString("0.###", Inv)).Append('\n');
        }
        WriteText(dir, "milestones.csv", m.ToString());

        // The longest ByClub of the whole timeline sets the number of club columns, so it must be
        // known before the header is built.
        int clubs = 0;
        foreach (var row in r.Timeline) clubs = Math.Max(clubs, row.ByClub.Length);
        var t = new StringBuilder("seconds,balance,production,floors,clubs,fame,from_components,from_parking");
        for (int c = 0; c < clubs; c++) t.Append(",club_").Append(c + 1);
        t.Append(",by_floor_kind\n");
        foreach (var row in r.Timeline)
        {
            t.Append(row.Time.ToString("0", Inv)).Append(',').Append(G(row.Balance)).Append(',').Append(G(row.Production)).Append(',')
                .Append(row.Floors).Append(',').Append(row.Clubs).Append(',').Append(G(row.Fame)).Append(',')
                .Append(G(row.Components)).Append(',').Append(G(row.Parking));
            // Rows with fewer clubs are padded with "0" to stay aligned with the header: with
            // three columns, a row of two entries ends in 0.
            for (int c = 0; c < clubs; c++) t.Append(',').Append(c < row.ByClub.Length ? G(row.ByClub[c]) : "0");
            t.Append(',').Append(row.ByKind).Append('\n');
        }
        WriteText(dir, "timeline.csv", t.ToString());

        var p = new StringBuilder("seconds,kind,club,floor,position,price,payback_seconds\n");
        foreach (var b in r.Purchases)
        {
            // Club is counted from zero in the data; adding 1 matches the club_1, club_2 headers
            // of the timeline.
            p.Append(b.Time.ToString("0.#", Inv)).Append(',').Append(b.Kind).Append(',').Append(b.Club + 1).Append(',').Append(b.Floor).Append(',')
                .Append(b.Position).Append(',').Append(G(b.Price)).Append(',').Append(G(b.Payback)).Append('\n');
        }
        WriteText(dir, "purchases.csv", p.ToString());
        WriteText(dir, "waits.txt", Waits(r));

        var g = new StringBuilder("seconds,game,paid,result\n");
        foreach (var (at, o) in r.MiniGames) g.Append(at.ToString("0", Inv)).Append(',').Append(o.Game).Append(',').Append(G(o.Paid)).Append(',').Append(o.Result).Append('\n');
        WriteText(dir, "minigames.csv", g.ToString());
    }

    /// <summary>Through the atomic writer: a link or FIFO planted in the folder is replaced, never written through or waited on.</summary>
    private static void WriteText(string dir, string name, string text)
        => NeonStack.Engine.SafeFiles.WriteAtomically(Path.Combine(dir, name), Encoding.UTF8.GetBytes(text));

    public static string Waits(SimResult r)
    {
        var w = new StringBuilder("longest wait with nothing affordable\n");
        foreach (var (label, until) in new[] { ("first 10 minutes", 600.0), ("first hour", 3600.0), ("first two hours", 7200.0), ("first day", 86400.0), ("first week", 604800.0) })
        {
            // A window is listed only if the run covered it, with one second of tolerance: 3599
            // simulated seconds still show the first hour, 3598 do not.
            if (r.SimulatedSeconds + 1 < until) continue;
            w.Append("  ").Append(label).Append(": ").Append(Paybacks.Duration(r.LongestWait(until))).Append(" (").Append(r.LongestWait(until).ToString("0", Inv)).Append(" s)\n");
        }
        return w.ToString();
    }

    public static string Summary(SimResult r, SimSettings s)
    {
        var o = new StringBuilder();
        o.Append(CultureInfo.InvariantCulture, $"{s.Strategy} seed {s.Seed}, {r.SimulatedSeconds / 3600:0.##} h simulated in {r.WallSeconds:0.0} s, {r.Purchases.Count} purchases ({r.Split})\n");
        foreach (var (name, t) in r.Milestones) o.Append("  ").Append(name.PadRight(20)).Append(double.IsNaN(t) ? "-" : Clock(t)).Append('\n');
        o.Append(Waits(r));
        // An empty timeline has no last row, and indexing it with ^1 would throw.
        if (r.Timeline.Count > 0)
        {
            var last = r.Timeline[^1];
            o.Append(CultureInfo.InvariantCulture, $"at the end: balance {G(last.Balance)}, production {G(last.Production)}/s, {last.Floors} floors, {last.Clubs} club(s)\n");
        }
        if (r.MiniGames.Count > 0)
        {
            double paid = 0;
            // Saturates like every amount of the game: late payouts near the largest double would add up to infinity.
            foreach (var (_, g) in r.MiniGames) paid = Math.Min(double.MaxValue, paid + g.Paid);
            o.Append(CultureInfo.InvariantCulture, $"floor mini-games: {r.MiniGames.Count} played, paying {G(paid)} in all\n");
        }
        if (r.MiniGameRefused > 0) o.Append(CultureInfo.InvariantCulture, $"{r.MiniGameRefused} floor mini-games offered by the Play button were refused by the launcher, the last {r.LastMiniGameRefused}\n");
        if (r.AnyInfinite) o.Append("an amount became infinite\n");
        if (r.Refused > 0) o.Append(CultureInfo.InvariantCulture, $"{r.Refused} purchases offered by the rule were refused by the panels, the last {r.LastRefused}\n");
        return o.ToString();
    }

    /// <summary>Seconds as h:mm:ss.</summary>
    public static string Clock(double seconds)
    {
        // Rounding comes first because the format below cuts fractions off: 3599.6 becomes 1:00:00
        // instead of 0:59:59. NaN would throw here, so Summary prints "-" for it without calling
        // this.
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        // Hours come from TotalHours since the hours part of a TimeSpan wraps at 24: 90000 seconds
        // gives 25:00:00.
        return ((int)t.TotalHours).ToString(Inv) + t.ToString(@"\:mm\:ss", Inv);
    }

    /// <summary>
    /// Six significant digits, switching to exponent form for large values: 1234567 is written as
    /// 1.23457E+06.
    /// </summary>
    private static string G(double v) => v.ToString("G6", Inv);
}
