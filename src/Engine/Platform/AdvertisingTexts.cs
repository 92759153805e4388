namespace BlackHoleCity.Engine.Platform;

/// <summary>The texts the advertising stand-in shows; the window draws them and its font must cover them.</summary>
public static class AdvertisingTexts
{
    public const string InterstitialTitle = "广告";
    public const string InterstitialText = "休息一下，马上回到游戏。";
    public const string RewardedVideoTitle = "奖励视频";
    public const string RewardedVideoText = "看完即可领取奖励，提前关闭将没有奖励。";
    public const string PrivacyPolicyTitle = "隐私政策";
    public const string PrivacyPolicyText =
        "本游戏只在你的电脑上保存游戏进度（金币、皮肤、技能等级和设置），不联网，不收集、不上传任何个人信息，也不展示真实广告。删除设置文件即可清除全部进度。";
    public const string CustomerServiceTitle = "联系客服";
    public const string CustomerServiceText = "如有问题或建议，欢迎通过本游戏的发布页面反馈给我们。";
    public const string CloseLabel = "关闭";
    public const string SkipLabel = "跳过";
    public const string SecondsUnit = "秒";
    public const string LoadingText = "加载中…";

    /// <summary>Every text above, for a font's coverage check.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        InterstitialTitle, InterstitialText, RewardedVideoTitle, RewardedVideoText, PrivacyPolicyTitle, PrivacyPolicyText,
        CustomerServiceTitle, CustomerServiceText, CloseLabel, SkipLabel, SecondsUnit, LoadingText,
    ];
}
