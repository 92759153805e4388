/*
 * Makes callbacks throw at a chosen site and checks what the engine logs, counts and carries on
 * with. Level builds a physics scene with a Faulty behaviour on a trigger and a Healthy one on a
 * crate, and the site name decides which of Faulty's callbacks, sequences, calls or tweens throws.
 * The tests then step the game and read the log lines, World.Faults.Count and the behaviours' own
 * counters. RethrowFaults has to be false before the first faulting step, otherwise the exception
 * comes out of Step and ends the test.
 */
using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Tests.Physics;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Core;

/// <summary>A fault of one callback is logged with the object's path and stack, that call is abandoned, and the frame goes on.</summary>
public class FaultTests
{
    /// <summary>Fails at the site it is told to, while <see cref="Failing"/> holds, and counts how far it got.</summary>
    private sealed class Faulty : Behaviour
    {
        public string Site = "";
        public bool Failing = true;
        /// <summary>
        /// Updates and Steps rise after the point of failure, so they count only runs that
        /// succeeded; Ticks, Calls and Triggers rise before it, so they include the run that threw.
        /// </summary>
        public int Updates, Steps, Ticks, Calls, Triggers;
        public float Value;

        private void MaybeFail(string site)
        {
            if (Failing && Site == site) throw new InvalidOperationException("broken " + site);
        }

        /// <summary>
        /// Sets up the sites that are not callbacks of their own. It runs in the first step, which
        /// is why Level can still set Site after AddComponent.
        /// </summary>
        protected override void Start()
        {
            if (Site == "Timed sequence") StartCoroutine(Ticking());
            if (Site == "Delayed call") Invoke(Call, 0.1f);
            // The setter works here and only the completion throws, 0.1 s in; the tween below
            // throws from its setter, on the first value it writes.
            if (Site == "Tween completion") World.Tweens.To(this, () => Value, v => Value = v, 1f, 0.1f).OnComplete(() => MaybeFail(Site));
            if (Site == "Tween value") World.Tweens.To(this, () => Value, v => { Value = v; MaybeFail(Site); }, 1f, 1f);
        }

        private void Call()
        {
            Calls++;
            MaybeFail("Delayed call");
        }

        private IEnumerator Ticking()
        {
            while (true)
            {
                // The wait comes first, so the start of the sequence neither ticks nor throws; the
                // first failure comes when it is resumed.
                yield return null;
                Ticks++;
                MaybeFail("Timed sequence");
            }
        }

        protected override void Update()
        {
            MaybeFail("Update");
            Updates++;
        }

        protected override void FixedUpdate()
        {
            MaybeFail("FixedUpdate");
            Steps++;
        }

        protected override void OnTriggerStay(Collider other)
        {
            Triggers++;
            MaybeFail("OnTriggerStay");
        }
    }

    /// <summary>Counts its own steps: the callbacks after a faulting one in the same frame must still run.</summary>
    private sealed class Healthy : Behaviour
    {
        public int Updates, Steps, Triggers;
        protected override void Update() => Updates++;
        protected override void FixedUpdate() => Steps++;
        protected override void OnTriggerStay(Collider other) => Triggers++;
    }

    /// <summary>
    /// The mouth is renamed and parented under "Level" so that the logged path must be
    /// "Level/faulty", which proves that the whole path is written and not just the name. The crate
    /// rests in the mouth's trigger, so both behaviours get OnTriggerStay on each step.
    /// </summary>
    private static (PhysicsScene Scene, Faulty Faulty, Healthy Healthy) Level(string site)
    {
        var scene = new PhysicsScene();
        scene.Game.RethrowFaults = false;
        scene.Ground();
        var level = new GameObject(scene.World, "Level");
        var mouth = scene.Mouth("mouth", new Vector3(0f, 0.5f, 0f));
        mouth.Transform.SetParent(level.Transform, worldPositionStays: true);
        mouth.Name = "faulty";
        var faulty = mouth.AddComponent<Faulty>();
        faulty.Site = site;
        var crate = scene.Crate("crate");
        var healthy = crate.AddComponent<Healthy>();
        return (scene, faulty, healthy);
    }

    /// <summary>
    /// Each string is at once the key that Start and MaybeFail compare with, part of the exception
    /// message and, apart from the two tweens, the callback name expected in the log. A change here
    /// must be made in all those places.
    /// </summary>
    public static TheoryData<string> Sites => new()
    {
        "Update", "FixedUpdate", "OnTriggerStay", "Timed sequence", "Delayed call", "Tween completion", "Tween value",
    };

    [Theory]
    [MemberData(nameof(Sites))]
    public void A_fault_is_logged_once_with_path_and_stack_and_the_frame_goes_on(string site)
    {
        var (scene, faulty, healthy) = Level(site);
        using var _ = scene;

        // 30 frames of 0.02 s are 0.6 s: long enough for the 0.1 s call and tween to end, and too
        // short for a summary of repeats to add a second error line.
        scene.Step(30);

        var errors = scene.Game.Log.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(errors);
        // Both tween sites are logged under the one name "Tween"; the exception message still
        // tells them apart.
        string callback = site.StartsWith("Tween", StringComparison.Ordinal) ? "Tween" : site;
        Assert.Contains($"{callback} of Level/faulty (Faulty) failed", line);
        Assert.Contains("broken " + site, line);
        Assert.Contains(" at BlackHoleCity.Engine.Tests.Core.FaultTests", line);
        // Everything else ran every frame and every step: the crate's callbacks come after the faulting ones.
        Assert.Equal(30, healthy.Updates);
        Assert.Equal(30, healthy.Steps);
        Assert.Equal(30, healthy.Triggers);
        // A lower bound, because a one-off site such as the delayed call faults once while Update
        // faults in each of the 30 frames.
        Assert.True(scene.World.Faults.Count >= 1);
    }

    [Fact]
    public void A_faulting_timed_sequence_stops_and_a_faulting_tween_is_over()
    {
        var (scene, faulty, _) = Level("Timed sequence");
        using var __ = scene;
        scene.Step(10);
        // Ten frames but one tick: the sequence threw on its first tick and was not resumed again.
        Assert.Equal(1, faulty.Ticks);
        Assert.Equal(1, scene.World.Faults.Count);

        scene.World.Tweens.To(faulty.Transform, () => faulty.Value, v => { faulty.Value = v; throw new InvalidOperationException("setter"); }, 1f, 1f);
        scene.Step(10);
        // Only 0.2 s of the 1 s tween have passed, so it was the fault that ended it and not its
        // duration. The total of two faults below shows that the setter was called just once.
        Assert.Equal(0, scene.World.Tweens.ActiveCount);
        Assert.Equal(2, scene.World.Faults.Count);
    }

    [Fact]
    public void The_same_fault_every_frame_is_logged_once_then_counted_while_it_lasts_and_when_it_stops()
    {
        var (scene, faulty, _) = Level("Update");
        using var __ = scene;
        var log = scene.Game.Log;
        // 0.02 s frames: 12 s of faults are 600 frames.
        scene.Step(600);
        faulty.Failing = false;
        // 100 frames are 2 s without a fault, enough to pass the second of quiet after which the
        // closing summary is written.
        scene.Step(100);

        var errors = log.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, errors.Length);
        Assert.Contains("broken Update", errors[0]);
        // A summary after ten seconds of repeats, and the rest once the site has been quiet for a second.
        var sofar = Regex.Match(errors[1], @"Update of Level/faulty \(Faulty\) failed (\d+) more times in 10\.0 s so far \(InvalidOperationException\)");
        var stopped = Regex.Match(errors[2], @"Update of Level/faulty \(Faulty\) failed (\d+) more times in [\d.]+ s before it stopped");
        Assert.True(sofar.Success && stopped.Success, string.Join("\n", errors[1..]));
        // The first of the 600 faults is logged in full, which leaves 599 repeats to be shared
        // between the two summaries with none lost or counted twice.
        Assert.Equal(599, int.Parse(sofar.Groups[1].Value) + int.Parse(stopped.Groups[1].Value));
        Assert.Equal(600, scene.World.Faults.Count);
        Assert.Equal(100, faulty.Updates);

        // Failing again after it went quiet is news: logged in full once more.
        faulty.Failing = true;
        scene.Step();
        Assert.Contains("broken Update", log.Lines[^1]);
    }

    /// <summary>
    /// Two clicks are needed: the second reaches the listener only if the exception in the first
    /// left neither the button pressed nor the pointer stuck.
    /// </summary>
    [Fact]
    public void A_failing_click_listener_is_logged_and_the_pointer_goes_on_to_the_next_click()
    {
        var ui = new UI.UiFixture();
        ui.Game.RethrowFaults = false;
        var ok = ui.Button("ok", ui.Root, size: new(200, 100));
        int clicks = 0;
        ok.OnClick.AddListener(() => { clicks++; throw new InvalidOperationException("broken click"); });

        ui.Game.Input.Click("ok");
        ui.Game.Step(2);
        ui.Game.Input.Click("ok");
        ui.Game.Step(2);

        Assert.Equal(2, clicks);
        Assert.False(ok.IsPointerDown);
        Assert.Contains(ui.Game.Log.Lines, l => l.Contains("Click of Canvas/ok (Button) failed", StringComparison.Ordinal) && l.Contains("broken click", StringComparison.Ordinal));
    }

    [Fact]
    public void The_test_harness_fails_a_test_on_a_fault_unless_the_test_watches_for_it()
    {
        var game = new HeadlessGame();
        var faulty = new GameObject(game.World, "f").AddComponent<Faulty>();
        faulty.Site = "Update";
        // A new HeadlessGame rethrows by default, so the original exception reaches the caller of
        // Step. With the flag off, the same fault on the next three frames must not throw.
        var thrown = Assert.Throws<InvalidOperationException>(() => game.Step());
        Assert.Equal("broken Update", thrown.Message);
        game.RethrowFaults = false;
        game.Step(3);
    }
}
