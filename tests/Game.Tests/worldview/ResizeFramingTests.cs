using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Game.Tests.Ui.Hud;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Menu.Rooms;
using Tarnwick.Game.Worldview.Cameras;
using Tarnwick.Game.Worldview.Location;
using Inertia = Tarnwick.Game.Worldview.Cameras.Inertia;
using PathGroups = Tarnwick.Game.Worldview.Cameras.PathGroups;

namespace Game.Tests.Worldview;

/// <summary>A window resized while the game runs frames the world as a game started at the new size frames it.</summary>
public class ResizeFramingTests
{
    /// <summary>The camp or a battle, and the sizes the window goes through after starting at the reference size: narrower, wider, and back.</summary>
    public static TheoryData<bool, string> Resizes => new()
    {
        { false, "700x800" },
        { false, "2560x1080" },
        { false, "700x800 1334x750" },
        { true, "700x800" },
        { true, "2560x1080" },
        { true, "700x800 1334x750" },
    };

    [Theory]
    [MemberData(nameof(Resizes))]
    public void The_world_resized_is_framed_as_one_started_at_the_new_size(bool battle, string sizes)
    {
        var steps = Sizes(sizes);
        List<string> resized;
        using (var hud = Start(battle, null))
        {
            foreach (var (width, height) in steps)
            {
                hud.Game.Host.Screen.SetSize(width, height);
                hud.Play.Step(3);
            }
            resized = Framing();
        }
        using (Start(battle, steps[^1]))
            Assert.Equal(Framing(), resized);
    }

    private static HudGame Start(bool battle, (int, int)? screen)
    {
        var hud = new HudGame(screen);
        if (battle)
        {
            hud.SeeAllEnemies();
            hud.StartStoryline();
        }
        hud.Play.Step(3);
        return hud;
    }

    /// <summary>A player scrolled to a room near the camp's end: another window's shape keeps that room in view, and the size back brings the same view back.</summary>
    [Theory]
    [InlineData(1, "1920x750")] // four rooms in view, the camp near its left end
    [InlineData(8, "1600x750")] // three, wider apart
    [InlineData(8, "2560x1080")] // four
    [InlineData(0, "2560x1080")]
    public void A_resize_keeps_the_room_the_camp_was_scrolled_to_in_view(int room, string size)
    {
        using var game = new Game.Tests.Ui.Menu.MenuGame();
        var rooms = game.Background.roomContainer!;
        game.Camera.MoveTo(rooms.framing.PositionOfRoom(room), 0.05f);
        game.Play.Step(10);
        float before = game.Camera.CurrentPos;
        var scrolled = Framing();
        var (width, height) = Sizes(size)[0];
        game.Host.Screen.SetSize(width, height);
        game.Play.Step(3);
        Assert.Equal(CampFraming.For(CampFraming.ViewWidth(width, height), MenuBackgrounds.Places.Length), rooms.framing);
        float half = rooms.framing.RoomsInView / 2f * rooms.framing.Slot, offset = rooms.framing.RoomX(room) - rooms.framing.XAt(game.Camera.CurrentPos);
        Assert.True(MathF.Abs(offset) + rooms.framing.Slot / 2f <= half + 0.5f, $"{size}: room {room} stands {offset:0} off the view's middle, the view reaching {half:0}");
        Assert.Equal(game.Camera.CurrentPos, rooms.framing.NearestRest(game.Camera.CurrentPos), 3);
        game.Host.Screen.SetSize(1334, 750);
        game.Play.Step(3);
        Assert.Equal(before, game.Camera.CurrentPos, 3);
        Assert.Equal(scrolled, Framing());
    }

    /// <summary>A drag over the resized camp scrolls by the interface's scale at the new size, as in a game started at it.</summary>
    [Theory]
    [InlineData(2668, 1500)]
    [InlineData(700, 800)]
    public void A_drag_after_a_resize_scrolls_by_the_new_interface_scale(int width, int height)
    {
        float expected;
        using (var fresh = new Game.Tests.Ui.Menu.MenuGame(screen: (width, height)))
            expected = fresh.Background.screenScale;
        using var game = new Game.Tests.Ui.Menu.MenuGame();
        game.Host.Screen.SetSize(width, height);
        game.Play.Step(3);
        game.Play.DragAt(new System.Numerics.Vector2(width / 2f, height * 0.8f), new System.Numerics.Vector2(30f, 0f), frames: 3);
        Assert.NotEqual(1f, expected);
        Assert.Equal(expected, game.Background.screenScale, 3);
    }

    private static List<(int Width, int Height)> Sizes(string sizes) =>
        sizes.Split(' ').Select(s => s.Split('x')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();

    /// <summary>What frames the world: the lens, where the camera and the paths stand, the rooms' places and the backgrounds' pictures.</summary>
    private static List<string> Framing()
    {
        static string V(System.Numerics.Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0} {v.Y:0.0})");
        var lines = new List<string>();
        var camera = WorldSceneCameraUtils.CinemaWorldCamera!;
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"lens {camera.OrthographicSize:0.00} at {V(camera.Transform.Position)}"));
        lines.Add("world camera at " + V(WorldSceneCameraUtils.WorldCamera!.Transform.Position));
        var controller = SceneObject.FindObjectOfType<Inertia.WorldCameraController>()!;
        lines.Add("paths at " + V(controller.Transform.Position));
        foreach (var path in controller.paths)
            lines.Add($"{path.type} path at {V(path.path!.Transform.Position)}: {string.Join(" ", path.path.Waypoints.Select(V))}");
        var groups = SceneObject.FindObjectOfType<PathGroups.WorldCameraController>()!;
        var standby = groups.WorldCamera!;
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"standby lens {standby.OrthographicSize:0.00} at {V(standby.Transform.Position)}, its paths at {V(groups.Transform.Position)}"));
        foreach (var group in groups.pathGroups)
            foreach (var path in group.paths)
                lines.Add($"{group.type} {path.type} group path at {V(path.path!.Transform.Position)}");
        foreach (var location in SceneObject.FindObjectsOfType<LocationContainer>())
        {
            lines.Add("location " + location.SceneObject.Name);
            foreach (var layer in location.layers)
            {
                var tiles = layer.SceneObject.GetComponentsInChildren<SpriteRenderer>();
                lines.Add($"  {layer.SceneObject.Name} at {V(layer.Transform.Position)}: {string.Join(" ", tiles.Select(t => V(t.Transform.LocalPosition) + "x" + V(t.Transform.LocalScale)))}");
            }
            if (location.SceneObject.GetComponent<RoomsContainer>() is { } rooms)
                lines.Add($"  rooms {rooms.framing}: {string.Join(" ", rooms.roomAnchors.Select(a => V(a.Transform.LocalPosition)))}");
        }
        return lines;
    }
}
