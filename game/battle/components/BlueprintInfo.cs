using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The blueprint the entity was built from.</summary>
public struct BlueprintInfo
{
    public Blueprint? blueprint;
}
