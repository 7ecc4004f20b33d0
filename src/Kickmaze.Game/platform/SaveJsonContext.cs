using System.Text.Json.Serialization;
using Kickmaze.Game.Input;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Platform;

/// <summary>
/// Compiled JSON contracts of the saved records. Field names are stored as they are written in the
/// records; enumerations are stored as their fixed numbers.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(PlayerSaver))]
[JsonSerializable(typeof(LevelEndGameInfo))]
[JsonSerializable(typeof(QuestModel))]
[JsonSerializable(typeof(QuestKill))]
[JsonSerializable(typeof(QuestUseItem))]
[JsonSerializable(typeof(ActionBindingRecord))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}
