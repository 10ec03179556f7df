/*
 * Lets code reach nested components without knowing the outer record type, as ModifierField.Write
 * does when it visits each inner one.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;

namespace Tarnwick.Game.Blueprints;

/// <summary>A component that also holds an ordered list of nested components.</summary>
public interface IAggregateBlueprintComponent : IBlueprintComponent
{
    IReadOnlyList<IBlueprintComponent> Components { get; }
    void CreateComponents(EcsPackedEntityWithWorld entity, IGameWorld world);
    void ReplaceComponents(EcsPackedEntityWithWorld source, EcsPackedEntityWithWorld target);
    bool Has<T2>();
    T2 Get<T2>() where T2 : struct;
    IEnumerable<object> GetComponents();
}

/// <summary>
/// Combines the nested-list contract with the typed Get of a single component.
/// </summary>
public interface IAggregateBlueprintComponent<out T> : IAggregateBlueprintComponent, IBlueprintComponent<T>
{
}
