using System.Diagnostics;
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.GameCore.Kernel.Chronometer;

/// <summary>
/// The framework clock: a time validated against the time server, and whole seconds of total,
/// session, online and after-resume time. One module per process behind static accessors, fed
/// every frame by its <see cref="ChronometerBehaviour"/>.
/// </summary>
public sealed class TimeModule
{
    public const string totalTimeKey = "tt";
    public const string oldSessionsOnlineTimeKey = "ldsnsnntn";
    public const string sessionTimeKey = "ssntm";
    public const string lastSaveTimeKey = "ltsvtm";
    public const string lastSaveTimeSinceSystemStartupKey = "ltsvtmsss";
    public const string startOfflineTimeKey = "stofft";
    public const string lastSaveWallTimeKey = "ltsvwt";
    public const string highestWallTimeKey = "mxwltm";

    /// <summary>How far the device's start, read from its wall clock, may seem to move within one run of the device.</summary>
    public const long BootTolerance = 120;

    public const string BehaviourObjectName = "~~Chronometer Feature";
    private const string NotInitiatedWarning = "Перед работой с хронометром вызови 'TimeModule.Init()'";
    private const string RepeatedInitWarning = "Повторная попытка инициализировать Хронометр. Не надо так.";
    private const string InternalErrorWarning = "Внутренняя ошибка - сообщите разработчикам";
    private const string NullSaveTime = "NULL";

    private bool valid;
    private long serverTime;
    private long spendedTime;
    private long sessionTime;
    private long afterResumeTime;
    private PLong totalTime;
    private bool totalTimeCalculated;
    private long startOfflineTime = -1;
    private bool isFirstLaunch = true;
    private PLong oldSessionsOnlineTime;
    private PLong lastSaveTime;
    private PLong lastSaveTimeSinceSystemStartup;
    private PLong lastSaveWallTime;
    // The latest wall time any run has seen: a clock set back and forward again pays nothing twice.
    private PLong highestWallTime;
    private float timer;
    private ChronometerBehaviour? chronometer;
    private readonly TimeModuleParams moduleParams;
    private Block? checkOfflineOnSuccess;
    private SceneObject? behaviourObject;

    private event ChronometerEventHandler? chronometerUpdated;
    private event ChronometerTickEventHandler? ticked;
    private readonly ChronometerTickEventArgs tickArgs = new(0, 0, 0, false);

    private TimeModule(TimeModuleParams moduleParams)
    {
        this.moduleParams = moduleParams;
        totalTime = 0;
        lastSaveTime = 0;
        lastSaveTimeSinceSystemStartup = 0;
    }

    public static TimeModule? Instance { get; private set; }

    public static void Init(TimeModuleParams timeParams)
    {
        if (Instance != null)
        {
            Log.Warning(RepeatedInitWarning);
            return;
        }
        var module = new TimeModule(timeParams);
        Instance = module;
        var holder = new SceneObject(BehaviourObjectName);
        Util.Layout.DontDestroyOnLoadUtils.MarkDontDestroyOnLoad(holder);
        holder.SetActive(false);
        module.behaviourObject = holder;
        holder.AddComponent<ChronometerBehaviour>().RegisterParams(timeParams);
        holder.SetActive(true);
    }

    public static void Unload()
    {
        Instance?.Dispose();
        Instance = null;
    }

    public static bool IsInitiated => Instance != null;

    public static bool IsValid => Instance is { valid: true };

    public static bool IsOffline => Instance?.moduleParams.WorkWithoutInternet ?? false;

    public static long ActualTime => Instance is { valid: true } m ? m.serverTime + m.spendedTime : DeviceClock.UtcNowSeconds;

    public static long TotalTime
    {
        get
        {
            TimeModule? m = Instance;
            if (m == null) return 0;
            if (!m.totalTimeCalculated && !m.isFirstLaunch)
            {
                Logger.Exception("Total time has not yet been counted.\n" + new StackTrace());
            }
            return m.totalTime.Value;
        }
    }

    /// <summary>The frame time gathered towards the next whole second of <see cref="TotalTime"/>.</summary>
    public static float SecondFraction => Instance is { } m ? Math.Clamp(m.timer, 0f, 0.999f) : 0f;

    public static long ServerTime => Instance?.serverTime ?? 0;
    public static long SpendedTime => Instance?.spendedTime ?? 0;
    public static long SessionTime => Instance?.sessionTime ?? 0;
    public static long AfterResumeTime => Instance?.afterResumeTime ?? 0;
    public static long OnlineTime => Instance is { } m ? m.oldSessionsOnlineTime.Value + m.sessionTime : 0;
    public static long LastSaveTime => Instance?.lastSaveTime.Value ?? 0;
    public static long TimeFromLastSave => Instance?.CalculateTimeFromLastSave() ?? 0;
    public static long TimeSinceSystemStartup => DeviceClock.SecondsSinceStartup;

    /// <summary>The held start-up step of a failed offline check (waiting for a validated time).</summary>
    public bool IsWaitingForOfflineCheck => checkOfflineOnSuccess != null;

    public static event ChronometerEventHandler ChronometerUpdated
    {
        add
        {
            if (Require() is { } m) m.chronometerUpdated += value;
        }
        remove
        {
            if (Require() is { } m) m.chronometerUpdated -= value;
        }
    }

    public static event ChronometerTickEventHandler Ticked
    {
        add
        {
            if (Require() is { } m) m.ticked += value;
        }
        remove
        {
            if (Require() is { } m) m.ticked -= value;
        }
    }

    public static void Validate() => Require()?.ValidateTime();

    /// <summary>Hands pause and resume over to the caller, once; null afterwards or without a component.</summary>
    public static Action<bool>? RequestPauseHandler() => Require()?.RequestPauseHandlerInternal();

    /// <summary>
    /// Asks the time server again without dropping a validated time: the server's clock may have moved while the
    /// game ran. A checked answer that differs moves the clock to it; a failed one leaves the clock as it was.
    /// Without a validated time it is a plain validation.
    /// </summary>
    public static void Resync() => Require()?.ResyncTime();

    public void ResyncTime()
    {
        if (!valid)
        {
            ValidateTime();
            return;
        }
        chronometer?.RequestServerTime(keepOnFailure: true);
    }

    public void ValidateTime()
    {
        valid = false;
        if (chronometer == null)
        {
            Log.Warning(InternalErrorWarning);
            Raise(ChronometerEventType.InternalError);
            return;
        }
        chronometer.RequestServerTime();
    }

    public JObject ToJson()
    {
        var json = new JObject
        {
            [oldSessionsOnlineTimeKey] = oldSessionsOnlineTime.ToString(),
            [sessionTimeKey] = sessionTime,
        };
        lastSaveTime = serverTime + spendedTime;
        lastSaveTimeSinceSystemStartup = TimeSinceSystemStartup;
        json[lastSaveTimeKey] = DeviceClock.NetworkReachable && valid ? lastSaveTime.ToString() : NullSaveTime;
        json[lastSaveTimeSinceSystemStartupKey] = new PLong(TimeSinceSystemStartup).ToString();
        json[totalTimeKey] = totalTime.ToString();
        json[startOfflineTimeKey] = startOfflineTime;
        lastSaveWallTime = DeviceClock.UtcNowSeconds;
        json[lastSaveWallTimeKey] = lastSaveWallTime.ToString();
        highestWallTime = Math.Max(highestWallTime.Value, lastSaveWallTime.Value);
        json[highestWallTimeKey] = highestWallTime.ToString();
        return json;
    }

    public void FromJson(JToken? node)
    {
        if (node == null || node.Type is JTokenType.Null or JTokenType.Undefined || node is not JObject json)
        {
            totalTimeCalculated = true;
            return;
        }
        isFirstLaunch = false;
        totalTime = ReadProtected(json, totalTimeKey);
        oldSessionsOnlineTime = ReadProtected(json, oldSessionsOnlineTimeKey);
        string? saveTimeText = json[lastSaveTimeKey]?.ToString();
        lastSaveTime = saveTimeText == null || saveTimeText.Contains(NullSaveTime, StringComparison.Ordinal) ? 0 : ReadProtected(json, lastSaveTimeKey);
        lastSaveTimeSinceSystemStartup = ReadProtected(json, lastSaveTimeSinceSystemStartupKey);
        lastSaveWallTime = ReadProtected(json, lastSaveWallTimeKey);
        highestWallTime = Math.Max(ReadProtected(json, highestWallTimeKey).Value, lastSaveWallTime.Value);
        if (json[sessionTimeKey] != null) sessionTime = ReadProtected(json, sessionTimeKey).Value;
        CalculateTotalTime();
        startOfflineTime = json[startOfflineTimeKey] is JValue { Type: JTokenType.Integer or JTokenType.Float } stofft
            ? (long)stofft
            : totalTime.Value;
    }

    public void CheckOffline(Block? onSuccess)
    {
        if (valid)
        {
            startOfflineTime = totalTime.Value;
        }
        // without a time server nothing could ever validate the time: the limit would hold the start for good
        else if (startOfflineTime != -1 && moduleParams.MaxOfflineTime != 0 && !string.IsNullOrWhiteSpace(moduleParams.Url) && moduleParams.OfflineLimitHoldsStart
            && totalTime.Value - startOfflineTime >= moduleParams.MaxOfflineTime)
        {
            chronometerUpdated -= ChronometerUpdatedCheckOffline;
            chronometerUpdated += ChronometerUpdatedCheckOffline;
            checkOfflineOnSuccess = onSuccess;
            Logger.Exception("ErrorAlert. TimeModule. Offline time exceeded.");
            QJGC.Features?.GetFeature<IInitErrorAlerts>()?.AddInitErrorAlert(0, ValidateTime);
            return;
        }
        checkOfflineOnSuccess = null;
        onSuccess.SafeInvoke();
    }

    public void ResetSessionTime()
    {
        oldSessionsOnlineTime = oldSessionsOnlineTime.Value + sessionTime;
        sessionTime = 0;
    }

    public void ResetAfterResumeTime() => afterResumeTime = 0;

    public void Dispose()
    {
        if (behaviourObject != null) SceneObject.DestroyImmediate(behaviourObject);
        behaviourObject = null;
        chronometer = null;
    }

    public bool RegisterChronometer(ChronometerBehaviour? behaviour)
    {
        if (behaviour == null || chronometer != null || !ReferenceEquals(Instance, this)) return false;
        chronometer = behaviour;
        return true;
    }

    public void SetServerTime(ChronometerBehaviour behaviour, long time)
    {
        if (!IsRegistered(behaviour)) return;
        serverTime = time + moduleParams.ServerTimeDelay;
        spendedTime = 0;
        timer = 0;
        valid = true;
        Raise(ChronometerEventType.Validated);
    }

    /// <summary>A checked answer to a resync: the clock moves only when the server's time is another second than its own.</summary>
    public void ResyncServerTime(ChronometerBehaviour behaviour, long time)
    {
        if (!IsRegistered(behaviour) || !valid) return;
        long moved = time + moduleParams.ServerTimeDelay - ActualTime;
        if (Math.Abs(moved) <= 1) return;
        Logger.Log(nameof(TimeModule), $"The time server's clock moved {moved} s from ours; the clock follows it.");
        SetServerTime(behaviour, time);
    }

    public void ServerNotAvailable(ChronometerBehaviour behaviour, string? message)
    {
        if (!IsRegistered(behaviour)) return;
        DropServerTime();
        Raise(moduleParams.WorkWithoutInternet ? ChronometerEventType.ValidatedOffline : ChronometerEventType.ServerNotAvailable);
    }

    public void ServerAnswerNotCorrect(ChronometerBehaviour behaviour)
    {
        if (!IsRegistered(behaviour)) return;
        DropServerTime();
        Raise(moduleParams.WorkWithoutInternet ? ChronometerEventType.ValidatedOffline : ChronometerEventType.ServerAnswerNotCorrect);
    }

    public void Invalidate(ChronometerBehaviour behaviour)
    {
        if (!IsRegistered(behaviour)) return;
        serverTime = 0;
        valid = false;
        Raise(ChronometerEventType.Invalidated);
    }

    /// <summary>Counts whole seconds; at most one tick per call, carrying every whole second gathered.</summary>
    public void Tick(ChronometerBehaviour behaviour, float dt, bool isOfflineTick)
    {
        if (!IsRegistered(behaviour)) return;
        timer += dt;
        if (timer < 1f) return;
        long n = (long)timer;
        afterResumeTime += n;
        spendedTime += n;
        sessionTime += n;
        timer -= n;
        totalTime = totalTime.Value + n;
        ticked?.Invoke(this, tickArgs.Set(n, ActualTime, totalTime.Value, isOfflineTick));
    }

    internal TimeModuleParams Params => moduleParams;

    private Action<bool>? RequestPauseHandlerInternal()
    {
        if (chronometer == null || chronometer.PauseFromExternal) return null;
        ChronometerBehaviour behaviour = chronometer;
        behaviour.PauseFromExternal = true;
        return behaviour.OnExternalPause;
    }

    private void ChronometerUpdatedCheckOffline(object sender, ChronometerEventArgs args)
    {
        chronometerUpdated -= ChronometerUpdatedCheckOffline;
        CheckOffline(checkOfflineOnSuccess);
    }

    private void CalculateTotalTime()
    {
        if (totalTimeCalculated) return;
        totalTime = totalTime.Value + CalculateTimeFromLastSave();
        totalTimeCalculated = true;
    }

    // No credit the device's clocks tell is over the offline limit (when one is set).
    private long Bounded(long seconds) => moduleParams.MaxOfflineTime > 0 ? Math.Min(seconds, moduleParams.MaxOfflineTime) : seconds;

    private long CalculateTimeFromLastSave()
    {
        // The time server's clock is no device's to move: its whole span counts, so a week's pack ends with the server's week.
        // A save later than the validated now (a damaged save, a server clock set back) is no time away: never a minus.
        if (valid && lastSaveTime.Value != 0) return Math.Max(0, ActualTime - lastSaveTime.Value);
        if (lastSaveTimeSinceSystemStartup.Value == 0) return 0;
        return Bounded(DeviceTimeFromLastSave());
    }

    private long DeviceTimeFromLastSave()
    {
        long now = TimeSinceSystemStartup;
        long d = now - lastSaveTimeSinceSystemStartup.Value;
        long savedWall = lastSaveWallTime.Value;
        // A save without its wall time: the uptime since, or since the restart it cannot tell apart.
        if (savedWall == 0) return d > 0 ? d : now;
        // The device's start as its wall clock places it, then and now: unmoved, the uptime counts.
        bool sameRun = Math.Abs(DeviceClock.UtcNowSeconds - now - (savedWall - lastSaveTimeSinceSystemStartup.Value)) <= BootTolerance;
        // The uptime never runs back within one run; resumed within the second of the save, nothing passed.
        if (sameRun && d >= 0) return d;
        // The device's start, as the wall clock now places it, lies before the save: the device has run on
        // since (a restart would start after the save), so the wall clock was moved and the uptime tells the time.
        if (d >= 0 && DeviceClock.UtcNowSeconds - now < savedWall - BootTolerance) return d;
        // The device restarted (or its clock moved): the wall clock tells the time since, counted only
        // past the latest wall time seen, and never less than the uptime surely counted. An uptime not run
        // back may be the same run's: only its difference is sure, also when that is nothing.
        long wall = Math.Max(0, DeviceClock.UtcNowSeconds - Math.Max(savedWall, highestWallTime.Value));
        return Math.Max(d >= 0 ? d : now, wall);
    }

    private void DropServerTime()
    {
        valid = false;
        timer = 0;
        serverTime = 0;
        spendedTime = 0;
    }

    private bool IsRegistered(ChronometerBehaviour behaviour) => chronometer != null && ReferenceEquals(chronometer, behaviour);

    private void Raise(ChronometerEventType type) => chronometerUpdated?.Invoke(this, new ChronometerEventArgs(type));

    // Protected text normally; a plain number is accepted too. A failed check reads as 0 (and is reported).
    private static PLong ReadProtected(JObject json, string key)
    {
        JToken? token = json[key];
        if (token is JValue { Type: JTokenType.Integer } number) return (long)number;
        return PLong.TryParse(token?.ToString(), out PLong value) ? value : default;
    }

    private static TimeModule? Require()
    {
        if (Instance == null) Log.Warning(NotInitiatedWarning);
        return Instance;
    }
}
