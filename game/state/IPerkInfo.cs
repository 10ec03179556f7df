using Engine.Ecs;

namespace Tarnwick.Game.State;

/// <summary>A perk instance that applies itself to a battle entity it is meant for.</summary>
public interface IPerkInfo
{
    /// <summary>Applies the perk when the entity's unit type matches its filter.</summary>
    void ApplyPerkEffects(EcsPackedEntityWithWorld entity);
}
