/*
 * Taps through the saves panel and the offline earnings switch of a running game, then compares
 * the scene, the live state and the save on disk. PropertyClub.Open starts each game on the test's
 * own folder, after a callback has adjusted the data. Controls are found by object name, and
 * OpenSaves is the way into the panel: the settings first, then the saves tab.
 */
using NeonStack.Engine;
using NeonStack.Game.Tests.Property;

namespace NeonStack.Game.Tests.State;

/// <summary>The saves panel in the settings, and offline earnings the player can see and turn off.</summary>
public sealed class SavesPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share this folder.
    /// Dispose runs after the test method, when its game is already closed.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Throws with the name, so a renamed or missing control is reported as such and not as a null
    /// reference later on.
    /// </summary>
    private static SceneObject Find(string name) => SceneManager.FindObject(name) ?? throw new InvalidOperationException(name + " not found");

    private static IEnumerable<SceneObject> Children(SceneObject o)
    {
        for (int i = 0; i < o.Transform.ChildCount; i++) yield return o.Transform.GetChild(i).SceneObject;
    }

    /// <summary>
    /// Searches below one object only. The rows have buttons of the same name, so a search of the
    /// whole scene could return another row's button.
    /// </summary>
    private static SceneObject FindUnder(SceneObject root, string name) => FindUnderOrNull(root, name) ?? throw new InvalidOperationException(name + " not found");

    /// <summary>
    /// Depth first: a child is checked, then all that lies below it, before its next sibling. The
    /// root itself is not checked, and null means that nothing matched.
    /// </summary>
    private static SceneObject? FindUnderOrNull(SceneObject root, string name)
    {
        foreach (var child in Children(root))
        {
            if (child.Name == name) return child;
            if (FindUnderOrNull(child, name) is { } found) return found;
        }
        return null;
    }

    private static SavesTab OpenSaves(GameDriver game)
    {
        game.Host.TapUi(Find("SettingsButton"));
        game.Host.TapUi(Find("SavesButton"));
        game.Host.RunFrames(2);
        var tab = SceneManager.FindFirst<SavesTab>()!;
        Assert.True(tab.SceneObject.ActiveInHierarchy);
        return tab;
    }

    [Fact]
    public void Restoring_from_the_list_asks_first_keeps_this_game_then_plays_the_chosen_one()
    {
        using var game = PropertyClub.Open(_dir, d => PropertyClub.Settled(d));
        // Read from disk, so this is a separate object and renaming its club does not touch the
        // running game.
        var earlier = game.ReadSave();
        earlier.Buildings![0].ClubName = "Yesterday's Club";
        game.Store.Snapshots!.Take(SaveCodec.ToBytes(earlier), earlier, SnapshotKind.Daily, Clock.Now.ToUniversalTime().AddDays(-1), out _);
        // Changed in memory only. The restore has to put this live state into its snapshot, or the
        // name would be lost.
        game.Clubs[0].ClubName = "Today's Club";

        var tab = OpenSaves(game);
        var rows = Children(tab.rows!).Where(o => o.ActiveSelf).ToList();
        // Newest first: the copies this run took at its first save, then yesterday's.
        var yesterday = rows[^1];
        Assert.Contains("1 clubs", yesterday.GetBehaviourInChildren<UiText>()!.Text);
        game.Host.TapUi(FindUnder(yesterday, "Restore"));
        Assert.True(tab.confirm!.ActiveSelf);
        // Tapping Restore only opens the question; the game must stay as it is until the
        // confirmation.
        Assert.Equal("Today's Club", game.Clubs[0].ClubName);

        game.Host.TapUi(FindUnder(tab.confirm, "ConfirmRestore"));
        game.Host.RunFrames(5);
        Assert.Equal("Yesterday's Club", game.Clubs[0].ClubName);
        Assert.Equal("Yesterday's Club", game.ReadSave().Buildings![0].ClubName);
        var kept = game.Store.Snapshots.List().First(s => s.Kind == SnapshotKind.BeforeRestore);
        Assert.Equal("Today's Club", GameFiles.ReadSave(kept.Path).Buildings![0].ClubName);
    }

    [Fact]
    public void Import_refuses_a_damaged_file_saying_why_and_export_says_where_it_wrote()
    {
        using var home = new TempDir();
        Directory.CreateDirectory(Path.Combine(home, "Docs"));
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "# made by the desktop\nXDG_DOCUMENTS_DIR=\"$HOME/Docs\"\n");
        Assert.Equal(Path.Combine(home, "Docs"), SavesTab.XdgDocuments(File.ReadAllText(Path.Combine(home, ".config", "user-dirs.dirs")), home));
        // The home folder itself and a relative path, tried next, do not count as a documents
        // folder, so both give null.
        Assert.Null(SavesTab.XdgDocuments("XDG_DOCUMENTS_DIR=\"$HOME/\"\n", home));
        Assert.Null(SavesTab.XdgDocuments("XDG_DOCUMENTS_DIR=\"relative/docs\"\n", home));

        using var game = PropertyClub.Open(_dir, d => PropertyClub.Settled(d));
        var tab = OpenSaves(game);
        var damaged = Path.Combine(home, "broken.save");
        File.WriteAllBytes(damaged, SaveCodecTests.DamagedSave("truncated"));
        var before = File.ReadAllBytes(game.SavePath);
        // The path is entered in quotation marks, which the import must strip before it can find
        // the file.
        tab.importPath!.Text = "\"" + damaged + "\"";
        game.Host.TapUi(Find("ImportButton"));
        // The file is checked before the player is asked, so a damaged one never gets as far as
        // the confirmation.
        Assert.False(tab.confirm!.ActiveSelf);
        Assert.Contains("the data ends too early", tab.status!.Text);
        Assert.Equal(before, File.ReadAllBytes(game.SavePath));

        // The game can be taken out from inside; the panel says where it went.
        tab.exportFolder = Path.Combine(home, "Docs");
        game.Host.TapUi(Find("ExportButton"));
        var path = Assert.Single(Directory.GetFiles(tab.exportFolder, "neonstack-*.save"));
        Assert.Contains(path, tab.status.Text);
        Assert.Equal(game.Clubs[0].ClubName, GameFiles.ReadSave(path).Buildings![0].ClubName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_earnings_can_be_turned_off_and_a_big_payout_keeps_the_game_before_it(bool off)
    {
        // The game is opened 30 hours after PropertyClub.Start, which gives the offline earnings
        // their time away.
        var back = PropertyClub.Start.AddHours(30);
        using var game = PropertyClub.Open(_dir, data =>
        {
            PropertyClub.Settled(data);
            data.Settings!.OfflineEarningsOff = off;
        }, back);
        game.Host.RunFrames(2);
        Assert.Equal(!off, game.Finance.AFKPanel!.ActiveSelf);
        Assert.Equal(!off, game.Finance.amountOfAFKMoney > 0);
        if (off) return;

        double before = game.Balance;
        // A precondition, not a result: the snapshot before a payout is expected for a big one, so
        // a change in prices or rates that made it small should fail here with a clear reason.
        Assert.True(game.Finance.amountOfAFKMoney > before, "the test wants a payout bigger than the balance");
        game.Finance.CollectOrCloseWelcomeBack();
        var kept = game.Store.Snapshots!.List().Single(s => s.Kind == SnapshotKind.BeforePayout);
        Assert.Equal(before, GameFiles.ReadSave(kept.Path).TotalBalance, 0);
    }

    [Fact]
    public void The_offline_switch_in_the_settings_is_the_saved_setting()
    {
        using var game = PropertyClub.Open(_dir, d => PropertyClub.Settled(d));
        game.Host.TapUi(Find("SettingsButton"));
        var offline = Find("OfflineSwitch");
        Assert.False(game.Game.Settings!.OfflineEarningsOff);
        game.Host.TapUi(offline);
        game.Host.RunFrames(1);
        Assert.True(game.Game.Settings.OfflineEarningsOff);
        // No focus or pause event comes between the tap and this read, so the switch itself must
        // lead to a save within one frame.
        Assert.True(game.ReadSave().Settings!.OfflineEarningsOff);
        game.Host.TapUi(offline);
        Assert.False(game.Game.Settings.OfflineEarningsOff);
    }
}
