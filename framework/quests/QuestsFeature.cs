using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Quests;

/// <summary>
/// The player's quests: an ordered list of blocks built from the game's configurations and
/// services, restored from the save section "quests_feature", with expired time blocks replaced,
/// progress reports from the game, quest and chest rewards granted through the game, paid resets,
/// and a check of the time blocks on every tick of the clock.
/// </summary>
public class QuestsFeature : Feature, ICoreSaveable
{
    public const string SaveKeyValue = QuestsSaveKeys.SaveKey;
    public const string BlockMissingMessage = "Block Doesnt Exists";
    public const string ConfigMissingMessage = "Block Config Doesnt Exists";
    public const string BlockNotMadeMessage = "Block Cannot Be Made";
    public const string GameMissingMessage = "Game Not Connected";
    public const string NotPaidMessage = "Price Not Paid";

    /// <summary>The game refused the price when it was to be taken: the code the game answers a player who cannot pay with.</summary>
    public const long NotPaidCode = -200;

    private readonly QuestsFeatureConfig? featureConfig;
    private readonly List<IQuestBlock> questsBlocks = new();
    private readonly Dictionary<string, JToken> blocksSaveData = new();
    private readonly QuestBlocksKeysState questBlocksKeysState = new();
    private readonly QuestsCheckTimer timer = new();
    private ChronometerFeature? chronometer;
    private CoreDefaultsFeature? coreDefaults;
    private IGameQuestsModule? gameQuestsModule;
    private IQuestsServiceCollection? services;
    private IQuestsFeatureParams? paramsConfig;
    private bool checkSubscribed;

    public QuestsFeature(QuestsFeatureConfig? config)
        : base(FeatureDependencyType.Quests, "Quests Feature")
    {
        featureConfig = config;
        CoreServiceCollection = new DefaultQuestsServiceCollection(this);
    }

    public QuestsFeatureConfig? Config => featureConfig;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles, FeatureDependencyType.Chronometer, FeatureDependencyType.Alerts, FeatureDependencyType.CoreDefaults };

    public event Action<string?>? OnQuestProgressChanged;
    public event Action<QuestRewardTakeData>? OnQuestRewardTaken;
    public event Action<string?>? OnBlockReset;
    public event Action<string?>? OnChestRewardTaken;
    public event Action<IReadOnlyList<string?>>? OnCheckTimerUpdated;

    /// <summary>The framework's default services; each one the game leaves out is taken from here.</summary>
    public DefaultQuestsServiceCollection CoreServiceCollection { get; }

    /// <summary>Total seconds of play; the clock's unless set.</summary>
    public Func<long>? TimeSource { get; set; }

    /// <summary>
    /// A scope in which the game's saves wait and become one: set by the game, so that a reward and
    /// the mark that it was taken reach the disk in the same write, and a restart neither pays it twice nor half.
    /// </summary>
    public Func<IDisposable>? SaveScope { get; set; }

    /// <summary>The queue that shows the reset offer; the framework's alerts unless set.</summary>
    public AlertsFeature? Alerts { get; set; }

    /// <summary>The game's adapter that takes the reset price; the one the game connected unless set.</summary>
    public IGameAdapter? GameAdapter
    {
        get => gameAdapter ?? coreDefaults?.GameAdapter;
        set => gameAdapter = value;
    }

    private IGameAdapter? gameAdapter;

    private long TotalTime => TimeSource?.Invoke() ?? chronometer?.TotalTime ?? TimeModule.TotalTime;

    public IReadOnlyList<IQuestBlock> QuestsBlocks => questsBlocks;

    /// <summary>This feature's keys table.</summary>
    public QuestBlocksKeysState KeysState => questBlocksKeysState;

    public IQuestsFeatureParams? Params => paramsConfig;

    public double ResetPrice => paramsConfig?.ResetPrice ?? 0;

    public IQuestConfigsFactory QuestConfigsFactory => services?.QuestConfigsFactory ?? CoreServiceCollection.QuestConfigsFactory;
    public IQuestsFactory QuestsFactory => services?.QuestsFactory ?? CoreServiceCollection.QuestsFactory;
    public IQuestsActivationVerifier ActivationVerifier => services?.ActivationVerifier ?? CoreServiceCollection.ActivationVerifier;
    public IQuestsLifetimeManager LifetimeManager => services?.LifetimeManager ?? CoreServiceCollection.LifetimeManager;

    private IReadOnlyList<IQuestBlockConfig> BlockConfigs => gameQuestsModule?.QuestBlockConfigs ?? Array.Empty<IQuestBlockConfig>();

    public QuestsFeatureViewConfig ViewConfig => featureConfig?.ViewConfig ?? fallbackViewConfig;

    private readonly QuestsFeatureViewConfig fallbackViewConfig = new();

    public Engine.Assets.Prefab? QuestChestPrefab => ViewConfig.QuestChestPrefab;
    public Engine.Assets.Prefab? BaseQuestBlockChestPrefab => ViewConfig.BlockChestPrefab;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        chronometer = featureStorage.GetFeature<ChronometerFeature>();
        Alerts ??= featureStorage.GetFeature<AlertsFeature>();
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        Initialized();
        onSuccess.SafeInvoke();
    }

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
            if (FindBlockConfig(block.Id) is { } again) queued.Add(again);
        }
        foreach (var blockConfig in queued)
            if (CreateBlock(blockConfig) is { } block) questsBlocks.Add(block);
        foreach (var block in questsBlocks) block.ActivateNewQuests();
        foreach (string problem in CheckContent()) Logger.Error(BaseQuestStatelessBlock.LogTag, problem);
        if (!checkSubscribed)
        {
            checkSubscribed = true;
            timer.Ticked += CheckTimeBlocks;
        }
        timer.StartTimer(chronometer);
    }

    /// <summary>What the configured blocks' documents get wrong, each line naming its block and quest; empty when all is well.</summary>
    public List<string> CheckContent()
    {
        var problems = new List<string>();
        foreach (var blockConfig in BlockConfigs)
        {
            if (QuestsFactory.CreateBlock(blockConfig) is not BaseQuestStatelessBlock probe) continue;
            probe.Initialize(QuestConfigsFactory, QuestsFactory, ActivationVerifier);
            probe.ApplyConfig(blockConfig);
            problems.AddRange(probe.ContentProblems);
        }
        return problems;
    }

    private bool IsDue(IQuestBlock block) => LifetimeManager.IsBlockExpired(block) || (block is IQuestTimeBlock time && GetQuestBlockExpireTime(time) <= 0);

    /// <summary>Seconds left of a time block; zero or less is expired.</summary>
    public long GetQuestBlockExpireTime(IQuestTimeBlock timeBlock) => timeBlock.StartTime + timeBlock.TimeDuration - TotalTime;

    private IQuestBlock? CreateBlock(IQuestBlockConfig? blockConfig)
    {
        if (blockConfig == null || !ActivationVerifier.CanActivateBlock(blockConfig.Id) || FindBlock(blockConfig.Id) != null) return null;
        if (QuestsFactory.CreateBlock(blockConfig) is not { } block) return null;
        block.Initialize(QuestConfigsFactory, QuestsFactory, ActivationVerifier);
        block.ApplyConfig(blockConfig);
        if (block is IQuestTimeBlock time) time.SetStartTime(TotalTime);
        return block;
    }

    private IQuestBlock? FindBlock(string? id)
    {
        foreach (var block in questsBlocks)
            if (block.Id == id) return block;
        return null;
    }

    // a loop over the list by index: a lambda or an interface enumerator would allocate on every tick
    private IQuestBlockConfig? FindBlockConfig(string? id)
    {
        var configs = BlockConfigs;
        for (int i = 0; i < configs.Count; i++)
            if (configs[i].Id == id) return configs[i];
        return null;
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

    /// <summary>Every tick: time blocks whose period is over start again; a list is made only when one was replaced.</summary>
    public void CheckTimeBlocks()
    {
        List<string?>? replaced = null;
        // a replaced block leaves its place and its fresh one joins the end: the walk stays on the place
        // (the next block has moved into it) and stops before the blocks this tick added
        int toCheck = questsBlocks.Count;
        for (int i = 0; toCheck > 0; toCheck--)
        {
            var block = questsBlocks[i];
            if (block is IQuestTimeBlock && CheckQuest(block)) (replaced ??= new List<string?>()).Add(block.Id);
            if (i < questsBlocks.Count && ReferenceEquals(questsBlocks[i], block)) i++;
        }
        if (replaced != null) OnCheckTimerUpdated?.Invoke(replaced);
    }

    public bool IsQuestCompleted(string? questId)
    {
        foreach (var block in questsBlocks)
            if (block.IsQuestCompleted(questId)) return true;
        return false;
    }

    /// <summary>One tab per configured block, in configuration order, also for blocks that do not exist now.</summary>
    public List<QuestBlockTabData> BlockTabs
    {
        get
        {
            var tabs = new List<QuestBlockTabData>();
            foreach (var blockConfig in BlockConfigs) tabs.Add(new QuestBlockTabData(blockConfig.Id ?? string.Empty, blockConfig.Order));
            return tabs;
        }
    }

    public string? GetQuestTabLocalization(string? blockType)
    {
        foreach (var tab in ViewConfig.questTabViewConfigs)
            if (tab.blockType == blockType) return tab.tabLocalizationKey;
        return null;
    }

    public QuestRewardViewConfig? GetQuestRewardView(IQuestReward reward)
    {
        foreach (var view in ViewConfig.questRewardViewConfigs)
            if (view.type == reward.Id) return view;
        return null;
    }

    /// <summary>The reward's amount with its name where its view has one ("200 Gold"), in the language's order, else the amount alone.</summary>
    public string RewardCaption(IQuestReward reward)
    {
        string amount = Util.Formats.AmountUtils.ToPrettyString(reward.Amount, false, Util.Formats.AmountUtils.DefaultFormat, false);
        string? key = GetQuestRewardView(reward)?.title;
        if (string.IsNullOrEmpty(key)) return amount;
        var localization = Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.GetFeature<Services.Localization.LocalizationFeature>() : null;
        string name = localization?.Get(key) ?? string.Empty;
        if (name.Length == 0 || name == key) return amount;
        // the language orders the two ("200 Gold", "Золото: 200"); without the pattern, the amount goes first
        string named = localization!.Get(Pages.QuestsPageViews.RewardNamedKey, amount, name);
        return named.Length == 0 || named == Pages.QuestsPageViews.RewardNamedKey ? amount + " " + name : named;
    }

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
        IQuestBlock? block = null;
        foreach (var candidate in questsBlocks)
        {
            if (!candidate.TakeReward(quest)) continue;
            block = candidate;
            break;
        }
        if (block == null) return;
        using (SaveScope?.Invoke())
        {
            gameQuestsModule?.TakeReward(quest);
            quest.SetRewardTaken();
        }
        CheckQuest(block);
        OnQuestRewardTaken?.Invoke(new QuestRewardTakeData(quest.Id, block.Id));
    }

    public void TakeChestReward(IQuestBlockChest? chest, string? blockId)
    {
        if (chest == null || gameQuestsModule?.CanTakeChestReward(chest) == false || chest.RewardTaken || chest.StoredKeysCount < chest.KeysAmountToComplete) return;
        using (SaveScope?.Invoke())
        {
            chest.SetRewardTaken();
            gameQuestsModule?.TakeChestReward(chest);
        }
        OnChestRewardTaken?.Invoke(blockId);
    }

    /// <summary>Queues the offer to reset the block at the current price.</summary>
    public void ShowResetQuestsAlert(IQuestBlock? block)
    {
        if (block != null) Alerts?.AddAlert(new QuestsResetAlert(block, ResetPrice));
    }

    /// <summary>
    /// Resets the block for the reset price. Whether the reset can happen is checked before the
    /// player is asked to pay and again when the payment is confirmed; the price is spent only
    /// together with the fresh block, a price the game then refuses leaves the block as it was,
    /// and every path answers once.
    /// </summary>
    public void ProcessResetBlock(IQuestBlock? block, Block? onSucceed, FailBlock? onFail)
    {
        var (ok, fail) = Once(onSucceed, onFail);
        if (CannotReset(block) is { } refused)
        {
            fail(refused.code, refused.message);
            return;
        }
        if (GameAdapter is not { } game)
        {
            fail(-4, GameMissingMessage);
            return;
        }
        game.PrepareForSpendHardCurrency(new PDouble(ResetPrice), () =>
        {
            double price = ResetPrice;
            Reset(block!, () => game.TrySpendHardCurrency(new PDouble(price), PlaceOfSpendResources.Quests), ok, fail);
        }, fail);
    }

    /// <summary>A block starts afresh without payment.</summary>
    public void ResetBlock(IQuestBlock? block, Block? onSucceed, FailBlock? onFail)
    {
        var (ok, fail) = Once(onSucceed, onFail);
        Reset(block, null, ok, fail);
    }

    private (long code, string message)? CannotReset(IQuestBlock? block)
    {
        // the block the offer was made for: one replaced meanwhile is not reset in its stead
        if (block == null || !questsBlocks.Contains(block)) return (-1, BlockMissingMessage);
        if (FindBlockConfig(block.Id) == null) return (-2, ConfigMissingMessage);
        return null;
    }

    private void Reset(IQuestBlock? block, Func<bool>? pay, Block ok, FailBlock fail)
    {
        if (CannotReset(block) is { } refused)
        {
            fail(refused.code, refused.message);
            return;
        }
        int at = questsBlocks.IndexOf(block!);
        questsBlocks.RemoveAt(at);
        if (CreateBlock(FindBlockConfig(block!.Id)) is not { } fresh)
        {
            questsBlocks.Insert(at, block);
            fail(-3, BlockNotMadeMessage);
            return;
        }
        List<IQuest>? claimed = null;
        bool paid;
        using (SaveScope?.Invoke())
        {
            // the balance may have moved since the game confirmed it: a price not taken gives no fresh block
            paid = pay == null || pay();
            if (paid)
            {
                // a finished quest was earned: the reset replaces what is still to do, not what is done
                claimed = ClaimReady(block);
                questsBlocks.Add(fresh);
                fresh.ActivateNewQuests();
            }
            else questsBlocks.Insert(at, block);
        }
        if (!paid)
        {
            fail(NotPaidCode, NotPaidMessage);
            return;
        }
        ok();
        if (claimed != null)
            foreach (var quest in claimed) OnQuestRewardTaken?.Invoke(new QuestRewardTakeData(quest.Id, block.Id));
        OnBlockReset?.Invoke(fresh.Id);
    }

    private List<IQuest>? ClaimReady(IQuestBlock block)
    {
        List<IQuest>? claimed = null;
        foreach (var quest in block.ActiveQuests.ToArray())
        {
            if (quest.QuestRewardStatus != QuestRewardStatus.CanTake || !block.TakeReward(quest)) continue;
            gameQuestsModule?.TakeReward(quest);
            quest.SetRewardTaken();
            (claimed ??= new List<IQuest>()).Add(quest);
        }
        return claimed;
    }

    private static (Block ok, FailBlock fail) Once(Block? onSucceed, FailBlock? onFail)
    {
        bool answered = false;
        return (() =>
        {
            if (answered) return;
            answered = true;
            onSucceed.SafeInvoke();
        }, (code, message) =>
        {
            if (answered) return;
            answered = true;
            onFail.SafeInvoke(code, message);
        }
        );
    }

    public string? GetQuestLocalization(IQuest quest) => gameQuestsModule?.GetQuestLocalization(quest);

    public void GoToRequest(IQuest quest) => gameQuestsModule?.GoToRequest(quest);

    public bool IsPlaceShut(IQuest quest) => gameQuestsModule?.IsPlaceShut(quest) ?? false;

    /// <summary>Raised with the id of a block the quests page should show (a quest counting that block's chests is done on its tab).</summary>
    public event Action<string?>? OnBlockShowRequested;

    /// <summary>Asks the page to show the block that advances the quest; false when the game has another screen for it.</summary>
    public bool ShowBlockOf(IQuest quest)
    {
        if (gameQuestsModule?.BlockOfQuest(quest) is not { } blockId || !questsBlocks.Any(b => b.Id == blockId)) return false;
        OnBlockShowRequested?.Invoke(blockId);
        return true;
    }

    // ---- Save ----

    public string SaveKey => SaveKeyValue;

    public JToken GenerateSaveData()
    {
        var json = new JObject();
        if (questsBlocks.Count > 0)
        {
            var blocks = new JObject();
            foreach (var block in questsBlocks)
                if (block.SaveKey != null) blocks[block.SaveKey] = block.GenerateSaveData();
            json[QuestsSaveKeys.Blocks] = blocks;
        }
        json[QuestsSaveKeys.KeysState] = questBlocksKeysState.GenerateSaveData();
        return json;
    }

    /// <summary>The entries wait for <see cref="Initialize"/>; a second load replaces what the first one kept.</summary>
    public void PrepareFromSave(JToken saveData)
    {
        if (saveData is not JObject obj) return;
        blocksSaveData.Clear();
        if (obj[QuestsSaveKeys.Blocks] is JObject blocks)
            foreach (var (key, node) in blocks)
                if (node != null) blocksSaveData[key] = node;
        questBlocksKeysState.Clear();
        questBlocksKeysState.ParseSaveData(obj[QuestsSaveKeys.KeysState] ?? new JObject());
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
