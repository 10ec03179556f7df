namespace Tarnwick.GameCore.Services.Rate;

/// <summary>After a bad rating: offers to write to support.</summary>
public sealed class BadRateAlert : Ui.Alerts.Alert
{
}
