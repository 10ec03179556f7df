namespace Tarnwick.Clans.Model;

/// <summary>A member's choice of clan chat notifications.</summary>
public enum PushType
{
    Disabled = 0,
    Enabled = 1,
    OnlyAnswers = 2,
}
