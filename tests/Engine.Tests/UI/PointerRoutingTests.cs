/*
 * Checks which graphic a pointer position finds and what a button makes of the pointer's moves.
 * The first tests call Raycast directly, often once before a change and once after it, so that an
 * order or visibility remembered from the first call must be refreshed. The button tests instead
 * queue input on the headless game and step it, reading events through Record or a click counter.
 * DrawnColor reads a graphic's final tint from the collected draw items. Positions are given as
 * offsets from the screen's centre.
 */
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void The_top_most_target_is_hit_by_sort_order_then_sibling_order_then_depth()
    {
        var ui = new UiFixture();
        var back = ui.Image("back", ui.Root, size: new(400, 400));
        var earlier = ui.Image("earlier", ui.Root, size: new(200, 200));
        var later = ui.Image("later", ui.Root, size: new(100, 100), offset: new(50, 0));
        var child = ui.Image("child", earlier.Transform, size: new(20, 20), offset: new(-50, 0));
        var overlay = ui.AddCanvas("Overlay", sortOrder: 5);
        var beneath = ui.AddCanvas("Beneath", sortOrder: -1);
        var popup = ui.Image("popup", overlay.Transform, size: new(60, 60), offset: new(150, 0));
        var lowest = ui.Image("lowest", beneath.Transform, size: new(1000, 1000));

        // Here later, earlier and back overlap, and the last sibling wins.
        Assert.Same(later, ui.World.Ui.Raycast(UiFixture.Screen(50, 0)));
        // The child beats its own parent, and later starts at x = 0 and so does not reach this
        // point.
        Assert.Same(child, ui.World.Ui.Raycast(UiFixture.Screen(-50, 0)));
        Assert.Same(earlier, ui.World.Ui.Raycast(UiFixture.Screen(-80, 80)));
        Assert.Same(back, ui.World.Ui.Raycast(UiFixture.Screen(180, -180)));
        Assert.Same(popup, ui.World.Ui.Raycast(UiFixture.Screen(150, 0)));
        // The point is outside back, which ends at 200, but inside lowest, which ends at 500. The
        // canvas with the lowest sort order is therefore still searched when those above it have
        // nothing there.
        Assert.Same(lowest, ui.World.Ui.Raycast(UiFixture.Screen(450, 0)));
        Assert.Null(ui.World.Ui.Raycast(UiFixture.Screen(600, 0)));
    }

    [Fact]
    public void A_canvas_with_every_screen_hidden_is_hit_again_once_a_screen_shows_by_any_change()
    {
        var ui = new UiFixture();
        var overlay = ui.AddCanvas("Overlay", sortOrder: 5);
        var screen = ui.Rect("screen", overlay.Transform, size: new(400, 400));
        var button = ui.Image("button", screen, size: new(100, 100));
        // Kept 400 to the side, so the centre belongs to the overlay canvas alone and a null
        // result means that nothing on the overlay was hit.
        var elsewhere = ui.Image("elsewhere", ui.Root, size: new(100, 100), offset: new(400, 0));
        var at = UiFixture.Screen(0, 0);
        screen.GameObject.SetActive(false);
        // This first query runs while the canvas has nothing to show, so skipping the canvas must
        // not outlast the change that follows.
        Assert.Null(ui.World.Ui.Raycast(at));

        screen.GameObject.SetActive(true);
        Assert.Same(button, ui.World.Ui.Raycast(at));
        screen.GameObject.SetActive(false);
        Assert.Null(ui.World.Ui.Raycast(at));

        // Moved under the hidden canvas, an active object shows it without any flag changing.
        elsewhere.Transform.SetParent(overlay.Transform, worldPositionStays: false);
        ((RectTransform)elsewhere.Transform).AnchoredPosition = System.Numerics.Vector2.Zero;
        Assert.Same(elsewhere, ui.World.Ui.Raycast(at));
        // Moving the image back out leaves the overlay with just its hidden screen, so the canvas
        // has to drop out of the search again.
        elsewhere.Transform.SetParent(ui.Root, worldPositionStays: false);
        ((RectTransform)elsewhere.Transform).AnchoredPosition = new System.Numerics.Vector2(400, 0);
        Assert.Null(ui.World.Ui.Raycast(at));

        // The new image sits beside the hidden screen, directly under the canvas, and so is active
        // from the start.
        var added = ui.Image("added", overlay.Transform, size: new(100, 100));
        Assert.Same(added, ui.World.Ui.Raycast(at));
        GameObject.Destroy(added.GameObject);
        ui.Game.Step();
        Assert.Null(ui.World.Ui.Raycast(at));
    }

    [Fact]
    public void Graphics_sharing_an_object_are_hit_and_listed_in_component_order_as_components_come_and_go()
    {
        var ui = new UiFixture();
        var first = ui.Image("shared", ui.Root, size: new(100, 100));
        var obj = first.GameObject;
        var items = new List<UiDrawItem>();
        Assert.Same(first, ui.World.Ui.Raycast(UiFixture.Screen(0, 0)));

        var second = obj.AddComponent<Label>();
        // Labels are looked through unless told otherwise, so the flag is needed for the label to
        // compete with the image.
        second.RaycastTarget = true;
        Assert.Same(second, ui.World.Ui.Raycast(UiFixture.Screen(0, 0)));
        ui.World.Ui.CollectDrawItems(items);
        // Items are listed from back to front: the component added last is drawn last and hit
        // first.
        Assert.Equal(new Graphic[] { first, second }, items.Select(i => i.Graphic));

        second.RaycastTarget = false;
        Assert.Same(first, ui.World.Ui.Raycast(UiFixture.Screen(0, 0)));
        second.RaycastTarget = true;
        // A disabled graphic leaves the draw list, while one with RaycastTarget off would stay in
        // it and merely be skipped by hits.
        first.Enabled = false;
        ui.World.Ui.CollectDrawItems(items);
        Assert.Equal(new Graphic[] { second }, items.Select(i => i.Graphic));

        // Destroys the label component alone; the shared object and its image live on.
        GameObject.Destroy(second);
        ui.Game.Step();
        first.Enabled = true;
        Assert.Same(first, ui.World.Ui.Raycast(UiFixture.Screen(0, 0)));
        ui.World.Ui.CollectDrawItems(items);
        Assert.Equal(new Graphic[] { first }, items.Select(i => i.Graphic));
    }

    /// <summary>
    /// Each case names one thing that decides canvas order. The setup puts front below back by that
    /// means alone, and the switch undoes it.
    /// </summary>
    [Theory]
    [InlineData("sort order")]
    [InlineData("render mode")]
    [InlineData("root-ness")]
    [InlineData("arrival")]
    public void The_order_of_canvases_follows_changes_made_after_a_hit(string change)
    {
        // "front" starts below "back" and rises over it through the change.
        var ui = new UiFixture();
        var back = ui.Image("back", ui.Root, size: new(400, 400));
        // Apart from the sort order case, the overlay already has the higher order of 5, so some
        // other property has to hold it down at first.
        var overlay = ui.AddCanvas("Overlay", sortOrder: change == "sort order" ? -1 : 5);
        var front = ui.Image("front", overlay.Transform, size: new(400, 400));
        if (change == "render mode") overlay.RenderMode = CanvasRenderMode.World;
        // Under another canvas it is an ordinary part of that one, in its sibling order: below a later "back".
        if (change == "root-ness")
        {
            overlay.Transform.SetParent(ui.Root, worldPositionStays: false);
            back.Transform.SetAsLastSibling();
        }
        if (change == "arrival") overlay.Enabled = false;
        // Besides checking the setup, this hit makes the canvas order get worked out before the
        // change, so an order kept from here would fail the last assertion.
        Assert.Same(back, ui.World.Ui.Raycast(UiFixture.Screen(0, 0)));

        switch (change)
        {
            case "sort order": overlay.SortOrder = 5; break;
            case "render mode": overlay.RenderMode = CanvasRenderMode.ScreenOverlay; break;
            // Without a parent the canvas is a root again, and its own sort order of 5 counts once
            // more.
            case "root-ness": overlay.Transform.SetParent(null, worldPositionStays: false); break;
            case "arrival": overlay.Enabled = true; break;
        }

        Assert.Same(front, ui.World.Ui.Raycast(UiFixture.Screen(0, 0)));
    }

    [Fact]
    public void Inactive_disabled_see_through_and_clipped_graphics_are_not_hit()
    {
        // The four full-size objects after back cover both test points and come later among the
        // siblings, so one wrongly counted would take the hit from back.
        var ui = new UiFixture();
        var back = ui.Image("back", ui.Root, size: new(400, 400));
        ui.Image("inactive", ui.Root, size: new(400, 400)).GameObject.SetActive(false);
        ui.Image("disabled", ui.Root, size: new(400, 400)).Enabled = false;
        ui.Image("ignored", ui.Root, size: new(400, 400)).RaycastTarget = false;
        ui.Rect("caption", ui.Root, size: new(400, 400)).GameObject.AddComponent<Label>().Text = "labels are looked through";
        var window = ui.Rect("window", ui.Root, size: new(100, 100));
        window.GameObject.AddComponent<RectMask>();
        // The strip reaches 150 from the centre but the masked window only 50. At x = 40 the strip
        // is hit; at x = 120 the point is inside the strip's own rectangle but clipped away, so
        // back is found.
        var strip = ui.Image("strip", window, size: new(300, 50));

        Assert.Same(strip, ui.World.Ui.Raycast(UiFixture.Screen(40, 0)));
        Assert.Same(back, ui.World.Ui.Raycast(UiFixture.Screen(120, 0)));
    }

    [Fact]
    public void Canvas_groups_block_even_when_invisible_and_let_through_when_told()
    {
        var ui = new UiFixture();
        var back = ui.Image("back", ui.Root, size: new(400, 400));
        var panel = ui.Rect("panel", ui.Root, size: new(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var cover = ui.Image("cover", panel, size: new(400, 400));

        // Alpha affects drawing alone: a fully transparent group still stops the pointer, so
        // hiding a panel by alpha does not free what lies beneath.
        group.Alpha = 0f;
        Assert.Same(cover, ui.World.Ui.Raycast(UiFixture.Screen(0, 0)));

        // The group's setting reaches down to its child cover, whose own RaycastTarget is
        // untouched.
        group.BlocksRaycasts = false;
        Assert.Same(back, ui.World.Ui.Raycast(UiFixture.Screen(0, 0)));
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        var ui = new UiFixture();
        var ok = ui.Button("ok", ui.Root, size: new(200, 100));
        // Gives the drags something else to end or start on, 400 to the side of the button.
        ui.Image("elsewhere", ui.Root, size: new(100, 100), offset: new(400, 0));
        var log = Record(ok);

        ui.Game.Input.Click("Canvas/ok");
        ui.Game.Step(2);
        Assert.Equal(["enter", "down", "up", "click"], log);

        // The pointer still rests on the button after the click, which is why the next sequence
        // has no enter.
        log.Clear();
        ui.Game.Input.Drag(UiFixture.Screen(0, 0), UiFixture.Screen(400, 0), frames: 2);
        ui.Game.Step(4);
        // The pressed button still hears the release after the pointer has left it, but gets no
        // click.
        Assert.Equal(["down", "exit", "up"], log);

        log.Clear();
        // The press starts elsewhere, so the button sees the pointer arrive and hears neither down
        // nor up.
        ui.Game.Input.Drag(UiFixture.Screen(400, 0), UiFixture.Screen(0, 0), frames: 1);
        ui.Game.Step(3);
        Assert.Equal(["enter"], log);
    }

    [Fact]
    public void Leaving_and_coming_back_before_release_still_clicks()
    {
        var ui = new UiFixture();
        var ok = ui.Button("ok", ui.Root, size: new(200, 100));
        var log = Record(ok);

        var input = ui.Game.Input;
        input.PointerDown(UiFixture.Screen(0, 0));
        ui.Game.Step();
        // The button reaches 100 from the centre, so 300 is well outside. Leaving does not cancel
        // the press: the release at 10 is over the pressed button again and clicks.
        input.PointerMove(UiFixture.Screen(300, 0));
        ui.Game.Step();
        input.PointerMove(UiFixture.Screen(10, 0));
        ui.Game.Step();
        input.PointerUp();
        ui.Game.Step();

        Assert.Equal(["enter", "down", "exit", "enter", "up", "click"], log);
        // The release must clear the pressed state even though the pointer left and came back in
        // between.
        Assert.False(ok.IsPointerDown);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("covered")]
    public void A_button_that_cannot_be_reached_does_not_click(string why)
    {
        var ui = new UiFixture();
        // The button sits in a panel of its own, so the hidden and group cases work through the
        // parent and leave the button's own settings alone.
        var panel = ui.Rect("panel", ui.Root, size: new(400, 400));
        var ok = ui.Button("ok", panel, size: new(200, 100));
        int clicks = 0;
        ok.OnClick.AddListener(() => clicks++);
        switch (why)
        {
            case "hidden": panel.GameObject.SetActive(false); break;
            case "not interactable": ok.Interactable = false; break;
            case "group not interactable": panel.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            // The cover is a later sibling of the panel and larger than the button, so it takes
            // the press instead.
            case "covered": ui.Image("cover", ui.Root, size: new(500, 500)); break;
        }

        ui.Game.Input.Click("ok");
        ui.Game.Step(2);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_colour_tint_follows_the_state_and_group_alpha_multiplies_in()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("panel", ui.Root, size: new(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Two groups on one object both count: 0.5 * 0.5 = 0.25 multiplies into each alpha below.
        var inner = panel.GameObject.AddComponent<CanvasGroup>();
        var ok = ui.Button("ok", panel, size: new(200, 100));
        var image = ok.GetComponent<Image>()!;
        image.Color = new Mathematics.Color(1f, 0.5f, 0f);
        ok.Colors.NormalColor = new Mathematics.Color(1f, 1f, 1f, 0.8f);
        ok.Colors.PressedColor = new Mathematics.Color(0.5f, 0.5f, 0.5f);
        ok.Colors.DisabledColor = new Mathematics.Color(0f, 0f, 0f, 0.5f);
        group.Alpha = 0.5f;
        inner.Alpha = 0.5f;

        // The image's colour times the state's colour, with alpha 0.8 * 0.25 = 0.2.
        Assert.Equal(new Mathematics.Color(1f, 0.5f, 0f, 0.2f), DrawnColor(ui, image));

        ui.Game.Input.PointerDown(UiFixture.Screen(0, 0));
        ui.Game.Step();
        Assert.Equal(new Mathematics.Color(0.5f, 0.25f, 0f, 0.25f), DrawnColor(ui, image));

        // The pointer is still down, so the disabled colour must win over the pressed one, and
        // without a further step. Its alpha is 0.5 * 0.25 = 0.125.
        ok.Interactable = false;
        Assert.Equal(new Mathematics.Color(0f, 0f, 0f, 0.125f), DrawnColor(ui, image));
    }

    [Fact]
    public void Pointer_over_ui_is_reported_for_the_frame()
    {
        var ui = new UiFixture();
        ui.Button("ok", ui.Root, size: new(200, 100));

        ui.Game.Input.PointerMove(UiFixture.Screen(0, 0));
        // The flag is worked out during a step, so each move needs one before it can be read.
        ui.Game.Step();
        Assert.True(ui.World.Ui.IsPointerOverUi);

        ui.Game.Input.PointerMove(UiFixture.Screen(300, 0));
        ui.Game.Step();
        Assert.False(ui.World.Ui.IsPointerOverUi);
    }

    /// <summary>
    /// The returned list stays connected to the button, so later events keep arriving in it. Tests
    /// clear it between gestures to check each one on its own.
    /// </summary>
    private static List<string> Record(Button button)
    {
        var log = new List<string>();
        button.PointerEnter.AddListener(() => log.Add("enter"));
        button.PointerExit.AddListener(() => log.Add("exit"));
        button.PointerDown.AddListener(() => log.Add("down"));
        button.PointerUp.AddListener(() => log.Add("up"));
        button.OnClick.AddListener(() => log.Add("click"));
        return log;
    }

    /// <summary>
    /// Collects afresh on each call, so it reflects the state at that moment. Single throws if the
    /// graphic is missing or listed twice.
    /// </summary>
    private static Mathematics.Color DrawnColor(UiFixture ui, Graphic graphic)
    {
        var items = new List<UiDrawItem>();
        ui.World.Ui.CollectDrawItems(items);
        return items.Single(i => i.Graphic == graphic).Color;
    }
}
