using System.Collections;
using System.Globalization;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UniversalComponents;

/// <summary>
/// The daily sign-in reward on its own panel: once a reward is due (24 hours after the last claim, on the
/// device's local clock, read through the engine) it is claimed with no button when the panel opens or when its
/// countdown runs out while it is open. Seven day slots pay by <see cref="GoldForDay"/>; later claims pay nothing.
/// The hub runs <see cref="Init"/> once per run of the app.
/// </summary>
public sealed class SignInManager : Behaviour
{
    public const float GetRewardLogoAnimToBiggerTime = 0.3f;
    public const float GetRewardLogoAnimToSmallerTime = 0.4f;
    public const float LogoStartScale = 0.9f;
    public const float LogoBiggestScale = 1.8f;
    public const float LogoSmallestScale = 0.7f;

    public const string CountdownPrefix = "下个奖励: ";
    public const string ClaimLogLine = "发放签到奖励";

    private static readonly int[] DayGold = [20, 30, 30, 50, 50, 100, 100];

    [SerializeField] private Label? NextRewardTimeText;
    [SerializeField] private RectTransform[] GetLogos = [];

    // The whole seconds the countdown line shows, so the line is rebuilt once a second and not every frame.
    private long _shownSeconds = -1;

    /// <summary>Wires the scene's countdown line and the day slots' stamps, in day order.</summary>
    internal void Wire(Label countdown, RectTransform[] stamps)
    {
        NextRewardTimeText = countdown;
        GetLogos = stamps;
    }

    /// <summary>The gold of the claim made with <paramref name="dayIndex"/> rewards already claimed; 0 from the eighth claim on.</summary>
    public static int GoldForDay(int dayIndex) => dayIndex >= 0 && dayIndex < DayGold.Length ? DayGold[dayIndex] : 0;

    /// <summary>The countdown line for a wait of <paramref name="remainingTicks"/>: the hours within a day, minutes and seconds.</summary>
    public static string CountdownText(long remainingTicks) =>
        CountdownPrefix + new TimeSpan(Math.Max(0L, remainingTicks)).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>The sign-in check at start-up: opens the panel (and so claims) when a reward is due.</summary>
    public void Init()
    {
        if (CanGetSignInReward()) ShowSignInPanel();
    }

    /// <summary>Due exactly when the local clock has passed the stored moment of the next claim.</summary>
    public bool CanGetSignInReward() => NowTicks() > NextRewardTicks();

    public void ShowSignInPanel()
    {
        int claimed = World.Settings.GetInt(SettingKeys.NextRewardDay, 0);
        var smallest = new Vector3(LogoSmallestScale);
        for (int i = 0; i < GetLogos.Length; i++)
        {
            GetLogos[i].GameObject.SetActive(i < claimed);
            GetLogos[i].LocalScale = smallest;
        }
        GameObject.SetActive(true);
        if (CanGetSignInReward()) GetSignInReward();
        World.Ads.ShowInterstitial();
    }

    /// <summary>Claims the current day's reward and moves the next claim to a day from now.</summary>
    public void GetSignInReward()
    {
        var settings = World.Settings;
        int day = Math.Max(settings.GetInt(SettingKeys.NextRewardDay, 0), 0);
        SettingRanges.CountUp(settings, SettingKeys.NextRewardDay);
        // A clock at the very end of the calendar cannot go a day further; the next claim waits there.
        long next = Math.Min(NowTicks(), DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay) + TimeSpan.TicksPerDay;
        settings.SetString(SettingKeys.NextRewardTime, next.ToString(CultureInfo.InvariantCulture));
        _shownSeconds = -1;
        World.Log.Info(ClaimLogLine);
        int gold = GoldForDay(day);
        if (gold > 0) UniversalComponentsController.Instance?.Gold?.ChangeGold(gold);
        StartCoroutine(StampAnimation(day));
    }

    public void CloseSignInPanel() => GameObject.SetActive(false);

    protected override void Update() => UpdateRewardTime();

    /// <summary>Refreshes the countdown; when it has run out the reward is claimed and the count starts again.</summary>
    public void UpdateRewardTime()
    {
        long remaining = NextRewardTicks() - NowTicks();
        if (remaining > 0)
        {
            long seconds = remaining / TimeSpan.TicksPerSecond;
            if (seconds == _shownSeconds) return;
            _shownSeconds = seconds;
            if (NextRewardTimeText is not null) NextRewardTimeText.Text = CountdownText(remaining);
            return;
        }
        if (NextRewardTimeText is not null) NextRewardTimeText.Text = CountdownText(0);
        GetSignInReward();
    }

    private long NowTicks() => World.Clock.LocalNow.Ticks;

    /// <summary>
    /// The stored moment of the next claim. A value that is not a tick count (a damaged settings file) counts as
    /// "0", the reward due at once, instead of stopping the start-up; the next claim writes a sound value.
    /// </summary>
    private long NextRewardTicks()
    {
        string stored = World.Settings.GetString(SettingKeys.NextRewardTime, "0");
        if (long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ticks)) return ticks;
        World.Log.Warning($"The saved time of the next sign-in reward ('{stored}') is not a number; the reward counts as due.");
        return 0L;
    }

    /// <summary>Stamp <paramref name="day"/> appears, grows to its largest scale and settles at its resting one, in real time.</summary>
    private IEnumerator StampAnimation(int day)
    {
        if (day < 0 || day >= GetLogos.Length) yield break;
        var stamp = GetLogos[day];
        stamp.GameObject.SetActive(true);
        // Summed in double, so 0.3 s at 60 frames a second is 18 frames and not 19.
        double timer = 0.0;
        while (timer < GetRewardLogoAnimToBiggerTime)
        {
            timer += World.Time.UnscaledDeltaTime;
            stamp.LocalScale = new Vector3(Lerp(LogoStartScale, LogoBiggestScale, (float)(timer / GetRewardLogoAnimToBiggerTime)));
            yield return null;
        }
        timer = 0.0;
        Feel.GameSounds.Play(World, Feel.SoundCue.StampPop);
        while (timer < GetRewardLogoAnimToSmallerTime)
        {
            timer += World.Time.UnscaledDeltaTime;
            stamp.LocalScale = new Vector3(Lerp(LogoBiggestScale, LogoSmallestScale, (float)(timer / GetRewardLogoAnimToSmallerTime)));
            yield return null;
        }
    }

    // The end value exactly, which the float sum would miss by a hair.
    private static float Lerp(float from, float to, float t) => t >= 1f ? to : from + (to - from) * t;
}
