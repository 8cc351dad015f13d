using NeonStack.Engine;
using NeonStack.Economy;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface;

/// <summary>The language the player picks: the desktop's, or one of the two the texts are written in.</summary>
public enum LanguageChoice
{
    System,
    English,
    Polish,
}

/// <summary>Frames a second the player picks for a focused window; the host turns it into a rate.</summary>
public enum FrameCap
{
    Fps60,
    Fps30,
    Display,
}

/// <summary>
/// The display preferences of the settings panel. Each applies at once; the host restores them at start and
/// writes them to its settings file when <see cref="Changed"/> fires.
/// </summary>
public static class Preferences
{
    // Above 100 % the panels fit the window by shrinking to its width and scrolling; the heads-up display grows only
    // as far as its layout, drawn for the reference size, stays on the window.
    public static readonly int[] UiScales = { 75, 100, 125, 150, 175, 200 };
    public static readonly int[] TextSizes = { 100, 115, 130 };

    private static SystemLanguage? _desktopLanguage;

    public static FrameCap FrameRate { get; private set; } = FrameCap.Fps60;
    public static LanguageChoice Language { get; private set; } = LanguageChoice.System;
    public static int UiScalePercent { get; private set; } = 100;
    public static int TextSizePercent { get; private set; } = 100;
    public static bool ReduceMotion => Application.ReduceMotion;
    public static ThemeChoice Theme => UiTheme.Theme;

    public static event Action? Changed;

    /// <summary>Puts the saved choices in force without announcing them (start of a run, or a test).</summary>
    public static void Restore(FrameCap rate, LanguageChoice language, int uiScale, int textSize, bool reduceMotion,
        ThemeChoice theme = ThemeChoice.Neon)
    {
        UiTheme.Use(theme);
        FrameRate = rate;
        UiScalePercent = Clamp(uiScale, UiScales);
        TextSizePercent = Clamp(textSize, TextSizes);
        Canvas.UserScale = UiScalePercent / 100f;
        UiText.TextScale = TextSizePercent / 100f;
        Application.ReduceMotion = reduceMotion;
        _desktopLanguage = null;
        Language = language;
        ApplyLanguage();
    }

    /// <summary>The nearest offered step; anything outside the range is brought into it.</summary>
    public static int Clamp(int percent, int[] steps)
    {
        int best = steps[0];
        foreach (var s in steps)
        {
            if (Math.Abs(s - percent) < Math.Abs(best - percent)) best = s;
        }
        return best;
    }

    public static void SetFrameRate(FrameCap rate)
    {
        FrameRate = rate;
        Changed?.Invoke();
    }

    public static void SetUiScale(int percent)
    {
        UiScalePercent = Clamp(percent, UiScales);
        Canvas.UserScale = UiScalePercent / 100f;
        Changed?.Invoke();
    }

    public static void SetTextSize(int percent)
    {
        TextSizePercent = Clamp(percent, TextSizes);
        UiText.TextScale = TextSizePercent / 100f;
        Changed?.Invoke();
    }

    public static void SetReduceMotion(bool on)
    {
        Application.ReduceMotion = on;
        Changed?.Invoke();
    }

    public static void SetTheme(ThemeChoice theme)
    {
        UiTheme.Use(theme);
        Changed?.Invoke();
    }

    public static void SetBestBuyHint(bool on)
    {
        BestBuyHint.Shown = on;
        Changed?.Invoke();
    }

    public static void SetLanguage(LanguageChoice language)
    {
        Language = language;
        ApplyLanguage();
        RefreshTexts();
        Changed?.Invoke();
    }

    private static void ApplyLanguage()
    {
        // The desktop's language is remembered the first time a fixed one replaces it, so "system" can go back.
        _desktopLanguage ??= Application.SystemLanguage;
        Application.SystemLanguage = Language switch
        {
            LanguageChoice.English => SystemLanguage.English,
            LanguageChoice.Polish => SystemLanguage.Polish,
            _ => _desktopLanguage.Value,
        };
    }

    /// <summary>Texts from the table are written again; panels that compose their own refresh within a second.</summary>
    private static void RefreshTexts()
    {
        if (!Translator.HasInstance) return;
        Translator.Instance.LoadTranslations();
        foreach (var text in SceneManager.FindAll<LocalizedText>(includeInactive: true))
        {
            if (!string.IsNullOrEmpty(text.localizationKey)) text.SetLocalizationKey(text.localizationKey);
        }
    }

    public static string Name(ThemeChoice theme) => theme == ThemeChoice.ColourSafe ? "safe" : "neon";

    public static ThemeChoice? ParseTheme(string? text) => text switch
    {
        "neon" => ThemeChoice.Neon,
        "safe" => ThemeChoice.ColourSafe,
        _ => null,
    };

    public static string Name(LanguageChoice language) => language switch
    {
        LanguageChoice.English => "en",
        LanguageChoice.Polish => "pl",
        _ => "system",
    };

    public static LanguageChoice? ParseLanguage(string? text) => text switch
    {
        "system" => LanguageChoice.System,
        "en" => LanguageChoice.English,
        "pl" => LanguageChoice.Polish,
        _ => null,
    };
}
