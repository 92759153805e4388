using System.Numerics;
using System.Runtime.CompilerServices;
using BlackHoleCity.Engine.Core;
using Jitter2.Collision.Shapes;

namespace BlackHoleCity.Engine.Physics;

/// <summary>
/// A collision shape on an object. On an object with a <see cref="Rigidbody"/> (or under one) it moves with the body;
/// without one it is static. A trigger blocks nothing and reports overlaps through the trigger callbacks.
/// A collider joins the simulation at the next physics step after it becomes live (one live when its scene has
/// loaded joins with the load), with the field values it has then;
/// <see cref="IsTrigger"/> and, for a solid collider, its size and centre are read at that moment (a change of the
/// object's scale is followed). A trigger's volume is read afresh every step. A solid collider on a child of a body
/// keeps the place in the body it had when it joined.
/// </summary>
public abstract class Collider : Component, ISimulated
{
    /// <summary>Reports overlaps instead of blocking.</summary>
    public bool IsTrigger;

    [SerializeField] private bool _enabled = true;

    private WorldShape _cachedShape;
    private WorldShape.Axes _cachedAxes;
    private int _cachedVersion = -1;
    private int _cachedPass;

    /// <summary>A disabled collider neither blocks nor triggers; its overlaps end with an exit at the next step.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed && IsAttached && GameObject.ActiveInHierarchy) World.Physics.OnColliderStateChanged(this);
        }
    }

    /// <summary>The body this collider moves with while it is in the simulation; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => State == RegistrationState.Registered ? Owner : null;

    internal RegistrationState State { get; set; }

    /// <summary>Unique within the world once the collider first joined; keys the trigger pairs.</summary>
    internal int Id { get; set; }

    internal Rigidbody? Owner { get; set; }

    /// <summary>The layer the last physics step applied; filters read this, never a layer set since.</summary>
    internal int AppliedLayer { get; set; }

    internal bool JoinedAsTrigger { get; set; }
    internal ColliderShape? Shape { get; set; }
    internal RigidBodyShape? InnerShape { get; set; }
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }
    internal int StaticSlot { get; set; } = -1;
    internal int StaticVersion { get; set; }
    internal Vector3 ShapeScale { get; set; }
    internal int TriggerSlot { get; set; } = -1;

    /// <summary>This step's volume of a trigger, set by the trigger pass before any test; its bounds the pass keeps.</summary>
    internal ref readonly WorldShape TriggerShape => ref _triggerShape;

    /// <summary>The axes of this step's volume of a trigger, worked out with it.</summary>
    internal ref readonly WorldShape.Axes TriggerAxes => ref _triggerAxes;

    private WorldShape _triggerShape;
    private WorldShape.Axes _triggerAxes;
    private Jitter2.LinearMath.JBoundingBox _triggerBounds;
    private int _triggerVersion = -1;

    /// <summary>
    /// Brings this step's volume of a trigger up to date. One on its body's object or right below it is placed
    /// afresh from the body's pose: the body moves nearly every step, and placing it costs less than walking the
    /// chain to ask whether it moved. Any other is recomputed only when its transform or size fields changed.
    /// <paramref name="transform"/> is the collider's own, passed in by the pass that keeps it at hand.
    /// </summary>
    internal void UpdateTriggerShape(in ParentFrame frame, Transform transform, out Jitter2.LinearMath.JBoundingBox bounds)
    {
        if (frame.Places(transform))
        {
            // Left unknown, so this trigger moved elsewhere in the tree is recomputed there at once.
            _triggerVersion = -1;
            // Most triggers are the rims of holes: placed on a path of their own, which calls nothing and needs
            // no stack to clear, the other cases kept out of line.
            if (this is BoxCollider box && box.SitsBelow(transform, in frame)) TakeVolume(box.PlacedBelow(transform, in frame), out bounds);
            else PlaceOnFrame(in frame, transform, out bounds);
            return;
        }
        UpdateKeptShape(transform, out bounds);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PlaceOnFrame(in ParentFrame frame, Transform transform, out Jitter2.LinearMath.JBoundingBox bounds)
    {
        // Called on the sealed types, so the volume is built in place: one returned through a virtual call is
        // written and read back in pieces of different sizes, which stalls the loads.
        var shape = this is BoxCollider box ? box.PlacedShape(transform, in frame)
            : this is SphereCollider sphere ? sphere.PlacedShape(transform, in frame) : PlacedShape(transform, in frame);
        TakeVolume(in shape, out bounds);
    }

    // A new volume of a trigger with its axes, kept for its tests, and its bounds from them: worked out from the
    // values at hand rather than read back from the fields just written. The collider keeps the bounds itself only
    // for a volume that stays from step to step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TakeVolume(in WorldShape shape, out Jitter2.LinearMath.JBoundingBox bounds)
    {
        var axes = shape.IsSphere ? default : shape.TurnedAxes();
        _triggerShape = shape;
        _triggerAxes = axes;
        bounds = shape.BoundsWith(in axes);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void UpdateKeptShape(Transform transform, out Jitter2.LinearMath.JBoundingBox bounds)
    {
        int version = transform.Version;
        if (TakeShapeFields() || version != _triggerVersion)
        {
            _triggerVersion = version;
            TakeVolume(WorldShapeInPlace(transform), out _triggerBounds);
        }
        bounds = _triggerBounds;
    }

    // By callback: enter, stay, exit; held in the collider itself, near the state the callbacks check first.
    private Behaviour[] _enterListeners = [];
    private Behaviour[] _stayListeners = [];
    private Behaviour[] _exitListeners = [];
    private int _listenersVersion = -1;

    private ref Behaviour[] Listeners(int phase)
    {
        if (phase == 1) return ref _stayListeners;
        if (phase == 0) return ref _enterListeners;
        return ref _exitListeners;
    }

    /// <summary>
    /// The behaviours on this collider's object whose types take the trigger callback <paramref name="phase"/>
    /// (0 enter, 1 stay, 2 exit), in component order; drawn again only when the object's components change, so a
    /// callback costs no walk over the rest and none reaches a behaviour that would do nothing with it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Behaviour[] TriggerListeners(int phase)
    {
        if (GameObject.ComponentsVersion != _listenersVersion) DrawListeners();
        // Read straight from the fields: the by-reference pick is left as a call in the per-pair path.
        return phase == 1 ? _stayListeners : phase == 0 ? _enterListeners : _exitListeners;
    }

    // Components change far more often than the listeners among them (a unit's body is removed as it falls), so one
    // walk checks the lists in place, each behaviour's traits read once, and only a list that changed is drawn anew.
    private void DrawListeners()
    {
        var obj = GameObject;
        _listenersVersion = obj.ComponentsVersion;
        var components = obj.ComponentList;
        Span<int> found = stackalloc int[3];
        Span<bool> same = [true, true, true];
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            var traits = BehaviourTraits.Of(b);
            if (!traits.HasTriggerCallbacks) continue;
            for (int p = 0; p < 3; p++)
            {
                if (!Takes(traits, p)) continue;
                var list = Listeners(p);
                same[p] &= found[p] < list.Length && list[found[p]] == b;
                found[p]++;
            }
        }
        for (int p = 0; p < 3; p++)
        {
            ref var list = ref Listeners(p);
            if (!same[p] || found[p] != list.Length) list = ListenersOf(components, p, found[p]);
        }
    }

    private static Behaviour[] ListenersOf(List<Component> components, int phase, int count)
    {
        if (count == 0) return [];
        var listeners = new Behaviour[count];
        count = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && Takes(BehaviourTraits.Of(b), phase)) listeners[count++] = b;
        }
        return listeners;
    }

    private static bool Takes(BehaviourTraits traits, int phase) =>
        phase switch { 0 => traits.HasTriggerEnter, 1 => traits.HasTriggerStay, _ => traits.HasTriggerExit };

    /// <summary>Records the fields the volume is made of; answers whether any changed since the last call.</summary>
    private protected abstract bool TakeShapeFields();

    RegistrationState ISimulated.State { get => State; set => State = value; }

    bool ISimulated.ShouldSimulate => ShouldSimulate;

    internal bool ShouldSimulate => EngineLive && _enabled && !IsDestroyed;

    internal override void EngineEnable() => World.Physics.OnColliderStateChanged(this);

    internal override void EngineDisable() => World.Physics.OnColliderStateChanged(this);

    internal override void EngineDestroy() => World.Physics.OnColliderDestroyed(this);

    /// <summary>The volume in world space from the current transform and fields.</summary>
    internal abstract WorldShape ComputeWorldShape(Transform transform);

    /// <summary>As <see cref="ComputeWorldShape(Transform)"/> for the frame's own transform or one right below it, the same volume.</summary>
    internal abstract WorldShape PlacedShape(Transform transform, in ParentFrame frame);

    // As ComputeWorldShape, built in place on the sealed types as the placed volumes are.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private WorldShape WorldShapeInPlace(Transform transform) =>
        this is BoxCollider box ? box.ComputeWorldShape(transform)
        : this is SphereCollider sphere ? sphere.ComputeWorldShape(transform) : ComputeWorldShape(transform);

    /// <summary>
    /// The volume of a solid collider, recomputed only when its transform changed. Several triggers of a step ask
    /// for the same solid, and nothing moves within the pass: its transform is asked once per <paramref name="pass"/>.
    /// </summary>
    internal ref readonly WorldShape CachedWorldShape(int pass)
    {
        if (pass == _cachedPass) return ref _cachedShape;
        _cachedPass = pass;
        var transform = Transform;
        int version = transform.Version;
        if (version != _cachedVersion)
        {
            _cachedShape = WorldShapeInPlace(transform);
            _cachedAxes = _cachedShape.TurnedAxes();
            _cachedVersion = version;
        }
        return ref _cachedShape;
    }

    /// <summary>The axes of <see cref="CachedWorldShape"/>'s volume, once that has been asked this step.</summary>
    internal ref readonly WorldShape.Axes CachedAxes => ref _cachedAxes;

    /// <summary>The simulation's shape at the given world scale, centred on the collider's own origin.</summary>
    internal abstract RigidBodyShape CreateInnerShape(Vector3 absoluteScale);

    internal abstract void ResizeInnerShape(RigidBodyShape inner, Vector3 absoluteScale);

    /// <summary>The centre of the volume in the object's space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    internal static Vector3 AbsoluteScale(Transform transform) => Vector3.Abs(transform.LossyScale);
}
