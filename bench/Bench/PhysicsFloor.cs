using BlackHoleCity.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace BlackHoleCity.Bench;

/// <summary>
/// A bare Jitter2 world that follows the game's simulation body for body: the same shapes, masses, motion types,
/// layers (as a broadphase filter), poses, velocities and sleep states, copied over after each game frame. Stepping
/// it alone is what the physics of that frame costs with nothing of the engine or the game around it.
/// </summary>
internal sealed class PhysicsFloor : IDisposable
{
    private sealed class Mirror(JBody body, int shapes)
    {
        public readonly JBody Body = body;
        public readonly int Shapes = shapes;
        public int Layer = -1;
        public int Seen;
    }

    /// <summary>The broadphase filter: a 32 x 32 copy of the game's layer matrix, read through each body's mirror.</summary>
    private sealed class LayerFilter(bool[,] touch) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not RigidBodyShape { RigidBody.Tag: Mirror ma } || b is not RigidBodyShape { RigidBody.Tag: Mirror mb }
            || ma.Layer < 0 || mb.Layer < 0 || touch[ma.Layer, mb.Layer];
    }

    private readonly PhysicsWorld _game;
    private readonly JWorld _bare;
    private readonly bool[,] _touch = new bool[32, 32];
    private readonly Dictionary<JBody, Mirror> _mirrors = new();
    private readonly List<JBody> _gone = new();
    private readonly List<Arbiter> _forbidden = new();
    private int _stamp;

    public PhysicsFloor(PhysicsWorld game)
    {
        _game = game;
        for (int a = 0; a < 32; a++)
        {
            for (int b = 0; b < 32; b++) _touch[a, b] = !game.GetIgnoreLayerCollision(a, b);
        }
        _bare = new JWorld { Gravity = game.Gravity, AllowDeactivation = true, BroadPhaseFilter = new LayerFilter(_touch) };
    }

    /// <summary>Brings the bare world level with the game's simulation as it stands now.</summary>
    public void Sync()
    {
        if (_game.Simulation is not { } sim) return;
        _stamp++;
        foreach (var body in sim.RigidBodies)
        {
            if (!_mirrors.TryGetValue(body, out var mirror) || mirror.Shapes != body.Shapes.Count)
            {
                if (mirror is not null) _bare.Remove(mirror.Body);
                mirror = Create(body);
                _mirrors[body] = mirror;
            }
            mirror.Seen = _stamp;
            Copy(body, mirror);
        }
        foreach (var (body, mirror) in _mirrors)
        {
            if (mirror.Seen != _stamp) _gone.Add(body);
        }
        foreach (var body in _gone)
        {
            _bare.Remove(_mirrors[body].Body);
            _mirrors.Remove(body);
        }
        _gone.Clear();
    }

    public void Step(float dt) => _bare.Step(dt, multiThread: false);

    private Mirror Create(JBody source)
    {
        var body = _bare.CreateRigidBody();
        foreach (var shape in source.Shapes) body.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
        body.MotionType = source.MotionType;
        if (source.MotionType == MotionType.Dynamic && source.Shapes.Count > 0) body.SetMassInertia(source.Mass);
        body.AffectedByGravity = source.AffectedByGravity;
        body.Damping = source.Damping;
        var mirror = new Mirror(body, source.Shapes.Count);
        body.Tag = mirror;
        return mirror;
    }

    // The plain shape where the game's sits at its body's origin; a transformed one where it is offset or turned.
    private static RigidBodyShape Copy(RigidBodyShape shape)
    {
        if (shape is not TransformedShape placed) return Plain(shape);
        var inner = Plain(placed.OriginalShape);
        return placed.Translation.LengthSquared() < 1e-12f && placed.Transformation == JMatrix.Identity
            ? inner
            : new TransformedShape(inner, placed.Translation, placed.Transformation);
    }

    private static RigidBodyShape Plain(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        _ => throw new NotSupportedException($"the floor cannot copy a {shape.GetType().Name}"),
    };

    private void Copy(JBody source, Mirror mirror)
    {
        var body = mirror.Body;
        if (body.MotionType != source.MotionType) body.MotionType = source.MotionType;
        if (body.AffectedByGravity != source.AffectedByGravity) body.AffectedByGravity = source.AffectedByGravity;
        int layer = source.Shapes.Count > 0 && source.Shapes[0] is ColliderShape shape ? shape.Collider.AppliedLayer : -1;
        if (layer != mirror.Layer)
        {
            mirror.Layer = layer;
            DropForbidden(body);
        }
        if (source.IsActive)
        {
            body.Position = source.Position;
            body.Orientation = source.Orientation;
            if (body.MotionType != MotionType.Static)
            {
                body.Velocity = source.Velocity;
                body.AngularVelocity = source.AngularVelocity;
            }
            if (!body.IsActive) body.SetActivationState(true);
        }
        else if (body.IsActive)
        {
            body.Position = source.Position;
            body.Orientation = source.Orientation;
            body.SetActivationState(false);
        }
        else if (body.MotionType == MotionType.Static && body.Position != source.Position)
        {
            body.Position = source.Position;
            body.Orientation = source.Orientation;
        }
    }

    // As the game does: a contact the new layers forbid ends now, not when the shapes part.
    private void DropForbidden(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            if (arbiter.Body1.Tag is Mirror a && arbiter.Body2.Tag is Mirror b && a.Layer >= 0 && b.Layer >= 0 && !_touch[a.Layer, b.Layer])
            {
                _forbidden.Add(arbiter);
            }
        }
        foreach (var arbiter in _forbidden) _bare.Remove(arbiter);
        _forbidden.Clear();
    }

    public void Dispose() => _bare.Dispose();
}
