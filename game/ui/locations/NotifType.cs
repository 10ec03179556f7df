namespace Tarnwick.Game.Ui.Locations;

/// <summary>The badge channels: what a badge counter on a room, button or pin counts.</summary>
public enum NotifType
{
    None = 0,
    Bunker = 1,
    Hangar = 2,
    Squads = 3,
    Chests = 4,
    CurrencyGen = 5,
    Shop = 6,
    Library = 7,
    EquipBoxes = 8,
    Portals = 9,
    Clans = 10,
    Mine = 11,
    Map = 12,
    Settlements = 13,
    Quests = 14,
}
