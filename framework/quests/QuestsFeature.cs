using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Quests;

/// <summary>
/// The player's quests: an ordered list of blocks built from the game's configurations and
/// services, restored from the save section "quests_feature", with expired time blocks replaced,
/// progress reports from the game, quest and chest rewards granted through the game, resets, and a
/// check of the time blocks on every tick of the clock.
/// </summary>
public class QuestsFeature : ImmediateFeature, ICoreSaveable
{
    public const string SaveKeyValue = "quests_feature";

    private readonly QuestsFeatureConfig? config;
    private readonly List<IQuestBlock> questsBlocks = new();
    private readonly Dictionary<string, JToken> blocksSaveData = new();
    private readonly QuestBlocksKeysState questBlocksKeysState = new();
    private readonly DefaultQuestsLifetimeManager defaultLifetime = new();
    private readonly DefaultQuestsActivationVerifier defaultVerifier;
    private IGameQuestsModule? gameQuestsModule;
    private IQuestsServiceCollection? services;
    private IQuestsFeatureParams? paramsConfig;
    private bool ticking;

    public QuestsFeature(QuestsFeatureConfig? config)
        : base(FeatureDependencyType.Quests, "Quests Feature")
    {
        this.config = config;
        defaultVerifier = new DefaultQuestsActivationVerifier(this);
    }

    public QuestsFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles, FeatureDependencyType.Chronometer, FeatureDependencyType.Alerts, FeatureDependencyType.CoreDefaults };

    public event Action<string?>? OnQuestProgressChanged;
    public event Action<QuestRewardTakeData>? OnQuestRewardTaken;
    public event Action<string?>? OnBlockReset;
    public event Action<string?>? OnChestRewardTaken;
    public event Action<IReadOnlyList<string?>>? OnCheckTimerUpdated;

    /// <summary>Total seconds of play; the time module's unless set.</summary>
    public Func<long>? TimeSource { get; set; }

    private long TotalTime => TimeSource?.Invoke() ?? TimeModule.TotalTime;

    public IReadOnlyList<IQuestBlock> QuestsBlocks => questsBlocks;

    public IQuestsFeatureParams? Params => paramsConfig;

    private IQuestsFactory? QuestsFactory => services?.QuestsFactory;
    private IQuestsActivationVerifier ActivationVerifier => services?.ActivationVerifier ?? defaultVerifier;
    private IQuestsLifetimeManager LifetimeManager => services?.LifetimeManager ?? defaultLifetime;
    private IReadOnlyList<IQuestBlockConfig> BlockConfigs => gameQuestsModule?.QuestBlockConfigs ?? Array.Empty<IQuestBlockConfig>();

    public void InitializeServices(IGameQuestsModule module)
    {
        gameQuestsModule = module;
        services = module.ServiceCollection;
        paramsConfig = module.FeatureParams;
    }

    /// <summary>Builds the blocks, applies the save, replaces expired blocks, activates quests and starts the time check.</summary>
    public void Initialize()
    {
        questsBlocks.Clear();
        foreach (var blockConfig in BlockConfigs)
            if (CreateBlock(blockConfig) is { } block) questsBlocks.Add(block);
        foreach (var block in questsBlocks)
            if (block.SaveKey != null && blocksSaveData.TryGetValue(block.SaveKey, out var saved)) block.ParseSaveData(saved);
        var queued = new List<IQuestBlockConfig>();
        for (int i = 0; i < questsBlocks.Count;)
        {
            var block = questsBlocks[i];
            if (!IsDue(block))
            {
                i++;
                continue;
            }
            questsBlocks.RemoveAt(i);
            if (BlockConfigs.FirstOrDefault(c => c.Id == block.Id) is { } again) queued.Add(again);
        }
        foreach (var blockConfig in queued)
            if (CreateBlock(blockConfig) is { } block) questsBlocks.Add(block);
        foreach (var block in questsBlocks) block.ActivateNewQuests();
        if (!ticking && TimeModule.IsInitiated)
        {
            ticking = true;
            TimeModule.Ticked += (_, _) => CheckTimeBlocks();
        }
    }

    private bool IsDue(IQuestBlock block) => LifetimeManager.IsBlockExpired(block) || (block is IQuestTimeBlock time && GetQuestBlockExpireTime(time) <= 0);

    public long GetQuestBlockExpireTime(IQuestTimeBlock timeBlock) => timeBlock.StartTime + timeBlock.TimeDuration - TotalTime;

    private IQuestBlock? CreateBlock(IQuestBlockConfig? blockConfig)
    {
        if (blockConfig == null || !ActivationVerifier.CanActivateBlock(blockConfig.Id) || questsBlocks.Any(b => b.Id == blockConfig.Id)) return null;
        if (QuestsFactory?.CreateBlock(blockConfig) is not { } block) return null;
        block.Initialize(QuestsFactory, ActivationVerifier);
        block.ApplyConfig(blockConfig);
        if (block is IQuestTimeBlock time) time.SetStartTime(TotalTime);
        return block;
    }

    /// <summary>Replaces a due block by a fresh one; else lets it activate what it can. True when it was replaced.</summary>
    public bool CheckQuest(IQuestBlock block)
    {
        if (!IsDue(block))
        {
            block.ActivateNewQuests();
            return false;
        }
        if (FindBlockConfig(block.Id) is not { } blockConfig) return false;
        questsBlocks.Remove(block);
        if (CreateBlock(blockConfig) is not { } fresh) return false;
        questsBlocks.Add(fresh);
        fresh.ActivateNewQuests();
        return true;
    }

    // a loop, not a lambda: a lambda over the block would make CheckQuest allocate on every tick
    private IQuestBlockConfig? FindBlockConfig(string? id)
    {
        foreach (var config in BlockConfigs)
            if (config.Id == id) return config;
        return null;
    }

    /// <summary>Every tick: time blocks whose period is over start again.</summary>
    public void CheckTimeBlocks()
    {
        // once a second: a list only when a block was replaced
        List<string?>? replaced = null;
        for (int i = 0; i < questsBlocks.Count; i++)
            if (questsBlocks[i] is IQuestTimeBlock && CheckQuest(questsBlocks[i])) (replaced ??= new List<string?>()).Add(questsBlocks[^1].Id);
        if (replaced != null) OnCheckTimerUpdated?.Invoke(replaced);
    }

    public bool IsQuestCompleted(string? questId) => questsBlocks.Any(b => b.IsQuestCompleted(questId));

    /// <summary>A progress report from the game: the first block that knows the quest takes it.</summary>
    public void UpdateQuest<TProgressData>(string? questId, TProgressData progressData)
    {
        foreach (var block in questsBlocks)
        {
            if (!block.UpdateProgress(questId, progressData)) continue;
            OnQuestProgressChanged?.Invoke(questId);
            return;
        }
    }

    /// <summary>Grants a quest that can be taken through the game, marks it taken and lets its block move on.</summary>
    public void TakeReward(IQuest quest)
    {
        if (quest.QuestRewardStatus != QuestRewardStatus.CanTake) return;
        var block = questsBlocks.FirstOrDefault(b => b.TakeReward(quest));
        if (block == null) return;
        gameQuestsModule?.TakeReward(quest);
        quest.SetRewardTaken();
        CheckQuest(block);
        OnQuestRewardTaken?.Invoke(new QuestRewardTakeData(quest.Id, block.Id));
    }

    public void TakeChestReward(IQuestBlockChest? chest, string? blockId)
    {
        if (chest == null || gameQuestsModule?.CanTakeChestReward(chest) == false || chest.RewardTaken || chest.StoredKeysCount < chest.KeysAmountToComplete) return;
        chest.SetRewardTaken();
        gameQuestsModule?.TakeChestReward(chest);
        OnChestRewardTaken?.Invoke(blockId);
    }

    /// <summary>A block starts afresh without payment (the caller took any price).</summary>
    public void ResetBlock(IQuestBlock block, Block? onSucceed, FailBlock? onFail)
    {
        if (questsBlocks.All(b => b.Id != block.Id))
        {
            onFail.SafeInvoke(-1, "Block Doesnt Exists");
            return;
        }
        if (BlockConfigs.FirstOrDefault(c => c.Id == block.Id) is not { } blockConfig)
        {
            onFail.SafeInvoke(-2, "Block Config Doesnt Exists");
            return;
        }
        questsBlocks.Remove(block);
        if (CreateBlock(blockConfig) is not { } fresh) return;
        questsBlocks.Add(fresh);
        fresh.ActivateNewQuests();
        onSucceed.SafeInvoke();
        OnBlockReset?.Invoke(fresh.Id);
    }

    public string? GetQuestLocalization(IQuest quest) => gameQuestsModule?.GetQuestLocalization(quest);

    public void GoToRequest(IQuest quest) => gameQuestsModule?.GoToRequest(quest);

    // ---- Save ----

    public string SaveKey => SaveKeyValue;

    public JToken GenerateSaveData()
    {
        var json = new JObject();
        if (questsBlocks.Count > 0)
        {
            var blocks = new JObject();
            foreach (var block in questsBlocks) if (block.SaveKey != null) blocks[block.SaveKey] = block.GenerateSaveData();
            json["blocks"] = blocks;
        }
        json["keys_state"] = questBlocksKeysState.GenerateSaveData();
        return json;
    }

    public void PrepareFromSave(JToken saveData)
    {
        if (saveData is not JObject obj) return;
        if (obj["blocks"] is JObject blocks)
            foreach (var (key, node) in blocks)
                if (node != null) blocksSaveData[key] = node;
        questBlocksKeysState.ParseSaveData(obj["keys_state"] ?? new JObject());
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
