using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Game.Scenes.Skins;

/// <summary>A skin of the catalogue: its name (shown in the shop and used in the saved keys) and the code that builds its model under a parent.</summary>
public sealed record SkinModel(string Name, Action<Engine.World, Transform> Build);
