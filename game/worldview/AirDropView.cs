using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Worldview;

/// <summary>View component of an air drop entity.</summary>
public struct AirDropView
{
    public AirDropItem? item;

    /// <summary>The view item of the battle's air drop of that type; null when it has none.</summary>
    public static AirDropItem? ItemOf(WaveBattleState state, DropType dropType)
    {
        if (!state.TryGetAirDrop(dropType, out int e)) return null;
        var views = state.gameState.world.GetPool<AirDropView>();
        return views.Has(e) ? views.Get(e).item : null;
    }
}
