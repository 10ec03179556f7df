using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Analytics;

/// <summary>
/// Event fan-out to the configured tracker services, in their order: <see cref="SendEvent(string, IDictionary{string, object?}?)"/>
/// reaches one service per frame, <see cref="PostEvent"/> all of them at once. Each service is
/// shielded from the others: one that throws is logged once and the rest still receive. Every
/// event handed over is also kept in <see cref="Events"/> (the desktop has no trackers of its own), the
/// newest <see cref="EventsKept"/> to <see cref="EventsKept"/> twice, so a long session does not keep them all.
/// The conversion days are reported once each and kept under "anltcs".
/// </summary>
public class AnalyticsFeature : Feature, IAnalyticsAdapter, Save.ISaveAnalytics, ICoreSaveable, IAppPauseListener, IAppResumeListener, IAppQuitListener
{
    public const string SaveKeyValue = "anltcs";
    public const string ConversionDaysKey = "cnvrsn_ds";
    public const string ConversionEventFormat = "open_game_in_{0}_days";
    public static readonly IReadOnlyList<int> DaysToReportOn = new[] { 1, 2, 3, 7, 14, 28 };

    /// <summary>At twice this many kept events the older half goes.</summary>
    public const int EventsKept = 1024;

    private readonly List<(string Name, IDictionary<string, object?>? Data)> events = new();
    private readonly List<int> reportedConversionDays = new();
    private readonly AnalyticsFeatureConfig config;
    private readonly IAppEvents? appEvents;
    private readonly List<Delivery> deliveries = new();
    private readonly HashSet<AnalyticsService> failedServices = new(ReferenceEqualityComparer.Instance);
    private CoreDefaultsFeature? coreDefaults;
    private bool isInitialized;

    public AnalyticsFeature(AnalyticsFeatureConfig? config, IAppEvents? appEvents)
        : base(FeatureDependencyType.Analytics, "Analytics Feature")
    {
        this.config = config ?? new AnalyticsFeatureConfig();
        this.appEvents = appEvents;
    }

    public AnalyticsFeatureConfig Config => config;
    public IAppEvents? AppEvents => appEvents;

    /// <summary>The services in delivery order (the configuration's own list).</summary>
    public List<AnalyticsService?> Services => config.Analytics;

    /// <summary>Where the tracker services' calls go; made from the block at the start.</summary>
    public Trackers.TrackerOutlet? Outlet { get; private set; }

    public IReadOnlyList<int> ReportedConversionDays => reportedConversionDays;

    public int Priority => (int)AppEventPriority.Analytics;

    /// <summary>One event on its way through the services, one service per frame.</summary>
    private sealed class Delivery
    {
        public string Name = string.Empty;
        public IDictionary<string, object?>? Parameters;
        public int Next;
        public int Frame;
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        string text = featureStorage.GetFeature<KLOVFilesFeature>()?.TextByName(config.ParamsFileName) ?? string.Empty;
        var parameters = JsonText.Parse(text) as JObject;
        if (!string.IsNullOrWhiteSpace(text) && parameters == null) Logger.Error(LogTag, "The analytics parameters file is not a JSON object; the services start with empty settings");
        Outlet = Trackers.TrackerOutlet.FromConfig(config);
        foreach (var service in Services)
        {
            if (service is Trackers.TrackerService { Sdk: null } tracker) tracker.Sdk = Outlet;
            if (service != null) Shielded(service, s => s.Init(parameters?[s.ConfigKey] ?? new JObject()));
        }
        var holder = new Engine.Core.SceneObject(AnalyticsBehaviour.ObjectName);
        Util.Layout.DontDestroyOnLoadUtils.MarkDontDestroyOnLoad(holder);
        holder.AddComponent<AnalyticsBehaviour>().Feature = this;
        Initialized();
        appEvents?.AddAppPauseListener(this);
        appEvents?.AddAppQuitListener(this);
        appEvents?.AddAppResumeListener(this);
        isInitialized = true;
        if (coreDefaults != null) coreDefaults.OnGameConnectedToCore += ConnectGame;
        onSuccess.SafeInvoke();
    }

    private void ConnectGame()
    {
        if (coreDefaults == null) return;
        coreDefaults.OnGameConnectedToCore -= ConnectGame;
        GameAdapter = coreDefaults.GameAdapter;
        foreach (var service in Services)
        {
            if (service is not { Enabled: true }) continue;
            service.GameAdapter = GameAdapter;
            Shielded(service, s => s.AnalyticsAdapter = coreDefaults.AnalyticsAdapter);
        }
        CheckConversionDays();
    }

    /// <summary>Reports the day of this launch when it is a conversion day not reported before.</summary>
    public void CheckConversionDays()
    {
        long totalTime = TotalTimeSource?.Invoke() ?? TimeModule.TotalTime;
        long day = Tarnwick.GameCore.Util.Formats.DateUtils.SecondsToFullDays(totalTime);
        if (day > int.MaxValue || !DaysToReportOn.Contains((int)day) || reportedConversionDays.Contains((int)day)) return;
        SendEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, ConversionEventFormat, day), CreateDictionaryParameters(true));
        reportedConversionDays.Add((int)day);
    }

    /// <summary>Runs one service's call; a service that throws is logged once and the others go on.</summary>
    private void Shielded(AnalyticsService service, Action<AnalyticsService> call)
    {
        try
        {
            call(service);
        }
        catch (Exception e)
        {
            if (failedServices.Add(service)) Logger.Error(LogTag, "The analytics service " + service.GetType().Name + " failed: " + e.GetType().Name + " " + e.Message);
        }
    }

    private void ForEachActive(Action<AnalyticsService> call)
    {
        if (!isInitialized) return;
        var services = Services;
        for (int i = 0; i < services.Count; i++)
            if (services[i] is { Enabled: true } service) Shielded(service, call);
    }

    /// <summary>Delivers the next service of every event under way; called once a frame, allocates nothing while idle.</summary>
    public void DeliverFrame(int frame)
    {
        if (deliveries.Count == 0) return;
        for (int i = deliveries.Count - 1; i >= 0; i--)
        {
            var delivery = deliveries[i];
            if (delivery.Frame >= frame) continue;
            delivery.Frame = frame;
            if (!DeliverNext(delivery)) deliveries.RemoveAt(i);
        }
    }

    /// <summary>Hands the event to the next active service; false when none is left.</summary>
    private bool DeliverNext(Delivery delivery)
    {
        var services = Services;
        while (delivery.Next < services.Count)
        {
            var service = services[delivery.Next++];
            if (service is not { Enabled: true }) continue;
            if (delivery.Parameters != null) Shielded(service, s => s.SendEvent(delivery.Name, delivery.Parameters));
            else Shielded(service, s => s.SendEvent(delivery.Name));
            return delivery.Next < services.Count;
        }
        return false;
    }

    private void StartDelivery(string name, IDictionary<string, object?>? parameters)
    {
        if (!isInitialized) return;
        var delivery = new Delivery { Name = name, Parameters = parameters, Frame = Engine.Core.Time.FrameCount };
        if (DeliverNext(delivery)) deliveries.Add(delivery);
    }

    public override List<FeatureDependencyType>? DependencyMask => new()
    {
        FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles,
    };

    public IReadOnlyList<(string Name, IDictionary<string, object?>? Data)> Events => events;

    public string? UserProfileId { get; private set; }

    private void Keep(string name, IDictionary<string, object?>? data)
    {
        if (events.Count >= 2 * EventsKept) events.RemoveRange(0, events.Count - EventsKept + 1);
        events.Add((name, data));
    }

    /// <summary>Adds the basic parameters and the asked properties, then hands the event to every active service at once.</summary>
    public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps additionalProps)
    {
        data ??= new Dictionary<string, object?>();
        AddBasicParameters(data);
        AddProps(data, additionalProps);
        Keep(eventName, data);
        ForEachActive(s => s.SendEvent(eventName, data));
    }

    private void AddProps(IDictionary<string, object?> data, AdditionalProps props)
    {
        if (props.day && !data.TryAdd(DayKey, Day))
        {
            Logger.Error("Analytics", "An item with the same key has already been added. Key: " + DayKey);
            return;
        }
        if (props.currentSession && !data.TryAdd(SessionKey, SessionsSource?.Invoke() ?? coreDefaults?.SessionsCount ?? 0))
        {
            Logger.Error("Analytics", "An item with the same key has already been added. Key: " + SessionKey);
            return;
        }
        if (props.country && !data.TryAdd(CountryKey, Country)) Logger.Error("Analytics", "An item with the same key has already been added. Key: " + CountryKey);
    }

    public const string CountryKey = "country";

    /// <summary>The backend client's current locale.</summary>
    public string? Country => Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.GetFeature<KLOVFeature>()?.CurrentLocale : null;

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
    public void SendEvent(string message, IDictionary<string, object?>? parameters)
    {
        Keep(message, parameters);
        StartDelivery(message, parameters);
    }

    public void SendEvent(string message) => SendEvent(message, null);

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

    public void AddUserProfileCounter(string attributeKey, double delta) => ForEachActive(s => s.AddCounterToUserProfile(attributeKey, delta));

    public void AddCounterToUserProfile(string key, double delta) => ForEachActive(s => s.AddCounterToUserProfile(key, delta));

    public void AddStringToUserProfile(string key, string value) => ForEachActive(s => s.AddStringToUserProfile(key, value));

    public void AddBoolToUserProfile(string key, bool value) => ForEachActive(s => s.AddBoolToUserProfile(key, value));

    public void AddNumberToUserProfile(string key, double number) => ForEachActive(s => s.AddNumberToUserProfile(key, number));

    public void ReportUserProfile() => ForEachActive(s => s.ReportUserProfile());

    public void OnAppPaused() => ReportUserProfile();

    public void OnAppQuit() => ReportUserProfile();

    public void OnAppResumed() => ForEachActive(s => s.ResumeApp());

    public string SaveKey => SaveKeyValue;

    public JToken GenerateSaveData() => new JObject { [ConversionDaysKey] = new JArray(reportedConversionDays) };

    /// <summary>Appends the saved days; a missing member or a malformed element adds nothing.</summary>
    public void PrepareFromSave(JToken saveData)
    {
        if ((saveData as JObject)?[ConversionDaysKey] is not JArray days) return;
        foreach (var day in days)
            if (day.Type == JTokenType.Integer && !reportedConversionDays.Contains((int)JsonText.ReadLong(day))) reportedConversionDays.Add((int)JsonText.ReadLong(day));
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    public void ReportFirstTouch(string playerId) =>
        SendEvent("first_tap_in_the_game", new Dictionary<string, object?> { ["player_id"] = playerId });

    /// <summary>The parameter and profile attribute names the reports use.</summary>
    public static class Keys
    {
        public const string Country = "country";
        public const string Day = "day";
        public const string Session = "session";
        public const string GraphicsDeviceType = "graphics_type";
        public const string GraphicsDeviceVersion = "graphics_version";
        public const string SystemMemorySize = "system_memory_size";
    }

    /// <summary>The graphics interface the window draws with and its version; the desktop window sets them when it knows better.</summary>
    public static string GraphicsDeviceType { get; set; } = "OpenGL";

    public static string GraphicsDeviceVersion { get; set; } = "3.3";

    /// <summary>The machine's memory in megabytes; the device's unless set.</summary>
    public Func<int>? SystemMemorySource { get; set; }

    /// <summary>The graphics interface, its version and the memory go to the player's profile; no event is sent.</summary>
    public void ReportHardware()
    {
        AddStringToUserProfile(Keys.GraphicsDeviceType, GraphicsDeviceType);
        AddStringToUserProfile(Keys.GraphicsDeviceVersion, GraphicsDeviceVersion);
        AddNumberToUserProfile(Keys.SystemMemorySize, SystemMemorySource?.Invoke() ?? Engine.Platform.Device.SystemMemorySize);
    }

    public void ReportSelectedSave(bool cloudSaveIsSelect)
    {
        var parameters = CreateDictionaryParameters(true);
        parameters[cloudSaveIsSelect ? "cloud_choosen" : "local_choosen"] = null;
        SendEvent("choose_save_alert", parameters);
    }

    public void ReportShopOpened() => SendEvent("open_shop", CreateDictionaryParameters(true));

    /// <summary>The player refused a rewarded ad because it ran longer than five seconds.</summary>
    public void AdsRewNo5SecLonger() => SendAdsRefusal("ads_rew_no_5_sec_longer");

    /// <summary>The player refused a rewarded ad because they would not wait for it.</summary>
    public void AdsRewNoNotWait() => SendAdsRefusal("ads_rew_no_not_wait");

    private void SendAdsRefusal(string eventName)
    {
        var parameters = CreateDictionaryParameters(true);
        parameters[CountryKey] = Country;
        SendEvent(eventName, parameters);
    }

    public void PurchaseSucceded(Shop.KLOVShopItem shopItem) => SendEvent("purchase_succeded", PurchaseParameters(shopItem));

    /// <summary>The failure code by its name (its number when it has none) and the message holding the receipt.</summary>
    public void PurchaseFailed(Shop.KLOVShopItem shopItem, long errorCode, string? errorMessage, string? receipt)
    {
        var parameters = PurchaseParameters(shopItem);
        parameters["errorCode"] = Enum.IsDefined(typeof(Backend.Client.FailCode), errorCode)
            ? ((Backend.Client.FailCode)errorCode).ToString()
            : errorCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        parameters["errorMessage"] = new Dictionary<string, object?> { [errorMessage ?? string.Empty] = new Dictionary<string, object?> { ["receipt"] = receipt } };
        SendEvent("purchase_failed", parameters);
    }

    private Dictionary<string, object?> PurchaseParameters(Shop.KLOVShopItem shopItem)
    {
        var parameters = CreateDictionaryParameters(true);
        parameters["product_id"] = shopItem.PlatformInAppName;
        parameters["id_in_config"] = shopItem.Id;
        parameters[DayKey] = Day;
        parameters[SessionKey] = Session;
        return parameters;
    }

    /// <summary>
    /// A completed store purchase: the amount is the item's dollar equivalent after the store's tax,
    /// the balance is written without decimals. A sandbox purchase is reported as "test_purchase".
    /// </summary>
    public void Purchase(string productId, double amount, string currentHardCurrency, string? typeOfPurchaser, PurchaseAdditionalInformation? additionalInformation,
        Shop.KLOVShopItem? shopItem, StorePurchaseAnswer? answer)
    {
        var parameters = CreateDictionaryParameters(true);
        parameters["product_id"] = productId;
        parameters["amount"] = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        parameters[DayKey] = Day;
        parameters["id_in_config"] = shopItem?.Id ?? 0;
        parameters[SessionKey] = Session;
        parameters["current_hard_currency"] = currentHardCurrency;
        parameters["type_of_purchaser"] = typeOfPurchaser;
        parameters["dollar_equivalent"] = shopItem?.DollarEquivalent ?? 0d;
        parameters["is_sub"] = shopItem?.Type == Shop.ProductType.Subscription;
        parameters["value"] = amount;
        parameters["currency"] = "USD";
        parameters["receipt"] = answer?.Receipt;
        parameters["signature"] = answer?.Signature;
        parameters["transactionId"] = answer?.TransactionId;
        if (additionalInformation != null)
        {
            parameters["source"] = additionalInformation.Source;
            if (additionalInformation.Values != null)
                foreach (var pair in additionalInformation.Values) parameters[pair.Key] = pair.Value;
        }
        SendEvent(answer?.IsSandbox == true ? "test_purchase" : "purchase", parameters);
    }

    public void ReportPostInstall() => SendEvent("Post install", CreateDictionaryParameters(true));

    public void SetUserProfileId(string id)
    {
        if (!isInitialized) return;
        UserProfileId = id;
        ForEachActive(s => s.SetUserProfileId(id));
    }
}
