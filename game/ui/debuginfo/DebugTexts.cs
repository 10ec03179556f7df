namespace Tarnwick.Game.Ui.DebugInfo;

/// <summary>Text keys of the debug screen.</summary>
public static class DebugTexts
{
    public const string Title = "UI_debug/TITLE";
    public const string MaxLevel = "UI_debug/MAX_LEVEL";
    public const string Level = "UI_debug/LEVEL";
    public const string Set = "UI_debug/SET";
    public const string Add = "UI_debug/ADD";
    public const string Unlock = "UI_debug/UNLOCK";
    public const string UnlockedCompleted = "UI_debug/UNLOCKED_COMPLETED";
    public const string AutoFocus = "UI_debug/AUTO_FOCUS";
    public const string Resources = "UI_debug/RESOURCES";
    public const string Amount = "UI_debug/AMOUNT";
    public const string UnitCards = "UI_debug/UNIT_CARDS";
    public const string LockedUnits = "UI_debug/LOCKED_UNITS";
    public const string DefenseSkins = "UI_debug/DEFENSE_SKINS";
    public const string SpawnZone = "UI_debug/SPAWN_ZONE";
    public const string ZoneUnit = "UI_debug/ZONE_UNIT";
    public const string ZoneStatic = "UI_debug/ZONE_STATIC";
    public const string ZoneOff = "UI_debug/ZONE_OFF";
    public const string BattleView = "UI_debug/BATTLE_VIEW";
    public const string DamageInfo = "UI_debug/DAMAGE_INFO";
    public const string SummonCount = "UI_debug/SUMMON_COUNT";
    public const string Shuffle = "UI_debug/SHUFFLE";
    public const string InstantIndicators = "UI_debug/INSTANT_INDICATORS";
    public const string Tutorial = "UI_debug/TUTORIAL";
    public const string TutorialAutoComplete = "UI_debug/TUTORIAL_AUTO_COMPLETE";
    public const string Chests = "UI_debug/CHESTS";
    public const string EquipBoxes = "UI_debug/EQUIP_BOXES";
    public const string Equipment = "UI_debug/EQUIPMENT";
    public const string Timers = "UI_debug/TIMERS";
    public const string DefeatTimer = "UI_debug/DEFEAT_TIMER";
    public const string DailyTimer = "UI_debug/DAILY_TIMER";
    public const string SubsTimer = "UI_debug/SUBS_TIMER";
    public const string Locations = "UI_debug/LOCATIONS";
    public const string FillSettlements = "UI_debug/FILL_SETTLEMENTS";
    public const string Arena = "UI_debug/ARENA";
    public const string Points = "UI_debug/POINTS";
    public const string Save = "UI_debug/SAVE";
    public const string SaveName = "UI_debug/SAVE_NAME";
    public const string Import = "UI_debug/IMPORT";
}
