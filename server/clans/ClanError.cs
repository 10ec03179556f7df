using Tarnwick.Server.Protocol;

namespace Tarnwick.Server.Clans;

/// <summary>The refusal codes the clans client reads; the others are the server's own.</summary>
public static class ClanError
{
    /// <summary>The client's picture of the clan is stale (it validates again); on a kick, the day's kicks are used up.</summary>
    public const ServerError Stale = (ServerError)9;

    /// <summary>The member a moderation names, or the moderator, is not in the clan (a kick's 9 reads as the daily limit).</summary>
    public const ServerError NotInClan = (ServerError)15;

    /// <summary>The moderator's kicks of the last day are used up (the client shows the limit for this code).</summary>
    public const ServerError KicksUsedUp = (ServerError)9;

    public const ServerError JoinRefused = (ServerError)10;

    /// <summary>
    /// The player's joins of the window are used up: the clans' code of a limit reached, as the kicks'; the game tells
    /// the player to wait, where any other join refusal but 10 tells it the join failed (10 reloads the clan without a word).
    /// </summary>
    public const ServerError JoinsUsedUp = (ServerError)9;

    public const ServerError Expired = (ServerError)12;

    public const ServerError DonorLimit = (ServerError)13;

    public const ServerError BadgeNeverRetry = (ServerError)99;

    /// <summary>A field missing, too long or not a number: not 9, which the client would take for a stale clan.</summary>
    public const ServerError BadField = ServerError.Malformed;

    /// <summary>The acting player may not do this in the clan.</summary>
    public const ServerError NotAllowed = (ServerError)14;
}
