using Bench;
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.State;

namespace Game.Tests.Content;

/// <summary>
/// A few seeds of every battle the shipped content offers (each storyline level, each layer of each
/// hive, settlement and caravan, and the arena against the enemy's automatic player), played to the
/// end with the automatic player on the player's side.
/// </summary>
public class BattleSweepTests
{
    private const float CapSeconds = 20 * 60f;

    /// <summary>
    /// A caravan battle is the same for its seed whatever the process played before: its line-up once drew
    /// from a generator seeded by the clock, so two processes (or two plays in one) met different enemies.
    /// </summary>
    [Fact]
    public void A_caravan_battle_repeats_for_its_seed_after_other_battles()
    {
        using var content = ShippedContent.Load();
        var config = JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!;
        var shop = JsonConvert.DeserializeObject<ShopConfig>(content.ReadFile(Path.Combine("defaults", ShopConfig.FileName)))!;
        var seeds = Enumerable.Range(1, 16).ToList();
        (BattleFinishState, float, double) Digest(BattleSweep.Case c)
        {
            double sum = 0;
            int frame = 0;
            void Observe(GameWorld world)
            {
                frame++;
                var healths = world.GetPool<Health>();
                var positions = world.GetPool<Position>();
                foreach (int e in world.GetFilter<EcsFilter<Inc<Health, Position, BattleEntity>, Exc<Dead, Destroy>>>())
                    sum += frame * (healths.Get(e).currentHealth + positions.Get(e).value.X);
            }
            try
            {
                var outcome = BattleSweep.Play(config, shop, c, CapSeconds, observe: Observe);
                Assert.True(outcome.Ended, outcome.ToString());
                return (outcome.Finish, outcome.BattleSeconds, sum);
            }
            finally
            {
                Saves.ResetInstance();
            }
        }
        BattleSweep.Case Caravan(int seed) => new(BattleSweep.Kind.Caravan, 0, 0, BattleSweep.Squad.Start(), seed);

        var first = seeds.Select(seed => Digest(Caravan(seed))).ToList();
        Digest(new BattleSweep.Case(BattleSweep.Kind.Storyline, 2, 0, BattleSweep.Squad.Start(), 5));
        var again = seeds.AsEnumerable().Reverse().Select(seed => Digest(Caravan(seed))).Reverse().ToList();

        Assert.Equal(first, again);
    }

    /// <summary>
    /// Battles whose wave kept a remnant of its estimated health after its last enemy fell: the wave
    /// waited for ever for an enemy to lose it.
    /// </summary>
    [Theory]
    [InlineData(6, null, 15, 23)]
    [InlineData(6, "pu_thunder_ram", 0, 9)]
    [InlineData(6, "pu_thunder_ram", 0, 30)]
    public void A_wave_whose_enemies_are_all_gone_ends_with_health_left(int level, string? unitId, int squadLevel, int seed) =>
        AssertStorylineEnds(level, unitId == null ? BattleSweep.Squad.Start(squadLevel) : BattleSweep.Squad.OfUnit(unitId), seed);

    /// <summary>
    /// Melee units whose next nearest enemy was a ranged one halted beyond their attack line, out of their reach:
    /// they stood engaged with it under its fire, and the rest of the squad idled out of its sight, for ever.
    /// </summary>
    [Theory]
    [InlineData(2, "pu_thunder_ram", 12)]
    public void Melee_units_walk_to_a_ranged_enemy_halted_beyond_their_attack_line(int level, string unitId, int seed) =>
        AssertStorylineEnds(level, BattleSweep.Squad.OfUnit(unitId), seed);

    private static void AssertStorylineEnds(int level, BattleSweep.Squad squad, int seed)
    {
        using var content = ShippedContent.Load();
        var config = JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!;
        var shop = JsonConvert.DeserializeObject<ShopConfig>(content.ReadFile(Path.Combine("defaults", ShopConfig.FileName)))!;
        try
        {
            var outcome = BattleSweep.Play(config, shop, new BattleSweep.Case(BattleSweep.Kind.Storyline, level, 0, squad, seed), CapSeconds);
            Assert.True(outcome.Ended, outcome.ToString());
            Assert.NotEqual(BattleFinishState.None, outcome.Finish);
        }
        finally
        {
            Saves.ResetInstance();
        }
    }

    [Fact]
    public void Every_shipped_battle_ends_with_its_bookkeeping_in_step()
    {
        using var content = ShippedContent.Load();
        var config = JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!;
        var shop = JsonConvert.DeserializeObject<ShopConfig>(content.ReadFile(Path.Combine("defaults", ShopConfig.FileName)))!;
        var outcomes = new List<BattleSweep.Outcome>();
        try
        {
            var catalogue = BattleSweep.Survey(config, shop);
            Saves.ResetInstance();
            Assert.True(catalogue.StorylineLevels >= 6, "the storyline levels are found");
            Assert.NotEmpty(catalogue.Hives);
            Assert.NotEmpty(catalogue.Settlements);
            Assert.NotEmpty(catalogue.Caravans);
            // A ranged squad too: its shots at a standing defense once circled their aim for ever. Melee-only
            // squads once stood at their idle line under shooters they could not see or were shoved out of
            // reach of, and the summoner's squad once grew without end.
            var squads = new[]
            {
                BattleSweep.Squad.Start(), BattleSweep.Squad.Start(5), BattleSweep.Squad.OfUnit("pu_boltcaster"),
                BattleSweep.Squad.OfUnit("pu_gloomling"), BattleSweep.Squad.OfUnit("pu_thunder_ram"), BattleSweep.Squad.OfUnit("pu_voidseer"),
            };
            foreach (var c in BattleSweep.Cases(catalogue, squads, new[] { 1, 2 }))
            {
                outcomes.Add(BattleSweep.Play(config, shop, c, CapSeconds));
                Saves.ResetInstance();
            }
        }
        finally
        {
            Saves.ResetInstance();
        }

        Assert.Empty(outcomes.Where(o => !o.Ended).Select(o => o.ToString()));
        Assert.Contains(outcomes, o => o.Finish == BattleFinishState.Win);
        Assert.All(outcomes, o => Assert.NotEqual(BattleFinishState.None, o.Finish));
        Assert.All(outcomes, o => Assert.InRange(o.MaxEntities, 1, BattleSweep.EntityLimit));
    }
}
