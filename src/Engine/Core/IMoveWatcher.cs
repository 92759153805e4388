namespace BlackHoleCity.Engine.Core;

/// <summary>Told once when a watched transform's world pose next changes; it must ask again to hear of a later change.</summary>
internal interface IMoveWatcher
{
    void Moved();
}
