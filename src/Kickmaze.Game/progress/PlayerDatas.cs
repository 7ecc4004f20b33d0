using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>The roster catalogue, one for the whole program; a later copy removes itself.</summary>
public sealed class PlayerDatas : Component
{
    /// <summary>The program's PlayerDatas (held by the world's program-wide services).</summary>
    public static PlayerDatas? instance => ProgramService<PlayerDatas>.Current;

    public List<PlayerData> playerDatas = [];

    protected override void Awake()
    {
        if (!ProgramSingleton.Claim(this))
        {
            return;
        }

    }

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
}
