/*
 * Sets a match up and counts it in. OpenMenu starts gameStart as a coroutine, which turns camera
 * and sun, settles match length and game type, and has SpawnHoles place and dress the holes, all
 * before its first wait. Holes therefore exist during the countdown while isStartGame is still
 * false; setting it afterwards lets Update run the clock.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.Scheduling;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Match;

public sealed partial class GameMenu
{
    public const string BotNamePrefix = "玩家";

    /// <summary>The match start routine: set-up in the first step, then the 4 s countdown.</summary>
    private IEnumerator gameStart()
    {
        var settings = World.Settings;
        SettingRanges.CountUp(settings, SettingKeys.GameStartCount);

        // One index picks both angles, so the two arrays must keep the same length and order:
        // index 1 pairs camera yaw 90 with sun yaw 150.
        int a = World.Random.Range(0, cameraAngleArray.Length);
        TurnYaw(Camera.Main(World)?.Transform, cameraAngleArray[a]);
        TurnYaw(directionalLight?.Transform, directionalLightAngleArray[a]);

        // Must run before the clock texts are built, since gameTime sizes their table: 120 s gives
        // 12001 entries.
        InitGameTime();
        clockTexts = new ClockTexts(gameTime);
        if (timeText is not null) timeText.Text = gameTime.ToString("F2", CultureInfo.InvariantCulture);

        gameType = settings.GetInt(SettingKeys.GameType, SettingKeys.DefaultGameType);
        int count;
        bool solo = gameType == GameTypes.SoloRun;
        miniLeaderboardPanel?.SetActive(!solo);
        leaderboardButton?.GameObject.SetActive(!solo);
        percentBoardPanel?.SetActive(solo);
        crownTrack?.GameObject.SetActive(!solo);
        if (solo)
        {
            sumUnitScore = 0f;
            foreach (var unit in Unit.list) sumUnitScore += unit.SwallowAmount(eatFactor);
            // The last hole becomes the player's, so a count of 1 leaves no bots.
            count = 1;
        }
        else
        {
            count = World.Random.Range(7, 9);
        }

        SpawnHoles(count);

        int counter = 3;
        while (true)
        {
            if (startTimeText is not null) startTimeText.Text = counter.ToString(CultureInfo.InvariantCulture);
            Feel.GameSounds.Play(World, Feel.SoundCue.CountdownTick);
            yield return new WaitForSeconds(1f);
            // Tested after the wait, so 0 also stays up for a second: 3, 2, 1, 0 makes four waits.
            if (counter <= 0) break;
            counter--;
        }

        if (startTimeText is not null) startTimeText.Text = "";
        startTime = World.Time.Elapsed;
        isStartGame = true;
        Feel.GameSounds.Play(World, Feel.SoundCue.MatchStart);
        // Set first: the board closes only while the match runs.
        BoardMenu.Instance?.CloseMenu();
    }

    /// <summary>Copies the hole template onto shuffled spawn points, then makes the last hole the player's and dresses every hole.</summary>
    private void SpawnHoles(int count)
    {
        // Without a template or spawn points no hole is made, yet the countdown goes on; this also
        // keeps i % n from dividing by zero.
        if (holeTemplate is null || spawnPointTransformArray.Length == 0) return;
        int n = spawnPointTransformArray.Length;
        var generator = World.Random.CreateGenerator();
        foreach (int spawn in MatchRules.Shuffle(n, count, generator))
        {
            GameObject.Instantiate(holeTemplate, spawnPointTransformArray[spawn].Position, Quaternion.Identity);
        }
        int[] colours = MatchRules.Shuffle(n, n, generator);

        // Relies on the new copies having registered by now, and on OnClick emptying the registry
        // before a replay, as leftover holes would be dressed too.
        var holes = Hole.InstanceArray;
        for (int i = 0; i < holes.Count; i++)
        {
            var hole = holes[i];
            // Runs up to the spawn point count, not the palette's: with 10 points and 8 colours, 8
            // and 9 turn white below.
            int c = colours[i % n];
            if (i == holes.Count - 1)
            {
                hole.isPlayer = true;
                // DemoPilot switches this steering back on once the match runs.
                if (hole.botHole is not null) hole.botHole.Enabled = false;
                if (hole.nickText is not null)
                {
                    hole.nickText.Text = SettingRanges.ShownNick(World.Settings.GetString(SettingKeys.Nick, ""));
                    // The player's hole is always kept in sight, and so is its name; bots' names hide behind buildings.
                    hole.nickText.GameObject.GetComponent<Engine.UI.Canvas>()?.DrawOverScene = true;
                }
                hole.ApplySkillBuff();
                hole.InitPlayerSkin();
            }
            else
            {
                hole.isPlayer = false;
                if (hole.botHole is not null) hole.botHole.Enabled = true;
                hole.InitBotSkin();
                if (hole.nickText is not null)
                {
                    hole.nickText.Text = BotNamePrefix + World.Random.Range(1000, 9999).ToString(CultureInfo.InvariantCulture);
                }
                offScreenArrow?.AddIndicator(hole.Transform, c);
            }
            hole.setColor(c, c < playerColorArray.Length ? playerColorArray[c] : Engine.Mathematics.Color.White);
        }
    }

    /// <summary>
    /// Replaces the yaw outright and keeps pitch and roll.
    /// </summary>
    private static void TurnYaw(Transform? t, float yaw)
    {
        if (t is null) return;
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, yaw, e.Z);
    }
}
