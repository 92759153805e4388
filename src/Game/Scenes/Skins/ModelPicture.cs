using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.Scenes.Skins;

/// <summary>Pictures of skins for the shop, drawn from a template copy of the skin's own model.</summary>
public static class ModelPicture
{
    public enum View
    {
        /// <summary>A little from above and from the side, for standing figures.</summary>
        Front,

        /// <summary>Steeply from above, for the flat hole skins.</summary>
        Above,
    }

    /// <summary>A picture of <paramref name="skin"/>: its model built into a template that the host draws into the image.</summary>
    /// <param name="setting">Builds what the skin is seen on (the hole's mouth for a hole skin), under the skin.</param>
    public static Sprite Of(Engine.World world, SkinModel skin, View view, Action<Engine.World, Transform>? setting = null)
    {
        var model = GameObject.CreateTemplate(world, "Picture " + skin.Name);
        setting?.Invoke(world, model.Transform);
        skin.Build(world, model.Transform);
        return new Sprite
        {
            Name = skin.Name,
            Shape = ImageShape.Rounded,
            CornerRadius = 12f,
            Model = model,
            ModelPitch = view == View.Above ? 55f : 12f,
            ModelYaw = view == View.Above ? 0f : 25f,
        };
    }
}
