/*
 * Checks the daily sign-in: when the panel opens, what each claim pays, and what is stored. Two
 * settings carry the state between runs: the number of days claimed, and the local time of the
 * next reward in ticks. Start seeds both before the scene loads, because the start-up check reads
 * them and opens the panel if a reward is due; the open panel then claims in its own frame step.
 * Stepping frames does not move the local clock, so tests move it through Wait.
 */
using System.Globalization;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Progression;

/// <summary>The daily sign-in on the hub, its local clock set by the test.</summary>
public class SignInTests
{
    private const string Panel = ProgressionHub.RootName + "/" + SignInScreen.PanelName;
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    private static SignInManager SignIn => HubFixture.Hub.SignIn!;

    /// <summary>A start of the app with the sign-in keys as a previous run left them (none for a fresh install).</summary>
    private static HeadlessGame Start(int? claimed = null, string? nextRewardTime = null, TimeSpan? dueIn = null) => HubFixture.Create(game =>
    {
        // Values that are not given stay out of the settings, so a start without arguments meets
        // the same missing keys as a fresh install.
        if (claimed is int c) game.Settings.SetInt(SettingKeys.NextRewardDay, c);
        // The due time is relative to the game's own local clock and replaces any nextRewardTime
        // passed in. A negative wait puts it in the past.
        if (dueIn is TimeSpan wait) nextRewardTime = (game.LocalClock + wait).Ticks.ToString(CultureInfo.InvariantCulture);
        if (nextRewardTime is not null) game.Settings.SetString(SettingKeys.NextRewardTime, nextRewardTime);
    }, signInDue: true);

    private static bool PanelShown(HeadlessGame game) => game.Get(Panel).ActiveSelf;
    private static string Countdown(HeadlessGame game) => game.Get(Panel + "/Card/NextRewardTimeText").GetComponent<Label>()!.Text;
    /// <summary>
    /// Days count from 0, so with three days claimed the stamps 0 to 2 are on.
    /// </summary>
    private static Engine.Core.GameObject Stamp(HeadlessGame game, int day) => game.Get($"{Panel}/Card/Days/Day{day}/Stamp");
    private static int Claimed(HeadlessGame game) => game.Settings.GetInt(SettingKeys.NextRewardDay);
    /// <summary>
    /// Matches only the end of the line, so text that the log puts in front does not matter.
    /// </summary>
    private static int ClaimLogs(HeadlessGame game) => game.Log.Lines.Count(l => l.EndsWith(SignInManager.ClaimLogLine, StringComparison.Ordinal));

    /// <summary>Moves the local clock on and steps one frame, as a second of waiting would.</summary>
    private static void Wait(HeadlessGame game, TimeSpan time)
    {
        // The clock has to move before the step, so that this frame already sees the new time.
        game.LocalClock += time;
        game.Step();
    }

    /// <summary>
    /// The day is the number of claims made before, so the first claim pays the entry for 0. Both
    /// sides outside 0 to 6 pay nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 20)]
    [InlineData(1, 30)]
    [InlineData(2, 30)]
    [InlineData(3, 50)]
    [InlineData(4, 50)]
    [InlineData(5, 100)]
    [InlineData(6, 100)]
    [InlineData(7, 0)]
    [InlineData(40, 0)]
    public void Gold_table_pays_seven_days_and_nothing_after(int day, int gold) =>
        Assert.Equal(gold, SignInManager.GoldForDay(day));

    [Theory]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(0, 0, 0, 59, "00:00:59")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(1, 2, 3, 4, "02:03:04")]  // whole days are not shown
    [InlineData(3, 0, 0, 1, "00:00:01")]
    public void Countdown_shows_hours_minutes_and_seconds_of_the_wait(int days, int hours, int minutes, int seconds, string shown) =>
        Assert.Equal("下个奖励: " + shown, SignInManager.CountdownText(new TimeSpan(days, hours, minutes, seconds).Ticks));

    [Fact]
    public void First_start_opens_the_panel_pays_the_first_day_pops_its_stamp_and_counts_down_a_day()
    {
        using var game = Start();
        Assert.True(PanelShown(game));
        // The claim is already complete here: HubFixture.Create steps one frame after loading, and
        // the open panel claims in it.
        Assert.Equal(1, Claimed(game));
        Assert.Equal(20, HubFixture.Gold.GetCurrentGold());
        Assert.Equal((game.LocalClock + Day).Ticks.ToString(CultureInfo.InvariantCulture), game.Settings.GetString(SettingKeys.NextRewardTime));
        Assert.Equal(1, ClaimLogs(game));

        var stamp = Stamp(game, 0);
        Assert.True(stamp.ActiveSelf);
        Assert.All(Enumerable.Range(1, 6), d => Assert.False(Stamp(game, d).ActiveSelf));
        float biggest = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            Wait(game, TimeSpan.FromSeconds(1.0 / 60));
            // Keeps the largest scale seen, because the stamp swells to its peak and has shrunk
            // back before the loop ends.
            biggest = MathF.Max(biggest, stamp.Transform.LocalScale.X);
        }
        Assert.Equal(SignInManager.LogoBiggestScale, biggest, 3);
        Assert.Equal(SignInManager.LogoSmallestScale, stamp.Transform.LocalScale.X);
        // About one second has gone by and fractions are cut off, so the 24 hours show as
        // 23:59:59.
        Assert.Equal("下个奖励: 23:59:59", Countdown(game));
    }

    [Fact]
    public void Start_within_the_day_keeps_the_panel_closed_and_opening_it_claims_nothing()
    {
        using var game = Start(claimed: 3, dueIn: TimeSpan.FromHours(10));
        Assert.False(PanelShown(game));

        SignIn.ShowSignInPanel();
        game.Step();
        Assert.True(PanelShown(game));
        // Opening the panel early must leave count, balance and log alone; the stamps come from
        // the stored count.
        Assert.Equal((3, 0, 0), (Claimed(game), HubFixture.Gold.GetCurrentGold(), ClaimLogs(game)));
        Assert.Equal([true, true, true, false, false, false, false], Enumerable.Range(0, 7).Select(d => Stamp(game, d).ActiveSelf));
        Assert.Equal("下个奖励: 10:00:00", Countdown(game));
        Wait(game, TimeSpan.FromMinutes(61));
        // 10:00:00 less 61 minutes is 08:59:00.
        Assert.Equal("下个奖励: 08:59:00", Countdown(game));
    }

    /// <summary>
    /// The two checks differ at the exact tick: start-up wants the due time to have passed, while
    /// the open panel already claims when it is reached.
    /// </summary>
    [Fact]
    public void At_equal_ticks_the_start_up_check_waits_while_an_open_panel_claims()
    {
        using var game = Start(claimed: 1, dueIn: TimeSpan.Zero);
        Assert.False(PanelShown(game));
        Assert.False(SignIn.CanGetSignInReward());

        SignIn.ShowSignInPanel();
        // Showing the panel does not claim by itself; that happens in the next frame, which pays
        // the 30 of day 1.
        Assert.Equal(1, Claimed(game));
        game.Step();
        Assert.Equal(2, Claimed(game));
        Assert.Equal(30, HubFixture.Gold.GetCurrentGold());
    }

    [Fact]
    public void Panel_left_open_across_the_due_moment_shows_zero_for_a_frame_pays_and_counts_again()
    {
        using var game = Start(claimed: 2, dueIn: TimeSpan.FromSeconds(2));
        SignIn.ShowSignInPanel();
        game.Step();
        Assert.Equal("下个奖励: 00:00:02", Countdown(game));

        Wait(game, TimeSpan.FromSeconds(2));
        // The countdown text is set from the old due time in the same frame that claims. The new
        // wait shows only from the next frame, here one second into the new day.
        Assert.Equal("下个奖励: 00:00:00", Countdown(game));
        Assert.Equal((3, 30), (Claimed(game), HubFixture.Gold.GetCurrentGold()));
        Assert.True(Stamp(game, 2).ActiveSelf);

        Wait(game, TimeSpan.FromSeconds(1));
        Assert.Equal("下个奖励: 23:59:59", Countdown(game));
        Assert.Equal(3, Claimed(game));
    }

    [Fact]
    public void A_closed_panel_claims_nothing_and_closing_stops_the_stamp_where_it_was()
    {
        using var game = Start();
        // Three frames leave the stamp in the middle of its pop, so a pop that ran on after
        // closing would change the scale.
        game.Step(3);
        var stamp = Stamp(game, 0);
        float stopped = stamp.Transform.LocalScale.X;
        SignIn.CloseSignInPanel();
        game.Step(60);
        Assert.Equal(stopped, stamp.Transform.LocalScale.X);

        // The reward is an hour overdue, but start-up has passed and the panel is closed, so
        // neither check may claim it.
        Wait(game, Day + TimeSpan.FromHours(1));
        game.Step(10);
        Assert.Equal(1, Claimed(game));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(int.MaxValue)]  // the count stops at the top instead of wrapping below zero
    public void Eighth_and_later_claims_pay_nothing_but_count_log_and_show_every_stamp(int claimed)
    {
        // Five minutes overdue, so start-up opens the panel although the seven paid days are used
        // up.
        using var game = Start(claimed: claimed, dueIn: -TimeSpan.FromMinutes(5));
        Assert.True(PanelShown(game));
        Assert.Equal(claimed == int.MaxValue ? claimed : claimed + 1, Claimed(game));
        Assert.Equal(0, HubFixture.Gold.GetCurrentGold());
        Assert.Equal(1, ClaimLogs(game));
        Assert.All(Enumerable.Range(0, 7), d => Assert.True(Stamp(game, d).ActiveSelf));
        // The next time is still moved a day ahead, otherwise the open panel would claim again on
        // every frame.
        Assert.Equal((game.LocalClock + Day).Ticks.ToString(CultureInfo.InvariantCulture), game.Settings.GetString(SettingKeys.NextRewardTime));
    }

    /// <summary>
    /// Covers text, an empty value and a number too long for a long. Each counts as due, so the
    /// fifth claim pays its 50 and a readable time replaces the bad one.
    /// </summary>
    [Theory]
    [InlineData("tomorrow")]
    [InlineData("")]
    [InlineData("99999999999999999999999")]
    public void A_next_reward_time_that_is_no_number_counts_as_due_and_is_written_anew(string damaged)
    {
        using var game = Start(claimed: 4, nextRewardTime: damaged);
        Assert.True(PanelShown(game));
        Assert.Equal((5, 50), (Claimed(game), HubFixture.Gold.GetCurrentGold()));
        Assert.True(long.TryParse(game.Settings.GetString(SettingKeys.NextRewardTime), out _));
        Assert.True(game.Log.Contains("'NextRewardTime'"));
    }

    [Fact]
    public void A_clock_at_the_end_of_the_calendar_still_claims()
    {
        // The clock is set before loading, so the start-up claim already sees it. One minute
        // before DateTime.MaxValue a full day cannot be added, as DateTime would throw; the stored
        // time stops at the maximum.
        using var game = HubFixture.Create(g => g.LocalClock = DateTime.MaxValue.AddMinutes(-1), signInDue: true);
        Assert.Equal(1, Claimed(game));
        Assert.Equal(DateTime.MaxValue.Ticks.ToString(CultureInfo.InvariantCulture), game.Settings.GetString(SettingKeys.NextRewardTime));
    }
}
