/*
 * Chest kinds; ChestsConfig links all but Common and Buyout.
 */
namespace Tarnwick.Game.Config.Chests;

public enum ChestType
{
    Common = 1,
    Defeat = 2,
    Win = 3,
    Daily = 4,
    Subscription = 5,
    Buyout = 6,
}
