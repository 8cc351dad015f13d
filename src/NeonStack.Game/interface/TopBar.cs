using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The money strip at the top of the main scene: balance, production per second, and the price of the next
/// club with how far the balance still is from it.
/// </summary>
public static class TopBar
{
    public static SceneObject Build(FinanceManager finance)
    {
        var root = MoneyUi.Canvas("TopBar", 10);
        var strip = MoneyUi.Image(root, "Strip", new Vector4(0.04f, 0.02f, 0.1f, 0.78f));
        strip.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280, 64));
        strip.Rect.AnchorMin = new Vector2(0, 0);
        strip.Rect.AnchorMax = new Vector2(1, 0);
        strip.Rect.SizeDelta = new Vector2(0, 64);

        // Balance: the text's parent carries the animator the balance pulse triggers.
        var balance = MoneyUi.Image(strip.SceneObject, "Balance", new Vector4(0.12f, 0.06f, 0.22f, 1f), 22);
        balance.OutlineWidth = 2;
        balance.OutlineColor = MoneyUi.Magenta;
        balance.Rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(270, 46));
        var animator = balance.SceneObject.AddBehaviour<Animator>();
        var coin = MoneyUi.CoinIcon(balance.SceneObject, "Coin", 34);
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(34, 34));
        var balanceText = MoneyUi.Text(balance.SceneObject, "BalanceText", "", 30, Vector4.One, TextAlign.MiddleLeft);
        balanceText.Bold = true;
        balanceText.Rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(210, 40));
        var pulse = balance.SceneObject.AddBehaviour<BalancePulse>();
        pulse.animator = animator;
        pulse.target = balanceText.SceneObject;
        finance.balanceText = balanceText;

        var rate = MoneyUi.Text(strip.SceneObject, "ProductionRate", "", 24, MoneyUi.Cyan, TextAlign.MiddleLeft);
        rate.Rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(298, 0), new Vector2(190, 40));
        rate.Bold = true;
        finance.productionRate = rate;

        // Next club: the fill image sits two levels above the price text and covers what is still missing.
        var frame = MoneyUi.Image(strip.SceneObject, "NextBuilding", new Vector4(0.1f, 0.55f, 0.65f, 1f), 12);
        frame.Rect.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(300, 46));
        frame.RaycastTarget = false;
        var remaining = MoneyUi.Image(frame.SceneObject, "Remaining", new Vector4(0.08f, 0.05f, 0.16f, 0.85f), 12);
        remaining.FillMethod = FillMethod.Horizontal;
        remaining.FillFromEnd = true;
        remaining.FillAmount = 1;
        remaining.RaycastTarget = false;
        remaining.Rect.Stretch();
        var row = new SceneObject("Row", remaining.SceneObject);
        RectTransform.Of(row).Stretch(10, 0, 10, 0);
        var label = MoneyUi.Label(row, "Label", "TOPBAR_NEXT_CLUB", 15, new Vector4(0.85f, 0.9f, 1f, 1f), TextAlign.MiddleLeft);
        label.Rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(130, 40));
        var price = MoneyUi.Text(row, "NextBuildingCost", "", 24, Vector4.One, TextAlign.MiddleRight);
        price.Bold = true;
        price.Rect.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(150, 40));
        finance.NextBuildingCost = price;
        finance.nextBuildingPanel = frame.SceneObject;
        return root;
    }
}
