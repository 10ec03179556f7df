using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>The configuration of one quest block, kept as given until the quests feature reads it.</summary>
public class QuestBlockConfig
{
    public string? id;
    public JObject? data;
}
