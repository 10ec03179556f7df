/*
 * Contract for a component made up of others, whose parts can be listed or fetched by type; the
 * generic form adds only a covariant type.
 */
namespace Tarnwick.Game.Blueprints.Legacy;

public interface IAggregateComponent
{
    IReadOnlyList<BlueprintListComponent> Components { get; }
    IEnumerable<IBlueprintComponent> InnerComponents { get; }
    bool Has<T2>();
    T2 Get<T2>() where T2 : struct;
    IEnumerable<object> GetComponents();
}

public interface IAggregateComponent<out T> : IAggregateComponent
{
}
