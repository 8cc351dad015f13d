using System.Collections;
using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>The start-up step: waits until the texts are read, then replaces the start-up scene with the club.</summary>
public class SceneLoader : Behaviour
{
    public string MainScene = Constants.MainSceneName;
    public List<string> additiveScenes = new();

    public override void Start() => StartRoutine(LoadWhenReady());

    private IEnumerator LoadWhenReady()
    {
        while (true)
        {
            if (Translator.HasInstance)
            {
                var translator = Translator.Instance;
                if (translator.ready) break;
                if (translator.failed)
                {
                    // A broken table must not keep the player on the loading screen for ever: go on with what was read.
                    Log.Error("Starting with an incomplete translation table; some texts will be blank.");
                    break;
                }
            }
            yield return Wait.NextFrame;
        }
        SceneManager.Load(MainScene);
    }
}
