/*
 * Holds the strings that name analytics events, their parameters, ad placements and spending
 * sources; there is no logic here, only constants. Values containing {0} are patterns that need
 * one argument filled in before they are a finished key, while the others are complete as they
 * stand. Member names often differ from their strings, so look up a reported key by its value. As
 * these are const, the compiler copies each value into the code that uses it, so a separately
 * built assembly keeps the old string until it is rebuilt.
 */
namespace Tarnwick.Game.Managers.Data;

/// <summary>
/// The game's analytics vocabulary: event names, parameter keys and key patterns, the rewarded-ad
/// placements and the sources of currency spending.
/// </summary>
public static class AnalyticsKeys
{
    // Events.
    public const string completeWaves = "complete_waves";
    public const string openNewRegion = "open_new_region";
    public const string arenaEvent = "pvp_event_fight";
    public const string settlementComplete = "settlement";
    public const string settlementAward = "award_settlement";
    public const string settlementUpgrade = "upgrade_settlement";
    /// <summary>
    /// Also the stem of the caravanLevel pattern: this one is the bare word, that one adds a level,
    /// as in "caravan_3".
    /// </summary>
    public const string caravanComplete = "caravan";
    public const string hiveComplete = "hive";
    public const string tutorial = "tutorial";
    public const string tutorialComplete = "tutorial_complete";
    public const string openChest = "open_chest";
    public const string unitUpgrade = "unit_upgrade";
    /// <summary>
    /// The reported word is "tank", not "defense"; putOnSkin and instantCraftTank use it as well.
    /// </summary>
    public const string defenseUpgrade = "tank_upgrade";
    public const string mineUpgrade = "mine_upgrade";
    public const string perkUpgrade = "perks_upgrade";
    public const string shop = "shop";
    public const string openShop = "open_shop";
    public const string firstPurchase = "unique_pu";
    public const string takeCurrency = "take_currency";
    public const string openEquipBox = "open_converters";
    public const string putOnEquip = "put_on_artifact";
    public const string portal = "roll_dice";
    public const string badges = "get_badges";
    public const string putOnSkin = "put_on_tank_skin";

    // Parameter keys and key patterns.
    public const string waveId = "wave_{0}";
    public const string attemptsToWin = "attempts_to_win";
    public const string arenaFight = "start_fight_against";
    public const string arenaScore = "pvp_score";
    /// <summary>
    /// Filled with string.Format, 3 gives "caravan_3"; left unfilled, the key would carry a literal
    /// "{0}".
    /// </summary>
    public const string caravanLevel = "caravan_{0}";
    public const string hiveLayer = "layer_{0}";
    public const string battleChest = "battle_chests";
    public const string bonusChest = "bonus_chests";
    public const string isPaidOpen = "paid_open";
    public const string crystals = "crystals";
    public const string chestReward = "change_reward";
    public const string dailyChest = "daily_chest";
    public const string subsChest = "subs_daily_chest";
    public const string fineChest = "fine_chest";
    /// <summary>
    /// The same string as crystalAmount, so one parameter set cannot hold both as separate keys.
    /// </summary>
    public const string fineChestPrice = "current_crystals";
    public const string attemptChest = "attempt_chest";
    public const string watchAds = "watch_ads";
    public const string winChest = "win_chest";
    /// <summary>
    /// Differs from level, which is the bare "level": this pattern puts the number into the string
    /// itself, so 4 gives "level_4".
    /// </summary>
    public const string levelKey = "level_{0}";
    public const string buy = "buy_{0}";
    public const string pack = "pack_{0}";
    public const string amount = "amount";
    public const string updateShopUnits = "change_unit_list";
    /// <summary>
    /// Close to crystalAmount but a different key: "current_crystal_currency" here,
    /// "current_crystals" there.
    /// </summary>
    public const string currentCrystals = "current_crystal_currency";
    public const string purchaserType = "type_of_purchaser";
    public const string money = "money";
    public const string source = "source";
    public const string equipBoxLastChance = "last_chance";
    public const string attemptEquipBox = "attempt_{0}";
    /// <summary>
    /// Shares "reward" with awards, so changing only one of them splits a key that is now common to
    /// both.
    /// </summary>
    public const string equipBoxAward = "reward";
    public const string head = "head";
    /// <summary>
    /// An equipment slot beside head and hand, reported as "breastplate"; it is unrelated to the
    /// chest keys above.
    /// </summary>
    public const string chest = "breastplate";
    public const string hand = "arm";
    public const string portalLevel = "number_roll_dice";
    public const string playerId = "player_id";
    public const string awards = "reward";
    public const string skinId = "skin_id";
    public const string yes = "yes";
    public const string no = "no";
    public const string common = "common";
    public const string epic = "epic";
    public const string legend = "legend";
    public const string quit = "quit";
    public const string lose = "lose";
    public const string win = "win";
    /// <summary>
    /// Reported as "wave", without a number; waveId is the numbered form and level is a separate
    /// key.
    /// </summary>
    public const string globalLevel = "wave";
    public const string level = "level";
    public const string status = "status";
    public const string session = "session";
    public const string day = "day";
    public const string goldAmount = "current_gold";
    public const string crystalAmount = "current_crystals";
    public const string resourceAmount = "current_resource";
    public const string time = "time";

    // Defined for the vocabulary's completeness; no event uses them.
    public const string progress = "progress";
    /// <summary>
    /// Filled with "gold" this gives "current_gold", the same string as goldAmount.
    /// </summary>
    public const string currentCurrencyType = "current_{0}";
    public const string arenaCrystalEnergy = "buy_pvp_energy";
    public const string timer = "timer";

    // Rewarded-ad placements (also the ad's analytics source).
    public const string mineAds = "x2_mine";
    public const string locationAds = "x2_wave";
    public const string chestAds = "x2_chest";
    public const string defeatChestAds = "trial_chest";
    public const string autobattleAds = "autobattle_ads";
    public const string portalAds = "ads_dice";
    public const string pvpEnergyAds = "pvp_event_energy";

    // Sources of currency spending.
    public const string buyUnit = "buy_unit";
    /// <summary>
    /// Not the same string as updateShopUnits, which is "change_unit_list".
    /// </summary>
    public const string updateUnitList = "refresh_unit_list";
    /// <summary>
    /// The same pattern as buy. An argument of "unit" would give "buy_unit", which is already
    /// buyUnit, so arguments must stay distinct from the fixed sources.
    /// </summary>
    public const string buyCurrency = "buy_{0}";
    public const string buyChest = "buy_chest_{0}";
    public const string instantChest = "instant_chest_{0}";
    public const string instantCraftEquip = "instant_craft_artifact";
    public const string buyEquipBoxLastChance = "buy_last_chance_artifact";
    public const string instantCraftTank = "instant_craft_tank";
    public const string arenaChangeEnemy = "change_pvp_enemy";
}
