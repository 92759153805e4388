using System.Collections;
using System.Numerics;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Scheduling;

namespace BlackHoleCity.Engine.Core;

/// <summary>
/// A component with a lifecycle. The engine calls, on the main thread:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in a scene: inside the creating call for an
/// object created active, at its first activation for one created inactive, after the whole scene or copied tree
/// exists when a scene loads or a template is copied.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/> each time the behaviour starts or stops being enabled
/// with its object active.</item>
/// <item><see cref="Start"/> once, before the first <see cref="Update"/> or <see cref="FixedUpdate"/>, while enabled and active.</item>
/// <item><see cref="FixedUpdate"/> each physics step, then the trigger callbacks; <see cref="Update"/> once a frame.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which the object or the behaviour was destroyed.</item>
/// </list>
/// From the call to Destroy on, a behaviour gets no callback but OnDisable and OnDestroy, and its timed sequences
/// and delayed calls are over; new ones it asks for are refused.
/// Timed sequences started here end when the object is deactivated or destroyed; delayed calls fire even while it is inactive.
/// </summary>
public abstract class Behaviour : Component, IMoveWatcher
{
    private bool _enabled = true;

    internal bool Live { get; set; }
    internal bool Started { get; set; }

    /// <summary>Whether the type overrides a trigger callback; set as it goes live, so the trigger pass skips the rest.</summary>
    internal bool ListensToTriggers { get; set; }
    internal int UpdateSlot { get; set; } = -1;
    internal int FixedSlot { get; set; } = -1;
    internal int CoroutineCount { get; set; }

    /// <summary>Whether the behaviour runs; a disabled behaviour gets no per-frame or physics steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Before it is attached the flag is only stored; AddComponent reads it.
            if (!IsDestroyed && IsAttached) World.Lifecycle.Reconcile(GameObject, this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>
    /// Skips this behaviour's <see cref="Update"/> until its object's transform or an ancestor's next changes (a
    /// move, a turn, a new scale or parent, by game code or by physics). For a behaviour whose Update only reacts
    /// to where its object is, so a city of resting objects costs nothing a frame. The Update comes back in the
    /// frame of the change, in its old place in the order (this frame's, if the walk has not reached it yet).
    /// True when it now sleeps: from then until <see cref="OnWokenByMove"/> its object stays where it is.
    /// </summary>
    protected bool SleepUntilMoved()
    {
        if (IsDestroyed || !World.Lifecycle.Updates.Sleep(this)) return false;
        Transform.WakeOnMove(this);
        return true;
    }

    /// <summary>Called at once, inside the change, when a sleep of <see cref="SleepUntilMoved"/> ends by a move.</summary>
    protected virtual void OnWokenByMove() { }

    void IMoveWatcher.Moved()
    {
        World.Lifecycle.Updates.Wake(this);
        OnWokenByMove();
    }

    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    public override bool IsLive => Live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>
    /// When set, the trigger callbacks reach this behaviour only for colliders whose object carries this tag, compared
    /// as <see cref="GameObject.CompareTag"/> does at the moment of the call; the others pass it by without a call.
    /// For a behaviour that would return at once for anything else: most overlaps of a busy step are of that kind.
    /// </summary>
    public string? TriggerTag { get; protected set; }

    /// <summary>Once, in the physics step in which <paramref name="other"/> first overlaps a trigger of this object (or this trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Once per physics step while the overlap lasts, the step of its entry included.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>In the physics step in which the overlap ends, or the other collider was disabled or removed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    internal void RunAwake() => Run(Callback.Awake);
    internal void RunOnEnable() => Run(Callback.OnEnable);
    internal void RunStart() => Run(Callback.Start);
    // The per-frame and per-step calls go to every awake behaviour, so they call straight through, not through the switch.
    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { World.Faults.Report(this, nameof(Update), e); }
    }

    internal void RunFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { World.Faults.Report(this, nameof(FixedUpdate), e); }
    }
    internal void RunOnDisable() => Run(Callback.OnDisable);
    internal void RunOnDestroy() => Run(Callback.OnDestroy);

    private static readonly string[] TriggerCallbackNames = [nameof(OnTriggerEnter), nameof(OnTriggerStay), nameof(OnTriggerExit)];

    /// <summary>
    /// The trigger callback <paramref name="phase"/> (0 enter, 1 stay, 2 exit), guarded as every callback is. Apart
    /// from the shared switch: it runs for every overlapping pair every step, stays by far the most.
    /// </summary>
    internal void RunTrigger(int phase, Collider other)
    {
        try
        {
            if (phase == 1) OnTriggerStay(other);
            else if (phase == 0) OnTriggerEnter(other);
            else OnTriggerExit(other);
        }
        catch (Exception e)
        {
            World.Faults.Report(this, TriggerCallbackNames[phase], e);
        }
    }

    private enum Callback { Awake, OnEnable, Start, OnDisable, OnDestroy }

    private static readonly string[] CallbackNames = Enum.GetNames<Callback>();

    // Each callback runs on its own: a fault is logged with this object's path and the frame goes on.
    private void Run(Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: Awake(); break;
                case Callback.OnEnable: OnEnable(); break;
                case Callback.Start: Start(); break;
                case Callback.OnDisable: OnDisable(); break;
                case Callback.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            World.Faults.Report(this, CallbackNames[(int)callback], e);
        }
    }

    /// <summary>Starts a timed sequence owned by this behaviour; its first step runs inside this call.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) World.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, even if the object is inactive by then.</summary>
    public void Invoke(Action action, float seconds) => World.DelayedCalls.Add(this, action, seconds);

    /// <summary>Drops every delayed call this behaviour asked for.</summary>
    public void CancelInvoke() => World.DelayedCalls.CancelAll(this);

    public GameObject Instantiate(GameObject template) =>
        GameObject.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameObject.Instantiate(template, position, rotation, parent);

    public static void Destroy(GameObject target) => GameObject.Destroy(target);

    public static void Destroy(Component target) => GameObject.Destroy(target);
}
