using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Game.Match;

/// <summary>
/// The body trigger of a hole. It takes its hole's name, so rims of other holes can list it by that name;
/// the coverage bookkeeping that lets holes swallow each other comes with the hole-against-hole rules.
/// </summary>
public sealed class HolePlayerDead : Behaviour
{
    public Hole? hole;

    protected override void Start()
    {
        for (var t = Transform; t is not null && hole is null; t = t.Parent) hole = t.GameObject.GetComponent<Hole>();
        if (hole is not null) GameObject.Name = hole.GameObject.Name;
    }
}
