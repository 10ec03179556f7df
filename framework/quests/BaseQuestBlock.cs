using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>A block with a saved state: the list of quests completed in it and whether it has drawn its quests.</summary>
public abstract class BaseQuestBlock<T> : BaseQuestStatelessBlock where T : DefaultQuestBlockState, new()
{
    protected T state = new();

    public T State => state;

    public override bool IsQuestCompleted(string? questId)
    {
        if (questId == null) return false;
        foreach (var id in state.CompletedQuests)
            if (id == questId) return true;
        return false;
    }

    public override bool AddCompletedQuest(IQuest quest)
    {
        if (FindConfig(quest.Id) == null || IsQuestCompleted(quest.Id)) return false;
        state.AddCompletedQuest(quest);
        return true;
    }

    public override bool TakeReward(IQuest quest)
    {
        if (!base.TakeReward(quest)) return false;
        state.AddCompletedQuest(quest);
        return true;
    }

    /// <summary>The state comes back even from an entry without "data".</summary>
    public override void ParseSaveData(JToken? savedData)
    {
        if (savedData is not JObject obj) return;
        base.ParseSaveData(obj);
        if (obj[QuestsSaveKeys.State] is JObject savedState)
        {
            state = new T();
            state.FromJson(savedState);
        }
    }

    public override JToken GenerateSaveData()
    {
        var json = (JObject)base.GenerateSaveData();
        json[QuestsSaveKeys.State] = state.ToJson();
        return json;
    }
}
