namespace Tarnwick.Game.Battle;

/// <summary>Entities that go when this one is destroyed.</summary>
public sealed class RelatedEntities
{
    // Lent by the battle's lists and given back when the entity is deleted, so arrivals reuse the ones gone.
    public readonly List<Engine.Ecs.EcsPackedEntity> entities = ListPool<Engine.Ecs.EcsPackedEntity>.Get();

    public void AddEntity(Engine.Ecs.EcsPackedEntity entity) => entities.Add(entity);

    /// <summary>Removes the first entry with the same id and generation.</summary>
    public void RemoveEntity(Engine.Ecs.EcsPackedEntity entity)
    {
        int i = entities.IndexOf(entity);
        if (i >= 0) entities.RemoveAt(i);
    }
}
