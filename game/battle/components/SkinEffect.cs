using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

/// <summary>On a defense: the preset whose effects were applied to the battle's entities.</summary>
public struct SkinEffect
{
    public BlueprintSkinPreset? skinPreset;
}
