using System.Collections;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Scheduling;

/// <summary>A running timed sequence; yield this from another sequence to wait until it has ended.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal object? Waiting { get; set; }
    internal int ResumeFrame { get; set; }
    internal float ResumeTime { get; set; }
    internal bool ResumeOnRealTime { get; set; }

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
    }

    /// <summary>Steps the routine until it waits; nested routines run inline.</summary>
    internal void Step(GameTime time)
    {
        while (_stack.Count > 0 && !IsDone)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (IsDone) return;
            switch (top.Current)
            {
                case null:
                    Wait(null, time.FrameCount + 1, 0f, false);
                    return;
                case WaitForSeconds w:
                    Wait(w, 0, time.Elapsed + w.Seconds, false);
                    return;
                case WaitForSecondsRealtime r:
                    Wait(r, 0, time.UnscaledElapsed + r.Seconds, true);
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Coroutine other:
                    Wait(other, 0, 0f, false);
                    return;
                default:
                    Wait(null, time.FrameCount + 1, 0f, false);
                    return;
            }
        }
        if (_stack.Count == 0) IsDone = true;
    }

    internal bool ReadyToResume(GameTime time) => Waiting switch
    {
        Coroutine other => other.IsDone,
        WaitForSeconds or WaitForSecondsRealtime => (ResumeOnRealTime ? time.UnscaledElapsed : time.Elapsed) >= ResumeTime,
        _ => time.FrameCount >= ResumeFrame,
    };

    private void Wait(object? waiting, int frame, float resumeTime, bool realTime)
    {
        Waiting = waiting;
        ResumeFrame = frame;
        ResumeTime = resumeTime;
        ResumeOnRealTime = realTime;
    }
}
