using System.Runtime.InteropServices;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Physics;

// Turning this step's pairs against the last step's into callbacks.
internal sealed partial class TriggerSystem
{
    private enum Phase { Enter, Stay, Exit }

    // Where in this step's pairs the new ones stand, and in the last step's those that ended; sized for a busy step.
    private int[] _entered = new int[1024];
    private int[] _ended = new int[1024];

    private void Deliver()
    {
        // This step's pairs are the record before any callback runs, so one that throws leaves it whole.
        var now = _current;
        var nowKeys = _currentKeys;
        var before = _previous;
        var beforeKeys = _previousKeys;
        (_previous, _current) = (now, before);
        (_previousKeys, _currentKeys) = (nowKeys, beforeKeys);

        var nowPairs = CollectionsMarshal.AsSpan(now);
        var beforePairs = CollectionsMarshal.AsSpan(before);
        Compare(nowPairs, nowKeys, beforePairs, beforeKeys, out int entered, out int ended);
        for (int i = 0; i < entered; i++) Send(Phase.Enter, in nowPairs[_entered[i]]);
        for (int i = 0; i < nowPairs.Length; i++) Send(Phase.Stay, in nowPairs[i]);
        for (int i = 0; i < ended; i++) Send(Phase.Exit, in beforePairs[_ended[i]]);
    }

    // The search finds pairs in much the same order step after step, so the two lists are walked side by side and
    // a pair at the same place in both is known to go on without asking either set; only where they differ do the
    // sets say whether a pair is new, ended or just moved. The result lists keep each list's own order.
    private void Compare(ReadOnlySpan<Pair> now, PairKeys nowKeys, ReadOnlySpan<Pair> before, PairKeys beforeKeys, out int entered, out int ended)
    {
        if (_entered.Length < now.Length) _entered = new int[Math.Max(now.Length, _entered.Length * 2)];
        if (_ended.Length < before.Length) _ended = new int[Math.Max(before.Length, _ended.Length * 2)];
        entered = 0;
        ended = 0;
        int a = 0, b = 0;
        while (a < now.Length && b < before.Length)
        {
            if (now[a].Key == before[b].Key)
            {
                a++;
                b++;
            }
            else if (b + 1 < before.Length && now[a].Key == before[b + 1].Key && !nowKeys.Contains(before[b].Key))
            {
                // The lists meet again just past this pair of the last step: it most likely ended, and one look
                // says so without first asking about the pair that goes on.
                _ended[ended++] = b++;
            }
            else if (!beforeKeys.Contains(now[a].Key))
            {
                _entered[entered++] = a++;
            }
            else if (!nowKeys.Contains(before[b].Key))
            {
                _ended[ended++] = b++;
            }
            else
            {
                // Both go on, each elsewhere in the other list.
                a++;
                b++;
            }
        }
        // Every step above that passes a pair found in both lists passes one on each side, so once either list is
        // through, what is left of the other was in one list only.
        for (; a < now.Length; a++) _entered[entered++] = a;
        for (; b < before.Length; b++) _ended[ended++] = b;
    }

    // A side whose collider left the simulation (even during this step's callbacks) hears nothing more. Most pairs
    // have one side without listeners (an edible object meeting a rim), which is passed over here without a call.
    private static void Send(Phase phase, in Pair pair)
    {
        var trigger = pair.Trigger;
        var other = pair.Other;
        if (trigger.State == RegistrationState.Registered && trigger.TriggerListeners((int)phase) is { Length: > 0 } heard) Notify(phase, heard, other);
        if (other.State == RegistrationState.Registered && other.TriggerListeners((int)phase) is { Length: > 0 } hearing) Notify(phase, hearing, trigger);
    }

    private static void Notify(Phase phase, Behaviour[] listeners, Collider other)
    {
        for (int i = 0; i < listeners.Length; i++)
        {
            if (listeners[i] is { Live: true, ListensToTriggers: true, DestroyRequested: false } behaviour
                && (behaviour.TriggerTag is not { } tag || other.GameObject.CompareTag(tag)))
            {
                behaviour.RunTrigger((int)phase, other);
            }
        }
    }
}
