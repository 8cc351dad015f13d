/*
 * Checks the save codec from three sides: its own round trip, the platform's BinaryFormatter as a
 * peer, and NrbfDecoder as an independent reader. Most tests start from the graph of
 * SaveCodecGraphs.Rich, turn it into bytes, read them back through Load and compare with
 * AssertSame. DamagedSave builds broken files by cutting, patching or writing with a false schema,
 * and each must give a stated reason instead of an exception. Stored fixture files guard the
 * format across builds, and the last tests run the check and dump tools through Run.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text.Json;
using NeonStack.Platform.Nrbf;

namespace NeonStack.Game.Tests.State;

/// <summary>
/// Several tests alter the graph that Rich hands them and then compare against another, which holds
/// only while each call builds a new graph.
/// </summary>
public class SaveCodecTests
{
    /// <summary>
    /// For bytes that must load: a refusal fails the test with the reader's own reason as the
    /// message. Tests of damaged data call SaveCodec.Read directly instead.
    /// </summary>
    private static GameDataModel Load(byte[] bytes)
    {
        var result = SaveCodec.Read(bytes);
        Assert.True(result.Ok, result.Error);
        Assert.Null(result.Error);
        return result.Data!;
    }

    [Fact]
    public void Round_trip_keeps_every_field_and_every_shared_record()
    {
        var data = SaveCodecGraphs.Rich();

        var back = Load(SaveCodec.ToBytes(data));

        SaveCodecGraphs.AssertSame(data, back);
        var clubOne = back.Buildings![0];
        // Assert.Same compares references, so a reader that built a second, equal manager for the
        // floor would fail here. The game graph relies on the roster and the floor holding one
        // object.
        Assert.Same(back.OwnedManagers![0], clubOne.Components![5].Manager);
        Assert.Same(back.OwnedManagers[1], back.Buildings[1].Components![0].Manager);
        // One attribute record is shared by two managers, so sharing has to survive below the
        // top-level lists too.
        Assert.Same(back.OwnedManagers[0].Attributes![0], back.OwnedManagers[1].Attributes![0]);
        var pending = clubOne.FloorInProgress![0];
        Assert.Equal(3, pending.Component!.Index);
        // DateTime equality ignores Kind, so a lost Local flag would go unseen without this line.
        Assert.Equal(DateTimeKind.Local, pending.TimeStamp.Kind);
        Assert.Null(back.ClubManager!.SideTutorialSteps);
    }

    [Fact]
    public void Writing_to_a_stream_and_reading_from_a_stream_match_the_byte_forms()
    {
        var data = SaveCodecGraphs.Rich();
        var stream = new MemoryStream();
        SaveCodec.Write(data, stream);
        Assert.Equal(SaveCodec.ToBytes(data), stream.ToArray());

        // Writing leaves the position at the end, so without the rewind the reader would find no
        // data.
        stream.Position = 0;
        var result = SaveCodec.Read(stream);
        Assert.True(result.Ok, result.Error);
        SaveCodecGraphs.AssertSame(data, result.Data);
        // ToArray copies the whole buffer whatever the position, so the read just above does not
        // affect this span overload.
        SaveCodecGraphs.AssertSame(data, SaveCodec.Read(stream.ToArray().AsSpan()).Data);
    }

    [Fact]
    public void The_safe_decoder_reads_our_file_into_the_same_values()
    {
        var data = SaveCodecGraphs.Rich();
        // NrbfDecoder yields records and creates no game objects, so a mistake shared by our
        // writer and reader cannot hide here.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(SaveCodec.ToBytes(data)));

        Assert.Equal("NeonStack.GameDataModel", root.TypeName.FullName);
        // The file must name the real assembly, because BinaryFormatter uses that name to find the
        // type.
        Assert.Equal(typeof(GameDataModel).Assembly.FullName, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(data.TotalBalance, root.GetDouble("TotalBalance"));
        Assert.Equal(data.TimeStamp, root.GetDateTime("TimeStamp"));
        Assert.Equal(DateTimeKind.Local, root.GetDateTime("TimeStamp").Kind);
        Assert.False(root.GetClassRecord("Settings")!.GetBoolean("MusicActive"));

        var buildings = (SZArrayRecord<SerializationRecord>)root.GetClassRecord("Buildings")!.GetArrayRecord("_items")!;
        // A List is stored as its backing array `_items` plus `_size`. The array may have spare
        // slots, so the count must be read from `_size`.
        Assert.Equal(3, root.GetClassRecord("Buildings")!.GetInt32("_size"));
        var clubOne = (ClassRecord)buildings.GetArray()[0]!;
        Assert.Equal("Neon Dreams", clubOne.GetString("ClubName"));
        // An enum member comes back as its underlying integer, hence the cast on the expected
        // side.
        Assert.Equal((int)Years.TheEighties, clubOne.GetInt32("years"));
        var components = (SZArrayRecord<SerializationRecord>)clubOne.GetClassRecord("Components")!.GetArrayRecord("_items")!;
        var barFloor = (ClassRecord)components.GetArray()[5]!;
        Assert.Equal((int)FloorType.Bar, barFloor.GetInt32("Type"));
        Assert.Equal(1, barFloor.GetClassRecord("Floor")!.GetInt32("FloorIndex"));
        Assert.Equal("Rosa", barFloor.GetClassRecord("Manager")!.GetString("Name"));

        var managers = (SZArrayRecord<SerializationRecord>)root.GetClassRecord("OwnedManagers")!.GetArrayRecord("_items")!;
        // The decoder gives one record object per stored id, so reference equality proves that the
        // manager was written once and referred to the second time.
        Assert.Same(managers.GetArray()[0], barFloor.GetClassRecord("Manager"));

        var pending = (ClassRecord)((SZArrayRecord<SerializationRecord>)clubOne.GetClassRecord("FloorInProgress")!.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal("NeonStack.FloorInProgressModel", pending.TypeName.FullName);
        // Member names are compared in order and with their exact case, mixed as it is: renaming
        // or reordering one changes the file format.
        Assert.Equal(["Component", "RemainingTime", "buildingIndex", "FloorYears", "buildingTime", "TimeStamp", "Index"], pending.MemberNames.Take(7));
        Assert.Equal(1234.5f, pending.GetSingle("RemainingTime"));

        var ids = (SZArrayRecord<int>)root.GetClassRecord("NotificationIds")!.GetArrayRecord("_items")!;
        // Only the first three slots are compared, since the backing array can be longer than the
        // list.
        Assert.Equal([11, 12, 13], ids.GetArray()[..3]);
        Assert.Null(root.GetClassRecord("ClubManager")!.GetRawValue("SideTutorialSteps"));
    }

#pragma warning disable SYSLIB0011 // the platform serialiser is the peer we check against
    private static byte[] PeerWrite(GameDataModel data)
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, data);
        return stream.ToArray();
    }

    /// <summary>
    /// The formatter builds objects from the class, assembly and member names in the bytes, so a
    /// wrong name in our output shows up here as an exception or a lost value.
    /// </summary>
    private static GameDataModel PeerRead(byte[] bytes) => (GameDataModel)new BinaryFormatter().Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011

    [Fact]
    public void The_peer_serialiser_reads_our_files_in_both_layouts()
    {
        var data = SaveCodecGraphs.Rich();
        // The default layout differs from what the peer would write itself, yet the peer has to
        // accept it as well.
        SaveCodecGraphs.AssertSame(data, PeerRead(SaveCodec.ToBytes(data)));
        SaveCodecGraphs.AssertSame(data, PeerRead(SaveCodec.ToPeerBytes(data)));
    }

    [Fact]
    public void We_read_what_the_peer_writes_and_write_it_byte_for_byte()
    {
        var data = SaveCodecGraphs.Rich();
        byte[] peer = PeerWrite(data);

        SaveCodecGraphs.AssertSame(data, Load(peer));
        // Equal bytes are stricter than equal values: record order, ids and the spare slots of
        // lists must match too.
        Assert.Equal(peer, SaveCodec.ToPeerBytes(data));
        // The default layout has to come out smaller than the peer's for the same graph.
        Assert.True(SaveCodec.ToBytes(data).Length < peer.Length);
    }

    [Fact]
    public void A_new_game_round_trips_through_both_sides()
    {
        // Covers the sparse end: empty lists, a default DailyReward, and members such as
        // PlayerName and ClubManager that this initialiser leaves out.
        var data = new GameDataModel
        {
            Buildings = [],
            OwnedManagers = [],
            Settings = new Settings { SoundActive = true, MusicActive = true, VibrationActive = true },
            ClubCapacity = 2e7,
            TotalBalance = 1000,
            NotificationIds = [],
            HouseItems = [],
            DailyReward = new DailyReward(),
        };
        SaveCodecGraphs.AssertSame(data, Load(SaveCodec.ToBytes(data)));
        Assert.Equal(PeerWrite(data), SaveCodec.ToPeerBytes(data));
    }

    [Fact]
    public void A_filled_side_tutorial_map_cannot_be_saved()
    {
        // The writer has no form for a filled map, so it must refuse loudly; dropping the entries
        // would lose data without notice.
        var data = SaveCodecGraphs.Rich();
        data.ClubManager!.SideTutorialSteps = new Dictionary<SideTutorialStep, bool> { [new SideTutorialStep()] = true };
        Assert.Throws<NotSupportedException>(() => SaveCodec.ToBytes(data));
    }

    [Fact]
    public void A_map_the_peer_wrote_is_skipped_and_the_rest_loads()
    {
        var data = SaveCodecGraphs.Rich();
        // Only the peer can produce this file, since our own writer throws on a filled map. The
        // entry holds a nested list, so the reader has to step over more than one level of
        // records.
        data.ClubManager!.SideTutorialSteps = new Dictionary<SideTutorialStep, bool> { [new SideTutorialStep { Step = 2, Hints = ["tap"] }] = true };

        var back = Load(PeerWrite(data));

        Assert.Null(back.ClubManager!.SideTutorialSteps);
        // The map is the one expected difference, so it is cleared in the source before everything
        // else is compared.
        data.ClubManager.SideTutorialSteps = null;
        SaveCodecGraphs.AssertSame(data, back);
    }

    // The root as a build before house items, daily rewards and notifications wrote it.
    private static readonly NrbfClassSchema<GameDataModel> FirstRelease = new NrbfClassSchema<GameDataModel>(SaveSchema.Library, () => new GameDataModel())
        .Double("GuestsAmount", x => x.GuestsAmount, (x, v) => x.GuestsAmount = v)
        .Double("ClubCapacity", x => x.ClubCapacity, (x, v) => x.ClubCapacity = v)
        .Double("TotalBalance", x => x.TotalBalance, (x, v) => x.TotalBalance = v)
        .DateTime("TimeStamp", x => x.TimeStamp, (x, v) => x.TimeStamp = v)
        .DateTime("LastBaloonTimeStamp", x => x.LastBaloonTimeStamp, (x, v) => x.LastBaloonTimeStamp = v)
        .Boolean("BaloonTutorialShowed", x => x.BaloonTutorialShowed, (x, v) => x.BaloonTutorialShowed = v)
        .Object("Settings", SaveSchema.Settings, x => x.Settings, (x, v) => x.Settings = v)
        .List("Buildings", SaveSchema.Building, x => x.Buildings, (x, v) => x.Buildings = v)
        .List("OwnedManagers", SaveSchema.Manager, x => x.OwnedManagers, (x, v) => x.OwnedManagers = v)
        .String("PlayerName", x => x.PlayerName, (x, v) => x.PlayerName = v)
        .Object("ClubManager", SaveSchema.ClubManager, x => x.ClubManager, (x, v) => x.ClubManager = v)
        .Boolean("IsTutorialDisabled", x => x.IsTutorialDisabled, (x, v) => x.IsTutorialDisabled = v);

    [Fact]
    public void A_file_from_before_house_items_daily_reward_and_notifications_loads_with_them_absent()
    {
        var data = SaveCodecGraphs.Rich();
        // The writer emits just the twelve members that FirstRelease lists, although `data` has
        // the later ones filled.
        byte[] old = NrbfWriter.ToBytes(FirstRelease, data, NrbfWriteOptions.Peer);

        var back = Load(old);

        // Absent members must stay null rather than make the load fail; code that uses a loaded
        // save has to allow for that.
        Assert.Null(back.HouseItems);
        Assert.Null(back.DailyReward);
        Assert.Null(back.NotificationIds);
        data.HouseItems = null;
        data.DailyReward = null;
        data.NotificationIds = null;
        SaveCodecGraphs.AssertSame(data, back);
    }

    /// <summary>
    /// Stands in for any class when paired with a schema that gives it another name, which lets
    /// DamagedSave write records the game has no type for.
    /// </summary>
    private sealed class Fake
    {
        public string? Text;
        public Fake? Child;
    }

    /// <summary>
    /// Changes a copy of the bytes at `offset` from the start of the first match. The span passed
    /// to `change` runs to the end of the array, and the length never changes, so the other records
    /// stay where they were.
    /// </summary>
    private static byte[] Patched(byte[] bytes, ReadOnlySpan<byte> pattern, int offset, Action<Span<byte>> change)
    {
        byte[] copy = (byte[])bytes.Clone();
        int at = copy.AsSpan().IndexOf(pattern);
        // If the layout changes and the pattern is gone, the test fails here instead of going on
        // with an undamaged file.
        Assert.True(at >= 0, "pattern not found");
        change(copy.AsSpan(at + offset));
        return copy;
    }

    /// <summary>
    /// Each pair is a kind that DamagedSave can build and a fragment its error must contain. The
    /// list case stops inside the generic type name because only that much is compared. The size
    /// case shows 17 × 1024 × 1024 = 17825792 bytes against a limit of 16 × 1024 × 1024 = 16777216.
    /// </summary>
    public static TheoryData<string, string> DamagedSaves => new()
    {
        { "empty", "the data is empty" },
        { "truncated", "the data ends too early (truncated)" },
        { "random bytes", "not an NRBF stream" },
        { "unknown root class", "unknown class 'System.Diagnostics.Process' where a NeonStack.GameDataModel record belongs" },
        { "unknown member class", "Settings: unknown class 'NeonStack.Intruder' where a NeonStack.Settings record belongs" },
        { "wrong member type", "TotalBalance: expected Double, found a String" },
        { "list of the wrong records", "Buildings: expected a list of NeonStack.BuildingModel, found class 'System.Collections.Generic.List`1[[NeonStack.HouseItem" },
        { "over-long list", "Buildings: a list has 200000 slots, more than the limit of 131072" },
        { "too large", "the data is 17825792 bytes, more than the limit of 16777216" },
        { "dangling reference", "NotificationIds: damaged record data" },
        { "bad text", "a text is not valid UTF-8" },
    };

    /// <summary>
    /// A new kind needs both a case here and a row in DamagedSaves; a row without a case ends in
    /// the default branch and throws.
    /// </summary>
    internal static byte[] DamagedSave(string kind)
    {
        var good = SaveCodecGraphs.Rich();
        byte[] bytes = SaveCodec.ToBytes(good);
        var library = SaveSchema.Library;
        switch (kind)
        {
            case "empty":
                return [];
            case "truncated":
                // Keeps the first two thirds, so the header is intact and the data stops somewhere
                // among the records.
                return bytes[..(bytes.Length * 2 / 3)];
            case "random bytes":
                // The seed is a constant, and the expected reason depends on these bytes not
                // beginning like an NRBF header.
                var noise = new SaveCodecGraphs.Noise(7);
                return Enumerable.Range(0, 4096).Select(_ => (byte)noise.Next()).ToArray();
            case "unknown root class":
                // The stream is well formed and only the root's class name is wrong, so the
                // refusal must come from the name check.
                return NrbfWriter.ToBytes(new NrbfClassSchema<Fake>("System.Diagnostics.Process", library, () => new Fake())
                    .String("StartInfo", x => x.Text, (x, v) => x.Text = v), new Fake { Text = "calc" });
            case "unknown member class":
            {
                // Here the root name is right and the fault lies one level down, which is why the
                // expected reason begins with the member's name, "Settings:".
                var inner = new NrbfClassSchema<Fake>("NeonStack.Intruder", library, () => new Fake()).String("Text", x => x.Text, (x, v) => x.Text = v);
                var root = new NrbfClassSchema<Fake>("NeonStack.GameDataModel", library, () => new Fake()).Object("Settings", inner, x => x.Child, (x, v) => x.Child = v);
                return NrbfWriter.ToBytes(root, new Fake { Child = new Fake { Text = "x" } });
            }
            case "wrong member type":
                // The class and member names are right, but the member is declared as a String
                // where the reader expects a Double.
                return NrbfWriter.ToBytes(new NrbfClassSchema<Fake>("NeonStack.GameDataModel", library, () => new Fake())
                    .String("TotalBalance", x => x.Text, (x, v) => x.Text = v), new Fake { Text = "lots" });
            case "list of the wrong records":
            {
                // A list declared as buildings whose elements are house items.
                var item = new NrbfClassSchema<HouseItem>(library, () => new HouseItem()).String("Name", x => x.Name, (x, v) => x.Name = v);
                // The member is called Buildings but takes its elements from HouseItems, so the
                // list's own type name gives it away.
                var root = new NrbfClassSchema<GameDataModel>(library, () => new GameDataModel())
                    .List("Buildings", item, x => x.HouseItems, (x, v) => x.HouseItems = v);
                return NrbfWriter.ToBytes(root, new GameDataModel { HouseItems = [new HouseItem { Name = "statue" }] });
            }
            case "over-long list":
                // The capacity sets the length of the stored backing array, so one building still
                // gives 200000 slots, above the limit of 131072. The limit therefore applies to
                // slots and not to the element count.
                good.Buildings = new List<BuildingModel>(200_000) { good.Buildings![0] };
                return SaveCodec.ToBytes(good);
            case "too large":
                // A good save followed by zeros up to 17 MiB: the start would load, so it is the
                // total size that must cause the refusal.
                byte[] large = new byte[17 * 1024 * 1024];
                bytes.CopyTo(large, 0);
                return large;
            // The pattern is seven bytes long, so offset 7 lands just past the 09, on the four
            // bytes of the little-endian id.
            case "dangling reference":
                // The Int32 list record's member types (07 00 00, Int32 ×3) are followed by 09 <array id>: point it nowhere.
                return Patched(bytes, [7, 0, 0, 8, 8, 8, 9], 7, s => BinaryPrimitives.WriteInt32LittleEndian(s, 987_654));
            case "bad text":
                // Overwrites the N of the club name with 0xFF, a byte that never occurs in UTF-8.
                // The text keeps its length, so only the decoding can fail.
                return Patched(bytes, "Neon Dreams"u8, 0, s => s[0] = 0xFF);
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_gives_one_clear_reason_and_no_exception(string kind, string reason)
    {
        // Read must return the failure as a result; an exception from it would fail the test.
        var result = SaveCodec.Read(DamagedSave(kind));

        Assert.False(result.Ok);
        Assert.Null(result.Data);
        Assert.Contains(reason, result.Error);
        // The reason has to fit on one line, since the check tool prints it after the file name.
        Assert.DoesNotContain('\n', result.Error!);
        Assert.DoesNotContain("unexpected", result.Error);
        Assert.StartsWith("damaged save: ", result.ToString());
    }

    /// <summary>
    /// The fixtures are read from beside the test assembly, not from the source tree.
    /// </summary>
    private static string FixtureDirectory => Path.Combine(AppContext.BaseDirectory, "fixtures", "saves");

    // Saves written by this build: they must keep loading in every later one.
    [Theory]
    [InlineData("v1-rich.save", false)]
    [InlineData("v1-rich-peer-layout.save", true)]
    public void Saves_of_earlier_builds_keep_loading(string file, bool peerLayout)
    {
        // With the variable set to a source folder, the test rewrites the fixture before reading
        // it. Such a run proves only that this build reads its own output, so leave the variable
        // unset for the real check.
        if (Environment.GetEnvironmentVariable("NEONSTACK_WRITE_SAVE_FIXTURES") is { Length: > 0 } sourceDir)
        {
            var rich = SaveCodecGraphs.Rich();
            File.WriteAllBytes(Path.Combine(sourceDir, file), peerLayout ? SaveCodec.ToPeerBytes(rich) : SaveCodec.ToBytes(rich));
            // The read below uses the output folder, so the new file is copied there too;
            // otherwise this run would still test the old one.
            File.Copy(Path.Combine(sourceDir, file), Path.Combine(FixtureDirectory, file), overwrite: true);
        }
        byte[] bytes = File.ReadAllBytes(Path.Combine(FixtureDirectory, file));

        // The stored files hold the values Rich had when they were written, so changing Rich
        // breaks this test until the fixtures are written again.
        SaveCodecGraphs.AssertSame(SaveCodecGraphs.Rich(), Load(bytes));
    }

    [Fact]
    public void Save_check_summarises_a_good_file_and_explains_a_bad_one()
    {
        string dir = Directory.CreateTempSubdirectory("neonstack-save-tools-").FullName;
        try
        {
            string good = Path.Combine(dir, "good.save");
            File.WriteAllBytes(good, SaveCodec.ToBytes(SaveCodecGraphs.Rich()));
            string bad = Path.Combine(dir, "bad.save");
            // The first 300 bytes keep the header but not the whole graph, so the tool has to
            // report truncation.
            File.WriteAllBytes(bad, SaveCodec.ToBytes(SaveCodecGraphs.Rich())[..300]);

            var (code, output, errors) = Run(SaveTools.Check, good);
            Assert.Equal(0, code);
            // The whole line is compared, so any change to the wording or the counts shows here.
            // The balance of 1.234567890123e45 appears rounded to six significant digits.
            Assert.Equal($"{good}: ok, 3 buildings, 4 floors (+1 under construction), 5 modules, 3 managers, 2 house items, balance 1.23457E+45", output.Trim());
            Assert.Empty(errors);

            (code, output, errors) = Run(SaveTools.Check, bad);
            Assert.Equal(1, code);
            Assert.Empty(output);
            // A bad file leaves the normal output empty and puts its single line in the error
            // writer, with exit code 1.
            Assert.Equal($"{bad}: damaged save: the data ends too early (truncated)", errors.Trim());

            (code, _, errors) = Run(SaveTools.Check, Path.Combine(dir, "missing.save"));
            Assert.Equal(1, code);
            // The message follows the file name directly, so a missing file is not called a
            // damaged save.
            Assert.EndsWith("missing.save: no such save file", errors.Trim());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Save_dump_prints_the_whole_graph_as_json_with_shared_records_marked()
    {
        string dir = Directory.CreateTempSubdirectory("neonstack-save-tools-").FullName;
        try
        {
            string good = Path.Combine(dir, "good.save");
            File.WriteAllBytes(good, SaveCodec.ToBytes(SaveCodecGraphs.Rich()));

            var (code, output, errors) = Run(SaveTools.Dump, good);

            Assert.Equal(0, code);
            Assert.Empty(errors);
            // Parse throws on malformed text or on anything after the root value, so the output
            // has to be exactly one JSON document.
            using var json = JsonDocument.Parse(output);
            var root = json.RootElement;
            Assert.Equal(1.234567890123e45, root.GetProperty("TotalBalance").GetDouble());
            var clubOne = root.GetProperty("Buildings")[0];
            Assert.Equal("Neon Dreams", clubOne.GetProperty("ClubName").GetString());
            Assert.Equal("TheEighties", clubOne.GetProperty("years").GetString());
            // Rosa is written in full on her floor (met first) and referred to from the roster.
            var rosa = clubOne.GetProperty("Components")[5].GetProperty("Manager");
            Assert.Equal("Rosa", rosa.GetProperty("Name").GetString());
            int id = rosa.GetProperty("$id").GetInt32();
            // The roster entry is just a `$ref` holding the `$id` of the full record, which is how
            // a reader of the dump tells a shared manager from two equal ones.
            Assert.Equal(id, root.GetProperty("OwnedManagers")[0].GetProperty("$ref").GetInt32());
            // GetProperty throws when a name is absent, so this also shows that null members are
            // printed and not left out.
            Assert.Equal(JsonValueKind.Null, root.GetProperty("ClubManager").GetProperty("SideTutorialSteps").ValueKind);
            Assert.Equal(3, root.GetProperty("NotificationIds").GetArrayLength());

            (code, output, errors) = Run(SaveTools.Dump, Path.Combine(dir, "missing.save"));
            Assert.Equal(1, code);
            Assert.Empty(output);
            Assert.Contains("no such save file", errors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Calls a tool method in-process with string writers in place of the console. Check and Dump
    /// share this signature, so both can be passed by name, and the tuple lets one assertion block
    /// cover the exit code and both outputs.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(Func<string, TextWriter, TextWriter, int> tool, string path)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = tool(path, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
