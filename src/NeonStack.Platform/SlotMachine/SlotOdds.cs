namespace NeonStack.Platform.SlotMachine;

/// <summary>Where the three reels stop, and what that pays: the symbol's win value, or nothing.</summary>
public readonly record struct SpinResult(bool Win, int WinId, int Stop0, int Stop1, int Stop2)
{
    public int StopOf(int reel) => reel switch { 0 => Stop0, 1 => Stop1, _ => Stop2 };
}

/// <summary>
/// The reel strips and the draw. Every strip holds each symbol once, with a blank after it, in an order that
/// differs per reel. Half of the spins win; the winning symbol is drawn by weight, so rarer symbols come up
/// less often. A losing spin never lines up three of the same symbol.
/// </summary>
public sealed class SlotOdds
{
    public const int Reels = 3;
    public const float WinChance = 0.5f;
    /// <summary>What a blank cell holds instead of a symbol index.</summary>
    public const int Blank = -1;

    private readonly int[][] _strips;
    private readonly IReadOnlyList<SlotSymbol> _symbols;
    private readonly int _totalWeight;

    public SlotOdds(IReadOnlyList<SlotSymbol> symbols)
    {
        if (symbols.Count == 0) throw new ArgumentException("a slot machine needs at least one symbol", nameof(symbols));
        _symbols = symbols;
        foreach (var s in symbols)
        {
            if (s.Weight < 1) throw new ArgumentException($"symbol {s.WinId} has weight {s.Weight}; weights start at 1", nameof(symbols));
            _totalWeight += s.Weight;
        }
        int n = symbols.Count;
        _strips = new int[Reels][];
        for (int r = 0; r < Reels; r++)
        {
            var strip = new int[n * 2];
            for (int i = 0; i < n; i++)
            {
                // Reel r walks the symbols with a different step, so the three columns never read alike.
                strip[i * 2] = (i * (r * 2 + 1) + r) % n;
                strip[i * 2 + 1] = Blank;
            }
            // A step that shares a factor with n would repeat symbols; fall back to a plain rotation then.
            if (!HoldsEverySymbol(strip, n))
            {
                for (int i = 0; i < n; i++) strip[i * 2] = (i + r) % n;
            }
            _strips[r] = strip;
        }
    }

    public int StripLength => _strips[0].Length;

    /// <summary>The symbol index (or <see cref="Blank"/>) at a cell of a reel; any whole number wraps round the strip.</summary>
    public int CellAt(int reel, int cell)
    {
        var strip = _strips[reel];
        int i = cell % strip.Length;
        return strip[i < 0 ? i + strip.Length : i];
    }

    /// <summary>Draws one spin with the host's randomness.</summary>
    public SpinResult Draw(ISlotMachineHost host, bool forceWin)
    {
        bool win = forceWin || host.NextValue() < WinChance;
        if (win)
        {
            int symbol = WeightedSymbol(host.NextRange(0, _totalWeight));
            return new SpinResult(true, _symbols[symbol].WinId, StopFor(0, symbol), StopFor(1, symbol), StopFor(2, symbol));
        }
        int n = StripLength;
        int s0 = host.NextRange(0, n), s1 = host.NextRange(0, n), s2 = host.NextRange(0, n);
        int a = CellAt(0, s0);
        if (a != Blank && CellAt(1, s1) == a && CellAt(2, s2) == a) s2 = (s2 + 1) % n; // the next cell is a blank
        return new SpinResult(false, 0, s0, s1, s2);
    }

    /// <summary>The symbol whose weight band holds <paramref name="ticket"/> (0..total weight - 1).</summary>
    public int WeightedSymbol(int ticket)
    {
        for (int i = 0; i < _symbols.Count; i++)
        {
            ticket -= _symbols[i].Weight;
            if (ticket < 0) return i;
        }
        return _symbols.Count - 1;
    }

    private int StopFor(int reel, int symbol)
    {
        var strip = _strips[reel];
        for (int i = 0; i < strip.Length; i++)
        {
            if (strip[i] == symbol) return i;
        }
        return 0;
    }

    private static bool HoldsEverySymbol(int[] strip, int n)
    {
        var seen = new bool[n];
        for (int i = 0; i < strip.Length; i += 2) seen[strip[i]] = true;
        return Array.TrueForAll(seen, x => x);
    }
}
