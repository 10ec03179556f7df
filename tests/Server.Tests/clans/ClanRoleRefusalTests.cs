using System.Globalization;

namespace Server.Tests.Clans;

/// <summary>
/// Rights are the server's: a plain member who sends a moderator's or the administrator's command
/// straight to the server is refused and the clan stays as it was; a clan form the game would
/// never send (a name outside 3 to 25, a long description, an icon the game does not ship) is refused.
/// </summary>
public sealed class ClanRoleRefusalTests : ServerTestBase
{
    private static async Task<ClanClient> MemberAsync(TestInstance server, string nick) => new(await PlayerAsync(server, nick, "1"));

    private static readonly string[] Commands = ["promote", "demote", "remove", "accept", "decline", "edit", "disband"];

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_member_sending_a_moderators_command_is_refused_and_nothing_changes(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        int n = 0;
        foreach (string command in Commands) await Refused(server, command, ++n);
    }

    private static async Task Refused(TestInstance server, string command, int n)
    {
        ClanClient admin = await MemberAsync(server, "chief" + n), mod = await MemberAsync(server, "second" + n), gus = await MemberAsync(server, "gus" + n), other = await MemberAsync(server, "other" + n), asker = await MemberAsync(server, "asker" + n);
        string clan = (string)(await admin.CreateAsync("Keep" + n, isPublic: false))["id"]!;
        foreach (ClanClient p in new[] { mod, gus, other })
        {
            Assert.True((await p.JoinAsync(clan)).Ok);
            Assert.True((await admin.ModerateAsync("promote", p.Id, clan)).Ok);
        }
        Assert.True((await admin.ModerateAsync("promote", mod.Id, clan)).Ok);
        Assert.True((await asker.JoinAsync(clan)).Ok);
        string before = (await admin.ViewClanAsync(clan)).ToString();

        Answer answer = command switch
        {
            "promote" => await gus.ModerateAsync("promote", other.Id, clan),
            "demote" => await gus.ModerateAsync("demote", mod.Id, clan),
            "remove" => await gus.ModerateAsync("kick", other.Id, clan),
            "accept" => await gus.ModerateAsync("promote", asker.Id, clan),
            "decline" => await gus.ModerateAsync("kick", asker.Id, clan),
            "edit" => await gus.PlayerSigned("clan/update", clan + gus.Id, ("admin_id", gus.Id), ("clan[id]", clan), ("clan[title]", "Taken"),
                ("clan[description]", ""), ("clan[is_public]", "1"), ("clan[icon]", "{\"t\":0,\"id\":1}"), ("clan[country]", "de"), ("clan[join_requirement]", "0")),
            _ => await gus.DeleteAsync(clan),
        };

        Assert.False(answer.Ok, command + ": " + answer);
        Assert.Equal(before, (await admin.ViewClanAsync(clan)).ToString());
    }

    /// <summary>A member's score update and chat page name why a player outside the clan, or a clan that is gone, is refused.</summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Member_commands_outside_the_clan_are_refused_as_a_stale_view(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient admin = await MemberAsync(server, "home"), outsider = await MemberAsync(server, "outsider"), asker = await MemberAsync(server, "asker"),
            leaver = await MemberAsync(server, "leaver");
        string clan = (string)(await admin.CreateAsync("Home", isPublic: false))["id"]!;
        Assert.True((await outsider.CreateAsync("Elsewhere")).Ok);
        Assert.True((await asker.JoinAsync(clan)).Ok);
        string gone = (string)(await leaver.CreateAsync("Gone"))["id"]!;
        Assert.True((await leaver.DeleteAsync(gone)).Ok);
        var cases = new (string What, ClanClient By, string Clan, string Message)[]
        {
            ("a member of another clan", outsider, clan, "not a member of this clan"),
            ("an applicant", asker, clan, "not a member of this clan"),
            ("the disbanded clan's administrator", leaver, gone, "no such clan"),
            ("a clan that never was", admin, "nosuchclan", "no such clan"),
        };
        foreach (var (what, by, target, message) in cases)
        {
            foreach (Answer answer in (Answer[])[await by.UpdateScoreAsync(target, "1"), await by.TimelineAsync(target)])
                Assert.True(answer.Code == 9 && (string?)answer.Json["error_msg"] == message, $"{what}: {answer}");
        }
    }

    [Theory]
    [InlineData("ab", "", "{\"t\":0,\"id\":1}")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "", "{\"t\":0,\"id\":1}")]
    [InlineData("Wolves", "LONG", "{\"t\":0,\"id\":1}")]
    [InlineData("Wolves", "", "{\"t\":0,\"id\":8}")]
    [InlineData("Wolves", "", "{\"t\":0,\"id\":-1}")]
    [InlineData("Wolves", "", "{\"t\":1,\"id\":1}")]
    public async Task A_clan_form_the_game_would_not_send_is_refused(string title, string description, string icon)
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        ClanClient founder = await MemberAsync(server, "founder");

        Answer answer = await founder.PlayerSigned("clan/create", founder.Id,
            ("player[score]", "1"), ("clan[player_id]", founder.Id), ("clan[title]", title), ("clan[description]", description == "LONG" ? new string('x', 256) : description),
            ("clan[is_public]", "1"), ("clan[icon]", icon), ("clan[country]", "de"), ("clan[join_requirement]", 0.ToString(CultureInfo.InvariantCulture)));

        Assert.False(answer.Ok, answer.ToString());
        Assert.Equal(3, (await founder.ViewSelfAsync()).Long("state"));
    }
}
