using NeonStack.Engine;

namespace NeonStack.App;

/// <summary>Puts the saved display preferences in force at start and writes each change from the settings panel.</summary>
internal static class DisplayPreferences
{
    /// <summary>Set when the player picks another frame rate; the loop takes it on its next tick.</summary>
    public static volatile bool RateChanged;

    public static FrameRate ToRate(FrameCap cap) => cap switch
    {
        FrameCap.Fps30 => FrameRate.Fps30,
        FrameCap.Display => FrameRate.Display,
        _ => FrameRate.Fps60,
    };

    public static FrameCap ToCap(FrameRate rate) => rate switch
    {
        FrameRate.Fps30 => FrameCap.Fps30,
        FrameRate.Display => FrameCap.Display,
        _ => FrameCap.Fps60,
    };

    public static void Restore(string dataDir, DesktopSettings settings)
    {
        Preferences.Restore(ToCap(settings.FrameRate), settings.Language, settings.UiScale, settings.TextSize, settings.ReduceMotion, settings.Theme);
        _dataDir = dataDir;
        Preferences.Changed -= Save;
        Preferences.Changed += Save;
    }

    private static string? _dataDir;

    /// <summary>Stops writing changes (the end of a test).</summary>
    public static void Forget()
    {
        Preferences.Changed -= Save;
        _dataDir = null;
    }

    private static void Save()
    {
        if (_dataDir is not { } dataDir) return;
        DesktopSettings.Update(dataDir, s =>
        {
            RateChanged |= s.FrameRate != ToRate(Preferences.FrameRate);
            s.FrameRate = ToRate(Preferences.FrameRate);
            s.Language = Preferences.Language;
            s.UiScale = Preferences.UiScalePercent;
            s.TextSize = Preferences.TextSizePercent;
            s.ReduceMotion = Preferences.ReduceMotion;
            s.Theme = Preferences.Theme;
            s.BestBuyHint = BestBuyHint.Shown;
        });
    }
}
