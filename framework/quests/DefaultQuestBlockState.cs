/*
 * Remembers completed quest ids in order of completion and a drawn flag, and carries both to and
 * from the block's save entry.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>A block's saved state: the quests completed in it and whether it has drawn its quests.</summary>
public class DefaultQuestBlockState : IQuestBlockState
{
    private readonly List<string> completedQuests = new();

    public bool QuestsActivated { get; set; }

    public IReadOnlyList<string> CompletedQuests => completedQuests;

    /// <summary>
    /// Does not look for duplicates: the blocks call it only after IsQuestCompleted has said no.
    /// </summary>
    public void AddCompletedQuest(IQuest quest)
    {
        if (quest.Id != null) completedQuests.Add(quest.Id);
    }

    public virtual JObject ToJson() => new()
    {
        ["completed_quests"] = new JArray(completedQuests),
        ["quests_activated"] = QuestsActivated,
    };

    public virtual void FromJson(JObject json)
    {
        completedQuests.Clear();
        // Entries that are not strings are dropped; an absent list leaves none completed.
        if (json["completed_quests"] is JArray list)
            foreach (var id in list) if (id?.Type == JTokenType.String) completedQuests.Add((string)id!);
        QuestsActivated = (bool?)json["quests_activated"] ?? false;
    }
}
