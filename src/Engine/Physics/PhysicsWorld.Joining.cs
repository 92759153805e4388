/*
 * Moves rigidbodies and colliders into and out of the Jitter2 world. Parts that become live wait
 * in a queue until JoinPending, which adds bodies first and then gives each collider still queued
 * its owner: the nearest registered body at or above it, or none, in which case it gets a static
 * body of its own. Parts that stop being live are taken out at once, and what they touched is
 * woken. The State of a part tells which of these paths applies, and the slots stored on parts
 * must match their list positions, since SyncBodies orders its work by them.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BlackHoleCity.Engine.Physics;

// Joining and leaving the simulation.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// An entry counts only while its part is Pending. A part switched off and on again before the
    /// step has two entries; the first makes it Registered, so the second is skipped.
    /// </summary>
    private readonly List<Component> _pending = new();
    /// <summary>
    /// A body's index here is its ListSlot; change both together.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Dynamic bodies whose poses were written after the last step, kept so that one falling asleep
    /// during the next step still gets its final pose written.
    /// </summary>
    private readonly List<JBody> _awakeLastStep = new();
    /// <summary>
    /// Solid colliders without an owning body, each at the index held in its StaticSlot.
    /// </summary>
    private readonly List<Collider> _statics = new();
    /// <summary>
    /// Starts at 1 because an Id of 0 means that none has been given yet.
    /// </summary>
    private int _nextColliderId = 1;

    internal void OnRigidbodyStateChanged(Rigidbody rigidbody)
    {
        if (Track(rigidbody)) RemoveBody(rigidbody);
    }

    internal void OnColliderStateChanged(Collider collider)
    {
        if (Track(collider)) Leave(collider);
    }

    // Queues a part that became live for the next step; answers whether a part in the simulation must leave now.
    private bool Track<T>(T part) where T : Component, ISimulated
    {
        if (part.ShouldSimulate)
        {
            if (part.State != RegistrationState.None) return false;
            part.State = RegistrationState.Pending;
            _pending.Add(part);
            return false;
        }
        if (part.State == RegistrationState.Pending) part.State = RegistrationState.None;
        return part.State == RegistrationState.Registered;
    }

    internal void OnColliderDestroyed(Collider collider)
    {
        if (collider.State == RegistrationState.Registered) Leave(collider);
        // Also covers a collider destroyed while still queued: its entry remains in the list, and
        // JoinPending would join it if the state stayed Pending.
        collider.State = RegistrationState.None;
        _triggers.Release(collider);
    }

    /// <summary>Joins what became live so far without stepping; the scene manager calls it when a scene has loaded.</summary>
    internal void JoinPendingNow() => JoinPending(_world.Time.FixedDeltaTime);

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
        rigidbody.SimTransform = transform;
        rigidbody.State = RegistrationState.Registered;
        // The slot must be set before NeedsSync below, which compares it to tell whether the sync
        // list is still in order.
        rigidbody.ListSlot = _bodies.Count;
        _bodies.Add(rigidbody);
        // Forced because the Jitter2 body is new, while the Applied values may remain from an
        // earlier stay and match by chance.
        SyncSettings(rigidbody, body, dt, force: true);
        if (!rigidbody.IsKinematic)
        {
            body.Velocity = rigidbody.InitialVelocity;
            body.AngularVelocity = rigidbody.InitialAngularVelocity;
        }
        // Marks the pose and scale just read as known, so the next SyncBodies does not take them
        // for a move and teleport the body.
        rigidbody.SyncedVersion = transform.Version;
        rigidbody.SyncedScale = Collider.AbsoluteScale(transform);
        NeedsSync(rigidbody);
        Claim(rigidbody, rigidbody.GameObject);
    }

    // Colliders already in the simulation below a new body now move with it; a nearer body keeps its own subtree.
    private void Claim(Rigidbody rigidbody, GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // The other body may still be queued; its own AddBody will then claim this subtree.
            if (components[i] is Rigidbody other && other != rigidbody && other.ShouldSimulate) return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            // Queued colliders are left to the second pass of JoinPending. Those in state None are
            // taken in here, which brings back colliders that an earlier RemoveBody left out.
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

    /// <summary>
    /// Starts at the collider's own object, so a body there wins over one on a parent. Null makes a
    /// solid collider static.
    /// </summary>
    private static Rigidbody? FindOwner(Collider collider)
    {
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
        if (collider.Id == 0) collider.Id = _nextColliderId++;
        collider.Owner = owner;
        collider.AppliedLayer = collider.GameObject.Layer;
        // Remembered because IsTrigger may change later, while leaving must undo the kind of
        // joining that was done.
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
            // Preserve skips the mass update while the shape is added; the next line then sets
            // mass and inertia once, from the owner's mass.
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(SafeMass(owner.Mass));
            body.SetActivationState(true);
            return;
        }

        var staticBody = sim.CreateRigidBody();
        staticBody.Tag = collider;
        // The body sits at the collider's centre, so its shape needs no offset. SyncStatics relies
        // on this when it moves the body.
        staticBody.Position = transform.TransformPoint(collider.LocalCenter);
        staticBody.Orientation = transform.Rotation;
        var staticShape = new ColliderShape(collider, inner, JVector.Zero, JMatrix.Identity);
        collider.Shape = staticShape;
        collider.StaticBody = staticBody;
        staticBody.AddShape(staticShape, MassInertiaUpdateMode.Preserve);
        staticBody.MotionType = MotionType.Static;
        collider.StaticVersion = transform.Version;
        collider.StaticSlot = _statics.Count;
        _statics.Add(collider);
    }

    /// <summary>
    /// Expresses the collider's world pose in the body's unscaled frame. With the body at (10,0,0)
    /// turned 90 degrees about Y and the centre at (12,0,0), the difference (2,0,0) turns back to
    /// an offset of (0,0,2). Scale is baked into the offset, so Reshape has to call this again when
    /// it changes.
    /// </summary>
    private static void PlaceInBody(Collider collider, Rigidbody owner, out JVector offset, out JMatrix rotation)
    {
        var bodyTransform = owner.Transform;
        var toBody = Quaternion.Conjugate(bodyTransform.Rotation);
        var transform = collider.Transform;
        offset = Vector3.Transform(transform.TransformPoint(collider.LocalCenter) - bodyTransform.Position, toBody);
        rotation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(toBody * transform.Rotation));
    }

    // A trigger has no shape in the simulation; once it is no longer registered the trigger pass passes over it.
    private void Leave(Collider collider)
    {
        if (collider.StaticBody is { } staticBody)
        {
            // Must precede the removal, because the neighbours to wake are found through this
            // body's contacts.
            WakeTouching(staticBody);
            staticBody.Tag = null;
            _sim!.Remove(staticBody);
            collider.StaticBody = null;
            SwapRemove(_statics, collider.StaticSlot, static (c, slot) => c.StaticSlot = slot);
            collider.StaticSlot = -1;
        }
        else if (collider.Owner?.Body is { } body && collider.Shape is { } shape)
        {
            WakeTouching(body);
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(SafeMass(collider.Owner.Mass));
            body.SetActivationState(true);
        }
        collider.Owner?.Colliders.Remove(collider);
        Forget(collider);
    }

    /// <summary>
    /// Clears only the collider's own record. Callers deal with the simulation and the owner's
    /// collider list, which lets RemoveBody loop over that list while calling this.
    /// </summary>
    private void Forget(Collider collider)
    {
        if (collider.JoinedAsTrigger) _triggers.Regroup();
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
            Forget(colliders[i]);
        }
        colliders.Clear();
        WakeTouching(body);
        // The body may still be in _awakeLastStep; without a tag, WriteBackPoses passes over it.
        body.Tag = null;
        _sim!.Remove(body);
        rigidbody.Body = null;
        rigidbody.SimTransform = null;
        rigidbody.State = RegistrationState.None;
        rigidbody.ForgetVelocity();

        SwapRemove(_bodies, rigidbody.ListSlot, static (b, slot) => b.ListSlot = slot);
        // Only after SwapRemove, which needs the old slot and writes it back when this body is
        // itself the last.
        rigidbody.ListSlot = -1;
        _toSyncSorted = 0;
    }

    /// <summary>
    /// Removes in constant time by moving the last item into the gap, so order is lost: taking B
    /// from A, B, C, D leaves A, D, C, with D told its new slot 1. The slot must be valid and the
    /// list not empty.
    /// </summary>
    private static void SwapRemove<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        var last = list[^1];
        list[slot] = last;
        setSlot(last, slot);
        list.RemoveAt(list.Count - 1);
    }
}
