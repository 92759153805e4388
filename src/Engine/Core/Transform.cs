using System.Numerics;

namespace BlackHoleCity.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the tree of children.
/// World values are derived on demand and cached until this transform or an ancestor changes. Moving an object with
/// many children (a hole with all its skins) stays cheap: the change marks the cached values below it only as far as
/// they were read since, and each transform counts its own changes, the sum up the chain being a descendant's version.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    // The pose relative to the parent as a matrix, kept while the local values stay: a child carried along by a
    // moving parent only multiplies it by the parent's.
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private bool _localMatrixDirty = true;
    private Quaternion _worldRotation = Quaternion.Identity;
    // Changes of this transform's own pose and parent; ChainVersion adds those of every ancestor.
    private int _ownChanges;
    // Moves among its siblings: part of Version but not of the chain, so the children's versions stay.
    private int _siblingMoves;
    // A dirty transform's descendants are all dirty too (a clean one needs a clean parent), so marking stops at one.
    private bool _worldDirty = true;
    // Whether a child may have become clean since this transform's children were last marked; when not, marking
    // skips them all: a hole moved twice a frame would otherwise call into each of its many children twice.
    private bool _cleanChildren;
    // Those waiting for this transform's world pose to change next: two in place (a unit and its body), more in a list.
    private IMoveWatcher? _watcher0;
    private IMoveWatcher? _watcher1;
    private List<IMoveWatcher>? _moreWatchers;
    // Euler angles cost an arcsine and two arctangents; cameras and names read them every frame while few rotate.
    private Vector3 _localEuler;
    private bool _localEulerKnown;
    private Vector3 _worldEuler;
    private bool _worldEulerKnown;
    // Placing a child by world position inverts the parent's world matrix; a parent with many children moving
    // through it (units spiralling into a hole) is inverted once per pose.
    private Vector3 _eulerSet;
    private Quaternion _eulerSetRotation;
    private bool _eulerSetKnown;
    private Matrix4x4 _worldToLocal;
    private bool _worldToLocalKnown;
    private bool _invertible;

    /// <summary>Grows on every change of this transform or an ancestor; lets physics spot moves made by game code.</summary>
    public int Version => ChainVersion + _siblingMoves;

    // Never falls: every count only grows, and a change of parent lifts the own count past the old sum.
    private int ChainVersion
    {
        get
        {
            int sum = 0;
            for (var t = this; t is not null; t = t._parent) sum += t._ownChanges;
            return sum;
        }
    }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { SetLocalRotation(Quaternion.Normalize(value)); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get
        {
            if (!_localEulerKnown)
            {
                _localEuler = Mathematics.Rotation.ToEuler(_localRotation);
                _localEulerKnown = true;
            }
            return _localEuler;
        }
        set => LocalRotation = Mathematics.Rotation.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Vector3 Position
    {
        get
        {
            // Objects moved by physics are asked where they are each frame and seldom for more: at the root or under
            // a clean parent the position alone is worked out, as the world matrix's last row would hold it, bit for bit.
            if (_worldDirty)
            {
                if (_parent is null) return _localPosition + Vector3.Zero;
                if (!_parent._worldDirty) return Vector3.Transform(_localPosition + Vector3.Zero, _parent._localToWorld);
            }
            EnsureWorld();
            return _localToWorld.Translation;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            // A root's turn is its own (a steered hole reads it between moves): no matrix needs deriving for it.
            if (_worldDirty && _parent is null) return _localRotation;
            EnsureWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get
        {
            EnsureWorld();
            if (!_worldEulerKnown)
            {
                _worldEuler = Mathematics.Rotation.ToEuler(_worldRotation);
                _worldEulerKnown = true;
            }
            return _worldEuler;
        }
        set
        {
            // Names turned to face the camera are given the same angles every frame: the turn is worked out once.
            if (!_eulerSetKnown || !SameBits(value, _eulerSet))
            {
                _eulerSetRotation = Mathematics.Rotation.FromEuler(value);
                _eulerSet = value;
                _eulerSetKnown = true;
            }
            Rotation = _eulerSetRotation;
        }
    }

    /// <summary>The world scale, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>
    /// Where this transform's origin lies in the world and how it is turned, the same values as
    /// <see cref="TransformPoint"/> of zero and <see cref="Rotation"/>; a child whose pose is not derived yet is
    /// worked out from its parent without building and keeping its own matrix, as the volumes of a moving body's
    /// triggers are each step.
    /// </summary>
    internal void OriginPose(out Vector3 position, out Quaternion rotation)
    {
        if (!_worldDirty || _parent is null)
        {
            EnsureWorld();
            position = Vector3.Transform(Vector3.Zero, _localToWorld);
            rotation = _worldRotation;
            return;
        }
        position = Vector3.Transform(_localPosition, _parent.LocalToWorldMatrix);
        rotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        if (!_worldToLocalKnown)
        {
            _invertible = Matrix4x4.Invert(_localToWorld, out _worldToLocal);
            _worldToLocalKnown = true;
        }
        return _invertible ? Vector3.Transform(world, _worldToLocal) : world - _localToWorld.Translation;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns by Euler angles (degrees) about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Mathematics.Rotation.FromEuler(eulerDegrees);

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current is null) return null;
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part) { next = child; break; }
            }
            current = next;
        }
        return current;
    }

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        }
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        int chainBefore = ChainVersion;
        _parent?.RemoveChild(this);
        _parent = parent;
        KeepChainRising(chainBefore);
        parent?._children.Add(this);
        GameObject.World.HierarchyChanged();
        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            SetLocalRotation(parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    /// <summary>Moves this transform to the end of its parent's children (drawn last, found last); its pose is kept.</summary>
    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent.RemoveChild(this);
        _parent._children.Add(this);
        _siblingMoves++;
    }

    /// <summary>Whether <paramref name="other"/> is this transform or one of its descendants.</summary>
    public bool IsSelfOrDescendant(Transform other)
    {
        for (var t = other; t is not null; t = t._parent)
        {
            if (t == this) return true;
        }
        return false;
    }

    internal void DetachFromParentSilently()
    {
        int chainBefore = ChainVersion;
        _parent?.RemoveChild(this);
        _parent = null;
        GameObject.World.HierarchyChanged();
        KeepChainRising(chainBefore);
        MarkDirty();
    }

    // Under a new parent the sum up the chain starts from that parent's; lifted to where it was, the next
    // change takes it past every value this transform or a descendant had before.
    private void KeepChainRising(int chainBefore) => _ownChanges = chainBefore - (_parent?.ChainVersion ?? 0);

    // A city's root holds thousands of children: a walk by reference spares List.Remove's equality call per child.
    private void RemoveChild(Transform child)
    {
        // Over the list's own array: the indexer's call and checks per child were most of the walk.
        var children = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_children);
        for (int i = 0; i < children.Length; i++)
        {
            if (!ReferenceEquals(children[i], child)) continue;
            _children.RemoveAt(i);
            return;
        }
    }

    private void SetLocalRotation(Quaternion rotation)
    {
        _localRotation = rotation;
        _localEulerKnown = false;
    }

    // Bit for bit, so a zero's sign or a NaN is never taken for another value.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Scale, then rotation, then translation, relative to the parent; worked out again only after a local change.</summary>
    internal Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localMatrixDirty)
            {
                _localMatrix = ComposeLocal(_localScale, _localRotation, _localPosition);
                _localMatrixDirty = false;
            }
            return _localMatrix;
        }
    }

    /// <summary>
    /// Scale times rotation times translation, written out instead of two full matrix products. In those products
    /// the zeros of the scale and translation matrices only ever add a zero, which leaves a value alone and turns a
    /// negative zero positive; adding +0 does the same, so for finite values the result is the same bit for bit.
    /// </summary>
    internal static Matrix4x4 ComposeLocal(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix4x4(
            r.M11 * scale.X + 0f, r.M12 * scale.X + 0f, r.M13 * scale.X + 0f, 0f,
            r.M21 * scale.Y + 0f, r.M22 * scale.Y + 0f, r.M23 * scale.Y + 0f, 0f,
            r.M31 * scale.Z + 0f, r.M32 * scale.Z + 0f, r.M33 * scale.Z + 0f, 0f,
            position.X + 0f, position.Y + 0f, position.Z + 0f, 1f);
    }

    private void MarkDirty()
    {
        _ownChanges++;
        _localMatrixDirty = true;
        MarkWorldDirty();
    }

    /// <summary>
    /// Tells <paramref name="watcher"/> of the next change of this transform or an ancestor. A change of its own
    /// tells the watchers even while the pose is not derived; an ancestor's reaches it once the parent is clean and
    /// marks its children. Only the parent's pose is derived for that: an object moved by physics each step and
    /// watched again each frame would otherwise build a matrix nobody reads.
    /// </summary>
    internal void WakeOnMove(IMoveWatcher watcher)
    {
        if (_parent is not null)
        {
            _parent.EnsureWorld();
            _parent._cleanChildren = true;
        }
        if (_watcher0 is null) _watcher0 = watcher;
        else if (_watcher1 is null) _watcher1 = watcher;
        else (_moreWatchers ??= new List<IMoveWatcher>()).Add(watcher);
    }

    private void MarkWorldDirty()
    {
        bool wasDirty = _worldDirty;
        _worldDirty = true;
        if (_watcher0 is not null) TellWatchers();
        if (wasDirty) return;
        if (!_cleanChildren) return;
        _cleanChildren = false;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldDirty();
    }

    private void TellWatchers()
    {
        var first = _watcher0!;
        var second = _watcher1;
        _watcher0 = _watcher1 = null;
        first.Moved();
        second?.Moved();
        if (_moreWatchers is not { Count: > 0 } more) return;
        for (int i = 0; i < more.Count; i++) more[i].Moved();
        more.Clear();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        var rotationBefore = _worldRotation;
        _worldToLocalKnown = false;
        var local = LocalMatrix;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        // A camera that only moves keeps its angles.
        if (!SameBits(rotationBefore, _worldRotation)) _worldEulerKnown = false;
        _worldDirty = false;
        if (_parent is not null) _parent._cleanChildren = true;
    }
}
