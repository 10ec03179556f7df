/*
 * Turns game events into quest progress. InitSubscription watches the global level and, at the
 * first value that is not negative, runs SubscribeQuests, which ties save state, managers and
 * broker messages to the handlers. A handler picks the active quests of its kind and passes an
 * increment to QuestsFeature through Add. Quests that ask for a threshold are also checked against
 * current values at the end of subscribing and whenever a reward is taken or a block restarts.
 * InitCompletedMainQuests is a separate pass that retires fulfilled quests without giving
 * progress. Dispose ends both the streams and the plain event handlers.
 */
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Quests;
using Tarnwick.Game.Managers.Quests;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Quests;
using MessageBroker = Engine.Reactive.MessageBroker;

namespace Tarnwick.Game.Managers;

/// <summary>
/// Advances the player's quests from what happens in the game: state streams of the save
/// sections, events of the managers and broker messages each give progress to the active quests of
/// their kind. Threshold kinds count once for every notification that meets the quest's asked value.
/// </summary>
public sealed class QuestsUpdateService : IDisposable
{
    /// <summary>
    /// Block ids that QuestChestTaken compares with the id reported for a taken chest; they have to
    /// equal the ids of the quest blocks, or those chests give no progress.
    /// </summary>
    public const string DailyPack = "daily_pack";
    public const string WeekPack = "week_pack";

    private readonly GameWorld world;
    private readonly QuestsFeature quests;
    private readonly GameState gameState;
    private readonly ArmiesState armiesState;
    private readonly MapState mapState;
    /// <summary>
    /// Holds every stream subscription; the four handlers on the quests feature are plain C# events
    /// and are removed by hand in Dispose.
    /// </summary>
    private readonly CompositeDisposable disp = new();
    private IDisposable? levelWatch;
    /// <summary>
    /// Set once by SubscribeQuests and not cleared again, so later level changes do not subscribe a
    /// second time.
    /// </summary>
    private bool subscriptionInited;

    public QuestsUpdateService(QuestsFeature quests, GameWorld world)
    {
        this.quests = quests;
        this.world = world;
        // The save sections are taken once here, so the service stays with the GameState the world
        // held at construction.
        gameState = world.GameState;
        armiesState = gameState.armiesState;
        mapState = gameState.mapState;
    }

    public bool SubscriptionInited => subscriptionInited;

    /// <summary>Subscribes the quests once the global level is known (at once, as it always is).</summary>
    public void InitSubscription()
    {
        // A repeated call replaces the earlier watch instead of leaving two of them running.
        levelWatch?.Dispose();
        levelWatch = mapState.globalLevel.Subscribe(level =>
        {
            // A negative level starts nothing; the watch stays and tests the next value. The flag
            // is tested here and not in SubscribeQuests, so calling that method directly a second
            // time would attach each handler twice and double the progress.
            if (level >= 0 && !subscriptionInited) SubscribeQuests();
        });
        disp.Add(levelWatch);
    }

    public void SubscribeQuests()
    {
        // Set before the first subscription, so a level notification arriving while the list below
        // is being worked through cannot start it again.
        subscriptionInited = true;
        disp.Add(armiesState.onDefenseUpgraded.Subscribe(DefenceUpgrade));
        // Optional managers are looked up only now: one that is null at this moment gives its
        // quests no progress later either.
        if (world.ArenaManager != null) disp.Add(world.ArenaManager!.LeagueReactive.Subscribe(GoToLeague));
        // The event only serves as a signal; the number reported is the total of available units,
        // counted afresh each time.
        disp.Add(armiesState.onNewUnitCards.Subscribe(_ => OpenHeroes(armiesState.Units.Count(u => u.isAvailable.Value))));
        disp.Add(mapState.globalLevel.Subscribe(CompleteLevel));
        disp.Add(MessageBroker.Default.Receive<LibraryPerkUpgradedMessage>().Subscribe(_ => UpLibPerk()));
        if (gameState.menuState.goldMine is { } mine) disp.Add(mine.level.Subscribe(UpgradeGoldMine));
        disp.Add(MessageBroker.Default.Receive<PortalBoughtMessage>().Subscribe(m => RollDice(m.portalInfo)));
        disp.Add(gameState.equipState.OnEquipBoxRemoved.Subscribe(OpenFractionEquipBox));
        // A level change is the trigger for the three party quests; FullPartyWin itself checks
        // that the last battle was won and who is in the squad.
        disp.Add(mapState.globalLevel.Subscribe(_ => FullPartyWin(QuestType.NomadPartyWin, UnitType.Nomad)));
        disp.Add(mapState.globalLevel.Subscribe(_ => FullPartyWin(QuestType.SolarPartyWin, UnitType.Solar)));
        disp.Add(mapState.globalLevel.Subscribe(_ => FullPartyWin(QuestType.MilitaryPartyWin, UnitType.Military)));
        if (world.ArenaManager != null) disp.Add(world.ArenaManager!.onBattleFought.Subscribe(_ => FightInPvp()));
        disp.Add(MessageBroker.Default.Receive<BattleWonMessage>().Subscribe(_ => BattleWon()));
        if (gameState.menuState.goldMine is { } goldMine) disp.Add(goldMine.maxGoldCollected.Subscribe(_ => MaxGoldFromMineCollected()));
        disp.Add(gameState.equipState.OnEquipCrafted.Subscribe(_ => NewEquipCrafted()));
        disp.Add(gameState.chestsState.OnChestRemoved.Subscribe(ChestOpened));
        disp.Add(MessageBroker.Default.Receive<SettlementAwardTakenMessage>().Subscribe(_ => SettlementAwardTaken()));
        // Each shop item has its own purchase stream, so only the items listed at this moment are
        // followed. Offers report through their own manager and count for the same quests.
        foreach (var item in world.ShopManager?.ShopItems ?? new List<Shop.ShopItem>()) disp.Add(item.OnPurchased.Subscribe(_ => ShopPurchase()));
        if (world.OffersManager != null) disp.Add(world.OffersManager!.OnOfferPurchased.Subscribe(_ => ShopPurchase()));
        if (world.AwardsManager != null)
        {
            // Daily chests reach the same handler by two routes: this event, and ChestOpened for a
            // removed chest of the Daily type.
            disp.Add(world.AwardsManager!.onDailyChestOpened.Subscribe(_ => OpenDailyChest()));
            disp.Add(world.AwardsManager!.onDefeatChestOpened.Subscribe(_ => OpenDefeatChest()));
        }
        quests.OnChestRewardTaken += QuestChestTaken;
        quests.OnQuestRewardTaken += QuestRewardTaken;
        quests.OnBlockReset += BlockStartedAfresh;
        quests.OnCheckTimerUpdated += BlocksStartedAfresh;
        disp.Add(MessageBroker.Default.Receive<UnitCardsSentMessage>().Subscribe(_ => SendUnitCards()));
        if (world.AdsManager != null) disp.Add(world.AdsManager!.OnAdsShown.Subscribe(_ => WatchAds()));
        // Comes last so that a quest one of the subscriptions above has already moved off zero is
        // passed over.
        CountOpenedThresholds();
    }

    /// <summary>
    /// A threshold quest opened after a taken reward (or waiting since before this start) may already be met;
    /// its notice only comes with the next change, so an untouched one counts once now.
    /// </summary>
    private void QuestRewardTaken(QuestRewardTakeData _) => CountOpenedThresholds();

    // a fresh block (a reset, a period over) opens its quests with no reward taken to count them
    private void BlockStartedAfresh(string? _) => CountOpenedThresholds();

    private void BlocksStartedAfresh(IReadOnlyList<string?> _) => CountOpenedThresholds();

    private void CountOpenedThresholds()
    {
        // Without a defense the level counts as 0, which meets only an asked value of 0 or less.
        // These kinds can be checked at any time because their value can be read from the save,
        // unlike a one-off event such as a purchase.
        CountIfMetAndUntouched(armiesState.DefenseInfo?.level.Value ?? 0, QuestType.UpgradeTank);
        CountIfMetAndUntouched(armiesState.Units.Count(u => u.isAvailable.Value), QuestType.OpenUnits);
        CountIfMetAndUntouched(mapState.GlobalLevel, QuestType.CompleteLevel);
        if (gameState.menuState.goldMine is { } mine) CountIfMetAndUntouched(mine.level.Value, QuestType.UpgradeGoldMine);
    }

    private void CountIfMetAndUntouched(int value, QuestType questType)
    {
        // The zero test keeps repeated passes from counting again: with an asked value of 5 and a
        // level of 7, an untouched quest gets 1, and the next pass finds progress and adds
        // nothing.
        foreach (var quest in GetActiveQuestsOfType(questType))
            if (quest is Quest own && quest.ProgressValue == 0 && value >= own.AskedValue) Add(quest, 1);
    }

    // ---- Selection and counting ----

    public List<IQuestBlock> GetBlocksWithQuestType(QuestType questType) => GetBlocksWithQuestType(questType.ToString());

    /// <summary>
    /// Kinds are matched by text against the enum member's name, so renaming a QuestType member,
    /// odd spelling included, cuts it off from quests that carry the old text.
    /// </summary>
    public List<IQuestBlock> GetBlocksWithQuestType(string questType) =>
        quests.QuestsBlocks.Where(b => b.ActiveQuests.Any(q => q.Type == questType)).ToList();

    public List<IQuest> GetActiveQuestsOfType(QuestType questType) => GetActiveQuestsOfType(questType.ToString());

    /// <summary>A new list taken before any progress is given, so changes while it is walked do not disturb it.</summary>
    public List<IQuest> GetActiveQuestsOfType(string questType) =>
        GetBlocksWithQuestType(questType).SelectMany(b => b.ActiveQuests.Where(q => q.Type == questType)).ToList();

    /// <summary>
    /// The amount is an increment, not a new total, which is why UpLibPerk subtracts the progress
    /// already there.
    /// </summary>
    private void Add(IQuest quest, long amount) => quests.UpdateQuest(quest.Id, new PLong(amount));

    private void Count(QuestType type)
    {
        foreach (var quest in GetActiveQuestsOfType(type)) Add(quest, 1);
    }

    /// <summary>+1 for every quest of the kind whose asked value the reported value reaches.</summary>
    public void MoreThanOrEqualQuestsUpdate(int value, QuestType questType)
    {
        // Existing progress is not looked at, unlike in CountIfMetAndUntouched: with an asked
        // value of 3, reports of 2, 3 and 4 give 0, 1 and 1. A quest that is not a Quest has no
        // asked value to test and is skipped.
        foreach (var quest in GetActiveQuestsOfType(questType))
            if (quest is Quest own && value >= own.AskedValue) Add(quest, 1);
    }

    /// <summary>Records the fulfilled quests of the kind as completed and takes them out of their blocks, without rewards.</summary>
    public void MoreThanOrEqualQuestsComplete(int value, QuestType questType)
    {
        // The matching quests are copied to a list first, because DeactivateQuest takes them out
        // of the block being walked.
        foreach (var block in GetBlocksWithQuestType(questType))
            foreach (var quest in block.ActiveQuests.Where(q => q.Type == questType.ToString()).ToList())
                if (quest is Quest own && own.AskedValue <= value)
                {
                    // The completed record is what keeps ActivateNewQuests from opening the same
                    // quest again in the next round.
                    block.AddCompletedQuest(quest);
                    block.DeactivateQuest(quest);
                }
    }

    // ---- Handlers ----

    public void DefenceUpgrade(DefenseInfo defense) => MoreThanOrEqualQuestsUpdate(defense.level.Value, QuestType.UpgradeTank);

    public void GoToLeague(int league) => MoreThanOrEqualQuestsUpdate(league, QuestType.GoToLeague);

    public void OpenHeroes(int availabelUnitsCount) => MoreThanOrEqualQuestsUpdate(availabelUnitsCount, QuestType.OpenUnits);

    public void CompleteLevel(int level) => MoreThanOrEqualQuestsUpdate(level, QuestType.CompleteLevel);

    public void UpgradeGoldMine(int level) => MoreThanOrEqualQuestsUpdate(level, QuestType.UpgradeGoldMine);

    /// <summary>The quest's progress becomes the total of the library perk levels.</summary>
    public void UpLibPerk()
    {
        var selected = GetActiveQuestsOfType(QuestType.UpLabPerk);
        if (selected.Count == 0) return;
        long sum = gameState.libPerksState.Perks.Sum(p => (long)p.Level.Value);
        // Only the difference is sent: levels totalling 12 with progress 9 add 3, and a repeated
        // message then adds 0. The fraction of the progress is cut off to give a whole increment.
        foreach (var quest in selected) Add(quest, sum - (long)Math.Truncate(quest.ProgressValue));
    }

    public void RollDice(PortalInfo portal)
    {
        // Only quests aimed at this very portal count; the id comparison is case-sensitive.
        foreach (var quest in GetActiveQuestsOfType(QuestType.RollDice))
            if (quest is Quest own && string.Equals(own.TargetObjectId, portal.data.Id, StringComparison.Ordinal)) Add(quest, 1);
    }

    public void OpenFractionEquipBox(EquipBoxInfo box)
    {
        // A box without its config counts as not free, since null does not equal true.
        if (box.equipBox?.openForFree == true) Count(QuestType.OpenFractionalEquipBox);
    }

    /// <summary>Counts when the whole squad is of the faction and the last battle was won.</summary>
    public void FullPartyWin(QuestType questType, UnitType faction)
    {
        var squad = armiesState.CurrentSquad;
        // One empty slot is enough to reject the squad, even if all the other units are of the
        // faction; this also lets the check below read every unit without a null test.
        if (squad.Any(u => u == null) || gameState.LastBattleFinishState != BattleFinishState.Win) return;
        foreach (var quest in GetActiveQuestsOfType(questType))
            if (squad.All(u => u!.blueprint != null && UnitTypeUtils.CheckType(u.blueprint, faction))) Add(quest, 1);
    }

    public void FightInPvp() => Count(QuestType.FighInPvp);

    public void BattleWon()
    {
        // Without a current location, or with one of another type, no case matches and the win
        // counts for none of these quests.
        switch (mapState.CurrentLocation?.data?.Type)
        {
            case LocationType.Storyline: PassStoryline(); break;
            case LocationType.Caravan: SaveCaravan(); break;
            case LocationType.Hive: BurnHive(); break;
        }
    }

    public void SaveCaravan() => Count(QuestType.SaveCaravan);

    public void BurnHive() => Count(QuestType.BurnHive);

    public void PassStoryline() => Count(QuestType.PassStorylineLevels);

    public void MaxGoldFromMineCollected() => Count(QuestType.CollectMaxGoldFromMine);

    public void NewEquipCrafted() => Count(QuestType.CraftEquip);

    public void ChestOpened(ChestInfo chest)
    {
        // A removed chest counts for one kind only, daily or storage.
        if (chest.data.type == ChestType.Daily) OpenDailyChest();
        else OpenChestInStorage();
    }

    public void OpenChestInStorage() => Count(QuestType.OpenChestInStorage);

    public void OpenDailyChest() => Count(QuestType.OpenDailyChest);

    public void WatchAds() => Count(QuestType.WatchAds);

    public void SettlementAwardTaken() => Count(QuestType.TakeSettlementAward);

    public void ShopPurchase() => Count(QuestType.ShopPurchase);

    public void SendUnitCards() => Count(QuestType.SendUnitCards);

    public void OpenDefeatChest() => Count(QuestType.OpenDefeatChest);

    public void QuestChestTaken(string? blockId)
    {
        // Any other block id, null included, is ignored.
        if (blockId == DailyPack) Count(QuestType.GetDailyQuestChest);
        else if (blockId == WeekPack) Count(QuestType.GetWeeklyQuestChest);
    }

    // ---- The completion pass ----

    /// <summary>Completes the fulfilled threshold quests of every block, again while the main block opens new ones.</summary>
    public void InitCompletedMainQuests()
    {
        // Only the main block is asked for new quests, so without it there is nothing to drive the
        // rounds.
        var main = quests.QuestsBlocks.FirstOrDefault(b => b.Id == QuestsManager.MainQuestsId);
        if (main == null)
        {
            Engine.Core.Log.Warning("QuestsUpdateService: there is no main quest block to complete quests in");
            return;
        }
        // Each round can only activate quests that are not completed yet, so the pass ends with the chain.
        for (int round = 0; round < 1000; round++)
        {
            // Completing a quest may open one that is already met as well. If a chain asks for
            // levels 3, 5 and 10 and the level is 7, round one retires the first, round two the
            // second, and the third stays active.
            MoreThanOrEqualQuestsComplete(armiesState.DefenseInfo?.level.Value ?? 0, QuestType.UpgradeTank);
            MoreThanOrEqualQuestsComplete(armiesState.Units.Count(u => u.isAvailable.Value), QuestType.OpenUnits);
            MoreThanOrEqualQuestsComplete(mapState.GlobalLevel, QuestType.CompleteLevel);
            MoreThanOrEqualQuestsComplete(gameState.menuState.goldMine?.level.Value ?? 0, QuestType.UpgradeGoldMine);
            if (!main.ActivateNewQuests()) return;
        }
    }

    public void Dispose()
    {
        // Removing a handler that was never added does nothing, so this also works when
        // SubscribeQuests has not run. Afterwards the instance cannot be restarted, as the flag
        // stays set and the disposed composite disposes whatever is added to it.
        quests.OnChestRewardTaken -= QuestChestTaken;
        quests.OnQuestRewardTaken -= QuestRewardTaken;
        quests.OnBlockReset -= BlockStartedAfresh;
        quests.OnCheckTimerUpdated -= BlocksStartedAfresh;
        disp.Dispose();
    }
}
