/*
 * Checks where UI rectangles land on screen, mostly on a 1280 by 720 screen. Screen rectangles are
 * measured from the upper-left corner with y down, while anchors, pivots and offsets count y
 * upward, so many expected values contain a flip. Tests build a tree under the fixture's root,
 * change a layout input and read GetScreenRect, often without a step between, so stale results
 * would show. Others cover canvas scaling, draw item collection and the grid that places its own
 * children.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// In the lower left case the top edge is 720 - 20 - 50 = 650. Size is added to the anchors'
    /// span, so a stretched width of -40 gives 1280 - 40 = 1240. Scale multiplies size and offset
    /// alike: the popup is 588 * 0.5 = 294 wide, its centre is at y = 360 - 4 * 0.5 = 358, and its
    /// top is 358 - 67.75 = 290.25.
    /// </summary>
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

    /// <summary>
    /// Match 0 follows the width, 1280 / 1920 = 2/3, and match 1 the height, 720 / 1280 = 0.5625.
    /// When screen and reference agree, both ratios are 1 and the match value makes no difference.
    /// </summary>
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
        var box = ui.Rect("box", ui.Root, size: new(300, 150));

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        var r = box.GetScreenRect();
        Assert.Equal(300 * expected, r.Width, 3);
        Assert.Equal(new Vector2(screenW, screenH) * 0.5f, r.Center);
    }

    [Fact]
    public void A_canvas_hears_at_once_of_a_scaler_or_canvas_added_or_removed_and_of_new_scaler_settings()
    {
        var ui = new UiFixture();
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        // 1280 / 640 gives 2. Halving the screen below brings it to 1, and halving the reference
        // brings it back to 2, with no step between the changes and the readings.
        scaler.ReferenceResolution = new Vector2(640, 360);
        Assert.Equal(2f, ui.Canvas.ScaleFactor, 4);
        ui.Game.ScreenSize = new Vector2(640, 360);
        Assert.Equal(1f, ui.Canvas.ScaleFactor, 4);
        scaler.ReferenceResolution = new Vector2(320, 180);
        Assert.Equal(2f, ui.Canvas.ScaleFactor, 4);

        // Removes the component and keeps its object, so the canvas falls back to a factor of 1
        // until a new scaler is added to that same object.
        GameObject.Destroy(scaler);
        ui.Game.Step();
        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        var added = ui.Canvas.GameObject.AddComponent<CanvasScaler>();
        added.Mode = CanvasScaleMode.ConstantPixelSize;
        added.ScaleFactor = 4f;
        Assert.Equal(4f, ui.Canvas.ScaleFactor);

        // A canvas nested under another is no root while the outer one lives.
        var inner = ui.Rect("inner", ui.Root, size: new(100, 100)).GameObject.AddComponent<Canvas>();
        Assert.False(inner.IsRoot);
        // The outer canvas component goes but its object stays, so inner keeps its parent and
        // still has to become a root.
        GameObject.Destroy(ui.Canvas);
        ui.Game.Step();
        Assert.True(inner.IsRoot);
    }

    [Fact]
    public void A_graphic_or_group_added_after_a_layout_pass_counts_from_the_next()
    {
        var ui = new UiFixture();
        var box = ui.Rect("box", ui.Root, size: new(100, 100));
        var items = new List<UiDrawItem>();
        // Collecting from the empty tree first runs a layout pass, so the image and the group
        // added later must be noticed as changes to a tree already seen.
        ui.World.Ui.CollectDrawItems(items);
        Assert.Empty(items);

        var image = box.GameObject.AddComponent<Image>();
        // The same list is passed again each time; Single holds because the call replaces the
        // earlier contents instead of appending to them.
        ui.World.Ui.CollectDrawItems(items);
        Assert.Same(image, Assert.Single(items).Graphic);

        box.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.World.Ui.CollectDrawItems(items);
        Assert.Equal(0.5f * image.Color.A, Assert.Single(items).Color.A, 4);
    }

    [Fact]
    public void Children_follow_their_anchors_when_a_parent_or_the_screen_is_resized()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("panel", ui.Root, size: new(200, 200));
        // The panel is pinned by its lower-left corner to the screen's. The badge is centred on
        // the panel's upper-right corner, at (200, 720 - 200), so its own rectangle starts at
        // (190, 510).
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.Zero;
        var badge = ui.Rect("badge", panel, size: new(20, 20));
        badge.AnchorMin = badge.AnchorMax = Vector2.One;
        var corner = ui.Rect("corner", ui.Root, size: new(100, 100));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        AssertRect([190, 510, 20, 20], badge.GetScreenRect());

        panel.SizeDelta = new Vector2(400, 300);
        ui.Game.ScreenSize = new Vector2(1920, 1080);

        // The panel's corner is now at (400, 1080 - 300), and subtracting half the badge gives
        // (390, 770). The badge's own anchored position stays zero throughout.
        AssertRect([390, 1080 - 310, 20, 20], badge.GetScreenRect());
        AssertRect([1820, 0, 100, 100], corner.GetScreenRect());
        Assert.Equal(Vector2.Zero, badge.AnchoredPosition);
    }

    [Fact]
    public void A_position_set_through_the_transform_holds_relative_to_the_parents_pivot()
    {
        // A strip's items are placed by local position from the content's left edge, and stay when the content grows.
        var ui = new UiFixture();
        var content = ui.Rect("content", ui.Root, size: new(400, 100));
        // With the pivot on the left edge, the content widens to the right and its pivot stays at
        // (0, 360) on screen.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        var item = ui.Rect("item", content, size: new(170, 170));
        item.Transform.LocalPosition = new Vector3(300, 0, 0);

        // Doubling the width moves the content's middle by 200, so an item placed from that middle
        // would shift. This one must stay 300 from the pivot, with its left edge at 300 - 85.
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
        var box = ui.Rect("box", ui.Root, size: new(100, 50));
        // The pivot, the middle of the left edge, lands on the screen's centre. Doubling the scale
        // therefore extends the box rightward from x = 640 and evenly up and down from y = 360.
        box.Pivot = new Vector2(0f, 0.5f);
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect([640, 310, 200, 100], box.GetScreenRect());

        // A positive quarter turn points the box upward from its pivot: it spans y from 160 to
        // 360, and its width of 100 is centred on x = 640.
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect([590, 160, 100, 200], box.GetScreenRect());
    }

    [Fact]
    public void A_grid_places_active_children_in_rows_from_the_upper_left()
    {
        var ui = new UiFixture();
        var grid = ui.Rect("grid", ui.Root, size: new(340, 400));
        var layout = grid.GameObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 10);
        layout.Padding = new Vector2(5, 5);
        var cells = Enumerable.Range(0, 5).Select(i => ui.Rect("cell" + i, grid, size: new(1, 1))).ToArray();
        // An inactive child takes no slot, so cells 2 and 3 move up into the first row and cell 4
        // opens the second.
        cells[1].GameObject.SetActive(false);

        // The grid places its children during the step and overrides their own size of 1 by 1.
        // Columns are 100 + 10 apart from x = 470 + 5, and rows 50 + 10 apart from y = 160 + 5.
        ui.Game.Step();

        // 340 wide fits three 100-wide cells with 10 between them; the grid's upper-left corner is at (470, 160).
        AssertRect([475, 165, 100, 50], cells[0].GetScreenRect());
        AssertRect([585, 165, 100, 50], cells[2].GetScreenRect());
        AssertRect([695, 165, 100, 50], cells[3].GetScreenRect());
        AssertRect([475, 225, 100, 50], cells[4].GetScreenRect());
    }

    /// <summary>
    /// Positive offsets go right and up. For the bottom right case the right edge is 1280 - 10 =
    /// 1270 and the bottom edge 720 - 10 = 710, so a 200 by 100 rectangle starts at (1070, 610).
    /// </summary>
    public static TheoryData<string, Anchor, Vector2, float[]> NamedAnchors() => new()
    {
        { "top left, down and right of the corner", Anchors.TopLeft, new(10, -20), [10, 20, 200, 100] },
        { "top centre, hanging from the middle of the top edge", Anchors.TopCenter, new(0, -20), [540, 20, 200, 100] },
        { "bottom right, up and left of the corner", Anchors.BottomRight, new(-10, 10), [1070, 610, 200, 100] },
        { "centre, above the middle", Anchors.Center, new(0, 50), [540, 260, 200, 100] },
    };

    /// <summary>The factory's pivot is the anchor's own point, so a rectangle grows into its parent from where it hangs.</summary>
    [Theory]
    [MemberData(nameof(NamedAnchors))]
    public void A_rectangle_hangs_from_its_named_anchor_by_the_same_point_of_itself(string why, Anchor anchor, Vector2 offset, float[] expected)
    {
        var ui = new UiFixture();
        var rect = RectTransform.Create(ui.World, why, ui.Root, anchor: anchor, size: new(200, 100), offset: offset);
        AssertRect(expected, rect.GetScreenRect());
    }

    [Fact]
    public void A_stretched_rectangle_covers_its_parent_and_follows_a_resize()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("panel", ui.Root, size: new(400, 300));
        var cover = RectTransform.Stretch(ui.World, "cover", panel);
        AssertRect([440, 210, 400, 300], cover.GetScreenRect());
        // Only the panel is changed; the cover has to pick up the new size through its anchors,
        // without a step.
        panel.SizeDelta = new Vector2(600, 100);
        AssertRect([340, 310, 600, 100], cover.GetScreenRect());
    }

    /// <summary>A column is as large as its rows, spacing and padding; each row is in place as soon as it is added.</summary>
    [Fact]
    public void A_column_fits_its_rows_and_places_each_row_as_it_is_added()
    {
        var ui = new UiFixture();
        // The size comes from the declared row count, before a row exists: 100 + 2 * 10 = 120 wide
        // and 3 * 30 + 2 * 5 + 2 * 8 = 116 high.
        var column = GridLayout.Column(ui.World, "board", ui.Root, anchor: Anchors.TopLeft, row: new(100, 30), rows: 3,
            spacing: 5, padding: new(10, 8), offset: new(20, -20));
        AssertRect([20, 20, 120, 116], column.RectTransform.GetScreenRect());

        // No step runs before the rows are checked. The first sits inside the padding at (20 + 10,
        // 20 + 8), and the second is 30 + 5 lower.
        var first = column.AddCell("Row0");
        var second = column.AddCell("Row1");
        AssertRect([30, 28, 100, 30], first.GetScreenRect());
        AssertRect([30, 63, 100, 30], second.GetScreenRect());
    }

    /// <summary>
    /// Expected values come as x, y, width, height and are compared to two decimals, which absorbs
    /// float rounding from scale and rotation.
    /// </summary>
    private static void AssertRect(float[] expected, UiRect actual)
    {
        Assert.Equal(expected[0], actual.X, 2);
        Assert.Equal(expected[1], actual.Y, 2);
        Assert.Equal(expected[2], actual.Width, 2);
        Assert.Equal(expected[3], actual.Height, 2);
    }
}
