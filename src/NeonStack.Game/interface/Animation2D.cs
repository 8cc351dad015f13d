using System.Collections;
using NeonStack.Engine;

namespace NeonStack.Interface;

/// <summary>
/// Frame-by-frame sprite animation on the object's image. Steps come on a timer; with <see cref="reverse"/>
/// it runs forward to the last frame and back (ping-pong). Pausing keeps the frame while the steps go on.
/// </summary>
public sealed class Animation2D : Behaviour
{
    public string animationName = "";
    public float startIn;
    public float speed;
    public bool automaticallyStart;
    public bool autoStartLoop;
    public bool autoStartReverse;
    public string[] frames = Array.Empty<string>();
    public bool isPlaying;
    public ushort id;
    public bool reverse = true;
    public bool reversing;
    public bool loop;
    public bool paused;

    private UiImage? _renderer;
    private Routine? _steps;
    private WaitSeconds? _startWait;
    private WaitSeconds? _stepWait;

    public override void Start()
    {
        _renderer = GetBehaviour<UiImage>();
        if (automaticallyStart) Play(autoStartReverse, autoStartLoop, false);
    }

    public void Play(bool reverse, bool loop, bool restart)
    {
        paused = false;
        this.reverse = reverse;
        this.loop = loop;
        StopRoutine(_steps);
        if (restart) id = 0;
        _steps = StartRoutine(Steps());
    }

    public void Pause() => paused = true;

    public void Resume() => paused = false;

    // After the routines, so a step shows in the frame it happens.
    public override void LateUpdate()
    {
        if (!isPlaying || _renderer == null || frames.Length == 0) return;
        _renderer.Sprite = frames[Math.Min(id, frames.Length - 1)];
    }

    private IEnumerator Steps()
    {
        if (_startWait == null || _startWait.Seconds != startIn) _startWait = new WaitSeconds(startIn);
        yield return _startWait;
        while (true)
        {
            if (!Step()) yield break;
            if (_stepWait == null || _stepWait.Seconds != speed) _stepWait = new WaitSeconds(speed);
            yield return _stepWait;
        }
    }

    /// <summary>One frame step; false when the animation has ended.</summary>
    internal bool Step()
    {
        if (paused)
        {
            isPlaying = false;
            return true;
        }
        isPlaying = true;
        int last = frames.Length - 1;
        if (!reverse)
        {
            if (id >= last)
            {
                if (loop)
                {
                    id = 0;
                    return true;
                }
                isPlaying = false;
                return false;
            }
            id++;
            return true;
        }
        if (!reversing)
        {
            if (id >= last) reversing = true;
            else id++;
            return true;
        }
        if (id == 0)
        {
            reversing = false;
            if (!loop)
            {
                isPlaying = false;
                return false;
            }
            return true;
        }
        id--;
        return true;
    }
}
