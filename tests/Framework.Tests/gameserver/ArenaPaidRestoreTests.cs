using Framework.Tests.Kernel;
using Framework.Tests.Ui.Alerts;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.GameServer;

/// <summary>
/// An energy restore bought with crystals: the price and the kept restore reach the disk in one write before the
/// restore goes; the answer, or the server's next state after a kill, settles it once and it is never sent again.
/// </summary>
public class ArenaPaidRestoreTests
{
    private const long Day = 19_675;
    private const double Price = 30;

    private static PVPArenaState State(int purchasesLeft, int energy = 0) => new()
    {
        Season = 4,
        PlayerLeague = 1,
        EndTime = Day * 86400 + 80_000,
        EnergyState = new PVPArenaEnergyState { CurrentEnergy = energy, MaxEnergy = 5, PurchasesLeft = purchasesLeft },
    };

    /// <summary>One start of the game: its arena over the given disk, its wallet, the restores it sends and what it writes.</summary>
    private sealed class Start
    {
        public readonly PVPArenaFeature Arena;
        public readonly NullGameAdapter Wallet = new() { ConfirmsSpending = true };
        public readonly Queue<AsyncResult<PVPArenaState>> Syncs = new();
        public readonly List<(JToken Arena, int Spent, int Added)> Disk = new();
        public Func<Task<AsyncResult<PVPArenaState>>> Restore = () => new TaskCompletionSource<AsyncResult<PVPArenaState>>().Task;
        public int Sent;
        public long Now = Day * 86400 + 3_600;

        public Start(JToken? disk = null)
        {
            Arena = new PVPArenaFeature(null) { NowSource = () => Now, TotalTimeSource = () => 100, GameAdapter = Wallet };
            Arena.SaveNow = () => Disk.Add((Arena.GenerateSaveData().DeepClone(), Wallet.Spent.Count, Wallet.HardCurrencyAdded.Count));
            Arena.SynchronizeCommand = (_, _) => Task.FromResult(Syncs.Count > 0 ? Syncs.Dequeue() : new AsyncResult<PVPArenaState>(-1, "no answer"));
            Arena.RestoreEnergyCommand = _ =>
            {
                Sent++;
                return Restore();
            };
            Arena.InjectConfigurations(new FakeArenaConfiguration(0, 100), null);
            Arena.RegisterAdapter(new FakeArenaAdapter { Restorer = new FakeCrystalRestorer() });
            if (disk != null) Arena.PrepareFromSave(disk);
        }

        public async Task<string> BuyAsync()
        {
            var tapped = new TaskCompletionSource<string>();
            Arena.PurchaseEnergyRestoreWithCurrency(() => tapped.TrySetResult("ok"), (code, _) => tapped.TrySetResult("failed " + code));
            await Task.Yield();
            return tapped.Task.IsCompleted ? await tapped.Task : "out";
        }
    }

    /// <summary>
    /// Killed with the restore on its way: the disk of that moment holds the price taken and the kept restore together.
    /// The next start never sends it again; the server's count of the day's restores tells whether it was taken (the
    /// price stays spent) or not (the price goes back). Past that day the count cannot tell: the price goes back.
    /// No answer to the synchronization keeps the record for the next one.
    /// </summary>
    [Theory]
    [InlineData("the server took it", 2, 0, true, 0)]
    [InlineData("the server never got it", 3, 0, true, 1)]
    [InlineData("the day turned before the restart", 3, 1, true, 1)]
    [InlineData("taken, then the day turned", 2, 1, true, 1)]
    [InlineData("the server is not reached", 2, 0, false, 0)]
    public async Task A_restore_killed_in_flight_is_settled_at_the_next_start_once_from_the_servers_state(string when, int serverLeft, int daysLater, bool reached, int givenBack)
    {
        _ = when;
        var killed = new Start();
        killed.Syncs.Enqueue(new AsyncResult<PVPArenaState>(State(3)));
        await killed.Arena.SynchronizeStateAsync(false, true);
        Assert.Equal("out", await killed.BuyAsync());
        Assert.Equal(1, killed.Sent);
        var (disk, spent, added) = Assert.Single(killed.Disk);
        Assert.Equal((1, 0), (spent, added));
        Assert.Equal(new PVPArenaPaidRestore(Price, 3, Day), PVPArenaSeasonState.FromJson(disk).PaidRestore);

        var next = new Start(disk) { Now = killed.Now + daysLater * 86400 };
        for (int sync = 0; sync < 2; sync++)
        {
            next.Syncs.Enqueue(reached ? new AsyncResult<PVPArenaState>(State(serverLeft, 5)) : new AsyncResult<PVPArenaState>(-1, "no answer"));
            await next.Arena.SynchronizeStateAsync(false, true);
        }

        Assert.Equal(0, next.Sent);
        Assert.Equal(Enumerable.Repeat(Price, givenBack), next.Wallet.HardCurrencyAdded);
        Assert.Equal(!reached, next.Arena.SeasonState.PaidRestore != null);
        if (reached) Assert.Null(PVPArenaSeasonState.FromJson(next.Disk[^1].Arena).PaidRestore);
        else Assert.Empty(next.Disk);
    }

    /// <summary>
    /// The write of the price with the kept restore failed (a full disk): the restore is not sent, since a kill would
    /// leave the disk without the price while the server counted the restore; the price comes back at once and the
    /// player hears that no energy came. Once the save writes again a restore goes as before.
    /// </summary>
    [Fact]
    public async Task A_paid_restore_whose_save_failed_is_not_sent_and_gives_the_price_back()
    {
        var start = new Start();
        bool failing = true;
        start.Arena.SaveFailing = () => failing;
        start.Syncs.Enqueue(new AsyncResult<PVPArenaState>(State(3)));
        await start.Arena.SynchronizeStateAsync(false, true);
        start.Restore = () => Task.FromResult(new AsyncResult<PVPArenaState>(State(2, 5)));

        Assert.Equal("failed -1", await start.BuyAsync());
        Assert.Equal(0, start.Sent);
        Assert.Equal([Price], start.Wallet.HardCurrencyAdded);
        Assert.Null(start.Arena.SeasonState.PaidRestore);

        failing = false;
        Assert.Equal("ok", await start.BuyAsync());
        Assert.Equal(1, start.Sent);
        Assert.Equal([Price], start.Wallet.HardCurrencyAdded);
    }

    /// <summary>
    /// The answer settles the restore at once: restored, the price stays spent once; refused by the server, or never
    /// sent as no connection was made, it goes back in one write; without an answer it is kept, no second restore goes
    /// beside it, and the next state settles it. A price given back is never given back again by a later state.
    /// </summary>
    [Theory]
    [InlineData(0L, "ok", 0)]
    [InlineData(21L, "failed 21", 1)]
    [InlineData(-1L, "failed -1", 1)]
    [InlineData(Tarnwick.GameCore.Util.Networking.NetworkRequest.NotSentCode, "failed -2", 1)]
    public async Task The_answer_settles_the_paid_restore_and_none_goes_beside_one_unsettled(long answer, string told, int givenBack)
    {
        var start = new Start();
        start.Syncs.Enqueue(new AsyncResult<PVPArenaState>(State(3)));
        await start.Arena.SynchronizeStateAsync(false, true);
        start.Restore = () => Task.FromResult(answer == 0 ? new AsyncResult<PVPArenaState>(State(2, 5)) : new AsyncResult<PVPArenaState>(answer, "refused"));

        Assert.Equal(told, await start.BuyAsync());
        Assert.Single(start.Wallet.Spent);
        bool unanswered = answer == -1;
        Assert.Equal(unanswered, start.Arena.SeasonState.PaidRestore != null);
        // settled by the answer: the price back and the record gone reach the disk in the same write
        if (!unanswered && givenBack > 0) Assert.Equal((1, 1), (start.Disk[^1].Spent, start.Disk[^1].Added));
        if (unanswered)
        {
            // a second tap while the first is unsettled and the server unreached: nothing taken, nothing sent
            Assert.Equal("failed -1", await start.BuyAsync());
            Assert.Equal((1, 1), (start.Sent, start.Wallet.Spent.Count));
        }
        start.Syncs.Enqueue(new AsyncResult<PVPArenaState>(State(3)));
        await start.Arena.SynchronizeStateAsync(false, true);
        Assert.Equal(1, start.Sent);
        Assert.Equal(Enumerable.Repeat(Price, givenBack), start.Wallet.HardCurrencyAdded);
        Assert.Null(start.Arena.SeasonState.PaidRestore);
        Assert.Null(PVPArenaSeasonState.FromJson(start.Disk[^1].Arena).PaidRestore);
    }

    /// <summary>The kept restore outlives a new season's record; a price that is no amount is no payment to give back.</summary>
    [Theory]
    [InlineData("{\"paid_restore\":{\"price\":30,\"purchases_left\":3,\"day\":19675}}", true)]
    [InlineData("{\"paid_restore\":{\"price\":-30,\"purchases_left\":3,\"day\":19675}}", false)]
    [InlineData("{\"paid_restore\":{\"price\":\"30\",\"purchases_left\":3,\"day\":19675}}", false)]
    [InlineData("{\"paid_restore\":[30]}", false)]
    public void The_kept_restore_is_read_back_and_carried_into_a_new_season(string saved, bool kept)
    {
        var start = new Start(JObject.Parse(saved));
        start.Arena.ActualState = State(3);
        start.Arena.Reconcile();
        Assert.Equal(4, start.Arena.SeasonState.SeasonId);
        Assert.Equal(kept ? new PVPArenaPaidRestore(Price, 3, Day) : null, start.Arena.SeasonState.PaidRestore);
    }
}
