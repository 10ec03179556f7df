using Tarnwick.Game.Config.Map;

namespace Tarnwick.Game.State;

/// <summary>A room of the menu base.</summary>
public sealed class RoomInfo
{
    public readonly string id;
    public readonly RoomData data;

    public RoomInfo(RoomData data)
    {
        this.data = data;
        id = data.Id ?? "";
    }
}
