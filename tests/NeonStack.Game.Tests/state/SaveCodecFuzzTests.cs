using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace NeonStack.Game.Tests.State;

/// <summary>
/// Thousands of seeded mutations of real save files go through the loader (written to disk and
/// read the way the game reads its save file): each either loads
/// (and then saves and loads again) or is reported as a damaged save with a reason the reader
/// knows; nothing throws, nothing hangs. NEONSTACK_FUZZ_CASES sets the number of cases (a few
/// thousand by default, to keep the suite quick) and NEONSTACK_FUZZ_SEED the seed; the run
/// prints its tally, which `dotnet test --logger "console;verbosity=detailed"` shows.
/// </summary>
public class SaveCodecFuzzTests(ITestOutputHelper output)
{
    private const int DefaultCases = 3000;

    private static readonly int[] Extremes = [0, -1, 1, 2, 255, 256, 0x7FFF_FFFF, int.MinValue, 0x00FF_FFFF, 65_536, 131_073];

    private static readonly string[] Kinds = ["bit flip", "byte", "extreme int", "truncation", "insertion", "repeat", "splice", "length inflation"];

    private static byte[] Mutate(byte[] source, byte[] other, SaveCodecGraphs.Noise noise, int[] kindCounts)
    {
        var bytes = new List<byte>(source);
        int edits = 1 + noise.Below(3);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = noise.Below(bytes.Count);
            int kind = noise.Below(Kinds.Length);
            kindCounts[kind]++;
            switch (kind)
            {
                case 0:
                    bytes[at] ^= (byte)(1 << noise.Below(8));
                    break;
                case 1:
                    bytes[at] = (byte)noise.Next();
                    break;
                case 2: // where a length or an id may stand
                    int value = Extremes[noise.Below(Extremes.Length)];
                    for (int k = 0; k < 4 && at + k < bytes.Count; k++)
                    {
                        bytes[at + k] = (byte)(value >> (8 * k));
                    }
                    break;
                case 3:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4:
                    int count = 1 + noise.Below(8);
                    for (int k = 0; k < count; k++)
                    {
                        bytes.Insert(at, (byte)noise.Next());
                    }
                    break;
                case 5: // a record written twice
                    int length = Math.Min(1 + noise.Below(40), bytes.Count - at);
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                case 6: // a stretch of the other layout's file put in place of one of this one
                    int from = noise.Below(other.Length);
                    int take = Math.Min(1 + noise.Below(200), other.Length - from);
                    int replace = Math.Min(noise.Below(200), bytes.Count - at);
                    bytes.RemoveRange(at, replace);
                    bytes.InsertRange(at, other.AsSpan(from, take).ToArray());
                    break;
                default: // a small count or length (list sizes, member counts, string and array lengths) made large
                    Inflate(bytes, at, noise);
                    break;
            }
        }
        return [.. bytes];
    }

    // Looks forward from `at` for a small 32-bit value and multiplies it or sets its high bits.
    private static void Inflate(List<byte> bytes, int at, SaveCodecGraphs.Noise noise)
    {
        Span<byte> word = stackalloc byte[4];
        for (int p = at; p + 4 <= bytes.Count && p < at + 64; p++)
        {
            for (int k = 0; k < 4; k++)
            {
                word[k] = bytes[p + k];
            }
            int value = BinaryPrimitives.ReadInt32LittleEndian(word);
            if (value is < 1 or > 4096)
            {
                continue;
            }
            int inflated = noise.Below(3) switch
            {
                0 => value * (2 + noise.Below(1000)),
                1 => value | (1 << (16 + noise.Below(15))),
                _ => value + 1,
            };
            BinaryPrimitives.WriteInt32LittleEndian(word, inflated);
            for (int k = 0; k < 4; k++)
            {
                bytes[p + k] = word[k];
            }
            return;
        }
    }

    // Reasons grouped by kind: the reader's phrases, without where it happened or what was found.
    private static readonly string[] ReasonPhrases =
    [
        "the data ends too early", "damaged record data", "unsupported record kind", "a text is not valid UTF-8",
        "a reference or member is missing", "a value has the wrong type", "not an NRBF stream", "the root is a",
        "unknown class", "expected a list of", "expected enum", "expected", "a list has", "a list claims", "a list element is null",
        "has no array of records", "has no Int32 array", "has no value__", "records are nested", "the data holds more than", "contains itself",
        "is used both as", "could not read the data", "the data is empty",
    ];

    private static string ReasonClass(string error)
    {
        foreach (string phrase in ReasonPhrases)
        {
            if (error.Contains(phrase, StringComparison.Ordinal))
            {
                return phrase;
            }
        }
        return "other: " + error;
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : fallback;

    [Fact]
    public async Task Mutated_saves_load_or_are_reported_damaged_never_crash_or_hang()
    {
        int cases = Setting("NEONSTACK_FUZZ_CASES", DefaultCases);
        int seed = Setting("NEONSTACK_FUZZ_SEED", 20250614);
        var rich = SaveCodecGraphs.Rich();
        // A third source holds stamps at the calendar's ends, so mutations reach the dates the game repairs.
        var edges = SaveCodecGraphs.Rich();
        edges.TimeStamp = DateTime.MaxValue;
        edges.LastBaloonTimeStamp = DateTime.MinValue;
        edges.DailyReward!.LastReceiveDate = DateTime.MaxValue.AddTicks(-1);
        // And the members added since the first release, so mutations reach them too.
        edges.PlayedSeconds = double.MaxValue;
        edges.SavedOnMachine = "machine";
        edges.SavedByRun = "run";
        edges.SaveCounter = long.MaxValue;
        edges.Settings!.OfflineEarningsOff = true;
        byte[][] sources = [SaveCodec.ToBytes(rich), SaveCodec.ToPeerBytes(rich), SaveCodec.ToBytes(edges)];
        int loaded = 0;
        int damaged = 0;
        var reasons = new Dictionary<string, (int Count, string Example)>();
        var kindCounts = new int[Kinds.Length];
        string dir = Directory.CreateTempSubdirectory("neonstack-fuzz-").FullName;
        string path = Path.Combine(dir, SaveFile.FileName);
        var clock = Stopwatch.StartNew();

        var run = Task.Run(() =>
        {
            var noise = new SaveCodecGraphs.Noise((uint)seed);
            for (int i = 0; i < cases; i++)
            {
                byte[] mutated = Mutate(sources[i % 3], sources[(i + 1) % 3], noise, kindCounts);
                File.WriteAllBytes(path, mutated);
                var data = SaveFile.TryRead(path, out string? error);
                // `save check` on the same file agrees with the loader, in one line either way.
                var checkOut = new StringWriter();
                var checkErr = new StringWriter();
                int check = SaveTools.Check(path, checkOut, checkErr);
                Assert.True((check == 0) == (data is not null), $"case {i}: save check said {check}, the loader {(data is null ? error : "loaded")}");
                Assert.Single((check == 0 ? checkOut : checkErr).ToString().TrimEnd('\n').Split('\n'));
                if (data is not null)
                {
                    loaded++;
                    // What the game does next at a start: repairs and timer stamps, none of which may throw.
                    SaveRepair.Repair(data);
                    var now = NeonStack.Engine.Clock.Now;
                    SaveRepair.SettleFutureStamps(data, now);
                    SaveRepair.ForEachStamp(data, (ref DateTime stamp, string _) => Assert.True(stamp <= now.AddDays(1), $"case {i}: {stamp:O} kept"));
                    // Whatever loads must survive the next save and load.
                    var again = SaveCodec.Read(SaveCodec.ToBytes(data));
                    Assert.True(again.Ok, $"case {i}: a loaded mutation did not load after saving: {again.Error}");
                    SaveCodecGraphs.AssertSame(data, again.Data);
                    continue;
                }
                damaged++;
                Assert.False(string.IsNullOrWhiteSpace(error), $"case {i}: no reason given");
                Assert.DoesNotContain('\n', error!);
                Assert.False(error!.Contains("unexpected", StringComparison.Ordinal), $"case {i}: {error}");
                string reason = ReasonClass(error);
                reasons[reason] = reasons.TryGetValue(reason, out var seen) ? (seen.Count + 1, seen.Example) : (1, error);
            }
        });

        try
        {
            // A hang shows as a timeout here rather than a test run that never ends.
            await run.WaitAsync(TimeSpan.FromSeconds(60 + cases / 100));
        }
        finally
        {
            if (run.IsCompleted)
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        output.WriteLine($"{cases} mutated saves (seed {seed}) in {clock.Elapsed.TotalSeconds:0.0} s: {loaded} loaded, {damaged} reported damaged, 0 crashed");
        output.WriteLine("edits: " + string.Join(", ", Kinds.Select((kind, k) => $"{kind} {kindCounts[k]}")));
        foreach (var (reason, (count, example)) in reasons.OrderByDescending(r => r.Value.Count))
        {
            output.WriteLine($"  {count,6}  {reason}   e.g. {(example.Length > 140 ? example[..140] + "…" : example)}");
        }

        Assert.Equal(cases, loaded + damaged);
        // The mutations reach past the header: both outcomes and many kinds of refusal occur.
        Assert.True(loaded > cases / 60, $"only {loaded} mutations loaded");
        Assert.True(damaged > cases / 3, $"only {damaged} mutations were refused");
        Assert.True(reasons.Count > 10, string.Join(" | ", reasons.Keys));
    }
}
