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
/// path with the rooms container and one anchor per room place on it. The places and the menu
/// path's rests come from the window's shape (<see cref="CampFraming"/>), so a room at rest is
/// never cut by the window's edge.
/// </summary>
public static class MenuBackgrounds
{
    public const string KeyPrefix = "menu/background/";

    /// <summary>The height the rooms stand at: on the camp's ground, a little below the camera's centre line.</summary>
    public const float GroundY = -60f;

    /// <summary>Room places, left to right along the camp: the room's id and the place's name.</summary>
    public static readonly (string RoomId, string Name)[] Places =
    [
        (MenuBackgroundController.PerksRoomId, "Library"),
        (MenuBackgroundController.MineRoomId, "Mine"),
        (MenuBackgroundController.PortalsRoomId, "Portals"),
        (MenuBackgroundController.ArtefactsRoomId, "Artefacts"),
        (MenuBackgroundController.SquadsRoomId, "Squads"),
        (MenuBackgroundController.ShopRoomId, "Shop"),
        (MenuBackgroundController.TotemRoomId, "Totem"),
        (MenuBackgroundController.HangarRoomId, "Hangar"),
        (MenuBackgroundController.ChestsRoomId, "Chests"),
        (MenuBackgroundController.ClansRoomId, "Clans"),
    ];

    /// <summary>The camp's framing for the window as it is now.</summary>
    public static CampFraming Framing() => CampFraming.For(CampFraming.ViewWidth(Engine.Platform.Screen.Width, Engine.Platform.Screen.Height), Places.Length);

    public static int PlaceIndex(string roomId) => Array.FindIndex(Places, p => p.RoomId == roomId);

    public static string Key(string backgroundId) => KeyPrefix + backgroundId;

    public static void Register() => Addressables.RegisterPrefabGenerator(KeyPrefix, (key, parent) => Build(key[KeyPrefix.Length..], parent));

    /// <summary>The camp on the background of an id of "LocationBuilderConfig"; null for an id it lacks.</summary>
    public static SceneObject? Build(string backgroundId, SceneObject? parent)
    {
        var data = Configs.LocationBuilder?.GetBackgroundById(backgroundId);
        if (data == null) return null;
        var framing = Framing();
        // the menu path's rests first: the background's layers are made as wide as the path travels
        if (MenuPath() is { } path) path.SetWaypoints(framing.Waypoints);
        var root = LocationBackgrounds.Build(backgroundId, data.stepCount, PathType.Menu, parent);
        var rooms = root.AddComponent<RoomsContainer>();
        rooms.locationContainer = root.GetComponent<LocationContainer>();
        var holder = new SceneObject("Rooms", root);
        rooms.roomsRoot = holder;
        rooms.framing = framing;
        for (int i = 0; i < Places.Length; i++)
        {
            var (roomId, name) = Places[i];
            var anchorObject = new SceneObject(name, holder);
            anchorObject.Transform.LocalPosition = new Vector3(framing.RoomX(i), GroundY, 0f);
            var anchor = anchorObject.AddComponent<RoomAnchor>();
            anchor.roomId = roomId;
            rooms.roomAnchors.Add(anchor);
        }
        if (rooms.locationContainer is LocationContainer container) container.beforeRefit = () => Reframe(rooms);
        return root;
    }

    /// <summary>
    /// The camp framed for the window's size now, as a build at that size frames it: the menu path's
    /// rests and the room places; the camera keeps its share of the way along the camp and the room
    /// in the middle of its view.
    /// </summary>
    public static void Reframe(RoomsContainer rooms)
    {
        var framing = Framing();
        var controller = Controller();
        int room = controller == null ? -1 : rooms.framing.RoomAt(controller.CurrentPos);
        if (MenuPath() is { } path) path.SetWaypoints(framing.Waypoints);
        rooms.framing = framing;
        for (int i = 0; i < rooms.roomAnchors.Count && i < Places.Length; i++)
            if (rooms.roomAnchors[i] is { IsDestroyed: false } anchor) anchor.Transform.LocalPosition = new Vector3(framing.RoomX(i), GroundY, 0f);
        if (room >= 0) controller!.Place(framing.RestShowing(room, controller.CurrentPos));
    }

    private static Engine.Cinema.DollyPath? MenuPath() => Controller()?.paths.FirstOrDefault(p => p.type == PathType.Menu)?.path;

    private static WorldCameraController? Controller() =>
        Tarnwick.GameCore.Kernel.Injection.DInjector.HasRootWithTag(Tarnwick.Game.App.World.CompositionTag.world)
            ? Tarnwick.GameCore.Kernel.Injection.DInjector.GetCompositionRoot(Tarnwick.Game.App.World.CompositionTag.world).Get<WorldCameraController>()
            : null;
}
