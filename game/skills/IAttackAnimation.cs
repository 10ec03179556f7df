using Engine.Ecs;

namespace Tarnwick.Game.Skills;

/// <summary>
/// The owner's view plays the attack animation of an attack skill and fires the cast at its shot
/// moment. Without one, an attack skill casts at once.
/// </summary>
public interface IAttackAnimation
{
    /// <summary>Starts the animation; false when the owner has no animated view, so the cast goes at once.</summary>
    bool TryStartAttack(EcsPackedEntityWithWorld owner, EcsPackedEntityWithWorld skill);
}
