/*
 * Checks ScrollRect in a headless game by moving its content three ways: through the normalised
 * position, by resizing the content, and by pointer drags. Each test starts from NewStrip, whose
 * travel is 800 - 400 = 400 units, and most of the expected fractions are an offset divided by
 * that travel. Changes made from outside show up only after the game is stepped, so the tests step
 * before they read.
 */
using System.Numerics;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400 wide viewport at the screen centre holding content 800 wide, anchored and pivoted on its left edge.</summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content, List<float> Reports) NewStrip()
    {
        var ui = new UiFixture();
        var view = ui.Image("strip", ui.Root, size: new(400, 200));
        view.GameObject.AddComponent<RectMask>();
        var content = ui.Rect("content", view.Transform, size: new(800, 200));
        // Anchor and pivot share the left edge, so AnchoredPosition.X is 0 at the start of the
        // strip and goes negative as it scrolls.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        var reports = new List<float>();
        scroll.OnValueChanged.AddListener(p => reports.Add(p.X));
        ui.Game.Step();
        return (ui, scroll, content, reports);
    }

    [Fact]
    public void Normalised_position_maps_the_contents_travel_and_reports_each_change()
    {
        var (ui, scroll, content, reports) = NewStrip();
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-200f, content.AnchoredPosition.X);
        Assert.Equal([0.5f], reports);

        // Setting the same value again, even with a frame run after it, must add no second report.
        scroll.HorizontalNormalizedPosition = 0.5f;
        ui.Game.Step();
        Assert.Equal([0.5f], reports);

        // Growing the content moves its right end away: the same place is a smaller fraction, reported next frame.
        content.SetWidth(1600);
        ui.Game.Step();
        Assert.Equal(200f / 1200f, scroll.HorizontalNormalizedPosition, 5);
        Assert.Equal(2, reports.Count);
        Assert.Equal(200f / 1200f, reports[1], 5);
    }

    [Fact]
    public void A_listener_that_resizes_the_content_is_not_re_entered()
    {
        var (ui, scroll, content, reports) = NewStrip();
        scroll.OnValueChanged.AddListener(p =>
        {
            if (p.X > 0.7f) content.SetWidth(content.Size.X + 400);
        });

        // The offset is 0.75 * 400 = 300. The listener then widens the content to 1200, making the
        // travel 800, so the next frame reports 300 / 800 = 0.375. That is below 0.7, which ends
        // the growth.
        scroll.HorizontalNormalizedPosition = 0.75f;
        ui.Game.Step();

        Assert.Equal([0.75f, 300f / 800f], reports);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_stops_at_the_ends()
    {
        var (ui, scroll, _, _) = NewStrip();
        ui.Game.Input.Drag(UiFixture.Screen(100, 0), UiFixture.Screen(0, 0), frames: 4);
        ui.Game.Step(6);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 4);

        // This drag covers 1100 units, far more than the 300 left, so the position must stop at
        // exactly 1.
        ui.Game.Input.Drag(UiFixture.Screen(100, 0), UiFixture.Screen(-1000, 0), frames: 4);
        ui.Game.Step(6);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_strip_scrolls_instead_of_clicking()
    {
        var (ui, scroll, content, _) = NewStrip();
        // The content's centre lies 200 right of the screen centre, so an offset of -300 puts the
        // button at -100, where the drag begins.
        var item = ui.Button("item", content, size: new(100, 100), offset: new(-300, 0));
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);

        ui.Game.Input.Drag(UiFixture.Screen(-100, 0), UiFixture.Screen(-180, 0), frames: 4);
        ui.Game.Step(6);
        Assert.Equal(0, clicks);
        Assert.True(scroll.HorizontalNormalizedPosition > 0.1f);

        // After the 80 unit scroll the button's centre is near -180, still inside the viewport's
        // left edge at -200, so a plain click can reach it.
        ui.Game.Input.Click("item");
        ui.Game.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_for_drawing()
    {
        var (ui, _, content, _) = NewStrip();
        ui.Image("far", content, size: new(100, 100), offset: new(700, 0));
        var items = new List<UiDrawItem>();
        ui.World.Ui.CollectDrawItems(items);

        var far = items.Single(i => i.Graphic.GameObject.Name == "far");
        Assert.True(far.IsClipped);
        // The clip is the viewport in screen pixels: 640 - 200 = 440 and 360 - 100 = 260. The
        // image's centre is at 640 + 200 + 700 = 1540, the point the raycast tries.
        Assert.Equal(new UiRect(440, 260, 400, 200), far.Clip);
        Assert.Null(ui.World.Ui.Raycast(new Vector2(1540, 360)));
    }
}
