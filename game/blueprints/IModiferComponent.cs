using Engine.Ecs;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// A component used as a modifier of an existing record (perks, equipment, location effects).
/// <paramref name="createComponent"/> adds a missing record where the component honours it;
/// <paramref name="saveAdjusted"/> stores the result as the base later modifiers scale from.
/// </summary>
public interface IModiferComponent
{
    void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted);
}

public interface IModiferComponent<T> where T : struct
{
    void Apply(ref T component, bool createComponent, bool saveAdjusted);
}
