/*
 * Checks how EcsSystems prepares and drives its systems. Worlds and services are registered first,
 * Init fills the systems' fields by type and then initialises them, and Run and Destroy go through
 * them in the order they were added. The small nested systems serve as probes that record what
 * they were given or when they were called. The last group covers references into component
 * storage that are kept while the world grows, and the check that makes such a run fail.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

public class EcsSystemsTests
{
    /// <summary>
    /// Two classes implement this interface, so a field of this type has more than one service to
    /// choose from.
    /// </summary>
    private interface IScoreBoard
    {
        List<string> Lines { get; }
    }

    private sealed class ScoreBoard : IScoreBoard
    {
        public List<string> Lines { get; } = new();
    }

    private sealed class OtherBoard : IScoreBoard
    {
        public List<string> Lines { get; } = new();
    }

    /// <summary>
    /// Holds a field declared in a base class, to show that injection reaches inherited fields that
    /// are not public.
    /// </summary>
    private class BaseSystem
    {
        protected EcsWorld? BaseWorld = null;
    }

    /// <summary>
    /// Every way a field can be filled or left alone, in one system. The fields start as null, so a
    /// value found after Init came from injection.
    /// </summary>
    private sealed class InjectedSystem : BaseSystem, IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
    {
        public EcsWorld? World = null;
        /// <summary>
        /// The name picks the world registered under it, while fields without the attribute use the
        /// default world.
        /// </summary>
        [EcsWorld("preview")] public EcsWorld? Preview = null;
        public EcsFilter<Inc<Health>, Exc<Dead>>? Living = null;
        [EcsWorld("preview")] public EcsFilter<Inc<Health>>? PreviewHealth = null;
        public EcsPool<Health>? Healths = null;
        public IScoreBoard? Board = null;
        public ScoreBoard? Concrete = null;
        /// <summary>
        /// No service of this type is registered, so the list made here must survive injection.
        /// </summary>
        public List<string> Own = new() { "kept" };
        [EcsIgnoreInject] public EcsWorld? Ignored = null;
        /// <summary>
        /// Set inside Init, because checking the fields afterwards could not tell whether they were
        /// filled before Init ran or after it.
        /// </summary>
        public bool InjectedBeforeInit;

        public EcsWorld? FromBase => BaseWorld;

        public void Init(EcsSystems systems) => InjectedBeforeInit = World != null && Living != null && Board != null;

        public void Run(EcsSystems systems)
        {
            foreach (int e in Living!) Healths!.Get(e).Value++;
            Board!.Lines.Add("run");
        }

        public void Destroy(EcsSystems systems) => Board!.Lines.Add("destroy");
    }

    /// <summary>
    /// Recorders write to one shared log, so the order of calls across systems can be compared as a
    /// single list.
    /// </summary>
    private sealed class Recorder(string name, List<string> log) : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
    {
        public void Init(EcsSystems systems) => log.Add(name + ".init");
        public void Run(EcsSystems systems) => log.Add(name + ".run");
        public void Destroy(EcsSystems systems) => log.Add(name + ".destroy");
    }

    [Fact]
    public void Worlds_filters_pools_and_services_are_injected_before_init()
    {
        var world = new EcsWorld();
        var preview = new EcsWorld();
        var board = new ScoreBoard();
        var other = new OtherBoard();
        var system = new InjectedSystem();
        int e = world.NewEntity();
        world.GetPool<Health>().Add(e);

        // Both boards fit the interface field and other is listed first, so Board gets it. Only
        // board fits the field of the concrete class.
        var systems = new EcsSystems(world).AddWorld(preview, "preview").Inject(other, board).Add(system);
        systems.Init();
        systems.Run();

        Assert.True(system.InjectedBeforeInit);
        Assert.Same(world, system.World);
        Assert.Same(world, system.FromBase);
        Assert.Same(preview, system.Preview);
        // A world keeps one filter per filter type, so asking again must return the very instance
        // that was injected.
        Assert.Same(world.GetFilter<EcsFilter<Inc<Health>, Exc<Dead>>>(), system.Living);
        Assert.Same(preview.GetFilter<EcsFilter<Inc<Health>>>(), system.PreviewHealth);
        Assert.Same(world.GetPool<Health>(), system.Healths);
        Assert.Same(other, system.Board); // first service in Inject order that fits
        Assert.Same(board, system.Concrete);
        Assert.Equal(["kept"], system.Own);
        Assert.Null(system.Ignored);
        // The value starts at 0, and one Run over the injected filter raises it to 1.
        Assert.Equal(1, world.GetPool<Health>().Get(e).Value);
        Assert.Same(preview, systems.GetWorld("preview"));
        Assert.Throws<InvalidOperationException>(() => systems.GetWorld("missing"));
    }

    private sealed class GameLikeWorld : EcsWorld
    {
    }

    /// <summary>
    /// Has no init or run method, which shows that injection does not depend on those interfaces.
    /// </summary>
    private sealed class WorldTypedSystem : IEcsSystem
    {
        public GameLikeWorld? Game = null;
        public EcsWorld? Plain = null;
    }

    [Fact]
    public void A_field_of_a_world_subclass_gets_the_default_world_when_it_is_of_that_class()
    {
        var world = new GameLikeWorld();
        var matching = new WorldTypedSystem();
        new EcsSystems(world).Add(matching).Init();
        var other = new WorldTypedSystem();
        new EcsSystems(new EcsWorld()).Add(other).Init();

        Assert.Same(world, matching.Game);
        Assert.Same(world, matching.Plain);
        // A plain world cannot be stored in the subclass field. The field stays null and Init does
        // not throw.
        Assert.Null(other.Game);
        Assert.NotNull(other.Plain);
    }

    [Fact]
    public void Systems_init_run_and_destroy_in_the_order_they_were_added()
    {
        var log = new List<string>();
        var systems = new EcsSystems(new EcsWorld()).Add(new Recorder("a", log)).Add(new Recorder("b", log));

        systems.Init();
        systems.Run();
        systems.Run();
        systems.Destroy();

        // Destroy goes in the order of adding as well, not in reverse.
        Assert.Equal(["a.init", "b.init", "a.run", "b.run", "a.run", "b.run", "a.destroy", "b.destroy"], log);
        Assert.Throws<InvalidOperationException>(() => systems.Run());
    }

    [Fact]
    public void A_component_added_by_one_system_is_seen_by_later_systems_of_the_same_run()
    {
        var world = new EcsWorld();
        int e = world.NewEntity();
        world.GetPool<Health>().Add(e);
        var seen = new List<int>();
        var systems = new EcsSystems(world)
            .Add(new MarkDead())
            .Add(new CountDead(seen));

        systems.Init();
        systems.Run();

        // The order of the two Add calls decides this: the marks are applied when the first
        // system's loop ends, so the second counts 1. Swapped, it would count 0.
        Assert.Equal([1], seen);
    }

    /// <summary>Stores into entity 0's component through a reference taken before the world grows, or taken again after.</summary>
    private sealed class StoreAcrossGrowth<T>(bool takenAgain, T value) : IEcsRunSystem where T : new()
    {
        /// <summary>
        /// Takes the reference, fills the world up to its capacity and makes one entity more, which
        /// forces the component storage to be replaced. Unless the reference is taken again, the
        /// store lands in the old storage and the pool never shows it.
        /// </summary>
        public void Run(EcsSystems systems)
        {
            var world = systems.GetWorld();
            var pool = world.GetPool<T>();
            ref T slot = ref pool.Get(0);
            while (world.GetSlotsCount() < world.GetEntityCapacity()) world.NewEntity();
            world.NewEntity();
            if (takenAgain) slot = ref pool.Get(0);
            slot = value;
        }
    }

    /// <summary>
    /// The last row turns the check off: the store is lost just the same, but no exception reports
    /// it.
    /// </summary>
    public static TheoryData<string, bool, bool> StoresAcrossGrowth => new()
    {
        // kind, checked, taken again
        { "struct", true, false },
        { "class", true, false },
        { "struct", true, true },
        { "class", true, true },
        { "struct", false, false },
    };

    [Theory]
    [MemberData(nameof(StoresAcrossGrowth))]
    public void A_store_through_a_reference_taken_before_the_world_grew_fails_the_run_that_checks_for_it(string kind, bool check, bool takenAgain)
    {
        var world = new EcsWorld(16) { ChecksStoresAfterGrowth = check };
        int e = world.NewEntity();
        // Starts at 1 while the system stores 5, so a lost store can be told from one that
        // arrived.
        world.GetPool<Health>().Add(e).Value = 1;
        world.GetPool<Label>().Add(e);
        var label = new Label { Text = "stored" };
        IEcsRunSystem system = kind == "struct"
            ? new StoreAcrossGrowth<Health>(takenAgain, new Health { Value = 5 })
            : new StoreAcrossGrowth<Label>(takenAgain, label);
        var systems = new EcsSystems(world).Add(system);
        systems.Init();

        // The exception is caught and kept so that the stored value can be examined whether or not
        // the run failed.
        var error = Record.Exception(systems.Run);

        bool stored = kind == "struct" ? world.GetPool<Health>().Get(e).Value == 5 : world.GetPool<Label>().Get(e) == label;
        // The check only reports. Even when it is on, a store through the old reference does not
        // reach the component.
        Assert.Equal(takenAgain, stored);
        if (check && !takenAgain)
        {
            var failure = Assert.IsType<InvalidOperationException>(error);
            // The message has to name the component type, the entity and the system, so that the
            // faulty store can be found.
            Assert.Contains(kind == "struct" ? "Health of entity 0" : "Label of entity 0", failure.Message);
            Assert.Contains("StoreAcrossGrowth", failure.Message);
        }
        else Assert.Null(error);
        // the replaced storage is checked once: a later run has nothing to report
        world.CheckStaleStores();
    }

    /// <summary>
    /// The fields are private and readonly, and null! only quiets the compiler. Init injects them
    /// before Run uses them.
    /// </summary>
    private sealed class MarkDead : IEcsRunSystem
    {
        private readonly EcsFilter<Inc<Health>, Exc<Dead>> alive = null!;
        private readonly EcsPool<Dead> dead = null!;

        public void Run(EcsSystems systems)
        {
            // Each Dead added makes the current entity stop matching this very filter, which is
            // allowed because the leaving waits until the loop ends.
            foreach (int e in alive) dead.Add(e);
        }
    }

    private sealed class CountDead(List<int> seen) : IEcsRunSystem
    {
        private readonly EcsFilter<Inc<Dead>> dead = null!;

        public void Run(EcsSystems systems) => seen.Add(dead.GetEntitiesCount());
    }
}
