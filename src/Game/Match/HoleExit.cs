using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Match;

/// <summary>
/// One rim trigger of a hole (its object is named "exit"). Holds edible objects that touch it on the ground
/// and forgets their mark when they slide off; the body triggers of other holes list themselves here.
/// </summary>
public sealed class HoleExit : Behaviour
{
    public const string ExitName = "exit";

    public int LayerOnExit;
    public List<string> enterPlayerNameList = new();

    private Hole? _hole;

    public HoleExit() => TriggerTag = Unit.UnitTag;

    protected override void Start()
    {
        for (var t = Transform; t is not null && _hole is null; t = t.Parent) _hole = t.GameObject.GetComponent<Hole>();
    }

    // A rim without a hole holds against every mouth.
    private int HoleIndex => _hole?.uniqID ?? -1;

    // Only edible objects are heard (TriggerTag): rims, mouths and bodies of other holes overlap these rims all match long.
    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.GameObject;
        var unit = Unit.Of(obj);
        if (unit is not null) unit.HoldOnGround(LayerOnExit, HoleIndex, clearMark: false);
        else obj.Layer = LayerOnExit;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.GameObject;
        var unit = Unit.Of(obj);
        if (unit is not null) unit.HoldOnGround(LayerOnExit, HoleIndex, clearMark: true);
        else obj.Layer = LayerOnExit;
    }
}
