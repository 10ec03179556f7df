namespace Tarnwick.Game.Battle.Components;

/// <summary>Depth positions of a defense's module views, by attachment point.</summary>
public struct DefenseModulesSkin
{
    public IReadOnlyList<float>? passiveZPositions;
    public IReadOnlyList<float>? ultimateZPositions;
}
