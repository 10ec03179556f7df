using Engine.Ecs;
using Tarnwick.Game.App.World;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>
/// A legacy component: a sub-asset of its blueprint (its <see cref="Parent"/>). Perks, equipment and
/// location effects use these as modifiers.
/// </summary>
public interface IBlueprintComponent : IV2Convert, IComponent
{
    object? Parent { get; set; }
    void Init();
    object GetComponent();
    void Duplicate(EcsPackedEntityWithWorld entity, IGameWorld world);
    void Duplicate(EcsPackedEntityWithWorld source, EcsPackedEntityWithWorld target);
    bool EqualsType<T2>();
    bool EqualsType(Type type);
    void Del(EcsPackedEntityWithWorld entity);
    void Switch(EcsPackedEntityWithWorld entity, IGameWorld world, IBlueprintComponent component);
}

public interface IBlueprintComponent<out T> : IBlueprintComponent
{
    T Get();
}
