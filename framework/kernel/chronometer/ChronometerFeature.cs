/*
 * Puts an instance in front of the static TimeModule, so the clock can be used as a feature.
 * InitProcess creates the module if needed, subscribes to its status and tick events, then asks
 * for validation; the first status that arrives ends the start as success or failure. The time
 * readings are not stored here but read from the module on each access. Without a module,
 * ActualTime falls back to device time and the other counters to 0.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Kernel.Chronometer;

/// <summary>
/// The framework clock as a feature: starts the time module, finishes its start on the first
/// answer of the time server, drives the module's pause and resume from the ordered app events,
/// republishes its second ticks and saves it under "chrnmtr".
/// </summary>
public sealed class ChronometerFeature : Feature, IAppPauseListener, IAppResumeListener, ICoreSaveable
{
    public const string SaveKeyValue = "chrnmtr";

    private readonly ChronometerFeatureConfig? config;
    private readonly IAppEvents? appEvents;
    private Action<bool>? pauseHandler;
    private Block? initBlock;
    private FailBlock? initFailBlock;

    public ChronometerFeature(ChronometerFeatureConfig? config, IAppEvents? appEvents)
        : base(FeatureDependencyType.Chronometer, "Chronometer Feature")
    {
        this.config = config;
        this.appEvents = appEvents;
    }

    public event TickEventHandler? Ticked;

    private readonly TickEventArgs tickArgs = new(0, 0, 0, false);

    public long ActualTime => TimeModule.ActualTime;
    public long SessionTime => TimeModule.SessionTime;
    public long OnlineTime => TimeModule.OnlineTime;
    public long LastSaveTime => TimeModule.LastSaveTime;
    public long AfterResumeTime => TimeModule.AfterResumeTime;
    public long TotalTime => TimeModule.TotalTime;

    /// <summary>What of the current second of <see cref="TotalTime"/> the frames have already counted, from 0 up to 1.</summary>
    public float SecondFraction => TimeModule.SecondFraction;
    public long TimeFromLastSave => TimeModule.TimeFromLastSave;
    public bool IsValid => TimeModule.IsValid;
    public bool IsOffline => TimeModule.IsOffline;

    public int Priority => (int)AppEventPriority.Chronometer;

    public string SaveKey => SaveKeyValue;

    public void ResetSessionTime() => TimeModule.Instance?.ResetSessionTime();

    public void CheckOffline(Block? onSuccess)
    {
        // The module may hold the callback until a time is validated; without a module it runs at
        // once.
        if (TimeModule.Instance is { } module) module.CheckOffline(onSuccess);
        else onSuccess.SafeInvoke();
    }

    /// <summary>
    /// True means paused, false resumed. The handler is null until a start succeeds, and the call
    /// then does nothing.
    /// </summary>
    public void OnAppPaused() => pauseHandler?.Invoke(true);

    public void OnAppResumed() => pauseHandler?.Invoke(false);

    /// <summary>
    /// Without a module this saves a JSON null, which FromJson treats like an absent save.
    /// </summary>
    public JToken GenerateSaveData() => TimeModule.Instance?.ToJson() ?? (JToken)JValue.CreateNull();

    public void PrepareFromSave(JToken saveData) => TimeModule.Instance?.FromJson(saveData);

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        initBlock = onSuccess;
        initFailBlock = onFail;
        // A module that already exists keeps its own parameters, since a second Init only logs a
        // warning.
        if (!TimeModule.IsInitiated) TimeModule.Init(config?.TimeModuleParams ?? new TimeModuleParams());
        // Must precede Validate, which can report InternalError before it returns. Removing first
        // keeps a repeated start from being finished twice by one status.
        TimeModule.ChronometerUpdated -= OnChronometerInitUpdated;
        TimeModule.ChronometerUpdated += OnChronometerInitUpdated;
        // One forwarding subscription for the life of the module, also across restarted starts.
        TimeModule.Ticked -= OnChronometerTicked;
        TimeModule.Ticked += OnChronometerTicked;
        TimeModule.Validate();
    }

    private void OnChronometerInitUpdated(object sender, ChronometerEventArgs args)
    {
        // Later statuses, such as those of a resync, must not finish the start again.
        TimeModule.ChronometerUpdated -= OnChronometerInitUpdated;
        if (args.eventType is ChronometerEventType.Validated or ChronometerEventType.ValidatedOffline) OnInitializeFinish();
        else OnInitializeFailed(args);
    }

    private void OnInitializeFinish()
    {
        // Both fields are cleared before the callback runs, so a new start made from inside it
        // keeps its own callbacks.
        Block? success = initBlock;
        initBlock = null;
        initFailBlock = null;
        appEvents?.AddAppPauseListener(this);
        appEvents?.AddAppResumeListener(this);
        // The module hands its handler out once and then returns null, so a repeated start must
        // keep the first one.
        pauseHandler ??= TimeModule.RequestPauseHandler();
        Initialized();
        success.SafeInvoke();
    }

    private void OnInitializeFailed(ChronometerEventArgs args)
    {
        FailBlock? fail = initFailBlock;
        initBlock = null;
        initFailBlock = null;
        NotInitialized();
        // The status number serves as the error code: ServerNotAvailable gives 3.
        fail.SafeInvoke((long)args.eventType, Name + ": " + args.message);
    }

    private void OnChronometerTicked(object sender, ChronometerTickEventArgs args)
    {
        Ticked?.Invoke(this, tickArgs.Set(args.DeltaSeconds, args.ActualTime, args.TotalTime, args.OfflineTick));
    }
}
