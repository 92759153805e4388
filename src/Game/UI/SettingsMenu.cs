using System.Globalization;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Feel;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// The settings card, from the main menu's settings button and from the pause card: the volume, mute, the language and
/// fullscreen. Every change is kept at once; the back key or the close button closes the card.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public static SettingsMenu? Instance { get; private set; }

    public GameObject? card;
    public Slider? volumeSlider;
    public Label? volumeText;
    public Label? muteCaption;
    public Label? languageCaption;
    public Label? fullscreenCaption;

    /// <summary>The fullscreen row, hidden on a host that has no window to switch.</summary>
    public GameObject? fullscreenRow;

    private long _openedFrame = -1;
    private long _closedFrame = -1;

    public bool IsOpen => card is { ActiveSelf: true };

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        volumeSlider?.OnValueChanged.AddListener(v => SetVolume((int)MathF.Round(v)));
        card?.SetActive(false);
    }

    public void OpenMenu()
    {
        card?.SetActive(true);
        _openedFrame = World.Time.FrameCount;
        Refresh();
    }

    public void CloseMenu() => card?.SetActive(false);

    /// <summary>Whether this frame's back key belongs to the card, so no screen under it acts on it.</summary>
    public bool TookBackKey => IsOpen || _closedFrame == World.Time.FrameCount;

    protected override void Update()
    {
        if (!IsOpen) return;
        if (World.Input.EscapePressed && _openedFrame != World.Time.FrameCount)
        {
            CloseMenu();
            _closedFrame = World.Time.FrameCount;
            return;
        }
        // The window and the sound may be switched by their keys (F11, M) while the card is up.
        if (fullscreenCaption is not null) fullscreenCaption.Text = FullscreenText(World.Platform.IsFullscreen);
        if (muteCaption is not null) muteCaption.Text = SoundSettings.Muted(World.Settings) ? SoundOffText : SoundOnText;
    }

    public void SetVolume(int percent)
    {
        SoundSettings.SetVolume(World, percent);
        Refresh();
    }

    public void ToggleMute()
    {
        SoundSettings.ToggleMute(World);
        Refresh();
    }

    public void ToggleLanguage()
    {
        Languages.Toggle(World);
        Refresh();
    }

    public void ToggleFullscreen()
    {
        World.Platform.FullscreenToggle?.Invoke();
        Refresh();
    }

    private void Refresh()
    {
        var settings = World.Settings;
        int volume = SoundSettings.Volume(settings);
        volumeSlider?.SetValueWithoutNotify(volume);
        if (volumeText is not null) volumeText.Text = volume.ToString(CultureInfo.InvariantCulture);
        if (muteCaption is not null) muteCaption.Text = SoundSettings.Muted(settings) ? SoundOffText : SoundOnText;
        if (languageCaption is not null) languageCaption.Text = Languages.Current(settings) == Languages.English ? "English" : "中文";
        fullscreenRow?.SetActive(World.Platform.FullscreenToggle is not null);
        if (fullscreenCaption is not null) fullscreenCaption.Text = FullscreenText(World.Platform.IsFullscreen);
    }

    public const string SoundOnText = "声音：开";
    public const string SoundOffText = "声音：关";
    public const string FullscreenOnText = "全屏：开";
    public const string FullscreenOffText = "全屏：关";

    private static string FullscreenText(bool on) => on ? FullscreenOnText : FullscreenOffText;
}
