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

public static class ChatMessageExtensions
{
    public static ChatMessage WithSenderId(this ChatMessage message, string? senderId)
    {
        message.SenderId = senderId;
        return message;
    }

    /// <summary>The sender's id and nickname, or the temporary nickname made from the id when the profile has none.</summary>
    public static ChatMessage WithSender(this ChatMessage message, string? id, string? nickname)
    {
        message.SenderId = id;
        message.SenderNickname = string.IsNullOrEmpty(nickname) ? Tarnwick.GameCore.GameServer.PlayerValidationHelper.PlayerIdToTempNick(id) : nickname;
        return message;
    }
}
