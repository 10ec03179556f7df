using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Analytics;

/// <summary>
/// Event fan-out to the trackers. Stand-in until the analytics work lands: events are kept in
/// memory so callers can be checked, and nothing is sent.
/// </summary>
public class AnalyticsFeature : ImmediateFeature, IAnalyticsAdapter
{
    private readonly List<(string Name, IDictionary<string, object?>? Data)> events = new();
    private readonly AnalyticsFeatureConfig? config;
    private readonly IAppEvents? appEvents;

    public AnalyticsFeature(AnalyticsFeatureConfig? config, IAppEvents? appEvents)
        : base(FeatureDependencyType.Analytics, "Analytics Feature")
    {
        this.config = config;
        this.appEvents = appEvents;
    }

    public AnalyticsFeatureConfig? Config => config;
    public IAppEvents? AppEvents => appEvents;

    public override List<FeatureDependencyType>? DependencyMask => new()
    {
        FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles,
    };

    public IReadOnlyList<(string Name, IDictionary<string, object?>? Data)> Events => events;

    public string? UserProfileId { get; private set; }

    public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps additionalProps) => events.Add((eventName, data));

    public void AddUserProfileCounter(string attributeKey, double delta)
    {
    }

    public void AddStringToUserProfile(string key, string value)
    {
    }

    public void AddBoolToUserProfile(string key, bool value)
    {
    }

    public void AddNumberToUserProfile(string key, double number)
    {
    }

    public void ReportFirstTouch(string playerId) =>
        PostEvent("first_tap_in_the_game", new Dictionary<string, object?> { ["player_id"] = playerId }, default);

    public void ReportHardware()
    {
    }

    public void ReportPostInstall() => PostEvent("Post install", null, default);

    public void SetUserProfileId(string id)
    {
        if (IsInitialized) UserProfileId = id;
    }
}
