/*
 * Turns the picture lists set on this component into lookups by kind. Awake first claims the
 * program-wide place, and only an instance that gets it copies the item and character lists into
 * dictionaries. GetSprite and GetPlayerSprite therefore answer only after Awake and do not see
 * later changes to those two lists. Skill and quest pictures are searched in their lists on each
 * call, where the first match wins.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Characters;

/// <summary>The still pictures of items, quests, characters and skills. One for the whole program.</summary>
public sealed class EntitySprites : Component
{
    /// <summary>The program's EntitySprites (held by the world's program-wide services).</summary>
    public static EntitySprites? instance => ProgramService<EntitySprites>.Current;

    public List<EntitySprite> data = [];
    public List<QuestSprite> questSprites = [];
    public List<PlayerSprite> playerSprites = [];
    public List<SkillSprite> skillSprites = [];

    public readonly Dictionary<EntityType, Sprite> pair = [];
    public readonly Dictionary<PlayerType, Sprite> playerSpritePair = [];

    protected override void Awake()
    {
        if (!ProgramSingleton.Claim(this))
        {
            return;
        }

        // Add throws on a repeated key, so each entity type may stand in the list once; a repeat
        // would also stop the player pictures below from being filled.
        for (var i = 0; i < data.Count; i++)
        {
            pair.Add(data[i].entityType, data[i].sprite);
        }

        for (var i = 0; i < playerSprites.Count; i++)
        {
            playerSpritePair.Add(playerSprites[i].playerType, playerSprites[i].sprite);
        }
    }

    /// <summary>
    /// Throws for a type that has no entry, unlike the skill and quest lookups, which return null.
    /// </summary>
    public Sprite GetSprite(EntityType entityType) => pair[entityType];

    public Sprite GetPlayerSprite(PlayerType playerType) => playerSpritePair[playerType];

    public Sprite? GetSkillSprite(PlayerType playerType)
    {
        for (var i = 0; i < skillSprites.Count; i++)
        {
            if (skillSprites[i].playerType == playerType)
            {
                return skillSprites[i].sprite;
            }
        }

        return null;
    }

    /// <summary>
    /// The enemy type counts only for KillEnemy and the entity type only for UseItem; any other
    /// quest type takes the first row of its type, whatever the other two arguments are.
    /// </summary>
    public Sprite? GetQuestSprite(QuestType questType, EnemyType enemyType, EntityType entityType)
    {
        for (var i = 0; i < questSprites.Count; i++)
        {
            var q = questSprites[i];
            if (q.questType != questType)
            {
                continue;
            }

            if ((questType == QuestType.KillEnemy && q.enemyType != enemyType) || (questType == QuestType.UseItem && q.entityType != entityType))
            {
                continue;
            }

            return q.sprite;
        }

        return null;
    }
}

public sealed record EntitySprite(EntityType entityType, Sprite sprite);

public sealed record QuestSprite(QuestType questType, EnemyType enemyType, EntityType entityType, Sprite sprite);

public sealed record PlayerSprite(Sprite sprite, PlayerType playerType);

public sealed record SkillSprite(Sprite sprite, PlayerType playerType);
