using System.Globalization;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.Clans.Progression;

/// <summary>One clan's standing in a clan battle.</summary>
public sealed class BattleClanData
{
    public BattleClanData(string id, double score, long updateTime)
    {
        Id = id;
        Score = score;
        UpdateTime = updateTime;
    }

    public string Id { get; }
    public double Score { get; private set; }
    public long UpdateTime { get; private set; }

    /// <summary>An answer older than what is held changes nothing.</summary>
    public void Synchronize(JToken? node)
    {
        long time = ClanJson.Long(node, "time_upd", 0);
        if (time < UpdateTime) return;
        UpdateTime = time;
        Score = ClanJson.Double(node, "score", 0);
    }

    /// <summary>
    /// Higher score first, then the clan that reached it first, then by the ordinal order of the
    /// ids: the same on every run and every machine, unlike a string hash.
    /// </summary>
    public static int SortByScore(BattleClanData? x, BattleClanData? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x == null) return 1;
        if (y == null) return -1;
        int byScore = y.Score.CompareTo(x.Score);
        if (byScore != 0) return byScore;
        int byTime = x.UpdateTime.CompareTo(y.UpdateTime);
        return byTime != 0 ? byTime : string.CompareOrdinal(x.Id, y.Id);
    }
}

/// <summary>A clan battle as the clan server reports it; the clans are kept in their order of standing.</summary>
public sealed class Battle
{
    private readonly List<BattleClanData> clansData = new();

    public Battle(long id) => Id = id;

    public long Id { get; }
    public long StartDate { get; private set; }
    public long EndDate { get; private set; }
    public bool FinalBattleDataWasLoaded { get; set; }
    public IReadOnlyList<BattleClanData> ClansData => clansData;

    public static Battle? Create(JToken? json)
    {
        if (json is not JObject) return null;
        var battle = new Battle(ClanJson.Long(json, "id", 0));
        return battle.FromJson(json) ? battle : null;
    }

    public bool FromJson(JToken? json)
    {
        if (json is not JObject || ClanJson.Long(json, "id", long.MinValue) != Id) return false;
        StartDate = ClanJson.Long(json, "start_date", 0);
        EndDate = ClanJson.Long(json, "end_date", 0);
        var old = clansData.ToList();
        clansData.Clear();
        foreach (JToken item in ClanJson.List(json, "clans") ?? new JArray())
        {
            if (item is not JObject) continue;
            string id = ClanJson.Text(item, "id", string.Empty) ?? string.Empty;
            BattleClanData? entry = old.FirstOrDefault(c => string.Equals(c.Id, id, StringComparison.Ordinal));
            if (entry != null)
            {
                old.Remove(entry);
                entry.Synchronize(item);
            }
            else entry = new BattleClanData(id, ClanJson.Double(item, "score", 0), ClanJson.Long(item, "time_upd", 0));
            clansData.Add(entry);
        }
        clansData.Sort(BattleClanData.SortByScore);
        return true;
    }

    public bool IsOnProcess(long time) => StartDate <= time && time <= EndDate;

    /// <summary>The 1-based place of the clan; -1 when it is not in the battle.</summary>
    public int PlaceOf(string? clanId)
    {
        for (int i = 0; i < clansData.Count; i++)
            if (string.Equals(clansData[i].Id, clanId, StringComparison.Ordinal)) return i + 1;
        return -1;
    }
}

/// <summary>The "battle" object of the "events" section of the clans parameters.</summary>
public sealed class BattleEventDefaults
{
    public float timeToAlert;
    public int numberOfPersonalPrizes;
    public Dictionary<string, string> additionalInfo = new(StringComparer.Ordinal);

    /// <summary>Reads the "battle" object itself; none leaves every value at its missing value.</summary>
    public static BattleEventDefaults FromJson(JToken? battle)
    {
        var defaults = new BattleEventDefaults();
        if (battle is not JObject) return defaults;
        defaults.timeToAlert = (float)ClanJson.Double(battle, "time_to_alert", 0);
        defaults.numberOfPersonalPrizes = ClanJson.Int(battle, "pers_prizes_count", 0);
        if (ClanJson.Member(battle, "additional_info") is JObject info)
            foreach (JProperty p in info.Properties()) defaults.additionalInfo[p.Name] = p.Value.ToString();
        return defaults;
    }

    public string GetAdditionalString(string key, string fallback) => additionalInfo.TryGetValue(key, out string? v) ? v : fallback;

    public float GetAdditionalFloat(string key, float fallback) =>
        additionalInfo.TryGetValue(key, out string? v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : fallback;
}

/// <summary>The clan server's side of the clan battle.</summary>
public interface IBattleServer
{
    void GetBattle(long battleId, Block<JToken?>? onSuccess, FailBlock? onFail);

    void GetBattleTopUsers(long battleId, Block<List<ClanUser>>? onSuccess, FailBlock? onFail);

    void GrabBattleReward(long battleId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail);
}

/// <summary>The kinds of clan events.</summary>
public enum EventType
{
    Undefined = 0,
    Battle = 1,
}

/// <summary>
/// A timed activity of the whole clan. Its start work runs once for each period of being in
/// process; screens hear of its state changes and may ask for fresh facts through <see cref="Invalidate"/>.
/// </summary>
public abstract class ClanEvent
{
    public event Block<ClanEvent>? OnEventStateChanged;
    public event Block<ClanEvent>? OnInvalidate;

    public bool IsExecuted { get; private set; }

    public abstract EventType EventType { get; }

    public abstract bool EventInProccess { get; }

    public abstract void ExecuteEvent();

    public void InvokeEventStateChanged() => OnEventStateChanged.SafeInvoke(this);

    public void CheckEventStatus()
    {
        bool inProcess = EventInProccess;
        if (inProcess == IsExecuted) return;
        IsExecuted = inProcess;
        if (inProcess) ExecuteEvent();
    }

    public void Invalidate() => OnInvalidate.SafeInvoke(this);

    public virtual void StopEvent()
    {
        IsExecuted = false;
        InvokeEventStateChanged();
    }
}

/// <summary>The "clanEvents" settings of the clans configuration: which events run and the template of the battle's card.</summary>
[Newtonsoft.Json.JsonObject(Newtonsoft.Json.MemberSerialization.OptIn)]
public sealed class ClanEventsSettings
{
    [Newtonsoft.Json.JsonProperty("battleEventEnabled")] public bool BattleEventEnabled { get; set; }

    /// <summary>The key of the battle card's template; none shows no card.</summary>
    [Newtonsoft.Json.JsonProperty("battleEventCard")] public string? BattleEventCardKey { get; set; }

    public Engine.Assets.Prefab? BattleEventCard => string.IsNullOrEmpty(BattleEventCardKey) ? null : Engine.Assets.Prefab.FromKey(BattleEventCardKey);
}

/// <summary>
/// The clans module of the events: it holds the battle, forwards the battle's state changes to the
/// screens while the settings support it, revalidates the clans when a screen asks, and saves the
/// reward bookkeeping under "evntsCr".
/// </summary>
public sealed class EventsCore : ClanModule
{
    public const string Key = "evntsCr";
    public const string BattleEventKey = "bttlEvnt";

    private readonly Action? validate;

    public EventsCore(BattleEvent battle, ClanEventsSettings? settings, Action? validate)
    {
        BattleEvent = battle;
        EventSettings = settings ?? new ClanEventsSettings();
        this.validate = validate;
        battle.OnEventStateChanged += EventStateChanged;
        battle.OnInvalidate += ValidateBattleInfo;
    }

    public event Block<EventType>? OnEventStateChanged;

    public BattleEvent BattleEvent { get; }

    public ClanEventsSettings EventSettings { get; }

    public override string SaveKey => Key;

    public void UpdateBattleData(long battleId, long nextBattleTime, bool haveBattle) => BattleEvent.UpdateBattleData(battleId, nextBattleTime, haveBattle);

    public void OnClanLeaved() => BattleEvent.UpdateBattleData(-1, -1, false);

    public bool IsEventSupported(EventType type) => type == EventType.Battle && EventSettings.BattleEventEnabled;

    /// <summary>The event a card stands for on the hub: the battle while it is on, in process and has a card template.</summary>
    public ClanEvent? GetEventWithCard() =>
        EventSettings.BattleEventEnabled && BattleEvent.EventInProccess && EventSettings.BattleEventCard != null ? BattleEvent : null;

    public Engine.Assets.Prefab? GetCardPrefabForEvent(ClanEvent? clanEvent) => clanEvent?.EventType == EventType.Battle ? EventSettings.BattleEventCard : null;

    private void EventStateChanged(ClanEvent clanEvent)
    {
        if (!IsEventSupported(clanEvent.EventType)) return;
        OnEventStateChanged.SafeInvoke(clanEvent.EventType);
        if (clanEvent.EventInProccess) clanEvent.CheckEventStatus();
    }

    private void ValidateBattleInfo(ClanEvent clanEvent) => validate?.Invoke();

    public override JToken ToJson() => new JObject { [BattleEventKey] = BattleEvent.ToJson() };

    public override void FromJson(JToken data)
    {
        if (data is JObject && data[BattleEventKey] is JObject battle) BattleEvent.FromJson(battle);
    }
}

/// <summary>
/// The clan battle: its facts come from the clans core, its standings from the clan server at
/// most every two minutes unless forced, and the places reach the game, which grants what it grants.
/// </summary>
public sealed class BattleEvent : ClanEvent
{
    public const long ValidTime = 120;

    private readonly IBattleServer server;
    private readonly Func<long> now;
    private readonly State? clans;
    private readonly List<ClanUser> leaderTop = new();
    private long battleId;
    private long nextBattleTime = -1;
    private bool needNotify;
    private bool onSynchronize;
    private bool synchronizeFailed;
    private long lastSynchronizationTime = long.MinValue / 2;
    private long lastTakenRewardBattleId;
    private long lastTakenTopRewardId;
    private long lastTopPositionIdInAnalytics;

    public BattleEvent(IBattleServer server, Func<long> now, BattleEventDefaults? defaults, State? clans = null)
    {
        this.server = server;
        this.now = now;
        this.clans = clans;
        Defaults = defaults ?? new BattleEventDefaults();
    }

    public event Block? OnSynchronizeFinished;

    /// <summary>Raised when a reward was taken: the save must keep that it was, or a restart offers it again.</summary>
    public event Block? SaveRequested;

    /// <summary>
    /// A scope in which the game's saves wait and become one: set by the game, so that a reward and the
    /// record that it was taken reach the disk in the same write.
    /// </summary>
    public Func<IDisposable>? SaveScope { get; set; }

    public override EventType EventType => EventType.Battle;

    /// <summary>The game's clock, in seconds, that the event decides its times by.</summary>
    public long Now => now();

    public BattleEventDefaults Defaults { get; }
    public Battle? Battle { get; private set; }
    public long NextBattleTime => nextBattleTime;
    public bool HaveBattle { get; private set; }
    public bool IsSynchronizeSuccess => !synchronizeFailed;
    public bool IsTopRewardTakeOnProcess { get; private set; }
    public IReadOnlyList<ClanUser> LeaderTop => leaderTop;

    public override bool EventInProccess
    {
        get
        {
            long time = now();
            if (Battle is { } battle)
            {
                if (battle.IsOnProcess(time)) return true;
                if (time >= battle.EndDate) return lastTakenRewardBattleId < battle.Id || CanTakeTopReward();
            }
            if (nextBattleTime < 0) return false;
            if (nextBattleTime <= time) return !HaveBattle;
            return (float)(nextBattleTime - time) <= Defaults.timeToAlert;
        }
    }

    public void UpdateBattleData(long id, long nextTime, bool haveBattle)
    {
        if (id == battleId && nextTime == nextBattleTime && haveBattle == HaveBattle && Battle?.Id == id) return;
        battleId = id;
        nextBattleTime = nextTime;
        HaveBattle = haveBattle;
        SynchronizeBattle(true);
    }

    public void OnClanLeaved() => UpdateBattleData(-1, -1, false);

    public override void ExecuteEvent() => SynchronizeBattle(false);

    public override void StopEvent()
    {
        Battle = null;
        base.StopEvent();
    }

    public void SynchronizeBattle(bool force)
    {
        if (onSynchronize) return;
        if (!force && now() < lastSynchronizationTime + ValidTime) return;
        onSynchronize = true;
        if (Battle != null && Battle.Id != battleId) StopEvent();
        if (battleId <= 0 && nextBattleTime <= 0)
        {
            OnBattleSynchronized(null);
            return;
        }
        Battle? loaded = Battle;
        server.GetBattle(loaded?.Id ?? battleId, json =>
        {
            Battle? battle = loaded;
            if (battle != null ? !battle.FromJson(json) : (battle = Battle.Create(json)) == null || battle.Id != battleId)
            {
                OnSynchronizeFailed(-1, "the answer is for another battle");
                return;
            }
            OnBattleSynchronized(battle);
        }, OnSynchronizeFailed);
    }

    private void OnBattleSynchronized(Battle? battle)
    {
        long time = now();
        needNotify |= !ReferenceEquals(battle, Battle);
        Battle = battle;
        lastSynchronizationTime = time;
        if (battle != null && time >= battle.EndDate) battle.FinalBattleDataWasLoaded = true;
        if (battleId < 0)
        {
            leaderTop.Clear();
            OnTopUsersLoaded(leaderTop.ToList());
            return;
        }
        server.GetBattleTopUsers(battleId, OnTopUsersLoaded, OnSynchronizeFailed);
    }

    private void OnTopUsersLoaded(List<ClanUser> list)
    {
        leaderTop.Clear();
        leaderTop.AddRange(list.Where(u => u != null));
        leaderTop.Sort(ClanUser.SortByBattleScore);
        onSynchronize = false;
        synchronizeFailed = false;
        bool notify = needNotify;
        needNotify = false;
        clans?.ProfileCache?.LoadPlayersAsync(leaderTop.Select(u => u.Id ?? string.Empty).Where(id => id.Length > 0).ToList(), null, null);
        if (notify) InvokeEventStateChanged();
        OnSynchronizeFinished.SafeInvoke();
    }

    private void OnSynchronizeFailed(long code, string? message)
    {
        onSynchronize = false;
        synchronizeFailed = true;
        OnSynchronizeFinished.SafeInvoke();
    }

    // ---- rewards ----

    public int TakeRewardPosition()
    {
        string? me = clans?.User?.Id;
        for (int i = 0; i < leaderTop.Count; i++)
            if (me != null && string.Equals(leaderTop[i].Id, me, StringComparison.Ordinal)) return i + 1;
        return -1;
    }

    public bool IsTopRewardPlace(int place) => place >= 1 && place <= Defaults.numberOfPersonalPrizes;
    public bool IsPlayerOnTop() => IsTopRewardPlace(TakeRewardPosition());
    public bool IsBattleRewardTaken(long id) => lastTakenRewardBattleId >= id;
    public bool IsTopRewardTaken(long id) => lastTakenTopRewardId >= id;
    public bool CanTakeTopReward() => Battle != null && lastTakenTopRewardId < Battle.Id && IsTopRewardPlace(TakeRewardPosition());

    /// <summary>The clan placed in the loaded battle and its reward is not taken yet.</summary>
    public bool CanTakeBattleReward() => Battle is { } battle && !IsBattleRewardTaken(battle.Id) && battle.PlaceOf(clans?.Clan?.Id) > 0;

    /// <summary>The clan's place reaches the game once per battle; the device alone keeps that it was taken.</summary>
    public void TakeBattleReward()
    {
        if (Battle is not { } battle || lastTakenRewardBattleId >= battle.Id || battle.ClansData.Count == 0 || clans?.Clan is not { } clan) return;
        int place = battle.PlaceOf(clan.Id);
        if (place < 1) return;
        using (SaveScope?.Invoke())
        {
            clans.Game?.GiveClanBattleReward(place);
            lastTakenRewardBattleId = battle.Id;
            SaveRequested.SafeInvoke();
        }
        SynchronizeBattle(true);
    }

    public void TakeTopReward()
    {
        if (IsTopRewardTakeOnProcess || !CanTakeTopReward()) return;
        long id = Battle!.Id;
        int place = TakeRewardPosition();
        IsTopRewardTakeOnProcess = true;
        server.GrabBattleReward(id, answer =>
        {
            IsTopRewardTakeOnProcess = false;
            using (SaveScope?.Invoke())
            {
                lastTakenTopRewardId = Math.Max(lastTakenTopRewardId, id);
                if (answer.IsSuccess) clans?.Game?.GiveClanTopReward(place);
                SaveRequested.SafeInvoke();
            }
            OnSynchronizeFinished.SafeInvoke();
        }, (code, message) =>
        {
            IsTopRewardTakeOnProcess = false;
            OnSynchronizeFinished.SafeInvoke();
            Logger.Log(ClanCore.LogTag, string.Format("TakeTopReward: {0}; {1}", code, message));
        });
    }

    public bool CanWeSendAnalytics() => lastTopPositionIdInAnalytics < TakeRewardPosition();

    public void ReplaceLastTopPositionIdInAnalytics() => lastTopPositionIdInAnalytics = TakeRewardPosition();

    // ---- save ----

    /// <summary>The reward bookkeeping; battle, player list and facts are synchronized again after a start.</summary>
    public JObject ToJson() => new()
    {
        ["rwrd_id"] = new PLong(lastTakenRewardBattleId).ToString(),
        ["rwrd_top_key"] = new PLong(lastTakenTopRewardId).ToString(),
        ["lst_top_anltcs_key"] = new PLong(lastTopPositionIdInAnalytics).ToString(),
    };

    public void FromJson(JObject battle)
    {
        lastTakenRewardBattleId = Read(battle, "rwrd_id");
        lastTakenTopRewardId = Read(battle, "rwrd_top_key");
        lastTopPositionIdInAnalytics = Read(battle, "lst_top_anltcs_key");
    }

    private static long Read(JObject node, string key) => PLong.TryParse(ClanJson.Text(node, key, null), out PLong value) ? value.Value : 0;
}
