/*
 * Gives each purpose an explicit number, so members can be reordered without changing values; an
 * unset field reads as Default.
 */
namespace Tarnwick.GameCore.Kernel.Resources;

/// <summary>What hard currency is spent on.</summary>
public enum PlaceOfSpendResources
{
    Default = 0,
    UpdatePlayer = 1,
    CreateClan = 2,
    UpdateClan = 3,
    BuyGlobalMessages = 4,
    BuySticker = 5,
    BuyPlayerBadge = 6,
    PerksReset = 7,
    PVPArenaEnergy = 8,
    LuckyWheel = 9,
    BattlePass = 10,
    Quests = 11,
}
