using System.Globalization;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.Feel;

/// <summary>
/// Show that touches no rule: the camera's view shakes briefly when a hole is swallowed (the camera's transform,
/// which the follow and the fading read, stays put), a puff of dust rises where an object drops in, and "+N" pops
/// up over the player's hole for bigger objects. Everything runs from pools made with the scene, so a busy frame
/// allocates nothing; an effect asked for while its pool is busy takes over the oldest one.
/// </summary>
public sealed class MatchJuice : Behaviour
{
    public const float ShakeSeconds = 0.35f;
    public const float PuffSeconds = 0.45f;
    public const float PopSeconds = 0.9f;

    /// <summary>Objects worth at least this many points (as the leaderboard counts them) get a "+N".</summary>
    public const int PopMinimum = 1;

    public static MatchJuice? Instance { get; private set; }

    /// <summary>The puffs' dust balls, <see cref="BallsPerPuff"/> per puff, each puff's balls side by side.</summary>
    public MeshRenderer[] puffBalls = [];

    /// <summary>The "+N" panels in the world, each with its label.</summary>
    public Label[] popLabels = [];

    public const int BallsPerPuff = 4;

    private float _shakeLeft;
    private float _shakeStrength;
    private float _shakeTime;
    private float[] _puffAge = [];
    private Vector3[] _puffAt = [];
    private float[] _puffSize = [];
    // Where each ball of each puff sits round its centre: fixed angles, so their cosines and sines are kept.
    private float[] _ballCos = [];
    private float[] _ballSin = [];
    private float[] _popAge = [];
    private Hole?[] _popHole = [];
    // "+N" texts made once each, so a stream of pops allocates nothing after the first of each number.
    private readonly string?[] _popTexts = new string?[1000];
    private int _nextPuff;
    private int _nextPop;

    /// <summary>The shake's current offset of the view (zero at rest).</summary>
    public Vector3 ShakeOffset { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        int puffs = puffBalls.Length / BallsPerPuff;
        _puffAge = new float[puffs];
        _puffAt = new Vector3[puffs];
        _puffSize = new float[puffs];
        Array.Fill(_puffAge, float.MaxValue);
        _ballCos = new float[puffs * BallsPerPuff];
        _ballSin = new float[puffs * BallsPerPuff];
        for (int p = 0; p < puffs; p++)
        {
            for (int b = 0; b < BallsPerPuff; b++)
            {
                float angle = (b + 0.5f * p) * (MathF.PI * 2f / BallsPerPuff);
                _ballCos[p * BallsPerPuff + b] = MathF.Cos(angle);
                _ballSin[p * BallsPerPuff + b] = MathF.Sin(angle);
            }
        }
        _popAge = new float[popLabels.Length];
        _popHole = new Hole?[popLabels.Length];
        Array.Fill(_popAge, float.MaxValue);
        // Hidden by their renderer and an empty text rather than deactivated: switching objects on and off
        // many times a second costs more than drawing nothing.
        foreach (var ball in puffBalls) ball.Enabled = false;
        foreach (var label in popLabels) label.Text = "";
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts a shake of <paramref name="strength"/> world units; a stronger one replaces a weaker one under way.</summary>
    public void Shake(float strength)
    {
        if (!(strength > 0f)) return;
        float now = _shakeLeft > 0f ? _shakeStrength * _shakeLeft / ShakeSeconds : 0f;
        if (strength < now) return;
        _shakeStrength = strength;
        _shakeLeft = ShakeSeconds;
    }

    /// <summary>A puff of dust of about <paramref name="size"/> units across at <paramref name="at"/>, on the ground.</summary>
    public void Puff(Vector3 at, float size)
    {
        if (_puffAge.Length == 0) return;
        int p = _nextPuff;
        _nextPuff = (_nextPuff + 1) % _puffAge.Length;
        _puffAge[p] = 0f;
        _puffAt[p] = new Vector3(at.X, 0.2f, at.Z);
        _puffSize[p] = size;
        for (int b = 0; b < BallsPerPuff; b++) puffBalls[p * BallsPerPuff + b].Enabled = true;
        PlacePuff(p);
    }

    /// <summary>"+<paramref name="points"/>" over <paramref name="hole"/>.</summary>
    public void Pop(Hole hole, int points)
    {
        if (_popAge.Length == 0) return;
        int p = _nextPop;
        _nextPop = (_nextPop + 1) % _popAge.Length;
        _popAge[p] = 0f;
        _popHole[p] = hole;
        popLabels[p].Text = PopText(points);
        PlacePop(p, Camera.Main(World));
    }

    private string PopText(int points)
    {
        if ((uint)points >= (uint)_popTexts.Length) return "+" + points.ToString(CultureInfo.InvariantCulture);
        return _popTexts[points] ??= "+" + points.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        var camera = Camera.Main(World);
        UpdateShake(camera, dt);
        for (int p = 0; p < _puffAge.Length; p++)
        {
            if (_puffAge[p] > PuffSeconds) continue;
            _puffAge[p] += dt;
            if (_puffAge[p] > PuffSeconds)
            {
                for (int b = 0; b < BallsPerPuff; b++) puffBalls[p * BallsPerPuff + b].Enabled = false;
                continue;
            }
            PlacePuff(p);
        }
        for (int p = 0; p < _popAge.Length; p++)
        {
            if (_popAge[p] > PopSeconds) continue;
            _popAge[p] += dt;
            if (_popAge[p] > PopSeconds || _popHole[p] is not { IsLive: true })
            {
                _popAge[p] = float.MaxValue;
                popLabels[p].Text = "";
                continue;
            }
            PlacePop(p, camera);
        }
    }

    private void UpdateShake(Camera? camera, float dt)
    {
        if (_shakeLeft <= 0f)
        {
            if (ShakeOffset == Vector3.Zero) return;
            ShakeOffset = Vector3.Zero;
        }
        else
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
            _shakeTime += dt;
            float fade = _shakeLeft / ShakeSeconds;
            float a = _shakeStrength * fade * fade;
            ShakeOffset = new Vector3(MathF.Sin(_shakeTime * 71f), MathF.Sin(_shakeTime * 83f + 1.3f) * 0.6f, MathF.Sin(_shakeTime * 59f + 2.1f)) * a;
        }
        if (camera is not null) camera.ViewOffset = ShakeOffset;
    }

    private void PlacePuff(int p)
    {
        float t = Math.Clamp(_puffAge[p] / PuffSeconds, 0f, 1f);
        float size = _puffSize[p];
        float spread = size * (0.4f + 0.6f * t);
        float ball = size * 0.55f * (1f - t) * (0.6f + 0.8f * t);
        for (int b = 0; b < BallsPerPuff; b++)
        {
            int slot = p * BallsPerPuff + b;
            var ballTransform = puffBalls[slot].Transform;
            ballTransform.Position = _puffAt[p] + new Vector3(_ballCos[slot] * spread, size * 0.5f * t, _ballSin[slot] * spread);
            ballTransform.LocalScale = new Vector3(MathF.Max(ball, 0.001f));
        }
    }

    private void PlacePop(int p, Camera? camera)
    {
        var hole = _popHole[p];
        if (hole is null) return;
        float t = Math.Clamp(_popAge[p] / PopSeconds, 0f, 1f);
        float scale = hole.Transform.LocalScale.X;
        var label = popLabels[p];
        var rect = label.Transform;
        rect.Position = hole.Transform.Position + new Vector3(0f, (1.5f + 2.5f * t) * MathF.Max(scale, 1f) * 0.6f, 0f);
        float punch = t < 0.15f ? 1f + 0.4f * (t / 0.15f) : 1.4f - 0.4f * MathF.Min((t - 0.15f) / 0.2f, 1f);
        rect.LocalScale = new Vector3(0.02f * MathF.Max(scale, 1f) * 0.6f * punch);
        if (camera is not null) rect.EulerAngles = camera.Transform.EulerAngles;
        var c = label.Color;
        label.Color = new Color(c.R, c.G, c.B, t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
    }
}
