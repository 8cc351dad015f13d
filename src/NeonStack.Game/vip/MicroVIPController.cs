using System.Collections;
using NeonStack.Engine;
using NeonStack.Interface.Keys;
using NeonStack.Club;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Rewards;
using NeonStack.Numbers;

namespace NeonStack.Vip;

/// <summary>
/// Micro VIPs: now and then one strolls to the front of the club and waits there. Tapping it offers two hours of
/// production for watching a video; either way it leaves and the next one comes 15 seconds later. At most one
/// stands in the street at a time.
/// </summary>
public class MicroVIPController : PasserbyController
{
    /// <summary>The offer is this many seconds of production.</summary>
    public const double RewardSeconds = 7200;
    public const float RespawnSeconds = 15f;
    public const float TapDistance = 100f;
    private static readonly WaitSeconds RespawnWait = new(RespawnSeconds);

    public RaycastHit hit;
    public double reward;
    public int fingerID = -1;
    /// <summary>Holds the offer panel's price and discard handles.</summary>
    public VIPManager? vips;

    private bool _panelOpen;
    private bool _rewardPending;
    private Routine? _respawn;
    private readonly Action _getReward;
    private readonly Action _rewardPlayer;
    private readonly Action _discard;

    public MicroVIPController()
    {
        _getReward = GetReward;
        _rewardPlayer = RewardPlayer;
        _discard = VipDiscard;
    }

    /// <summary>True while the offer panel this micro VIP opened is up.</summary>
    public bool IsOfferOpen => _panelOpen;

    protected override void OnStart()
    {
        reward = FinanceManager.Instance.GoldProduction() * RewardSeconds;
        CollectWaypoints(Transform);
        InstantiatePasservy();
        vips?.DiscardMicroVipButton?.OnClick.AddListener(_discard);
    }

    public override void OnDestroy()
    {
        vips?.DiscardMicroVipButton?.OnClick.RemoveListener(_discard);
    }

    public override void InstantiatePasservy()
    {
        goOnce = false;
        // Never two at once: one still standing (its panel closed some other way) makes room for the new one.
        SceneObject.Destroy(currentPasserby);
        currentPasserby = null;
        // The stroll happens in front of the club on screen.
        if (BuildingManager.HasInstance) Transform.Position = BuildingManager.Instance.BuildingPosition(BuildingManager.Instance.CurrentBuildingIndex);
        base.InstantiatePasservy();
        if (currentPasserby != null) currentPasserby.AddBehaviour<MicroVipKey>().micro = this;
    }

    /// <summary>Enter on the passer-by's keyboard stop: the offer opens as after a click on it.</summary>
    public void OfferFromKeyboard()
    {
        if (OfferCanOpen) OpenOffer(UiManager.Instance);
    }

    /// <summary>A click on the passer-by would open the offer now (none open, no VIP visit on).</summary>
    public bool OfferCanOpen => !_panelOpen && currentPasserby != null && BuildingManager.Instance.currentBuilding?.IsVipInTheClub != true;

    public override void OnReachingDestination()
    {
        goOnce = true;
        if (currentPasserby != null && waypoints.Count > 0) currentPasserby.Transform.Rotation = waypoints[^1].Rotation;
        StopAllRoutines();
        _respawn = null;
        currentPasserby?.GetBehaviour<Animator>()?.SetTrigger("Idle");
    }

    public override void Update()
    {
        var ui = UiManager.Instance;
        // The panel closed without a choice (Esc, another panel): that is a discard.
        if (_panelOpen && ui.microVipPanel is { ActiveSelf: false })
        {
            _panelOpen = false;
            ResetMicroVip();
            return;
        }
        if (!Input.GetMouseButtonUp(0) || _panelOpen || IsOverUI()) return;
        if (BuildingManager.Instance.currentBuilding?.IsVipInTheClub == true) return;
        var walker = currentPasserby;
        var cam = Camera.Main;
        if (walker == null || walker.IsDestroyed || cam == null || !Selector.Instance.CanOpenUI) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition), TapDistance, out hit)) return;
        if (hit.Collider.SceneObject.Name != walker.Name) return;
        OpenOffer(ui);
    }

    private void OpenOffer(UiManager ui)
    {
        ui.OpenPanel(ui.microVipPanel);
        _panelOpen = ui.microVipPanel != null;
        if (vips?.microVipPrice is { } price)
        {
            var money = MoneyFormat.GetNumberDetails(reward);
            price.Text = money.FormattedNumber + money.Scale;
        }
        if (ui.microVipButton != null)
        {
            ui.microVipButton.OnClick.RemoveAllListeners();
            ui.microVipButton.OnClick.AddListener(_getReward);
        }
        StartRespawnWait();
    }

    private bool IsOverUI() => EventSystem.IsPointerOverUi(fingerID) || IsPointerOverUIObject() ||
        (Input.GetMouseButtonDown(0) && EventSystem.Pressed != null && EventSystem.IsPointerOverUi(fingerID));

    public static bool IsPointerOverUIObject() => EventSystem.RaycastTop(Input.PointerPosition) != null;

    /// <summary>The offer's video button: the micro VIP goes, and the reward comes if the video is watched.</summary>
    public void GetReward()
    {
        _panelOpen = false;
        SceneObject.Destroy(currentPasserby);
        currentPasserby = null;
        _rewardPending = true;
        ADSManager.Instance.WatchVideoAndGetReward(BoostKind.MicroVip, _rewardPlayer);
        UiManager.Instance.microVipPanel?.SetActive(false);
    }

    /// <summary>Pays the offer once per watched video, however often the advert service reports the reward.</summary>
    public void RewardPlayer()
    {
        if (!_rewardPending) return;
        _rewardPending = false;
        FinanceManager.Instance.AddToBalance(reward);
        ResetMicroVip();
    }

    public void VipDiscard()
    {
        _panelOpen = false;
        UiManager.Instance.microVipPanel?.SetActive(false);
        ResetMicroVip();
    }

    public void ResetMicroVip()
    {
        StopAllRoutines();
        _respawn = null;
        SceneObject.Destroy(currentPasserby);
        currentPasserby = null;
        StartRespawnWait();
    }

    private void StartRespawnWait()
    {
        _respawn?.Stop();
        _respawn = StartRoutine(WaitAndAddMicroVIP());
    }

    private IEnumerator WaitAndAddMicroVIP()
    {
        yield return RespawnWait;
        _respawn = null;
        InstantiatePasservy();
    }
}

/// <summary>Puts the micro VIP walking past on the keyboard's stops (<see cref="SceneHotspots"/>).</summary>
public sealed class MicroVipKey : Behaviour, IKeyboardClickable
{
    public MicroVIPController? micro;

    public bool AcceptsClick => micro != null && micro.OfferCanOpen;
    public string ClickCaption => UiManager.Tr("HOTSPOT_MICRO_VIP", "VIP guest: press Enter for the offer");
    public void Click() => micro?.OfferFromKeyboard();
}
