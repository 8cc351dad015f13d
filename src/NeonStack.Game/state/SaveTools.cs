using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using NeonStack.Platform.Nrbf;

namespace NeonStack;

/// <summary>
/// Read-only inspection of a save file for the command line (<c>save check FILE</c>,
/// <c>save dump FILE</c>). Both use the game's own safe reader, so what they accept is
/// exactly what the game would load.
/// </summary>
public static class SaveTools
{
    /// <summary>Prints a one-line summary of a good save (exit 0) or why it cannot be loaded (exit 1).</summary>
    public static int Check(string path, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (LoadOrReport(path, stderr) is not { } data)
        {
            return 1;
        }
        stdout.WriteLine($"{path}: ok, {Summary(data)}");
        return 0;
    }

    /// <summary>
    /// Prints the whole graph as indented JSON. A record reached more than once (a manager on
    /// a floor and in the roster) is written in full the first time with "$id" and as
    /// {"$ref": id} after that.
    /// </summary>
    public static int Dump(string path, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (LoadOrReport(path, stderr) is not { } data)
        {
            return 1;
        }
        var buffer = new ArrayBufferWriter<byte>(64 * 1024);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            NrbfJson.Write(json, SaveSchema.GameData, data);
        }
        stdout.WriteLine(Encoding.UTF8.GetString(buffer.WrittenSpan));
        return 0;
    }

    internal static string Summary(GameDataModel data)
    {
        int buildings = data.Buildings?.Count ?? 0;
        int floors = 0;
        int modules = 0;
        int building = 0;
        foreach (var model in data.Buildings ?? [])
        {
            foreach (var component in model?.Components ?? [])
            {
                if (component.IsModule && component.Type != FloorType.ParkingSpace)
                {
                    modules++;
                }
                else if (!component.IsModule && component.SubIndex == 0 && component.Type != FloorType.ParkingSpace)
                {
                    floors++;
                }
            }
            building += model?.FloorInProgress?.Count ?? 0;
        }
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{buildings} buildings, {floors} floors");
        if (building > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $" (+{building} under construction)");
        }
        text.Append(CultureInfo.InvariantCulture, $", {modules} modules, {data.OwnedManagers?.Count ?? 0} managers");
        text.Append(CultureInfo.InvariantCulture, $", {data.HouseItems?.Count ?? 0} house items");
        text.Append(CultureInfo.InvariantCulture, $", balance {data.TotalBalance.ToString("G6", CultureInfo.InvariantCulture)}");
        return text.ToString();
    }

    /// <summary>The save's data, or null once <paramref name="stderr"/> has been told why it cannot be loaded.</summary>
    private static GameDataModel? LoadOrReport(string path, TextWriter stderr)
    {
        var result = Load(path, out string? failure);
        if (result is { Data: { } data })
        {
            return data;
        }
        stderr.WriteLine($"{path}: {failure ?? "damaged save: " + result?.Error}");
        return null;
    }

    private static SaveReadResult? Load(string path, out string? failure)
    {
        failure = null;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            failure = "no such save file";
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return SaveCodec.Read(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = "cannot open the file: " + e.Message;
            return null;
        }
    }
}
