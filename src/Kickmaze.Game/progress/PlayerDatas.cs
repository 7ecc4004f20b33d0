using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>The roster catalogue, one for the whole program; a later copy removes itself.</summary>
public sealed class PlayerDatas : Component
{
    /// <summary>The program's PlayerDatas (held by the world's program-wide services).</summary>
    public static PlayerDatas? instance => ProgramService<PlayerDatas>.Current;

    public List<PlayerData> playerDatas = [];

    protected override void Awake() => ProgramSingleton.Claim(this);

    public PlayerData? GetPlayerData(PlayerType playerType)
    {
        for (var i = 0; i < playerDatas.Count; i++)
        {
            if (playerDatas[i].playerType == playerType)
            {
                return playerDatas[i];
            }
        }

        return null;
    }

    /// <summary>The characters of one rarity (one tab of the character screen), in catalogue order.</summary>
    public List<PlayerData> GetPlayerDatas(PlayerRarity playerRarity)
    {
        var list = new List<PlayerData>();
        for (var i = 0; i < playerDatas.Count; i++)
        {
            if (playerDatas[i].playerRarity == playerRarity)
            {
                list.Add(playerDatas[i]);
            }
        }

        return list;
    }
}
