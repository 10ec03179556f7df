/*
 * Defines how configuration puts its record on an entity, replaces, removes or switches it.
 * GetComponent and EqualsType serve callers that do not know the record type at compile time.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;

namespace Tarnwick.Game.Blueprints;

/// <summary>A configuration object bound to exactly one battle record type.</summary>
public interface IBlueprintComponent : IComponent
{
    void Create(EcsPackedEntityWithWorld entity, IGameWorld world);
    void Replace(EcsPackedEntityWithWorld source, EcsPackedEntityWithWorld target);
    void Del(EcsPackedEntityWithWorld entity);
    void Switch(EcsPackedEntityWithWorld entity, IBlueprintComponent newComponent, IGameWorld world);
    object GetComponent();
    bool EqualsType<T2>();
    bool EqualsType(Type type);
}
