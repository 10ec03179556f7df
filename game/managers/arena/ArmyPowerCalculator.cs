/*
 * Turns a defense, a squad, perks and equipment into one integer by building a preview entity for
 * each unit, reading its stats back and weighing them with the config's weights. CalcArmyPower
 * runs the whole path: CreateUnitEntity sets up a preview, CalcUnitPower or DefenseParts reads it
 * through Stats.Read and then marks it for destruction, and Round folds the float sum into an int.
 * A preview is therefore good for one calculation. The defense and squad debug strings run the
 * same calculations, so they create previews too.
 */
using System.Globalization;
using System.Text;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Managers.Arena;

/// <summary>
/// One number per army for the arena: every unit is set up on a throw-away entity exactly as a
/// battle sets it up (level, perks, equipment, the defense's skin), its battle stats are weighed
/// with the arena's weights, and the entity is marked for destruction in the same call.
/// </summary>
public sealed class ArmyPowerCalculator
{
    private readonly IGameWorld world;
    private readonly ArenaConfig config;

    public ArmyPowerCalculator(IGameWorld world, ArenaConfig config)
    {
        this.world = world;
        this.config = config;
    }

    /// <summary>
    /// Looked up in the config at each use; a config without armyPower gives a fresh UnitPowerData
    /// with its own defaults, so callers need no null check.
    /// </summary>
    private UnitPowerData UnitWeights => config.armyPower?.unit ?? new UnitPowerData();
    private DefensePowerData DefenseWeights => config.armyPower?.defense ?? new DefensePowerData();

    public int CalcArmyPower(DefenseInfo? defense, IEnumerable<UnitInfo>? squad, IEnumerable<IPerkInfo>? perks, IEnumerable<EquipInfo>? equips)
    {
        // Perks and equipment are walked again for each preview, so a lazy sequence is turned into
        // a list once. Null stays null and skips that part of the setup.
        var perkList = perks?.ToList();
        var equipList = equips?.ToList();
        // the previews' skill timers are battle entities a menu never clears: each lobby search left dozens
        var before = EntitiesAlive.Now(world as EcsWorld);
        // Has to run between the snapshot above and DestroyMadeSince below, so that entities made
        // during the setup are cleared with the previews. The sum stays a float and is rounded
        // once: three shares of 0.4 give 1, not 0.
        int power = Round(CalcUnitsPower(squad, defense, perkList, equipList) + CalcDefensePower(defense, perkList));
        before.DestroyMadeSince();
        return power;
    }

    /// <summary>Halves go to the even integer; a total past the integer range (or not a number) is held inside it.</summary>
    public static int Round(float total)
    {
        if (float.IsNaN(total)) return 0;
        // The clamp works on a double because int.MaxValue has no exact float, so the cast cannot
        // leave the int range. 2.5 becomes 2, 3.5 becomes 4, and 3e9 becomes 2147483647.
        double rounded = Math.Round((double)total, MidpointRounding.ToEven);
        return (int)Math.Clamp(rounded, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Each preview is made and used up within its own turn of the loop; a null squad gives 0.
    /// </summary>
    public float CalcUnitsPower(IEnumerable<UnitInfo>? squad, DefenseInfo? defense, IReadOnlyList<IPerkInfo>? perks, IReadOnlyList<EquipInfo>? equips)
    {
        float sum = 0f;
        foreach (var unit in squad ?? Enumerable.Empty<UnitInfo>())
        {
            var entity = CreateUnitEntity(unit, defense, perks, equips);
            sum += CalcUnitPower(unit, entity);
        }
        return sum;
    }

    /// <summary>A set-up preview of the unit; the null entity for no unit.</summary>
    public EcsPackedEntityWithWorld CreateUnitEntity(UnitInfo? unit, DefenseInfo? defense, IReadOnlyList<IPerkInfo>? perks, IReadOnlyList<EquipInfo>? equips)
    {
        if (unit == null) return default;
        var entity = world.CreateEntityHandle(EntityType.Menu);
        // The base setup at the unit's level comes first, and perks, equipment and skin are then
        // applied on top of it. The skin is the defense's even for a squad member, so a different
        // defense skin can change the power of the squad.
        unit.SetupEntity(entity, unit.level.Value, world);
        if (perks != null) PerksUtils.ApplyPerkEffects(entity, perks);
        if (equips != null) EquipUtils.ApplyEquipEffects(entity, equips);
        if (defense != null) BlueprintSkinUtils.ApplyEffects(entity, defense.skinPreset);
        return entity;
    }

    /// <summary>
    /// Uses the entity up: it is marked for destruction before the return, so anything else needed
    /// from it must be read beforehand.
    /// </summary>
    public float CalcUnitPower(UnitInfo? unit, EcsPackedEntityWithWorld entity)
    {
        if (unit == null || entity.IsNull) return 0f;
        var stats = Stats.Read(entity);
        var weights = UnitWeights;
        float rarity = RarityPower(weights, unit.Rarity);
        float range = RangeWeight(weights, stats.Range) * PerSecond(stats.Attack, stats.Reload);
        // Armor counts as a fraction of health added on top: health 200 with armor 0.25 weighs as
        // 250.
        float health = weights.healthPower * (stats.Health + stats.Armor * stats.Health);
        MarkForDestruction(entity);
        return rarity + range + health;
    }

    public float CalcDefensePower(DefenseInfo? defense, IReadOnlyList<IPerkInfo>? perks) => DefenseParts(defense, perks).Total;

    /// <summary>
    /// A defense is measured through three previews: its own gives the health part, the ultimate
    /// module the ultimate part and the passive module the attack part. No equipment is applied to
    /// them, and a missing module gives a null entity that adds 0.
    /// </summary>
    private (float Health, float Ultimate, float Attack, float Total) DefenseParts(DefenseInfo? defense, IReadOnlyList<IPerkInfo>? perks)
    {
        if (defense == null) return default;
        var self = CreateUnitEntity(defense, defense, perks, null);
        var ultimate = CreateUnitEntity(defense.ultimateModule, defense, perks, null);
        var passive = CreateUnitEntity(defense.passiveModule, defense, perks, null);
        var weights = DefenseWeights;
        var own = Stats.Read(self);
        float health = weights.healthPower * (own.Health + own.Armor * own.Health);
        // The ultimate is weighed by its plain attack value, while the passive's attack below is
        // divided by its reload.
        float ultimatePart = ultimate.IsNull ? 0f : weights.ultimatePower * AttackParams.GetValue(ultimate);
        float attack = 0f;
        if (!passive.IsNull)
        {
            var p = Stats.Read(passive);
            attack = weights.attackPower * PerSecond(p.Attack, p.Reload);
        }
        MarkForDestruction(self);
        MarkForDestruction(ultimate);
        MarkForDestruction(passive);
        return (health, ultimatePart, attack, health + ultimatePart + attack);
    }

    /// <summary>Attack per second of reload; a reload of 0 (an instant skill) adds nothing rather than an infinite power.</summary>
    private static float PerSecond(float attack, float reload) => reload > 0f ? attack / reload : 0f;

    /// <summary>
    /// The first row for the rarity wins, so a later duplicate has no effect; a rarity without a
    /// row adds 0.
    /// </summary>
    private static float RarityPower(UnitPowerData weights, Rarity rarity)
    {
        foreach (var row in weights.rarityPowers ?? new List<RarityPowerData>())
            if (row.rarity == rarity) return row.power;
        return 0f;
    }

    /// <summary>The last row in list order at or below the range (listed order, not size); 0 below every row.</summary>
    private static float RangeWeight(UnitPowerData weights, float range)
    {
        // Rows for ranges 1, 5 and 3 with powers 10, 20 and 15 give 15 for a range of 6, because
        // the row for 3 is listed last.
        float power = 0f;
        foreach (var row in weights.rangePowers ?? new List<RangePowerData>())
            if (row.range <= range) power = row.power;
        return power;
    }

    private static void MarkForDestruction(EcsPackedEntityWithWorld entity)
    {
        // Get is called for its effect of putting Destroy on the entity, and its result is
        // dropped. Null and dead handles are passed over, so callers may hand in a missing module.
        if (!entity.IsNull && entity.IsAlive) entity.Get<Destroy>();
    }

    private readonly record struct Stats(float Armor, float Health, float Attack, float Range, float Reload)
    {
        public static Stats Read(EcsPackedEntityWithWorld entity)
        {
            if (entity.IsNull || !entity.IsAlive) return default;
            // Armor, health and attack come from the unit's own entity, range and reload from its
            // major skill's entity. Without a living major skill both are 0, and PerSecond then
            // makes the unit's attack part 0 as well.
            var major = entity.Has<SkillsContainer>() ? entity.Get<SkillsContainer>().majorSkillEntity : default;
            bool hasMajor = !major.IsNull && major.IsAlive;
            // The longer names are needed because inside this record Armor, Health and Range mean
            // its own properties.
            return new Stats(Battle.Components.Armor.GetValue(entity), Battle.Components.Health.GetValue(entity), AttackParams.GetValue(entity),
                hasMajor ? Battle.Components.Range.GetValue(major) : 0f, hasMajor ? Recharge.GetValue(major) : 0f);
        }
    }

    /// <summary>The developer log's breakdown of an army: defense, squad, perks and equipment blocks.</summary>
    public string ArmyDebugStr(DefenseInfo? defense, IEnumerable<UnitInfo>? squad, IEnumerable<IPerkInfo>? perks, IEnumerable<EquipInfo>? equips)
    {
        // Listed once because two blocks use it: the squad lines and the search for each item's
        // owner.
        var units = squad?.ToList() ?? new List<UnitInfo>();
        var perkList = perks?.ToList();
        var equipList = equips?.ToList();
        return DefenseDebugStr(defense, perkList) + "\n\n" + SquadDebugStr(units, defense, perkList, equipList) + "\n\n"
               + PerksDebugStr(perkList) + "\n\n" + EquipsDebugStr(equipList, units) + "\n\n\n";
    }

    public string DefenseDebugStr(DefenseInfo? defense, IReadOnlyList<IPerkInfo>? perks)
    {
        if (defense == null) return string.Empty;
        var parts = DefenseParts(defense, perks);
        // Each part is rounded by itself, so the printed numbers may not add up exactly to the
        // rounded total.
        return "<b>Defense</b>:\n" + Format("Health: <b>{0}</b>\n", Round(parts.Health)) + Format("Ultimate: <b>{0}</b>\n", Round(parts.Ultimate))
               + Format("Attack: <b>{0}</b>", Round(parts.Attack));
    }

    public string SquadDebugStr(IReadOnlyList<UnitInfo> squad, DefenseInfo? defense, IReadOnlyList<IPerkInfo>? perks, IReadOnlyList<EquipInfo>? equips) =>
        "<b>Squad</b>:\n" + string.Join(",\n", squad.Select(u =>
            string.Format(CultureInfo.InvariantCulture, "{0} : {1} : <b>{2}</b>", u.blueprint?.Title, u.level.Value,
                Round(CalcUnitPower(u, CreateUnitEntity(u, defense, perks, equips))))));

    public static string PerksDebugStr(IReadOnlyList<IPerkInfo>? perks) =>
        perks == null ? string.Empty
            : "<b>Perks</b>:\n" + string.Join(",\n", perks.Select(p => string.Format(CultureInfo.InvariantCulture, "{0}: <b>{1}</b>", p.Data?.Title, p.Level.Value)));

    public static string EquipsDebugStr(IReadOnlyList<EquipInfo>? equips, IReadOnlyList<UnitInfo> squad)
    {
        if (equips == null) return string.Empty;
        var builder = new StringBuilder("<b>Equips</b>:\n");
        bool first = true;
        foreach (var equip in equips)
        {
            // An item is printed only when its unitId equals a squad member's blueprint id; the
            // null checks keep an unassigned item from matching a unit without an id.
            var owner = squad.FirstOrDefault(u => u.blueprint != null && equip.unitId.Value != null && u.blueprint.Id == equip.unitId.Value);
            if (owner == null) continue;
            // The separator is decided after the owner check, so skipped items leave no stray
            // comma.
            if (!first) builder.Append(",\n");
            first = false;
            builder.Append(equip.data.Title).Append(" : ").Append(Format("<b>{0}</b> : ", equip.level)).Append("<b>").Append(owner.blueprint!.Title).Append("</b>");
        }
        return builder.ToString();
    }

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
