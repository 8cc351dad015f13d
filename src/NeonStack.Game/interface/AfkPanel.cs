/*
 * Builds the card's scene objects once and hands the parts that change to the `FinanceManager`
 * passed in. `Build` stores the away text, both amount texts, the double button and the root in
 * that object's fields, so the texts stay empty until something writes through them. Both buttons
 * call straight back into the same object, and no state is kept here. The root comes back
 * inactive, so it has to be activated before the player sees it.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Economy;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface;

/// <summary>The "welcome back" card with the offline earnings: collect them, or watch a video for twice as much.</summary>
public static class AfkPanel
{
    public const int SortOrder = 40;

    public static SceneObject Build(FinanceManager finance)
    {
        var root = UiKit.Canvas("AFKPanel", SortOrder);
        // Its one card fits itself to the window at any interface size.
        root.GetBehaviour<Canvas>()!.GrowsPastReference = true;
        // Made before the card so that it lies behind it; blocking the pointer keeps presses
        // beside the card from reaching what is underneath.
        FullScreen(root, "Backdrop", UiTheme.Scrim, blocksPointer: true);

        var card = UiKit.Card(root, "Card", Centre, Centre, Vector2.Zero, new Vector2(560, 360), UiTheme.Gold, UiTheme.Line.Thick);
        var title = Label(card.SceneObject, "Title", "AFK_TITLE", UiTheme.Font.Banner, UiTheme.Gold, Top, new Vector2(0, 46), new Vector2(520, 44));
        title.Bold = true;
        // Filled when the card opens: how long the player was away, then what it earned.
        finance.afkAwayText = Text(card.SceneObject, "Text", "", UiTheme.Font.Body, UiTheme.Soft, Top, new Vector2(0, 106), new Vector2(520, 60), wrap: true);

        var amountRow = new SceneObject("AmountRow", card.SceneObject);
        RectTransform.Of(amountRow).Place(Centre, Centre, new Vector2(0, 10), new Vector2(420, 70));
        var coin = CoinIcon(amountRow, "Coin", 52);
        // The coin spans x 40 to 92 and the amount starts at 108, a gap of 16; its 300 width ends
        // at 408, inside the 420 row.
        coin.Rect.Place(Left, Left, new Vector2(40, 0), new Vector2(52, 52));
        var amount = Text(amountRow, "Amount", "", UiTheme.Font.Display, UiTheme.Ink, TextAlign.MiddleLeft);
        amount.Bold = true;
        amount.Rect.Place(Left, Left, new Vector2(108, 0), new Vector2(300, 64));
        finance.amountOfAFKMoneyText = amount;

        var collect = UiKit.Button(card.SceneObject, "CollectButton", ButtonKind.Collect, "AFK_COLLECT", Bottom, new Vector2(-130, -60), new Vector2(220, 64),
            finance.CollectOrCloseWelcomeBack);

        // Offsets of -130 and 130 with widths of 220 leave 40 between the buttons.
        var video = UiKit.Button(card.SceneObject, "DoubleButton", UiTheme.Magenta, Bottom, Bottom, new Vector2(130, -28), new Vector2(220, 64));
        Label(video.SceneObject, "Label", "AFK_BOOST", UiTheme.Font.Caption, UiTheme.Ink, Top, new Vector2(0, 17), new Vector2(210, 22));
        var doubled = Text(video.SceneObject, "DoubleAmount", "", UiTheme.Font.Emphasis, UiTheme.Ink, Bottom, new Vector2(0, -22), new Vector2(210, 32));
        doubled.Bold = true;
        video.OnClick.AddListener(finance.ShowRewardedVideo);
        finance.doubleAmountOfAFKMoneyText = doubled;
        finance.GetDoubleAfkMoneyButton = video;

        finance.AFKPanel = root;
        root.SetActive(false);
        return root;
    }
}
