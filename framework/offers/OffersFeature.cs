using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util.JsonPatching;

namespace Tarnwick.GameCore.Offers;

/// <summary>
/// The framework's door to the offers engine. Its start only hands the engine the framework
/// services; the engine runs once the game calls <see cref="Initialize(OfferServiceCollection)"/>
/// with its own services. Keeps the engine's state as the save section "offrs".
/// </summary>
public class OffersFeature : Feature, ICoreSaveable
{
    public const string SaveKeyValue = "offrs";

    private readonly OfferStorage storage = new();
    private readonly OffersFeatureConfig config;
    private CoreDefaultsFeature? coreDefaults;
    private KLOVFilesFeature? klovFiles;
    private string? patchedConfig;

    public OffersFeature(OffersFeatureConfig? config)
        : base(FeatureDependencyType.Offers, "Offers Feature")
    {
        this.config = config ?? new OffersFeatureConfig();
    }

    public OffersFeatureConfig Config => config;

    public IOfferStorage Storage => storage;

    /// <summary>The engine itself, for the check timer and tests.</summary>
    public OfferStorage Engine => storage;

    public bool EngineInitialized => storage.Initialized;

    public IReadOnlyList<Offer> Offers => storage.Offers;

    public IReadOnlyList<OfferActivation> Activations => storage.Activations;

    /// <summary>The patched document when a patch succeeded, else the shipped or delivered one.</summary>
    public string TextConfig => !string.IsNullOrEmpty(patchedConfig) ? patchedConfig : klovFiles?.TextByName(config.ParamsFileName) ?? string.Empty;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        klovFiles = featureStorage.GetFeature<KLOVFilesFeature>();
        storage.Inject(featureStorage);
        Initialized();
        onSuccess.SafeInvoke();
    }

    /// <summary>Starts the engine on the offers document. Called once, by the game.</summary>
    public void Initialize(OfferServiceCollection services) => Initialize(services, TextConfig);

    /// <summary>Starts the engine on the given document text (the game's tests and tools give their own).</summary>
    public void Initialize(OfferServiceCollection services, string? document) =>
        storage.Initialize(coreDefaults?.GameAdapter, coreDefaults?.AnalyticsAdapter ?? AnalyticsAdapter, services, document);

    /// <summary>Total seconds of play for the engine instead of the time feature's (tests and tools); real time stays the device's.</summary>
    public Func<long>? TimeSource
    {
        set
        {
            if (value != null) storage.UseClock(() => Kernel.Chronometer.TimeModule.ActualTime, value);
        }
    }

    /// <summary>Where offer views and purchases are posted when the core defaults have none (tests).</summary>
    public IAnalyticsAdapter? AnalyticsAdapter { get; set; }

    public void RegisterTriggerEvent(OfferTriggerEvent triggerEvent) => storage.ProcessTriggerEvent(triggerEvent);

    public void RegisterLifetimeEvent(OfferLifetimeEvent lifetimeEvent) => storage.ProcessLifetimeEvent(lifetimeEvent);

    public void RefreshActivations() => storage.RefreshActivations();

    /// <summary>Only the first successful patch counts; a failed one leaves the way open for a later one.</summary>
    public void ApplyConfigurationPatch(string? patch)
    {
        if (!string.IsNullOrEmpty(patchedConfig)) return;
        var result = JsonPatcher.ApplyTo(TextConfig, patch);
        if (result.IsSuccess) patchedConfig = result.StringResult;
    }

    public event Action<Offer, OfferActivation>? OfferActivated
    {
        add => storage.OfferActivated += value;
        remove => storage.OfferActivated -= value;
    }

    public event Action<Offer, OfferActivation>? OfferPurchased
    {
        add => storage.OfferPurchased += value;
        remove => storage.OfferPurchased -= value;
    }

    public event Action<Offer, OfferActivation>? OfferExpired
    {
        add => storage.OfferExpired += value;
        remove => storage.OfferExpired -= value;
    }

    public event OfferEventHandler? OfferStopped
    {
        add => storage.OfferStopped += value;
        remove => storage.OfferStopped -= value;
    }

    public string SaveKey => SaveKeyValue;

    public JToken GenerateSaveData() => storage.ToJson();

    public void PrepareFromSave(JToken saveData) => storage.PopulateWithJson(saveData);

    public void SaveNotFound() => storage.PopulateWithJson(null);

    public void SaveableSaveNotFound()
    {
    }
}

public static class OffersFeatureExtensions
{
    public static OffersFeature? Offers(this IFeatureStorage storage) => storage.GetFeature<OffersFeature>();
}
