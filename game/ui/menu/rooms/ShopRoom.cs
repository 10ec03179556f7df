using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The room that opens the shop; once the daily chest is within reach it tells the tutorial, open or not.</summary>
public sealed class ShopRoom : RoomItem
{
    public override RoutId? RouterLink => RoutLink.shop;

    public override NotifType NotifKey => NotifType.Shop;

    public override async Task Init(RoomInfo roomInfo)
    {
        await base.Init(roomInfo);
        if (Services.GameState != null && GlobalLevel >= Services.GameState.chestsState.ChestParams.dailyUnlockLevel)
            TutorialController.CastEvent(TutorialEvent.DailyChestGot);
    }
}
