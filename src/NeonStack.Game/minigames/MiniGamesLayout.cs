using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface;
using NeonStack.Interface.Kit;

namespace NeonStack.Minigames;

/// <summary>
/// The club scene's mini-game interface: the countdown on the Play button, and the darts and target-tap games
/// drawn over the club, each a card on a dark veil that keeps taps from the club below.
/// </summary>
public static class MiniGamesLayout
{
    public const int SortOrder = 40;

    /// <summary>Board units of the darts rings, innermost first, with their scores.</summary>
    public static readonly DartSector[] DartRings =
    {
        new(0.35f, "50"), new(1.0f, "30"), new(1.8f, "20"), new(2.6f, "10"),
    };

    public static ClubMiniGames Build(UiManager ui)
    {
        // Independent of the windows below: without a Play button it adds nothing, and the games
        // are still built.
        AddCountdown(ui);
        var canvas = UiKit.Canvas("MiniGames", SortOrder, ui.SceneObject);
        // The behaviour has to exist before the windows do, because their close and leave buttons
        // are bound to its Close method while they are built.
        var games = canvas.AddBehaviour<ClubMiniGames>();
        (games.dartsPanel, games.darts) = BuildDarts(canvas, games);
        (games.targetTapPanel, games.targetTap) = BuildTargetTap(canvas, games);
        return games;
    }

    private static void AddCountdown(UiManager ui)
    {
        var play = ui.PlayMiniGameButton;
        if (play == null) return;
        // The countdown sits on the Play button's own object, so showing that button again runs
        // its OnEnable, which picks up a countdown still in progress.
        var button = play.SceneObject.AddBehaviour<MiniGameButton>();
        var plate = Plate(play.SceneObject, "Countdown", Top, Bottom, new Vector2(0, -6), new Vector2(130, 30), UiTheme.Bar, 15);
        button.ramainingTimeText = Text(plate.SceneObject, "RemainingTime", "", UiTheme.Font.Small, UiTheme.Gold, Centre, Vector2.Zero, new Vector2(124, 28));
        button.ramainingTimeText.Bold = true;
        // The plate shows only while there is a time in it.
        plate.SceneObject.AddBehaviour<CountdownPlate>().text = button.ramainingTimeText;
    }

    /// <summary>A game's window: a full-screen veil that keeps taps from the club, a titled card with a close control.</summary>
    private static (SceneObject Root, SceneObject Card) GameWindow(SceneObject canvas, string name, string titleKey, Vector2 size, Vector4 colour, ClubMiniGames games)
    {
        var root = new SceneObject(name, canvas);
        RectTransform.Of(root).Stretch();
        // The veil goes in before the card, so the card and its buttons lie over the surface that
        // blocks the pointer.
        FullScreen(root, "Veil", UiTheme.ScrimStrong, blocksPointer: true);
        var c = Card(root, "Card", Centre, Centre, Vector2.Zero, size, colour).SceneObject;
        Label(c, "Title", titleKey, UiTheme.Font.Banner, colour, Top, new Vector2(0, 40), new Vector2(600, 50)).Bold = true;
        CloseButton(c, games.Close);
        // The root is what gets switched on and off and carries the game behaviour; the card is
        // the parent for the game's visuals.
        return (root, c);
    }

    private static (SceneObject, DartPointer) BuildDarts(SceneObject canvas, ClubMiniGames games)
    {
        var (root, c) = GameWindow(canvas, "DartsGame", "DARTS_TITLE", new Vector2(760, 640), UiTheme.Gold, games);

        var pointer = root.AddBehaviour<DartPointer>();
        pointer.sectors = (DartSector[])DartRings.Clone();
        float unit = pointer.unit;
        var board = Plate(c, "Board", Centre, Centre, new Vector2(0, -10), new Vector2(2 * 3.3f * unit, 2 * 3.3f * unit), UiTheme.Clear, 0);
        pointer.target = board.Rect;
        // The board itself passes the pointer through (any click freezes); the keyboard presses it as a control.
        pointer.BoardKey = board.SceneObject.AddBehaviour<UiButton>();
        pointer.BoardKey.OnPress.AddListener(pointer.BoardPressed);
        // Rings from the outside in, alternating red and cream, the bull in gold; each ring's score on its top edge.
        var colours = new[] { UiTheme.Magenta, UiTheme.Ink, UiTheme.Magenta, UiTheme.Gold };
        var b = board.SceneObject;
        var rim = Plate(b, "Rim", Centre, Centre, Vector2.Zero, new Vector2(2 * 2.75f * unit, 2 * 2.75f * unit), UiTheme.Night, 2.75f * unit);
        rim.OutlineWidth = UiTheme.Line.Thick;
        rim.OutlineColor = UiTheme.Gold;
        for (int i = DartRings.Length - 1; i >= 0; i--)
        {
            float r = DartRings[i].Radius * unit;
            var ring = Plate(b, "Ring" + DartRings[i].Name, Centre, Centre, Vector2.Zero, new Vector2(2 * r, 2 * r), colours[DartRings.Length - 1 - i], r);
            ring.OutlineWidth = UiTheme.Line.Thin;
            ring.OutlineColor = UiTheme.Night;
        }
        for (int i = 1; i < DartRings.Length; i++)
        {
            float mid = (DartRings[i].Radius + DartRings[i - 1].Radius) / 2 * unit;
            var score = Text(b, "Score" + DartRings[i].Name, DartRings[i].Name, UiTheme.Font.Caption, UiTheme.InkOnBright, Centre, new Vector2(0, -mid), new Vector2(40, 20));
            score.Bold = true;
            // Not a part of the board's keyboard control for the pointer: a click on a figure stays a click on the card.
            score.RaycastTarget = false;
        }

        var cross = Plate(b, "Crosshair", Centre, Centre, Vector2.Zero, new Vector2(34, 34), UiTheme.Clear, 17);
        cross.OutlineWidth = UiTheme.Line.Thick;
        cross.OutlineColor = UiTheme.Cyan;
        Plate(cross.SceneObject, "Across", Centre, Centre, Vector2.Zero, new Vector2(44, 3), UiTheme.Cyan, 0);
        Plate(cross.SceneObject, "Down", Centre, Centre, Vector2.Zero, new Vector2(3, 44), UiTheme.Cyan, 0);
        pointer.pointer = cross.Rect;

        pointer.hintText = Text(c, "Hint", "", UiTheme.Font.Body, UiTheme.Soft, Bottom, new Vector2(0, -110), new Vector2(680, 30));
        pointer.resultText = Text(c, "Result", "", UiTheme.Font.Title, UiTheme.Ink, Bottom, new Vector2(0, -110), new Vector2(680, 40));
        pointer.resultText.Bold = true;
        pointer.StartButton = Button(c, "StartButton", ButtonKind.Primary, "DARTS_START", Bottom, new Vector2(0, -52), new Vector2(240, 60), pointer.Startgame);
        pointer.ThrowButton = Button(c, "ThrowButton", ButtonKind.Collect, "DARTS_THROW", Bottom, new Vector2(0, -52), new Vector2(240, 60), pointer.Tapped);
        pointer.LeaveButton = Button(c, "LeaveButton", ButtonKind.Secondary, "MINIGAME_LEAVE", Bottom, new Vector2(0, -52), new Vector2(240, 60), games.Close);
        root.SetActive(false);
        return (root, pointer);
    }

    private static (SceneObject, CircleSpot) BuildTargetTap(SceneObject canvas, ClubMiniGames games)
    {
        var (root, c) = GameWindow(canvas, "TargetTapGame", "TARGET_TAP_TITLE", new Vector2(1000, 640), UiTheme.Cyan, games);

        var spot = root.AddBehaviour<CircleSpot>();
        var area = Plate(c, "Area", Centre, Centre, new Vector2(0, 10), new Vector2(920, 420), UiTheme.Night, UiTheme.Radius.Card);
        spot.area = area.Rect;
        var image = Plate(area.SceneObject, "Spot", Centre, Centre, Vector2.Zero, new Vector2(84, 84), UiTheme.Cyan, 42);
        image.RaycastTarget = true;
        spot.spotImage = image;
        spot.spotGlyph = Text(image.SceneObject, "Glyph", "\u2022", UiTheme.Font.Display, UiTheme.InkOnBright, Centre, Vector2.Zero, new Vector2(80, 80));
        spot.spotGlyph.Bold = true;
        // The mouse is judged by the spot itself; the keyboard gets a control over it that presses on the way down.
        var key = Image(image.SceneObject, "SpotKey", Vector4.Zero);
        key.Rect.Stretch();
        key.RaycastTarget = false;
        spot.spotKey = key.SceneObject.AddBehaviour<UiButton>();
        spot.spotKey.OnPress.AddListener(spot.PressOnSpot);
        // The ring starts well outside the spot and reaches its edge as the strike window closes.
        var ring = Plate(area.SceneObject, "Ring", Centre, Centre, Vector2.Zero, new Vector2(110, 110), UiTheme.Clear, 55);
        ring.OutlineWidth = CircleSpot.RingWidth;
        ring.OutlineColor = UiTheme.Ink;
        ring.Transform.LocalScale = spot.startScale with { Z = 1 };
        spot.ShrinkingCircle = ring.Rect;
        spot.ringImage = ring;
        spot.moneyPrefab = MoneyTemplates.CoinOnUI;

        spot.turnText = Text(c, "Turn", "", UiTheme.Font.Body, UiTheme.Soft, Top, new Vector2(0, 84), new Vector2(600, 28));
        spot.resultText = Text(c, "Result", "", UiTheme.Font.Title, UiTheme.Ink, Centre, new Vector2(0, 10), new Vector2(860, 44));
        spot.resultText.Bold = true;
        spot.LeaveButton = Button(c, "LeaveButton", ButtonKind.Secondary, "MINIGAME_LEAVE", Bottom, new Vector2(0, -52), new Vector2(240, 60), games.Close);
        root.SetActive(false);
        return (root, spot);
    }
}
