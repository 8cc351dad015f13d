using System.Text.Json;
using NeonStack.Engine;

namespace NeonStack.Platform.Analytics;

/// <summary>
/// Desktop stand-in for an analytics SDK: every event becomes one JSON line appended to analytics.jsonl in the
/// data directory. Events sent before <see cref="Initialize"/> are dropped, as a real SDK would drop them.
/// A file that cannot be written costs the event, never the game.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private static readonly object Gate = new();
    private static string? _path;
    private static string _session = "";
    private static bool _warnedDropped;
    private static bool _warnedWrite;

    public static bool IsInitialized => _path != null;

    /// <summary>Where events go; absent until initialised.</summary>
    public static string? FilePath => _path;

    /// <summary>Starts a session writing to the current data directory. Calling it again starts a new session there.</summary>
    public static void Initialize()
    {
        lock (Gate)
        {
            _path = Path.Combine(Application.PersistentDataPath, FileName);
            _session = Guid.NewGuid().ToString("N");
            _warnedDropped = false;
            _warnedWrite = false;
        }
        Append("init", null, null, null, null, null, null);
    }

    /// <summary>A named game event without a value.</summary>
    public static void DesignEvent(string eventId) => Append("design", eventId, null, null, null, null, null);

    /// <summary>A named game event with a value (the new floor's index, a tutorial step's 1.0, ...).</summary>
    public static void DesignEvent(string eventId, float value) => Append("design", eventId, value, null, null, null, null);

    /// <summary>An advert event: what happened, which kind of advert, the network's short name and the placement.</summary>
    public static void AdEvent(AdAction action, AdType adType, string network, string placement) =>
        Append("ad", ActionName(action), null, TypeName(adType), network, placement, null);

    /// <summary>An advert that failed, with the advertising SDK's error code.</summary>
    public static void AdEvent(AdAction action, AdType adType, string network, string placement, int errorCode) =>
        Append("ad", ActionName(action), null, TypeName(adType), network, placement, errorCode);

    private static void Append(string kind, string? name, float? value, string? adType, string? network, string? placement, int? errorCode)
    {
        string? path;
        string session;
        lock (Gate)
        {
            path = _path;
            session = _session;
            if (path == null)
            {
                if (!_warnedDropped) Log.Warn("Analytics event before initialisation dropped: " + kind + " " + name);
                _warnedDropped = true;
                return;
            }
        }

        var line = Format(kind, name, value, adType, network, placement, errorCode, session);
        lock (Gate)
        {
            try
            {
                using var stream = SafeFiles.OpenAppend(path, out var refusal);
                if (stream == null)
                {
                    // Not a file of ours (a planted link, say): stop writing it for this session.
                    Log.Warn("Analytics stops writing " + path + ": " + refusal);
                    _path = null;
                    _warnedDropped = true;
                    return;
                }
                stream.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_warnedWrite) Log.Warn("Analytics could not write " + path + ": " + e.Message);
                _warnedWrite = true;
            }
        }
    }

    private static byte[] Format(string kind, string? name, float? value, string? adType, string? network, string? placement, int? errorCode, string session)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // Local time with its offset, like every other time the game stores.
            json.WriteString("time", new DateTimeOffset(Clock.Now).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("session", session);
            json.WriteString("kind", kind);
            if (name != null) json.WriteString("event", name);
            if (value.HasValue && float.IsFinite(value.Value)) json.WriteNumber("value", value.Value);
            if (adType != null) json.WriteString("adType", adType);
            if (network != null) json.WriteString("network", network);
            if (placement != null) json.WriteString("placement", placement);
            if (errorCode.HasValue) json.WriteNumber("errorCode", errorCode.Value);
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }

    private static string ActionName(AdAction action) => action switch
    {
        AdAction.Request => "request",
        AdAction.Show => "show",
        AdAction.Clicked => "clicked",
        AdAction.RewardReceived => "reward_received",
        AdAction.FailedShow => "failed_show",
        _ => action.ToString(),
    };

    private static string TypeName(AdType type) => type switch
    {
        AdType.RewardedVideo => "rewarded_video",
        _ => type.ToString(),
    };
}
