using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>
/// A block with a saved state: its quest configurations by id (in configuration order), its active
/// quests, its chest, and the list of quests completed in it.
/// </summary>
public abstract class BaseQuestBlock<T> : IQuestBlock where T : DefaultQuestBlockState, new()
{
    protected IQuestsFactory? questsFactory;
    protected IQuestsActivationVerifier? activationVerifier;
    protected IQuestBlockChest? questBlockChest;
    protected readonly List<KeyValuePair<string, IQuestConfig>> questConfigs = new();
    protected readonly List<IQuest> activeQuests = new();
    protected IQuestBlockConfig? config;
    protected T state = new();

    public string? SaveKey => config?.Id;
    public string? Id => config?.Id;
    public int Order => config?.Order ?? 0;
    public IQuestBlockChest? QuestBlockChest => questBlockChest;
    public IReadOnlyList<IQuest> ActiveQuests => activeQuests;
    public T State => state;

    public void Initialize(IQuestsFactory questsFactory, IQuestsActivationVerifier activationVerifier)
    {
        this.questsFactory = questsFactory;
        this.activationVerifier = activationVerifier;
    }

    public virtual bool CanTakeAnyReward => RewardsCount > 0;

    public virtual int RewardsCount => activeQuests.Count(q => q.ProgressValue >= q.MaxProgressValue && q.QuestRewardStatus != QuestRewardStatus.Taken);

    public virtual bool AllQuestsCompleted => activeQuests.All(q => q.QuestRewardStatus == QuestRewardStatus.Taken);

    public virtual bool IsQuestCompleted(string? questId) => questId != null && state.CompletedQuests.Contains(questId);

    protected IQuestConfig? FindConfig(string? id) => id == null ? null : questConfigs.FirstOrDefault(c => c.Key == id).Value;

    public virtual bool UpdateProgress<TProgressData>(string? questId, TProgressData progressData)
    {
        if (FindConfig(questId) == null) return false;
        if (activeQuests.FirstOrDefault(q => q.Id == questId) is not IQuestProgress<TProgressData> quest) return false;
        quest.UpdateProgress(progressData);
        return true;
    }

    /// <summary>Credits the quest's keys to the chest and records it completed; false for an unknown or completed quest.</summary>
    public virtual bool TakeReward(IQuest quest)
    {
        if (FindConfig(quest.Id) == null || IsQuestCompleted(quest.Id)) return false;
        questBlockChest?.AddCompletedQuest(quest);
        state.AddCompletedQuest(quest);
        return true;
    }

    public virtual bool AddCompletedQuest(IQuest quest)
    {
        if (FindConfig(quest.Id) == null || IsQuestCompleted(quest.Id)) return false;
        state.AddCompletedQuest(quest);
        return true;
    }

    public virtual bool DeactivateQuest(IQuest quest) => false;

    public abstract bool ActivateNewQuests();

    public virtual void ApplyConfig(IQuestBlockConfig? blockConfig)
    {
        if (blockConfig != null) config = blockConfig;
    }

    /// <summary>Quests come back for ids still configured; the chest state and the block state follow.</summary>
    public virtual void ParseSaveData(JToken? savedData)
    {
        if (savedData is not JObject obj) return;
        if (obj["data"] is JObject data)
        {
            foreach (var (id, node) in data)
            {
                if (FindConfig(id) is not { } questConfig || questsFactory?.CreateQuest(questConfig) is not { } quest) continue;
                quest.FromJson(node as JObject);
                activeQuests.Add(quest);
            }
            if (questBlockChest != null && obj["chest_state"] is JObject chestState) questBlockChest.ParseSaveData(chestState);
        }
        if (obj["state"] is JObject savedState)
        {
            state = new T();
            state.FromJson(savedState);
        }
    }

    public virtual JToken GenerateSaveData()
    {
        var json = new JObject();
        if (questBlockChest != null) json["chest_state"] = questBlockChest.GenerateSaveData();
        var data = new JObject();
        foreach (var quest in activeQuests) if (quest.Id != null) data[quest.Id] = quest.ToJson();
        json["data"] = data;
        json["state"] = state.ToJson();
        return json;
    }
}
