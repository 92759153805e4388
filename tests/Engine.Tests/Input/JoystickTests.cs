/*
 * Checks how Joystick turns a pointer drag or a pushed direction into a direction, a force and two
 * axes. NewStick builds the screen; the tests then feed pointer or stick input and step the game,
 * since the input is acted on during a step. A press moves the stick's centre to the pointer, the
 * drag is measured from there, and a release sends it back to its resting place. Force is the
 * distance divided by the travel radius, up to 1.
 */
using System.Numerics;
using BlackHoleCity.Engine.Input;
using BlackHoleCity.Engine.Tests.UI;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Engine.Tests.Input;

public class JoystickTests
{
    /// <summary>A stick whose area is the whole screen, resting at (-400, -200) from the centre, under a button at (400, 200).</summary>
    private static (UiFixture Ui, Joystick Stick, Button Button) NewStick()
    {
        var ui = new UiFixture();
        var area = RectTransform.Create(ui.World, "stick", ui.Root);
        // Anchors at opposite corners with no extra size stretch the area over its whole parent.
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.TravelRadius = 100f;
        stick.Background = ui.Image("background", area, size: new(200, 200), offset: new(-400, -200)).RectTransform;
        stick.Knob = ui.Image("knob", stick.Background, size: new(80, 80)).RectTransform;
        // Neither image takes the pointer, so a press on them is left to the area behind.
        stick.Background.GetComponent<Image>()!.RaycastTarget = false;
        stick.Knob.GetComponent<Image>()!.RaycastTarget = false;
        var button = ui.Button("pause", ui.Root, size: new(100, 100), offset: new(400, 200));
        ui.Game.Step();
        return (ui, stick, button);
    }

    /// <summary>
    /// Pointing right gives 360, because 0 is kept for a stick at rest. Angles are compared at two
    /// decimals, as 53.13 for (3, 4) shows; the last case, about 0.00006 degrees, would round to 0
    /// and so must also give 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(1f, 0f, 360f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, -1f, 225f)]
    [InlineData(1f, -1f, 315f)]
    [InlineData(3f, 4f, 53.13f)]
    [InlineData(1f, 1e-6f, 360f)]
    public void Direction_is_degrees_counter_clockwise_from_right_zero_only_at_rest(float x, float y, float expected)
    {
        Assert.Equal(expected, Joystick.DirectionOf(new Vector2(x, y)));
    }

    [Fact]
    public void A_press_on_the_play_area_centres_the_stick_and_the_drag_deflects_it_up_to_full_force()
    {
        var (ui, stick, _) = NewStick();
        var input = ui.Game.Input;
        Assert.Equal(UiFixture.Screen(-400, -200), stick.CentreScreenPosition);

        input.PointerDown(UiFixture.Screen(100, 100));
        ui.Game.Step();
        Assert.True(stick.IsDragging);
        Assert.Equal(UiFixture.Screen(100, 100), stick.CentreScreenPosition);
        Assert.Equal((0f, 0f), (stick.Direction, stick.Force));

        // 50 to the right of the new centre, out of a travel of 100, is half force.
        input.PointerMove(UiFixture.Screen(150, 100));
        ui.Game.Step();
        Assert.Equal((360f, 0.5f), (stick.Direction, stick.Force));
        Assert.Equal((0.5f, 0f), (stick.GetAxis("horizontal"), stick.GetAxis("vertical")));

        // The pointer is 300 above the centre, but force stops at 1 and the knob at 100, which
        // puts it at (100, 200).
        input.PointerMove(UiFixture.Screen(100, 400));
        ui.Game.Step();
        Assert.Equal((90f, 1f), (stick.Direction, stick.Force));
        // The axis was asked for in lower case above and with a capital here; both spellings must
        // work.
        Assert.Equal(1f, stick.GetAxis("Vertical"));
        Assert.Equal(UiFixture.Screen(100, 200), stick.KnobScreenPosition);
        Assert.Equal(new Vector3(0, 100, 0), stick.Knob!.Transform.LocalPosition);

        input.PointerUp();
        ui.Game.Step();
        Assert.Equal((0f, 0f), (stick.Direction, stick.Force));
        Assert.False(stick.IsDragging);
        Assert.Equal(UiFixture.Screen(-400, -200), stick.CentreScreenPosition);
    }

    [Fact]
    public void A_press_on_a_button_leaves_the_stick_alone()
    {
        var (ui, stick, button) = NewStick();
        ui.Game.Input.PointerDown(UiFixture.Screen(400, 200));
        ui.Game.Step();
        Assert.True(ui.World.Ui.IsPointerOverUi);
        // The button reaches from x = 350 to 450, so the pointer is now off it and over the play
        // area. The press still belongs to the button, and the stick must not pick it up.
        ui.Game.Input.PointerMove(UiFixture.Screen(300, 200));
        ui.Game.Step();

        Assert.False(stick.IsDragging);
        Assert.Equal(0f, stick.Force);
        Assert.True(button.IsPointerDown);
    }

    /// <summary>
    /// At 225 degrees and half force, each axis is 0.5 times -0.7071, or -0.353553. A push of 0.01
    /// keeps its direction and force, but both axes read 0.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 90f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, 360f, 1f, 1f, 0f)]
    [InlineData(270f, 1f, 270f, 1f, 0f, -1f)]
    [InlineData(225f, 0.5f, 225f, 0.5f, -0.353553f, -0.353553f)]
    [InlineData(0f, 0.01f, 360f, 0.01f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Keys_push_the_stick_when_no_drag_holds_it(float pushAt, float pushForce, float direction, float force, float horizontal, float vertical)
    {
        var (ui, stick, _) = NewStick();
        ui.Game.Input.Stick(pushAt, pushForce);
        ui.Game.Step();

        Assert.Equal(direction, stick.Direction);
        Assert.Equal(force, stick.Force, 5);
        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(vertical, stick.Vertical, 4);
    }

    [Fact]
    public void A_drag_wins_over_the_keys_and_the_keys_take_over_when_it_ends()
    {
        var (ui, stick, _) = NewStick();
        // The push is not let go during the test, so it is still there to take over once the
        // pointer is released.
        ui.Game.Input.Stick(90f, 1f);
        ui.Game.Input.PointerDown(UiFixture.Screen(0, 0));
        ui.Game.Step();
        ui.Game.Input.PointerMove(UiFixture.Screen(-30, 0));
        ui.Game.Step();
        Assert.Equal((180f, 0.3f), (stick.Direction, stick.Force));

        ui.Game.Input.PointerUp();
        ui.Game.Step();
        Assert.Equal((90f, 1f), (stick.Direction, stick.Force));
    }

    [Fact]
    public void Travel_is_measured_in_canvas_units_so_it_scales_with_the_canvas()
    {
        var (ui, stick, _) = NewStick();
        ui.Canvas.GetComponent<CanvasScaler>()!.ScaleFactor = 0.5f;
        ui.Game.Input.PointerDown(UiFixture.Screen(0, 0));
        ui.Game.Step();
        // At a canvas scale of 0.5 the travel of 100 units covers 50 pixels, so 25 pixels give
        // half force.
        ui.Game.Input.PointerMove(UiFixture.Screen(25, 0));
        ui.Game.Step();

        Assert.Equal(0.5f, stick.Force, 5);
        Assert.Equal(50f, stick.TravelRadiusOnScreen, 3);
    }
}
