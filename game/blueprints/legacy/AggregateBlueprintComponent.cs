/*
 * Lets a legacy component carry a list of further components besides its own record T. Lookups,
 * copying and conversion all walk InnerComponents, which reads the list afresh each time and keeps
 * its order. The nested components may be aggregates too, but the searches here look one level
 * deep.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;

namespace Tarnwick.Game.Blueprints.Legacy;

public abstract class AggregateBlueprintComponent<T> : BlueprintComponent<T>, IAggregateComponent<T> where T : struct
{
    [JsonProperty] protected List<BlueprintListComponent>? components = new();

    /// <summary>
    /// JSON can set the list to null, so readers get an empty list instead.
    /// </summary>
    public IReadOnlyList<BlueprintListComponent> Components => components ?? (IReadOnlyList<BlueprintListComponent>)Array.Empty<BlueprintListComponent>();

    public IEnumerable<IBlueprintComponent> InnerComponents
    {
        get
        {
            // Skips null entries and entries whose stored object is not a legacy component.
            foreach (var entry in Components)
                if (entry?.Component != null) yield return entry.Component;
        }
    }

    public bool Has<T2>() => InnerComponents.Any(c => c.EqualsType<T2>());

    /// <summary>
    /// Returns the first match in list order. A missing component gives a default record, so ask
    /// Has first when the difference matters.
    /// </summary>
    public T2 Get<T2>() where T2 : struct
    {
        foreach (var c in InnerComponents)
            if (c.EqualsType<T2>() && c is IBlueprintComponent<T2> typed) return typed.Get();
        return default;
    }

    public IEnumerable<object> GetComponents() => InnerComponents.Select(c => c.GetComponent());

    public void DuplicateComponents(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        // Runs in list order, so a component can rely on records set by those before it.
        foreach (var c in InnerComponents) c.Duplicate(entity, world);
    }

    public void DuplicateComponents(EcsPackedEntityWithWorld source, EcsPackedEntityWithWorld target)
    {
        foreach (var c in InnerComponents) c.Duplicate(source, target);
    }

    /// <summary>The inner components converted, in order.</summary>
    protected IEnumerable<Blueprints.IBlueprintComponent> ConvertInner() => InnerComponents.Select(c => c.ConvertToV2());

    internal void AddComponent(IBlueprintComponent component) => (components ??= new()).Add(new BlueprintListComponent(component));
}
