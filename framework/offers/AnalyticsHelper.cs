/*
 * Turns an offer's activation and history into analytics parameters and hands them to the adapter.
 * Both report methods go through Post, which differs only by event name and by the purchase time.
 * Numbers are sent as culture-independent text, and the caller's event data is merged in last.
 * Without an adapter nothing is posted.
 */
using System.Globalization;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Offers;

/// <summary>Posts "offer_view" and "offer_purchase": one entry keyed by the offer id whose value holds the parameters.</summary>
public sealed class AnalyticsHelper : IAnalyticsProvider
{
    /// <summary>
    /// OfferView and OfferPurchase are event names; the others are parameter keys inside the event.
    /// </summary>
    public static class Keys
    {
        public const string Session = "session";
        public const string Day = "day";
        public const string PurchaseKind = "purchase_kind";
        public const string ViewCount = "view_count";
        public const string ActivationCount = "activation_count";
        public const string PurchaseCount = "purchase_count";
        public const string PurchaseTime = "purchase_time";
        public const string OfferView = "offer_view";
        public const string OfferPurchase = "offer_purchase";
    }

    private readonly CoreDefaultsFeature? coreDefaults;
    private readonly IAnalyticsAdapter? adapter;
    private readonly ITimeProvider timeProvider;

    public AnalyticsHelper(CoreDefaultsFeature? coreDefaults, IAnalyticsAdapter? adapter, ITimeProvider timeProvider)
    {
        this.coreDefaults = coreDefaults;
        this.adapter = adapter;
        this.timeProvider = timeProvider;
    }

    /// <summary>Sessions so far; the core defaults' unless set.</summary>
    public Func<long>? SessionsSource { get; set; }

    /// <summary>
    /// Passes null as purchase time, so that key is absent from a view event.
    /// </summary>
    public void ReportOfferView(OfferActivation activation, OfferActivationHistory? history, IReadOnlyDictionary<string, string>? eventData) =>
        Post(Keys.OfferView, activation, history, eventData, null);

    /// <summary>
    /// The purchase time is the time since activation: a start of 1000 and a current time of 1600
    /// send "600".
    /// </summary>
    public void ReportOfferPurchase(OfferActivation activation, OfferActivationHistory? history, IReadOnlyDictionary<string, string>? eventData) =>
        Post(Keys.OfferPurchase, activation, history, eventData, timeProvider.CurrentTime - activation.StartTime);

    private void Post(string name, OfferActivation activation, OfferActivationHistory? history, IReadOnlyDictionary<string, string>? eventData, long? purchaseTime)
    {
        if (adapter == null) return;
        var parameters = new Dictionary<string, object?> { [Keys.PurchaseKind] = activation.UserType.ToString().ToUpperInvariant() };
        if (purchaseTime is { } seconds) parameters[Keys.PurchaseTime] = Text(seconds);
        // A set SessionsSource wins even when it returns 0; the core defaults are read only
        // without one, and 0 is sent when both are missing.
        parameters[Keys.Session] = Text(SessionsSource?.Invoke() ?? coreDefaults?.SessionsCount ?? 0);
        parameters[Keys.Day] = Text(timeProvider.CurrentDay);
        // Without a history the three counts are left out rather than sent as 0.
        if (history != null)
        {
            parameters[Keys.ViewCount] = Text(history.ViewCount);
            parameters[Keys.ActivationCount] = Text(history.ActivationCount);
            parameters[Keys.PurchaseCount] = Text(history.PurchaseCount);
        }
        // Written last, so an entry with a key such as "day" replaces the value computed above.
        if (eventData != null)
            foreach (var (key, value) in eventData) parameters[key] = value;
        // The parameters sit one level down, under the offer id.
        adapter.PostEvent(name, new Dictionary<string, object?> { [activation.Id] = parameters }, new AdditionalProps(false, false, false));
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
