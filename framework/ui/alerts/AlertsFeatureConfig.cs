using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>The alerts feature's block of the framework configuration: the view templates and the alerts' own settings.</summary>
public class AlertsFeatureConfig : FeatureConfig
{
    /// <summary>The templates of the built-in alert types and the yes/no styles.</summary>
    public CoreAlertsParams AlertsParams { get; set; } = new();

    /// <summary>Application name key and icon of the additional-information alert.</summary>
    public AdditionalInformationAlertParams AdditionalInformationAlertParams { get; set; } = new();

    /// <summary>Application name key and icon of the tracking card.</summary>
    public Tracking.AppTrackingAlertParams AppTrackingAlertParams { get; set; } = new();

    /// <summary>How the bonus alert shows each kind of reward a code carried.</summary>
    public Bonus.AwardsConfig AwardsConfig { get; set; } = new();
}
