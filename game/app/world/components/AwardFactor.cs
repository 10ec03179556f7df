namespace Tarnwick.Game.App.World.Components;

/// <summary>Multiplier of a collected generator amount.</summary>
public struct AwardFactor
{
    public float factor;
}
