using NeonStack.Engine;

namespace NeonStack.Sounds.Synth;

/// <summary>
/// A track made while it plays: its first block is kept (every play starts there, and a loop comes back to it),
/// and the block being played and the next are made a little ahead on the music thread. A track costs three
/// blocks of 16-bit samples (some 0.8 MB) instead of the whole of it.
/// </summary>
internal sealed class TrackStream : IClipStream
{
    private const int Block = MusicComposer.Block;
    private const int Rolling = 2;

    private readonly object _gate = new();
    private short[]? _first;
    private readonly short[]?[] _slots = new short[Rolling][];
    private readonly int[] _held = { -1, -1 };
    private float _gain;
    private int _wanted = -1;
    private int _playing;

    public TrackStream(TrackPlan plan) => Plan = plan;

    public TrackPlan Plan { get; }

    private int Blocks => (Plan.SampleCount + Block - 1) / Block;

    /// <summary>How often a read found its block not made yet (it played silence).</summary>
    public int Underruns { get; private set; }

    internal bool Prepared
    {
        get
        {
            lock (_gate) return _first != null;
        }
    }

    /// <summary>The track's level and its first block (on a worker): from then on it can start at once.</summary>
    public void Prepare(SynthScratch scratch)
    {
        float gain = MusicComposer.Gain(Plan, scratch);
        var first = new short[Math.Min(Block, Plan.SampleCount)];
        MusicComposer.RenderBlock(Plan, 0, first, gain, scratch);
        lock (_gate)
        {
            _gain = gain;
            _first = first;
        }
    }

    /// <summary>Lets every made block go; the clip is not ready again until prepared anew.</summary>
    public void Release()
    {
        lock (_gate)
        {
            _first = null;
            for (int i = 0; i < Rolling; i++)
            {
                _slots[i] = null;
                _held[i] = -1;
            }
            _wanted = -1;
            _playing = 0;
        }
    }

    public void Read(int position, Span<short> into)
    {
        bool wake;
        lock (_gate)
        {
            int done = 0;
            while (done < into.Length)
            {
                int at = position + done;
                int block = at / Block, offset = at % Block;
                int take = Math.Min(into.Length - done, Block - offset);
                var from = block == 0 ? _first : Slot(block);
                if (from != null && offset + take <= from.Length)
                {
                    from.AsSpan(offset, take).CopyTo(into.Slice(done, take));
                }
                else
                {
                    into.Slice(done, take).Clear();
                    if (_first != null) Underruns++;
                }
                _playing = block;
                done += take;
            }
            if (_first != null) Want();
            wake = _wanted > 0;
        }
        if (wake) MusicThread.Wake();
    }

    // Under the gate.
    private short[]? Slot(int block)
    {
        for (int i = 0; i < Rolling; i++)
        {
            if (_held[i] == block) return _slots[i];
        }
        return null;
    }

    // Under the gate: the block being played and the one after it should be there (the first one always is).
    private void Want()
    {
        int next = (_playing + 1) % Blocks;
        if (_playing > 0 && Slot(_playing) == null) _wanted = _playing;
        else if (next > 0 && Slot(next) == null) _wanted = next;
        else _wanted = -1;
    }

    /// <summary>Makes the block a read asked for, if any (music thread); true when it made one.</summary>
    public bool MakeWanted(SynthScratch scratch, ref short[]? spare)
    {
        int block;
        float gain;
        lock (_gate)
        {
            block = _wanted;
            if (block <= 0 || _first == null || Slot(block) != null) return false;
            gain = _gain;
        }
        int start = block * Block;
        int count = Math.Min(Block, Plan.SampleCount - start);
        var into = spare ?? new short[Block];
        spare = null;
        MusicComposer.RenderBlock(Plan, start, into.AsSpan(0, count), gain, scratch);
        lock (_gate)
        {
            // Let go meanwhile: the block is not wanted any more.
            if (_first == null)
            {
                spare = into;
                return false;
            }
            // The slot of the block being played stays; the other takes the new one.
            int slot = _held[0] == _playing && _playing != block ? 1 : 0;
            spare = _slots[slot];
            _slots[slot] = into;
            _held[slot] = block;
            Want();
        }
        return true;
    }
}

/// <summary>
/// The one thread that makes streamed tracks' next blocks. It sleeps until a read asks for a block; a block takes
/// a few tens of milliseconds, far less than the seconds it plays.
/// </summary>
internal static class MusicThread
{
    private static readonly object Gate = new();
    private static readonly List<TrackStream> Streams = new();
    private static Thread? _thread;
    private static bool _signalled;

    public static void Add(TrackStream stream)
    {
        lock (Gate)
        {
            if (!Streams.Contains(stream)) Streams.Add(stream);
            if (_thread != null) return;
            _thread = new Thread(Run) { IsBackground = true, Name = "music stream" };
            _thread.Start();
        }
    }

    public static void Wake()
    {
        lock (Gate)
        {
            _signalled = true;
            Monitor.Pulse(Gate);
        }
    }

    private static void Run()
    {
        var scratch = new SynthScratch();
        short[]? spare = null;
        var work = new List<TrackStream>();
        while (true)
        {
            lock (Gate)
            {
                while (!_signalled) Monitor.Wait(Gate);
                _signalled = false;
                work.Clear();
                work.AddRange(Streams);
            }
            bool made;
            do
            {
                made = false;
                foreach (var s in work) made |= s.MakeWanted(scratch, ref spare);
            }
            while (made);
        }
    }
}
