/*
 * Checks that a wave's remaining health drops by what an enemy still had when it died by something
 * other than ordinary damage. Each test registers a wave by hand, places units at fixed positions
 * and steps the battle until the enemy is gone. The wave's health is set directly and need not
 * equal the sum of the placed units, which lets the arithmetic be tested by itself.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.State;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Battle;

/// <summary>The current wave's health follows every death of its enemies, whatever killed them.</summary>
public class WaveHealthTests : IDisposable
{
    private readonly BattleTestWorld _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Total and current health are added along with the wave set, keeping the three lists the same
    /// length.
    /// </summary>
    private WaveBattleState Waves(float health)
    {
        var state = (WaveBattleState)_b.World.BattleState!;
        state.waveSets.Add(new WaveSet());
        state.wavesTotalHealth.Add(health);
        state.wavesCurrentHealth.Add(health);
        return state;
    }

    /// <summary>
    /// Speed 0 keeps it in place, so a target has to be placed within its explosion range of 100.
    /// </summary>
    private static readonly Blueprint Bomber = BattleTestWorld.UnitBlueprint("bomber", "MeleeOnOneTargetBlueprint", 50f, health: 100f, speed: 0f,
        skillExtra: $", {{{T("TargetExplosionBlueprint")}, \"range\": 100}}");

    /// <summary>
    /// With no power and no speed it serves as a passive target or bystander that does not disturb
    /// the numbers.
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
        var enemy = death == Death.TargetExplosion ? _b.Unit(Bomber, true, 40f, 0f) : _b.Unit(Wall, true, 400f, 0f);
        var other = _b.Unit(Wall, true, 600f, 0f);
        // The player's wall at 0 is what the bomber at 40 reacts to. The other case needs no
        // opponent, because its lifetime runs out.
        if (death == Death.TargetExplosion) _b.Unit(Wall, false, 0f, 0f);
        else enemy.Get<Lifetime>().totalTime = 0.2f;

        _b.RunUntil(() => !enemy.EntityCheck(), 60);

        float left = death == Death.TargetExplosion ? 100f : 1000f;
        // The bomber takes 100 from 250 and leaves 150, while the wall's 1000 would go below zero
        // and is held at 0.
        Assert.Equal(Math.Max(250f - left, 0f), state.CurrentEnemyHealth);
        Assert.True(other.EntityCheck());
        Assert.Single(_b.Enemy.unitEntities);
    }

    [Fact]
    public void A_wave_whose_enemies_all_blew_themselves_up_has_no_health_left()
    {
        // Two bombers of 100 health each account for exactly the 200 of this wave.
        var state = Waves(200f);
        _b.Unit(Bomber, true, 40f, 0f);
        _b.Unit(Bomber, true, 45f, 10f);
        _b.Unit(Wall, false, 0f, 0f);

        _b.RunUntil(() => _b.Enemy.unitEntities.Count == 0, 60);

        Assert.Equal(0f, state.CurrentEnemyHealth);
    }

    [Fact]
    public void While_an_enemy_defense_stands_an_enemy_blowing_itself_up_leaves_the_wave_health_alone()
    {
        var state = Waves(500f);
        // With this defense standing, the wave keeps its full 500 although the bomber's 100 health
        // is gone.
        _b.Enemy.defenseEntity = _b.Defense(BattleTestWorld.DefenseBlueprint("fort", 500f), true, 1500f);
        var bomber = _b.Unit(Bomber, true, 40f, 0f);
        _b.Unit(Wall, false, 0f, 0f);

        _b.RunUntil(() => !bomber.EntityCheck(), 60);

        Assert.Equal(500f, state.CurrentEnemyHealth);
    }
}
