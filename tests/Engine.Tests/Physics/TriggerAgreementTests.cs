/*
 * Runs a seeded random scene for 600 steps and compares the OnTriggerStay calls with a brute-force
 * answer. Before each step a few random changes are made; during it the Stays listeners fill the
 * shared set heard, and the StepEnded callback refills must and may from the colliders as they
 * then stand. After it, each pair in must has to be in heard, and each pair in heard has to be in
 * may. Pairs that only graze are in may but not in must, so either answer passes for them.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Physics;

/// <summary>
/// The trigger pass keeps groups, volumes and listeners from step to step. Through a long run of random changes
/// (moves, turns and new scales of bodies and of plain parents, new sizes and centres, layers, the layer matrix,
/// colliders off and on, objects hidden, re-parented, destroyed or added, bodies removed and added) every step's
/// stays must be exactly the pairs a fresh test of every trigger against every collider finds.
/// </summary>
public class TriggerAgreementTests
{
    /// <summary>
    /// The random layer matrix change draws its indices with rng.Next(4), so that number has to
    /// follow the length of this array.
    /// </summary>
    private static readonly int[] Layers = [0, 9, 10, 11];

    /// <summary>
    /// Records pairs as (listening object, collider met). A set ignores order and repeats, so only
    /// which pairs were heard is compared.
    /// </summary>
    private sealed class Stays : Behaviour
    {
        public HashSet<(GameObject, Collider)>? Heard;

        protected override void OnTriggerStay(Collider other) => Heard!.Add((GameObject, other));
    }

    // A volume grown or shrunk a little about its centre, so a pair that only grazes is not held against the pass.
    private static WorldShape Scaled(Collider c, float f)
    {
        // The world shape is computed afresh from the collider's current transform, so the
        // expected answer does not lean on volumes the pass keeps.
        var s = c.ComputeWorldShape(c.Transform);
        return s.IsSphere ? WorldShape.Sphere(s.Center, s.Radius * f) : WorldShape.Box(s.Center, s.Rotation, s.HalfExtents * f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Every_steps_stays_are_what_a_fresh_test_of_all_pairs_finds(int seed, bool gravity)
    {
        using var game = new HeadlessGame { FrameTime = 0.02f };
        var world = game.World;
        var rng = new Random(seed);
        var heard = new HashSet<(GameObject, Collider)>();
        var colliders = new List<Collider>();
        var holders = new List<GameObject>();
        var plains = new List<GameObject>();
        Vector3 R(float s) => new((float)(rng.NextDouble() * 2 - 1) * s, (float)(rng.NextDouble() * 2 - 1) * s, (float)(rng.NextDouble() * 2 - 1) * s);
        Quaternion Q() => Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));
        void Resize(Collider c)
        {
            if (c is SphereCollider sphere) sphere.Radius = 0.3f + (float)rng.NextDouble();
            else ((BoxCollider)c).Size = new Vector3(0.3f) + R(1f) * R(1f);
        }
        int made = 0;
        // A null parent makes a root object and a null kinematic leaves out the Rigidbody, so the
        // collider belongs to a body further up, if there is one. The layer, position, shape kind
        // and size are drawn from rng, so adding or reordering draws changes the whole run for a
        // seed.
        GameObject Make(Transform? parent, bool trigger, bool? kinematic)
        {
            var obj = new GameObject(world, "o" + made++, parent) { Layer = Layers[rng.Next(Layers.Length)] };
            obj.Transform.LocalPosition = R(1.5f);
            if (kinematic is bool k) obj.AddComponent<Rigidbody>().IsKinematic = k;
            Collider c = rng.Next(2) == 0 ? obj.AddComponent<SphereCollider>() : obj.AddComponent<BoxCollider>();
            Resize(c);
            c.IsTrigger = trigger;
            obj.AddComponent<Stays>().Heard = heard;
            colliders.Add(c);
            return obj;
        }

        if (gravity)
        {
            // Dropped bodies come to rest on it and fall asleep.
            var ground = new GameObject(world, "ground");
            // With a height of 1 around -2.5 the top face is at -2, below the starting heights of
            // the root objects, which are within 1.5 of the origin.
            ground.Transform.Position = new Vector3(0f, -2.5f, 0f);
            var floor = ground.AddComponent<BoxCollider>();
            floor.Size = new Vector3(100f, 1f, 100f);
            ground.AddComponent<Stays>().Heard = heard;
            colliders.Add(floor);
        }
        else
        {
            world.Physics.Gravity = Vector3.Zero;
        }
        for (int i = 0; i < 4; i++)
        {
            // A body with a trigger of its own, one right below it and one below a plain child.
            var holder = Make(null, trigger: true, kinematic: true);
            holders.Add(holder);
            Make(holder.Transform, trigger: true, kinematic: null);
            var plain = new GameObject(world, "plain" + i, holder.Transform);
            plain.Transform.LocalPosition = R(2f);
            plains.Add(plain);
            Make(plain.Transform, trigger: true, kinematic: null);
        }
        for (int i = 0; i < 6; i++) Make(null, trigger: false, kinematic: null);
        for (int i = 0; i < 3; i++) Make(null, trigger: false, kinematic: false);
        for (int i = 0; i < 2; i++) Make(null, trigger: true, kinematic: false);
        for (int i = 0; i < 2; i++) Make(null, trigger: true, kinematic: null);

        // Worked out as the step ends, before anything destroyed meanwhile is gone.
        var must = new HashSet<(GameObject, Collider)>();
        var may = new HashSet<(GameObject, Collider)>();
        world.Physics.StepEnded = () =>
        {
            must.Clear();
            may.Clear();
            // Judges by the registered state rather than by what the loop last asked for: disabled
            // or hidden colliders should not count, and the layer test below reads AppliedLayer,
            // not Layer.
            var live = colliders.Where(c => !c.IsDestroyed && c.State == RegistrationState.Registered).ToList();
            foreach (var t in live.Where(c => c.JoinedAsTrigger))
            {
                foreach (var o in live)
                {
                    // Colliders with the same Owner are not a pair. Two triggers are tested once,
                    // from the one with the lower slot: slots 2 and 5 are handled when t has slot
                    // 2 and skipped when t has slot 5.
                    if (o == t || t.Owner == o.Owner || (o.JoinedAsTrigger && o.TriggerSlot < t.TriggerSlot)
                        || world.Physics.GetIgnoreLayerCollision(t.AppliedLayer, o.AppliedLayer)) continue;
                    // One overlap adds two entries, since the objects on both sides should hear
                    // it. Two spheres of radius 1 with centres 1.98 apart miss at 0.97 (reach
                    // 1.94) but meet at 1.03 (reach 2.06), so they land only in may.
                    if (WorldShape.Overlap(Scaled(t, 0.97f), Scaled(o, 0.97f))) must.UnionWith([(t.GameObject, o), (o.GameObject, t)]);
                    if (WorldShape.Overlap(Scaled(t, 1.03f), Scaled(o, 1.03f))) may.UnionWith([(t.GameObject, o), (o.GameObject, t)]);
                }
            }
        };

        int pairs = 0;
        for (int step = 0; step < 600; step++)
        {
            // Zero to three changes per step, so some steps run with nothing changed by hand and
            // kept results have to hold as they are.
            for (int k = rng.Next(4); k > 0; k--)
            {
                var c = colliders[rng.Next(colliders.Count)];
                if (c.IsDestroyed) continue;
                var holder = holders[rng.Next(holders.Count)];
                var plain = plains[rng.Next(plains.Count)];
                var obj = c.GameObject;
                switch (rng.Next(16))
                {
                    case 0: holder.Transform.Position = R(1.5f); break;
                    case 1: holder.Transform.Rotation = Q(); break;
                    case 2: holder.Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble()); break;
                    case 3: plain.Transform.LocalPosition = R(2f); break;
                    case 4: plain.Transform.LocalRotation = Q(); break;
                    case 5:
                        // Only triggers are reshaped; solid colliders keep their first size. A
                        // sphere's centre moves half of the time, while a box's centre is set each
                        // time, to an offset or back to zero.
                        if (!c.IsTrigger) break;
                        Resize(c);
                        if (rng.Next(2) == 0 && c is SphereCollider s) s.Center = R(0.5f);
                        else if (c is BoxCollider b) b.Center = rng.Next(2) == 0 ? R(0.5f) : Vector3.Zero;
                        break;
                    case 6: obj.Layer = Layers[rng.Next(Layers.Length)]; break;
                    // An enabled collider is switched off in one draw of three, but a disabled one
                    // comes back whenever it is drawn, which keeps enough of them in play. Hiding
                    // objects below works the same way.
                    case 7: if (rng.Next(3) == 0 || !c.Enabled) c.Enabled = !c.Enabled; break;
                    case 8: if (rng.Next(3) == 0 || !obj.ActiveSelf) obj.SetActive(!obj.ActiveSelf); break;
                    case 9:
                        // Moves only triggers without a body of their own, to a holder, a plain
                        // child or the root. The check before SetParent avoids hanging an object
                        // below itself or its own descendant.
                        if (!c.IsTrigger || obj.GetComponent<Rigidbody>() is not null) break;
                        var to = rng.Next(3) switch { 0 => holder.Transform, 1 => plain.Transform, _ => null };
                        if (to is null || !c.Transform.IsSelfOrDescendant(to)) c.Transform.SetParent(to, rng.Next(2) == 0);
                        break;
                    case 10: world.Physics.IgnoreLayerCollision(Layers[rng.Next(4)], Layers[rng.Next(4)], rng.Next(2) == 0); break;
                    case 11: c.Transform.LocalPosition = R(1.5f); break;
                    case 12: c.Transform.LocalRotation = Q(); break;
                    case 13:
                        // Destroys in one draw of four and adds a trigger in the other three, so
                        // the scene does not run empty.
                        if (rng.Next(4) == 0) GameObject.Destroy(obj);
                        else Make(rng.Next(2) == 0 ? holder.Transform : null, trigger: true, kinematic: null);
                        break;
                    // Together with the next case this takes a holder's body away and gives it
                    // back, so the colliders below it change owner during the run.
                    case 14: if (holder.GetComponent<Rigidbody>() is null) holder.AddComponent<Rigidbody>().IsKinematic = true; break;
                    case 15: if (holder.GetComponent<Rigidbody>() is { } body) GameObject.Destroy(body); break;
                }
            }
            // Cleared in place, because each Stays holds a reference to this same set; a new set
            // would never be filled.
            heard.Clear();
            game.Step();

            // A listener on a hidden object hears nothing.
            must.RemoveWhere(e => !e.Item1.ActiveInHierarchy);
            pairs += must.Count;
            string Names(IEnumerable<(GameObject, Collider)> set) => string.Join(", ", set.Select(e => $"{e.Item1.Name} of {e.Item2.GameObject.Name}"));
            var missing = must.Where(e => !heard.Contains(e)).ToList();
            var extra = heard.Where(e => !may.Contains(e)).ToList();
            Assert.True(missing.Count == 0 && extra.Count == 0, $"step {step}: unheard [{Names(missing)}], heard but apart [{Names(extra)}]");
        }
        // Without this floor the comparison could pass on a scene where hardly anything overlaps.
        // Both directions of a pair are counted.
        Assert.True(pairs > 1000, $"only {pairs} pairs met");
    }
}
