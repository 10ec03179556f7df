/*
 * Carries install links from attribution providers to tracking services, and the tracking
 * permission to the social tracker. The manager registers first, then asks its providers for links
 * through callbacks and hands each non-empty one to all services; a second entry point repeats
 * only the asking. The services and the social tracker end in a call recorded on their SDK object,
 * which is the shared event log until replaced. The factories supply the default sets, and since
 * the provider set is empty, a manager built without arguments registers but forwards no link.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Analytics.Trackers;

public interface IAttributionRegistrar
{
    void Register();
}

public interface IAttributionProvider
{
    /// <summary>
    /// While this is false the manager asks the provider again on each pass; once true, the
    /// provider is skipped for both links.
    /// </summary>
    bool UrlReceived { get; }

    void GetAttributionUrl(Block<string>? onSuccess, FailBlock? onFail);

    void GetOpenUrl(Block<string>? onSuccess, FailBlock? onFail);
}

public interface IInstallTrackingService
{
    void SendAttributionUrl(string? url);

    void SendOpenUrl(string? url);
}

/// <summary>Registers the application for install attribution and passes the providers' links to the install-tracking services.</summary>
public sealed class InstallTrackingManager
{
    public const string LogTag = "InstallTrackingManager";

    private readonly List<IAttributionRegistrar> attributionRegistrars;
    private readonly List<IAttributionProvider> attributionProviders;
    private readonly List<IInstallTrackingService> trackingServices;

    public InstallTrackingManager()
        : this(AttributionRegistrarsFactory.CreateRegistrars(), AttributionProviderFactory.CreateProviders(), InstallTrackingServiceFactory.CreateServices())
    {
    }

    public InstallTrackingManager(IEnumerable<IAttributionRegistrar> registrars, IEnumerable<IAttributionProvider> providers, IEnumerable<IInstallTrackingService> services)
    {
        // The lists are copies, so each sequence is run through once and later changes to the
        // caller's collections don't reach the manager.
        attributionRegistrars = registrars.ToList();
        attributionProviders = providers.ToList();
        trackingServices = services.ToList();
    }

    public void ProcessAttribution()
    {
        RegisterForAttribution();
        SendAttributionToTrackingServices();
    }

    /// <summary>
    /// Leaves registration out, so calling this after ProcessAttribution does not register twice.
    /// With two providers of which one has delivered, just the other is asked.
    /// </summary>
    public void ProcessAttributionOnApprovedTracking() => SendAttributionToTrackingServices();

    public void RegisterForAttribution()
    {
        foreach (var registrar in attributionRegistrars) registrar.Register();
    }

    /// <summary>Asks every provider that has not delivered yet for both links; an empty link reaches no service.</summary>
    public void SendAttributionToTrackingServices()
    {
        // With no service to receive them, links are not even requested.
        if (trackingServices.Count == 0) return;
        foreach (var provider in attributionProviders)
        {
            // Read once before both requests: a provider that turns it true while answering the
            // first is still asked for the open link.
            if (provider.UrlReceived) continue;
            // The loop does not wait for an answer. A failure is only logged, and the provider is
            // asked again on the next pass if its flag is still false.
            provider.GetAttributionUrl(url =>
            {
                if (string.IsNullOrEmpty(url)) return;
                foreach (var service in trackingServices) service.SendAttributionUrl(url);
            }, (_, message) => Logger.Log(LogTag, message));
            provider.GetOpenUrl(url =>
            {
                if (string.IsNullOrEmpty(url)) return;
                foreach (var service in trackingServices) service.SendOpenUrl(url);
            }, (_, message) => Logger.Log(LogTag, message));
        }
    }
}

/// <summary>The desktop takes Android's sets: a logging registrar, no provider, the app-analytics service and the social tracker.</summary>
public static class AttributionRegistrarsFactory
{
    public static IEnumerable<IAttributionRegistrar> CreateRegistrars() => new IAttributionRegistrar[] { new AttributionRegistrarMock() };
}

public static class AttributionProviderFactory
{
    public static IEnumerable<IAttributionProvider> CreateProviders() => Array.Empty<IAttributionProvider>();
}

public static class InstallTrackingServiceFactory
{
    public static IEnumerable<IInstallTrackingService> CreateServices() => new IInstallTrackingService[] { new AppMetricaTrackingService() };
}

public static class AppTrackerFactory
{
    public static IEnumerable<IAppTracker> Create() => new IAppTracker[] { new FacebookAppTracker() };
}

public sealed class AttributionRegistrarMock : IAttributionRegistrar
{
    public void Register() => Logger.Log("AttributionRegistrarMock", "Registered for attribution.");
}

/// <summary>Reports links to the app-analytics tracker's SDK.</summary>
public sealed class AppMetricaTrackingService : IInstallTrackingService
{
    public const string LogTag = "AppMetricaTrackingService";

    /// <summary>
    /// Read anew for each report, so a replacement applies from the next link on.
    /// </summary>
    public ITrackerSdk Sdk { get; set; } = TrackerEventLog.Shared;

    public void SendAttributionUrl(string? url)
    {
        // The manager already drops empty links; this check keeps the same rule for direct calls.
        if (string.IsNullOrEmpty(url)) return;
        Logger.Log(LogTag, "Reporting referral url " + url + " to AppMetrica");
        // Recorded under the analytics tracker's class name, not this service's, so renaming that
        // class changes the recorded text. The link goes in the name argument, with no values.
        Sdk.Record(nameof(AppMetricaAnalytics), "reportReferralUrl", url, null);
    }

    public void SendOpenUrl(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        Logger.Log(LogTag, "Reporting app open url " + url + " to AppMetrica");
        Sdk.Record(nameof(AppMetricaAnalytics), "reportAppOpen", url, null);
    }
}

/// <summary>Sets the social SDK's advertiser-tracking flag; the last status given wins.</summary>
public sealed class FacebookAppTracker : IAppTracker
{
    public ITrackerSdk Sdk { get; set; } = TrackerEventLog.Shared;

    /// <summary>
    /// Null until the first status arrives, which keeps "not told yet" apart from "not allowed".
    /// </summary>
    public bool? AdvertiserTracking { get; private set; }

    public void SetTrackingStatus(bool allowed)
    {
        AdvertiserTracking = allowed;
        // The text is lower case, where bool.ToString() would give "True" or "False". Each call is
        // recorded, even when the status has not changed.
        Sdk.Record(nameof(FacebookAnalytics), "setAdvertiserTrackingEnabled", allowed ? "true" : "false", null);
    }
}
