namespace Tarnwick.Clans.Model.Modules;

/// <summary>The content of one ping: who is pinged, by whom, in which clan.</summary>
public sealed record PingToSend(string? PlayerId, string? PlayerNick, string? SenderId, string? SenderNick, string? ClanId, string? ClanTitle);
