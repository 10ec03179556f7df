using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The room that opens the squad screen.</summary>
public sealed class SquadsRoom : RoomItem
{
    public override RoutId? RouterLink => RoutLink.squad;

    public override NotifType NotifKey => NotifType.Squads;
}
