/*
 * Holds string keys as compile-time constants, so each assembly using one carries its own copy of
 * the text and must be rebuilt when it changes.
 */
namespace Tarnwick.Game.Ui.Menu;

/// <summary>Palette items of the menu's own widgets.</summary>
public static class MenuPaletteKeys
{
    public const string RoomTitle = "ROOM_TITLE";
    public const string RoomTitleEvents = "ROOM_TITLE_EVENTS";
    public const string MenuButton = "MENU_BUTTON";
    public const string LevelBadge = "LEVEL_BADGE";
    public const string StorageFull = "STORAGE_FULL";
    public const string StorageFilling = "STORAGE_FILLING";
    /// <summary>
    /// Both Collect keys have ALL in their text but not in their names, so a search needs both
    /// spellings.
    /// </summary>
    public const string CollectOn = "COLLECT_ALL_ON";
    public const string CollectOff = "COLLECT_ALL_OFF";
    public const string EventPointer = "EVENT_POINTER";
    public const string CurrencyGold = "CURRENCY_GOLD";
}
