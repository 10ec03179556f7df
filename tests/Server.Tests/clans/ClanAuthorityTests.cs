/*
 * Plays several clients against a running server, on SQLite and on Postgres, and checks the answer
 * codes and JSON of the clan calls. Each test opens its own server, registers its players and
 * brings them into the needed clan roles before trying the calls under test. Setup steps that
 * answer Ok or not are asserted as well, so a broken setup fails there and is not mistaken for a
 * refusal. Daily limits are lowered through settings passed to OpenAsync, which lets one or two
 * calls use them up.
 */
using System.Globalization;

namespace Server.Tests.Clans;

/// <summary>
/// What a role may change is checked field by field on the server, and each refusal has its own code:
/// a moderator's edit may move the icon and the join requirement only, and removing someone who is no
/// longer in the clan is not read by the client as the day's kick limit.
/// </summary>
public sealed class ClanAuthorityTests : ServerTestBase
{
    /// <summary>
    /// Sends every clan field on each call, so an argument left out goes out as its default, not as
    /// "unchanged". The defaults for title, description, privacy and country have to equal what the
    /// created clan holds: the moderator's permitted edit sends them too and must pass. The
    /// requirement is formatted with the invariant culture so that a fraction keeps its point on
    /// any machine.
    /// </summary>
    private static Task<Answer> Edit(ClanClient p, string clan, string title = "Keepers", string description = "", string isPublic = "1",
        string icon = "{\"t\":0,\"id\":2}", string country = "de", double requirement = 0) =>
        p.PlayerSigned("clan/update", clan + p.Id, ("admin_id", p.Id), ("clan[id]", clan), ("clan[title]", title), ("clan[description]", description),
            ("clan[is_public]", isPublic), ("clan[icon]", icon), ("clan[country]", country), ("clan[join_requirement]", requirement.ToString(CultureInfo.InvariantCulture)));

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_moderator_changes_only_the_icon_and_the_join_requirement(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var admin = new ClanClient(await PlayerAsync(server, "keeper"));
        var mod = new ClanClient(await PlayerAsync(server, "warden"));
        string clan = (string)(await admin.CreateAsync("Keepers"))["id"]!;
        Assert.True((await mod.JoinAsync(clan)).Ok);
        Assert.True((await admin.ModerateAsync("promote", mod.Id, clan)).Ok);
        // Taken after the join and the promotion, so only the edits lie between this text and the
        // later comparisons.
        string before = (await admin.ViewClanAsync(clan)).ToString();

        // Each case departs from the defaults in one guarded field, so a refusal can be put down
        // to that field. The delegates hold back the request until the loop runs it.
        var forged = new (string Field, Func<Task<Answer>> Send)[]
        {
            ("title", () => Edit(mod, clan, title: "Taken Over")),
            ("description", () => Edit(mod, clan, description: "ours now")),
            ("privacy", () => Edit(mod, clan, isPublic: "0")),
            ("country", () => Edit(mod, clan, country: "fr")),
        };
        foreach (var (field, send) in forged)
        {
            Answer answer = await send();
            Assert.True(answer.Code == 14, field + ": " + answer);
            // The code alone would not show that nothing was stored, so the clan is read again
            // through the admin after each refusal.
            Assert.Equal(before, (await admin.ViewClanAsync(clan)).ToString());
        }

        Answer allowed = await Edit(mod, clan, icon: "{\"t\":0,\"id\":5}", requirement: 40);
        Assert.True(allowed.Ok, allowed.ToString());
        Assert.Equal((5L, 40.0), ((long)allowed["updated_clan"]!["icon"]!["id"]!, (double)allowed["updated_clan"]!["join_requirement"]!));
        // Icon 5 and requirement 40 are repeated because Edit would otherwise send its defaults,
        // id 2 and 0. Title and privacy, both refused to the moderator above, go through for the
        // admin.
        Answer renamed = await Edit(admin, clan, title: "New Keepers", isPublic: "0", icon: "{\"t\":0,\"id\":5}", requirement: 40);
        Assert.Equal(("New Keepers", false), ((string)renamed["updated_clan"]!["title"]!, (bool)renamed["updated_clan"]!["is_public"]!));
    }

    /// <summary>A disbanded clan stays stored: one player founding and disbanding at will grew the clans without end.</summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_player_founds_at_most_the_days_clans_whether_it_disbands_or_leaves_them(string kind)
    {
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:FoundingsPerDay"] = "2" });
        var founder = new ClanClient(await PlayerAsync(server, "founder"));
        var other = new ClanClient(await PlayerAsync(server, "otherfounder"));
        // One founding per way of ending a clan: two entries use up the limit of 2, so the third
        // founding is the refused one. Adding an entry means raising the limit with it.
        Func<string, Task<Answer>>[] ends = [founder.DeleteAsync, founder.LeaveAsync];
        foreach (var end in ends)
        {
            string clan = (string)(await founder.CreateAsync("Fleeting"))["id"]!;
            Assert.True((await end(clan)).Ok);
        }

        Answer refused = await founder.CreateAsync("Fleeting");
        Assert.True(refused.Code == 10, refused.ToString());
        // still out of any clan: the refusal founded nothing
        Assert.Equal(4L, (long)(await founder.ViewSelfAsync())["state"]!);
        // All the foundings so far share this name, so an empty result covers the two ended clans
        // as well as the refused one.
        Assert.Empty((await founder.Unsigned("clan/search", ("search", "Fleeting")))["clans"].AsArray());
        // the limit is the player's own, and a day later it founds again
        Assert.True((await other.CreateAsync("Other Fleeting")).Ok);
        // The clock counts in seconds here: 86400 is one day.
        servers.Clock.Advance(86400);
        Assert.True((await founder.CreateAsync("Fleeting")).Ok);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Removing_a_member_who_already_left_is_not_the_days_kick_limit(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:KicksPerDay"] = "1" });
        var admin = new ClanClient(await PlayerAsync(server, "remover"));
        var gone = new ClanClient(await PlayerAsync(server, "departed"));
        var stays = new ClanClient(await PlayerAsync(server, "stayer"));
        var kicked = new ClanClient(await PlayerAsync(server, "kickee"));
        string clan = (string)(await admin.CreateAsync("Removers"))["id"]!;
        foreach (ClanClient p in new[] { gone, stays, kicked }) Assert.True((await p.JoinAsync(clan)).Ok);
        Assert.True((await gone.LeaveAsync(clan)).Ok);

        // These two refusals come before the successful kick on purpose: with a limit of 1, that
        // kick passes only if they did not use up the day's allowance.
        Assert.Equal(15, (await admin.ModerateAsync("kick", gone.Id, clan)).Code);
        // Here the one who left is the kicker and the target is still a member; the answer is 15
        // again.
        Assert.Equal(15, (await gone.ModerateAsync("kick", stays.Id, clan)).Code);
        Assert.True((await admin.ModerateAsync("kick", kicked.Id, clan)).Ok);
        // The target is still a member and the admin may kick, so only the spent limit stands in
        // the way: 9, not 15.
        Assert.Equal(9, (await admin.ModerateAsync("kick", stays.Id, clan)).Code);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Another_players_view_answers_its_membership_but_never_its_own_notice_of_leaving_a_clan(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var admin = new ClanClient(await PlayerAsync(server, "chief"));
        var asker = new ClanClient(await PlayerAsync(server, "nosy"));
        string clan = (string)(await admin.CreateAsync("Watched"))["id"]!;
        var removed = new ClanClient(await PlayerAsync(server, "removed"));
        var left = new ClanClient(await PlayerAsync(server, "leaver"));
        var disbanded = new ClanClient(await PlayerAsync(server, "orphan"));
        var stays = new ClanClient(await PlayerAsync(server, "stayer"));
        foreach (ClanClient p in new[] { removed, left, stays }) Assert.True((await p.JoinAsync(clan)).Ok);
        Assert.True((await admin.ModerateAsync("kick", removed.Id, clan)).Ok);
        Assert.True((await left.LeaveAsync(clan)).Ok);
        var founder = new ClanClient(await PlayerAsync(server, "founder"));
        // A second clan is needed for the disbanded case, since deleting the first would also end
        // the membership of the player who stays.
        string other = (string)(await founder.CreateAsync("Short Lived"))["id"]!;
        Assert.True((await disbanded.JoinAsync(other)).Ok);
        Assert.True((await founder.DeleteAsync(other)).Ok);

        Task<Answer> ViewOf(ClanClient p) => asker.ServerSigned("clan-user/view", p.Id, ("player_id", p.Id), ("cur_player_id", asker.Id));
        // The player's own view tells the cases apart: 1 after a kick, 2 after leaving, 4 after
        // the clan was deleted. The asker gets 3 for all of them, and comparing the whole JSON
        // makes any extra field fail the test.
        foreach (var (p, state) in new[] { (removed, 1L), (left, 2L), (disbanded, 4L) })
        {
            Assert.Equal(state, (await p.ViewSelfAsync()).Long("state"));
            Answer seen = await ViewOf(p);
            Assert.True(seen.Ok, seen.ToString());
            Assert.Equal("{\"state\":3}", seen.Response!.ToJsonString());
        }
        // Guards against a view that answers 3 for everyone: a current member shows state 0 and
        // the clan's id.
        Answer member = await ViewOf(stays);
        Assert.Equal((0L, clan), (member.Long("state"), (string)member["clan_user"]!["clan_id"]!));
    }
}
