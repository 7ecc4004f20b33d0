using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>The roster catalogue, one for the whole program; a later copy removes itself.</summary>
public sealed class PlayerDatas : Component
{
    public static PlayerDatas? instance;

    public List<PlayerData> playerDatas = [];

    protected override void Awake()
    {
        if (!ProgramSingleton.Claim(this, ref instance))
        {
            return;
        }

    }

    protected override void OnDestroy() => ProgramSingleton.Release(this, ref instance);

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
