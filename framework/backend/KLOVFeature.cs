using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Backend;

/// <summary>
/// The backend service client. Stand-in until the backend work lands: it is ready at once, knows
/// the device locale and keeps the game's bonus-code adapters.
/// </summary>
public class KLOVFeature : ImmediateFeature
{
    private readonly List<ICodesAdapter> codesAdapters = new();
    private readonly KLOVFeatureConfig? config;

    public KLOVFeature(KLOVFeatureConfig? config)
        : base(FeatureDependencyType.KLOV, "KLOV Feature")
    {
        this.config = config;
    }

    public KLOVFeatureConfig? Config => config;

    /// <summary>The device locale code, for example "ru".</summary>
    public string CurrentLocale { get; set; } = DefaultLocale();

    public IReadOnlyList<ICodesAdapter> CodesAdapters => codesAdapters;

    public void SubscribeForBonusData(ICodesAdapter adapter)
    {
        if (!IsInitialized || codesAdapters.Contains(adapter)) return;
        codesAdapters.Add(adapter);
    }

    public void CodeActivated(BonusData bonusData)
    {
    }

    private static string DefaultLocale()
    {
        string? lang = Environment.GetEnvironmentVariable("LANG");
        if (string.IsNullOrEmpty(lang) || lang.Length < 2 || lang.StartsWith('C')) return "en";
        return lang[..2].ToLowerInvariant();
    }
}
