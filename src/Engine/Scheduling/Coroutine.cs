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
    internal long ResumeFrame { get; set; }
    internal double ResumeTime { get; set; }
    internal bool ResumeOnRealTime { get; set; }

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
    }

    /// <summary>
    /// Steps the routine until it waits; nested routines run inline. True when the routine ran out by itself or
    /// failed (the fault is logged and the sequence is over); a stop from inside the step (the routine stopping
    /// itself or deactivating its owner) returns false.
    /// </summary>
    internal bool Step(GameTime time)
    {
        while (_stack.Count > 0 && !IsDone)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Owner.World.Faults.Report(Owner, "Timed sequence", e);
                return !IsDone;
            }
            if (IsDone) return false;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Wait(null, time.FrameCount + 1, 0, false);
                    return false;
                case WaitForSeconds w:
                    Wait(w, 0, time.DueAfter(w.Seconds), false);
                    return false;
                case WaitForSecondsRealtime r:
                    Wait(r, 0, time.UnscaledDueAfter(r.Seconds), true);
                    return false;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Coroutine other:
                    Wait(other, 0, 0, false);
                    return false;
                default:
                    Wait(null, time.FrameCount + 1, 0, false);
                    return false;
            }
        }
        return !IsDone;
    }

    internal bool ReadyToResume(GameTime time) => Waiting switch
    {
        Coroutine other => other.IsDone,
        WaitForSeconds or WaitForSecondsRealtime => (ResumeOnRealTime ? time.UnscaledElapsed : time.Elapsed) >= ResumeTime,
        _ => time.FrameCount >= ResumeFrame,
    };

    private void Wait(object? waiting, long frame, double resumeTime, bool realTime)
    {
        Waiting = waiting;
        ResumeFrame = frame;
        ResumeTime = resumeTime;
        ResumeOnRealTime = realTime;
    }
}
