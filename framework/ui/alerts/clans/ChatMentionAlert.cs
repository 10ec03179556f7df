namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>The player was mentioned in the clan chat; the chat's own view shows it.</summary>
public sealed class ChatMentionAlert : Alert
{
}
