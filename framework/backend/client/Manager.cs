/*
 * Builds the backend client and runs its life from start to disposal. CreateManager loads the
 * stored sections, then creates ClientState and after it the modules that share it; Start adds the
 * configuration, and VersionCheck may follow only then. A first launch sends its own request
 * before the version check, whose answer updates the state's switches and is passed to the
 * modules. Pause and resume arrive through ApplicationBehaviour on the scene object, and pausing
 * writes the store. The highest purchase travels separately, through ToJson and FromJson.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Backend.Client.Files;
using Tarnwick.GameCore.Backend.Client.Gdpr;
using Tarnwick.GameCore.Backend.Client.Networking;
using Tarnwick.GameCore.Backend.Client.Saving;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Client;

/// <summary>
/// The backend client's singleton: its state, its request sender on the hidden object "KLOV",
/// its state store and modules; the version check at start and on resume; saving at pause.
/// </summary>
public sealed class Manager : IApplicationManager, ISavable
{
    public const string StateName = "state";
    public const string GameObjectName = "KLOV";
    public const string MaxPurchasedPriceKey = "max_purchased_price";

    private static Manager? instance;

    private readonly ClientEnvironment environment;
    private SceneObject? sceneObject;
    private NetworkBehaviour? networkBehaviour;
    private StateStore? saveManager;
    private ClientState? state;
    private FilesModule? filesModule;
    private CodesModule? codesModule;
    private GDPRModule? gdprModule;
    /// <summary>
    /// Filled from the defaults text in Start; the order of entries matters to GetPurchaserType.
    /// </summary>
    private PurchaserData[] purchasers = [];
    private double maxPurchasedPrice;
    /// <summary>
    /// Set once a version check has ended, well or badly. It keeps a resume from sending a second
    /// check while the one at start is still under way.
    /// </summary>
    private bool isLaunchProcessed;

    private Manager(ClientEnvironment environment) => this.environment = environment;

    public static Manager? Instance => instance;

    /// <summary>
    /// Null until Initialize has loaded the store, so code that can run during loading must test
    /// for it.
    /// </summary>
    public ClientState? State => state;
    public FilesModule? FilesModule => filesModule;
    public FilesState? FilesState => filesModule?.FilesState;
    public CodesModule? CodesModule => codesModule;
    public CodesState? CodesState => codesModule?.CodesState;
    public BonusCodeValidator? BonusCodesValidator => codesModule?.Validator;
    public GDPRModule? GDPRModule => gdprModule;
    public StateStore? SaveManager => saveManager;
    public bool IsLaunchProcessed => isLaunchProcessed;
    public IReadOnlyList<PurchaserData> Purchasers => purchasers;
    public double MaxPurchasedPrice => maxPurchasedPrice;

    /// <summary>A new manager replaces any earlier one; <paramref name="onSuccess"/> runs on the main thread once it is loaded.</summary>
    public static async Task<Manager> CreateManager(ClientEnvironment environment)
    {
        // The earlier manager goes first, so its scene object is given up before another with the
        // same name is made.
        instance?.Dispose();
        var manager = new Manager(environment);
        // Published before loading ends: meanwhile Instance is set but has no configuration, so
        // KLOV.IsStarted stays false.
        instance = manager;
        await manager.Initialize();
        return manager;
    }

    private async Task Initialize()
    {
        KLOVLogger.LogMessage("Manager initializing...");
        // Comes first because the network component made here is needed by Bind and by the
        // modules' constructors below.
        SetupBehaviours();
        saveManager = new StateStore(environment.StorageDirectory);
        await saveManager.LoadAsync();
        saveManager.AddSavable(this);
        KLOVLogger.LogMessage("Loading General State");
        state = new ClientState(environment.Adapter);
        state.DecodeData(JsonText.Parse(saveManager.GetSave(StateName)?.Data));
        bool forced = false;
        // A stored version other than the current one, say 0 against 1, makes the modules start
        // without their stored data. The current number is set here so that the next save records
        // it. A new install already has the current number and is not forced.
        if (state.SDKVersion != ClientState.CurrentSDKVersion)
        {
            state.SDKVersion = ClientState.CurrentSDKVersion;
            forced = true;
        }
        networkBehaviour!.Bind(state);
        KLOVLogger.LogMessage("General State loaded");
        LoadModules(forced);
        saveManager.Clean();
        KLOVLogger.LogMessage("Manager initialized.");
    }

    private void SetupBehaviours()
    {
        sceneObject = new SceneObject(GameObjectName);
        SceneObject.DontDestroyOnLoad(sceneObject);
        networkBehaviour = sceneObject.AddComponent<NetworkBehaviour>();
        sceneObject.AddComponent<ApplicationBehaviour>().ApplicationManager = this;
    }

    /// <summary>Forced: modules start from fresh states and are not stored in this run.</summary>
    private void LoadModules(bool forced)
    {
        KLOVLogger.LogMessage("Loading modules...");
        StateStore store = saveManager!;
        JToken? files = forced ? null : JsonText.Parse(store.GetSave(FilesModule.FilesStateName)?.Data);
        JToken? codes = forced ? null : JsonText.Parse(store.GetSave(CodesModule.CodesStateNameKey)?.Data);
        filesModule = new FilesModule(networkBehaviour!, state!, environment.StorageDirectory, files);
        // The codes module gets a callback for saving at once, or null in a forced run. The lambda
        // reads the saveManager field when it is called, not now.
        codesModule = new CodesModule(codes, networkBehaviour!, state!, environment.Alerts, forced ? null : () => saveManager?.SaveState(), environment.Warn);
        if (!forced)
        {
            store.AddSavable(filesModule);
            store.AddSavable(codesModule);
        }
        gdprModule = new GDPRModule(networkBehaviour!);
        // This order is the one in which modules add request parameters, read the answer, receive
        // pause and resume, and appear in ActiveModulesString.
        state!.Modules = [filesModule, codesModule, gdprModule];
        KLOVLogger.LogMessage("Modules loaded.");
    }

    public void Start(KLOVConfiguration configuration)
    {
        // From here on KLOV.IsStarted is true if the key is not null, so the modules must already
        // be loaded.
        state!.Configuration = configuration;
        JToken? defaults = JsonText.Parse(environment.TextByName(configuration.ConfigName));
        // A missing text or a "purchasers" value that is not an array gives an empty table, and
        // GetPurchaserType then answers NEWBIE.
        purchasers = defaults?["purchasers"] is JArray table ? table.Select(PurchaserData.FromJson).ToArray() : [];
        // The key itself stays out of the log.
        KLOVLogger.LogMessage("Starting with API key: " + KLOVLogger.Hidden);
    }

    public StateSection ToSave() => new(StateName, JsonText.Compact(state?.EncodeData()));

    public void VersionCheck(Block? onSuccess, FailBlock? onFail)
    {
        if (state!.FirstLaunch) ProcessFirstLaunch(onSuccess, onFail);
        else ProcessLaunch(onSuccess, onFail);
    }

    private void ProcessFirstLaunch(Block? onSuccess, FailBlock? onFail)
    {
        KLOVLogger.LogMessage("Processing first launch stuff...");
        // Cleared before the answer comes, so a later VersionCheck in this run goes straight to
        // ProcessLaunch even if this request fails.
        state!.FirstLaunch = false;
        networkBehaviour!.RequestFirstLaunch(_ =>
        {
            KLOVLogger.LogMessage("First launch processed.");
            ProcessLaunch(onSuccess, onFail);
        }, (code, message) =>
        {
            // A failure ends the start here: no version check is sent, and isLaunchProcessed is
            // left as it was.
            state.NoInternetConnection = true;
            KLOVLogger.LogError(code, message);
            onFail.SafeInvoke(code, message);
        });
    }

    private void ProcessLaunch(Block? onSuccess, FailBlock? onFail)
    {
        KLOVLogger.LogMessage("Processing launch stuff...");
        ClientState s = state!;
        var parameters = new JObject();
        // Sent until a version check is answered; ProcessVersionAnswer then clears the flag, and
        // the next save stores that.
        if (s.FirstSave) parameters[NetworkKeys.First] = "1";
        if (s.Configuration?.ForceFilesCheck == true) parameters[NetworkKeys.ForceFiles] = "1";
        foreach (Module module in s.Modules) module.AddParametersToServerGlobalRequestParameters(parameters);
        networkBehaviour!.RequestVersionCheck(parameters, data =>
        {
            // Set just before either callback runs. If an exception comes after that, for example
            // while the remaining modules read the answer, the catch only logs it and the caller
            // does not hear a second result.
            bool answered = false;
            try
            {
                ProcessVersionAnswer(s, data, () =>
                {
                    answered = true;
                    onSuccess.SafeInvoke();
                }, (code, message) =>
                {
                    answered = true;
                    onFail.SafeInvoke(code, message);
                });
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // An answer no module could read must still end the check, or the start waits forever.
                KLOVLogger.LogMessage("The version check's answer does not read: " + e.Message);
                if (!answered) onFail.SafeInvoke((long)FailCode.Common, "The version check's answer does not read: " + e.Message);
            }
            isLaunchProcessed = true;
        }, (code, message) =>
        {
            NoInternet(code, message, onFail);
            isLaunchProcessed = true;
        });
    }

    private void ProcessVersionAnswer(ClientState s, JToken data, Block? onSuccess, FailBlock? onFail)
    {
        // Cleared before anything is read, so an answer that later fails to parse still counts as
        // the first one.
        s.FirstSave = false;
        KLOVLogger.LogRequest("version/check", data);
        JObject? info = (data as JObject)?["q"] as JObject;
        ProcessAdditionalInfo(info);
        // Read once, so that the loop and the success call after it agree on who reports, even if
        // a module changes the flag meanwhile.
        bool runtimeReplace = filesModule?.FilesState.IsRuntimeReplaceAllowed == true;
        foreach (Module module in s.Modules)
        {
            // With runtime replacement allowed, the files module takes over both callbacks and the
            // result is its to report. The other modules just read the answer in turn.
            if (module == filesModule && runtimeReplace)
            {
                filesModule.ForceVersionCheckForServerData(data, onSuccess, (code, message) =>
                {
                    // Only a failed download marks the client as offline; other failures pass to
                    // the caller and leave NoInternetConnection alone.
                    if (filesModule.FailDownload) NoInternet(code, message, onFail);
                    else onFail.SafeInvoke(code, message);
                });
            }
            else module.ProcessServerGlobalResponse(data);
        }
        // The other half of the choice above: without runtime replacement no module holds the
        // callback, so success is reported here, after all modules have read the answer.
        if (!runtimeReplace) onSuccess.SafeInvoke();
        if (info?["need_appinfo"] is JValue { Type: JTokenType.Boolean } needInfo && (bool)needInfo) SendAppAdditionalInfo();
    }

    private void NoInternet(long code, string? message, FailBlock? onFail)
    {
        state!.NoInternetConnection = true;
        KLOVLogger.LogError(code, message);
        onFail.SafeInvoke(code, message);
    }

    private void ProcessAdditionalInfo(JObject? info)
    {
        // Without a "q" object the switches keep their earlier values.
        if (info == null) return;
        KLOVLogger.LogMessage("Processing additional info.");
        ClientState s = state!;
        // Once "q" is present each switch is overwritten, and an absent one becomes false:
        // {"is_prod": true} sets IsProduction and clears NeedForceUpdate, RatingEnabled and
        // UseLocalFiles.
        s.NeedForceUpdate = ReadBool(info["need_forced_update"]);
        s.RatingEnabled = ReadBool(info["show_rating"]);
        s.DayXTimestamp = JsonText.ReadLong(info["time_rating_reset"]);
        s.IsProduction = ReadBool(info["is_prod"]);
        s.UseLocalFiles = ReadBool(info["use_local_files"]);
    }

    /// <summary>
    /// Accepts JSON booleans only; the number 1 and the text "true" read as false.
    /// </summary>
    private static bool ReadBool(JToken? token) => token is JValue { Type: JTokenType.Boolean } value && (bool)value;

    private void SendAppAdditionalInfo()
    {
        KLOVLogger.LogMessage("Sending additional app info");
        networkBehaviour!.SendAdditionalAppInfo(new JObject(), _ => KLOVLogger.LogMessage("Additional App Info sent"), KLOVLogger.LogError);
    }

    public void OnPauseApplication()
    {
        KLOVLogger.LogMessage("Pause Application");
        // The scene object exists before the store is loaded, so a pause can arrive while there is
        // no state yet.
        if (state == null) return;
        // Modules go first, so whatever they change on pause is in the file written next.
        foreach (Module module in state.Modules) module.OnPauseApplication();
        saveManager?.SaveState();
    }

    public void OnResumeApplication()
    {
        KLOVLogger.LogMessage("Resume Application");
        if (state == null) return;
        foreach (Module module in state.Modules) module.OnResumeApplication();
        // Passing null callbacks means that nobody is told the outcome; it shows only in the state
        // and the log.
        if (isLaunchProcessed && state.Configuration?.VersionCheckOnResume == true) VersionCheck(null, null);
        codesModule?.CheckPendingBonusData(true);
    }

    /// <summary>Writes the state file now.</summary>
    public bool SaveStates() => saveManager?.SaveState() ?? false;

    /// <summary>
    /// Keeps the largest single purchase, not a total: 5 and then 3 leaves 5.
    /// </summary>
    public void AddPurchase(double sum) => maxPurchasedPrice = Math.Max(maxPurchasedPrice, sum);

    /// <summary>The last entry of the table that the highest purchase and the days in the game both reach.</summary>
    public PurchaserType GetPurchaserType()
    {
        // Integer division drops the started day: 200000 / 86400 gives 2.
        long days = environment.TotalTime() / 86400;
        PurchaserType segment = PurchaserType.NEWBIE;
        // No early exit, so a later match overrides an earlier one and the table should run from
        // low to high. With entries (sum 0, days 0) and (sum 10, days 5), a purchase of 12 on day
        // 6 gives the second, on day 4 the first.
        foreach (PurchaserData entry in purchasers)
        {
            if (maxPurchasedPrice >= entry.MinPurchaseSum && days >= entry.MinDays) segment = entry.Type;
        }
        return segment;
    }

    /// <summary>
    /// ToSave does not include this value, so the caller must keep the object and give it back
    /// through FromJson.
    /// </summary>
    public JObject ToJson() => new() { [MaxPurchasedPriceKey] = maxPurchasedPrice };

    public void FromJson(JToken? json)
    {
        // Null, a non-object or an empty object leaves the current value. An object with other
        // content but no numeric price resets it to 0, and a stored price replaces the current one
        // even if lower.
        if (json is not JObject obj || !obj.HasValues) return;
        maxPurchasedPrice = obj[MaxPurchasedPriceKey] is JValue { Type: JTokenType.Integer or JTokenType.Float } value ? value.Value<double>() : 0;
    }

    public void Dispose()
    {
        if (sceneObject != null && !sceneObject.IsDestroyed) SceneObject.Destroy(sceneObject);
        sceneObject = null;
        // Only the current manager clears the singleton, so disposing one that has been replaced
        // does not drop its successor.
        if (instance == this) instance = null;
    }
}
