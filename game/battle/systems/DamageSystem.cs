using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Turns the frame's damage of an entity into one health change.</summary>
public sealed class DamageSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Damage>> filter = null!;
    private readonly EcsPool<Damage> damages = null!;
    private readonly EcsPool<ChangeHealth> changes = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            ref var damage = ref damages.Get(e);
            changes.Get(e).add -= damage.Value;
            DictionaryPool<UnitType, float>.Return(damage.damage);
            damages.Del(e);
        }
    }
}
