using System.Numerics;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Menu.Rooms;
using Tarnwick.Game.Worldview;
using Tarnwick.Game.Worldview.Cameras.Inertia;
using Tarnwick.Game.Worldview.Views;

namespace Game.Tests.Worldview;

/// <summary>What the world camera frames at the desktop's window sizes and at other shapes: nothing a player needs is cut by the window's edge.</summary>
public class WindowFramingTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 1334, 750 },
        { 1024, 576 },
        { 1920, 1080 },
        { 1024, 768 },
        { 2560, 1080 },
        { 1280, 1024 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void At_every_rest_of_the_camp_each_room_is_wholly_in_view_or_wholly_out_and_every_room_has_a_rest_that_shows_it(int width, int height)
    {
        int rooms = MenuBackgrounds.Places.Length;
        var framing = CampFraming.For(CampFraming.ViewWidth(width, height), rooms);
        float half = CampFraming.ViewWidth(width, height) / 2f;
        // where the menu's offers column ends, in world units from the view's left edge
        float clear = MenuScreen.OffersClearLeft * MathF.Min(width / Engine.Ui.ReferenceScreen.Width, height / Engine.Ui.ReferenceScreen.Height) * 2f * half / width;
        // a room's widest part: its canvas, or the chest strip above the chest room
        float roomHalf = MathF.Max(RoomViews.Width, ChestRoomViews.StripWidth(ChestRoomViews.RoomCardCount)) / 2f;
        var stops = new List<float> { 0f, 1f, 2f };
        for (int i = 0; i < rooms; i++) stops.Add(framing.PositionOfRoom(i));
        // a drag may end anywhere: it settles on a rest
        for (float p = 0f; p <= 2f; p += 0.07f) stops.Add(framing.NearestRest(p));
        foreach (float stop in stops)
        {
            float camera = framing.XAt(stop);
            int seen = 0;
            for (int i = 0; i < rooms; i++)
            {
                float left = framing.RoomX(i) - roomHalf - camera, right = framing.RoomX(i) + roomHalf - camera;
                bool inside = left >= -half && right <= half, outside = right <= -half || left >= half;
                Assert.True(inside || outside, $"{width}x{height}: room {i} spans {left:0}..{right:0} of ±{half:0} at {stop:0.00}");
                if (inside) seen++;
                // a building in view stands clear of the offers column beside it
                float body = framing.RoomX(i) - RoomViews.BodySize / 2f - camera;
                if (inside) Assert.True(body >= -half + clear - 0.5f, $"{width}x{height}: room {i}'s building starts at {body + half:0} from the view's left edge, under the offers column reaching {clear:0}");
            }
            Assert.True(seen >= 1, $"{width}x{height}: no room in view at {stop:0.00}");
        }
        for (int i = 0; i < rooms; i++)
        {
            float offset = MathF.Abs(framing.RoomX(i) - framing.XAt(framing.PositionOfRoom(i)));
            Assert.True(offset + roomHalf <= half, $"{width}x{height}: the rest of room {i} leaves it {offset:0} off the middle");
        }
        Assert.Equal(framing.XAt(1f), framing.XAt(framing.NearestRest(1f)));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_battle_view_holds_the_whole_lane_with_both_defenses_and_keeps_its_lower_edge(int width, int height)
    {
        var path = new CameraPath { type = PathType.Battle, scale = WorldScene.BattleScale, minViewWidth = WorldScene.BattleViewWidth };
        float size = path.OrthographicSize(width, height), lift = path.LiftFor(size, width, height);
        float halfWidth = size * width / height;
        float left = WorldScene.BattleCentreX - halfWidth, right = WorldScene.BattleCentreX + halfWidth;
        // the defense bodies of the shipped forms, measured: the player's behind its lane end, the enemy's past its own
        foreach (var mesh in new[] { new Vector2(192f, 248f), new Vector2(240f, 300f) })
            foreach (var type in new[] { LocationType.Storyline, LocationType.Arena, LocationType.Settlement })
            {
                float player = DefenseController.RootPosition(true, type, mesh).X, enemy = 1800f + DefenseController.RootPosition(false, type, mesh).X;
                Assert.True(player - mesh.X / 2f >= left, $"{width}x{height} {type}: the player's defense starts at {player - mesh.X / 2f:0}, the view at {left:0}");
                Assert.True(enemy + mesh.X / 2f <= right, $"{width}x{height} {type}: the enemy's defense ends at {enemy + mesh.X / 2f:0}, the view at {right:0}");
            }
        float normal = Tarnwick.Game.Worldview.Cameras.WorldSceneCameraUtils.CalcWorldOrthographicSize(width, height) * WorldScene.BattleScale;
        Assert.Equal(WorldScene.BattleCentreY - normal, WorldScene.BattleCentreY + lift - size, 2);
        // the sky reaches past the top of the view, and the layers past its sides (a dark bar otherwise)
        Assert.True(WorldScene.BattleCentreY + lift + size <= Tarnwick.Game.Worldview.Location.LocationBackgrounds.SkyTop);
        Assert.True(halfWidth <= Tarnwick.Game.Worldview.Location.LocationBackgrounds.HalfView,
            $"{width}x{height}: the view reaches {halfWidth:0} beside its centre, the backgrounds {Tarnwick.Game.Worldview.Location.LocationBackgrounds.HalfView:0}");
    }
}
