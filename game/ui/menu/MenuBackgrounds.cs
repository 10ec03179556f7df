using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Config;
using Tarnwick.Game.Ui.Menu.Rooms;
using Tarnwick.Game.Worldview.Cameras.Inertia;
using Tarnwick.Game.Worldview.Location;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>
/// The menu's camp, "menu/background/BACKGROUND": the location background of that id on the menu
/// path with the rooms container and one anchor per room place on it. The places are spread over
/// the menu path (waypoints 1200 apart, start at the middle one), so the scroll positions the
/// tutorial uses bring each room into view.
/// </summary>
public static class MenuBackgrounds
{
    public const string KeyPrefix = "menu/background/";

    /// <summary>The height the rooms stand at: on the camp's ground, a little below the camera's centre line.</summary>
    public const float GroundY = -60f;

    /// <summary>Room places: the room's id and its position along the camp, left to right, evenly spread over what the menu path shows.</summary>
    public static readonly (string RoomId, string Name, float X)[] Places =
    [
        (MenuBackgroundController.PerksRoomId, "Library", -1560f),
        (MenuBackgroundController.MineRoomId, "Mine", -1213f),
        (MenuBackgroundController.PortalsRoomId, "Portals", -867f),
        (MenuBackgroundController.ArtefactsRoomId, "Artefacts", -520f),
        (MenuBackgroundController.SquadsRoomId, "Squads", -173f),
        (MenuBackgroundController.ShopRoomId, "Shop", 173f),
        (MenuBackgroundController.TotemRoomId, "Totem", 520f),
        (MenuBackgroundController.HangarRoomId, "Hangar", 867f),
        (MenuBackgroundController.ChestsRoomId, "Chests", 1213f),
        (MenuBackgroundController.ClansRoomId, "Clans", 1560f),
    ];

    public static string Key(string backgroundId) => KeyPrefix + backgroundId;

    public static void Register() => Addressables.RegisterPrefabGenerator(KeyPrefix, (key, parent) => Build(key[KeyPrefix.Length..], parent));

    /// <summary>The camp on the background of an id of "LocationBuilderConfig"; null for an id it lacks.</summary>
    public static SceneObject? Build(string backgroundId, SceneObject? parent)
    {
        var data = Configs.LocationBuilder?.GetBackgroundById(backgroundId);
        if (data == null) return null;
        var root = LocationBackgrounds.Build(backgroundId, data.stepCount, PathType.Menu, parent);
        var rooms = root.AddComponent<RoomsContainer>();
        rooms.locationContainer = root.GetComponent<LocationContainer>();
        var holder = new SceneObject("Rooms", root);
        rooms.roomsRoot = holder;
        foreach (var (roomId, name, x) in Places)
        {
            var anchorObject = new SceneObject(name, holder);
            anchorObject.Transform.LocalPosition = new Vector3(x, GroundY, 0f);
            var anchor = anchorObject.AddComponent<RoomAnchor>();
            anchor.roomId = roomId;
            rooms.roomAnchors.Add(anchor);
        }
        return root;
    }
}
