namespace Tarnwick.GameCore.Analytics;

/// <summary>A pending tracking request: the pre-alert's answer completes it once.</summary>
public sealed class AppTrackingAlertQuery
{
    public AppTrackingAlertQuery(bool shouldOpenSystemSettings) => ShouldOpenSystemSettings = shouldOpenSystemSettings;

    public TaskCompletionSource<AppTrackingAlertRequestStatus> CompletionSource { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>When the player allows, open the platform's settings instead of asking the platform.</summary>
    public bool ShouldOpenSystemSettings { get; }
}
