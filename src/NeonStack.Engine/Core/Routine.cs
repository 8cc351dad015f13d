using System.Collections;

namespace NeonStack.Engine;

/// <summary>A running timed routine. Yield null or Wait.NextFrame for one frame, a WaitSeconds for game time,
/// a WaitUntil for a condition, another IEnumerator to run it to its end first, or a Routine to wait for it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    internal Behaviour? Owner;
    internal int ResumeFrame;
    internal double ResumeTime;
    internal double ResumeRealTime;
    internal WaitUntil? Until;
    internal Routine? WaitFor;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        if (Owner != null) Owner.RoutineCount--;
        Owner = null;
    }

    internal bool IsDue(int frame, double time, double realTime)
    {
        if (frame < ResumeFrame) return false;
        if (time + 1e-5 < ResumeTime) return false;
        if (realTime + 1e-5 < ResumeRealTime) return false;
        if (WaitFor != null && WaitFor.IsRunning) return false;
        if (Until != null && !Until.Condition()) return false;
        return true;
    }

    /// <summary>Advances to the next yield. Returns false when the routine has finished.</summary>
    internal void Step()
    {
        ResumeTime = 0;
        ResumeRealTime = 0;
        Until = null;
        WaitFor = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on '{Owner?.SceneObject?.Name}' ({Owner?.GetType().Name}) failed: {e}");
                Stop();
                return;
            }
            if (!IsRunning) return; // stopped itself
            if (!more)
            {
                _stack.Pop();
                continue; // the parent continues in the same frame
            }
            ResumeFrame = GameTime.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                case WaitNextFrame:
                    break;
                case WaitSeconds s:
                    ResumeTime = GameTime.Time + s.Seconds;
                    break;
                case ReusableWait w:
                    ResumeTime = GameTime.Time + w.Length;
                    break;
                case WaitRealSeconds r:
                    ResumeRealTime = GameTime.UnscaledTime + r.Seconds;
                    break;
                case WaitUntil u:
                    Until = u;
                    ResumeFrame = GameTime.FrameCount; // may pass in this frame's routine phase
                    break;
                case Routine other:
                    WaitFor = other;
                    ResumeFrame = GameTime.FrameCount;
                    break;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    break;
            }
            return;
        }
        if (IsRunning) Stop();
    }
}

/// <summary>All routines of the running scenes, stepped once per frame after Update.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine?> _routines = new(1024);
    private bool _hasStopped;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        owner.RoutineCount++;
        var obj = owner.SceneObject;
        if (obj == null || !obj.IsLive || !obj.ActiveInHierarchy)
        {
            // Nothing would ever stop it: deactivation already happened, or the object is not in a running scene.
            Log.Warn($"Routine not started: '{obj?.Name}' ({owner.GetType().Name}) is not active in a running scene.");
            r.Stop();
            return r;
        }
        r.Step();
        if (r.IsRunning) _routines.Add(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r != null && r.Owner == owner)
            {
                r.Stop();
                _hasStopped = true;
            }
        }
    }

    public void Run()
    {
        int frame = GameTime.FrameCount;
        double time = GameTime.Time;
        double real = GameTime.UnscaledTime;
        int count = _routines.Count; // routines started during this phase wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r == null) continue;
            if (!r.IsRunning)
            {
                _routines[i] = null;
                _hasStopped = true;
                continue;
            }
            if (!r.IsDue(frame, time, real)) continue;
            r.Step();
            if (!r.IsRunning)
            {
                _routines[i] = null;
                _hasStopped = true;
            }
        }
        if (_hasStopped) Compact();
    }

    public void Clear()
    {
        foreach (var r in _routines) r?.Stop();
        _routines.Clear();
    }

    private void Compact()
    {
        _hasStopped = false;
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r != null && r.IsRunning) _routines[w++] = r;
        }
        _routines.RemoveRange(w, _routines.Count - w);
    }
}
