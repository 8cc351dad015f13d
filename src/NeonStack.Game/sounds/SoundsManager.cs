using System.Collections;
using NeonStack.Engine;
using NeonStack.Sounds.Synth;
using NeonStack.Club;
using NeonStack.State;

namespace NeonStack.Sounds;

/// <summary>
/// Music per era and the sound effects of the club. A random track of the era plays, then another; a club of
/// another era cuts over at once. Sound effects and music are switched separately and the saved settings
/// decide; with music off the track keeps running silently (and is not even made until music is switched on).
/// </summary>
public class SoundsManager : Singleton<SoundsManager>
{
    public AudioSource? CheeringVipSound;
    public AudioSource? ReceivedMoneySound;
    /// <summary>Only muted and unmuted here; it plays when the view moves to another floor.</summary>
    public AudioSource? ChangingFloorSound;
    public AudioSource? musicSource;
    public AudioClip[] sixtyMusics = Array.Empty<AudioClip>();
    public AudioClip[] eightyMusics = Array.Empty<AudioClip>();
    public AudioClip[] modernMusics = Array.Empty<AudioClip>();
    public Years currentYears;
    // Kept for the scene's wiring; the saved settings are what counts.
    public bool SoundActive = true;
    public bool MusicActive = true;

    private bool _keepCarriedTrack;
    // The tracks are drawn apart from the game's generator: when a track ends depends on when the background
    // synthesis finished, and that must never move the draws the club itself makes under a seed.
    private SynthRandom _trackDraws = new((uint)Clock.Now.Ticks ^ 0x9E3779B9u);

    public override void OnEnable()
    {
        var data = GameState.Data;
        if (data == null) return;
        if (data.ClubManager == null) PlayMusic(Years.Sixties);
        var settings = data.Settings;
        if (settings == null) return;
        if (!settings.SoundActive) TurnSoundsOff();
        if (!settings.MusicActive) TurnMusicOff();
    }

    // The club's own start-up has run by the first Update: from then on every call picks a fresh track.
    public override void Update()
    {
        if (_keepCarriedTrack) _keepCarriedTrack = false;
    }

    /// <summary>A random track of the era on the music source, and the next one when it ends.</summary>
    public void PlayMusic(Years era)
    {
        if (_keepCarriedTrack)
        {
            _keepCarriedTrack = false;
            // Back from a side scene: the club loads its era again; the carried track of that era plays on.
            if (era == currentYears && musicSource != null && musicSource.IsPlaying && musicSource.Clip != null)
            {
                StopAllRoutines();
                StartRoutine(ChangeMusic(musicSource.Clip, musicSource.Clip.Length - musicSource.Time));
                return;
            }
        }
        StopAllRoutines();
        currentYears = era;
        SoundBank.Want(era, MusicOn);
        var tracks = era switch
        {
            Years.Sixties => sixtyMusics,
            Years.TheEighties => eightyMusics,
            _ => modernMusics,
        };
        if (musicSource == null || tracks.Length == 0) return;
        var clip = tracks[_trackDraws.Range(0, tracks.Length)];
        musicSource.Clip = clip;
        musicSource.Play();
        StartRoutine(ChangeMusic(clip, clip.Length));
    }

    private IEnumerator ChangeMusic(AudioClip clip, float seconds)
    {
        // A track still being made starts when it is ready; its length counts from then.
        if (!clip.IsReady) yield return Wait.Until(() => clip.IsReady);
        yield return Wait.Seconds(seconds);
        PlayMusic(currentYears);
    }

    /// <summary>
    /// The music object carried over from an earlier visit takes the place of the fresh one: its track goes on,
    /// with the next one due when it ends.
    /// </summary>
    public void TakeOverMusicSource(AudioSource source)
    {
        var fresh = musicSource;
        musicSource = source;
        // A side scene with sound off disabled it; the club's own music setting decides from here on.
        source.Enabled = true;
        var settings = GameState.Data?.Settings;
        source.Volume = settings == null || settings.MusicActive ? 1f : 0f;
        if (!source.IsPlaying || source.Clip == null)
        {
            // Its track ended or was silenced away from the club: what the club had just started goes on here.
            if (fresh != null && fresh != source && fresh.IsPlaying) PlayMusic(currentYears);
            return;
        }
        StopAllRoutines();
        if (EraOf(source.Clip) is Years era) currentYears = era;
        _keepCarriedTrack = true;
        StartRoutine(ChangeMusic(source.Clip, source.Clip.Length - source.Time));
    }

    private Years? EraOf(AudioClip clip)
    {
        if (Array.IndexOf(sixtyMusics, clip) >= 0) return Years.Sixties;
        if (Array.IndexOf(eightyMusics, clip) >= 0) return Years.TheEighties;
        if (Array.IndexOf(modernMusics, clip) >= 0) return Years.Present;
        return null;
    }

    public virtual void TurnSoundsOn()
    {
        Persistable.Instance.ChangeSoundSetting(true);
        ActiveAllSounds(true);
    }

    public virtual void TurnSoundsOff()
    {
        Persistable.Instance.ChangeSoundSetting(false);
        ActiveAllSounds(false);
    }

    public virtual void TurnMusicOn()
    {
        Persistable.Instance.ChangeMusicSetting(true);
        if (musicSource != null) musicSource.Volume = 1f;
        // With music off the era's tracks were never made; the track already drawn starts once it is.
        SoundBank.Want(currentYears, true);
    }

    public virtual void TurnMusicOff()
    {
        Persistable.Instance.ChangeMusicSetting(false);
        if (musicSource != null) musicSource.Volume = 0f;
    }

    private static bool MusicOn => GameState.Data?.Settings?.MusicActive ?? true;

    public void ChangeVibrationState(bool state)
    {
        Persistable.Instance.ChangeVibrationSetting(state);
        // A desktop has no motor: turning vibration on gives a brief shake of the view as a sample.
        if (state) Application.Vibrate();
    }

    public void ActiveAllSounds(bool state)
    {
        float volume = state ? 1f : 0f;
        if (CheeringVipSound != null) CheeringVipSound.Volume = volume;
        if (ReceivedMoneySound != null) ReceivedMoneySound.Volume = volume;
        if (ChangingFloorSound != null) ChangingFloorSound.Volume = volume;
    }

    public void PlayMoneySound() => ReceivedMoneySound?.Play();

    public void CheeringForTheVIPSound() => CheeringVipSound?.Play();

    public void PlayCheeringVipSound()
    {
    }
}
