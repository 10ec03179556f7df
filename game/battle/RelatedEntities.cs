namespace Tarnwick.Game.Battle;

/// <summary>Entities that go when this one is destroyed.</summary>
public struct RelatedEntities
{
    // Lent by the battle's lists when first asked for and given back when the entity is deleted, so arrivals reuse the
    // ones gone; a record, not an object, so an arrival and each of its skills and timers make nothing for it.
    private List<Engine.Ecs.EcsPackedEntity>? lent;

    public List<Engine.Ecs.EcsPackedEntity> Entities => lent ??= ListPool<Engine.Ecs.EcsPackedEntity>.Get();

    /// <summary>The entities listed, read without lending a list to a record that has none.</summary>
    public readonly ReadOnlySpan<Engine.Ecs.EcsPackedEntity> Listed => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lent);

    public void AddEntity(Engine.Ecs.EcsPackedEntity entity) => Entities.Add(entity);

    /// <summary>Removes the first entry with the same id and generation.</summary>
    public readonly void RemoveEntity(Engine.Ecs.EcsPackedEntity entity)
    {
        int i = lent?.IndexOf(entity) ?? -1;
        if (i >= 0) lent!.RemoveAt(i);
    }

    /// <summary>Gives the list back to the battle's lists; the record lists nothing after.</summary>
    public void GiveBack()
    {
        ListPool<Engine.Ecs.EcsPackedEntity>.Return(lent);
        lent = null;
    }
}
