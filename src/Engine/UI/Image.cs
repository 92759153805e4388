namespace BlackHoleCity.Engine.UI;

/// <summary>A picture on a UI rectangle: its <see cref="Sprite"/> stretched over the rectangle, a plain rectangle without one.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;

    public ImageFill Fill = ImageFill.Whole;

    [Core.SerializeField] private float _fillAmount = 1f;

    /// <summary>The shown part, 0 to 1, of a filled image (bars and timers); clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's shape square inside a rectangle that is not.</summary>
    public bool PreserveAspect;
}
