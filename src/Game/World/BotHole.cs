using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.World;

/// <summary>
/// Steers a bot's hole: finds the nearest unit it can swallow, drives onto it, pauses and searches again;
/// wanders to a random point of the city when nothing qualifies. Moves the hole's object directly.
/// </summary>
public sealed class BotHole : Behaviour
{
    /// <summary>The bots' wander rectangle; the city lies inside it.</summary>
    public const float WanderMinX = -160f, WanderMaxX = 100f;
    public const int WanderMinZ = -70, WanderMaxZ = 159;

    private const int Wandering = 99999;
    private const float ExclusionClearSeconds = 15f;

    public Hole? hole;

    private readonly IdSet excluded = new();
    private readonly Func<Unit, bool> mayAim;
    // The mouth the running search measures against.
    private float aimRadius;
    private float aimScale;
    private Transform? target;
    // The unit behind target while chasing one, so the chase need not look it up each frame.
    private Unit? targetUnit;
    private double keepTime;
    private int targetIndex = -1;
    private double keepUniqIDClearTime;
    private bool isFind;
    private bool isRandomMove;
    private bool isRandomVector3;
    private Vector3 targetPosition;

    public BotHole() => mayAim = MayAim;

    protected override void Awake() => hole = GetComponent<Hole>();

    public void reStart()
    {
        excluded.Clear();
        target = null;
        targetUnit = null;
        keepTime = 0f;
        targetIndex = -1;
    }

    /// <summary>How close a chasing bot stops and how long it pauses there, by hole scale.</summary>
    public static (float StopDistance, float Pause) ArrivalRule(float holeScale, float targetHeight) => holeScale switch
    {
        > 9f => (1.1f, 0f),
        > 6f => (0.55f, 0.1f),
        _ => (0.3f, 0.1f * targetHeight),
    };

    /// <summary>Whether a hole of mouth radius <paramref name="radius"/> and scale <paramref name="holeScale"/> may aim at a unit of these measures.</summary>
    public static bool Fits(Vector3 box, Vector3 scale, bool isBuilding, Vector3 localEuler, float radius, float holeScale)
    {
        float footprint = box.X * box.Z * scale.X * scale.Z;
        if (isBuilding) footprint *= 0.1f;
        float width = 2f * radius * holeScale - 0.2f * holeScale;
        float capacity = MathF.PI * radius * radius * holeScale;
        bool flatX = localEuler.X < 1f, flatZ = localEuler.Z < 1f;
        if (flatX != flatZ) return false;
        bool fits = box.Z * scale.Z < width && box.X * scale.X < width && footprint < capacity;
        return flatX ? fits : fits && box.Y * scale.Y < 0.25f * holeScale;
    }

    /// <summary>
    /// The index in <see cref="Unit.list"/> of the nearest unit this bot may aim at (the first of equals in the
    /// list's order), marked as taken and excluded until the next clearing; -1 when none qualifies.
    /// </summary>
    public int getNearest()
    {
        Vector3 here = Transform.Position;
        aimRadius = hole?.sphereCollider?.Radius ?? 0f;
        aimScale = Transform.LocalScale.X;
        // The grid holds the registry unless something changed the registry behind its back; then every unit is read.
        var chosen = Unit.grid.Count == Unit.list.Count ? Unit.grid.Nearest(here, mayAim) : NearestByWalk(here);
        if (chosen is null) return -1;
        chosen.isTarget = true;
        target = chosen.Transform;
        targetUnit = chosen;
        excluded.Add(chosen.uniqID);
        return Unit.RegistryIndex(chosen);
    }

    private Unit? NearestByWalk(Vector3 here)
    {
        float best = float.MaxValue;
        Unit? chosen = null;
        var units = Unit.list;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            float d = Vector3.Distance(unit.Transform.Position, here);
            if (!(d < best) || !MayAim(unit)) continue;
            best = d;
            chosen = unit;
        }
        return chosen;
    }

    // What the search may return: free, on the ground and small enough for the mouth of the size set for this search.
    private bool MayAim(Unit unit)
    {
        if (unit.isTarget || excluded.Contains(unit.uniqID)) return false;
        var t = unit.Transform;
        if (!(t.LocalPosition.Y < 0.1f)) return false;
        Vector3 box = unit.boxCollider?.Size ?? Vector3.One;
        return Fits(box, t.LocalScale, unit.isBuilding, t.LocalEulerAngles, aimRadius, aimScale);
    }

    protected override void Update()
    {
        var menu = GameMenu.Instance;
        if (menu is null || !menu.isStartGame || hole is null) return;
        double now = World.Time.Elapsed;
        if (now - keepUniqIDClearTime > ExclusionClearSeconds)
        {
            keepUniqIDClearTime = now;
            excluded.Clear();
        }

        if (targetIndex == -1 || target is null || target.IsDestroyed)
        {
            targetIndex = getNearest();
            isFind = false;
            if (targetIndex != -1)
            {
                isRandomMove = false;
                return;
            }
            var spawns = menu.spawnPointTransformArray;
            target = spawns.Length > 0 ? spawns[0] : Transform;
            targetIndex = Wandering;
            isRandomMove = true;
            isRandomVector3 = false;
            return;
        }

        Vector3 here = Transform.Position;
        float stopDistance, pause;
        Vector3 point;
        if (!isRandomMove)
        {
            point = target.Position;
            // While chasing, target is targetUnit's own transform.
            var unit = targetUnit is { IsDestroyed: false } ? targetUnit : null;
            float height = unit is null ? 0f : (unit.boxCollider?.Size.Y ?? 1f) * target.LocalScale.Y;
            (stopDistance, pause) = ArrivalRule(Transform.LocalScale.X, height);
        }
        else
        {
            stopDistance = 0.3f;
            pause = 0.1f;
            if (!isRandomVector3)
            {
                float x = World.Random.Range(WanderMinX, WanderMaxX);
                float z = World.Random.Range(WanderMinZ, WanderMaxZ + 1);
                targetPosition = new Vector3(x, here.Y, z);
                isRandomVector3 = true;
            }
            point = targetPosition;
        }

        targetPosition = new Vector3(point.X, here.Y, point.Z);
        float dist = Vector3.Distance(targetPosition, here);
        if (dist > stopDistance)
        {
            Vector3 flat = targetPosition - here;
            float yaw = MathF.Atan2(flat.X, flat.Z) * Engine.Mathematics.Rotation.Rad2Deg;
            Transform.Rotation = Engine.Mathematics.Rotation.FromEuler(0f, yaw, 0f);
            hole.MoveTo(here + Transform.Forward * (hole.speed * World.Time.DeltaTime));
        }
        else if (isFind)
        {
            if (now - keepTime > pause)
            {
                target = null;
                targetIndex = -1;
            }
        }
        else
        {
            isFind = true;
            keepTime = now;
        }
    }
}
