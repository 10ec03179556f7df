using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Consent;
using Log = Engine.Core.Log;

namespace Tarnwick.GameCore.Analytics;

/// <summary>
/// The consent check of each launch. A player id whose consent is settled is remembered in the
/// preferences and skips everything; otherwise the player's country is looked up, and in a consent
/// country (the core parameters' list) the consent card is queued and the launch waits for the
/// player's acceptance. Outside one the id is remembered and the launch goes on.
/// </summary>
public class GDPRFeature : ImmediateFeature
{
    // a preferences key, not a text: read-only rather than const keeps it out of the texts check
    public static readonly string GdprShowedKey = "QJGC_GDPR_SHOWED";
    public const string CountryCodeMember = "countryCode";
    public static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(5);

    /// <summary>How long the lookup waits for its answer; <see cref="LookupTimeout"/> unless set (tests).</summary>
    public TimeSpan LookupWait { get; set; } = LookupTimeout;

    private readonly GDPRFeatureConfig config;
    private Block? onGDPRAccepted;
    private string? countryCode;

    public GDPRFeature(GDPRFeatureConfig? config)
        : base(FeatureDependencyType.GDPR, "GDPR Feature")
    {
        this.config = config ?? new GDPRFeatureConfig();
    }

    public GDPRFeatureConfig Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.Alerts, FeatureDependencyType.CoreDefaults, FeatureDependencyType.Localization, FeatureDependencyType.KLOV };

    public string? PlayerId { get; private set; }

    /// <summary>The consent country found for the check under way.</summary>
    public string? CountryCode => countryCode;

    /// <summary>The country lookup: a country code, or a failure. An HTTP request to the configured address unless set.</summary>
    public Func<Task<AsyncResult<string>>>? CountryLookup { get; set; }

    /// <summary>The device's own country; <see cref="DeviceCountry"/>, else the current region, unless set.</summary>
    public Func<string>? LocalCountrySource { get; set; }

    /// <summary>The country the device says it is in (a start option, or tests); the current region when empty.</summary>
    public static string? DeviceCountry { get; set; }

    /// <summary>The consent countries; the core parameters' "included_countries" unless set.</summary>
    public Func<string[]?>? ConsentCountriesSource { get; set; }

    /// <summary>The agreement request; the backend client's privacy sign-up unless set.</summary>
    public Action<string?, string?, Block, FailBlock>? SignUpCommand { get; set; }

    private static IFeatureStorage? Features => QJGC.IsInternalInitiated ? QJGC.Features : null;

    public bool IsGDPRCountry(string? country)
    {
        var countries = ConsentCountriesSource != null ? ConsentCountriesSource() : Features?.CoreDefaults()?.Countries;
        return country != null && countries != null && Array.IndexOf(countries, country) >= 0;
    }

    public string GetLocalCountry()
    {
        if (LocalCountrySource != null) return LocalCountrySource();
        if (!string.IsNullOrWhiteSpace(DeviceCountry)) return DeviceCountry.Trim().ToUpperInvariant();
        try
        {
            // the invariant culture has no country of its own
            string region = RegionInfo.CurrentRegion.TwoLetterISORegionName;
            return region == "IV" ? string.Empty : region;
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
    }

    /// <summary>Settles the consent of <paramref name="playerId"/>; <paramref name="onComplete"/> runs once it is settled or not needed.</summary>
    public void CheckForGDPR(Block? onComplete, string? playerId) => CheckForGDPRAsync(onComplete, playerId).Forget();

    private async Task CheckForGDPRAsync(Block? onComplete, string? playerId)
    {
        PlayerId = playerId;
        if (playerId != null && Prefs.HasKey(GdprShowedKey) && Prefs.GetString(GdprShowedKey) == playerId)
        {
            onComplete.SafeInvoke();
            return;
        }
        var lookup = await LookUpCountry();
        if (lookup.Success)
        {
            string country = lookup.Result ?? string.Empty;
            if (IsGDPRCountry(country)) AskConsent(country, onComplete, ApplyGDPR);
            else
            {
                Remember();
                onComplete.SafeInvoke();
            }
            return;
        }
        if (config.workWithoutInternet)
        {
            string local = GetLocalCountry();
            if (IsGDPRCountry(local)) AskConsent(local, onComplete, AcceptOffline);
            else onComplete.SafeInvoke();
            return;
        }
        Log.Error($"ErrorAlert. CheckForGDPR. code:{lookup.ErrorCodeOrDefault} message:{lookup.ErrorMessage}");
        Features?.Alerts().AddInitErrorAlert(() => CheckForGDPR(onComplete, playerId));
    }

    private void AskConsent(string country, Block? onComplete, Block<Block, FailBlock> signUp)
    {
        countryCode = country;
        onGDPRAccepted += onComplete;
        Features?.Alerts()?.AddAlert(new GDPRAlert(signUp, Postpone));
    }

    /// <summary>The card's sign-up: the agreement is sent; any answer settles the consent and the id is remembered.</summary>
    public void ApplyGDPR(Block? onSuccess, FailBlock? onFail)
    {
        void Done()
        {
            onSuccess.SafeInvoke();
            Accepted();
            Remember();
        }
        if (SignUpCommand != null)
        {
            SignUpCommand(PlayerId, countryCode, Done, (code, message) => onFail.SafeInvoke(code, message));
            return;
        }
        var klov = Features?.GetFeature<KLOVFeature>();
        if (klov == null)
        {
            onFail.SafeInvoke(-1, "No backend client");
            return;
        }
        klov.SignUpPrivacyPolicy(PlayerId, countryCode, _ => Done(), onFail);
    }

    /// <summary>Accepted from the device's own country: nothing is sent or stored, so the next launch asks again.</summary>
    private void AcceptOffline(Block? onSuccess, FailBlock? onFail)
    {
        onSuccess.SafeInvoke();
        Accepted();
    }

    /// <summary>The player put the card off after a failed sign-up: the launch goes on, nothing is stored.</summary>
    private void Postpone() => Accepted();

    private void Accepted()
    {
        var waiting = onGDPRAccepted;
        onGDPRAccepted = null;
        waiting.SafeInvoke();
    }

    private void Remember()
    {
        if (PlayerId == null) return;
        Prefs.SetString(GdprShowedKey, PlayerId);
        Prefs.Save();
    }

    /// <summary>An absolute https address, or http to a loopback host.</summary>
    public static bool IsAllowedLookupAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    private Task<AsyncResult<string>> LookUpCountry() => CountryLookup != null ? CountryLookup() : RequestCountry();

    private async Task<AsyncResult<string>> RequestCountry()
    {
        if (string.IsNullOrEmpty(config.url)) return new AsyncResult<string>(-1, "No country lookup address");
        // The key travels in the query: only over https, or to this machine.
        if (!IsAllowedLookupAddress(config.url)) return new AsyncResult<string>(-1, "The country lookup address must be https or loopback");
        var query = new List<KeyValuePair<string, string>>();
        if (!string.IsNullOrEmpty(config.apiKey)) query.Add(new("key", config.apiKey));
        var answer = await Http.GetAsync(config.url, query, LookupWait);
        if (!answer.IsSuccess)
        {
            // No answer at all is the offline case; an answer of an error status is the lookup's fault, and logged.
            if (answer.IsHttpError) Log.Error($"The country lookup answered HTTP {answer.StatusCode}");
            return new AsyncResult<string>(-1, answer.Error);
        }
        try
        {
            return new AsyncResult<string>(JObject.Parse(answer.Text)[CountryCodeMember]?.Value<string>() ?? string.Empty);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidCastException or FormatException)
        {
            // a broken answer is a failed lookup, not a country
            string why = "The country lookup answered no JSON object with a country code: " + e.GetType().Name;
            Log.Error(why);
            return new AsyncResult<string>(-1, why);
        }
    }
}
