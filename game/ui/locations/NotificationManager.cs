using Engine.Reactive;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel;
using ClanState = Tarnwick.Clans.State;

namespace Tarnwick.Game.Ui.Locations;

/// <summary>
/// The badge channels and their counters: each counter is recomputed from the player state when one
/// of its sources changes, and every change is published as a <see cref="NotifMsg"/>; a
/// <see cref="GetNotifDataMsg"/> is answered with the channel's current count. Before
/// <see cref="PostInit"/> nothing is followed and no request is answered.
/// </summary>
public sealed class NotificationManager : IDisposable
{
    /// <summary>The one manager that answers: a game started again in the same process replaces the earlier one.</summary>
    private static NotificationManager? current;

    /// <summary>Chests that may open at the same time.</summary>
    public const int OpeningLimit = 2;

    public readonly ReactiveProperty<int> bunkerEvents = new(0);
    public readonly ReactiveProperty<int> hangarEvents = new(0);
    public readonly ReactiveProperty<int> squadEvents = new(0);
    public readonly ReactiveProperty<int> chestsEvents = new(0);
    public readonly ReactiveProperty<int> currencyGenEvents = new(0);
    public readonly ReactiveProperty<int> questsEvents = new(0);
    public readonly ReactiveProperty<int> shopEvents = new(0);
    public readonly ReactiveProperty<int> portalsEvents = new(0);
    public readonly ReactiveProperty<int> mineEvents = new(0);
    public readonly ReactiveProperty<int> libraryEvents = new(0);
    public readonly ReactiveProperty<int> equipBoxesEvents = new(0);
    public readonly ReactiveProperty<int> mapEvents = new(0);
    public readonly ReactiveProperty<int> settlementsEvents = new(0);
    public readonly ReactiveProperty<int> clansEvents = new(0);

    private readonly List<MapLocationInfo> hives = new();
    private readonly List<SettlementInfo> settlements = new();

    private readonly GameWorld world;
    private readonly Collections? collections;
    private readonly CompositeDisposable disp = new();
    private readonly KeyedDisposables<ChestInfo> chestsFollowed = new();
    private readonly KeyedDisposables<EquipBoxInfo> boxesFollowed = new();
    private readonly Tarnwick.GameCore.Kernel.Callbacks.Block clansChanged;
    private readonly Tarnwick.GameCore.Kernel.Callbacks.Block<Tarnwick.Clans.Model.Clan?> clanChanged;
    private ClanState? clansState;
    private bool isInited;

    public NotificationManager(GameWorld world, GameConfig gameConfig)
    {
        this.world = world;
        collections = gameConfig?.collections;
        clansChanged = ClansUpdateEvents;
        clanChanged = _ => ClansUpdateEvents();
        clansState = RunningClansState();
        current?.Dispose();
        current = this;
    }

    /// <summary>Stops following the state and answering requests.</summary>
    public void Dispose()
    {
        disp.Dispose();
        chestsFollowed.Dispose();
        boxesFollowed.Dispose();
        UnfollowClans();
        isInited = false;
        if (ReferenceEquals(current, this)) current = null;
    }

    private GameState State => world.GameState;

    public void PostInit()
    {
        if (isInited) return;
        HangarEventsInit();
        BunkerEventsInit();
        ChestEventsInit();
        SquadEventsInit();
        CurrencyGenEventsInit();
        ShopEventsInit();
        LibraryEventsInit();
        EquipBoxesInit();
        PortalEventsInit();
        ClansInit();
        MineEventsInit();
        MapEventsInit();
        QuestsInit();
        isInited = true;
        Recount();
    }

    /// <summary>Every channel counted again from the state as it is (after the state was put back without the events that move the counts).</summary>
    public void Recount()
    {
        if (!isInited) return;
        HangarEventsUpdate();
        BunkerEventsUpdate();
        ChestEventsUpdate();
        SquadEventsUpdate();
        CurrencyGenEventsUpdate();
        ShopEventsUpdate();
        LibraryEventsUpdate();
        EquipBoxesUpdate();
        PortalEventsUpdate();
        ClansUpdateEvents();
        MineEventsUpdate();
        MapEventsUpdate();
        QuestsUpdateEvents();
    }

    /// <summary>The count of a channel now (0 for a channel without a counter).</summary>
    public int Count(NotifType type) => Counter(type)?.Value ?? 0;

    private ReactiveProperty<int>? Counter(NotifType type) => type switch
    {
        NotifType.Bunker => bunkerEvents,
        NotifType.Hangar => hangarEvents,
        NotifType.Squads => squadEvents,
        NotifType.Chests => chestsEvents,
        NotifType.CurrencyGen => currencyGenEvents,
        NotifType.Quests => questsEvents,
        NotifType.Shop => shopEvents,
        NotifType.Portals => portalsEvents,
        NotifType.Mine => mineEvents,
        NotifType.Library => libraryEvents,
        NotifType.EquipBoxes => equipBoxesEvents,
        NotifType.Map => mapEvents,
        NotifType.Settlements => settlementsEvents,
        NotifType.Clans => clansEvents,
        _ => null,
    };

    /// <summary>Publishes every value of the counter and answers requests for the channel.</summary>
    private void Follow(NotifType type, ReactiveProperty<int> counter)
    {
        counter.Subscribe(value => PublishMsg(type, value)).AddTo(disp);
        MessageBroker.Default.Receive<GetNotifDataMsg>().Subscribe(m =>
        {
            if (m.Type == type) PublishMsg(type, counter.Value);
        }).AddTo(disp);
    }

    public static void PublishMsg(NotifType type, int value) => MessageBroker.Default.Publish(new NotifMsg(type, value));

    private void BunkerEventsInit()
    {
        foreach (var counter in new[] { hangarEvents, squadEvents, chestsEvents, currencyGenEvents })
            counter.Subscribe(_ => BunkerEventsUpdate()).AddTo(disp);
        Follow(NotifType.Bunker, bunkerEvents);
    }

    /// <summary>How many of the four counters have something waiting (channels, not items).</summary>
    public void BunkerEventsUpdate()
    {
        if (!isInited) return;
        int n = 0;
        foreach (var counter in new[] { hangarEvents, squadEvents, chestsEvents, currencyGenEvents })
            if (counter.Value != 0) n++;
        bunkerEvents.Value = n;
    }

    private void ChestEventsInit()
    {
        var chests = State.chestsState;
        foreach (var chest in chests.Chests) ChestSubscribes(chest);
        chests.OnChestAdded.Subscribe(ChestAddedEvent).AddTo(disp);
        chests.OnChestRemoved.Subscribe(chest =>
        {
            chestsFollowed.Remove(chest);
            ChestEventsUpdate();
        }).AddTo(disp);
        Follow(NotifType.Chests, chestsEvents);
    }

    public void ChestAddedEvent(ChestInfo chest)
    {
        ChestSubscribes(chest);
        ChestEventsUpdate();
    }

    public void ChestSubscribes(ChestInfo chest)
    {
        if (chestsFollowed.Contains(chest)) return;
        chestsFollowed.Add(chest, chest.IsOpened.Skip(1).Subscribe(_ => ChestEventsUpdate()));
        chestsFollowed.Add(chest, chest.IsCracked.Skip(1).Subscribe(_ => ChestEventsUpdate()));
        chestsFollowed.Add(chest, chest.OpenProcess.Skip(1).Subscribe(_ => ChestEventsUpdate()));
    }

    /// <summary>
    /// With n chests, o of them opening and r ready: n while none opens, n − o while the queue has
    /// room, and only the ready ones once it is full.
    /// </summary>
    public void ChestEventsUpdate()
    {
        if (!isInited) return;
        int n = 0, opening = 0, ready = 0;
        foreach (var chest in State.chestsState.Chests)
        {
            n++;
            if (chest.OpenProcess.Value && !chest.IsCracked.Value) opening++;
            if (chest.IsCracked.Value) ready++;
        }
        chestsEvents.Value = opening == 0 ? n : opening < OpeningLimit ? n - opening : ready;
    }

    private void SquadEventsInit()
    {
        var armies = State.armiesState;
        foreach (var unit in armies.Units) UnitSubscribes(unit);
        armies.onUnitAdded.Subscribe(u =>
        {
            UnitSubscribes(u);
            SquadEventsUpdate();
        }).AddTo(disp);
        armies.onUnitRemoved.Subscribe(_ => SquadEventsUpdate()).AddTo(disp);
        world.ShopManager?.OnCurrencyUpdate.Subscribe(_ => SquadEventsUpdate()).AddTo(disp);
        Follow(NotifType.Squads, squadEvents);
    }

    private void UnitSubscribes(UnitInfo unit)
    {
        unit.level.Skip(1).Subscribe(_ => SquadEventsUpdate()).AddTo(disp);
        unit.currentCardCount.Skip(1).Subscribe(_ => SquadEventsUpdate()).AddTo(disp);
        unit.maxCardCount.Skip(1).Subscribe(_ => SquadEventsUpdate()).AddTo(disp);
        if (!unit.isViewed.Value) unit.isViewed.Skip(1).Subscribe(_ => SquadEventsUpdate()).AddTo(disp);
        if (!unit.isUnlocked.Value) unit.isUnlocked.Skip(1).Subscribe(_ => SquadEventsUpdate()).AddTo(disp);
    }

    /// <summary>A unit can be upgraded: below its rarity's last level, available, with its cards full and not at its maximum.</summary>
    public bool UpgradeReadyCheck(UnitInfo unit) =>
        unit.level.Value < (collections?.GetMaxLevel(unit.Rarity) ?? 0) && unit.isAvailable.Value
        && unit.currentCardCount.Value >= unit.maxCardCount.Value && !unit.IsMaximum;

    public void SquadEventsUpdate()
    {
        if (!isInited) return;
        int n = 0;
        foreach (var unit in State.armiesState.Units)
            if (UpgradeReadyCheck(unit)) n++;
        squadEvents.Value = n;
    }

    private void QuestsInit()
    {
        world.QuestsManager?.CompletedQuests.Subscribe(_ => QuestsUpdateEvents()).AddTo(disp);
        Follow(NotifType.Quests, questsEvents);
    }

    public void QuestsUpdateEvents()
    {
        if (!isInited) return;
        questsEvents.Value = world.QuestsManager?.CompletedQuests.Value ?? 0;
    }

    private void HangarEventsInit()
    {
        world.ShopManager?.SubscribeToCurrencyChange(CurrencyType.DefenseResource, _ => HangarEventsUpdate())?.AddTo(disp);
        State.armiesState.onDefenseUpgraded.Subscribe(_ => HangarEventsUpdate()).AddTo(disp);
        Follow(NotifType.Hangar, hangarEvents);
    }

    /// <summary>1 when the defense has a next level and the defense resource covers its price.</summary>
    public void HangarEventsUpdate()
    {
        if (!isInited) return;
        var config = BundleUtils.GetAsset<BlueprintsConfig>(AssetKeys.blueprintsConfig);
        int level = State.armiesState.DefenseInfo?.level.Value ?? 0;
        var next = config != null && config.CheckUpgradeDefenseLevel(level + 1) ? config.GetUpgradeDefenseData(level + 1) : null;
        hangarEvents.Value = next != null && Covers(CurrencyType.DefenseResource, next.Price) ? 1 : 0;
    }

    private bool Covers(CurrencyType currency, double price) => world.ShopManager?.AvailableCurrency(currency, new CurrencyAmount(price)) == true;

    private void CurrencyGenEventsInit()
    {
        if (world.ShopManager is { } wallet)
        {
            foreach (var generator in wallet.CurrencyGenerators) GeneratorSubscribes(generator);
            wallet.OnGeneratorAdded.Subscribe(g =>
            {
                GeneratorSubscribes(g);
                CurrencyGenEventsUpdate();
            }).AddTo(disp);
        }
        Follow(NotifType.CurrencyGen, currencyGenEvents);
    }

    private void GeneratorSubscribes(CurrencyGeneratorItem item)
    {
        if (item.GetGenerator() is { } generator) generator.isCompleted.Skip(1).Subscribe(_ => CurrencyGenEventsUpdate()).AddTo(disp);
    }

    /// <summary>1 when any of the wallet's generators is full.</summary>
    public void CurrencyGenEventsUpdate()
    {
        if (!isInited) return;
        bool full = false;
        foreach (var item in world.ShopManager?.CurrencyGenerators ?? new List<CurrencyGeneratorItem>())
            if (item.HasGenerator() && item.GetGenerator()!.isCompleted.Value) full = true;
        currencyGenEvents.Value = full ? 1 : 0;
    }

    private void ShopEventsInit()
    {
        var progress = State.chestsState.ChestsProgress;
        progress.defeatCount.Skip(1).Subscribe(_ => ShopEventsUpdate()).AddTo(disp);
        progress.dailyChestReady.Skip(1).Subscribe(_ => ShopEventsUpdate()).AddTo(disp);
        progress.subsChestReady.Skip(1).Subscribe(_ => ShopEventsUpdate()).AddTo(disp);
        world.OffersManager?.OfferChanged.Subscribe(_ => ShopEventsUpdate()).AddTo(disp);
        Follow(NotifType.Shop, shopEvents);
    }

    /// <summary>The defeat chest full, the daily and the periodic chest ready (each from its level), and the offers shown by default.</summary>
    public void ShopEventsUpdate()
    {
        if (!isInited) return;
        var progress = State.chestsState.ChestsProgress;
        var p = State.chestsState.ChestParams;
        int level = State.mapState.GlobalLevel;
        int n = 0;
        if (progress.defeatCount.Value >= p.maxDefeatCount && level >= p.defeatUnlockLevel) n++;
        if (progress.dailyChestReady.Value && level >= p.dailyUnlockLevel) n++;
        // the patron's chest is ready from the start but opens only at its level: before it the badge pointed at a lock
        if (progress.subsChestReady.Value && level >= p.subsUnlockLevel) n++;
        n += world.OffersManager?.GetActivations(true).Count() ?? 0;
        shopEvents.Value = n;
    }

    private void PortalEventsInit()
    {
        world.ShopManager?.SubscribeToCurrencyChange(CurrencyType.Gold, _ => PortalEventsUpdate())?.AddTo(disp);
        foreach (var portal in State.portalState.portals)
        {
            portal.level.Skip(1).Subscribe(_ => PortalEventsUpdate()).AddTo(disp);
            portal.isActive.Skip(1).Subscribe(_ => PortalEventsUpdate()).AddTo(disp);
        }
        Follow(NotifType.Portals, portalsEvents);
    }

    /// <summary>The active portals whose price at their level the gold covers.</summary>
    public void PortalEventsUpdate()
    {
        if (!isInited) return;
        int n = 0;
        foreach (var portal in State.portalState.portals)
            if (portal.isActive.Value && Covers(CurrencyType.Gold, portal.GetPrice())) n++;
        portalsEvents.Value = n;
    }

    /// <summary>
    /// The clans state the clan channel follows: the running clans feature's unless one is given.
    /// Giving another moves the subscription and recounts at once.
    /// </summary>
    public ClanState? ClansState
    {
        get => clansState;
        set
        {
            if (ReferenceEquals(clansState, value)) return;
            UnfollowClans();
            clansState = value;
            if (isInited) FollowClans();
            ClansUpdateEvents();
        }
    }

    private static ClanState? RunningClansState() =>
        QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<Tarnwick.Clans.Core.ClansFeature>()?.Core?.State : null;

    private void ClansInit()
    {
        // the feature may have made its core after this manager was built
        clansState ??= RunningClansState();
        UnfollowClans();
        FollowClans();
        Follow(NotifType.Clans, clansEvents);
    }

    // a new clan record (each validation brings one) may carry a new role or new join requests
    private void FollowClans()
    {
        if (clansState == null) return;
        clansState.OnNewMessagesCountChanged += clansChanged;
        clansState.OnJoinRequestsCountChanged += clansChanged;
        clansState.OnClanChanged += clanChanged;
    }

    private void UnfollowClans()
    {
        if (clansState == null) return;
        clansState.OnNewMessagesCountChanged -= clansChanged;
        clansState.OnJoinRequestsCountChanged -= clansChanged;
        clansState.OnClanChanged -= clanChanged;
    }

    /// <summary>
    /// The join requests a moderator has to answer, as the clans hub counts them; without any, 1 while
    /// the clan chat holds unread messages, whatever their number.
    /// </summary>
    public void ClansUpdateEvents()
    {
        if (!isInited) return;
        clansEvents.Value = clansState switch
        {
            null => 0,
            { JoinRequestsCount: > 0 and var requests } => requests,
            { UnreadedMessageCount: not 0 } => 1,
            _ => 0,
        };
    }

    private void MineEventsInit()
    {
        if (State.menuState.goldMine?.currencyGen?.GetGenerator() is { } generator)
            generator.isCompleted.Skip(1).Subscribe(_ => MineEventsUpdate()).AddTo(disp);
        Follow(NotifType.Mine, mineEvents);
    }

    /// <summary>1 when the gold mine's storage is full.</summary>
    public void MineEventsUpdate()
    {
        if (!isInited) return;
        mineEvents.Value = State.menuState.goldMine?.currencyGen?.GetGenerator()?.isCompleted.Value == true ? 1 : 0;
    }

    private void LibraryEventsInit()
    {
        world.ShopManager?.SubscribeToCurrencyChange(CurrencyType.PerkExp, _ => LibraryEventsUpdate())?.AddTo(disp);
        foreach (var perk in State.libPerksState.Perks) perk.Level.Skip(1).Subscribe(_ => LibraryEventsUpdate()).AddTo(disp);
        Follow(NotifType.Library, libraryEvents);
    }

    /// <summary>1 when a perk below its last level has its next price covered by the perk experience.</summary>
    public void LibraryEventsUpdate()
    {
        if (!isInited) return;
        var library = State.libPerksState;
        bool any = false;
        foreach (var perk in library.Perks)
        {
            if (perk.IsMaxLevel) continue;
            var prices = perk.Data.GetUpgradeLevels(library.config.PerkPrices);
            int level = perk.Level.Value;
            if (level >= 0 && level < prices.Count && Covers(CurrencyType.PerkExp, prices[level]))
            {
                any = true;
                break;
            }
        }
        libraryEvents.Value = any ? 1 : 0;
    }

    private void EquipBoxesInit()
    {
        var equip = State.equipState;
        foreach (var box in equip.EquipBoxes) SubsToEquipBox(box);
        equip.OnEquipBoxAdded.Subscribe(box =>
        {
            SubsToEquipBox(box);
            EquipBoxesUpdate();
        }).AddTo(disp);
        equip.OnEquipBoxRemoved.Subscribe(box =>
        {
            boxesFollowed.Remove(box);
            EquipBoxesUpdate();
        }).AddTo(disp);
        world.ShopManager?.SubscribeToCurrencyChange(CurrencyType.Crystal, _ => EquipBoxesUpdate())?.AddTo(disp);
        world.ShopManager?.SubscribeToCurrencyChange(CurrencyType.Resource, _ => EquipBoxesUpdate())?.AddTo(disp);
        Follow(NotifType.EquipBoxes, equipBoxesEvents);
    }

    public void SubsToEquipBox(EquipBoxInfo box)
    {
        if (boxesFollowed.Contains(box)) return;
        boxesFollowed.Add(box, box.IsLocked.Skip(1).Subscribe(_ => EquipBoxesUpdate()));
        boxesFollowed.Add(box, box.IsOpened.Skip(1).Subscribe(_ => EquipBoxesUpdate()));
        boxesFollowed.Add(box, box.OpenProcess.Skip(1).Subscribe(_ => EquipBoxesUpdate()));
    }

    /// <summary>
    /// An opened box waiting to be taken, plus one when nothing is opening and the cheapest box
    /// can be opened with resource (or, failing that, the cheapest locked one with crystals).
    /// </summary>
    public void EquipBoxesUpdate()
    {
        if (!isInited) return;
        var boxes = State.equipState.EquipBoxes;
        if (boxes.Count == 0)
        {
            equipBoxesEvents.Value = 0;
            return;
        }
        bool opened = false, opening = false;
        float idleMin = float.MaxValue, lockedMin = float.MaxValue;
        foreach (var box in boxes)
        {
            if (box.IsOpened.Value) opened = true;
            if (box.OpenProcess.Value) opening = true;
            else idleMin = MathF.Min(idleMin, box.GetOpenPrice());
            if (box.IsLocked.Value) lockedMin = MathF.Min(lockedMin, box.GetOpenPrice());
        }
        int startable = 0;
        if (!opening)
        {
            if (idleMin < float.MaxValue && Covers(CurrencyType.Resource, idleMin)) startable = 1;
            else if (lockedMin < float.MaxValue && Covers(CurrencyType.Crystal, lockedMin)) startable = 1;
        }
        equipBoxesEvents.Value = (opened ? 1 : 0) + startable;
    }

    private void MapEventsInit()
    {
        hives.Clear();
        settlements.Clear();
        foreach (var region in State.mapState.regions)
            foreach (var location in region.locations)
            {
                if (location.rData.Type == LocationType.Hive) hives.Add(location);
                else if (location.rData.Type == LocationType.Settlement && location is SettlementInfo settlement) settlements.Add(settlement);
            }
        State.mapState.caravanState.currentCaravan.Subscribe(_ => MapEventsUpdate()).AddTo(disp);
        // a level won opens settlements and hives: counted then, not at the next start
        State.mapState.globalLevel.Skip(1).Subscribe(_ => MapEventsUpdate()).AddTo(disp);
        foreach (var hive in hives) hive.isCompleted.Subscribe(_ => MapEventsUpdate()).AddTo(disp);
        foreach (var settlement in settlements)
        {
            if (settlement.isCompleted.Value) SubscribeUpdateToGenerator(settlement);
            else settlement.isCompleted.Where(static done => done).Take(1).Subscribe(settlement, (_, s) => SubscribeUpdateToGenerator(s)).AddTo(disp);
        }
        Follow(NotifType.Map, mapEvents);
        Follow(NotifType.Settlements, settlementsEvents);
    }

    /// <summary>Each delivery of the settlement generator's full flag counts the map again; a new subscription delivers at once.</summary>
    public void SubscribeUpdateToGenerator(SettlementInfo settlement)
    {
        if (settlement.generatorItem?.GetGenerator() is { } generator) generator.isCompleted.Subscribe(_ => MapEventsUpdate()).AddTo(disp);
        else MapEventsUpdate();
    }

    /// <summary>
    /// The storyline and the caravan waiting, the open hives and settlements, and the full
    /// settlements (the collect-all button's channel, set right after).
    /// </summary>
    public void MapEventsUpdate()
    {
        if (!isInited) return;
        var map = State.mapState;
        int level = map.GlobalLevel;
        int full = 0, n = 0;
        foreach (var settlement in settlements)
        {
            if (settlement.isCompleted.Value && settlement.IsGeneratorCompleted) full++;
            if (!settlement.isCompleted.Value && settlement.AccessCheck(level)) n++;
        }
        foreach (var hive in hives)
            if (!hive.isCompleted.Value && hive.AccessCheck(level)) n++;
        if (map.GetLastStoryline() != null) n++;
        if (map.caravanState.currentCaravan.Value != null) n++;
        mapEvents.Value = n + full;
        settlementsEvents.Value = full;
    }
}
