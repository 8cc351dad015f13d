using NeonStack.Engine;
using NeonStack.Club;
using NeonStack.Interface;
using NeonStack.State;

namespace NeonStack.Sounds;

/// <summary>
/// The music object: it survives scene loads, so the track goes on while the player visits a side scene. Back
/// in the club it takes the place of the fresh music object the club scene made, and the tutorial re-reads its
/// saved step.
/// </summary>
public class Music : Behaviour
{
    public const string FreshName = "MusicsSource";
    public const string CarriedName = "MainMusicSource";

    public int previousLevel;
    public AudioSource? source;

    // Set once this object has seen the load of the scene that made it: from then on it is the carried one.
    private bool _carried;
    private bool _listening;

    public override void Awake()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        Log.Info("awake");
        if (_listening) return;
        SceneManager.SceneLoaded += OnSceneLoaded;
        _listening = true;
    }

    public override void OnDestroy()
    {
        if (!_listening) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        _listening = false;
    }

    private void OnSceneLoaded(Scene scene)
    {
        int index = scene.BuildIndex;
        Log.Info(previousLevel + "   " + index);
        // Every way back into the club hands over, not just some side scenes: otherwise two tracks would play.
        if (_carried && index == Constants.MainSceneIndex && previousLevel != Constants.MainSceneIndex) HandOver();
        previousLevel = index;
        _carried = true;
    }

    private void HandOver()
    {
        SceneObject.Name = CarriedName;
        var manager = SoundsManager.HasInstance ? SoundsManager.Instance : null;
        if (manager != null && source != null) manager.TakeOverMusicSource(source);
        var fresh = SceneManager.FindObject(FreshName);
        if (fresh != null && fresh != SceneObject) SceneObject.Destroy(fresh);
        var saved = GameState.Data?.ClubManager;
        if (saved != null && TutorialManager.HasInstance) TutorialManager.Instance.ResumeSavedStep();
    }
}
