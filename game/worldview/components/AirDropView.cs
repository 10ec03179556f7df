using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.Game.Worldview.Airdrops;

namespace Tarnwick.Game.Worldview.Components;

/// <summary>The item shown for an air drop entity, or none.</summary>
public struct AirDropView
{
    public AirDropItem? item;

    /// <summary>The item shown for the battle's air drop of that type; null when it has none.</summary>
    public static AirDropItem? ItemOf(WaveBattleState state, DropType dropType)
    {
        if (!state.TryGetAirDrop(dropType, out int e)) return null;
        var views = state.gameState.world.GetPool<AirDropView>();
        return views.Has(e) ? views.Get(e).item : null;
    }
}
