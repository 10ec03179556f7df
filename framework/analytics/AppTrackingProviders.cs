/*
 * Provides two app-tracking providers behind one abstract base: one for a phone, over glue that
 * answers by callback, and one for development, from a status kept in memory. The factory picks
 * the phone provider when a glue opener is passed and the desktop rules otherwise. In the phone
 * provider only the advertising id needs the glue: the request opens it, hands it a handler, and
 * the handler's callback finishes the task the caller awaits. The field holding the current
 * handler marks a running request, so each way out of a request has to clear it.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Tracking;

namespace Tarnwick.GameCore.Analytics;

/// <summary>The one place the tracking feature meets the platform.</summary>
public abstract class AppTrackingProvider : IAppTrackingProvider
{
    public abstract Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync();

    public abstract Task<AsyncResult<bool>> GetAdvertisingIdAvailability();

    /// <summary>
    /// The interface has a default body that gives the default id; declaring the method abstract
    /// here makes each concrete provider state its own answer instead of inheriting that one.
    /// </summary>
    public abstract Task<AsyncResult<string>> GetAdvertisingIdAsync();

    public abstract Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync();

    public abstract void RequestAppTrackingSystemSettings();
}

/// <summary>
/// Makes the provider this platform allows: the desktop and the headless host have no phone glue,
/// so they get the desktop's rules; a build with the phone's glue passes it and gets the Android provider.
/// </summary>
public static class AppTrackingProviderFactory
{
    /// <summary>
    /// The opener is only stored here and runs when an id request is let through, so creating the
    /// provider touches no phone code.
    /// </summary>
    public static AppTrackingProvider Create(Func<IAppTrackingGlue>? phoneGlue = null) =>
        phoneGlue != null ? new AppTrackingAndroidProvider(phoneGlue) : new AppTrackingFeature.ConsentCountryRulesProvider();
}

/// <summary>The platform glue's tracking object, released (with what opened it) when disposed.</summary>
public interface IAppTrackingGlue : IDisposable
{
    /// <summary>Answers later, once, through the handler's <c>ProcessId</c> or <c>ProcessError</c>.</summary>
    void GetAdvertisingId(AppTrackingAndroidHandler handler);
}

/// <summary>What the platform glue calls back by name.</summary>
public abstract class AppTrackingAndroidHandler
{
    private readonly FailBlock? onFail;

    protected AppTrackingAndroidHandler(FailBlock? onFail) => this.onFail = onFail;

    public abstract void ProcessStatus(bool status);

    public abstract void ProcessId(string id);

    /// <summary>
    /// The glue's error has a text but no code, so -1 is passed as the code; without a fail block
    /// the error goes nowhere.
    /// </summary>
    public virtual void ProcessError(string error) => onFail?.Invoke(-1, error);
}

public sealed class AppTrackingRequestIdHandler : AppTrackingAndroidHandler
{
    private readonly Block<string>? onIdReceived;

    public AppTrackingRequestIdHandler(Block<string>? onIdReceived, FailBlock? onFail) : base(onFail) => this.onIdReceived = onIdReceived;

    public override void ProcessStatus(bool status) => throw new NotImplementedException();

    public override void ProcessId(string id) => onIdReceived?.Invoke(id);
}

public sealed class AppTrackingRequestStatusHandler : AppTrackingAndroidHandler
{
    private readonly Block<AppTrackingStatus>? onStatusReceived;

    public AppTrackingRequestStatusHandler(Block<AppTrackingStatus>? onStatusReceived, FailBlock? onFail) : base(onFail) => this.onStatusReceived = onStatusReceived;

    /// <summary>
    /// The glue's answer has two values only: true becomes Authorized and false Restricted, so
    /// Undefined is never reported from here.
    /// </summary>
    public override void ProcessStatus(bool status) => onStatusReceived?.Invoke(status ? AppTrackingStatus.Authorized : AppTrackingStatus.Restricted);

    public override void ProcessId(string id) => throw new NotImplementedException();
}

/// <summary>Android asks nothing: authorized and an identifier available at once; the identifier text comes from the glue.</summary>
public sealed class AppTrackingAndroidProvider : AppTrackingProvider
{
    public const string LogTag = "AppTrackingAndroidProvider";
    public const string ActiveRequestMessage = "There is active request";

    private readonly Func<IAppTrackingGlue> openGlue;
    /// <summary>
    /// Set from just before the glue is called until its answer or a throw; a second request is
    /// refused by this field alone.
    /// </summary>
    private AppTrackingAndroidHandler? currentHandler;

    public AppTrackingAndroidProvider(Func<IAppTrackingGlue> openGlue) => this.openGlue = openGlue;

    public bool RequestRunning => currentHandler != null;

    public override Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync() => Task.FromResult(new AsyncResult<AppTrackingStatus>(AppTrackingStatus.Authorized));

    public override Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync() => GetAppTrackingStatusAsync();

    public override Task<AsyncResult<bool>> GetAdvertisingIdAvailability() => Task.FromResult(new AsyncResult<bool>(true));

    public override void RequestAppTrackingSystemSettings() => Logger.Log(LogTag, "System settings requested");

    /// <summary>One request at a time: a second one while the first runs fails and leaves the first alone.</summary>
    public override Task<AsyncResult<string>> GetAdvertisingIdAsync()
    {
        // Without this option an awaiting caller's code could run inside TrySetResult, on the
        // glue's thread and before its callback returns.
        var completion = new TaskCompletionSource<AsyncResult<string>>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (currentHandler != null)
        {
            completion.TrySetResult(new AsyncResult<string>(-1, ActiveRequestMessage));
            return completion.Task;
        }
        // Declared before it is built because both blocks capture the variable and compare it with
        // the field when they run.
        AppTrackingRequestIdHandler? handler = null;
        handler = new AppTrackingRequestIdHandler(
            id =>
            {
                // Only the request that owns the field clears it. If request A throws after the
                // glue took its handler, the field is freed and request B may start; a late answer
                // for A then finds B's handler and leaves it in place.
                if (ReferenceEquals(currentHandler, handler)) currentHandler = null;
                completion.TrySetResult(new AsyncResult<string>(id));
            },
            (code, message) =>
            {
                if (ReferenceEquals(currentHandler, handler)) currentHandler = null;
                completion.TrySetResult(new AsyncResult<string>(code, message));
            });
        try
        {
            // The glue is released when this block is left, which can be before the answer
            // arrives; from then on the handler and the task carry the request. If opening throws,
            // the field has not been set yet.
            using var glue = openGlue();
            // Set before the call because the glue may answer inside it: set afterwards, the field
            // would keep a finished handler and later requests would be refused as if one were
            // still running.
            currentHandler = handler;
            glue.GetAdvertisingId(handler);
        }
        catch
        {
            // Cleared so that a later request can start. The method is not async, so the exception
            // reaches the caller at the call itself, not through a returned task.
            if (ReferenceEquals(currentHandler, handler)) currentHandler = null;
            throw;
        }
        return completion.Task;
    }
}

/// <summary>Answers in place of a platform while developing: undefined until asked, then authorized; never saved.</summary>
public sealed class AppTrackingEditorProvider : AppTrackingProvider
{
    public const string LogTag = "AppTracking";
    public const string DefaultId = AppTrackingFeature.DefaultAdvertisingId;

    /// <summary>
    /// Starts over as Undefined with each instance; the availability and the id answers both follow
    /// it.
    /// </summary>
    private AppTrackingStatus currentStatus = AppTrackingStatus.Undefined;

    public override Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync()
    {
        Logger.Log(LogTag, "Requested app tracking status");
        return Task.FromResult(new AsyncResult<AppTrackingStatus>(currentStatus));
    }

    public override Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync()
    {
        // Set before the status is read back, so this same call already answers Authorized.
        currentStatus = AppTrackingStatus.Authorized;
        Logger.Log(LogTag, "Requested authorization, allowing in editor");
        return GetAppTrackingStatusAsync();
    }

    public override Task<AsyncResult<bool>> GetAdvertisingIdAvailability() => Task.FromResult(new AsyncResult<bool>(currentStatus == AppTrackingStatus.Authorized));

    public override Task<AsyncResult<string>> GetAdvertisingIdAsync()
    {
        if (currentStatus == AppTrackingStatus.Authorized)
        {
            Logger.Log(LogTag, "Requested advertising id, generating random in editor");
            // A new id on each call: two requests in one run give different texts, so callers
            // can't rely on it staying the same.
            return Task.FromResult(new AsyncResult<string>(Guid.NewGuid().ToString("D")));
        }
        Logger.Log(LogTag, "Requested advertising id, not authorized, returning zeroes");
        // Still a success result, so checking for failure does not reveal that no authorization
        // was given.
        return Task.FromResult(new AsyncResult<string>(DefaultId));
    }

    public override void RequestAppTrackingSystemSettings() => Logger.Log(LogTag, "Open system settings");
}
