namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>What is new in this version: a header, a description and the changes, each a localization key.</summary>
public sealed class AppUpdateNewsAlert : Ui.Alerts.Alert
{
    public AppUpdateNewsAlert(string? headerKey, string? descriptionKey, IReadOnlyList<string>? changeKeysList)
    {
        HeaderKey = headerKey;
        DescriptionKey = descriptionKey;
        ChangeKeysList = changeKeysList ?? Array.Empty<string>();
    }

    public string? HeaderKey { get; }

    public string? DescriptionKey { get; }

    public IReadOnlyList<string> ChangeKeysList { get; }
}
