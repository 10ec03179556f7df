using Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Referrals;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

/// <summary>
/// Invitations of friends: reads the referral service's parameters from the backend's files and
/// makes its client (or the local stand-in); keeps the number of invited friends in "rfrrls".
/// It never fails its start: unreadable parameters are logged and read as empty.
/// </summary>
public class ReferralsFeature : Feature, ICoreSaveable
{
    public const string SaveKeyValue = "rfrrls";

    private readonly ReferalsFeatureConfig config;
    private CoreDefaultsFeature? coreDefaults;
    private JToken? pendingSave;

    public ReferralsFeature(ReferalsFeatureConfig? config)
        : base(FeatureDependencyType.Referrals, "Referals Feature")
    {
        this.config = config ?? new ReferalsFeatureConfig();
    }

    public ReferalsFeatureConfig Config => config;

    public IReferralsModule? Referrals { get; private set; }

    public string SaveKey => SaveKeyValue;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        var parameters = ReadParameters(featureStorage.GetFeature<KLOVFilesFeature>()?.TextByName(config.ParamsFileName));
        Referrals = config.UseMockModule ? new ReferralsModuleMock(parameters) : ReferralsModule.Init(parameters, config.Secret, config.AnswerWord);
        if (pendingSave != null) Referrals.FromJson(pendingSave);
        pendingSave = null;
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        if (coreDefaults != null)
        {
            coreDefaults.OnGameConnectedToCore += OnGameConnected;
            if (coreDefaults.GameConnected) OnGameConnected();
        }
        Initialized();
        onSuccess.SafeInvoke();
    }

    private static ReferralsParameters ReadParameters(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new ReferralsParameters();
        try
        {
            return JsonConvert.DeserializeObject<ReferralsParameters>(text) ?? new ReferralsParameters();
        }
        catch (JsonException e)
        {
            Log.Error($"[{ReferralsModule.LogTag}] The referral parameters could not be read: {e.Message}");
            return new ReferralsParameters();
        }
    }

    private void OnGameConnected() => Referrals?.OnGameConnected(coreDefaults?.AnalyticsAdapter);

    public JToken GenerateSaveData() => Referrals?.ToJson() ?? pendingSave ?? new JObject();

    /// <summary>The save may be read before the module exists; it is handed over when the module is made.</summary>
    public void PrepareFromSave(JToken saveData)
    {
        if (Referrals != null) Referrals.FromJson(saveData);
        else pendingSave = saveData;
    }

    public void SaveNotFound() { }

    public void SaveableSaveNotFound() { }
}
