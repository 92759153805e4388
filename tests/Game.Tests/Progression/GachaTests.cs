/*
 * Checks the post-match reward strip: its layout, how it scrolls and stops, what it pays, and how
 * a second spin is bought with a video. Each test but the item-count table builds a hub through
 * HubFixture.Create and reaches the strip through the hub's static Instance, so the helpers work
 * only after that call. StartGacha begins a spin and the tests then step frames until
 * RewardResultPanel shows, by which time the gold is already in the wallet. Items sit 200 apart
 * and are moved to the end of the strip as they pass, so positions and reward indices are compared
 * in the order of the content's children.
 */
using System.Numerics;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Progression;

/// <summary>The post-match reward strip on the hub, spun headless.</summary>
public class GachaTests
{
    private const string Panel = ProgressionHub.RootName + "/" + GachaScreen.PanelName;

    /// <summary>
    /// Looked up on each use because every test builds its own hub; a cached manager would belong
    /// to a game that has been disposed.
    /// </summary>
    private static GachaManager Gacha => HubFixture.Hub.Gacha!;

    private static RectTransform Content(HeadlessGame game) => (RectTransform)game.Get(Panel + "/Card/GachaBar/Viewport/Content").Transform;

    /// <summary>
    /// Asks for ActiveInHierarchy, so a part whose own flag is still on counts as hidden once the
    /// whole panel is closed.
    /// </summary>
    private static bool Shown(HeadlessGame game, string part) => game.Get(Panel + "/Card/" + part).ActiveInHierarchy;

    /// <summary>Spins once and steps until the result shows; returns the gold it paid.</summary>
    private static int Spin(HeadlessGame game)
    {
        // The balance is read before the spin, so the difference is this spin's pay alone, even
        // when earlier spins have filled the wallet.
        int before = HubFixture.Gold.GetCurrentGold();
        Gacha.StartGacha();
        // StartGacha must hide the last result within the call: were it still showing, this loop
        // would end at once and a repeated spin would seem to pay 0. The limit of 2000 frames
        // turns a strip that never stops into a failed assertion instead of a hang.
        for (int frame = 0; frame < 2000 && !Shown(game, "RewardResultPanel"); frame++) game.Step();
        Assert.True(Shown(game, "RewardResultPanel"), "the spin never stopped");
        return HubFixture.Gold.GetCurrentGold() - before;
    }

    /// <summary>
    /// The expected counts follow the width divided by the 200 spacing, rounded up, plus one spare.
    /// So 720 gives 4 + 1 = 5, exactly 800 still gives 4 + 1 = 5, and 801 starts a fifth step and
    /// gives 6.
    /// </summary>
    [Theory]
    [InlineData(720f, 5)]
    [InlineData(700f, 5)]
    [InlineData(800f, 5)]
    [InlineData(801f, 6)]
    [InlineData(200f, 2)]
    public void Strip_holds_enough_items_to_fill_its_window_and_one_more(float width, int items) =>
        Assert.Equal(items, GachaManager.ItemCountFor(width));

    [Fact]
    public void Strip_of_720_is_built_with_five_items_from_100_to_900_and_twice_its_width_of_content()
    {
        using var game = HubFixture.Create();
        var content = Content(game);
        Assert.Equal(5, Gacha.ItemCount);
        Assert.Equal(720f, Gacha.VisibleWidth);
        Assert.Equal(1440f, content.Size.X);
        Assert.Equal([100f, 300f, 500f, 700f, 900f], Enumerable.Range(0, 5).Select(i => content.GetChild(i).LocalPosition.X));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(new Vector2(170f, 170f), ((RectTransform)content.GetChild(i)).Size));
        // Half of the 720 window is 360. The strip's middle item is the third, at 500, so at rest
        // it stands 140 to the right of the window's middle.
        Assert.Equal((360f, 500f), (Gacha.CenterPosX, Gacha.CenterItemPosX)); // the middle item is the third
        Assert.Equal(5, Gacha.RewardIndices.Count);
        var pictures = GachaScreen.RewardPictures();
        // Reward indices and content children run in the same order: index i names the picture in
        // the first child of item i. Code that reorders one must reorder the other.
        Assert.Equal(Gacha.RewardIndices.Select(r => pictures[r]), Enumerable.Range(0, 5).Select(i => content.GetChild(i).GetChild(0).GetComponent<Image>()!.Sprite));
        Assert.False(game.Get(Panel).ActiveSelf);
    }

    /// <summary>
    /// Calls the recycling step by itself, without a spin. Five items 200 apart make a strip length
    /// of 1000, so the first item goes from 100 to 1100.
    /// </summary>
    [Fact]
    public void Recycled_item_moves_a_strip_length_right_to_the_end_with_a_fresh_reward()
    {
        using var game = HubFixture.Create();
        var content = Content(game);
        var first = content.GetChild(0);
        var before = Gacha.RewardIndices.ToArray();

        Gacha.RecycleItem();

        // The same object comes back as the last child: the item is reused, not destroyed and
        // built again.
        Assert.Same(first, content.GetChild(4));
        Assert.Equal(1100f, first.LocalPosition.X);
        var after = Gacha.RewardIndices.ToArray();
        // The four remaining rewards each move one place forward and keep their order; only the
        // last index is drawn anew.
        Assert.Equal(before[1..], after[..4]);
        Assert.Equal(GachaScreen.RewardPictures()[after[4]], first.GetChild(0).GetComponent<Image>()!.Sprite);
        // The third place now belongs to the item that stood at 700, so the middle item changes
        // although that item has not moved.
        Assert.Equal(700f, Gacha.CenterItemPosX);
    }

    [Fact]
    public void Pictures_shrink_with_distance_from_the_middle_and_go_below_zero_far_away()
    {
        using var game = HubFixture.Create();
        var content = Content(game);
        float Scale(int i) => content.GetChild(i).GetChild(0).LocalScale.X;
        // The scale is 1 minus the distance to the window's middle over 1360. The item at 100 is
        // 260 away from 360, and the item at 500 is 140 away.
        Assert.Equal(1f - 260f / 1360f, Scale(0), 5);
        Assert.Equal(1f - 140f / 1360f, Scale(2), 5);

        content.AnchoredPosition = new Vector2(2000f, 0f); // the middle of the window now lies at x = -1640
        Gacha.UpdateItemImageSize();
        // From -1640 to the item at 100 is 1740, more than 1360, so the scale is about -0.28. It
        // is not held at zero, and the item at 900 lies further out still.
        Assert.Equal(1f - 1740f / 1360f, Scale(0), 5);
        Assert.True(Scale(4) < 0f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    [InlineData(0.3f)]
    public void Fast_phase_lasts_two_seconds_of_real_time_then_the_strip_settles_at_two_percent(float frameTime)
    {
        using var game = HubFixture.Create();
        game.FrameTime = frameTime;
        // Runs one frame of the new length before the spin, because StartGacha makes its first
        // move within the call and that move is measured against this frame time.
        game.Step();
        game.World.Time.TimeScale = 0f; // the strip runs on real time, whatever the game's clock does
        var content = Content(game);
        var width = Gacha.VisibleWidth;

        // The factor each frame applied: the content's move over what a factor of 1 would move it by.
        var factors = new List<float>();
        // Position and content width are taken before each move, since the distance moved depends
        // on the width the content had at that moment.
        float x = content.AnchoredPosition.X, contentWidth = content.Size.X;
        Gacha.StartGacha();
        while (!Shown(game, "RewardResultPanel") && factors.Count < 1000)
        {
            // On the first pass no frame has run since StartGacha, so the first factor is the move
            // made inside that call. Dividing by speed, frame time and scrollable width leaves
            // only the factor.
            factors.Add((x - content.AnchoredPosition.X) / (GachaManager.MaxScrollSpeed * frameTime * width / contentWidth * (contentWidth - width)));
            x = content.AnchoredPosition.X;
            contentWidth = content.Size.X;
            game.Step();
        }
        // The tolerance has to be narrow: at 1/60 s the fast phase's 120th factor is about 0.017,
        // close to the two percent of the settle phase.
        int fastFrames = factors.FindIndex(f => MathF.Abs(f - GachaManager.SettleFactor) < 1e-3f);
        Assert.True(fastFrames > 0, "no settle frame");
        // The fast phase ends on a whole frame, so it may overrun by up to one. At 0.3 s it takes
        // seven frames, 2.1 s in all.
        Assert.InRange(fastFrames * frameTime, 2f - 1e-4f, 2f + frameTime);
        // The factor starts at 2 and loses the frame's length each frame. At 0.3 s it runs 2, 1.7,
        // 1.4, 1.1, 0.8, 0.5, 0.2 and then drops to the settle factor.
        for (int k = 0; k < fastFrames; k++) Assert.Equal(2f - k * frameTime, factors[k], 3);
        Assert.All(factors.Skip(fastFrames), f => Assert.Equal(GachaManager.SettleFactor, f, 4));
        // The strip does not snap into place: it may stop with the middle item up to 80 to either
        // side of the window's middle.
        Assert.InRange(MathF.Abs(Gacha.CenterPosX - Gacha.CenterItemPosX), 0f, 80f);
    }

    [Fact]
    public void Each_reward_is_paid_about_as_often_as_the_others_and_is_the_one_in_the_middle()
    {
        using var game = HubFixture.Create();
        // Long frames keep 400 spins affordable; the strip reaches its result in fewer steps.
        game.FrameTime = 1f / 20f;
        var counts = new Dictionary<int, int> { [5] = 0, [10] = 0, [20] = 0, [50] = 0 };
        var result = game.Get(Panel + "/Card/RewardResultPanel/RewardResultImage").GetComponent<Image>()!;
        var pictures = GachaScreen.RewardPictures();
        const int spins = 400;
        for (int i = 0; i < spins; i++)
        {
            int paid = Spin(game);
            Assert.True(counts.ContainsKey(paid), $"spin {i} paid {paid}");
            counts[paid]++;
            // The third of the five indices belongs to the item in the middle. Pay and result
            // picture must both come from it, not from a separate draw.
            int middle = Gacha.RewardIndices.ElementAt(2);
            Assert.Equal(GachaManager.GoldForReward(middle), paid);
            Assert.Equal(pictures[middle], result.Sprite);
            // Each result brings up an advert card, which is closed before the next spin starts.
            game.World.Ads.CloseCard();
        }
        // A quarter each: 100 expected, three and a half standard deviations either side.
        Assert.All(counts, c => Assert.InRange(c.Value, 70, 130));
    }

    /// <summary>
    /// Closing one second into the spin falls within the two-second fast phase. The ten seconds
    /// after it are long enough for a spin that was still running to finish and pay.
    /// </summary>
    [Fact]
    public void Spin_shows_the_strip_then_the_result_and_closing_mid_spin_pays_nothing()
    {
        using var game = HubFixture.Create();
        Gacha.StartGacha();
        Assert.True(Shown(game, "GachaBar"));
        Assert.False(Shown(game, "RewardResultPanel") || Shown(game, "GachaDialog"));
        game.StepSeconds(1.0);
        Gacha.CloseGachaPanel();
        game.StepSeconds(10.0);
        Assert.Equal(0, HubFixture.Gold.GetCurrentGold());
        Assert.False(game.Get(Panel).ActiveSelf);

        // The next spin goes on from where the strip stood, with the fast phase's clock where it stopped.
        int paid = Spin(game);
        Assert.Contains(paid, new[] { 5, 10, 20, 50 });
        Assert.True(Shown(game, "GachaBar"));
        Assert.Equal(AdCardKind.Interstitial, game.World.Ads.Card);
    }

    [Fact]
    public void Extra_spin_comes_only_after_the_video_was_watched_to_its_end()
    {
        using var game = HubFixture.Create();
        int first = Spin(game);
        game.World.Ads.CloseCard();

        game.Input.Click(Panel + "/Card/RewardResultPanel/AgainButton");
        game.Step(2);
        Assert.True(Shown(game, "GachaDialog"));
        Assert.False(Shown(game, "GachaBar") || Shown(game, "RewardResultPanel"));
        // Leaves no card open from the steps before, so the next CloseCard can only cut short the
        // video that the yes button starts.
        game.World.Ads.CloseCard();

        // A video closed early buys nothing.
        Gacha.OnGachaDialogYesBtnClick();
        game.StepSeconds(1.0);
        game.World.Ads.CloseCard();
        game.StepSeconds(10.0);
        Assert.False(Shown(game, "GachaBar"));
        Assert.Equal(first, HubFixture.Gold.GetCurrentGold());

        // The dialog is still there after the skipped video, so the player can try again without
        // another match.
        game.Input.Click(Panel + "/Card/GachaDialog/YesButton");
        game.Step(2);
        Assert.Equal(AdCardKind.RewardedVideo, game.World.Ads.Card);
        game.StepSeconds(game.World.Ads.RewardedVideoSeconds + 0.1);
        Assert.True(Shown(game, "GachaBar"));
        // The finished video starts this spin by itself. The Spin helper would call StartGacha a
        // second time, so the frames are stepped here.
        for (int frame = 0; frame < 600 && !Shown(game, "RewardResultPanel"); frame++) game.Step();
        Assert.InRange(HubFixture.Gold.GetCurrentGold() - first, 5, 50);
    }

    /// <summary>
    /// Adds a fifth picture and text without a matching gold entry, so index 4 can be shown but has
    /// no pay.
    /// </summary>
    [Fact]
    public void Reward_index_outside_the_table_shows_its_picture_logs_and_pays_nothing()
    {
        var pictures = GachaScreen.RewardPictures().Append(Sprite.Of(ImageShape.Star, "Bonus")).ToArray();
        var descriptions = GachaScreen.RewardDescriptions().Append("神秘奖励").ToArray();
        // The replacement is made while the scene is being built, before any start-up step, so the
        // hub starts with the longer strip.
        using var game = HubFixture.Create(configure: hub =>
            hub.Gacha = GachaScreen.Build(hub.World, (RectTransform)hub.Transform, pictures, descriptions));
        // The hub was built with a strip of its own, so parts are looked up from the new strip's
        // transform; a path from the root could reach the other one.
        var panel = Gacha.Transform;

        Gacha.GetReward(4);

        Assert.Equal(0, HubFixture.Gold.GetCurrentGold());
        Assert.True(game.Log.Contains(GachaManager.BadIndexLogLine));
        Assert.Equal(pictures[4], panel.Find("Card/RewardResultPanel/RewardResultImage")!.GetComponent<Image>()!.Sprite);
        Assert.Equal("神秘奖励", panel.Find("Card/RewardResultPanel/RewardResultDesc")!.GetComponent<Label>()!.Text);
        // These two lie outside the pictures as well. They must neither throw nor change the
        // balance.
        Gacha.GetReward(-1);
        Gacha.GetReward(99);
        Assert.Equal(0, HubFixture.Gold.GetCurrentGold());
    }
}
