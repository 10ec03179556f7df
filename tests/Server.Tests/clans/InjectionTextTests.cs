using System.Text.Json.Nodes;

namespace Server.Tests.Clans;

/// <summary>
/// Names, clan titles, chat lines and searches carrying query syntax and markup are kept as the
/// player typed them, in both stores: nothing of them runs, and no other row changes.
/// </summary>
public sealed class InjectionTextTests : ServerTestBase
{
    // Each fits a nickname (three to fifteen characters).
    private static readonly string[] Texts =
    [
        "a'); DROP--", "' OR '1'='1", "x\"; DELETE--", "1; SELECT 1", "%' OR 1=1--", "\\'; --", "<b>x</b>", "$1$2 {0} %s",
    ];

    private static async Task<int> CountAsync(ClanClient p, string search)
    {
        Answer found = await p.Unsigned("clan/search", ("search", search), ("country", ""), ("public", "0"), ("page", "1"));
        Assert.True(found.Ok, found.ToString());
        return found["clans"].AsArray().Count;
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Injection_text_in_names_titles_chat_and_search_is_kept_verbatim_and_changes_nothing_else(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        GameClient bystanderPlayer = await PlayerAsync(server, "bystander");
        var bystander = new ClanClient(bystanderPlayer);
        string bystanderClan = (string)(await bystander.CreateAsync("Quiet Folk"))["id"]!;

        foreach (string text in Texts)
        {
            GameClient player = await PlayerAsync(server, "someone");
            var renamed = await player.UpdateAsync("1", ("Player[nick]", text));
            Assert.True(renamed.Ok, renamed.ToString());
            var member = new ClanClient(player);
            Answer created = await member.CreateAsync("Clan " + text);
            Assert.True(created.Ok, created.ToString());
            string clan = (string)created["id"]!;
            Assert.True((await member.PlayerSigned("clan-user/send-message", member.Id, ("player_id", member.Id), ("sender_nick", text), ("message", text))).Ok);

            Assert.Equal(text, (string)(await player.GetByIdsAsync(player.Id))["players"].AsArray()[0]!["nick"]!);
            Assert.Equal("Clan " + text, (string?)(await member.ViewClanAsync(clan))["clan.title"]);
            JsonArray timeline = (await member.TimelineAsync(clan))["timeline"].AsArray();
            Assert.Contains(timeline, item => (string?)item!["info"]?["message"] == text);
            Assert.Equal(1, await CountAsync(member, text));
        }

        // The bystander's rows are as they were: name, clan, and a search finds every clan made, no more.
        Assert.Equal("bystander", (string)(await bystanderPlayer.GetByIdsAsync(bystander.Id))["players"].AsArray()[0]!["nick"]!);
        Assert.Equal("Quiet Folk", (string?)(await bystander.ViewClanAsync(bystanderClan))["clan.title"]);
        Assert.Equal(Texts.Length, await CountAsync(bystander, "Clan "));
        Assert.Equal(0, await CountAsync(bystander, "' OR ''='"));
    }
}
