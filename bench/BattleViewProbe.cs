/*
 * Runs the benchmark battle with its views on a headless host and prints frame times, allocations
 * and view counts. Run registers the art, builds the battle with view data in the blueprints, has
 * Rig wire the scene and fill the pools, warms up, then measures 1000 frames. Rig.Frame is the
 * step shared by warm-up and measurement, while SystemTimes does the same work cut into timed
 * stages. Controller hands Rig's two subjects to the views as the game's update events, so these
 * fire only when a frame raises them. The optional breakdowns come after the main figures and
 * carry on with the same battle.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Ecs;
using Engine.Platform;
using Engine.Skeletons;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Worldview;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Pools;
using Tarnwick.Game.Worldview.Views;
using Tarnwick.GameCore.Kernel.Injection;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Bench;

/// <summary>
/// One frame of the battle of <see cref="BattleTickBenchmarks"/> (200 units, about 90 projectiles)
/// with its world view, headless: the engine's update (skeletons, particles, bone followers), the
/// game and battle lists, the view list and the late view list, and the frame's mesh drawing into
/// the recording twin (the draw list without a GPU). Prints the median and the bytes per frame
/// once the pools are warm ("--view-probe"; BATTLE_VIEW_PROBE_SYSTEMS=1 adds each view system's time).
/// </summary>
public static class BattleViewProbe
{
    public const float FrameTime = 1f / 60;

    public static void Run()
    {
        Folders.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "content");
        BundleUtils.Init();
        using var host = HeadlessHost.Start(1, FrameTime);
        Screen.SetSize(1334, 750);
        GameArt.Register();
        WorldPrefabs.Register();
        // The injector is static, so it is reset before Rig.Create makes the world's composition
        // root in it.
        DInjector.Reset();
        // Given to knights and archers alike, so both kinds of attack have an effect and a sound
        // for Rig.Pools to collect.
        string attack = BattleTickBenchmarks.C("AttackEffectParamsBlueprint", "\"attackVfxId\": \"attack_brutal\", \"attackSfxId\": \"shot_brutal\"");
        // The placeholder skeleton's key takes the place of an asset GUID, so the units' views
        // refer to a generated skeleton.
        string view = BattleTickBenchmarks.C("ViewParamsBlueprint", "\"asset\": {\"assetReference\": {\"m_AssetGUID\": \"" +
            PlaceholderSkeletons.Key(PlaceholderSkeletonKind.GroundUnit, new PlaceholderSkeletonOptions()) + "\"}}");
        var (manager, battle) = BattleTickBenchmarks.Build(attack, attack, unitExtra: view);
        var rig = Rig.Create(manager);
        rig.Pools(host);

        for (int i = 0; i < 600; i++)
        {
            rig.Frame(host, battle);
            host.DrawMeshes();
        }
        var projectiles = manager.World.GetFilter<EcsFilter<Inc<ProjectileView>>>();
        var views = manager.World.GetFilter<EcsFilter<Inc<RoadUnitView>>>();
        // Three windows show whether allocation has settled: if the last figure is still well
        // below the one before, the measurement below starts too early. The start is read anew for
        // each window, so the previous window's printing is not counted.
        for (int window = 0; window < 3; window++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++)
            {
                rig.Frame(host, battle);
                host.DrawMeshes();
            }
            Console.WriteLine($"warm-up window {window}: {GC.GetAllocatedBytesForCurrentThread() - start} B over 600 frames");
        }
        const int frames = 1000;
        // Allocated before the byte counter is read, so the array does not count towards the bytes
        // per frame.
        var times = new double[frames];
        // minViews starts at the largest int so that the first frame replaces it. polygons is
        // overwritten each frame and ends as the last frame's count.
        int maxProjectiles = 0, minViews = int.MaxValue, polygons = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rig.Frame(host, battle);
            var drawn = host.DrawMeshes();
            // The time is taken before the entity counts below, so they do not lengthen the frame;
            // anything they allocate would still be in the byte total.
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            polygons = drawn.Polygons + drawn.Quads;
            maxProjectiles = Math.Max(maxProjectiles, projectiles.GetEntitiesCount());
            minViews = Math.Min(minViews, views.GetEntitiesCount());
        }
        // Read before sorting and printing, whose allocations would otherwise be spread over the
        // frames. The counter covers this thread only, so work on other threads does not show.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"unit views {minViews}, projectile views up to {maxProjectiles}, {polygons} meshes drawn in the last frame");
        // With 1000 sorted times these are entries 500 and 900.
        Console.WriteLine($"median {times[frames / 2]:F3} ms/frame (90th {times[frames * 9 / 10]:F3} ms), {bytes / (double)frames:F1} B/frame");
        if (Environment.GetEnvironmentVariable("BATTLE_VIEW_PROBE_SYSTEMS") == "1") rig.SystemTimes(host, battle);
        if (Environment.GetEnvironmentVariable("BATTLE_VIEW_PROBE_REQUESTS") == "1")
        {
            // The private field is found by its name, so renaming requests in BaseUnitController
            // compiles but leaves this null and fails at GetValue. The field must also stay a
            // collection for the cast below.
            var field = typeof(BaseUnitController).GetField("requests", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
            var pool = manager.World.GetPool<RoadUnitView>();
            int total = 0, most = 0;
            foreach (int e in views)
            {
                int n = ((System.Collections.ICollection)field.GetValue(pool.Get(e).controller!)!).Count;
                total += n;
                most = Math.Max(most, n);
            }
            Console.WriteLine($"requests: {total} in all, {most} at most on one view");
        }
        if (Environment.GetEnvironmentVariable("BATTLE_VIEW_PROBE_ALLOCATIONS") == "1")
        {
            // the runtime's allocation samples (one about every 100 kB) by type: where the bytes per frame go
            using var sampler = new AllocationSampler();
            // Samples are sparse, so the run is long: at 1000 B a frame, 3000 frames allocate 3 MB
            // and give only about 30 samples.
            for (int i = 0; i < 3000; i++)
            {
                rig.Frame(host, battle);
                host.DrawMeshes();
            }
            sampler.Print();
        }
    }

    /// <summary>
    /// Counts the runtime's allocation events by type name while it is alive. It hears the whole
    /// process, so its figures include other threads, unlike the byte counters used elsewhere in
    /// the probe.
    /// </summary>
    internal sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
    {
        /// <summary>
        /// The initialiser matters: C# runs it before the base constructor, and that constructor
        /// can already report existing event sources and so start the events.
        /// </summary>
        private readonly Dictionary<string, int> samples = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            // The allocation tick is a verbose event; a lower level would deliver none.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            // Matched by prefix because the runtime adds a version suffix to the event's name.
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            // Events arrive on whichever thread allocated, so the dictionary is shared and Print
            // takes the same lock.
            lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
        }

        public void Print()
        {
            lock (samples)
                foreach (var (type, n) in samples.OrderByDescending(p => p.Value).Take(25))
                    Console.WriteLine($"{n,6} x ~100 kB  {type}");
        }
    }

    /// <summary>The root "world" of a world scene without its scene: the view controller, the clock, a game controller whose events the frame raises, and the view loop.</summary>
    private sealed class Rig
    {
        public GameManager Manager = null!;
        public ViewController Views = null!;
        public BattleViewController Loop = null!;
        public ViewClock Clock = null!;
        /// <summary>
        /// Created with the rig, before Create, because Controller exposes them and listeners may
        /// subscribe while the scene is being wired.
        /// </summary>
        public readonly Subject<float> View = new();
        public readonly Subject<float> LateView = new();

        public static Rig Create(GameManager manager)
        {
            var rig = new Rig { Manager = manager };
            var root = DInjector.CreateCompositionRoot(CompositionTag.world)!;
            var scene = new SceneObject("BenchWorldScene");
            // the whole battle in view, so every skeleton, bar and particle is drawn
            var camera = new SceneObject("WorldCamera", scene);
            camera.Transform.Position = new System.Numerics.Vector3(750f, 40f, -1000f);
            // Taking the size as half the view's height, 840 units high at 1334 by 750 is about
            // 1494 wide; centred on x 750, that spans nearly the whole lane from 0 to 1500.
            camera.AddComponent<Engine.Rendering.Camera>().OrthographicSize = 420f;
            var worldScene = scene.AddComponent<WorldSceneController>();
            root.Add<IWorldScene>(worldScene);
            root.Add(manager);
            root.Add<IGameController>(new Controller(rig));
            var clock = new ViewClock();
            rig.Clock = clock;
            root.Add(clock);
            rig.Views = new SceneObject("ViewController", scene).AddComponent<ViewController>();
            root.Add<IViewController>(rig.Views);
            rig.Loop = new SceneObject("BattleViewController", scene).AddComponent<BattleViewController>();
            // The loop gets the same manager, views and clock that were added to the root, so
            // injected code and the loop share one clock, the one SystemTimes advances by hand.
            rig.Loop.Build(manager, rig.Views, clock);
            // Static state, set here because Pools calls into the same class next.
            PoolExtensions.GameManager = manager;
            return rig;
        }

        /// <summary>
        /// Fills the pools before the first frame so that the measured frames reuse instances. It
        /// reads the assets from the armies' units, so Build must have spawned them already.
        /// </summary>
        public void Pools(HeadlessHost host)
        {
            var parameters = new List<CreatePoolParams>();
            // 210 road units cover the 200 in the battle with 10 to spare; the other prefabs get
            // 120, above the roughly 90 projectiles in flight.
            foreach (string key in ViewPrefabs.Keys) parameters.Add(new CreatePoolParams(PoolType.SceneObject, new AssetReference(key), key == ViewPrefabs.RoadUnit ? 210 : 120, 0, true));
            var units = Manager.World.GameState.armiesState.PlayerArmy.unitEntities.Concat(Manager.World.GameState.armiesState.EnemyArmy.unitEntities).ToList();
            PoolExtensions.UpdatePoolAssets(units, out var skeletons, out var vfx, out var sfx);
            // the effects of 200 fighting units: more than a battle's default of 25 instances each
            foreach (var v in vfx) parameters.Add(new CreatePoolParams(PoolType.EffectObject, v, 200, 400, true));
            // The effects already have their own entries from the loop above, so an empty list is
            // passed in their place to avoid asking for them twice.
            parameters.AddRange(PoolExtensions.CreatePoolParams(skeletons, Array.Empty<AssetReference>(), sfx));
            var created = Views.PoolManager.CreatePools(parameters, Views.PoolRoot);
            // The host has to be stepped for the filling to go on, with a bound of 6000 so that a
            // stuck load ends. When the bound is hit without a fault, Exception is null and the
            // message ends at the colon.
            if (!host.StepUntilCompleted(created, 6000) || !created.IsCompletedSuccessfully) throw new InvalidOperationException("the pools did not fill: " + created.Exception);
        }

        /// <summary>
        /// Views update after both game ticks, so they see this frame's state, and the late view
        /// steps come between the battle's and the manager's late ticks. Drawing is left to the
        /// caller, which has to call DrawMeshes itself.
        /// </summary>
        public void Frame(HeadlessHost host, BattleManager battle)
        {
            host.Step();
            Manager.Tick(FrameTime);
            battle.Tick(FrameTime);
            View.OnNext(FrameTime);
            Loop.ViewUpdate(FrameTime);
            battle.LateTick();
            LateView.OnNext(FrameTime);
            Loop.LateViewUpdate();
            Manager.LateTick();
        }

        /// <summary>
        /// Averages 300 more frames by stage and by view system. The systems are run one by one in
        /// place of Loop.ViewUpdate; calling that as well would run them twice a frame.
        /// </summary>
        public void SystemTimes(HeadlessHost host, BattleManager battle)
        {
            var systems = Loop.ViewSystems!.Systems;
            var times = new double[systems.Count];
            var bytes = new long[systems.Count];
            var stages = new (string Name, double Ms, long Bytes)[] { ("engine update", 0, 0), ("game and battle lists", 0, 0), ("view-update listeners", 0, 0), ("late lists", 0, 0), ("mesh drawing", 0, 0) };
            const int n = 300;
            // the stages by number, so measuring them allocates nothing of its own
            void RunStage(int i)
            {
                switch (i)
                {
                    case 0:
                        host.Step();
                        break;
                    case 1:
                        Manager.Tick(FrameTime);
                        battle.Tick(FrameTime);
                        break;
                    case 2:
                        View.OnNext(FrameTime);
                        break;
                    case 3:
                        battle.LateTick();
                        LateView.OnNext(FrameTime);
                        Loop.LateViewUpdate();
                        Manager.LateTick();
                        break;
                    // Stage 4, the mesh drawing. The case numbers must keep to the order of the
                    // names in stages, since one index picks both the work and the row it is added
                    // to.
                    default:
                        host.DrawMeshes();
                        break;
                }
            }
            void Stage(int i)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                RunStage(i);
                // stages is an array of value tuples, so this adds to the stored element itself
                // and not to a copy.
                stages[i].Ms += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                stages[i].Bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            for (int f = 0; f < n; f++)
            {
                Stage(0);
                Stage(1);
                Stage(2);
                // what the view loop does before its list: the views' clock
                Clock.Advance(Manager.World.BattleDeltaTime, FrameTime);
                // List order is kept because a system may rely on what an earlier one wrote. The
                // cast expects every entry to be a run system and throws on any other.
                for (int k = 0; k < systems.Count; k++)
                {
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    ((IEcsRunSystem)systems[k]).Run(Loop.ViewSystems);
                    times[k] += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    bytes[k] += GC.GetAllocatedBytesForCurrentThread() - b0;
                }
                Stage(3);
                Stage(4);
            }
            foreach (var (name, ms, b) in stages) Console.WriteLine($"{name}: {ms / n:F3} ms, {b / (double)n:F0} B");
            // Leaves out systems that cost next to nothing: one is printed if it averages over
            // 0.005 ms, which is 1.5 ms over the 300 frames, or if it allocated at all.
            for (int k = 0; k < systems.Count; k++)
                if (times[k] / n > 0.005 || bytes[k] > 0) Console.WriteLine($"{systems[k].GetType().Name}: {times[k] / n:F3} ms, {bytes[k] / (double)n:F0} B");
        }
    }

    /// <summary>
    /// Reads through to the rig on each access, so it can be registered while Create is still
    /// filling the rig in.
    /// </summary>
    private sealed class Controller(Rig rig) : IGameController
    {
        public IGameManager? GameManager => rig.Manager;

        public Observable<float> OnViewUpdate => rig.View;

        public Observable<float> OnLateViewUpdate => rig.LateView;
    }
}
