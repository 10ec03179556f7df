/*
 * The constructor settles the two distributions for one country and builds the network modules, so
 * another country needs another instance. ActivateModules then starts the modules and may be
 * called again, since it passes over those already active. Loads and shows draw an order from the
 * distribution, look each name up among the registered modules and leave the rest to the module,
 * whose callbacks come back here to be counted and reported. All draws fill one shared name list,
 * so an order must be used up before the next draw. Only the view counter is saved.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Tracking;

namespace Tarnwick.GameCore.Ads;

/// <summary>
/// Picks the network that shows a rewarded or interstitial ad: a fresh weighted order of the
/// country's networks for every check, load and show, the first network with an ad ready shows
/// it, and every step is reported. Counts successful shows.
/// </summary>
public sealed class AdsManager : IAdsManager
{
    public const string SaveKey = "ads_mngr";
    public const string ViewCounterKey = "vw_cntr";
    public const string UnknownSource = "unknown";
    public const string ErrorFormat = "Code: {0}; Message: {1}";

    private readonly Dictionary<string, AdsNetModule> modulesByName = new();
    /// <summary>
    /// Holds the same modules as modulesByName, in the order of ModuleListOrder, for the steps that
    /// go through all of them.
    /// </summary>
    private readonly List<AdsNetModule> registered = new();
    private readonly AdsDefaults defaults;
    private readonly List<string> nameBuffer = new();
    private readonly Distribution? rewardedDistribution;
    private readonly Distribution? interstitialDistribution;
    private IAnalyticsAdapter? analytics;
    private long viewCounter;

    /// <param name="modules">The networks by key; the desktop gives its test network and leaves the rest to networks without an SDK.</param>
    public AdsManager(string? defaultsConfig, string? country, Func<AdsDefaults, string, AdsNetModule>? moduleFactory = null, AdsSettings? settings = null)
    {
        Settings = settings ?? new AdsSettings();
        defaults = AdsDefaults.Parse(defaultsConfig);
        rewardedDistribution = defaults.GetRewardedDistribution(country);
        interstitialDistribution = defaults.GetInterstitialDistribution(country);
        // Without a distribution the loop below registers no module: loads do nothing and a
        // rewarded show fails with NoDistribution.
        if (rewardedDistribution == null) Logger.Warning("Ads", $"No ads distribution for the country '{country}'.");
        foreach (string key in ModuleListOrder)
        {
            // A network counts as enabled when the defaults document holds a settings block for
            // it, whatever the block contains.
            bool enabled = defaults.moduleSettings.ContainsKey(key);
            // A factory that returns null for a key falls through to the module without an SDK.
            // The manual loading flag is set here only on that fallback; a module from the factory
            // has to bring its own.
            var module = moduleFactory?.Invoke(defaults, key) ?? new NoSdkAdsNetModule(key, enabled, key == AdsDefaults.Applovin ? Settings.ApplovinKey : null) { ManualFirstAdLoading = defaults.ManualFirstLoading(key) };
            // Membership goes by the rewarded weights: a weight of 0 still registers the network,
            // a missing or negative one does not. Names drawn later without a registered module
            // are passed over by the lookup.
            if (module.Enabled && rewardedDistribution?.IsModuleAvailable(key) == true)
            {
                modulesByName[key] = module;
                registered.Add(module);
            }
        }
    }

    /// <summary>The networks in the order they are set up and activated.</summary>
    public static readonly string[] ModuleListOrder = { AdsDefaults.EngineNetwork, AdsDefaults.Applovin, AdsDefaults.Facebook, AdsDefaults.IronSrc, AdsDefaults.Google, AdsDefaults.ApplovinMax, AdsDefaults.Huawei };

    public AdsSettings Settings { get; }

    /// <summary>The draw's random numbers, from 0 to 1; the shared generator's unless set (tests).</summary>
    public Func<double>? Random { get; set; }

    public event Block<bool>? OnRewardedAdIsReady;

    public IReadOnlyList<AdsNetModule> Modules => registered;

    public bool ReloadAdsOnResume => defaults.ReloadAdsOnResume;

    public long AfterResumeAdsReloadTimer => defaults.AfterResumeAdsReloadTimer;

    public IAnalyticsAdapter? AnalyticsAdapter
    {
        get => analytics;
        set
        {
            analytics = value;
            // Passes the adapter, or null to take it away, on to the registered modules, which
            // keep their own reference to it.
            foreach (var module in registered) module.InjectAnalyticsAdapter(value);
        }
    }

    public long ViewCounter
    {
        get => viewCounter;
        set
        {
            // Assigning the current value again posts no second milestone event.
            if (value == viewCounter) return;
            viewCounter = value;
            CheckViewCounter();
        }
    }

    /// <summary>Activates each network once: loads start at once unless the network waits for the tracking answer and none was ever given.</summary>
    public async Task ActivateModulesAsync(IAppTrackingStatusProvider? provider)
    {
        // Stays Undefined when there is no provider or its answer is not a success, so activation
        // goes ahead either way.
        var status = AppTrackingStatus.Undefined;
        if (provider != null && await provider.GetStatusAsync() is { Success: true } answer) status = answer.Result;
        ActivateModules(status, provider?.AuthorizationRequestedEarlier ?? false);
    }

    public void ActivateModules(AppTrackingStatus status, bool requestedEarlier)
    {
        foreach (var module in registered)
        {
            // Keeps a repeated call from subscribing to the test network a second time, which
            // would raise OnRewardedAdIsReady twice for one change.
            if (module.Activated) continue;
            bool mayLoad = !module.ManualFirstAdLoading || status.CanLoadAds();
            // An earlier request lets the network load whatever the status says: with manual
            // loading on and a status that forbids loads, the flag is still true if
            // requestedEarlier is. It must be set before ProcessActivate, which runs the module's
            // OnActivate.
            module.LoadAdsOnActivation = mayLoad || requestedEarlier;
            module.ProcessActivate();
            if (module is TestAdsNetModule test) test.RewardedReadyChanged += ready => OnRewardedAdIsReady?.Invoke(ready);
        }
    }

    public AdsNetModule? GetModuleByName(string key) => modulesByName.GetValueOrDefault(key);

    /// <summary>The last drawn order; valid until the next draw.</summary>
    public IReadOnlyList<string> Draw(Distribution distribution)
    {
        // Weights of 10 and 5 are normalized to 1 and 0.5; random numbers 0.4 and 0.9 then give
        // 0.4 and 0.45, so the lighter network leads this time. The list returned is the shared
        // buffer, and drawing again inside a loop over it makes that loop throw.
        distribution.PrioritizeAds(nameBuffer, Random);
        return nameBuffer;
    }

    /// <summary>
    /// Reading this makes a full draw, replacing the last order and using up random numbers. The
    /// order cannot change the answer, only which module would be found first.
    /// </summary>
    public bool IsRewardedAdsAvailable => FirstReady(rewardedDistribution, true) != null;

    public bool IsInterstitialAdsAvailable => FirstReady(interstitialDistribution, false) != null;

    /// <summary>
    /// Returns null both for a missing distribution and when no drawn network is ready; the show
    /// methods test for the first case beforehand to report it with its own code.
    /// </summary>
    private AdsNetModule? FirstReady(Distribution? distribution, bool rewarded)
    {
        if (distribution == null) return null;
        foreach (string key in Draw(distribution))
            if (GetModuleByName(key) is { } module && (rewarded ? module.IsRewardedAvailable : module.IsInterstitialAvailable)) return module;
        return null;
    }

    public void TryToLoadRewardedAds()
    {
        if (rewardedDistribution == null) return;
        foreach (string key in Draw(rewardedDistribution))
            GetModuleByName(key)?.TryToLoadRewardedAds();
    }

    public void TryToLoadInterstitialAds()
    {
        if (interstitialDistribution == null) return;
        foreach (string key in Draw(interstitialDistribution))
            GetModuleByName(key)?.TryToLoadInterstitialAds();
    }

    public Task<bool> TryToLoadRewardedAdsAsync() => LoadAllAsync(rewardedDistribution, static m => m.TryToLoadRewardedAdsAsync());

    public Task<bool> TryToLoadInterstitialAdsAsync() => LoadAllAsync(interstitialDistribution, static m => m.TryToLoadInterstitialAdsAsync());

    /// <summary>Starts every network of a fresh order at once; true when at least one loaded.</summary>
    private async Task<bool> LoadAllAsync(Distribution? distribution, Func<AdsNetModule, Task<bool>> load)
    {
        // No distribution, or no registered module in the order, counts as nothing loaded.
        if (distribution == null) return false;
        var loads = new List<Task<bool>>();
        foreach (string key in Draw(distribution))
            if (GetModuleByName(key) is { } module) loads.Add(load(module));
        if (loads.Count == 0) return false;
        // The loop over the shared name list has ended before this wait, so draws made meanwhile
        // do no harm. A load that throws surfaces here once all have finished, in place of a
        // result.
        var results = await Task.WhenAll(loads);
        return results.Any(r => r);
    }

    public void ShowRewarded(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail, string? source)
    {
        source = string.IsNullOrEmpty(source) ? UnknownSource : source;
        // Posted before any check, so requests that end without an ad are counted too.
        analytics.AdsRewRequest(source);
        if (rewardedDistribution == null)
        {
            onFail.SafeInvoke(AdsFailCodes.NoDistribution, AdsFailCodes.NoDistributionMessage);
            analytics.AdsRewError(AdsFailCodes.NoDistributionMessage, UnknownSource);
            return;
        }
        if (FirstReady(rewardedDistribution, true) is not { } module)
        {
            onFail.SafeInvoke(AdsFailCodes.NoAds, AdsFailCodes.NoAdsMessage);
            analytics.AdsRewNoTapNReload();
            // Nothing was ready, so loads are started for a later attempt; this show has already
            // failed and is not resumed.
            TryToLoadRewardedAds();
            return;
        }
        string key = module.Key;
        // Named before the module plays. The show can still fail at once, for example when that
        // module is already playing an ad, so a start event may be followed directly by an error.
        onPlatformSelected?.Invoke(key);
        analytics.AdsRewStart(key);
        // The module delivers one of success, skip or failure, now or later. Clicks are separate
        // and pass only until the show has ended.
        module.ShowRewarded(
            () =>
            {
                // The caller's callback runs before the count, so it still reads the ViewCounter
                // without this show; a milestone event then goes out ahead of the view event.
                onSuccess?.Invoke(key);
                CountView();
                analytics.AdsRewView(key, source);
                analytics.AdsView(key);
            },
            () =>
            {
                onSkip.SafeInvoke();
                analytics.AdsRewSkip(key);
            },
            () =>
            {
                onClick.SafeInvoke();
                analytics.AdsRewClick(key);
            },
            (code, message) =>
            {
                onFail.SafeInvoke(code, message);
                // A refused second show reads "Code: 1; Message: An ad is already playing".
                analytics.AdsRewError(string.Format(CultureInfo.InvariantCulture, ErrorFormat, code, message), key);
            });
    }

    public void ShowInterstitial(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onClick, FailBlock? onFail, string? source)
    {
        analytics.AdsIntRequest(string.IsNullOrEmpty(source) ? UnknownSource : source);
        if (interstitialDistribution == null)
        {
            onFail.SafeInvoke(AdsFailCodes.NoDistribution, AdsFailCodes.NoDistributionMessage);
            analytics.AdsIntError(AdsFailCodes.NoDistributionMessage, UnknownSource);
            return;
        }
        if (FirstReady(interstitialDistribution, false) is not { } module)
        {
            onFail.SafeInvoke(AdsFailCodes.NoAds, AdsFailCodes.NoAdsMessage);
            analytics.AdsIntNo();
            TryToLoadInterstitialAds();
            return;
        }
        string key = module.Key;
        onPlatformSelected?.Invoke(key);
        analytics.AdsIntStart(key);
        // There is no skip callback, because AdShow delivers an interstitial closed early as a
        // success, so it is counted and reported as a view. The caller's click callback is handed
        // over as it is, with no event of its own.
        module.ShowInterstitial(
            () =>
            {
                onSuccess?.Invoke(key);
                CountView();
                analytics.AdsIntView(key);
                analytics.AdsView(key);
            },
            onClick,
            (code, message) =>
            {
                onFail.SafeInvoke(code, message);
                analytics.AdsIntError(string.Format(CultureInfo.InvariantCulture, ErrorFormat, code, message), key);
            });
    }

    private void CountView()
    {
        // Rewarded and interstitial shows add to the same counter.
        viewCounter++;
        CheckViewCounter();
    }

    private void CheckViewCounter()
    {
        // Only the exact values match: going from 9 to 10 posts ads_10_watched, while setting the
        // counter from 9 straight to 11 posts nothing.
        if (viewCounter is 10 or 20 or 30) analytics.AdsWatched(viewCounter.ToString(CultureInfo.InvariantCulture));
    }

    public void OnAppPaused()
    {
        // Reaches the registered modules whether or not they have been activated.
        foreach (var module in registered) module.OnAppPaused();
    }

    public void OnAppResumed()
    {
        foreach (var module in registered) module.OnAppResumed();
    }

    public JObject ToJson() => new() { [ViewCounterKey] = viewCounter };

    /// <summary>Restores the counter without the milestone check.</summary>
    public void InitFromJson(JToken? node)
    {
        // Anything but a JSON object, null included, leaves the present counter as it is.
        if (node is not JObject json) return;
        // A missing or non-integer value resets the counter to 0. Writing the field instead of the
        // property keeps a restored 10 from posting its milestone again.
        viewCounter = json[ViewCounterKey] is JValue { Type: JTokenType.Integer } v ? (long)v : 0;
    }
}
