using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Game.Match;

/// <summary>
/// The body trigger of a hole. It takes its hole's name and lists itself, by that name, in every rim of another
/// hole it reaches into; a hole whose rims all list one same body is swallowed by that body's hole. While its own
/// hole waits to come back it records nothing.
/// </summary>
public sealed class HolePlayerDead : Behaviour
{
    public Hole? hole;

    protected override void Start()
    {
        for (var t = Transform; t is not null && hole is null; t = t.Parent) hole = t.GameObject.GetComponent<Hole>();
        if (hole is not null) GameObject.Name = hole.GameObject.Name;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hole is null || hole.isDead || RimOf(other) is not { } rim) return;
        string name = GameObject.Name;
        if (!rim.enterPlayerNameList.Contains(name)) rim.enterPlayerNameList.Add(name);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (hole is null || hole.isDead || RimOf(other) is not { } rim) return;
        rim.enterPlayerNameList.Remove(GameObject.Name);
    }

    private static HoleExit? RimOf(Collider other) =>
        other.GameObject.Name == HoleExit.ExitName ? other.GameObject.GetComponent<HoleExit>() : null;
}
