using System.Globalization;
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Portals;
using Tarnwick.Game.Config.Values;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Save;

namespace Tarnwick.Game.Managers;

/// <summary>
/// The one place where award descriptions become changes of the player's state: currencies into
/// the wallet, unit cards into the army, skins, equipment, boxes and chests into their sections,
/// subscription time into its countdown. Most entry points first roll the awards (chest and portal
/// draws below) and return what they granted, for the calling screen to show. Every entry point
/// that grants ends with an important save, so a restart right after a grant keeps it.
/// </summary>
public sealed class AwardsManager
{
    public const string LogTag = "AwardsManager";

    private readonly GameWorld world;
    private readonly Config.GameSettings.Data configData;
    private readonly ChestsParams chestsParam;
    private readonly ChestsConfig chestsConfig;

    /// <summary>Raised when the daily chest and the defeat chest are opened (quests count them).</summary>
    public readonly R3.Subject<GameCore.Kernel.Null?> onDailyChestOpened = new();
    public readonly R3.Subject<GameCore.Kernel.Null?> onDefeatChestOpened = new();

    public AwardsManager(GameWorld world, GameConfig gameConfig)
    {
        this.world = world;
        configData = gameConfig.data ?? new Config.GameSettings.Data();
        chestsParam = configData.chestsParams ?? new ChestsParams();
        chestsConfig = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig) ?? new ChestsConfig();
    }

    /// <summary>Every draw of the rolls; the engine's shared random source unless set (tests seed their own).</summary>
    public EngineRandom? Random { get; set; }

    private EngineRandom Rand => Random ?? EngineRandom.Shared;
    private GameState State => world.GameState;
    private MapState MapState => State.mapState;
    private ArmiesState ArmiesState => State.armiesState;
    private ChestsState ChestsState => State.chestsState;
    private ShoppingManager? ShopManager => world.ShopManager;
    private int GlobalLevel => MapState.GlobalLevel;

    // ---- Granting ----

    /// <summary>Grants one award; a null award does nothing and saves nothing.</summary>
    public void AcceptAward(AwardData? award, int level, bool save)
    {
        if (award == null) return;
        switch (award.type)
        {
            case AwardType.Currency:
            case AwardType.Resource:
            case AwardType.Experience:
            case AwardType.Autobattle:
                AddCurrency(award);
                break;
            case AwardType.Chest:
                AddChest(award, level);
                break;
            case AwardType.Unit:
                AddUnit(award);
                break;
            case AwardType.DefenseSkin:
                AddDefenseSkin(award);
                break;
            case AwardType.Equip:
                AddEquip(award, level);
                break;
            case AwardType.EquipBox:
                AddEquipBox(award, level);
                break;
            case AwardType.SubscriptionTime:
                AddSubscriptionTime(award);
                break;
            case AwardType.UnitSkin:
                AddUnitSkin(award);
                break;
        }
        if (save) Save();
    }

    /// <summary>Each award in order, then one save.</summary>
    public void AcceptAwards(IEnumerable<AwardData?>? awards, int level)
    {
        if (awards is IReadOnlyList<AwardData?> list)
        {
            for (int i = 0; i < list.Count; i++) AcceptAward(list[i], level, false);
        }
        else if (awards != null)
        {
            foreach (var award in awards) AcceptAward(award, level, false);
        }
        Save();
    }

    /// <summary>
    /// Shop contents: a chest is opened at once and its rolled awards granted in its place;
    /// subscription time, towers and unit skins give nothing here. No save (the shop saves after).
    /// </summary>
    public void AcceptShopAwards(IEnumerable<AwardData?>? awards, int level)
    {
        if (awards == null) return;
        foreach (var award in awards)
        {
            if (award == null) continue;
            switch (award.type)
            {
                case AwardType.Chest:
                    if (award.ChestData is not { } chest) break;
                    var contents = TryGenerateChestAwards(chest, level);
                    if (contents != null) AcceptShopAwards(contents, level);
                    break;
                case AwardType.SubscriptionTime:
                case AwardType.Tower:
                case AwardType.UnitSkin:
                    break;
                default:
                    AcceptAward(award, level, false);
                    break;
            }
        }
    }

    public void AddCurrency(AwardData award) => ShopManager?.AddCurrency(award.currencyType, award.currentValue, false);

    public void AddUnit(AwardData award)
    {
        string? id = award.Blueprint?.Id ?? award.blueprintId;
        if (string.IsNullOrEmpty(id))
        {
            Log.Warning($"{LogTag}: a unit award names no unit; nothing granted");
            return;
        }
        ArmiesState.AddUnitToCollection(id, (int)Math.Truncate(award.currentValue));
    }

    /// <summary>A unit skin adds nothing to the player's state yet.</summary>
    public void AddUnitSkin(AwardData award)
    {
    }

    public void AddDefenseSkin(AwardData award)
    {
        string? id = award.SkinPreset?.Id ?? award.skinPresetId;
        if (string.IsNullOrEmpty(id))
        {
            Log.Warning($"{LogTag}: a defense skin award names no skin; nothing granted");
            return;
        }
        ArmiesState.AddDefenseSkinToCollection(id);
    }

    public void AddEquip(AwardData award, int level)
    {
        if (award.EquipData is { } equip) State.equipState.AddNewEquip(equip, level);
        else Log.Warning($"{LogTag}: an equipment award names no equipment; nothing granted");
    }

    public void AddEquipBox(AwardData award, int level)
    {
        if (award.EquipBoxData is { } box) State.equipState.AddNewEquipBox(box, level);
        else Log.Warning($"{LogTag}: an equipment box award names no box; nothing granted");
    }

    /// <summary>
    /// A won chest goes to storage while it has room; with storage full it gathers in the buyout
    /// bundle once that is unlocked and has room. Otherwise it is kept in storage past its size, so
    /// no chest won is lost.
    /// </summary>
    public void AddChest(AwardData award, int level)
    {
        if (award.ChestData is not { } chest)
        {
            Log.Warning($"{LogTag}: a chest award names no chest; nothing granted");
            return;
        }
        if (TryGatherInBuyout(chest)) return;
        ChestsState.AddChest(chest, level);
    }

    private bool TryGatherInBuyout(ChestData chest)
    {
        var chests = ChestsState;
        var p = chests.ChestParams;
        if (p.maxChestCount <= 0 || chests.Chests.Count < p.maxChestCount) return false;
        string? refused = GlobalLevel < p.buyoutUnlockLevel ? $"opens at level {p.buyoutUnlockLevel}"
            : chests.ChestsProgress.buyoutCount.Value >= p.maxBuyoutCount ? $"is full ({p.maxBuyoutCount})" : null;
        if (refused != null)
        {
            Log.Info($"{LogTag}: storage holds {chests.Chests.Count} of {p.maxChestCount} chests and the buyout bundle {refused}; {chest.Id} is kept in storage");
            return false;
        }
        chests.AddBuyoutAwards(chest);
        return true;
    }

    public void AddSubscriptionTime(AwardData award) => ShopManager?.AddTemporarySubscriptionTime((long)Math.Truncate((double)award.currentValue));

    // ---- Sources ----

    /// <summary>The after-battle awards of a map location: rolled, changed by perks then the skin, granted.</summary>
    public List<AwardData> AcceptLocationAwards(int level, MapLocationInfo locationInfo) =>
        AcceptRolledLocationAwards(RollLocationAwards(level, locationInfo), level);

    /// <summary>The roll of a map location's after-battle awards for the last battle's end, not granted yet.</summary>
    public List<AwardData> RollLocationAwards(int level, MapLocationInfo locationInfo) =>
        State.clanPerksState.WithoutUncountedSpheres(locationInfo.GenerateLocationAwards(level, State.LastBattleFinishState == BattleFinishState.Win));

    /// <summary>Rolled location awards changed by perks then the skin, granted.</summary>
    public List<AwardData> AcceptRolledLocationAwards(List<AwardData> awards, int level)
    {
        ApplyPerksToAwards(awards);
        ApplySkinsToAwards(awards);
        AcceptAwards(awards, level);
        return awards;
    }

    public void ApplyPerksToAwards(List<AwardData> awards)
    {
        foreach (var award in awards)
        {
            if (!IsPerkCurrency(award.type)) continue;
            var modifier = new CurrencyModifer { value = award.currentValue, originValue = award.currentValue };
            State.libPerksState.ApplyPerkEffects(award.currencyType, ref modifier);
            award.currentValue = modifier.value;
        }
    }

    public void ApplySkinsToAwards(List<AwardData> awards)
    {
        var preset = ArmiesState.DefenseSkin?.preset;
        foreach (var award in awards)
        {
            if (!IsPerkCurrency(award.type)) continue;
            var component = new LocationCurrencyAward { currencyType = award.currencyType, value = award.currentValue, originValue = award.currentValue };
            BlueprintSkinUtils.ApplyEffects(ref component, preset);
            award.currentValue = component.value;
        }
    }

    private static bool IsPerkCurrency(AwardType type) => type is AwardType.Currency or AwardType.Resource or AwardType.Experience;

    /// <summary>A league reward: its awards with its chest opened and merged into them, granted once.</summary>
    public List<AwardData> AcceptLeagueAwards(ArenaLeagueData leagueData)
    {
        var list = new List<AwardData>(leagueData.awardContainer?.GenerateAwards(leagueData.League, true) ?? new List<AwardData>());
        int level = GlobalLevel;
        int chestIndex = list.FindIndex(a => a.type == AwardType.Chest);
        if (chestIndex >= 0)
        {
            var chestAward = list[chestIndex];
            list.RemoveAt(chestIndex);
            var generated = chestAward.ChestData is { } chest ? TryGenerateChestAwards(chest, level) : null;
            if (generated == null)
            {
                // Nothing of the chest could be rolled: the chest itself is kept for the player to open later.
                list.Insert(chestIndex, chestAward);
            }
            else
            {
                foreach (var award in generated) Merge(list, award);
            }
        }
        AcceptAwards(list, level);
        return list;
    }

    private static void Merge(List<AwardData> list, AwardData award)
    {
        AwardData? match = award.type switch
        {
            AwardType.Currency or AwardType.Resource => list.Find(a => a.type == award.type && a.currencyType == award.currencyType),
            AwardType.Unit => list.Find(a => a.type == AwardType.Unit && a.Blueprint != null && a.Blueprint == award.Blueprint),
            _ => null,
        };
        if (match != null) match.currentValue += award.currentValue;
        else list.Add(award);
    }

    /// <summary>
    /// Opens a stored chest at its own level. The awards are rolled before the chest leaves storage,
    /// so a chest whose roll fails stays unopened (logged) and the answer is empty.
    /// </summary>
    public List<AwardData> AcceptChestAwards(ChestInfo currentChestInfo)
    {
        int level = currentChestInfo.progressLevel;
        var awards = TryGenerateChestAwards(currentChestInfo.data, level);
        if (awards == null) return new List<AwardData>();
        ChestsState.RemoveChest(currentChestInfo);
        AcceptAwards(awards, level);
        return awards;
    }

    public List<AwardData> GenerateAndAcceptChestAwards(ChestData chest, int level)
    {
        var awards = TryGenerateChestAwards(chest, level);
        if (awards == null) return new List<AwardData>();
        AcceptAwards(awards, level);
        return awards;
    }

    public List<AwardData>? AcceptDefeatChestAwards() =>
        AcceptBonusChest(ChestType.Defeat, ChestsState.ChestsProgress.defeatCount.Value >= chestsParam.maxDefeatCount,
            () => ChestsState.ResetDefeatChestProgress(), onDefeatChestOpened);

    public List<AwardData>? AcceptWinChestAwards() =>
        AcceptBonusChest(ChestType.Win, ChestsState.ChestsProgress.winCount.Value >= chestsParam.maxWinCount,
            () => ChestsState.ResetWinChestProgress(), null);

    public List<AwardData>? AcceptSubsChestAwards() =>
        AcceptBonusChest(ChestType.Subscription, ChestsState.ChestsProgress.subsChestReady.Value,
            () => ChestsState.StartSubsChestRecharge(chestsParam.subsRechargeTime), null);

    public List<AwardData>? AcceptDailyChestAwards() =>
        AcceptBonusChest(ChestType.Daily, ChestsState.ChestsProgress.dailyChestReady.Value,
            () => ChestsState.StartDailyChestRecharge(chestsParam.dailyRechargeTime), onDailyChestOpened);

    /// <summary>
    /// A bonus chest that is ready: rolled first, so a failed roll leaves the progress as it was;
    /// then the progress step, the opened event and the grant.
    /// </summary>
    private List<AwardData>? AcceptBonusChest(ChestType type, bool ready, Action progressStep, R3.Subject<GameCore.Kernel.Null?>? opened)
    {
        if (!ready) return null;
        if (chestsConfig.GetBonusData(type) is not { } chest)
        {
            Log.Warning($"{LogTag}: no {type} chest is configured");
            return null;
        }
        int level = GlobalLevel;
        var awards = TryGenerateChestAwards(chest, level);
        if (awards == null) return null;
        progressStep();
        opened?.OnNext(null);
        AcceptAwards(awards, level);
        return awards;
    }

    /// <summary>The buyout bundle, then its progress starts again, both in one save.</summary>
    public void AcceptBuyoutChestAwards()
    {
        using (Saves.Instance.Together())
        {
            AcceptAwards(ChestsState.ChestsProgress.buyoutChestAwards, GlobalLevel);
            ChestsState.ResetBuyoutChestProgress();
        }
    }

    /// <summary>A chest's ad bonus after the ad was watched.</summary>
    public void AcceptAdsChestBonus(List<AwardData> awards) => AcceptAwards(awards, GlobalLevel);

    public AwardData? AcceptPortalAwards(PortalInfo portal)
    {
        var data = portal.GetPortalData();
        var award = data == null ? null : GeneratePortalAwards(data, GlobalLevel);
        AcceptAward(award, GlobalLevel, false);
        portal.lastAward = award;
        if (award != null) Save();
        return award;
    }

    public AwardData? AcceptBonusPortalAwards(PortalInfo portal)
    {
        var data = portal.GetPortalData();
        var award = data == null ? null : GenerateBonusPortalAwards(data, GlobalLevel);
        AcceptAward(award, GlobalLevel, false);
        portal.lastBonusAward = award;
        if (award != null) Save();
        return award;
    }

    public AwardData? GenerateAndAcceptPortalAward(PortalAwardData portalData, int level)
    {
        var award = GeneratePortalAwards(portalData, level);
        AcceptAward(award, level, award != null);
        return award;
    }

    public AwardData? GenerateAndAcceptBonusPortalAward(PortalAwardData portalData, int level)
    {
        var award = GenerateBonusPortalAwards(portalData, level);
        AcceptAward(award, level, award != null);
        return award;
    }

    /// <summary>True from the configured run of wins on.</summary>
    public bool AdsBonusAvailable() => configData.winstreakForBonus <= MapState.Winstreak;

    /// <summary>A copy of the first gold award, multiplied for the ad; the list is not changed.</summary>
    public AwardData? GetAdsBonus(List<AwardData> awards, bool battleIsWin)
    {
        var gold = awards.Find(a => a.type == AwardType.Currency && a.currencyType == CurrencyType.Gold);
        if (gold == null || !AdsBonusAvailable()) return null;
        var bonus = gold.Clone();
        bonus.isBonus = true;
        bonus.currentValue *= battleIsWin ? configData.winCoef : configData.defeatCoef;
        return bonus;
    }

    /// <summary>The after-battle ad bonus: the run of wins starts again and the gold is added.</summary>
    public void AcceptAdsBonus(AwardData award)
    {
        MapState.Winstreak = 0;
        AddCurrency(award);
        MapState.Save();
        Save();
    }

    public EquipInfo? AcceptEquipBoxAwards(EquipBoxInfo equipBox)
    {
        var equip = State.equipState.AcceptEquipBoxAwards(equipBox);
        Save();
        return equip;
    }

    /// <summary>A bought shop item's contents at the global level (the shop saves after completing).</summary>
    public void AcceptShopItemAwards(ShopItem shopItem) => AcceptShopAwards(shopItem.awards, GlobalLevel);

    /// <summary>A taken offer's contents at the global level (the shop saves after completing).</summary>
    public void AcceptOfferAwards(IEnumerable<AwardData>? offerAwards) => AcceptShopAwards(offerAwards, GlobalLevel);

    // ---- Bonus codes ----

    public const string BonusAwardKey = "award";

    /// <summary>
    /// A redeemed code's "award": the first member set, in a fixed order, decides what it grants. A
    /// code that sets none of them, or names an id that none of the documents knows, is refused:
    /// nothing is granted and the answer is null.
    /// </summary>
    public (BonusData bonus, AwardData award)? AcceptBonusCode(JObject? bonusData)
    {
        if (bonusData?[BonusAwardKey] is not JObject data)
        {
            Log.Warning($"{LogTag}: the bonus code carries no award object; refused");
            return null;
        }
        var award = BuildBonusAward(data, out string? refusal);
        if (award == null)
        {
            Log.Warning($"{LogTag}: bonus code refused: {refusal}");
            return null;
        }
        AcceptAward(award, GlobalLevel, true);
        var bonus = new BonusData((long)Math.Truncate((double)award.currentValue), string.Empty, null, false);
        return (bonus, award);
    }

    private static AwardData? BuildBonusAward(JObject data, out string? refusal)
    {
        refusal = null;
        long Number(string key) => data[key] is JValue { Type: JTokenType.Integer or JTokenType.Float } v && SafeLong(v, out long n) ? n : -1;
        string? Text(string key) => data[key] is JValue { Type: JTokenType.String } v ? v.Value<string>() : null;

        // -1 stands for a member not set; any other amount below 0 or past what a balance holds would take from the player or wrap.
        foreach (var (key, unit, build) in BonusAmounts)
        {
            long amount = Number(key);
            if (amount == -1) continue;
            double max = Math.Floor(ShoppingManager.MaxBalance / unit);
            if (amount < 0 || amount > max)
                return Refuse(out refusal, string.Create(CultureInfo.InvariantCulture, $"{key} is {amount}, out of the range from 0 to {max}"));
            return build(amount * unit);
        }

        var blueprints = Configs.Blueprints;
        if (Text("unitId") is { Length: > 0 } unitId)
        {
            var blueprint = blueprints?.GetBlueprintById(unitId);
            if (blueprint == null) return Refuse(out refusal, "unknown unit " + unitId);
            long cards = data["cardCount"] is JValue { Type: JTokenType.Integer or JTokenType.Float } c && SafeLong(c, out long n) && n != -1 ? n : 0;
            if (cards is < 0 or > int.MaxValue)
                return Refuse(out refusal, string.Create(CultureInfo.InvariantCulture, $"cardCount is {cards}, out of the range from 0 to {int.MaxValue}"));
            return new AwardData(AwardType.Unit, cards, blueprint);
        }
        if (Text("unitSkinId") is { Length: > 0 } unitSkinId)
        {
            var preset = blueprints?.GetSkinPresetById(unitSkinId);
            return preset == null ? Refuse(out refusal, "unknown unit skin " + unitSkinId) : new AwardData(AwardType.UnitSkin, preset);
        }
        if (Text("tankSkinId") is { Length: > 0 } tankSkinId)
        {
            var preset = blueprints?.GetSkinPresetById(tankSkinId);
            return preset == null ? Refuse(out refusal, "unknown defense skin " + tankSkinId) : new AwardData(AwardType.DefenseSkin, preset);
        }
        if (Text("towerId") is { Length: > 0 } towerId)
        {
            var tower = blueprints?.GetBlueprintById(towerId);
            return tower == null ? Refuse(out refusal, "unknown tower " + towerId) : new AwardData(AwardType.Tower, 0, tower);
        }
        if (Text("chestId") is { Length: > 0 } chestId)
        {
            var chest = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)?.GetById(chestId);
            return chest == null ? Refuse(out refusal, "unknown chest " + chestId) : new AwardData { type = AwardType.Chest, ChestData = chest };
        }
        var equips = BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig);
        if (Text("equipId") is { Length: > 0 } equipId)
        {
            var equip = equips?.GetEquipById(equipId);
            return equip == null ? Refuse(out refusal, "unknown equipment " + equipId) : new AwardData { type = AwardType.Equip, EquipData = equip };
        }
        if (Text("equipBoxId") is { Length: > 0 } equipBoxId)
        {
            var box = equips?.GetEquipBoxById(equipBoxId);
            return box == null ? Refuse(out refusal, "unknown equipment box " + equipBoxId) : new AwardData { type = AwardType.EquipBox, EquipBoxData = box };
        }
        return Refuse(out refusal, "the award sets none of its members");
    }

    private static AwardData Currency(AwardType type, CurrencyType currency, double value) => new(currency, type, (float)value, null);

    // The members of a code's award that grant an amount, in the order that decides, with the seconds or units one counts.
    private static readonly (string Key, double Unit, Func<double, AwardData> Build)[] BonusAmounts =
    [
        ("gold", 1, v => Currency(AwardType.Currency, CurrencyType.Gold, v)),
        ("crystal", 1, v => Currency(AwardType.Currency, CurrencyType.Crystal, v)),
        ("temporarySubTimeMinutes", 60, v => new AwardData(AwardType.SubscriptionTime, (float)v, null)),
        ("temporarySubTimeDays", 86400, v => new AwardData(AwardType.SubscriptionTime, (float)v, null)),
        ("res", 1, v => Currency(AwardType.Currency, CurrencyType.Resource, v)),
        ("exp", 1, v => Currency(AwardType.Experience, CurrencyType.PerkExp, v)),
        ("clanExp", 1, v => Currency(AwardType.Experience, CurrencyType.ClanPerkExp, v)),
        ("autobattle", 1, v => Currency(AwardType.Autobattle, CurrencyType.Autobattle, v)),
    ];

    private static AwardData? Refuse(out string? refusal, string why)
    {
        refusal = why;
        return null;
    }

    private static bool SafeLong(JValue value, out long result)
    {
        double d = value.Value<double>();
        result = d is >= long.MinValue and <= long.MaxValue && !double.IsNaN(d) ? (long)d : -1;
        return result != -1 || d == -1;
    }

    /// <summary>Every grant ends with an important save, so a restart right after it keeps it.</summary>
    private static void Save() => Saves.Instance.Save(SavePriority.Important);

    // ---- Rolls ----

    /// <summary>The chest's rolls; null (logged) when they cannot be made, so the caller grants nothing.</summary>
    private List<AwardData>? TryGenerateChestAwards(ChestData chest, int level)
    {
        try
        {
            return GenerateChestAwards(chest, level);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"{LogTag}: the awards of chest {chest.Id} could not be rolled at level {level.ToString(CultureInfo.InvariantCulture)}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The chest's awards at a level: its container's amounts, unit cards drawn into slots by rarity,
    /// the ad bonus (kept on the chest, granted only after an ad) and defense skins.
    /// </summary>
    public List<AwardData> GenerateChestAwards(ChestData chest, int level)
    {
        chest.adsBonusList.Clear();
        chest.equipAwardList.Clear();
        chest.towerAwardList.Clear();
        chest.defenseSkinAwardList.Clear();
        var fixedAwards = (chest.awardList ?? new AwardsContainer()).GenerateAwards(level, true);

        IReadOnlyList<UnitInfo> pool = chest.unitListOn ? ApplyCollectionFilter(chest.GetUnitList(level)) : ArmiesState.Units;
        var unitFilter = chest.unitFilter ??= new AwardsFilter();
        if (chest.dropUnits)
        {
            var row = chest.GetUnitCountParams(Math.Max(1, level));
            int cards = Rand.Range(row.minCardCount, row.maxCardCount);
            unitFilter.slotCount = row.slotCount;
            var list = GenerateAwardList(AwardType.Unit, pool, unitFilter, chest.rarityWeights);
            if (chest.rarityWeights is { Count: > 0 }) UpdateCardCount(cards, list, unitFilter.rarityFilters);
            else SimpleUpdateCardCount(cards, list);
            chest.unitAwardList = list;
        }
        else
        {
            chest.unitAwardList.Clear();
        }

        if (chest.dropAdsBouns && ChestsState.ChestsProgress.adsBonusCount.Value < chestsParam.maxAdsBonusCount && Rand.Chance(chestsParam.adsBonusChance))
        {
            var row = chest.GetUnitCountParams(Math.Max(1, level));
            int cards = Rand.Range(row.minCardCount, row.maxCardCount);
            var bonusFilter = chest.adsBonusFilter ??= new AwardsFilter();
            var list = GenerateAwardList(AwardType.Unit, pool, bonusFilter, null);
            foreach (var award in list)
            {
                award.isBonus = true;
                var rarityRow = bonusFilter.rarityFilters?.Find(r => r.rarity == award.Blueprint?.Rarity);
                award.currentValue = (rarityRow?.percent ?? 0f) * cards;
            }
            if (Rand.Chance(chest.crystalChance) && chest.crystalParams != null)
                list.Add(new AwardData(CurrencyType.Crystal, AwardType.Currency, RandomValue(chest.crystalParams), null) { isBonus = true });
            chest.adsBonusList = list;
        }

        if (chest.dropDefenseSkins)
            chest.defenseSkinAwardList = GenerateAwardSkinList(AwardType.DefenseSkin, ArmiesState.DefenseSkins, chest.defenseSkinFilter ?? new AwardsFilter(), null);

        // The container's awards as rolled just now (not rolled again), then the drawn lists, by kind.
        return fixedAwards.Concat(chest.unitAwardList).Concat(chest.defenseSkinAwardList).Concat(chest.equipAwardList)
            .OrderBy(a => a.type).ToList();
    }

    private int RandomValue(RandomMinMax range) => range.min == range.max ? range.min : Rand.Range(range.min, range.max);

    /// <summary>One unit of the portal's list with its cards; null (logged) when the portal has none to give.</summary>
    public AwardData? GeneratePortalAwards(PortalAwardData portalData, int level)
    {
        var pool = ApplyCollectionFilter(portalData.GetUnitList(level));
        var row = portalData.GetCardCountParams(Math.Max(1, level));
        if (row == null)
        {
            Log.Error($"{LogTag}: portal {portalData.Id} has no card count row for level {level.ToString(CultureInfo.InvariantCulture)}");
            return null;
        }
        var filter = portalData.unitFilter ??= new AwardsFilter();
        filter.slotCount = row.slotCount;
        var award = GenerateAwardList(AwardType.Unit, pool, filter, null).FirstOrDefault();
        if (award == null)
        {
            Log.Warning($"{LogTag}: portal {portalData.Id} has no unit to give at level {level.ToString(CultureInfo.InvariantCulture)}");
            return null;
        }
        var rate = portalData.cardRarityWeights?.Find(r => r.rarity == award.Blueprint?.Rarity);
        if (rate == null)
        {
            Log.Error($"{LogTag}: portal {portalData.Id} has no card rate for rarity {award.Blueprint?.Rarity}");
            return null;
        }
        int cards = Rand.Range(row.minCardCount, row.maxCardCount);
        award.currentValue = Math.Max(1f, (float)Math.Round(rate.rate * cards, MidpointRounding.ToEven));
        return award;
    }

    /// <summary>The portal's bonus currency, or null when none is rolled.</summary>
    public AwardData? GenerateBonusPortalAwards(PortalAwardData portalData, int level)
    {
        var chances = portalData.currencyChances;
        var counts = portalData.currencyCountParams;
        if (chances == null || chances.Count == 0 || counts == null || counts.Count == 0) return null;
        int picked = WeightedIndex(chances, c => c.chance);
        if (picked < 0 || chances[picked].currencyType == 0) return null;
        var entry = counts.Find(c => c != null && c.currencyType == chances[picked].currencyType);
        var row = entry?.GetValueByLevel(level);
        if (row == null) return null;
        return new AwardData(entry!.currencyType, AwardType.Resource, RandomValue(row), null);
    }

    /// <summary>The army's units that the list names, each kept by its entry's collection filter, in army order.</summary>
    public List<UnitInfo> ApplyCollectionFilter(IEnumerable<UnitAwardParams> units)
    {
        var listed = units as IList<UnitAwardParams> ?? units.ToList();
        var result = new List<UnitInfo>();
        foreach (var unit in ArmiesState.Units)
        {
            UnitAwardParams? entry = null;
            foreach (var e in listed)
            {
                if (e != null && (e.Blueprint?.Id ?? e.blueprintId) == unit.id)
                {
                    entry = e;
                    break;
                }
            }
            if (entry == null) continue;
            bool keep = entry.filter switch
            {
                CollectionFilter.Unlimited => true,
                CollectionFilter.OnlyUnlocked => unit.isAvailable.Value,
                CollectionFilter.OnlyLocked => !unit.isAvailable.Value,
                _ => false,
            };
            if (keep) result.Add(unit);
        }
        return result;
    }

    /// <summary>One award of one card per filled slot, drawn from the units by the filter and the rarity rows.</summary>
    public List<AwardData> GenerateAwardList<T>(AwardType awardType, IEnumerable<T> units, AwardsFilter filter, List<RarityFilter>? rarityWeights)
        where T : UnitInfo =>
        Draw(units, filter, rarityWeights, u => u.isUnlocked.Value, u => u.blueprint == null ? UnitType.None : UnitTypeUtils.GetTypeEntity(u.blueprint),
            u => u.blueprint?.Rarity ?? Rarity.None, u => new AwardData(awardType, 1, u.blueprint) { dropRate = 1 });

    /// <summary>The same over defense skins: rarity and types from the skin's preset, awards of 0.</summary>
    public List<AwardData> GenerateAwardSkinList<T>(AwardType awardType, IEnumerable<T> skins, AwardsFilter filter, List<RarityFilter>? rarityWeights)
        where T : SkinInfo =>
        Draw(skins, filter, rarityWeights, s => s.isUnlocked.Value, s => s.preset.UnitTypes, s => s.preset.Rarity,
            s => new AwardData(awardType, s.preset) { currentValue = 0, dropRate = 1 });

    private List<AwardData> Draw<T>(IEnumerable<T> records, AwardsFilter filter, List<RarityFilter>? rarityWeights,
        Func<T, bool> unlocked, Func<T, UnitType> types, Func<T, Rarity> rarity, Func<T, AwardData> award)
    {
        var result = new List<AwardData>();
        var kept = records.Where(r => r != null && filter.collectionsFilter switch
        {
            CollectionFilter.OnlyUnlocked => unlocked(r),
            CollectionFilter.OnlyLocked => !unlocked(r),
            _ => true,
        })
            .Where(r => filter.typesFilter == 0 || (types(r) & filter.typesFilter) == filter.typesFilter)
            .ToList();
        if (kept.Count == 0) return result;
        var rows = rarityWeights is { Count: > 0 } ? rarityWeights : filter.rarityFilters ?? new List<RarityFilter>();
        foreach (var record in ApplyUnitWeightFilter(filter.slotCount, kept, rows, (r, row) => rarity(r) == row.rarity, Rand))
            result.Add(award(record));
        return result;
    }

    /// <summary>
    /// Fills up to <paramref name="maxSlotCount"/> slots: every row with a minimum is served by that
    /// many tries first, then rows are drawn by their rates (one under its maximum gets a unit). A
    /// pool whose units no row can draw any more (rate 0, or rows at their maximum) ends the draw
    /// with a log line instead of trying for ever.
    /// </summary>
    public static List<T> ApplyUnitWeightFilter<T>(int maxSlotCount, IEnumerable<T> filteredUnits, IReadOnlyList<RarityFilter> rarityFilters,
        Func<T, RarityFilter, bool> countFilter, EngineRandom? random = null)
    {
        random ??= EngineRandom.Shared;
        var pool = filteredUnits.ToList();
        var result = new List<T>();
        var rows = rarityFilters.Where(r => r != null).ToList();
        float weightSum = rows.Sum(r => r.rate);
        var minimumRows = new Queue<RarityFilter>(rows.Where(r => r.minCount > 0));
        int filled = 0, tries = 0;
        while (filled < maxSlotCount)
        {
            if (pool.Count == 0) break;
            if (minimumRows.Count > 0)
            {
                var row = minimumRows.Peek();
                if (!row.CheckMin(tries))
                {
                    if (GetUnit(result, pool, row, countFilter, random) != null) filled++;
                    tries++;
                    continue;
                }
                minimumRows.Dequeue();
                tries = 0;
                continue;
            }
            if (!CanStillFill(pool, result, rows, countFilter))
            {
                Log.Warning($"{LogTag}: {pool.Count} units are left that no rarity row can draw; the draw stops at {filled} of {maxSlotCount} slots");
                break;
            }
            var picked = rows[WeightedIndex(rows, r => r.rate, random, weightSum)];
            int count = result.Count(u => countFilter(u, picked));
            if (picked.CheckMax(count) && GetUnit(result, pool, picked, countFilter, random) != null) filled++;
        }
        return result;
    }

    private static bool CanStillFill<T>(List<T> pool, List<T> result, List<RarityFilter> rows, Func<T, RarityFilter, bool> countFilter)
    {
        foreach (var row in rows)
        {
            if (!(row.rate > 0) || !row.CheckMax(result.Count(u => countFilter(u, row)))) continue;
            foreach (var unit in pool)
                if (countFilter(unit, row)) return true;
        }
        return false;
    }

    /// <summary>One unit of the row, picked uniformly among the pool's matches, moved from the pool to the result.</summary>
    public static T? GetUnit<T>(List<T> resultUnitList, List<T> filteredUnits, RarityFilter rarityFilter, Func<T, RarityFilter, bool> countFilter, EngineRandom? random = null)
    {
        var matching = filteredUnits.Where(u => countFilter(u, rarityFilter)).ToList();
        if (matching.Count == 0) return default;
        var unit = matching[(random ?? EngineRandom.Shared).Range(0, matching.Count)];
        filteredUnits.Remove(unit);
        resultUnitList.Add(unit);
        return unit;
    }

    /// <summary>The cards one by one to awards picked by their rarity's rate; each keeps the card of its slot.</summary>
    public void UpdateCardCount(int cardCount, List<AwardData> unitAwardList, List<RarityFilter>? rarityWeights)
    {
        if (unitAwardList.Count == 0) return;
        var rates = new Dictionary<Rarity, float>();
        foreach (var row in rarityWeights ?? new List<RarityFilter>()) rates[row.rarity] = row.rate;
        float Weight(AwardData a) => rates[a.Blueprint?.Rarity ?? Rarity.None];
        float sum = unitAwardList.Sum(Weight);
        for (int i = 0; i < cardCount; i++) unitAwardList[WeightedIndex(unitAwardList, Weight, Rand, sum)].currentValue += 1;
    }

    /// <summary>The cards spread in list order, each award between a lower and an upper share.</summary>
    public void SimpleUpdateCardCount(int cardCount, List<AwardData> unitAwardList)
    {
        int n = unitAwardList.Count;
        if (n == 0) return;
        int upper = cardCount / Math.Max(n == 1 ? 1 : 2, n - 2);
        int lower = cardCount / (n + 1);
        int remaining = cardCount;
        foreach (var award in unitAwardList)
        {
            int draw = remaining > 0 ? Rand.Range(0, remaining) : 0;
            int c = Math.Clamp(draw, lower, Math.Max(lower, upper));
            award.currentValue = c;
            remaining -= c;
        }
    }

    private int WeightedIndex<T>(IReadOnlyList<T> items, Func<T, float> weight)
    {
        float sum = 0;
        foreach (var item in items) sum += weight(item);
        return WeightedIndex(items, weight, Rand, sum);
    }

    /// <summary>
    /// A uniform draw times the weight sum walks the items in order; the sum must be positive
    /// ("WeightSum should be a positive value") and the list not empty.
    /// </summary>
    private static int WeightedIndex<T>(IReadOnlyList<T> items, Func<T, float> weight, EngineRandom random, float weightSum)
    {
        if (!(weightSum > 0f)) throw new ArgumentException("WeightSum should be a positive value");
        if (items.Count == 0) throw new InvalidOperationException("Cannot perform selection on an empty collection");
        double remainder = random.Value * (double)weightSum;
        int lastPositive = -1;
        for (int i = 0; i < items.Count; i++)
        {
            float w = weight(items[i]);
            if (w > 0) lastPositive = i;
            if (remainder < w) return i;
            remainder -= w;
        }
        // A draw of exactly 1 walks past the end: the last item that has weight.
        return lastPositive;
    }
}
