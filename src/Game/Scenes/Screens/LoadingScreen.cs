using System.Numerics;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>The loading scene, second in the build: a spinning hole over a progress bar while the game scene loads.</summary>
public static class LoadingScreen
{
    public const string LoadingText = "正在进入城市…";

    public static GameLoader Build(Engine.World world)
    {
        var canvas = UiBuild.Canvas(world, "LoadingCanvas");
        var back = RectTransform.Stretch(world, "Backdrop", canvas);
        UiBuild.Image(back, new Color(0.12f, 0.1f, 0.3f), Sprite.Of(ImageShape.Gradient) with { SecondaryColor = new Color(0.35f, 0.2f, 0.55f) });

        var spinner = RectTransform.Create(world, "Spinner", canvas, anchor: Anchors.Center, size: new Vector2(180f, 180f), offset: new Vector2(0f, 70f));
        UiBuild.Image(spinner, new Color(1f, 0.85f, 0.4f), Sprite.Of(ImageShape.Star) with { Points = 6 });
        // The spinner turns about its own Y axis, which a flat screen shows as a coin-like flip.
        spinner.GameObject.AddComponent<UIRotate>().time = 1.2f;

        var caption = RectTransform.Create(world, "Caption", canvas, anchor: Anchors.Center, size: new Vector2(600f, 50f), offset: new Vector2(0f, -70f));
        UiBuild.Label(caption, LoadingText, 32f, Color.White);
        var bar = RectTransform.Create(world, "ProgressBar", canvas, anchor: Anchors.Center, size: new Vector2(640f, 28f), offset: new Vector2(0f, -130f));
        var loader = canvas.GameObject.AddComponent<GameLoader>();
        loader.slider = UiBuild.Bar(world, bar, new Color(1f, 0.6f, 0.2f));
        return loader;
    }
}
