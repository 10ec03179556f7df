/*
 * Checks that the server itself enforces roles, signatures and limits, whatever a client sends.
 * ClanAsync sets up a clan with an administrator, a moderator and a member, and the Forged table
 * holds requests against it, each with the code it must get. The one theory sends the whole table
 * on SQLite and on PostgreSQL and compares a SnapshotAsync text taken before with one taken after.
 * Only then does it turn to the member's sphere claims, since one of those is meant to change the
 * clan's numbers.
 */
namespace Server.Tests.Clans;

/// <summary>
/// A modified client holds the app's secret and its own player's key, and sends what the game never would:
/// commands above its role, another member's reads, replayed and inflated claims, resources the game does not
/// have. Each is refused and the clan's data, its members' counts and markers stay as they were.
/// </summary>
public sealed class HostileClientTests : ServerTestBase
{
    /// <summary>
    /// One player for each role and the clan's id. A case in the table chooses its sender by role
    /// and can name another role's id as the player it claims to be.
    /// </summary>
    private sealed record Clan(ClanClient Admin, ClanClient Mod, ClanClient Member, string Id);

    /// <summary>
    /// Builds the state the table is aimed at. It leaves something in each place a forged request
    /// could disturb: roles, counted spheres and an unread message.
    /// </summary>
    private static async Task<Clan> ClanAsync(TestInstance server, TestServers servers)
    {
        var admin = new ClanClient(await PlayerAsync(server, "target"));
        var mod = new ClanClient(await PlayerAsync(server, "deputy"));
        var member = new ClanClient(await PlayerAsync(server, "forger"));
        string clan = (string)(await admin.CreateAsync("Targets"))["id"]!;
        // Both have to be members before the promotion below, as moderation applies to players in
        // the clan; removing one who is not in it is answered with 15 in the table.
        foreach (ClanClient p in new[] { mod, member }) Assert.True((await p.JoinAsync(clan)).Ok);
        Assert.True((await admin.ModerateAsync("promote", mod.Id, clan)).Ok);
        foreach (ClanClient p in new[] { admin, member }) await p.TokenAsync(clan);
        // An hour passes before the first claims, so that the 60 and 40 spheres are amounts the
        // server accepts for the time gone by.
        servers.Clock.Advance(3600);
        Assert.True((await Spheres(admin, clan, "60")).Ok);
        Assert.True((await Spheres(member, clan, "40")).Ok);
        // Gives the admin an unread line. Without it the unread count in the snapshot would be 0
        // already, and a forged read that cleared it would go unnoticed.
        Assert.True((await member.PlayerSigned("clan-user/send-message", member.Id, ("player_id", member.Id), ("sender_nick", "forger"), ("message", "unread by the admin"))).Ok);
        return new Clan(admin, mod, member, clan);
    }

    /// <summary>
    /// The second argument is the text that gets signed: player id, clan id and score run together.
    /// The "1" at its end must stay equal to the score field, or the request would be refused for
    /// its signature and not for the spheres it claims.
    /// </summary>
    private static Task<Answer> Spheres(ClanClient p, string clan, string spheres) =>
        p.PlayerSigned("clan-user/update-score", p.Id + clan + "1", ("player_id", p.Id), ("clan_id", clan), ("score", "1"), ("spheres_count", spheres), ("spheres_weekly_count", "0"));

    /// <summary>
    /// The defaults let a case change a single thing: the renames pass a new title, and the others
    /// keep "Targets" and alter only the privacy, the description or the country. A refusal
    /// therefore belongs to that one field.
    /// </summary>
    private static Task<Answer> Edit(ClanClient p, string clan, string title, string isPublic = "1", string description = "", string country = "de") =>
        p.PlayerSigned("clan/update", clan + p.Id, ("admin_id", p.Id), ("clan[id]", clan), ("clan[title]", title), ("clan[description]", description),
            ("clan[is_public]", isPublic), ("clan[icon]", "{\"t\":0,\"id\":2}"), ("clan[country]", country), ("clan[join_requirement]", "0"));

    /// <summary>
    /// Signed properly in the player's own name, so the 99 or 2 a badge case expects comes from the
    /// badge or its level and not from the signature.
    /// </summary>
    private static Task<Answer> Badge(ClanClient p, string badgeId, string level) =>
        p.PlayerSigned("clan-user/send-badge", p.Id, ("player_id", p.Id), ("badge_id", badgeId), ("level", level));

    /// <summary>Everything a forged request could move: the clan with its members and perks, the counted spheres, the admin's unread count, the open requests.</summary>
    private static async Task<string> SnapshotAsync(Clan c)
    {
        // Reads through the admin's and the member's own valid requests. These reads must not
        // alter what they show, or two snapshots would differ with no forged request in between.
        var parts = new List<string>
        {
            (await c.Admin.ViewClanAsync(c.Id))["clan"]!.ToJsonString(),
            (await c.Admin.PlayerSigned("clan/get-perks", c.Admin.Id, ("player_id", c.Admin.Id))).Response!.ToJsonString(),
            (await c.Admin.PlayerSigned("clan-user/main-info", c.Admin.Id, ("player_id", c.Admin.Id), ("with_top_reward", "0"), ("last_chat_id", "0"))).Response!.ToJsonString(),
            (await c.Member.PlayerSigned("clan-user/check-resource", c.Member.Id, ("player_id", c.Member.Id))).Response!.ToJsonString(),
        };
        // One text for all the answers, so a single comparison covers them and a failure points at
        // the first place where they differ.
        return string.Join("\n", parts);
    }

    /// <summary>
    /// Asks as the admin, not as the member whose claims are being tested.
    /// </summary>
    private static Task<long> CountedAsync(Clan c) => c.Admin.CountedSpheresAsync();

    /// <summary>Case name, the forged request, the code it must get.</summary>
    private static readonly (string Name, Func<Clan, Task<Answer>> Send, int Code)[] Forged =
    [
        ("member renames the clan", c => Edit(c.Member, c.Id, "Taken"), 14),
        ("moderator renames the clan", c => Edit(c.Mod, c.Id, "Taken"), 14),
        ("moderator makes the clan private", c => Edit(c.Mod, c.Id, "Targets", isPublic: "0"), 14),
        ("member promotes itself", c => c.Member.ModerateAsync("promote", c.Member.Id, c.Id), 14),
        ("moderator demotes the moderator", c => c.Mod.ModerateAsync("demote", c.Mod.Id, c.Id), 14),
        ("member spends a perk point", c => c.Member.PlayerSigned("clan/spend-perk", c.Member.Id + "1", ("player_id", c.Member.Id), ("perk_id", "1")), 14),
        ("moderator resets the perks", c => c.Mod.PlayerSigned("clan/reset-perks", c.Mod.Id, ("player_id", c.Mod.Id)), 14),
        ("member disbands the clan", c => c.Member.DeleteAsync(c.Id), 14),
        ("the admin's feed read with the app's secret", c => c.Member.ServerSigned("clan/get-timeline", c.Admin.Id + c.Id, ("player_id", c.Admin.Id), ("clan_id", c.Id), ("page", "1")), 4),
        ("the admin's feed read with the member's own key", c => c.Member.PlayerSigned("clan/get-timeline", c.Admin.Id + c.Id, ("player_id", c.Admin.Id), ("clan_id", c.Id), ("page", "1")), 4),
        ("the admin's summary read with the app's secret", c => c.Member.ServerSigned("clan-user/main-info", c.Admin.Id, ("player_id", c.Admin.Id), ("with_top_reward", "0"), ("last_chat_id", "0")), 4),
        ("the applicants read as the moderator with the app's secret", c => c.Member.ServerSigned("clan/incoming-players", c.Id + c.Mod.Id, ("admin_id", c.Mod.Id), ("clan_id", c.Id)), 4),
        ("a resource the game does not have", c => c.Member.PlayerSigned("clan-user/request-resource", c.Member.Id, ("player_id", c.Member.Id), ("resource_type", "3"), ("resource_id", "7"), ("value", "5")), 2),
        ("a resource amount of 1e308", c => c.Member.PlayerSigned("clan-user/request-resource", c.Member.Id, ("player_id", c.Member.Id), ("resource_type", "0"), ("resource_id", ResourceSharingTests.Scrapper), ("value", "1e308")), 2),
        ("a sphere count beyond a whole number", c => Spheres(c.Member, c.Id, "1e308"), 2),
        ("moderator rewrites the description", c => Edit(c.Mod, c.Id, "Targets", description: "Taken"), 14),
        ("moderator moves the clan to another country", c => Edit(c.Mod, c.Id, "Targets", country: "fr"), 14),
        ("spheres claimed in the admin's name with the member's key", c => c.Member.PlayerSigned("clan-user/update-score", c.Admin.Id + c.Id + "1",
            ("player_id", c.Admin.Id), ("clan_id", c.Id), ("score", "1"), ("spheres_count", "1000000"), ("spheres_weekly_count", "0")), 4),
        ("the admin's pushes turned off with the member's key", c => c.Member.PlayerSigned("clan-user/accept-pushes", c.Admin.Id, ("player_id", c.Admin.Id), ("accept", "0")), 4),
        ("a ping sent in the admin's name", c => c.Member.PlayerSigned("clan-user/ping", c.Admin.Id + c.Mod.Id, ("player_id", c.Admin.Id), ("receiver_id", c.Mod.Id), ("clan_id", c.Id)), 4),
        ("a card the game does not have", c => c.Member.PlayerSigned("clan-user/request-resource", c.Member.Id, ("player_id", c.Member.Id), ("resource_type", "0"), ("resource_id", "7"), ("value", "5")), 2),
        ("a donation of 1e308", c => c.Member.PlayerSigned("clan-user/give-resource", c.Member.Id + "0", ("player_id", c.Member.Id), ("resource_type", "0"),
            ("resource_id", ResourceSharingTests.Scrapper), ("request_id", "0"), ("value", "1e308")), 2),
        ("a score that is no number", c => c.Member.UpdateScoreAsync(c.Id, "Infinity"), 2),
        ("member publishes the founder's badge", c => Badge(c.Member, "player_clan_created", "1"), 99),
        ("member publishes the moderator's badge", c => Badge(c.Member, "player_became_moderator", "1"), 99),
        ("a clan's badge published as the member's", c => Badge(c.Member, "clan_members", "1"), 99),
        ("a badge the game keeps to itself", c => Badge(c.Member, "storyline_complete", "1"), 99),
        ("a badge level beyond its last", c => Badge(c.Member, "player_total_messages", "5"), 2),
        ("the badge of the arena season under way", c => Badge(c.Member, "arena_season_52", "1"), 99),
        ("the badge of an arena season to come", c => Badge(c.Member, "arena_season_900", "1"), 99),
        ("the badge of an arena season 0", c => Badge(c.Member, "arena_season_0", "1"), 99),
        ("an ended arena season's badge spelled with a leading zero", c => Badge(c.Member, "arena_season_03", "1"), 99),
        ("moderator removes a player who is not in the clan", c => c.Mod.ModerateAsync("kick", c.Id, c.Id), 15),
        ("moderator demotes the administrator", c => c.Mod.ModerateAsync("demote", c.Admin.Id, c.Id), 14),
        ("moderator removes the administrator", c => c.Mod.ModerateAsync("kick", c.Admin.Id, c.Id), 14),
        ("member removes the moderator", c => c.Member.ModerateAsync("kick", c.Mod.Id, c.Id), 14),
        ("member reads the applicants with its own key", c => c.Member.PlayerSigned("clan/incoming-players", c.Id + c.Member.Id, ("admin_id", c.Member.Id), ("clan_id", c.Id)), 14),
        ("member pins a line", c => c.Member.PlayerSigned("clan/stick-timeline", c.Member.Id, ("player_id", c.Member.Id), ("clan_id", c.Id), ("timeline_id", "1")), 14),
        ("member unpins", c => c.Member.PlayerSigned("clan/unstick-timeline", c.Member.Id, ("player_id", c.Member.Id), ("clan_id", c.Id)), 14),
        ("moderator disbands the clan", c => c.Mod.DeleteAsync(c.Id), 14),
        ("a ping to a player outside the clan", c => c.Member.PlayerSigned("clan-user/ping", c.Member.Id + "0123456789abcdef",
            ("player_id", c.Member.Id), ("receiver_id", "0123456789abcdef"), ("clan_id", c.Id)), 9),
        ("a perk that is no number", c => c.Mod.PlayerSigned("clan/spend-perk", c.Mod.Id + "1.5", ("player_id", c.Mod.Id), ("perk_id", "1.5")), 2),
        ("a quote's author with a control character", c => c.Member.PlayerSigned("clan-user/send-message", c.Member.Id, ("player_id", c.Member.Id), ("message", "hi"),
            ("mentioned_player", "a\u0007b"), ("mentioned_message_id", "999")), 2),
        ("a fractional card amount", c => c.Member.PlayerSigned("clan-user/request-resource", c.Member.Id, ("player_id", c.Member.Id), ("resource_type", "0"),
            ("resource_id", ResourceSharingTests.Scrapper), ("value", "2.5")), 2),
    ];

    /// <summary>
    /// Runs in two parts on one clan: first the table, which must change nothing, then the sphere
    /// claims, which may change only the count. The order matters, because the claims would upset
    /// the comparison of snapshots.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Every_forged_request_is_refused_and_the_data_stays_as_it_was(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        Clan c = await ClanAsync(server, servers);
        // Taken after the setup is complete. The clock stands still until the second snapshot, so
        // the passing of time cannot cause a difference.
        string before = await SnapshotAsync(c);

        // The cases share one clan with no reset between them, so a request wrongly let through
        // could also upset the cases after it; the first failure is the one to look at. A case
        // that names another player while signing with the wrong key expects 4, and one that goes
        // beyond its sender's role expects 14.
        foreach (var (name, send, code) in Forged)
        {
            Answer answer = await send(c);
            // Assert.True is used for its message: a bare comparison of codes would not say which
            // case failed.
            Assert.True(answer.Code == code, $"{name}: {answer}");
        }
        Assert.Equal(before, await SnapshotAsync(c));

        // the member's claims: an hour's worth counts, an inflated one right after counts nothing more, a replayed one is refused
        servers.Clock.Advance(11);
        // An inflated claim is answered with success, and the limit shows only in the count. With
        // the 60 and 40 of the setup, just 60 of the 1,000,000 claimed here get in, which makes
        // 160.
        Assert.True((await Spheres(c.Member, c.Id, "1000000")).Ok);
        Assert.Equal(160, await CountedAsync(c));
        var fields = new[] { ("player_id", c.Member.Id), ("clan_id", c.Id), ("score", "1"), ("spheres_count", "1000000"), ("spheres_weekly_count", "0") };
        // Built by hand with a fixed random key, which the Spheres helper gives no way to choose.
        // The finished body is kept so that exactly the same request can go out twice.
        string body = GameClient.Encode(ClanClient.Form(fields, c.Member.Id + c.Id + "1", c.Member.Privk, TestServers.Secret, "a1b2c3"));
        servers.Clock.Advance(11);
        // The first sending is a new and valid request, so it is accepted, although it adds no
        // spheres.
        Assert.True((await c.Member.PostAsync("clan-user/update-score", body)).Ok);
        servers.Clock.Advance(11);
        // The same body again is refused with 5. The clock has moved on by 11 seconds, the same
        // step that came before the accepted claim, so the refusal is for the repeat and not for
        // coming too soon.
        Assert.Equal(5, (await c.Member.PostAsync("clan-user/update-score", body)).Code);
        // Still 160: neither the accepted second claim nor its replay has added to the count.
        Assert.Equal(160, await CountedAsync(c));
    }
}
