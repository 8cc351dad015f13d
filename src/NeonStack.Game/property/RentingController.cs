using System.Collections;
using System.Globalization;
using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Rewards;
using NeonStack.State;
using NeonStack.Vip;
using NeonStack.Numbers;

namespace NeonStack.Property;

/// <summary>
/// Renting out a placed house or court: two hours of real time, then a prize worth two hours of production times
/// the item's bonus. The record keeps the seconds left and the time of the last tick, so the house scene can
/// take off the time spent elsewhere when it places the item again.
/// </summary>
public class RentingController : Behaviour
{
    public const int RentSeconds = 7200;

    [OptionalRef("given by the slot the item is placed in; none while the template is only built")]
    public HouseItemSlot? slot;
    public RentingPanel? panel;
    public Template? MoneyEffect;

    private static readonly WaitSeconds OneSecond = Wait.Seconds(1);
    private Routine? _countdown;

    private HouseItem? Item => slot?.item;

    public void AssignRentFunction()
    {
        var button = panel?.collectButton;
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.Interactable = true;
        if (panel!.rentText != null)
        {
            panel.rentText.Text = "Rent";
            panel.rentText.SceneObject.SetActive(true);
        }
        if (panel.prizeReward != null) panel.prizeReward.Text = "";
        panel.timePanel?.SetActive(false);
        button.OnClick.AddListener(StartRenting);
    }

    public void StartRenting()
    {
        var item = Item;
        if (item == null || item.RemainingTime > 0 || item.IsRentToCollect) return;
        item.RemainingTime = RentSeconds;
        // Stamped at once: a visit cut short before the first tick must not count from an old stamp.
        item.TimeStamp = GameClock.Now;
        panel?.collectButton?.OnClick.RemoveAllListeners();
        ContinueCounting();
        float bonus = Math.Clamp((float)item.boost, 1f, 10000f);
        item.PriceToCollect = Persistable.Instance.GetCashProduciton() * RentSeconds * bonus;
        if (panel?.prizeReward != null) panel.prizeReward.Text = MoneyFormat.ToText(item.PriceToCollect);
    }

    public void ContinueCounting()
    {
        var item = Item;
        if (item == null) return;
        // A rent already due stays due, whatever is left of its seconds.
        if (item.RemainingTime < 0 || item.IsRentToCollect)
        {
            item.IsRentToCollect = true;
            ShowCollectButton();
            return;
        }
        SetTime();
        panel?.rentText?.SceneObject.SetActive(false);
        if (panel?.collectButton != null) panel.collectButton.Interactable = false;
        if (panel?.prizeReward != null) panel.prizeReward.Text = MoneyFormat.ToText(item.PriceToCollect);
        if (_countdown != null) StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
        panel?.timePanel?.SetActive(true);
    }

    private IEnumerator Countdown()
    {
        var item = Item;
        while (item != null)
        {
            yield return OneSecond;
            item.TimeStamp = GameClock.Now;
            item.RemainingTime--;
            if (item.RemainingTime >= 0) SetTime();
            if (item.RemainingTime > 0) continue;
            item.IsRentToCollect = true;
            _countdown = null;
            ShowCollectButton();
            DesktopAlerts.Raise(AlertKind.RentDone);
            yield break;
        }
    }

    public void SetTime()
    {
        var item = Item;
        if (item == null || panel?.timeText == null) return;
        panel.timeText.Text = ClockText(item.RemainingTime);
        if (panel.progressImage != null) panel.progressImage.FillAmount = 1f - Math.Clamp(item.RemainingTime / (float)RentSeconds, 0f, 1f);
    }

    /// <summary>Seconds as a 24-hour clock time, "HH:mm:ss" (7200 is 02:00:00).</summary>
    public static string ClockText(int seconds)
    {
        int s = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", s / 3600 % 24, s / 60 % 60, s % 60);
    }

    public void ShowCollectButton()
    {
        var item = Item;
        if (item == null || panel == null) return;
        if (panel.rentText != null)
        {
            panel.rentText.Text = "Collect";
            panel.rentText.SceneObject.SetActive(true);
        }
        if (panel.prizeReward != null) panel.prizeReward.Text = MoneyFormat.ToText(item.PriceToCollect);
        panel.timePanel?.SetActive(false);
        var button = panel.collectButton;
        if (button == null) return;
        button.Interactable = true;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Collect);
    }

    public void Collect()
    {
        var item = Item;
        // Paid once: only a due rent pays, and paying ends it.
        if (item == null || !item.IsRentToCollect) return;
        item.IsRentToCollect = false;
        item.RemainingTime = 0;
        AssignRentFunction();
        double prize = item.PriceToCollect;
        Persistable.Instance.AddToBalance(prize);
        Persistable.SaveSoon();
        if (!HouseManager.HasInstance) return;
        var house = HouseManager.Instance;
        house.tempBalance += prize;
        house.ShowBalance();
        var balance = house.balanceText;
        var canvas = balance?.SceneObject.GetBehaviourInParent<Canvas>();
        if (MoneyEffect == null || balance == null || canvas == null) return;
        var coin = SceneObject.Instantiate(MoneyEffect, canvas.Transform);
        VipUi.PlaceAt(coin, Input.PointerPosition);
        var effect = coin.GetBehaviour<VipCashEffect>();
        if (effect != null) effect.goldDestinationrt = balance.Rect;
    }
}
