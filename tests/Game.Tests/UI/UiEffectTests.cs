/*
 * Tests the small UI behaviours one at a time, each on a canvas or object built for it and not on
 * a game screen. The animated ones are placed by Effect, stepped for a known time and compared
 * with the angle or scale due at that moment. The button, the desktop layout, the ad timer and the
 * link buttons build their own objects, as they need a label, a canvas scaler, repeated scene
 * loads or the ad cards.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.UI;

/// <summary>The small effects screens carry: spinners, pulses, press-in buttons, the desktop layout and the lone ad timer.</summary>
public class UiEffectTests
{
    /// <summary>
    /// The active flag is set before the component is added, so with false the effect has never
    /// been on a visible object.
    /// </summary>
    private static T Effect<T>(HeadlessGame game, bool active = true) where T : Behaviour, new()
    {
        var canvas = UiBuild.Canvas(game.World, "Canvas");
        var rect = RectTransform.Create(game.World, typeof(T).Name, canvas, anchor: Anchors.Center, size: new Vector2(200f, 100f));
        rect.GameObject.SetActive(active);
        return rect.GameObject.AddComponent<T>();
    }

    private static float Yaw(Transform t) => t.LocalEulerAngles.Y;

    /// <summary>The yaw's distance from <paramref name="degrees"/> the short way round.</summary>
    private static float YawOff(Transform t, float degrees) => MathF.Abs(((Yaw(t) - degrees) % 360f + 540f) % 360f - 180f);

    [Fact]
    public void Spinner_turns_once_per_period_for_ever_and_resumes_from_where_it_was_paused()
    {
        using var game = new HeadlessGame();
        var left = Effect<UIRotate>(game);
        var right = Effect<UIRotate>(game);
        // Set before the first frame, which is when the spin begins.
        right.direction = UIRotate.DirectionEnum.right;
        game.Step();

        // A turn takes 0.6 s, so 0.15 s make 90 degrees; the frame stepped above is part of that
        // time and is taken off. The right-hand spinner goes the other way, to 360 - 90 = 270.
        game.StepSeconds(0.15 - 1 / 60.0); // a quarter turn since the first frame
        Assert.Equal(90f, Yaw(left.Transform), 0);
        Assert.Equal(270f, Yaw(right.Transform), 0);

        game.StepSeconds(0.6 * 3); // three more turns: the loop carries on from each end
        Assert.Equal(90f, Yaw(left.Transform), 0);

        left.GameObject.SetActive(false);
        // Half a turn's worth of time passes while the left spinner is hidden; it must not catch
        // up on it later.
        game.StepSeconds(0.3);
        left.GameObject.SetActive(true);
        Assert.Equal(90f, Yaw(left.Transform), 0);
        game.StepSeconds(0.15);
        Assert.Equal(180f, Yaw(left.Transform), 0);
        // 0.15 + 1.8 + 0.3 + 0.15 s make 2.4 s, four turns of 0.6 s. The angle may end just below
        // 360, so the short way round is measured: 359.8 gives (359.8 + 540) % 360 - 180 = -0.2, a
        // distance of 0.2.
        Assert.True(YawOff(right.Transform, 0f) < 0.5f, $"the unpaused spinner stands at {Yaw(right.Transform)}"); // four whole turns
    }

    [Fact]
    public void Pulse_swings_a_little_round_the_laid_out_scale_and_restarts_every_round()
    {
        using var game = new HeadlessGame();
        var pulse = Effect<UIScale>(game);
        float widest = 0f;
        // 234 frames, 3.9 s, with the largest deviation from 1 kept along the way.
        for (int frame = 0; frame < 3 * 78; frame++)
        {
            game.Step();
            widest = MathF.Max(widest, MathF.Abs(pulse.Transform.LocalScale.X - 1f));
        }
        // The lower bound proves that the pulse moves; the upper one allows 0.02 and a little
        // rounding.
        Assert.InRange(widest, 0.015f, 0.02f + 1e-4f);
        // Restarting does not pile up tweens: one is running after all the rounds.
        Assert.Equal(1, game.World.Tweens.ActiveCount);
        game.StepSeconds(0.3);
        Assert.NotEqual(1f, pulse.Transform.LocalScale.X);
    }

    [Fact]
    public void Star_registers_when_first_shown_and_pops_once_per_call()
    {
        using var game = new HeadlessGame();
        var star = Effect<StarUIEfect>(game, active: false);
        game.Step();
        Assert.NotSame(star, StarUIEfect.Instance);

        star.GameObject.SetActive(true);
        game.Step();
        Assert.Same(star, StarUIEfect.Instance);

        star.starAnim();
        game.StepSeconds(0.1);
        Assert.NotEqual(Vector3.One, star.Transform.LocalScale);
        // 0.6 s after the call the pop is over, the scale is exactly one again and no tween is
        // left to repeat it.
        game.StepSeconds(0.5);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
        Assert.Equal(0, game.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Pressed_button_shrinks_at_once_and_springs_back_on_release_or_when_the_pointer_leaves()
    {
        using var game = new HeadlessGame();
        var canvas = UiBuild.Canvas(game.World, "Canvas");
        // The cast also checks that the builder makes this kind of button.
        var button = (M_Button)UiBuild.Button(game.World, "Press", canvas, Anchors.Center, new Vector2(200f, 80f), Vector2.Zero, "OK", Engine.Mathematics.Color.White);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var centre = ((RectTransform)button.Transform).GetScreenRect().Center;

        game.Input.PointerDown(centre);
        game.Step();
        Assert.Equal(button.clickDownScale, button.Transform.LocalScale);
        game.Input.PointerUp();
        game.Step();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(1, clicks);

        game.Input.PointerDown(centre);
        game.Step();
        // The pointer leaves while still held down. That alone restores the scale, and the release
        // outside is not counted as a click.
        game.Input.PointerMove(centre + new Vector2(400f, 0f));
        game.Step();
        Assert.Equal(button.normalScale, button.Transform.LocalScale);
        game.Input.PointerUp();
        game.Step();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The editor and the web count as pointer builds; only the two phone platforms do not.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.LinuxPlayer, true)]
    [InlineData(PlatformKind.WindowsPlayer, true)]
    [InlineData(PlatformKind.OSXPlayer, true)]
    [InlineData(PlatformKind.WebGLPlayer, true)]
    [InlineData(PlatformKind.Editor, true)]
    [InlineData(PlatformKind.Android, false)]
    [InlineData(PlatformKind.IPhonePlayer, false)]
    public void Screen_scaler_gives_pointer_builds_a_centred_popup_at_half_scale_and_phones_no_desktop_menu(PlatformKind platform, bool large)
    {
        using var game = new HeadlessGame(platform: platform);
        var canvasRect = UiBuild.Canvas(game.World, "DesktopCanvas");
        // Starts in a corner with another size, and the menu below starts hidden, so the values
        // checked later can only come from the scaler.
        var popup = RectTransform.Create(game.World, "Popup", canvasRect, anchor: Anchors.TopLeft, size: new Vector2(900f, 600f), offset: new Vector2(30f, -30f));
        var menu = RectTransform.Create(game.World, "DesktopMenu", canvasRect, anchor: Anchors.TopRight, size: new Vector2(100f, 100f), offset: Vector2.Zero);
        menu.GameObject.SetActive(false);
        var scaler = canvasRect.GameObject.AddComponent<WebglScaller>();
        // The references are filled in before the first frame, when the scaler does its work.
        scaler.canvas = canvasRect.GetComponent<Canvas>();
        scaler.canvasScaler = canvasRect.GetComponent<CanvasScaler>();
        scaler.popupRect = popup;
        scaler.webGLMenu = menu;
        game.Step();

        if (large)
        {
            Assert.Equal(0.5f, scaler.canvasScaler!.GetScaleFactor(game.ScreenSize));
            Assert.Equal(new Vector2(588f, 271f), popup.Size);
            Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), (popup.AnchorMin, popup.AnchorMax, popup.Pivot));
            var onScreen = popup.GetScreenRect();
            // At half scale 588 by 271 canvas units cover 294 by 135.5 pixels. The centre sits two
            // pixels off the middle of the screen, which is four canvas units.
            Assert.Equal(new Vector2(640f, 360f - 2f), onScreen.Center);
            Assert.Equal(new Vector2(294f, 135.5f), onScreen.Size);
            Assert.True(menu.GameObject.ActiveSelf);
        }
        else
        {
            // On phones the desktop menu is destroyed, not just hidden, and the popup keeps its
            // laid-out size.
            Assert.True(menu.GameObject.IsDestroyed);
            Assert.Equal(new Vector2(900f, 600f), popup.Size);
        }
    }

    [Fact]
    public void Ad_timer_survives_every_reload_alone_and_wraps_without_doing_anything()
    {
        using var game = new HeadlessGame();
        // The scene builds a new timer on every load, so a copy that did not remove itself would
        // show up in the count.
        game.World.Scenes.Add(new SceneDefinition("Timed", w => new GameObject(w, "AdTimer").AddComponent<ShowAdByTime>().interval = 2f));
        ShowAdByTime? first = null;
        for (int load = 0; load < 4; load++)
        {
            game.LoadScene("Timed");
            game.Step(2);
            var timers = game.World.FindAll<ShowAdByTime>(includeInactive: true);
            // Keeps the timer of the first load; after each later load the list must hold that one
            // object and nothing else.
            first ??= timers[0];
            Assert.Equal([first], timers);
        }
        // Living in the persistent scene is what carries it across the loads.
        Assert.Same(game.World.Scenes.PersistentScene, first!.GameObject.Scene);

        game.StepSeconds(5.0);
        // Without wrapping, Elapsed would be past 5 by now. It goes back at the 2 s interval, and
        // the extra 0.1 leaves room for a frame's overshoot.
        Assert.InRange(first.Elapsed, 0f, 2.1f);
        Assert.Equal(AdCardKind.None, game.World.Ads.Card);
    }

    [Fact]
    public void Link_buttons_open_the_in_game_pages_and_the_ad_button_an_interstitial()
    {
        using var game = new HeadlessGame();
        var links = new GameObject(game.World, "Links").AddComponent<Btn3>();
        var ad = links.GameObject.AddComponent<ShowCustomAdByClick>();

        links.yinsi();
        Assert.Equal(AdCardKind.PrivacyPolicy, game.World.Ads.Card);
        // The second page replaces the first without a close in between.
        links.kefu();
        Assert.Equal(AdCardKind.CustomerService, game.World.Ads.Card);
        // The page is closed first, so the card seen next can only come from the ad button.
        game.World.Ads.CloseCard();
        ad.ShowCustomAd();
        Assert.Equal(AdCardKind.Interstitial, game.World.Ads.Card);
    }
}
