using Tarnwick.Server.Protocol;

namespace Tarnwick.Server.Clans;

/// <summary>The refusal codes the clans client reads; the others are the server's own.</summary>
public static class ClanError
{
    /// <summary>The client's picture of the clan is stale (it validates again); also the daily kick limit.</summary>
    public const ServerError Stale = (ServerError)9;

    public const ServerError JoinRefused = (ServerError)10;

    public const ServerError Expired = (ServerError)12;

    public const ServerError DonorLimit = (ServerError)13;

    public const ServerError BadgeNeverRetry = (ServerError)99;

    /// <summary>A field missing, too long or not a number: not 9, which the client would take for a stale clan.</summary>
    public const ServerError BadField = ServerError.Malformed;

    /// <summary>The acting player may not do this in the clan.</summary>
    public const ServerError NotAllowed = (ServerError)14;
}
