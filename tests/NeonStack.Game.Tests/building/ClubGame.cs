using NeonStack.Engine;

namespace NeonStack.Game.Tests.Building;

/// <summary>
/// The real main scene, headless, in a data directory of its own, with the log collected. A second ClubGame on the
/// same directory is a restart of the game.
/// </summary>
internal sealed class ClubGame : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly LogCapture _log;
    private readonly bool _deleteDir;

    public ClubGame(string? dataDir = null, int seed = 12345, bool keepDir = false)
    {
        _deleteDir = dataDir != null && !keepDir;
        _log = Log.Capture(LogLevel.Info);
        Host = new HeadlessHost(dataDir: dataDir, seed: seed);
        GameScenes.Register();
    }

    public string DataDir => Host.DataDir;
    public GameDataModel Game => Persistable.Instance.GameData;
    public BuildingManager Buildings => BuildingManager.Instance;
    public UiManager Ui => UiManager.Instance;
    public FinanceManager Finance => FinanceManager.Instance;
    public List<BuildingModel> Clubs => Game.Buildings!;

    /// <summary>Loads the main scene and runs until its start-up is done.</summary>
    public ClubGame Boot()
    {
        SceneManager.LoadImmediate(Constants.MainSceneIndex);
        Host.RunFrames(3);
        return this;
    }

    public BuildingSide Side => Buildings.constructionSide!.GetBehaviourInChildren<BuildingSide>()!;

    /// <summary>Buys a club through the panels, granting the money first.</summary>
    public BuildingModel BuyClub(Years era, string name = "Club")
    {
        Assert.True(SampleSaves.BuyClub(Host, (int)era, name, TextWriter.Null), "the club purchase failed");
        return Clubs[^1];
    }

    public void BuyParkingSlot(int slot) => Assert.True(SampleSaves.BuyParkingSlot(Host, slot, TextWriter.Null), $"slot {slot} was not bought");

    public void ShowBuildingSide() => SampleSaves.ShowBuildingSide(Host);

    public void SetBalance(double amount)
    {
        Game.TotalBalance = amount;
        Finance.AddToBalance(0);
    }

    /// <summary>Saves as the game does when the window closes.</summary>
    public void Save() => Persistable.Instance.SaveGame();

    public IEnumerable<SceneObject> ChildrenOf(SceneObject parent)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++) yield return parent.Transform.GetChild(i).SceneObject;
    }

    public List<T> All<T>() where T : class => SceneManager.FindAll<T>();

    /// <summary>Everything logged since the start, with its level.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> LogLines => _log.Lines;

    public bool Logged(LogLevel level, string part) => LogLines.Any(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        _log.Dispose();
        Host.Dispose();
        if (_deleteDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "neonstack-club-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
