using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Animation;

/// <summary>
/// Plays one of its <see cref="Clips"/> by name on the parts below its object, once per frame while active,
/// in game time. A part's pose when its clip first starts is its rest pose; the clip swings it about that.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimationClip[] Clips = [];

    private AnimationClip? _playing;
    private Transform?[] _parts = [];
    private Quaternion[] _restRotation = [];
    private Vector3[] _restPosition = [];
    private float _time;

    /// <summary>The clip playing now, or null.</summary>
    public string? Playing => _playing?.Name;

    /// <summary>Starts the named clip from its beginning; an unknown name is logged and changes nothing.</summary>
    public void Play(string clipName)
    {
        var clip = Array.Find(Clips, c => c.Name == clipName);
        if (clip is null)
        {
            World.Log.Warning($"{this}: no animation named '{clipName}'.");
            return;
        }
        Rest();
        _playing = clip;
        _time = 0f;
        _parts = new Transform?[clip.Tracks.Length];
        _restRotation = new Quaternion[clip.Tracks.Length];
        _restPosition = new Vector3[clip.Tracks.Length];
        for (int i = 0; i < clip.Tracks.Length; i++)
        {
            var part = Transform.Find(clip.Tracks[i].Path);
            _parts[i] = part;
            if (part is null) continue;
            _restRotation[i] = part.LocalRotation;
            _restPosition[i] = part.LocalPosition;
        }
        Pose();
    }

    /// <summary>Stops the clip and puts its parts back at rest.</summary>
    public void Stop()
    {
        Rest();
        _playing = null;
    }

    protected override void Update()
    {
        if (_playing is null) return;
        _time += World.Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        var clip = _playing!;
        float loop = clip.Period > 0f ? _time / clip.Period : 0f;
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (part is null) continue;
            var track = clip.Tracks[i];
            float wave = MathF.Sin((loop + track.Phase) * MathF.Tau);
            part.LocalRotation = _restRotation[i] * Quaternion.CreateFromAxisAngle(Vector3.Normalize(track.Axis), wave * track.Degrees * MathF.PI / 180f);
            if (track.Lift != 0f) part.LocalPosition = _restPosition[i] + new Vector3(0f, MathF.Abs(wave) * track.Lift, 0f);
        }
    }

    private void Rest()
    {
        for (int i = 0; i < _parts.Length; i++)
        {
            if (_parts[i] is not { } part) continue;
            part.LocalRotation = _restRotation[i];
            part.LocalPosition = _restPosition[i];
        }
    }
}
