using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// A timer that wraps every <see cref="interval"/> seconds and triggers nothing yet. One copy outlives every scene
/// load; the copies that later loads of its scene bring along remove themselves.
/// </summary>
public sealed class ShowAdByTime : Behaviour
{
    public float interval = 30f;
    private float timer;

    protected override void Start()
    {
        timer = 0f;
        if (World.FindAll<ShowAdByTime>().Count < 2) GameObject.DontDestroyOnLoad();
        else Destroy(GameObject);
    }

    protected override void Update()
    {
        if (timer > interval) timer = 0f;
        timer += World.Time.DeltaTime;
    }

    /// <summary>Seconds since the timer last wrapped.</summary>
    public float Elapsed => timer;
}
