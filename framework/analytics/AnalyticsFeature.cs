using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

/// <summary>
/// Event fan-out to the trackers. There are no trackers on the desktop: events are kept in memory,
/// where callers and tests read them, and nothing is sent.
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

    public const string PlayerIdKey = "player_id";
    public const string ConfigVersionKey = "config_version";
    public const string DayKey = "day";
    public const string SessionKey = "session";

    /// <summary>Where the basic parameters come from; the core defaults' game adapter once the game is connected.</summary>
    public IGameAdapter? GameAdapter { get; set; }

    /// <summary>Whole days of play and the session count, as the reports write them.</summary>
    public Func<long>? TotalTimeSource { get; set; }

    public Func<long>? SessionsSource { get; set; }

    private IGameAdapter? Adapter => GameAdapter ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<CoreDefaultsFeature>()?.GameAdapter : null);

    /// <summary>A new parameter object, with "player_id" and "config_version" when asked and known.</summary>
    public Dictionary<string, object?> CreateDictionaryParameters(bool addBasicParameters)
    {
        var parameters = new Dictionary<string, object?>();
        if (addBasicParameters) AddBasicParameters(parameters);
        return parameters;
    }

    public virtual void AddBasicParameters(IDictionary<string, object?> parameters)
    {
        var adapter = Adapter;
        if (adapter == null) return;
        if (!string.IsNullOrEmpty(adapter.PlayerId) && !parameters.TryAdd(PlayerIdKey, adapter.PlayerId))
        {
            Logger.Log("Analytics", "An item with the same key has already been added. Key: " + PlayerIdKey);
            return;
        }
        if (!string.IsNullOrEmpty(adapter.ConfigVersion) && !parameters.TryAdd(ConfigVersionKey, adapter.ConfigVersion))
            Logger.Log("Analytics", "An item with the same key has already been added. Key: " + ConfigVersionKey);
    }

    /// <summary>Hands the event to the trackers; the caller never touches the parameters afterwards.</summary>
    public void SendEvent(string message, IDictionary<string, object?>? parameters) => events.Add((message, parameters));

    public string Day => Tarnwick.GameCore.Util.Formats.DateUtils.SecondsToFullDays(TotalTimeSource?.Invoke() ?? TimeModule.TotalTime).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string Session => (SessionsSource?.Invoke() ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<CoreDefaultsFeature>()?.SessionsCount ?? 0 : 0))
        .ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void AddCurrency(string name, string currentAmountCurrency, string addAmountCurrency, string? typeOfPurchaser, IDictionary<string, object?>? additionalInformation) =>
        CurrencyReport("add_" + name + "_currency", "add_amount_currency", currentAmountCurrency, addAmountCurrency, additionalInformation);

    public void SpendCurrency(string name, string currentAmountCurrency, string spendAmountCurrency, string? typeOfPurchaser, IDictionary<string, object?>? additionalInformation) =>
        CurrencyReport("spend_" + name + "_currency", "spend_amount_currency", currentAmountCurrency, spendAmountCurrency, additionalInformation);

    public void ReplaceCurrency(string name, string currentAmountCurrency, string newAmountCurrency, string? typeOfPurchaser, IDictionary<string, object?>? additionalInformation) =>
        CurrencyReport("replace_" + name + "_currency", "new_amount_currency", currentAmountCurrency, newAmountCurrency, additionalInformation);

    /// <summary>The hard-currency balance at the first start after the given day.</summary>
    public void DayHardCurrency(string day, string? amount)
    {
        var parameters = CreateDictionaryParameters(true);
        parameters[day] = new Dictionary<string, object?> { ["amount"] = amount };
        SendEvent("day_hard_currency", parameters);
    }

    /// <summary>The purchaser segment changed ("value_" and the segment's name in lower case).</summary>
    public void PurchaserTypeChanged(string segmentName) => SendEvent("value_" + segmentName.ToLowerInvariant(), null);

    private void CurrencyReport(string eventName, string amountKey, string current, string amount, IDictionary<string, object?>? additionalInformation)
    {
        var parameters = CreateDictionaryParameters(true);
        parameters[DayKey] = Day;
        parameters[SessionKey] = Session;
        parameters["current_amount_currency"] = current;
        parameters[amountKey] = amount;
        if (additionalInformation != null)
            foreach (var pair in additionalInformation) parameters[pair.Key] = pair.Value;
        SendEvent(eventName, parameters);
    }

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
