/*
 * Exercises the arrows that point at targets outside the screen, in three separate parts. The
 * component's target list is tested through a game, with a step to drop destroyed targets.
 * PlaceOnEdge, which finds an arrow's spot and angle, and Arrange, which moves arrows in place off
 * panels and off one another, are static and tested on plain coordinates.
 */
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
        // Adding a known target again changes its colour index in place, so the list keeps its
        // order and gains no entry.
        arrows.AddIndicator(a, 5);
        Assert.Equal([new IndicatorTarget(a, 5), new IndicatorTarget(b, 0)], arrows.Targets);
        Assert.Equal(Mathematics.Color.Black, arrows.ColorOf(0));
        // The colour list has one entry, so index 5 is out of range and falls back to white.
        Assert.Equal(Mathematics.Color.White, arrows.ColorOf(5));

        arrows.RemoveIndicator(a);
        // Removing a target that is no longer listed does nothing.
        arrows.RemoveIndicator(a);
        GameObject.Destroy(b.GameObject);
        ui.Game.Step(2);
        Assert.Empty(arrows.Targets);
    }

    /// <summary>
    /// Angles are 0 to the right and 90 upward. In the last row the target is behind, so its offset
    /// (-40, -60) from the centre is mirrored to (40, 60). Stretched by 320 / 60 to the bottom
    /// inset at 680, it gives x = 640 + 40 * 5.333 = 853.333.
    /// </summary>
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

    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Vector2 Centre = Screen / 2f;

    [Fact]
    public void An_arrow_over_a_panel_moves_in_along_its_own_line_until_it_is_clear()
    {
        // The clock's panel in the middle of the top edge, and an arrow toward a target straight above.
        var clock = new UiRect(510f, 14f, 260f, 56f);
        Span<Vector2> arrows = [new(700f, 40f)];
        // Taken before the call, because Arrange overwrites the span.
        var line = Vector2.Normalize(arrows[0] - Centre);

        OffScreenIndicator.Arrange(arrows, Screen, 48f, [clock]);

        // The arrow is 48 wide, so its upper edge is 24 above its centre. The clock ends at y =
        // 70, which puts the centre between 94 and 114.
        Assert.True(arrows[0].Y - 24f >= clock.Y + clock.Height, $"arrow at {arrows[0]} still covers the clock");
        Assert.True(arrows[0].Y - 24f < clock.Y + clock.Height + 20f, $"arrow at {arrows[0]} moved further in than needed");
        Assert.True(Vector2.Dot(Vector2.Normalize(arrows[0] - Centre), line) > 0.9999f, "the arrow left its line");
    }

    [Fact]
    public void Arrows_toward_the_same_corner_do_not_pile_up_and_free_ones_stay_on_the_edge()
    {
        Span<Vector2> arrows = [new(1240f, 680f), new(1240f, 680f), new(1238f, 679f), new(40f, 360f)];

        OffScreenIndicator.Arrange(arrows, Screen, 48f, []);

        for (int i = 0; i < 3; i++)
        {
            for (int j = i + 1; j < 3; j++)
            {
                // Two squares are apart as soon as one axis separates them, so the larger of the
                // two gaps decides.
                var gap = Vector2.Abs(arrows[i] - arrows[j]);
                Assert.True(MathF.Max(gap.X, gap.Y) >= 43f, $"arrows {i} and {j} overlap at {arrows[i]} and {arrows[j]}");
            }
        }
        // The first arrow of the crowd keeps its place and the later ones give way; the fourth has
        // no neighbour and stays put.
        Assert.Equal(new Vector2(1240f, 680f), arrows[0]);
        Assert.Equal(new Vector2(40f, 360f), arrows[3]);
    }
}
