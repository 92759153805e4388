namespace BlackHoleCity.Engine.Audio;

/// <summary>One sound a sink was asked to play, with its mixed volume and its pitch factor.</summary>
public readonly record struct AudioPlay(int Sound, float Volume, float Pitch);
