/*
 * Checks what GameObject.Instantiate carries over from a UI template: listeners, references
 * between components, and rectangle layout. Each test builds a template, copies it under the
 * fixture's canvas, then compares the copy with the template or with a worked screen rectangle.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Engine.Tests.UI;

public class UiCopyTests
{
    /// <summary>
    /// Counts hits on a component of the template, so a listener bound to it shows which object's
    /// part was called.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    [Fact]
    public void Copies_of_a_button_keep_separate_listeners_bound_to_their_own_parts()
    {
        var ui = new UiFixture();
        var template = GameObject.CreateTemplate(ui.World, "item", new RectTransform());
        var rect = (RectTransform)template.Transform;
        rect.SizeDelta = new Vector2(100, 100);
        rect.AnchoredPosition = new Vector2(-200, 0);
        template.AddComponent<Image>();
        var counter = template.AddComponent<Counter>();
        var button = template.AddComponent<Button>();
        button.OnClick.AddListener(counter.Hit);
        int shared = 0;
        // This lambda's target is a captured variable and not a component of the template, so the
        // copies go on sharing the one count, unlike counter.Hit, which is rebound to each copy's
        // own Counter.
        button.OnClick.AddListener(() => shared++);

        var a = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, ui.Root);
        var b = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, ui.Root);
        ((RectTransform)a.Transform).AnchoredPosition = new Vector2(-200, 0);
        ((RectTransform)b.Transform).AnchoredPosition = new Vector2(200, 0);
        int onlyB = 0;
        b.GetComponent<Button>()!.OnClick.AddListener(() => onlyB++);

        // Only copy a lies under this point, so b's counter and b's extra listener must stay at 0.
        ui.Game.Input.Click(UiFixture.Screen(-200, 0));
        ui.Game.Step(2);

        Assert.Equal(1, a.GetComponent<Counter>()!.Hits);
        Assert.Equal(0, b.GetComponent<Counter>()!.Hits);
        Assert.Equal(0, counter.Hits);
        Assert.Equal(1, shared);
        Assert.Equal(0, onlyB);
        // The listener added to b must not have reached the template's list, which still holds its
        // own two.
        Assert.Equal(2, button.OnClick.ListenerCount);
        Assert.Same(a.GetComponent<Image>(), a.GetComponent<Button>()!.TargetGraphic);
    }

    [Fact]
    public void A_copied_rectangle_keeps_its_layout()
    {
        var ui = new UiFixture();
        var template = GameObject.CreateTemplate(ui.World, "badge", new RectTransform());
        var rect = (RectTransform)template.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(50, 30);
        rect.AnchoredPosition = new Vector2(-10, -10);

        var copy = (RectTransform)GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, ui.Root).Transform;
        copy.AnchoredPosition = rect.AnchoredPosition;

        // With anchor and pivot at the top right, the right edge is 1280 - 10 = 1270 and the left
        // edge 1270 - 50 = 1220. The top is 10 down, since canvas Y points up and screen Y down.
        Assert.Equal(new UiRect(1280 - 60, 10, 50, 30), copy.GetScreenRect());
    }
}
