/*
 * Checks that a random key works once across the clan commands, whichever command spends it first.
 * For each read the test spends a key on it and sends that key again to the same read, to the
 * player's own view and to a founding. Then it spends another key on the view and tries the read
 * with it.
 */
using Tarnwick.Server.Protocol;

namespace Server.Tests.Clans;

/// <summary>The clan commands that change nothing spend their random key in the process; it still buys no write.</summary>
public sealed class ClanReadKeyTests : ServerTestBase
{
    /// <summary>
    /// Signs the player's id with a chosen random key, so two bodies with the same key carry the
    /// same signature whatever their command and fields.
    /// </summary>
    private static string Body(ClanClient p, string randKey, params (string, string)[] fields) =>
        GameClient.Encode(ClanClient.Form(fields, p.Id, p.Privk, TestServers.Secret, randKey));

    // each read signs the player's id alone, as the founding of a clan and one's own view (which marks one online) do
    private static readonly (string Command, (string, string)[] Fields)[] Reads =
    [
        ("clan-user/main-info", [("with_top_reward", "0"), ("last_chat_id", "0")]),
        ("chat/read-all", [("page", "1")]),
        ("clan-user/check-resource", []),
    ];

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_reads_key_is_refused_to_the_read_again_and_to_the_writes_signed_alike(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var p = new ClanClient(await PlayerAsync(server, "clanreader"));
        for (int i = 0; i < Reads.Length; i++)
        {
            var (command, fields) = Reads[i];
            // The index gives each round its own key, or a later read would be refused for an
            // earlier one's.
            string key = "f0000" + i;
            Answer first = await p.PostAsync(command, Body(p, key, [("player_id", p.Id), .. fields]));
            Assert.True(first.Ok, command + ": " + first);
            Assert.Equal((int)ServerError.Replayed, (await p.PostAsync(command, Body(p, key, [("player_id", p.Id), .. fields]))).Code);
            Assert.Equal((int)ServerError.Replayed, (await p.PostAsync("clan-user/view", Body(p, key, ("player_id", p.Id), ("cur_player_id", p.Id)))).Code);
            // The form is complete and rightly signed, so only the spent key stands in the way of
            // the clan.
            var create = ClanClient.Form([("player[score]", "1"), ("clan[player_id]", p.Id), ("clan[title]", "Taken " + i), ("clan[description]", ""),
                ("clan[is_public]", "1"), ("clan[icon]", "{\"t\":0,\"id\":2}"), ("clan[country]", "de"), ("clan[join_requirement]", "0")], p.Id, p.Privk, TestServers.Secret, key);
            Assert.Equal((int)ServerError.Replayed, (await p.PostAsync("clan/create", GameClient.Encode(create))).Code);

            // The other direction: a key spent on the view must be refused to the read as well.
            string written = "e0000" + i;
            Assert.True((await p.PostAsync("clan-user/view", Body(p, written, ("player_id", p.Id), ("cur_player_id", p.Id)))).Ok);
            Assert.Equal((int)ServerError.Replayed, (await p.PostAsync(command, Body(p, written, [("player_id", p.Id), .. fields]))).Code);
        }
        // no clan was founded on a read's key
        Assert.Equal(Tarnwick.Server.Clans.ClanRoles.NoClan, (await p.ViewSelfAsync()).Long("state"));
    }
}
