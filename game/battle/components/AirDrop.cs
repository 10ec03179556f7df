using Tarnwick.Game.Config.AirDrops;

namespace Tarnwick.Game.Battle.Components;

/// <summary>An air drop's timer entity with its configuration.</summary>
public struct AirDrop
{
    public AirDropData? data;
}
