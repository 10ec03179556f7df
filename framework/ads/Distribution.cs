using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util;

namespace Tarnwick.GameCore.Ads;

/// <summary>
/// One country's network weights for one kind of ad: a negative weight turns a network off, 10000
/// or more forces it ahead of the drawn ones, the rest are normalized and drawn afresh each time.
/// The draw reuses fixed buffers.
/// </summary>
public sealed class Distribution
{
    public const float ForcedAdsStartPriority = 10000f;
    public const int MaxSupportedAdsCount = 7;

    /// <summary>The network of each slot.</summary>
    public static readonly string[] SlotKeys = { AdsDefaults.Applovin, AdsDefaults.EngineNetwork, AdsDefaults.Facebook, AdsDefaults.IronSrc, AdsDefaults.Google, AdsDefaults.ApplovinMax, AdsDefaults.Huawei };

    private readonly string[] adsNames = (string[])SlotKeys.Clone();
    private readonly float[] adsPriorities = new float[MaxSupportedAdsCount];
    private readonly float[] adsWeightBuffer = new float[MaxSupportedAdsCount];
    private readonly int[] adsOrderBuffer = new int[MaxSupportedAdsCount];

    public Distribution(JObject? weights)
    {
        for (int slot = 0; slot < MaxSupportedAdsCount; slot++)
        {
            var token = weights?[adsNames[slot]];
            adsPriorities[slot] = token == null || token.Type is JTokenType.Null || token.Type is not (JTokenType.Integer or JTokenType.Float) ? -1f : token.Value<float>();
        }
        NormalizePriorities();
    }

    public float PriorityOf(string key) => Array.IndexOf(adsNames, key) is >= 0 and var slot ? adsPriorities[slot] : -1f;

    public bool IsModuleAvailable(string key) => PriorityOf(key) >= 0;

    private void NormalizePriorities()
    {
        float largest = 0;
        foreach (float p in adsPriorities)
            if (p >= 0 && p < ForcedAdsStartPriority && p > largest) largest = p;
        if (largest == 0) return;
        for (int i = 0; i < adsPriorities.Length; i++)
            if (adsPriorities[i] >= 0 && adsPriorities[i] < ForcedAdsStartPriority) adsPriorities[i] /= largest;
    }

    /// <summary>Fills <paramref name="names"/> with the networks by descending draw weight; equal weights put the higher slot first.</summary>
    public void PrioritizeAds(List<string> names, Func<double>? random = null)
    {
        names.Clear();
        for (int slot = 0; slot < MaxSupportedAdsCount; slot++)
        {
            float weight = adsPriorities[slot];
            adsWeightBuffer[slot] = weight < ForcedAdsStartPriority ? weight * (float)(random?.Invoke() ?? RandomUtils.Random.NextDouble()) : weight;
            adsOrderBuffer[slot] = slot;
        }
        // A stable insertion sort, ascending: equal weights keep their slot order.
        for (int i = 1; i < MaxSupportedAdsCount; i++)
        {
            int slot = adsOrderBuffer[i];
            float w = adsWeightBuffer[slot];
            int j = i - 1;
            while (j >= 0 && adsWeightBuffer[adsOrderBuffer[j]] > w)
            {
                adsOrderBuffer[j + 1] = adsOrderBuffer[j];
                j--;
            }
            adsOrderBuffer[j + 1] = slot;
        }
        for (int i = MaxSupportedAdsCount - 1; i >= 0; i--)
        {
            int slot = adsOrderBuffer[i];
            if (adsPriorities[slot] >= 0) names.Add(adsNames[slot]);
        }
    }
}

/// <summary>The ads defaults document: weights per country for both kinds of ad, the networks' settings blocks and the reload after an absence.</summary>
public sealed class AdsDefaults
{
    public const string Default = "default";
    public const string Applovin = "applovin";
    public const string Facebook = "facebook";
    public const string Google = "google";
    public const string IronSrc = "ironsrc";
    public const string ApplovinMax = "applovin_max";
    public const string Huawei = "huawei";

    /// <summary>The engine's own ad network.</summary>
    public const string EngineNetwork = "engine_ads";

    public readonly Dictionary<string, Distribution> rewardedDistributionByCountry = new();
    public readonly Dictionary<string, Distribution> interstitialDistributionByCountry = new();
    public readonly Dictionary<string, JObject> moduleSettings = new();

    /// <summary>A network block's "manual_first_loading"; false when missing, null or not a boolean.</summary>
    public bool ManualFirstLoading(string key) =>
        moduleSettings.GetValueOrDefault(key)?["manual_first_loading"] is JValue { Type: JTokenType.Boolean } flag && (bool)flag;

    /// <summary>A network block's text setting; empty when missing or not a text.</summary>
    public string Text(string key, string name) =>
        moduleSettings.GetValueOrDefault(key)?[name] is JValue { Type: JTokenType.String } text ? (string)text! : string.Empty;

    public bool ReloadAdsOnResume { get; private set; }

    public long AfterResumeAdsReloadTimer { get; private set; } = 1800;

    /// <summary>A text that is empty, not JSON or not an object gives no distribution at all, logged.</summary>
    public static AdsDefaults Parse(string? text)
    {
        var defaults = new AdsDefaults();
        JObject? root = null;
        try
        {
            root = string.IsNullOrWhiteSpace(text) ? null : JToken.Parse(text) as JObject;
        }
        catch (Newtonsoft.Json.JsonException)
        {
        }
        if (root == null)
        {
            Kernel.Logger.Error("Ads", "The ads defaults are not a JSON object: no ads will be shown.");
            return defaults;
        }
        Read(root["rewarded_distribution"] as JObject, defaults.rewardedDistributionByCountry);
        Read(root["interstitial_distribution"] as JObject, defaults.interstitialDistributionByCountry);
        foreach (string key in Distribution.SlotKeys)
            if (root[key] is JObject settings) defaults.moduleSettings[key] = settings;
        defaults.ReloadAdsOnResume = root["reload_ads_on_resume"]?.Type == JTokenType.Boolean && (bool)root["reload_ads_on_resume"]!;
        if (root["after_resume_ads_reload_timer"] is JValue { Type: JTokenType.Integer } timer) defaults.AfterResumeAdsReloadTimer = (long)timer;
        return defaults;
    }

    private static void Read(JObject? byCountry, Dictionary<string, Distribution> into)
    {
        if (byCountry == null) return;
        foreach (var (country, weights) in byCountry)
            into[country.ToLowerInvariant()] = new Distribution(weights as JObject);
    }

    public Distribution? GetRewardedDistribution(string? country) => Find(rewardedDistributionByCountry, country);

    public Distribution? GetInterstitialDistribution(string? country) => Find(interstitialDistributionByCountry, country);

    private static Distribution? Find(Dictionary<string, Distribution> table, string? country)
    {
        string key = (country ?? Default).ToLowerInvariant();
        if (table.TryGetValue(key, out var own)) return own;
        return key != Default && table.TryGetValue(Default, out var fallback) ? fallback : null;
    }
}
