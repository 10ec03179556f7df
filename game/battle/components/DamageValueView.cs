namespace Tarnwick.Game.Battle.Components;

/// <summary>The floating damage number of an entity: the applied losses it has to show.</summary>
public struct DamageValueView
{
    public float value;
}
