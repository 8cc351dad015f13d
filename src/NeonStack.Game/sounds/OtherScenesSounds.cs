using NeonStack.Engine;
using NeonStack.Club;

namespace NeonStack.Sounds;

/// <summary>In a side scene, with sound switched off, every audio source is disabled, the carried music included.</summary>
public class OtherScenesSounds : Behaviour
{
    /// <summary>Adds the silencer to the scene being built (every side scene's builder calls this once).</summary>
    public static OtherScenesSounds Add() => new SceneObject("OtherScenesSounds").AddBehaviour<OtherScenesSounds>();

    public override void Start()
    {
        var settings = GameState.Data?.Settings;
        if (settings == null || settings.SoundActive) return;
        foreach (var source in SceneManager.FindAll<AudioSource>(includeInactive: true)) source.Enabled = false;
    }
}
