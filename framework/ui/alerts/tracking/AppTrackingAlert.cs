using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Alerts.Tracking;

/// <summary>
/// The card shown before the platform's own tracking question: allow runs the approve handler,
/// not now (or the back key) the delay handler, each with the pending query.
/// </summary>
public sealed class AppTrackingAlert : Alert
{
    public AppTrackingAlert(AppTrackingAlertQuery? handlerSubject, Block<AppTrackingAlertQuery?>? approveHandler, Block<AppTrackingAlertQuery?>? decisionDelayHandler)
    {
        this.handlerSubject = handlerSubject;
        this.approveHandler = approveHandler;
        this.decisionDelayHandler = decisionDelayHandler;
    }

    public readonly AppTrackingAlertQuery? handlerSubject;
    public readonly Block<AppTrackingAlertQuery?>? approveHandler;
    public readonly Block<AppTrackingAlertQuery?>? decisionDelayHandler;

    public void ApproveAuthorizationRequest() => approveHandler.SafeInvoke(handlerSubject);

    public void DelayDecision() => decisionDelayHandler.SafeInvoke(handlerSubject);
}
