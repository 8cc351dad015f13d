using NeonStack.Engine;
using NeonStack.Vip;

namespace NeonStack.Automation;

// VIP visits as a player goes through them: the VIP button, the card's invite buttons, the show, the tap game.
public sealed partial class GameDriver
{
    public VIPManager Vips => VIPManager.Instance;

    /// <summary>The tap game of the visit, on its panel (found whether the panel is shown or not).</summary>
    public VipMinigame? VipGame => Vips.miniGamePanel?.GetBehaviour<VipMinigame>();

    /// <summary>The VIP car of the club on screen.</summary>
    public VIPCarController? VipCar =>
        Vips.VIPCar.TryGetValue(Buildings.CurrentBuildingIndex, out var car) && !car.IsDestroyed ? car.GetBehaviour<VIPCarController>() : null;

    /// <summary>The VIP of the visit running, once it has left the car.</summary>
    public VIPController? Vip => Vips.VIPObject is { IsDestroyed: false } v ? v.GetBehaviour<VIPController>() : null;

    public bool VipVisitRunning => Buildings.currentBuilding?.IsVipInTheClub == true;

    /// <summary>Clicks the VIP button: the card opens with one slot per VIP.</summary>
    public void OpenVipCard() => Step("open the VIP card", () =>
    {
        var button = Ui.VIPButton;
        Require(button != null && button.SceneObject.ActiveInHierarchy && button.Interactable, "the VIP button to be on screen");
        button.OnClick.Invoke();
        Host.RunFrames(1);
        Require(Vips.Panel?.ActiveSelf == true, "the VIP card to be open");
    });

    /// <summary>The invite button of the card slot of the VIP called <paramref name="name"/>.</summary>
    public UiButton? VipInviteButton(string name) =>
        Vips.vipSlotList.TryGetValue(name, out var slot) && slot.ChildCount > 4 && slot.GetChild(4).ChildCount > 0
            ? slot.GetChild(4).GetChild(0).SceneObject.GetBehaviour<UiButton>()
            : null;

    /// <summary>Opens the card and clicks the VIP's invite button; with <see cref="GrantPrices"/> the fame is topped up first.</summary>
    public void InviteVip(string name) => Step("invite the VIP " + name, () =>
    {
        var vip = Vips.availableVIPs.Find(v => v.Name == name);
        Require(vip != null, $"a VIP called {name} in the catalogue");
        var club = Buildings.currentBuilding;
        Require(club != null, "a club on screen");
        if (GrantPrices && club.Fame < vip.Price) club.Fame = vip.Price;
        OpenVipCard();
        var button = VipInviteButton(name);
        Require(button != null && button.Interactable, $"the invite button of {name} to be usable");
        button.OnClick.Invoke();
        Host.RunFrames(1);
        Require(VipVisitRunning, "the visit to have started");
    });

    /// <summary>Runs the show until the VIP stands on the roof terrace and its panel is up (a resumed visit's shows only the countdown).</summary>
    public void WaitForVipOnSpot(double timeout = 60) =>
        Until("the VIP to reach its spot on the roof", () => Vip is { GoOneToSpot: true } && Vips.miniGamePanel?.ActiveSelf == true, timeout);

    /// <summary>The visit on screen is one shown again after a restart (its tap game was the first showing's).</summary>
    public bool VipVisitResumed => VipVisitRunning && ResumedVisits.Contains(Buildings.currentBuilding);

    /// <summary>Runs until the visit is over and the club is back to normal.</summary>
    public void WaitForVipVisitEnd(double timeout = 200) => Until("the VIP visit to end", () => !VipVisitRunning, timeout);

    /// <summary>One click in the middle of the view (the tap game counts every press).</summary>
    public void TapForVip(int taps)
    {
        var centre = new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.4f);
        for (int i = 0; i < taps; i++) Host.Tap(centre);
    }
}
