/*
 * Adds a typed Get for callers that know the record type.
 */
namespace Tarnwick.Game.Blueprints;

public interface IBlueprintComponent<out T> : IBlueprintComponent
{
    T Get();
}
