/*
 * Currency kinds with explicit numbers; an unset field reads as None.
 */
namespace Tarnwick.Game.Config.Currency;

public enum CurrencyType
{
    None = 0,
    Gold = 1,
    Crystal = 2,
    Resource = 3,
    PerkExp = 7,
    Autobattle = 8,
    ArenaEnergy = 9,
    ClanPerkExp = 10,
    DefenseResource = 11,
}
