using NeonStack.Engine;

namespace NeonStack.Platform.Ads;

public delegate void RewardedAdHandler(RewardedAdEvent kind, AdError error);

/// <summary>
/// Desktop stand-in for a rewarded-video service. There are no adverts on the desktop: a request that can be
/// served is granted at once, reported as the usual opened, rewarded and closed events in that order, so every
/// rule built on the events (the reward, the "no reward" call-back, the counts) works unchanged. Availability is
/// configurable (always, never, after a delay) so tests can choose; a refusal is reported as a failure.
/// </summary>
public static class RewardedAds
{
    private static RewardedAdHandler? _handler;
    private static double _readyAt;

    /// <summary>Current behaviour; read from NEONSTACK_ADS until someone sets it.</summary>
    public static AdSettings Settings { get; set; } = AdSettings.FromEnvironment();

    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the service. Calling it again starts over (a new run of the engine).</summary>
    public static void Initialize()
    {
        IsInitialized = true;
        _handler = null;
        ScheduleNext();
    }

    /// <summary>The one handler that receives every event (a later call replaces it).</summary>
    public static void SetEventHandler(RewardedAdHandler? handler) => _handler = handler;

    public static bool IsRewardedAdLoaded()
    {
        if (!IsInitialized) return false;
        return Settings.Availability switch
        {
            AdAvailability.Always => true,
            AdAvailability.AfterDelay => GameTime.UnscaledTime + 1e-6 >= _readyAt,
            _ => false,
        };
    }

    /// <summary>Grants at once when the service is ready; otherwise the handler hears a failure.</summary>
    public static void ShowRewardedAd()
    {
        if (!IsRewardedAdLoaded())
        {
            Raise(RewardedAdEvent.Failed, new AdError(AdError.NotReady, "Not ready"));
            return;
        }
        ScheduleNext();
        Raise(RewardedAdEvent.Opened, AdError.None);
        Raise(RewardedAdEvent.Rewarded, AdError.None);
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
            Log.Error("Reward event handler failed on " + kind + ": " + e);
        }
    }
}
