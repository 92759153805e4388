using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.World;

/// <summary>Floats the crown over the hole that leads the match, growing with it; the live ranking names the hole.</summary>
public sealed class CrownTrack : Behaviour
{
    private Vector3 velocity;

    /// <summary>Registry index of the hole to crown; negative for none.</summary>
    public int playerUniqID = -1;

    protected override void Update()
    {
        if (playerUniqID < 0 || playerUniqID >= Hole.InstanceArray.Count) return;
        var hole = Hole.InstanceArray[playerUniqID].Transform;
        float s = hole.LocalScale.X;
        Transform.LocalScale = new Vector3(2.3f * s);
        var at = hole.Position;
        var goal = new Vector3(at.X, 0.3f * s + 3f, at.Z);
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, goal, ref velocity, 0.03f, World.Time.DeltaTime);
    }
}
