using System.Buffers.Binary;
using NeonStack.Engine;
using NeonStack.Sounds.Synth;

namespace NeonStack.Sounds;

/// <summary>`audio export DIR`: writes every generated sound as a 16-bit mono WAV file, for measuring and listening.</summary>
public static class AudioExport
{
    public const string Command = "audio export DIR";
    public const string Usage = "usage: " + Command;

    public static int RunCommandLine(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 3 || args[1] != "export")
        {
            error.Write(Usage + "\n");
            return 2;
        }
        var dir = Path.GetFullPath(args[2]);
        if (SafeFiles.FolderProblem(dir) is { } problem)
        {
            error.Write($"{dir}: {problem}\n");
            return 1;
        }
        try
        {
            // One sound at a time, each let go once written: the export costs one track's memory, not all of them.
            var scratch = new SynthScratch();
            foreach (var made in SoundBank.Default.All())
            {
                // Streamed tracks are never held whole: they are made here.
                var clip = new AudioClip(made.Name, made.IsReady && made.Stream == null ? made.Samples : SoundBank.Render(made, scratch));
                var path = Path.Combine(dir, clip.Name + ".wav");
                // A link or FIFO planted in the folder is replaced, never written through or waited on.
                SafeFiles.WriteAtomically(path, Wav(clip));
                output.Write($"{path}: {clip.Length:F2} s, peak {clip.Peak:F3}\n");
            }
            output.Write($"made in {SoundBank.SynthesisMilliseconds:F0} ms\n");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.Write($"{dir}: {SafeFiles.Reason(e)}\n");
            return 1;
        }
    }

    /// <summary>A canonical 44-byte-header PCM WAV of the clip.</summary>
    public static byte[] Wav(AudioClip clip)
    {
        int dataBytes = clip.SampleCount * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < clip.SampleCount; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], clip.Samples[i]);
        return bytes;
    }
}
