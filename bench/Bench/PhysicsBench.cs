/*
 * Builds one world from a seeded random generator and steps its physics directly, with no game
 * loop around it. Run takes that world through four phases in a fixed order: sleeping, sweep
 * warm-up, steady sweep, all awake. Each phase starts from the state the last one left, so
 * reordering them changes what is measured. Measure runs a callback before each step and collects
 * raw figures, which Report turns into one printed line. During the steps, the trigger behaviours
 * at the end steer boxes through the ground by changing their layer and a mark on each box.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Bench;

/// <summary>
/// A city of resting boxes with holes sweeping across it: mouth triggers switch boxes to a layer that drops through
/// the ground, rim triggers hand them back, as the game does. Times the physics step (simulation and triggers with
/// their callbacks) and counts what it allocates on the calling thread.
/// Options: --boxes N (3000), --holes N (8), --steps N (1500), --seed N (1), --parallel-from N (awake bodies from which the step uses worker threads), --verbose (lists steps that allocate or take over 3 ms).
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Seconds per step, shared by the simulation and by Move, so a hole advances 10 * 0.02 = 0.2
    /// units per step.
    /// </summary>
    private const float Step = 0.02f;
    private const int UnitLayer = 8;
    private const int FallingLayer = 9;
    private const int GroundLayer = 10;
    private const int HoleLayer = 11;
    private const float MouthRadius = 3f;
    private const float HoleSpeed = 10f;
    private const int RimCount = 16;
    private const int WarmUpSteps = 750;

    // The bots' wander rectangle of the city.
    private const float MinX = -160f, MaxX = 100f, MinZ = -70f, MaxZ = 159f;

    public static int Run(string[] args)
    {
        int boxes = Option(args, "--boxes", 3000);
        int holes = Option(args, "--holes", 8);
        int steps = Option(args, "--steps", 1500);
        // One generator serves the boxes first and the holes after them, so the same seed and
        // counts repeat the layout; an extra draw anywhere shifts everything built later.
        var random = new Random(Option(args, "--seed", 1));
        bool verbose = args.Contains("--verbose");

        var world = new World(new WorldOptions { Seed = 1 });
        var physics = world.Physics;
        physics.ParallelFromAwakeBodies = Option(args, "--parallel-from", physics.ParallelFromAwakeBodies);
        // This pair is what makes a layer change enough to drop a box: on FallingLayer the ground
        // no longer holds it.
        physics.IgnoreLayerCollision(FallingLayer, GroundLayer);
        physics.IgnoreLayerCollision(HoleLayer, GroundLayer);

        BuildGround(world);
        var units = BuildCity(world, random, boxes);
        var holders = new List<(GameObject Holder, Vector3 Direction)>();
        for (int i = 0; i < holes; i++) holders.Add(BuildHole(world, random, i));
        // The holes exist from the start but stay inactive, so the sleeping phase measures the
        // boxes and ground alone.
        foreach (var (holder, _) in holders) holder.SetActive(false);

        Console.WriteLine($"physics bench: {boxes} boxes, {holes} holes, {steps} steps of {Step} s, {Environment.ProcessorCount} cpus");
        // Three simulated seconds go untimed here, so the boxes can land and fall asleep before
        // the baseline is taken.
        for (int i = 0; i < 150; i++) physics.Step(Step);
        Report("sleeping city", Measure(physics, 300, () => { }, verbose));

        foreach (var (holder, _) in holders) holder.SetActive(true);
        int swallowed = 0;
        void MoveHoles()
        {
            // Move returns a new tuple, so it must be written back or a bounce off the edge would
            // be lost.
            for (int h = 0; h < holders.Count; h++) holders[h] = Move(holders[h]);
            // Going from the end makes the swap removal sound: the last box, moved into the freed
            // slot, has already been checked. With five boxes, removing index 2 puts box 4 there,
            // which was visited first.
            for (int u = units.Count - 1; u >= 0; u--)
            {
                if (units[u].Transform.Position.Y > -10f) continue;
                units[u].SetActive(false);
                units[u] = units[^1];
                units.RemoveAt(units.Count - 1);
                swallowed++;
            }
        }

        // The first steps of the sweep fill pools and lists to their working size and let the runtime finish
        // compiling the hot code; a match runs for minutes, so the steady state is what counts.
        Report("holes moving, first steps", Measure(physics, WarmUpSteps, MoveHoles, verbose));
        Report("holes moving", Measure(physics, steps, MoveHoles, verbose));
        // Printed before the last phase, so boxes that fall after the general wake-up are not in
        // this count.
        Console.WriteLine($"  boxes swallowed: {swallowed}");

        // The worst case: the whole city awake at once, which the step spreads over worker threads.
        foreach (var unit in units) unit.GetComponent<Rigidbody>()!.WakeUp();
        Report("whole city woken", Measure(physics, 50, MoveHoles, verbose));
        return 0;
    }

    /// <summary>
    /// Times stay in step order and the allocation is a total for the phase; the two means are
    /// already divided by the number of steps.
    /// </summary>
    private sealed record Result(double[] Milliseconds, long AllocatedBytes, double MeanAwake, int MaxAwake, double MeanPairs);

    /// <summary>
    /// The callback runs before the clock and the allocation counter are read, so moving holes and
    /// retiring boxes cost nothing in the figures, while trigger callbacks raised inside the step
    /// do count. Steps must be at least 1, since Report indexes into the times.
    /// </summary>
    private static Result Measure(PhysicsWorld physics, int steps, Action beforeStep, bool verbose)
    {
        var times = new double[steps];
        long allocated = 0;
        long awake = 0;
        int maxAwake = 0;
        long pairs = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            beforeStep();
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            physics.Step(Step);
            clock.Stop();
            long delta = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += delta;
            // The line is printed after the delta is taken, and the next step reads the counter
            // afresh, so the text built here does not show up as allocation by the physics.
            if (verbose && (delta > 0 || clock.Elapsed.TotalMilliseconds > 3))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    step {i}: {delta} bytes, {clock.Elapsed.TotalMilliseconds:F2} ms, {physics.AwakeBodyCount} awake"));
            }
            times[i] = clock.Elapsed.TotalMilliseconds;
            awake += physics.AwakeBodyCount;
            maxAwake = Math.Max(maxAwake, physics.AwakeBodyCount);
            pairs += physics.TriggerPairCount;
        }
        return new Result(times, allocated, (double)awake / steps, maxAwake, (double)pairs / steps);
    }

    private static void Report(string label, Result result)
    {
        var sorted = result.Milliseconds.Order().ToArray();
        // Nearest-rank percentile: for 50 steps, 0.95 * 50 = 47.5 rounds up to rank 48, index 47,
        // leaving two slower steps above it.
        double p95 = sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label}: mean {sorted.Average():F3} ms, p95 {p95:F3} ms, max {sorted[^1]:F3} ms per step; " +
            $"{(double)result.AllocatedBytes / sorted.Length:F1} bytes allocated per step; " +
            $"awake bodies mean {result.MeanAwake:F1}, max {result.MaxAwake}; trigger pairs mean {result.MeanPairs:F1}; " +
            $"collections so far {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
    }

    private static void BuildGround(World world)
    {
        var ground = new GameObject(world, "ground") { Layer = GroundLayer };
        // Half the one-unit thickness below zero puts the ground's top face at Y = 0, the height
        // the boxes and holes are placed by.
        ground.Transform.Position = new Vector3((MinX + MaxX) / 2f, -0.5f, (MinZ + MaxZ) / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(MaxX - MinX + 40f, 1f, MaxZ - MinZ + 40f);
    }

    // Boxes on a jittered grid, from toy-sized to small buildings, none touching another.
    private static List<GameObject> BuildCity(World world, Random random, int count)
    {
        // Columns follow the rectangle's proportions to keep cells nearly square. 3000 boxes over
        // 260 x 229 give 59 columns and 51 rows, cells of about 4.41 x 4.49 and a widest side of
        // about 3.53.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count * (MaxX - MinX) / (MaxZ - MinZ)));
        int rows = (int)MathF.Ceiling((float)count / columns);
        float cellX = (MaxX - MinX) / columns, cellZ = (MaxZ - MinZ) / rows;
        float room = MathF.Min(cellX, cellZ) * 0.8f;
        var units = new List<GameObject>(count);
        for (int i = 0; i < count; i++)
        {
            var size = new Vector3(Size(random, room), Size(random, 3f), Size(random, room));
            var unit = new GameObject(world, "unit-" + i.ToString(CultureInfo.InvariantCulture)) { Tag = "Unit", Layer = UnitLayer };
            // The shift is at most a quarter of the cell's spare width either way, so before it is
            // turned the box stays inside its cell.
            float x = MinX + (i % columns + 0.5f) * cellX + (float)(random.NextDouble() - 0.5) * (cellX - size.X) * 0.5f;
            float z = MinZ + (i / columns + 0.5f) * cellZ + (float)(random.NextDouble() - 0.5) * (cellZ - size.Z) * 0.5f;
            // Starts a hair above the ground, so no box begins overlapping it.
            unit.Transform.Position = new Vector3(x, size.Y / 2f + 0.001f, z);
            unit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 0.3f);
            unit.AddComponent<BoxCollider>().Size = size;
            unit.AddComponent<Rigidbody>().Mass = size.X * size.Y * size.Z;
            // Drop ignores a box without this component, whatever its tag.
            unit.AddComponent<BenchUnit>();
            units.Add(unit);
        }
        return units;
    }

    private static float Size(Random random, float max) => 0.3f + (float)random.NextDouble() * (max - 0.3f);

    // A kinematic holder with a mouth, a closed ring of thin rims just outside it and one body trigger.
    private static (GameObject, Vector3) BuildHole(World world, Random random, int index)
    {
        var holder = new GameObject(world, "hole-" + index.ToString(CultureInfo.InvariantCulture)) { Layer = HoleLayer };
        holder.Transform.Position = new Vector3(Lerp(MinX, MaxX, random.NextDouble()), 0f, Lerp(MinZ, MaxZ, random.NextDouble()));
        // Move places the holder by writing its position, so gravity and contacts must not drive
        // it.
        holder.AddComponent<Rigidbody>().IsKinematic = true;
        var mouth = holder.AddComponent<SphereCollider>();
        mouth.IsTrigger = true;
        mouth.Radius = MouthRadius;
        holder.AddComponent<BenchMouth>();

        float ring = MouthRadius + 0.3f;
        // Each rim gets a sixteenth of the circumference plus a tenth, about 1.43 units, so that
        // neighbours overlap and a box cannot slip out between them.
        float length = 2f * MathF.PI * ring / RimCount * 1.1f;
        for (int r = 0; r < RimCount; r++)
        {
            float angle = 2f * MathF.PI * r / RimCount;
            var rim = new GameObject(world, "exit", holder.Transform) { Layer = HoleLayer };
            rim.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * ring, 0.25f, MathF.Cos(angle) * ring);
            // Turning by the same angle points the thin side outwards and the long side along the
            // ring. The rims then cover radii 3.15 to 3.45, clear of the mouth's 3.
            rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            var box = rim.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(length, 0.5f, 0.3f);
            rim.AddComponent<BenchRim>();
        }

        var body = new GameObject(world, "body", holder.Transform) { Layer = HoleLayer };
        var bodyTrigger = body.AddComponent<SphereCollider>();
        bodyTrigger.IsTrigger = true;
        bodyTrigger.Radius = 1f;

        double heading = random.NextDouble() * 2 * Math.PI;
        // The direction has length 1, so all holes travel at HoleSpeed whatever their heading.
        return (holder, new Vector3((float)Math.Cos(heading), 0f, (float)Math.Sin(heading)));
    }

    /// <summary>
    /// Crossing an edge flips that axis and the clamp puts the hole back on the edge, so the next
    /// step leads inwards instead of flipping again. At X = 99.9 heading along +X, the step reaches
    /// 100.1, X is set to 100 and the next step gives 99.8.
    /// </summary>
    private static (GameObject, Vector3) Move((GameObject Holder, Vector3 Direction) hole)
    {
        var position = hole.Holder.Transform.Position + hole.Direction * HoleSpeed * Step;
        var direction = hole.Direction;
        if (position.X < MinX || position.X > MaxX) direction.X = -direction.X;
        if (position.Z < MinZ || position.Z > MaxZ) direction.Z = -direction.Z;
        hole.Holder.Transform.Position = Vector3.Clamp(position, new Vector3(MinX, 0f, MinZ), new Vector3(MaxX, 0f, MaxZ));
        return (hole.Holder, direction);
    }

    private static float Lerp(float a, float b, double t) => a + (b - a) * (float)t;

    /// <summary>
    /// Falls back when the name is absent or is the last argument; text that is not an integer
    /// throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>The mark a mouth leaves on a box falling into it.</summary>
    private sealed class BenchUnit : Behaviour
    {
        /// <summary>
        /// Set by a mouth's Drop and cleared only when a box leaves a rim; while it is set, staying
        /// in the mouth does not drop the box again.
        /// </summary>
        public bool Marked;
    }

    // The game's rules in small: a mouth marks and drops what enters (or stays unmarked), a rim holds and unmarks.
    private sealed class BenchMouth : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => Drop(other);

        protected override void OnTriggerStay(Collider other)
        {
            // Without the mark check, this would undo the rim's hold on a box touching both. Once
            // the box leaves the rim it is unmarked, and if it is still in the mouth the next call
            // here drops it.
            if (other.GetComponent<BenchUnit>() is { Marked: false }) Drop(other);
        }

        private static void Drop(Collider other)
        {
            if (!other.GameObject.CompareTag("Unit") || other.GetComponent<BenchUnit>() is not { } unit) return;
            other.GameObject.Layer = FallingLayer;
            unit.Marked = true;
        }
    }

    private sealed class BenchRim : Behaviour
    {
        protected override void OnTriggerStay(Collider other)
        {
            // Restores the layer but leaves the mark alone, so the ground carries the box for as
            // long as it touches the rim.
            if (other.GameObject.CompareTag("Unit")) other.GameObject.Layer = UnitLayer;
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (!other.GameObject.CompareTag("Unit")) return;
            other.GameObject.Layer = UnitLayer;
            if (other.GetComponent<BenchUnit>() is { } unit) unit.Marked = false;
        }
    }
}
