using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>
/// Preview entities of a defense and its two modules at one level, set up as they fight (blueprint,
/// chosen skin variants, the army's perks that reach them, the skin's stat effects). Each rebuild marks the previous ones for
/// destruction; the preview world removes marked entities at the end of its frame.
/// </summary>
public sealed class DefenseEntities : IDisposable
{
    public EcsPackedEntityWithWorld defense;
    public EcsPackedEntityWithWorld passiveModule;
    public EcsPackedEntityWithWorld ultimateModule;

    public void Init(DefenseInfo defenseInfo, int level, IGameWorld world, IReadOnlyList<IPerkInfo>? perks = null)
    {
        var preset = defenseInfo.skinPreset;
        defense = Rebuild(defense, defenseInfo, level, preset, world, perks);
        passiveModule = Rebuild(passiveModule, defenseInfo.passiveModule, level, preset, world, perks);
        ultimateModule = Rebuild(ultimateModule, defenseInfo.ultimateModule, level, preset, world, perks);
    }

    private static EcsPackedEntityWithWorld Rebuild(EcsPackedEntityWithWorld slot, UnitInfo? unit, int level, BlueprintSkinPreset? preset, IGameWorld world, IReadOnlyList<IPerkInfo>? perks)
    {
        Release(slot);
        if (unit == null) return default;
        var entity = world.CreateEntityHandle(EntityType.Menu);
        unit.SetupEntity(entity, level, world);
        // a battle gives its perks before the skin: a module's damage kind takes the library's perk of that kind
        if (perks != null) PerksUtils.ApplyPerkEffects(entity, perks);
        // the skin's effects are for the player's own side: the preview is the player's defense
        entity.Get<PlayerTag>();
        BlueprintSkinUtils.ApplyEffects(entity, preset);
        return entity;
    }

    private static void Release(EcsPackedEntityWithWorld entity)
    {
        if (entity.EntityCheck()) entity.Get<Destroy>();
    }

    public void Dispose()
    {
        Release(defense);
        Release(passiveModule);
        Release(ultimateModule);
        defense = passiveModule = ultimateModule = default;
    }
}
