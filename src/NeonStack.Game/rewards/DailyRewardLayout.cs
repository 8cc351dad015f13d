/*
 * Builds the daily-reward card in code and connects it to its controller. Build creates the hidden
 * panel with its veil, scrolling grid and collect button, and hands these to a
 * DailyRewardController along with the series. The rows are not made here: the controller
 * instantiates RowTemplate, laid out by BuildRow, when a reward is due.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface;
using NeonStack.Interface.Kit;

namespace NeonStack.Rewards;

/// <summary>The daily-reward card: one row per day of the series in a grid, and the collect button.</summary>
public static class DailyRewardLayout
{
    public static readonly Vector2 Size = new(780, 640);

    public static readonly Template RowTemplate = new("DailyRewardRow", BuildRow);

    public static DailyRewardController Build(UiManager ui, SceneObject panels)
    {
        var root = new SceneObject("DailyRewardPanel", panels);
        RectTransform.Of(root).Stretch();
        // Declared before the buttons because their handlers capture the variable; they read it
        // when clicked, by which time it has been assigned below.
        DailyRewardController? controller = null;
        // The card stands alone: a veil dims the club and the main buttons, and a click on it closes the card as a
        // click on empty world closes any panel.
        var veil = FullScreen(root, "Veil", UiTheme.ScrimStrong, blocksPointer: true);
        veil.SceneObject.AddBehaviour<UiButton>().OnClick.AddListener(() => controller?.ClosePanel());
        var card = Panel(root, "Card", Size, "DAILY_REWARD_TITLE", () => controller?.ClosePanel());
        Label(card.Root, "Caption", "DAILY_REWARD_CAPTION", UiTheme.Font.Body, UiTheme.Dim, Top, new Vector2(0, 76), new Vector2(700, 28));
        // DailyRewardController.ScrollToToday looks for the scroll view on the direct parent of
        // this content, and does not scroll if there is none.
        var (_, _, content) = ScrollArea(card.Root, "Body", Size.X - 40, UiTheme.Space.Wide, 100, UiTheme.Space.Wide, 100);
        RectTransform.Of(content).SizeDelta = new Vector2(Size.X - 40, 0);
        var grid = content.AddBehaviour<GridLayout>();
        // A third of the width, 740 / 3 or about 246, which holds the 228 wide tile of BuildRow
        // and its margin of 6. The column count below has to agree with this divisor and with the
        // one in the controller's Start.
        grid.CellSize = new Vector2((Size.X - 40) / 3f, 300);
        grid.Columns = 3;
        grid.FitContentHeight = true;
        // The controller must start while the card is still hidden.
        controller = new SceneObject("DailyRewardController", panels).AddBehaviour<DailyRewardController>();
        // These references must be set before the controller's Start runs, since it builds the
        // rows from them.
        controller.gridContent = content.Transform;
        controller.dailyRewardGrid = grid;
        controller.dailyRewardPanel = root;
        controller.slot = RowTemplate;
        controller.collectButton = Button(card.Root, "CollectButton", ButtonKind.Collect, "DAILY_REWARD_COLLECT", Bottom, new Vector2(0, -50), new Vector2(300, 64));
        // With an empty series IsDue is false, so the card simply stays closed.
        controller.dailyRewardSOs = DailyRewardCatalogue.OrEmpty();
        ui.AddPanel(root);
        // The controller sits beside this root and not under it, so it stays active and can open
        // the card from its Start.
        root.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Leaves the texts blank; the controller fills them in and makes only today's button
    /// pressable.
    /// </summary>
    private static void BuildRow(SceneObject root)
    {
        var bg = root.AddBehaviour<UiImage>();
        bg.Color = UiTheme.Clear;
        bg.RaycastTarget = false;
        var tile = Plate(root, "Tile", TopLeft, TopLeft, new Vector2(6, 6), new Vector2(228, 286), UiTheme.Row, UiTheme.Radius.Row);
        var row = root.AddBehaviour<DailyRewardUI>();
        row.dayIndexText = Text(tile.SceneObject, "Day", "", UiTheme.Font.Label, UiTheme.Cyan, Top, new Vector2(0, 28), new Vector2(200, 30));
        row.dayIndexText.Bold = true;
        var icon = Image(tile.SceneObject, "Icon", UiTheme.Ink);
        icon.Rect.Place(Top, Centre, new Vector2(0, 106), new Vector2(96, 96));
        icon.RaycastTarget = false;
        row.icon = icon;
        row.nameText = Text(tile.SceneObject, "Name", "", UiTheme.Font.Body, UiTheme.Ink, Top, new Vector2(0, 186), new Vector2(210, 56), wrap: true);
        row.rewardButton = Button(tile.SceneObject, "RewardButton", ButtonKind.Collect, "DAILY_REWARD_TAKE", Bottom, new Vector2(0, -32), new Vector2(180, 48));
    }
}
