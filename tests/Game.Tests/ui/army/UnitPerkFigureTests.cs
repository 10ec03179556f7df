using Engine.Ecs;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Army;

/// <summary>The unit screen's stat rows against the unit the battle builds, with a library perk learned or an artefact worn.</summary>
public class UnitPerkFigureTests
{
    private const string Unit = "UnitInfoPanel";

    /// <summary>The unit as a battle spawns it for the player's army: its level, then the army's perks (the library's and the clan's) and equipment.</summary>
    private static EcsPackedEntityWithWorld Spawned(ShippedGame game, UnitInfo unit, List<EquipInfo>? equips = null)
    {
        var world = game.Manager.World;
        var entity = world.CreateEntityHandle(Tarnwick.Game.App.World.EntityType.Battle);
        unit.SetupEntity(entity, unit.level.Value, world);
        var perks = new List<IPerkInfo>(game.State.libPerksState.Perks);
        perks.AddRange(game.State.clanPerksState.Perks);
        var army = new Tarnwick.Game.State.Army(0, false) { perks = perks, equips = equips ?? new List<EquipInfo>() };
        SpawnEffects.Apply(entity, army, null, null);
        return entity;
    }

    private static float Reload(EcsPackedEntityWithWorld e) => e.Get<SkillsContainer>().majorSkillEntity.Get<Recharge>().rechargeTime;

    /// <summary>What the row's figure stands for in the battle; for attack speed, attacks a second.</summary>
    private static float Battle(EcsPackedEntityWithWorld e, string row) => row switch
    {
        "Health" => e.Get<Health>().totalHealth,
        "Damage" => e.Get<AttackParams>().power,
        "MoveSpeed" => e.Get<MoveParameters>().speed,
        _ => UnitStats.AttackSpeed(Reload(e))!.Value,
    };

    private static string Shown(float battle, string row) => row == "AttackSpeed" ? UnitStats.Short(battle) + "/s" : UnitStats.Pretty(battle);

    private static string RowText(ShippedGame game, UnitInfo unit, string row, string part)
    {
        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Stats").Step(10);
        return game.Play.Find(Unit + "/Stats/" + row + "/" + part).GetComponent<TextInfo>()!.Value;
    }

    [Theory]
    // each learned perk helps the record its unit's row shows, the reload perk too: it cuts the attack skill's reload
    [InlineData("pu_scrapper", "pk_iron_hides", 5, 3, "Health")]
    [InlineData("pu_boltcaster", "pk_overcharge", 3, 2, "Damage")]
    [InlineData("pu_scrapper", "pk_quick_march", 2, 0, "MoveSpeed")]
    [InlineData("pu_gloomling", "pk_dread", 5, 1, "AttackSpeed")]
    [InlineData("pu_gloomling", "pk_dread", 1, 0, "AttackSpeed")]
    public void A_row_reads_what_the_battle_makes_of_the_unit_with_its_perk(string unitId, string perkId, int perkLevel, int unitLevel, string row)
    {
        using var game = new ShippedGame();
        var unit = game.State.armiesState.GetUnitById(unitId)!;
        unit.level.Value = unitLevel;
        var perk = game.State.libPerksState.Perks.Single(p => p.Data.Id == perkId);
        float before = Battle(Spawned(game, unit), row);
        while (perk.Level.Value < perkLevel) perk.IncreaseLevel();
        float battle = Battle(Spawned(game, unit), row);

        Assert.True(battle > before, $"{row}: {before} before the perk, {battle} with it");
        Assert.Equal(Shown(battle, row), RowText(game, unit, row, "Value"));
    }

    [Theory]
    // a clan perk reaches every unit in a battle, beside the library perk of the unit's kind: both add their share
    [InlineData("pu_scrapper", "pk_iron_hides", 5, 1L, 3, "Health")]
    [InlineData("pu_boltcaster", "pk_overcharge", 3, 2L, 3, "Damage")]
    [InlineData("pu_scrapper", "pk_quick_march", 3, 3L, 3, "MoveSpeed")]
    [InlineData("pu_boltcaster", null, 0, 1L, 3, "Health")]
    public void A_row_reads_what_the_battle_makes_of_the_unit_with_its_clan_s_perk(string unitId, string? perkId, int perkLevel, long clanPerk, int clanLevel, string row)
    {
        using var game = new ShippedGame();
        var unit = game.State.armiesState.GetUnitById(unitId)!;
        unit.level.Value = 4;
        if (perkId != null)
        {
            var perk = game.State.libPerksState.Perks.Single(p => p.Data.Id == perkId);
            while (perk.Level.Value < perkLevel) perk.IncreaseLevel();
        }
        float before = Battle(Spawned(game, unit), row);
        game.State.mapState.SetGlobalLevel(10, true);
        game.State.clanPerksState.SetActivePerks([(clanPerk, clanLevel)]);
        float battle = Battle(Spawned(game, unit), row);

        Assert.True(battle > before, $"{row}: {before} without the clan's perk, {battle} with it");
        Assert.Equal(Shown(battle, row), RowText(game, unit, row, "Value"));
    }

    [Theory]
    // armor grows 2 % a level: the anvil warden's 15 % is 15.6 % at level 3, the scrapper's 5 % is 5.5 % at level 6
    [InlineData("pu_anvil_warden", 2, "16%")]
    [InlineData("pu_scrapper", 5, "6%")]
    [InlineData("pu_scrapper", 0, "5%")]
    public void The_armor_row_reads_the_armor_the_battle_gives_the_unit_at_its_level(string unitId, int level, string shown)
    {
        using var game = new ShippedGame();
        var unit = game.State.armiesState.GetUnitById(unitId)!;
        unit.level.Value = level;
        float battle = Spawned(game, unit).Get<Armor>().GetValue() * 100f;

        Assert.Equal(UnitStats.Pretty(battle) + "%", shown);
        Assert.Equal(shown, RowText(game, unit, "Armor", "Value"));
    }

    [Theory]
    // a reload stat below zero is a cut, as the row's bonus colours it; above zero it slows the attack
    [InlineData("eq_goggles", -0.1f, "-10%")]
    [InlineData("eq_crown_of_ash", -0.06f, "-6%")]
    [InlineData("eq_goggles", 0.18f, "+18%")]
    public void An_artefacts_reload_stat_changes_the_battle_reload_by_the_bonus_its_row_shows(string equipId, float value, string bonus)
    {
        using var game = new ShippedGame();
        var unit = game.State.armiesState.GetUnitById("pu_boltcaster")!;
        var data = game.State.equipState.config!.Equips.Single(e => e.Id == equipId);
        var reload = data.Components.First(c => c.targetComponent?.Component?.EqualsType<Recharge>() == true);
        var worn = new EquipInfo(data, 1, [new EquipComponentValue(reload, data.equipComponents.IndexOf(reload), value)], EquipGenerateSlot.Type.Random, true, unit.id);
        float bare = Reload(Spawned(game, unit));
        game.State.equipState.AddNewEquip(worn);

        float battle = Reload(Spawned(game, unit, [worn]));

        Assert.Equal(bonus, RowText(game, unit, "AttackSpeed", "Upgrade"));
        float shownShare = float.Parse(bonus.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture) / 100f;
        Assert.Equal(bare * (1f + shownShare), battle, 4);
        // the row's rate leaves the artefact to its bonus, as damage and health do
        Assert.Equal(Shown(UnitStats.AttackSpeed(bare)!.Value, "AttackSpeed"), RowText(game, unit, "AttackSpeed", "Value"));
    }

    [Fact]
    public void Stacked_reload_cuts_never_stop_the_attack_skills_reload()
    {
        using var game = new ShippedGame();
        var unit = game.State.armiesState.GetUnitById("pu_boltcaster")!;
        var data = game.State.equipState.config!.Equips.Single(e => e.Id == "eq_goggles");
        var reload = data.Components.First(c => c.targetComponent?.Component?.EqualsType<Recharge>() == true);
        float bare = Reload(Spawned(game, unit));
        var worn = Enumerable.Range(0, 3).Select(_ => new EquipInfo(data, 1, [new EquipComponentValue(reload, 0, -0.5f)], EquipGenerateSlot.Type.Random, true, unit.id)).ToList();

        Assert.Equal(bare * UnitReload.MinShare, Reload(Spawned(game, unit, worn)), 4);
    }
}
