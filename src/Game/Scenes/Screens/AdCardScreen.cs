using System.Numerics;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>The overlay of the advertising stand-in: made once per run, kept across loads, drawn over every screen.</summary>
public static class AdCardScreen
{
    public const int SortOrder = 100;

    /// <summary>The overlay of this run, made by the first scene that needs it.</summary>
    public static AdCardPanel Ensure(Engine.World world)
    {
        var existing = world.FindAll<AdCardPanel>(includeInactive: true);
        return existing.Count > 0 ? existing[0] : Build(world);
    }

    private static AdCardPanel Build(Engine.World world)
    {
        var canvas = UiBuild.Canvas(world, "AdCanvas", SortOrder);
        var panel = canvas.GameObject.AddComponent<AdCardPanel>();
        var card = RectTransform.Stretch(world, "Card", canvas);
        // The shade catches every press, so nothing behind the card reacts while it is up.
        UiBuild.Image(card, new Color(0f, 0f, 0f, 0.6f), raycast: true);
        var box = UiBuild.Card(world, "Box", card, new Vector2(680f, 400f), new Color(0.16f, 0.17f, 0.26f), cornerRadius: 26f);

        var title = RectTransform.Create(world, "Title", box, anchor: Anchors.TopCenter, size: new Vector2(600f, 60f), offset: new Vector2(0f, -24f));
        panel.title = UiBuild.Label(title, "", 40f, new Color(1f, 0.85f, 0.4f));
        panel.title.Bold = true;
        var text = RectTransform.Create(world, "Text", box, anchor: Anchors.TopCenter, size: new Vector2(600f, 190f), offset: new Vector2(0f, -96f));
        panel.text = UiBuild.Label(text, "", 28f, Color.White, TextAlignment.UpperLeft);
        var countdown = RectTransform.Create(world, "Countdown", box, anchor: Anchors.TopRight, size: new Vector2(110f, 44f), offset: new Vector2(-18f, -18f));
        panel.countdown = UiBuild.Label(countdown, "", 28f, Color.White, TextAlignment.MiddleRight);

        var close = UiBuild.Button(world, "CloseButton", box, Anchors.BottomCenter, new Vector2(220f, 66f), new Vector2(0f, 26f), "", new Color(1f, 0.55f, 0.15f));
        close.OnClick.AddListener(panel.OnCloseClick);
        panel.closeCaption = close.GameObject.GetComponentInChildren<Label>();
        panel.card = card.GameObject;
        card.GameObject.SetActive(false);
        canvas.GameObject.DontDestroyOnLoad();
        return panel;
    }
}
