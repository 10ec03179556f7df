/*
 * Puts one wave with a chosen health into the battle state, places its enemies by hand and runs
 * frames until some or all of them are gone. The wave's health is set apart from the units' own,
 * so a death should lower it by what that enemy still had, down to zero at the lowest. A standing
 * enemy defense switches this deduction off.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Battle;

/// <summary>The current wave's health follows every death of its enemies, whatever killed them.</summary>
public class WaveHealthTests : IDisposable
{
    private readonly BattleTestWorld b = new();

    public void Dispose() => b.Dispose();

    /// <summary>
    /// The three lists are matched by wave index, so each gets one entry.
    /// </summary>
    private WaveBattleState Waves(float health)
    {
        var state = (WaveBattleState)b.World.BattleState!;
        state.waveSets.Add(new WaveSet());
        state.wavesTotalHealth.Add(health);
        state.wavesCurrentHealth.Add(health);
        return state;
    }

    private static readonly Blueprint Bomber = BattleTestWorld.UnitBlueprint("bomber", "MeleeOnOneTargetBlueprint", 50f, health: 100f, speed: 0f,
        skillExtra: $", {{{T("TargetExplosionBlueprint")}, \"range\": 100}}");

    /// <summary>
    /// Power 0 keeps walls from wearing anyone down, so an enemy here dies with its health still
    /// full.
    /// </summary>
    private static readonly Blueprint Wall = BattleTestWorld.UnitBlueprint("wall", "MeleeOnOneTargetBlueprint", 10f, health: 1000f, power: 0f, speed: 0f);

    public enum Death
    {
        TargetExplosion,
        LifetimeRunsOut,
    }

    [Theory]
    [InlineData(Death.TargetExplosion)]
    [InlineData(Death.LifetimeRunsOut)]
    public void An_enemy_that_dies_with_health_left_takes_it_out_of_its_wave(Death death)
    {
        var state = Waves(250f);
        var enemy = death == Death.TargetExplosion ? b.Unit(Bomber, true, 40f, 0f) : b.Unit(Wall, true, 400f, 0f);
        var other = b.Unit(Wall, true, 600f, 0f);
        // The player's wall at 0 is within the bomber's range of 50 and sets it off at 40; the
        // other enemy at 600 is outside the blast.
        if (death == Death.TargetExplosion) b.Unit(Wall, false, 0f, 0f);
        else enemy.Get<Lifetime>().totalTime = 0.2f;

        b.RunUntil(() => !enemy.EntityCheck(), 60);

        // The bomber takes its 100 along, leaving 150; the wall's 1000 exceeds the wave's 250, so
        // the result stops at 0.
        float left = death == Death.TargetExplosion ? 100f : 1000f;
        Assert.Equal(Math.Max(250f - left, 0f), state.CurrentEnemyHealth);
        Assert.True(other.EntityCheck());
        Assert.Single(b.Enemy.unitEntities);
    }

    [Fact]
    public void A_wave_whose_enemies_all_blew_themselves_up_has_no_health_left()
    {
        var state = Waves(200f);
        b.Unit(Bomber, true, 40f, 0f);
        // This one is about 46 from the wall, so it too is in range, and 200 - 2 × 100 leaves 0.
        b.Unit(Bomber, true, 45f, 10f);
        b.Unit(Wall, false, 0f, 0f);

        b.RunUntil(() => b.Enemy.unitEntities.Count == 0, 60);

        Assert.Equal(0f, state.CurrentEnemyHealth);
    }

    [Fact]
    public void While_an_enemy_defense_stands_an_enemy_blowing_itself_up_leaves_the_wave_health_alone()
    {
        var state = Waves(500f);
        // The fort has to be the enemy army's defenseEntity, and at 1500 the blast cannot reach
        // it.
        b.Enemy.defenseEntity = b.Defense(BattleTestWorld.DefenseBlueprint("fort", 500f), true, 1500f);
        var bomber = b.Unit(Bomber, true, 40f, 0f);
        b.Unit(Wall, false, 0f, 0f);

        b.RunUntil(() => !bomber.EntityCheck(), 60);

        Assert.Equal(500f, state.CurrentEnemyHealth);
    }
}
