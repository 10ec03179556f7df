namespace Tarnwick.Game.Battle.Components;

/// <summary>The floating heal number of an entity: the applied healing it has to show.</summary>
public struct HealValueView
{
    public float value;
}
