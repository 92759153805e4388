using System.Collections;
using System.Globalization;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UniversalComponents;

/// <summary>
/// The gold wallet. The balance lives only in the settings store; every change writes it at once and lets the
/// label count from the old balance to the new one in a second of real time. Sits on the gold label, so hiding
/// the label stops a running count (the stored balance is final already) and a change shows the label again.
/// </summary>
public sealed class GoldManager : Behaviour
{
    public const float IncreaseTextTime = 1.0f;
    public const string key_GetGoldRewardSuccess = "key_GetGoldRewardSuccess";
    public const int RewardGold = 150;

    [SerializeField] private Label? GoldLabelText;
    [SerializeField] private GameObject? GoldLabel;
    [SerializeField] private GameObject? GetGoldRewardPanel;

    /// <summary>Wires the scene's label, display and get-gold panel.</summary>
    internal void Wire(Label? text, GameObject? label, GameObject? rewardPanel)
    {
        GoldLabelText = text;
        GoldLabel = label;
        GetGoldRewardPanel = rewardPanel;
    }

    internal GameObject? RewardPanel => GetGoldRewardPanel;

    protected override void Awake() => World.Ads.RegisterRewardHandler(key_GetGoldRewardSuccess, GetGoldRewardSuccess);

    /// <summary>Shows the stored balance and hides the get-gold panel; the hub calls it once at start-up.</summary>
    public void Init()
    {
        if (GoldLabelText is not null) GoldLabelText.Text = Format(GetCurrentGold());
        GetGoldRewardPanel?.SetActive(false);
    }

    /// <summary>Adds <paramref name="num"/> (negative spends); the store holds the new balance when this returns.</summary>
    public void ChangeGold(int num)
    {
        GameObject.SetActive(true);
        var settings = World.Settings;
        int old = settings.GetInt(SettingKeys.Gold, 0);
        // A balance near the integer limit (an edited settings file) stops there instead of wrapping to a debt.
        int now = (int)Math.Clamp((long)old + num, int.MinValue, int.MaxValue);
        settings.SetInt(SettingKeys.Gold, now);
        StopAllCoroutines();
        StartCoroutine(GoldTextIncrease(old, now));
    }

    public int GetCurrentGold() => World.Settings.GetInt(SettingKeys.Gold, 0);

    /// <summary>Offers gold for a rewarded video; the shop and the skill screen open it when the player cannot pay.</summary>
    public void ShowGetGoldPanel()
    {
        GetGoldRewardPanel?.SetActive(true);
        World.Ads.ShowInterstitial();
    }

    public void CloseGetGoldPanel() => GetGoldRewardPanel?.SetActive(false);

    /// <summary>The panel's video button: the gold arrives only through the reward handler once the video was watched.</summary>
    public void GetGoldByReward()
    {
        CloseGetGoldPanel();
        World.Ads.ShowRewardedVideo(key_GetGoldRewardSuccess);
    }

    public void GetGoldRewardSuccess() => ChangeGold(RewardGold);

    /// <summary>
    /// Shows the balance display. Hiding it stops a running count where it stood, so a label coming back from
    /// hidden shows the stored balance instead of that stale value.
    /// </summary>
    public void ShowGoldLabel()
    {
        if (GoldLabel is null || GoldLabel.ActiveSelf) return;
        GoldLabel.SetActive(true);
        if (GoldLabelText is not null) GoldLabelText.Text = Format(GetCurrentGold());
    }

    public void HideGoldLabel() => GoldLabel?.SetActive(false);

    private IEnumerator GoldTextIncrease(int startNum, int endNum)
    {
        float progress = 0f;
        float clinkAt = 0f;
        while (true)
        {
            progress += World.Time.UnscaledDeltaTime;
            if (endNum != startNum) Feel.GameSounds.GoldCounting(World, progress, ref clinkAt);
            float t = Math.Clamp(progress, 0f, 1f);
            // The last frame shows the stored balance exactly, also where a float cannot hold it.
            int shown = t >= 1f ? endNum : (int)(startNum + ((float)endNum - startNum) * t);
            if (GoldLabelText is not null) GoldLabelText.Text = Format(shown);
            yield return null;
            if (progress >= IncreaseTextTime) yield break;
        }
    }

    private static string Format(int gold) => gold.ToString(CultureInfo.InvariantCulture);
}
