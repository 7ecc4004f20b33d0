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
        if (instance is not null && !instance.IsDestroyed && ReferenceEquals(instance.world, world) && !ReferenceEquals(instance, this))
        {
            world.Destroy(sceneObject);
            return;
        }

        instance = this;
        sceneObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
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
