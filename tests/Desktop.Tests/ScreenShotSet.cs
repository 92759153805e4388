using System.Globalization;

namespace BlackHoleCity.Desktop.Tests;

/// <summary>
/// Pictures of the screens that --screen starts at, each taken once in the real window (side by side, on first use)
/// after its own number of frames, and the pixel counts the checks read from them.
/// </summary>
public abstract class ScreenShotSet : IDisposable
{
    private readonly string _folder;
    private readonly Lazy<Dictionary<string, PngImage>> _taken;

    protected ScreenShotSet(string name, IReadOnlyDictionary<string, int> frames)
    {
        _folder = Directory.CreateTempSubdirectory(name).FullName;
        _taken = new(() => frames.AsParallel().ToDictionary(f => f.Key, f => Take(f.Key, f.Value)));
    }

    internal PngImage this[string screen] => _taken.Value[screen];

    private PngImage Take(string screen, int frames)
    {
        string path = Path.Combine(_folder, screen + ".png");
        var run = DesktopProcess.RunOnDisplay("--screen", screen, "--screenshot", path, "--frames", frames.ToString(CultureInfo.InvariantCulture));
        if (run.ExitCode != 0 || !File.Exists(path)) throw new InvalidOperationException($"no picture of {screen} (exit {run.ExitCode}):\n{run.Error}");
        return PngImage.Load(path);
    }

    /// <summary>Pixels of a screen area that <paramref name="match"/> accepts.</summary>
    internal static int Count(PngImage image, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (match(image[x, y])) n++;
            }
        }
        return n;
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
