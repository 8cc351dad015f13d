/*
 * Builds the canvas of the top strip in a single pass and returns its root; the class itself keeps
 * no state. Texts that change start empty, and Build hands the balance, rate and price texts and
 * the next-club frame to the given FinanceManager through its fields. The club name goes to a
 * CurrentClubName behaviour on the root instead. Each call makes a new canvas and points those
 * fields at it, replacing what they held.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Economy;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface;

/// <summary>
/// The money strip at the top of the main scene: balance, production per second, and the price of the next
/// club with how far the balance still is from it.
/// </summary>
public static class TopBar
{
    public const int SortOrder = 10;
    public const float Height = 64;

    public static SceneObject Build(FinanceManager finance)
    {
        var root = UiKit.Canvas("TopBar", SortOrder);
        var strip = TopStrip(root, "Strip", Height);

        // Balance: the text's parent carries the animator the balance pulse triggers.
        var balance = Image(strip.SceneObject, "Balance", UiTheme.Card, 22);
        balance.OutlineWidth = UiTheme.Line.Thin;
        balance.OutlineColor = UiTheme.Magenta;
        balance.Rect.Place(Left, Left, new Vector2(UiTheme.Space.Edge, 0), new Vector2(270, 46));
        var animator = balance.SceneObject.AddBehaviour<Animator>();
        var coin = CoinIcon(balance.SceneObject, "Coin", 34);
        coin.Rect.Place(Left, Left, new Vector2(8, 0), new Vector2(34, 34));
        var balanceText = Text(balance.SceneObject, "BalanceText", "", UiTheme.Font.Title, UiTheme.Ink, TextAlign.MiddleLeft);
        balanceText.Bold = true;
        // Starts at 52, clear of the coin, which ends at 8 + 34 = 42, and ends at 262, inside the
        // 270 wide plate.
        balanceText.Rect.Place(Left, Left, new Vector2(52, 0), new Vector2(210, 40));
        var pulse = balance.SceneObject.AddBehaviour<BalancePulse>();
        pulse.animator = animator;
        pulse.target = balanceText.SceneObject;
        finance.balanceText = balanceText;

        var rate = Text(strip.SceneObject, "ProductionRate", "", UiTheme.Font.Button, UiTheme.Cyan, TextAlign.MiddleLeft);
        rate.Rect.Place(Left, Left, new Vector2(298, 0), new Vector2(190, 40));
        rate.Bold = true;
        // The hint on this text needs the pointer, so the text has to be a raycast target.
        rate.RaycastTarget = true;
        DisabledReason.Hint(rate.SceneObject, "HINT_PRODUCTION");
        finance.productionRate = rate;

        var clubName = Text(strip.SceneObject, "ClubName", "", UiTheme.Font.Emphasis, UiTheme.Ink, Top, new Vector2(0, Height / 2), new Vector2(340, 40));
        clubName.Bold = true;
        root.AddBehaviour<CurrentClubName>().text = clubName;

        // Next club: the fill image sits two levels above the price text and covers what is still missing.
        var frame = Plate(strip.SceneObject, "NextBuilding", Right, Right, new Vector2(-UiTheme.Space.Edge, 0), new Vector2(300, 46), UiTheme.Teal, UiTheme.Radius.Row);
        frame.RaycastTarget = true;
        DisabledReason.Hint(frame.SceneObject, "HINT_NEXT_CLUB");
        var remaining = Image(frame.SceneObject, "Remaining", UiTheme.Card, UiTheme.Radius.Row);
        remaining.FillMethod = FillMethod.Horizontal;
        remaining.FillFromEnd = true;
        remaining.FillAmount = 1;
        // This image stretches over the whole frame, so it lets the pointer through to the frame
        // that carries the hint.
        remaining.RaycastTarget = false;
        remaining.Rect.Stretch();
        // Keeps the price two levels below the fill image. FinanceManager is given the price and
        // the frame but not the image, so keep this nesting.
        var row = new SceneObject("Row", remaining.SceneObject);
        // Insets of 10 on both sides leave 280 of the frame's 300, which the label (130) and the
        // price (150) fill exactly; widening either makes them overlap.
        RectTransform.Of(row).Stretch(10, 0, 10, 0);
        var label = Label(row, "Label", "TOPBAR_NEXT_CLUB", UiTheme.Font.Caption, UiTheme.Soft, TextAlign.MiddleLeft);
        label.Rect.Place(Left, Left, Vector2.Zero, new Vector2(130, 40));
        var price = Text(row, "NextBuildingCost", "", UiTheme.Font.Button, UiTheme.Ink, TextAlign.MiddleRight);
        price.Bold = true;
        price.Rect.Place(Right, Right, Vector2.Zero, new Vector2(150, 40));
        finance.NextBuildingCost = price;
        finance.nextBuildingPanel = frame.SceneObject;
        return root;
    }
}
