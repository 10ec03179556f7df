/*
 * Runs a table of cases through one loop, against a server where a clan holds two players. Each
 * case signs a request once, posts it while it must be refused, changes who is in the clan, then
 * posts the same body again and expects the replay code instead of a success. Where the request
 * could alter something, a last look at the player shows that the repeat had no effect. A new case
 * needs only a row in the table.
 */
namespace Server.Tests.Clans;

/// <summary>
/// A signed request the server refused still spends its random key: one copied off the wire cannot be sent again
/// later, when the clan has changed so that it would pass, to act for its signer.
/// </summary>
public sealed class RefusedReplayTests : ServerTestBase
{
    /// <summary>
    /// The key is joined from ids in an order that differs by command: player then clan for a join,
    /// clan then admin for a removal. A new case must join its own command's ids in that command's
    /// order.
    /// </summary>
    private static string Body(ClanClient p, string keyParam, params (string, string)[] fields) =>
        GameClient.Encode(ClanClient.Form(fields, keyParam, p.Privk, TestServers.Secret));

    private sealed record Case(string Name, int Refused, Func<ClanClient, ClanClient, ClanClient, string, (string Command, string Body)> Copy,
        Func<ClanClient, ClanClient, ClanClient, string, Task> Change, Func<ClanClient, ClanClient, ClanClient, string, Task<bool>> Unchanged);

    // each case: the clan's admin, a member, an outsider and the clan of two places
    private static readonly Case[] Cases =
    [
        new("a join refused while the clan is full, sent again once a place is free", 10,
            (_, _, outsider, clan) => ("clan-user/join-clan", Body(outsider, outsider.Id + clan, ("player_id", outsider.Id), ("clan_id", clan), ("score", "1"))),
            (_, member, _, clan) => member.LeaveAsync(clan),
            async (_, _, outsider, _) => (await outsider.ViewSelfAsync()).Long("state") == 3),
        new("a resource request refused outside a clan, sent again once in one", 9,
            (_, _, outsider, _) => ("clan-user/request-resource", Body(outsider, outsider.Id, ("player_id", outsider.Id), ("resource_type", "0"),
                ("resource_id", ResourceSharingTests.Scrapper), ("value", "5"))),
            async (_, member, outsider, clan) =>
            {
                // The member leaves first because two players fill the clan; the outsider's join
                // would be refused with 10 otherwise.
                Assert.True((await member.LeaveAsync(clan)).Ok);
                Assert.True((await outsider.JoinAsync(clan)).Ok);
            },
            async (_, _, outsider, _) => (await outsider.PlayerSigned("clan-user/check-resource", outsider.Id, ("player_id", outsider.Id)))["requests"].AsObject().Count == 0),
        new("a removal refused for one not in the clan, sent again once it joined", 15,
            (admin, _, outsider, clan) => ("clan-user/kick-user", Body(admin, clan + admin.Id, ("player_id", outsider.Id), ("admin_id", admin.Id), ("clan_id", clan))),
            async (_, member, outsider, clan) =>
            {
                Assert.True((await member.LeaveAsync(clan)).Ok);
                Assert.True((await outsider.JoinAsync(clan)).Ok);
            },
            async (_, _, outsider, _) => (await outsider.ViewSelfAsync()).Long("state") == 0),
        new("a later page of the clan's feed refused outside the clan, sent again once in it", 9,
            (_, _, outsider, clan) => ("clan/get-timeline", Body(outsider, outsider.Id + clan, ("player_id", outsider.Id), ("clan_id", clan), ("page", "2"))),
            async (_, member, outsider, clan) =>
            {
                Assert.True((await member.LeaveAsync(clan)).Ok);
                Assert.True((await outsider.JoinAsync(clan)).Ok);
            },
            (_, _, _, _) => Task.FromResult(true)),
    ];

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_refused_request_sent_again_once_it_would_pass_is_refused_as_a_replay(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:Capacity"] = "2" });
        // The cases share one server, so the index in each name keeps the players and clans of
        // different cases apart.
        for (int i = 0; i < Cases.Length; i++)
        {
            Case c = Cases[i];
            var admin = new ClanClient(await PlayerAsync(server, "admin" + i));
            var member = new ClanClient(await PlayerAsync(server, "member" + i));
            var outsider = new ClanClient(await PlayerAsync(server, "outsider" + i));
            string clan = (string)(await admin.CreateAsync("Pair " + i))["id"]!;
            Assert.True((await member.JoinAsync(clan)).Ok);

            // Built once and posted twice: the second post is then the same text, its random key
            // and signature included.
            var (command, body) = c.Copy(admin, member, outsider, clan);
            Answer first = await admin.PostAsync(command, body);
            Assert.True(first.Code == c.Refused, $"{c.Name}, first: {first}");
            await c.Change(admin, member, outsider, clan);
            Answer again = await admin.PostAsync(command, body);
            // Code 5 is none of the codes the cases list for the first refusal (9, 10 and 15), so
            // a repeat of the first reason cannot be mistaken for it.
            Assert.True(again.Code == 5, $"{c.Name}, again: {again}");
            Assert.True(await c.Unchanged(admin, member, outsider, clan), c.Name);
        }
    }
}
