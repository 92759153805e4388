using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Engine.Tests.UI;

public class OffScreenIndicatorTests
{
    [Fact]
    public void Targets_are_added_once_restyled_removed_and_dropped_when_destroyed()
    {
        var ui = new UiFixture();
        var arrows = new GameObject(ui.World, "arrows").AddComponent<OffScreenIndicator>();
        arrows.ArrowColors = [Mathematics.Color.Black];
        var a = new GameObject(ui.World, "a").Transform;
        var b = new GameObject(ui.World, "b").Transform;

        arrows.AddIndicator(a, 3);
        arrows.AddIndicator(b, 0);
        arrows.AddIndicator(a, 5);
        Assert.Equal([new IndicatorTarget(a, 5), new IndicatorTarget(b, 0)], arrows.Targets);
        Assert.Equal(Mathematics.Color.Black, arrows.ColorOf(0));
        Assert.Equal(Mathematics.Color.White, arrows.ColorOf(5));

        arrows.RemoveIndicator(a);
        arrows.RemoveIndicator(a);
        GameObject.Destroy(b.GameObject);
        ui.Game.Step(2);
        Assert.Empty(arrows.Targets);
    }

    [Theory]
    [InlineData(600, 300, false, false, 600, 300, 0)]
    [InlineData(2000, 360, false, true, 1240, 360, 0)]
    [InlineData(640, -500, false, true, 640, 40, 90)]
    [InlineData(600, 300, true, true, 853.333f, 680, -56.31f)]
    public void Arrows_sit_on_the_inset_edge_toward_an_off_screen_target(float x, float y, bool behind, bool shown, float ex, float ey, float angle)
    {
        bool needed = OffScreenIndicator.PlaceOnEdge(new Vector2(x, y), behind, new Vector2(1280, 720), 40, out var at, out float degrees);

        Assert.Equal(shown, needed);
        if (!shown) return;
        Assert.Equal(ex, at.X, 2);
        Assert.Equal(ey, at.Y, 2);
        Assert.Equal(angle, degrees, 2);
    }
}
