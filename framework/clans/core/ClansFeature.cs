using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.Clans.Core;

/// <summary>
/// Reads the clans parameters document, creates the one clans core and hands it the game when
/// the game connects; keeps the clans' save section "clns". Without a parameters document the
/// clans stay off (logged) and the game plays on.
/// </summary>
public class ClansFeature : ImmediateFeature, ICoreSaveable
{
    public const string Key = "clns";

    private readonly ClansFeatureConfig? config;
    private JToken? pendingSave;

    public ClansFeature(ClansFeatureConfig? config)
        : base(FeatureDependencyType.Clans, "Clans Feature")
    {
        this.config = config;
    }

    public ClansFeatureConfig? Config => config;

    /// <summary>The clans core; none while the clans are off.</summary>
    public ClanCore? Core { get; private set; }

    /// <summary>The game server's player core; the game-server client hands it over before the game connects.</summary>
    public IClansPlayerCore? PlayerCore { get; set; }

    /// <summary>The player's badges; they take the game's records and configurations when the game connects to the framework.</summary>
    public Progression.PlayerBadgesStorage PlayerBadgesStorage { get; } = new();

    private readonly Chat.StickersStorage offlineStickers = new();

    /// <summary>The chat's stickers and the player's own: the core's module, or a local one while the module is off.</summary>
    public Chat.StickersStorage StickersStorage => Core?.State.StickersStorage ?? offlineStickers;

    /// <summary>Reads the parameters document by name; the backend files feature's unless a host sets another.</summary>
    public Func<string, string>? ParamsSource { get; set; }

    /// <summary>
    /// The start's validation has ended one way or the other (or has nothing to do: clans off, player not registered);
    /// validated, the warehouse check it began and the gives it sent again have their answers too.
    /// </summary>
    public bool StartSettled => Core is not { State: var state } || !state.Registered || state.Unavailable
        || (state.Validated && Core.Warehouse is not ({ IsChecking: true } or { IsGivingAny: true }));

    public string SaveKey => Key;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        CoreDefaultsFeature? core = featureStorage.GetFeature<CoreDefaultsFeature>();
        // The game-server client's player core stands behind the clans unless a host set another.
        PlayerCore ??= featureStorage.GetFeature<GameServerFeature>()?.PlayerCore;
        Core = CreateCore(featureStorage);
        // The clans screens work for this core from the start (the screens feature starts before the clans).
        if (Core != null) featureStorage.GetFeature<GameCore.Ui.ScreensFeature>()?.ScreensController?.ConnectClans(Core, Core.Settings);
        PlayerBadgesStorage.Connect(Core, new Progression.BadgeParams(Core?.Params.playerBadgeParams));
        ConnectBadgeProgress(Core, PlayerBadgesStorage);
        if (Core != null && featureStorage.GetFeature<GameServerFeature>() is { } gameServer)
            Core.UsersTopSource = (page, period, country, onSuccess, onFail) =>
            {
                if (gameServer.Connection is not { } connection || Core.State.Game is not { } game)
                {
                    onFail(-1, "No game server");
                    return;
                }
                connection.GetUsersTop(game.PlayerId, game.PlayerKey, page, period, country, onSuccess, onFail);
            };
        if (Core != null && featureStorage.GetFeature<AlertsFeature>() is { } alerts)
            // the framework's own question: a confirmation no view shows would cancel every paid step
            Core.ConfirmPurchase = (amount, confirmed, cancelled) => alerts.AddAlert(PurchaseConfirmationAlert.Question(amount, confirmed, cancelled));
        if (core != null)
        {
            Block? connect = null;
            connect = () =>
            {
                core.OnGameConnectedToCore -= connect;
                PlayerBadgesStorage.OnGameConnected(core.GameAdapter);
                if (Core == null || core.GameAdapter == null) return;
                Core.Referrals = featureStorage.GetFeature<ReferralsFeature>()?.Referrals;
                Core.ConnectWithGame(core.GameAdapter, core.AnalyticsAdapter, PlayerCore?.ProfileCache);
            };
            core.OnGameConnectedToCore += connect;
        }
        base.InitProcess(initOptions, featureStorage, onSuccess, onFail);
    }

    /// <summary>
    /// The clans the running framework's feature owns, else the shared instance a host made: the game
    /// reaches the clans through this (the shared instance alone is never set by the feature).
    /// </summary>
    public static ClanCore? Running => (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<ClansFeature>()?.Core : null) ?? ClanCore.Instance;

    private ClanCore? CreateCore(IFeatureStorage featureStorage)
    {
        string name = config?.ParamsFileName ?? string.Empty;
        Func<string, string> source = ParamsSource ?? (file => featureStorage.GetFeature<KLOVFilesFeature>()?.TextByName(file) ?? string.Empty);
        if (name.Length == 0)
        {
            Logger.Error(LogTag, "No clans parameters document is named; the clans stay off.");
            return null;
        }
        if (JsonText.Parse(source(name)) is not JObject document)
        {
            Logger.Error(LogTag, "The clans parameters document \"" + name + "\" is missing or not an object; the clans stay off.");
            return null;
        }
        if (!string.IsNullOrWhiteSpace(config!.ServerAddress)) document["server"] = config.ServerAddress.TrimEnd('/');
        var settings = new ClanFullSettings(config.Configuration, new ClanParams(document));
        if (settings.Parameters.server.Length == 0) Logger.Warning(LogTag, "The clans parameters name no clan server; every clan request will fail.");
        // Each feature owns its core, so a second framework start (a test, a host restart) never sees the first one's clans.
        var created = new ClanCore(settings, PlayerCore, () => TimeModule.ActualTime, () => TimeModule.TotalTime);
        if (pendingSave != null) created.InitState(pendingSave);
        return created;
    }

    /// <summary>What the core and its modules count reaches the player's badges.</summary>
    public static void ConnectBadgeProgress(ClanCore? core, Progression.PlayerBadgesStorage badges)
    {
        if (core == null) return;
        core.BadgeProgress = badges.UpdateBadgeProgress;
        if (core.Warehouse != null) core.Warehouse.BadgeProgress = (id, delta) => badges.UpdateBadgeProgress(id, delta, true);
        if (core.PerksStorage != null) core.PerksStorage.BadgeProgress = (id, delta) => badges.UpdateBadgeProgress(id, delta, true);
    }

    public JToken GenerateSaveData()
    {
        JToken data = Core?.ToJson() ?? pendingSave ?? new JObject();
        if (data is JObject json) json[Progression.PlayerBadgesStorage.SaveKey] = PlayerBadgesStorage.ToJson();
        return data;
    }

    public void PrepareFromSave(JToken saveData)
    {
        // Kept as it is while the clans are off, so turning them on later loses nothing.
        pendingSave = saveData;
        Core?.InitState(saveData);
        PlayerBadgesStorage.FromJson((saveData as JObject)?[Progression.PlayerBadgesStorage.SaveKey]);
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.Alerts, FeatureDependencyType.Chronometer, FeatureDependencyType.GameServer, FeatureDependencyType.Localization, FeatureDependencyType.Notifications, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };
}
