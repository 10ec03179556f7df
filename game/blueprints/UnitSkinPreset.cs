/*
 * Seals the blueprint skin preset base as a concrete type, adding no members.
 */
namespace Tarnwick.Game.Blueprints;

public sealed class UnitSkinPreset : BlueprintSkinPreset
{
}
