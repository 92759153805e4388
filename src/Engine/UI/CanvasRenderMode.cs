namespace BlackHoleCity.Engine.UI;

/// <summary>How a canvas is shown: laid over the whole screen, or as a flat panel placed in the 3D world.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the screen; drawn over the 3D view in order of <see cref="Canvas.SortOrder"/> and hit by the pointer.</summary>
    ScreenOverlay,

    /// <summary>Sized by its own rectangle and placed by its transform in the world (name labels over holes); not hit by the pointer.</summary>
    World,
}
