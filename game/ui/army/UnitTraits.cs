using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// What a unit without special skills is told by in its skills card: what it is for (its
/// description), how it fights and what its attack reaches, read from its blueprint.
/// </summary>
public sealed class UnitTraits : Engine.Core.Component
{
    public TextInfo? descriptionText;
    public TextInfo? fightText;
    public TextInfo? targetsText;
    public Engine.Core.SceneObject? fightRow;
    public Engine.Core.SceneObject? targetsRow;

    public void Show(UnitInfo unit)
    {
        var blueprint = unit.blueprint;
        var description = blueprint != null && blueprint.Has<Description>() ? blueprint.Get<Description>().descKey?.Key : null;
        descriptionText?.SetLocalizeKey(description is { Length: > 0 } ? description : "UNIT_" + unit.id + "_DESC");
        Set(fightRow, fightText, FightKey(unit.unitType));
        Set(targetsRow, targetsText, TargetsKey(blueprint));
    }

    private static void Set(Engine.Core.SceneObject? row, TextInfo? text, string? key)
    {
        // a row with nothing to say stays out rather than showing an empty value
        row?.SetActive(key != null);
        if (key != null) text?.SetLocalizeKey(key);
    }

    /// <summary>How the unit fights: up close or from afar; none for a unit marked neither.</summary>
    public static string? FightKey(UnitType types) =>
        (types & UnitType.Range) != 0 ? "UI_army/TRAIT_RANGED"
        : (types & UnitType.Melee) != 0 ? "UI_army/TRAIT_MELEE"
        : null;

    /// <summary>Whom the unit's attack reaches: ground units, air units or both; none without an attack that names its targets.</summary>
    public static string? TargetsKey(Blueprint? blueprint)
    {
        if (blueprint == null) return null;
        bool ground = false, air = false;
        foreach (var skill in blueprint.GetComponentList<Skill>())
        {
            if (!skill.Get().isAttack || !skill.Has<TargetTypes>()) continue;
            foreach (var target in skill.Get<TargetTypes>().targets ?? new List<UnitType>())
            {
                ground |= (target & UnitType.Walking) != 0;
                air |= (target & UnitType.Flying) != 0;
            }
        }
        return ground && air ? "UI_army/TRAIT_GROUND_AIR" : air ? "UI_army/TRAIT_AIR" : ground ? "UI_army/TRAIT_GROUND" : null;
    }
}
