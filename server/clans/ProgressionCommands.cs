using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Protocol;

namespace Tarnwick.Server.Clans;

/// <summary>
/// Perks, badges and clan battles answer their records in the shapes the client reads, with nothing
/// earned yet: their rules are not on the server, so no claim of the client is taken for a fact.
/// Perks have no points to spend, a badge is refused for good (99, never retried), and there is no battle.
/// </summary>
public sealed class ProgressionCommands
{
    public const ServerError BadgesClosed = ClanError.BadgeNeverRetry;

    private readonly ClanSettings clans;

    public ProgressionCommands(ClanSettings clans) => this.clans = clans;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapCommand("clan/get-perks", ctx => MemberAnswerAsync(new ClanRequest(ctx, clans), "", () =>
            new JsonObject { ["available_perks"] = 0, ["spheres_count"] = 0, ["spheres_for_perk"] = 0, ["max_level"] = 0 }));
        routes.MapCommand("clan/spend-perk", ctx => MemberAnswerAsync(new ClanRequest(ctx, clans), "perk_id", () =>
            throw new CommandRefusal(ClanError.NotAllowed, "no perk points to spend")));
        routes.MapCommand("clan/reset-perks", ctx => MemberAnswerAsync(new ClanRequest(ctx, clans), "", () => new JsonObject { ["successful"] = true }));
        routes.MapCommand("clan-user/send-badge", ctx => MemberAnswerAsync(new ClanRequest(ctx, clans), "", () =>
            throw new CommandRefusal(BadgesClosed, "badges are not awarded by this server")));
        routes.MapCommand("clan-user/perk-list", ctx => PerkListAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/battle-info", ctx => Task.FromResult(Envelope.Ok(new JsonObject { ["battle"] = null })));
        routes.MapCommand("clan-user/battle-top-users", ctx => Task.FromResult(Envelope.Ok(new JsonObject { ["users"] = new JsonArray() })));
        routes.MapCommand("clan-user/grab-battle-reward", ctx => MemberAnswerAsync(new ClanRequest(ctx, clans), "battle_id", () => new JsonObject { ["success"] = false }));
    }

    /// <summary>A command of a member signed with its key over "player_id" and the named field.</summary>
    private static async Task<IResult> MemberAnswerAsync(ClanRequest r, string signedField, Func<JsonObject> answer)
    {
        string playerId = r.Require("player_id");
        string extra = signedField.Length == 0 ? "" : r.Require(signedField, 24);
        await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, playerId, playerId + extra);
            return await ClanData.MembershipAsync(s, playerId) ?? throw new CommandRefusal(ClanError.Stale, "not in a clan");
        });
        return Envelope.Ok(answer());
    }

    private static Task<IResult> PerkListAsync(ClanRequest r)
    {
        List<string> ids = r.List("player_ids", 100);
        return Task.FromResult(Envelope.Ok(new JsonObject
        {
            ["players"] = new JsonArray(ids.Distinct(StringComparer.Ordinal).Select(id => (JsonNode)new JsonObject { ["player_id"] = id, ["perks"] = new JsonArray() }).ToArray()),
        }));
    }
}
