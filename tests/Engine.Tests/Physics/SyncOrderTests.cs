using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Engine.Tests.Physics;

public class SyncOrderTests
{
    // Slots as the bodies waiting for a step may stand: kept ones in order (as many as the count says), then new
    // ones; and lists so far out of order that the short sort gives up half way and hands over to the full one.
    public static TheoryData<int[], int> Orders => new()
    {
        { Array.Empty<int>(), 0 },
        { new[] { 3 }, 0 },
        { new[] { 0, 2, 5, 9, 1, 7 }, 0 },
        { new[] { 0, 2, 5, 9, 1, 7 }, 4 },
        { new[] { 4, 8, 12, 3, 0, 11 }, 3 },
        { new[] { 0, 3, 4, 8, 11, 12, 2, 9 }, 6 },
        { new[] { 5, 6, 7, 8, 0, 1, 2, 3 }, 4 },
        { Enumerable.Range(0, 300).Reverse().ToArray(), 0 },
        { Enumerable.Range(0, 200).Concat(Enumerable.Range(200, 200).Reverse()).ToArray(), 200 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Bodies_come_out_in_body_order_and_none_is_lost(int[] slots, int sorted)
    {
        using var scene = new PhysicsScene();
        var bodies = slots.Select(slot =>
        {
            var body = new GameObject(scene.World, "b" + slot).AddComponent<Rigidbody>();
            body.ListSlot = slot;
            return body;
        }).ToList();

        PhysicsWorld.SortInBodyOrder(bodies, sorted);

        Assert.Equal(slots.Order(), bodies.Select(b => b.ListSlot));
        Assert.Equal(slots.Length, bodies.Distinct().Count());
    }
}
