using System.Numerics;
using BlackHoleCity.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BlackHoleCity.Engine.Physics;

/// <summary>
/// Makes its object's colliders (and those of its children without a body of their own) one body. A dynamic body
/// falls and collides and writes its pose back to the transform after each step; moving its transform from game code
/// teleports and wakes it. A kinematic one follows its transform and pushes dynamic bodies. The body joins the
/// simulation at the next physics step after it becomes live, or with the load of its scene; <see cref="Mass"/>, <see cref="IsKinematic"/>,
/// <see cref="UseGravity"/> and <see cref="Drag"/> are read at every step. Destroying this component removes the
/// body at the end of the frame, and its colliders with it.
/// </summary>
public sealed class Rigidbody : Component, ISimulated, IMoveWatcher
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private float _drag;
    [SerializeField] private float _extraFallGravity;

    public float Mass { get => _mass; set { _mass = value; Touched(); } }
    public bool IsKinematic { get => _isKinematic; set { _isKinematic = value; Touched(); } }
    public bool UseGravity { get => _useGravity; set { _useGravity = value; Touched(); } }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get => _drag; set { _drag = value; Touched(); } }

    /// <summary>Extra downward acceleration (units/s²) while the body falls through nothing; makes drops read quickly.</summary>
    public float ExtraFallGravity { get => _extraFallGravity; set { _extraFallGravity = value; Touched(); } }

    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Linear velocity in units per second; set before the body joins, it is its starting velocity.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } body && !AppliedKinematic) body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } body && !AppliedKinematic) body.AngularVelocity = value;
        }
    }

    /// <summary>Whether the simulation has put the body to sleep, as of the last step.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>Wakes the body at the next step, with the bodies it touches.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    internal JBody? Body { get; set; }

    /// <summary>In the physics world's list of bodies its next step looks at; a body off it waits on its transform.</summary>
    internal bool AwaitingSync { get; set; }

    /// <summary>Waiting on its transform to move; set again only once told, so it waits there once.</summary>
    internal bool WatchingMove { get; set; }

    private void Touched()
    {
        if (State == RegistrationState.Registered) World.Physics.NeedsSync(this);
    }

    void IMoveWatcher.Moved()
    {
        WatchingMove = false;
        Touched();
    }
    internal RegistrationState State { get; set; }

    /// <summary>Colliders moving with this body, triggers included.</summary>
    internal List<Collider> Colliders { get; } = new();

    internal int ListSlot { get; set; } = -1;

    /// <summary>The transform version physics last wrote or read; any other value means game code moved the object.</summary>
    internal int SyncedVersion { get; set; }

    internal Vector3 SyncedScale { get; set; }
    internal bool AppliedKinematic { get; set; }
    internal float AppliedMass { get; set; }
    internal bool AppliedGravity { get; set; }
    internal float AppliedDrag { get; set; }
    internal bool KinematicMoving { get; set; }

    /// <summary>The transform, held while in the simulation so the per-step walk over all bodies stays short.</summary>
    internal Transform? SimTransform { get; set; }

    /// <summary>Which trigger group this body's triggers formed in the step stamped <see cref="TriggerGroupStamp"/>.</summary>
    internal int TriggerGroup { get; set; }

    internal int TriggerGroupStamp { get; set; }

    internal bool SettingsChanged =>
        Mass != AppliedMass || IsKinematic != AppliedKinematic || UseGravity != AppliedGravity || Drag != AppliedDrag;

    RegistrationState ISimulated.State { get => State; set => State = value; }

    bool ISimulated.ShouldSimulate => ShouldSimulate;

    internal bool ShouldSimulate => EngineLive && !IsDestroyed;

    internal Vector3 InitialVelocity => _velocity;
    internal Vector3 InitialAngularVelocity => _angularVelocity;

    internal void ForgetVelocity()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    internal override void EngineEnable() => World.Physics.OnRigidbodyStateChanged(this);

    internal override void EngineDisable() => World.Physics.OnRigidbodyStateChanged(this);
}
