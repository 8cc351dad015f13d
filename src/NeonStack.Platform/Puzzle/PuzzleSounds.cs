using NeonStack.Engine;

namespace NeonStack.Platform.Puzzle;

/// <summary>The puzzle's sound effects, generated once; each plays only while the host's sound setting is on.</summary>
public sealed class PuzzleSounds : Behaviour
{
    private static AudioClip? _swap, _back, _match, _win, _lose;

    public IPuzzleHost? host;
    public AudioSource? source;

    /// <summary>How many effects were played (tests read it to see the sound setting obeyed).</summary>
    public int Played { get; private set; }

    public static AudioClip SwapClip => _swap ??= AudioClip.Chirp("puzzle.swap", 520, 780, 0.08f, 0.3f, Waveform.Triangle);
    public static AudioClip SwapBackClip => _back ??= AudioClip.Chirp("puzzle.back", 420, 260, 0.12f, 0.3f, Waveform.Triangle);
    public static AudioClip WinClip => _win ??= AudioClip.Sequence("puzzle.win",
        AudioClip.Tone("w1", 523, 0.12f, 0.35f), AudioClip.Tone("w2", 659, 0.12f, 0.35f), AudioClip.Tone("w3", 784, 0.22f, 0.35f));
    public static AudioClip LoseClip => _lose ??= AudioClip.Chirp("puzzle.lose", 400, 180, 0.4f, 0.3f, Waveform.Saw);

    /// <summary>One chime per cascade step, each a little higher.</summary>
    public static AudioClip MatchClip => _match ??= AudioClip.Tone("puzzle.match", 880, 0.1f, 0.3f, Waveform.Sine);

    public void Swap() => Play(SwapClip);
    public void SwapBack() => Play(SwapBackClip);
    public void Match() => Play(MatchClip);
    public void Win() => Play(WinClip);
    public void Lose() => Play(LoseClip);

    private void Play(AudioClip clip)
    {
        if (host == null || !host.SoundOn || source == null) return;
        source.PlayOneShot(clip);
        Played++;
    }
}
