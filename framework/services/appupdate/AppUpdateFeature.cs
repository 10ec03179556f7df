using Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>
/// At start-up: when the backend demands a forced update and the store has a newer version, the
/// update alert shows and the framework's start waits behind it for good; independently, a version
/// different from the one remembered in the save shows the what's-new alert (when enabled).
/// </summary>
public sealed class AppUpdateFeature : Feature, ICoreSaveable
{
    public const string Tag = "AppUpdateFeature";
    public const string DefaultsFileName = "app_update_defaults.json";

    /// <summary>The section's key: the feature's full name, as earlier saves hold it.</summary>
    public const string SaveKeyValue = "Tarnwick.GameCore.Features.AppUpdate.AppUpdateFeature";

    private readonly AppUpdateFeatureConfig config;
    private readonly AppUpdateFeatureState state = new();
    private readonly AppUpdater appUpdater = new();
    private KLOVFeature? klov;
    private AlertsFeature? alerts;

    public AppUpdateFeature(AppUpdateFeatureConfig? config)
        : base(FeatureDependencyType.AppUpdate, "AppUpdate Feature")
    {
        this.config = config ?? new AppUpdateFeatureConfig();
    }

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.Alerts, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };

    public AppUpdateFeatureConfig Config => config;

    public AppUpdateFeatureParams ParamsConfig { get; set; } = new();

    public AppUpdateNewsView AppUpdateNewsView => config.AppUpdateNewsViewConfig;

    public AppUpdateFeatureState State => state;

    public string SaveKey => SaveKeyValue;

    /// <summary>Stands in for the backend's forced-update switch (tests, tools); null reads the backend.</summary>
    public Func<bool>? ForcedUpdateSwitch { get; set; }

    /// <summary>The installed application's version (the engine's).</summary>
    public Func<string> VersionSource { get; set; } = () => Application.Version;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        klov = featureStorage.GetFeature<KLOVFeature>();
        alerts = featureStorage.GetFeature<AlertsFeature>();
        string text = featureStorage.GetFeature<KLOVFilesFeature>()?.TextByName(DefaultsFileName) ?? string.Empty;
        try
        {
            ParamsConfig = string.IsNullOrWhiteSpace(text) ? new AppUpdateFeatureParams() : JsonConvert.DeserializeObject<AppUpdateFeatureParams>(text) ?? new AppUpdateFeatureParams();
        }
        catch (JsonException e)
        {
            NotInitialized();
            onFail.SafeInvoke(-1, e.Message);
            return;
        }
        appUpdater.Initialize();
        if (!(ForcedUpdateSwitch?.Invoke() ?? klov?.NeedForceUpdate ?? false))
        {
            FinishInit(onSuccess);
            return;
        }
        Logger.Log(Tag, "Checking for updates");
        appUpdater.CheckUpdate(OnUpdateDetected, () => FinishInit(onSuccess), (_, _) =>
        {
            Logger.Log(Tag, "Failed to check app update");
            FinishInit(onSuccess);
        });
    }

    /// <summary>The start stays on hold behind the update alert; the immediate update starts when configured.</summary>
    public void OnUpdateDetected()
    {
        alerts?.AddAlert(AppUpdateAlert.Instance);
        if (config.AutoStartUpdate && appUpdater.CanStartUpdate)
            appUpdater.StartUpdate(null, (code, message) => Logger.Log(Name, string.Format("Failed to update app: {0}, {1}", code, message)));
    }

    public void FinishInit(Block? callback)
    {
        Initialized();
        callback.SafeInvoke();
    }

    /// <summary>Remembers the installed version; a change (or a first run, when enabled) shows what is new.</summary>
    public void CheckBundleVersion(bool newSave)
    {
        string version = VersionSource();
        if (newSave)
        {
            state.LastBundleVersion = version;
            if (ParamsConfig.ShowNewUpdateAlertForNewUsers) TryShowAlert();
            return;
        }
        if (string.Equals(version, state.LastBundleVersion, StringComparison.Ordinal)) return;
        state.LastBundleVersion = version;
        TryShowAlert();
    }

    public void TryShowAlert()
    {
        if (!ParamsConfig.ShowNewUpdateAlert) return;
        alerts?.AddAlert(new AppUpdateNewsAlert(ParamsConfig.HeaderKey, ParamsConfig.DescriptionKey, ParamsConfig.ChangeKeysList));
    }

    public JToken GenerateSaveData() => state.ToJson();

    public void PrepareFromSave(JToken saveData)
    {
        state.FromJson(saveData);
        CheckBundleVersion(newSave: false);
    }

    public void SaveNotFound() => CheckBundleVersion(newSave: true);

    public void SaveableSaveNotFound() => CheckBundleVersion(newSave: false);
}
