using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>The "welcome back" card with the offline earnings: collect them, or watch a video for twice as much.</summary>
public static class AfkPanel
{
    public static SceneObject Build(FinanceManager finance)
    {
        var root = MoneyUi.Canvas("AFKPanel", 40);
        var backdrop = MoneyUi.Image(root, "Backdrop", new Vector4(0.02f, 0.01f, 0.06f, 0.5f));
        backdrop.Rect.Stretch();

        var card = MoneyUi.Image(root, "Card", MoneyUi.Night, 26);
        card.OutlineWidth = 3;
        card.OutlineColor = MoneyUi.Gold;
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 360));

        var title = MoneyUi.Label(card.SceneObject, "Title", "AFK_TITLE", 36, MoneyUi.Gold);
        title.Bold = true;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(520, 44));
        var text = MoneyUi.Label(card.SceneObject, "Text", "AFK_TEXT", 20, new Vector4(0.85f, 0.85f, 0.95f, 1f));
        text.Wrap = true;
        text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 76), new Vector2(500, 52));

        var amountRow = new SceneObject("AmountRow", card.SceneObject);
        RectTransform.Of(amountRow).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(420, 70));
        var coin = MoneyUi.CoinIcon(amountRow, "Coin", 52);
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(52, 52));
        var amount = MoneyUi.Text(amountRow, "Amount", "", 52, Vector4.One, TextAlign.MiddleLeft);
        amount.Bold = true;
        amount.Rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(108, 0), new Vector2(300, 64));
        finance.amountOfAFKMoneyText = amount;

        var collect = MoneyUi.Button(card.SceneObject, "CollectButton", new Vector4(0.2f, 0.7f, 0.45f, 1f));
        RectTransform.Of(collect.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-130, -28), new Vector2(220, 64));
        var collectLabel = MoneyUi.Label(collect.SceneObject, "Label", "AFK_COLLECT", 24, Vector4.One);
        collectLabel.Bold = true;
        collectLabel.Rect.Stretch();
        collect.OnClick.AddListener(() => finance.CollectAFKGOld(finance.collectMultiplier));

        var video = MoneyUi.Button(card.SceneObject, "DoubleButton", MoneyUi.Magenta);
        RectTransform.Of(video.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(130, -28), new Vector2(220, 64));
        var videoLabel = MoneyUi.Label(video.SceneObject, "Label", "AFK_WATCH_VIDEO", 17, Vector4.One);
        videoLabel.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(210, 22));
        var doubled = MoneyUi.Text(video.SceneObject, "DoubleAmount", "", 26, Vector4.One);
        doubled.Bold = true;
        doubled.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(210, 32));
        video.OnClick.AddListener(finance.ShowRewardedVideo);
        finance.doubleAmountOfAFKMoneyText = doubled;
        finance.GetDoubleAfkMoneyButton = video;

        finance.AFKPanel = root;
        root.SetActive(false);
        return root;
    }
}
