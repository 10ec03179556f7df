using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Damage to the player's defense becomes rage: a share of its ultimate skill's reload, in
/// proportion to the share of its total health taken this frame.
/// </summary>
public sealed class DefenseRageGeneratorSystem : IEcsRunSystem
{
    private readonly Data data = null!;
    private readonly EcsFilter<Inc<PlayerTag, Defense, Damage, Health>> filter = null!;
    private readonly EcsPool<Defense> defenses = null!;
    private readonly EcsPool<Damage> damages = null!;
    private readonly EcsPool<Health> healths = null!;
    private readonly EcsPool<RageDrop> rage = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            float total = healths.Get(e).totalHealth;
            // A defense without health to lose gives no rage instead of dividing by zero.
            if (total <= 0f) continue;
            float reload = Components.Recharge.GetValue(defenses.Get(e).ultimateSkill);
            rage.Get(e).amount = reload * data.defenseRageCoef * (damages.Get(e).Value / total);
        }
    }
}
