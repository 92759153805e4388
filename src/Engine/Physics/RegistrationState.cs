namespace BlackHoleCity.Engine.Physics;

/// <summary>Where a collider or rigid body stands with the simulation.</summary>
internal enum RegistrationState
{
    /// <summary>Not in the simulation.</summary>
    None,

    /// <summary>Waiting for the next step, so fields set right after AddComponent are in place when it joins.</summary>
    Pending,

    /// <summary>In the simulation.</summary>
    Registered,
}

/// <summary>A component that takes part in the simulation while it is live.</summary>
internal interface ISimulated
{
    RegistrationState State { get; set; }

    bool ShouldSimulate { get; }
}
