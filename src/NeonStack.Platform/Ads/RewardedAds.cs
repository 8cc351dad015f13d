using NeonStack.Engine;

namespace NeonStack.Platform.Ads;

public delegate void RewardedAdHandler(RewardedAdEvent kind, AdError error);

/// <summary>
/// Desktop stand-in for a rewarded-video SDK. An advert is a full-window overlay with a countdown; the reward is
/// reported only when it runs to its end, and closing it early reports nothing but the close. Availability is
/// configurable (always, never, after a delay) so tests and demos can choose.
/// </summary>
public static class RewardedAds
{
    private static RewardedAdHandler? _handler;
    private static double _readyAt;

    /// <summary>Current behaviour; read from NEONSTACK_ADS until someone sets it.</summary>
    public static AdSettings Settings { get; set; } = AdSettings.FromEnvironment();

    public static bool IsInitialized { get; private set; }

    /// <summary>The advert on screen, if any.</summary>
    public static RewardedAdOverlay? Current { get; private set; }

    public static bool IsShowing => Current != null && !Current.IsDestroyed && !Current.Finished;

    /// <summary>Starts preparing adverts. Calling it again starts over (a new run of the engine).</summary>
    public static void Initialize()
    {
        IsInitialized = true;
        Current = null;
        _handler = null;
        ScheduleNext();
    }

    /// <summary>The one handler that receives every advert event (a later call replaces it).</summary>
    public static void SetEventHandler(RewardedAdHandler? handler) => _handler = handler;

    public static bool IsRewardedAdLoaded()
    {
        if (!IsInitialized || IsShowing) return false;
        return Settings.Availability switch
        {
            AdAvailability.Always => true,
            AdAvailability.AfterDelay => GameTime.UnscaledTime + 1e-6 >= _readyAt,
            _ => false,
        };
    }

    /// <summary>Shows an advert if one is ready; otherwise the handler hears a failure.</summary>
    public static void ShowRewardedAd()
    {
        if (IsShowing)
        {
            Raise(RewardedAdEvent.Failed, new AdError(AdError.AlreadyShowing, "An advert is already showing"));
            return;
        }
        if (!IsRewardedAdLoaded())
        {
            Raise(RewardedAdEvent.Failed, new AdError(AdError.NotReady, "No advert is ready"));
            return;
        }
        Current = RewardedAdOverlay.Create(Settings);
        Raise(RewardedAdEvent.Opened, AdError.None);
    }

    internal static void OnCompleted(RewardedAdOverlay overlay)
    {
        if (overlay != Current) return;
        Raise(RewardedAdEvent.Rewarded, AdError.None);
    }

    internal static void OnClosed(RewardedAdOverlay overlay)
    {
        if (overlay != Current) return;
        Current = null;
        ScheduleNext();
        Raise(RewardedAdEvent.Closed, AdError.None);
    }

    private static void ScheduleNext() => _readyAt = GameTime.UnscaledTime + Math.Max(0, Settings.DelaySeconds);

    private static void Raise(RewardedAdEvent kind, AdError error)
    {
        var handler = _handler;
        if (handler == null) return;
        try
        {
            handler(kind, error);
        }
        catch (Exception e)
        {
            Log.Error("Advert event handler failed on " + kind + ": " + e);
        }
    }
}
