namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>A newer version is required: the alert cannot be dismissed (one shared request).</summary>
public sealed class AppUpdateAlert : Ui.Alerts.Alert
{
    private static AppUpdateAlert? instance;

    public static AppUpdateAlert Instance => instance ??= new AppUpdateAlert();
}
