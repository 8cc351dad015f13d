using System.Globalization;
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Interface.Kit;
using NeonStack.Modules;

namespace NeonStack.Interface;

// The buy amount (×1, ×10, ×100, max) of the floor panel's upgrade rows: its bar, the rows' labels and the
// multi-level upgrade a press makes.
public partial class UiManager
{
    /// <summary>The amount buttons above the rows, in <see cref="BuyAmount.Modes"/> order.</summary>
    public List<UiButton> BuyAmountButtons = new();

    private readonly Dictionary<(string Key, int Count), string> _countedLabels = new();

    /// <summary>"Upgrade ×10": the label says how many levels a press buys (no mark for one in the ×1 mode).</summary>
    private string CountedLabel(string key, int count)
    {
        if (count <= 1 && BuyAmount.Mode == BuyMode.One) return Tr(key);
        if (_countedLabels.TryGetValue((key, count), out var text)) return text;
        // Max counts vary with the balance; a bounded cache keeps the labels from piling up.
        if (_countedLabels.Count >= 256) _countedLabels.Clear();
        text = Tr(key) + " \u00D7" + count.ToString(CultureInfo.InvariantCulture);
        _countedLabels[(key, count)] = text;
        return text;
    }

    private static void UpgradeByAmount(Module module)
    {
        BuyAmount.UpgradeTimes(module);
        if (Selector.HasInstance) Selector.Instance.ShowModulesInfo(true);
    }

    private static double ParkingLevelsLeft(ComponentModel? record) => record == null ? 0 : ParkingSpace.MaxLevel - record.Level;

    /// <summary>The slot's bonus after this many upgrades (each upgrade sets it from the level it starts at).</summary>
    private static double ParkingRateAfter(ComponentModel record, int count) =>
        count <= 1 ? ParkingSpace.UpgradedRate(record) : ParkingSpace.UpgradedRate(BuyAmount.AtLevel(record, record.Level + count - 1));

    /// <summary>Builds the amount bar into the floor panel's card (its layout calls this).</summary>
    public void BuildBuyAmountBar(SceneObject card, Vector2 at, float width)
    {
        var bar = new SceneObject("BuyAmount", card);
        RectTransform.Of(bar).Place(UiKit.Top, UiKit.Top, at, new Vector2(width, 32));
        bar.AddBehaviour<BuyAmountBar>();
        var layout = bar.AddBehaviour<HorizontalLayout>();
        layout.Spacing = 8;
        layout.CentreChildren = true;
        UiKit.Label(bar, "Caption", "BUY_AMOUNT", UiTheme.Font.Caption, UiTheme.Dim, UiKit.Centre, Vector2.Zero, new Vector2(90, 30), TextAlign.MiddleRight);
        BuyAmountButtons.Clear();
        foreach (var mode in BuyAmount.Modes)
        {
            var chosen = mode;
            var button = UiKit.Button(bar, "Amount" + BuyAmount.Name(mode), UiTheme.Raised, UiKit.Centre, UiKit.Centre, Vector2.Zero, new Vector2(76, 30),
                UiTheme.Radius.Control);
            var box = new Vector2(72, 28);
            var text = mode == BuyMode.Max
                ? UiKit.Label(button.SceneObject, "Label", "BUY_AMOUNT_MAX", UiTheme.Font.Caption, UiTheme.Ink, UiKit.Centre, Vector2.Zero, box)
                : UiKit.Text(button.SceneObject, "Label", "\u00D7" + ((int)mode).ToString(CultureInfo.InvariantCulture), UiTheme.Font.Caption, UiTheme.Ink, UiKit.Centre, Vector2.Zero, box);
            text.Bold = true;
            button.OnClick.AddListener(() => ChooseBuyAmount(chosen));
            BuyAmountButtons.Add(button);
        }
        ShowBuyAmount();
    }

    public void ChooseBuyAmount(BuyMode mode)
    {
        BuyAmount.Choose(mode);
        ShowBuyAmount();
        RefreshWindow();
    }

    private void ShowBuyAmount()
    {
        for (int i = 0; i < BuyAmountButtons.Count; i++)
        {
            var image = BuyAmountButtons[i].TargetImage;
            if (image != null) UiTheme.Light(image, BuyAmount.Modes[i] == BuyAmount.Mode);
        }
    }
}
