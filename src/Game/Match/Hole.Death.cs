using System.Collections;
using System.Globalization;
using BlackHoleCity.Engine.Animation;
using BlackHoleCity.Engine.Scheduling;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Match;

public sealed partial class Hole
{
    /// <summary>How long a swallowed hole waits, in whole seconds, before it plays on.</summary>
    public const int RespawnSeconds = 5;

    private const float DeadPanelFadeSeconds = 0.2f;

    /// <summary>
    /// This hole is swallowed by the hole named in <see cref="deadName"/>: its mouth closes, the swallower is
    /// credited with its worth and a kill, it counts a death, loses its edge arrow and waits to come back. Its size,
    /// score and place stay as they are.
    /// </summary>
    public void playerDead()
    {
        if (sphereCollider is not null) sphereCollider.Enabled = false;
        var swallower = SwallowerOf(deadName);
        float r = sphereCollider?.Radius ?? 0f;
        float factor = GameMenu.Instance?.eatFactor ?? GameMenu.DefaultEatFactor;
        swallower?.eat(MathF.PI * r * r * Transform.LocalScale.X * factor);
        isDead = true;
        if (swallower is not null) swallower.kill++;
        dead++;
        GameMenu.Instance?.offScreenArrow?.RemoveIndicator(Transform);
        StartCoroutine(liveWait());
        Feel.MatchFeel.HoleSwallowed(World, this);
    }

    /// <summary>The hole whose registry index follows the first "-" of <paramref name="name"/>; null for a name that names none.</summary>
    private static Hole? SwallowerOf(string name)
    {
        var pieces = name.Split('-');
        if (pieces.Length < 2 || !int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return null;
        return index < InstanceArray.Count ? InstanceArray[index] : null;
    }

    /// <summary>
    /// The respawn wait: the player watches the death panel count 5 to 1, a bot is hidden meanwhile; then the
    /// hole opens its mouth again, a bot with its arrow back. The end of the match does not cut it short.
    /// </summary>
    public IEnumerator liveWait()
    {
        var menu = GameMenu.Instance;
        var panel = isPlayer ? menu?.deadPanelCanvasGroup : null;
        var text = isPlayer ? menu?.startTimeText : null;
        if (panel is not null)
        {
            panel.GameObject.SetActive(true);
            PanelMotion.FadeOpen(panel, DeadPanelFadeSeconds);
        }
        if (!isPlayer) SetChildrenShown(false);

        int counter = RespawnSeconds;
        while (counter > 0)
        {
            if (text is not null) text.Text = counter.ToString(CultureInfo.InvariantCulture);
            counter--;
            yield return new WaitForSeconds(1f);
        }

        if (isPlayer)
        {
            if (text is not null) text.Text = "";
            if (panel is not null)
            {
                World.Tweens.Kill(panel);
                panel.Alpha = 0f;
                panel.GameObject.SetActive(false);
            }
        }
        else
        {
            menu?.offScreenArrow?.AddIndicator(Transform, colorIndex);
            SetChildrenShown(true);
        }
        if (sphereCollider is not null) sphereCollider.Enabled = true;
        isDead = false;
        Feel.GameSounds.Respawned(World, this);
        // A figure hidden meanwhile stopped walking; it starts again.
        if (!WearsFigures() || MaTongRenSkinParent is null) yield break;
        var figures = MaTongRenSkinParent.Transform;
        for (int i = 0; i < figures.ChildCount; i++)
        {
            var figure = figures.GetChild(i).GameObject;
            if (figure.ActiveSelf) figure.GetComponentInChildren<Animator>()?.Play(FigureWalkClip);
        }
    }

    private void SetChildrenShown(bool shown)
    {
        foreach (var child in childObjectArray) child.SetActive(shown);
    }
}
