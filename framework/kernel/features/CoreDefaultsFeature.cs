/*
 * Provides application-wide parameters, counts play sessions and holds the adapters that link to
 * the game. InitProcess parses the configured data file into coreParams; until then, or when the
 * text is blank or malformed, the properties read a CoreParams built from null. Loading a save
 * fills the state first and then checks the time gap for a new session. A resume makes the same
 * check at once when the time is valid, or waits for the chronometer's Validated event. Without a
 * chronometer feature, the static TimeModule supplies the times.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>
/// What every feature needs to know about the application and the player: the core parameters,
/// the session count ("crdfts") and the connection to the game's adapters.
/// </summary>
public sealed class CoreDefaultsFeature : Feature, ICoreSaveable, IAppResumeListener
{
    public const string SaveKeyValue = "crdfts";

    private readonly CoreDefaultsFeatureConfig config;
    private readonly IAppEvents? appEvents;
    private readonly CoreState state = new();
    private ChronometerFeature? chronometer;
    private ILocaleSource? klovFeature;
    private CoreParams coreParams = new(null);
    /// <summary>
    /// True while OnChronometerUpdated is subscribed by a resume; the handler clears it when it
    /// unsubscribes.
    /// </summary>
    private bool waitingForValidation;

    public CoreDefaultsFeature(CoreDefaultsFeatureConfig? config, IAppEvents? appEvents)
        : base(FeatureDependencyType.CoreDefaults, "CoreDefaults Feature")
    {
        this.config = config ?? new CoreDefaultsFeatureConfig();
        this.appEvents = appEvents;
    }

    /// <summary>Raised once when the game connects; handlers are dropped after it.</summary>
    public event Block? OnGameConnectedToCore;

    /// <summary>
    /// InitProcess looks up the clock, the locale source and the content texts just once, so these
    /// kinds have to be ready before it runs. A kind with no built feature counts as ready, which
    /// is why the lookups can give null and have fallbacks.
    /// </summary>
    public override List<FeatureDependencyType>? DependencyMask => new()
    {
        FeatureDependencyType.Chronometer, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles,
    };

    public string SaveKey => SaveKeyValue;

    public int Priority => (int)AppEventPriority.CoreDefaults;

    public CoreParams Params => coreParams;
    public string? AppStoreLink => coreParams.appStoreLink;
    public RateData? RateData => coreParams.rateData;
    public string? DevStoreId => coreParams.devStoreId;
    public string? PrivacyUrl => coreParams.privacyUrl;
    public string? TermsUrl => coreParams.termsUrl;
    public string? PrivacyPartnersUrl => coreParams.privacyPartnersUrl;
    public string? VkSupportLink => coreParams.vkSupportLink;
    public string? FbSupportLink => coreParams.facebook?.supportLink;
    public string? SupportMail => coreParams.supportMail;
    public string? SupportMailSubject => coreParams.supportMailSubject;
    public bool FacebookEnabled => coreParams.facebook?.enabled ?? false;
    public string[]? FacebookExcludedCountries => coreParams.facebook?.excludedCountries;
    public string? DiscordLink => coreParams.discordLink;
    public long CloudSaveTime => coreParams.cloudSaveTime;
    public long QjGamesTimeToLive => coreParams.qjGamesTimeToLive;
    public string[]? Countries => coreParams.countries;
    public long SessionOfflineTime => coreParams.sessionOfflineTime;

    /// <summary>
    /// Case is ignored, so "RU" also selects the Russian link; a missing locale source falls
    /// through to the general one.
    /// </summary>
    public string? ShareLink => string.Equals(klovFeature?.CurrentLocale, "ru", StringComparison.InvariantCultureIgnoreCase)
        ? coreParams.shareLinkRu
        : coreParams.shareLink;

    public CoreDefaultsFeatureConfig Config => config;
    public SpritePack? SoftCurrencyIconPack => config.SoftCurrencyIconPack;
    public SpritePack? HardCurrencyIconPack => config.HardCurrencyIconPack;
    public SpritePack? ScoreIconPack => config.ScoreIconPack;
    public SubscriptionSpritesContainer? SubscriptionSprites => config.SubscriptionSprites;

    public long SessionsCount => state.sessionCount.Value;
    public string StartVersion => state.startVersion;

    public bool GameConnected { get; set; }
    public IGameAdapter? GameAdapter { get; set; }
    public IAnalyticsAdapter? AnalyticsAdapter { get; set; }
    public string PlayerId => GameAdapter?.PlayerId ?? string.Empty;

    /// <summary>
    /// The two adapters are judged separately: a null or a second one is logged and leaves the
    /// current value alone. GameConnected is set and the waiting handlers run in either case.
    /// </summary>
    public void ConnectWithGame(IGameAdapter? gameAdapter, IAnalyticsAdapter? analyticsAdapter)
    {
        if (GameAdapter != null) Logger.Warning(Name, "Second connect of game adapter, don't do this.");
        else if (gameAdapter == null) Logger.Warning(Name, "Don't send 'null' for game adapter");
        else GameAdapter = gameAdapter;

        if (AnalyticsAdapter != null) Logger.Warning(Name, "Second connect of analytics adapter, don't do this.");
        else if (analyticsAdapter == null) Logger.Warning(Name, "Don't send 'null' for analytics adapter");
        else AnalyticsAdapter = analyticsAdapter;

        GameConnected = true;
        Block? handlers = OnGameConnectedToCore;
        // Cleared before the handlers run, so a handler that subscribes again during the raise is
        // not called in this round, and a later connect does not repeat the old ones.
        OnGameConnectedToCore = null;
        if (handlers == null) return;
        foreach (Block handler in handlers.GetInvocationList().Cast<Block>()) handler.SafeInvoke();
    }

    /// <summary>A new session begins when the gap since <paramref name="lastSaveTime"/> is strictly above the session gap.</summary>
    public void CheckForNewSession(long lastSaveTime)
    {
        long actual = chronometer?.ActualTime ?? TimeModule.ActualTime;
        // With a sessionOfflineTime of 300, a last save at 1000 and a time of 1300 keep the
        // session, while 1301 raises the count by one and resets the session time.
        if (actual - lastSaveTime <= coreParams.sessionOfflineTime) return;
        state.sessionCount = state.sessionCount.Value + 1;
        if (chronometer != null) chronometer.ResetSessionTime();
        else TimeModule.Instance?.ResetSessionTime();
    }

    public void CheckForNewSession() => CheckForNewSession(chronometer?.LastSaveTime ?? TimeModule.LastSaveTime);

    public JToken GenerateSaveData() => state.ToJson();

    public void PrepareFromSave(JToken saveData)
    {
        state.FromJson(saveData);
        // Must follow the restore, so that a new session is added to the saved count and measured
        // against the loaded state.
        CheckForNewSession();
        Engine.Core.Log.Info(string.Format("Sessions: {0}", state.sessionCount.ToString()));
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    public void OnAppResumed()
    {
        // Before a game adapter is connected, a resume neither counts a session nor waits for one.
        if (GameAdapter == null) return;
        if (TimeModule.IsValid)
        {
            CheckForNewSession();
            return;
        }
        // Captured at the resume, so the delayed check measures the gap from this moment's last
        // save time and not from one read after validation.
        state.saveTime = chronometer?.LastSaveTime ?? TimeModule.LastSaveTime;
        if (!TimeModule.IsInitiated) return;
        // A second resume before validation swaps the old subscription for a new one; otherwise
        // one Validated event would run the handler twice.
        if (waitingForValidation) TimeModule.ChronometerUpdated -= OnChronometerUpdated;
        TimeModule.ChronometerUpdated += OnChronometerUpdated;
        waitingForValidation = true;
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        chronometer = featureStorage.Chronometer();
        klovFeature = featureStorage.GetFeature<ILocaleSource>();
        string text = featureStorage.GetFeature<IContentTexts>()?.TextByName(config.ConfigName) ?? string.Empty;
        coreParams = new CoreParams(Parse(text));
        appEvents?.AddAppResumeListener(this);
        // Comes before onSuccess: it sets the state that waiting features check and raises
        // FeatureInitialized, while onSuccess reports to whoever started this feature.
        Initialized();
        onSuccess.SafeInvoke();
    }

    private void OnChronometerUpdated(object sender, ChronometerEventArgs args)
    {
        // Other event types leave the subscription in place, so the wait goes on until validation.
        if (args.eventType != ChronometerEventType.Validated) return;
        TimeModule.ChronometerUpdated -= OnChronometerUpdated;
        waitingForValidation = false;
        CheckForNewSession(state.saveTime);
    }

    // A data file that is not JSON leaves every parameter at its default, with a clear line in the log.
    private JToken? Parse(string text)
    {
        // Blank text is caught here because the JSON parser would reject it, and a missing file
        // would then be logged as invalid JSON.
        if (string.IsNullOrWhiteSpace(text))
        {
            Logger.Warning(Name, $"No \"{config.ConfigName}\" found; the core parameters keep their defaults.");
            return null;
        }
        try
        {
            return JToken.Parse(text);
        }
        catch (JsonException e)
        {
            Logger.Error(Name, $"\"{config.ConfigName}\" is not valid JSON ({e.Message}); the core parameters keep their defaults.");
            return null;
        }
    }
}
