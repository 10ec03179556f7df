/*
 * Supplies the current tracking status asynchronously, and tells whether authorization was already
 * requested.
 */
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Kernel.Tracking;

public interface IAppTrackingStatusProvider
{
    bool AuthorizationRequestedEarlier { get; }

    Task<AsyncResult<AppTrackingStatus>> GetStatusAsync();
}
