using System.Diagnostics;

namespace NeonStack.Engine;

/// <summary>Process-level facilities: data directory, language, links, vibration, screenshots, quitting.</summary>
public static class Application
{
    private static string? _dataPath;

    /// <summary>Where saves, logs and other per-user files live. Set by the host at start.</summary>
    public static string PersistentDataPath
    {
        get => _dataPath ??= ResolveDataPath(null);
        set => _dataPath = value;
    }

    /// <summary>Read from LANGUAGE / LC_ALL / LC_MESSAGES / LANG unless a host or test sets it.</summary>
    public static SystemLanguage SystemLanguage { get; set; } = DetectLanguage();

    /// <summary>The player asked for less movement: no shake, no blinking or flashing, short fades.</summary>
    public static bool ReduceMotion { get; set; }

    /// <summary>The longest a fade lasts with reduced motion: long enough to see that something changed.</summary>
    public const float ShortFadeSeconds = 0.1f;

    /// <summary>A fade's length as the player wants it: as given, or cut to <see cref="ShortFadeSeconds"/>.</summary>
    public static float FadeSeconds(float seconds) => ReduceMotion ? Math.Min(seconds, ShortFadeSeconds) : seconds;

    public static bool IsPaused { get; internal set; }
    public static bool IsFocused { get; internal set; } = true;
    public static bool QuitRequested { get; private set; }
    public static bool IsHeadless { get; set; } = true;

    /// <summary>The host shakes the camera (desktop stand-in for device vibration).</summary>
    public static event Action? VibrateRequested;

    /// <summary>The host writes a screenshot of the next frame: (path, scale).</summary>
    public static event Action<string, int>? ScreenshotRequested;

    /// <summary>Replaced in tests; the default starts the desktop's browser.</summary>
    public static Action<Uri> UrlOpener { get; set; } = OpenWithDesktop;

    /// <summary>
    /// DESIGN: --data-dir wins, then NEONSTACK_DATA_DIR, then the platform's folder ($XDG_DATA_HOME/neonstack, else
    /// ~/.local/share/neonstack on Linux; see <see cref="UserFolders"/>).
    /// </summary>
    public static string ResolveDataPath(string? commandLineDir) => UserFolders.Resolve(commandLineDir).Data;

    /// <summary>
    /// Why a resolved data folder cannot be used, or null. Only an absolute folder will do: a relative HOME would
    /// put the saves under whatever folder the game happened to be started from, a different one each time.
    /// </summary>
    public static string? DataPathProblem(string resolved)
    {
        if (Path.IsPathFullyQualified(resolved)) return null;
        return $"the data folder '{TextEscape.Visible(resolved)}' is not an absolute path (HOME is '{TextEscape.Visible(Environment.GetEnvironmentVariable("HOME") ?? "")}'); "
            + "set HOME to an absolute path, or give XDG_DATA_HOME, NEONSTACK_DATA_DIR or --data-dir";
    }

    /// <summary>
    /// The desktop's convention: LANGUAGE (a colon list of preferences, first entry wins) before LC_ALL,
    /// LC_MESSAGES and LANG; "C" and "POSIX" name no language.
    /// </summary>
    /// <remarks>
    /// On Windows and macOS, where those variables are usually unset, the language of the system's interface.
    /// </remarks>
    public static SystemLanguage DetectLanguage(Func<string, string?>? environment = null, string? os = null, string? uiCulture = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        os ??= UserFolders.CurrentOs;
        uiCulture ??= System.Globalization.CultureInfo.CurrentUICulture.Name;
        var preferred = environment("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(preferred))
        {
            foreach (var entry in preferred.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (entry is "C" or "POSIX") continue;
                return FromLocaleName(entry);
            }
        }
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value) || value == "C" || value == "POSIX") continue;
            return FromLocaleName(value);
        }
        if (os is UserFolders.Windows or UserFolders.MacOs && !string.IsNullOrWhiteSpace(uiCulture)) return FromLocaleName(uiCulture);
        return SystemLanguage.English;
    }

    /// <summary>"pl_PL.UTF-8" → Polish, "zh_TW" → ChineseTraditional. Unknown codes give Unknown.</summary>
    public static SystemLanguage FromLocaleName(string locale)
    {
        var parts = locale.Split('.', '@', ':')[0].Split('_', '-');
        var code = parts[0].ToLowerInvariant();
        if (code == "zh") return ChineseVariant(parts);
        return code switch
        {
            "en" => SystemLanguage.English,
            "pl" => SystemLanguage.Polish,
            "de" => SystemLanguage.German,
            "fr" => SystemLanguage.French,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "uk" => SystemLanguage.Ukrainian,
            "cs" => SystemLanguage.Czech,
            "nl" => SystemLanguage.Dutch,
            "sv" => SystemLanguage.Swedish,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "da" => SystemLanguage.Danish,
            "fi" => SystemLanguage.Finnish,
            "tr" => SystemLanguage.Turkish,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "zh" => SystemLanguage.Chinese,
            "hu" => SystemLanguage.Hungarian,
            "ro" => SystemLanguage.Romanian,
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "sr" or "hr" or "bs" or "sh" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    // zh_CN / zh-Hans → simplified, zh_TW / zh_HK / zh-Hant → traditional, a bare zh stays Chinese.
    private static SystemLanguage ChineseVariant(string[] parts)
    {
        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "CN" or "SG" or "HANS": return SystemLanguage.ChineseSimplified;
                case "TW" or "HK" or "MO" or "HANT": return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }

    /// <summary>Opens an http(s) address in the browser. Anything else is refused and logged.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn("Refused to open a link that is not http(s): " + url);
            return false;
        }
        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn("Could not open " + uri.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    public static void Vibrate()
    {
        if (!ReduceMotion) VibrateRequested?.Invoke();
    }

    /// <summary>Asks the host for a screenshot at scale × the window size. Relative paths go to the data directory.</summary>
    public static void CaptureScreenshot(string path, int scale = 1)
    {
        var full = Path.IsPathRooted(path) ? path : Path.Combine(PersistentDataPath, path);
        if (ScreenshotRequested == null)
        {
            Log.Info("Screenshot requested without a window: " + full);
            return;
        }
        ScreenshotRequested(full, Math.Max(1, scale));
    }

    /// <summary>The host's answer to a screenshot request: the file written, or why it was not (null when it was).</summary>
    public static event Action<string, string?>? ScreenshotFinished;

    public static void ReportScreenshot(string path, string? error) => ScreenshotFinished?.Invoke(path, error);

    /// <summary>Ends the game after this frame; behaviours get OnApplicationQuit first.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        IsPaused = false;
        IsFocused = true;
        QuitRequested = false;
        VibrateRequested = null;
        ScreenshotRequested = null;
        ScreenshotFinished = null;
    }

    private static void OpenWithDesktop(Uri uri)
    {
        // One argument, no shell: the address cannot turn into a command.
        var psi = new ProcessStartInfo(UrlOpenerProgram(UserFolders.CurrentOs)) { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            // rundll32's URL handler takes the address as one argument and starts no command interpreter.
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using var p = Process.Start(psi);
    }

    /// <summary>The program that hands an address to the desktop's browser.</summary>
    public static string UrlOpenerProgram(string os) => os switch
    {
        UserFolders.Windows => "rundll32",
        UserFolders.MacOs => "open",
        _ => "xdg-open",
    };
}
