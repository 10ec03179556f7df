namespace Tarnwick.Game.App.Components;

/// <summary>The timer is the unit shop refresh.</summary>
public struct UnitShopResetTimer
{

}
