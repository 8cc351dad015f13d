using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Platform.Analytics;
using NeonStack.Economy;
using NeonStack.Interface;
using NeonStack.Interface.Kit;
using NeonStack.State;

namespace NeonStack.Rewards;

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
    // When each kind was last granted, on the game's clock; mirrored into the save as the minute each rest ends,
    // so a restart does not wake a resting boost.
    private readonly Dictionary<BoostKind, DateTime> _lastUsed = new();
    private GameDataModel? _restsOf;
    private static readonly DateTime RestEpoch = new(2000, 1, 1);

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
        ReadSavedRests();
        if (!_lastUsed.TryGetValue(kind, out var last) || !rests.TryGetValue(kind, out var rest)) return 0;
        // A stamp ahead of the clock (set back since) waits from now: never longer than the rest itself.
        double since = GameClock.SecondsSince(ref last);
        _lastUsed[kind] = last;
        return Math.Max(0, rest - since);
    }

    // Once per loaded game: the rests the save holds become grant moments again.
    private void ReadSavedRests()
    {
        var data = Persistable.HasInstance ? Persistable.Instance.GameData : null;
        if (data == null || ReferenceEquals(data, _restsOf)) return;
        _restsOf = data;
        _lastUsed.Clear();
        var saved = data.BoostRests;
        if (saved == null) return;
        for (int i = 0; i + 1 < saved.Count; i += 2)
        {
            var kind = (BoostKind)saved[i];
            if (!Enum.IsDefined(kind) || !rests.TryGetValue(kind, out var rest)) continue;
            var ends = DateMath.AddSeconds(RestEpoch, saved[i + 1] * 60.0);
            _lastUsed[kind] = DateMath.AddSeconds(ends, -rest);
        }
    }

    private void Granted(BoostKind kind)
    {
        ReadSavedRests();
        var now = GameClock.Now;
        _lastUsed[kind] = now;
        var data = _restsOf;
        if (data == null || !rests.TryGetValue(kind, out var rest)) return;
        var list = data.BoostRests ??= new List<int>();
        // Rounded up to the minute: a restart never shortens a rest.
        int ends = (int)Math.Min(int.MaxValue, Math.Ceiling((DateMath.AddSeconds(now, rest) - RestEpoch).TotalMinutes));
        for (int i = 0; i + 1 < list.Count; i += 2)
        {
            if (list[i] != (int)kind) continue;
            list[i + 1] = ends;
            return;
        }
        list.Add((int)kind);
        list.Add(ends);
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
                Granted(_kind);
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
