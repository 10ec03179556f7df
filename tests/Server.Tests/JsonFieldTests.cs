using Server.Tests.Clans;

namespace Server.Tests;

/// <summary>
/// JSON a client sends (a player's data and icon, a clan's icon) names each member once: one named twice is refused
/// as a malformed field, where it had been stored and then failed the member's score updates, or answered the clan's
/// form, with an internal error logged as a fault. A clan's icon is kept in the game's own form, nothing the client added.
/// </summary>
public sealed class JsonFieldTests : ServerTestBase
{
    /// <summary>Case name, the player's field and its text.</summary>
    private static readonly (string Name, string Field, string Text)[] PlayerFields =
    [
        ("data naming a member twice", "Player[data]", "{\"clan_join_token\":\"a\",\"clan_join_token\":\"b\"}"),
        ("data naming a member twice deep inside", "Player[data]", "{\"badges\":{\"x\":1,\"x\":2}}"),
        ("an icon naming a member twice", "Player[icon]", "{\"t\":0,\"id\":1,\"id\":2}"),
    ];

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Player_json_naming_a_member_twice_is_refused_and_the_members_score_updates_still_answer(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var player = await PlayerAsync(server, "doubler");
        var member = new ClanClient(player);
        string clan = (string)(await member.CreateAsync("Doublers"))["id"]!;

        foreach (var (name, field, text) in PlayerFields)
        {
            Answer update = await player.UpdateAsync("1", (field, text));
            Assert.True(update.Code == 9, $"{name}: {update}");
            servers.Clock.Advance(11);
            Answer score = await member.UpdateScoreAsync(clan, "1");
            Assert.True(score.Ok, $"{name}: {score}");
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_icon_naming_a_member_twice_is_refused_and_one_with_members_of_its_own_is_kept_in_the_games_form(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var founder = new ClanClient(await PlayerAsync(server, "founder"));

        foreach (string icon in new[] { "{\"t\":0,\"id\":2,\"id\":7}", "{\"t\":0,\"t\":1,\"id\":2}" })
        {
            Answer refused = await founder.PlayerSigned("clan/create", founder.Id, ("clan[player_id]", founder.Id), ("clan[title]", "Doubled"), ("clan[description]", ""),
                ("clan[is_public]", "1"), ("clan[icon]", icon), ("clan[country]", "de"), ("clan[join_requirement]", "0"));
            Assert.True(refused.Code == 2, $"{icon}: {refused}");
        }

        Answer created = await founder.PlayerSigned("clan/create", founder.Id, ("clan[player_id]", founder.Id), ("clan[title]", "Adorned"), ("clan[description]", ""),
            ("clan[is_public]", "1"), ("clan[icon]", "{\"t\":0,\"id\":2,\"url\":\"http://example.invalid/x.png\"}"), ("clan[country]", "de"), ("clan[join_requirement]", "0"));
        Assert.True(created.Ok, created.ToString());
        Assert.Equal("{\"t\":0,\"id\":2}", (await founder.ViewClanAsync((string)created["id"]!))["clan.icon"]!.ToJsonString());
    }
}
