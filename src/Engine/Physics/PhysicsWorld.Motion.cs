using System.Numerics;
using System.Runtime.InteropServices;
using BlackHoleCity.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BlackHoleCity.Engine.Physics;

// Keeping bodies and transforms in step: settings, moves made by game code, kinematic following, poses written back.
public sealed partial class PhysicsWorld
{
    // Static colliders are rarely moved, but when game code does move one the simulation follows.
    private void SyncStatics()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var collider = _statics[i];
            var transform = collider.Transform;
            if (transform.Version == collider.StaticVersion) continue;
            collider.StaticVersion = transform.Version;
            var body = collider.StaticBody!;
            body.Position = transform.TransformPoint(collider.LocalCenter);
            body.Orientation = transform.Rotation;
            var scale = Collider.AbsoluteScale(transform);
            if (scale == collider.ShapeScale) continue;
            collider.ShapeScale = scale;
            collider.ResizeInnerShape(collider.InnerShape!, scale);
        }
    }

    // Bodies the next step must look at: new, moved, with new settings, still heading somewhere, or pulled down
    // while falling. The rest wait on their transforms and settings, so a resting city costs a step nothing.
    private readonly List<Rigidbody> _toSync = new(256);
    private static readonly Comparison<Rigidbody> InBodyOrder = static (a, b) => a.ListSlot.CompareTo(b.ListSlot);
    // How many of _toSync, from the front, are in body order: those kept from the last step and the new ones that
    // came in order after them. A body taken out of the body list moves another into its place, so none are then.
    private int _toSyncSorted;

    internal void NeedsSync(Rigidbody rigidbody)
    {
        if (rigidbody.AwaitingSync) return;
        rigidbody.AwaitingSync = true;
        if (_toSyncSorted == _toSync.Count && (_toSync.Count == 0 || _toSync[^1].ListSlot < rigidbody.ListSlot)) _toSyncSorted++;
        _toSync.Add(rigidbody);
    }

    // The first sortedCount are in order already (the bodies kept from the last step), and the few after them are
    // put in place one by one, found by halving and moved in by a block copy. A list that needs too many moves
    // gives way to the full sort.
    internal static void SortInBodyOrder(List<Rigidbody> list, int sortedCount = 0)
    {
        var span = CollectionsMarshal.AsSpan(list);
        int budget = 4 * span.Length + 64;
        for (int i = Math.Max(sortedCount, 1); i < span.Length; i++)
        {
            var body = span[i];
            int slot = body.ListSlot;
            if (span[i - 1].ListSlot <= slot) continue;
            int lo = 0, hi = i - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (span[mid].ListSlot <= slot) lo = mid + 1;
                else hi = mid;
            }
            budget -= i - lo;
            if (budget < 0)
            {
                list.Sort(InBodyOrder);
                return;
            }
            span[lo..i].CopyTo(span[(lo + 1)..]);
            span[lo] = body;
        }
    }

    private void SyncBodies(float dt)
    {
        SyncStatics();
        // In the order of the body list, as when every body was walked: teleports wake bodies, and the order they
        // wake in is the order the simulation solves them in.
        if (_toSyncSorted < _toSync.Count) SortInBodyOrder(_toSync, _toSyncSorted);
        int kept = 0;
        for (int i = 0; i < _toSync.Count; i++)
        {
            var rigidbody = _toSync[i];
            if (rigidbody.State != RegistrationState.Registered)
            {
                rigidbody.AwaitingSync = false;
                continue;
            }
            var body = rigidbody.Body!;
            if (rigidbody.SettingsChanged) SyncSettings(rigidbody, body, dt, force: false);
            var transform = rigidbody.SimTransform!;
            if (rigidbody.AppliedKinematic)
            {
                FollowTransform(rigidbody, body, transform, dt);
            }
            else
            {
                if (transform.Version != rigidbody.SyncedVersion) Teleport(rigidbody, body, transform);
                if (rigidbody.ExtraFallGravity > 0f && rigidbody.UseGravity && body.IsActive && body.Contacts.Count == 0)
                {
                    body.Velocity += new JVector(0f, -rigidbody.ExtraFallGravity * dt, 0f);
                }
            }
            bool again = rigidbody.AppliedKinematic ? rigidbody.KinematicMoving : rigidbody.ExtraFallGravity > 0f && rigidbody.UseGravity;
            if (again)
            {
                _toSync[kept++] = rigidbody;
                continue;
            }
            rigidbody.AwaitingSync = false;
            if (rigidbody.WatchingMove) continue;
            rigidbody.WatchingMove = true;
            transform.WakeOnMove(rigidbody);
        }
        _toSync.RemoveRange(kept, _toSync.Count - kept);
        _toSyncSorted = kept;
    }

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

    private static void Teleport(Rigidbody rigidbody, JBody body, Transform transform)
    {
        body.Position = transform.Position;
        // Each pose write redoes the body's inertia and broadphase bounds; a moved crowd mostly keeps its rotation.
        var rotation = transform.Rotation;
        if ((Quaternion)body.Orientation != rotation) body.Orientation = rotation;
        body.SetActivationState(true);
        Reshape(rigidbody, body, transform);
        rigidbody.SyncedVersion = transform.Version;
    }

    // Kinematic bodies move by velocity, so they push what they meet instead of jumping into it.
    private static void FollowTransform(Rigidbody rigidbody, JBody body, Transform transform, float dt)
    {
        // Read once: the version is a sum up the parent chain.
        int version = transform.Version;
        if (version == rigidbody.SyncedVersion && !rigidbody.KinematicMoving) return;
        Vector3 velocity = (transform.Position - (Vector3)body.Position) / dt;
        var turn = Quaternion.Normalize(transform.Rotation * Quaternion.Conjugate(body.Orientation));
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        Vector3 angular = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, turn.W) / dt) : Vector3.Zero;
        bool moving = velocity.LengthSquared() > 1e-10f || angular.LengthSquared() > 1e-10f;
        body.Velocity = moving ? velocity : Vector3.Zero;
        body.AngularVelocity = moving ? angular : Vector3.Zero;
        rigidbody.KinematicMoving = moving;
        if (version != rigidbody.SyncedVersion) Reshape(rigidbody, body, transform);
        rigidbody.SyncedVersion = version;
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
            if (collider.Shape is not { } shape || collider.InnerShape is not { } inner) continue;
            collider.ShapeScale = Collider.AbsoluteScale(collider.Transform);
            collider.ResizeInnerShape(inner, collider.ShapeScale);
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
            if (body.Tag is Rigidbody rigidbody && rigidbody.Body == body && !body.IsActive) WritePose(rigidbody, body);
        }
        _awakeLastStep.Clear();
        foreach (var body in _sim!.RigidBodies.Active)
        {
            // Most awake bodies are kinematic (held units a layer change woke, the holes); the motion type the step
            // just read passes them by without a load of their components. A dynamic one is never applied kinematic.
            if (body.MotionType != MotionType.Dynamic || body.Tag is not Rigidbody { AppliedKinematic: false } rigidbody) continue;
            WritePose(rigidbody, body);
            _awakeLastStep.Add(body);
        }
    }

    private static void WritePose(Rigidbody rigidbody, JBody body)
    {
        var transform = rigidbody.SimTransform!;
        transform.SetPositionAndRotation(body.Position, body.Orientation);
        rigidbody.SyncedVersion = transform.Version;
    }
}
