using System.Numerics;
using BlackHoleCity.Engine.Core;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace BlackHoleCity.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders and trigger volumes of one world, simulated by Jitter2 and stepped by the frame loop at the
/// fixed step length. One step, in order: colliders and bodies that became live since the last step join; layer
/// changes made since then apply, once each with the last value set, dropping the contacts the new layer ignores and
/// waking the body; bodies moved by game code are teleported and woken, kinematic ones head for their transforms; the
/// simulation advances; awake dynamic bodies write their poses back; then every trigger is tested and the callbacks go
/// out: all enters, then all stays (the step of entry included), then all exits. Within each, the triggers of one body
/// come in creation order (a trigger keeps its place while it is switched off), bodies in the order of their first
/// trigger. Callbacks reach the live behaviours of both objects of a pair; a side whose collider has left hears nothing.
/// Pairs of colliders on one body, or both without a body, never meet. Everything runs on the caller's thread; the
/// simulation spreads over worker threads only while many bodies are awake.
/// </summary>
public sealed partial class PhysicsWorld
{
    // The engine's own default, kept while a body asks for no drag of its own.
    private const float BaseLinearDamping = 0.002f;
    private const float BaseAngularDamping = 0.005f;

    private readonly World _world;
    private readonly LayerMatrix _layers = new();
    private readonly TriggerSystem _triggers;
    // Sized for a busy match up front, so steps do not allocate while they grow to their working size.
    // Objects whose layer changed since the last step, each once, in the order of their first change.
    private readonly List<GameObject> _layerChanged = new(256);
    private readonly HashSet<JBody> _relayered = new(256);
    private readonly List<Arbiter> _arbiterScratch = new(64);
    private JWorld? _sim;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _appliedMatrixRevision;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _triggers = new TriggerSystem(_layers);
    }

    internal World World => _world;

    /// <summary>Gravity in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_sim is not null) _sim.Gravity = value;
        }
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> ignore each other (blocking and triggers alike); contacts it forbids end at the next step.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => _layers.SetIgnored(a, b, ignore);

    public bool GetIgnoreLayerCollision(int a, int b) => _layers.Ignored(a, b);

    /// <summary>From this many awake bodies on, a step spreads over worker threads; below it the threads cost more than they save.</summary>
    internal int ParallelFromAwakeBodies { get; set; } = DefaultParallelFromAwakeBodies;

    // Up to a few hundred awake bodies the threads' median gain is nil and their wake-ups make steps uneven; from
    // about 500 on they take a third or more off the step.
    internal const int DefaultParallelFromAwakeBodies = 512;

    /// <summary>Whether the last step spread over worker threads.</summary>
    internal bool LastStepWasParallel { get; private set; }

    internal int AwakeBodyCount => _sim?.RigidBodies.ActiveCount ?? 0;

    internal int TriggerPairCount => _triggers.PairCount;

    internal void OnLayerChanged(GameObject obj)
    {
        if (obj.LayerChangeQueued) return;
        obj.LayerChangeQueued = true;
        _layerChanged.Add(obj);
    }

    /// <summary>The simulation itself, once anything joined; benchmarks read it to replay the same bodies on a bare world.</summary>
    internal JWorld? Simulation => _sim;

    /// <summary>Called as each step begins and ends; benchmarks time the step with them.</summary>
    internal Action? StepBegun { get; set; }

    internal Action? StepEnded { get; set; }

    /// <summary>One physics step of <paramref name="dt"/> seconds; run by the frame loop after FixedUpdate.</summary>
    internal void Step(float dt)
    {
        StepBegun?.Invoke();
        JoinPending(dt);
        ApplyLayerChanges();
        if (_sim is not null)
        {
            SyncBodies(dt);
            LastStepWasParallel = _sim.RigidBodies.ActiveCount >= ParallelFromAwakeBodies;
            _sim.Step(dt, LastStepWasParallel);
            WriteBackPoses();
        }
        _triggers.Step(_sim?.DynamicTree);
        StepEnded?.Invoke();
    }

    private JWorld EnsureSimulation()
    {
        if (_sim is not null) return _sim;
        _sim = new JWorld
        {
            Gravity = _gravity,
            BroadPhaseFilter = _layers,
            AllowDeactivation = true,
        };
        return _sim;
    }

    private void ApplyLayerChanges()
    {
        bool matrixChanged = _layers.Revision != _appliedMatrixRevision;
        if (_layerChanged.Count == 0 && !matrixChanged) return;
        for (int n = 0; n < _layerChanged.Count; n++)
        {
            var obj = _layerChanged[n];
            obj.LayerChangeQueued = false;
            if (obj.IsDestroyed) continue;
            int layer = obj.Layer;
            var components = obj.ComponentList;
            // Past the transform, which every object holds first: the test against the open collider type walks
            // the type's ancestry for each component that is none.
            for (int i = 1; i < components.Count; i++)
            {
                if (components[i] is not Collider { State: RegistrationState.Registered } collider || collider.AppliedLayer == layer) continue;
                collider.AppliedLayer = layer;
                if (collider.Shape is { } shape) shape.Layer = layer;
                if (collider.JoinedAsTrigger) _triggers.Regroup();
                if (!collider.JoinedAsTrigger && (collider.Owner?.Body ?? collider.StaticBody) is { } body) _relayered.Add(body);
            }
        }
        _layerChanged.Clear();
        foreach (var body in _relayered)
        {
            DropForbiddenContacts(body);
            body.SetActivationState(true);
        }
        _relayered.Clear();

        if (!matrixChanged) return;
        _appliedMatrixRevision = _layers.Revision;
        for (int i = 0; i < _bodies.Count; i++) DropForbiddenContacts(_bodies[i].Body!);
    }

    // The broadphase filter keeps new contacts out, but a contact that already exists lives on until the shapes part.
    private void DropForbiddenContacts(JBody body)
    {
        _arbiterScratch.Clear();
        foreach (var arbiter in body.Contacts)
        {
            if (!StillTouching(arbiter)) _arbiterScratch.Add(arbiter);
        }
        foreach (var arbiter in _arbiterScratch)
        {
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
            _sim!.Remove(arbiter);
        }
        _arbiterScratch.Clear();
    }

    private bool StillTouching(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        var a = FindShape(arbiter, key.Key1);
        var b = FindShape(arbiter, key.Key2);
        return a is null || b is null || _layers.Touch(a.Collider.AppliedLayer, b.Collider.AppliedLayer);
    }

    private static ColliderShape? FindShape(Arbiter arbiter, ulong shapeId) => FindShape(arbiter.Body1, shapeId) ?? FindShape(arbiter.Body2, shapeId);

    private static ColliderShape? FindShape(JBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].ShapeId == shapeId) return shapes[i] as ColliderShape;
        }
        return null;
    }

    private static void WakeTouching(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
        }
    }

    private static float LinearDamping(float dragPerSecond, float dt) =>
        dragPerSecond <= 0f ? BaseLinearDamping : Math.Clamp(1f - 1f / (1f + dragPerSecond * dt), 0f, 1f);

    private static float SafeMass(float mass) => MathF.Max(mass, 1e-4f);
}
