using BlackHoleCity.Engine.Core;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Opens one screen of the menus in its first frame, as a player's tap would, so a screenshot run can show it:
/// "menu" (the main menu as it opens), "shop" (on its page shown last), "figures" (the shop's figure page),
/// "skills" or "gold" (the get-gold panel). The advert card that some
/// of them ask for is closed again, so the screen itself is what shows.
/// </summary>
public sealed class ScreenOpener : Behaviour
{
    public static readonly string[] Screens = ["menu", "shop", "figures", "skills", "gold"];

    public string screen = "menu";

    private bool _done;

    protected override void Update()
    {
        if (_done) return;
        _done = true;
        var hub = UniversalComponentsController.Instance;
        switch (screen)
        {
            case "shop": hub?.Skin?.ShowSkinPanel(); break;
            case "figures":
                hub?.Skin?.ShowSkinPanel();
                hub?.Skin?.ChangeSkinPage(1);
                break;
            case "skills": MainMenu.Instance?.OpenSkill(); break;
            case "gold": hub?.Gold?.ShowGetGoldPanel(); break;
        }
        World.Ads.CloseCard();
    }
}
