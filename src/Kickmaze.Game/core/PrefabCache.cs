using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>The templates code asks for by kind: enemies, characters, boxes, items, effects.</summary>
public sealed class PrefabCache : Component
{
    /// <summary>The program's PrefabCache (held by the world's program-wide services).</summary>
    public static PrefabCache? instance => ProgramService<PrefabCache>.Current;

    public List<EnemyTypePrefab> enemyTypePrefabs = [];
    public List<PlayerTypePrefab> playerTypePrefabs = [];
    public Template? boxPf;
    public Template? bombBoxPf;
    public Template? giftBoxPf;
    public Template? ballBoxPf;
    public Template? stonePf;
    public Template? balloonPf;
    public Template? itemSpritePf;
    public Template? iceEffectPf;
    public Template? itemOnmapPf;
    public Template? boxKeyPf;
    public Template? boxKey1Pf;
    public Template? groundKeyPf;
    public Template? boxTreePf;
    public Template? boxWaterMelon;
    public Template? coinFlyUp;
    public Template? poisonPf;

    /// <summary>The sparkle where an item or a balloon is taken.</summary>
    public Template? itemPickupPf;

    protected override void Awake() => ProgramSingleton.Claim(this);

    /// <summary>The template of an enemy kind; null (and a log line) when the scene data lacks it.</summary>
    public Template? GetEnemyPrefab(EnemyType type)
    {
        for (var i = 0; i < enemyTypePrefabs.Count; i++)
        {
            if (enemyTypePrefabs[i].enemyType == type)
            {
                return enemyTypePrefabs[i].pf;
            }
        }

        world.Log.Error("PrefabCache has no enemy template for " + type);
        return null;
    }

    /// <summary>The template of a character; null (and a log line) when the scene data lacks it.</summary>
    public Template? GetPlayerPrefab(PlayerType type)
    {
        for (var i = 0; i < playerTypePrefabs.Count; i++)
        {
            if (playerTypePrefabs[i].enemyType == type)
            {
                return playerTypePrefabs[i].pf;
            }
        }

        world.Log.Error("PrefabCache has no character template for " + type);
        return null;
    }
}
