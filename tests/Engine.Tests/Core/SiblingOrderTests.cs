/*
 * Checks that SetAsLastSibling changes only the order of children: moving A turns A, B, C into B,
 * C, A while its parent and local position stay as they were.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Tests.Core;

public class SiblingOrderTests
{
    [Fact]
    public void Last_sibling_moves_to_the_end_of_its_parent_and_keeps_its_place_in_space()
    {
        var world = new World();
        var parent = new GameObject(world, "Parent");
        var a = new GameObject(world, "A", parent.Transform);
        var b = new GameObject(world, "B", parent.Transform);
        var c = new GameObject(world, "C", parent.Transform);
        a.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        a.Transform.SetAsLastSibling();

        // GetChild reads the order by index, so B and C must also have moved up to close the gap.
        Assert.Equal([b.Transform, c.Transform, a.Transform], Enumerable.Range(0, 3).Select(parent.Transform.GetChild));
        Assert.Equal(new Vector3(1f, 2f, 3f), a.Transform.LocalPosition);
        Assert.Same(parent.Transform, a.Transform.Parent);
        // Passes if the call returns without throwing.
        parent.Transform.SetAsLastSibling(); // a root has no siblings to pass
    }
}
