using Engine.Ecs;
using Tarnwick.Game.App.World.Components;

namespace Tarnwick.Game.App.World;

/// <summary>An ECS world whose entities carry their kind as a tag.</summary>
public abstract class BaseGameWorld : EcsWorld, IGameWorld
{
    /// <summary>A new entity with the tag of <paramref name="type"/>.</summary>
    public virtual int CreateEntity(EntityType type)
    {
        int entity = NewEntity();
        switch (type)
        {
            case EntityType.Battle:
                GetPool<BattleEntity>().Add(entity);
                break;
            case EntityType.Menu:
                GetPool<MenuEntity>().Add(entity);
                break;
            case EntityType.Const:
                GetPool<ConstEntity>().Add(entity);
                break;
        }
        return entity;
    }

    /// <summary>An entity without a tag answers <see cref="EntityType.Battle"/>.</summary>
    public virtual EntityType GetEntityType(int entity)
    {
        if (GetPool<ConstEntity>().Has(entity)) return EntityType.Const;
        if (GetPool<MenuEntity>().Has(entity)) return EntityType.Menu;
        return EntityType.Battle;
    }
}
