using NeonStack.Engine;
using NeonStack.Platform.Ads;
using NeonStack.Platform.Analytics;

namespace NeonStack;

/// <summary>
/// The one gateway to rewarded adverts: a feature hands over what to grant, the advert runs, and the grant
/// happens only when the advertising service reports the reward. Lives across scene loads.
/// </summary>
public sealed class ADSManager : Singleton<ADSManager>
{
    /// <summary>Short name of the advertising network in analytics.</summary>
    public const string NetworkName = "neonads";

    public bool isLoaded;
    [OptionalRef("what the current advert's reward runs; none before the first request")]
    public Action? afterRewardAction;
    [OptionalRef("what runs when the current advert ends without its reward; none when the requester did not ask")]
    public Action? noRewardAction;
    [OptionalRef("no rule reads it: the micro-VIP button is reached through UiManager.microVipButton")]
    public UiButton? MicroVipButton;

    private string _placement = "";
    private bool _rewardedThisAdvert;

    /// <summary>Adds the manager to a scene being built, unless the one of an earlier scene lives on.</summary>
    public static ADSManager Create()
    {
        AdButtons.EnsureInMainScene();
        if (HasInstance) return Instance;
        return new SceneObject("ADSManager").AddBehaviour<ADSManager>();
    }

    public override void Start()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        ApplyTexts(RewardedAds.Settings);
        ApplyLook(RewardedAds.Settings.Look);
        RewardedAds.Initialize();
        RewardedAds.SetEventHandler(OnRewardedAdEvent);
    }

    // The advert service is static: a destroyed manager must not go on hearing its events.
    public override void OnDestroy()
    {
        if (instance == this) RewardedAds.SetEventHandler(null);
    }

    public override void Update()
    {
        isLoaded = RewardedAds.IsRewardedAdLoaded();
        if (SceneManager.ActiveScene.BuildIndex != Constants.MainSceneIndex) return;
        if (FinanceManager.HasInstance) SetInteractable(FinanceManager.Instance.GetDoubleAfkMoneyButton, isLoaded);
        if (UiManager.HasInstance)
        {
            var ui = UiManager.Instance;
            SetInteractable(ui.WatchVideoFloorTime, isLoaded);
            SetInteractable(ui.microVipButton, isLoaded);
        }
    }

    /// <summary>
    /// Shows an advert; <paramref name="action"/> runs when its reward is earned. <paramref name="noReward"/> runs instead
    /// when the advert is closed early, fails or cannot load, so a feature that paused for it can go on. A new request
    /// replaces the pending one.
    /// </summary>
    public void WatchVideoAndGetReward(Action action, Action? noReward = null)
    {
        afterRewardAction = action;
        noRewardAction = noReward;
        _rewardedThisAdvert = false;
        _placement = PlacementOf(action);
        AnalyticsService.AdEvent(AdAction.Request, AdType.RewardedVideo, NetworkName, _placement);
        RewardedAds.ShowRewardedAd();
    }

    internal void OnRewardedAdEvent(RewardedAdEvent kind, AdError error)
    {
        Log.Info("Rewarded advert event: " + kind + (error.IsError ? " (" + error.Message + ")" : ""));
        switch (kind)
        {
            case RewardedAdEvent.Opened:
                Log.Info("Rewarded advert opened");
                break;
            case RewardedAdEvent.Closed:
                Log.Info("Rewarded advert closed");
                if (!_rewardedThisAdvert) RunNoReward();
                break;
            case RewardedAdEvent.Rewarded:
                AnalyticsService.AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, NetworkName, _placement);
                _rewardedThisAdvert = true;
                noRewardAction = null;
                afterRewardAction?.Invoke();
                break;
            case RewardedAdEvent.Failed:
                AnalyticsService.AdEvent(AdAction.FailedShow, AdType.RewardedVideo, NetworkName, _placement, error.Code);
                Log.Warn("Rewarded advert failed: " + error.Message);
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

    private static void SetInteractable(UiButton? button, bool interactable)
    {
        if (button != null) button.Interactable = interactable;
    }

    /// <summary>The purpose as analytics sees it: the name of the granting method.</summary>
    internal static string PlacementOf(Action action)
    {
        var name = action.Method.Name;
        // A local function "<Outer>g__Name|0_0" keeps its own name; a lambda "<Outer>b__0_0" names its enclosing method.
        int local = name.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int end = name.IndexOf('|', local);
            return end > local + 3 ? name.Substring(local + 3, end - local - 3) : name;
        }
        int open = name.IndexOf('<');
        int close = name.IndexOf('>');
        if (open >= 0 && close > open + 1) name = name.Substring(open + 1, close - open - 1);
        return name;
    }

    private static void ApplyTexts(AdSettings settings)
    {
        if (!Translator.HasInstance) return;
        var t = Translator.Instance;
        settings.TitleText = TextOr(t, "AD_TITLE", settings.TitleText);
        settings.CountdownText = TextOr(t, "AD_REWARD_IN", settings.CountdownText);
        settings.RewardedText = TextOr(t, "AD_REWARD_EARNED", settings.RewardedText);
    }

    /// <summary>The advert overlay in the game's colours.</summary>
    private static void ApplyLook(AdLook look)
    {
        look.Backdrop = UiTheme.Blackout;
        look.Card = UiTheme.Card;
        look.Text = UiTheme.Ink;
        look.SoftText = UiTheme.Soft;
        look.Countdown = UiTheme.Gold;
        look.Overlay = UiTheme.Veil;
        look.Accents = UiTheme.Accents;
    }

    private static string TextOr(Translator t, string key, string fallback)
    {
        if (!t.dictionary.TryGetValue(key, out var text) || string.IsNullOrEmpty(text)) return fallback;
        // The stand-in fills in the seconds with {0}; a translation without it keeps the default form.
        return key == "AD_REWARD_IN" && !text.Contains("{0}", StringComparison.Ordinal) ? fallback : text;
    }
}
