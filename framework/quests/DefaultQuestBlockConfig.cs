using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>A block configuration read from a block document: the id it is kept under, its order and the document itself.</summary>
public sealed record DefaultQuestBlockConfig(string? Id, int Order, JObject? Data) : IQuestBlockConfig;
