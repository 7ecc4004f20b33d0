using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The quest templates, one for the whole program; a later copy removes itself. Quests are drawn
/// with a generator of their own, seeded from the run's seed, so making the day's list never
/// changes the course of a level being played.
/// </summary>
public sealed class QuestDatas : Component
{
    /// <summary>The program's QuestDatas (held by the world's program-wide services).</summary>
    public static QuestDatas? instance => ProgramService<QuestDatas>.Current;

    public List<QuestKill> questKills = [];
    public List<QuestUseItem> questUseItems = [];
    public List<QuestModel> questModels = [];

    private QuestCatalogue? _pairs;
    private GameRandom? _random;

    /// <summary>The templates by kind, built on first use from the three lists.</summary>
    public QuestCatalogue pairs => _pairs ??= QuestCatalogue.From(questKills, questUseItems, questModels);

    /// <summary>The generator that draws quests.</summary>
    public GameRandom random => _random ??= new GameRandom(unchecked((world.Random.Seed * 7919) + 104729));

    protected override void Awake() => ProgramSingleton.Claim(this);
}
