namespace Tarnwick.Game.Battle.Components;

/// <summary>The mana cost of summoning the unit.</summary>
public struct SummonParams
{
    public float mana;
}
