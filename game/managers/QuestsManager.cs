using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Quests;
using Tarnwick.Game.Managers.Quests;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Managers;

/// <summary>
/// The game's side of the quests feature: the block configurations of "QuestsConfig" and the
/// game's quests factory, the grant of quest and chest rewards through the awards manager (one save
/// per reward), the quest texts, the screen each quest leads to, and the counts the quest screens
/// and badges read: the rewards ready to take, the quest whose progress changed, the blocks whose
/// every quest is ready.
/// </summary>
public sealed class QuestsManager : IGameQuestsModule, IDisposable
{
    public const int UnlockLevel = 0;
    public const string MainQuestsId = "main_quests";

    private readonly MapState mapState;
    private readonly CustomQuestsServiceCollection serviceCollection;
    private bool started;
    private readonly DefaultQuestsFeatureParams? paramsConfig;
    private readonly QuestsFeature? quests;
    private readonly LocalizationFeature? localization;
    private readonly List<IQuestBlockConfig> questBlockConfigs = new();
    private readonly IManagerScreens? screens;
    private readonly IGameManager? gameManager;

    public readonly ReactiveProperty<int> CompletedQuests = new(0);
    public readonly Subject<Quest> OnQuestProgressChanged = new();
    public readonly Subject<IQuestBlock> OnQuestBlockCompleted = new();

    public QuestsManager(GameWorld world, IManagerScreens? screens, IGameManager? gameManager, QuestsFeature? questsFeature = null)
    {
        World = world;
        this.screens = screens;
        this.gameManager = gameManager;
        mapState = world.GameState.mapState;
        serviceCollection = new CustomQuestsServiceCollection(CanStillBeDone);
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        quests = questsFeature ?? features?.GetFeature<QuestsFeature>();
        localization = features?.GetFeature<LocalizationFeature>();
        var document = BundleUtils.GetAsset<QuestsConfig>(AssetKeys.questsConfig);
        paramsConfig = ReadParams(features?.GetFeature<KLOVFilesFeature>(), document?.ParamsFileName);
        if (quests == null) return;
        quests.SaveScope = static () => Saves.Instance.Together();
        quests.InitializeServices(this);
        questBlockConfigs.AddRange(document?.BlockConfigs ?? (IEnumerable<QuestBlockConfig>)Array.Empty<QuestBlockConfig>());
        quests.OnQuestProgressChanged += Recount;
        quests.OnQuestRewardTaken += RecountAfterReward;
        quests.OnQuestProgressChanged += PublishProgress;
        // the packs' draws ask what the player can still do: they wait for the state to be read
        if (mapState.storylineState.Loaded) Start();
    }

    /// <summary>Builds the blocks over their save and draws the packs' quests; once, when the game's state has been read.</summary>
    public void Start()
    {
        if (started || quests == null) return;
        started = true;
        quests.Initialize();
        Recount(null);
    }

    /// <summary>Save root key: a save's one look at the unit quest's plating has been made.</summary>
    public const string UnitsQuestPlatingKey = "q_upl";

    /// <summary>The main quest before the war rig's upgrade, which gives that upgrade's plating too.</summary>
    public const string UnitsQuestId = "main_units_3";

    /// <summary>
    /// The unit quest has given plating since a content change: a save that took it earlier got none and
    /// stands at the war rig's upgrade, short of its price. Once a save, such a save (its war rig not yet
    /// upgraded, its plating short of the quest's) is given the quest's plating, in one write with its
    /// mark; any other save is only marked. A quest's taken reward is not saved with what it paid, so a
    /// save that got the plating and spent it elsewhere before the upgrade cannot be told apart.
    /// </summary>
    public void SettleUnitsQuestPlating()
    {
        var saves = Saves.Instance;
        if (quests == null || World.ShopManager is not { } wallet || saves.GetBoolean(UnitsQuestPlatingKey)) return;
        double plating = questBlockConfigs.OfType<QuestBlockConfig>().SelectMany(b => b.quests).FirstOrDefault(q => q.Id == UnitsQuestId)?.Rewards
            .Where(r => RewardCurrency(r.Id) == CurrencyType.DefenseResource).Sum(r => r.Amount) ?? 0;
        bool stuck = plating > 0 && quests.IsQuestCompleted(UnitsQuestId) && World.GameState.armiesState.DefenseInfo is { level.Value: 0 }
            && wallet.GetCurrencyValue(CurrencyType.DefenseResource).Value < plating;
        if (!stuck)
        {
            // reaches the disk with the next save; until then the look is made again, to the same end
            saves.PutBoolean(UnitsQuestPlatingKey, true);
            return;
        }
        using (saves.Together())
        {
            wallet.AddCurrency(CurrencyType.DefenseResource, new CurrencyAmount(plating), true);
            saves.PutBoolean(UnitsQuestPlatingKey, true);
            saves.Save();
        }
        Engine.Core.Log.Info($"QuestsManager: {plating} plating given once to a save that took {UnitsQuestId} before it paid plating.");
    }

    /// <summary>
    /// Whether a pack may draw the quest: one that counts storyline or hive wins needs as many
    /// such wins still to be had (past the storyline's end, or with every hive burnt for good, it
    /// could never be completed).
    /// </summary>
    public bool CanStillBeDone(IQuestConfig questConfig) => questConfig switch
    {
        QuestConfig { questType: QuestType.PassStorylineLevels } own => mapState.storylineState.BattlesLeft() >= own.MaxProgressValue,
        QuestConfig { questType: QuestType.BurnHive } own => mapState.HiveWinsLeft() >= own.MaxProgressValue,
        _ => true,
    };

    public GameWorld World { get; }

    /// <summary>The service that turns game events into quest progress; none until first needed.</summary>
    public QuestsUpdateService? QuestsUpdateService { get; private set; }

    public QuestsFeature? Feature => quests;

    /// <summary>
    /// Starts the flying-award effect of granted rewards, in their order; none while no drop-item system
    /// is there (then (false, 0)). The screens choose where the icons start: a reward has no place of its
    /// own on them.
    /// </summary>
    public Func<IReadOnlyList<AwardData>, (bool, int)>? DropEffect { get; set; }

    private static DefaultQuestsFeatureParams? ReadParams(KLOVFilesFeature? files, string? fileName)
    {
        if (files == null || string.IsNullOrEmpty(fileName)) return null;
        try
        {
            string text = files.TextByName(fileName);
            return string.IsNullOrWhiteSpace(text) || JObject.Parse(text)["data"] is not JObject data ? null : data.ToObject<DefaultQuestsFeatureParams>();
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Engine.Core.Log.Warning("QuestsManager: the quests parameters file is not valid JSON: " + e.Message);
            return null;
        }
    }

    // ---- The module ----

    public IQuestsFeatureParams? FeatureParams => paramsConfig;

    public IQuestsServiceCollection? ServiceCollection => serviceCollection;

    public IReadOnlyList<IQuestBlockConfig> QuestBlockConfigs => questBlockConfigs;

    public bool CanTakeChestReward(IQuestBlockChest chest) => true;

    /// <summary>The quest's text: with its asked value as the count when it has one, {0} filled with its progress count.</summary>
    public string? GetQuestLocalization(IQuest quest)
    {
        if (quest is not Quest own) return null;
        string key = own.LocalizationKey;
        string count = AmountUtils.ToPrettyString(own.ProgressCount, false, Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat, false);
        string format = own.AskedValue < 1
            ? localization?.Get(key, count, Modificator.DontModify) ?? key
            : localization?.Get(key, own.AskedValue, Modificator.DontModify) ?? key;
        return format.Replace("{0}", count, StringComparison.Ordinal);
    }

    public void TakeReward(IQuest quest) => CastPurchaseEffect(quest.Rewards.Select(TakeReward).ToList());

    public void TakeChestReward(IQuestBlockChest chest) => CastPurchaseEffect(chest.Rewards.Select(TakeReward).ToList());

    /// <summary>One reward as an award, granted at once with a save; unknown ids give an empty currency award.</summary>
    public AwardData TakeReward(IQuestReward reward)
    {
        var award = new AwardData { type = AwardType.Currency, currentValue = 0, dropRate = 1 };
        CurrencyType? currency = RewardCurrency(reward.Id);
        if (currency is { } type)
        {
            award.currencyType = type;
            award.currentValue = (float)reward.Amount;
        }
        World.AwardsManager?.AcceptAward(award, mapState.GlobalLevel, true);
        return award;
    }

    /// <summary>The currency a reward kind pays; none for an unknown kind.</summary>
    public static CurrencyType? RewardCurrency(string? id) => id switch
    {
        "award_gold" => CurrencyType.Gold,
        "award_hard" => CurrencyType.Crystal,
        "award_gears" => CurrencyType.Resource,
        "award_chips" => CurrencyType.DefenseResource,
        _ => null,
    };

    public (bool, int) CastPurchaseEffect(List<AwardData> awardsData) =>
        DropEffect?.Invoke(awardsData) ?? (false, 0);

    /// <summary>Opens the screen where the quest can be advanced; an unknown kind goes back; a place still shut says why instead.</summary>
    public void GoToRequest(IQuest quest)
    {
        if (KindOf(quest) is not { } type)
        {
            screens?.GoBack();
            return;
        }
        if (LockNotice(type) is { } notice)
        {
            screens?.Warn(notice);
            return;
        }
        if (RouteOf(type) is { } room)
        {
            screens?.GoTo(room);
            return;
        }
        switch (type)
        {
            case QuestType.GoToLeague or QuestType.FighInPvp: _ = World.ArenaManager?.OpenArenaPanel(); break;
            case QuestType.ShopPurchase: screens?.GoTo("shop"); break;
            // the free boxes are cards of the shop's equipment boxes
            case QuestType.OpenFractionalEquipBox: screens?.OpenShop(Config.Shop.ShopItemType.EquipBox); break;
            // the daily and the defeat chest are cards of the shop's chests
            case QuestType.OpenDailyChest or QuestType.OpenDefeatChest: screens?.OpenShop(Config.Shop.ShopItemType.Chest); break;
            case QuestType.CompleteLevel or QuestType.SaveCaravan or QuestType.BurnHive or QuestType.TakeSettlementAward or QuestType.PassStorylineLevels: screens?.GoTo("map"); break;
            case QuestType.SendUnitCards: screens?.OpenClans(); break;
            case QuestType.GetDailyQuestChest or QuestType.GetWeeklyQuestChest: break;
            default: screens?.GoBack(); break;
        }
    }

    /// <summary>Whether the quest's place is still shut at the player's level, so that its GO only says why.</summary>
    public bool IsPlaceShut(IQuest quest) => KindOf(quest) is { } type && LockNotice(type) != null;

    private static QuestType? KindOf(IQuest quest) =>
        Enum.TryParse(quest.Type, false, out QuestType type) && Enum.IsDefined(type) ? type : null;

    /// <summary>"The arena opens at level {0}": what the menu's locked arena button says.</summary>
    public const string ArenaLockKey = "UI_arena/DISABLED_MESSAGE";

    /// <summary>
    /// What shuts the kind's place at the player's level, as its lock reads: the arena below the level the
    /// menu's arena button opens at, a room the camp still locks; none where GO can lead.
    /// </summary>
    private string? LockNotice(QuestType type)
    {
        if (type is QuestType.GoToLeague or QuestType.FighInPvp)
        {
            int level = (World.ArenaManager?.config ?? BundleUtils.GetAsset<Config.Arena.ArenaConfig>(AssetKeys.arenaConfig))?.UnlockLevel ?? 0;
            if (mapState.GlobalLevel >= level) return null;
            var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
            return localization?.Get(ArenaLockKey, level, Modificator.DontModify) ?? ArenaLockKey;
        }
        return type switch
        {
            QuestType.BurnHive => MapLockNotice<HiveInfo>(),
            QuestType.SaveCaravan => MapLockNotice<CaravanInfo>(),
            QuestType.TakeSettlementAward => MapLockNotice<SettlementInfo>(SettlementTitleKey),
            _ => RouteOf(type) is { } route && CampRooms.LockedRoom(World.GameState, route) is { } room ? CampRooms.LockNotice(room) : null,
        };
    }

    /// <summary>"Settlement": a settlement's own name does not say what it is.</summary>
    public const string SettlementTitleKey = "UI_map/LOCATION_TITLE_SETTLEMENT";

    /// <summary>
    /// While the map shows no place of the kind at the player's level (it shows none before its level,
    /// a captured settlement excepted), the first one to open and its level, as a room's lock reads.
    /// </summary>
    private string? MapLockNotice<T>(string? titleKey = null) where T : MapLocationInfo
    {
        int level = mapState.GlobalLevel, opensAt = int.MaxValue;
        T? first = null;
        foreach (var region in mapState.regions)
        {
            // a region that never opens holds no place to go to
            if (region.data.accessLevel < 0) continue;
            foreach (var location in region.locations)
            {
                if (location is not T place || place.data == null) continue;
                int at = Math.Max(region.data.accessLevel, place.currentLayer?.accessLevel ?? 0);
                if (at <= level || place is SettlementInfo { isCompleted.Value: true }) return null;
                if (at < opensAt) (first, opensAt) = (place, at);
            }
        }
        if (first == null) return null;
        return CampRooms.LockNotice(titleKey ?? "LOCATION_" + first.data!.Id + "_TITLE", first.data!.Id, opensAt);
    }

    /// <summary>The camp room's route a quest kind leads into; none for the other places.</summary>
    private static string? RouteOf(QuestType type) => type switch
    {
        QuestType.UpgradeTank => "hangar",
        QuestType.OpenUnits or QuestType.NomadPartyWin or QuestType.SolarPartyWin or QuestType.MilitaryPartyWin => "squad",
        QuestType.UpLabPerk => "library",
        // the mine's bonus is the rewarded ad the player can come back to every time it recharges
        QuestType.UpgradeGoldMine or QuestType.CollectMaxGoldFromMine or QuestType.WatchAds => "goldMine",
        QuestType.RollDice => "portal",
        QuestType.CraftEquip => "equipBoxes",
        QuestType.OpenChestInStorage => "chests",
        _ => null,
    };

    /// <summary>The chests of the daily and the weekly pack are taken on their own tabs of the quests page.</summary>
    public string? BlockOfQuest(IQuest quest) => quest.Type switch
    {
        nameof(QuestType.GetDailyQuestChest) => QuestsUpdateService.DailyPack,
        nameof(QuestType.GetWeeklyQuestChest) => QuestsUpdateService.WeekPack,
        _ => null,
    };

    // ---- Counts ----

    private void RecountAfterReward(QuestRewardTakeData _) => Recount(null);

    /// <summary>The completed quests counted again from the quests as they are (after their state was put back).</summary>
    public void Recount() => Recount(null);

    private void Recount(string? _)
    {
        if (quests == null) return;
        int total = 0;
        foreach (var block in quests.QuestsBlocks)
        {
            int count = block.RewardsCount;
            if (count == block.ActiveQuests.Count) OnQuestBlockCompleted.OnNext(block);
            total += count;
        }
        CompletedQuests.Value = total;
    }

    private void PublishProgress(string? questId)
    {
        foreach (var block in quests?.QuestsBlocks ?? Array.Empty<IQuestBlock>())
            foreach (var quest in block.ActiveQuests)
                if (quest.Id == questId)
                {
                    if (quest is Quest own) OnQuestProgressChanged.OnNext(own);
                    return;
                }
    }

    // ---- The update service ----

    /// <summary>Creates the update service when there is none and (re)subscribes it to the game's events.</summary>
    public QuestsUpdateService? InitQuestUpdateService()
    {
        if (quests == null) return null;
        QuestsUpdateService ??= new QuestsUpdateService(quests, World);
        QuestsUpdateService.InitSubscription();
        return QuestsUpdateService;
    }

    /// <summary>Main quests the player has already fulfilled are marked completed (a save upgraded to a new version).</summary>
    public void CompleteQuestsOnInitNewVersion()
    {
        if (quests == null) return;
        QuestsUpdateService ??= new QuestsUpdateService(quests, World);
        QuestsUpdateService.InitCompletedMainQuests();
    }

    public void Dispose()
    {
        // the service listens on the process-wide broker: left subscribed, it keeps this game alive
        QuestsUpdateService?.Dispose();
        if (quests == null) return;
        quests.OnQuestProgressChanged -= Recount;
        quests.OnQuestRewardTaken -= RecountAfterReward;
        quests.OnQuestProgressChanged -= PublishProgress;
    }
}
