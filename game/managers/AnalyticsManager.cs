/*
 * Turns moments of play into nested dictionaries and passes them to the analytics feature. A
 * public operation takes its top level from Root and inner levels from Node, fills them from the
 * world's current state, and ends in Send. UpdateSessionInfo and UpdateShopInfo add the shared
 * progress and wallet blocks to whichever node they are given. State is read at the moment of the
 * call, so callers decide whether an event shows values from before or after a change.
 * StorylineProgressed and ReportGameTime only store their results in properties.
 */
using System.Globalization;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers.Data;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Util;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Managers;

/// <summary>
/// The game's analytics events. Each operation is called at one moment of play, reads what it
/// needs from the game state, builds a fresh tree of parameters whose keys carry data (a location's
/// title, "level_4", "win") and hands it to the analytics feature. Display names inside keys are
/// the Russian texts of their keys, whatever the player's language.
/// </summary>
public sealed class AnalyticsManager
{
    public const string ru = "Russian";
    /// <summary>
    /// The limit itself is still accepted: 3600 minutes are recorded, 3601 are not.
    /// </summary>
    public const long MaxReportedMinutes = 3600;

    /// <summary>
    /// Kept as a reference and read again for each event, so no balance or level is cached here.
    /// </summary>
    private readonly GameWorld world;
    private AnalyticsFeature? analytics;
    private LocalizationFeature? localization;

    public AnalyticsManager(GameWorld world) => this.world = world;

    /// <summary>Where events go: the framework's analytics feature unless set (tests set their own).</summary>
    public AnalyticsFeature? Analytics
    {
        // A value set by hand wins; otherwise the feature is looked up on each read and not
        // stored, so one that becomes available after this manager was built is still found.
        // Before the framework is initiated the result is null. Setting null brings the lookup
        // back.
        get => analytics ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<AnalyticsFeature>() : null);
        set => analytics = value;
    }

    public LocalizationFeature? Localization
    {
        // Same lookup as Analytics. While it gives null, GetLocalize returns the key itself
        // instead of a text.
        get => localization ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<LocalizationFeature>() : null);
        set => localization = value;
    }

    /// <summary>Total seconds of play and sessions so far; the chronometer's and the core defaults' unless set.</summary>
    public Func<long>? TotalTimeSource { get; set; }

    public Func<long>? SessionsSource { get; set; }

    /// <summary>The minutes of play prepared by the last game-time report (no event carries them yet).</summary>
    public long LastReportedGameTime { get; private set; } = -1;

    /// <summary>
    /// Counts each call of ReportGameTime, including those over the limit that leave
    /// LastReportedGameTime as it was.
    /// </summary>
    public int GameTimeReports { get; private set; }

    /// <summary>The level and result of the last storyline battle, prepared but not sent.</summary>
    public Dictionary<string, object?>? LastStorylineProgress { get; private set; }

    /// <summary>
    /// Read through the world on each use, so a replaced game state is seen at once. Events with
    /// the progress block need it to be present, since Map is dereferenced without a null check.
    /// </summary>
    private GameState State => world.GameState;
    private MapState Map => State.mapState;

    // ---- Building blocks ----

    private Dictionary<string, object?> Root() => Analytics?.CreateDictionaryParameters(true) ?? new Dictionary<string, object?>();

    /// <summary>
    /// Inner levels of a tree come from here and the top from Root, which passes true to the same
    /// factory; FirstPurchase is the one event sent with a Node on top. Without an analytics
    /// feature both give a plain dictionary, so the builders need no null checks.
    /// </summary>
    private Dictionary<string, object?> Node() => Analytics?.CreateDictionaryParameters(false) ?? new Dictionary<string, object?>();

    /// <summary>
    /// Without an analytics feature the finished tree is dropped silently, but side effects of the
    /// caller, such as the attempt reset in StorylineComplete, still happen.
    /// </summary>
    private void Send(string name, Dictionary<string, object?> parameters) => Analytics?.SendEvent(name, parameters);

    /// <summary>"wave" (the storyline progress shown from 1), "session" and "day" (texts).</summary>
    public Dictionary<string, object?> UpdateSessionInfo(Dictionary<string, object?> parameters)
    {
        // Writes into the dictionary it was given and returns that same instance, which lets
        // callers nest the call in an assignment. Stored level 0 is reported as 1.
        parameters[AnalyticsKeys.globalLevel] = Map.GlobalLevel + 1;
        // A set source decides even when it returns 0. Without one the count comes from the core
        // defaults, and it is 0 while the framework is not initiated or has no such feature.
        long sessions = SessionsSource?.Invoke() ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<CoreDefaultsFeature>()?.SessionsCount ?? 0 : 0);
        parameters[AnalyticsKeys.session] = sessions.ToString(CultureInfo.InvariantCulture);
        // The source gives seconds, which are turned into days before being written as text.
        // Invariant culture keeps the text the same on every device.
        long total = TotalTimeSource?.Invoke() ?? TimeModule.TotalTime;
        parameters[AnalyticsKeys.day] = DateUtils.SecondsToFullDays(total).ToString(CultureInfo.InvariantCulture);
        return parameters;
    }

    /// <summary>
    /// A balance as the whole number the events carry, held inside the integer range: a cast of a
    /// balance past it (wallets are doubles) reads as a negative number.
    /// </summary>
    private int Balance(CurrencyType currency)
    {
        // Without a shop manager the balance counts as 0.
        double value = world.ShopManager?.GetCurrencyValue(currency) ?? 0;
        // NaN is tested first because Math.Clamp lets it through and its cast to int has no
        // dependable result. Truncation drops the fraction towards zero and the clamp runs before
        // the cast: 12.9 gives 12, and 3000000000 gives 2147483647.
        return double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
    }

    /// <summary>The player's crystals, purchaser segment and the progress block.</summary>
    public Dictionary<string, object?> UpdateShopInfo(Dictionary<string, object?> parameters)
    {
        // Fills the given dictionary and then adds the progress block to the same instance, so the
        // result can hang under a pack or a name, or sit directly on the root as for a
        // subscription.
        parameters[AnalyticsKeys.currentCrystals] = Balance(CurrencyType.Crystal);
        parameters[AnalyticsKeys.purchaserType] = KLOV.GetPurchaserType().ToString();
        return UpdateSessionInfo(parameters);
    }

    /// <summary>A key's text in Russian, as written.</summary>
    public string GetLocalize(string? key) => Localization?.Get(key ?? string.Empty, Modificator.DontModify, ru) ?? key ?? string.Empty;

    /// <summary>
    /// Whatever is neither Epic nor Legend counts as common, so Rare is reported as common.
    /// </summary>
    public static string GetRarityKey(Rarity rarity) => rarity switch
    {
        Rarity.Epic => AnalyticsKeys.epic,
        Rarity.Legend => AnalyticsKeys.legend,
        _ => AnalyticsKeys.common,
    };

    /// <summary>
    /// Head is the fallback: a type other than Chest and Hand is reported as head.
    /// </summary>
    public static string GetEquipKey(EquipType type) => type switch
    {
        EquipType.Chest => AnalyticsKeys.chest,
        EquipType.Hand => AnalyticsKeys.hand,
        _ => AnalyticsKeys.head,
    };

    /// <summary>Stored levels count from 0 and are reported from 1.</summary>
    public static int GetLevel(int level) => level + 1;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts one value into a key pattern. Callers usually pass the level through GetLevel first, so
    /// a stored level of 3 is written as 4.
    /// </summary>
    private static string Format(string pattern, object value) => string.Format(CultureInfo.InvariantCulture, pattern, value);

    /// <summary>
    /// The enum member's name becomes the key, Crystal giving crystal, so renaming a CurrencyType
    /// member changes the reported data. Invariant lowering keeps the key the same under cultures
    /// with their own casing rules, such as Turkish.
    /// </summary>
    private static string CurrencyKey(CurrencyType type) => type.ToString().ToLowerInvariant();

    /// <summary>
    /// A state that is neither Win nor Defeat, such as Exit, is reported as quit.
    /// </summary>
    private static string ResultKey(BattleFinishState state) => state switch
    {
        BattleFinishState.Win => AnalyticsKeys.win,
        BattleFinishState.Defeat => AnalyticsKeys.lose,
        _ => AnalyticsKeys.quit,
    };

    private string SkinName() => GetLocalize(State.armiesState.DefenseSkin?.preset?.TitleKey);

    /// <summary>
    /// Gives the localization key, not the shown text; callers pass it through GetLocalize.
    /// </summary>
    private static string UnitName(UnitInfo unit) => unit.blueprint?.Get<Description>().nameKey ?? string.Empty;

    // ---- Locations ----

    /// <summary>A location battle's result, by the location's kind (menu and no location send nothing).</summary>
    public void LocationCompleted(BattleFinishState finishState, MapState mapState)
    {
        // The location comes from the argument, while the progress block reads the world's own map
        // state; the two agree only when the caller passes that same state.
        var location = mapState.CurrentLocation;
        switch (location?.data?.Type)
        {
            // Storyline battles report each result, an exit included, which ResultKey turns into
            // quit.
            case LocationType.Storyline:
                StorylineComplete(finishState, location);
                break;
            case LocationType.Settlement:
                // Only a win is sent, which is why the settlement tree has no result key.
                if (finishState == BattleFinishState.Win) SettlementComplete(location);
                break;
            case LocationType.Caravan:
                // Exits are filtered out here and for hives, so ResultBlock sees only wins and
                // defeats.
                if (finishState != BattleFinishState.Exit) CaravanComplete(finishState, location);
                break;
            case LocationType.Hive:
                if (finishState != BattleFinishState.Exit) HiveComplete(finishState, location);
                break;
            case LocationType.Arena:
                ArenaComplete(finishState);
                break;
        }
    }

    private void StorylineComplete(BattleFinishState finishState, MapLocationInfo location)
    {
        var root = Root();
        var wave = Node();
        // A win carries the attempt count; for other results the key alone is the data and its
        // value is null. The count is copied into the node here, before the reset further down.
        wave[ResultKey(finishState)] = finishState == BattleFinishState.Win ? Attempts(location, false) : null;
        wave[AnalyticsKeys.skinId] = SkinName();
        // The wave number comes from the location's current layer, not from the global level.
        // Without a layer it falls back to 0 and is reported as 1.
        root[Format(AnalyticsKeys.waveId, GetLevel(location.currentLayer?.accessLevel ?? 0))] = wave;
        Send(AnalyticsKeys.completeWaves, root);
        if (finishState == BattleFinishState.Win)
        {
            // Sent after the wave event, on each storyline win.
            NewRegionCheck();
            // Must stay after the call to Attempts above: resetting the counter earlier would
            // report 0 attempts for the win. The next series of tries then counts from zero.
            location.attemptsToWinCount = 0;
        }
        StorylineProgressed(finishState);
    }

    /// <summary>
    /// With progress set, the progress block joins the attempt count in the same node. The
    /// storyline passes false, since its tree already names the wave.
    /// </summary>
    private Dictionary<string, object?> Attempts(MapLocationInfo location, bool progress)
    {
        var node = Node();
        node[AnalyticsKeys.attemptsToWin] = location.attemptsToWinCount;
        return progress ? UpdateSessionInfo(node) : node;
    }

    /// <summary>The last global region reached, with the progress block.</summary>
    public void NewRegionCheck()
    {
        var root = Root();
        // The region's title is the key and the progress block its value; an empty key stands in
        // when there is no region or title.
        root[Map.GetLastRegion(RegionType.Global)?.data?.Title ?? string.Empty] = UpdateSessionInfo(Node());
        Send(AnalyticsKeys.openNewRegion, root);
    }

    /// <summary>Prepares the level and result of the battle; no event is named for it, so nothing is sent.</summary>
    public void StorylineProgressed(BattleFinishState finishState) => LastStorylineProgress = new Dictionary<string, object?>
    {
        [AnalyticsKeys.level] = Map.GlobalLevel,
        [AnalyticsKeys.status] = finishState == BattleFinishState.Win ? AnalyticsKeys.win : AnalyticsKeys.lose,
    };

    private void SettlementComplete(MapLocationInfo location)
    {
        var root = Root();
        var node = UpdateSessionInfo(Node());
        node[AnalyticsKeys.skinId] = SkinName();
        root[location.data?.Title ?? string.Empty] = node;
        Send(AnalyticsKeys.settlementComplete, root);
    }

    /// <summary>
    /// Shared by caravans and hives. Both results carry the progress block, and a win adds the
    /// attempt count to it; the skin sits beside the result key, not inside it. The attempt counter
    /// is only read here.
    /// </summary>
    private Dictionary<string, object?> ResultBlock(BattleFinishState finishState, MapLocationInfo location)
    {
        var node = Node();
        node[ResultKey(finishState)] = finishState == BattleFinishState.Win ? Attempts(location, true) : UpdateSessionInfo(Node());
        node[AnalyticsKeys.skinId] = SkinName();
        return node;
    }

    private void CaravanComplete(BattleFinishState finishState, MapLocationInfo location)
    {
        var root = Root();
        // A location that is not a CaravanInfo counts as level 0, so it is reported as level 1.
        int level = location is CaravanInfo caravan ? caravan.level : 0;
        root[Format(AnalyticsKeys.caravanLevel, GetLevel(level))] = ResultBlock(finishState, location);
        Send(AnalyticsKeys.caravanComplete, root);
    }

    private void HiveComplete(BattleFinishState finishState, MapLocationInfo location)
    {
        var root = Root();
        var layer = Node();
        // The tree runs from hive title to layer to result. LayerIndex 0 is reported as layer 1.
        layer[Format(AnalyticsKeys.hiveLayer, GetLevel(location.LayerIndex))] = ResultBlock(finishState, location);
        root[location.data?.Title ?? string.Empty] = layer;
        Send(AnalyticsKeys.hiveComplete, root);
    }

    private void ArenaComplete(BattleFinishState finishState)
    {
        var root = Root();
        var fight = Node();
        // The score is whatever PlayerPoints holds at the call, or 0 without an arena manager.
        fight[AnalyticsKeys.arenaScore] = world.ArenaManager?.PlayerPoints ?? 0;
        // The result is a bare key beside the score. Unlike the other location events, this tree
        // has no progress block.
        fight[ResultKey(finishState)] = null;
        fight[AnalyticsKeys.skinId] = SkinName();
        root[AnalyticsKeys.arenaFight] = fight;
        Send(AnalyticsKeys.arenaEvent, root);
    }

    // ---- Badges, settlements, tutorial ----

    public void GetBadges(string badgeId, int level)
    {
        // The level is sent as passed, without the shift that GetLevel applies elsewhere.
        var root = Root();
        root[badgeId] = level;
        Send(AnalyticsKeys.badges, root);
    }

    public void SettlementUpgrade(SettlementInfo location)
    {
        var root = Root();
        var node = UpdateSessionInfo(Node());
        // The resource balance and the upgrade level are both read at the call, so they show the
        // state after the upgrade only if it has already been applied.
        node[AnalyticsKeys.resourceAmount] = Balance(CurrencyType.Resource);
        var level = Node();
        level[Format(AnalyticsKeys.levelKey, GetLevel(location.upgradeLevel))] = node;
        root[location.data?.Title ?? string.Empty] = level;
        Send(AnalyticsKeys.settlementUpgrade, root);
    }

    /// <summary>Reported before the award is taken: the amount about to be collected.</summary>
    public void TakeSettlementAwards(SettlementInfo location)
    {
        var root = Root();
        var node = Node();
        if (location.generatorItem is { } generator)
            node[CurrencyKey(generator.currencyType)] = (int)(generator.GetGenerator()?.currentAmount ?? 0);
        // Runs whether or not there is a generator, so a settlement without one still sends its
        // title and progress, only without an amount.
        UpdateSessionInfo(node);
        root[location.data?.Title ?? string.Empty] = node;
        Send(AnalyticsKeys.settlementAward, root);
    }

    public void TutorialStepCompleted(TutorialInfo tutorial, TutorialStepInfo step)
    {
        var root = Root();
        var node = Node();
        // Step names are bare keys under the tutorial's name, with null as their value.
        node[step.data.stepName ?? string.Empty] = null;
        root[TutorialName(tutorial)] = node;
        Send(AnalyticsKeys.tutorial, root);
    }

    /// <summary>The tutorial's name as its data gives it; its entity title for older data without one.</summary>
    private static string TutorialName(TutorialInfo tutorial) =>
        string.IsNullOrEmpty(tutorial.data.tutorialName) ? tutorial.data.Title ?? string.Empty : tutorial.data.tutorialName;

    public void TutorialCompleted(TutorialInfo tutorial)
    {
        var root = Root();
        // Uses the same TutorialName as the step event, so both events show one tutorial under the
        // same key.
        root[TutorialName(tutorial)] = null;
        Send(AnalyticsKeys.tutorialComplete, root);
    }

    // ---- Chests ----

    /// <summary>The awards of an opened battle chest were taken.</summary>
    public void OpenChest(ChestInfo? chest)
    {
        if (chest == null) return;
        var root = Root();
        var node = UpdateSessionInfo(Node());
        var reward = Node();
        // Whether adsCheck is set is told by the key, yes or no, and not by a value.
        reward[chest.adsCheck ? AnalyticsKeys.yes : AnalyticsKeys.no] = null;
        node[AnalyticsKeys.chestReward] = reward;
        // The paid block exists only for a paid opening, so its absence is what marks an unpaid
        // one.
        if (chest.isPaidOpen)
        {
            var paid = Node();
            paid[AnalyticsKeys.crystals] = chest.paidPrice;
            node[AnalyticsKeys.isPaidOpen] = paid;
        }
        // The tree is put together from the inside out: battle chest, then rarity, then the node
        // with progress, reward and payment.
        var battle = Node();
        battle[GetRarityKey(chest.data.rarity)] = node;
        root[AnalyticsKeys.battleChest] = battle;
        Send(AnalyticsKeys.openChest, root);
    }

    public void OpenBonusChest(ChestsProgressInfo chestsProgressInfo, ChestType type)
    {
        var root = Root();
        var bonus = Node();
        // Goes out under the same event name as OpenChest; the top key tells bonus chests from
        // battle chests. The chosen case decides the key below it.
        switch (type)
        {
            case ChestType.Defeat:
                var defeat = Node();
                defeat[AnalyticsKeys.watchAds] = chestsProgressInfo.adsDefeatCount;
                bonus[AnalyticsKeys.attemptChest] = UpdateSessionInfo(defeat);
                break;
            case ChestType.Win:
                bonus[AnalyticsKeys.winChest] = UpdateSessionInfo(Node());
                break;
            case ChestType.Daily:
                bonus[AnalyticsKeys.dailyChest] = UpdateSessionInfo(Node());
                break;
            case ChestType.Subscription:
                bonus[AnalyticsKeys.subsChest] = UpdateSessionInfo(Node());
                break;
            case ChestType.Buyout:
                var price = Node();
                price[AnalyticsKeys.fineChestPrice] = chestsProgressInfo.buyoutPrice.Value;
                var count = Node();
                // The buyout count is the key, and the price and progress block lie beneath it: a
                // count of 2 at price 30 gives 2 holding the price 30.
                count[Text(chestsProgressInfo.buyoutCount.Value)] = UpdateSessionInfo(price);
                bonus[AnalyticsKeys.fineChest] = count;
                break;
        }
        root[AnalyticsKeys.bonusChest] = bonus;
        Send(AnalyticsKeys.openChest, root);
    }

    // ---- Upgrades and equipment ----

    public void UpgradeUnit(UnitInfo unit)
    {
        var root = Root();
        var level = Node();
        // The level is read at the call, so it is the new one only when the upgrade has been
        // applied before reporting.
        level[Format(AnalyticsKeys.levelKey, GetLevel(unit.level.Value))] = UpdateSessionInfo(Node());
        root[GetLocalize(UnitName(unit))] = level;
        Send(AnalyticsKeys.unitUpgrade, root);
    }

    public void UpgradeDefense(DefenseInfo defense)
    {
        var root = Root();
        root[Format(AnalyticsKeys.levelKey, GetLevel(defense.level.Value))] = UpdateSessionInfo(Node());
        Send(AnalyticsKeys.defenseUpgrade, root);
    }

    public void DefenseSkinChanged(DefenseSkinInfo defenseSkin)
    {
        var root = Root();
        // The name comes from the skin passed in, not from the armies state that SkinName reads,
        // so the event does not depend on whether the state has switched yet.
        root[GetLocalize(defenseSkin.preset?.TitleKey)] = UpdateSessionInfo(Node());
        Send(AnalyticsKeys.putOnSkin, root);
    }

    /// <summary>The mine's level is reported as stored.</summary>
    public void MineUpgrade(GoldMineState mine)
    {
        var root = Root();
        root[Text(mine.level.Value)] = UpdateSessionInfo(Node());
        Send(AnalyticsKeys.mineUpgrade, root);
    }

    public void PerkUpgrade(IPerkInfo perkInfo)
    {
        var root = Root();
        var level = Node();
        // The level is a bare number here, not a level pattern: stored level 0 becomes the key 1.
        level[Text(GetLevel(perkInfo.Level.Value))] = UpdateSessionInfo(Node());
        root[GetLocalize(perkInfo.Data?.perkDesc)] = level;
        Send(AnalyticsKeys.perkUpgrade, root);
    }

    public void AcceptEquipBoxAward(EquipBoxInfo equipBox, EquipInfo equip, bool isLocked)
    {
        var root = Root();
        var node = Node();
        var reward = Node();
        // Here the rarity is a value under the slot's key, whereas PutOnEquip makes it a level of
        // the tree.
        reward[GetEquipKey(equip.data.type)] = GetRarityKey(equip.data.rarity);
        node[AnalyticsKeys.equipBoxAward] = reward;
        UpdateSessionInfo(node);
        // A locked box takes the last-chance key whatever its count. Otherwise opensCount goes
        // into the key as stored, without adding 1.
        root[isLocked ? AnalyticsKeys.equipBoxLastChance : Format(AnalyticsKeys.attemptEquipBox, equipBox.opensCount)] = node;
        Send(AnalyticsKeys.openEquipBox, root);
    }

    public void PutOnEquip(UnitInfo? unit, EquipInfo equip)
    {
        // Without a unit nothing is sent, as the unit's name is the top key.
        if (unit == null) return;
        var root = Root();
        var levelNode = Node();
        levelNode[Text(GetLevel(equip.level))] = null;
        // The progress block goes into the same node as the level, so the level is a bare key
        // beside wave, session and day. Above it the tree runs from unit to slot to rarity.
        UpdateSessionInfo(levelNode);
        var rarity = Node();
        rarity[GetRarityKey(equip.data.rarity)] = levelNode;
        var slot = Node();
        slot[GetEquipKey(equip.data.type)] = rarity;
        root[GetLocalize(UnitName(unit))] = slot;
        Send(AnalyticsKeys.putOnEquip, root);
    }

    // ---- Store ----

    public void OpenShop() => Send(AnalyticsKeys.openShop, UpdateSessionInfo(Root()));

    public void UpdateShopUnitList()
    {
        var root = Root();
        var node = Node();
        node[AnalyticsKeys.updateShopUnits] = UpdateShopInfo(Node());
        // Uses the same units group as a unit purchase in BuyShopItem, so list refreshes and unit
        // purchases meet in one branch of the shop event.
        root[Format(AnalyticsKeys.buy, "units")] = node;
        Send(AnalyticsKeys.shop, root);
    }

    /// <summary>A completed purchase, after the item was granted and marked purchased.</summary>
    public void BuyShopItem(ShopItem item)
    {
        var root = Root();
        switch (item.data.itemType)
        {
            case ShopItemType.Subscription:
                // A subscription has no name or price level: the wallet and progress blocks lie
                // directly on the root.
                UpdateShopInfo(root);
                break;
            case ShopItemType.Unit:
                BuyPriced(root, item, "units", UnitNameOf(item));
                break;
            case ShopItemType.Currency:
                BuyCurrency(root, item);
                break;
            case ShopItemType.Chest:
                // Only the first award names the purchase, here and in the unit and equip box
                // cases; further awards do not appear in the event.
                BuyPriced(root, item, "chest", GetLocalize(item.awards.FirstOrDefault()?.ChestData?.chestTitle));
                break;
            case ShopItemType.EquipBox:
                BuyPriced(root, item, "converter", GetLocalize(item.awards.FirstOrDefault()?.EquipBoxData?.titleKey));
                break;
        }
        Send(AnalyticsKeys.shop, root);
    }

    private string UnitNameOf(ShopItem item) => GetLocalize(item.awards.FirstOrDefault()?.Blueprint?.Get<Description>().nameKey);

    private void BuyPriced(Dictionary<string, object?> root, ShopItem item, string kind, string name)
    {
        var node = UpdateShopInfo(Node());
        // The key tells the means of payment: money for a real purchase, otherwise the lower-case
        // currency. An item for 50 crystals gives crystal with 50, beside the wallet and progress
        // blocks.
        node[item.data.realPurchaseOn ? AnalyticsKeys.money : CurrencyKey(item.data.currencyType)] = item.data.price;
        var named = Node();
        named[name] = node;
        root[Format(AnalyticsKeys.buy, kind)] = named;
    }

    private void BuyCurrency(Dictionary<string, object?> root, ShopItem item)
    {
        // Only the first award is reported. Without awards the amount is 0 and the currency None.
        var first = item.awards.FirstOrDefault();
        var node = Node();
        node[AnalyticsKeys.amount] = first?.currentValue ?? 0f;
        // The pack key carries the catalogue id and sits beside the amount, with the wallet and
        // progress blocks inside it.
        node[Format(AnalyticsKeys.pack, item.data.id)] = UpdateShopInfo(Node());
        // The member name as written (buy_Crystal), unlike the lower-case price keys.
        root[Format(AnalyticsKeys.buy, (first?.currencyType ?? CurrencyType.None).ToString())] = node;
    }

    /// <summary>The first counted purchase: an event without parameters.</summary>
    public void FirstPurchase() => Send(AnalyticsKeys.firstPurchase, Node());

    /// <summary>Currency spent for a named source; nothing without a source.</summary>
    public void TakeCurrency(CurrencyType type, double amount, string? source)
    {
        if (string.IsNullOrEmpty(source)) return;
        var root = Root();
        var node = Node();
        node[AnalyticsKeys.source] = source;
        // The amount is sent as the double it arrived as, without the truncation and range limit
        // of Balance.
        node[AnalyticsKeys.amount] = amount;
        root[CurrencyKey(type)] = node;
        Send(AnalyticsKeys.takeCurrency, root);
    }

    // ---- Portal and time ----

    public void PortalPurchased(PortalInfo portal)
    {
        var root = Root();
        var node = Node();
        // Without a players manager or a player id the text 1 is sent.
        node[AnalyticsKeys.playerId] = world.GamePlayersManager?.PlayerId ?? "1";
        var level = UpdateSessionInfo(Node());
        // Both balances are taken at the call and share a node with the progress block.
        level[AnalyticsKeys.goldAmount] = Balance(CurrencyType.Gold);
        level[AnalyticsKeys.crystalAmount] = Balance(CurrencyType.Crystal);
        var reward = Node();
        // The award's name and its amount are two sibling keys without values. With no last award
        // the reward node stays empty but is still attached.
        if (portal.lastAward is { } award)
        {
            reward[GetLocalize(award.Blueprint?.Get<Description>().nameKey)] = null;
            reward[award.currentValue.ToString(CultureInfo.InvariantCulture)] = null;
        }
        level[AnalyticsKeys.awards] = reward;
        var roll = Node();
        // The portal level is a bare number counted from 1, so stored level 0 becomes the key 1.
        roll[Text(GetLevel(portal.level.Value))] = level;
        node[AnalyticsKeys.portalLevel] = roll;
        // The title is turned into a key by lowering it and replacing spaces, so Old Gate would
        // become old_gate; it is not passed through GetLocalize.
        root[(portal.data.Title ?? string.Empty).ToLowerInvariant().Replace(' ', '_')] = node;
        Send(AnalyticsKeys.portal, root);
    }

    /// <summary>Prepares the minutes of play (up to 3600); no event carries them yet.</summary>
    public void ReportGameTime(long currentTimeInMinutes)
    {
        // Counted before the limit is checked, so a call over the limit still raises the count
        // while the last accepted minutes stay in place.
        GameTimeReports++;
        if (currentTimeInMinutes > MaxReportedMinutes) return;
        LastReportedGameTime = currentTimeInMinutes;
    }
}
