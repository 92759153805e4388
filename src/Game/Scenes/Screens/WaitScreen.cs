using System.Numerics;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>The wait screen: the whole view dimmed, a line saying that the match is being set up, and the loading bar.</summary>
public static class WaitScreen
{
    public static WaitMenu Build(Engine.World world, RectTransform canvas)
    {
        var panel = RectTransform.Stretch(world, "WaitMenu", canvas);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        UiBuild.Image(panel, new Color(0.08f, 0.07f, 0.16f, 0.92f), raycast: true);
        var wait = panel.GameObject.AddComponent<WaitMenu>();

        var title = RectTransform.Create(world, "Title", panel, anchor: Anchors.Center, size: new(800f, 70f), offset: new(0f, 70f));
        UiBuild.Label(title, "正在匹配对手…", 48f, Color.White).Bold = true;
        var hint = RectTransform.Create(world, "Hint", panel, anchor: Anchors.Center, size: new(800f, 40f), offset: new(0f, 10f));
        UiBuild.Label(hint, "吞下比你小的东西，黑洞就会变大", 28f, new Color(0.8f, 0.82f, 0.95f));
        var bar = RectTransform.Create(world, "Slider", panel, anchor: Anchors.Center, size: new(640f, 30f), offset: new(0f, -60f));
        wait.slider = UiBuild.Bar(world, bar, new Color(1f, 0.7f, 0.15f));
        // A light track: the bar's usual dark one vanishes on this dark screen, and the player should see how far it has to go.
        bar.GameObject.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.18f);
        return wait;
    }
}
