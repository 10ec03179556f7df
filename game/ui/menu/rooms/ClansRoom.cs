using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The room that opens the clan screens, which live in the framework rather than behind a route.</summary>
public sealed class ClansRoom : RoomItem
{
    public override RoutId? RouterLink => null;

    public override NotifType NotifKey => NotifType.Clans;

    [NarrativeComplete]
    public override void ClickEvent() => Services.Controller?.OpenClans();

    public override void SetEnableView()
    {
        base.SetEnableView();
        TutorialController.CastEvent(TutorialEvent.ClansOpen);
    }
}
