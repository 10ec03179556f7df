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
        foreach (var row in filter.Each(damages))
        {
            int e = row.Entity;
            ref var damage = ref row.First;
            changes.Get(e).add -= damage.Value;
            DictionaryPool<UnitType, float>.Return(damage.damage);
            damages.Del(e);
        }
    }
}
