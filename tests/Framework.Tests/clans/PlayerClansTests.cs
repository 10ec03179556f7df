/*
 * Checks that a player's clan is found through the index the answer stores for that player, and
 * that the clan core refills the union a caller passes in. The request tests script the harness's
 * server before the call and read its recorded calls afterwards, with the success and failure
 * callbacks folded into one string such as ok:True. The last test ties the charge for a profile
 * change to the game server's verdict.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;

namespace Framework.Tests.Clans;

public class PlayerClansTests
{
    /// <summary>
    /// Each relation is a zero-based position in the clans array: p1 holds 0 and finds c1, p2 and
    /// p3 share 1 and find c2. With two clans, p4's 7 lies past the end, so its lookup must give
    /// null rather than throw.
    /// </summary>
    private const string Answer = "{\"clans\":[{\"clan_id\":\"c1\",\"title\":\"One\"},{\"clan_id\":\"c2\",\"title\":\"Two\"}],\"relations\":{\"p1\":0,\"p2\":1,\"p3\":1,\"p4\":7}}";

    [Theory]
    [InlineData("p1", "c1")]
    [InlineData("p3", "c2")]
    [InlineData("p4", null)]
    [InlineData("p9", null)]
    [InlineData(null, null)]
    public void A_player_finds_the_clan_its_relation_points_to(string? player, string? clan) =>
        Assert.Equal(clan, new PlayersClanDataUnion(JObject.Parse(Answer))[player]?.Id);

    [Fact]
    public void A_union_refilled_from_an_empty_answer_knows_no_player()
    {
        var union = new PlayersClanDataUnion(JObject.Parse(Answer));

        union.ParseJson(new JObject());

        Assert.Null(union["p1"]);
    }

    [Fact]
    public async Task An_empty_id_list_resets_the_given_union_without_a_request()
    {
        using var harness = new ClanHarness();
        // Filled beforehand, so that a null for p1 afterwards proves the reset and not a union
        // that was empty all along.
        var union = new PlayersClanDataUnion(JObject.Parse(Answer));

        string outcome = await ClanHarness.Outcome<PlayersClanDataUnion?>((ok, fail) => harness.Core.GetClanShortDataByPlayerIds(Array.Empty<string?>(), union, ok, fail), u => (u == union).ToString());

        Assert.Equal("ok:True", outcome);
        Assert.Null(union["p1"]);
        Assert.Empty(harness.Server.Calls);
    }

    [Fact]
    public async Task A_union_given_to_the_request_is_refilled_in_place()
    {
        using var harness = new ClanHarness();
        harness.Server.Answer(("clan/get-players-clans", Answer));
        var union = new PlayersClanDataUnion();

        string outcome = await ClanHarness.Outcome<PlayersClanDataUnion?>((ok, fail) => harness.Core.GetClanShortDataByPlayerIds(new[] { "p2" }, union, ok, fail), u => (u == union).ToString());

        Assert.Equal(("ok:True", "Two"), (outcome, union["p2"]!.Title));
        Assert.Equal("p2", harness.Server.Last("clan/get-players-clans")["ids[0]"]);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task A_profile_change_is_paid_only_when_the_game_server_took_it(bool accepted, int spent)
    {
        using var harness = new ClanHarness("{\"update_player_cost\":50}");
        harness.ConnectQuietly();
        harness.Game.UpdatePlayerSucceeds = accepted;

        await ClanHarness.Outcome((ok, fail) => harness.Core.UpdatePlayerRequest("Nick", null, "de", ok, fail));

        // Counts the spendings, not their amount; the cost of 50 is configured so that there is
        // something to charge.
        Assert.Equal(spent, harness.Game.Spent.Count);
    }
}
