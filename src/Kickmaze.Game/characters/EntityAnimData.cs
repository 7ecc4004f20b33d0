using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Characters;

/// <summary>The skeletons of items, characters and boxes by kind. One for the whole program.</summary>
public sealed class EntityAnimData : Component
{
    /// <summary>The program's EntityAnimData (held by the world's program-wide services).</summary>
    public static EntityAnimData? instance => ProgramService<EntityAnimData>.Current;

    public List<PlayerAnim> playerAnims = [];
    public List<BoxAnim> boxAnims = [];
    public List<EntityAnim> data = [];

    public readonly Dictionary<EntityType, SkeletonData?> pair = [];
    public readonly Dictionary<PlayerType, SkeletonData?> playerPair = [];
    public readonly Dictionary<BoxType, SkeletonData?> boxPair = [];

    protected override void Awake()
    {
        if (!ProgramSingleton.Claim(this))
        {
            return;
        }

        for (var i = 0; i < data.Count; i++)
        {
            pair.Add(data[i].entityType, data[i].skeletonData);
        }

        for (var i = 0; i < playerAnims.Count; i++)
        {
            playerPair.Add(playerAnims[i].playerType, playerAnims[i].skeletonData);
        }

        for (var i = 0; i < boxAnims.Count; i++)
        {
            boxPair.Add(boxAnims[i].boxType, boxAnims[i].skeletonData);
        }
    }

    public SkeletonData? GetAnimData(EntityType entityType) => pair[entityType];

    public SkeletonData? GetPlayerAnimData(PlayerType playerType) => playerPair[playerType];

    /// <summary>The skeleton of a box type, or null when it has none (the box shows its sprite).</summary>
    public SkeletonData? GetBoxAnimData(BoxType boxType) => boxPair.TryGetValue(boxType, out var d) ? d : null;
}

public sealed record EntityAnim(EntityType entityType, SkeletonData? skeletonData);

public sealed record PlayerAnim(PlayerType playerType, SkeletonData? skeletonData);

public sealed record BoxAnim(BoxType boxType, SkeletonData? skeletonData);
