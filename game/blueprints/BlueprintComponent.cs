using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// Base of components bound to record <typeparamref name="T"/>: puts <see cref="Get"/> on an
/// entity, copies, removes and swaps it. Components are shared by every entity built from their
/// blueprint and never change after loading.
/// </summary>
public abstract class BlueprintComponent<T> : IBlueprintComponent<T> where T : struct
{
    protected BlueprintComponent()
    {
    }

    /// <summary>Whether <see cref="Replace"/> copies the record between entities.</summary>
    public virtual bool CanCopy => true;

    /// <summary>The configured record; the zero record unless a class overrides it.</summary>
    public virtual T Get() => default;

    public virtual void Create(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        if (!entity.EntityCheck()) return;
        entity.Set(Get());
    }

    public virtual void Replace(EcsPackedEntityWithWorld source, EcsPackedEntityWithWorld target)
    {
        if (!CanCopy) return;
        var value = source.Get<T>();
        target.Set(value);
    }

    public virtual void Del(EcsPackedEntityWithWorld entity) => entity.Del<T>();

    public void Switch(EcsPackedEntityWithWorld entity, IBlueprintComponent newComponent, IGameWorld world)
    {
        Del(entity);
        newComponent.Create(entity, world);
    }

    public object GetComponent() => Get();

    public bool EqualsType<T2>() => EqualsType(typeof(T2));

    public bool EqualsType(Type type) => type == typeof(T);
}
