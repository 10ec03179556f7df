using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The room that opens the library of perks.</summary>
public sealed class PerksRoom : RoomItem
{
    public override RoutId? RouterLink => RoutLink.library;

    public override NotifType NotifKey => NotifType.Library;
}
