/*
 * Builds the interface through which a club grows: a floor button on the HUD, a panel of floor
 * offers and a panel for shortening a construction. Build runs the three builders in turn, and
 * each leaves its objects in fields of the UiManager or BuildingManager, which later code fills
 * and shows. Both panels are registered with the UiManager and then hidden, so nothing but the
 * floor button is visible at first. The offer cards are not made here: the BuildingManager gets
 * the template and the grid to put them in. Consumers find parts of the button and cards by child
 * index, so creation order matters.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Club;
using NeonStack.Interface.Kit;
using NeonStack.State;

namespace NeonStack.Interface.Panels;

/// <summary>
/// Growing a club: the floor button with the scaffolding and its countdown, the new-floor offers panel with the
/// next floor's price and a grid of offer cards, and the panel that offers a video to shorten a construction.
/// </summary>
public static class NewFloorPanelLayout
{
    // Clear of the neighbour-club arrows and "+" at the window's sides.
    public static readonly Vector2 Size = new(1000, 660);

    /// <summary>One offer card. Child 0: the button with the icon; child 0 of child 1: the title; child 2: the description; child 3: the price; child 4: the build time.</summary>
    public static readonly Template OfferTemplate = new("FloorOffer", BuildOffer);

    /// <summary>
    /// The floor button goes under hud and both panels under panels. ui.NewFloorButton must already
    /// be set when this runs, because a null one is passed over and gets no listener.
    /// </summary>
    public static void Build(UiManager ui, BuildingManager bm, SceneObject hud, SceneObject panels)
    {
        BuildFloorButton(ui, bm, hud);
        BuildOffersPanel(ui, bm, panels);
        BuildShortenPanel(ui, bm, panels);
        // A second way to the offers besides the floor button itself. bm.Scaffolding is read at
        // the moment of the click, not now, so it may be assigned or replaced later; while it is
        // null the click does nothing.
        ui.NewFloorButton?.OnClick.AddListener(() => bm.Scaffolding?.ShowAvailableFloors());
    }

    /// <summary>
    /// Makes the button, its sign and the FloorScaffolding behaviour that drives them, all on one
    /// object, and leaves the button in bm.floorButton.
    /// </summary>
    private static void BuildFloorButton(UiManager ui, BuildingManager bm, SceneObject hud)
    {
        // Child 0 is the sign, child 1 of it the remaining-time label the scaffolding takes.
        var button = Button(hud, "FloorButton", UiTheme.Card, Top, Top, new Vector2(0, 76), new Vector2(260, 58), UiTheme.Radius.Card);
        button.SceneObject.Tag = Constants.TagFloorScaffolding;
        // Relies on Button having put a UiImage on the same object; without one the next line
        // would throw.
        var plate = button.SceneObject.GetBehaviour<UiImage>()!;
        plate.OutlineWidth = UiTheme.Line.Thin;
        plate.OutlineColor = UiTheme.Gold;
        var sign = new SceneObject("Sign", button.SceneObject);
        RectTransform.Of(sign).Stretch();
        // A little scaffold: two poles, a plank and a brace.
        var icon = Box(sign, "Scaffold", Left, Centre, new Vector2(30, 0), new Vector2(34, 34), UiTheme.Clear);
        icon.RaycastTarget = false;
        // Offsets from the icon's centre, then width and height. The poles at -13 and 13 are 4
        // wide, so their outer edges lie at -15 and 15, and the two 34-wide bars stick out 2
        // beyond them on each side.
        foreach (var (x, y, w, h) in new[] { (-13f, 0f, 4f, 34f), (13f, 0f, 4f, 34f), (0f, -6f, 34f, 4f), (0f, 8f, 34f, 4f) })
        {
            // Bars ignore taps, as the icon does, so the drawing never takes a press meant for the
            // button.
            Box(icon.SceneObject, "Bar", Centre, Centre, new Vector2(x, y), new Vector2(w, h), UiTheme.Gold, 1).RaycastTarget = false;
        }
        // Must be created after the icon box: that makes it child 1 of the sign, the index the
        // countdown is looked up by.
        var label = Text(sign, "RemainingTime", "", UiTheme.Font.Emphasis, UiTheme.Ink, Centre, new Vector2(18, 0), new Vector2(190, 40));
        label.Bold = true;

        var scaffolding = button.SceneObject.AddBehaviour<FloorScaffolding>();
        // Added after the sign so the sign stays child 0. A radius of 11 on a 22 square gives a
        // full circle; it starts hidden and is handed to the scaffolding to switch on.
        var circle = Box(button.SceneObject, "AffordCircle", TopRight, Centre, new Vector2(-8, 8), new Vector2(22, 22), UiTheme.Gain, 11);
        scaffolding.affordCircle = circle.SceneObject;
        circle.SceneObject.SetActive(false);
        button.OnClick.AddListener(scaffolding.ShowAvailableFloors);
        bm.floorButton = button;
        _ = ui;
    }

    /// <summary>
    /// Lays out the price line, the tower-complete message and the scrolling grid, then hands the
    /// changing parts to the BuildingManager.
    /// </summary>
    private static void BuildOffersPanel(UiManager ui, BuildingManager bm, SceneObject canvas)
    {
        var card = Panel(canvas, "AvailableFloorsPanel", Size, "NEW_FLOOR_TITLE", ui.CloseAllPanels);
        var panel = card.Root;
        Label(panel, "PriceLabel", "NEW_FLOOR_NEXT_PRICE", UiTheme.Font.Label, UiTheme.Dim, Top, new Vector2(-110, 82), new Vector2(200, 30), TextAlign.MiddleRight);
        CoinIcon(panel, "Coin", 26).Rect.Place(Top, Centre, new Vector2(10, 82), new Vector2(26, 26));
        bm.FoorPriceText = Text(panel, "FoorPriceText", "", UiTheme.Font.Emphasis, UiTheme.Gold, Top, new Vector2(140, 82), new Vector2(220, 34), TextAlign.MiddleLeft);
        bm.towerCompleteText = Label(panel, "TowerComplete", "NEW_FLOOR_TOWER_COMPLETE", UiTheme.Font.Title, UiTheme.Ink, Centre, new Vector2(0, 40), new Vector2(900, 120));
        bm.towerCompleteText.Wrap = true;
        // The message lies over the middle of the panel, where the offers are, so it stays hidden
        // until the tower is complete.
        bm.towerCompleteText.SceneObject.SetActive(false);

        // The offers stand left of a scroll bar that shows how many more wait below.
        float width = Size.X - 2 * UiTheme.Space.Inset - ScrollBar.Width - UiTheme.Space.Tight;
        // The same width sizes the scroll area and, divided by three, the grid cells, so the
        // columns follow if the panel, insets or scroll bar change.
        var (viewport, scroll, content) = ScrollArea(panel, "Body", width, UiTheme.Space.Inset, 116, UiTheme.Space.Inset, UiTheme.Space.Inset);
        // The bar hangs on the viewport's parent rather than in the content, so it does not scroll
        // away with the offers.
        ScrollBar.Add(viewport.Transform.Parent!.SceneObject, scroll);
        var grid = content.AddBehaviour<GridLayout>();
        grid.Columns = 3;
        // The content has to grow with its rows for the list to scroll: seven offers in three
        // columns need three rows of 372, far more than the panel's 660.
        grid.FitContentHeight = true;
        grid.CellSize = new Vector2(width / 3f, 372);

        bm.content = content.Transform;
        bm.newFloorGrid = grid;
        bm.availableFloorsPanel = panel;
        ui.AddPanel(panel);
        bm.availableFloorUI = OfferTemplate;
        panel.SetActive(false);
    }

    /// <summary>
    /// The creation order here is the index contract stated at OfferTemplate: head, title box,
    /// description, price, build time. A new element belongs at the end, or every index after it
    /// shifts. Texts start empty and are filled per offer.
    /// </summary>
    private static void BuildOffer(SceneObject root)
    {
        RectTransform.Of(root).SizeDelta = new Vector2(340, 360);
        // The button covers almost the whole card, 356 of its 360 height; the texts are its
        // siblings, created later, not its children.
        var head = Button(root, "Head", UiTheme.Row, Centre, Centre, Vector2.Zero, new Vector2(340, 356), UiTheme.Radius.Card);
        Box(head.SceneObject, "Icon", Top, Top, new Vector2(0, 18), new Vector2(120, 120), UiTheme.Ink, UiTheme.Radius.Control).RaycastTarget = false;
        var titleBox = new SceneObject("TitleBox", root);
        RectTransform.Of(titleBox).Place(Top, Top, new Vector2(0, 150), new Vector2(320, 40));
        var title = Text(titleBox, "Title", "", UiTheme.Font.Label, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(320, 40));
        title.Bold = true;
        var description = Text(root, "Description", "", UiTheme.Font.Small, UiTheme.Dim, Top, new Vector2(0, 226), new Vector2(300, 86));
        description.Wrap = true;
        Text(root, "Price", "", UiTheme.Font.Emphasis, UiTheme.Gold, Bottom, new Vector2(0, -30), new Vector2(300, 36));
        // Child 4: how long the floor takes to build.
        Text(root, "BuildTime", "", UiTheme.Font.Small, UiTheme.Cyan, Bottom, new Vector2(0, -70), new Vector2(300, 26)).Bold = true;
    }

    /// <summary>
    /// The panel's texts are fixed, so only its button and root are handed to the UiManager.
    /// </summary>
    private static void BuildShortenPanel(UiManager ui, BuildingManager bm, SceneObject canvas)
    {
        var card = Panel(canvas, "ShortenTimePanel", new Vector2(480, 250), "SHORTEN_TIME_TITLE", ui.CloseAllPanels);
        var panel = card.Root;
        var text = Label(panel, "Text", "SHORTEN_TIME_TEXT", UiTheme.Font.Label, UiTheme.Soft, Centre, new Vector2(0, -10), new Vector2(420, 60));
        text.Wrap = true;
        ui.WatchVideoFloorTime = Button(panel, "WatchVideoFloorTime", ButtonKind.Primary, "BOOST_HALVE_TIME", Bottom, new Vector2(0, -48), new Vector2(240, 60),
            () =>
            {
                // Panels are closed before the BuildingManager is called, so anything that call
                // opens is not closed again straight away.
                ui.CloseAllPanels();
                bm.ShortenBuildingTimeButton();
            }, UiTheme.Font.Label);
        ui.ShortenTimePanel = panel;
        ui.AddPanel(panel);
        panel.SetActive(false);
    }
}
