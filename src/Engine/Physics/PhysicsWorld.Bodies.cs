/*
 * Moves bodies and colliders in and out of the simulation and carries poses both ways between
 * simulation bodies and transforms. Becoming live only queues a component as Pending, and
 * JoinPending registers the queue later; leaving takes effect at once. SyncBodies pushes changed
 * settings and transforms into the simulation, and WriteBackPoses copies the poses of moved
 * dynamic bodies out after the step. SyncedVersion links the two: a transform version that differs
 * from it means something other than the simulation moved the object.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BlackHoleCity.Engine.Physics;

// Joining and leaving the simulation, and keeping bodies and transforms in step.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// May hold entries that are no longer Pending, or the same component twice, so JoinPending
    /// goes by State and not by presence here.
    /// </summary>
    private readonly List<Component> _pending = new();
    /// <summary>
    /// Unordered; each body's ListSlot is its index here, which lets RemoveBody work without a
    /// search.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Dynamic bodies that were active at the last write-back, kept so that one falling asleep
    /// still gets its final pose written.
    /// </summary>
    private readonly List<JBody> _awakeLastStep = new();
    /// <summary>
    /// Starts at 1 because Join reads an Id of 0 as not yet given.
    /// </summary>
    private int _nextColliderId = 1;

    internal void OnRigidbodyStateChanged(Rigidbody rigidbody)
    {
        if (rigidbody.ShouldSimulate)
        {
            if (rigidbody.State != RegistrationState.None) return;
            rigidbody.State = RegistrationState.Pending;
            _pending.Add(rigidbody);
        }
        else if (rigidbody.State == RegistrationState.Pending) rigidbody.State = RegistrationState.None;
        else if (rigidbody.State == RegistrationState.Registered) RemoveBody(rigidbody);
    }

    internal void OnColliderStateChanged(Collider collider)
    {
        if (collider.ShouldSimulate)
        {
            if (collider.State != RegistrationState.None) return;
            collider.State = RegistrationState.Pending;
            _pending.Add(collider);
        }
        else if (collider.State == RegistrationState.Pending) collider.State = RegistrationState.None;
        else if (collider.State == RegistrationState.Registered) Leave(collider);
    }

    internal void OnColliderDestroyed(Collider collider)
    {
        if (collider.State == RegistrationState.Registered) Leave(collider);
        // Leave has already reset a registered collider; this is for a Pending one, whose entry in
        // the queue JoinPending then skips.
        collider.State = RegistrationState.None;
        _triggers.Release(collider);
    }

    // Bodies first, so colliders added in the same frame find the body they belong to, whatever the order of adding.
    private void JoinPending(float dt)
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i] is Rigidbody { State: RegistrationState.Pending } rigidbody) AddBody(rigidbody, dt);
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i] is Collider { State: RegistrationState.Pending } collider) Join(collider, FindOwner(collider));
        }
        _pending.Clear();
    }

    private void AddBody(Rigidbody rigidbody, float dt)
    {
        var sim = EnsureSimulation();
        var transform = rigidbody.Transform;
        var body = sim.CreateRigidBody();
        body.Tag = rigidbody;
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        rigidbody.Body = body;
        rigidbody.State = RegistrationState.Registered;
        rigidbody.ListSlot = _bodies.Count;
        _bodies.Add(rigidbody);
        // Must come before the starting velocities, since applying a kinematic setting zeroes
        // both. Forced, because the applied copies do not yet describe this new body.
        SyncSettings(rigidbody, body, dt, force: true);
        if (!rigidbody.IsKinematic)
        {
            body.Velocity = rigidbody.InitialVelocity;
            body.AngularVelocity = rigidbody.InitialAngularVelocity;
        }
        // Recorded so that the next SyncBodies does not take the pose just copied for an outside
        // move.
        rigidbody.SyncedVersion = transform.Version;
        rigidbody.SyncedScale = Collider.AbsoluteScale(transform);
        // Comes last: Join needs Body to be set before it can attach solid shapes.
        Claim(rigidbody, rigidbody.GameObject);
    }

    // Colliders already in the simulation below a new body now move with it; a nearer body keeps its own subtree.
    private void Claim(Rigidbody rigidbody, GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Asks ShouldSimulate rather than State, so a body still waiting in the same queue
            // keeps its subtree too. Returning here also skips all children of this object.
            if (components[i] is Rigidbody other && other != rigidbody && other.ShouldSimulate) return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            // Pending colliders are left to the second pass of JoinPending, which finds their
            // owner itself. One in state None, such as a collider dropped by RemoveBody, joins
            // here.
            if (components[i] is not Collider { ShouldSimulate: true } collider || collider.State == RegistrationState.Pending) continue;
            if (collider.State == RegistrationState.Registered)
            {
                if (collider.Owner == rigidbody) continue;
                Leave(collider);
            }
            Join(collider, rigidbody);
        }
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++) Claim(rigidbody, transform.GetChild(i).GameObject);
    }

    private static Rigidbody? FindOwner(Collider collider)
    {
        // Starts at the collider's own object and climbs, so the nearest registered body wins;
        // null makes the collider static.
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { State: RegistrationState.Registered } rigidbody) return rigidbody;
            }
        }
        return null;
    }

    private void Join(Collider collider, Rigidbody? owner)
    {
        var sim = EnsureSimulation();
        // Given once and kept when the collider leaves and joins again.
        if (collider.Id == 0) collider.Id = _nextColliderId++;
        collider.Owner = owner;
        collider.AppliedLayer = collider.GameObject.Layer;
        // Leave goes by this copy, so switching IsTrigger in between cannot make it undo the wrong
        // kind of join.
        collider.JoinedAsTrigger = collider.IsTrigger;
        collider.State = RegistrationState.Registered;
        owner?.Colliders.Add(collider);
        if (collider.JoinedAsTrigger)
        {
            _triggers.Add(collider);
            return;
        }

        var transform = collider.Transform;
        collider.ShapeScale = Collider.AbsoluteScale(transform);
        var inner = collider.CreateInnerShape(collider.ShapeScale);
        collider.InnerShape = inner;
        if (owner?.Body is { } body)
        {
            PlaceInBody(collider, owner, out var offset, out var rotation);
            var shape = new ColliderShape(collider, inner, offset, rotation);
            collider.Shape = shape;
            // Preserve keeps the shape from changing the mass; the next call sets it from the
            // body's Mass field.
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(SafeMass(owner.Mass));
            body.SetActivationState(true);
            return;
        }

        var staticBody = sim.CreateRigidBody();
        staticBody.Tag = collider;
        // The static body sits at the volume's centre, so its shape needs no offset, unlike a
        // shape in a moving body.
        staticBody.Position = transform.TransformPoint(collider.LocalCenter);
        staticBody.Orientation = transform.Rotation;
        var staticShape = new ColliderShape(collider, inner, JVector.Zero, JMatrix.Identity);
        collider.Shape = staticShape;
        collider.StaticBody = staticBody;
        staticBody.AddShape(staticShape, MassInertiaUpdateMode.Preserve);
        staticBody.MotionType = MotionType.Static;
    }

    private static void PlaceInBody(Collider collider, Rigidbody owner, out JVector offset, out JMatrix rotation)
    {
        var bodyTransform = owner.Transform;
        var toBody = Quaternion.Conjugate(bodyTransform.Rotation);
        var transform = collider.Transform;
        // The offset from the body's position, turned back by the body's rotation, in world units
        // with scale already in it. With the body at (10, 0, 0) turned 90 degrees about Y, a
        // centre at (12, 1, 0) gives (0, 1, 2).
        offset = Vector3.Transform(transform.TransformPoint(collider.LocalCenter) - bodyTransform.Position, toBody);
        rotation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(toBody * transform.Rotation));
    }

    private void Leave(Collider collider)
    {
        if (collider.JoinedAsTrigger)
        {
            _triggers.Remove(collider);
        }
        else if (collider.StaticBody is { } staticBody)
        {
            WakeTouching(staticBody);
            staticBody.Tag = null;
            _sim!.Remove(staticBody);
            collider.StaticBody = null;
        }
        else if (collider.Owner?.Body is { } body && collider.Shape is { } shape)
        {
            WakeTouching(body);
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(SafeMass(collider.Owner.Mass));
            body.SetActivationState(true);
        }
        // Has to precede Forget, which clears Owner.
        collider.Owner?.Colliders.Remove(collider);
        Forget(collider);
    }

    private static void Forget(Collider collider)
    {
        collider.Shape = null;
        collider.InnerShape = null;
        collider.Owner = null;
        collider.State = RegistrationState.None;
    }

    // The body's colliders leave with it and stay out until something makes them join again.
    private void RemoveBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        var colliders = rigidbody.Colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            // Only triggers need taking out one by one; solid shapes go with the body removed
            // below.
            if (colliders[i].JoinedAsTrigger) _triggers.Remove(colliders[i]);
            Forget(colliders[i]);
        }
        colliders.Clear();
        WakeTouching(body);
        body.Tag = null;
        _sim!.Remove(body);
        rigidbody.Body = null;
        rigidbody.State = RegistrationState.None;
        rigidbody.ForgetVelocity();

        // Fills the gap with the last body: removing A from [A, B, C] leaves [C, B], with C's slot
        // now 0. If the body is itself the last, it is written over itself and then cut off, so
        // its slot is set to -1 only at the end.
        int slot = rigidbody.ListSlot;
        var last = _bodies[^1];
        _bodies[slot] = last;
        last.ListSlot = slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        rigidbody.ListSlot = -1;
    }

    private void SyncBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var body = rigidbody.Body!;
            SyncSettings(rigidbody, body, dt, force: false);
            var transform = rigidbody.Transform;
            if (rigidbody.AppliedKinematic)
            {
                FollowTransform(rigidbody, body, transform, dt);
                continue;
            }
            // WritePose records the version it causes, so a difference here comes from elsewhere
            // and the body must jump there.
            if (transform.Version != rigidbody.SyncedVersion) Teleport(rigidbody, body, transform);
            // Applied by hand to awake bodies touching nothing: an extra 20 at a dt of 0.02 takes
            // 0.4 off the vertical velocity each step.
            if (rigidbody.ExtraFallGravity > 0f && rigidbody.UseGravity && body.IsActive && body.Contacts.Count == 0)
            {
                body.Velocity += new JVector(0f, -rigidbody.ExtraFallGravity * dt, 0f);
            }
        }
    }

    /// <summary>
    /// Compares each field with the copy last applied and passes on only differences, so an
    /// unchanged body is not woken every step.
    /// </summary>
    private static void SyncSettings(Rigidbody rigidbody, JBody body, float dt, bool force)
    {
        if (force || rigidbody.IsKinematic != rigidbody.AppliedKinematic)
        {
            rigidbody.AppliedKinematic = rigidbody.IsKinematic;
            body.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (rigidbody.IsKinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            body.SetActivationState(true);
        }
        if (force || rigidbody.Mass != rigidbody.AppliedMass)
        {
            rigidbody.AppliedMass = rigidbody.Mass;
            body.SetMassInertia(SafeMass(rigidbody.Mass));
        }
        if (force || rigidbody.UseGravity != rigidbody.AppliedGravity)
        {
            rigidbody.AppliedGravity = rigidbody.UseGravity;
            body.AffectedByGravity = rigidbody.UseGravity;
            body.SetActivationState(true);
        }
        if (force || rigidbody.Drag != rigidbody.AppliedDrag)
        {
            rigidbody.AppliedDrag = rigidbody.Drag;
            body.Damping = (LinearDamping(rigidbody.Drag, dt), BaseAngularDamping);
        }
    }

    /// <summary>
    /// Sets the pose outright and leaves the velocity as it was.
    /// </summary>
    private static void Teleport(Rigidbody rigidbody, JBody body, Transform transform)
    {
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        body.SetActivationState(true);
        Reshape(rigidbody, body, transform);
        rigidbody.SyncedVersion = transform.Version;
    }

    // Kinematic bodies move by velocity, so they push what they meet instead of jumping into it.
    private static void FollowTransform(Rigidbody rigidbody, JBody body, Transform transform, float dt)
    {
        // KinematicMoving buys a body that has stopped one more pass, in which its velocity drops
        // to zero; without it the body would drift on.
        if (transform.Version == rigidbody.SyncedVersion && !rigidbody.KinematicMoving) return;
        // The speed that covers the remaining gap in one step: 0.1 units at a dt of 0.02 gives 5
        // per second.
        Vector3 velocity = (transform.Position - (Vector3)body.Position) / dt;
        var turn = Quaternion.Normalize(transform.Rotation * Quaternion.Conjugate(body.Orientation));
        // A quaternion and its negative are the same turn; a W of zero or more picks the short way
        // round, at most 180 degrees.
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        // A quarter turn has sinHalf and W both about 0.707, so the angle is 1.571 radians, or
        // about 78.5 per second at a dt of 0.02. Tiny turns count as none, which avoids dividing
        // by a length near zero.
        Vector3 angular = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, turn.W) / dt) : Vector3.Zero;
        bool moving = velocity.LengthSquared() > 1e-10f || angular.LengthSquared() > 1e-10f;
        body.Velocity = moving ? velocity : Vector3.Zero;
        body.AngularVelocity = moving ? angular : Vector3.Zero;
        rigidbody.KinematicMoving = moving;
        if (transform.Version != rigidbody.SyncedVersion) Reshape(rigidbody, body, transform);
        rigidbody.SyncedVersion = transform.Version;
    }

    // A scaled object gets shapes of its new size.
    private static void Reshape(Rigidbody rigidbody, JBody body, Transform transform)
    {
        var scale = Collider.AbsoluteScale(transform);
        if (scale == rigidbody.SyncedScale) return;
        rigidbody.SyncedScale = scale;
        bool changed = false;
        foreach (var collider in rigidbody.Colliders)
        {
            // Triggers have no simulation shape and are passed over.
            if (collider.Shape is not { } shape || collider.InnerShape is not { } inner) continue;
            collider.ShapeScale = Collider.AbsoluteScale(collider.Transform);
            collider.ResizeInnerShape(inner, collider.ShapeScale);
            // Scaling moves a collider's centre as well as its size, so its place in the body is
            // worked out again.
            PlaceInBody(collider, rigidbody, out var offset, out var rotation);
            shape.Translation = offset;
            shape.Transformation = rotation;
            changed = true;
        }
        if (changed) body.SetMassInertia(SafeMass(rigidbody.Mass));
    }

    private void WriteBackPoses()
    {
        // Bodies that fell asleep during this step moved in it too.
        for (int i = 0; i < _awakeLastStep.Count; i++)
        {
            var body = _awakeLastStep[i];
            // The tag and Body checks drop bodies removed since the last step. Bodies still active
            // are left to the loop below, so none is written twice.
            if (body.Tag is Rigidbody rigidbody && rigidbody.Body == body && !body.IsActive) WritePose(rigidbody, body);
        }
        _awakeLastStep.Clear();
        foreach (var body in _sim!.RigidBodies.Active)
        {
            // Kinematic bodies follow their transforms, so nothing is written back to them; static
            // bodies carry a Collider as tag and fall out here too.
            if (body.Tag is not Rigidbody { AppliedKinematic: false } rigidbody) continue;
            WritePose(rigidbody, body);
            _awakeLastStep.Add(body);
        }
    }

    private static void WritePose(Rigidbody rigidbody, JBody body)
    {
        var transform = rigidbody.Transform;
        transform.SetPositionAndRotation(body.Position, body.Orientation);
        // Without this the next SyncBodies would take the simulation's own move for an outside one
        // and teleport the body.
        rigidbody.SyncedVersion = transform.Version;
    }
}
