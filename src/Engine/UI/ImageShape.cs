namespace BlackHoleCity.Engine.UI;

/// <summary>The drawn outline of a <see cref="Sprite"/>; all fill the image's rectangle.</summary>
public enum ImageShape
{
    /// <summary>A plain rectangle.</summary>
    Solid,

    /// <summary>A rectangle with rounded corners of <see cref="Sprite.CornerRadius"/>.</summary>
    Rounded,

    /// <summary>An ellipse touching the rectangle's edges.</summary>
    Circle,

    /// <summary>An elliptic ring <see cref="Sprite.Thickness"/> wide.</summary>
    Ring,

    /// <summary>An arrow head pointing up (rotate the object to aim it).</summary>
    Arrow,

    /// <summary>A star with <see cref="Sprite.Points"/> points, one pointing up.</summary>
    Star,

    /// <summary>A three-pointed crown.</summary>
    Crown,

    /// <summary>A rectangle shading from the image colour at the bottom to <see cref="Sprite.SecondaryColor"/> at the top.</summary>
    Gradient,

    /// <summary>A tick mark.</summary>
    Check,

    /// <summary>A padlock.</summary>
    Lock,

    /// <summary>A round coin with a rim.</summary>
    Coin,
}
