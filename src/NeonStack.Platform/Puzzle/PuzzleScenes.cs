using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Platform.Puzzle;

/// <summary>
/// Builds the puzzle's two scenes into whatever scene the host is loading: the home scene (a short loading card
/// from which the host moves on to the game) and the game scene with the board, its figures and its windows.
/// </summary>
public static class PuzzleScenes
{
    public const string HomeSceneName = "HomeScene";
    public const string GameSceneName = "GameScene";

    public const int CanvasSortOrder = 10;
    public const int WindowSortOrder = 30;

    private static readonly Vector2 BoardCentre = new(700, 372);

    /// <summary>The home scene: the night backdrop with a loading line, until the host moves on.</summary>
    public static SceneObject BuildHome(IPuzzleHost host)
    {
        AddCamera();
        var canvas = PuzzleUi.Canvas("PuzzleHomeCanvas", CanvasSortOrder);
        var labels = (PuzzleLabels)canvas.AddBehaviour(new PuzzleLabels { host = host });
        PuzzleUi.Fill(canvas, "Backdrop", PuzzleLook.Night, blocks: false);
        labels.Add(PuzzleUi.Text(canvas, "Title", "", 56, PuzzleLook.TileColours[0], PuzzleUi.Centre, new Vector2(0, -40), new Vector2(900, 80)), PuzzleTexts.Title).Bold = true;
        labels.Add(PuzzleUi.Text(canvas, "Loading", "", 26, PuzzleLook.Dim, PuzzleUi.Centre, new Vector2(0, 30), new Vector2(700, 40)), PuzzleTexts.Loading);
        return canvas;
    }

    /// <summary>The game scene; the controller plays the host's level when the scene starts.</summary>
    public static PuzzleController BuildGame(IPuzzleHost host)
    {
        AddCamera();
        var root = new SceneObject("Puzzle");
        var canvas = PuzzleUi.Canvas("PuzzleCanvas", CanvasSortOrder, root);
        var labels = (PuzzleLabels)root.AddBehaviour(new PuzzleLabels { host = host });
        PuzzleUi.Fill(canvas, "Backdrop", PuzzleLook.Night, blocks: false);

        var controller = new PuzzleController { host = host };
        var sounds = (PuzzleSounds)root.AddBehaviour(new PuzzleSounds { host = host });
        sounds.source = root.AddBehaviour<AudioSource>();
        // Effects play as one-shots; the clip set here is only the source's default.
        sounds.source.Clip = PuzzleSounds.SwapClip;
        controller.sounds = sounds;

        BuildSidebar(canvas, controller, labels);
        BuildBoard(canvas, controller);
        Button(labels, canvas, "BackToClubButton", PuzzleTexts.BackToClub, PuzzleLook.TileColours[1], PuzzleUi.TopRight,
            new Vector2(-150, 50), new Vector2(260, 60), controller.BackToClub);

        var windows = PuzzleUi.Canvas("PuzzleWindows", WindowSortOrder, root);
        BuildWinWindow(windows, controller, labels);
        BuildOutOfMovesWindow(windows, controller, labels);
        BuildLeaveWindow(windows, controller, labels);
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
        var side = PuzzleUi.Image(canvas, "Sidebar", PuzzleLook.BoardBack, PuzzleUi.TopLeft, new Vector2(185, 372), new Vector2(300, 560), 24);
        side.OutlineWidth = 2;
        side.OutlineColor = PuzzleLook.TileColours[4];
        var s = side.SceneObject;
        var top = new Vector2(0.5f, 0);
        labels.Add(PuzzleUi.Text(s, "Title", "", 40, PuzzleLook.TileColours[0], top, new Vector2(0, 50), new Vector2(280, 56)), PuzzleTexts.Title).Bold = true;
        c.levelText = PuzzleUi.Text(s, "Level", "", 28, PuzzleLook.Ink, top, new Vector2(0, 110), new Vector2(260, 40));
        c.movesText = PuzzleUi.Text(s, "Moves", "", 34, PuzzleLook.Gold, top, new Vector2(0, 180), new Vector2(260, 48));
        c.movesText.Bold = true;
        c.scoreText = PuzzleUi.Text(s, "Score", "", 30, PuzzleLook.Ink, top, new Vector2(0, 240), new Vector2(260, 44));
        c.targetText = PuzzleUi.Text(s, "Target", "", 22, PuzzleLook.Dim, top, new Vector2(0, 285), new Vector2(260, 34));

        // The score bar runs to three stars: the marks stand at the target, one and a half times it and twice it.
        var track = PuzzleUi.Image(s, "ScoreTrack", PuzzleLook.Slot, top, new Vector2(0, 335), new Vector2(240, 22), 11);
        track.RaycastTarget = false;
        var fill = PuzzleUi.Image(track.SceneObject, "Fill", PuzzleLook.TileColours[2], PuzzleUi.TopLeft, Vector2.Zero, Vector2.Zero, 11);
        fill.Rect.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        c.progressFill = fill;
        c.barStars = new UiText[3];
        for (int i = 0; i < 3; i++)
        {
            float at = (i + 2) / 4f; // 1, 1.5 and 2 targets on a bar of 2 targets
            c.barStars[i] = PuzzleUi.Text(track.SceneObject, "Star" + (i + 1), "\u2605", 26, PuzzleLook.StarOff, new Vector2(at, 0.5f), new Vector2(i == 2 ? -10 : 0, -26), new Vector2(30, 30));
        }
        var hint = labels.Add(PuzzleUi.Text(s, "Hint", "", 18, PuzzleLook.Dim, top, new Vector2(0, 450), new Vector2(260, 170)), PuzzleTexts.Hint);
        hint.Wrap = true;
        c.noticeText = PuzzleUi.Text(canvas, "Notice", "", 30, PuzzleLook.Gold, new Vector2(0.5f, 1), new Vector2(60, -20), new Vector2(600, 36));
    }

    private static void BuildBoard(SceneObject canvas, PuzzleController c)
    {
        const int n = PuzzleBoard.Size;
        float side = n * PuzzleController.CellSize;
        var frame = PuzzleUi.Image(canvas, "BoardFrame", PuzzleLook.BoardBack, PuzzleUi.TopLeft, BoardCentre, new Vector2(side + 24, side + 24), 20);
        frame.OutlineWidth = 3;
        frame.OutlineColor = PuzzleLook.TileColours[0];
        var boardImage = PuzzleUi.Image(canvas, "Board", new Vector4(0, 0, 0, 0), PuzzleUi.TopLeft, BoardCentre, new Vector2(side, side));
        var board = boardImage.SceneObject;
        // New tiles drop in from the top edge, not from above the frame.
        board.AddBehaviour<UiMask>();
        c.board = boardImage.Rect;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var slot = PuzzleUi.Image(board, $"Slot{x}.{y}", PuzzleLook.Slot, PuzzleUi.TopLeft, Centre(x, y), new Vector2(72, 72), 12);
                slot.RaycastTarget = false;
            }
        }
        c.tiles = new UiImage[PuzzleBoard.CellCount];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var tile = PuzzleUi.Image(board, $"Tile{x}.{y}", new Vector4(0.05f, 0.03f, 0.12f, 1f), PuzzleUi.TopLeft, Centre(x, y), new Vector2(70, 70), 14);
                tile.RaycastTarget = false;
                var gem = PuzzleUi.Image(tile.SceneObject, "Gem", Vector4.One, PuzzleUi.Centre, Vector2.Zero, new Vector2(50, 50), 25);
                gem.RaycastTarget = false;
                var star = PuzzleUi.Text(tile.SceneObject, "Mark", "\u2605", 34, PuzzleLook.DarkInk, PuzzleUi.Centre, new Vector2(0, 1), new Vector2(50, 50));
                star.SceneObject.SetActive(false);
                c.tiles[y * n + x] = tile;
            }
        }
        c.selection = Marker(board, "Selection", PuzzleLook.Selected, 5);
        c.cursor = Marker(board, "Cursor", PuzzleLook.Cursor, 3);
    }

    private static UiImage Marker(SceneObject board, string name, Vector4 colour, float width)
    {
        var m = PuzzleUi.Image(board, name, new Vector4(0, 0, 0, 0), PuzzleUi.TopLeft, Centre(0, 0), new Vector2(80, 80), 16);
        m.OutlineWidth = width;
        m.OutlineColor = colour;
        m.RaycastTarget = false;
        m.SceneObject.SetActive(false);
        return m;
    }

    private static Vector2 Centre(int x, int y) => new((x + 0.5f) * PuzzleController.CellSize, (y + 0.5f) * PuzzleController.CellSize);

    private static UiButton Button(PuzzleLabels labels, SceneObject parent, string name, string key, Vector4 colour, Vector2 anchor, Vector2 position,
        Vector2 size, Action onClick)
    {
        var button = PuzzleUi.Button(parent, name, "", colour, anchor, position, size, onClick);
        labels.Add(button.Transform.GetChild(0).SceneObject.GetBehaviour<UiText>()!, key);
        return button;
    }

    private static SceneObject Window(PuzzleLabels labels, SceneObject parent, string name, string titleKey, Vector4 accent)
    {
        var root = new SceneObject(name, parent);
        RectTransform.Of(root).Stretch();
        PuzzleUi.Fill(root, "Veil", PuzzleLook.Veil, blocks: true);
        var card = PuzzleUi.Image(root, "Card", PuzzleLook.Card, PuzzleUi.Centre, Vector2.Zero, new Vector2(620, 440), 28);
        card.OutlineWidth = 3;
        card.OutlineColor = accent;
        labels.Add(PuzzleUi.Text(card.SceneObject, "Title", "", 46, accent, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(560, 64)), titleKey).Bold = true;
        return card.SceneObject;
    }

    private static void BuildWinWindow(SceneObject windows, PuzzleController c, PuzzleLabels labels)
    {
        var card = Window(labels, windows, "WinWindow", PuzzleTexts.WinTitle, PuzzleLook.Gold);
        c.winWindow = card.Parent!;
        c.winStars = new UiImage[3];
        for (int i = 0; i < 3; i++)
        {
            // A star is a gold glyph on a round plate; the plate's colour says won or not.
            var plate = PuzzleUi.Image(card, "Star" + (i + 1), PuzzleLook.StarOff, new Vector2(0.5f, 0), new Vector2((i - 1) * 120, i == 1 ? 150 : 165), new Vector2(96, 96), 48);
            plate.RaycastTarget = false;
            PuzzleUi.Text(plate.SceneObject, "Glyph", "\u2605", 64, PuzzleLook.Card, PuzzleUi.Centre, new Vector2(0, 2), new Vector2(90, 90));
            c.winStars[i] = plate;
        }
        c.rewardText = PuzzleUi.Text(card, "Reward", "", 32, PuzzleLook.Ink, new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(560, 48));
        c.rewardText.Bold = true;
        c.playAgainButton = Button(labels, card, "PlayAgainButton", PuzzleTexts.PlayAgain, PuzzleLook.TileColours[2], new Vector2(0.5f, 1),
            new Vector2(-145, -70), new Vector2(270, 64), c.PlayAgain);
        Button(labels, card, "BackToClubButton", PuzzleTexts.BackToClub, PuzzleLook.TileColours[1], new Vector2(0.5f, 1),
            new Vector2(145, -70), new Vector2(270, 64), c.BackToClub);
    }

    private static void BuildOutOfMovesWindow(SceneObject windows, PuzzleController c, PuzzleLabels labels)
    {
        var card = Window(labels, windows, "OutOfMovesWindow", PuzzleTexts.OutOfMovesTitle, PuzzleLook.TileColours[0]);
        c.outOfMovesWindow = card.Parent!;
        c.outOfMovesScore = PuzzleUi.Text(card, "Score", "", 32, PuzzleLook.Ink, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(560, 48));
        c.moreMovesButton = Button(labels, card, "MoreMovesButton", PuzzleTexts.MoreMoves, PuzzleLook.TileColours[2], new Vector2(0.5f, 1),
            new Vector2(-145, -70), new Vector2(270, 64), c.MoreMoves);
        Button(labels, card, "BackToClubButton", PuzzleTexts.BackToClub, PuzzleLook.TileColours[1], new Vector2(0.5f, 1),
            new Vector2(145, -70), new Vector2(270, 64), c.BackToClub);
    }

    private static void BuildLeaveWindow(SceneObject windows, PuzzleController c, PuzzleLabels labels)
    {
        var card = Window(labels, windows, "LeaveWindow", PuzzleTexts.LeaveTitle, PuzzleLook.TileColours[1]);
        c.leaveWindow = card.Parent!;
        var text = labels.Add(PuzzleUi.Text(card, "Text", "", 28, PuzzleLook.Ink, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(540, 120)), PuzzleTexts.LeaveText);
        text.Wrap = true;
        Button(labels, card, "KeepPlayingButton", PuzzleTexts.KeepPlaying, PuzzleLook.TileColours[2], new Vector2(0.5f, 1),
            new Vector2(-145, -70), new Vector2(270, 64), c.KeepPlaying);
        Button(labels, card, "LeaveButton", PuzzleTexts.LeaveConfirm, PuzzleLook.TileColours[1], new Vector2(0.5f, 1),
            new Vector2(145, -70), new Vector2(270, 64), c.LeaveUnplayed);
    }
}
