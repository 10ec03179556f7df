using Engine.Core;
using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Backend.Client.Gdpr;
using Tarnwick.GameCore.Backend.Client.Native;
using Tarnwick.GameCore.Backend.Client.Saving;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Banners;

namespace Tarnwick.GameCore.Backend;

/// <summary>
/// Starts the backend client with the framework and relays its switches, bonus codes and consent
/// to the other features; keeps the highest purchase in the save ("klovft"). Without a backend
/// address the client is not started and the game runs offline on its shipped data files.
/// </summary>
public class KLOVFeature : Feature, ICoreSaveable, ILocaleSource
{
    public const string SaveKeyValue = "klovft";
    public const string OfflineMessage = "No backend address is configured; running offline with the shipped data files.";
    public const string CodeOfflineKey = "QJGC_BONUS_CODE_OFFLINE";

    private readonly KLOVFeatureConfig? config;
    private JToken? offlineSection;
    private string? localeOverride;
    private IFeatureStorage? features;

    public KLOVFeature(KLOVFeatureConfig? config)
        : base(FeatureDependencyType.KLOV, "KLOV Feature")
    {
        this.config = config;
    }

    public KLOVFeatureConfig? Config => config;

    /// <summary>The device facts the client starts with; the desktop's unless a host sets another.</summary>
    public Func<KLOVConfiguration, INativeAdapter> AdapterFactory { get; set; } = DefaultAdapter;

    /// <summary>Total play seconds (the purchaser segment counts days in the game); the time module's unless set.</summary>
    public Func<long> TotalTimeSource { get; set; } = () => TimeModule.TotalTime;

    /// <summary>The client's folder; the persistent data folder's "klov" unless set.</summary>
    public string? StorageDirectory { get; set; }

    public string SaveKey => SaveKeyValue;

    /// <summary>True when the client runs (a backend address and key are configured).</summary>
    public bool IsStarted => KLOV.IsStarted;

    public bool NeedForceUpdate => KLOV.NeedForceUpdate;
    public bool RatingEnabled => KLOV.RatingEnabled;
    public bool IsProduction => KLOV.IsProduction;
    public long DayXTimestamp => KLOV.DayXTimestamp;
    public bool NoInternetConnection => KLOV.NoInternetConnection;

    /// <summary>The player's country as the device locale says, lower case.</summary>
    public string CurrentLocale
    {
        get => localeOverride ?? KLOV.CurrentLocale ?? DesktopAdapter.CountryOf(Environment.GetEnvironmentVariable("LANG"));
        set => localeOverride = value;
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        features = featureStorage;
        KLOVConfiguration? configuration = config?.Configuration;
        if (configuration == null || string.IsNullOrWhiteSpace(configuration.ApiUrl))
        {
            Logger.Log(Name, OfflineMessage);
            Initialized();
            onSuccess.SafeInvoke();
            return;
        }
        if (!KLOVConfiguration.IsAllowedAddress(configuration.ApiUrl))
        {
            Logger.Error(Name, "The backend address is not a web (http or https) address; running offline.");
            Initialized();
            onSuccess.SafeInvoke();
            return;
        }
        var environment = new ClientEnvironment(
            StorageDirectory ?? StateStore.DefaultStorageDirectory,
            AdapterFactory(configuration),
            name => featureStorage.KLOVFiles()?.TextByName(name),
            featureStorage.Alerts,
            () => TotalTimeSource(),
            Warn);
        KLOV.Start(configuration, environment, () =>
        {
            Initialized();
            onSuccess.SafeInvoke();
        }, (code, message) =>
        {
            if (KLOV.NoInternetConnection)
            {
                Logger.Warning(Name, "The backend is not reachable; the game goes on with the data files it has.");
                Initialized();
                onSuccess.SafeInvoke();
                return;
            }
            NotInitialized();
            onFail.SafeInvoke(code, code.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + message);
        }).Forget();
    }

    private static INativeAdapter DefaultAdapter(KLOVConfiguration configuration) => new DesktopAdapter(() => LinkSchemes(configuration));

    /// <summary>The schemes of a launch link that count: the game's own, then the web's.</summary>
    private static string[] LinkSchemes(KLOVConfiguration? configuration) =>
        string.IsNullOrEmpty(configuration?.UrlScheme) ? ["https", "http"] : [configuration.UrlScheme, "https", "http"];

    public string? PathToFile(string? name) => KLOV.PathToFile(name);

    public PurchaserType GetPurchaserType() => KLOV.GetPurchaserType();

    public void AddPurchase(double sum) => KLOV.AddPurchase(sum);

    public BonusCodeValidator? GetBonusCodeValidator() => KLOV.GetBonusCodeValidator();

    /// <summary>
    /// The game's code adapter (one; a second call replaces it). Without the client a launch link's
    /// code cannot be redeemed: the player is told so instead of waiting for a gift.
    /// </summary>
    public void SubscribeForBonusData(ICodesAdapter adapter)
    {
        if (KLOV.IsStarted)
        {
            KLOV.SubscribeForBonusData(adapter);
            return;
        }
        string? query = LaunchLink.QueryOf(LaunchLink.Current, LinkSchemes(config?.Configuration));
        if (query == null || !query.Contains(CodesModule.CodeQueryKey, StringComparison.Ordinal)) return;
        Logger.Warning(Name, "The launch link carries a bonus code, but the backend client is not running; the code is not redeemed.");
        Warn(CodeOfflineKey);
    }

    /// <summary>The warning banner with the text of a key (the key itself while texts are missing).</summary>
    private void Warn(string key)
    {
        var localization = features?.GetFeature<LocalizationFeature>();
        features?.GetFeature<NotificationsFeature>()?.ShowWarning(localization?.Get(key, Modificator.DontModify) ?? key);
    }

    public void UnsubscribeForBonusData() => KLOV.UnsubscribeForBonusData();

    public void CoreSubscribeForBonusData(ICodesAdapter adapter) => KLOV.CoreSubscribeForBonusData(adapter);

    public void CoreUnsubscribeForBonusData(ICodesAdapter adapter) => KLOV.CoreUnsubscribeForBonusData(adapter);

    /// <summary>Redeems a typed code; exactly one of the blocks runs.</summary>
    public void RequestCode(string? code, Block? onSuccess, FailBlock? onFail) => KLOV.RequestCode(code, onSuccess, onFail);

    public void CodeActivated(BonusData bonusData) => KLOV.CodeActivated(bonusData);

    public void SignUpPrivacyPolicy(string? playerId, string? countryCode, Block<GDPRStatus>? onSuccess, FailBlock? onFail) =>
        KLOV.SignUpPrivacyPolicy(playerId, countryCode, onSuccess, onFail);

    /// <summary>While the client is not started, the section read from the save is written back as it was.</summary>
    public JToken GenerateSaveData() => (JToken?)KLOV.ToJson() ?? offlineSection?.DeepClone() ?? new JObject();

    public void PrepareFromSave(JToken saveData)
    {
        offlineSection = saveData;
        KLOV.FromJson(saveData);
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
