using Engine.Core;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Managers.Arena;
using Tarnwick.Game.State;
using static Tarnwick.Game.Managers.Arena.EnemyArmyGenerator;

namespace Game.Tests.Managers.Arena;

public sealed class EnemyArmyGeneratorTests
{
    [Theory]
    [InlineData(100f, 0f, 0, PowerDirection.None)]
    [InlineData(100f, 100f, 0, PowerDirection.Down)]
    [InlineData(100f, 150f, 0, PowerDirection.Down)]
    [InlineData(100f, 50f, 0, PowerDirection.Up)]
    [InlineData(100f, 50f, 60, PowerDirection.Up)]
    [InlineData(100f, 60f, 60, PowerDirection.Down)]
    public void The_direction_follows_the_power_the_aim_and_the_cap(float aimed, float power, int cap, PowerDirection expected) =>
        Assert.Equal(expected, CheckPowerUp(aimed, power, cap));

    [Theory]
    // powers of the variants in the order made, priority, player's power, index of the variant returned
    [InlineData(new[] { 90, 120, 100 }, VariantPriority.Most, 100, 1)]
    [InlineData(new[] { 90, 120, 80 }, VariantPriority.Lower, 100, 2)]
    [InlineData(new[] { 90, 110, 100 }, VariantPriority.Middle, 100, 2)]
    [InlineData(new[] { 90, 110, 130 }, VariantPriority.Middle, 100, 0)]
    [InlineData(new[] { 120, 120 }, VariantPriority.Most, 100, 0)]
    public void The_league_priority_picks_the_variant_and_ties_keep_the_earlier(int[] powers, VariantPriority priority, int player, int expected)
    {
        var variants = powers.Select(p => new ArenaPlayer { armyPower = p }).ToList();
        Assert.Same(variants[expected], GetVariant(variants, new ArmyGeneratorData { variantPriority = priority }, player));
    }

    [Fact]
    public void No_variant_gives_no_opponent() =>
        Assert.Null(GetVariant(new List<ArenaPlayer>(), new ArmyGeneratorData(), 100));

    [Theory]
    // points, won, lost, next league's points (0 = none), seed: the score stays in the league and on its steps
    [InlineData(100, 30, 20, 250, 1)]
    [InlineData(100, 30, 20, 250, 2)]
    [InlineData(100, 30, 20, 0, 3)]
    [InlineData(100, 0, 0, 250, 4)]
    [InlineData(0, 30, 10, 300, 5)]
    public void A_random_score_lies_between_the_league_and_the_next_and_points_of_0_never_divide(int points, int won, int lost, int next, int seed)
    {
        var league = new ArenaLeagueData(1, points, won, lost);
        var nextLeague = next > 0 ? new ArenaLeagueData(2, next, won, lost) : null;
        int score = CalcRandomScorePoints(league, nextLeague, new EngineRandom(seed));
        Assert.InRange(score, points, next > 0 ? next : 2 * points + 1);
        if (won == 0) Assert.Equal(points, score);
    }

    [Fact]
    public void A_step_up_stays_within_the_limit_the_players_highest_level_and_the_top()
    {
        var data = new ArmyGeneratorData { unitLevelLimit = new Tarnwick.Game.Config.Values.MinMaxInt { min = 1, max = 3 } };
        var random = new EngineRandom(9);
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(CalcUnitLevel(data, 2, (1, 4), 10, false, PowerDirection.Up, random), 3, 4);
            Assert.InRange(CalcUnitLevel(data, 2, (1, 4), 10, true, PowerDirection.Up, random), 3, 4);
            Assert.InRange(CalcUnitLevel(data, 9, (1, 4), 10, true, PowerDirection.Up, random), 10, 10);
            Assert.InRange(CalcUnitLevel(data, 3, (1, 4), 10, false, PowerDirection.Down, random), 2, 2);
            // at the floor the bounds cross: the level still lies between them
            Assert.InRange(CalcUnitLevel(data, 0, (1, 4), 10, false, PowerDirection.Down, random), 0, 0);
        }
    }

    [Fact]
    public void A_squad_takes_each_raritys_minimum_first_and_never_more_than_its_maximum()
    {
        var units = Enumerable.Range(0, 12).Select(i => new UnitInfo { rarity = i < 8 ? (int)Rarity.Rare : (int)Rarity.Epic, id = "u" + i }).ToList();
        var data = new ArmyGeneratorData
        {
            rarityCountList = [new RarityCountData { rarity = Rarity.Epic, minCount = 2, maxCount = 3 }, new RarityCountData { rarity = Rarity.Rare, minCount = 0, maxCount = 2 }],
        };
        for (int seed = 0; seed < 20; seed++)
        {
            var squad = GetSquad(units, data, 5, new EngineRandom(seed));
            Assert.Equal(5, squad.Count);
            Assert.Equal(3, squad.Count(u => u.Rarity == Rarity.Epic));
            Assert.Equal(2, squad.Count(u => u.Rarity == Rarity.Rare));
            Assert.Equal(5, squad.Distinct().Count());
        }
    }

    [Fact]
    public async Task A_seeded_opponent_of_the_shipped_game_lands_in_its_band_by_the_leagues_priority_and_leaves_the_players_army_alone()
    {
        using var game = new ShippedGame();
        var world = game.Manager.World;
        var config = BundleUtils.GetAsset<ArenaConfig>(AssetKeys.arenaConfig)!;
        var calculator = new ArmyPowerCalculator(world, config);
        var armies = game.State.armiesState;
        var squad = armies.CurrentSquad.OfType<UnitInfo>().ToList();
        int power = calculator.CalcArmyPower(armies.DefenseInfo, squad, null, null);
        var player = new ArenaPlayer("me", null, 1, 0, power, armies.DefenseInfo, squad, null, null);
        var levelsBefore = armies.Units.Select(u => u.level.Value).ToList();
        var generator = new EnemyArmyGenerator(player, world, config, new EngineRandom(21));

        var task = generator.GenerateArenaPlayer();
        game.Play.StepUntil(() => task.IsCompleted, 5000, "the opponent to be generated");

        var enemy = (await task)!;
        var band = generator.LastBand;
        Assert.InRange(enemy.armyPower, band.Low, band.High);
        var data = config.GetArmyGeneratorData(1)!;
        Assert.Equal(data.maxVariantCount, generator.LastVariants.Count);
        Assert.Same(GetVariant(generator.LastVariants, data, power), enemy);
        Assert.NotEmpty(enemy.squad!);
        Assert.InRange(enemy.scorePoints, config.GetLeagueData(1)!.points, config.GetLeagueData(2)!.points);
        Assert.Equal(levelsBefore, armies.Units.Select(u => u.level.Value).ToList());
        Assert.All(enemy.squad!, u => Assert.DoesNotContain(u, armies.Units));
    }

    [Fact]
    public async Task The_battle_cancelled_signal_ends_the_generation_with_no_opponent()
    {
        using var game = new ShippedGame();
        var world = game.Manager.World;
        var config = BundleUtils.GetAsset<ArenaConfig>(AssetKeys.arenaConfig)!;
        var player = new ArenaPlayer("me", null, 0, 0, 100, game.State.armiesState.DefenseInfo, game.State.armiesState.CurrentSquad.OfType<UnitInfo>(), null, null);
        var task = new EnemyArmyGenerator(player, world, config, new EngineRandom(3)).GenerateArenaPlayer();
        game.Play.Step(3);
        world.ArenaManager!.onBattleCanceled.OnNext(null);
        game.Play.StepUntil(() => task.IsCompleted, 600, "the generation to stop");
        Assert.Null(await task);
    }
}
