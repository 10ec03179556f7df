/*
 * Gives the tracking status asynchronously, beside an immediate flag for an earlier authorization
 * request.
 */
namespace Tarnwick.GameCore.Kernel;

public interface IAppTrackingStatusProvider
{
    bool AuthorizationRequestedEarlier { get; }

    Task<AsyncResult<AppTrackingStatus>> GetStatusAsync();
}
