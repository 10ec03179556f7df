using System.Numerics;
using Engine.Core;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel.Injection;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Battle;

/// <summary>
/// A whole game with its main and battle lists over a storyline location built here: a player squad
/// and defense, and a location whose waves are given by the test. Frames run with a fixed frame time.
/// </summary>
internal sealed class FlowTestWorld : IDisposable
{
    public const float FrameTime = 1f / 30;

    private readonly GameTestWorld game;
    private readonly Content.ShippedContent? content;

    public FlowTestWorld(bool withBackground = true, int seed = 11, bool shipped = false)
    {
        EngineRandom.SetShared(seed);
        DInjector.Reset();
        if (shipped) content = Content.ShippedContent.Load();
        game = new GameTestWorld(shipped ? ShippedConfig() : Config());
        Battle = new BattleManager(game.Manager, new Router(new RouterConfig()));
        Battle.Init();
        if (withBackground)
        {
            Stage = new FakeStage();
            DInjector.CreateCompositionRoot("world")!.Add<IBattleStage>(Stage);
        }
    }

    public BattleManager Battle { get; }
    public GameTestWorld Game => game;
    public GameState GameState => game.GameState;
    public FakeStage? Stage { get; }

    public static GameConfig Config()
    {
        var config = BattleTestWorld.DefaultConfig();
        var d = config.data;
        d.trackCount = 3;
        d.flyTrackCount = 2;
        d.tracksYPos = 0f;
        d.distanceBetweenTracks = 40f;
        d.delaySpawnSet = 0.5f;
        d.defenseXPos = 0f;
        d.enemyDefenseXPos = 1500f;
        d.waveSpawnXPos = 1500f;
        d.battleParams.pickCouns = new List<int> { 3 };
        d.battleParams.previewCount = 1;
        d.mana.startValue = 10f;
        return config;
    }

    public static Blueprint Knight { get; } = BattleTestWorld.UnitBlueprint("knight", "MeleeOnOneTargetBlueprint", 60f, health: 400f, power: 40f,
        extra: $", {{{T("SummonParamsBlueprint")}, \"mana\": 3}}");

    public static Blueprint Grunt { get; } = BattleTestWorld.UnitBlueprint("grunt", "MeleeOnOneTargetBlueprint", 60f, health: 40f, power: 2f);

    /// <summary>Puts a squad of knights and a defense into the armies and the location into the map as current.</summary>
    public StorylineInfo SetUpStoryline(params LocationStep[] steps)
    {
        var armies = GameState.armiesState;
        armies.Squads[0] = new List<UnitInfo?> { Card(Knight), null, Card(Knight) };
        armies.DefenseInfo = new DefenseInfo(BattleTestWorld.DefenseBlueprint("keep", 5000f, power: 30f, range: 300f), null, null, 0, true, true, true, false, 0);
        var data = new StorylineLocationData();
        data.SetId("story-1");
        data.layers[0].accessLevel = 0;
        data.layers[0].stepContainer.steps = steps.ToList();
        var slot = new RegionLocationData(data);
        slot.SetId("slot-1");
        var region = new RegionData { accessLevel = 0, type = RegionType.Global };
        region.SetId("region-1");
        region.locations.Add(slot);
        var location = new StorylineInfo(slot);
        var map = GameState.mapState;
        map.regions.Add(new RegionInfo(region, new List<MapLocationInfo> { location }));
        map.currentLocation.Value = location;
        return location;
    }

    public static UnitInfo Card(Blueprint b, int level = 0) => new(b, level, 0, 0, true, true, true, false, 0);

    public static LocationStepComponent Units(Blueprint b, int count, int level = 0) =>
        new() { type = StepType.UnitInfo, unitBlueprintId = b.Id, UnitBlueprint = b, unitCount = count, unitLvl = level };

    public static LocationStepComponent Delay(float seconds) => new() { type = StepType.DelaySpawn, delaySpawn = seconds };

    public static LocationStepComponent Loop(int count) => new() { type = StepType.StartLoop, loopCount = count };

    public static LocationStep Step(params LocationStepComponent[] components) => new() { components = components.ToList() };

    public void Frame(float dt = FrameTime)
    {
        game.Manager.Tick(dt);
        Battle.Tick(dt);
        Battle.LateTick();
        game.Manager.LateTick();
    }

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 20000, Action? eachFrame = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            eachFrame?.Invoke();
            Frame();
        }
        throw new Xunit.Sdk.XunitException($"The battle did not get there in {maxFrames} frames.");
    }

    public void Dispose()
    {
        game.Dispose();
        content?.Dispose();
        DInjector.Reset();
    }

    /// <summary>The shipped "main_config.json".</summary>
    public static GameConfig ShippedConfig() =>
        Newtonsoft.Json.JsonConvert.DeserializeObject<GameConfig>(
            File.ReadAllText(Path.Combine(Content.ShippedContent.ShippedRoot, "defaults", GameConfig.FileName)))!;

    /// <summary>The world scene's side of a battle: a background whose steps arrive when the test says.</summary>
    internal sealed class FakeStage : IBattleStage, ILocationBackground
    {
        private readonly Subject<Unit> stepChanged = new();

        public int StepRequests { get; private set; }
        public int Step { get; private set; }
        public Func<MapLocationInfo?, Task<ILocationBackground?>>? OnLoad { get; set; }

        public Vector2 CurrentPosition => new(Step * 2000f, 0f);

        public Observable<Unit> OnStepChanged => stepChanged;

        public void GoToNextStep() => StepRequests++;

        /// <summary>The camera reaches the asked step.</summary>
        public void Arrive()
        {
            Step++;
            stepChanged.OnNext(Unit.Default);
        }

        public Task FadeOut() => Task.CompletedTask;

        public Task ReloadWorldScene() => Task.CompletedTask;

        public Task<ILocationBackground?> LoadBackground(MapLocationInfo? location) => OnLoad?.Invoke(location) ?? Task.FromResult<ILocationBackground?>(this);

        public Task InitBattlePool(ArenaPlayer? player, ArenaPlayer? enemy) => Task.CompletedTask;
    }
}
