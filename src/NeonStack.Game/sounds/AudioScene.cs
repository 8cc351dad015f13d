/*
 * Builds the sound objects of the club scene and wires them to one SoundsManager. Effect sources
 * hang under the manager's object, while the music gets an object of its own, which the Music
 * behaviour keeps alive across scene loads.
 */
using NeonStack.Engine;

namespace NeonStack.Sounds;

/// <summary>The club scene's sound: the manager with its three effect sources and the music object.</summary>
public static class AudioScene
{
    public static SoundsManager Add()
    {
        var clips = SoundBank.Default;
        var root = new SceneObject("SoundsManager");
        var manager = root.AddBehaviour<SoundsManager>();
        manager.CheeringVipSound = Effect(root, "CheeringVipSound", clips.Cheer);
        manager.ReceivedMoneySound = Effect(root, "ReceivedMoneySound", clips.Coin);
        manager.ChangingFloorSound = Effect(root, "ChangingFloorSound", clips.Whoosh);
        // This source also gets a behaviour that plays it when the camera's floor index changes.
        manager.ChangingFloorSound.SceneObject.AddBehaviour<FloorChangeSound>().source = manager.ChangingFloorSound;
        manager.sixtyMusics = clips.Music(Years.Sixties);
        manager.eightyMusics = clips.Music(Years.TheEighties);
        manager.modernMusics = clips.Music(Years.Present);

        // The name matters: a carried Music object finds this one by it and destroys it on
        // returning to the club.
        var musicObject = new SceneObject(Music.FreshName);
        var music = musicObject.AddBehaviour<AudioSource>();
        music.Channel = AudioChannel.Music;
        musicObject.AddBehaviour<Music>().source = music;
        manager.musicSource = music;
        return manager;
    }

    private static AudioSource Effect(SceneObject parent, string name, AudioClip clip)
    {
        var source = new SceneObject(name, parent).AddBehaviour<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
