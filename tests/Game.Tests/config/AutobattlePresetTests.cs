/*
 * Checks how an AutobattlePreset turns its settings into components on an ECS entity, and how a
 * few small config records copy themselves. The first two tests pack a fresh entity from the world
 * field, hand it with two armies to CreateAutobattle, and then read the result back from both the
 * entity and the army. The delay test relies on the shared EngineRandom, so it must be seeded just
 * before the preset runs. The last test needs no world and looks only at plain data objects.
 */
using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Values;
using Tarnwick.Game.State;

namespace Game.Tests.Config;

public class AutobattlePresetTests
{
    private readonly EcsWorld world = new();

    private EcsPackedEntityWithWorld Entity() => world.PackEntityWithWorld(world.NewEntity());

    [Fact]
    public void A_new_preset_plays_every_behaviour_on_one_second_delays_for_the_army_it_is_made_for()
    {
        var preset = new AutobattlePreset();
        var enemy = new Army(1, true);
        var player = new Army(0, false);
        var e = Entity();

        preset.CreateAutobattle(e, enemy, player);

        // The link runs both ways: the army stores the entity's id, and the entity's Armies
        // component holds the same army instances, not copies.
        Assert.Equal(e.Id, enemy.AutobattleEntity);
        Assert.Same(enemy, e.Get<Armies>().myArmy);
        Assert.Same(player, e.Get<Armies>().oppositeArmy);
        // The tag follows the first army passed in, the one the preset is made for; the opposite
        // army has no say in it.
        Assert.True(e.Has<EnemyTag>());
        Assert.False(e.Has<PlayerTag>());
        Assert.Equal(new[] { 1f, 1f, 1f, 1f },
            new[] { e.Get<AirDropAutobattle>().DelayTime, e.Get<SummonUnitAutobattle>().DelayTime, e.Get<ManaUpgradeAutobattle>().DelayTime, e.Get<UltimateSkillAutobattle>().DelayTime });
        Assert.Equal((2, 0.35f), (e.Get<ManaUpgradeAutobattle>().minUnitCount, e.Get<ManaUpgradeAutobattle>().minUnitsRatio));
        Assert.Equal((0.5f, true, true), (e.Get<SummonUnitAutobattle>().summonChance, e.Get<SummonUnitAutobattle>().useHintConfig, e.Get<SummonUnitAutobattle>().checkManaCost));
    }

    [Fact]
    public void A_behaviour_switched_off_is_left_out_and_the_others_draw_their_delays_air_drop_summon_mana_ultimate()
    {
        // The three ranges do not overlap, so a delay drawn in the wrong order or stored on the
        // wrong component shows up in the value itself.
        var preset = new AutobattlePreset
        {
            summonUnitOn = false,
            airDropDelayTime = new RangeValue(0f, 10f),
            upgradeManaDelayTime = new RangeValue(100f, 110f),
            ultimateSkillDelayTime = new RangeValue(1000f, 1010f),
        };
        var e = Entity();
        EngineRandom.SetShared(3);
        // A second generator with the same seed replays the sequence. Summon is off and must use
        // up no draw, so the second number belongs to the mana upgrade.
        var expected = new RandomValues(3);

        preset.CreateAutobattle(e, new Army(0, false), null);

        Assert.True(e.Has<PlayerTag>());
        Assert.False(e.Has<SummonUnitAutobattle>());
        Assert.Equal(expected.Next(0f, 10f), e.Get<AirDropAutobattle>().DelayTime);
        Assert.Equal(expected.Next(100f, 110f), e.Get<ManaUpgradeAutobattle>().DelayTime);
        Assert.Equal(expected.Next(1000f, 1010f), e.Get<UltimateSkillAutobattle>().DelayTime);
    }

    /// <summary>The draws a fresh shared random source of the seed gives, in order.</summary>
    private sealed class RandomValues(int seed)
    {
        private readonly EngineRandom random = new(seed);

        public float Next(float min, float max) => random.Range(min, max);
    }

    [Fact]
    public void Speeds_start_empty_and_value_rows_copy_their_own_numbers_and_share_what_they_refer_to()
    {
        Assert.Empty(new AutobattleConfig().battleSpeeds);
        var speed = new BattleSpeedData { speed = 2f };
        var speedCopy = speed.Clone();
        speedCopy.speed = 3f;
        Assert.Equal(2f, speed.speed);

        var award = new AwardData();
        var league = new ArenaLeagueData();
        // Clone is shallow: the index is the row's own, while award and league stay shared
        // references.
        var row = new LeagueAwardData(2, award, league).Clone();
        Assert.Equal(2, row.index);
        Assert.Same(award, row.award);
        Assert.Same(league, row.league);

        var layer = new LayerData("l0") { accessLevel = 4 };
        var location = new LocationAwardData(1, layer, award, new HiveLocationData()).Clone();
        // Level 4 is taken from the layer's accessLevel; the 1 is the layer index given to the
        // constructor.
        Assert.Equal((4, 1), (location.level, location.layerIndex));
        Assert.Same(layer, location.layer);
    }
}
