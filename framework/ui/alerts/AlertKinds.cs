namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>Kinds of alerts that a blocker can hold back; Prize and Badge are one bit.</summary>
[Flags]
public enum AlertKinds
{
    None = 0,
    Default = 1,
    Badge = 2,
    Prize = 2,
}
