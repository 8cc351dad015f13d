/*
 * Runs one puzzle level as a timed phase machine on top of a PuzzleRound, which holds the rules
 * and the board. TakeInput turns keys and mouse into Pick or Swap; Swap asks the round first, then
 * Begin starts a phase that Animate counts down each frame. A matched swap goes through Swap,
 * Flash and Fall, and NextLines repeats the last two until no lines are left, then opens an end
 * window or returns to Idle. The round changes at once while _phase follows the pictures, so
 * taking input needs both to be ready. Start creates Round, so it must run before the rest.
 */
using System.Globalization;
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Platform.Puzzle;

/// <summary>
/// Plays one level on screen: shows the board and the round's figures, takes swaps from the mouse (click two
/// neighbours, or drag a tile onto one) and the keyboard (arrows move a cursor, Space or Enter picks), animates
/// swaps, clearing and falling, and opens the win and out-of-moves windows. Esc, like every "Back to club", leaves.
/// </summary>
public sealed class PuzzleController : Behaviour
{
    /// <summary>
    /// Side of a cell in the board's own units, not screen pixels: the board is Size * CellSize
    /// units wide, and the pointer code scales by its real width on screen.
    /// </summary>
    public const float CellSize = 80;
    /// <summary>
    /// Time for one way. A swap that is put back goes out and returns, so it takes twice this, 0.32
    /// s.
    /// </summary>
    public const float SwapSeconds = 0.16f;
    public const float FlashSeconds = 0.22f;
    public const float FallSeconds = 0.24f;

    private const int Size = PuzzleBoard.Size;

    /// <summary>
    /// May be null: texts then show their keys, the leave and continue actions do nothing, and no
    /// reward is credited.
    /// </summary>
    public IPuzzleHost? host;
    public PuzzleSounds? sounds;
    public RectTransform? board;
    /// <summary>The board as a stop of the keyboard focus: while it has it, the arrows and Enter play here.</summary>
    public UiButton? boardKeys;
    /// <summary>
    /// One tile per cell, row by row as Index counts them. ShowBoard needs child 0 of each to be
    /// the gem's image and child 1 the extra mark.
    /// </summary>
    public UiImage[] tiles = Array.Empty<UiImage>();
    public UiImage? cursor;
    public UiImage? selection;
    public UiText? levelText;
    public UiText? movesText;
    public UiText? scoreText;
    public UiText? targetText;
    public UiImage? progressFill;
    /// <summary>The score bar's star marks: each lights once the score earns it.</summary>
    public UiText[] barStars = Array.Empty<UiText>();
    public UiText? noticeText;
    public SceneObject? winWindow;
    public UiImage[] winStars = Array.Empty<UiImage>();
    public UiText? rewardText;
    public UiButton? playAgainButton;
    public SceneObject? outOfMovesWindow;
    public UiText? outOfMovesScore;
    public UiButton? moreMovesButton;
    /// <summary>Asks before leaving a level not yet played; none means leave at once.</summary>
    public SceneObject? leaveWindow;

    /// <summary>
    /// Done holds the board still under an end window; MoreMoves leads from it back to Idle.
    /// </summary>
    private enum Phase { Idle, Swap, SwapBack, Flash, Fall, Done }

    /// <summary>
    /// How far each tile stands from its own cell when a Swap or Fall phase begins, indexed like
    /// tiles. Animate scales it towards zero as the phase runs out.
    /// </summary>
    private readonly Vector2[] _from = new Vector2[PuzzleBoard.CellCount];
    private Phase _phase;
    private float _timer;
    private Cell? _selected;
    /// <summary>
    /// The cell where the mouse button went down, kept until release or until a drag uses it up;
    /// null when the press was off the board.
    /// </summary>
    private Cell? _pressed;
    private Cell _cursor = new(Size / 2, Size / 2);
    private bool _cursorShown;
    private Cell _swapA, _swapB;
    private bool _credited;
    /// <summary>
    /// Neither figure starts at -1, so the first RefreshFigures writes both texts, even for a score
    /// of 0.
    /// </summary>
    private int _shownMoves = -1, _shownScore = -1;
    private float _noticeTime;
    private int _shuffles;

    public PuzzleRound Round { get; private set; } = null!;

    /// <summary>The reward shown in the win window (and credited with it), once the round is won.</summary>
    public int CreditedStars { get; private set; }

    /// <summary>
    /// False in Done as well as in Idle, so this alone doesn't tell whether input is taken.
    /// </summary>
    public bool IsAnimating => _phase != Phase.Idle && _phase != Phase.Done;

    public Cell? Selected => _selected;
    public Cell CursorCell => _cursor;

    public override void Start()
    {
        var level = PuzzleLevel.Parse(host?.Level);
        Round = new PuzzleRound(level);
        // Writes the parsed name back, so a bad one is replaced in the host too: "9/3" becomes
        // "1,2/1".
        if (host != null) host.Level = level.Name;
        if (levelText != null) levelText.Text = Text(PuzzleTexts.Level) + " " + level.Ordinal.ToString(CultureInfo.InvariantCulture);
        if (targetText != null) targetText.Text = Text(PuzzleTexts.Target) + " " + Round.Target.ToString(CultureInfo.InvariantCulture);
        winWindow?.SetActive(false);
        outOfMovesWindow?.SetActive(false);
        leaveWindow?.SetActive(false);
        ShowBoard();
        RefreshFigures();
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            // Esc on the question keeps playing, as it closes a dialog anywhere else.
            if (leaveWindow is { ActiveSelf: true }) KeepPlaying();
            else BackToClub();
            return;
        }
        // While the question is open, animation, notice and input all stand still. It can open in
        // the middle of a swap-back, which then goes on from the same point.
        if (leaveWindow is { ActiveSelf: true }) return;
        // Runs before the figures and the input, so points scored in this frame show at once, and
        // a phase that ends now lets a swap in during the same frame.
        Animate(GameTime.DeltaTime);
        RefreshAdvertButtons();
        RefreshFigures();
        if (_noticeTime > 0)
        {
            _noticeTime -= GameTime.DeltaTime;
            if (_noticeTime <= 0 && noticeText != null) noticeText.Text = "";
        }
        // Both tests count: the round is already Playing while a swap-back is still being shown.
        if (_phase == Phase.Idle && Round.State == RoundState.Playing) TakeInput();
    }

    // ----- what the player does -----

    /// <summary>A pick of one cell: selects it, or swaps it with the selected neighbour.</summary>
    public void Pick(Cell c)
    {
        if (_phase != Phase.Idle || Round.State != RoundState.Playing || !PuzzleBoard.InBounds(c)) return;
        if (_selected is { } s)
        {
            if (s == c)
            {
                Select(null);
                return;
            }
            // A second pick that isn't a neighbour falls through and becomes the new selection.
            if (s.IsNeighbourOf(c))
            {
                Select(null);
                Swap(s, c);
                return;
            }
        }
        Select(c);
    }

    /// <summary>Tries a swap of two neighbours, as a drag or a second pick does.</summary>
    public SwapResult Swap(Cell a, Cell b)
    {
        // The round alone wouldn't stop this: after a swap without a line it stays Playing, so a
        // second swap could start in the middle of the swap-back.
        if (_phase != Phase.Idle) return SwapResult.Refused;
        var result = Round.TrySwap(a, b);
        if (result == SwapResult.Refused) return result;
        _swapA = a;
        _swapB = b;
        if (result == SwapResult.SwappedBack)
        {
            // The round tested the swap without making it, so the board is unchanged and just the
            // two pictures move.
            sounds?.SwapBack();
            Begin(Phase.SwapBack, SwapSeconds * 2);
            return result;
        }
        sounds?.Swap();
        // The board already holds the swapped tiles, so they are drawn in their new cells first
        // and then shifted back to where they came from. For a swap of (2,3) and (3,3), the tile
        // now in (2,3) starts 80 units to the right.
        ShowBoard();
        // Each of the two tiles starts where the other stood.
        _from[Index(a)] = Offset(b) - Offset(a);
        _from[Index(b)] = Offset(a) - Offset(b);
        Begin(Phase.Swap, SwapSeconds);
        return result;
    }

    /// <summary>
    /// Every "Back to club" and Esc. Before the first move it asks first: leaving then costs nothing, so the launch's
    /// rest is given back.
    /// </summary>
    public void BackToClub()
    {
        if (host == null) return;
        // A swap that was put back doesn't set MoveMade, so a player who has made no line yet is
        // still asked.
        if (!Round.MoveMade && Round.State == RoundState.Playing)
        {
            if (leaveWindow == null)
            {
                LeaveUnplayed();
                return;
            }
            Select(null);
            leaveWindow.SetActive(true);
            return;
        }
        host.BackToClub();
    }

    /// <summary>The question's "Leave": nothing was played, so the launch is given back.</summary>
    public void LeaveUnplayed()
    {
        // MoveMade is tested here too, since this method can be called without the question: once
        // a move is spent, the launch isn't given back.
        if (host == null || Round.MoveMade) return;
        leaveWindow?.SetActive(false);
        host.LeftUnplayed();
        host.BackToClub();
    }

    /// <summary>
    /// Closing the window is enough: Update stopped before touching the phase or its timer, so play
    /// resumes where it stood.
    /// </summary>
    public void KeepPlaying() => leaveWindow?.SetActive(false);

    public bool AsksBeforeLeaving => leaveWindow is { ActiveSelf: true };

    /// <summary>The win window's continue: a video, then the next level.</summary>
    public void PlayAgain()
    {
        if (host == null || Round.State != RoundState.Won) return;
        var next = Round.Level.Next();
        host.RequestAdvert(() =>
        {
            // Set before the load, because the new scene's Start reads its level from the host.
            host.Level = next.Name;
            SceneManager.LoadAsync(PuzzleScenes.GameSceneName);
        });
    }

    /// <summary>The out-of-moves window's continue: a video, then a few more moves.</summary>
    public void MoreMoves()
    {
        if (host == null || Round.State != RoundState.OutOfMoves) return;
        host.RequestAdvert(() =>
        {
            // Time may pass between the request and this callback. If two requests both finish,
            // the first sets the round to Playing and the second adds nothing.
            if (Round.State != RoundState.OutOfMoves) return;
            Round.AddMoves(PuzzleRound.ExtraMoves);
            outOfMovesWindow?.SetActive(false);
            // AddMoves reopens the round, but input also waits for Idle, and the phase has been
            // Done since the window opened.
            _phase = Phase.Idle;
        });
    }

    /// <summary>The screen point at the centre of a cell.</summary>
    public Vector2 ScreenPointOf(Cell c)
    {
        if (board == null) return Vector2.Zero;
        var r = board.ScreenRect;
        // Screen pixels per board unit. At k = 0.5 a cell is 40 pixels wide, and the centre of
        // column 2 lies 100 pixels from the board's left edge.
        float k = r.Width / (Size * CellSize);
        return new Vector2(r.X + (c.X + 0.5f) * CellSize * k, r.Y + (c.Y + 0.5f) * CellSize * k);
    }

    private void TakeInput()
    {
        // With the focus ring on another control, the arrows and Enter are the focus's.
        bool keys = !EventSystem.FocusTakesKeys;
        if (keys && Input.GetKeyDown(Key.Left)) MoveCursor(-1, 0);
        if (keys && Input.GetKeyDown(Key.Right)) MoveCursor(1, 0);
        if (keys && Input.GetKeyDown(Key.Up)) MoveCursor(0, -1);
        if (keys && Input.GetKeyDown(Key.Down)) MoveCursor(0, 1);
        if (keys && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)))
        {
            // Shown before the pick, so a player who hasn't used the arrows yet sees which cell
            // was taken.
            ShowCursor();
            Pick(_cursor);
            return;
        }

        if (Input.GetMouseButtonDown(0)) _pressed = CellAt(Input.PointerPosition);
        if (_pressed is { } from && Input.GetMouseButton(0))
        {
            // Dragged half a cell or more: a swap with the neighbour that way.
            var delta = (Input.PointerPosition - ScreenPointOf(from)) / Math.Max(1e-3f, CellScale());
            // The distance is taken from the cell's centre, not from the press point, so a drag
            // counts as soon as the pointer reaches the cell's edge, 40 units out. The larger axis
            // gives the direction: (-50, 20) swaps with the left neighbour, and a tie goes
            // sideways.
            if (MathF.Max(MathF.Abs(delta.X), MathF.Abs(delta.Y)) >= CellSize * 0.5f)
            {
                var to = MathF.Abs(delta.X) >= MathF.Abs(delta.Y) ? new Cell(from.X + Math.Sign(delta.X), from.Y) : new Cell(from.X, from.Y + Math.Sign(delta.Y));
                // Cleared even when the target is off the board, so one press gives at most one
                // swap and its release isn't taken as a pick as well.
                _pressed = null;
                Select(null);
                if (PuzzleBoard.InBounds(to)) Swap(from, to);
            }
        }
        if (Input.GetMouseButtonUp(0) && _pressed is { } pressed)
        {
            _pressed = null;
            if (CellAt(Input.PointerPosition) == pressed) Pick(pressed);
        }
    }

    private void MoveCursor(int dx, int dy)
    {
        // The first arrow press just reveals the cursor where it is; later ones move it, and it
        // stops at the edges.
        if (_cursorShown) _cursor = new Cell(Math.Clamp(_cursor.X + dx, 0, Size - 1), Math.Clamp(_cursor.Y + dy, 0, Size - 1));
        ShowCursor();
    }

    private void ShowCursor()
    {
        _cursorShown = true;
        if (cursor == null) return;
        cursor.SceneObject.SetActive(true);
        cursor.Rect.AnchoredPosition = Offset(_cursor);
    }

    private void Select(Cell? c)
    {
        _selected = c;
        if (selection == null) return;
        selection.SceneObject.SetActive(c != null);
        if (c is { } cell) selection.Rect.AnchoredPosition = Offset(cell);
    }

    /// <summary>
    /// The reverse of ScreenPointOf; null for a point off the board.
    /// </summary>
    private Cell? CellAt(Vector2 screen)
    {
        if (board == null) return null;
        var r = board.ScreenRect;
        if (r.Width <= 0) return null;
        float k = r.Width / (Size * CellSize);
        // Floor, because a plain cast rounds towards zero: a point half a cell left of the board
        // would give column 0 instead of -1.
        int x = (int)MathF.Floor((screen.X - r.X) / (CellSize * k));
        int y = (int)MathF.Floor((screen.Y - r.Y) / (CellSize * k));
        var c = new Cell(x, y);
        return PuzzleBoard.InBounds(c) ? c : null;
    }

    private float CellScale()
    {
        if (board == null) return 1;
        return board.ScreenRect.Width / (Size * CellSize);
    }

    // ----- the board's animation, step by step -----

    private void Begin(Phase phase, float seconds)
    {
        _phase = phase;
        // Each phase gets its full length; time by which the last one overran isn't carried over.
        _timer = seconds;
        if (phase == Phase.Flash) Flash(true);
    }

    private void Animate(float dt)
    {
        if (!IsAnimating) return;
        _timer -= dt;
        // These lengths must match the ones given to Begin, or the movement would jump at its
        // start or finish early.
        float t = _phase switch
        {
            Phase.Swap => SwapSeconds,
            Phase.SwapBack => SwapSeconds * 2,
            Phase.Fall => FallSeconds,
            _ => FlashSeconds,
        };
        // Share of the phase still to run, from 1 down to 0. With 0.04 s of a swap left it is
        // 0.25, so a tile that began 80 units away is now 20 away. The clamp keeps a long frame
        // from carrying tiles past their cells.
        float left = Math.Clamp(_timer / t, 0, 1);
        switch (_phase)
        {
            case Phase.Swap:
            case Phase.Fall:
                for (int i = 0; i < tiles.Length; i++) Place(i, _from[i] * left);
                break;
            case Phase.SwapBack:
                // Out halfway towards each other and back.
                float bump = 1 - MathF.Abs(1 - 2 * left);
                // bump goes 0, 1, 0 as left goes 1, 0.5, 0, so each tile moves at most half the
                // distance, 40 units, and ends where it began.
                var d = (Offset(_swapB) - Offset(_swapA)) * 0.5f * bump;
                Place(Index(_swapA), d);
                Place(Index(_swapB), -d);
                break;
        }
        if (_timer > 0) return;
        switch (_phase)
        {
            case Phase.Swap:
            case Phase.Fall:
                NextLines();
                break;
            case Phase.SwapBack:
                Place(Index(_swapA), Vector2.Zero);
                Place(Index(_swapB), Vector2.Zero);
                _phase = Phase.Idle;
                break;
            case Phase.Flash:
                Flash(false);
                // The order matters: clearing scores the marked tiles with the current cascade
                // step, the fall then fills the gaps, and ShowBoard draws the result before the
                // tiles are shifted up to their starting places.
                Round.ClearMarked();
                Round.Fall();
                ShowBoard();
                for (int y = 0; y < Size; y++)
                {
                    for (int x = 0; x < Size; x++)
                    {
                        var c = new Cell(x, y);
                        // Negative is up: a tile that fell two cells starts 160 units above its
                        // new cell and slides down.
                        _from[Index(c)] = new Vector2(0, -Round.Board.FallOf(c) * CellSize);
                    }
                }
                Begin(Phase.Fall, FallSeconds);
                break;
        }
    }

    private void NextLines()
    {
        for (int i = 0; i < tiles.Length; i++) Place(i, Vector2.Zero);
        // Read before MarkNextLines, since a board that settles without a possible move is
        // reshuffled inside that call; a changed count is how it shows here.
        int shuffles = Round.Board.Reshuffles;
        if (Round.MarkNextLines() > 0)
        {
            sounds?.Match();
            Begin(Phase.Flash, FlashSeconds);
            return;
        }
        if (Round.Board.Reshuffles != shuffles)
        {
            _shuffles++;
            ShowBoard();
            Notice(Text(PuzzleTexts.Shuffled));
        }
        // Idle is set first and stays if play goes on; either end window below replaces it with
        // Done.
        _phase = Phase.Idle;
        if (Round.State == RoundState.Won) ShowWin();
        else if (Round.State == RoundState.OutOfMoves) ShowOutOfMoves();
    }

    /// <summary>
    /// Writes every tile, lit or not, so a call with false brings back the normal outline and size
    /// after a flash.
    /// </summary>
    private void Flash(bool on)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var c = new Cell(x, y);
                var tile = tiles[Index(c)];
                bool lit = on && Round.Board.IsMarked(c);
                tile.OutlineWidth = lit ? 6 : 2;
                tile.OutlineColor = lit ? UiKit.Style.Ink : KindColour(Round.Board[c]);
                tile.Transform.LocalScale = lit ? new Vector3(1.12f, 1.12f, 1) : Vector3.One;
            }
        }
    }

    // ----- showing -----

    private void ShowBoard()
    {
        // Sets how each tile looks, not where it stands: positions belong to Place, so callers can
        // redraw first and animate afterwards.
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var c = new Cell(x, y);
                var tile = tiles[Index(c)];
                int kind = Round.Board[c];
                bool shown = kind != PuzzleBoard.Empty;
                if (tile.SceneObject.ActiveSelf != shown) tile.SceneObject.SetActive(shown);
                if (!shown) continue;
                var colour = KindColour(kind);
                tile.OutlineColor = colour;
                tile.OutlineWidth = 2;
                tile.Transform.LocalScale = Vector3.One;
                // The gem inside: its colour, and a shape of its own so kinds read without colour too.
                var gem = tile.Transform.GetChild(0).SceneObject.GetBehaviour<UiImage>()!;
                gem.Color = colour;
                var (size, radius) = GemShape(kind);
                gem.Rect.SizeDelta = size;
                gem.CornerRadius = radius;
                var mark = tile.Transform.GetChild(1).SceneObject;
                if (mark.ActiveSelf != (kind == 3)) mark.SetActive(kind == 3);
            }
        }
    }

    /// <summary>Circle, square, tall pill, wide pill, star behind a disc: kinds told apart by shape.</summary>
    internal static (Vector2 Size, float Radius) GemShape(int kind) => kind switch
    {
        0 => (new Vector2(54, 54), 27),
        1 => (new Vector2(48, 48), 6),
        2 => (new Vector2(28, 58), 14),
        3 => (new Vector2(50, 50), 25),
        _ => (new Vector2(58, 28), 14),
    };

    /// <summary>
    /// A kind outside the colour table gets the dim colour instead of an index error.
    /// </summary>
    private static Vector4 KindColour(int kind) => kind >= 0 && kind < PuzzleLook.TileColours.Length ? PuzzleLook.TileColours[kind] : UiKit.Style.Dim;

    /// <summary>
    /// Turns a tile index back into its cell, the reverse of Index, and puts the tile at that
    /// cell's centre plus the shift.
    /// </summary>
    private void Place(int i, Vector2 shift) => tiles[i].Rect.AnchoredPosition = Offset(new Cell(i % Size, i / Size)) + shift;

    /// <summary>
    /// Centre of a cell in board units: (0,0) gives (40, 40) and (2,1) gives (200, 120).
    /// </summary>
    private static Vector2 Offset(Cell c) => new((c.X + 0.5f) * CellSize, (c.Y + 0.5f) * CellSize);

    private static int Index(Cell c) => c.Y * Size + c.X;

    /// <summary>
    /// Called every frame, so each text is rebuilt just when its figure has changed.
    /// </summary>
    private void RefreshFigures()
    {
        if (Round.MovesLeft != _shownMoves && movesText != null)
        {
            _shownMoves = Round.MovesLeft;
            movesText.Text = Text(PuzzleTexts.Moves) + " " + _shownMoves.ToString(CultureInfo.InvariantCulture);
        }
        if (Round.Score != _shownScore && scoreText != null)
        {
            _shownScore = Round.Score;
            scoreText.Text = Text(PuzzleTexts.Score) + " " + _shownScore.ToString(CultureInfo.InvariantCulture);
            // The bar is full at twice the target, which matches the stars: with a target of 400,
            // scores of 400, 600 and 800 fill 0.5, 0.75 and all of it. Max avoids a division by
            // zero.
            if (progressFill != null) progressFill.FillAmount = Math.Clamp(Round.Score / (2f * Math.Max(1, Round.Target)), 0, 1);
            int stars = Round.Stars;
            for (int i = 0; i < barStars.Length; i++) barStars[i].Color = i < stars ? UiKit.Style.Money : UiKit.Style.Raised;
        }
    }

    private void RefreshAdvertButtons()
    {
        // No host counts as no advert, which turns both continue buttons off.
        bool ready = host?.AdvertReady == true;
        if (playAgainButton != null && playAgainButton.Interactable != ready) playAgainButton.Interactable = ready;
        if (moreMovesButton != null && moreMovesButton.Interactable != ready) moreMovesButton.Interactable = ready;
    }

    private void ShowWin()
    {
        _phase = Phase.Done;
        Select(null);
        int stars = Round.Stars;
        for (int i = 0; i < winStars.Length; i++) winStars[i].Color = i < stars ? UiKit.Style.Money : UiKit.Style.Raised;
        // Without a host nothing is credited and CreditedStars stays 0, though the window still
        // opens with its stars.
        if (!_credited && host != null)
        {
            // What the window says is what is paid, once per win.
            _credited = true;
            CreditedStars = stars;
            if (rewardText != null) rewardText.Text = Text(PuzzleTexts.Reward) + " " + host.RewardText(stars);
            host.CreditReward(stars);
        }
        sounds?.Win();
        winWindow?.SetActive(true);
    }

    private void ShowOutOfMoves()
    {
        _phase = Phase.Done;
        Select(null);
        if (outOfMovesScore != null)
        {
            outOfMovesScore.Text = Text(PuzzleTexts.Score) + " " + Round.Score.ToString(CultureInfo.InvariantCulture) + " / "
                + Round.Target.ToString(CultureInfo.InvariantCulture);
        }
        sounds?.Lose();
        outOfMovesWindow?.SetActive(true);
    }

    private void Notice(string text)
    {
        if (noticeText == null) return;
        noticeText.Text = text;
        // Update counts this down and then empties the text; a new notice replaces the old one and
        // starts the time again.
        _noticeTime = 1.5f;
    }

    private string Text(string key) => host?.Text(key) ?? key;
}
