using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using NeonStack.Engine;
using NeonStack.Platform.Nrbf;

namespace NeonStack.State;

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
        stdout.WriteLine($"{TextEscape.Visible(path)}: ok, {Summary(data)}");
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
        // The reason can quote names from the file (a class, a member): escaped, as everything read from it.
        stderr.WriteLine(TextEscape.Visible($"{path}: {failure ?? "damaged save: " + result?.Error}"));
        return null;
    }

    private static SaveReadResult? Load(string path, out string? failure)
    {
        failure = null;
        if (string.IsNullOrEmpty(path) || SafeFiles.Inspect(path) == FileEntry.Missing)
        {
            failure = "no such save file";
            return null;
        }
        try
        {
            // A FIFO or device is refused rather than waited on.
            using var stream = SafeFiles.OpenRegularForRead(path, out var refusal);
            if (stream == null)
            {
                failure = "cannot open the file: it is " + refusal;
                return null;
            }
            return SaveCodec.Read(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = "cannot open the file: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// <c>save soak DIR</c>: loads the game in DIR as the game would, then saves it again and again, one more unit of
    /// balance each time, printing "saved N" after each save, until killed. Kill tests run it to stop it at random
    /// points of the save sequence.
    /// </summary>
    public static int Soak(string dir, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        using var instance = InstanceLock.TryAcquire(dir, out _, out var problem);
        if (instance == null)
        {
            stderr.WriteLine(problem);
            return 3;
        }
        var file = new SaveFile(dir);
        var (outcome, data) = file.Load();
        data ??= SoakGame();
        stdout.WriteLine($"loaded {outcome} {data.TotalBalance.ToString(CultureInfo.InvariantCulture)}");
        stdout.Flush();
        while (true)
        {
            data.TotalBalance += 1;
            if (!file.Write(data))
            {
                stderr.WriteLine("save failed: " + file.LastWriteError);
                return 1;
            }
            stdout.WriteLine("saved " + data.TotalBalance.ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
        }
    }

    // Big enough (about a hundred kilobytes) that a kill often lands inside a write.
    private static GameDataModel SoakGame()
    {
        var data = Persistable.NewGame();
        data.TotalBalance = 0;
        for (int i = 0; i < 2000; i++)
        {
            data.HouseItems!.Add(new HouseItem { Name = "item " + i.ToString(CultureInfo.InvariantCulture), Id = "id" + i.ToString(CultureInfo.InvariantCulture), SlotId = i });
        }
        return data;
    }
}
