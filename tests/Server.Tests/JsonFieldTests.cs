using Microsoft.Extensions.DependencyInjection;
using Server.Tests.Clans;
using Tarnwick.Server.Store;

namespace Server.Tests;

/// <summary>
/// JSON a client sends (a player's data and icon, a clan's icon) names each member once: one named twice is refused
/// as a malformed field, where it had been stored and then failed the member's score updates, or answered the clan's
/// form, with an internal error logged as a fault. A clan's icon is kept in the game's own form, nothing the client added.
/// A string whose escapes spell half a UTF-16 pair is refused too: stored, it failed every answer that carried the record.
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

    /// <summary>
    /// Store kind, case name and the data's text (CLAN: the player's clan): each escape spells half of a UTF-16 pair,
    /// which no answer can write back.
    /// </summary>
    public static TheoryData<string, string, string> HalfPairs()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string kind in StoreCasesAttribute.KindsHere())
        {
            data.Add(kind, "a high half alone", "{\"army\":\"\\ud800\"}");
            data.Add(kind, "a low half alone, in the join token", "{\"clan_join_token\":\"CLAN\\udc00\"}");
            data.Add(kind, "a high half before a letter, deep inside", "{\"badges\":[{\"id\":\"x\\ud83dy\"}]}");
            data.Add(kind, "a half pair in a member's name", "{\"\\udfff\":1}");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(HalfPairs))]
    public async Task Player_data_escaping_half_a_pair_is_refused_and_the_readers_of_the_record_still_answer(string kind, string name, string text)
    {
        var (servers, server) = await OpenAsync(kind);
        var player = await PlayerAsync(server, "halver", "5");
        var reader = await PlayerAsync(server, "reader", "5");
        var member = new ClanClient(player);
        string clan = (string)(await member.CreateAsync("Halves"))["id"]!;
        text = text.Replace("CLAN", clan, StringComparison.Ordinal);
        Assert.True((await player.UpdateAsync("5", ("Player[data]", "{\"army\":\"\\ud83d\\ude00\"}"))).Ok);

        Answer update = await player.PostAsync("player/update", player.Sign(player.Id + "5" + player.Privk,
            [("Player[player_id]", player.Id), ("Player[score]", "5"), ("Player[data]", text), ("update_id", "half")]));
        Assert.True(update.Code == 9, $"{name}: {update}");

        // a whole pair stays what it spells; the refused data replaced nothing
        Assert.Equal("\U0001F600", (string)(await reader.GetByIdsAsync(player.Id, reader.Id))["players"].AsArray()[0]!["data"]!["army"]!);
        servers.Clock.Advance(11);
        Assert.True((await member.UpdateScoreAsync(clan, "5")).Ok, name);

        // a record stored before the check answers beside the others, without the data it cannot write back, and its
        // member's score updates read no token from it
        await server.App.Services.GetRequiredService<IGameStore>().RunAsync(true, s => s.ExecuteAsync("UPDATE players SET data = @text WHERE id = @Id", new { text, player.Id }));
        var players = (await reader.GetByIdsAsync(player.Id, reader.Id))["players"].AsArray();
        Assert.Equal(2, players.Count);
        Assert.Null(players[0]!["data"]);
        Answer league = await reader.PostAsync("player/get-league", [("player_id", reader.Id)]);
        Assert.True(league.Ok, $"{name}: {league}");
        Assert.Contains(league["players"].AsArray(), p => (string)p!["player_id"]! == player.Id);
        servers.Clock.Advance(11);
        Answer score = await member.PlayerSigned("clan-user/update-score", player.Id + clan + "5", ("player_id", player.Id), ("clan_id", clan), ("score", "5"),
            ("spheres_count", "10"), ("spheres_weekly_count", "0"));
        Assert.True(score.Ok, $"{name}: {score}");
    }
}
