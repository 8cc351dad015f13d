using System.Diagnostics;
using NeonStack.Engine;
using NeonStack.Sounds.Synth;

namespace NeonStack.Sounds;

/// <summary>
/// Every sound of the game. The clips exist (with their final lengths) from the first touch, so scenes can be
/// built and music timed at once, but their samples are made only where something can hear them: once a device
/// is open, the effects and the current era's tracks, on a background thread; a club of another era lets the
/// old era's tracks go and makes its own. Tracks are streamed: made block by block as they play
/// (<see cref="TrackStream"/>). A source that plays a clip still being made starts it when it is ready.
/// </summary>
public static class SoundBank
{
    private static readonly object Gate = new();
    private static Clips? _clips;
    private static Thread? _worker;
    private static readonly Queue<AudioClip> Queue = new();
    private static Years? _era;
    private static bool _music;
    private static bool _keepAll;
    private static int _synthesised;
    private static long _synthesisTicks;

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
                Tracks[i] = AudioClip.Streamed($"music-{EraName(p.Era)}-{p.Number}", p.SampleCount, new TrackStream(p));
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

    /// <summary>The clips, without samples until something asks for them.</summary>
    public static Clips Default
    {
        get
        {
            lock (Gate) return _clips ??= new Clips();
        }
    }

    /// <summary>
    /// True once a device can play what is made (the window sets it when the audio device opened): without it
    /// nothing is synthesised, so headless runs, the simulator and the command-line tools make no sound.
    /// </summary>
    public static volatile bool Enabled;

    /// <summary>How many clips were synthesised in this process (a hook for tests and probes).</summary>
    public static int SynthesisCount => Volatile.Read(ref _synthesised);

    /// <summary>Wall-clock milliseconds spent synthesising so far.</summary>
    public static double SynthesisMilliseconds => TimeSpan.FromTicks(Interlocked.Read(ref _synthesisTicks)).TotalMilliseconds;

    /// <summary>
    /// The club plays <paramref name="era"/>: the effects and (with music on) that era's tracks are made in the
    /// background; tracks of other eras are let go. Nothing happens while <see cref="Enabled"/> is false.
    /// </summary>
    public static void Want(Years era, bool music)
    {
        if (!Enabled) return;
        var clips = Default;
        lock (Gate)
        {
            _era = era;
            // Tracks still queued from before music was switched off are not made either.
            _music = music;
            Enqueue(clips.Coin);
            Enqueue(clips.Cheer);
            Enqueue(clips.Whoosh);
            for (int i = 0; i < clips.Tracks.Length; i++)
            {
                var track = clips.Tracks[i];
                if (MusicComposer.Plans[i].Era == era)
                {
                    if (music) Enqueue(track);
                }
                else if (!_keepAll && track.IsReady) Unload(track);
            }
            StartWorker();
        }
    }

    /// <summary>Makes every clip, whatever the device (tests); false when that took longer than the time-out.</summary>
    public static bool WaitUntilReady(TimeSpan timeout)
    {
        var clips = Default;
        lock (Gate)
        {
            _keepAll = true;
            foreach (var clip in clips.All()) Enqueue(clip);
            StartWorker();
        }
        var watch = Stopwatch.StartNew();
        while (!AllReady(clips))
        {
            if (watch.Elapsed > timeout) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>Back to a fresh run's state: nothing made, nothing asked for (tests of what gets made when).</summary>
    internal static void ForgetAll()
    {
        lock (Gate)
        {
            Queue.Clear();
            _keepAll = false;
            _era = null;
            _music = false;
            foreach (var clip in Default.All()) Unload(clip);
        }
        while (Volatile.Read(ref _worker) != null) Thread.Sleep(5);
    }

    /// <summary>Synthesises one clip's samples into a fresh array (the clip itself is left as it is).</summary>
    internal static short[] Render(AudioClip clip, SynthScratch scratch)
    {
        var clips = Default;
        var watch = Stopwatch.StartNew();
        var into = new short[clip.SampleCount];
        if (clip == clips.Coin) EffectSynth.Coin(into);
        else if (clip == clips.Cheer) EffectSynth.Cheer(into);
        else if (clip == clips.Whoosh) EffectSynth.Whoosh(into);
        else
        {
            int i = Array.IndexOf(clips.Tracks, clip);
            if (i < 0) throw new ArgumentException(clip.Name + " is not one of the generated sounds", nameof(clip));
            MusicComposer.Render(MusicComposer.Plans[i], into, scratch);
        }
        Interlocked.Increment(ref _synthesised);
        Interlocked.Add(ref _synthesisTicks, watch.Elapsed.Ticks);
        return into;
    }

    public static string EraName(Years era) => era switch
    {
        Years.Sixties => "sixties",
        Years.TheEighties => "eighties",
        _ => "present",
    };

    private static bool AllReady(Clips clips)
    {
        foreach (var clip in clips.All())
        {
            if (!clip.IsReady) return false;
        }
        return true;
    }

    // Under the gate.
    private static void Enqueue(AudioClip clip)
    {
        if (!clip.IsReady && !Queue.Contains(clip)) Queue.Enqueue(clip);
    }

    // Under the gate. One worker at a time, so a batch costs one track's working memory; it ends when the queue
    // is empty and its buses go with it.
    private static void StartWorker()
    {
        if (_worker != null || Queue.Count == 0) return;
        _worker = new Thread(Work) { IsBackground = true, Name = "sound synthesis", Priority = ThreadPriority.BelowNormal };
        _worker.Start();
    }

    private static void Work()
    {
        var scratch = new SynthScratch();
        var clips = Default;
        while (true)
        {
            AudioClip? next;
            lock (Gate)
            {
                if (!Queue.TryDequeue(out next))
                {
                    _worker = null;
                    break;
                }
                if (next.IsReady || !StillWanted(clips, next)) continue;
            }
            if (next.Stream is TrackStream stream)
            {
                // A track is made as it plays: here only its level and first block.
                var watch = Stopwatch.StartNew();
                stream.Prepare(scratch);
                Interlocked.Increment(ref _synthesised);
                Interlocked.Add(ref _synthesisTicks, watch.Elapsed.Ticks);
                lock (Gate)
                {
                    if (StillWanted(clips, next))
                    {
                        MusicThread.Add(stream);
                        next.MarkStreamReady();
                    }
                    else
                    {
                        stream.Release();
                    }
                }
                continue;
            }
            var samples = Render(next, scratch);
            lock (Gate)
            {
                // The club may have moved to another era while this one was being made.
                if (StillWanted(clips, next)) next.Fill(samples);
            }
        }
        Log.Info($"Sounds made ({SynthesisCount} so far, {SynthesisMilliseconds:F0} ms).");
    }

    private static void Unload(AudioClip clip)
    {
        clip.Unload();
        (clip.Stream as TrackStream)?.Release();
    }

    // Under the gate.
    private static bool StillWanted(Clips clips, AudioClip clip)
    {
        if (_keepAll) return true;
        int i = Array.IndexOf(clips.Tracks, clip);
        return i < 0 || _music && MusicComposer.Plans[i].Era == _era;
    }
}
