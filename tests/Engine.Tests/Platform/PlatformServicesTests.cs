/*
 * Checks which addresses the platform service hands to its opener, and how its mobile and editor
 * queries follow the platform kind set on the headless game.
 */
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("mailto:help@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_web_and_mail_addresses_are_opened(string url, bool opened)
    {
        var game = new HeadlessGame();
        Uri? seen = null;
        // The opener is replaced by one that only notes the address, so nothing is launched and
        // seen stays null when the service refuses.
        game.World.Platform.UrlOpener = u => seen = u;

        Assert.Equal(opened, game.World.Platform.OpenUrl(url));
        Assert.Equal(opened, seen is not null);
        // The request is recorded as it was given, even when it is refused or cannot be parsed.
        Assert.Equal(url, game.World.Platform.LastUrlRequested);
    }

    [Theory]
    [InlineData(Engine.Platform.PlatformKind.Android, true, false)]
    [InlineData(Engine.Platform.PlatformKind.LinuxPlayer, false, false)]
    [InlineData(Engine.Platform.PlatformKind.Editor, false, true)]
    public void Platform_queries_follow_the_kind(Engine.Platform.PlatformKind kind, bool mobile, bool editor)
    {
        var game = new HeadlessGame { Platform = kind };
        Assert.Equal(mobile, game.World.Platform.IsMobile);
        Assert.Equal(editor, game.World.Platform.IsEditor);
    }
}
