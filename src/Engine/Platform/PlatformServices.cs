namespace BlackHoleCity.Engine.Platform;

/// <summary>What the game may ask of the machine it runs on: what it is, opening a web page, quitting.</summary>
public sealed class PlatformServices
{
    private readonly ILog _log;

    internal PlatformServices(ILog log, PlatformKind kind)
    {
        _log = log;
        Kind = kind;
    }

    public PlatformKind Kind { get; set; }

    public bool IsMobile => Kind is PlatformKind.Android or PlatformKind.IPhonePlayer;
    public bool IsEditor => Kind == PlatformKind.Editor;

    /// <summary>Opens web pages for the host; null on a host that cannot (tests record the request instead).</summary>
    public Action<Uri>? UrlOpener { get; set; }

    /// <summary>The last address the game asked to open, accepted or not.</summary>
    public string? LastUrlRequested { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Switches the window between fullscreen and a window; null on a host without one (the setting is then not offered).</summary>
    public Action? FullscreenToggle { get; set; }

    /// <summary>Whether the window fills the screen now, as the host last said.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>Opens a web or mail address in the user's browser. Anything but http, https or mailto is refused and logged.</summary>
    public bool OpenUrl(string url)
    {
        LastUrlRequested = url;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            _log.Warning($"Refused to open '{url}': only web and mail addresses are opened.");
            return false;
        }
        UrlOpener?.Invoke(uri);
        return true;
    }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public void Quit() => QuitRequested = true;
}
