/*
 * Checks how Snapshots takes, names, lists and prunes copies of the save, and what remains when
 * that is interrupted or a link is in the way. Tests pass in chosen UTC times, so which copies are
 * due and which are oldest does not depend on the machine's clock, except where a whole game is
 * run at the end. Results are read back through Listed, which builds a new Snapshots on the
 * folder, so they reflect the disk and not the state of the instance under test. Time, kind, clubs
 * and balance come from the file name, and the game itself from the contents.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.State;

public class SnapshotTests
{
    private static GameDataModel Game(double balance, int clubs = 1)
    {
        var data = Persistable.NewGame();
        data.TotalBalance = balance;
        for (int i = 0; i < clubs; i++) data.Buildings!.Add(new BuildingModel { Index = i, ClubName = "Club " + i });
        return data;
    }

    private static List<SnapshotInfo> Listed(string dir) => new Snapshots(dir).List();

    private static void AssertAllLoad(string dir)
    {
        // TryRead gives null when a copy does not load; its error and the copy's name go into the
        // failure message.
        foreach (var s in Listed(dir)) Assert.True(SaveFile.TryRead(s.Path, out var error) != null, s.Name + ": " + error);
    }

    [Fact]
    public void A_month_of_evenings_keeps_the_newest_24_hours_and_14_days_and_every_copy_loads()
    {
        using var dir = new TempDir();
        var snapshots = new Snapshots(dir);
        var start = new DateTime(2026, 3, 1, 18, 0, 0, DateTimeKind.Utc);
        var played = new List<DateTime>();
        double balance = 1000;
        for (int day = 0; day < 31; day++)
        {
            // Every third day is skipped: a day without play gets no daily copy.
            if (day % 3 == 2) continue;
            // Sixty saves an evening, from 18:00 to 22:55. TakeDue is called for each and has to
            // decide by itself which become copies.
            for (int minute = 0; minute < 5 * 60; minute += 5)
            {
                var now = start.AddDays(day).AddMinutes(minute);
                var data = Game(balance += 10);
                snapshots.TakeDue(SaveCodec.ToBytes(data), data, now);
                played.Add(now);
            }
            // Checked after each evening, so the limits must hold throughout the month and not
            // only at its end.
            var mid = Listed(dir);
            Assert.True(mid.Count(s => s.Kind == SnapshotKind.Hourly) <= Snapshots.HourlyKept);
            Assert.True(mid.Count(s => s.Kind == SnapshotKind.Daily) <= Snapshots.DailyKept);
        }

        var all = Listed(dir);
        var hourly = all.Where(s => s.Kind == SnapshotKind.Hourly).Select(s => s.TimeUtc).ToList();
        var daily = all.Where(s => s.Kind == SnapshotKind.Daily).Select(s => s.TimeUtc).ToList();
        // Five an evening (18:00 to 22:00), newest first; the last 24 span the last five evenings.
        var expectedHours = played.Where(t => t.Minute == 0).OrderDescending().Take(Snapshots.HourlyKept).ToList();
        Assert.Equal(expectedHours, hourly);
        // 21 of the 31 days are played. Skipped days take up no place, so the kept copies reach
        // back over more calendar days than their number.
        var expectedDays = played.Select(t => t.Date).Distinct().OrderDescending().Take(Snapshots.DailyKept).ToList();
        Assert.Equal(expectedDays, daily.Select(t => t.Date).ToList());
        // The first save of a day makes the daily copy, hence 18:00.
        Assert.All(daily, t => Assert.Equal(18, t.Hour));
        // The name tells the summary; the newest holds the last game.
        Assert.Equal(1, all[0].Clubs);
        AssertAllLoad(dir);
        double saved = GameFiles.ReadSave(all[0].Path).TotalBalance;
        // The 22:00 copy: eleven five-minute saves before the evening's last.
        Assert.Equal(balance - 11 * 10, saved);
        // The name carries the balance rounded to three digits, so it matches the saved one only
        // to within one percent.
        Assert.InRange(all[0].Balance, saved * 0.99, saved * 1.01);

        // A month's disk use is bounded by the counts, whatever the month was.
        long bytes = Directory.GetFiles(snapshots.Folder).Sum(f => new FileInfo(f).Length);
        Assert.Equal(Snapshots.HourlyKept + Snapshots.DailyKept, Directory.GetFiles(snapshots.Folder).Length);
        // The reference size is that of a one-club game, and the 4096 bytes leave room for saves
        // that differ slightly in length.
        Assert.True(bytes <= (Snapshots.HourlyKept + Snapshots.DailyKept) * SaveCodec.ToBytes(Game(1)).Length + 4096);
    }

    [Fact]
    public void Pruning_never_removes_the_newest_copy_that_loads()
    {
        using var dir = new TempDir();
        var snapshots = new Snapshots(dir);
        var t = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        Directory.CreateDirectory(snapshots.Folder);
        string good = Path.Combine(snapshots.Folder, Snapshots.NameFor(t, SnapshotKind.Hourly, Game(5)) + Snapshots.Extension);
        GameFiles.WriteSave(good, Game(5));
        // Newer copies damaged on disk afterwards (a bad sync, a bad sector).
        for (int i = 1; i <= Snapshots.HourlyKept + 2; i++)
        {
            // Three bytes are no save, but the name is valid and newer than the good copy's, so by
            // age alone the good one would be the first to go.
            File.WriteAllBytes(Path.Combine(snapshots.Folder, Snapshots.NameFor(t.AddHours(i), SnapshotKind.Hourly, Game(i)) + Snapshots.Extension), [0, 1, 2]);
        }
        // Called directly, because Take would add a fresh copy that loads, and the good one would
        // then no longer be the newest of its sort.
        snapshots.Prune(SnapshotKind.Hourly);
        Assert.True(File.Exists(good));
        Assert.Equal(5, GameFiles.ReadSave(good).TotalBalance);
        // The newest HourlyKept copies stay although they are damaged, and the good one is kept on
        // top of them.
        Assert.Equal(Snapshots.HourlyKept + 1, Listed(dir).Count);
    }

    [Fact]
    public void A_kill_at_any_step_of_a_snapshot_leaves_the_save_and_every_older_copy_loadable()
    {
        var t = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        int steps = 0;
        // Each pass stops the snapshot one step later, in a new folder. The loop ends with the
        // first pass in which Take finishes before reaching step number at.
        for (int at = 1; ; at++)
        {
            using var dir = new TempDir();
            var save = new SaveFile(dir);
            Assert.True(save.Write(Game(77)));
            var before = new Snapshots(dir);
            // One more than the limit, so pruning has already run and the folder is full. The copy
            // taken next must then push out the oldest.
            for (int i = 0; i < Snapshots.HourlyKept + 1; i++) before.Take(SaveCodec.ToBytes(Game(i)), Game(i), SnapshotKind.Hourly, t.AddHours(i), out _);
            var older = Listed(dir).Select(s => s.Name).ToList();

            int seen = 0;
            // StopAfter is asked after each step and ends the work there by returning true.
            // Counting the calls makes it stop at step number at.
            var killed = new Snapshots(dir) { StopAfter = _ => ++seen == at };
            killed.Take(SaveCodec.ToBytes(Game(99)), Game(99), SnapshotKind.Hourly, t.AddDays(2), out _);

            Assert.Equal((SaveLoadOutcome.Loaded, 77.0), (save.Load().Outcome, save.Load().Data!.TotalBalance));
            AssertAllLoad(dir);
            var now = Listed(dir).Select(s => s.Name).ToList();
            // Only pruning removes, and only past the count: the newest of the older ones are all there.
            Assert.True(now.Count >= Snapshots.HourlyKept);
            // A finished run holds the new copy and the newest HourlyKept - 1 older ones, so those
            // must be there wherever the work stopped.
            Assert.Subset(now.ToHashSet(), older.Take(Snapshots.HourlyKept - 1).ToHashSet());
            // The next start clears a half-written copy.
            SafeFiles.DeleteStaleTempsIn(killed.Folder);
            // Parse gives null for a name that is not a snapshot's, so this shows that no
            // temporary file is left.
            Assert.All(Directory.GetFiles(killed.Folder), f => Assert.NotNull(Snapshots.Parse(Path.GetFileName(f), f)));
            if (seen < at)
            {
                steps = at - 1;
                break;
            }
        }
        // Written, renamed, and the oldest pruned.
        Assert.Equal(3, steps);
    }

    [Fact]
    public void A_link_in_place_of_the_folder_or_a_name_is_never_written_through()
    {
        using var dir = new TempDir();
        using var elsewhere = new TempDir();
        Directory.CreateSymbolicLink(Path.Combine(dir, Snapshots.FolderName), elsewhere);
        var snapshots = new Snapshots(dir);
        // With a link in place of the folder, Take gives null and a reason, and the folder behind
        // the link stays empty.
        Assert.Null(snapshots.Take(SaveCodec.ToBytes(Game(1)), Game(1), SnapshotKind.Daily, DateTime.UtcNow, out var error));
        Assert.Contains("link", error);
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));

        using var other = new TempDir();
        var t = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        var taken = new Snapshots(other);
        Directory.CreateDirectory(taken.Folder);
        var victim = Path.Combine(elsewhere, "victim");
        File.WriteAllText(victim, "keep");
        // The link has exactly the name that the Take below would choose, which needs the same
        // time, kind, balance and clubs. Take must move on to the "-2" name and leave the link's
        // target alone.
        File.CreateSymbolicLink(Path.Combine(taken.Folder, Snapshots.NameFor(t, SnapshotKind.Daily, Game(1)) + Snapshots.Extension), victim);
        var path = taken.Take(SaveCodec.ToBytes(Game(1)), Game(1), SnapshotKind.Daily, t, out _);
        Assert.EndsWith("-2" + Snapshots.Extension, path);
        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Equal(1, GameFiles.ReadSave(path!).TotalBalance);
    }

    /// <summary>
    /// The balance is written with three significant digits, so 1234567 becomes 1.23E06 and reads
    /// back as 1230000. The other rows cover a minus sign before the number and one in the
    /// exponent.
    /// </summary>
    [Theory]
    [InlineData(1234567.0, 3, "20260301-120000Z_hourly_3-clubs_1.23E06.save", 1230000.0)]
    [InlineData(-50.0, 0, "20260301-120000Z_hourly_0-clubs_-5E01.save", -50.0)]
    [InlineData(0.02, 1, "20260301-120000Z_hourly_1-clubs_2E-02.save", 0.02)]
    public void A_name_carries_time_clubs_and_balance_and_reads_back(double balance, int clubs, string name, double shown)
    {
        var t = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(name, Snapshots.NameFor(t, SnapshotKind.Hourly, Game(balance, clubs)) + Snapshots.Extension);
        // The second form is the name given when the first is taken. Its "-2" must not be read as
        // part of the balance, even after an exponent such as 2E-02.
        foreach (var n in new[] { name, name.Replace(".save", "-2.save", StringComparison.Ordinal) })
        {
            var parsed = Snapshots.Parse(n, n)!;
            Assert.Equal((t, SnapshotKind.Hourly, clubs, shown), (parsed.TimeUtc, parsed.Kind, parsed.Clubs, parsed.Balance));
        }
        Assert.Null(Snapshots.Parse("notes.save", "notes.save"));
    }

    [Fact]
    public void The_game_keeps_an_hourly_and_a_daily_copy_while_it_is_played()
    {
        using var dir = new TempDir();
        using var game = new GameDriver(dir, grantPrices: true).Launch();
        game.BuyClub(Years.Sixties, "Kept Club");
        // Losing the focus saves the game, and that save also takes the copies that are due.
        game.Host.Focus(false);
        Assert.Contains(Listed(dir), s => s.Kind == SnapshotKind.Hourly);
        Assert.Contains(Listed(dir), s => s.Kind == SnapshotKind.Daily);
        int hourly = Listed(dir).Count(s => s.Kind == SnapshotKind.Hourly);

        // 61 minutes is over an hour, so a new hourly copy is due wherever in the hour the game
        // started.
        game.Host.Clock.Advance(TimeSpan.FromMinutes(61));
        game.Host.Focus(true);
        game.Host.Focus(false);
        var newest = Listed(dir).Where(s => s.Kind == SnapshotKind.Hourly).ToList();
        // Both focus changes save, but only one more hourly copy may appear, since the second save
        // falls in the same hour as the first.
        Assert.Equal(hourly + 1, newest.Count);
        Assert.Equal(1, newest[0].Clubs);
        Assert.Equal("Kept Club", GameFiles.ReadSave(newest[0].Path).Buildings![0].ClubName);
    }
}
