/*
 * Follows the crown from the ranking to its place above a hole. The crown stores the number of the
 * hole it belongs to, -1 before any ranking, and takes its position and size from that hole as
 * frames pass. One test lets the menu's ranking choose the leader by score; the later ones switch
 * the menu off and write the number themselves, because a running ranking would overwrite it. Each
 * test steps some frames before checking, since the crown glides to its target.
 */
using System.Numerics;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.Tests.World;

/// <summary>The crown over the leader: named by the ranking, scaled and raised by the leader's size, gliding after it.</summary>
public class CrownTrackTests
{
    [Fact]
    public void Before_any_ranking_the_crown_waits_where_the_scene_put_it()
    {
        using var game = MatchFixture.Create();
        var crown = GameMenu.Instance!.crownTrack!;
        var (place, size) = (crown.Transform.Position, crown.Transform.LocalScale);
        // Thirty frames without a started match: the number stays -1, and the crown must not drift
        // or change size.
        game.Step(30);
        Assert.Equal(-1, crown.playerUniqID);
        Assert.Equal(place, crown.Transform.Position);
        Assert.Equal(size, crown.Transform.LocalScale);
    }

    [Fact]
    public void The_crown_goes_to_the_hole_with_the_best_score_and_follows_it_dead_or_alive()
    {
        using var game = MatchFixture.Create();
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        var crown = GameMenu.Instance!.crownTrack!;
        var leader = Hole.InstanceArray[2];
        leader.score = 5f;
        // Long enough for a ranking to run and name the new leader; the score alone does not move
        // the crown.
        game.StepSeconds(1.2);
        Assert.Equal(leader.uniqID, crown.playerUniqID);

        // A dead leader keeps the crown, so the jump made after this flag is set must still be
        // followed.
        leader.isDead = true;
        leader.Transform.Position += new Vector3(30f, 0f, -12f);
        game.StepSeconds(0.3);
        var at = leader.Transform.Position;
        // The crown's own height is used for both points, so only the horizontal gap is measured.
        Assert.True(Vector3.Distance(new Vector3(at.X, crown.Transform.Position.Y, at.Z), crown.Transform.Position) < 0.05f, $"crown at {crown.Transform.Position}, leader at {at}");
    }

    /// <summary>
    /// The expected values fit a size of 2.3 times the hole's scale and a height of 3 plus 0.3
    /// times that scale: a scale of 10 gives 23 and 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.3f, 3.3f)]
    [InlineData(3f, 6.9f, 3.9f)]
    [InlineData(10f, 23f, 6f)]
    public void The_crown_is_scaled_and_raised_by_the_leaders_scale(float holeScale, float crownScale, float height)
    {
        using var game = MatchFixture.Create();
        MatchFixture.StartMatch(game);
        var menu = GameMenu.Instance!;
        menu.Enabled = false; // no ranking: the test names the hole
        var crown = menu.crownTrack!;
        var hole = Hole.InstanceArray[1];
        // The hole's vertical scale stays at 1, so a crown sized from that axis would fail the
        // larger rows. The crown itself must grow equally on all three axes.
        hole.Transform.LocalScale = new Vector3(holeScale, 1f, holeScale);
        hole.Transform.Position = new Vector3(hole.Transform.Position.X, -0.4f, hole.Transform.Position.Z);
        crown.playerUniqID = hole.uniqID;
        // Half a second lets the glide settle; the height is then compared to two decimals only.
        game.StepSeconds(0.5);
        Assert.All(new[] { crown.Transform.LocalScale.X, crown.Transform.LocalScale.Y, crown.Transform.LocalScale.Z }, s => Assert.Equal(crownScale, s, 4));
        Assert.Equal(height, crown.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_hole_number_past_the_registry_leaves_the_crown_alone()
    {
        using var game = MatchFixture.Create();
        MatchFixture.StartMatch(game);
        var menu = GameMenu.Instance!;
        menu.Enabled = false;
        var crown = menu.crownTrack!;
        var (place, size) = (crown.Transform.Position, crown.Transform.LocalScale);
        // The count is one past the last valid index, the smallest number with no hole behind it.
        // The crown must keep its place and size rather than fail on the lookup.
        crown.playerUniqID = Hole.InstanceArray.Count;
        game.Step(20);
        Assert.Equal(place, crown.Transform.Position);
        Assert.Equal(size, crown.Transform.LocalScale);
    }
}
