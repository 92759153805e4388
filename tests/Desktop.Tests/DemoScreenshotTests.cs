using BlackHoleCity.Game.Scenes;

namespace BlackHoleCity.Desktop.Tests;

/// <summary>Plays the demo match in the real window and reads back a frame early in the countdown and one well into the match.</summary>
public sealed class DemoScreenshotTests : IClassFixture<DemoScreenshotTests.Shots>
{
    /// <summary>Still in the countdown: the holes stand on their spawn points.</summary>
    private const int EarlyFrames = 30;

    /// <summary>Ten seconds at the fixed 1/60 step: the countdown is over and the holes have driven and eaten.</summary>
    private const int LateFrames = 600;

    private readonly Shots _shots;

    public DemoScreenshotTests(Shots shots) => _shots = shots;

    /// <summary>Both pictures, taken once, side by side, for all the checks below.</summary>
    public sealed class Shots : IDisposable
    {
        private readonly string _folder = Directory.CreateTempSubdirectory("bhc-demo-").FullName;
        private readonly Lazy<(Shot Early, Shot Late)> _taken;

        public Shots()
        {
            _taken = new(() =>
            {
                var early = Task.Run(() => Take(EarlyFrames));
                var late = Task.Run(() => Take(LateFrames));
                return (early.Result, late.Result);
            });
        }

        internal Shot Early => _taken.Value.Early;
        internal Shot Late => _taken.Value.Late;

        private Shot Take(int frames)
        {
            string path = Path.Combine(_folder, $"demo-{frames}.png");
            var run = DesktopProcess.RunOnDisplay("--demo", "--screenshot", path, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return new Shot(run, File.Exists(path) ? PngImage.Load(path) : null);
        }

        public void Dispose() => Directory.Delete(_folder, recursive: true);
    }

    internal sealed record Shot(DesktopProcess.Result Run, PngImage? Picture)
    {
        public PngImage Image => Picture ?? throw new InvalidOperationException($"no screenshot (exit {Run.ExitCode}):\n{Run.Error}");
    }

    [DisplayFact]
    public void Demo_match_runs_in_the_window_and_exits_cleanly()
    {
        foreach (var shot in new[] { _shots.Early, _shots.Late })
        {
            Assert.True(shot.Run.ExitCode == 0, shot.Run.Error);
            Assert.Equal((1280, 720), (shot.Image.Width, shot.Image.Height));
            Assert.Contains("Scene 'GameScene' loaded", shot.Run.Output + shot.Run.Error, StringComparison.Ordinal);
            Assert.DoesNotContain("font is unusable", shot.Run.Error, StringComparison.Ordinal);
        }
    }

    [DisplayFact]
    public void Match_shows_a_varied_city_and_holes_in_several_of_their_colours()
    {
        var image = _shots.Late.Image;
        int colours = image.ColoursSampled(7);
        Assert.True(colours > 200, $"only {colours} distinct colours");

        // Rings, arrows and names are drawn unlit in the hole's colour, so their pixels match the palette exactly;
        // lit city objects of a similar hue come out a shade away.
        var palette = Palette.PlayerColors();
        var counts = new int[palette.Length];
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var pixel = image[x, y];
                for (int c = 0; c < palette.Length; c++)
                {
                    if (PngImage.Distance(pixel, PngImage.Bytes(palette[c])) <= 6) counts[c]++;
                }
            }
        }
        int shown = counts.Count(n => n >= 100);
        Assert.True(shown >= 3, $"only {shown} hole colours on screen; pixels per colour: {string.Join(", ", counts)}");
    }

    [DisplayFact]
    public void View_has_moved_on_from_the_countdown()
    {
        PngImage early = _shots.Early.Image, late = _shots.Late.Image;
        int changed = 0, total = 0;
        for (int y = 0; y < late.Height; y += 5)
        {
            for (int x = 0; x < late.Width; x += 5, total++)
            {
                if (PngImage.Distance(early[x, y], late[x, y]) > 40) changed++;
            }
        }
        Assert.True(changed > total / 3, $"only {changed} of {total} sampled pixels changed between frame {EarlyFrames} and frame {LateFrames}");
    }

    [DisplayFact]
    public void Silent_run_heard_the_countdown_and_the_start_in_order()
    {
        // The first start's gift of gold counts up on the wallet first; then the match's countdown and start.
        Assert.Matches(@"^Sounds heard \(silent run\): GoldClink x\d+$", SoundLine(_shots.Early));
        Assert.Matches(@"^Sounds heard \(silent run\): GoldClink x\d+, CountdownTick x4, MatchStart(, (Swallow|Gulp|Respawn)( x\d+)?)*$", SoundLine(_shots.Late));
    }

    private static string SoundLine(Shot shot) =>
        (shot.Run.Output + shot.Run.Error).Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.Contains("Sounds heard", StringComparison.Ordinal)) is { } line
            ? line[line.IndexOf("Sounds heard", StringComparison.Ordinal)..]
            : "no sound line in the log";
}
