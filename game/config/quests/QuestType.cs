/*
 * Names the quest kinds. QuestConfig.Type returns the member's name and quests are matched by it,
 * so renaming a member changes the text to match.
 */
namespace Tarnwick.Game.Config.Quests;

/// <summary>What a quest counts; a quest stores the member's name.</summary>
public enum QuestType
{
    /// <summary>
    /// Zero is the enum's default, so a QuestConfig whose kind is not set counts as this one.
    /// </summary>
    UpgradeTank = 0,
    GoToLeague = 1,
    OpenUnits = 2,
    UpLabPerk = 3,
    UpgradeGoldMine = 4,
    NomadPartyWin = 5,
    SolarPartyWin = 6,
    MilitaryPartyWin = 7,
    OpenFractionalEquipBox = 8,
    RollDice = 9,
    CompleteLevel = 10,
    FighInPvp = 11,
    SaveCaravan = 12,
    BurnHive = 13,
    CollectMaxGoldFromMine = 14,
    CraftEquip = 15,
    OpenChestInStorage = 16,
    OpenDailyChest = 17,
    WatchAds = 18,
    TakeSettlementAward = 19,
    PassStorylineLevels = 20,
    ShopPurchase = 21,
    SendUnitCards = 22,
    OpenDefeatChest = 23,
    GetDailyQuestChest = 24,
    GetWeeklyQuestChest = 25,
}
