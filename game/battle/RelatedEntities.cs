namespace Tarnwick.Game.Battle;

/// <summary>Entities that go when this one is destroyed.</summary>
public sealed class RelatedEntities
{
    public readonly List<Engine.Ecs.EcsPackedEntity> entities = new(4);

    public void AddEntity(Engine.Ecs.EcsPackedEntity entity) => entities.Add(entity);

    /// <summary>Removes the first entry with the same id and generation.</summary>
    public void RemoveEntity(Engine.Ecs.EcsPackedEntity entity)
    {
        int i = entities.IndexOf(entity);
        if (i >= 0) entities.RemoveAt(i);
    }
}
