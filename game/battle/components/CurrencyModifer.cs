namespace Tarnwick.Game.Battle.Components;

/// <summary>A currency amount that perks change.</summary>
public struct CurrencyModifer
{
    public float value;
    public float originValue;
}
