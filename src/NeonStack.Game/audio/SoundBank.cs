using System.Diagnostics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// Every sound of the game, made once per run on a background thread. The clips exist (with their final
/// lengths) from the first touch, so scenes can be built and music timed at once; a source that plays a clip
/// still being made starts it when it is ready. The effects come first, in a few milliseconds.
/// </summary>
public static class SoundBank
{
    private static readonly object Gate = new();
    private static Clips? _clips;
    private static Thread? _worker;
    private static readonly ManualResetEventSlim Done = new(false);

    public sealed class Clips
    {
        internal Clips()
        {
            Coin = AudioClip.Pending("sfx-coin", EffectSynth.Samples(EffectSynth.CoinSeconds));
            Cheer = AudioClip.Pending("sfx-cheer", EffectSynth.Samples(EffectSynth.CheerSeconds));
            Whoosh = AudioClip.Pending("sfx-whoosh", EffectSynth.Samples(EffectSynth.WhooshSeconds));
            Tracks = new AudioClip[MusicComposer.Plans.Length];
            for (int i = 0; i < Tracks.Length; i++)
            {
                var p = MusicComposer.Plans[i];
                Tracks[i] = AudioClip.Pending($"music-{EraName(p.Era)}-{p.Number}", p.SampleCount);
            }
        }

        public AudioClip Coin { get; }
        public AudioClip Cheer { get; }
        public AudioClip Whoosh { get; }
        internal AudioClip[] Tracks { get; }

        /// <summary>A fresh array of the era's tracks (a scene's manager keeps its own).</summary>
        public AudioClip[] Music(Years era)
        {
            var list = new List<AudioClip>();
            for (int i = 0; i < Tracks.Length; i++)
            {
                if (MusicComposer.Plans[i].Era == era) list.Add(Tracks[i]);
            }
            return list.ToArray();
        }

        public IEnumerable<AudioClip> All()
        {
            yield return Coin;
            yield return Cheer;
            yield return Whoosh;
            foreach (var t in Tracks) yield return t;
        }
    }

    /// <summary>The clips; the first call starts making them in the background.</summary>
    public static Clips Default
    {
        get
        {
            lock (Gate)
            {
                if (_clips != null) return _clips;
                _clips = new Clips();
                var clips = _clips;
                _worker = new Thread(() => Make(clips)) { IsBackground = true, Name = "sound synthesis", Priority = ThreadPriority.BelowNormal };
                _worker.Start();
                return _clips;
            }
        }
    }

    /// <summary>Wall-clock milliseconds the synthesis took, once it is done.</summary>
    public static double SynthesisMilliseconds { get; private set; }

    public static bool IsReady => Done.IsSet;

    /// <summary>Starts the synthesis now (the window host does this first thing, so music is ready with the first frame).</summary>
    public static void Warm() => _ = Default;

    /// <summary>Blocks until every clip is made (exports and tests); false on time-out.</summary>
    public static bool WaitUntilReady(TimeSpan timeout)
    {
        Warm();
        return Done.Wait(timeout);
    }

    public static string EraName(Years era) => era switch
    {
        Years.Sixties => "sixties",
        Years.TheEighties => "eighties",
        _ => "present",
    };

    private static void Make(Clips clips)
    {
        var watch = Stopwatch.StartNew();
        EffectSynth.Coin(clips.Coin.Samples);
        clips.Coin.MarkReady();
        EffectSynth.Cheer(clips.Cheer.Samples);
        clips.Cheer.MarkReady();
        EffectSynth.Whoosh(clips.Whoosh.Samples);
        clips.Whoosh.MarkReady();
        // Half the cores at most, so the game's own start-up keeps its share; one track of each era first.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, clips.Tracks.Length) };
        var order = new List<int>();
        for (int round = 0; order.Count < clips.Tracks.Length; round++)
        {
            for (int i = 0; i < clips.Tracks.Length; i++)
            {
                if (MusicComposer.Plans[i].Number == round + 1) order.Add(i);
            }
        }
        Parallel.ForEach(order, options, i =>
        {
            MusicComposer.Render(MusicComposer.Plans[i], clips.Tracks[i].Samples);
            clips.Tracks[i].MarkReady();
        });
        SynthesisMilliseconds = watch.Elapsed.TotalMilliseconds;
        Log.Info($"Sounds made in {SynthesisMilliseconds:F0} ms ({clips.Tracks.Length} tracks).");
        Done.Set();
    }
}
