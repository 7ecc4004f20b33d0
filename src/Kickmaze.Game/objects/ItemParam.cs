using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>The launch record of a kicked box or a projectile. A value: copied, never shared.</summary>
public struct ItemParam
{
    /// <summary>EntityId of the launching character.</summary>
    public int characterId;

    /// <summary>The launcher; rewards go to the player only when this is the player.</summary>
    public CharacterBase? characterBase;

    public DynamicEntityDirection direct;

    /// <summary>Units per second; 0 means the box does not move.</summary>
    public float speed;

    public ItemParam(int characterId, CharacterBase? characterBase, DynamicEntityDirection direct, float speed)
    {
        this.characterId = characterId;
        this.characterBase = characterBase;
        this.direct = direct;
        this.speed = speed;
    }
}
