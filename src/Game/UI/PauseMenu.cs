using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Stops the match when the window loses the focus: game time stands still (time scale 0) under a pause card
/// until the back key or a press on the card lets it run on from exactly where it stood. Outside a match, losing
/// the focus changes nothing. The card's settings button opens the settings card over it.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public static PauseMenu? Instance { get; private set; }

    public Engine.Core.GameObject? card;

    private bool _wasFocused = true;
    private float _scaleBefore = 1f;
    private long _resumedFrame = -1;

    public bool IsPaused { get; private set; }

    /// <summary>Whether the back key of this frame belongs to the pause card (it resumed the match), so no other screen acts on it.</summary>
    public bool TookBackKey => IsPaused || _resumedFrame == World.Time.FrameCount;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => card?.SetActive(false);

    protected override void Update()
    {
        bool focused = World.Input.WindowFocused;
        if (!IsPaused && _wasFocused && !focused && InMatch()) Pause();
        _wasFocused = focused;
        // The settings card over the pause card takes the back key for itself.
        if (IsPaused && World.Input.EscapePressed && SettingsMenu.Instance is not { TookBackKey: true }) Resume();
    }

    /// <summary>A match is on from the countdown to the end, while its screen is up.</summary>
    public static bool InMatch() => GameMenu.Instance is { isGameDone: false } menu && menu.GameObject.ActiveInHierarchy;

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _scaleBefore = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        card?.SetActive(true);
    }

    /// <summary>The card's press and the back key: the match runs on at the time scale it had.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        World.Time.TimeScale = _scaleBefore;
        _resumedFrame = World.Time.FrameCount;
        card?.SetActive(false);
    }

    public void OpenSettings() => SettingsMenu.Instance?.OpenMenu();
}
