/*
 * Turns the stages of an ad show, and a failed load, into named events through extension methods
 * that accept a null adapter, so AdsManager reports without checking for one first. Each of them
 * only picks a name, a props object and at most two key and value pairs; Post builds the
 * parameters and sends them. The request events carry the source, because AdsManager posts them
 * before a network has been chosen, while later events name the platform where there is one.
 */
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Ads;

/// <summary>Each step of an ad's life as an analytics event; nothing is sent without an adapter.</summary>
public static class AdsAnalytics
{
    public const string PlatformKey = "platform";
    public const string SourceKey = "source";
    public const string ErrorKey = "error";
    public const string FailLoadEvent = "applovin_max_fail_load";
    public const string AdUnitIdKey = "adUnitId";
    public const string ErrorCodeKey = "errorCode";

    /// <summary>
    /// The two props differ only in their third flag: the request events go out with None, every
    /// other event with Country.
    /// </summary>
    private static readonly AdditionalProps None = new(false, false, false);
    private static readonly AdditionalProps Country = new(false, false, true);

    public static Dictionary<string, object?> CreateDictionaryParameters() => new();

    public static void AdsRewRequest(this IAnalyticsAdapter? a, string source) => Post(a, "ads_rew_request", None, SourceKey, source);
    public static void AdsRewStart(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_rew_start", Country, PlatformKey, platform);
    /// <summary>
    /// Carries the source beside the platform, so a finished view can be set against the request
    /// that named the same source.
    /// </summary>
    public static void AdsRewView(this IAnalyticsAdapter? a, string platform, string source) => Post(a, "ads_rew_view", Country, PlatformKey, platform, SourceKey, source);
    public static void AdsRewSkip(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_rew_skip", Country, PlatformKey, platform);
    public static void AdsRewClick(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_rew_click", Country, PlatformKey, platform);
    public static void AdsRewError(this IAnalyticsAdapter? a, string error, string platform) => Post(a, "ads_rew_error", Country, ErrorKey, error, PlatformKey, platform);
    public static void AdsRewNoTapNReload(this IAnalyticsAdapter? a) => Post(a, "ads_rew_no_tap_n_reload", Country);
    public static void AdsRewNo(this IAnalyticsAdapter? a) => Post(a, "ads_rew_no", Country);
    public static void AdsIntRequest(this IAnalyticsAdapter? a, string source) => Post(a, "ads_int_request", None, SourceKey, source);
    public static void AdsIntStart(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_int_start", Country, PlatformKey, platform);
    public static void AdsIntView(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_int_view", Country, PlatformKey, platform);
    public static void AdsIntError(this IAnalyticsAdapter? a, string error, string platform) => Post(a, "ads_int_error", Country, ErrorKey, error, PlatformKey, platform);
    public static void AdsIntNo(this IAnalyticsAdapter? a) => Post(a, "ads_int_no", Country);
    public static void AdsView(this IAnalyticsAdapter? a, string platform) => Post(a, "ads_view", Country, PlatformKey, platform);
    /// <summary>
    /// The count becomes part of the event name rather than a parameter: "10" posts ads_10_watched.
    /// </summary>
    public static void AdsWatched(this IAnalyticsAdapter? a, string count) => Post(a, "ads_" + count + "_watched", Country);
    public static void ApplovinMaxFailLoad(this IAnalyticsAdapter? a, string adUnitId, int errorCode) => Post(a, FailLoadEvent, Country, AdUnitIdKey, adUnitId, ErrorCodeKey, errorCode);

    /// <summary>
    /// A pair is left out when its key is null, but a null value under a given key is still sent.
    /// The dictionary is new for each event, so nothing carries over from one post to the next.
    /// </summary>
    private static void Post(IAnalyticsAdapter? adapter, string name, AdditionalProps props, string? key1 = null, object? value1 = null, string? key2 = null, object? value2 = null)
    {
        if (adapter == null) return;
        var parameters = CreateDictionaryParameters();
        if (key1 != null) parameters[key1] = value1;
        if (key2 != null) parameters[key2] = value2;
        adapter.PostEvent(name, parameters, props);
    }
}
