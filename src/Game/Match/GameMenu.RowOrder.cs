using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Game.Match;

public sealed partial class GameMenu
{
    /// <summary>One leaderboard row: a snapshot of a hole at the moment of the refresh; later changes of the hole do not reach it.</summary>
    public sealed class rowOrder
    {
        public readonly int uniqID = -1;
        public readonly string nick;
        public readonly float score;
        public readonly bool isPlayer;
        public readonly Color color;
        public readonly int kill;
        public readonly int dead;

        public rowOrder(int uniqIDLocal, string nickLocal, float scoreLocal, bool isPlayerLocal, Color colorLocal, int killLocal, int deadLocal)
        {
            uniqID = uniqIDLocal;
            nick = nickLocal;
            score = scoreLocal;
            isPlayer = isPlayerLocal;
            color = colorLocal;
            kill = killLocal;
            dead = deadLocal;
        }
    }
}
