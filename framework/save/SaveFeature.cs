using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Social;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// Owns the player's persistent state: the sections of every saveable feature and of the game, the
/// save services (save exchange, cloud copy, local file, written in that order) and the codec. Loads
/// the best save at start-up, asking the player where the rules say so, and dispatches saves.
/// </summary>
public sealed class SaveFeature : Feature, IAppResumeListener
{
    public const string FeatureName = "Save Feature";
    public const string GameKey = "gm";
    public const string FeaturesKey = "ftrs";

    /// <summary>Every save this build writes carries it: such a save found without its digest beside it is damaged.</summary>
    public const string DigestMarkKey = "dgst";

    /// <summary>The fields a session started from a faulted read could not read; its saves carry them and never become the last good copy.</summary>
    public const string FaultMarkKey = "fltd";

    // Over this many names a mark is cut: it only has to say that, and roughly where, the read failed.
    private const int MaxFaultNames = 32;
    public const string ConnectionStatusPref = "sch";
    public const string WriteFailedKey = "QJGC_SAVE_WRITE_FAILED";
    public const string WrittenAgainKey = "QJGC_SAVE_WRITTEN_AGAIN";

    /// <summary>After a local write failed, the game writes again on its own this many seconds later, then twice as long each time.</summary>
    public const float FirstRetryDelay = 5f;

    /// <summary>The longest wait between two writes the game tries on its own.</summary>
    public const float LongestRetryDelay = 60f;
    public const string RestoredKey = "QJGC_SAVE_RESTORED";
    public const string DamagedKey = "QJGC_SAVE_DAMAGED";
    public const string LegacyCloudTimerKey = "cst";
    public const long DefaultCloudSaveTime = 600;

    private readonly IAppEvents? appEvents;
    private readonly SaveFeatureConfig config;
    private readonly List<ICoreSaveable> saveables = new();
    private readonly SaveCodecFactory codecFactory;
    private readonly SaveValidator saveValidator;
    private readonly LocalSaveService localSaveService;
    private readonly CloudSaveService cloudSaveService;
    private readonly List<ISaveService> saveServices = new();
    private IAppRestartController? appRestartController;
    private bool blockSaveInCurrentSession;
    private JToken? gameSave;
    private float cloudSaveTimer;
    private SaveSelectionType currentSaveSelectionType;
    private SaveConnectionStatus connectionStatus = SaveConnectionStatus.Unknown;
    private SaveManager? saveManager;
    private readonly string? codecError;
    private IFeatureStorage? features;
    private bool writeFailureTold;
    private bool writeFailureShown;
    private float retryDelay;
    private float retryIn;
    private ISaveAnalytics? analytics;
    private AnalyticsFeature? analyticsFeature;
    private Save? localLoaded;
    private bool sessionFromLocal;
    private readonly List<string> failedSections = new();
    private bool loadCompleted;
    private readonly List<string> inheritedFaults = new();
    private readonly List<string> faultMark = new();
    private readonly JObject unclaimedSections = new();

    public SaveFeature(IAppEvents? appEvents, SaveFeatureConfig config, SavePathProvider? pathProvider = null,
        ISaveFileSystem? fileSystem = null, CloudSaveProvider? cloudProvider = null)
        : base(FeatureDependencyType.Save, FeatureName)
    {
        this.appEvents = appEvents;
        this.config = config;
        saveValidator = new SaveValidator(GameKey) { ObjectSections = config.ObjectSections };
        ISaveCodec codec;
        try
        {
            codecFactory = new SaveCodecFactory(config.CodecType, config.Salt, SaveCodecKeys.From(config.CheckSalt, config.InitializationVector));
            codec = codecFactory.Create(config.CodecType, config.Salt);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            // A bad key or codec type must not crash the framework's build; start-up reports it instead.
            codecError = "Save codec unusable: " + e.Message;
            Logger.Error("SaveFeature", codecError);
            codecFactory = new SaveCodecFactory(config.CodecType, config.Salt);
            codec = new UnusableSaveCodec(codecError);
        }
        localSaveService = new LocalSaveService(codec, saveValidator, pathProvider, fileSystem);
        cloudProvider ??= new PlayServicesCloudSaveProvider(
            () => new FolderSavedGamesClient(CloudFolderPath(config), config.CloudSignedIn), () => Alerts)
        { SignIn = SignInToGameServices };
        cloudSaveService = new CloudSaveService(codec, cloudProvider);
        saveServices.Add(localSaveService);
        saveServices.Add(cloudSaveService);
    }

    public event FailBlock? SaveFailed;
    public event Block? SaveLoadStarted;
    public event Block? SaveLoadFinished;
    public event Block? OnConnectionStatusChanged;

    /// <summary>
    /// The last local write failed and none succeeded since: the file on the disk is older than the game's state, so
    /// what must not reach the server before the device keeps it waits.
    /// </summary>
    public bool LocalWriteFailing { get; private set; }

    /// <summary>Seconds until the game writes the local file again on its own; 0 when none is due.</summary>
    internal float RetryIn => retryIn;

    public override string LogTag => "SaveFeature";

    public int Priority => -9;

    public override List<FeatureDependencyType> DependencyMask =>
    [
        FeatureDependencyType.Ads, FeatureDependencyType.Alerts, FeatureDependencyType.Analytics, FeatureDependencyType.AppTracking,
        FeatureDependencyType.QJGames, FeatureDependencyType.Chronometer, FeatureDependencyType.Clans, FeatureDependencyType.CoreDefaults,
        FeatureDependencyType.DebugMode, FeatureDependencyType.Localization, FeatureDependencyType.LocalNotifications,
        FeatureDependencyType.Offers, FeatureDependencyType.Rate, FeatureDependencyType.RemoteNotifications,
        FeatureDependencyType.Settings, FeatureDependencyType.KLOV, FeatureDependencyType.Vibration, FeatureDependencyType.Social,
    ];

    /// <summary>Who asks the player at start-up; taken from the features when not set.</summary>
    public ISaveAlerts? Alerts { get; set; }

    /// <summary>The time module; taken from the features when not set.</summary>
    public ISaveClock? Clock { get; set; }

    /// <summary>The core defaults; taken from the features when not set.</summary>
    public ISaveCoreDefaults? CoreDefaults { get; set; }

    /// <summary>Ends the application (the wrong-account alert's close button).</summary>
    public Action Quit { get; set; } = Application.Quit;

    public ISaveProvider? SaveManager => saveManager;

    public ISaveCodecFactory SaveCodecFactory => codecFactory;

    public SaveStatus SaveStatus { get; set; }

    public SaveSelectionType CurrentSaveSelectionType => currentSaveSelectionType;

    public bool CloudConnected => cloudSaveService.Connected;

    public IReadOnlyList<ISaveService> SaveServices => saveServices;

    public LocalSaveService LocalSaveService => localSaveService;

    public CloudSaveService CloudSaveService => cloudSaveService;

    internal float CloudSaveTimer => cloudSaveTimer;

    internal bool SavesBlocked => blockSaveInCurrentSession;

    public SaveConnectionStatus ConnectionStatus
    {
        get => connectionStatus;
        set
        {
            if (connectionStatus == value) return;
            connectionStatus = value;
            Prefs.SetInt(ConnectionStatusPref, (int)value);
            Prefs.Save();
            OnConnectionStatusChanged?.Invoke();
        }
    }

    private ISaveClock TimeSource => Clock ??= new SystemSaveClock();

    private long CloudSaveTime => CoreDefaults?.CloudSaveTime ?? DefaultCloudSaveTime;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        if (codecError != null)
        {
            NotInitialized();
            onFail.SafeInvoke(-1, codecError);
            return;
        }
        features = featureStorage;
        Clock ??= SaveSources.Clock(featureStorage);
        if (Clock == null) Logger.Warning(LogTag, "No time module; using the device clock");
        CoreDefaults ??= SaveSources.CoreDefaults(featureStorage);
        Alerts ??= featureStorage.GetFeature<ISaveAlerts>()
                   ?? (featureStorage.GetFeature<AlertsFeature>() is { } queue ? new QueuedSaveAlerts(queue) : null);
        appRestartController = initOptions.AppRestartController;

        // The save exchange may have registered already: it starts before this feature.
        foreach (ISaveService service in initOptions.SaveServices)
        {
            if (!saveServices.Contains(service)) saveServices.Add(service);
        }
        SaveServiceOrder.Sort(saveServices);

        saveables.Clear();
        saveables.AddRange(featureStorage.AllFeatures.OfType<ICoreSaveable>());

        analytics = featureStorage.GetFeature<ISaveAnalytics>();
        analyticsFeature = featureStorage.GetFeature<AnalyticsFeature>();

        if (Prefs.GetInt(ConnectionStatusPref, (int)SaveConnectionStatus.Unknown) == (int)SaveConnectionStatus.NotConnected && config.DoNotReconnectToTheSaveCloud)
        {
            ConnectionStatus = SaveConnectionStatus.NotConnected;
            FinishInit(onSuccess);
            return;
        }
        cloudSaveService.Initialize(() =>
        {
            Logger.Log(LogTag, "SaveCloudHelper Init success");
            CheckPlayerIdentifier(initOptions, featureStorage, onSuccess, onFail);
        }, (_, _) =>
        {
            Logger.Log(LogTag, "SaveCloudHelper Init failed");
            ConnectionStatus = SaveConnectionStatus.NotConnected;
            FinishInit(onSuccess);
        });
    }

    private void CheckPlayerIdentifier(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        SaveConnectionStatus status;
        if (cloudSaveService.RequiresPlayerIdCheck)
        {
            string? stored = CloudSaveService.GetSavedPlayerId();
            string current = cloudSaveService.PlayerId;
            status = string.IsNullOrEmpty(current) ? SaveConnectionStatus.NotConnected
                : string.IsNullOrEmpty(stored) || stored == current ? SaveConnectionStatus.Connected
                : SaveConnectionStatus.InvalidAccount;
        }
        else
        {
            status = cloudSaveService.Connected ? SaveConnectionStatus.Connected : SaveConnectionStatus.NotConnected;
        }
        ConnectionStatus = status;
        if (status != SaveConnectionStatus.InvalidAccount)
        {
            FinishInit(onSuccess);
            return;
        }
        if (Alerts == null)
        {
            // Nobody to ask: keep the local save and leave the cloud copy alone.
            Logger.Warning(LogTag, "Cloud account differs from the saved one; cloud copy not used");
            FinishInit(onSuccess);
            return;
        }
        Alerts.ShowWrongAccount(() =>
        {
            CloudSaveService.SavePlayerId(string.Empty);
            localSaveService.ClearSaves();
            InitProcess(initOptions, featureStorage, onSuccess, onFail);
        }, () => Quit());
    }

    /// <summary>The cloud connection is restored by signing in to the game services.</summary>
    private void SignInToGameServices(Block onSuccess, FailBlock onFail)
    {
        if (features?.GetFeature<SocialFeature>() is { } social) social.Authenticate(onSuccess, onFail);
        else onFail(-1, SocialFeature.NoPlatformMessage);
    }

    private void FinishInit(Block? onSuccess)
    {
        appEvents?.AddAppResumeListener(this);
        LoadSave(() =>
        {
            if (SaveStatus != SaveStatus.Valid)
            {
                foreach (ICoreSaveable saveable in saveables) saveable.SaveNotFound();
            }
            saveManager = new SaveManager(this, TimeSource);
            cloudSaveTimer -= saveManager.TimeBetweenSessions;
            Initialized();
            onSuccess.SafeInvoke();
        });
    }

    private void LoadSave(Block onComplete)
    {
        SaveLoadStarted?.Invoke();
        var loader = new SaveLoader(saveValidator, Alerts);
        var others = saveServices.Where(s => s != localSaveService).ToList();
        localLoaded = null;
        localSaveService.Load(new SaveLoadOptions(), save =>
        {
            localLoaded = save;
            Logger.Log(LogTag, "Local save loaded");
            loader.Load(save, others, result => OnSaveLoaded(result, loader, onComplete));
        }, (_, _) =>
        {
            Logger.Log(LogTag, "Failed to load local save");
            loader.Load(null, others, result => OnSaveLoaded(result, loader, onComplete));
        });
    }

    private void OnSaveLoaded(SaveLoadResult result, SaveLoader loader, Block onComplete)
    {
        currentSaveSelectionType = result.SelectionType;
        SaveStatus = result.Status;
        sessionFromLocal = result.Save != null && ReferenceEquals(result.Save, localLoaded);
        localLoaded = null;
        TellDamagedLocal(result);
        if (sessionFromLocal) KeepNewerAside(result.Save!);
        ReadSave(result.Save);
        SaveLoadFinished?.Invoke();
        if (result.Save != null)
        {
            foreach (ISaveService service in saveServices.OfType<IRequiresLoadedDataSaving>().Cast<ISaveService>().ToList())
            {
                service.Save(result.Save, null, (code, message) => Logger.Log(LogTag, $"Failed to export save {code}: {message}"));
            }
        }
        loader.Dispose();
        onComplete();
    }

    // A save of a later format is read as far as this build knows it; its bytes are kept before this
    // build's first save writes over them, so going back to the newer build loses nothing.
    private void KeepNewerAside(Save save)
    {
        if (save.Data is not JObject root || root[GameKey] is not JObject game || game["version"] is not JValue { Type: JTokenType.String, Value: string text }
            || !Kernel.ProtectedNumbers.PInt.TryParse(text, out Kernel.ProtectedNumbers.PInt version) || version.Value <= SaveState.SaveVersion) return;
        localSaveService.Storage.KeepDeliveredAside($"the local save was written by a newer build (save version {version.Value}; this build writes {SaveState.SaveVersion}) and is read as far as this build knows it");
    }

    private void ReadSave(Save? save)
    {
        unclaimedSections.RemoveAll();
        if (save == null || !saveValidator.Validate(save)) return;
        JObject root = (JObject)save.Data!;
        if (root[FaultMarkKey] is JArray mark)
            inheritedFaults.AddRange(mark.Where(n => n.Type == JTokenType.String).Select(n => (string)n!).Take(MaxFaultNames));
        JObject? features = root[FeaturesKey] as JObject;
        foreach (ICoreSaveable saveable in saveables)
        {
            JToken? section = features?[saveable.SaveKey];
            if (section == null) saveable.SaveableSaveNotFound();
            else PrepareSection(saveable, section);
        }
        // A feature this run does not build (off in this configuration, or a newer build's) keeps its
        // section: the next run that builds it reads what the player had.
        if (features != null)
        {
            foreach (JProperty section in features.Properties())
            {
                if (saveables.All(s => s.SaveKey != section.Name)) unclaimedSections[section.Name] = section.Value.DeepClone();
            }
        }
        gameSave = root[GameKey];
        cloudSaveTimer = save.SaveMetaInfo != null ? save.SaveMetaInfo.CloudSaveTimer
            : root[LegacyCloudTimerKey] is JValue { Type: JTokenType.Integer or JTokenType.Float } legacy ? (float)legacy
            : 0f;
    }

    // One feature's unreadable section must not stop the start: it starts from its defaults, and
    // the save it came from does not become the last good copy.
    private void PrepareSection(ICoreSaveable saveable, JToken section)
    {
        try
        {
            saveable.PrepareFromSave(section);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failedSections.Add("ftrs." + saveable.SaveKey);
            Logger.Error(LogTag, $"The saved section ftrs.{saveable.SaveKey} failed to load ({e.GetType().Name}: {e.Message}); it starts from its defaults");
            try
            {
                saveable.SaveableSaveNotFound();
            }
            catch (Exception again) when (again is not OutOfMemoryException)
            {
                Logger.Exception(again);
            }
        }
    }

    /// <summary>Sections of the loaded save that failed to load, the features' and the game's.</summary>
    public IReadOnlyList<string> FailedSections => failedSections;

    /// <summary>
    /// The game has read its sections from the loaded save, naming those that failed. A local save
    /// that loaded without a failed section becomes the last good copy
    /// (<see cref="SavePathProvider.LastValidatedName"/>); one with a failed section is kept aside
    /// and the last good copy stays as it was. The first call settles the copies; a later one (a section the
    /// game reads after its start) adds its names to the fault mark of the session's saves.
    /// </summary>
    public void CompleteLoad(IEnumerable<string>? failedGameSections)
    {
        if (loadCompleted)
        {
            foreach (string name in failedGameSections ?? [])
                if (faultMark.Count < MaxFaultNames && !faultMark.Contains(name)) faultMark.Add(name);
            return;
        }
        loadCompleted = true;
        if (failedGameSections != null) failedSections.AddRange(failedGameSections);
        // What a faulted read gave (defaults) is no proof of the player's progress: the session's saves say so,
        // and so do the saves of every session started from them.
        faultMark.AddRange((failedSections.Count > 0 ? failedSections : inheritedFaults).Distinct().Take(MaxFaultNames));
        if (!sessionFromLocal)
        {
            localSaveService.ForgetLoad();
            return;
        }
        if (failedSections.Count > 0)
        {
            Logger.Warning(LogTag, "The last good copy of the save is kept: sections failed to load (" + string.Join(", ", failedSections) + ")");
            localSaveService.CompleteLoad(false);
            return;
        }
        if (inheritedFaults.Count > 0)
        {
            Logger.Warning(LogTag, "The last good copy of the save is kept: the save comes from a session started from a faulted read (" + string.Join(", ", inheritedFaults) + ")");
            localSaveService.ForgetLoad();
            return;
        }
        localSaveService.CompleteLoad(true);
    }

    /// <summary>The fault names this session's saves carry (none after a clean read of an unmarked save).</summary>
    public IReadOnlyList<string> FaultMark => faultMark;

    /// <summary>The held game section; dropped when <paramref name="clearSave"/>.</summary>
    public JToken? GetSave(bool clearSave)
    {
        JToken? held = gameSave;
        if (clearSave) gameSave = null;
        return held;
    }

    public void AddSaveService(ISaveService service)
    {
        if (saveServices.Contains(service)) return;
        saveServices.Add(service);
        SaveServiceOrder.Sort(saveServices);
    }

    public Save CurrentSave => GenerateSave();

    public Save GenerateSave()
    {
        var document = new JObject
        {
            [DigestMarkKey] = true,
            [GameKey] = saveManager?.ToJson() ?? gameSave?.DeepClone() ?? new JObject(),
        };
        if (faultMark.Count > 0) document[FaultMarkKey] = new JArray(faultMark);
        var features = new JObject();
        foreach (ICoreSaveable saveable in saveables) features[saveable.SaveKey] = saveable.GenerateSaveData();
        foreach (JProperty section in unclaimedSections.Properties())
        {
            if (features[section.Name] == null) features[section.Name] = section.Value.DeepClone();
        }
        document[FeaturesKey] = features;
        var meta = new SaveMetaInfo(TimeSource.TotalTime, cloudSaveTimer, CoreDefaults?.PlayerId ?? string.Empty);
        return new Save(document, meta);
    }

    public bool Save() => Save(new SaveOptions());

    /// <summary>
    /// Dispatches one save to every active service it concerns. Answers whether the local file was
    /// written. After an override that was written, or a request that skips the local file or the
    /// cloud copy, every later save of this process is ignored.
    /// </summary>
    public bool Save(SaveOptions options)
    {
        if (blockSaveInCurrentSession) return false;
        if (config.ForwardSaveBlockers && saveManager != null && !saveManager.SaveEnabled) return false;
        bool isOverride = options.SaveOverride != null || options.EncodedSaveOverride != null;
        if (options.SkipLocalSave || options.SkipCloudSave) blockSaveInCurrentSession = true;
        ISaveClock clock = TimeSource;
        if (!clock.IsValid && !clock.IsOffline)
        {
            SaveFailed?.Invoke(-1, null);
            return false;
        }

        Save document = options.SaveOverride ?? GenerateSave();
        bool localWritten = false;
        foreach (ISaveService service in saveServices.ToList())
        {
            if (!service.Active) continue;
            if (service.LocationType == SaveLocationType.Cloud && options.SkipCloudSave) continue;
            if (service.LocationType == SaveLocationType.Local && options.ClearLocalSave)
            {
                localSaveService.ClearSaves();
                continue;
            }
            if (service.SkipSavingOnExit && options.OnExit) continue;
            if (!SaveLocationUtils.HasLocationFlag(options.LocationFilters, service.LocationType)) continue;

            bool isLocal = service.LocationType == SaveLocationType.Local;
            if (service is ICanSaveEncodedData encoded && options.EncodedSaveOverride != null)
            {
                encoded.Save(options.EncodedSaveOverride, () => localWritten |= isLocal, null);
                continue;
            }
            if (service.SaveOnTimerElapse)
            {
                if (cloudSaveTimer > 0 && !options.IgnoreSaveTimer) continue;
                cloudSaveTimer = CloudSaveTime;
            }
            service.Save(document, () => localWritten |= isLocal, (code, message) =>
            {
                if (!isLocal) return;
                SaveFailed?.Invoke(code, message);
                LocalWriteFailed(message);
            });
        }
        if (localWritten) LocalWritten();
        // An override that never reached the disk must not stop the session's own saves.
        if (isOverride && localWritten) blockSaveInCurrentSession = true;
        return localWritten;
    }

    // A damaged local file is kept aside by the storage; the player is told what the session starts from
    // (a save the player chose from the cloud needs no word).
    private void TellDamagedLocal(SaveLoadResult result)
    {
        LocalSaveStorage storage = localSaveService.Storage;
        if (!storage.CurrentWasDamaged && !storage.LastValidatedWasDamaged) return;
        if (sessionFromLocal && storage.RestoredLastValidated) Warn(RestoredKey);
        else if (result.Status != SaveStatus.Valid) Warn(DamagedKey);
    }

    private bool Warn(string key) => Show(key, Ui.Banners.NotificationType.Warning);

    private void Tell(string key) => Show(key, Ui.Banners.NotificationType.Positive);

    private bool Show(string key, Ui.Banners.NotificationType type)
    {
        var localization = features?.GetFeature<Services.Localization.LocalizationFeature>();
        if (features?.GetFeature<Ui.Banners.NotificationsFeature>() is not { } banners) return false;
        banners.ShowNotification(type, localization?.Get(key) ?? key);
        return true;
    }

    /// <summary>
    /// The local file could not be written (a full disk, a folder that cannot be written): the last
    /// good file stays, the player hears of it once until a write succeeds again, and the game writes
    /// again on its own, so space freed meanwhile keeps what was played without waiting for the next action.
    /// </summary>
    private void LocalWriteFailed(string? reason)
    {
        LocalWriteFailing = true;
        if (retryIn <= 0f)
        {
            retryDelay = FirstRetryDelay;
            retryIn = FirstRetryDelay;
        }
        if (writeFailureTold) return;
        writeFailureTold = true;
        Logger.Error(LogTag, "The local save could not be written; the last good file is kept and the game tries again on its own. " + reason);
        writeFailureShown = Warn(WriteFailedKey);
    }

    private void LocalWritten()
    {
        retryIn = 0f;
        writeFailureTold = false;
        if (!LocalWriteFailing) return;
        LocalWriteFailing = false;
        Logger.Log(LogTag, "The local save is written again");
        if (writeFailureShown) Tell(WrittenAgainKey);
        writeFailureShown = false;
    }

    // The game's state as it stands goes to the local file alone: the others took this state's
    // request already, and a retry is no request of the player's.
    private void RetryLocalWrite()
    {
        retryDelay = Math.Min(retryDelay * 2f, LongestRetryDelay);
        retryIn = retryDelay;
        if (blockSaveInCurrentSession)
        {
            // the session's saves ended (a save brought in was written): none of its own is due
            retryIn = 0f;
            return;
        }
        if (config.ForwardSaveBlockers && saveManager != null && !saveManager.SaveEnabled) return;
        ISaveClock clock = TimeSource;
        if (!clock.IsValid && !clock.IsOffline) return;
        bool written = false;
        localSaveService.Save(GenerateSave(), () => written = true, null);
        if (written) LocalWritten();
    }

    public void Tick(float dt)
    {
        saveManager?.Tick(dt);
        if (cloudSaveTimer > 0) cloudSaveTimer -= dt;
        if (retryIn > 0f && (retryIn -= dt) <= 0f) RetryLocalWrite();
    }

    public void PostInit()
    {
        saveManager?.PostInit();
        if (currentSaveSelectionType.IsUserSelection()) ReportSelectedSave(currentSaveSelectionType == SaveSelectionType.UserSelectedService);
    }

    private void ReportSelectedSave(bool cloudSaveIsSelect)
    {
        if (analytics != null)
        {
            analytics.ReportSelectedSave(cloudSaveIsSelect);
            return;
        }
        string choice = cloudSaveIsSelect ? "cloud_choosen" : "local_choosen";
        analyticsFeature?.PostEvent("choose_save_alert", new Dictionary<string, object?> { [choice] = 1 }, default);
    }

    public void OnAppResumed()
    {
        if (saveManager == null) return;
        cloudSaveTimer -= saveManager.TimeFromLastSave;
        if (!cloudSaveService.Active) return;
        cloudSaveService.CheckConnection(() =>
        {
            if (!cloudSaveService.Connected) ConnectionStatus = SaveConnectionStatus.NotConnected;
        });
    }

    public void BreakBackupSave(EncodedSave encodedSave) => localSaveService.BreakBackupSave(encodedSave);

    public void DeleteCloudSave(Block? onSuccess) => cloudSaveService.DeleteSave(onSuccess);

    public void RestoreCloudConnection(Block? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke();

    private static string CloudFolderPath(SaveFeatureConfig config) =>
        string.IsNullOrEmpty(config.CloudFolder) ? Path.Combine(Folders.PersistentDataPath, "cloud") : config.CloudFolder;
}
