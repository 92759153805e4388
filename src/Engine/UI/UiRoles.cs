namespace BlackHoleCity.Engine.UI;

/// <summary>What the layout pass has to look at among an object's components.</summary>
[Flags]
internal enum UiRoles
{
    None = 0,

    /// <summary>A canvas group, canvas, grid or mask: something that changes the pass for the subtree.</summary>
    Shaping = 1,

    /// <summary>Something drawn.</summary>
    Graphic = 2,
}
