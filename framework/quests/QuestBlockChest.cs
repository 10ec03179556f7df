using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>A block's chest: the keys of its block's taken quests fill it; it remembers only whether its reward was taken.</summary>
public sealed class QuestBlockChest : IQuestBlockChest
{
    private readonly string blockId;
    private readonly IQuestChestConfig config;
    private bool rewardTaken;

    public QuestBlockChest(IQuestChestConfig config, string blockId)
    {
        this.config = config;
        this.blockId = blockId;
    }

    public string? Type => config.Type;
    public int KeysAmountToComplete => config.KeysAmountToComplete;
    public IReadOnlyList<IQuestReward> Rewards => config.Rewards;
    public int StoredKeysCount => QuestBlocksKeysState.GetBlockKeys(blockId) ?? 0;
    public bool RewardAchieved => StoredKeysCount >= KeysAmountToComplete;
    public bool RewardTaken => rewardTaken;

    public void AddCompletedQuest(IQuest quest) => QuestBlocksKeysState.AddKeys(blockId, quest.KeysAmount);

    /// <summary>With reset after complete only the needed keys are spent and the chest can fill again; otherwise it is taken once.</summary>
    public void SetRewardTaken()
    {
        if (config.ResetAfterComplete) QuestBlocksKeysState.RemoveKeys(blockId, KeysAmountToComplete);
        else rewardTaken = true;
    }

    public void ParseSaveData(JToken? savedData)
    {
        if (savedData is JObject obj) rewardTaken = (bool?)obj["reward_taken"] ?? false;
    }

    public JToken GenerateSaveData() => new JObject { ["reward_taken"] = rewardTaken };
}
