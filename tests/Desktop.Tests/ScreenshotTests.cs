/*
 * Compares one picture of the showcase, drawn by the real program, with positions worked out in a
 * headless copy of the same scene. The Shot fixture starts the process on first use and keeps its
 * result and picture for the whole class. ShowcaseCamera loads the scene again without a window,
 * and its camera turns world points into the pixels to read. The colour limits are loose ranges,
 * leaving room for lighting and for differences between graphics drivers.
 */
using System.Numerics;
using BlackHoleCity.Desktop.Scenes;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Desktop.Tests;

/// <summary>Runs the real window on a (virtual) display and reads back what it drew.</summary>
public sealed class ScreenshotTests : IClassFixture<ScreenshotTests.Shot>
{
    /// <summary>
    /// This must equal the size of the picture, since world points are projected with it and the
    /// results are used directly as pixel coordinates.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);
    private readonly Shot _shot;

    public ScreenshotTests(Shot shot) => _shot = shot;

    /// <summary>One screenshot of the showcase scene, taken once for all the checks below.</summary>
    public sealed class Shot : IDisposable
    {
        private readonly string _folder = Directory.CreateTempSubdirectory("bhc-shot-").FullName;
        /// <summary>
        /// The process runs when a check first asks for it, and later checks reuse the result. The
        /// picture may be null so that a failed run still has an exit code and error text to
        /// report.
        /// </summary>
        private readonly Lazy<(DesktopProcess.Result Run, PngImage? Image)> _taken;

        public Shot()
        {
            _taken = new(() =>
            {
                var run = DesktopProcess.RunOnDisplay("--showcase", "--screenshot", Path, "--frames", "8");
                // A missing file is not an error yet: the test of the exit code can then fail with
                // the program's own message.
                return (run, File.Exists(Path) ? PngImage.Load(Path) : null);
            });
        }

        internal string Path => System.IO.Path.Combine(_folder, "showcase.png");

        internal DesktopProcess.Result Run => _taken.Value.Run;

        /// <summary>
        /// Checks that need pixels stop here with the exit code and error output, which say more
        /// than a missing file would.
        /// </summary>
        internal PngImage Image => _taken.Value.Image ?? throw new InvalidOperationException(
            $"no screenshot (exit {Run.ExitCode}):\n{Run.Error}");

        public void Dispose() => Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void Screenshot_mode_exits_cleanly_with_a_full_size_picture_and_the_game_font()
    {
        // The error output is passed as the failure text, so a crash in the window process can be
        // read from the test report.
        Assert.True(_shot.Run.ExitCode == 0, _shot.Run.Error);
        Assert.Equal((1280, 720), (_shot.Image.Width, _shot.Image.Height));
        Assert.DoesNotContain("font is unusable", _shot.Run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("did not compile", _shot.Run.Error, StringComparison.Ordinal);
        Assert.Contains("renderer: ", _shot.Run.Error, StringComparison.Ordinal);
        Assert.Contains("Screenshot written to " + Path.GetFullPath(_shot.Path), _shot.Run.Error, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void Picture_is_not_blank()
    {
        int colours = _shot.Image.ColoursSampled(7);
        // A cleared frame, or one with just a few flat areas, stays below this limit.
        Assert.True(colours > 40, $"only {colours} distinct colours");
    }

    [DisplayFact]
    public void Box_below_the_ground_shows_inside_the_hole_and_nowhere_else()
    {
        var image = _shot.Image;
        var (camera, _) = ShowcaseCamera();

        var inside = Pixel(image, camera, ShowcaseScene.SunkInside);
        // Orange is tested by order as well as by level: red must lead green by more than 40,
        // which rules out yellow.
        Assert.True(inside.R > 150 && inside.G > 50 && inside.B < 60 && inside.R > inside.G + 40,
            $"the sunk box should show orange through the mouth, got {inside}");

        // A point of the mouth away from the box looks down the black well.
        var well = Pixel(image, camera, ShowcaseScene.HoleCentre + new Vector3(-ShowcaseScene.HoleRadius * 0.75f, 0f, 0f));
        Assert.True(well.R + well.G + well.B < 40, $"the well should be black, got {well}");

        // The ground hides the box sunk outside the hole: it looks like bare ground nearby.
        var overSunk = Pixel(image, camera, ShowcaseScene.SunkOutside with { Y = 0f });
        var bare = Pixel(image, camera, ShowcaseScene.SunkOutside with { Y = 0f, Z = ShowcaseScene.SunkOutside.Z - 4f });
        // The two samples are compared with each other and not with a fixed colour, so a change of
        // lighting that affects both does not break the check.
        Assert.True(PngImage.Distance(overSunk, bare) < 12, $"ground over the sunk box {overSunk} should match bare ground {bare}");
        Assert.True(bare.G > bare.R && bare.G > bare.B, $"the ground should be lit green-grey, got {bare}");
    }

    [DisplayFact]
    public void Chinese_caption_is_drawn_in_white()
    {
        var image = _shot.Image;
        int white = 0;
        for (int y = 20; y < 100; y++)
        {
            for (int x = 30; x < 520; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 230 && g > 230 && b > 230) white++;
            }
        }
        // The area holds 490 x 80 = 39200 pixels, so about 4 percent must be nearly white. Blended
        // pixels at the edges of the strokes mostly fall below 230 and do not count.
        Assert.True(white > 1500, $"only {white} white pixels where the caption should be");
    }

    [DisplayFact]
    public void Edge_arrow_points_at_the_object_off_screen_in_its_colour()
    {
        var (camera, _) = ShowcaseCamera();
        var p = camera.WorldToScreenPoint(ShowcaseScene.FarawayPosition, Screen);
        // If the showcase moved this object into view, there would be no arrow to look for; this
        // fails first and says so.
        Assert.True(p.X > Screen.X, "the tracked object should lie off screen to the right");
        // The arrow's place is computed with the indicator's own function and a margin of 40, so
        // the pixel read next follows any change in that placement.
        Assert.True(OffScreenIndicator.PlaceOnEdge(new Vector2(p.X, p.Y), p.Z < 0f, Screen, 40f, out var at, out float angle));

        var (r, g, b) = _shot.Image[(int)at.X, (int)at.Y];
        Assert.True(r > 200 && g < 90 && b < 100, $"the arrow at {at} should be red, got {(r, g, b)}");
        // The object lies off to the right, so the arrow's angle must stay close to 0.
        Assert.InRange(angle, -30f, 30f);
    }

    [DisplayFact]
    public void Scroll_view_clips_its_content_to_the_viewport()
    {
        var (_, game) = ShowcaseCamera();
        // The viewport's rectangle comes from the layout of the headless copy, so moving the panel
        // in the scene needs no new numbers here.
        var view = ((RectTransform)game.Get("Canvas/Panel/Scroll").Transform).GetScreenRect();
        int y = (int)view.Center.Y;
        // Samples 4 pixels inside and 6 outside keep clear of the edge itself, where rounding or
        // blending could mix the two colours.
        var inside = _shot.Image[(int)view.X + 4, y];
        var outside = _shot.Image[(int)view.X - 6, y];

        // The second tile straddles the viewport's left edge: its colour inside, the panel's just outside.
        Assert.True(inside.R > 120 && inside.R > inside.B, $"a tile should show inside the viewport, got {inside}");
        Assert.True(outside.R < 90 && outside.G < 90, $"nothing should show left of the viewport, got {outside}");
    }

    [DisplayFact]
    public void World_canvas_lying_on_the_ground_shows_in_its_colour_under_what_stands_on_it()
    {
        var image = _shot.Image;
        var (camera, _) = ShowcaseCamera();
        var matColour = PngImage.Bytes(ShowcaseWorldUi.MatColor);

        // The edge of the mat is at 0.5 of its side from the centre, so 0.38 lands on the mat near
        // a corner, away from the stool in the middle.
        float corner = ShowcaseWorldUi.MatSide * 0.38f;
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f) })
        {
            var mat = Pixel(image, camera, ShowcaseWorldUi.MatCentre + new Vector3(dx * corner, 0f, dz * corner));
            Assert.True(PngImage.Distance(mat, matColour) < 15, $"the mat should show {matColour} around the stool, got {mat}");
        }
        var stool = Pixel(image, camera, ShowcaseWorldUi.MatCentre with { Y = 1f });
        Assert.True(stool.R > stool.G + 30 && stool.B < 80, $"the stool standing on the mat should cover it, got {stool}");
    }

    [DisplayFact]
    public void Name_tag_facing_the_camera_shows_over_the_house_in_front_of_it()
    {
        var image = _shot.Image;
        var (camera, game) = ShowcaseCamera();
        var house = game.Get("House2").Transform.Position;
        // Z of a screen point is its depth. The tag has to be farther away than the house, or
        // seeing its colour would not prove that it is drawn over the scene.
        Assert.True(camera.WorldToScreenPoint(ShowcaseWorldUi.TagPosition, Screen).Z > camera.WorldToScreenPoint(house, Screen).Z,
            "the tag should stand behind the house");

        int yellow = PixelsAroundTag(image, camera, ShowcaseWorldUi.TagPosition, (r, g, b) => r > 215 && g > 185 && b < 80);
        Assert.True(yellow > 80, $"only {yellow} pixels of the yellow name tag over the house");
    }

    [DisplayFact]
    public void Name_tag_not_drawn_over_the_scene_hides_behind_the_house()
    {
        var (camera, _) = ShowcaseCamera();
        int magenta = PixelsAroundTag(_shot.Image, camera, ShowcaseWorldUi.HiddenTagPosition, (r, g, b) => r > 200 && g < 60 && b > 200);
        // No pixel may match, unlike the yellow tag's minimum, because a single one would mean the
        // house failed to cover the tag.
        Assert.True(magenta == 0, $"{magenta} pixels of the hidden tag show through the house");
    }

    /// <summary>Pixels of a colour in the box a name tag at <paramref name="tag"/> covers on screen.</summary>
    private static int PixelsAroundTag(PngImage image, Camera camera, Vector3 tag, Func<byte, byte, byte, bool> colour)
    {
        var at = camera.WorldToScreenPoint(tag, Screen);
        int count = 0;
        // The box is 141 x 33 pixels around the projected point. It is not clamped to the picture,
        // so a tag has to stand at least that far from the borders.
        for (int y = (int)at.Y - 16; y <= at.Y + 16; y++)
        {
            for (int x = (int)at.X - 70; x <= at.X + 70; x++)
            {
                var (r, g, b) = image[x, y];
                if (colour(r, g, b)) count++;
            }
        }
        return count;
    }

    /// <summary>
    /// The window process loads the same scene, so this camera matches the one in the picture as
    /// long as the showcase does not move it during the frames before the screenshot. The game is
    /// returned too, for checks that look up objects by path.
    /// </summary>
    private static (Camera Camera, HeadlessGame Game) ShowcaseCamera()
    {
        var game = new HeadlessGame();
        game.World.Scenes.Add(ShowcaseScene.Definition);
        game.LoadScene(ShowcaseScene.Name);
        return (Camera.Main(game.World) ?? throw new InvalidOperationException("the showcase has no main camera"), game);
    }

    private static (byte R, byte G, byte B) Pixel(PngImage image, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world, Screen);
        // Rounds to the nearest pixel and ignores depth, so the caller must choose a point that is
        // in view and not covered by something else.
        return image[(int)MathF.Round(p.X), (int)MathF.Round(p.Y)];
    }

}
