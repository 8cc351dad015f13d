using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.SlotMachine;
using NeonStack.Club;
using NeonStack.Content;
using NeonStack.Interface;
using NeonStack.Interface.Kit;
using NeonStack.State;
using NeonStack.Managers;

namespace NeonStack.Scenes;

/// <summary>
/// The slot-machine scene: the machine of the slot-machine package, played for floor managers. The club's side
/// of it is <see cref="ClubSlotHost"/>: the manager portraits as symbols, the roster as the prize.
/// </summary>
public static class OneHandScene
{
    public static void Build(Scene scene)
    {
        SceneEssentials.Add();
        SceneEssentials.AddSceneRoot();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 10, -30);
        cameraObject.AddBehaviour<Camera>();
        var organizer = FloorManagerOrganizer.Create(LoadCatalogue());
        var host = new ClubSlotHost(organizer);
        SlotMachine.Create(host);
    }

    private static List<FloorManagerScriptableObject> LoadCatalogue()
    {
        try
        {
            return new List<FloorManagerScriptableObject>(ManagerCatalogue.Default);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return new List<FloorManagerScriptableObject>();
        }
    }
}

/// <summary>The club's side of the slot machine.</summary>
public sealed class ClubSlotHost : ISlotMachineHost
{
    private readonly FloorManagerOrganizer _organizer;
    private List<SlotSymbol>? _symbols;

    public ClubSlotHost(FloorManagerOrganizer organizer) => _organizer = organizer;

    /// <summary>The catalogue's portraits, named when first asked for (the texts are read by then).</summary>
    public IReadOnlyList<SlotSymbol> Symbols
    {
        get
        {
            if (_symbols != null) return _symbols;
            _symbols = ManagerSymbols.From(_organizer.availableManagers);
            // A machine without a catalogue still stands; it just cannot be played.
            if (_symbols.Count == 0) _symbols.Add(new SlotSymbol(0, "", UiTheme.Raised, UiTheme.Raised, UiTheme.Raised, UiTheme.Raised));
            return _symbols;
        }
    }
    public SlotTexts Texts => new(UiManager.Tr("SCENE_TITLE_SLOTS"), UiManager.Tr("SLOT_SPIN"), UiManager.Tr("SLOT_SPINNING"), UiManager.Tr("BUTTON_BACK_TO_CLUB"),
        UiManager.Tr("SLOT_WIN"), UiManager.Tr("SLOT_LOSE"), UiManager.Tr("SLOT_NO_SPIN"), UiManager.Tr("SLOT_LOSE_KEPT"));
    public bool CanSpin => FloorManagerOrganizer.SpinsOwed > 0 && _organizer.availableManagers.Count > 0;
    public bool FirstSpinWins => GameState.Data?.OwnedManagers is not { Count: > 0 };

    /// <summary>The saved sound setting is the truth (the club's sound manager is not in this scene).</summary>
    public bool SoundOn => GameState.Data?.Settings?.SoundActive ?? true;

    public float NextValue() => Rand.Value;
    public int NextRange(int min, int max) => Rand.Range(min, max);
    public void SpinStarted() => _organizer.UseSpin();
    /// <summary>The prize joins the roster and goes to disk at once: a crash on the way back must not lose it.</summary>
    public void Won(int winId)
    {
        var won = _organizer.AddWonManager(winId);
        if (won != null) _organizer.NoteWin(won);
        if (won != null && Persistable.HasInstance) Persistable.Instance.SaveGame();
    }

    public void Lost() => _organizer.KeepLostSpin();

    /// <summary>"Put on floor 3": the manager goes to the floor whose spin it was, and the player back to the club.</summary>
    public string? PrizeOffer
    {
        get
        {
            int floor = _organizer.PrizeFloor;
            return floor < 0 ? null : UiManager.Tr("SLOT_ASSIGN_TO_FLOOR").Replace("{0}", floor.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    public void TakePrizeOffer()
    {
        _organizer.AssignPrize();
        Leave();
    }
    /// <summary>Back to the club behind the loading overlay; a second press while it loads changes nothing.</summary>
    public void Leave()
    {
        if (!SceneManager.IsLoading) LoadingScreen.LoadInBackground(Constants.MainSceneIndex);
    }
}
