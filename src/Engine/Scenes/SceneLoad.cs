namespace BlackHoleCity.Engine.Scenes;

/// <summary>A background load: progress climbs to 0.9 while loading and the switch happens at the end of a frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, int framesToLoad)
    {
        BuildIndex = buildIndex;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    public int BuildIndex { get; }
    internal int FramesToLoad { get; }
    internal int FramesLoaded { get; set; }

    /// <summary>0 to 0.9 while loading, 0.9 while waiting for activation, 1 once switched.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 and waits; the default switches as soon as loading is over.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
