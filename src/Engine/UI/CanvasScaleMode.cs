namespace BlackHoleCity.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>Scales a layout made for <see cref="CanvasScaler.ReferenceResolution"/> to the screen.</summary>
    ScaleWithScreenSize,
}
