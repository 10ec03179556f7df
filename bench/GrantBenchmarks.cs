/*
 * Measures gold moves in a wallet and the grant of currency awards, against a real game manager
 * built in memory with default configs and a stub controller. Build makes that whole fixture; the
 * harness reaches it through Setup, which fills the fields the two benchmarks read, while Probe
 * calls it for a separate set and prints its own figures. Balances carry over from one invocation
 * to the next, because Setup runs once per benchmark and not per iteration.
 */
using BenchmarkDotNet.Attributes;
using Tarnwick.Game.App;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Bench;

/// <summary>
/// The wallet and the award grant without a save file behind them: adding and taking gold, and
/// granting one currency award (without the save that follows a whole grant list).
/// </summary>
[MemoryDiagnoser]
public class GrantBenchmarks
{
    /// <summary>
    /// Has to stay a compile-time constant, since the attributes below take it as an argument.
    /// </summary>
    public const int Operations = 1000;

    private GameManager manager = null!;
    private ShoppingManager wallet = null!;
    private AwardsManager awards = null!;
    private AwardData gold = null!;
    private AwardData crystal = null!;

    [GlobalSetup]
    public void Setup() => (manager, wallet, awards, gold, crystal) = Build();

    public static (GameManager, ShoppingManager, AwardsManager, AwardData, AwardData) Build()
    {
        Saves.Instance.Init();
        var manager = new GameManager(new GameConfig(), new ShopConfig(), new OffersConfig(), new Controller(), new Router(new RouterConfig()));
        // Must come before World's managers are read below; the `!` there only quiets the
        // compiler, so a missing manager would show up at its first use.
        manager.Init();
        var gold = new AwardData(CurrencyType.Gold, AwardType.Currency, 25, null);
        var crystal = new AwardData(CurrencyType.Resource, AwardType.Resource, 3.5f, null);
        return (manager, manager.World.ShopManager!, manager.World.AwardsManager!, gold, crystal);
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    public void Add_and_take_gold()
    {
        for (int i = 0; i < Operations; i++)
        {
            // Adds and takes the same 10, so a pass asks for no net change however long the run.
            wallet.AddCurrency(CurrencyType.Gold, 10, false);
            wallet.TakeCurrency(CurrencyType.Gold, 10, false, null);
        }
    }

    /// <summary>
    /// Each pass grants twice, so 1000 passes count as 2000 operations and the result is per grant.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 2 * Operations)]
    public void Grant_a_currency_award()
    {
        for (int i = 0; i < Operations; i++)
        {
            awards.AcceptAward(gold, 1, false);
            awards.AcceptAward(crystal, 1, false);
        }
    }

    /// <summary>A look without the harness: grants per second and bytes per grant.</summary>
    public static void Probe()
    {
        var (_, wallet, awards, gold, crystal) = Build();
        for (int i = 0; i < 10_000; i++) awards.AcceptAward(gold, 1, false);
        const int grants = 1_000_000;
        // Read before StartNew, so the Stopwatch object is counted too, but over a million grants
        // it vanishes at two decimals.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Two grants a pass: 500,000 passes make the 1,000,000 that the totals are divided by.
        for (int i = 0; i < grants / 2; i++)
        {
            awards.AcceptAward(gold, 1, false);
            awards.AcceptAward(crystal, 1, false);
        }
        watch.Stop();
        long grantBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        // Runs the full million passes, as its figure is per add-and-take pair.
        for (int i = 0; i < grants; i++)
        {
            wallet.AddCurrency(CurrencyType.Gold, 10, false);
            wallet.TakeCurrency(CurrencyType.Gold, 10, false, null);
        }
        long walletBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{grants / watch.Elapsed.TotalSeconds:N0} grants per second, {grantBytes / (double)grants:F2} B per grant; " +
                          $"{walletBytes / (double)grants:F2} B per add and take of gold");
    }

    /// <summary>
    /// Both update streams share one subject that nothing here pushes to, so no frame update
    /// reaches the manager during a measurement.
    /// </summary>
    private sealed class Controller : IGameController
    {
        private readonly R3.Subject<float> view = new();

        public IGameManager? GameManager => null;

        public R3.Observable<float> OnViewUpdate => view;

        public R3.Observable<float> OnLateViewUpdate => view;
    }
}
