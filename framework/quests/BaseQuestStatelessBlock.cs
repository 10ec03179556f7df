using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Quests;

/// <summary>
/// A block without a saved state of its own: its quest configurations by id (in configuration
/// order), its active quests and its chest. Blocks read from a block document fill these from its
/// "chest" and "quests".
/// </summary>
public abstract class BaseQuestStatelessBlock : IQuestBlock
{
    public const string LogTag = "Quests";

    protected IQuestConfigsFactory? questConfigsFactory;
    protected IQuestsFactory? questsFactory;
    protected IQuestsActivationVerifier? activationVerifier;
    protected IQuestBlockChest? questBlockChest;
    protected readonly List<KeyValuePair<string, IQuestConfig>> questConfigs = new();
    protected readonly List<IQuest> activeQuests = new();
    protected IQuestBlockConfig? config;
    private List<string>? contentProblems;

    public string? SaveKey => config?.Id;
    public string? Id => config?.Id;
    public int Order => config?.Order ?? 0;
    public IQuestBlockChest? QuestBlockChest => questBlockChest;
    public IReadOnlyList<IQuest> ActiveQuests => activeQuests;

    /// <summary>What reading the configuration found wrong (quests without an id, ids given twice, a pack without a life), block and quest named.</summary>
    public IReadOnlyList<string> ContentProblems => contentProblems ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>The quest configurations in configuration order.</summary>
    public IReadOnlyList<KeyValuePair<string, IQuestConfig>> QuestConfigs => questConfigs;

    public virtual bool CanTakeAnyReward => RewardsCount > 0;

    public virtual int RewardsCount
    {
        get
        {
            int count = 0;
            foreach (var quest in activeQuests)
                if (quest.ProgressValue >= quest.MaxProgressValue && quest.QuestRewardStatus != QuestRewardStatus.Taken) count++;
            return count;
        }
    }

    public virtual bool AllQuestsCompleted
    {
        get
        {
            foreach (var quest in activeQuests)
                if (quest.QuestRewardStatus != QuestRewardStatus.Taken) return false;
            return true;
        }
    }

    public virtual bool AddCompletedQuest(IQuest quest) => false;

    public virtual bool DeactivateQuest(IQuest quest) => false;

    public virtual bool IsQuestCompleted(string? questId) => false;

    public virtual void Initialize(IQuestConfigsFactory questConfigsFactory, IQuestsFactory questsFactory, IQuestsActivationVerifier activationVerifier)
    {
        this.questConfigsFactory = questConfigsFactory;
        this.questsFactory = questsFactory;
        this.activationVerifier = activationVerifier;
    }

    public virtual bool UpdateProgress<TProgressData>(string? questId, TProgressData progressData)
    {
        if (FindConfig(questId) == null) return false;
        if (FindActive(questId) is not IQuestProgress<TProgressData> quest) return false;
        quest.UpdateProgress(progressData);
        return true;
    }

    /// <summary>Credits the quest's keys to the chest; false for a quest the block does not configure or has completed.</summary>
    public virtual bool TakeReward(IQuest quest)
    {
        if (FindConfig(quest.Id) == null || IsQuestCompleted(quest.Id)) return false;
        questBlockChest?.AddCompletedQuest(quest);
        return true;
    }

    /// <summary>Every configured quest that is not active yet and that the verifier allows becomes active.</summary>
    public virtual bool ActivateNewQuests()
    {
        bool added = false;
        foreach (var (id, questConfig) in questConfigs)
        {
            if (FindActive(id) != null || SkipOnActivation(id)) continue;
            if (activationVerifier?.CanActivateQuest(questConfig) != true || questsFactory?.CreateQuest(questConfig) is not { } quest) continue;
            activeQuests.Add(quest);
            added = true;
        }
        return added;
    }

    /// <summary>Whether the common activation passes over a quest the block has settled otherwise.</summary>
    protected virtual bool SkipOnActivation(string questId) => false;

    public virtual void ApplyConfig(IQuestBlockConfig? blockConfig)
    {
        if (blockConfig == null) return;
        config = blockConfig;
        if (blockConfig is DefaultQuestBlockConfig { Data: { } data }) ReadDocument(data);
    }

    /// <summary>The block document's chest and quests; unknown quest kinds are passed over.</summary>
    protected virtual void ReadDocument(JObject data)
    {
        if (data[DefaultQuestsConfigKeys.ChestKey] is JObject chest && Id != null)
        {
            try
            {
                if (chest.ToObject<DefaultChestConfig>() is { } chestConfig) questBlockChest = new QuestBlockChest(chestConfig, Id);
            }
            catch (JsonException e)
            {
                Logger.Error(LogTag, $"The chest of the block \"{Id}\" cannot be read: {e.Message}");
            }
        }
        IEnumerable<JToken>? quests = data[DefaultQuestsConfigKeys.QuestsKey] switch
        {
            JArray array => array,
            JObject obj => obj.Properties().Select(p => p.Value),
            _ => null,
        };
        if (quests == null) return;
        int index = 0;
        foreach (var node in quests)
        {
            if (questConfigsFactory?.CreateQuest(node.ToString(Formatting.None)) is { } questConfig) AddQuestConfig(questConfig, index);
            index++;
        }
    }

    /// <summary>Keeps a quest configuration; one without an id, or with an id the block already has, is reported and left out.</summary>
    protected void AddQuestConfig(IQuestConfig questConfig, int index)
    {
        if (string.IsNullOrEmpty(questConfig.Id))
        {
            ReportContentProblem($"the quest at {index} has no id");
            return;
        }
        if (FindConfig(questConfig.Id) != null)
        {
            ReportContentProblem($"the quest \"{questConfig.Id}\" is given twice");
            return;
        }
        questConfigs.Add(new(questConfig.Id, questConfig));
    }

    protected void ReportContentProblem(string problem)
    {
        (contentProblems ??= new List<string>()).Add($"block \"{Id}\": {problem}");
    }

    protected IQuestConfig? FindConfig(string? id)
    {
        if (id == null) return null;
        foreach (var (key, questConfig) in questConfigs)
            if (key == id) return questConfig;
        return null;
    }

    protected IQuest? FindActive(string? id)
    {
        foreach (var quest in activeQuests)
            if (quest.Id == id) return quest;
        return null;
    }

    /// <summary>Quests come back for ids still configured, then the chest's state; without "data" neither does.</summary>
    public virtual void ParseSaveData(JToken? savedData)
    {
        if (savedData is not JObject obj || obj[QuestsSaveKeys.Data] is not JObject data) return;
        foreach (var (id, node) in data)
        {
            if (FindConfig(id) is not { } questConfig || questsFactory?.CreateQuest(questConfig) is not { } quest) continue;
            quest.FromJson(node as JObject);
            activeQuests.Add(quest);
        }
        if (questBlockChest != null && obj[QuestsSaveKeys.ChestState] is JObject chestState) questBlockChest.ParseSaveData(chestState);
    }

    public virtual JToken GenerateSaveData()
    {
        var json = new JObject();
        if (questBlockChest != null) json[QuestsSaveKeys.ChestState] = questBlockChest.GenerateSaveData();
        var data = new JObject();
        foreach (var quest in activeQuests)
            if (quest.Id != null) data[quest.Id] = quest.ToJson();
        json[QuestsSaveKeys.Data] = data;
        return json;
    }
}
