using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// A skin's addition to a skill: adds or overwrites records of the unit's skill with the same
/// index, making a bare skill entity only when the unit has none at that index.
/// </summary>
public sealed class SkinSkillBlueprint : SkillBlueprint
{
    public override void Create(EcsPackedEntityWithWorld unit, IGameWorld world)
    {
        var skill = GetSkillEntity(index, unit, world);
        skill.Get<UnitTypeInfo>().AddType(unitTypes);
        CreateComponents(skill, world);
    }
}
