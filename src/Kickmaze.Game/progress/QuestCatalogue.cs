using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The quest templates by kind, kinds in the order they were first met (kill templates first,
/// then use-item ones, then the rest). Only the kinds held here are ever drawn.
/// </summary>
public sealed class QuestCatalogue
{
    private readonly List<QuestType> kinds = [];
    private readonly Dictionary<QuestType, List<QuestModel>> templates = [];

    public static QuestCatalogue Empty { get; } = new();

    public static QuestCatalogue From(IEnumerable<QuestKill> questKills, IEnumerable<QuestUseItem> questUseItems, IEnumerable<QuestModel> questModels)
    {
        var catalogue = new QuestCatalogue();
        foreach (var q in questKills)
        {
            catalogue.Add(q);
        }

        foreach (var q in questUseItems)
        {
            catalogue.Add(q);
        }

        foreach (var q in questModels)
        {
            catalogue.Add(q);
        }

        return catalogue;
    }

    /// <summary>The kinds that can be drawn, in catalogue order.</summary>
    public IReadOnlyList<QuestType> Kinds => kinds;

    public IReadOnlyList<QuestModel> TemplatesOf(QuestType kind) => templates.TryGetValue(kind, out var list) ? list : [];

    private void Add(QuestModel template)
    {
        if (!templates.TryGetValue(template.questType, out var list))
        {
            list = [];
            templates.Add(template.questType, list);
            kinds.Add(template.questType);
        }

        list.Add(template);
    }
}
