/*
 * Lays out the consent scene on one canvas in a fixed order: backdrop, game title, light panel
 * with its controls, then the health tips. Two components on the panel do the work behind the
 * buttons: PrivacyConfirm takes accept and decline, Btn3 the two links. They are added before the
 * buttons because the click listeners bind to their methods. Build returns the PrivacyConfirm once
 * its health tips reference is set, so a caller gets it fully wired.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The consent scene, first in the build: the privacy terms with accept and decline, the two service links, and
/// the health tips that cover the screen once the player has accepted.
/// </summary>
public static class ConsentScreen
{
    public const string Title = "用户协议与隐私政策";
    /// <summary>
    /// Quotes the captions of the accept button and the privacy link word for word, so a change to
    /// AcceptLabel or PrivacyLinkLabel has to be made here too.
    /// </summary>
    public const string Terms =
        "欢迎来到黑洞城市！开始游戏前，请阅读《隐私政策》。本游戏只在你的电脑上保存游戏进度和设置，不收集、不上传任何个人信息。点击“同意”即表示你已阅读并同意以上内容。";
    public const string AcceptLabel = "同意";
    public const string DeclineLabel = "不同意";
    public const string DeclineHint = "同意后才能开始游戏。";
    public const string PrivacyLinkLabel = "《隐私政策》";
    public const string ServiceLinkLabel = "《联系客服》";
    public const string HealthTipsTitle = "健康游戏忠告";
    /// <summary>
    /// The line breaks put each of the four sentences on a line of its own; at size 34 they need at
    /// least 136 of the label's 240 units of height.
    /// </summary>
    public const string HealthTips = "抵制不良游戏，拒绝盗版游戏。\n注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。\n合理安排时间，享受健康生活。";

    /// <summary>
    /// Dark, because the consent panel is nearly white; the labels outside that panel sit on dark
    /// colours and use light text instead.
    /// </summary>
    private static readonly Color Ink = new(0.2f, 0.22f, 0.3f);
    private static readonly Color Link = new(0.2f, 0.45f, 0.9f);
    private static readonly Color Accept = new(1f, 0.55f, 0.15f);
    private static readonly Color Decline = new(0.62f, 0.64f, 0.7f);

    public static PrivacyConfirm Build(Engine.World world)
    {
        var canvas = UiBuild.Canvas(world, "ConsentCanvas");
        Backdrop(world, canvas);
        var heading = RectTransform.Create(world, "GameTitle", canvas, anchor: Anchors.TopCenter, size: new Vector2(800f, 110f), offset: new Vector2(0f, -30f));
        UiBuild.Label(heading, "黑洞城市", 72f, Color.White).Bold = true;

        var panel = UiBuild.Card(world, "ConsentPanel", canvas, new Vector2(760f, 440f), new Color(0.98f, 0.98f, 1f), new Vector2(0f, -50f));
        var confirm = panel.GameObject.AddComponent<PrivacyConfirm>();
        var links = panel.GameObject.AddComponent<Btn3>();

        Text(world, panel, "Title", new Vector2(0f, -24f), new Vector2(680f, 56f), Title, 38f, Ink).Bold = true;
        // Text takes no alignment, so the paragraph's is set on the label it returns.
        Text(world, panel, "Terms", new Vector2(0f, -90f), new Vector2(660f, 170f), Terms, 26f, Ink).Alignment = TextAlignment.UpperLeft;

        var privacy = LinkButton(world, panel, "PrivacyButton", new Vector2(-130f, 150f), PrivacyLinkLabel);
        privacy.OnClick.AddListener(links.yinsi);
        var service = LinkButton(world, panel, "ServiceButton", new Vector2(130f, 150f), ServiceLinkLabel);
        service.OnClick.AddListener(links.kefu);

        // The positive Y hangs the hint from the panel's bottom edge, in the band above the two
        // buttons. It starts hidden and a press on decline shows it; nothing in this method hides
        // it again.
        var hint = Text(world, panel, "DeclineHint", new Vector2(0f, 96f), new Vector2(600f, 34f), DeclineHint, 22f, new Color(0.85f, 0.3f, 0.25f));
        hint.GameObject.SetActive(false);
        // Offsets of -140 and 140 with a width of 240 leave a gap of 40 units between the two
        // buttons.
        var no = UiBuild.Button(world, "NoButton", panel, Anchors.BottomCenter, new Vector2(240f, 72f), new Vector2(-140f, 26f), DeclineLabel, Decline, 32f);
        no.OnClick.AddListener(confirm.OnNoBtnClick);
        // Declining stores nothing; the hint only tells the player why the game waits.
        no.OnClick.AddListener(() => hint.GameObject.SetActive(true));
        var yes = UiBuild.Button(world, "YesButton", panel, Anchors.BottomCenter, new Vector2(240f, 72f), new Vector2(140f, 26f), AcceptLabel, Accept, 32f);
        yes.OnClick.AddListener(confirm.OnYesBtnClick);
        yes.GameObject.AddComponent<UIScale>();

        // Created after the panel and on the canvas rather than inside it, so its stretch covers
        // the whole screen and not just the card.
        confirm.HealthTipsPanel = HealthTipsPanel(world, canvas);
        return confirm;
    }

    /// <summary>
    /// The ring is a child of the gradient and a quarter opaque, so the gradient shows through it.
    /// Neither image asks for raycasts.
    /// </summary>
    private static void Backdrop(Engine.World world, RectTransform canvas)
    {
        var back = RectTransform.Stretch(world, "Backdrop", canvas);
        UiBuild.Image(back, new Color(0.12f, 0.1f, 0.3f), Sprite.Of(ImageShape.Gradient) with { SecondaryColor = new Color(0.35f, 0.2f, 0.55f) });
        var swirl = RectTransform.Create(world, "Swirl", back, anchor: Anchors.Center, size: new Vector2(900f, 900f), offset: new Vector2(0f, -60f));
        UiBuild.Image(swirl, new Color(0f, 0f, 0f, 0.25f), Sprite.Of(ImageShape.Ring) with { Thickness = 120f });
    }

    /// <summary>Dark text on the light panel, hung from the panel's top edge or, for a positive offset, from its bottom edge.</summary>
    private static Label Text(Engine.World world, RectTransform parent, string name, Vector2 offset, Vector2 size, string text, float fontSize, Color color)
    {
        // The sign of Y picks the edge: the title's -24 hangs from the top, the hint's 96 stands
        // on the bottom. Zero counts as the top.
        var anchor = offset.Y > 0f ? Anchors.BottomCenter : Anchors.TopCenter;
        var rect = RectTransform.Create(world, name, parent, anchor, size, offset);
        var label = UiBuild.Label(rect, text, fontSize, color);
        label.OutlineWidth = 0f;
        return label;
    }

    /// <summary>
    /// A button whose face has zero alpha, so only its blue caption shows, like a link in text. The
    /// position is measured from the panel's bottom centre.
    /// </summary>
    private static Button LinkButton(Engine.World world, RectTransform parent, string name, Vector2 position, string caption)
    {
        var button = UiBuild.Button(world, name, parent, Anchors.BottomCenter, new Vector2(220f, 48f), position, caption, new Color(1f, 1f, 1f, 0f), 26f);
        // Relies on UiBuild.Button giving the button a Label; without one the next line would
        // throw.
        var label = button.GameObject.GetComponentInChildren<Label>()!;
        label.Color = Link;
        label.OutlineWidth = 0f;
        return button;
    }

    private static GameObject HealthTipsPanel(Engine.World world, RectTransform canvas)
    {
        var panel = RectTransform.Stretch(world, "HealthTipsPanel", canvas);
        // Takes the pointer, so the consent buttons underneath cannot be pressed while the tips
        // are up.
        UiBuild.Image(panel, new Color(0.1f, 0.12f, 0.22f), Sprite.Of(ImageShape.Gradient) with { SecondaryColor = new Color(0.2f, 0.3f, 0.45f) }, raycast: true);
        var title = RectTransform.Create(world, "Title", panel, anchor: Anchors.Center, size: new Vector2(700f, 80f), offset: new Vector2(0f, 150f));
        UiBuild.Label(title, HealthTipsTitle, 52f, new Color(1f, 0.85f, 0.4f)).Bold = true;
        var tips = RectTransform.Create(world, "Tips", panel, anchor: Anchors.Center, size: new Vector2(800f, 240f), offset: new Vector2(0f, -30f));
        UiBuild.Label(tips, HealthTips, 34f, Color.White);
        return panel.GameObject;
    }
}
