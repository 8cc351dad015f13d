namespace NeonStack.Platform.Puzzle;

/// <summary>A cell of the board: column x from the left, row y from the top.</summary>
public readonly record struct Cell(int X, int Y)
{
    public bool IsNeighbourOf(Cell other) => Math.Abs(X - other.X) + Math.Abs(Y - other.Y) == 1;
}

/// <summary>
/// The 7 × 7 grid of tiles. Lines of three or more of one kind across or down clear; tiles above fall into the gaps
/// and new ones drop in from the top, drawn from the board's own generator. Every board handed to the player has
/// no ready line and at least one move.
/// </summary>
public sealed class PuzzleBoard
{
    public const int Size = 7;
    public const int Kinds = 5;
    public const int Empty = -1;
    public const int CellCount = Size * Size;

    // A generated board is tried this often before it is built line-free by construction.
    private const int ShuffleTries = 200;

    private readonly int[] _cells = new int[CellCount];
    private readonly bool[] _marked = new bool[CellCount];
    private readonly int[] _fall = new int[CellCount];
    private readonly PuzzleRandom _random;

    private PuzzleBoard(uint seed) => _random = new PuzzleRandom(seed);

    public int this[int x, int y] => _cells[y * Size + x];
    public int this[Cell c] => _cells[c.Y * Size + c.X];

    /// <summary>Cells the last <see cref="MarkLines"/> found in lines.</summary>
    public bool IsMarked(Cell c) => _marked[c.Y * Size + c.X];

    /// <summary>How many rows the tile now in the cell fell in the last <see cref="Collapse"/> (new tiles count from above the top).</summary>
    public int FallOf(Cell c) => _fall[c.Y * Size + c.X];

    /// <summary>How many times the board was shuffled because it had no move left.</summary>
    public int Reshuffles { get; private set; }

    /// <summary>The level's board: the same seed gives the same tiles and the same refills.</summary>
    public static PuzzleBoard Generate(uint seed)
    {
        var board = new PuzzleBoard(seed);
        board.FillWithoutLines();
        return board;
    }

    /// <summary>A board laid out by hand, one string of kind digits per row from the top; '.' is an empty cell.</summary>
    public static PuzzleBoard FromRows(uint seed, params string[] rows)
    {
        if (rows.Length != Size) throw new ArgumentException("a board has " + Size + " rows", nameof(rows));
        var board = new PuzzleBoard(seed);
        for (int y = 0; y < Size; y++)
        {
            if (rows[y].Length != Size) throw new ArgumentException("row " + y + " needs " + Size + " cells", nameof(rows));
            for (int x = 0; x < Size; x++)
            {
                char ch = rows[y][x];
                board._cells[y * Size + x] = ch == '.' ? Empty : ch - '0';
            }
        }
        return board;
    }

    public static bool InBounds(Cell c) => c.X >= 0 && c.X < Size && c.Y >= 0 && c.Y < Size;

    public void Swap(Cell a, Cell b)
    {
        int i = a.Y * Size + a.X, j = b.Y * Size + b.X;
        (_cells[i], _cells[j]) = (_cells[j], _cells[i]);
    }

    /// <summary>Marks every tile that stands in a line of three or more; the number of tiles marked.</summary>
    public int MarkLines()
    {
        Array.Clear(_marked);
        int count = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int kind = _cells[y * Size + x];
                if (kind == Empty) continue;
                int run = 1;
                while (x + run < Size && _cells[y * Size + x + run] == kind) run++;
                if (run >= 3) for (int k = 0; k < run; k++) count += Mark((y * Size) + x + k);
                run = 1;
                while (y + run < Size && _cells[(y + run) * Size + x] == kind) run++;
                if (run >= 3) for (int k = 0; k < run; k++) count += Mark((y + k) * Size + x);
            }
        }
        return count;
    }

    private int Mark(int i)
    {
        if (_marked[i]) return 0;
        _marked[i] = true;
        return 1;
    }

    /// <summary>Empties the marked cells; the number emptied.</summary>
    public int ClearMarked()
    {
        int n = 0;
        for (int i = 0; i < CellCount; i++)
        {
            if (!_marked[i]) continue;
            _cells[i] = Empty;
            _marked[i] = false;
            n++;
        }
        return n;
    }

    /// <summary>Tiles fall into the empty cells below them; new tiles fill the top of each column.</summary>
    public void Collapse()
    {
        Array.Clear(_fall);
        for (int x = 0; x < Size; x++)
        {
            int write = Size - 1;
            for (int y = Size - 1; y >= 0; y--)
            {
                int kind = _cells[y * Size + x];
                if (kind == Empty) continue;
                _cells[write * Size + x] = kind;
                _fall[write * Size + x] = write - y;
                write--;
            }
            int fresh = write + 1;
            for (int y = write; y >= 0; y--)
            {
                _cells[y * Size + x] = _random.Next(Kinds);
                _fall[y * Size + x] = fresh;
            }
        }
    }

    /// <summary>Whether one swap of neighbours makes a line; <paramref name="a"/> and <paramref name="b"/> name the first found.</summary>
    public bool FindMove(out Cell a, out Cell b)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                if (x + 1 < Size && SwapMakesLine(new Cell(x, y), new Cell(x + 1, y)))
                {
                    a = new Cell(x, y);
                    b = new Cell(x + 1, y);
                    return true;
                }
                if (y + 1 < Size && SwapMakesLine(new Cell(x, y), new Cell(x, y + 1)))
                {
                    a = new Cell(x, y);
                    b = new Cell(x, y + 1);
                    return true;
                }
            }
        }
        a = b = default;
        return false;
    }

    public bool HasMove() => FindMove(out _, out _);

    /// <summary>True when swapping the two cells would make a line (the board is left as it was).</summary>
    public bool SwapMakesLine(Cell a, Cell b)
    {
        if (this[a] == this[b]) return false;
        Swap(a, b);
        bool line = LineThrough(a) || LineThrough(b);
        Swap(a, b);
        return line;
    }

    /// <summary>True when the cell stands in a line of three or more.</summary>
    public bool LineThrough(Cell c)
    {
        int kind = this[c];
        if (kind == Empty) return false;
        int across = 1 + Run(c, -1, 0, kind) + Run(c, 1, 0, kind);
        int down = 1 + Run(c, 0, -1, kind) + Run(c, 0, 1, kind);
        return across >= 3 || down >= 3;
    }

    private int Run(Cell c, int dx, int dy, int kind)
    {
        int n = 0;
        int x = c.X + dx, y = c.Y + dy;
        while (x >= 0 && x < Size && y >= 0 && y < Size && _cells[y * Size + x] == kind)
        {
            n++;
            x += dx;
            y += dy;
        }
        return n;
    }

    /// <summary>Mixes the tiles until there is no ready line and a move exists (the tiles are the same, only placed anew).</summary>
    public void Reshuffle()
    {
        Reshuffles++;
        for (int attempt = 0; attempt < ShuffleTries; attempt++)
        {
            for (int i = CellCount - 1; i > 0; i--)
            {
                int j = _random.Next(i + 1);
                (_cells[i], _cells[j]) = (_cells[j], _cells[i]);
            }
            if (MarkLines() == 0 && HasMove()) return;
        }
        Array.Clear(_marked);
        FillWithoutLines();
    }

    /// <summary>Fresh tiles, each chosen so it completes no line, until the board also has a move.</summary>
    private void FillWithoutLines()
    {
        while (true)
        {
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    int kind = _random.Next(Kinds);
                    // Five kinds and at most two forbidden (one from the left, one from above): a free kind always exists.
                    while (Completes(x, y, kind)) kind = (kind + 1) % Kinds;
                    _cells[y * Size + x] = kind;
                }
            }
            if (HasMove()) return;
        }
    }

    private bool Completes(int x, int y, int kind) =>
        (x >= 2 && _cells[y * Size + x - 1] == kind && _cells[y * Size + x - 2] == kind)
        || (y >= 2 && _cells[(y - 1) * Size + x] == kind && _cells[(y - 2) * Size + x] == kind);

    /// <summary>The tiles as rows of digits, top row first (for logs and tests).</summary>
    public string[] Rows()
    {
        var rows = new string[Size];
        Span<char> line = stackalloc char[Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int k = _cells[y * Size + x];
                line[x] = k == Empty ? '.' : (char)('0' + k);
            }
            rows[y] = new string(line);
        }
        return rows;
    }
}
