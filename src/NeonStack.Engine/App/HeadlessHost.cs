using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Runs the engine loop without a window: fixed frame time, a manual wall clock that moves with the frames,
/// and injected input. Tests and command-line tools drive the real scenes through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameTime = 1f / 60f, DateTime? start = null, int seed = 12345, string? dataDir = null, int width = 1280, int height = 720)
    {
        GameLoop.Reset();
        _current = this;
        FrameTime = frameTime;
        Clock = new ManualClock(start ?? new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Local));
        Engine.Clock.Source = Clock;
        Rand.Seed(seed);
        Screen.Width = width;
        Screen.Height = height;
        Application.IsHeadless = true;
        OwnsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "neonstack-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.PersistentDataPath = DataDir;
        Application.SystemLanguage = SystemLanguage.English;
        Application.ReduceMotion = false;
    }

    // The host whose run the engine statics hold now; an older host disposed late must not tear down a newer run.
    private static HeadlessHost? _current;

    public float FrameTime { get; set; }
    public ManualClock Clock { get; }
    public string DataDir { get; }
    private bool OwnsDataDir { get; }

    /// <summary>When true (default) each frame also moves the wall clock by the frame time.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until at least this many unscaled seconds have passed.</summary>
    public void RunFor(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        RunFrames(Math.Max(1, frames));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the timeout (unscaled seconds).</summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds = 30)
    {
        double elapsed = 0;
        while (!condition())
        {
            if (elapsed >= timeoutSeconds) return false;
            Frame();
            elapsed += FrameTime;
        }
        return true;
    }

    public void Frame()
    {
        if (ClockFollowsFrames) Clock.Advance(FrameTime);
        GameLoop.Frame(FrameTime);
        if (Application.QuitRequested && !QuitDone) Quit();
    }

    private bool QuitDone { get; set; }

    /// <summary>Press and release the pointer at a screen point over two frames.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Input.SetPointerPosition(screenPoint);
        Input.SetMouseButton(0, true);
        Frame();
        Input.SetMouseButton(0, false);
        Frame();
    }

    /// <summary>Taps where the camera sees the object's collider centre (or its position without one).</summary>
    public void TapObject(SceneObject obj)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("No camera to tap through.");
        var col = obj.GetBehaviour<BoxCollider>();
        var world = col != null ? obj.Transform.TransformPoint(col.Center) : obj.Transform.Position;
        var screen = cam.WorldToScreenPoint(world);
        Tap(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Taps the centre of an interface object (a button, a field) as it is laid out now.</summary>
    public void TapUi(SceneObject uiObject)
    {
        if (!uiObject.ActiveInHierarchy) throw new InvalidOperationException($"'{uiObject.Name}' is not shown, so it cannot be tapped.");
        Tap(RectTransform.Of(uiObject).ScreenRect.Center);
    }

    public void TapUi(Behaviour onUiObject) => TapUi(onUiObject.SceneObject);

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over the given time, release.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.2f)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds / FrameTime));
        Input.SetPointerPosition(from);
        Input.SetMouseButton(0, true);
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            Input.SetPointerPosition(Vector2.Lerp(from, to, (float)i / frames));
            Frame();
        }
        Input.SetMouseButton(0, false);
        Frame();
    }

    public void MovePointer(Vector2 screenPoint)
    {
        Input.SetPointerPosition(screenPoint);
        Frame();
    }

    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    public void HoldKey(Key key, bool held) => Input.SetKey(key, held);
    public void HoldPointer(Vector2 screenPoint, bool held)
    {
        Input.SetPointerPosition(screenPoint);
        Input.SetMouseButton(0, held);
    }

    public void TypeText(string text)
    {
        foreach (var c in text) Input.AddText(c);
        Frame();
    }

    public void Scroll(float delta)
    {
        Input.AddWheel(delta);
        Frame();
    }

    /// <summary>The window was minimised (true) or restored (false).</summary>
    public void Pause(bool paused) => GameLoop.NotifyPause(paused);
    public void Focus(bool focused) => GameLoop.NotifyFocus(focused);

    /// <summary>The window was closed: behaviours get OnApplicationQuit.</summary>
    public void Quit()
    {
        QuitDone = true;
        GameLoop.NotifyQuit();
    }

    /// <summary>
    /// Ends the run as closing the game would: every scene, the persistent one included, is torn down through
    /// OnDisable and OnDestroy, then the engine statics are reset and the wall clock is the system's again.
    /// </summary>
    public void Dispose()
    {
        if (_current == this)
        {
            _current = null;
            GameLoop.Reset();
            Engine.Clock.Source = SystemClock.Instance;
        }
        if (OwnsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
