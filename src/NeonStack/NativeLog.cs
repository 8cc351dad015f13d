using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// raylib's messages go to our log at warning level and above; ALSA's stderr chatter on machines without a sound
/// card is silenced. Our own text never goes to raylib's printf-style logger.
/// </summary>
internal static unsafe class NativeLog
{
    private static List<(bool Error, string Message)>? _held;

    /// <summary>From now on raylib's messages are kept back instead of logged, until <see cref="Release"/>.</summary>
    public static void Hold() => _held = new List<(bool, string)>();

    /// <summary>Ends holding; logs what was held back, or drops it when <paramref name="log"/> is false. Returns the held texts.</summary>
    public static List<string> Release(bool log)
    {
        var held = _held ?? new List<(bool, string)>();
        _held = null;
        var texts = new List<string>();
        foreach (var (error, message) in held)
        {
            texts.Add(message);
            if (!log) continue;
            if (error) Log.Error(message);
            else Log.Warn(message);
        }
        return texts;
    }
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (_held != null)
            {
                _held.Add((level >= (int)TraceLogLevel.Error, "raylib: " + message));
                return;
            }
            if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + message);
            else Log.Warn("raylib: " + message);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SndLibErrorSetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    /// <summary>Hands ALSA a handler that ignores its messages; does nothing where ALSA is not installed.</summary>
    public static void SilenceAlsa()
    {
        try
        {
            SndLibErrorSetHandler(&IgnoreAlsa);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int err, sbyte* fmt)
    {
    }
}
