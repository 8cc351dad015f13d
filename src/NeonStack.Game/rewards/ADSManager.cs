using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Platform.Analytics;

namespace NeonStack;

/// <summary>
/// The one gateway to rewards that the phone game paid for with a video: a feature hands over what to grant and
/// the kind of boost it is, and the grant happens only when the reward service reports it. On the desktop there
/// is no video: a boost is granted at once, and each kind then rests for a while (the rests are content) before
/// it can be used again. Lives across scene loads.
/// </summary>
public sealed class ADSManager : Singleton<ADSManager>
{
    /// <summary>Short name of the reward network in analytics.</summary>
    public const string NetworkName = "desktop-boost";

    public bool isLoaded;
    [OptionalRef("what the current request's reward runs; none before the first request")]
    public Action? afterRewardAction;
    [OptionalRef("what runs when the current request ends without its reward; none when the requester did not ask")]
    public Action? noRewardAction;
    [OptionalRef("no rule reads it: the micro-VIP button is reached through UiManager.microVipButton")]
    public UiButton? MicroVipButton;

    /// <summary>Seconds each kind rests after use; from the content table.</summary>
    public IReadOnlyDictionary<BoostKind, double> rests = new Dictionary<BoostKind, double>();

    private string _placement = "";
    private bool _rewardedThisAdvert;
    private BoostKind _kind;
    // When each kind was last granted (wall clock); kept for the run, not saved.
    private readonly Dictionary<BoostKind, DateTime> _lastUsed = new();

    /// <summary>Adds the manager to a scene being built, unless the one of an earlier scene lives on.</summary>
    public static ADSManager Create()
    {
        AdButtons.EnsureInMainScene();
        if (HasInstance) return Instance;
        var manager = new SceneObject("ADSManager").AddBehaviour<ADSManager>();
        manager.rests = BoostCatalogue.OrNone();
        return manager;
    }

    public override void Start()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        RewardedAds.Initialize();
        RewardedAds.SetEventHandler(OnRewardedAdEvent);
    }

    // The reward service is static: a destroyed manager must not go on hearing its events.
    public override void OnDestroy()
    {
        if (instance == this) RewardedAds.SetEventHandler(null);
    }

    public override void Update()
    {
        isLoaded = RewardedAds.IsRewardedAdLoaded();
        if (SceneManager.ActiveScene.BuildIndex != Constants.MainSceneIndex) return;
        if (FinanceManager.HasInstance) SetInteractable(FinanceManager.Instance.GetDoubleAfkMoneyButton, BoostKind.DoubleOfflineEarnings);
        if (UiManager.HasInstance)
        {
            var ui = UiManager.Instance;
            SetInteractable(ui.WatchVideoFloorTime, BoostKind.ShortenConstruction);
            SetInteractable(ui.microVipButton, BoostKind.MicroVip);
        }
    }

    // ----- rests -----

    /// <summary>Seconds until <paramref name="kind"/> can be used again; 0 when it can be now.</summary>
    public double RestLeft(BoostKind kind)
    {
        if (!_lastUsed.TryGetValue(kind, out var last) || !rests.TryGetValue(kind, out var rest)) return 0;
        var since = (Clock.Now - last).TotalSeconds;
        // A clock set back does not stretch a rest beyond its length.
        if (since < 0) since = 0;
        return Math.Max(0, rest - since);
    }

    /// <summary>The service can grant now and the kind is not resting.</summary>
    public bool IsReady(BoostKind kind) => isLoaded && RestLeft(kind) <= 0;

    /// <summary>
    /// Grants a boost of <paramref name="kind"/>: <paramref name="action"/> runs when the reward is reported.
    /// <paramref name="noReward"/> runs instead when it cannot be granted (the kind rests, the service is not
    /// ready), so a feature that paused for it can go on. A new request replaces the pending one.
    /// </summary>
    public void WatchVideoAndGetReward(BoostKind kind, Action action, Action? noReward = null)
    {
        afterRewardAction = action;
        noRewardAction = noReward;
        _rewardedThisAdvert = false;
        _kind = kind;
        _placement = kind.ToString();
        AnalyticsService.AdEvent(AdAction.Request, AdType.RewardedVideo, NetworkName, _placement);
        double left = RestLeft(kind);
        if (left > 0)
        {
            OnRewardedAdEvent(RewardedAdEvent.Failed, new AdError(AdError.Resting, kind + " rests for " + Math.Ceiling(left) + " s"));
            return;
        }
        RewardedAds.ShowRewardedAd();
    }

    internal void OnRewardedAdEvent(RewardedAdEvent kind, AdError error)
    {
        Log.Info("Reward event: " + kind + (error.IsError ? " (" + error.Message + ")" : ""));
        switch (kind)
        {
            case RewardedAdEvent.Opened:
                break;
            case RewardedAdEvent.Closed:
                if (!_rewardedThisAdvert) RunNoReward();
                break;
            case RewardedAdEvent.Rewarded:
                AnalyticsService.AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, NetworkName, _placement);
                _rewardedThisAdvert = true;
                _lastUsed[_kind] = Clock.Now;
                noRewardAction = null;
                afterRewardAction?.Invoke();
                break;
            case RewardedAdEvent.Failed:
                AnalyticsService.AdEvent(AdAction.FailedShow, AdType.RewardedVideo, NetworkName, _placement, error.Code);
                Log.Info("Boost not granted: " + error.Message);
                RunNoReward();
                break;
        }
    }

    private void RunNoReward()
    {
        var noReward = noRewardAction;
        noRewardAction = null;
        noReward?.Invoke();
    }

    // A resting boost says when it is back (refreshed when the minute shown changes).
    private readonly Dictionary<UiButton, int> _shownRest = new();

    private void SetInteractable(UiButton? button, BoostKind kind)
    {
        if (button == null) return;
        double left = RestLeft(kind);
        button.Interactable = isLoaded && left <= 0;
        int minutes = left > 0 ? (int)Math.Ceiling(left / 60) : 0;
        if (_shownRest.TryGetValue(button, out var shown) && shown == minutes) return;
        _shownRest[button] = minutes;
        if (minutes > 0) DisabledReason.Set(button, "BOOST_RESTING", UiManager.Tr("BOOST_RESTING").Replace("{0}", AwayTime.Format(TimeSpan.FromMinutes(minutes)), StringComparison.Ordinal));
        else if (!isLoaded) DisabledReason.Set(button, "BOOST_NOT_READY");
    }
}
