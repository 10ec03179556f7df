using Engine.Ecs;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Army;

/// <summary>The unit screen's stat rows against the unit the battle builds, with a library perk learned.</summary>
public class UnitPerkFigureTests
{
    private const string Unit = "UnitInfoPanel";

    /// <summary>The unit as a battle spawns it for the player's army: its level, then the army's perks.</summary>
    private static EcsPackedEntityWithWorld Spawned(ShippedGame game, UnitInfo unit)
    {
        var world = game.Manager.World;
        var entity = world.CreateEntityHandle(Tarnwick.Game.App.World.EntityType.Battle);
        unit.SetupEntity(entity, unit.level.Value, world);
        var army = new Tarnwick.Game.State.Army(0, false) { perks = new List<IPerkInfo>(game.State.libPerksState.Perks), equips = new List<Tarnwick.Game.Config.Equipment.EquipInfo>() };
        SpawnEffects.Apply(entity, army, null, null);
        return entity;
    }

    private static string Battle(EcsPackedEntityWithWorld e, string row)
    {
        var major = e.Get<SkillsContainer>().majorSkillEntity;
        return row switch
        {
            "Health" => UnitStats.Pretty(e.Get<Health>().totalHealth),
            "Damage" => UnitStats.Pretty(e.Get<AttackParams>().power),
            "MoveSpeed" => UnitStats.Pretty(e.Get<MoveParameters>().speed),
            _ => UnitStats.Short(UnitStats.AttackSpeed(major.Get<Recharge>().rechargeTime)!.Value),
        };
    }

    [Theory]
    // each learned perk raises the record its unit's row shows; the reload perk names a record the unit itself
    // does not hold, so the battle leaves its reload alone and the row must too
    [InlineData("pu_scrapper", "pk_iron_hides", 5, 3, "Health")]
    [InlineData("pu_boltcaster", "pk_overcharge", 3, 2, "Damage")]
    [InlineData("pu_scrapper", "pk_quick_march", 2, 0, "MoveSpeed")]
    [InlineData("pu_gloomling", "pk_dread", 5, 1, "AttackSpeed")]
    public void A_row_reads_what_the_battle_makes_of_the_unit_with_its_perk(string unitId, string perkId, int perkLevel, int unitLevel, string row)
    {
        using var game = new ShippedGame();
        var unit = game.State.armiesState.GetUnitById(unitId)!;
        unit.level.Value = unitLevel;
        var perk = game.State.libPerksState.Perks.Single(p => p.Data.Id == perkId);
        string before = Battle(Spawned(game, unit), row);
        while (perk.Level.Value < perkLevel) perk.IncreaseLevel();
        string battle = Battle(Spawned(game, unit), row);

        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Stats").Step(10);
        string shown = game.Play.Find(Unit + "/Stats/" + row + "/Value").GetComponent<TextInfo>()!.Value;

        if (row != "AttackSpeed") Assert.NotEqual(before, battle);
        Assert.Equal(row == "AttackSpeed" ? battle + "/s" : battle, shown);
    }
}
