/*
 * Tests the game manager without a controller, on a GameTestWorld whose Frame call runs one frame
 * of the given length. They cover how the game state sets the battle's speed, which timers a pause
 * stops, the squad check before a battle starts, and how entities are tagged, destroyed and marked
 * for exit. Most of the results are read from the entity world: a started battle is an entity with
 * StartBattle, and destroying or leaving is a component put on an entity.
 */
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using S = Tarnwick.Game.State.GameState.State;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.App;

public class GameManagerTests
{
    /// <summary>
    /// Index 0 is normal speed and index 1 is double speed, so the factor 2 in the tests below
    /// comes from index 1.
    /// </summary>
    private static AutobattleConfig Speeds() => new()
    {
        battleSpeeds = new() { new BattleSpeedData { speed = 1f }, new BattleSpeedData { speed = 2f } },
    };

    /// <summary>
    /// With no BattleState set, the frame time still reaches the world while the battle's own step
    /// stays at 0.
    /// </summary>
    [Fact]
    public void Before_the_first_battle_the_speed_factor_and_battle_step_stay_zero()
    {
        using var game = new GameTestWorld();
        game.Frame(0.5f);
        Assert.Equal(0.5f, game.World.DeltaTime);
        Assert.Equal(0f, game.Manager.BattleSpeedFactorValue);
        Assert.Equal(0f, game.World.BattleDeltaTime);
    }

    /// <summary>
    /// The chosen speed of 2 counts only with autobattle on; without it the factor is 1. Menu and
    /// Awards keep the battle running, whereas both idle states give 0 whatever autobattle says.
    /// </summary>
    [Theory]
    [InlineData(S.Battle, false, 1f)]
    [InlineData(S.Battle, true, 2f)]
    [InlineData(S.Menu, true, 2f)]
    [InlineData(S.Awards, false, 1f)]
    [InlineData(S.Idle, true, 0f)]
    [InlineData(S.NarrativeIdle, true, 0f)]
    [InlineData(S.Idle, false, 0f)]
    public void Battle_speed_factor_follows_the_game_state_and_autobattle(S state, bool autobattle, float expectedFactor)
    {
        using var game = new GameTestWorld();
        var battle = new WaveBattleState(game.GameState, Speeds());
        battle.SetSpeedIndex(1);
        battle.SetAutobattleState(autobattle, saveState: false);
        game.World.BattleState = battle;
        game.GameState.state.Value = state;

        game.Frame(0.25f);

        Assert.Equal(expectedFactor, game.Manager.BattleSpeedFactorValue);
        // At double speed a frame of 0.25 moves the battle by 2 * 0.25 = 0.5; in an idle state by
        // 0.
        Assert.Equal(expectedFactor * 0.25f, game.World.BattleDeltaTime);
        // A stopped battle also sets the state's otherSpeedFactor to 0; in a running one it is -1.
        Assert.Equal(expectedFactor == 0f ? 0f : -1f, battle.otherSpeedFactor);
    }

    [Fact]
    public void A_paused_game_freezes_battle_timers_while_menu_timers_run()
    {
        using var game = new GameTestWorld();
        game.World.BattleState = new WaveBattleState(game.GameState, Speeds());
        var timers = game.World.GetPool<TimerComponent>();
        int battleTimer = game.World.CreateEntity(EntityType.Battle);
        // Add returns a reference, so this assignment writes straight into the stored component.
        timers.Add(battleTimer) = new TimerComponent { timeLeft = 10f, battle = true };
        int menuTimer = game.World.CreateEntity(EntityType.Menu);
        timers.Add(menuTimer) = new TimerComponent { timeLeft = 10f, timeFactor = 2f };

        game.GameState.state.Value = S.Battle;
        // Pausing puts the game into Idle over the Battle state, and lifting the pause brings
        // Battle back without setting it again.
        game.GameState.state.SetPauseState(true, S.Idle);
        game.Frame(1f);

        Assert.Equal(10f, timers.Get(battleTimer).timeLeft);
        // The menu timer follows the frame time multiplied by its own factor: 10 - 1 * 2 = 8. The
        // battle timer follows the battle step, which is 0 during the pause.
        Assert.Equal(8f, timers.Get(menuTimer).timeLeft);

        game.GameState.state.SetPauseState(false, S.Idle);
        game.Frame(1f);
        Assert.Equal(9f, timers.Get(battleTimer).timeLeft);
    }

    [Fact]
    public void Entity_kinds_are_tagged_and_an_untagged_entity_counts_as_battle()
    {
        using var game = new GameTestWorld();
        var world = game.World;
        Assert.Equal(EntityType.Const, world.GetEntityType(world.CreateEntity(EntityType.Const)));
        Assert.Equal(EntityType.Menu, world.GetEntityType(world.CreateEntity(EntityType.Menu)));
        Assert.Equal(EntityType.Battle, world.GetEntityType(world.CreateEntity(EntityType.Battle)));
        // Code that creates an entity without naming a kind gets one that is treated as part of
        // the battle, so menu or permanent entities have to be created with their type.
        Assert.Equal(EntityType.Battle, world.GetEntityType(world.NewEntity()));
    }

    /// <summary>A world whose one squad of the given size holds the first <paramref name="placed"/> of three available units.</summary>
    private static GameTestWorld SquadWorld(int maxSize, int placed)
    {
        // The limits are set before the world is built from this config. Only three units exist,
        // so placed may be at most 3.
        var config = new GameConfig();
        config.data.squadParams.maxCount = 1;
        config.data.squadParams.maxSize = maxSize;
        var game = new GameTestWorld(config);
        var armies = game.GameState.armiesState;
        // The nested braces set Value on the unit's existing reactive property; they do not
        // replace the property.
        for (int i = 0; i < 3; i++) armies.Units.Add(new UnitInfo { id = "u" + i, isAvailable = { Value = true } });
        for (int i = 0; i < placed; i++) armies.AddUnitToSquad(armies.Units[i]);
        return game;
    }

    /// <summary>The warnings a wave battle's start and an arena battle's start show.</summary>
    private static List<string> WarningsOfBothStarts(GameTestWorld game)
    {
        var warnings = new List<string>();
        // The event is static, so the handler is removed in the finally block, even when a start
        // throws. The wave battle's warning comes first in the list, then the arena's.
        GameManager.WarningShown += warnings.Add;
        try
        {
            game.Manager.StartWaveBattle();
            game.Manager.StartArenaBattle(new ArenaPlayer(), new ArenaPlayer());
        }
        finally
        {
            GameManager.WarningShown -= warnings.Add;
        }
        return warnings;
    }

    [Fact]
    public void A_failed_squad_check_warns_and_starts_no_battle()
    {
        // Two of three units are placed in a squad of five, so a unit is still free while places
        // are empty, and the check fails.
        using var game = SquadWorld(5, 2);
        var armies = game.GameState.armiesState;
        var warnings = WarningsOfBothStarts(game);
        Assert.Equal(new[] { GameManager.SquadWarningKey, GameManager.SquadWarningKey }, warnings);
        Assert.Equal(0, game.World.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<StartBattle>>>().GetEntitiesCount());

        // Now 3 of 5 places are filled and the start succeeds: empty places are no obstacle once
        // no available unit is left to fill them.
        armies.AddUnitToSquad(armies.Units[2]);
        game.Manager.StartWaveBattle();
        var requests = game.World.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<StartBattle, BattleStateTag, WaveBattle>>>();
        Assert.Equal(1, requests.GetEntitiesCount());
    }

    /// <summary>
    /// With a squad of three, 0 placed units give the "empty" text; 1 or 2 give the other one,
    /// because units remain for the open places.
    /// </summary>
    [Theory]
    [InlineData(0, "UI_map/MAP_SQUAD_EMPTY_WARNING")]
    [InlineData(1, "UI_map/MAP_SQUAD_WARNING")]
    [InlineData(2, "UI_map/MAP_SQUAD_WARNING")]
    public void A_failed_squad_check_tells_an_empty_squad_from_one_with_empty_places(int placed, string expected)
    {
        using var game = SquadWorld(3, placed);
        Assert.Equal(new[] { expected, expected }, WarningsOfBothStarts(game));
        Assert.Equal(0, game.World.GetFilter<Engine.Ecs.EcsFilter<Engine.Ecs.Inc<StartBattle>>>().GetEntitiesCount());
    }

    [Fact]
    public void Late_lists_destroy_marked_entities_of_both_worlds_with_their_related_entities()
    {
        using var game = new GameTestWorld();
        var temp = game.Manager.TempWorld;
        // The temporary world is separate from the main one, and its marked entities must be
        // cleared by the same frame.
        int preview = temp.CreateEntity(EntityType.Const);
        temp.GetPool<Destroy>().Add(preview);

        var world = game.World;
        int parent = world.CreateEntity(EntityType.Battle);
        int child = world.CreateEntity(EntityType.Battle);
        int grandChild = world.CreateEntity(EntityType.Battle);
        // Only the parent is marked. The child is reached through the parent's list and the
        // grandchild through the child's, so the destruction has to follow the links all the way
        // down, within one frame.
        world.GetPool<RelatedEntities>().Add(parent).Entities.Add(world.PackEntity(child));
        world.GetPool<RelatedEntities>().Add(child).Entities.Add(world.PackEntity(grandChild));
        world.GetPool<Destroy>().Add(parent);

        game.Frame();

        Assert.False(temp.IsEntityAlive(preview));
        Assert.False(world.IsEntityAlive(parent));
        Assert.False(world.IsEntityAlive(child));
        Assert.False(world.IsEntityAlive(grandChild));
    }

    [Fact]
    public void Exiting_marks_the_battle_entity_and_without_a_battle_does_nothing()
    {
        using var game = new GameTestWorld();
        // There is no battle yet, so this call only has to return without throwing.
        game.Manager.ExitBattle();
        var battle = new WaveBattleState(game.GameState, Speeds());
        // The exit mark goes on the entity named here, so it must be set before ExitBattle is
        // called. No frame runs afterwards: the mark is added by the call itself.
        battle.entity = game.World.CreateEntity(EntityType.Battle);
        game.World.BattleState = battle;
        game.Manager.ExitBattle();
        Assert.True(game.World.GetPool<ExitBattle>().Has(battle.entity));
    }
}
