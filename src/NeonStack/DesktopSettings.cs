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
    private const int MaxBytes = 64 * 1024;

    public FrameRate FrameRate { get; set; } = FrameRate.Fps60;

    public static string Name(FrameRate rate) => rate switch
    {
        FrameRate.Fps30 => "30",
        FrameRate.Display => "display",
        _ => "60",
    };

    public static FrameRate? ParseRate(string? text) => text switch
    {
        "30" => FrameRate.Fps30,
        "60" => FrameRate.Fps60,
        "display" => FrameRate.Display,
        _ => null,
    };

    public static DesktopSettings Load(string dataDir)
    {
        var settings = new DesktopSettings();
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return settings;
            if ((info.Attributes & FileAttributes.ReparsePoint) != 0 || info.Length > MaxBytes)
            {
                Log.Warn("Ignoring " + FileName + ": not a small regular file; using the default settings.");
                return settings;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("frameRate", out var rate)
                && rate.ValueKind == JsonValueKind.String
                && ParseRate(rate.GetString()) is FrameRate r)
            {
                settings.FrameRate = r;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn("Could not read " + FileName + "; using the default settings.");
        }
        return settings;
    }

    public bool Save(string dataDir)
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, string> { ["frameRate"] = Name(FrameRate) });
        return WriteReplacing(Path.Combine(dataDir, FileName), json + "\n");
    }

    /// <summary>
    /// Writes a fresh file with a unique name beside the target (created exclusively, so nothing existing is
    /// truncated or followed) and renames it over the target, which a rename replaces as a link, never through it.
    /// </summary>
    private static bool WriteReplacing(string path, string text)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Could not save " + FileName + ": " + e.Message);
            try { File.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
