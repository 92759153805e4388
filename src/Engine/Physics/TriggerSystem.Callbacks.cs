using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Physics;

// Turning this step's pairs against the last step's into callbacks.
internal sealed partial class TriggerSystem
{
    private enum Phase { Enter, Stay, Exit }

    private void Deliver()
    {
        // This step's pairs are the record before any callback runs, so one that throws leaves it whole.
        var now = _current;
        var nowKeys = _currentKeys;
        var before = _previous;
        var beforeKeys = _previousKeys;
        (_previous, _current) = (now, before);
        (_previousKeys, _currentKeys) = (nowKeys, beforeKeys);

        for (int i = 0; i < now.Count; i++)
        {
            if (!beforeKeys.Contains(now[i].Key)) Send(Phase.Enter, now[i]);
        }
        for (int i = 0; i < now.Count; i++) Send(Phase.Stay, now[i]);
        for (int i = 0; i < before.Count; i++)
        {
            if (!nowKeys.Contains(before[i].Key)) Send(Phase.Exit, before[i]);
        }
    }

    // A side whose collider left the simulation (even during this step's callbacks) hears nothing more.
    private static void Send(Phase phase, in Pair pair)
    {
        if (pair.Trigger.State == RegistrationState.Registered) Notify(phase, pair.Trigger, pair.Other);
        if (pair.Other.State == RegistrationState.Registered) Notify(phase, pair.Other, pair.Trigger);
    }

    private static void Notify(Phase phase, Collider target, Collider other)
    {
        var listeners = target.TriggerListeners((int)phase);
        for (int i = 0; i < listeners.Length; i++)
        {
            if (listeners[i] is not { Live: true, ListensToTriggers: true, DestroyRequested: false } behaviour) continue;
            switch (phase)
            {
                case Phase.Enter: behaviour.RunTriggerEnter(other); break;
                case Phase.Stay: behaviour.RunTriggerStay(other); break;
                default: behaviour.RunTriggerExit(other); break;
            }
        }
    }
}
