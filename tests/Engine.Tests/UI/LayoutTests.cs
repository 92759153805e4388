using System.Numerics;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Engine.Tests.UI;

public class LayoutTests
{
    public static TheoryData<string, float, float[], float[]> Cases => new()
    {
        // name, scale, { anchorMin x,y, anchorMax x,y, pivot x,y, size x,y, pos x,y }, expected screen { x, y, w, h }
        { "centred", 1f, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0], [590, 335, 100, 50] },
        { "lower left corner", 1f, [0, 0, 0, 0, 0, 0, 100, 50, 10, 20], [10, 650, 100, 50] },
        { "upper right corner", 1f, [1, 1, 1, 1, 1, 1, 100, 50, -10, -20], [1170, 20, 100, 50] },
        { "stretched with margins", 1f, [0, 0, 1, 1, 0.5f, 0.5f, -40, -40, 0, 0], [20, 20, 1240, 680] },
        { "top strip", 1f, [0, 1, 1, 1, 0.5f, 1, 0, 80, 0, 0], [0, 0, 1280, 80] },
        { "desktop popup at half scale", 0.5f, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 588, 271, 0, 4], [493, 290.25f, 294, 135.5f] },
        { "corner at half scale", 0.5f, [1, 0, 1, 0, 1, 0, 200, 100, 0, 0], [1180, 670, 100, 50] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_size_and_scale_place_the_rectangle_on_screen(string name, float scale, float[] layout, float[] expected)
    {
        var ui = new UiFixture(scale);
        var rect = RectTransform.Create(ui.World, name, ui.Root);
        rect.AnchorMin = new Vector2(layout[0], layout[1]);
        rect.AnchorMax = new Vector2(layout[2], layout[3]);
        rect.Pivot = new Vector2(layout[4], layout[5]);
        rect.SizeDelta = new Vector2(layout[6], layout[7]);
        rect.AnchoredPosition = new Vector2(layout[8], layout[9]);

        AssertRect(expected, rect.GetScreenRect());
    }

    [Theory]
    [InlineData(1920, 1080, 0f, 1280, 720, 2f / 3f)]
    [InlineData(720, 1280, 1f, 1280, 720, 0.5625f)]
    [InlineData(720, 1280, 0.5f, 1280, 720, 1f)] // the geometric blend of 16/9 and 9/16
    [InlineData(1280, 720, 0.3f, 1280, 720, 1f)]
    public void Scaler_fits_the_reference_layout_to_the_screen(float refW, float refH, float match, float screenW, float screenH, float expected)
    {
        var ui = new UiFixture();
        ui.Game.ScreenSize = new Vector2(screenW, screenH);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(refW, refH);
        scaler.MatchWidthOrHeight = match;
        var box = ui.Rect("box", ui.Root, 300, 150);

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        var r = box.GetScreenRect();
        Assert.Equal(300 * expected, r.Width, 3);
        Assert.Equal(new Vector2(screenW, screenH) * 0.5f, r.Center);
    }

    [Fact]
    public void Children_follow_their_anchors_when_a_parent_or_the_screen_is_resized()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("panel", ui.Root, 200, 200);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.Zero;
        var badge = ui.Rect("badge", panel, 20, 20);
        badge.AnchorMin = badge.AnchorMax = Vector2.One;
        var corner = ui.Rect("corner", ui.Root, 100, 100);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        AssertRect([190, 510, 20, 20], badge.GetScreenRect());

        panel.SizeDelta = new Vector2(400, 300);
        ui.Game.ScreenSize = new Vector2(1920, 1080);

        AssertRect([390, 1080 - 310, 20, 20], badge.GetScreenRect());
        AssertRect([1820, 0, 100, 100], corner.GetScreenRect());
        Assert.Equal(Vector2.Zero, badge.AnchoredPosition);
    }

    [Fact]
    public void A_position_set_through_the_transform_holds_relative_to_the_parents_pivot()
    {
        // A strip's items are placed by local position from the content's left edge, and stay when the content grows.
        var ui = new UiFixture();
        var content = ui.Rect("content", ui.Root, 400, 100);
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        var item = ui.Rect("item", content, 170, 170);
        item.Transform.LocalPosition = new Vector3(300, 0, 0);

        content.SetWidth(800);
        ui.Game.Step();

        Assert.Equal(300f, item.Transform.LocalPosition.X);
        Assert.Equal(800f, content.Size.X);
        AssertRect([300 - 85, 360 - 85, 170, 170], item.GetScreenRect());
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_apply_about_the_pivot()
    {
        var ui = new UiFixture();
        var box = ui.Rect("box", ui.Root, 100, 50);
        box.Pivot = new Vector2(0f, 0.5f);
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect([640, 310, 200, 100], box.GetScreenRect());

        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect([590, 160, 100, 200], box.GetScreenRect());
    }

    [Fact]
    public void A_grid_places_active_children_in_rows_from_the_upper_left()
    {
        var ui = new UiFixture();
        var grid = ui.Rect("grid", ui.Root, 340, 400);
        var layout = grid.GameObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 10);
        layout.Padding = new Vector2(5, 5);
        var cells = Enumerable.Range(0, 5).Select(i => ui.Rect("cell" + i, grid, 1, 1)).ToArray();
        cells[1].GameObject.SetActive(false);

        ui.Game.Step();

        // 340 wide fits three 100-wide cells with 10 between them; the grid's upper-left corner is at (470, 160).
        AssertRect([475, 165, 100, 50], cells[0].GetScreenRect());
        AssertRect([585, 165, 100, 50], cells[2].GetScreenRect());
        AssertRect([695, 165, 100, 50], cells[3].GetScreenRect());
        AssertRect([475, 225, 100, 50], cells[4].GetScreenRect());
    }

    private static void AssertRect(float[] expected, UiRect actual)
    {
        Assert.Equal(expected[0], actual.X, 2);
        Assert.Equal(expected[1], actual.Y, 2);
        Assert.Equal(expected[2], actual.Width, 2);
        Assert.Equal(expected[3], actual.Height, 2);
    }
}
