namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>The what's-new alert's switches and texts, read from "app_update_defaults.json" by these names.</summary>
public sealed class AppUpdateFeatureParams
{
    public bool ShowNewUpdateAlert { get; set; }
    public bool ShowNewUpdateAlertForNewUsers { get; set; }
    public string? HeaderKey { get; set; }
    public string? DescriptionKey { get; set; }
    public List<string>? ChangeKeysList { get; set; }
}
