using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>A quest to use an item of one kind.</summary>
public partial class QuestUseItem : QuestModel
{
    /// <summary>The item to use.</summary>
    public EntityType entityType;
}
