using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// Brings the game-server client up: reads the parameters document, opens the connection (none
/// when the document names no server: the game then plays offline), keeps the player core and
/// saves its registered flag under "gs"; once the game connects it gives the core the game and a
/// profile cache.
/// </summary>
public class GameServerFeature : Feature, ICoreSaveable
{
    public const string SaveKeyValue = "gs";

    private readonly GameServerFeatureConfig config;
    private CoreDefaultsFeature? coreDefaults;
    private PlayerCore playerCore = new(null);
    private PlayersManager? players;

    public GameServerFeature(GameServerFeatureConfig? config)
        : base(FeatureDependencyType.GameServer, "GameServer Feature")
    {
        this.config = config ?? new GameServerFeatureConfig();
    }

    public GameServerFeatureConfig Config => config;

    /// <summary>The emblems and countries the player screens offer.</summary>
    public ProfileConfiguration ProfileConfiguration => PlayerCore.ProfileConfiguration;

    public PlayerCore PlayerCore => playerCore;

    /// <summary>The connection to the game server; none while there is no server to reach (the game plays on without one).</summary>
    public ServerConnection? Connection { get; private set; }

    /// <summary>The game's players manager.</summary>
    public PlayersManager? Players => players;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        if (coreDefaults != null) coreDefaults.OnGameConnectedToCore += ConnectWithGame;
        string text = featureStorage.GetFeature<KLOVFilesFeature>()?.TextByName(config.ParamsFileName) ?? string.Empty;
        var parameters = GameServerParams.Parse(text);
        if (!string.IsNullOrWhiteSpace(config.ServerAddress)) parameters.Server = config.ServerAddress.TrimEnd('/');
        var configuration = config.Configuration;
        if (string.IsNullOrEmpty(configuration.Secret) && Environment.GetEnvironmentVariable(GameServerFeatureConfig.SecretSetting) is { Length: > 0 } secret)
            configuration.Secret = secret;
        if (!string.IsNullOrEmpty(parameters.Server))
        {
            ServerConnection.Dispose();
            Connection = ServerConnection.Init(configuration, parameters);
            Connection?.Inject(players);
        }
        else
        {
            Logger.Log(LogTag, "No game server is configured: playing offline");
        }
        var previous = playerCore;
        playerCore = new PlayerCore(parameters);
        if (config.ProfileConfiguration is { } profile) playerCore.ProfileConfiguration = profile;
        playerCore.SynchronizeRegistration(previous.Registered);
        // The screens, when already up, open the player pages for this core; otherwise they look it up here.
        featureStorage.GetFeature<Ui.ScreensFeature>()?.ScreensController?.ConnectPlayerScreens(playerCore, config.PlayerScreensConfiguration);
        Initialized();
        onSuccess.SafeInvoke();
    }

    private void ConnectWithGame()
    {
        if (coreDefaults == null) return;
        coreDefaults.OnGameConnectedToCore -= ConnectWithGame;
        if (coreDefaults.GameAdapter is not { } game) return;
        playerCore.Game = game;
        playerCore.ProfileCache = new PlayerProfileCache(game, () => Connection);
    }

    /// <summary>The game hands in its players manager before its first player request.</summary>
    public void Inject(PlayersManager? manager)
    {
        players = manager;
        Connection?.Inject(manager);
    }

    public string SaveKey => SaveKeyValue;

    public JToken GenerateSaveData() => playerCore.ToJson();

    public void PrepareFromSave(JToken saveData) => playerCore.FromJson(saveData);

    public void SaveNotFound() => playerCore.FromJson(null);

    public void SaveableSaveNotFound()
    {
    }
}
