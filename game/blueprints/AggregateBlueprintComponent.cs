using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// A component bound to its own record that holds nested components. Creating it puts only its
/// own record; where the nested ones go is decided by the concrete class.
/// </summary>
public abstract class AggregateBlueprintComponent<T> : BlueprintComponent<T>, IAggregateBlueprintComponent<T> where T : struct
{
    [JsonProperty] protected List<IBlueprintComponent>? components = new();

    public IReadOnlyList<IBlueprintComponent> Components => components ?? (IReadOnlyList<IBlueprintComponent>)Array.Empty<IBlueprintComponent>();

    public virtual void CreateComponents(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        // Runs for every skill of every arrival: an indexed walk keeps it from allocating an enumerator.
        var list = Components;
        for (int i = 0; i < list.Count; i++) list[i].Create(entity, world);
    }

    public virtual void ReplaceComponents(EcsPackedEntityWithWorld source, EcsPackedEntityWithWorld target)
    {
        // Runs for every projectile: an indexed walk keeps it from allocating an enumerator.
        var list = Components;
        for (int i = 0; i < list.Count; i++) list[i].Replace(source, target);
    }

    public bool Has<T2>()
    {
        foreach (var c in Components)
            if (c.EqualsType<T2>()) return true;
        return false;
    }

    public T2 Get<T2>() where T2 : struct
    {
        foreach (var c in Components)
            if (c.EqualsType<T2>() && c is IBlueprintComponent<T2> typed) return typed.Get();
        return default;
    }

    public IEnumerable<object> GetComponents()
    {
        foreach (var c in Components) yield return c.GetComponent();
    }

    /// <summary>Appends a nested component (content tools and conversion).</summary>
    internal void AddComponent(IBlueprintComponent component) => (components ??= new()).Add(component);
}
