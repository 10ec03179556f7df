namespace Tarnwick.Game.Ui.Menu.Legacy;

/// <summary>The kinds of room cards; the numbers are the documents' (there is no kind 4).</summary>
public enum RoomCardType
{
    None = 0,
    Chests = 1,
    Squads = 2,
    Hangar = 3,
    Perks = 5,
    Artefats = 6,
    Mine = 7,
    Shop = 8,
    Portals = 9,
    Clans = 10,
}
