/*
 * Builds the house scene's two canvases in code and stores the pieces the scene updates later in
 * HouseManager's fields. Build runs once per manager and leaves the list closed and without rows.
 * The manager then writes the balance every second, and each time it lists a slot it instantiates
 * RowTemplate under SlotUIParent and fills the row through HouseItemUISlot. The manager skips a
 * field that is null without any message, so a reference not assigned here shows only as a blank
 * or missing piece on screen.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface;
using NeonStack.Interface.Kit;

namespace NeonStack.Property;

/// <summary>The house scene's interface: the top bar with the running balance and the way back, and the item list.</summary>
public static class HouseSceneLayout
{
    public static readonly Vector2 ListSize = new(520, 560);
    /// <summary>
    /// The scroll area is made 8 wider than this, 488, which leaves 32 of the card's 520.
    /// </summary>
    private const float RowWidth = 480;
    public const float RowHeight = 96;

    /// <summary>One row of the item list.</summary>
    public static readonly Template RowTemplate = new("HouseItemRow", BuildRow);

    public static void Build(HouseManager house)
    {
        var hud = Canvas("HouseHud", UiManagerLayout.HudSortOrder, house.SceneObject);
        var bar = TopStrip(hud, "TopBar", 72);
        Label(bar.SceneObject, "SceneName", "SCENE_TITLE_HOUSE", UiTheme.Font.Title, UiTheme.Magenta, Left, new Vector2(150, 0), new Vector2(260, 44)).Bold = true;
        CoinIcon(bar.SceneObject, "BalanceCoin", 34).Rect.Place(Top, Centre, new Vector2(-110, 36), new Vector2(34, 34));
        // Left empty here; HouseManager.Start writes the first amount.
        house.balanceText = Text(bar.SceneObject, "Balance", "", UiTheme.Font.Heading, UiTheme.Gold, Top, new Vector2(20, 36), new Vector2(220, 44), TextAlign.MiddleLeft);
        house.balanceText.Bold = true;
        Button(bar.SceneObject, "BackButton", ButtonKind.Primary, "BUTTON_BACK_TO_CLUB", Right, new Vector2(-170, 0), new Vector2(300, 52), house.BackToClubButton);
        Label(hud, "Hint", "PROPERTY_TAP_SLOT", UiTheme.Font.Body, UiTheme.Dim, Bottom, new Vector2(0, -28), new Vector2(900, 30));

        var panels = Canvas("HousePanels", UiManagerLayout.PanelSortOrder, house.SceneObject);
        var panel = new SceneObject("HouseItemsPanel", panels);
        RectTransform.Of(panel).Place(Right, Right, new Vector2(-UiTheme.Space.Inset, 30), ListSize);
        var card = Panel(panel, "Card", ListSize, "PROPERTY_LIST_TITLE", house.HideItemsPanel);
        Label(card.Root, "Empty", "PROPERTY_LIST_EMPTY", UiTheme.Font.Body, UiTheme.Dim, Top, new Vector2(0, 110), new Vector2(440, 60), wrap: true);
        var (_, _, content) = ScrollArea(card.Root, "Body", RowWidth + 8, UiTheme.Space.Inset, 80, UiTheme.Space.Inset, UiTheme.Space.Inset);
        var grid = content.AddBehaviour<GridLayout>();
        // Only the height lasts: HouseManager.Start replaces the width with the measured width of
        // the content. PlaceRow also steps by this height, so the third row (index 2) starts at 2
        // * (100 + spacing).
        grid.CellSize = new Vector2(RowWidth, RowHeight + 4);
        grid.Columns = 1;
        grid.FitContentHeight = true;
        // The list draws over the empty-list line; with no rows the line shows through.
        var backing = content.AddBehaviour<UiImage>();
        backing.Color = UiTheme.Clear;
        // The clear image covers the whole content, so it must not catch the pointer.
        backing.RaycastTarget = false;
        house.grid = grid;
        house.SlotUIParent = content.Transform;
        house.HouseItemsPanel = panel;
        house.UISlotPrefab = RowTemplate;
        // Hidden until ShowHouseItemsByType opens it for a slot.
        panel.SetActive(false);
    }

    /// <summary>
    /// Runs for each row made from the template, before the item is known. Icon, name, bonus figure
    /// and button label therefore stay empty until ShowHouseItemsByType fills them.
    /// </summary>
    private static void BuildRow(SceneObject root)
    {
        var bg = Row(root, new Vector2(RowWidth, RowHeight));
        bg.RaycastTarget = false;
        var row = root.AddBehaviour<HouseItemUISlot>();
        var frame = Plate(root, "IconFrame", Left, Left, new Vector2(12, 0), new Vector2(72, 72), UiTheme.Raised);
        var icon = Image(frame.SceneObject, "Icon", UiTheme.Ink);
        icon.Rect.Stretch(6, 6, 6, 6);
        icon.RaycastTarget = false;
        row.iconeImage = icon;
        row.nameText = Text(root, "Name", "", UiTheme.Font.Label, UiTheme.Ink, TopLeft, new Vector2(200, 30), new Vector2(220, 30), TextAlign.MiddleLeft);
        row.BonusText = Label(root, "BonusLabel", "PROPERTY_BONUS", UiTheme.Font.Caption, UiTheme.Dim, BottomLeft, new Vector2(130, -28), new Vector2(90, 24), TextAlign.MiddleLeft);
        row.fameBonusText = Text(root, "Bonus", "", UiTheme.Font.Small, UiTheme.Gold, BottomLeft, new Vector2(230, -28), new Vector2(100, 24), TextAlign.MiddleLeft);
        // The colour is only a start value; the manager repaints ButtonPanel according to whether
        // the item is in use.
        var button = UiKit.Button(root, "UseButton", HouseManager.AssignColour, Right, Right, new Vector2(-12, 0), new Vector2(150, 60));
        row.useButton = button;
        row.ButtonPanel = button.TargetImage;
        row.buttonText = Text(button.SceneObject, "Label", "", UiTheme.Font.Body, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(140, 50));
        row.buttonText.Bold = true;
    }
}
