namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>Style of a yes/no alert.</summary>
public enum AlertType
{
    Positive = 0,
    Negative = 1,
    Destructive = 2,
}
