namespace Tarnwick.Clans.Chat;

/// <summary>An outgoing chat text, optionally answering another player's message.</summary>
public sealed class ChatMessage
{
    public ChatMessage(string? message) => Message = message;

    public string? Message { get; }
    public string? SenderId { get; set; }
    public string? SenderNickname { get; set; }
    public string? MentionedPlayerId { get; set; }
    public long MentionedMessageId { get; set; }

    public bool HasMessage => !string.IsNullOrEmpty(Message);
    public bool HasMention => !string.IsNullOrEmpty(MentionedPlayerId);
}
