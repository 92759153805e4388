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
/// </summary>
public sealed class Unit : Behaviour
{
    /// <summary>The tag mouths and rims recognise edible objects by.</summary>
    public const string UnitTag = "Unit";

    /// <summary>Below this height a marked unit counts as swallowed.</summary>
    public const float SwallowHeight = -5f;

    /// <summary>The unit registry, in order of first activation; positions shift as units leave it.</summary>
    public static readonly List<Unit> list = new();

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

    // Physics step in which a rim last handed this unit back to the ground; a mouth must not undo that within the step.
    private long _rimHoldStep = -1;
    // Physics step in which a mouth handed this resting unit to gravity; a rim in the same step takes that back.
    private long _releasedStep = -1;
    private Rigidbody? _body;

    internal bool IsSwallowed => isEat;

    /// <summary>Empties the registry and restarts the numbering; the replay calls it before reloading the scene.</summary>
    public static void MainReset()
    {
        list.Clear();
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
        boxCollider ??= GetComponent<BoxCollider>();
        _body = GetComponent<Rigidbody>();
        isSpiraling = false;
    }

    protected override void Update()
    {
        var menu = GameMenu.Instance;
        int gameType = menu?.gameType ?? 0;
        float height = Transform.Position.Y;

        if (!isEat && height < SwallowHeight && (eatHoleUniqID != -1 || gameType == GameTypes.SoloRun))
        {
            if (gameType == GameTypes.SoloRun) eatHoleUniqID = 0;
            isEat = true;
            if (eatHoleUniqID >= 0 && eatHoleUniqID < Hole.InstanceArray.Count)
            {
                eatHole = Hole.InstanceArray[eatHoleUniqID];
                eatHole.eat(SwallowAmount(menu?.eatFactor ?? GameMenu.DefaultEatFactor));
            }
            list.Remove(this);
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
            list.Remove(this);
            Destroy(GameObject);
        }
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
        list.Remove(this);
        Destroy(GameObject);
    }

    /// <summary>
    /// A rim hands the unit back to the ground; within this physics step no mouth may drop it again. A counted
    /// unit is left alone: handed back it would stand in the city again, outside the registry and worth nothing.
    /// </summary>
    internal void HoldOnGround(int groundLayer, bool clearMark)
    {
        if (isEat) return;
        long step = World.Time.FixedStepCount;
        _rimHoldStep = step;
        GameObject.Layer = groundLayer;
        if (clearMark) eatHoleUniqID = -1;
        if (_releasedStep == step && _body is { IsDestroyed: false }) _body.IsKinematic = true;
    }

    /// <summary>
    /// A mouth marks the unit for its hole and lets it drop, unless a rim holds it in this same step. A unit at
    /// rest may be held still by a kinematic body (so resting objects never wobble); dropping hands it to gravity.
    /// </summary>
    internal void MarkForHole(int holeUniqID, int fallingLayer)
    {
        eatHoleUniqID = holeUniqID;
        long step = World.Time.FixedStepCount;
        if (_rimHoldStep == step) return;
        GameObject.Layer = fallingLayer;
        if (_body is not { IsKinematic: true, IsDestroyed: false }) return;
        _body.IsKinematic = false;
        _releasedStep = step;
    }
}
