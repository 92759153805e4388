using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.Feel;

/// <summary>
/// Kept for the whole run: puts the stored volume, mute and language into the world at start-up and gives every
/// button press its soft click.
/// </summary>
public sealed class RunPreferences : Behaviour
{
    private Action<Button>? _click;

    protected override void Awake()
    {
        SoundSettings.Apply(World);
        UI.Languages.Apply(World);
        _click = _ => GameSounds.Play(World, SoundCue.Click, 0.6f);
        World.Ui.ButtonClicked += _click;
    }

    protected override void OnDestroy()
    {
        if (_click is not null) World.Ui.ButtonClicked -= _click;
    }
}
