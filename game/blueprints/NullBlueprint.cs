using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>A placeholder entry; puts the empty record.</summary>
public sealed class NullBlueprint : BlueprintComponent<NullComponent>
{
}
