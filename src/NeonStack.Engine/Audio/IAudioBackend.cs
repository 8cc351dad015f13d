namespace NeonStack.Engine;

/// <summary>
/// What the window host implements to make sources audible. Calls come on the main thread, in the frame that
/// causes them; volumes are already multiplied by the master volume (0 when muted).
/// </summary>
public interface IAudioBackend
{
    /// <summary>Start (or restart) the source's clip from <paramref name="startSeconds"/>.</summary>
    void Play(AudioSource source, AudioClip clip, float startSeconds, float volume, bool loop);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    void SetLoop(AudioSource source, bool loop);
    /// <summary>Fire-and-forget sound that mixes over whatever the source plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    /// <summary>The source is gone for good; free what the backend holds for it.</summary>
    void Release(AudioSource source);
}
