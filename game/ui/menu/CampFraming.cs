using System.Numerics;
using Tarnwick.Game.Ui.Menu.Rooms;
using Tarnwick.Game.Worldview;
using Tarnwick.Game.Worldview.Cameras;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>
/// How the camp is laid out for the window: the view holds a whole number of room slots, each
/// room stands in the middle of its slot, and the camera rests only where the slots tile the view
/// exactly, so every room (its sign, plates and chest strip) is either wholly in view or wholly out
/// of it. The menu path has three waypoints: the leftmost rest, the start (the middle of the camp)
/// and the rightmost rest; path positions 0, 1 and 2 keep those meanings at every window shape.
/// </summary>
public readonly record struct CampFraming(float Slot, int RoomsInView, int RoomCount)
{
    /// <summary>The narrowest slot a room needs: its canvas and a margin either side.</summary>
    public const float MinSlot = RoomViews.Width + 40f;

    /// <summary>World units across the menu's view for a window of this size.</summary>
    public static float ViewWidth(float width, float height) =>
        width > 0f && height > 0f ? 2f * WorldSceneCameraUtils.CalcWorldOrthographicSize(width, height) * WorldScene.MenuScale * width / height : 2f * MinSlot;

    public static CampFraming For(float viewWidth, int roomCount)
    {
        roomCount = Math.Max(1, roomCount);
        int inView = Math.Clamp((int)MathF.Floor(viewWidth / MinSlot), 1, roomCount);
        return new CampFraming(viewWidth / inView, inView, roomCount);
    }

    /// <summary>Camera rests from the leftmost to the rightmost: one per step of one room.</summary>
    public int Rests => RoomCount - RoomsInView + 1;

    /// <summary>The rest of the middle of the camp, where the menu opens.</summary>
    public int StartRest => (Rests - 1) / 2;

    /// <summary>A room's centre along the camp, the camp's middle at zero.</summary>
    public float RoomX(int index) => (index - (RoomCount - 1) / 2f) * Slot;

    /// <summary>Where the camera stands to show rooms <paramref name="rest"/> to rest + rooms in view − 1.</summary>
    public float RestX(int rest) => RoomX(rest) + (RoomsInView - 1) / 2f * Slot;

    public Vector3[] Waypoints => [new(RestX(0), 0f, 0f), new(RestX(StartRest), 0f, 0f), new(RestX(Rests - 1), 0f, 0f)];

    /// <summary>The camera's x along the camp at a menu path position (0 to 2).</summary>
    public float XAt(float position)
    {
        position = Math.Clamp(position, 0f, 2f);
        return position <= 1f
            ? RestX(0) + (RestX(StartRest) - RestX(0)) * position
            : RestX(StartRest) + (RestX(Rests - 1) - RestX(StartRest)) * (position - 1f);
    }

    /// <summary>The menu path position of a camera x along the camp.</summary>
    public float PositionAt(float x)
    {
        float left = RestX(0), start = RestX(StartRest), right = RestX(Rests - 1);
        if (x <= start) return start - left < 1e-3f ? 1f : Math.Clamp((x - left) / (start - left), 0f, 1f);
        return right - start < 1e-3f ? 1f : 1f + Math.Clamp((x - start) / (right - start), 0f, 1f);
    }

    /// <summary>The rest nearest a path position, as a path position: where a drag settles.</summary>
    public float NearestRest(float position) => RestAfter(position, 0);

    /// <summary>The rest a number of rests on from the one nearest a path position, held inside the camp's ends, as a path position: where a wheel's notches take the camera.</summary>
    public float RestAfter(float position, int steps)
    {
        int rest = Math.Clamp((int)MathF.Round((XAt(position) - RestX(0)) / Slot), 0, Rests - 1);
        return PositionAt(RestX(Math.Clamp(rest + steps, 0, Rests - 1)));
    }

    /// <summary>The room nearest the middle of the view at a path position.</summary>
    public int RoomAt(float position) => Math.Clamp((int)MathF.Round((XAt(position) - RoomX(0)) / Slot), 0, RoomCount - 1);

    /// <summary>Of the rests that show the room, the one nearest a path position, as a path position: the camera's place after the framing changed.</summary>
    public float RestShowing(int room, float position)
    {
        int rest = Math.Clamp((int)MathF.Round((XAt(position) - RestX(0)) / Slot), room - RoomsInView + 1, room);
        return PositionAt(RestX(Math.Clamp(rest, 0, Rests - 1)));
    }

    /// <summary>The path position of a rest that shows the room, the room as near the middle as the camp's ends allow.</summary>
    public float PositionOfRoom(int index)
    {
        int rest = Math.Clamp(index - RoomsInView / 2, 0, Rests - 1);
        return PositionAt(RestX(rest));
    }
}
