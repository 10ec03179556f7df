using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Platform;
using Newtonsoft.Json;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Bench;

/// <summary>
/// The first storyline battle of the shipped content from its start request to the awards, with
/// the automatic player on the player's side, at an uncapped frame rate (frames of 1/30 s of game time
/// run back to back). <see cref="Run"/> prints the simulated seconds per real second.
/// </summary>
[MemoryDiagnoser]
public class WaveBattleBenchmarks
{
    public const float FrameTime = 1f / 30;
    public const int MaxFrames = 30 * 60 * 15;

    private GameConfig config = null!;

    [GlobalSetup]
    public void Setup() => config = LoadContent();

    [Benchmark]
    public float Whole_wave_battle() => RunBattle(config);

    public static GameConfig LoadContent()
    {
        string root = Path.Combine(AppContext.BaseDirectory, "content");
        Folders.StreamingAssetsPath = root;
        BundleUtils.Init();
        return JsonConvert.DeserializeObject<GameConfig>(File.ReadAllText(Path.Combine(root, "defaults", GameConfig.FileName)))!;
    }

    /// <summary>Plays the battle to its end; answers the battle seconds simulated.</summary>
    public static float RunBattle(GameConfig config)
    {
        EngineRandom.SetShared(1);
        Saves.Instance.Init();
        var router = new Router(new RouterConfig());
        var manager = new GameManager(config, new ShopConfig(), new OffersConfig(), new Controller(), router);
        manager.Init();
        var battle = new BattleManager(manager, router);
        battle.Init();
        var world = manager.World;
        manager.StartStorylineBattle();
        BattleTickBenchmarks.Frame(manager, battle);
        world.BattleState!.AutobattleOn(world.CreateEntity(EntityType.Battle), false);
        float simulated = 0f;
        for (int i = 0; i < MaxFrames && world.GameState.state.Value != GameState.State.Awards; i++)
        {
            manager.Tick(FrameTime);
            battle.Tick(FrameTime);
            battle.LateTick();
            manager.LateTick();
            simulated += world.BattleDeltaTime;
        }
        if (world.GameState.state.Value != GameState.State.Awards) throw new InvalidOperationException("The wave battle did not end.");
        return simulated;
    }

    /// <summary>`dotnet run -c Release --project bench -- --wave-battle`: a few battles, the simulated seconds per real second.</summary>
    public static void Run()
    {
        var config = LoadContent();
        RunBattle(config);
        const int battles = 5;
        float simulated = 0f;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < battles; i++) simulated += RunBattle(config);
        watch.Stop();
        Console.WriteLine($"{battles} wave battles: {simulated:F1} s simulated in {watch.Elapsed.TotalSeconds:F3} s, " +
                          $"{simulated / watch.Elapsed.TotalSeconds:F0} simulated seconds per real second");
    }

    private sealed class Controller : IGameController
    {
        private readonly R3.Subject<float> view = new();

        public IGameManager? GameManager => null;

        public R3.Observable<float> OnViewUpdate => view;

        public R3.Observable<float> OnLateViewUpdate => view;
    }
}
