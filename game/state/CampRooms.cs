using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.State;

/// <summary>
/// The camp's rooms by id, and the routes that lead into one. A room the camp still locks for the
/// player's level stays shut from everywhere else that leads into it (a quest's go, a unit's cards):
/// the player reads the lock's level instead of the room.
/// </summary>
public static class CampRooms
{
    public const string Perks = "1d7d84e6bdba452f881df7db63b087a2";
    public const string Mine = "de937cf1d36f47e2a8ca5b39160c20f9";
    public const string Portals = "e23bba1d6b18441e9fd8fad3e0447b0c";
    public const string Artefacts = "90a2dbbac56f477fa8486a694e83653b";
    public const string Squads = "53b909248fae402bab140dab1aa1f383";
    public const string Shop = "0ab58cdffe1b4a6388625407676d16bf";
    public const string Hangar = "0f8f364f796b4a538093746dec2a4958";
    public const string Chests = "0b6200e557a34845980a1655a645f8ab";
    public const string Clans = "e98241c1cf66479899da68c47063b2cb";
    public const string Totem = "5f3c1e0a9d2b4c7e8a61f0b2d4c6e8a1";

    /// <summary>"{0}: opens at level {1}" with the room's title and the level its lock shows.</summary>
    public const string LockNoticeKey = "UI_menu/ROOM_LOCKED";

    // not among them: the store, whose cards carry their own locks and which the currency bar and the offers open at any level,
    // and the portals, whose gate open to every level is where a unit's cards come from before the camp's building opens
    private static readonly Dictionary<string, string> RoomOfRoute = new(StringComparer.Ordinal)
    {
        ["squad"] = Squads,
        ["chests"] = Chests,
        ["hangar"] = Hangar,
        ["goldMine"] = Mine,
        ["library"] = Perks,
        ["equipBoxes"] = Artefacts,
    };

    /// <summary>The room the route leads into while the camp still locks it at the player's level; none otherwise.</summary>
    public static RoomInfo? LockedRoom(GameState? state, string routeName)
    {
        if (state == null || !RoomOfRoute.TryGetValue(routeName, out string? id)) return null;
        var room = state.menuState.GetRoomById(id);
        return room != null && !room.data.AccessCheck(state.mapState.GlobalLevel) ? room : null;
    }

    /// <summary>What the player reads for a locked room, in the player's language.</summary>
    public static string LockNotice(RoomInfo room) => LockNotice(room.data.titleKey.Key ?? string.Empty, room.data.Title, room.data.accessLevel);

    /// <summary>"{0}: opens at level {1}" for a place by its title's key; without localization its plain name.</summary>
    public static string LockNotice(string titleKey, string? plainName, int level)
    {
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        string levelText = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (localization == null) return plainName + ": " + levelText;
        return localization.Get(LockNoticeKey, localization.Get(titleKey, Modificator.DontModify), levelText, Modificator.DontModify);
    }
}
