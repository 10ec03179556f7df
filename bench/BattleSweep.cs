using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Bench;

/// <summary>
/// Plays whole battles of the shipped content headless, the automatic player on the player's side
/// (and on the enemy's in the arena), and reports every battle that does not end within its cap of
/// battle time or ends with its bookkeeping out of step: wave health left while no enemy is left to
/// lose it, a living entity without health, battle entities left behind after the finish.
/// The content must be loaded (streaming assets set, bundles read) before a battle is played.
/// </summary>
public static class BattleSweep
{
    public const float FrameTime = 1f / 30;

    /// <summary>Seconds of battle time a wave may stand with health left and nothing left to take it.</summary>
    private const float StuckSeconds = 5f;

    /// <summary>Seconds of battle time in which neither side loses health for good before the battle counts as stalled.</summary>
    private const float StallSeconds = 300f;

    /// <summary>
    /// Live battle entities (units with their skills and timers, defenses, projectiles, effects, spent
    /// request carriers) a battle may hold at once. The busiest shipped battle holds under 800; a summoner
    /// whose summons never expire passed it within a few minutes.
    /// </summary>
    public const int EntityLimit = 2000;

    /// <summary>Frames run after the finish before the leftovers are counted.</summary>
    private const int FramesAfterFinish = 3;

    public enum Kind
    {
        Storyline,
        Hive,
        Settlement,
        Caravan,
        Arena,
    }

    /// <summary>How the player's squad is made from the new player's collection.</summary>
    public readonly record struct Squad(string Name, int Level, string? UnitId)
    {
        public static Squad Start(int level = 0) => new(level == 0 ? "start" : "start+" + level, level, null);

        public static Squad OfUnit(string unitId) => new("all " + unitId, 0, unitId);

        public override string ToString() => Name;
    }

    /// <summary>One battle: the location kind, the location's index among those of its kind (the global level for the storyline), the layer, the squad, the seed.</summary>
    public readonly record struct Case(Kind Kind, int Location, int Layer, Squad Squad, int Seed)
    {
        public override string ToString() => $"{Kind} {Location}/{Layer} [{Squad}] seed {Seed}";
    }

    /// <summary>How one battle went; <paramref name="MaxEntities"/> is the largest number of live battle entities seen in a frame.</summary>
    public sealed record Outcome(Case Case, string LocationId, BattleFinishState Finish, float BattleSeconds, string? Problem, int MaxEntities = 0)
    {
        public bool Ended => Problem == null;

        public override string ToString() =>
            $"{Case} at {LocationId}: {(Problem == null ? Finish + $" after {BattleSeconds:F0} s" : "PROBLEM " + Problem)}, at most {MaxEntities} entities";
    }

    /// <summary>What the shipped content offers to play, read from a new player's game.</summary>
    /// <remarks>Hives, settlements and caravans: the number of layers of each location of that kind, in map order.</remarks>
    public sealed record Catalogue(int StorylineLevels, int[] Hives, int[] Settlements, int[] Caravans, string[] UnitIds);

    /// <summary>Counts the storyline levels, the hives, settlements and caravans (with their layers) and the player's units.</summary>
    public static Catalogue Survey(GameConfig config, ShopConfig shop)
    {
        using var game = new Game(config, shop, 1);
        var map = game.World.GameState.mapState;
        int[] Layers(Kind kind) => Locations(map, kind).Select(l => l.maxLayer + 1).ToArray();
        return new Catalogue(map.storylineState.LocationDict.Count, Layers(Kind.Hive), Layers(Kind.Settlement), Layers(Kind.Caravan),
            game.World.GameState.armiesState.Units.Select(u => u.id).ToArray());
    }

    /// <summary>Every battle of the sweep: each storyline level, each layer of each hive, settlement and caravan, and the arena, for each squad and seed.</summary>
    public static List<Case> Cases(Catalogue catalogue, IReadOnlyList<Squad> squads, IReadOnlyList<int> seeds)
    {
        var cases = new List<Case>();
        void Add(Kind kind, int location, int layer)
        {
            foreach (var squad in squads)
                foreach (int seed in seeds)
                    cases.Add(new Case(kind, location, layer, squad, seed));
        }
        for (int level = 0; level < catalogue.StorylineLevels; level++) Add(Kind.Storyline, level, 0);
        foreach (var (kind, layers) in new[] { (Kind.Hive, catalogue.Hives), (Kind.Settlement, catalogue.Settlements), (Kind.Caravan, catalogue.Caravans) })
            for (int i = 0; i < layers.Length; i++)
                for (int layer = 0; layer < layers[i]; layer++)
                    Add(kind, i, layer);
        Add(Kind.Arena, 0, 0);
        return cases;
    }

    /// <summary>
    /// Plays one battle from its start request to the awards, or until the cap of battle time.
    /// <paramref name="prepare"/> may change the battle's system lists before they start (they are
    /// made already); <paramref name="observe"/> sees the world after every frame.
    /// </summary>
    public static Outcome Play(GameConfig config, ShopConfig shop, Case c, float capSeconds,
        Action<BattleManager>? prepare = null, Action<GameWorld>? observe = null)
    {
        using var game = new Game(config, shop, c.Seed, prepare);
        var world = game.World;
        var gameState = world.GameState;
        var armies = gameState.armiesState;
        var map = gameState.mapState;
        SetUpSquad(armies, c.Squad);
        string locationId = Start(game, c);
        if (locationId.Length == 0) return new Outcome(c, "none", BattleFinishState.None, 0f, "no such location to start");

        game.Frame();
        if (world.BattleState == null || gameState.state.Value != GameState.State.Battle)
            return new Outcome(c, locationId, BattleFinishState.None, 0f, $"the battle did not start (state {gameState.state.Value})");
        world.BattleState!.AutobattleOn(world.CreateEntity(EntityType.Battle), false);

        var units = world.GetFilter<EcsFilter<Inc<Health, BattleEntity>, Exc<Dead, Destroy, Reborned>>>();
        var battleEntities = world.GetFilter<EcsFilter<Inc<BattleEntity>>>();
        var healths = world.GetPool<Health>();
        var pending = world.GetFilter<EcsFilter<Inc<SetOfSpawnMobs>>>();
        int emptyHealthFrames = 0, maxEntities = 0;
        float stuck = 0f, seconds = 0f, lastProgress = 0f;
        var least = (enemy: float.MaxValue, player: float.MaxValue, wave: -1);
        int enemyDeaths = 0, deathsSeen = 0;
        Outcome Problem(string problem) => new(c, locationId, BattleFinishState.None, seconds, problem, maxEntities);
        using var deaths = R3.ObservableSubscribeExtensions.Subscribe(armies.EnemyArmy.onUnitEntitiesChanged, change => enemyDeaths += change.added ? 0 : 1);
        while (gameState.state.Value != GameState.State.Awards)
        {
            if (seconds >= capSeconds) return Problem($"did not end in {capSeconds:F0} s: {Describe(game)}");
            game.Frame();
            observe?.Invoke(world);
            // A step change pauses the battle while the background scrolls; it arrives at once here.
            if (gameState.state.Value == GameState.State.Idle) game.Stage.Arrive();
            seconds += world.BattleDeltaTime;

            maxEntities = Math.Max(maxEntities, battleEntities.GetEntitiesCount());
            if (maxEntities > EntityLimit) return Problem($"more than {EntityLimit} battle entities: {Describe(game)}");

            bool anyEmpty = false;
            foreach (int e in units) anyEmpty |= healths.Get(e).currentHealth <= 0f;
            // Health runs out in one frame and the death follows in the same frame; two frames in a row are a fault.
            emptyHealthFrames = anyEmpty ? emptyHealthFrames + 1 : 0;
            if (emptyHealthFrames >= 2) return Problem($"an entity lives with health 0 or less: {Describe(game)}");

            if (world.BattleState is WaveBattleState waves && WaveWaitsForNothing(waves, armies, pending)) stuck += world.BattleDeltaTime;
            else stuck = 0f;
            // Progress: a new low of the enemy health or of the player's defense, an enemy gone, or another wave; healing does not count.
            var now = (enemy: world.BattleState?.CurrentEnemyHealth ?? 0f, player: armies.PlayerArmy.CurrentDefenseHealth,
                wave: (world.BattleState as WaveBattleState)?.CurrentWaveIdValue ?? 0);
            if (now.wave != least.wave || now.enemy < least.enemy - 1f || now.player < least.player - 1f || enemyDeaths != deathsSeen)
            {
                deathsSeen = enemyDeaths;
                least = (Math.Min(now.enemy, now.wave != least.wave ? float.MaxValue : least.enemy), Math.Min(now.player, least.player), now.wave);
                lastProgress = seconds;
            }
            if (seconds - lastProgress >= StallSeconds)
                return Problem($"stalled, no enemy died and no side lost health for good in {StallSeconds:F0} s: {Describe(game)}");
            if (stuck >= StuckSeconds) return Problem($"wave health left with no enemy to lose it: {Describe(game)}");
        }

        for (int i = 0; i < FramesAfterFinish; i++) game.Frame();
        var finish = gameState.LastBattleFinishState;
        int left = battleEntities.GetEntitiesCount();
        if (left > 0) return new Outcome(c, locationId, finish, seconds, $"{left} battle entities left after the finish", maxEntities);
        if (armies.EnemyArmy.unitEntities.Any(u => u.EntityCheck()) || armies.PlayerArmy.unitEntities.Any(u => u.EntityCheck()))
            return new Outcome(c, locationId, finish, seconds, "army units alive after the finish", maxEntities);
        return new Outcome(c, locationId, finish, seconds, null, maxEntities);
    }

    /// <summary>The current wave has health left, everything of it has been released and spawned, and no enemy (unit or defense) is alive to lose it.</summary>
    private static bool WaveWaitsForNothing(WaveBattleState waves, ArmiesState armies, EcsFilter pending)
    {
        if (MathF.Round(waves.CurrentEnemyHealth, MidpointRounding.ToEven) == 0f) return false;
        if (waves.CurrentWaveIdValue >= waves.waveSets.Count) return false;
        var wave = waves.waveSets[waves.CurrentWaveIdValue];
        bool released = waves.currentSetId >= wave.unitSets.Count && !(wave.loopWave && (wave.loopCount < 1 || wave.currentLoop < wave.loopCount));
        if (!released || pending.GetEntitiesCount() > 0) return false;
        if (armies.EnemyArmy.defenseEntity.EntityCheck()) return false;
        return !armies.EnemyArmy.unitEntities.Any(u => u.EntityCheck());
    }

    private static string Describe(Game game)
    {
        var world = game.World;
        var armies = world.GameState.armiesState;
        var waves = world.BattleState as WaveBattleState;
        string wave = waves == null ? "" :
            $", wave {waves.CurrentWaveIdValue}/{waves.waveSets.Count} set {waves.currentSetId} health {waves.CurrentEnemyHealth:F1} of {waves.CurrentEnemyTotalHealth:F1}";
        return $"state {world.GameState.state.Value}, player defense {armies.PlayerArmy.CurrentDefenseHealth:F0}, enemy defense " +
               $"{(armies.EnemyArmy.defenseEntity.EntityCheck() ? armies.EnemyArmy.CurrentDefenseHealth.ToString("F0") : "none")}, " +
               $"player units {Units(armies.PlayerArmy)}, enemy units {Units(armies.EnemyArmy)}{wave}";
    }

    /// <summary>How many units the army has on the lane, by kind, with the span of x they stand in.</summary>
    private static string Units(Army army)
    {
        var alive = army.unitEntities.Where(u => u.EntityCheck()).ToList();
        var kinds = alive.GroupBy(u => u.Has<BlueprintInfo>() ? u.Get<BlueprintInfo>().blueprint?.Id ?? "?" : "?")
            .Select(g =>
            {
                var xs = g.Select(u => u.Get<Position>().value.X).ToList();
                return $"{g.Count()} {g.Key} at x {xs.Min():F0}..{xs.Max():F0}";
            });
        return alive.Count == 0 ? "0" : $"{alive.Count} ({string.Join(", ", kinds)})";
    }

    private static void SetUpSquad(ArmiesState armies, Squad squad)
    {
        if (squad.UnitId != null)
        {
            var unit = armies.GetUnitById(squad.UnitId) ?? throw new InvalidOperationException("no unit " + squad.UnitId);
            var slots = armies.CurrentSquad;
            int size = Math.Max(slots.Count, 1);
            var list = new List<UnitInfo?>();
            for (int i = 0; i < size; i++)
            {
                var card = (UnitInfo)unit.Clone();
                card.isAvailable.Value = true;
                list.Add(card);
            }
            armies.Squads[armies.CurrentSquadIdValue] = list;
        }
        if (squad.Level <= 0) return;
        foreach (var unit in armies.CurrentSquad)
            if (unit != null) unit.level.Value += squad.Level;
        if (armies.DefenseInfo != null) armies.DefenseInfo.level.Value += squad.Level;
    }

    /// <summary>Makes the case's location current and asks for its battle; answers the location's id, empty when there is none.</summary>
    private static string Start(Game game, Case c)
    {
        var world = game.World;
        var gameState = world.GameState;
        var map = gameState.mapState;
        var manager = game.Manager;
        switch (c.Kind)
        {
            case Kind.Storyline:
                if (c.Location != map.GlobalLevel)
                {
                    map.SetGlobalLevel(c.Location, true);
                    map.storylineState.FindNextLocation();
                }
                var story = map.GetLastStoryline();
                if (story == null) return "";
                manager.StartStorylineBattle();
                return story.data?.Id ?? "";
            case Kind.Arena:
                var armies = gameState.armiesState;
                var squad = armies.CurrentSquad.Where(u => u != null).Select(u => u!).ToList();
                var player = new ArenaPlayer("me", null, 0, 0, 0, armies.DefenseInfo, squad, null, null);
                var enemy = new ArenaPlayer("them", null, 0, 0, 0, (DefenseInfo?)armies.DefenseInfo?.Clone(), squad.Select(u => u.Clone()), null, null);
                manager.StartArenaBattle(player, enemy);
                return "arena";
            default:
                var location = Locations(map, c.Kind).ElementAtOrDefault(c.Location);
                if (location?.data == null) return "";
                location.layerIndex.Value = c.Layer;
                location.currentLayer = location.data.GetLayer(c.Layer);
                if (location is CaravanInfo caravan)
                {
                    caravan.level = map.GlobalLevel;
                    caravan.GenerateEnemyList(caravan.level);
                }
                map.currentRegion = map.regions.FirstOrDefault(r => r.locations.Contains(location));
                map.currentLocation.Value = location;
                manager.StartWaveBattle();
                return location.data.Id ?? "";
        }
    }

    private static IEnumerable<MapLocationInfo> Locations(MapState map, Kind kind)
    {
        var type = kind switch
        {
            Kind.Hive => LocationType.Hive,
            Kind.Settlement => LocationType.Settlement,
            Kind.Caravan => LocationType.Caravan,
            _ => LocationType.Storyline,
        };
        return map.regions.SelectMany(r => r.locations).Where(l => l.data?.Type == type);
    }

    /// <summary>A new player's game with its main and battle lists, a background that arrives at once at each step, frames of a fixed time.</summary>
    private sealed class Game : IDisposable
    {
        public Game(GameConfig config, ShopConfig shop, int seed, Action<BattleManager>? prepare = null)
        {
            EngineRandom.SetShared(seed);
            Tarnwick.GameCore.Kernel.Injection.DInjector.Reset();
            Saves.Instance.Init();
            var router = new Router(new RouterConfig());
            Manager = new GameManager(config, shop, new OffersConfig(), new NoController(), router);
            Manager.Init();
            Battle = new BattleManager(Manager, router);
            if (prepare != null)
            {
                Battle.CreateBattleSystems();
                Battle.CreateLateSystems();
                prepare(Battle);
            }
            Battle.Init();
            Tarnwick.GameCore.Kernel.Injection.DInjector.CreateCompositionRoot("world")!.Add<IBattleStage>(Stage);
        }

        public GameManager Manager { get; }
        public BattleManager Battle { get; }
        public SweepStage Stage { get; } = new();
        public GameWorld World => Manager.World;

        public void Frame()
        {
            Manager.Tick(FrameTime);
            Battle.Tick(FrameTime);
            Battle.LateTick();
            Manager.LateTick();
        }

        public void Dispose()
        {
            World.BattleState?.AutobattleOff(false);
            Tarnwick.GameCore.Kernel.Injection.DInjector.Reset();
            // the save root's subscribers are this game's states: the next game starts from a new root
            Saves.ResetInstance();
        }
    }

    private sealed class NoController : IGameController
    {
        private readonly R3.Subject<float> view = new();

        public IGameManager? GameManager => null;

        public R3.Observable<float> OnViewUpdate => view;

        public R3.Observable<float> OnLateViewUpdate => view;
    }

    /// <summary>The world scene's side of a battle: a background whose steps arrive when asked.</summary>
    private sealed class SweepStage : IBattleStage, ILocationBackground
    {
        private readonly R3.Subject<R3.Unit> stepChanged = new();
        private int step;

        public System.Numerics.Vector2 CurrentPosition => new(step * 2000f, 0f);

        public R3.Observable<R3.Unit> OnStepChanged => stepChanged;

        public void GoToNextStep()
        {
        }

        public void Arrive()
        {
            step++;
            stepChanged.OnNext(R3.Unit.Default);
        }

        public Task FadeOut() => Task.CompletedTask;

        public Task ReloadWorldScene() => Task.CompletedTask;

        public Task<ILocationBackground?> LoadBackground(MapLocationInfo? location) => Task.FromResult<ILocationBackground?>(this);

        public Task InitBattlePool(ArenaPlayer? player, ArenaPlayer? enemy) => Task.CompletedTask;
    }
}
