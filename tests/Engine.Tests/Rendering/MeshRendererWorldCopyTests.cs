/*
 * Checks when a MeshRenderer reports its world pose as stale. WatchMoves clears the flag, and it
 * rises again once the renderer's own transform or an ancestor's changes, or its object is
 * switched off and on. The first test builds a chain of block, house and roof with a street beside
 * it, applies one move per case and then watches again.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Rendering;

public class MeshRendererWorldCopyTests
{
    /// <summary>
    /// Each name must match a case of the switch in the test; one without a case would move nothing
    /// and fail the stale check after it.
    /// </summary>
    public static TheoryData<string> Moves => new() { "own position", "parent's rotation", "grandparent's scale", "new parent", "detached" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_watched_renderer_is_stale_after_any_move_of_its_chain_and_only_then(string move)
    {
        using var game = new HeadlessGame();
        var top = new GameObject(game.World, "block");
        var model = new GameObject(game.World, "house", top.Transform);
        var other = new GameObject(game.World, "street");
        var piece = MeshRenderer.Create(game.World, "roof", model.Transform, MeshShape.Box, Vector3.UnitY, Vector3.One, default);
        piece.WatchMoves();
        // Reading poses and moving an unrelated object leave it fresh.
        _ = piece.Transform.Position;
        other.Transform.LocalPosition = Vector3.One;
        Assert.False(piece.WorldStale);

        switch (move)
        {
            case "own position": piece.Transform.LocalPosition = Vector3.One; break;
            case "parent's rotation": model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f); break;
            case "grandparent's scale": top.Transform.LocalScale = new Vector3(2f); break;
            // The new parent sits at (1, 1, 1), but a change of parent counts as a move in itself.
            case "new parent": piece.Transform.SetParent(other.Transform); break;
            case "detached": piece.Transform.SetParent(null); break;
        }
        Assert.True(piece.WorldStale);

        // Watched again, it hears of the next move too, however many times it was watched meanwhile.
        piece.WatchMoves();
        piece.WatchMoves();
        Assert.False(piece.WorldStale);
        top.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // After "new parent" and "detached" the roof no longer hangs below the block, so moving
        // the block must leave it fresh. In the other three cases it is still a descendant and
        // must turn stale.
        Assert.Equal(top.Transform.IsSelfOrDescendant(piece.Transform), piece.WorldStale);
    }

    [Fact]
    public void A_renderer_that_comes_back_to_life_is_stale()
    {
        using var game = new HeadlessGame();
        var piece = MeshRenderer.Create(game.World, "bench", null, MeshShape.Box, Vector3.Zero, Vector3.One, default);
        piece.WatchMoves();
        // No transform changes here, so only the switch off and on can raise the flag.
        piece.GameObject.SetActive(false);
        piece.GameObject.SetActive(true);
        Assert.True(piece.WorldStale);
    }
}
