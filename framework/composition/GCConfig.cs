using Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Offers;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Services.AppUpdate;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services.Notifications;
using Tarnwick.GameCore.Services.Rate;
using Tarnwick.GameCore.Services.Settings;
using Tarnwick.GameCore.Services.Social;
using Tarnwick.GameCore.Services.Vibration;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.DropItems;
using Tarnwick.GameCore.Util.DebugMode;

namespace Tarnwick.GameCore.Composition;

/// <summary>
/// The framework configuration, authored as JSON in the content: the application settings and one
/// block per feature with its "enabled" flag and settings. Blocks whose types live with later
/// work are kept as JSON and read with <see cref="GetBlock{T}"/>.
/// </summary>
// The blocks are filled by the JSON reader.
#pragma warning disable CS0649
[JsonObject(MemberSerialization.OptIn)]
public sealed class GCConfig : ICoreConfiguration
{
    public const string ContentPath = "config/GCConfig.json";

    /// <summary>The message of a start without a readable framework configuration.</summary>
    public const string NoConfigurationError = "the framework configuration " + ContentPath + " does not read";

    // Without its configuration the framework still builds its alerts and texts, so the start's failure is shown and read.
    private const string AlertsOnlyJson = "{\"alerts\":{\"enabled\":true},\"localization\":{\"enabled\":true,\"paramsFileName\":\"localization_defaults.json\",\"localizator\":\"TermLocalizator\"}}";

    private string? startError;

    [JsonProperty("applicationSettings")] private ApplicationSettings applicationSettings = new();
    [JsonProperty("ads")] private AdsFeatureConfig? ads;
    [JsonProperty("alerts")] private AlertsFeatureConfig? alerts;
    [JsonProperty("analytics")] private AnalyticsFeatureConfig? analytics;
    [JsonProperty("appTracking")] private AppTrackingFeatureConfig? appTracking;
    [JsonProperty("appUpdate")] private AppUpdateFeatureConfig? appUpdate;
    [JsonProperty("qjGames")] private QJGamesFeatureConfig? qjGames;
    [JsonProperty("chronometer")] private ChronometerFeatureConfig? chronometer;
    [JsonProperty("clans")] private ClansFeatureConfig? clans;
    [JsonProperty("coreDefaults")] private CoreDefaultsFeatureConfig? coreDefaults;
    [JsonProperty("debugMode")] private DebugModeFeatureConfig? debugMode;
    [JsonProperty("dropItemSystem")] private DropItemSystemFeatureConfig? dropItemSystem;
    [JsonProperty("events")] private EventsFeatureConfig? events;
    [JsonProperty("battlePass")] private BattlePassFeatureConfig? battlePass;
    [JsonProperty("gameServer")] private GameServerFeatureConfig? gameServer;
    [JsonProperty("gdpr")] private GDPRFeatureConfig? gdpr;
    [JsonProperty("leagues")] private FeatureConfig? leagues;
    [JsonProperty("localization")] private LocalizationFeatureConfig? localization;
    [JsonProperty("localNotifications")] private LocalNotificationsFeatureConfig? localNotifications;
    [JsonProperty("luckyWheel")] private LuckyWheelFeatureConfig? luckyWheel;
    [JsonProperty("offers")] private OffersFeatureConfig? offers;
    [JsonProperty("pvpArena")] private PVPArenaFeatureConfig? pvpArena;
    [JsonProperty("rate")] private RateFeatureConfig? rate;
    [JsonProperty("referals")] private ReferalsFeatureConfig? referals;
    [JsonProperty("remoteNotifications")] private RemoteNotificationsFeatureConfig? remoteNotifications;
    [JsonProperty("screens")] private ScreensFeatureConfig? screens;
    [JsonProperty("splitTesting")] private SplitTestingFeatureConfig? splitTesting;
    [JsonProperty("klov")] private KLOVFeatureConfig? klov;
    [JsonProperty("klovFiles")] private KLOVFilesFeatureConfig? klovFiles;
    [JsonProperty("social")] private SocialConfig? social;
    [JsonProperty("quests")] private QuestsFeatureConfig? quests;

    [JsonExtensionData] private IDictionary<string, JToken> otherBlocks = new Dictionary<string, JToken>();

    public ApplicationSettings ApplicationSettings => applicationSettings;
    public AdsFeatureConfig? Ads => ads;
    public AlertsFeatureConfig? Alerts => alerts;
    public AnalyticsFeatureConfig? Analytics => analytics;
    public AppTrackingFeatureConfig? AppTracking => appTracking;
    public AppUpdateFeatureConfig? AppUpdate => appUpdate;
    public QJGamesFeatureConfig? QJGames => qjGames;
    public ChronometerFeatureConfig? Chronometer => chronometer;
    public ClansFeatureConfig? Clans => clans;
    public CoreDefaultsFeatureConfig? CoreDefaults => coreDefaults;
    public DebugModeFeatureConfig? DebugMode => debugMode;
    public DropItemSystemFeatureConfig? DropItemSystem => dropItemSystem;
    public EventsFeatureConfig? Events => events;
    public BattlePassFeatureConfig? BattlePass => battlePass;
    public GameServerFeatureConfig? GameServer => gameServer;
    public GDPRFeatureConfig? GDPR => gdpr;
    public FeatureConfig? Leagues => leagues;
    public LocalizationFeatureConfig? Localization => localization;
    public LocalNotificationsFeatureConfig? LocalNotifications => localNotifications;
    public LuckyWheelFeatureConfig? LuckyWheel => luckyWheel;
    public OffersFeatureConfig? Offers => offers;
    public PVPArenaFeatureConfig? PVPArena => pvpArena;
    public RateFeatureConfig? Rate => rate;
    public ReferalsFeatureConfig? Referrals => referals;
    public RemoteNotificationsFeatureConfig? RemoteNotifications => remoteNotifications;
    public ScreensFeatureConfig? Screens => screens;
    public SplitTestingFeatureConfig? SplitTesting => splitTesting;
    public KLOVFeatureConfig? KLOV => klov;
    public KLOVFilesFeatureConfig? KLOVFiles => klovFiles;
    public SocialConfig? Social => social;
    public QuestsFeatureConfig? Quests => quests;

    /// <summary>A block that its feature reads in its own type ("save", "saveExchange"); null when absent or unreadable.</summary>
    public T? GetBlock<T>(string name) where T : class
    {
        if (!otherBlocks.TryGetValue(name, out JToken? token) || token.Type != JTokenType.Object) return null;
        try
        {
            return token.ToObject<T>();
        }
        catch (JsonException e)
        {
            Logger.Error("GCConfig", $"Block \"{name}\" is unreadable: {e.Message}");
            return null;
        }
    }

    public bool HasBlock(string name) => otherBlocks.ContainsKey(name);

    public string? StartError => startError;

    /// <summary>Builds the features of this configuration in the order of <see cref="FeatureFactoryTable"/>.</summary>
    public FeatureStorage BuildFeatures(IAppEvents appEvents)
    {
        FeatureStorage storage = new FeatureStorageBuilder(this, appEvents).Build();
        // Only the alerts and their texts: nothing that reads or writes the player's data starts.
        return startError == null ? storage : new FeatureStorage(storage.AllFeatures.Where(f => f is AlertsFeature or LocalizationFeature));
    }

    /// <summary>The configuration itself, or, when it did not read, one whose start shows why and starts nothing else.</summary>
    public static GCConfig OrAlertsOnly(GCConfig? config)
    {
        if (config != null) return config;
        GCConfig alertsOnly = FromJson(AlertsOnlyJson);
        alertsOnly.startError = NoConfigurationError;
        return alertsOnly;
    }

    /// <summary>
    /// Plays this run against one game and clan server (a local one): turns the game-server client,
    /// the clans and the clock's time server on with that address and its signing secret. Without it
    /// the shipped switches hold.
    /// </summary>
    public void UseServer(string address, string secret)
    {
        // the arena's season and the clans' deadlines are the server's times: the clock follows the server's, not the device's;
        // the server is optional to the game, so a start with it down never waits behind the offline limit's alert
        chronometer ??= new ChronometerFeatureConfig();
        chronometer.UseTimeServer(TimeServerKey.Address(address), TimeServerKey.FromSecret(secret), holdsStart: false);
        gameServer ??= new GameServerFeatureConfig();
        gameServer.Enabled = true;
        gameServer.ServerAddress = address;
        gameServer.Configuration.Secret = secret;
        clans ??= new ClansFeatureConfig { ParamsFileName = "clans_params.json" };
        clans.Enabled = true;
        clans.ServerAddress = address;
        clans.Configuration.Secret = secret;
        // the arena's leagues live on the same server: without it every battle stays on the device
        pvpArena ??= new PVPArenaFeatureConfig();
        pvpArena.Enabled = true;
    }

    /// <summary>Reads a configuration document; a malformed one raises <see cref="JsonException"/>.</summary>
    public static GCConfig FromJson(string json)
    {
        var config = JsonConvert.DeserializeObject<GCConfig>(json);
        return config ?? throw new JsonSerializationException("The framework configuration is empty.");
    }

    /// <summary>Where <see cref="LoadFromContent"/> reads the shipped configuration.</summary>
    public static string ContentFile(string relativePath = ContentPath) => Path.Combine(Folders.StreamingAssetsPath, relativePath);

    /// <summary>The configuration shipped in the content; null (with a logged error) when missing or malformed.</summary>
    public static GCConfig? LoadFromContent(string relativePath = ContentPath)
    {
        string path = ContentFile(relativePath);
        try
        {
            string text = File.ReadAllText(path);
            return Util.Json.ReadAhead.TryTake(path, text, out GCConfig? ahead) ? ahead : FromJson(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            Logger.Error("GCConfig", $"Cannot read the framework configuration \"{relativePath}\": {e.Message}");
            return null;
        }
    }
}
#pragma warning restore CS0649
