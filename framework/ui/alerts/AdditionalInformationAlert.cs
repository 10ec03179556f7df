namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>The application's name and icon with its terms of use and privacy policy.</summary>
public class AdditionalInformationAlert : Alert
{
}
