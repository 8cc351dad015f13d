/*
 * Builds the hidden statistics card and the main button that shows it. Build stacks five figure
 * rows, hands their value texts to the Statistics behaviour, and puts the production breakdown
 * below them. The texts start empty, and the row positions, the breakdown's start and the card's
 * height rest on the same row step, so they change together.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Panels;

/// <summary>The statistics card: five labelled figures, opened from its main button.</summary>
public static class StatisticsPanelLayout
{
    /// <summary>
    /// The breakdown starts at 96 + 5 * 60 = 396, so the height leaves 32 free beneath it.
    /// </summary>
    public static readonly Vector2 Size = new(600, 420 + ProductionBreakdownView.Height + 8);
    private const float RowHeight = 52;

    public static void Build(UiManager ui, SceneObject canvas)
    {
        var card = Panel(canvas, "StatisticsPanel", Size, "STATS_TITLE", ui.CloseAllPanels);
        var panel = card.Root;
        // Filled when shown, so the figures are the ones of the moment it opened.
        var stats = panel.AddBehaviour<Statistics>();
        float top = 96;
        stats.ClubNameText = StatRow(panel, 0, top, "STATS_CLUB_NAME", null);
        stats.AllBuildingProductionText = StatRow(panel, 1, top, "STATS_ALL_PRODUCTION", "/s");
        stats.CurrentBuildingProductionText = StatRow(panel, 2, top, "STATS_CLUB_PRODUCTION", "/s");
        stats.CurrentBuildingAmountOfFloorsText = StatRow(panel, 3, top, "STATS_FLOORS", null);
        stats.AmountOfGuests = StatRow(panel, 4, top, "STATS_GUESTS", null);
        ProductionBreakdownView.Build(panel, top + 5 * (RowHeight + 8), Size.X - 2 * 28);
        ui.StatisticsPanel = panel;
        ui.AddPanel(panel);
        panel.SetActive(false);

        var button = ui.AddMainButton("StatisticsButton", "BUTTON_STATS", UiTheme.Violet, width: 150);
        button.OnClick.AddListener(ui.ShowStatistics);
        ui.StatisticsButton = button;
    }

    /// <summary>
    /// Returns the value text for the caller to keep; label and unit are fixed once built.
    /// </summary>
    private static UiText StatRow(SceneObject panel, int i, float top, string key, string? unit)
    {
        var width = Size.X - 2 * 28;
        var row = Plate(panel, "Row" + i, Top, Top, new Vector2(0, top + i * (RowHeight + 8)), new Vector2(width, RowHeight), UiTheme.Row, UiTheme.Radius.Row);
        Label(row.SceneObject, "Label", key, UiTheme.Font.Body, UiTheme.Dim, Left, new Vector2(16 + 140, 0), new Vector2(280, 40), TextAlign.MiddleLeft);
        // The text is placed by its centre, hence the extra 110, half its width. With a unit it
        // ends 52 from the right edge, clear of the unit, which covers 16 to 48; without one it
        // ends at 16.
        var value = Text(row.SceneObject, "Value", "", UiTheme.Font.Emphasis, i is 1 or 2 ? UiTheme.Cyan : UiTheme.Ink, Right,
            new Vector2(-(unit != null ? 52 : 16) - 110, 0), new Vector2(220, 40), TextAlign.MiddleRight);
        value.Bold = true;
        if (unit != null) Text(row.SceneObject, "Unit", unit, UiTheme.Font.Body, UiTheme.Dim, Right, new Vector2(-16 - 16, 0), new Vector2(32, 40), TextAlign.MiddleLeft);
        return value;
    }
}
