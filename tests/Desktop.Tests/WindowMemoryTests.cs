/*
 * Checks how a window's size, place and fullscreen state survive being written to the settings and
 * read back. Write stores a placement; Read takes the size to fall back on and the screen's size,
 * and returns a placement fit for that screen. A null X and Y mean that no stored place is used.
 * Size and place are judged in turn: a bad size drops both, a bad place drops only itself.
 */
using BlackHoleCity.Engine.Settings;

namespace BlackHoleCity.Desktop.Tests;

public class WindowMemoryTests
{
    private static readonly (int, int) Screen = (1920, 1080);

    [Fact]
    public void A_window_opens_where_and_as_big_as_it_was_left()
    {
        var settings = new MemorySettingsStore();
        WindowMemory.Write(settings, new WindowMemory.Placement(1000, 600, 200, 150, Fullscreen: false));
        Assert.Equal(new WindowMemory.Placement(1000, 600, 200, 150, false), WindowMemory.Read(settings, 1280, 720, Screen));

        // Leaving it fullscreen keeps the windowed size and place for when the player switches back.
        WindowMemory.Write(settings, new WindowMemory.Placement(1920, 1080, 0, 0, Fullscreen: true));
        // Only the fullscreen flag changed: the 1920 by 1080 at (0, 0) written with it must not
        // replace the windowed values.
        Assert.Equal(new WindowMemory.Placement(1000, 600, 200, 150, true), WindowMemory.Read(settings, 1280, 720, Screen));
    }

    /// <summary>
    /// One bad side rejects the whole size, and the place goes with it although (10, 10) is on the
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(100, 600, 10, 10)] // too narrow
    [InlineData(1000, 99999, 10, 10)] // too tall
    [InlineData(0, 0, 10, 10)] // nothing stored
    public void A_stored_size_out_of_range_opens_at_the_asked_size_and_lets_the_system_place_it(int width, int height, int x, int y)
    {
        var settings = new MemorySettingsStore();
        // The keys are set directly so that the case depends on Read alone; no fullscreen value is
        // stored, and it reads as false.
        settings.SetInt(WindowMemory.WidthKey, width);
        settings.SetInt(WindowMemory.HeightKey, height);
        settings.SetInt(WindowMemory.XKey, x);
        settings.SetInt(WindowMemory.YKey, y);
        Assert.Equal(new WindowMemory.Placement(1280, 720, null, null, false), WindowMemory.Read(settings, 1280, 720, Screen));
    }

    /// <summary>
    /// The window is 1000 by 600 on a 1920 by 1080 screen. At X = -990 only 10 columns would show
    /// and at Y = 1070 only 10 rows, too little to count as on the screen.
    /// </summary>
    [Theory]
    [InlineData(5000, 100)] // right of the screen
    [InlineData(-990, 100)] // all but a sliver left of it
    [InlineData(100, -50)] // the title bar above it
    [InlineData(100, 1070)] // below it
    public void A_stored_place_off_the_screen_is_ignored_and_the_size_kept(int x, int y)
    {
        var settings = new MemorySettingsStore();
        WindowMemory.Write(settings, new WindowMemory.Placement(1000, 600, x, y, false));
        Assert.Equal(new WindowMemory.Placement(1000, 600, null, null, false), WindowMemory.Read(settings, 1280, 720, Screen));
    }

    [Fact]
    public void A_stored_size_bigger_than_this_screen_is_cut_to_it()
    {
        var settings = new MemorySettingsStore();
        WindowMemory.Write(settings, new WindowMemory.Placement(3000, 2000, 0, 0, false));
        var place = WindowMemory.Read(settings, 1280, 720, Screen);
        // Unlike the height of 99999 above, 3000 by 2000 is a believable size from a larger
        // screen, so it is cut to fit rather than replaced by the default.
        Assert.Equal((1920, 1080), (place.Width, place.Height));
    }
}
