using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>One character of the roster catalogue: prices, base speed and lives, rarity.</summary>
public sealed class PlayerData
{
    public PlayerType playerType;
    public int coinPrice;
    public int gemPrice;
    public int adAmount;
    public float speed = 3f;
    public int life = 3;
    public PlayerRarity playerRarity;
    public bool hasTrial;
}
