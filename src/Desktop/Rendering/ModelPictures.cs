using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.UI;
using Raylib_cs;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// Pictures of models for the interface (<see cref="Sprite.Model"/>): each model is drawn, lit, into a square
/// texture of its own, framed to fit, from the sprite's view angles. A template is drawn once; a live object is
/// drawn again every frame it is shown, so its animation and turning show. The interface asks for a picture
/// while it draws; pictures are drawn before the next frame's scene, so a new one appears a frame later.
/// </summary>
internal sealed class ModelPictures(SceneRenderer scene) : IDisposable
{
    private const int Side = 384;
    private const float FieldOfView = 30f * MathF.PI / 180f;
    /// <summary>The way the picture's light shines: down from the upper left, in front of the model.</summary>
    private static readonly Vector3 LightDirection = new(0.4f, -0.8f, -0.6f);

    private readonly Dictionary<Sprite, Picture> _pictures = new();
    private readonly List<(MeshRenderer, Matrix4x4)> _pieces = new();
    private readonly List<Picture> _asked = new();

    private sealed class Picture(Sprite sprite, RenderTexture2D target)
    {
        public Sprite Sprite { get; } = sprite;
        public RenderTexture2D Target { get; } = target;
        public bool Drawn { get; set; }
        public bool Asked { get; set; }
        public int Signature { get; set; } = -1;
        public Vector3 Centre { get; set; }
        public float Radius { get; set; } = 1f;
    }

    /// <summary>The picture of <paramref name="sprite"/>'s model when it has been drawn; asks for it either way.</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        texture = default;
        if (sprite.Model is null) return false;
        if (!_pictures.TryGetValue(sprite, out var picture))
        {
            var target = Raylib.LoadRenderTexture(Side, Side);
            if (target.Id == 0) return false;
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            picture = new Picture(sprite, target);
            _pictures.Add(sprite, picture);
        }
        if (!picture.Asked)
        {
            picture.Asked = true;
            _asked.Add(picture);
        }
        texture = picture.Target.Texture;
        return picture.Drawn;
    }

    /// <summary>Draws the pictures asked for since the last call that need drawing: new ones, and live models again.</summary>
    public void DrawAsked()
    {
        foreach (var picture in _asked)
        {
            picture.Asked = false;
            var model = picture.Sprite.Model!;
            if (picture.Drawn && model.IsTemplate) continue;
            Draw(picture, model);
        }
        _asked.Clear();
    }

    private void Draw(Picture picture, GameObject model)
    {
        _pieces.Clear();
        Matrix4x4.Invert(model.Transform.LocalToWorldMatrix, out var toModel);
        Collect(model, toModel);
        // Framed anew only when other pieces show, so a walk or a turn does not make the picture breathe.
        int signature = _pieces.Count == 0 ? 0 : _pieces.Count * 31 + _pieces[0].Item1.GetHashCode();
        if (signature != picture.Signature)
        {
            picture.Signature = signature;
            Frame(picture);
        }

        var sprite = picture.Sprite;
        float pitch = sprite.ModelPitch * MathF.PI / 180f, yaw = sprite.ModelYaw * MathF.PI / 180f;
        var toEye = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        float distance = picture.Radius / MathF.Sin(FieldOfView / 2f);
        var eye = picture.Centre + toEye * distance;
        var up = MathF.Abs(pitch) > 1.5f ? -Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(eye, picture.Centre, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView, 1f, MathF.Max(0.01f, distance - picture.Radius * 1.5f), distance + picture.Radius * 1.5f);

        Raylib.BeginTextureMode(picture.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        if (_pieces.Count > 0) scene.DrawPieces(_pieces, view * projection, eye, LightDirection);
        Raylib.EndTextureMode();
        picture.Drawn = true;
    }

    /// <summary>The pieces of the objects that are active themselves, down from <paramref name="obj"/>, in the model's own space.</summary>
    private void Collect(GameObject obj, in Matrix4x4 toModel)
    {
        if (!obj.ActiveSelf) return;
        foreach (var component in obj.Components)
        {
            if (component is MeshRenderer { Enabled: true } r) _pieces.Add((r, r.Transform.LocalToWorldMatrix * toModel));
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, toModel);
    }

    /// <summary>The sphere round every piece's unit cube, so the whole model fits the picture.</summary>
    private void Frame(Picture picture)
    {
        if (_pieces.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var (_, model) in _pieces)
        {
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                var p = Vector3.Transform(corner, model);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        picture.Centre = (min + max) / 2f;
        picture.Radius = MathF.Max(0.05f, (max - min).Length() / 2f) * 1.02f;
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values) Raylib.UnloadRenderTexture(picture.Target);
        _pictures.Clear();
    }
}
