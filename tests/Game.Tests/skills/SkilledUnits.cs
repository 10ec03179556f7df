using Game.Tests.Battle;
using Tarnwick.Game.Blueprints;
using static Game.Tests.Blueprints.BlueprintTestWorld;
using UnitType = Tarnwick.Game.Battle.Components.UnitType;

namespace Game.Tests.Skills;

/// <summary>Blueprints of road units whose attack skill carries skill data components, for whole battles.</summary>
internal static class SkilledUnits
{
    /// <summary>A melee unit whose attack stuns and leaves a damage over time.</summary>
    public static Blueprint Stunner() => BattleTestWorld.UnitBlueprint("stunner", "MeleeOnOneTargetBlueprint", 60f, health: 400f, power: 30f,
        recharge: 0.5f, extra: Skill(1, "MeleeOnOneTargetBlueprint", 60f, 1f,
            $"{{{T("StunBlueprint")}, \"chance\": 1, \"duration\": 0.5, \"rechargeTime\": 2, \"startDelayTime\": 0}}, " +
            $"{{{T("DamageOnTimeBlueprint")}, \"chance\": 1, \"damageFrequency\": 1, \"duration\": 3, \"powerPercent\": 0.2, \"startDelayTime\": 0, \"rechargeTime\": 3}}, " +
            $"{{{T("SpeedChangeBlueprint")}, \"chance\": 1, \"effectType\": 1, \"value\": 1.5, \"duration\": 2}}"));

    /// <summary>A ranged unit whose projectiles lower armor and may hit critically; it explodes when it dies.</summary>
    public static Blueprint Gunner() => BattleTestWorld.UnitBlueprint("gunner", "RangeOnOneTargetBlueprint", 300f, health: 250f, power: 15f,
        projectileSpeed: 900f, extra: Skill(1, "RangeOnOneTargetBlueprint", 300f, 1.5f,
            $"{{{T("ArmorChangeBlueprint")}, \"chance\": 1, \"effectType\": 1, \"value\": 0.1, \"duration\": 2}}, " +
            $"{{{T("CriticalDamageBlueprint")}, \"chance\": 0.5, \"powerFactor\": 2}}") +
        Skill(2, "SelfTargetBlueprint", 150f, 0f, $"{{{T("ExplosionAfterDeathBlueprint")}, \"damagePercent\": 0.5}}", attack: false));

    /// <summary>A melee unit with spikes and a reborn.</summary>
    public static Blueprint Thorn() => BattleTestWorld.UnitBlueprint("thorn", "MeleeOnOneTargetBlueprint", 60f, health: 300f, power: 20f,
        extra: Skill(1, "SelfTargetBlueprint", 60f, 0f,
            $"{{{T("SpikesBlueprint")}, \"damagePercent\": 0.5, \"duration\": 3, \"rechargeTime\": 4, \"startDelayTime\": 0}}, " +
            $"{{{T("RebornBlueprint")}, \"chance\": 1, \"timeDelay\": 1, \"healthRestoredPercent\": 0.5, \"rechargeTime\": 15}}", attack: false));

    /// <summary>One more skill of a unit, with its own range, reload, cast kind and data components.</summary>
    public static string Skill(int index, string cast, float range, float recharge, string components, bool attack = true) =>
        $", {{{T("SkillBlueprint")}, \"index\": {index}, \"isAttack\": {(attack ? "true" : "false")}, \"priority\": 1, \"components\": [" +
        $"{{{T("RangeBlueprint")}, \"range\": {range}, \"aggroRange\": {range * 4}}}, {{{T("RechargeBlueprint")}, \"rechargeTime\": {recharge}}}, " +
        $"{{{T("TargetTypesBlueprint")}, \"targetType\": 1, \"targets\": [{(int)UnitType.Unit}, {(int)UnitType.Defense}]}}, " +
        $"{{{T("DamageTypeBlueprint")}, \"damageType\": 2}}, {{{T(cast)}}}, {components}]}}";
}
