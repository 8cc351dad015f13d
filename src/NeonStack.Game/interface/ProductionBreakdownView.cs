/*
 * Fills a scrolling text plate on the statistics panel with each part's percentage of total
 * production. Build makes the plate and attaches the view to the panel itself, so enabling the
 * panel runs Fill. Fill has the finance manager load the shared breakdown, writes the text, then
 * sizes the text and its scroll content to the wrapped line count. Nothing refreshes per frame;
 * figures stay as they were until Fill runs again.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Interface.Kit;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>Where the money comes from, under the statistics: shares by source, by club and by floor kind, filled when shown.</summary>
public sealed class ProductionBreakdownView : Behaviour
{
    public const float Height = 112;

    /// <summary>Sources, the floor kinds, then every club; scrolls when longer than the plate.</summary>
    public UiText? Lines;

    /// <summary>
    /// Must match the font size and the 1.2 line spacing set in Build, or the height computed in
    /// Fill drifts from the drawn text.
    /// </summary>
    private const float LineHeight = UiTheme.Font.Small * 1.2f;

    private readonly ProductionBreakdown _breakdown = new();

    public static ProductionBreakdownView Build(SceneObject panel, float top, float width)
    {
        var plate = UiKit.Plate(panel, "MoneySources", UiKit.Top, UiKit.Top, new Vector2(0, top), new Vector2(width, Height), UiTheme.Row, UiTheme.Radius.Row);
        // On an active panel this can run OnEnable before Lines is set; Fill then returns early
        // and the text stays empty until the next call.
        var view = panel.AddBehaviour<ProductionBreakdownView>();
        var (_, _, content) = UiKit.ScrollArea(plate.SceneObject, "Scroll", width - 32, 16, 6, 16, 6);
        view.Lines = UiKit.Text(content, "Lines", "", UiTheme.Font.Small, UiTheme.Ink, UiKit.TopLeft, new Vector2((width - 32) / 2, 0),
            new Vector2(width - 32, Height - 12), TextAlign.UpperLeft, wrap: true);
        view.Lines.LineSpacing = 1.2f;
        // Pivot on the top edge, so a taller text grows downwards from the top of the scroll area.
        RectTransform.Of(view.Lines.SceneObject).Pivot = new Vector2(0.5f, 0);
        return view;
    }

    public override void OnEnable() => Fill();

    public void Fill()
    {
        if (Lines == null || !FinanceManager.HasInstance) return;
        FinanceManager.Instance.GetProductionBreakdown(_breakdown);
        var tr = Translator.Instance;
        double total = _breakdown.Total;
        var text = new StringBuilder();
        text.Append(tr.Translate("STATS_FROM_COMPONENTS")).Append(' ').Append(Share(_breakdown.Components, total))
            .Append(" \u00b7 ").Append(tr.Translate("STATS_FROM_PARKING")).Append(' ').Append(Share(_breakdown.Parking, total)).Append('\n');
        // The floor kinds before the clubs: the list that grows with the game comes last and scrolls.
        text.Append(tr.Translate("STATS_BY_FLOOR"));
        // Only the three largest kinds, but each share is of the whole total, so they need not add
        // up to 100 %.
        foreach (var (kind, value) in Top(_breakdown.ByFloorKind, 3)) text.Append(' ').Append(KindName(kind)).Append(' ').Append(Share(value, total));
        text.Append('\n').Append(tr.Translate("STATS_BY_CLUB"));
        var clubs = Persistable.Instance.GameData.Buildings;
        // Every club, the biggest first: the plate scrolls when they do not fit.
        string gap = " ";
        foreach (var (index, value) in Top(_breakdown.ByClub, int.MaxValue))
        {
            // A club index outside the saved list shows as its one-based number: index 3 gives
            // "#4".
            string name = clubs != null && index >= 0 && index < clubs.Count ? TextEscape.Visible(clubs[index].ClubName) : "#" + (index + 1);
            text.Append(gap).Append(name).Append(' ').Append(Share(value, total));
            gap = " \u00b7 ";
        }
        Lines.Text = text.ToString();
        // The very tall box lets wrapping at the current width alone decide the line count.
        int lines = Lines.Layout(new UiRect(0, 0, Lines.Rect.SizeDelta.X, 100_000), 1f).Count;
        float height = lines * LineHeight + 4;
        Lines.Rect.SizeDelta = new Vector2(Lines.Rect.SizeDelta.X, height);
        var content = Lines.SceneObject.Parent;
        if (content != null) RectTransform.Of(content).SizeDelta = new Vector2(RectTransform.Of(content).SizeDelta.X, height);
    }

    private static List<(TKey Key, double Value)> Top<TKey>(SortedDictionary<TKey, double> parts, int count) where TKey : notnull
    {
        // The sort is stable, so equal values keep the dictionary's key order.
        var list = parts.Select(p => (p.Key, p.Value)).OrderByDescending(p => p.Value).Take(count).ToList();
        return list;
    }

    private static string KindName(FloorType kind)
    {
        var tr = Translator.Instance;
        if (kind == FloorType.Bouncer) return tr.Translate("FLOOR_TITLE_GATE");
        if (BuildingManager.HasInstance)
        {
            foreach (var offer in BuildingManager.Instance.availableFloors)
            {
                if (offer.type == kind) return tr.Translate(offer.title);
            }
        }
        return kind.ToString();
    }

    /// <summary>
    /// Zero or negative totals give "0%". Shares are rounded separately, so three equal parts show
    /// 33% each, 99% together.
    /// </summary>
    private static string Share(double part, double total) =>
        (total > 0 ? Math.Round(100 * part / total) : 0).ToString("0", CultureInfo.InvariantCulture) + "%";
}
