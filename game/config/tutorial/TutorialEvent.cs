namespace Tarnwick.Game.Config.Tutorial;

/// <summary>Game events that tutorials wait for; documents store them by number, so the numbers never change.</summary>
public enum TutorialEvent
{
    /// <summary>Never raised; an event entry of this kind is ignored.</summary>
    None = 0,
    StartBattle = 1,
    ChestAwardGot = 2,
    UltimateAbilityFilled = 4,
    AdvantagesDamageGot = 8,
    EquipBoxGot = 9,
    DailyChestGot = 11,
    AirDropRage = 14,
    AirDropEnergy = 15,
    SettlementFirstOpen = 16,
    HiveFirstOpen = 17,
    CaravanFirstOpen = 18,
    DefeatBattleState = 19,
    WinBattleState = 20,
    MineOpen = 21,
    /// <summary>Nothing raises it; documents may still name it.</summary>
    ChestStorageFull = 22,
    SummonUnitReady = 23,
    ClansOpen = 26,
    AcceptButtonAppears = 27,
}
