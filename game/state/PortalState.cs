using R3;

namespace Tarnwick.Game.State;

/// <summary>The player's portals and the unit shop behind them.</summary>
public sealed class PortalState
{
    public void Init(ReadOnlyReactiveProperty<int> globalLevel)
    {
    }
}
