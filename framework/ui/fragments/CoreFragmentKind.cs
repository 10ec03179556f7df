namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>The framework's own pages, by the number each page is known by.</summary>
public enum CoreFragmentKind
{
    Settings = 0,
    DebugMode = 1,
    Events = 2,
    PVPArena = 3,
    LuckyWheel = 4,
    Languages = 5,
    BattlePass = 6,
    Quests = 7,
    FragmentsCount = 8,
}
