using System.Numerics;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UI;

/// <summary>A button that presses in under the pointer: smaller while held, back to normal on release or when the pointer leaves.</summary>
public sealed class M_Button : Button
{
    public Vector3 clickDownScale = new(0.95f, 0.95f, 0.95f);
    public Vector3 normalScale = Vector3.One;

    protected override void Awake()
    {
        if (GetComponent<Image>() is null) GameObject.AddComponent<Image>();
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        Transform.LocalScale = clickDownScale;
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        Transform.LocalScale = normalScale;
    }

    protected override void OnPointerExit(PointerEvent e)
    {
        base.OnPointerExit(e);
        Transform.LocalScale = normalScale;
    }
}
