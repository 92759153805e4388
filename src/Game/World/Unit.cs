using System.Collections;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.World;

/// <summary>
/// An edible object of the city. Registers in <see cref="list"/> when first active; once a frame it checks
/// whether it has dropped far enough below the ground to be credited to the hole whose mouth marked it.
/// The mouths and rims of the holes write <see cref="eatHoleUniqID"/> and the physics layer; the unit only reads them.
/// A unit above the swallowing depth has nothing to check until it moves, so it sleeps till then.
/// </summary>
public sealed class Unit : Behaviour
{
    /// <summary>The tag mouths and rims recognise edible objects by.</summary>
    public const string UnitTag = "Unit";

    /// <summary>Below this height a marked unit counts as swallowed.</summary>
    public const float SwallowHeight = -5f;

    /// <summary>The unit registry, in order of first activation; positions shift as units leave it.</summary>
    public static readonly List<Unit> list = new();

    /// <summary>The registry sorted into cells of the ground, for the bots' nearest-unit search.</summary>
    internal static readonly UnitGrid grid = new();

    private static int counter;

    public BoxCollider? boxCollider;
    public float eatFactor = 1f;
    public bool isBuilding;
    public bool isTarget;
    public int uniqID = -1;
    public int eatHoleUniqID = -1;

    private Hole? eatHole;
    private bool isSpiraling;
    private bool isEat;

    // What the mouths and rims said in the physics step _contactStep, one bit per hole: whose mouths would drop
    // the unit and whose rims hold it. It drops when a mouth would and no rim of that same hole holds it.
    private long _contactStep = -1;
    private ulong _dropHoles;
    private ulong _holdHoles;
    private int _groundLayer;
    private int _fallingLayer;
    // A mouth handed this resting unit to gravity in _contactStep; a rim taking that back holds it still again.
    private bool _released;
    private Rigidbody? _body;

    // Where the grid holds this unit: a cell, loose or outside it, and the place in that list.
    internal int GridCell = UnitGrid.Outside;
    private bool _leftRegistry;
    internal int GridSlot;

    internal bool IsSwallowed => isEat;

    /// <summary>Empties the registry and restarts the numbering; the replay calls it before reloading the scene.</summary>
    public static void MainReset()
    {
        list.Clear();
        grid.Clear();
        counter = 0;
    }

    /// <summary>What a unit of this scale and weight credits its hole with.</summary>
    public static float SwallowAmount(Vector3 scale, float unitEatFactor, float menuEatFactor) =>
        scale.X * scale.Y * scale.Z * unitEatFactor * menuEatFactor / 5f;

    /// <summary>This unit's worth to the hole that swallows it, with the controller's factor.</summary>
    public float SwallowAmount(float menuEatFactor) => SwallowAmount(Transform.LocalScale, eatFactor, menuEatFactor);

    protected override void Awake()
    {
        uniqID = counter;
        counter++;
        GameObject.Tag = UnitTag;
        list.Add(this);
        grid.Add(this);
        boxCollider ??= GetComponent<BoxCollider>();
        _body = GetComponent<Rigidbody>();
        _groundLayer = GameObject.Layer;
        isSpiraling = false;
    }

    protected override void Update()
    {
        var position = Transform.Position;
        float height = position.Y;
        if (!isEat && height >= SwallowHeight)
        {
            if (SleepUntilMoved()) grid.Settle(this, position);
            return;
        }
        var menu = GameMenu.Instance;
        int gameType = menu?.gameType ?? 0;

        if (!isEat && height < SwallowHeight && (eatHoleUniqID != -1 || gameType == GameTypes.SoloRun))
        {
            if (gameType == GameTypes.SoloRun) eatHoleUniqID = 0;
            isEat = true;
            if (eatHoleUniqID >= 0 && eatHoleUniqID < Hole.InstanceArray.Count)
            {
                eatHole = Hole.InstanceArray[eatHoleUniqID];
                eatHole.eat(SwallowAmount(menu?.eatFactor ?? GameMenu.DefaultEatFactor));
            }
            LeaveRegistry();
            // Sound and show last, once the rules are done with the unit.
            if (eatHole is not null) Feel.MatchFeel.Swallowed(World, eatHole, Transform.Position, SwallowAmount(menu?.eatFactor ?? GameMenu.DefaultEatFactor));
            return;
        }

        // A unit credited to no hole in the registry has nothing to circle; it falls on like the other game types.
        if (isEat && gameType == GameTypes.BattleWithFigures && !isSpiraling && eatHole is not null)
        {
            StartCoroutine(SpiralMotion(eatHole.Transform));
            isSpiraling = true;
            var body = GetComponent<Rigidbody>();
            if (body is not null) Destroy(body);
            if (boxCollider is not null) boxCollider.Enabled = false;
            return;
        }

        float boxHeight = boxCollider?.Size.Y ?? 1f;
        if (height < -50f - boxHeight)
        {
            LeaveRegistry();
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// The unit on <paramref name="obj"/>, as GetComponent would find it; the mouths and rims ask for every object
    /// they touch each physics step, and a test against the one sealed type costs less than the generic lookup.
    /// The walk starts past the transform, which every object holds first.
    /// </summary>
    internal static Unit? Of(GameObject obj)
    {
        for (int i = 1, count = obj.ComponentCount; i < count; i++)
        {
            if (obj.GetComponentAt(i) is Unit { IsDestroyed: false } unit) return unit;
        }
        return null;
    }

    protected override void OnWokenByMove() => grid.Loosen(this);

    private void LeaveRegistry()
    {
        // A unit that spirals in has left already, when it was counted; the search for it would read the whole registry.
        if (_leftRegistry) return;
        int at = RegistryIndex(this);
        if (at < 0) return;
        list.RemoveAt(at);
        grid.Remove(this);
        _leftRegistry = true;
    }

    /// <summary>
    /// Where <paramref name="unit"/> stands in <see cref="list"/>, or -1. The registry holds thousands of units in the
    /// order of their numbers, which are handed out as they join it: a binary search by number finds one at once,
    /// and a walk by reference is kept for a registry out of order.
    /// </summary>
    internal static int RegistryIndex(Unit unit)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            var at = list[mid];
            if (ReferenceEquals(at, unit)) return mid;
            if (at.uniqID < unit.uniqID) lo = mid + 1;
            else hi = mid - 1;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], unit)) return i;
        }
        return -1;
    }

    /// <summary>Pulls the unit twice round the hole and into its centre, shrinking it, then removes it.</summary>
    public IEnumerator SpiralMotion(Transform target)
    {
        float d = 1.2f * target.LocalScale.X;
        Transform.Position = target.Position + target.Forward * d;
        while (d > 0.2f * target.LocalScale.X)
        {
            float dt = World.Time.DeltaTime;
            float s = target.LocalScale.X;
            d -= dt * 0.5f * s;
            Vector3 toHole = target.Position - Transform.Position;
            Vector3 direction = toHole.LengthSquared() > 0f ? Vector3.Normalize(toHole) : target.Forward;
            direction = Vector3.Transform(direction, Engine.Mathematics.Rotation.AngleAxis(360f * dt, Vector3.UnitY));
            Transform.Position = target.Position - direction * d;
            float blend = d > 0f ? Math.Clamp(s / d, 0f, 1f) : 1f;
            Transform.LocalScale = Vector3.Lerp(Vector3.One, new Vector3(0.6f), blend);
            yield return null;
        }
        LeaveRegistry();
        Destroy(GameObject);
    }

    /// <summary>
    /// A rim of hole <paramref name="holeUniqID"/> hands the unit back to the ground: within this physics step no
    /// mouth of that hole may drop it. A mouth of another hole still may, for a unit wholly inside that other mouth,
    /// so where two holes overlap nothing stands in the air on the edge of one over the mouth of the other. When the
    /// unit leaves the rim (<paramref name="clearMark"/>) on the ground, it is marked for no hole until a mouth marks it again.
    /// A counted unit is left alone: handed back it would stand in the city again, outside the registry and worth nothing.
    /// </summary>
    internal void HoldOnGround(int groundLayer, int holeUniqID, bool clearMark)
    {
        // Rims do not see what falls, so a rim that loses sight of a unit a mouth has dropped reports it as leaving.
        if (isEat || (clearMark && IsFalling)) return;
        BeginContactStep();
        _groundLayer = groundLayer;
        if (clearMark)
        {
            eatHoleUniqID = -1;
            _dropHoles = 0;
        }
        else
        {
            _holdHoles |= HoleBit(holeUniqID);
        }
        Settle();
    }

    /// <summary>
    /// A mouth marks the unit for its hole and lets it drop, unless a rim of that hole holds it in this same step.
    /// A unit at rest may be held still by a kinematic body (so resting objects never wobble); dropping hands it to gravity.
    /// </summary>
    internal void MarkForHole(int holeUniqID, int fallingLayer)
    {
        eatHoleUniqID = holeUniqID;
        BeginContactStep();
        _fallingLayer = fallingLayer;
        _dropHoles |= HoleBit(holeUniqID);
        Settle();
    }

    private bool IsFalling => _fallingLayer != _groundLayer && GameObject.Layer == _fallingLayer;

    // A rim of no hole (negative) holds against every mouth; holes past the 64th share the last bit, a safe blur.
    private static ulong HoleBit(int holeUniqID) => holeUniqID < 0 ? ulong.MaxValue : 1UL << Math.Min(holeUniqID, 63);

    private void BeginContactStep()
    {
        long step = World.Time.FixedStepCount;
        if (step == _contactStep) return;
        _contactStep = step;
        _dropHoles = 0;
        _holdHoles = 0;
        _released = false;
    }

    // The layer the step's last word leaves is the one physics applies, so each callback settles the whole step so far.
    private void Settle()
    {
        bool drops = (_dropHoles & ~_holdHoles) != 0;
        GameObject.Layer = drops ? _fallingLayer : _groundLayer;
        if (_body is not { IsDestroyed: false } body) return;
        if (drops && body.IsKinematic)
        {
            body.IsKinematic = false;
            _released = true;
        }
        else if (!drops && _released)
        {
            body.IsKinematic = true;
            _released = false;
        }
    }
}
