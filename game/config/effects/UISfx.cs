namespace Tarnwick.Game.Config.Effects;

/// <summary>The interface sounds.</summary>
public enum UISfx
{
    None = 0,
    Error = 1,
    BattleStart = 2,
    Tap1 = 5,
    Tap2 = 6,
    ManaUpgrade = 7,
    ChestOpen = 8,
    BuyItem = 9,
    CraftStart = 10,
    CraftFast = 11,
    PutOnEquip = 12,
    NewEquip = 13,
    RemoveEquip = 14,
    TakeOffEquip = 15,
    UnitUpgrade = 16,
    UnitSummon = 17,
    BattleWin = 18,
    BattleDefeat = 19,
    NewUnit = 20,
    GetGold = 22,
}
