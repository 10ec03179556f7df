using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The room that opens the hangar.</summary>
public sealed class HangarRoom : RoomItem
{
    public override RoutId? RouterLink => RoutLink.hangar;

    public override NotifType NotifKey => NotifType.Hangar;
}
