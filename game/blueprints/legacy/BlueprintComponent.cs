using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>Base of legacy components bound to record <typeparamref name="T"/>.</summary>
public abstract class BlueprintComponent<T> : IBlueprintComponent<T> where T : struct
{
    /// <summary>The blueprint, aggregate or owner asset holding the component; set after loading.</summary>
    [JsonIgnore] protected object? parent;

    public object? Parent
    {
        get => parent;
        set => parent = value;
    }

    public virtual bool CanCopy => true;

    /// <summary>
    /// The record: that of the current component this one converts to, so the two forms never
    /// differ. A legacy class overrides it only where its record has no current counterpart.
    /// </summary>
    public virtual T Get() => ConvertToV2() is Blueprints.IBlueprintComponent<T> current ? current.Get() : default;

    public virtual void Init()
    {
    }

    public object GetComponent() => Get();

    /// <summary>Puts the record on a live entity as the current component does (timers and level scaling included).</summary>
    public virtual void Duplicate(EcsPackedEntityWithWorld entity, IGameWorld world) => ConvertToV2().Create(entity, world);

    public virtual void Duplicate(EcsPackedEntityWithWorld source, EcsPackedEntityWithWorld target)
    {
        if (!CanCopy) return;
        var value = source.Get<T>();
        target.Set(value);
    }

    public virtual void Del(EcsPackedEntityWithWorld entity) => entity.Del<T>();

    public void Switch(EcsPackedEntityWithWorld entity, IGameWorld world, IBlueprintComponent component)
    {
        Del(entity);
        component.Duplicate(entity, world);
    }

    public bool EqualsType<T2>() => EqualsType(typeof(T2));

    public bool EqualsType(Type type) => type == typeof(T);

    public abstract Blueprints.IBlueprintComponent ConvertToV2();
}
