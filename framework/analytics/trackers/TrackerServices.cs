/*
 * Turns the analytics feature's calls into named SDK calls, with one sealed service per tracker
 * deciding which events pass, under which names and with which value types. Outgoing calls go
 * through the inherited Record, which does nothing while Sdk is null, so Sdk has to be set before
 * Init for the start and activation calls to get out. AppMetricaAnalytics alone holds state back,
 * gathering profile updates until ReportUserProfile; the others record at once or drop the call.
 * TrackerServices.Create builds a service from its class name, the same text Record passes on as
 * the service.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Analytics.Trackers;

/// <summary>The app-analytics tracker: events and a user profile whose counters are reported once per delta.</summary>
public sealed class AppMetricaAnalytics : TrackerService
{
    /// <summary>
    /// Updates stay in call order and are not merged by key: counters of 1 and 2 under one key are
    /// two entries, both reported.
    /// </summary>
    private readonly List<(string Kind, string Key, object Value)> userProfile = new();

    public override string ConfigKey => string.Empty;

    /// <summary>
    /// A live view of the list, not a copy, so adding an update while a caller enumerates it makes
    /// the enumeration throw.
    /// </summary>
    public IReadOnlyList<(string Kind, string Key, object Value)> PendingProfile => userProfile;

    public override void Init(JToken? config) => userProfile.Clear();

    public override void SendEvent(string name, IDictionary<string, object?> parameters) => Record("reportEvent", name, parameters);

    public override void SendEvent(string name) => Record("reportEvent", name);

    public override void AddNumberToUserProfile(string key, double value) => userProfile.Add(("number", key, value));

    public override void AddStringToUserProfile(string key, string value) => userProfile.Add(("string", key, value));

    public override void AddBoolToUserProfile(string key, bool value) => userProfile.Add(("bool", key, value));

    public override void AddCounterToUserProfile(string key, double value) => userProfile.Add(("counter", key, value));

    /// <summary>Reports the pending profile; what stays for the next report is every update but the counters.</summary>
    public override void ReportUserProfile()
    {
        // ToList builds a separate list, so the removal below cannot take counters out of what the
        // SDK was handed.
        Record("reportUserProfile", "profile", userProfile.Select(u => new object[] { u.Kind, u.Key, u.Value }).ToList());
        // Counter values are increments: a 5 left in the list would go out again with the next
        // report and be added twice.
        userProfile.RemoveAll(u => u.Kind == "counter");
    }

    /// <summary>
    /// The shared constant matters: TrackerEventLog compares the call with it to write a digest in
    /// place of the id.
    /// </summary>
    public override void SetUserProfileId(string id) => Record(SetUserProfileIdCall, id ?? NullText);
}

/// <summary>The attribution tracker: purchases as subscriptions with revenue, ad views as its own event, the rest with text values.</summary>
public sealed class AppsflyerAnalytics : TrackerService
{
    public const string ReceiptKey = "receipt";
    public const string SignatureKey = "signature";
    public const string IsSubKey = "is_sub";

    private bool sendTestPurchase;

    public override string ConfigKey => "appsflyer";

    public bool ListensForConversions { get; private set; }

    /// <summary>Reads its block; the developer key goes to the SDK only and is never logged or recorded.</summary>
    public override void Init(JToken? config)
    {
        var block = config as JObject;
        // Only a JSON false switches the service off; a missing block, a missing key or the text
        // "false" leaves it on.
        Enabled = block?["enabled"] is not JValue { Type: JTokenType.Boolean } enabled || (bool)enabled;
        if (!Enabled) return;
        // The opposite default from "enabled": this flag and the next need a JSON true, and
        // anything else counts as false.
        sendTestPurchase = block?["send_test_purchase"] is JValue { Type: JTokenType.Boolean } test && (bool)test;
        ListensForConversions = block?["get_conversation"] is JValue { Type: JTokenType.Boolean } conv && (bool)conv;
        Record("start", (string?)block?["android_app_id"] ?? string.Empty, new Dictionary<string, object?> { ["debug"] = block?["debug"] is JValue { Type: JTokenType.Boolean } d && (bool)d, ["listener"] = ListensForConversions });
    }

    public override void SendEvent(string name, IDictionary<string, object?> parameters)
    {
        // With the test flag off, "test_purchase" skips this branch and goes out at the end as an
        // ordinary event.
        if (name == "purchase" || (sendTestPurchase && name == "test_purchase"))
        {
            string? receipt = parameters.TryGetValue(ReceiptKey, out var r) ? r as string : null;
            string? signature = parameters.TryGetValue(SignatureKey, out var s) ? s as string : null;
            // Both must be non-empty strings, otherwise the purchase is dropped without a call.
            if (string.IsNullOrEmpty(receipt) || string.IsNullOrEmpty(signature)) return;
            // Only a boolean true counts, not the text "true"; a purchase that is no subscription
            // records nothing and ends at the return below.
            if (parameters.TryGetValue(IsSubKey, out var sub) && sub is true)
            {
                // The amount is read only from a string, with a point as decimal sign: "4.99"
                // gives 4.99, while a missing, non-string or unreadable one gives 0.
                double.TryParse(parameters.TryGetValue("amount", out var a) ? a as string : null, NumberStyles.Float, CultureInfo.InvariantCulture, out double amount);
                Record("sendEvent", "af_subscribe", new Dictionary<string, string> { ["af_revenue"] = amount.ToString(CultureInfo.InvariantCulture), ["af_currency"] = "USD" });
            }
            return;
        }
        if (name == "ads_view")
        {
            // The event's own parameters are not passed on; the SDK gets an empty set.
            Record("sendEvent", "af_ad_view", new Dictionary<string, string>());
            return;
        }
        // AsText leaves out kinds it does not know, so a boolean parameter disappears here.
        Record("sendEvent", name, AsText(parameters));
    }

    public override void SendEvent(string name) => Record("sendEvent", name, new Dictionary<string, string>());
}

/// <summary>The social tracker: five events are first logged as the SDK's standard events, then every event under its own name.</summary>
public sealed class FacebookAnalytics : TrackerService
{
    public override string ConfigKey => string.Empty;

    public override void Init(JToken? config) => Record("activateApp", string.Empty);

    public override void ResumeApp() => Record("activateApp", string.Empty);

    public override void SendEvent(string name, IDictionary<string, object?> parameters)
    {
        switch (name)
        {
            case "open_game_in_2_days":
                Record("logAppEvent", "fb_mobile_complete_registration", new Dictionary<string, object?> { ["fb_registration_method"] = "2 Days" });
                break;
            case "open_game_in_7_days":
                Record("logAppEvent", "fb_mobile_achievement_unlocked", new Dictionary<string, object?> { ["fb_description"] = "7 Days" });
                break;
            case "ads_view":
                Record("logAppEvent", "fb_mobile_level_achieved", new Dictionary<string, object?>());
                break;
            case "tutorial_completed":
                Record("logAppEvent", "fb_mobile_tutorial_completion", new Dictionary<string, object?>());
                break;
            case "purchase":
                double.TryParse(parameters.TryGetValue("amount", out var a) ? a as string : null, NumberStyles.Float, CultureInfo.InvariantCulture, out double amount);
                // The amount and currency travel in the name, so "4.99" becomes "4.99 USD" and an
                // unreadable amount "0 USD".
                Record("logPurchase", amount.ToString(CultureInfo.InvariantCulture) + " USD", NullsAsText(parameters));
                break;
        }
        // Reached after a matching case too, so a purchase makes two calls: logPurchase, then
        // logAppEvent.
        Record("logAppEvent", name, NullsAsText(parameters));
    }

    /// <summary>
    /// This overload bypasses the switch, so "ads_view" sent without parameters is logged under its
    /// own name only.
    /// </summary>
    public override void SendEvent(string name) => Record("logAppEvent", name);
}

/// <summary>The event-analytics tracker: typed parameters (text, double, 64-bit integer), user properties and the user id.</summary>
public sealed class FirebaseAnalytics : TrackerService
{
    public const string PostInstall = "Post install";
    public const string PostInstallFirebase = "post_install_firebase";

    public override string ConfigKey => string.Empty;

    public override void SendEvent(string name, IDictionary<string, object?> parameters)
    {
        if (name == "purchase") return;
        // The event goes out twice, first under the second name through one nested call, which
        // ends because that name does not match here, then under its own.
        if (name == PostInstall)
        {
            SendEvent(PostInstallFirebase, parameters);
            Kernel.Logger.Log("FirebaseAnalytics", "Firebase post install sent");
        }
        var typed = new List<KeyValuePair<string, object>>();
        foreach (var (key, value) in parameters)
        {
            // Values are not widened: a long 3 is kept, while an int 3, a float or a boolean is
            // left out.
            object? kept = value switch
            {
                null => NullText,
                string or double or long => value,
                _ => null,
            };
            if (kept != null) typed.Add(new(key, kept));
        }
        // ToDictionary throws on a repeated key, which cannot occur here because the keys come
        // from a dictionary.
        Record("logEvent", name, typed.ToDictionary(p => p.Key, p => p.Value));
    }

    public override void SendEvent(string name) => Record("logEvent", name);

    public override void AddStringToUserProfile(string key, string value) => Record("setUserProperty", key, value);

    /// <summary>
    /// Written out by hand because bool.ToString would give "True" and "False".
    /// </summary>
    public override void AddBoolToUserProfile(string key, bool value) => Record("setUserProperty", key, value ? "true" : "false");

    public override void SetUserProfileId(string id) => Record(SetUserIdCall, id ?? NullText);
}

/// <summary>The tracker services by the names a deployment lists in its analytics block.</summary>
public static class TrackerServices
{
    /// <summary>
    /// A new service needs an entry here and an arm in Create; nothing else ties the two together.
    /// </summary>
    public static readonly string[] Names = { nameof(AppMetricaAnalytics), nameof(AppsflyerAnalytics), nameof(FacebookAnalytics), nameof(FirebaseAnalytics) };

    /// <summary>A new service of that name; none for an unknown name.</summary>
    public static TrackerService? Create(string? name) => name switch
    {
        nameof(AppMetricaAnalytics) => new AppMetricaAnalytics(),
        nameof(AppsflyerAnalytics) => new AppsflyerAnalytics(),
        nameof(FacebookAnalytics) => new FacebookAnalytics(),
        nameof(FirebaseAnalytics) => new FirebaseAnalytics(),
        _ => null,
    };
}
