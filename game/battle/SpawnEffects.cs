using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>
/// What every entity built for an army gets on top of its blueprint, in a fixed order: the side tag,
/// then the army's perks, its equipment, the skin effects of both defenses and the location's effects.
/// </summary>
public static class SpawnEffects
{
    public static void Apply(EcsPackedEntityWithWorld entity, Army my, Army? opposite, MapState? mapState)
    {
        if (my.isEnemy) entity.Get<EnemyTag>();
        else entity.Get<PlayerTag>();
        if (my.perks != null) PerksUtils.ApplyPerkEffects(entity, my.perks);
        if (my.equips != null) EquipUtils.ApplyEquipEffects(entity, my.equips);
        if (my.defense != null) BlueprintSkinUtils.ApplyEffects(entity, my.defense.skinPreset);
        if (opposite?.defense != null) BlueprintSkinUtils.ApplyEffects(entity, opposite.defense.skinPreset);
        mapState?.CurrentLocation?.ApplyLocationEffects(entity);
    }
}
