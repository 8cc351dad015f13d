/*
 * Loads the desktop window's preferences from one JSON file, holds them as properties and writes
 * them back. Load starts from the property defaults and overrides a setting only when its JSON
 * value has the expected kind and passes its check, so one bad entry does not cost the others.
 * Save builds the complete set of values and replaces the file. Update joins the two for a single
 * change. A new setting therefore needs a default, a read in Load and an entry in Save, or the
 * next Update drops it from the file.
 */
using System.Text.Json;
using NeonStack.Engine;

namespace NeonStack.App;

/// <summary>
/// Settings of the desktop window kept between runs in desktop-settings.json in the data folder: for now the
/// frame rate. A missing or unreadable file gives the defaults; it is replaced whole, never edited in place.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "desktop-settings.json";
    /// <summary>
    /// Load checks the file's length against this 64 KiB limit before parsing, so a huge file is
    /// not read into memory.
    /// </summary>
    private const int MaxBytes = 64 * 1024;

    public FrameRate FrameRate { get; set; } = FrameRate.Fps60;

    /// <summary>The best-next-buy marker and the panels' payback lines ("bestBuyHint": false turns them off).</summary>
    public bool BestBuyHint { get; set; } = true;

    /// <summary>How amounts are written ("notation": "letters", "scientific" or "engineering").</summary>
    public MoneyNotation Notation { get; set; } = MoneyNotation.Letters;

    /// <summary>The windowed place last used ("window": x, y, width, height); null opens at the default size.</summary>
    public WindowRect? Window { get; set; }

    /// <summary>Whether the window was maximised when the game closed ("window": maximised).</summary>
    public bool Maximised { get; set; }

    /// <summary>Silence while the window is minimised or unfocused ("muteInBackground"; on unless turned off).</summary>
    public bool MuteInBackground { get; set; } = true;

    /// <summary>Volumes in percent ("volume": master, music, effects), each 0–100.</summary>
    public int MasterVolume { get; set; } = 100;
    public int MusicVolume { get; set; } = 100;
    public int EffectsVolume { get; set; } = 100;

    /// <summary>Keys the player rebound, by action ("keys": {"floor-up": "W"}); checked again when applied.</summary>
    public Dictionary<string, string> Keys { get; set; } = new();

    /// <summary>
    /// Must stay the inverse of ParseNotation, or a saved choice would not survive the next Load. A
    /// value without its own case is written as "letters", the default.
    /// </summary>
    public static string Name(MoneyNotation notation) => notation switch
    {
        MoneyNotation.Scientific => "scientific",
        MoneyNotation.Engineering => "engineering",
        _ => "letters",
    };

    /// <summary>
    /// Matches exact, case-sensitive names. Null for anything else, such as "Scientific", makes the
    /// pattern test in Load fail, and the current value stays.
    /// </summary>
    public static MoneyNotation? ParseNotation(string? text) => text switch
    {
        "letters" => MoneyNotation.Letters,
        "scientific" => MoneyNotation.Scientific,
        "engineering" => MoneyNotation.Engineering,
        _ => null,
    };
    /// <summary>"language": "system" (the desktop's), "en" or "pl".</summary>
    public LanguageChoice Language { get; set; } = LanguageChoice.System;

    /// <summary>Interface size in percent ("uiScale", 75–100) and text size on top of it ("textSize").</summary>
    public int UiScale { get; set; } = 100;
    public int TextSize { get; set; } = 100;

    /// <summary>No shake, confetti or blinking ("reduceMotion").</summary>
    public bool ReduceMotion { get; set; }

    /// <summary>The interface's colours ("theme": "neon" or "safe").</summary>
    public ThemeChoice Theme { get; set; } = ThemeChoice.Neon;

    /// <summary>
    /// Load calls this once the root is known to be an object, which TryGetProperty requires. Each
    /// setting is tested separately, so a wrong kind leaves just that one at its default.
    /// </summary>
    private void ReadDisplay(JsonElement root)
    {
        if (root.TryGetProperty("language", out var language) && language.ValueKind == JsonValueKind.String
            && Preferences.ParseLanguage(language.GetString()) is LanguageChoice l) Language = l;
        // TryGetInt32 refuses fractions such as 87.5, which are then ignored. Whole numbers go
        // through Preferences.Clamp instead of being rejected, unlike the volumes.
        if (root.TryGetProperty("uiScale", out var scale) && scale.ValueKind == JsonValueKind.Number && scale.TryGetInt32(out var s)) UiScale = Preferences.Clamp(s, Preferences.UiScales);
        if (root.TryGetProperty("textSize", out var text) && text.ValueKind == JsonValueKind.Number && text.TryGetInt32(out var t)) TextSize = Preferences.Clamp(t, Preferences.TextSizes);
        if (root.TryGetProperty("reduceMotion", out var motion) && motion.ValueKind is JsonValueKind.True or JsonValueKind.False) ReduceMotion = motion.GetBoolean();
        if (root.TryGetProperty("theme", out var theme) && theme.ValueKind == JsonValueKind.String
            && Preferences.ParseTheme(theme.GetString()) is ThemeChoice th) Theme = th;
    }

    /// <summary>How many levels an upgrade press buys ("buyAmount": "1", "10", "100" or "max").</summary>
    public BuyMode BuyAmountMode { get; set; } = BuyMode.One;

    /// <summary>
    /// The inverse of ParseRate. The numeric rates are written as strings too, because Load accepts
    /// only a JSON string here.
    /// </summary>
    public static string Name(FrameRate rate) => rate switch
    {
        FrameRate.Fps30 => "30",
        FrameRate.Display => "display",
        _ => "60",
    };

    /// <summary>
    /// Null for an unknown name tells Load to keep the default; "144" is such a case and does not
    /// become the nearest rate.
    /// </summary>
    public static FrameRate? ParseRate(string? text) => text switch
    {
        "30" => FrameRate.Fps30,
        "60" => FrameRate.Fps60,
        "display" => FrameRate.Display,
        _ => null,
    };

    /// <summary>Desktop notification switches by kind ("notify": {"floorFinished": false, …}); all on by default.</summary>
    public bool[] NotifyKinds { get; } = { true, true, true, true, true, true };

    /// <summary>Reminders as system timers while the game is closed ("remindWhileClosed"); opt-in.</summary>
    public bool RemindWhileClosed { get; set; }

    /// <summary>
    /// Position i here names NotifyKinds[i], and DesktopNotifications fills that array by casting i
    /// to AlertKind. The order must follow that enum, and the length must match NotifyKinds, or the
    /// loops below would store a switch under the wrong name or run past the array.
    /// </summary>
    private static readonly string[] NotifyKeys = { "reminder", "floorFinished", "managerRested", "miniGameReady", "rentDone", "dailyReward" };

    private void ReadNotify(JsonElement root)
    {
        if (root.TryGetProperty("remindWhileClosed", out var closed) && closed.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            RemindWhileClosed = closed.GetBoolean();
        }
        // This return skips only the per-kind switches; remindWhileClosed is a separate root entry
        // and has been read by now.
        if (!root.TryGetProperty("notify", out var kinds) || kinds.ValueKind != JsonValueKind.Object) return;
        for (int i = 0; i < NotifyKeys.Length; i++)
        {
            // A kind missing from the object keeps its default of on, so a file with only
            // "rentDone": false turns off that one.
            if (kinds.TryGetProperty(NotifyKeys[i], out var on) && on.ValueKind is JsonValueKind.True or JsonValueKind.False) NotifyKinds[i] = on.GetBoolean();
        }
    }

    /// <summary>
    /// Writes every kind, including those still on, under the names ReadNotify looks up.
    /// </summary>
    private Dictionary<string, bool> NotifyObject()
    {
        var kinds = new Dictionary<string, bool>();
        for (int i = 0; i < NotifyKeys.Length; i++) kinds[NotifyKeys[i]] = NotifyKinds[i];
        return kinds;
    }

    /// <summary>
    /// One setting changed: the file is read again (another setting may have been saved since the start), changed
    /// and written back.
    /// </summary>
    public static bool Update(string dataDir, Action<DesktopSettings> change)
    {
        // Works on a fresh instance, so a DesktopSettings object a caller already holds does not
        // see the change. The result is false when the file could not be written.
        var now = Load(dataDir);
        change(now);
        return now.Save(dataDir);
    }

    public static DesktopSettings Load(string dataDir)
    {
        var settings = new DesktopSettings();
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // A missing file is normal on a first run and returns the defaults without a warning.
            // Other entries that are not regular files are left unopened and lead to the warning
            // below.
            var entry = SafeFiles.Inspect(path);
            if (entry == FileEntry.Missing) return settings;
            using var stream = entry == FileEntry.Regular ? SafeFiles.OpenRegularForRead(path, out _) : null;
            if (stream == null || stream.Length > MaxBytes)
            {
                Log.Warn("Ignoring " + FileName + ": not a small regular file; using the default settings.");
                return settings;
            }
            // Parses the whole document before any setting is assigned, so malformed JSON leaves
            // all of them at their defaults instead of half applied.
            using var doc = JsonDocument.Parse(stream);
            // The pattern used for each setting: root is an object, name present, right kind,
            // known value. For example "frameRate": "30" is taken, but the number 30 is ignored
            // because its kind is not a string.
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("frameRate", out var rate)
                && rate.ValueKind == JsonValueKind.String
                && ParseRate(rate.GetString()) is FrameRate r)
            {
                settings.FrameRate = r;
            }
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("bestBuyHint", out var hint)
                && hint.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                settings.BestBuyHint = hint.GetBoolean();
            }
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("notation", out var notation)
                && notation.ValueKind == JsonValueKind.String
                && ParseNotation(notation.GetString()) is MoneyNotation n)
            {
                settings.Notation = n;
            }
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("buyAmount", out var amount)
                && amount.ValueKind == JsonValueKind.String
                && BuyAmount.Parse(amount.GetString()) is BuyMode mode)
            {
                settings.BuyAmountMode = mode;
            }
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("window", out var window))
            {
                ReadWindow(window, settings);
            }
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("volume", out var volume) && volume.ValueKind == JsonValueKind.Object)
            {
                // Percent gives null for a missing or out-of-range entry, and the default then
                // stands, so each volume is judged separately.
                settings.MasterVolume = Percent(volume, "master") ?? settings.MasterVolume;
                settings.MusicVolume = Percent(volume, "music") ?? settings.MusicVolume;
                settings.EffectsVolume = Percent(volume, "effects") ?? settings.EffectsVolume;
            }
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("muteInBackground", out var mute)
                && mute.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                settings.MuteInBackground = mute.GetBoolean();
            }
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in keys.EnumerateObject())
                {
                    // At most 256 bindings are kept, which bounds what a damaged file can add;
                    // values that are not strings are skipped. Action and key names are not
                    // checked at this point.
                    if (p.Value.ValueKind == JsonValueKind.String && settings.Keys.Count < 256) settings.Keys[p.Name] = p.Value.GetString()!;
                }
            }
            if (doc.RootElement.ValueKind == JsonValueKind.Object) settings.ReadNotify(doc.RootElement);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) settings.ReadDisplay(doc.RootElement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn("Could not read " + FileName + "; using the default settings.");
        }
        return settings;
    }

    /// <summary>
    /// Returns false, after a logged warning, when writing fails with an I/O or access error.
    /// </summary>
    public bool Save(string dataDir)
    {
        // The names and value kinds here must match what Load reads, since a mismatch is silently
        // ignored there and the setting falls back to its default.
        var values = new Dictionary<string, object>
        {
            ["frameRate"] = Name(FrameRate),
            ["bestBuyHint"] = BestBuyHint,
            ["notation"] = Name(Notation),
            ["buyAmount"] = BuyAmount.Name(BuyAmountMode),
            ["notify"] = NotifyObject(),
            ["remindWhileClosed"] = RemindWhileClosed,
            ["language"] = Preferences.Name(Language),
            ["uiScale"] = UiScale,
            ["textSize"] = TextSize,
            ["reduceMotion"] = ReduceMotion,
            ["theme"] = Preferences.Name(Theme),
            ["muteInBackground"] = MuteInBackground,
            ["volume"] = new Dictionary<string, int> { ["master"] = MasterVolume, ["music"] = MusicVolume, ["effects"] = EffectsVolume },
        };
        // The maximised flag is stored inside the window object, so it is written only when there
        // is a rectangle to go with it.
        if (Window is { } w)
        {
            values["window"] = new Dictionary<string, object>
            {
                ["x"] = w.X, ["y"] = w.Y, ["width"] = w.Width, ["height"] = w.Height, ["maximised"] = Maximised,
            };
        }
        // Left out when nothing is rebound; Load then keeps its empty dictionary, which gives the
        // same result.
        if (Keys.Count > 0) values["keys"] = Keys;
        // The values are typed as object, so the serializer context has to know each runtime type
        // put in, such as the nested dictionaries. Adding a value of a new type means registering
        // it there too.
        var json = JsonSerializer.Serialize(values, DesktopSettingsJson.Default.DictionaryStringObject);
        return WriteReplacing(Path.Combine(dataDir, FileName), json + "\n");
    }

    // Sizes beyond any screen are a damaged file, not a window.
    private const int MaxWindowSide = 32768;

    private static void ReadWindow(JsonElement window, DesktopSettings settings)
    {
        if (window.ValueKind != JsonValueKind.Object) return;
        // The rectangle is taken whole or not at all: a missing y or a width of 0 leaves Window
        // null, so a partial place is never used. Negative positions are allowed, as with x =
        // -1920 for a screen to the left of the main one.
        if (Int(window, "x") is int x && Int(window, "y") is int y
            && Int(window, "width") is int w && Int(window, "height") is int h
            && w is > 0 and <= MaxWindowSide && h is > 0 and <= MaxWindowSide
            && Math.Abs(x) <= MaxWindowSide && Math.Abs(y) <= MaxWindowSide)
        {
            settings.Window = new WindowRect(x, y, w, h);
        }
        // Read apart from the rectangle, so the flag is kept even when the sizes were rejected.
        if (window.TryGetProperty("maximised", out var max) && max.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            settings.Maximised = max.GetBoolean();
        }
    }

    /// <summary>
    /// Out-of-range numbers are dropped, not clamped: 100 passes, while 101 gives null and the
    /// caller keeps its default.
    /// </summary>
    private static int? Percent(JsonElement obj, string name) => Int(obj, name) is int v && v is >= 0 and <= 100 ? v : null;

    /// <summary>
    /// Null when the entry is missing, is not a number, has a fraction such as 12.5 or does not fit
    /// an int. The element must be an object, which the callers check first.
    /// </summary>
    private static int? Int(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null;

    /// <summary>
    /// Turns I/O and access errors into a warning and false, so a full disk or read-only folder
    /// costs the saved change and does not stop the caller.
    /// </summary>
    private static bool WriteReplacing(string path, string text)
    {
        try
        {
            SafeFiles.WriteAtomically(path, System.Text.Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Could not save " + FileName + ": " + e.Message);
            return false;
        }
    }
}
