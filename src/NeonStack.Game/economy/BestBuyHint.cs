using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Guests;
using NeonStack.Interface;
using NeonStack.Interface.Kit;
using NeonStack.Modules;

namespace NeonStack.Economy;

/// <summary>
/// The best-next-buy hint: a small marker over the floor, parking slot or component whose purchase pays back
/// fastest from the current balance, and the "pays back in" line of each row of the floor panel. It follows
/// the balance, at most a few times a second. <see cref="Shown"/> comes from the desktop settings.
/// </summary>
public sealed class BestBuyHint : Behaviour
{
    /// <summary>Off in the desktop settings ("bestBuyHint": false): no marker, no payback lines.</summary>
    public static bool Shown { get; set; } = true;

    public static readonly Vector4 MarkerColor = new(1f, 0.86f, 0.2f, 1f);

    private const float RefreshSeconds = 0.25f;

    private readonly List<PurchaseOption> _options = new();
    private SceneObject? _marker;
    private TextMesh? _markerText;
    private bool _dirty = true;
    private double _nextRefresh;

    /// <summary>The option marked now (Kind, Record), for the panel rows and tests; none when hidden.</summary>
    public PurchaseOption? Marked { get; private set; }

    public static BestBuyHint? Current { get; private set; }

    /// <summary>The marker in the world (hidden while nothing is marked).</summary>
    public SceneObject? Marker => _marker;

    public static BestBuyHint Create(SceneObject parent) => new SceneObject("BestBuyHint", parent).AddBehaviour<BestBuyHint>();

    public override void Awake()
    {
        Current = this;
        _marker = new SceneObject("BestBuyMarker");
        _markerText = _marker.AddBehaviour<TextMesh>();
        _markerText.Text = Translator.Instance.Translate("BEST_BUY");
        _markerText.CharacterSize = 0.7f;
        _markerText.Color = MarkerColor;
        _marker.SetActive(false);
    }

    public override void OnEnable() => FinanceManager.OnUpdateBalance += MarkDirty;

    public override void OnDisable() => FinanceManager.OnUpdateBalance -= MarkDirty;

    public override void OnDestroy()
    {
        FinanceManager.OnUpdateBalance -= MarkDirty;
        if (ReferenceEquals(Current, this)) Current = null;
    }

    private void MarkDirty() => _dirty = true;

    public override void Update()
    {
        if (!_dirty || GameTime.UnscaledTime < _nextRefresh) return;
        _dirty = false;
        _nextRefresh = GameTime.UnscaledTime + RefreshSeconds;
        Refresh();
    }

    /// <summary>Chooses the purchase again and moves the marker to it.</summary>
    public void Refresh()
    {
        Marked = null;
        // During a VIP visit the floors it would point at are hidden or given to the show.
        if (!Shown || !FinanceManager.HasInstance || !BuildingManager.HasInstance || BuildingManager.Instance.vipInTheClub)
        {
            _marker?.SetActive(false);
            return;
        }
        var finance = FinanceManager.Instance;
        Paybacks.Options(_options);
        for (int i = 0; i < _options.Count; i++)
        {
            // Counting on later steps, an upgrade can pay back fast while this one step changes nothing the row
            // shows: such a step is never the one to mark.
            if (ChangesNothingShown(_options[i]))
            {
                var idle = _options[i];
                idle.Added = 0;
                _options[i] = idle;
            }
        }
        int best = BestBuy.Marked(_options, finance.Balance(), finance.GoldProduction());
        if (best < 0 || _marker == null)
        {
            _marker?.SetActive(false);
            return;
        }
        var o = _options[best];
        Marked = o;
        _marker.Transform.Position = MarkerPosition(o);
        if (!_marker.ActiveSelf) _marker.SetActive(true);
        RefreshRows();
    }

    /// <summary>A parking upgrade that leaves both the bonus and the bus speed the row shows where they are.</summary>
    public static bool ChangesNothingShown(in PurchaseOption o)
    {
        if (o.Kind != PurchaseKind.UpgradeParking || o.Record is not { } c) return false;
        bool bonusSame = ParkingSpace.UpgradedRate(c) <= c.ProductionRate;
        bool speedSame = Math.Clamp(c.Speed, BusController.MinSpeed, BusController.MaxSpeed) == ParkingSpace.UpgradedSpeed(c);
        return bonusSame && speedSame;
    }

    // The open panel's rows follow the marker: one listing for all of them.
    private static void RefreshRows()
    {
        if (!UiManager.HasInstance) return;
        var ui = UiManager.Instance;
        if (ui.modulePanel is not { ActiveSelf: true }) return;
        Paybacks.Options(RowOptions);
        foreach (var (row, record) in ui.addedElements)
        {
            if (row.IsDestroyed) continue;
            var slot = row.GetBehaviour<ModuleSlot>();
            if (slot != null) FillPaybackLine(slot, record, PaybackIn(RowOptions, record));
        }
        RowOptions.Clear();
    }

    private static Vector3 MarkerPosition(PurchaseOption o)
    {
        var bm = BuildingManager.Instance;
        if (o.Target != null && !o.Target.IsDestroyed) return o.Target.Transform.Position + new Vector3(0, o.Kind is PurchaseKind.BuyParking or PurchaseKind.UpgradeParking ? 3.6f : 3.2f, -1.5f);
        // The next floor: over the top of the club, where it will stand.
        var at = bm.BuildingPosition(bm.CurrentBuildingIndex);
        return new Vector3(at.X, bm.floorYOffset * o.Floor + 1.5f, at.Z - 1.5f);
    }

    /// <summary>Whether this record's purchase is the one marked now.</summary>
    public static bool IsMarked(ComponentModel record) =>
        Current?.Marked is { } m && ReferenceEquals(m.Record, record);

    /// <summary>The payback line of a row of the floor or parking panel, under the row's title: <paramref name="seconds"/>, by the marker's rule.</summary>
    public static void FillPaybackLine(ModuleSlot slot, ComponentModel record, double seconds)
    {
        var row = slot.SceneObject;
        var line = row.Transform.Find("Payback")?.SceneObject.GetBehaviour<UiText>();
        if (!Shown)
        {
            line?.SceneObject.SetActive(false);
            return;
        }
        if (line == null)
        {
            line = UiKit.Text(row, "Payback", "", UiTheme.Font.Caption, UiTheme.Dim, UiKit.BottomLeft, new Vector2(300, -50), new Vector2(150, 24), TextAlign.MiddleLeft);
            // A line to read: taps go through it to the row and its button.
            line.RaycastTarget = false;
        }
        if (!line.SceneObject.ActiveSelf) line.SceneObject.SetActive(true);
        bool marked = IsMarked(record);
        // Refreshed with the balance: written as characters, a string only when the line reads differently.
        Span<char> buffer = stackalloc char[256];
        var text = new CharBuilder(buffer);
        if (marked)
        {
            text.Append(Translator.Instance.Translate("BEST_BUY_ROW"));
            text.Append(' ');
        }
        AppendDescription(seconds, ref text);
        line.SetText(text.Chars);
        line.Color = marked ? MarkerColor : UiTheme.Dim;
    }

    /// <summary>"pays back in 4 min" in the player's language; the units stay short and plain.</summary>
    public static string Describe(double seconds)
    {
        Span<char> buffer = stackalloc char[256];
        var text = new CharBuilder(buffer);
        AppendDescription(seconds, ref text);
        return new string(text.Chars);
    }

    /// <summary><see cref="Describe"/> written into a builder: the template with every "{0}" replaced by the duration.</summary>
    private static void AppendDescription(double seconds, ref CharBuilder into)
    {
        var tr = Translator.Instance;
        if (!double.IsFinite(seconds))
        {
            into.Append(tr.Translate("PAYBACK_NEVER"));
            return;
        }
        ReadOnlySpan<char> template = tr.Translate("PAYBACK_IN");
        while (true)
        {
            int at = template.IndexOf("{0}", StringComparison.Ordinal);
            if (at < 0) break;
            into.Append(template[..at]);
            Paybacks.AppendDuration(seconds, ref into);
            template = template[(at + 3)..];
        }
        into.Append(template);
    }

    private static readonly List<PurchaseOption> RowOptions = new();

    /// <summary>Seconds this record's next purchase takes to pay back, by the same rule as the marker.</summary>
    public static double PaybackOf(ComponentModel record)
    {
        Paybacks.Options(RowOptions);
        double seconds = PaybackIn(RowOptions, record);
        RowOptions.Clear();
        return seconds;
    }

    private static double PaybackIn(List<PurchaseOption> options, ComponentModel record)
    {
        foreach (var o in options)
        {
            if (ReferenceEquals(o.Record, record)) return o.Payback;
        }
        return double.PositiveInfinity;
    }
}
