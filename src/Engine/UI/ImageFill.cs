namespace BlackHoleCity.Engine.UI;

/// <summary>How <see cref="Image.FillAmount"/> cuts an image: not at all, from the left, from the bottom, or clockwise from the top.</summary>
public enum ImageFill
{
    Whole,
    Horizontal,
    Vertical,
    Radial,
}
