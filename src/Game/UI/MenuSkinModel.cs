using BlackHoleCity.Engine.Animation;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// The main menu's 3D preview of the worn skin: a hole skin for the battle and the solo run, a walking figure for
/// the figure battle. While shown it follows every selection made in the skin shop, and it turns slowly so the
/// model is seen from all sides.
/// </summary>
public sealed class MenuSkinModel : Behaviour
{
    /// <summary>Degrees a second the preview turns.</summary>
    public const float TurnSpeed = 40f;

    public GameObject? HoleModel;
    public GameObject? MaTongRenModel;

    private SkinManager? skin;
    private float _turn;

    protected override void OnEnable()
    {
        skin = UniversalComponentsController.Instance?.Skin;
        if (skin is not null) skin.onChangeSkinEvent += UpdateModel;
    }

    protected override void OnDisable()
    {
        if (skin is not null) skin.onChangeSkinEvent -= UpdateModel;
    }

    protected override void Update()
    {
        _turn = (_turn + TurnSpeed * World.Time.UnscaledDeltaTime) % 360f;
        var spin = Rotation.FromEuler(0f, _turn, 0f);
        Spin(HoleModel, spin);
        Spin(MaTongRenModel, spin);
    }

    /// <summary>Each model turns about its own upright, so a hole skin leaning toward the viewer spins in its plane.</summary>
    private static void Spin(GameObject? parent, System.Numerics.Quaternion spin)
    {
        if (parent is null) return;
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).LocalRotation = spin;
    }

    /// <summary>Shows the model of the skin worn for the stored game type.</summary>
    public void UpdateModel()
    {
        bool figures = World.Settings.GetInt(SettingKeys.GameType, SettingKeys.DefaultGameType) == GameTypes.BattleWithFigures;
        var shown = figures ? MaTongRenModel : HoleModel;
        (figures ? HoleModel : MaTongRenModel)?.SetActive(false);
        if (shown is null) return;
        shown.SetActive(true);
        var parent = shown.Transform;
        for (int i = 0; i < parent.ChildCount; i++) parent.GetChild(i).GameObject.SetActive(false);
        if (parent.ChildCount == 0) return;

        string name = skin?.GetCurrentSkinName(skin.GetSkinTypeName(figures ? 1 : 0)) ?? "";
        var model = Hole.ChildNamed(parent, name) ?? parent.GetChild(0);
        model.GameObject.SetActive(true);
        if (figures) model.GameObject.GetComponentInChildren<Animator>()?.Play(Hole.FigureWalkClip);
    }
}
