using System.Text;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// The English interface: each text the game shows in Chinese, and its English. A text with numbers in it (a
/// day, an amount of gold, a bot's name, a countdown) is looked up with each run of digits as {0}, {1}, ... and
/// the numbers put back. Texts with no Chinese in them (scores, clocks, names) are shown as they are.
/// </summary>
public static class EnglishTexts
{
    private static readonly Dictionary<string, string> Table = new(StringComparer.Ordinal)
    {
        // Main menu, game types, skills
        ["黑洞城市"] = "Black Hole City",
        ["吞下整座城市，成为最大的黑洞！"] = "Swallow the whole city and become the biggest black hole!",
        ["经典对战"] = "Classic",
        ["人物对战"] = "Figures",
        ["单人挑战"] = "Solo",
        ["开始游戏"] = "Play",
        ["皮肤"] = "Skins",
        ["金币"] = "Gold",
        ["签到"] = "Sign in",
        ["技能升级"] = "Skills",
        ["吞噬范围"] = "Reach",
        ["黑洞开局更大"] = "Start each match bigger",
        ["圈"] = "R",
        ["移动速度"] = "Speed",
        ["黑洞移动更快"] = "Move faster",
        ["速"] = "S",
        ["比赛时间"] = "Match time",
        ["每局时间更长"] = "Longer matches",
        ["时"] = "T",
        ["返回"] = "Back",
        ["开始比赛"] = "Start",

        // The match
        ["玩家"] = "Player",
        ["玩家{0}"] = "Player{0}",
        ["{0}. 玩家"] = "{0}. Player",
        ["{0}. 玩家{1}"] = "{0}. Player{1}",
        ["快去吞噬玩偶变大吧！"] = "Go swallow the figures and grow!",
        ["快吞噬更多的东西变大大吧！"] = "Swallow more and grow bigger!",
        ["还不够，连其他黑洞也一起吞噬吧！"] = "Not enough: swallow the other holes too!",
        ["我还要吞噬更多！"] = "I want to swallow more!",
        ["正在匹配对手…"] = "Finding opponents…",
        ["吞下比你小的东西，黑洞就会变大"] = "Swallow things smaller than you to grow",
        ["离开比赛？"] = "Leave the match?",
        ["比赛仍在进行，离开后本局成绩不保留"] = "The match is still on; leaving loses this match's result",
        ["继续比赛"] = "Keep playing",
        ["返回主页"] = "Main menu",

        // Result board
        ["本局排行"] = "Results",
        ["排名"] = "Rank",
        ["分数"] = "Score",
        ["击杀"] = "Kills",
        ["死亡"] = "Deaths",
        ["再来一局"] = "Play again",

        // Wallet, sign-in, reward strip, shop, rating
        ["获取金币"] = "Get gold",
        ["观看一段视频，即可获得 {0} 金币"] = "Watch a short video to get {0} gold",
        ["观看视频"] = "Watch video",
        ["每日签到"] = "Daily sign-in",
        ["已领"] = "Got",
        ["第{0}天"] = "Day {0}",
        ["下个奖励: {0}:{1}:{2}"] = "Next reward: {0}:{1}:{2}",
        ["幸运抽奖"] = "Lucky spin",
        ["观看一段视频，即可再抽一次！"] = "Watch a short video to spin again!",
        ["获得 {0} 金币"] = "You got {0} gold",
        ["再抽一次"] = "Spin again",
        ["收下"] = "Collect",
        ["不了"] = "No thanks",
        ["皮肤商店"] = "Skin shop",
        ["人物"] = "Figures",
        ["黑洞"] = "Holes",
        ["小蓝"] = "Blue",
        ["厨师"] = "Chef",
        ["骑士"] = "Knight",
        ["机器人"] = "Robot",
        ["企鹅"] = "Penguin",
        ["南瓜"] = "Pumpkin",
        ["宇航员"] = "Astronaut",
        ["经典"] = "Classic",
        ["星空"] = "Starry",
        ["糖果"] = "Candy",
        ["熔岩"] = "Lava",
        ["冰晶"] = "Ice",
        ["花园"] = "Garden",
        ["齿轮"] = "Gears",
        ["喜欢这个游戏吗？"] = "Enjoying the game?",
        ["给我们打个分吧，你的鼓励是我们最大的动力！"] = "Please rate us: your support keeps us going!",
        ["去评分"] = "Rate",
        ["以后再说"] = "Later",
        ["不再提示"] = "Don't ask again",

        // Consent, loading, the advertising stand-in
        ["用户协议与隐私政策"] = "Terms and privacy policy",
        ["欢迎来到黑洞城市！开始游戏前，请阅读《隐私政策》。本游戏只在你的电脑上保存游戏进度和设置，不收集、不上传任何个人信息。点击“同意”即表示你已阅读并同意以上内容。"] =
            "Welcome to Black Hole City! Before you play, please read the privacy policy. The game keeps your progress and settings on this computer only and collects or uploads no personal information. Pressing \"Agree\" means you have read and agree to the above.",
        ["同意"] = "Agree",
        ["不同意"] = "Disagree",
        ["同意后才能开始游戏。"] = "You can play once you agree.",
        ["《隐私政策》"] = "Privacy policy",
        ["《联系客服》"] = "Contact us",
        ["健康游戏忠告"] = "Play healthy",
        ["抵制不良游戏，拒绝盗版游戏。"] = "Stay away from harmful games and pirated copies.",
        ["注意自我保护，谨防受骗上当。"] = "Look after yourself and beware of scams.",
        ["适度游戏益脑，沉迷游戏伤身。"] = "A little play is good for you; too much is not.",
        ["合理安排时间，享受健康生活。"] = "Plan your time and enjoy a healthy life.",
        ["正在进入城市…"] = "Entering the city…",
        ["广告"] = "Advertisement",
        ["休息一下，马上回到游戏。"] = "Take a short break; the game is back in a moment.",
        ["奖励视频"] = "Reward video",
        ["看完即可领取奖励，提前关闭将没有奖励。"] = "Watch to the end to get the reward; closing early gives none.",
        ["隐私政策"] = "Privacy policy",
        ["本游戏只在你的电脑上保存游戏进度（金币、皮肤、技能等级和设置），不联网，不收集、不上传任何个人信息，也不展示真实广告。删除设置文件即可清除全部进度。"] =
            "The game keeps your progress (gold, skins, skill levels and settings) on this computer only. It does not go online, collects or uploads no personal information and shows no real advertisements. Deleting the settings file clears all progress.",
        ["联系客服"] = "Contact us",
        ["如有问题或建议，欢迎通过本游戏的发布页面反馈给我们。"] = "Questions or ideas? Tell us on the game's release page.",
        ["关闭"] = "Close",
        ["跳过"] = "Skip",
        ["{0}秒"] = "{0} s",
        ["加载中…"] = "Loading…",

        // Keys, pause and settings
        ["按键说明"] = "Keys",
        ["WASD / 方向键 / 鼠标拖动：移动"] = "WASD / arrows / mouse drag: move",
        ["Esc：返回    F11：全屏    M：静音    F12：截图"] = "Esc: back    F11: fullscreen    M: mute    F12: screenshot",
        ["移动：WASD / 方向键 / 拖动    返回：Esc    全屏：F11    静音：M"] = "Move: WASD / arrows / drag    Back: Esc    Fullscreen: F11    Mute: M",
        ["已暂停"] = "Paused",
        ["点击或按 Esc 继续"] = "Click or press Esc to go on",
        ["设置"] = "Settings",
        ["音量"] = "Volume",
        ["声音：开"] = "Sound: on",
        ["声音：关"] = "Sound: off",
        ["语言"] = "Language",
        ["全屏：开"] = "Fullscreen: on",
        ["全屏：关"] = "Fullscreen: off",
    };

    /// <summary>The English of <paramref name="text"/>, or the text itself where it has none (the test of the table lists those).</summary>
    public static string Translate(string text) => TryTranslate(text, out var english) ? english : text;

    /// <summary>
    /// Whether <paramref name="text"/> reads in English: it has no Chinese, or the table holds it (whole, with its
    /// numbers as {n}, or line by line).
    /// </summary>
    public static bool TryTranslate(string text, out string english)
    {
        english = text;
        if (!HasChinese(text)) return true;
        if (Table.TryGetValue(text, out var found))
        {
            english = found;
            return true;
        }
        if (WithNumbers(text) is { } translated)
        {
            english = translated;
            return true;
        }
        if (!text.Contains('\n')) return false;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (!TryTranslate(lines[i], out var line)) return false;
            lines[i] = line;
        }
        english = string.Join('\n', lines);
        return true;
    }

    /// <summary>Whether <paramref name="text"/> holds a character of the Chinese script or its punctuation.</summary>
    public static bool HasChinese(string text)
    {
        foreach (char c in text)
        {
            // CJK punctuation up to the unified ideographs, and the full-width forms (numbers, so the font test skips them).
            if (c is >= (char)0x3000 and <= (char)0x9FFF or >= (char)0xFF00 and <= (char)0xFFEF) return true;
        }
        return false;
    }

    private static string? WithNumbers(string text)
    {
        if (!text.Any(char.IsAsciiDigit)) return null;
        var pattern = new StringBuilder(text.Length);
        var numbers = new List<string>();
        for (int i = 0; i < text.Length;)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                pattern.Append(text[i++]);
                continue;
            }
            int start = i;
            while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
            pattern.Append('{').Append(numbers.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('}');
            numbers.Add(text[start..i]);
        }
        if (numbers.Count == 0 || !Table.TryGetValue(pattern.ToString(), out var english)) return null;
        var result = new StringBuilder(english);
        for (int n = 0; n < numbers.Count; n++) result.Replace("{" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", numbers[n]);
        return result.ToString();
    }
}
