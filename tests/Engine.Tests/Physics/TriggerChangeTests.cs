/*
 * Moves triggers and crates about at random and derives from the stays of two successive steps the
 * exact callback list the later step must produce. Each step clears the journal, runs once and
 * compares the whole list, order included; the stays are then kept for the next round. Final
 * counts make sure that enters, exits and changes of order really happened.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Engine.Tests.Physics;

/// <summary>
/// Enters and exits are the changes between one step's stays and the last's, whatever order the pass finds the
/// pairs in: the enters in this step's order, the exits in the last step's.
/// </summary>
public class TriggerChangeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Enters_and_exits_are_the_changes_of_the_stays_while_the_pairs_reshuffle(int seed)
    {
        using var scene = new PhysicsScene();
        scene.World.Physics.Gravity = Vector3.Zero;
        var rng = new Random(seed);
        // Everything stays at height 0 in an area of 6 by 3, crowded enough for pairs to meet and
        // part often.
        Vector3 Spot() => new((float)rng.NextDouble() * 6f, 0f, (float)rng.NextDouble() * 3f);
        var movers = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            var mouth = scene.Mouth("m" + i, Spot(), radius: 0.8f);
            mouth.Layer = 0;
            movers.Add(mouth);
        }
        for (int i = 0; i < 12; i++)
        {
            var crate = new GameObject(scene.World, "c" + i);
            crate.Transform.Position = Spot();
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            crate.AddComponent<Rigidbody>().IsKinematic = true;
            movers.Add(crate);
        }
        foreach (var mover in movers) scene.Listen(mover, mover.Name);

        var staysBefore = new List<string>();
        int enters = 0, exits = 0, reshuffled = 0;
        for (int step = 0; step < 300; step++)
        {
            // A few jump anywhere, so the pass meets the pairs in new orders; the rest drift.
            foreach (var mover in movers)
            {
                // One mover in eight jumps; the others shift by at most 0.05 along x.
                mover.Transform.Position = rng.Next(8) == 0 ? Spot() : mover.Transform.Position + new Vector3(0.1f, 0f, 0f) * (float)(rng.NextDouble() - 0.5);
            }
            scene.Journal.Entries.Clear();
            scene.Step();

            var heard = scene.Contacts;
            string[] Of(string phase) => heard.Where(e => e.Contains("." + phase + ":", StringComparison.Ordinal)).ToArray();
            var stays = Of("Stay");
            // If the last stays were A, B and these are B, C, the list must be Enter C, Stay B,
            // Stay C, Exit A. All enters come before all stays, and all exits come last, across
            // all listeners.
            var expected = stays.Where(e => !staysBefore.Contains(e)).Select(e => e.Replace(".Stay:", ".Enter:", StringComparison.Ordinal))
                .Concat(stays)
                .Concat(staysBefore.Where(e => !stays.Contains(e)).Select(e => e.Replace(".Stay:", ".Exit:", StringComparison.Ordinal)));
            Assert.Equal(expected, heard);

            enters += Of("Enter").Length;
            exits += Of("Exit").Length;
            // Takes the pairs present in both steps and compares their order now with their order
            // before; only a different order counts as a reshuffle.
            var kept = stays.Where(staysBefore.Contains).ToList();
            if (!kept.SequenceEqual(staysBefore.Where(stays.Contains))) reshuffled++;
            staysBefore = stays.ToList();
        }
        Assert.True(enters > 100 && exits > 100 && reshuffled > 10, $"{enters} enters, {exits} exits, {reshuffled} steps reshuffled");
    }
}
