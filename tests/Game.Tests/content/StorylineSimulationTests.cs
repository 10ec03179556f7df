/*
 * Plays shipped storyline battles frame by frame, without a running application, and checks where
 * they took place and how they ended. PlayStoryline loads the content, seeds the shared random
 * source, builds the two managers over a fresh save, moves the map to the wanted level, then calls
 * Frame until the game state reaches Awards. The two theories run it with three seeds each. The
 * content loader, the random source and Saves are static state, so the setup order matters and
 * Saves is reset both before and after.
 */
using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Content;

/// <summary>
/// Whole storyline battles of the shipped content, headless: a new player's start squad with the
/// automatic player on its side, from the start request to the awards.
/// </summary>
public class StorylineSimulationTests
{
    private const float FrameTime = 1f / 30;
    /// <summary>
    /// 30 frames a second for 15 minutes is 27,000 frames, or 900 simulated seconds. The cap turns
    /// a battle that does not end into a failed assertion with its state, where the loop would
    /// otherwise hang.
    /// </summary>
    private const int MaxFrames = 30 * 60 * 15;

    /// <summary>
    /// Its view streams emit no values, so the managers get their ticks from Frame alone.
    /// </summary>
    private sealed class NoController : IGameController
    {
        private readonly R3.Subject<float> view = new();

        public IGameManager? GameManager => null;

        public R3.Observable<float> OnViewUpdate => view;

        public R3.Observable<float> OnLateViewUpdate => view;
    }

    /// <summary>Plays the storyline battle of the given global level; answers how it ended.</summary>
    private static BattleFinishState PlayStoryline(int globalLevel, int seed, out string location)
    {
        using var content = ShippedContent.Load();
        var config = JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!;
        var shop = JsonConvert.DeserializeObject<ShopConfig>(content.ReadFile(Path.Combine("defaults", ShopConfig.FileName)))!;
        // Seeded before the managers are built, so draws made during their setup follow the seed
        // as well.
        EngineRandom.SetShared(seed);
        Saves.ResetInstance();
        try
        {
            Saves.Instance.Init();
            var router = new Router(new RouterConfig());
            var manager = new GameManager(config, shop, new OffersConfig(), new NoController(), router);
            manager.Init();
            var battle = new BattleManager(manager, router);
            battle.Init();
            var world = manager.World;
            var map = world.GameState.mapState;
            // Skipped when the save already stands at the wanted level. Otherwise the level is set
            // first, so the search for the next location runs against the new level.
            if (globalLevel != map.GlobalLevel)
            {
                map.SetGlobalLevel(globalLevel, true);
                map.storylineState.FindNextLocation();
            }
            location = map.GetLastStoryline()?.data?.Id ?? "none";

            manager.StartStorylineBattle();
            // One frame has to process the start request before BattleState is dereferenced on the
            // next line.
            Frame(manager, battle);
            world.BattleState!.AutobattleOn(world.CreateEntity(EntityType.Battle), false);
            for (int i = 0; i < MaxFrames && world.GameState.state.Value != GameState.State.Awards; i++) Frame(manager, battle);

            var armies = world.GameState.armiesState;
            var waves = world.BattleState as WaveBattleState;
            // Without this check a battle cut off by the frame cap would go on to report whatever
            // finish state was last stored.
            Assert.True(world.GameState.state.Value == GameState.State.Awards,
                $"the battle at {location} did not end in {MaxFrames / 30} s: player defense {armies.PlayerArmy.CurrentDefenseHealth}, " +
                $"player units {armies.PlayerArmy.unitEntities.Count(u => u.EntityCheck())}, enemy units {armies.EnemyArmy.unitEntities.Count(u => u.EntityCheck())}, " +
                $"wave {waves?.CurrentWaveIdValue} set {waves?.currentSetId} with enemy health {world.BattleState?.CurrentEnemyHealth} left");
            return world.GameState.LastBattleFinishState;
        }
        finally
        {
            Saves.ResetInstance();
        }
    }

    /// <summary>
    /// Advances one frame. The game manager ticks before the battle, and the late ticks run in the
    /// reverse order.
    /// </summary>
    private static void Frame(GameManager manager, BattleManager battle)
    {
        manager.Tick(FrameTime);
        battle.Tick(FrameTime);
        battle.LateTick();
        manager.LateTick();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_start_squad_wins_the_first_storyline_battle_under_the_autobattle(int seed)
    {
        var finish = PlayStoryline(0, seed, out string location);

        Assert.Equal("loc_story_1", location);
        Assert.Equal(BattleFinishState.Win, finish);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_start_squad_loses_the_sixth_storyline_battle_without_upgrades(int seed)
    {
        // Global levels count from 0, so level 5 is the sixth location, loc_story_6.
        var finish = PlayStoryline(5, seed, out string location);

        Assert.Equal("loc_story_6", location);
        Assert.Equal(BattleFinishState.Defeat, finish);
    }
}
