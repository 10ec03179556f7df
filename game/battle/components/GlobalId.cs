namespace Tarnwick.Game.Battle.Components;

/// <summary>The id of the blueprint the entity was built from.</summary>
public struct GlobalId
{
    public string? value;

    public GlobalId(string? id) => value = id;
}
