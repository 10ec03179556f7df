namespace Tarnwick.Game.App.World.Components;

/// <summary>The timer is the unit shop refresh.</summary>
public struct UnitShopResetTimer
{

}
