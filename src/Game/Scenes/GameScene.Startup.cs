namespace BlackHoleCity.Game.Scenes;

public sealed partial class GameScene
{
    /// <summary>Once per load of the game scene: the advertising kit's start-up loading panel and on-screen log go away.</summary>
    protected override void Start()
    {
        World.Ads.SetLoadingPanelVisible(false);
        World.Ads.SetLogVisible(false);
    }
}
