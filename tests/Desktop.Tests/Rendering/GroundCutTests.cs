using System.Numerics;
using BlackHoleCity.Desktop.Rendering;

namespace BlackHoleCity.Desktop.Tests.Rendering;

public class GroundCutTests
{
    // A 10 x 10 ground patch centred on (0, 0); mouths given as (x, z, radius). A patch a mouth reaches must be
    // drawn with the shader that cuts it open, or the mouth would show ground instead of the well.
    [Theory]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(7f, 0f, 2.5f, true)]
    [InlineData(7f, 0f, 1.9f, false)]
    [InlineData(7f, 7f, 2.5f, false)]
    [InlineData(7f, 7f, 3f, true)]
    [InlineData(-5.5f, 2f, 0.6f, true)]
    public void A_patch_is_cut_exactly_when_a_mouth_reaches_its_rectangle(float x, float z, float radius, bool reaches)
    {
        var patch = Matrix4x4.CreateScale(10f, 1f, 10f) * Matrix4x4.CreateTranslation(0f, 0.01f, 0f);
        Assert.Equal(reaches, SceneRenderer.MouthReaches(in patch, [new Vector4(x, z, radius, 0f)]));
    }

    [Fact]
    public void Any_one_of_several_mouths_cuts_a_patch_and_none_leaves_it_whole()
    {
        var patch = Matrix4x4.CreateScale(4f, 1f, 20f) * Matrix4x4.CreateTranslation(30f, 0f, -5f);
        Assert.True(SceneRenderer.MouthReaches(in patch, [new Vector4(0f, 0f, 3f, 0f), new Vector4(33f, 4.5f, 1.5f, 0f)]));
        Assert.False(SceneRenderer.MouthReaches(in patch, [new Vector4(0f, 0f, 3f, 0f), new Vector4(36f, 4.5f, 1.5f, 0f)]));
        Assert.False(SceneRenderer.MouthReaches(in patch, []));
    }
}
