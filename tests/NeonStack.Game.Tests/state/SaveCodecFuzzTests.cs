namespace NeonStack.Game.Tests.State;

/// <summary>
/// Thousands of seeded mutations of real save files go through the reader: each either loads
/// (and then saves and loads again) or is reported as a damaged save with a reason the reader
/// knows; nothing throws, nothing hangs.
/// </summary>
public class SaveCodecFuzzTests
{
    private static readonly int[] Extremes = [0, -1, 1, 2, 255, 256, 0x7FFF_FFFF, int.MinValue, 0x00FF_FFFF, 65_536, 131_073];

    private static byte[] Mutate(byte[] source, SaveCodecGraphs.Noise noise)
    {
        var bytes = new List<byte>(source);
        int edits = 1 + noise.Below(3);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = noise.Below(bytes.Count);
            switch (noise.Below(6))
            {
                case 0: // flip one bit
                    bytes[at] ^= (byte)(1 << noise.Below(8));
                    break;
                case 1: // overwrite a byte
                    bytes[at] = (byte)noise.Next();
                    break;
                case 2: // an extreme 32-bit value where a length or an id may stand
                    int value = Extremes[noise.Below(Extremes.Length)];
                    for (int k = 0; k < 4 && at + k < bytes.Count; k++)
                    {
                        bytes[at + k] = (byte)(value >> (8 * k));
                    }
                    break;
                case 3: // truncate
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4: // insert a few random bytes
                    int count = 1 + noise.Below(8);
                    for (int k = 0; k < count; k++)
                    {
                        bytes.Insert(at, (byte)noise.Next());
                    }
                    break;
                default: // repeat a stretch (a record written twice)
                    int length = Math.Min(1 + noise.Below(40), bytes.Count - at);
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
            }
        }
        return [.. bytes];
    }

    [Fact]
    public async Task Mutated_saves_load_or_are_reported_damaged_never_crash_or_hang()
    {
        var rich = SaveCodecGraphs.Rich();
        byte[][] sources = [SaveCodec.ToBytes(rich), SaveCodec.ToPeerBytes(rich)];
        int loaded = 0;
        int damaged = 0;
        var reasons = new HashSet<string>();

        var run = Task.Run(() =>
        {
            var noise = new SaveCodecGraphs.Noise(20250614);
            for (int i = 0; i < 3000; i++)
            {
                byte[] mutated = Mutate(sources[i % 2], noise);
                var result = SaveCodec.Read(mutated);
                if (result.Ok)
                {
                    loaded++;
                    // Whatever loads must survive the next save and load.
                    var again = SaveCodec.Read(SaveCodec.ToBytes(result.Data!));
                    Assert.True(again.Ok, $"case {i}: a loaded mutation did not load after saving: {again.Error}");
                    SaveCodecGraphs.AssertSame(result.Data, again.Data);
                    continue;
                }
                damaged++;
                Assert.False(string.IsNullOrWhiteSpace(result.Error), $"case {i}: no reason given");
                Assert.DoesNotContain('\n', result.Error!);
                Assert.False(result.Error!.Contains("unexpected", StringComparison.Ordinal), $"case {i}: {result.Error}");
                reasons.Add(result.Error.Split(':')[0]);
            }
        });

        // A hang shows as a timeout here rather than a test run that never ends.
        await run.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(3000, loaded + damaged);
        // The mutations reach past the header: both outcomes and many kinds of refusal occur.
        Assert.True(loaded > 50, $"only {loaded} mutations loaded");
        Assert.True(damaged > 1000, $"only {damaged} mutations were refused");
        Assert.True(reasons.Count > 10, string.Join(" | ", reasons));
    }
}
