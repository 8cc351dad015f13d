/*
 * Assembles object trees in code and hands the parts that change during play to a
 * PuzzleController. BuildGame creates the controller first, passes it through the sidebar, board
 * and window builders so that each fills in its own fields, and attaches it to the scene root only
 * after that. Fixed wording takes another path: a text is created empty and registered under a key
 * with PuzzleLabels, which holds the host. Positions are offsets from an anchor with y growing
 * downwards, so anchor y 0 is the top edge, 1 is the bottom, and a negative y there moves up.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;

namespace NeonStack.Platform.Puzzle;

/// <summary>
/// Builds the puzzle's two scenes into whatever scene the host is loading: the home scene (a short loading card
/// from which the host moves on to the game) and the game scene with the board, its figures and its windows. Both
/// are built with the engine's kit in the style the host has given it; only the tiles keep the puzzle's colours.
/// </summary>
public static class PuzzleScenes
{
    public const string HomeSceneName = "HomeScene";
    public const string GameSceneName = "GameScene";

    /// <summary>
    /// The higher order lies on top, so windows (30) cover the game (10), and both stay below
    /// PuzzleTransition.SortOrder (900), whose fade has to hide them.
    /// </summary>
    public const int CanvasSortOrder = 10;
    public const int WindowSortOrder = 30;

    /// <summary>
    /// Measured from the canvas's top left corner. The y of 372 matches the sidebar's centre, so
    /// the two line up; the sidebar ends at x = 185 + 150 = 335, and the board's frame has to start
    /// to the right of that.
    /// </summary>
    private static readonly Vector2 BoardCentre = new(700, 372);

    /// <summary>The home scene: the night backdrop with a loading line, until the host moves on.</summary>
    public static SceneObject BuildHome(IPuzzleHost host)
    {
        AddCamera();
        var canvas = Canvas("PuzzleHomeCanvas", CanvasSortOrder);
        var labels = (PuzzleLabels)canvas.AddBehaviour(new PuzzleLabels { host = host });
        FullScreen(canvas, "Backdrop", Style.Night, blocksPointer: false);
        labels.Add(Text(canvas, "Title", "", 56, Style.Primary, UiKit.Centre, new Vector2(0, -40), new Vector2(900, 80)), PuzzleTexts.Title).Bold = true;
        labels.Add(Text(canvas, "Loading", "", 26, Style.Dim, UiKit.Centre, new Vector2(0, 30), new Vector2(700, 40)), PuzzleTexts.Loading);
        return canvas;
    }

    /// <summary>The game scene; the controller plays the host's level when the scene starts.</summary>
    public static PuzzleController BuildGame(IPuzzleHost host)
    {
        AddCamera();
        var root = new SceneObject("Puzzle");
        var canvas = Canvas("PuzzleCanvas", CanvasSortOrder, root);
        // Sits on the root rather than on one canvas, because the same instance serves the labels
        // of the game canvas and of the windows canvas.
        var labels = (PuzzleLabels)root.AddBehaviour(new PuzzleLabels { host = host });
        FullScreen(canvas, "Backdrop", Style.Night, blocksPointer: false);

        // Kept unattached for now: the builders below write their texts, images and buttons into
        // it, and the buttons bind its methods as click handlers.
        var controller = new PuzzleController { host = host };
        var sounds = (PuzzleSounds)root.AddBehaviour(new PuzzleSounds { host = host });
        sounds.source = root.AddBehaviour<AudioSource>();
        // Effects play as one-shots; the clip set here is only the source's default.
        sounds.source.Clip = PuzzleSounds.SwapClip;
        controller.sounds = sounds;

        BuildSidebar(canvas, controller, labels);
        BuildBoard(canvas, controller);
        Button(labels, canvas, "BackToClubButton", PuzzleTexts.BackToClub, Style.Info, TopRight,
            new Vector2(-150, 50), new Vector2(260, 60), controller.BackToClub);

        // Windows need a canvas of their own because the board is masked, and masked elements are
        // drawn after the other elements of their canvas; on the board's canvas the tiles would
        // show through a window.
        var windows = Canvas("PuzzleWindows", WindowSortOrder, root);
        BuildWinWindow(windows, controller, labels);
        BuildOutOfMovesWindow(windows, controller, labels);
        BuildLeaveWindow(windows, controller, labels);
        // Attached after the builders have run, so that the references they fill in are set before
        // the engine can call the controller. A new builder that sets controller fields belongs
        // above this line.
        root.AddBehaviour(controller);
        return controller;
    }

    private static void AddCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 10, -30);
        cameraObject.AddBehaviour<Camera>();
    }

    private static void BuildSidebar(SceneObject canvas, PuzzleController c, PuzzleLabels labels)
    {
        var side = Box(canvas, "Sidebar", TopLeft, UiKit.Centre, new Vector2(185, 372), new Vector2(300, 560), Style.Card, 24);
        side.OutlineWidth = 2;
        side.OutlineColor = Style.Accent;
        var s = side.SceneObject;
        // Middle of the sidebar's top edge: the x offsets below count from its centre line and the
        // y offsets count down from its top.
        var top = new Vector2(0.5f, 0);
        labels.Add(Text(s, "Title", "", 40, Style.Primary, top, new Vector2(0, 50), new Vector2(280, 56)), PuzzleTexts.Title).Bold = true;
        // The level, moves, score and target texts are not registered with the labels. They stay
        // empty until something writes to them through the controller's fields.
        c.levelText = Text(s, "Level", "", 28, Style.Ink, top, new Vector2(0, 110), new Vector2(260, 40));
        c.movesText = Text(s, "Moves", "", 34, Style.Money, top, new Vector2(0, 180), new Vector2(260, 48));
        c.movesText.Bold = true;
        c.scoreText = Text(s, "Score", "", 30, Style.Ink, top, new Vector2(0, 240), new Vector2(260, 44));
        c.targetText = Text(s, "Target", "", 22, Style.Dim, top, new Vector2(0, 285), new Vector2(260, 34));

        // The score bar runs to three stars: the marks stand at the target, one and a half times it and twice it.
        var track = Box(s, "ScoreTrack", top, UiKit.Centre, new Vector2(0, 335), new Vector2(240, 22), Style.Row, 11);
        track.RaycastTarget = false;
        // The zero size is only a placeholder, since Stretch makes the fill cover the whole track.
        // Progress is shown by FillAmount from 0 to 1, not by resizing; on the scale of the marks
        // 0.5 is the target and 1 is twice the target.
        var fill = Box(track.SceneObject, "Fill", TopLeft, UiKit.Centre, Vector2.Zero, Vector2.Zero, Style.Collect, 11);
        fill.Rect.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        c.progressFill = fill;
        c.barStars = new UiText[3];
        for (int i = 0; i < 3; i++)
        {
            float at = (i + 2) / 4f; // 1, 1.5 and 2 targets on a bar of 2 targets
            // For i = 0, 1, 2 the anchor is 0.5, 0.75 and 1 of the track's width; the float
            // divisor matters, as whole-number division would give 0, 0 and 1. The last star is
            // moved 10 to the left because its anchor is the very end of the track, and -26 lifts
            // all three above the bar.
            c.barStars[i] = Text(track.SceneObject, "Star" + (i + 1), "\u2605", 26, Style.Raised, new Vector2(at, 0.5f), new Vector2(i == 2 ? -10 : 0, -26), new Vector2(30, 30));
        }
        var hint = labels.Add(Text(s, "Hint", "", 18, Style.Dim, top, new Vector2(0, 450), new Vector2(260, 170)), PuzzleTexts.Hint);
        hint.Wrap = true;
        // Belongs to the canvas, not to the sidebar: it is anchored to the middle of the screen's
        // bottom edge.
        c.noticeText = Text(canvas, "Notice", "", 30, Style.Money, new Vector2(0.5f, 1), new Vector2(60, -20), new Vector2(600, 36));
    }

    private static void BuildBoard(SceneObject canvas, PuzzleController c)
    {
        const int n = PuzzleBoard.Size;
        float side = n * PuzzleController.CellSize;
        // Shares its centre with the board and is 24 larger, which leaves a margin of 12 on each
        // side.
        var frame = Box(canvas, "BoardFrame", TopLeft, UiKit.Centre, BoardCentre, new Vector2(side + 24, side + 24), Style.Card, 20);
        frame.OutlineWidth = 3;
        frame.OutlineColor = Style.Primary;
        // Invisible, yet it is the surface that takes the pointer: the slots, tiles, gems and
        // markers inside it have RaycastTarget off so that they do not catch the hit first.
        var boardImage = Box(canvas, "Board", TopLeft, UiKit.Centre, BoardCentre, new Vector2(side, side), new Vector4(0, 0, 0, 0));
        var board = boardImage.SceneObject;
        // New tiles drop in from the top edge, not from above the frame.
        board.AddBehaviour<UiMask>();
        c.board = boardImage.Rect;
        // The pointer plays on the board itself; the keyboard's focus stops here and leaves the arrows to the cursor.
        var keys = Box(board, "BoardKeys", TopLeft, TopLeft, Vector2.Zero, new Vector2(side, side), new Vector4(0, 0, 0, 0));
        keys.RaycastTarget = false;
        c.boardKeys = keys.SceneObject.AddBehaviour<UiButton>();
        c.boardKeys.KeepsArrowKeys = true;
        // Slots get a full pass before any tile is made, so they come earlier among the board's
        // children and a tile on the move is drawn over the slots it crosses. A slot is 72 wide
        // and a resting tile 70, so a rim of 1 stays visible.
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var slot = Box(board, $"Slot{x}.{y}", TopLeft, UiKit.Centre, Centre(x, y), new Vector2(72, 72), Style.Row, 12);
                slot.RaycastTarget = false;
            }
        }
        // Stored row by row: the tile at column x, row y has index y * n + x, so (3, 2) is at 2n +
        // 3. CellCount must cover n * n entries, and code that reads the array has to use the same
        // order.
        c.tiles = new UiImage[PuzzleBoard.CellCount];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var tile = Box(board, $"Tile{x}.{y}", TopLeft, UiKit.Centre, Centre(x, y), new Vector2(70, 70), Style.Night, 14);
                tile.RaycastTarget = false;
                // Tiles and gems are drawn in the tile colours, not the interface's.
                tile.SceneObject.AddBehaviour<UiArt>();
                // A rounding of 25 is half of the 50 side, which turns the square into a disc.
                var gem = Box(tile.SceneObject, "Gem", UiKit.Centre, UiKit.Centre, Vector2.Zero, new Vector2(50, 50), Vector4.One, 25);
                gem.RaycastTarget = false;
                var star = Text(tile.SceneObject, "Mark", "\u2605", 34, Style.InkOnBright, UiKit.Centre, new Vector2(0, 1), new Vector2(50, 50));
                // The star mark exists in each tile but starts hidden, so showing it later needs
                // no new object.
                star.SceneObject.SetActive(false);
                c.tiles[y * n + x] = tile;
            }
        }
        // Made after the tiles so that both outlines lie on top of them. They have the same size
        // and differ in colour and line width.
        c.selection = Marker(board, "Selection", Style.Money, 5);
        c.cursor = Marker(board, "Cursor", Style.Ink, 3);
    }

    /// <summary>
    /// Makes an outline with a transparent middle, 80 across and so wider than the 70 of a tile. It
    /// starts hidden on cell (0, 0), which is only a parking place: whoever shows it must also
    /// position it.
    /// </summary>
    private static UiImage Marker(SceneObject board, string name, Vector4 colour, float width)
    {
        var m = Box(board, name, TopLeft, UiKit.Centre, Centre(0, 0), new Vector2(80, 80), new Vector4(0, 0, 0, 0), 16);
        m.OutlineWidth = width;
        m.OutlineColor = colour;
        m.RaycastTarget = false;
        m.SceneObject.SetActive(false);
        return m;
    }

    /// <summary>
    /// Middle of a cell, measured from the board's top left corner: (0, 0) gives half a cell each
    /// way, (2, 1) gives 2.5 cells across and 1.5 down. Within this class the name hides the kit's
    /// Centre, which is why the anchor is written UiKit.Centre.
    /// </summary>
    private static Vector2 Centre(int x, int y) => new((x + 0.5f) * PuzzleController.CellSize, (y + 0.5f) * PuzzleController.CellSize);

    /// <summary>
    /// Wraps the kit's button with a bold label registered under the key. The label is 16 narrower
    /// and 8 lower than the button, so a 260 by 60 button leaves 244 by 52 for its text.
    /// </summary>
    private static UiButton Button(PuzzleLabels labels, SceneObject parent, string name, string key, Vector4 colour, Vector2 anchor, Vector2 position,
        Vector2 size, Action onClick)
    {
        var button = UiKit.Button(parent, name, colour, anchor, UiKit.Centre, position, size, 16);
        button.OnClick.AddListener(onClick);
        // Bright buttons carry dark text.
        var label = Text(button.SceneObject, "Label", "", Style.FontButton, Style.InkOnBright, UiKit.Centre, Vector2.Zero, size - new Vector2(16, 8));
        label.Bold = true;
        labels.Add(label, key);
        return button;
    }

    /// <summary>
    /// Returns the card, because callers add their content there. The window as a whole is the
    /// card's parent, and that is what they store on the controller: switching off the card alone
    /// would leave the veil up, still blocking the pointer.
    /// </summary>
    private static SceneObject Window(PuzzleLabels labels, SceneObject parent, string name, string titleKey, Vector4 accent)
    {
        var root = new SceneObject(name, parent);
        RectTransform.Of(root).Stretch();
        FullScreen(root, "Veil", Style.ScrimStrong, blocksPointer: true);
        var card = Box(root, "Card", UiKit.Centre, UiKit.Centre, Vector2.Zero, new Vector2(620, 440), Style.Card, 28);
        card.OutlineWidth = 3;
        card.OutlineColor = accent;
        labels.Add(Text(card.SceneObject, "Title", "", 46, accent, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(560, 64)), titleKey).Bold = true;
        return card.SceneObject;
    }

    private static void BuildWinWindow(SceneObject windows, PuzzleController c, PuzzleLabels labels)
    {
        var card = Window(labels, windows, "WinWindow", PuzzleTexts.WinTitle, Style.Money);
        c.winWindow = card.Parent!;
        c.winStars = new UiImage[3];
        // The plates stand at x = -120, 0 and 120, with the middle one 15 higher (y 150 against
        // 165). The controller keeps the plates, not the glyphs, since the plate's colour carries
        // the result.
        for (int i = 0; i < 3; i++)
        {
            // A star is a gold glyph on a round plate; the plate's colour says won or not.
            var plate = Box(card, "Star" + (i + 1), new Vector2(0.5f, 0), UiKit.Centre, new Vector2((i - 1) * 120, i == 1 ? 150 : 165), new Vector2(96, 96), Style.Raised, 48);
            plate.RaycastTarget = false;
            Text(plate.SceneObject, "Glyph", "\u2605", 64, Style.Card, UiKit.Centre, new Vector2(0, 2), new Vector2(90, 90));
            c.winStars[i] = plate;
        }
        c.rewardText = Text(card, "Reward", "", 32, Style.Ink, new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(560, 48));
        c.rewardText.Bold = true;
        // On the 620 wide card the two buttons span -280 to -10 and 10 to 280, leaving a gap of 20
        // between them and 30 at each edge. The other two windows repeat these numbers, so change
        // them together.
        c.playAgainButton = Button(labels, card, "PlayAgainButton", PuzzleTexts.PlayAgain, Style.Collect, new Vector2(0.5f, 1),
            new Vector2(-145, -70), new Vector2(270, 64), c.PlayAgain);
        Button(labels, card, "BackToClubButton", PuzzleTexts.BackToClub, Style.Info, new Vector2(0.5f, 1),
            new Vector2(145, -70), new Vector2(270, 64), c.BackToClub);
    }

    private static void BuildOutOfMovesWindow(SceneObject windows, PuzzleController c, PuzzleLabels labels)
    {
        var card = Window(labels, windows, "OutOfMovesWindow", PuzzleTexts.OutOfMovesTitle, Style.Primary);
        c.outOfMovesWindow = card.Parent!;
        // Left without a key, like the reward text of the win window: its content comes through
        // the controller.
        c.outOfMovesScore = Text(card, "Score", "", 32, Style.Ink, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(560, 48));
        c.moreMovesButton = Button(labels, card, "MoreMovesButton", PuzzleTexts.MoreMoves, Style.Collect, new Vector2(0.5f, 1),
            new Vector2(-145, -70), new Vector2(270, 64), c.MoreMoves);
        Button(labels, card, "BackToClubButton", PuzzleTexts.BackToClub, Style.Info, new Vector2(0.5f, 1),
            new Vector2(145, -70), new Vector2(270, 64), c.BackToClub);
    }

    private static void BuildLeaveWindow(SceneObject windows, PuzzleController c, PuzzleLabels labels)
    {
        var card = Window(labels, windows, "LeaveWindow", PuzzleTexts.LeaveTitle, Style.Info);
        c.leaveWindow = card.Parent!;
        var text = labels.Add(Text(card, "Text", "", 28, Style.Ink, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(540, 120)), PuzzleTexts.LeaveText);
        text.Wrap = true;
        // Both answers only need their click handlers, so no button is stored on the controller.
        // Leaving here calls LeaveUnplayed, not the BackToClub used by the other windows.
        Button(labels, card, "KeepPlayingButton", PuzzleTexts.KeepPlaying, Style.Collect, new Vector2(0.5f, 1),
            new Vector2(-145, -70), new Vector2(270, 64), c.KeepPlaying);
        Button(labels, card, "LeaveButton", PuzzleTexts.LeaveConfirm, Style.Info, new Vector2(0.5f, 1),
            new Vector2(145, -70), new Vector2(270, 64), c.LeaveUnplayed);
    }
}
