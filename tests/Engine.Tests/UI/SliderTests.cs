/*
 * Checks that a Slider keeps its value in range, mirrors it in the fill's right anchor and
 * notifies listeners of real changes only. NewSlider builds a 400 wide bar with the range 0 to 10
 * and records each notification, and the tests then drive the value by setter, pointer and tween.
 */
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Engine.Tests.UI;

public class SliderTests
{
    private static (UiFixture Ui, Slider Slider, RectTransform Fill, List<float> Changes) NewSlider()
    {
        var ui = new UiFixture();
        var track = ui.Image("bar", ui.Root, size: new(400, 40));
        var fill = ui.Rect("fill", track.Transform, size: new(0, 0));
        fill.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        var changes = new List<float>();
        // The listener joins after the range is set, so the list holds nothing from the setup.
        slider.OnValueChanged.AddListener(changes.Add);
        return (ui, slider, fill, changes);
    }

    [Theory]
    [InlineData(4f, false, 4f)]
    [InlineData(-3f, false, 0f)]
    [InlineData(12f, false, 10f)]
    [InlineData(4.6f, true, 5f)]
    public void Value_is_clamped_to_the_range_and_rounded_when_whole(float set, bool whole, float expected)
    {
        var (_, slider, fill, changes) = NewSlider();
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected / 10f, fill.AnchorMax.X, 5);
        // The slider starts at 0, so -3, clamped to 0, is no change and must leave the list empty.
        Assert.Equal(expected == 0f ? [] : new[] { expected }, changes);
    }

    [Fact]
    public void Only_a_change_notifies_and_the_quiet_setter_never_does()
    {
        var (_, slider, _, changes) = NewSlider();
        slider.Value = 5f;
        slider.Value = 5f;
        slider.SetValueWithoutNotify(7f);

        Assert.Equal([5f], changes);
        Assert.Equal(7f, slider.Value);
    }

    [Fact]
    public void The_pointer_sets_an_interactable_slider_only()
    {
        var (ui, slider, _, _) = NewSlider();
        // The bar spans -200 to 200, so a click at 100 is (100 + 200) / 400 = 0.75 of the range,
        // or 7.5. The later click at -100 would give 2.5 if it were accepted.
        ui.Game.Input.Click(UiFixture.Screen(100, 0));
        ui.Game.Step(2);
        Assert.Equal(7.5f, slider.Value, 4);

        slider.Interactable = false;
        ui.Game.Input.Click(UiFixture.Screen(-100, 0));
        ui.Game.Step(2);
        Assert.Equal(7.5f, slider.Value, 4);
    }

    [Fact]
    public void Value_and_alpha_tweens_run_on_the_components_and_die_with_them()
    {
        var (ui, slider, fill, changes) = NewSlider();
        var group = slider.GameObject.AddComponent<CanvasGroup>();
        slider.TweenValue(10f, 1f).SetEase(Engine.Tweens.Ease.Linear);
        group.TweenAlpha(0f, 0.5f).SetEase(Engine.Tweens.Ease.Linear);

        // A quarter of the way through one second the value is 2.5, while the half-second alpha
        // tween is halfway from 1 to 0.
        ui.Game.StepSeconds(0.25);
        Assert.Equal(2.5f, slider.Value, 2);
        Assert.Equal(0.5f, group.Alpha, 2);

        ui.Game.StepSeconds(1);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(10f, changes[^1]);

        slider.TweenValue(0f, 1f);
        // Kill returns how many tweens it ended for this target. The finished value tween no
        // longer counts, so the answer is 1, and the frames after it must not move the value.
        Assert.Equal(1, ui.World.Tweens.Kill(slider));
        ui.Game.Step(5);
        Assert.Equal(10f, slider.Value);
    }
}
