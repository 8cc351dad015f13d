using System.Diagnostics;
using System.Runtime;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>
/// The game window: runs the engine loop in real time, feeds it input and window events, draws the scene and the
/// interface, plays audio, and takes screenshots. Closing the window (or Application.Quit) tells behaviours
/// OnApplicationQuit before the process ends.
/// </summary>
public sealed class RaylibHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const int MinWidth = 640;
    private const int MinHeight = 360;

    public const string LogFileName = "neonstack.log";

    private readonly LaunchOptions _options;
    private readonly UserFolders _folders;
    private readonly string _contentDir;
    private readonly FrameStats? _stats;
    private FrameRate _frameRate = FrameRate.Fps60;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private FontSet? _fonts;
    private RaylibAudio? _audio;
    private readonly DesktopWindow _window = new();
    private DesktopSettings? _settings;
    private string? _screenshotPath;
    private int _screenshotScale = 1;
    // The game's own pictures go to a new file each time and never replace one; --screenshot replaces its file.
    private bool _screenshotFresh;
    private bool _screenshotFailed;
    private volatile bool _interrupted;
    private volatile bool _raiseWindow;

    public RaylibHost(LaunchOptions options, UserFolders folders, string contentDir)
    {
        _options = options;
        _folders = folders;
        _contentDir = contentDir;
        if (options.Stats) _stats = new FrameStats();
    }

    /// <summary>Opens the window, builds the scenes with <paramref name="startScenes"/>, runs until closed. Returns the exit code.</summary>
    public int Run(Func<string?> startScenes)
    {
        GameLoop.Reset();
        Application.IsHeadless = false;
        var dataDir = _folders.Data;
        foreach (var dir in new[] { _folders.Data, _folders.Config, _folders.Logs })
        {
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Cannot create the folder " + dir + ": " + e.Message);
                return 1;
            }
        }
        Application.PersistentDataPath = dataDir;
        var moved = _folders.MoveOldFiles(DesktopSettings.FileName, LogFileName);
        Log.OpenFile(Path.Combine(_folders.Logs, LogFileName));
        Log.Info($"{GameVersion.Display} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
        foreach (var m in moved) Log.Info("Moved from the old place: " + m);
        _settings = DesktopSettings.Load(_folders.Config);
        _frameRate = ChooseFrameRate(_folders.Config, _settings, _options.Fps);
        Application.VibrateRequested += () => _scene?.Shake();
        Application.ScreenshotRequested += (path, scale) =>
        {
            _screenshotPath = path;
            _screenshotScale = Math.Clamp(scale, 1, 4);
            _screenshotFresh = true;
        };

        bool benchmark = _options.Frames != null;
        NativeLog.Install();
        // Hidden until moved to its place, so it never shows at a size the screen cannot hold.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow;
        if (!benchmark) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        StartupTrace.Mark("host");
        // The font is found and rasterised while the window opens.
        var fonts = FontSet.Prepare(dataDir);
        // The game's own assemblies only: adding the save decoder's gained nothing measurable and cost about 9 MB.
        JitWarmup.Start(typeof(RaylibHost).Assembly, typeof(GameLoop).Assembly, typeof(GameScenes).Assembly);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "NeonStack");
        StartupTrace.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no usable OpenGL display?).");
            fonts.Result.Free();
            return 1;
        }
        // Losing the X server is closing the window too: the quit save happens before the process ends.
        DisplayLoss.Install(OnDisplayLost);
        // Ctrl+C, a terminal closing or a kill end the loop like the close button: quit handlers still run.
        var signals = new[]
        {
            System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, OnSignal),
            System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnSignal),
            System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGHUP, OnSignal),
        };
        var notifications = new DesktopNotifications(dataDir, _folders.Config, () => _raiseWindow = true);
        int exitCode = 0;
        try
        {
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            GameIcon.SetOnWindow();
            Raylib.SetExitKey(KeyboardKey.Null);
            // The loop paces itself (FramePacer); raylib's own limiter spins on the clock.
            Raylib.SetTargetFPS(0);
            _fonts = new FontSet(fonts.Result);
            _window.Place(_settings!, _fonts, DefaultWidth, DefaultHeight, MinWidth, MinHeight);
            StartupTrace.Mark("fonts");
            UiText.Measure = _fonts.Measure;
            _scene = new SceneRenderer(_fonts);
            _ui = new UiRenderer(_fonts, _contentDir);
            _audio = RaylibAudio.TryOpen();
            Engine.Audio.Backend = _audio;
            StartupTrace.Mark("renderers and audio");
            Screen.Width = Raylib.GetScreenWidth();
            Screen.Height = Raylib.GetScreenHeight();

            var startError = startScenes();
            if (startError != null)
            {
                Log.Error(startError);
                return 2;
            }
            StartupTrace.Mark("scenes");
            exitCode = Loop();
            Log.Info(_interrupted ? "Stopped by a signal; closing." : "Window closed.");
        }
        finally
        {
            // Behaviours save on quit; that must happen however the loop ended.
            GameLoop.NotifyQuit();
            // Tear the scenes down through OnDisable/OnDestroy, as a headless host does when disposed.
            GameLoop.Reset();
            notifications.Dispose();
            foreach (var s in signals) s.Dispose();
            _window.Remember(_folders.Config);
            if (_stats != null) Console.Out.Write(_stats.Report());
            Engine.Audio.Backend = null;
            UiText.Measure = UiText.EstimateSize;
            _audio?.Dispose();
            _ui?.Dispose();
            _scene?.Dispose();
            _fonts?.Dispose();
            Raylib.CloseWindow();
            Log.Flush();
            Log.OpenFile(null);
        }
        return exitCode;
    }

    /// <summary>The display is gone (called from inside the window library, on the main thread): save and stop.</summary>
    private static void OnDisplayLost()
    {
        Log.Warn("The display went away: saving before closing.");
        GameLoop.NotifyQuit();
        Log.Info("Saved on the way out; exiting as the display is gone.");
        Log.OpenFile(null);
    }

    private void OnSignal(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        _interrupted = true;
    }

    /// <summary>The buy amount chosen last time; a new choice is written to the settings file at once.</summary>
    private static void RememberBuyAmount(string dataDir, DesktopSettings settings)
    {
        BuyAmount.Restore(settings.BuyAmountMode);
        BuyAmount.Changed += () => DesktopSettings.Update(dataDir, s => s.BuyAmountMode = BuyAmount.Mode);
    }

    /// <summary>The frame rate from --fps (remembered for next time) or else the one remembered.</summary>
    private static FrameRate ChooseFrameRate(string dataDir, DesktopSettings settings, FrameRate? fromCommandLine)
    {
        BestBuyHint.Shown = settings.BestBuyHint;
        MoneyFormat.Notation = settings.Notation;
        // The choice made in the settings panel is kept with the other window settings.
        MoneyFormat.NotationChanged += () => DesktopSettings.Update(dataDir, s => s.Notation = MoneyFormat.Notation);
        RememberBuyAmount(dataDir, settings);
        KeyBindings.Restore(settings.Keys);
        SoundLevels.Restore(settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume);
        SoundLevels.RestoreMute(settings.MuteInBackground);
        SoundLevels.Changed += () => DesktopSettings.Update(dataDir, s =>
        {
            (s.MasterVolume, s.MusicVolume, s.EffectsVolume) = (SoundLevels.Master, SoundLevels.Music, SoundLevels.Effects);
            s.MuteInBackground = SoundLevels.MuteInBackground;
        });
        KeyBindings.Changed += () => DesktopSettings.Update(dataDir, s => s.Keys = KeyBindings.Overrides());
        if (fromCommandLine is FrameRate chosen && chosen != settings.FrameRate)
        {
            settings.FrameRate = chosen;
            settings.Save(dataDir);
        }
        DisplayPreferences.Restore(dataDir, settings);
        return settings.FrameRate;
    }

    private int Loop()
    {
        int? frames = _options.Frames;
        bool paused = false, focused = true;
        var clock = Stopwatch.StartNew();
        // Benchmarks and smoke runs measure real cost: no frame cap.
        var pacer = new FramePacer(() => clock.Elapsed.TotalSeconds, Thread.Sleep,
            FramePacer.RateFor(_frameRate, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())), uncapped: frames != null);
        Log.Info($"Drawing at {pacer.ForegroundRate:F0} frames a second while focused.");
        double nextMemoryLine = MemoryLineSeconds;
        bool settled = false;
        double nextCollection = 0;
        int collections = 0;
        for (int frame = 0; frames == null || frame < frames.Value; frame++)
        {
            if (Raylib.WindowShouldClose() || Application.QuitRequested || _interrupted) break;
            long allocatedBefore = _stats != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            if (_raiseWindow)
            {
                // A desktop notification was clicked.
                _raiseWindow = false;
                Log.Info("A notification was clicked: raising the window.");
                // Restore only from the taskbar: a maximised window stays maximised.
                if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
                Raylib.SetWindowFocused();
            }
            bool minimised = Raylib.IsWindowMinimized();
            if (minimised != paused)
            {
                paused = minimised;
                Log.Info(paused ? "Window minimised: drawing stops, the game runs on." : "Window restored.");
                GameLoop.NotifyPause(paused);
                MuteWhenAway(paused, focused);
            }
            bool hasFocus = Raylib.IsWindowFocused();
            if (hasFocus != focused)
            {
                focused = hasFocus;
                Log.Info(focused ? "Window focused." : "Window lost focus: drawing slows down.");
                GameLoop.NotifyFocus(focused);
                MuteWhenAway(paused, focused);
            }
            double start = clock.Elapsed.TotalSeconds;
            if (DisplayPreferences.RateChanged)
            {
                DisplayPreferences.RateChanged = false;
                _frameRate = DisplayPreferences.ToRate(Preferences.FrameRate);
                pacer.ForegroundRate = FramePacer.RateFor(_frameRate, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
                Log.Info($"Drawing at {pacer.ForegroundRate:F0} frames a second while focused.");
            }
            var (step, draw) = pacer.BeginTick(focused, minimised);
            Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
            Screen.Height = Math.Max(1, Raylib.GetScreenHeight());

            InputMapper.Poll();
            long gameBefore = _stats != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            GameLoop.Frame(step);
            long allocatedByGame = _stats != null ? GC.GetAllocatedBytesForCurrentThread() - gameBefore : 0;
            _window.Update();
            _fonts!.Update();
            _audio?.Update();
            if (frames != null && frame == frames.Value - 1 && _options.Screenshot != null)
            {
                _screenshotPath = Path.GetFullPath(_options.Screenshot);
                _screenshotScale = 1;
                _screenshotFresh = false;
            }
            double updated = clock.Elapsed.TotalSeconds;

            if (draw)
            {
                if (_screenshotPath != null && _screenshotScale > 1) CaptureScaled(_screenshotPath, _screenshotScale);
                long sceneDigest = _scene!.Prepare(Screen.Width, Screen.Height);
                long uiDigest = _ui!.Prepare();
                if (frames == null && focused && !minimised)
                {
                    bool changed = sceneDigest != _drawnScene || uiDigest != _drawnUi || _screenshotPath != null || InputActive();
                    draw = pacer.DrawNow(changed);
                }
                if (draw)
                {
                    _drawnScene = sceneDigest;
                    _drawnUi = uiDigest;
                }
            }
            if (draw)
            {
                Raylib.BeginDrawing();
                DrawFrame(Screen.Width, Screen.Height, prepared: true);
                Raylib.EndDrawing();
                if (_screenshotPath != null && _screenshotScale == 1) CaptureScreen(_screenshotPath);
                _screenshotPath = null;
                if (frame == 0)
                {
                    StartupTrace.Mark("first frame");
                    Log.Info(StartupTrace.Summary());
                }
            }
            else
            {
                // Nothing is drawn (a screenshot waits for the next drawn frame; a still screen is drawn at the idle rate), but window events still come in.
                Raylib.PollInputEvents();
            }

            if (!settled && clock.Elapsed.TotalSeconds >= SettleSeconds)
            {
                settled = true;
                HandBackStartupMemory();
                nextCollection = clock.Elapsed.TotalSeconds + YoungCollectionSeconds;
            }
            else if (settled && clock.Elapsed.TotalSeconds >= nextCollection)
            {
                nextCollection += YoungCollectionSeconds;
                bool full = ++collections % (int)(FullCollectionSeconds / YoungCollectionSeconds) == 0;
                if (full) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                else GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            }
            if (_stats != null)
            {
                if (clock.Elapsed.TotalSeconds >= nextMemoryLine)
                {
                    nextMemoryLine += MemoryLineSeconds;
                    Log.Info(MemoryLine());
                }
                double end = clock.Elapsed.TotalSeconds;
                _stats.Add((end - start) * 1000.0, (updated - start) * 1000.0, (end - updated) * 1000.0,
                    draw ? _scene!.LastBuildMs : 0, draw ? _scene!.TrianglesDrawn : 0,
                    GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, allocatedByGame);
            }
            pacer.EndTick(focused, minimised);
        }
        return _screenshotFailed && _options.Screenshot != null ? 1 : 0;
    }

    // Start-up leaves megabytes of garbage (scenes built, the save decoded, the first sounds made) that an idle
    // game may not collect for an hour, and memory the collector keeps committed: one full compacting collection a
    // few seconds in hands it back to the system, once, while nothing much happens on screen.
    private const double SettleSeconds = 8;

    private static void HandBackStartupMemory()
    {
        long before = Environment.WorkingSet;
        long start = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Log.Info($"Start-up garbage collected in {ms:F1} ms: resident {before / 1048576.0:F1} → {Environment.WorkingSet / 1048576.0:F1} MB.");
    }

    // An idle game allocates about half a megabyte a minute (saves, guests coming and going), while the collector's
    // first budget for young objects follows the processor's cache: tens of megabytes on some machines, so the heap
    // would grow for the best part of an hour before its first collection. A young collection once a minute takes
    // about a millisecond; every tenth is a full one in the background, so old garbage is reused too.
    private const double YoungCollectionSeconds = 60;
    private const double FullCollectionSeconds = 600;

    // With --stats, where the memory is, now and then: enough to tell managed growth from native over a long run.
    private const double MemoryLineSeconds = 300;

    internal static string MemoryLine()
    {
        var info = GC.GetGCMemoryInfo();
        const double Mb = 1024 * 1024;
        return $"Memory: resident {Environment.WorkingSet / Mb:F1} MB; managed heap {info.HeapSizeBytes / Mb:F1} MB " +
            $"(large objects {info.GenerationInfo[3].SizeAfterBytes / Mb:F1} MB, fragmented {info.FragmentedBytes / Mb:F1} MB), " +
            $"committed {info.TotalCommittedBytes / Mb:F1} MB; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, " +
            $"paused {GC.GetTotalPauseDuration().TotalMilliseconds:F1} ms in all (the last {info.PauseDurations[0].TotalMilliseconds:F2} ms)";
    }

    private void MuteWhenAway(bool minimised, bool focused)
    {
        bool mute = SoundLevels.MuteInBackground && (minimised || !focused);
        if (mute != Engine.Audio.BackgroundMuted) Log.Info(mute ? "Sound muted while the window is away." : "Sound back.");
        Engine.Audio.BackgroundMuted = mute;
    }

    private long _drawnScene, _drawnUi;

    /// <summary>The player is doing something: the pointer moves, a button or key is pressed, text is typed.</summary>
    private static bool InputActive() =>
        Input.PointerDelta != System.Numerics.Vector2.Zero || Input.MouseWheel != 0 || Input.AnyKeyDown || Input.InputString.Length > 0 ||
        Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2) ||
        Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1) || Input.GetMouseButtonUp(2);

    /// <param name="prepared">The scene and interface were gathered for this frame already (see SceneRenderer.Prepare).</param>
    private void DrawFrame(int width, int height, bool prepared = false)
    {
        Raylib.ClearBackground(SceneRenderer.Background());
        if (prepared) _scene!.Present();
        else _scene!.Draw(width, height);
        _scene.DrawTexts(height);
        if (!prepared) _ui!.Prepare();
        _ui!.Draw(width, height);
    }

    /// <summary>What is on screen, read back right after the frame is presented.</summary>
    private void CaptureScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Save(ref image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Screenshots above the window size are rendered again into an off-screen target of that size (not an
    /// upscaled copy), with the interface laid out for it, so text and edges stay sharp.
    /// </summary>
    private void CaptureScaled(string path, int scale)
    {
        int w = Screen.Width * scale, h = Screen.Height * scale;
        int keepW = Screen.Width, keepH = Screen.Height;
        var target = Raylib.LoadRenderTexture(w, h);
        if (!Raylib.IsRenderTextureValid(target))
        {
            Log.Warn($"Cannot make a {w}×{h} target; saving the screenshot at window size.");
            _screenshotScale = 1;
            return;
        }
        try
        {
            Screen.Width = w;
            Screen.Height = h;
            Raylib.BeginTextureMode(target);
            DrawFrame(w, h);
            Raylib.EndTextureMode();
        }
        finally
        {
            Screen.Width = keepW;
            Screen.Height = keepH;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Save(ref image, path);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        _screenshotPath = null;
    }

    private void Save(ref Image image, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot write the screenshot " + path + ": " + e.Message);
            _screenshotFailed = true;
            return;
        }
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) path += ".png";
        // Translucent interface leaves alpha below 1 in an off-screen target; a screenshot is opaque.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var png = PngBytes(image);
        string? error = png == null ? "the picture could not be encoded" : null;
        if (png != null)
        {
            try
            {
                // Written by the game's safe writer: never through a link, and a game picture never over a file.
                if (_screenshotFresh) SafeFiles.WriteNew(path, png);
                else SafeFiles.WriteAtomically(path, png);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
            }
        }
        if (error == null)
        {
            Log.Info("Screenshot saved: " + path);
        }
        else
        {
            Log.Error("Could not save the screenshot " + path + ": " + error);
            _screenshotFailed = true;
        }
        Application.ReportScreenshot(path, error);
    }

    internal static unsafe byte[]? PngBytes(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0) return null;
        var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return bytes;
    }
}
