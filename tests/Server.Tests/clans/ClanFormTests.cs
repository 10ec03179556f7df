/*
 * Posts clan forms, chat lines and join requests to a server on each store kind and checks which
 * are taken, with code 0, and which are refused, mostly with code 2. After the refusals the tests
 * read the clan view, the timeline or the region chat back, so a refusal that still wrote
 * something is caught. Most run a table of cases in order against the same player or clan, and
 * that order counts, because a case meets what the ones before it left behind. Timeline entries of
 * type 311 are the chat lines.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server.Store;

namespace Server.Tests.Clans;

/// <summary>
/// What a clan shows every player (its title, description and country, a chat line and its sender name) is plain text as
/// the game's forms make it, and one player's join requests fill no clan's applicants but the last one asked.
/// </summary>
public sealed class ClanFormTests : ServerTestBase
{
    /// <summary>
    /// Founds a private clan. The defaults form a valid clan, so a case can spoil one field and be
    /// refused for that field alone.
    /// </summary>
    private static Task<Answer> Create(ClanClient p, string title = "Plain Folk", string description = "", string country = "de") =>
        p.PlayerSigned("clan/create", p.Id, ("clan[player_id]", p.Id), ("clan[title]", title), ("clan[description]", description), ("clan[is_public]", "0"),
            ("clan[icon]", "{\"t\":0,\"id\":2}"), ("clan[country]", country), ("clan[join_requirement]", "0"));

    /// <summary>
    /// The key signs the clan id and then the player's id, the reverse of joining or leaving. Each
    /// edit sends the whole form, so an argument left out sends its default and not the clan's
    /// present value.
    /// </summary>
    private static Task<Answer> Edit(ClanClient p, string clan, string title = "Plain Folk", string description = "", string country = "de") =>
        p.PlayerSigned("clan/update", clan + p.Id, ("admin_id", p.Id), ("clan[id]", clan), ("clan[title]", title), ("clan[description]", description),
            ("clan[is_public]", "0"), ("clan[icon]", "{\"t\":0,\"id\":2}"), ("clan[country]", country), ("clan[join_requirement]", "0"));

    /// <summary>Case name, the title, description and country sent.</summary>
    private static readonly (string Name, string Title, string Description, string Country)[] Refused =
    [
        ("a title over two lines", "Red\nFlag", "", "de"),
        ("a title with a carriage return", "Red\rFlag", "", "de"),
        ("a title with a NUL", "Red\0Flag", "", "de"),
        ("a title with an escape sequence", "Red\u001b[2JFlag", "", "de"),
        ("a description with a bell", "Plain Folk", "ring\u0007ring", "de"),
        ("a description with a C1 control", "Plain Folk", "next\u0085line", "de"),
        // direction controls would turn the text beside the title in every list, search and chat line naming it
        ("a title with a right-to-left override", "\u202Egalf deR", "", "de"),
        ("a title with a left-to-right embedding and its pop", "Red \u202AFlag\u202C", "", "de"),
        ("a title with a right-to-left isolate", "Red \u2067Flag", "", "de"),
        ("a description with a left-to-right override", "Plain Folk", "we \u202Dwin", "de"),
        ("a description with a first-strong isolate and its pop", "Plain Folk", "we \u2068win\u2069", "de"),
        ("a country with a quote", "Plain Folk", "", "d'e"),
        ("a country of digits", "Plain Folk", "", "12"),
        ("a country with a space", "Plain Folk", "", "d e"),
    ];

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_form_with_control_characters_or_a_country_that_is_no_code_is_refused_and_changes_nothing(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var founder = new ClanClient(await PlayerAsync(server, "founder"));
        var editor = new ClanClient(await PlayerAsync(server, "editor"));
        // the game's own forms: a description over lines and in a right-to-left script with its direction mark, the unknown country
        Answer kept = await Create(editor, "Plain Folk", "first line\nsecond line\r\nthird \u05E9\u05DC\u05D5\u05DD\u200F!", "unk");
        Assert.True(kept.Ok, kept.ToString());
        string clan = (string)kept["id"]!;
        // The whole clan object is kept as text, so the comparison at the end covers every field
        // the view shows, not just the three the cases change.
        string before = (await editor.ViewClanAsync(clan))["clan"]!.ToJsonString();

        foreach (var (name, title, description, country) in Refused)
        {
            // The founder has no clan and the editor has one, so each case meets both the create
            // and the update command. Were one create taken, the founder's state below would give
            // it away.
            Answer created = await Create(founder, title, description, country);
            Assert.True(created.Code == 2, $"create, {name}: {created}");
            Answer edited = await Edit(editor, clan, title, description, country);
            Assert.True(edited.Code == 2, $"edit, {name}: {edited}");
        }
        // State 3 is a player without a clan: none of the refused forms founded one.
        Assert.Equal(3L, (await founder.ViewSelfAsync()).Long("state"));
        Assert.Equal(before, (await editor.ViewClanAsync(clan))["clan"]!.ToJsonString());
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_chat_line_whose_sender_name_or_text_holds_a_control_or_direction_character_is_refused(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var member = new ClanClient(await PlayerAsync(server, "talker"));
        string clan = (string)(await member.CreateAsync("Talkers"))["id"]!;

        // The first five cases spoil the name beside a harmless text, the last two the text beside
        // a harmless name, so each refusal belongs to one field. The name sent is checked even
        // though a posted line shows the sender's own stored name.
        foreach (var (nick, message) in new[]
        {
            ("Leader\nsays", "hello"), ("tal\u0000ker", "hello"), ("\u001b[31mred", "hello"),
            ("\u202Erekalt", "hello"), ("tal\u2066ker\u2069", "hello"),
            ("talker", "hello \u202Edlrow"), ("talker", "\u2067hello"),
        })
        {
            Answer sent = await member.PlayerSigned("clan-user/send-message", member.Id, ("player_id", member.Id), ("sender_nick", nick), ("message", message));
            Assert.True(sent.Code == 2, $"{nick}: {message}: {sent}");
        }
        // The same player's plain line is taken, which shows that the refusals came from the
        // characters and not from the sender, the clan or the signing.
        Assert.True((await member.PlayerSigned("clan-user/send-message", member.Id, ("player_id", member.Id), ("sender_nick", "talker"), ("message", "hello"))).Ok);
        Answer feed = await member.TimelineAsync(clan);
        // Exactly one line may be there. A refused line that was stored all the same would add
        // another name to the list.
        Assert.Equal(["talker"], feed["timeline"].AsArray().Where(i => (long)i!["type"]! == 311).Select(i => (string)i!["info"]!["sender_nick"]!));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_title_or_chat_line_of_nothing_but_marks_and_invisible_characters_is_refused(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var member = new ClanClient(await PlayerAsync(server, "talker"));
        // (the title founded with, whether the clan is founded); tags and marks past the basic plane show nothing either
        foreach (var (title, founded) in new[]
        {
            ("\u200B\u200B\u200B", false), ("\u0301\u0301\u0301\u0301", false), ("\u2060\u00AD\u200D", false),
            ("\U000E0054\U000E0057\U000E0052", false), ("\U000E0100\u200B\U000E0100", false), ("\U000E0080\U000E0081", false), ("Z\u200Bo", true),
        })
        {
            // One player tries the titles in turn. Six show nothing and are refused, so the player
            // is still without a clan when the last one comes. That one has visible letters around
            // its zero-width space and founds the clan the chat cases need.
            Answer answer = await member.CreateAsync(title);
            Assert.True((founded ? 0 : 2) == answer.Code, $"{title}: {answer}");
        }
        // The loop keeps no answer, so the clan's id is read from the player's own view.
        string clan = (string)(await member.ViewSelfAsync())["clan_user"]["clan_id"]!;
        // (the command, the text sent, whether it is posted)
        foreach (var (command, text, posted) in new[]
        {
            ("clan-user/send-message", "\u200B", false), ("clan-user/send-message", "\u20DD\u20DD", false), ("chat/send", "\u2063\u2063", false),
            // line and paragraph separators are blank lines, as a line break is
            ("clan-user/send-message", "\u2028", false), ("chat/send", "\u2029\n\u2028", false), ("clan-user/send-message", "\U000E0020\U000E0041", false),
            ("clan-user/send-message", "\U0001F600", true),
            // a flag of tag characters shows its black flag
            ("clan-user/send-message", "\U0001F3F4\U000E0067\U000E0062\U000E0065\U000E006E\U000E0067\U000E007F", true),
        })
        {
            // The region chat signs the player's id followed by the country, the clan chat the
            // player's id alone. With the wrong one the key would not match, and the case would no
            // longer test its text.
            string keyParam = command == "chat/send" ? member.Id + "de" : member.Id;
            Answer sent = await member.PlayerSigned(command, keyParam, ("player_id", member.Id), ("country", "de"), ("message", text));
            Assert.True((posted ? 0 : 2) == sent.Code, $"{command} {text}: {sent}");
        }
        Answer feed = await member.TimelineAsync(clan);
        // The timeline gives the newest line first, so the flag, sent last, stands before the
        // face. The lines of invisible characters must not appear.
        Assert.Equal(["\U0001F3F4\U000E0067\U000E0062\U000E0065\U000E006E\U000E0067\U000E007F", "\U0001F600"], feed["timeline"].AsArray().Where(i => (long)i!["type"]! == 311).Select(i => (string)i!["info"]!["message"]!));
        // Every chat/send case was refused, so the region's chat must still be empty.
        Assert.Empty((await member.PlayerSigned("chat/read-region", member.Id + "de", ("player_id", member.Id), ("country", "de"), ("page", "1")))["messages"].AsArray());
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_title_of_blank_fillers_is_refused_and_one_stored_before_still_goes_with_every_edit(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var founder = new ClanClient(await PlayerAsync(server, "founder"));
        // (the title founded with, whether the clan is founded): the fillers of a real word's syllables stay
        foreach (var (title, founded) in new[]
        {
            ("\u3164\u3164\u3164", false), ("\uFFA0\uFFA0\uFFA0", false), ("\u115F\u1160\u115F", false), ("\u2800\u2800\u2800", false),
            ("\u3164\u200B\u3164\u0301", false), ("\u3164a\u3164", true),
        })
        {
            // Five titles of fillers, one of them mixed with a zero-width space and an accent, are
            // refused. The last is taken because of the single letter between its fillers.
            Answer answer = await Create(founder, title);
            Assert.True((founded ? 0 : 2) == answer.Code, $"{title}: {answer}");
        }
        // A second player, since the founder now has a clan from the last case.
        var editor = new ClanClient(await PlayerAsync(server, "editor"));
        string clan = (string)(await Create(editor, "Old Name"))["id"]!;
        var store = server.App.Services.GetRequiredService<IGameStore>();
        // Written straight into the table because the create command refuses such a title. It
        // gives the edits below a clan whose stored title would not be accepted as a new one.
        await store.RunAsync(true, s => s.ExecuteAsync("UPDATE clans SET title = @title WHERE id = @clan", new { title = "\u3164\u3164\u3164", clan }));

        // (the title and description sent, whether the edit is taken)
        foreach (var (title, description, taken) in new[]
        {
            ("\u3164\u3164\u3164", "the same title, a new description", true), ("\u3164\u3164\u3164\u3164", "", false),
            ("\u2800\u2800\u2800", "", false), ("\uD55C\u3164\uAE00", "a real name", true), ("\u3164\u3164\u3164", "", false),
        })
        {
            // Each edit meets the title the one before it left. Three fillers equal the stored
            // title and pass with a new description; four fillers or braille blanks differ from it
            // and are refused; the real name passes and replaces it. The last case sends the three
            // fillers again and is refused, because they are no longer the stored title.
            Answer edited = await Edit(editor, clan, title, description);
            Assert.True((taken ? 0 : 2) == edited.Code, $"{title}: {edited}");
        }
        // The last edit taken must be what is shown. The refused one after it carried an empty
        // description, which would show here had it been written.
        JsonNode shown = (await editor.ViewClanAsync(clan))["clan"]!;
        Assert.Equal(("\uD55C\u3164\uAE00", "a real name"), ((string)shown["title"]!, (string)shown["description"]!));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_chat_line_of_blank_fillers_is_refused_as_an_empty_one_and_posts_nothing(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var member = new ClanClient(await PlayerAsync(server, "talker"));
        string clan = (string)(await member.CreateAsync("Talkers"))["id"]!;
        Task<Answer> Send(string command, string text) =>
            member.PlayerSigned(command, command == "chat/send" ? member.Id + "de" : member.Id, ("player_id", member.Id), ("country", "de"), ("sender_nick", "talker"), ("message", text));
        // The empty line's own code is the measure for the refused cases below, so they hold to
        // "treated as empty" and not to a fixed number. It must be a refusal first: were it taken,
        // its code would be 0 and the cases would ask for success.
        Answer empty = await Send("clan-user/send-message", "");
        Assert.False(empty.Ok, $"an empty line was taken: {empty}");

        // (the command, the text sent, whether it is posted): fillers beside letters spell a real word
        foreach (var (command, text, posted) in new[]
        {
            ("clan-user/send-message", "\u3164\u3164\u3164", false), ("clan-user/send-message", "\u2800 \u2800", false),
            ("clan-user/send-message", "\uFFA0\n\u115F\u1160\u0301", false), ("chat/send", "\u3164", false), ("chat/send", "\u2800\u200B\u2800", false),
            ("clan-user/send-message", "\uD55C\u3164\uAE00", true),
        })
        {
            Answer sent = await Send(command, text);
            Assert.True((posted ? 0 : empty.Code) == sent.Code, $"{command} {text}: {sent}");
        }
        Answer feed = await member.TimelineAsync(clan);
        Assert.Equal(["\uD55C\u3164\uAE00"], feed["timeline"].AsArray().Where(i => (long)i!["type"]! == 311).Select(i => (string)i!["info"]!["message"]!));
        Assert.Empty((await member.PlayerSigned("chat/read-region", member.Id + "de", ("player_id", member.Id), ("country", "de"), ("page", "1")))["messages"].AsArray());
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_chat_line_carries_its_senders_own_name_whatever_the_request_names(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var leader = new ClanClient(await PlayerAsync(server, "leader"));
        var forger = new ClanClient(await PlayerAsync(server, "forger"));
        // Created by hand, with an update that sends no nickname, so the server has no name to put
        // on this player's lines.
        var unnamed = server.NewClient();
        Assert.True((await unnamed.CreateAsync()).Ok);
        Assert.True((await unnamed.UpdateAsync("1")).Ok);
        var nameless = new ClanClient(unnamed);
        string clan = (string)(await leader.CreateAsync("Talkers"))["id"]!;
        foreach (ClanClient p in new[] { forger, nameless }) Assert.True((await p.JoinAsync(clan)).Ok);
        Assert.True((await leader.PlayerSigned("clan-user/send-message", leader.Id, ("player_id", leader.Id), ("sender_nick", "leader"), ("message", "orders"))).Ok);
        // The leader's line is the only chat line so far. Its id is what the answers below refer
        // to.
        long orders = (long)(await leader.TimelineAsync(clan))["timeline"].AsArray().First(i => (long)i!["type"]! == 311)!["id"]!;

        // in the leader's name, plainly and as an answer; one without a nickname of its own gets none
        foreach (ClanClient p in new[] { forger, nameless })
        {
            // Each sender posts a plain line and then an answer to the leader's, so the name is
            // checked for both forms of the command.
            Assert.True((await p.PlayerSigned("clan-user/send-message", p.Id, ("player_id", p.Id), ("sender_nick", "leader"), ("message", "obey"))).Ok);
            Assert.True((await p.PlayerSigned("clan-user/send-message", p.Id, ("player_id", p.Id), ("sender_nick", "leader"), ("message", "yes"),
                ("mentioned_player", leader.Id), ("mentioned_message_id", orders.ToString(System.Globalization.CultureInfo.InvariantCulture)))).Ok);
        }

        // The timeline is newest first; Reverse puts the lines in the order they were sent. The
        // forger's carry "forger" and the nameless player's an empty name, though all four were
        // sent as "leader".
        var lines = (await leader.TimelineAsync(clan))["timeline"].AsArray().Where(i => (long)i!["type"]! == 311)
            .Select(i => ((string)i!["player_id"]!, (string)i["info"]!["message"]!, (string)i["info"]!["sender_nick"]!)).Reverse();
        Assert.Equal([(leader.Id, "orders", "leader"), (forger.Id, "obey", "forger"), (forger.Id, "yes", "forger"), (nameless.Id, "obey", ""), (nameless.Id, "yes", "")], lines);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_player_waits_on_one_private_clan_at_a_time_the_last_one_asked(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var applicant = new ClanClient(await PlayerAsync(server, "applicant"));
        var admins = new List<(ClanClient Admin, string Clan)>();
        for (int i = 0; i < 3; i++)
        {
            // Create makes the clan private, so a join leaves a request for its admin instead of a
            // membership.
            var admin = new ClanClient(await PlayerAsync(server, "closed" + i));
            admins.Add((admin, (string)(await Create(admin, "Closed " + i))["id"]!));
        }

        // Each further request is accepted and not refused; it takes the place of the one before.
        foreach (var (_, clan) in admins) Assert.True((await applicant.JoinAsync(clan)).Ok);

        var waiting = new List<bool>();
        foreach (var (admin, clan) in admins)
        {
            Answer incoming = await admin.PlayerSigned("clan/incoming-players", clan + admin.Id, ("admin_id", admin.Id), ("clan_id", clan));
            Assert.True(incoming.Ok, incoming.ToString());
            // The incoming players are an object keyed by player id, so the key alone tells
            // whether this admin still sees the applicant.
            waiting.Add(incoming["incoming"]!.AsObject().ContainsKey(applicant.Id));
        }
        Assert.Equal([false, false, true], waiting);
        // the one request still waiting is the last clan's, and its moderator can take the applicant in
        Assert.Equal(admins[2].Clan, (string)(await applicant.ViewSelfAsync())["clan_user"]!["clan_id"]!);
        // Promoting a waiting applicant is what takes them in.
        Assert.True((await admins[2].Admin.ModerateAsync("promote", applicant.Id, admins[2].Clan)).Ok);
        // The first clan holds no request from this player any more, who by now belongs to the
        // third, so the same command answers 15 there.
        Assert.Equal(15, (await admins[0].Admin.ModerateAsync("promote", applicant.Id, admins[0].Clan)).Code);
    }
}
