using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Engine.Tests.Physics;

public class SyncOrderTests
{
    // Slots as the bodies waiting for a step may stand: kept ones in order, then new ones; and lists so far out of
    // order that the short sort gives up half way and hands over to the full one.
    public static TheoryData<int[]> Orders => new()
    {
        Array.Empty<int>(),
        new[] { 3 },
        new[] { 0, 2, 5, 9, 1, 7 },
        new[] { 4, 8, 12, 3, 0, 11 },
        Enumerable.Range(0, 300).Reverse().ToArray(),
        Enumerable.Range(0, 200).Concat(Enumerable.Range(200, 200).Reverse()).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Bodies_come_out_in_body_order_and_none_is_lost(int[] slots)
    {
        using var scene = new PhysicsScene();
        var bodies = slots.Select(slot =>
        {
            var body = new GameObject(scene.World, "b" + slot).AddComponent<Rigidbody>();
            body.ListSlot = slot;
            return body;
        }).ToList();

        PhysicsWorld.SortInBodyOrder(bodies);

        Assert.Equal(slots.Order(), bodies.Select(b => b.ListSlot));
        Assert.Equal(slots.Length, bodies.Distinct().Count());
    }
}
