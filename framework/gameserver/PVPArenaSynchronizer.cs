using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// Keeps the client's copy of the arena in step with the game server: the latest state, the one
/// before it, the latest energy and the latest offered enemies. State requests are shared: every
/// caller that asks while one runs waits for that one. The automatic loop checks once per interval
/// of game time and asks only when the interval has passed since the latest stored state.
/// </summary>
public sealed class PVPArenaSynchronizer
{
    public const string LogTag = "PVPArenaSynchronizer";
    public const string NoPlayerId = "No player id provided";
    public const string NotSuccess = "Not success";

    private readonly PVPArenaFeatureConfig config;
    private readonly Func<string?> playerId;
    private readonly Func<string?> playerKey;
    private readonly Func<bool> gameConnected;
    private readonly Func<long> now;
    private readonly ServerConnection connection;
    private TaskCompletionSource<AsyncResult<PVPArenaState>>? currentSync;
    private Task? finishOut;
    private bool currentSyncCut;
    private bool synchronizing;
    private long currentSyncTime;
    private bool autoSyncStarted;
    private bool autoSyncRunning;
    private bool autoSyncWaiting;
    private float untilNextCheck;

    public PVPArenaSynchronizer(PVPArenaFeatureConfig? config, Func<string?> playerId, Func<string?> playerKey, Func<bool> gameConnected, Func<long> now, ServerConnection connection)
    {
        this.config = config ?? new PVPArenaFeatureConfig();
        this.playerId = playerId;
        this.playerKey = playerKey;
        this.gameConnected = gameConnected;
        this.now = now;
        this.connection = connection;
    }

    public event PVPArenaSynchronizedEventHandler? Synchronized;

    public event PVPArenaEnergyUpdatedEventHandler? EnergyUpdated;

    public PVPArenaState? PreviousState { get; set; }
    public PVPArenaState? ActualState { get; set; }
    public PVPArenaEnergyState? EnergyState { get; set; }
    public PVPArenaEnemyCollection? EnemyCollection { get; set; }

    public long CurrentTime => now();

    public bool SyncTimerElapsed => currentSyncTime + config.SyncInterval < now();

    public bool AutoSyncStarted => autoSyncStarted;

    /// <summary>A state request is out; every caller meanwhile shares its answer.</summary>
    public bool IsSynchronizing => currentSync != null;

    public Task<AsyncResult<PVPArenaState>> SynchronizeState(bool isCut, bool force)
    {
        // a finish out moves the points: a read beside it could come back from before it, after its state
        if (currentSync == null && finishOut is { IsCompleted: false } finishing) return SyncAfter(finishing, isCut, force);
        if (currentSync != null)
        {
            // a shortened answer has no top: a full request waits for it, then asks on its own
            if (isCut || !currentSyncCut) return currentSync.Task;
            return FullAfter(currentSync.Task);
        }
        if (ActualState != null && !force && !SyncTimerElapsed) return Task.FromResult(new AsyncResult<PVPArenaState>(ActualState));
        string? id = playerId();
        if (string.IsNullOrEmpty(id)) return Task.FromResult(new AsyncResult<PVPArenaState>(-1, NoPlayerId));
        var shared = new TaskCompletionSource<AsyncResult<PVPArenaState>>();
        currentSync = shared;
        currentSyncCut = isCut;
        synchronizing = true;
        connection.GetPVPArenaInfo(id, playerKey(), isCut, state =>
        {
            if (isCut) KeepBoard(state);
            SetState(state);
            FinishSync(shared, new AsyncResult<PVPArenaState>(state));
            Synchronized?.Invoke(this, new PVPArenaSynchronizedEventArgs(state));
        }, (code, message) =>
        {
            synchronizing = false;
            Logger.Log(LogTag, $"Synchronization failed with code {code}: {message}");
            FinishSync(shared, Failure<PVPArenaState>(code, message));
        });
        return shared.Task;
    }

    private async Task<AsyncResult<PVPArenaState>> SyncAfter(Task finishing, bool isCut, bool force)
    {
        await finishing;
        return await SynchronizeState(isCut, force);
    }

    private async Task<AsyncResult<PVPArenaState>> FullAfter(Task<AsyncResult<PVPArenaState>> cut)
    {
        await cut;
        return await SynchronizeState(false, true);
    }

    /// <summary>
    /// A shortened answer leaves out the tops and the history: the last ones known stand until a full answer, while
    /// the player's season, league and points are the ones they were read beside. Once those moved (a defence, a season
    /// turned) the tops known would show the player's own row, or another season's, against the page's own figures:
    /// the answer stays without tops, for a full one to bring them.
    /// </summary>
    private void KeepBoard(PVPArenaState state)
    {
        if (ActualState is not { } known) return;
        if (state.Top == null && (known.Season, known.PlayerLeague, known.PlayerPoints) == (state.Season, state.PlayerLeague, state.PlayerPoints))
            state.Top = known.Top;
        if (state.BattlesHistory.Count == 0) state.BattlesHistory = known.BattlesHistory;
    }

    private void SetState(PVPArenaState state)
    {
        synchronizing = false;
        currentSyncTime = now();
        PreviousState = ActualState;
        ActualState = state;
        EnergyState = state.EnergyState;
    }

    private void FinishSync(TaskCompletionSource<AsyncResult<PVPArenaState>> shared, AsyncResult<PVPArenaState> result)
    {
        // cleared first: a continuation that asks again must not be handed this finished request
        if (ReferenceEquals(currentSync, shared)) currentSync = null;
        shared.TrySetResult(result);
    }

    /// <summary>
    /// A failure keeps its code, except that a failure without one (an envelope without an answer)
    /// would read as a success: it becomes -1.
    /// </summary>
    private static AsyncResult<T> Failure<T>(long code, string? message) => new(code == 0 ? -1 : code, message);

    private static AsyncResult Failure(long code, string? message) => new(code == 0 ? -1 : code, message);

    public Task<AsyncResult<PVPArenaEnemySet>> StartBattle() => Enemies(false);

    /// <summary>
    /// A start that sends <paramref name="again"/> (a start kept from before, its opponent never shown) as it was when
    /// there is one, and hands a new start's form to <paramref name="sending"/> before it goes out.
    /// </summary>
    public Task<AsyncResult<PVPArenaEnemySet>> StartBattle(JObject? again, Action<JObject>? sending)
    {
        if (again != null) connection.OfferStartAgain(playerId(), playerKey(), again);
        return Enemies(false, sending: sending);
    }

    public Task<AsyncResult<PVPArenaEnemySet>> RollEnemies() => Enemies(true);

    /// <summary>The offers of the battle the last answered start began, as they stand (<see cref="ServerConnection.PVPArenaOffersOfStartedBattle"/>).</summary>
    public Task<AsyncResult<PVPArenaEnemySet>> OffersOfStartedBattle() => Enemies(false, again: true);

    /// <summary>The next start sends the last answered one again (<see cref="ServerConnection.OfferAnsweredStartAgain"/>).</summary>
    public void OfferStartedBattleAgain() => connection.OfferAnsweredStartAgain();

    private Task<AsyncResult<PVPArenaEnemySet>> Enemies(bool roll, bool again = false, Action<JObject>? sending = null)
    {
        var done = new TaskCompletionSource<AsyncResult<PVPArenaEnemySet>>();
        Block<PVPArenaEnemyCollection> onSuccess = enemies =>
        {
            EnemyCollection = enemies;
            CompleteWithPlayers(done, enemies).Forget();
        };
        FailBlock onFail = (code, message) =>
        {
            Logger.Log(LogTag, $"{(roll ? "RollEnemies" : "StartBattle")} failed with code {code}: {message}");
            done.TrySetResult(Failure<PVPArenaEnemySet>(code, message));
        };
        if (roll) connection.PVPArenaRollEnemies(playerId(), playerKey(), onSuccess, onFail);
        else if (again) connection.PVPArenaOffersOfStartedBattle(playerId(), playerKey(), onSuccess, onFail);
        else connection.PVPArenaBattleStart(playerId(), playerKey(), onSuccess, onFail, sending);
        return done.Task;
    }

    private async Task CompleteWithPlayers(TaskCompletionSource<AsyncResult<PVPArenaEnemySet>> done, PVPArenaEnemyCollection enemies)
    {
        try
        {
            var players = await GetPlayers(enemies.PlayerIds.Where(i => i != null).Select(i => i!).ToArray());
            done.TrySetResult(players.Success ? new AsyncResult<PVPArenaEnemySet>(new PVPArenaEnemySet(players.Result)) : Failure<PVPArenaEnemySet>(players.ErrorCodeOrDefault, players.ErrorMessage));
        }
        catch (Exception e)
        {
            // the battle's start answers as failed instead of waiting for ever
            done.TrySetResult(Failure<PVPArenaEnemySet>(-1, e.Message));
            throw;
        }
    }

    public Task<AsyncResult<PVPArenaState>> EndBattle(string? enemyId, bool win, int points, int enemyPoints) =>
        Finish(done => connection.PVPArenaBattleFinish(playerId(), playerKey(), enemyId, win, points, enemyPoints, state => Finished(done, state), (code, message) => FinishFailed(done, code, message)));

    public Task<AsyncResult<PVPArenaState>> EndBattleWithInfiniteEnergy(int points) =>
        Finish(done => connection.PVPArenaInfiniteEnergyBattleFinish(playerId(), playerKey(), points, state => Finished(done, state), (code, message) => FinishFailed(done, code, message)));

    /// <summary>
    /// A state read and a finish never cross: the server may take them in either order, and the read's answer,
    /// coming in after the finish's, would put back the points and tops from before the battle. A finish goes
    /// once the reads out are answered; a read asked meanwhile goes once the finish is answered.
    /// </summary>
    private Task<AsyncResult<PVPArenaState>> Finish(Action<TaskCompletionSource<AsyncResult<PVPArenaState>>> send)
    {
        var done = new TaskCompletionSource<AsyncResult<PVPArenaState>>();
        finishOut = done.Task;
        if (currentSync != null) SendAfterSync(send, done).Forget();
        else send(done);
        return done.Task;
    }

    private async Task SendAfterSync(Action<TaskCompletionSource<AsyncResult<PVPArenaState>>> send, TaskCompletionSource<AsyncResult<PVPArenaState>> done)
    {
        try
        {
            while (currentSync is { } open) await open.Task;
            send(done);
        }
        catch (Exception e)
        {
            done.TrySetResult(Failure<PVPArenaState>(-1, e.Message));
            throw;
        }
    }

    private void Finished(TaskCompletionSource<AsyncResult<PVPArenaState>> done, PVPArenaState state)
    {
        // A state request still open stays open; only this state is stored now.
        bool wasSynchronizing = synchronizing;
        SetState(state);
        synchronizing = wasSynchronizing;
        done.TrySetResult(new AsyncResult<PVPArenaState>(state));
        Synchronized?.Invoke(this, new PVPArenaSynchronizedEventArgs(state));
    }

    private static void FinishFailed(TaskCompletionSource<AsyncResult<PVPArenaState>> done, long code, string? message)
    {
        Logger.Log(LogTag, $"EndBattle failed with code {code}: {message}");
        done.TrySetResult(Failure<PVPArenaState>(code, message));
    }

    public Task<AsyncResult> TakeReward()
    {
        var done = new TaskCompletionSource<AsyncResult>();
        connection.PVPArenaTakeReward(playerId(), playerKey(),
            answer => done.TrySetResult(ReferenceEquals(answer, NetworkSuccessAnswer.Success) ? default : new AsyncResult(-1, NotSuccess)),
            (code, message) =>
            {
                Logger.Log(LogTag, $"TakeReward failed with code {code}: {message}");
                done.TrySetResult(Failure(code, message));
            });
        return done.Task;
    }

    public Task<AsyncResult<PVPArenaEnergyState>> PurchaseEnergy(int energyPoints, PVPArenaEnergyPurchaseSource source)
    {
        var done = new TaskCompletionSource<AsyncResult<PVPArenaEnergyState>>();
        connection.PVPArenaBuyEnergy(playerId(), playerKey(), energyPoints, source, energy =>
        {
            EnergyState = energy;
            done.TrySetResult(new AsyncResult<PVPArenaEnergyState>(energy));
            EnergyUpdated?.Invoke(this, new PVPArenaEnergyUpdatedEventArgs(energy));
        }, (code, message) =>
        {
            Logger.Log(LogTag, $"BuyFullEnergy failed with code {code}: {message}");
            done.TrySetResult(Failure<PVPArenaEnergyState>(code, message));
        });
        return done.Task;
    }

    public Task<AsyncResult<List<IPlayer>>> GetPlayers(string[]? playerIds)
    {
        if (playerIds == null || playerIds.Length == 0) return Task.FromResult(new AsyncResult<List<IPlayer>>(new List<IPlayer>()));
        var done = new TaskCompletionSource<AsyncResult<List<IPlayer>>>();
        connection.GetPlayersByIds((string[])playerIds.Clone(), list => done.TrySetResult(new AsyncResult<List<IPlayer>>(list)),
            (code, message) => done.TrySetResult(Failure<List<IPlayer>>(code, message)));
        return done.Task;
    }

    // ---- Automatic synchronization ----

    /// <summary>Starts the loop once, and only after the game is connected.</summary>
    public void StartAutoSync()
    {
        if (!gameConnected() || autoSyncStarted) return;
        autoSyncRunning = true;
        CheckSyncTimer();
        autoSyncStarted = true;
    }

    /// <summary>The frame's scaled time; allocates nothing while it only counts down.</summary>
    public void Tick(float deltaSeconds)
    {
        if (!autoSyncWaiting) return;
        untilNextCheck -= deltaSeconds;
        if (untilNextCheck > 0) return;
        autoSyncWaiting = false;
        CheckSyncTimer();
    }

    private void CheckSyncTimer()
    {
        if (!config.AutoSync)
        {
            autoSyncRunning = false;
            return;
        }
        if (synchronizing || !SyncTimerElapsed)
        {
            ScheduleSyncTimerCheck();
            return;
        }
        ScheduleAfter(SynchronizeState(true, false));
    }

    private void ScheduleAfter(Task<AsyncResult<PVPArenaState>> sync) => ScheduleAfterAsync(sync).Forget();

    private async Task ScheduleAfterAsync(Task<AsyncResult<PVPArenaState>> sync)
    {
        await sync;
        ScheduleSyncTimerCheck();
    }

    private void ScheduleSyncTimerCheck()
    {
        if (!autoSyncRunning) return;
        untilNextCheck = config.SyncInterval;
        autoSyncWaiting = true;
    }
}
