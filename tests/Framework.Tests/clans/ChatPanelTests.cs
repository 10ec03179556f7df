/*
 * Builds the clan and global chat panels in a test scene and works them by clicks, keys, drags and
 * wheel turns, then reads the rows, buttons and feed. The usual path is Core for the state, a
 * ListFeedController or HeldFeed as the source, ClanChatHostPanel to build, ReloadFeed, Settle,
 * and then actions by scene path; rows exist after the reload and the settling frames.
 * PagesHarness holds the scene of one test case. Preferences outlive a test, so those that store
 * choices delete their keys before and after. Other chat test classes borrow Core, Text and
 * HeldFeed from here.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Clans;

public sealed class ChatPanelTests : IDisposable
{
    /// <summary>
    /// Clicks and lookups are addressed by object names under this path, and rows are named
    /// Message_ plus the item's id. Renaming an object in the panel breaks the tests that pass
    /// through it.
    /// </summary>
    private const string Root = "ClanChatHost/Content/Chat/ClanChat";
    private readonly PagesHarness ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Makes a validated state with the player "me" and the member "oleg" in clan c1, both with
    /// role 1, set directly and without a server. The clock stands at 1000 unless one is given.
    /// Tests that read State.GlobalChat have to pass globalChat: true.
    /// </summary>
    internal static ClanCore Core(bool globalChat = false, Func<long>? clock = null)
    {
        var configuration = new ClansConfiguration { Chat = new ChatConfiguration { Emoji = ["1f600"] }, ModulesConfig = new() { GlobalChatModuleEnable = globalChat } };
        clock ??= () => 1000;
        var core = new ClanCore(new ClanFullSettings(configuration, new ClanParams(new JObject())), null, clock, clock);
        core.State.Clan = new Clan(JObject.Parse("{\"id\":\"c1\",\"title\":\"T\",\"clan_members\":[{\"player_id\":\"me\",\"role\":1},{\"player_id\":\"oleg\",\"role\":1}]}"));
        // The user is taken out of the clan's own member list, so a role changed on one is the
        // role seen on the other. A test that replaces the clan must read the user again.
        core.State.User = core.State.Clan.GetUser("me");
        core.State.UserStatus = UserStatus.InClan;
        core.State.Validated = true;
        return core;
    }

    /// <summary>
    /// The date is 900 plus the id, so ids give the order in time as well, and neighbouring ids lie
    /// a second apart and fall within one group when the sender is the same.
    /// </summary>
    internal static ClanChatFeedItem Text(long id, string player, string message) =>
        new(new JObject { ["id"] = id, ["player_id"] = player, ["date"] = 900 + id, ["type"] = 311, ["info"] = new JObject { ["message"] = message, ["sender_nick"] = player } });

    /// <summary>
    /// Corner 1 lies on the top edge and corner 0 on the bottom one. The y axis runs down the
    /// screen, so a larger value is a lower place, and "greater than" in the tests below means
    /// "further down".
    /// </summary>
    private static float Top(string path) => RectTransform.Of(ScenePath.Find(path)).GetWorldCorners()[1].Y;

    private static float Bottom(string path) => RectTransform.Of(ScenePath.Find(path)).GetWorldCorners()[0].Y;

    /// <summary>
    /// Follows one answer from the menu to the sent message: the menu sets the mention, the typed
    /// text joins it on send, and sending clears it. The feed's bottom edge is checked twice,
    /// against the quote box while it is open and against the input after it has closed.
    /// </summary>
    [Fact]
    public void A_member_answers_a_message_from_its_menu_and_the_answer_goes_out_with_the_quote()
    {
        ClanCore core = Core();
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(14, "oleg", "raid at <size=500>eight \U0001F600"), Text(13, "oleg", "hi")], NetworkSuccessAnswer.Success);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        feed.ReloadFeed(false, true, false);
        ui.Settle();

        Text body = ScenePath.Find(Root + "/Body/Feed/Viewport/Content/Message_14/Content/Body").GetComponent<Text>()!;
        // The player's own angle bracket is wrapped in noparse so that the typed tag shows as text
        // and has no effect. The emoji, known from the configuration as 1f600, becomes a
        // transparent quad that keeps its room while EmojiTextView draws one picture over it.
        Assert.StartsWith("raid at <noparse><</noparse>size=500>eight <color=#00000000><quad", body.Value);
        Assert.Equal(1, body.SceneObject.GetComponent<EmojiTextView>()!.Placed);

        ui.Click(Root + "/Body/Feed/Viewport/Content/Message_14");
        ui.Click("ChatMenu/Panel/Answer");
        Assert.True(ScenePath.Find(Root + "/Input/Answer").ActiveSelf);
        // the feed ends above the quoted message, not under it
        Assert.Equal(Top(Root + "/Input/Answer"), Bottom(Root + "/Body"), 0.5f);
        // Sets the text without raising the field's change event, so the send has to read the
        // field itself and cannot depend on having heard the typing.
        ScenePath.Find(Root + "/Input/Field").GetComponent<InputField>()!.SetTextWithoutNotify("count me in");
        ui.Click(Root + "/Input/Send");

        ChatMessage sent = Assert.Single(feed.Sent);
        Assert.Equal(("count me in", "oleg", 14L), (sent.Message, sent.MentionedPlayerId, sent.MentionedMessageId));
        Assert.False(chat.Input!.answerBox!.ActiveSelf);
        Assert.Equal(Top(Root + "/Input"), Bottom(Root + "/Body"), 0.5f);
    }

    /// <summary>
    /// The three ways out of an open answer. Clicking the send button takes the focus from the
    /// field first, and the mention must outlive that, or the text would go out without its quote.
    /// Escape drops the mention but keeps the typed words for an ordinary message.
    /// </summary>
    [Theory]
    [InlineData("enter", true)]
    [InlineData("escape", false)]
    [InlineData("send", true)]
    public void Enter_sends_the_answer_escape_closes_it_keeping_the_text_and_the_send_button_survives_the_focus_loss(string end, bool sends)
    {
        ClanCore core = Core();
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(14, "oleg", "raid at eight")], NetworkSuccessAnswer.Success);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        ui.Click(Root + "/Body/Feed/Viewport/Content/Message_14");
        ui.Click("ChatMenu/Panel/Answer");

        ui.Click(Root + "/Input/Field");
        ui.Play.Type("count me in").Step();
        if (end == "enter") ui.Play.Press(Key.Enter).Step();
        else if (end == "escape") ui.Escape();
        else ui.Click(Root + "/Input/Send");

        var field = chat.Input!.field!;
        Assert.False(field.IsFocused);
        Assert.False(chat.Input.answerBox!.ActiveSelf);
        // Escape is used up by the open answer, so the chat panel behind it must still be shown.
        Assert.True(ScenePath.Find(Root).ActiveInHierarchy);
        if (sends)
        {
            ChatMessage sent = Assert.Single(feed.Sent);
            Assert.Equal(("count me in", "oleg", 14L), (sent.Message, sent.MentionedPlayerId, sent.MentionedMessageId));
            Assert.Equal(string.Empty, field.Text);
        }
        else
        {
            Assert.Empty(feed.Sent);
            Assert.Null(chat.Input.Mention);
            Assert.Equal("count me in", field.Text);
        }
    }

    /// <summary>
    /// Enter is not a send key in the global chat: it takes the focus away and leaves the text in
    /// the field, from where the button then sends it. The clan chat treats the same key as a send.
    /// </summary>
    [Fact]
    public void In_the_global_chat_enter_only_ends_the_writing_and_the_send_button_sends()
    {
        ClanCore core = Core(globalChat: true);
        var feed = new ListFeedController<GlobalChatFeedItemType>(core, [], NetworkSuccessAnswer.Success);
        GlobalChatPanel chat = ClanChatHostPanel.BuildGlobal(ui.Screens.CorePanels.Root!.SceneObject, core, feed);
        ui.Settle();
        // The introduction has to be accepted before the input below it can be used.
        ui.Click("GlobalChatHost/Introduce/Sheet/Agree");
        const string input = "GlobalChatHost/Content/Chat/GlobalChat/Input";

        ui.Click(input + "/Field");
        ui.Play.Type("hello all").Step();
        ui.Play.Press(Key.Enter).Step();
        Assert.False(chat.Input!.field!.IsFocused);
        Assert.Empty(feed.Sent);

        ui.Click(input + "/Send");
        Assert.Equal("hello all", Assert.Single(feed.Sent).Message);
    }

    /// <summary>
    /// The state is built here and not by Core, because the 30 second interval is read from the
    /// clan parameters. At 1000 the countdown shows the full 30 seconds; at 1030, with nothing
    /// left, the caption returns and the button can be pressed again.
    /// </summary>
    [Fact]
    public void While_the_send_interval_runs_its_countdown_stands_in_the_send_button_s_place()
    {
        long now = 1000;
        var configuration = new ClansConfiguration { Chat = new ChatConfiguration(), ModulesConfig = new() { GlobalChatModuleEnable = true } };
        var core = new ClanCore(new ClanFullSettings(configuration, new ClanParams(JObject.Parse("{\"global_chat\":{\"send_message_interval\":30}}"))), null, () => now, () => now);
        core.State.GlobalChat!.SetIntroduced();
        GlobalChatPanel chat = ClanChatHostPanel.BuildGlobal(ui.Screens.CorePanels.Root!.SceneObject, core, new ListFeedController<GlobalChatFeedItemType>(core, []));
        const string send = "GlobalChatHost/Content/Chat/GlobalChat/Input/Send/";
        static bool Shown(string path) => ScenePath.TryFind(path, out _) != null;
        // a line went out: the interval starts; the countdown and the caption never show together
        core.State.GlobalChat.DecreaseMessagesCount();
        ui.Settle();
        Assert.Equal((true, false, false, "00:00:30"), (Shown(send + "Timer"), Shown(send + "Label"), chat.Input!.send!.Interactable, chat.Input.timer!.Value));
        now += 30;
        ui.Settle();
        Assert.Equal((false, true, true), (Shown(send + "Timer"), Shown(send + "Label"), chat.Input.send.Interactable));
    }

    /// <summary>A feed whose first page is what the server holds now and whose sends wait for the test to answer them, as a server's answer takes frames.</summary>
    internal sealed class HeldFeed(ClanCore core) : FeedController<ClanChatFeedItemType>(core)
    {
        public readonly List<FeedItem<ClanChatFeedItemType>> Items = new();
        public readonly List<(ChatMessage Message, Block<NetworkSuccessAnswer> Answer, FailBlock Fail)> Waiting = new();

        /// <summary>With a page size, the pages after the first wait for the test to answer them too.</summary>
        public int PageSize { get; init; } = int.MaxValue;

        public readonly List<Action> OlderPages = new();

        /// <summary>
        /// Page 1 is answered inside the call. Without a page size a later page comes back empty at
        /// once and ends the feed; that branch also returns before the multiplication, which would
        /// overflow with int.MaxValue. With a size of 2, page 2 skips 2 items and takes 2, and the
        /// answer is queued. The items are copied when the page is asked, so messages added later
        /// do not slip into a waiting answer.
        /// </summary>
        protected override void RequestPage(int page, Action<List<FeedItem<ClanChatFeedItemType>>> onSuccess, FailBlock onFail)
        {
            if (page == 1 || PageSize == int.MaxValue)
            {
                onSuccess(page == 1 ? Items.Take(PageSize).ToList() : new());
                return;
            }
            var items = Items.Skip((page - 1) * PageSize).Take(PageSize).ToList();
            OlderPages.Add(() => onSuccess(items));
        }

        /// <summary>
        /// An answer can make the feed ask for yet another page, which appends to the same list.
        /// The loop therefore checks the count anew each time and removes an entry before running
        /// it; a foreach would throw when the list changes.
        /// </summary>
        public void AnswerOlderPages()
        {
            while (OlderPages.Count > 0)
            {
                Action answer = OlderPages[0];
                OlderPages.RemoveAt(0);
                answer();
            }
        }

        /// <summary>
        /// Keeps the callbacks and calls neither, so the controller stays in its sending state
        /// until the test picks an entry and answers it.
        /// </summary>
        protected override void SendRequest(ChatMessage message, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail) => Waiting.Add((message, onSuccess, onFail));
    }

    /// <summary>
    /// A double tap on send while the server has not answered the first: one message goes out (it went
    /// out twice); once the answer came, sent or refused, the next send goes out again.
    /// </summary>
    [Theory]
    [InlineData("sent")]
    [InlineData("refused")]
    [InlineData("failed")]
    public void A_second_tap_on_send_before_the_answer_sends_nothing_and_the_answer_frees_the_next_send(string answer)
    {
        ClanCore core = Core();
        var feed = new HeldFeed(core);
        ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed);
        ui.Settle();
        var field = ScenePath.Find(Root + "/Input/Field").GetComponent<InputField>()!;
        field.SetTextWithoutNotify("hello");

        // The two frames between the clicks let the panel finish handling the first, so the second
        // is a tap of its own on a button that is still waiting.
        ui.Play.Click(Root + "/Input/Send").Step(2).Click(Root + "/Input/Send").Step(2);
        var first = Assert.Single(feed.Waiting);
        Assert.Equal("hello", first.Message.Message);

        // A refusal arrives through the success callback with NotSuccess, a failure through the
        // other one. Both must free the button and leave the text in the field; a sent text alone
        // empties it.
        if (answer == "sent") first.Answer(NetworkSuccessAnswer.Success);
        else if (answer == "refused") first.Answer(NetworkSuccessAnswer.NotSuccess);
        else first.Fail(500, "busy");
        ui.Settle();
        Assert.Equal(answer == "sent" ? "" : "hello", field.Text);
        field.SetTextWithoutNotify("again");
        ui.Click(Root + "/Input/Send");
        Assert.Equal(2, feed.Waiting.Count);
        Assert.Equal("again", feed.Waiting[1].Message.Message);
    }

    /// <summary>
    /// Writing goes on while a sent line waits for its answer (the field still shows the line): the answer takes
    /// the sent line out of the field and leaves what was typed after it, or a line written in its place, for the
    /// next send (it wiped the field, and a line sent again by Enter meanwhile was refused and lost with it).
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(" and the rest", "and the rest")]
    [InlineData("\b\b\b\b\bbye", "bye")]
    [InlineData(" again\n", "again")]
    public void What_is_written_while_a_sent_line_waits_stays_in_the_field_after_the_answer(string typed, string left)
    {
        ClanCore core = Core();
        var feed = new HeldFeed(core);
        ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed);
        ui.Settle();
        var field = ScenePath.Find(Root + "/Input/Field").GetComponent<InputField>()!;
        ui.Click(Root + "/Input/Field");
        ui.Play.Type("hello").Step().Press(Key.Enter).Step();
        var first = Assert.Single(feed.Waiting);

        // Enter has taken the focus from the field, so it must be clicked again before more typing
        // can reach it.
        ui.Click(Root + "/Input/Field");
        // The capturing group makes Split return the control characters as parts of their own,
        // next to the text between them: " again\n" gives " again", the line break and an empty
        // part. Control characters are played as key presses, and empty parts are skipped.
        foreach (string part in System.Text.RegularExpressions.Regex.Split(typed, "([\b\n])"))
        {
            if (part == "\b") ui.Play.Press(Key.Backspace).Step();
            else if (part == "\n") ui.Play.Press(Key.Enter).Step();
            else if (part.Length > 0) ui.Play.Type(part).Step();
        }
        first.Answer(NetworkSuccessAnswer.Success);
        ui.Settle();

        // Traced for the second case: the field holds "hello and the rest", the answer removes
        // "hello", and the space left in front is trimmed. In the third case five backspaces have
        // already removed the sent word, so "bye" is kept whole.
        Assert.Equal(left, field.Text);
        // The Enter in the last case was pressed while the first line waited, and it must not have
        // posted a second message.
        Assert.Single(feed.Waiting);
        if (left.Length == 0) return;
        ui.Click(Root + "/Input/Send");
        Assert.Equal(left, feed.Waiting[1].Message.Message);
    }

    /// <summary>
    /// A clan's first message: the feed was empty and said so; the reload after the send shows the
    /// message, and the empty line goes (it stayed under the message: a feed of fewer messages than a
    /// reload wants asks for an older page, which came back empty and left the line as it was).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(FeedController<ClanChatFeedItemType>.MinReloadMessagesCount + 1)]
    public void The_empty_line_goes_once_a_reload_shows_messages(int messages)
    {
        ClanCore core = Core();
        var feed = new HeldFeed(core);
        ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed);
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        // Empty is fetched as a child of the feed object so that its own active flag can be read
        // in both states, before and after the messages come.
        bool EmptyShown() => ScenePath.Find(Root + "/Body/Feed").FindChild("Empty")!.ActiveSelf;
        Assert.True(EmptyShown(), "an empty feed does not say so");

        // New items go in at the front because RequestPage takes the first page from there. One
        // message is below the wanted number and makes the feed ask for an older page, which comes
        // back empty; one more than the minimum fills the reload with its first page.
        for (int i = 1; i <= messages; i++) feed.Items.Insert(0, Text(i, "oleg", "hi " + i));
        feed.ReloadFeed(false, true, false);
        ui.Settle();

        Assert.True(ScenePath.Find(Root + "/Body/Feed/Viewport/Content/Message_1").ActiveInHierarchy);
        Assert.False(EmptyShown(), "the empty line shows over the messages");
    }

    /// <summary>
    /// A reload whose first page holds fewer messages than it wants waits for the next page: meanwhile the rows of
    /// the older messages stand above the first page's, where they stood, and that page shows them with those rows.
    /// </summary>
    [Fact]
    public void The_older_rows_stand_where_they_stood_while_a_reloads_next_page_is_on_its_way()
    {
        ClanCore core = Core();
        // Five messages in pages of two need three pages to show. The senders alternate, so the
        // messages do not merge into one run.
        var feed = new HeldFeed(core) { PageSize = 2 };
        for (int i = 1; i <= 5; i++) feed.Items.Insert(0, Text(i, i % 2 == 0 ? "oleg" : "me", "line " + i));
        ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed);
        feed.ReloadFeed(false, true, false);
        // The first load must be complete before the tops are noted, or there would be no older
        // rows whose place could be compared.
        feed.AnswerOlderPages();
        ui.Settle();
        SceneObject contentObject = ScenePath.Find(Root + "/Body/Feed/Viewport/Content");
        // Pairs the row object with its top edge. Comparing the pairs shows both that the same
        // objects are in use and that they have not moved, which a comparison of names would not.
        List<(SceneObject Row, float Top)> Shown() =>
            contentObject.Children.Where(c => c.ActiveSelf && c.Name.StartsWith("Message_", StringComparison.Ordinal))
                .Select(c => (c, RectTransform.Of(c).GetWorldCorners()[1].Y)).ToList();
        var before = Shown();
        Assert.Equal(5, before.Count);

        feed.ReloadFeed(false, false, false);
        ui.Settle();
        // Proves that the reload is caught half way, with its second page still unanswered;
        // without this the comparison that follows could pass on a finished reload.
        Assert.NotEmpty(feed.OlderPages);
        Assert.Equal(before, Shown());

        feed.AnswerOlderPages();
        ui.Settle();
        Assert.Equal(before, Shown());
    }

    /// <summary>A line that shows nothing, white space or the blank fillers a nickname may not be either, is not sent.</summary>
    [Theory]
    [InlineData("   ")]
    [InlineData("\u3164\u3164\u3164")]
    [InlineData("\u115F\u1160 \uFFA0")]
    [InlineData("\u2800\n\u2800")]
    [InlineData("\u200B\u2060\u0301")]
    public void A_line_that_shows_nothing_stays_in_the_field_and_reaches_no_server(string typed)
    {
        ClanCore core = Core();
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(1, "oleg", "hi")]);
        ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed);
        ui.Settle();
        var field = ScenePath.Find(Root + "/Input/Field").GetComponent<InputField>()!;
        field.SetTextWithoutNotify(typed);

        ui.Click(Root + "/Input/Send");

        Assert.Empty(feed.Sent);
        Assert.Equal(typed, field.Text);
        // HoldsText goes by what would be visible and not by the length of the string, in line
        // with the refusal to send.
        var input = ScenePath.Find(Root + "/Input").GetComponent<ChatInputView>()!;
        Assert.False(input.HoldsText, "a line that shows nothing counts as a text not sent yet");

        // a word spelt with a filler beside its letters is a line as any other
        field.SetTextWithoutNotify("\u3164hi");
        ui.Click(Root + "/Input/Send");
        Assert.Equal(["\u3164hi"], feed.Sent.Select(m => m.Message));
    }

    /// <summary>
    /// The three calls build on each other. The refusal outside a clan must not use up the one
    /// showing, so the second call still queues the sheet, and the third finds the stored mark and
    /// refuses.
    /// </summary>
    [Fact]
    public void The_mention_sheet_is_queued_once_per_installation_and_only_in_a_clan()
    {
        // The mark is a stored preference that could be left from another run, so it is removed
        // first and again in the finally block, even when an assertion fails.
        Engine.Platform.Prefs.DeleteKey(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref);
        var alerts = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Alerts.AlertsFeature>()!;
        try
        {
            Assert.False(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.QueueOnce(alerts, inClan: false));
            Assert.True(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.QueueOnce(alerts, inClan: true));
            Assert.False(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.QueueOnce(alerts, inClan: true));
            ui.Settle();
            Assert.NotNull(SceneObject.FindObjectOfType<Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlertController>());
        }
        finally
        {
            Engine.Platform.Prefs.DeleteKey(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref);
        }
    }

    /// <summary>
    /// One filter of each sort: stickers are either shown or hidden, while messages are Extended
    /// and choose between none, mine and all. The saving keys belong to the tests, so stored
    /// choices of other filters are not touched.
    /// </summary>
    private static readonly FilterData[] Filters =
    [
        new() { FeedItemType = ClanChatFeedItemType.StickerMessage, DefaultStatus = FilterStatus.Show, SavingKey = "test_chat_filter_stickers", Options = ["CHAT_FILTER_STICKERS", "CHAT_FILTER_STICKERS"] },
        new() { FeedItemType = ClanChatFeedItemType.Message, Extended = true, DefaultStatus = FilterStatus.ShowAll, SavingKey = "test_chat_filter_messages", Options = ["CHAT_FILTER_MESSAGES_NONE", "CHAT_FILTER_MESSAGES_MINE", "CHAT_FILTER_MESSAGES_ALL"] },
    ];

    /// <summary>
    /// Reads the active flag of the Mark inside the row's box. Single makes a missing or doubled
    /// mark throw, so it cannot pass for "not marked".
    /// </summary>
    private static bool Marked(string row) => ScenePath.Find(row + "/Box").Children.Single(c => c.Name == "Mark").ActiveSelf;

    /// <summary>
    /// Three clicks make two reloads. Choosing "mine" a second time changes nothing and must not
    /// reload, while the click on the sticker option turns it from shown to hidden. The stored
    /// values are read with -1 as default, so a choice that was not saved would show.
    /// </summary>
    [Fact]
    public void The_filter_list_stores_each_choice_reloads_the_feed_and_moves_the_marks()
    {
        foreach (FilterData f in Filters) Engine.Platform.Prefs.DeleteKey(f.SavingKey);
        try
        {
            ClanCore core = Core();
            core.Settings.Configuration.Chat.FeedFilters = Filters.ToList();
            var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(1, "oleg", "hi")]);
            ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
            int reloads = 0;
            chat.Filters!.FilterToggleValueChanged += () => reloads++;
            ui.Settle();
            const string list = Root + "/FiltersList/Panel/";
            // The point is taken while the list is still closed. ClickAt later presses whatever
            // lies on top at that point, which is the blocker once the list is open.
            System.Numerics.Vector2 send = PlayScript.PointOf(Root + "/Input/Send");

            ui.Click(Root + "/Tools/Filters");
            Assert.True(Marked(list + "Group0_Option1"));
            Assert.True(Marked(list + "Group1_Option2"));

            ui.Click(list + "Group1_Option1");
            ui.Click(list + "Group1_Option1");
            ui.Click(list + "Group0_Option1");

            Assert.Equal(2, reloads);
            Assert.Equal((FilterStatus.ShowMyMessages, FilterStatus.Hide), (Engine.Platform.Prefs.GetInt("test_chat_filter_messages", -1), Engine.Platform.Prefs.GetInt("test_chat_filter_stickers", -1)));
            Assert.Equal([false, true, false], new[] { 0, 1, 2 }.Select(id => Marked(list + $"Group1_Option{id}")));
            Assert.False(Marked(list + "Group0_Option1"));
            // Fresh filters over the same definitions read the choice from the preferences, as
            // after a restart. Index 1 is the message filter.
            Assert.Equal(FilterStatus.ShowMyMessages, new FeedFilters(Filters).StatusOf(1));

            // a click outside the list (where the send button shows) lands on the blocker
            ui.Play.ClickAt(send).Step();
            Assert.False(chat.FilterDropdown!.IsOpen);
        }
        finally
        {
            foreach (FilterData f in Filters) Engine.Platform.Prefs.DeleteKey(f.SavingKey);
        }
    }

    /// <summary>
    /// The click does not move the mark by itself: the attempt ends with one OnStatusUpdated, and
    /// the mark stays on the mode the user had before, Enabled.
    /// </summary>
    [Fact]
    public void A_push_mode_the_server_does_not_take_leaves_the_old_mode_marked()
    {
        ClanCore core = Core();
        core.Settings.Configuration.Chat.PushOptions = [new() { Key = "CHAT_PUSH_ALL", Mode = PushType.Enabled }, new() { Key = "CHAT_PUSH_ANSWERS", Mode = PushType.OnlyAnswers }, new() { Key = "CHAT_PUSH_NONE", Mode = PushType.Disabled }];
        core.State.User!.PushesStatus = PushType.Enabled;
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(1, "oleg", "hi")]);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        int answers = 0;
        chat.Pushes!.OnStatusUpdated += _ => answers++;
        ui.Settle();
        const string list = Root + "/Tools/Pushes/List/";

        ui.Click(Root + "/Tools/Pushes");
        ui.Click(list + "Push_OnlyAnswers");
        ui.Settle();

        Assert.Equal(1, answers);
        Assert.True(Marked(list + "Push_Enabled"));
        Assert.False(Marked(list + "Push_OnlyAnswers"));
    }

    /// <summary>
    /// The permission button needs two things, a mode that sends notifications and a server that
    /// accepts it. Disabled and a refused mode therefore have no press and end with the list still
    /// open. The other two rows leave the button once by Allow and once by a click beside it.
    /// </summary>
    [Theory]
    [InlineData(PushType.OnlyAnswers, true, "allow")]
    [InlineData(PushType.Enabled, true, "beside")]
    [InlineData(PushType.Disabled, true, null)]
    [InlineData(PushType.OnlyAnswers, false, null)]
    public void A_mode_the_server_takes_that_sends_notifications_brings_the_button_to_the_device_permission(PushType mode, bool accepted, string? press)
    {
        using var clans = new ClanHarness();
        clans.AnswerInClan(1, null, ("clan-user/accept-pushes", "{\"sent_successful\":" + (accepted ? "true" : "false") + "}"));
        clans.ConnectQuietly();
        clans.Core.Validate(null, null);
        // The state comes from the scripted server here, and the panel needs the user for its push
        // mode, so the build waits until both the check and the user are there.
        Assert.True(ui.Kernel.StepUntil(() => clans.State.Validated && clans.State.User != null, 60));
        clans.Core.Settings.Configuration.Chat.PushOptions = [new() { Key = "CHAT_PUSH_ALL", Mode = PushType.Enabled }, new() { Key = "CHAT_PUSH_ANSWERS", Mode = PushType.OnlyAnswers }, new() { Key = "CHAT_PUSH_NONE", Mode = PushType.Disabled }];
        var feed = new ListFeedController<ClanChatFeedItemType>(clans.Core, [Text(1, "oleg", "hi")]);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, clans.Core, feed).Chat!;
        ui.Settle();
        PushSettingsController button = chat.PushPermission!;

        ui.Click(Root + "/Tools/Pushes");
        ui.Click(Root + "/Tools/Pushes/List/Push_" + mode);
        // The click is checked at the server first. For the cases without a button this is the
        // sign that the choice was really sent and then had no such effect.
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan-user/accept-pushes") == 1, 60));
        bool shown = press != null;
        // the answer reaches the page in real time while frames step in virtual time: a loaded machine hands it
        // over frames later, so wait for the button's fade to end rather than a fixed count of frames
        if (shown) Assert.True(ui.Kernel.StepUntil(() => button.ButtonShown, 600), "the permission button shows");
        ui.Settle();

        Assert.Equal(shown, button.ButtonShown);
        // The list and the permission button exclude each other: the list closes when the button
        // comes up and stays open when it does not.
        Assert.Equal(shown, !chat.PushDropdown!.IsOpen);
        if (!shown) return;
        // the list waits while the button shows (the blocker covers its button, and an open from elsewhere is refused)
        Assert.Throws<InvalidOperationException>(() => ui.Play.Click(Root + "/Tools/Pushes"));
        // a question put over the chat: what the button stands over dims as deep as under a dialog, so it reads as shade
        Assert.True(button.blockerButton!.GetComponent<Image>()!.Color.A >= Tarnwick.GameCore.Ui.Widgets.WidgetTheme.Backdrop.A);
        // the button stands on a card that says what it is for, not alone over the shade
        var note = ScenePath.Find(Root + "/PushPermissionBlocker/PushPermission/Note").GetComponent<Text>()!;
        Assert.True(note.SceneObject.ActiveInHierarchy && note.Value!.Length > 0);
        Assert.NotNull(button.container!.GetComponent<Image>());
        // Calls the handler directly, past the blocker, to show that the list itself refuses to
        // open and does not depend on being covered.
        chat.PushDropdown.OnDropDownButtonClicked();
        Assert.False(chat.PushDropdown.IsOpen);

        if (press == "allow") ui.Click(Root + "/PushPermissionBlocker/PushPermission/Allow");
        else ui.Click(Root + "/PushPermissionBlocker");
        ui.Settle();

        Assert.False(button.ButtonShown || button.Animating);
        // hidden back at its place under the tool band, the blocker gone with it
        Assert.Equal((false, "Tools", false), (button.container!.ActiveSelf, button.container.Parent!.Name, button.blockerButton!.ActiveSelf));
        // Allow alone leads on to the alert about the device permission. A click beside the button
        // just closes it, after which the list can be opened again.
        Assert.Equal(press == "allow", SceneObject.FindObjectOfType<Tarnwick.GameCore.Ui.Alerts.Clans.ClanPushAlertController>() != null);
        if (press == "allow") return;
        ui.Click(Root + "/Tools/Pushes");
        ui.Settle();
        Assert.True(chat.PushDropdown.IsOpen);
    }

    /// <summary>
    /// Accepts the introduction on one panel, then builds a second core and panel from the saved
    /// state, which must come up without the sheet.
    /// </summary>
    [Fact]
    public void The_global_chat_introduction_shows_until_accepted_once_and_the_acceptance_survives_a_restart()
    {
        const string sheet = "GlobalChatHost/Introduce";
        ClanCore core = Core(globalChat: true);
        SceneObject parent = ui.Screens.CorePanels.Root!.SceneObject;
        GlobalChatPanel first = ClanChatHostPanel.BuildGlobal(parent, core, new ListFeedController<GlobalChatFeedItemType>(core, []));
        ui.Settle();
        Assert.True(ScenePath.Find(sheet).ActiveInHierarchy);

        ui.Click(sheet + "/Sheet/Agree");
        ui.Settle();
        Assert.Null(first.Introduction);
        Assert.Null(ScenePath.TryFind(sheet, out _));
        // Climbs three parents from the panel to its host and removes it at once, so the second
        // panel is built under a parent that no longer holds the first.
        SceneObject.DestroyImmediate(first.SceneObject.Parent!.Parent!.Parent!);

        ClanCore restarted = Core(globalChat: true);
        // Going through text and back keeps only what is really written to the save, so a flag
        // held just in memory would be lost here.
        restarted.InitState(JObject.Parse(core.ToJson().ToString()));
        GlobalChatPanel second = ClanChatHostPanel.BuildGlobal(parent, restarted, new ListFeedController<GlobalChatFeedItemType>(restarted, []));
        ui.Settle();
        Assert.True(restarted.State.GlobalChat!.Introduced);
        Assert.Null(second.Introduction);
    }

    /// <summary>
    /// Three notices without a sender: item 3 is a leaders' list with no leaders in it, item 2
    /// lists three, and item 1 is a text of the administration whose angle brackets are escaped
    /// like a player's.
    /// </summary>
    [Fact]
    public void The_notices_show_the_administration_s_text_and_the_listed_leaders_whose_taps_open_their_profiles()
    {
        ClanCore core = Core();
        static JObject Score(string id, double score) => new() { ["player_id"] = id, ["score"] = score };
        var feed = new ListFeedController<ClanChatFeedItemType>(core,
        [
            new ClanChatFeedItem(new JObject { ["id"] = 3, ["date"] = 903, ["type"] = 315, ["info"] = new JObject() }),
            new ClanChatFeedItem(new JObject { ["id"] = 2, ["date"] = 902, ["type"] = 315, ["info"] = new JObject { ["player_top"] = new JArray(Score("oleg", 1234.5), Score("tess", 980), Score("zed", 5)) } }),
            new ClanChatFeedItem(new JObject { ["id"] = 1, ["date"] = 901, ["type"] = 314, ["info"] = new JObject { ["message"] = "Maintenance <b>tonight</b>" } }),
        ]);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        // Knows a name for tess alone, so that oleg's entry has to fall back to the temporary
        // nickname made from his id.
        chat.List!.Names = id => id == "tess" ? "Tess" : null;
        var opened = new List<(string, string?)>();
        chat.OpenProfile = (id, clan) => opened.Add((id, clan));
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        const string content = Root + "/Body/Feed/Viewport/Content/";

        Assert.Equal("Maintenance <noparse><</noparse>b>tonight<noparse><</noparse>/b>", ScenePath.Find(content + "Message_1/Content/Body").GetComponent<Text>()!.Value);
        string Entry(int i, string part) => ScenePath.Find(content + "Message_2/Content/Leader_" + i + "/" + part).GetComponent<Text>()!.Value;
        // A row has five leader places. Three leaders fill the first three and hide two, and the
        // empty list hides all five.
        bool[] Shown(long id) => chat.List.Rows.Single(r => r.ClanItem?.Id == id).leaders.Select(l => l.SceneObject.ActiveSelf).ToArray();
        Assert.Equal([true, true, true, false, false], Shown(2));
        // a leader without a profile yet reads by the temporary name
        Assert.Equal([(Tarnwick.GameCore.GameServer.PlayerValidationHelper.PlayerIdToTempNick("oleg"), "1234.5"), ("Tess", "980")], [(Entry(0, "Name"), Entry(0, "Score")), (Entry(1, "Name"), Entry(1, "Score"))]);
        Assert.Equal([false, false, false, false, false], Shown(3));

        ui.Click(content + "Message_2/Content/Leader_1");
        // The tap passes on the leader's id together with the id of the player's own clan, c1.
        Assert.Equal([("tess", "c1")], opened);
        // a notice comes from no player: a tap on it opens no player's menu
        ui.Click(content + "Message_1");
        ui.Click(content + "Message_2/Content/Name");
        Assert.Null(SceneObject.FindObjectOfType<ChatMenuView>());
    }

    /// <summary>
    /// The icon needs three things: the player is in a clan, the sender is a member of it, and the
    /// sender's role is above Member. The global rows show that the sender's role is looked up in
    /// the own clan there as well, so a stranger gets no icon.
    /// </summary>
    [Theory]
    [InlineData(false, ClanRole.Administrator, true, "placeholder/icon/role-administrator")]
    [InlineData(false, ClanRole.Moderator, true, "placeholder/icon/role-moderator")]
    [InlineData(false, ClanRole.Member, true, null)]
    [InlineData(false, ClanRole.Administrator, false, null)]
    [InlineData(true, ClanRole.Moderator, true, "placeholder/icon/role-moderator")]
    [InlineData(true, ClanRole.None, true, null)]
    [InlineData(true, ClanRole.Administrator, false, null)]
    public void A_sender_of_the_own_clan_carries_the_role_icon_beside_the_name(bool global, ClanRole role, bool inClan, string? mark)
    {
        ClanCore core = Core(globalChat: global);
        // None stands for a sender outside the clan, so the member is removed and not given a
        // role.
        if (role == ClanRole.None) core.State.Clan!.RemoveUser("oleg");
        else core.State.Clan!.GetUser("oleg")!.Role = role;
        if (!inClan) core.State.UserStatus = UserStatus.NoClan;
        SceneObject parent = ui.Screens.CorePanels.Root!.SceneObject;
        IReadOnlyList<MessageRowView> rows;
        if (global)
        {
            core.State.GlobalChat!.SetIntroduced();
            var feed = new ListFeedController<GlobalChatFeedItemType>(core, [new GlobalChatFeedItem(JObject.Parse("{\"id\":4,\"player_id\":\"oleg\",\"date\":900,\"type\":301,\"message\":{\"message\":\"hi\"}}"))]);
            // Rows is taken before the reload and read after it, so this must be the live list
            // that the view fills. The two branches differ in the item type of their feeds, and
            // the row list is what they have in common.
            rows = ClanChatHostPanel.BuildGlobal(parent, core, feed).List!.Rows;
            feed.ReloadFeed(false, true, false);
        }
        else
        {
            var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(4, "oleg", "hi")]);
            rows = ClanChatHostPanel.Build(parent, core, feed).Chat!.List!.Rows;
            feed.ReloadFeed(false, true, false);
        }
        ui.Settle();

        var icon = Assert.Single(rows).roleIcon!;
        Assert.Equal(mark != null, icon.SceneObject.ActiveSelf);
        if (mark != null) Assert.Equal(mark, icon.Key);
    }

    /// <summary>
    /// The id doubles as the nickname, and the score is there for the join requirement of the clan
    /// cards.
    /// </summary>
    private sealed record CountryProfile(string? Id, string? Country, double Score = 0) : IClansProfile
    {
        public string? Nickname => Id;
        public long Spheres => 0;
        public long WeeklySpheres => 0;
    }

    /// <summary>Gives each asked clan from the served answers, or fails when it has none.</summary>
    private sealed class ServedClans : Tarnwick.Clans.Model.IClanLoader
    {
        public Dictionary<string, string> Served { get; } = new();

        public List<string> Asked { get; } = new();

        /// <summary>
        /// Answers inside the call. On success the clan object that was passed in is filled from
        /// the JSON and handed back, so a caller holding it sees the new values. The id is noted
        /// first, so failed loads are recorded as well.
        /// </summary>
        public void GetClan(Clan? clan, Block<Clan>? onSuccess, FailBlock? onFail)
        {
            Asked.Add(clan!.Id!);
            if (!Served.TryGetValue(clan.Id!, out string? json))
            {
                onFail.SafeInvoke(404, "no clan");
                return;
            }
            clan.FromJson(JObject.Parse(json), null);
            onSuccess.SafeInvoke(clan);
        }
    }

    /// <summary>
    /// Carries 12 users and a requirement but neither a capacity nor a score. Those two can come
    /// from loading the clan only, which is why a card whose clan fails to load shows a dash for
    /// them.
    /// </summary>
    private static GlobalChatFeedItem Advert(long id, string player, string clanId, long requirement) => new(JObject.Parse(
        "{\"id\":" + id + ",\"player_id\":\"" + player + "\",\"date\":900,\"type\":302,\"clan_id\":\"" + clanId + "\",\"clan_title\":\"Wolves\",\"message\":{\"text\":\"join us\",\"clan_id\":\""
        + clanId + "\",\"title\":\"Wolves\",\"amount_users\":12,\"local_place\":3,\"join_requirement\":" + requirement + "}}"));

    [Theory]
    // the card reads the clan's own capacity and score; the player short of the requirement sees it on the button,
    // which then wears the clan page's blocked look instead of the way in's
    [InlineData(true, 1500L, 1200.0, "12/50", "4100", GlobalFeedListView.RequirementKey, "1.5k", ButtonStyle.Neutral)]
    [InlineData(true, 1500L, 1600.0, "12/50", "4100", GlobalFeedListView.JoinKey, "", ButtonStyle.Positive)]
    [InlineData(true, -1L, 0.0, "12/50", "4100", GlobalFeedListView.JoinKey, "", ButtonStyle.Positive)]
    // a clan that cannot be loaded leaves the card's clan values unknown and offers no button
    [InlineData(false, 1500L, 1200.0, "12/-", "-", null, null, ButtonStyle.Positive)]
    public void A_clan_card_loads_its_clan_shows_its_capacity_score_and_requirement_and_its_button_opens_the_clan(
        bool served, long requirement, double myScore, string members, string score, string? key, string? argument, ButtonStyle style)
    {
        // Traced for the first row: the clan asks for 1500 and the player has 1200, so the button
        // carries the requirement, shortened to 1.5k. With 1600 the player meets it, and a
        // requirement of -1 asks for nothing even at a score of 0.
        ClanCore core = Core(globalChat: true);
        core.State.GlobalChat!.SetIntroduced();
        core.State.ProfileCache = new TestProfileCache { LocalPlayer = new CountryProfile("me", "de", myScore) };
        var clans = new ServedClans();
        if (served) clans.Served["c9"] = "{\"id\":\"c9\",\"title\":\"Wolves\",\"max_users\":50,\"amount_users\":12,\"score\":4100}";
        core.State.ClanCache = new ClanCache(clans, () => 1000);
        var feed = new ListFeedController<GlobalChatFeedItemType>(core, [Advert(7, "oleg", "c9", requirement)]);
        GlobalChatPanel chat = ClanChatHostPanel.BuildGlobal(ui.Screens.CorePanels.Root!.SceneObject, core, feed);
        var opened = new List<string>();
        chat.OpenClanPage = opened.Add;
        feed.ReloadFeed(false, true, false);
        ui.Settle();

        MessageRowView row = Assert.Single(chat.List!.Rows);
        // Distinct allows for the same clan being asked about more than once; the rule checked is
        // that no other clan is loaded.
        Assert.Equal(["c9"], clans.Asked.Distinct());
        var (shown, capacity, clanScore) = chat.List.ClanFigures(row.GlobalItem!.feedInfo);
        Assert.Equal((members, score), (shown + "/" + capacity, clanScore));
        Assert.Equal(key != null, row.action!.SceneObject.ActiveSelf);
        // Without a loaded clan there is no button, so neither its label nor a click can be
        // checked.
        if (key == null) return;
        Assert.Equal((key, argument), (row.action.Label.Key, ArgumentOf(row.action.Label)));
        Assert.Equal(style, row.action.Style);
        ui.Click("GlobalChatHost/Content/Chat/GlobalChat/Body/Feed/Viewport/Content/Message_7/Content/Join");
        Assert.Equal(["c9"], opened);
    }

    [Theory]
    [InlineData(301, "de", "de")]
    [InlineData(302, "at", "at")]
    // a country without a flag shows the unknown one; a profile not yet known shows none
    [InlineData(301, "zz", "unk")]
    [InlineData(301, null, null)]
    public void A_global_message_shows_the_flag_of_its_sender_s_country_beside_the_name(int type, string? country, string? flag)
    {
        ClanCore core = Core(globalChat: true);
        core.State.GlobalChat!.SetIntroduced();
        var profiles = new TestProfileCache();
        if (country != null) profiles.Profiles["oleg"] = new CountryProfile("oleg", country);
        core.State.ProfileCache = profiles;
        var item = type == 301
            ? new GlobalChatFeedItem(JObject.Parse("{\"id\":4,\"player_id\":\"oleg\",\"date\":900,\"type\":301,\"message\":{\"message\":\"hi\"}}"))
            : Advert(4, "oleg", "c9", -1);
        var feed = new ListFeedController<GlobalChatFeedItemType>(core, [item]);
        GlobalChatPanel chat = ClanChatHostPanel.BuildGlobal(ui.Screens.CorePanels.Root!.SceneObject, core, feed);
        // Holds flags for de and at next to the any and unk entries. The code zz is absent, so the
        // lookup has to fall back to unk.
        var flags = new Tarnwick.GameCore.Kernel.CountriesContainer
        {
            countries = new[] { "any", "unk", "de", "at" }.Select(c => new Engine.Assets.Sprite(c, new Engine.Assets.Texture(c, 3, 2))).ToArray(),
        };
        // The container is made in code here, so OnEnable is called by hand, after the sprites
        // have been set.
        flags.OnEnable();
        chat.List!.Countries = flags;
        feed.ReloadFeed(false, true, false);
        ui.Settle();

        Image shown = Assert.Single(chat.List.Rows).flag!;
        // The sprite's name is read while the image is shown and replaced by null otherwise, since
        // a hidden image may still hold a sprite.
        Assert.Equal((flag != null, flag), (shown.SceneObject.ActiveSelf, shown.SceneObject.ActiveSelf ? shown.Sprite?.Name : null));
    }

    /// <summary>
    /// Gives null for a label without arguments. The plain join caption carries an empty argument,
    /// so its rows expect an empty string and not null.
    /// </summary>
    private static string? ArgumentOf(Tarnwick.GameCore.Services.Localization.LocalizationController label) => label.Arguments.FirstOrDefault();

    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds. When exactly that much has passed the lock
    /// still stands at 00:00:00; one second later it gives way to the request button.
    /// </summary>
    [Fact]
    public void While_requests_are_blocked_the_lock_counts_down_and_gives_way_to_the_request_a_second_after_its_end()
    {
        using var harness = new ClanHarness(warehouse: true);
        var warehouse = harness.Core.Warehouse!;
        SceneObject root = ui.Screens.CorePanels.Root!.SceneObject;
        var box = Engine.Ui.RectTransform.Create("RequestBox", root).SceneObject;
        var request = Tarnwick.GameCore.Ui.Widgets.LabelButton.Create("Request", box, "CHAT_SEND", Tarnwick.GameCore.Ui.Widgets.ButtonStyle.Neutral, new System.Numerics.Vector2(300f, 80f), new System.Numerics.Vector2(0.5f, 0.5f));
        var take = Tarnwick.GameCore.Ui.Widgets.LabelButton.Create("Take", box, "CHAT_SEND", Tarnwick.GameCore.Ui.Widgets.ButtonStyle.Positive, new System.Numerics.Vector2(300f, 80f), new System.Numerics.Vector2(0.5f, 0.5f));
        var block = RequestController.Attach(request.Button, take.Button);
        warehouse.FromJson(new JObject { ["rqst_blck_tm"] = harness.Now + 3725 });
        // Names the active ones of the three objects in a fixed order, so one string shows both
        // what is visible and that nothing else is.
        string Shown() => string.Join(",", new[] { ("request", request.SceneObject), ("locked", block.requestLocked!), ("take", take.SceneObject) }.Where(p => p.Item2.ActiveSelf).Select(p => p.Item1));

        block.Inject(warehouse, () => harness.Now);
        ui.Settle();
        Assert.Equal(("locked", "01:02:05"), (Shown(), block.timerText!.Value));

        harness.Now += 3725;
        // Enough frames for the block to read the clock again; moving the clock alone changes
        // nothing on the screen.
        ui.Host.Step(61);
        Assert.Equal(("locked", "00:00:00"), (Shown(), block.timerText.Value));
        harness.Now += 1;
        ui.Host.Step(61);
        Assert.Equal("request", Shown());

        // outside a clan, or without resource sharing, the block shows nothing
        block.Inject(null, () => harness.Now);
        Assert.Equal("", Shown());
    }

    [Fact]
    public void Scrolled_up_the_feed_offers_the_way_down_and_the_button_glides_to_the_newest()
    {
        ClanCore core = Core();
        // Ids run from 30 down to 1, newest first, which is the order the feed expects. Thirty
        // rows are more than the view holds, so there is something to scroll.
        var feed = new ListFeedController<ClanChatFeedItemType>(core, Enumerable.Range(1, 30).Select(i => Text(31 - i, "oleg", "message " + i)).ToList());
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        ClanFeedListView list = chat.List!;
        Assert.False(list.toBottom!.SceneObject.ActiveSelf);

        // The normalized position is 0 at the newest message and 1 at the oldest, so 0.5 is well
        // away from the bottom.
        list.scroll!.VerticalNormalizedPosition = 0.5f;
        ui.Settle();
        Assert.True(list.toBottom.SceneObject.ActiveSelf);
        // no row is drawn under the pill: the feed's view ends above it (the screen's y runs down)
        float viewBottom = list.scroll.Viewport!.GetWorldCorners().Max(c => c.Y);
        float pillTop = RectTransform.Of(list.toBottom.SceneObject).GetWorldCorners().Min(c => c.Y);
        Assert.True(viewBottom <= pillTop + 0.5f, $"the feed's view reaches down to {viewBottom}, under the pill's top at {pillTop}");
        // the pill is a passing layer, and the screen's look finds it over no message or give bar
        Assert.NotNull(list.toBottom.SceneObject.GetComponent<Engine.Ui.FloatingNotice>());
        Assert.DoesNotContain(Engine.Play.ScreenLook.Check(null), f => f.Problem == Engine.Play.LookProblem.Overlap && f.Path.EndsWith("/ToBottom", StringComparison.Ordinal));

        ui.Click(Root + "/Body/Feed/ToBottom");
        // The button glides and does not jump, so the frames must run before the position is read.
        ui.Host.Step(60);
        Assert.InRange(list.scroll.VerticalNormalizedPosition, 0f, FeedListView<ClanChatFeedItemType>.AwayFromBottom);
        Assert.False(list.toBottom.SceneObject.ActiveSelf);
        // The view gave up room at its bottom for the button while that was shown; a zero offset
        // means the room has been given back.
        Assert.Equal(0f, list.scroll.Viewport.OffsetMin.Y);
    }

    /// <summary>
    /// At rest on the newest message the feed's top edge drops to a whole row; a reader who drags back
    /// through long messages sees them up to the feed's top, not under an empty band, and the oldest whole.
    /// </summary>
    [Fact]
    public void Dragged_back_through_long_messages_the_feed_shows_rows_up_to_its_top_and_the_oldest_whole()
    {
        ClanCore core = Core();
        string longText = string.Join(" ", Enumerable.Repeat("длинное сообщение на русском, которое переносится", 5));
        // Each third message is short and the others wrap over several lines, so the row heights
        // differ and a row edge meets the top of the view by chance at most.
        var feed = new ListFeedController<ClanChatFeedItemType>(core, Enumerable.Range(1, 16).Select(i => Text(17 - i, i % 2 == 0 ? "oleg" : "me", (17 - i) + (i % 3 == 0 ? " коротко" : " " + longText))).ToList());
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        ClanFeedListView list = chat.List!;
        const string feedPath = Root + "/Body/Feed";
        Assert.True(Top(feedPath + "/Viewport") > Top(feedPath) + 1f, "at rest the top edge stands on a whole row");

        SceneObject feedObject = ScenePath.Find(feedPath);
        System.Numerics.Vector2 middle = UiScene.ScreenBounds(RectTransform.Of(feedObject), feedObject.GetComponentInParent<Canvas>()!).Center;
        // Positive y is downwards, so each drag pulls the content down and brings older messages
        // in. Twelve drags go further than the content is long, and the end is checked right
        // after.
        for (int i = 0; i < 12; i++) ui.Play.DragAt(middle, new System.Numerics.Vector2(0f, 160f)).Step(6);
        ui.Settle();
        Assert.True(list.scroll!.VerticalNormalizedPosition > 0.98f, $"the drags reached {list.scroll.VerticalNormalizedPosition}");
        Assert.Equal(Top(feedPath), Top(feedPath + "/Viewport"), 0.5f);
        // With y running down, "not less than the view's top" means that the oldest row is not cut
        // at its upper edge.
        Assert.True(Top(feedPath + "/Viewport/Content/Message_1") >= Top(feedPath + "/Viewport") - 0.5f, "the oldest message is whole at the top");

        list.ScrollToBottom();
        ui.Settle();
        Assert.True(Top(feedPath + "/Viewport") > Top(feedPath) + 1f, "back on the newest row the feed rests on whole rows again");
    }

    /// <summary>
    /// The wheel turned over the feed with the pointer held still scrolls on while the gap between two
    /// messages passes under the pointer, up to the oldest message.
    /// </summary>
    [Fact]
    public void The_wheel_under_a_still_pointer_scrolls_through_the_gaps_between_messages_to_the_oldest()
    {
        ClanCore core = Core();
        string longText = string.Join(" ", Enumerable.Repeat("длинное сообщение на русском, которое переносится", 5));
        var feed = new ListFeedController<ClanChatFeedItemType>(core, Enumerable.Range(1, 16).Select(i => Text(17 - i, i % 2 == 0 ? "oleg" : "me", (17 - i) + " " + longText)).ToList());
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        ScrollRect scroll = chat.List!.scroll!;
        SceneObject feedObject = chat.List.SceneObject;
        System.Numerics.Vector2 middle = UiScene.ScreenBounds(RectTransform.Of(feedObject), feedObject.GetComponentInParent<Canvas>()!).Center;
        // The pointer is placed once and then left alone, while the content moves below it. Rows
        // and gaps therefore pass under it in turn, which is the situation under test.
        Input.InjectPointerMove(middle);
        ui.Host.Step(2);
        // The limit of 80 notches ends the loop when scrolling gets stuck, so the test fails with
        // the position reached and does not hang.
        for (int notch = 0; notch < 80 && scroll.VerticalNormalizedPosition < 0.98f; notch++)
        {
            Input.InjectScroll(new System.Numerics.Vector2(0f, 1f));
            ui.Host.Step(3);
        }
        Assert.True(scroll.VerticalNormalizedPosition >= 0.98f, $"the wheel stopped at {scroll.VerticalNormalizedPosition}");
    }

    /// <summary>
    /// A newer item that the feed's own reload brings, the unread divider standing: a reader at the newest
    /// row sees it come in; one scrolled up stays where they read and is offered the way down.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_item_a_reload_brings_is_followed_at_the_newest_row_and_offered_to_one_scrolled_up(bool atBottom)
    {
        ClanCore core = Core();
        // With 25 seen out of 30 there are unread messages, so the divider is up before the new
        // item arrives.
        core.State.LastFeedItemId = 25;
        var feed = new ListFeedController<ClanChatFeedItemType>(core, Enumerable.Range(1, 30).Select(i => Text(31 - i, "oleg", "message " + (31 - i))).ToList());
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        ClanFeedListView list = chat.List!;
        Assert.True(list.divider!.ActiveSelf);
        if (!atBottom)
        {
            list.scroll!.VerticalNormalizedPosition = 0.5f;
            ui.Settle();
        }
        float before = list.scroll!.VerticalNormalizedPosition;

        feed.Add(Text(31, "oleg", "a new request"));
        // The flag asks the feed to reload by itself during the next frames; the test does not
        // call ReloadFeed, as the reader did nothing either.
        feed.NeedToReload = true;
        ui.Settle();

        float[] view = list.scroll.Viewport!.GetWorldCorners().Select(c => c.Y).ToArray();
        float[] row = RectTransform.Of(ScenePath.Find(Root + "/Body/Feed/Viewport/Content/Message_31")).GetWorldCorners().Select(c => c.Y).ToArray();
        // The row counts as seen when it lies wholly within the view, with half a unit of
        // tolerance. Taking minimum and maximum makes this independent of the direction of the y
        // axis.
        bool seen = row.Min() >= view.Min() - 0.5f && row.Max() <= view.Max() + 0.5f;
        Assert.Equal(atBottom, seen);
        Assert.True(list.divider.ActiveSelf);
        Assert.Equal(!atBottom, list.toBottom!.SceneObject.ActiveSelf);
        // Being offered the button is not enough: the reader must also still be away from the
        // bottom, so a jump to the new message would be noticed.
        if (!atBottom) Assert.True(list.scroll.VerticalNormalizedPosition > FeedListView<ClanChatFeedItemType>.AwayFromBottom, $"the reader was taken from {before} to {list.scroll.VerticalNormalizedPosition}");
    }

    /// <summary>The clan chat showing one request, its gives going to a scripted server.</summary>
    private (Framework.Tests.Clans.Progression.ScriptedWarehouseServer Server, Tarnwick.Clans.Progression.Warehouse Warehouse, ListFeedController<ClanChatFeedItemType> Feed) GivingChat(
        Framework.Tests.Kernel.NullGameAdapter game, ClanChatFeedItem item, double multiplier, int gives, params ClanChatFeedItem[] others) =>
        GivingChat(game, item, multiplier, gives, null, others);

    /// <summary>The same on a clans clock of the test's own: the feed follows the server on it.</summary>
    private (Framework.Tests.Clans.Progression.ScriptedWarehouseServer Server, Tarnwick.Clans.Progression.Warehouse Warehouse, ListFeedController<ClanChatFeedItemType> Feed) GivingChat(
        Framework.Tests.Kernel.NullGameAdapter game, ClanChatFeedItem item, double multiplier, int gives, Func<long>? clock, params ClanChatFeedItem[] others)
    {
        ClanCore core = Core(clock: clock);
        core.State.Game = game;
        var server = new Framework.Tests.Clans.Progression.ScriptedWarehouseServer();
        var warehouse = new Tarnwick.Clans.Progression.Warehouse(server, () => 1000, Tarnwick.Clans.Progression.WarehouseConfig.FromJson(new JObject { ["resource_request_common_multiplier"] = multiplier, ["resource_donation_max_count"] = gives }));
        warehouse.Connect(game, null);
        // Items are sorted newest first whatever order the test lists them in. The feed gets the
        // core's clock only when the test brought one, because only then does the test mean to
        // move time. The warehouse keeps its own fixed clock of 1000.
        var feed = new ListFeedController<ClanChatFeedItemType>(core, others.Append(item).OrderByDescending(i => i.Id), utcNow: clock == null ? null : FeedController<ClanChatFeedItemType>.ClockOf(core));
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        // The warehouse must be in place before the reload, since the rows take their give button
        // from it when they are placed.
        chat.List!.Warehouse = warehouse;
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        return (server, warehouse, feed);
    }

    /// <summary>
    /// Asks for value cards of kind 0, id 7, of which given have already arrived. The request id is
    /// "r" plus the item id, and tests use it to tell which request a give was meant for.
    /// </summary>
    private static ClanChatFeedItem Request(long id, string player, double value, double given) =>
        new(new JObject { ["id"] = id, ["player_id"] = player, ["date"] = 900 + id, ["type"] = 305, ["info"] = new JObject { ["request_id"] = "r" + id, ["resource_type"] = 0, ["resource_id"] = 7, ["value"] = value, ["cur_value"] = given } });

    /// <summary>
    /// The share is 3 in these cases. A request standing at 7 of 10 is completed by it and makes
    /// the feed load its first page again; one standing at 0 moves to 3 of 10 and does not. The own
    /// request has no button at all, while a full one and a player without cards to give have a
    /// button that looks and is unavailable.
    /// </summary>
    [Theory]
    [InlineData("mine", false, false, 0, 0)]
    [InlineData("full", true, false, 0, 0)]
    [InlineData("no cards to give", true, false, 0, 0)]
    [InlineData("gives and completes", true, true, 1, 1)]
    [InlineData("gives, not complete", true, true, 1, 0)]
    [InlineData("server says expired", true, true, 1, 0)]
    public void A_resource_request_offers_its_share_to_the_others_and_shows_what_came(string what, bool button, bool live, int sent, int firstPages)
    {
        var game = new Framework.Tests.Kernel.NullGameAdapter { PlayerId = "me", GivableCards = what != "no cards to give" };
        game.Cards[(0, 7)] = 50;
        ClanChatFeedItem item = Request(5, what == "mine" ? "me" : "oleg", 10, what == "full" ? 10 : what == "gives and completes" ? 7 : 0);
        var (server, _, feed) = GivingChat(game, item, multiplier: 1, gives: 3);
        const string row = Root + "/Body/Feed/Viewport/Content/Message_5";
        SceneObject give = ScenePath.Find(row).Find("Content/Give")!;
        // Building the chat has already loaded the first page, so the count from here is
        // subtracted later.
        int pages = feed.FirstPagesRequested;

        Assert.Equal(button, give.ActiveSelf);
        Assert.Equal(live, button && give.GetComponent<Button>()!.Interactable);
        if (button) Assert.Equal(live, give.GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!.LooksAvailable);
        if (live)
        {
            ui.Click(row + "/Content/Give");
            // The button goes dead with the click itself, before the server has answered, so a
            // second tap cannot give twice.
            Assert.False(give.GetComponent<Button>()!.Interactable);
            var (_, value, ok, fail) = Assert.Single(server.Gives);
            Assert.Equal(3, value);
            if (what == "server says expired") fail!(12, "expired");
            else ok!(new Tarnwick.Clans.Model.ResourceTransaction.ResourceTransition("r5", new JObject { ["resource_collected"] = item.Info.CurrentValue + value, ["given"] = value }));
            ui.Host.Step(30);
        }
        Assert.Equal(sent, server.Gives.Count);
        Assert.Equal(firstPages, feed.FirstPagesRequested - pages);
        // The pattern tests for either of the two cases. After an expired or a completed request
        // the button must not be visible and pressable at once.
        Assert.False(give.ActiveSelf && give.GetComponent<Button>()!.Interactable && what is "server says expired" or "gives and completes");
        // Three gives are allowed for the request and one is used, so the button is live again
        // next to the new progress.
        if (what == "gives, not complete") Assert.Equal(("3 / 10", true), (ScenePath.Find(row + "/Content/Body").GetComponent<Text>()!.Value, give.GetComponent<Button>()!.Interactable));
    }

    /// <summary>
    /// The open chat follows the server once a minute of the clans' clock, placing its first page again with no
    /// loader, and the pages after it while they hold fewer messages than a reload wants: a press on a row's
    /// button held across that placing ends as the tap on the row pressed, every message still on the row that
    /// showed it, at the place the reader left the feed. A line another member posted comes in at the foot
    /// under the newest row the reader rests on, lifting every row above it: it shows once the press is over,
    /// the reader still on the newest row and no way down offered meanwhile.
    /// </summary>
    [Theory]
    [InlineData("Message_7/Content/Give", int.MaxValue, false)]
    [InlineData("Message_4/Content/Name", int.MaxValue, false)]
    [InlineData("Message_5/Content/Give", 2, false)]
    [InlineData("Message_4/Content/Name", 1, false)]
    [InlineData("Message_7/Content/Give", int.MaxValue, true)]
    [InlineData("Message_5/Content/Give", int.MaxValue, true)]
    [InlineData("Message_4/Content/Name", 2, true)]
    public void A_press_held_while_the_minutes_reload_places_the_rows_again_is_a_tap_on_the_row_pressed(string pressed, int pageSize, bool newLine)
    {
        // Position, rows, page count and the point to press are all noted before the pointer goes
        // down, because the reload in the middle of the press is meant to leave them as they are.
        var game = new Framework.Tests.Kernel.NullGameAdapter { PlayerId = "me", GivableCards = true };
        game.Cards[(0, 7)] = 50;
        long now = 1000;
        var (server, _, feed) = GivingChat(game, Request(7, "oleg", 10, 0), multiplier: 1, gives: 3, () => now,
            Request(3, "oleg", 10, 0), Text(4, "oleg", "hi"), Request(5, "oleg", 10, 0), Text(6, "oleg", "more, please"));
        feed.PageSize = pageSize;
        string path = Root + "/Body/Feed/Viewport/Content/" + pressed;
        var list = SceneObject.FindObjectOfType<ClanFeedListView>()!;
        var scroll = list.scroll!;
        float position = scroll.VerticalNormalizedPosition;
        int pages = feed.FirstPagesRequested;
        var rows = list.Rows.ToList();
        System.Numerics.Vector2 at = PlayScript.PointOf(path);

        Input.InjectPointerMove(at);
        ui.Host.Step();
        Input.InjectPointerDown(at);
        ui.Host.Step();
        if (newLine) feed.Add(Text(8, "oleg", "on my way"));
        // One second beyond the interval makes the feed follow the server in the next frames,
        // while the pointer is still held down.
        now += (long)FeedController<ClanChatFeedItemType>.NextUpdateInterval + 1;
        bool wayDown = false;
        for (int i = 0; i < 5; i++)
        {
            ui.Host.Step();
            // The flag is gathered on every frame. The button could appear for a single frame and
            // be gone by the end, which a check after the loop would miss.
            wayDown |= list.toBottom!.SceneObject.ActiveSelf;
        }
        // Makes sure that the reload really fell into the press; otherwise the test would show
        // nothing more than a plain tap.
        Assert.Equal(pages + 1, feed.FirstPagesRequested);
        Input.InjectPointerUp(at);
        ui.Host.Step();
        for (int i = 0; i < 5; i++)
        {
            ui.Host.Step();
            wayDown |= list.toBottom!.SceneObject.ActiveSelf;
        }

        // The character at index 8 follows "Message_", so it is the id of the pressed row as long
        // as that has one digit. A give must go to that request, and a tap on a name must open
        // that sender's menu.
        if (pressed.EndsWith("Give", StringComparison.Ordinal)) Assert.Equal("r" + pressed[8], Assert.Single(server.Gives).RequestId);
        else Assert.Equal("oleg", ScenePath.Find("ChatMenu/Panel/Title").GetComponent<Text>()!.Value);
        // The row objects are compared, not their texts. A new message adds one row in front,
        // which is skipped, and the rest must be the same objects in the same order.
        Assert.Equal(rows, list.Rows.Skip(newLine ? 1 : 0));
        Assert.Equal(newLine, ScenePath.TryFind(Root + "/Body/Feed/Viewport/Content/Message_8", out _) != null);
        Assert.Equal(position, scroll.VerticalNormalizedPosition, 3);
        Assert.False(wayDown, "the way down to the newest row showed");
    }

    /// <summary>
    /// The server ends a member's open request when the member leaves or is removed: once the feed tells of
    /// that after the request, the request shows as ended; a leave before it (a member back again) leaves it open.
    /// </summary>
    [Theory]
    [InlineData(ClanChatFeedItemType.UserLeft, 6, false)]
    [InlineData(ClanChatFeedItemType.UserKicked, 6, false)]
    [InlineData(ClanChatFeedItemType.UserLeft, 4, true)]
    [InlineData(ClanChatFeedItemType.UserPromoted, 6, true)]
    public void A_request_whose_asker_the_feed_says_left_after_it_shows_as_ended(ClanChatFeedItemType said, long id, bool open)
    {
        var game = new Framework.Tests.Kernel.NullGameAdapter { PlayerId = "me", GivableCards = true };
        game.Cards[(0, 7)] = 50;
        // The request has id 5, so an event with id 6 comes after it and one with id 4 before it.
        // The promotion is there to show that not just any later event about the member ends the
        // request.
        var told = new ClanChatFeedItem(new JObject { ["id"] = id, ["player_id"] = "oleg", ["date"] = 900 + id, ["type"] = (int)said, ["info"] = new JObject() });
        var (server, _, _) = GivingChat(game, Request(5, "oleg", 10, 0), multiplier: 1, gives: 3, told);
        const string give = Root + "/Body/Feed/Viewport/Content/Message_5/Content/Give";
        SceneObject button = ScenePath.Find(give);

        Assert.True(button.ActiveSelf);
        Assert.Equal(open, button.GetComponent<Button>()!.Interactable);
        Assert.Equal(open, button.GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!.LooksAvailable);
        // The click is made in the closed case too, since a button that merely looks unavailable
        // could still send a give.
        ui.Click(give);
        Assert.Equal(open ? 1 : 0, server.Gives.Count);
    }

    /// <summary>How far a button's loader has come: its caption's opacity, its spinner's and its check mark's.</summary>
    private static (float Caption, float Spinner, float Check) LoaderLook(string button)
    {
        SceneObject o = ScenePath.Find(button);
        return (o.FindChild("Label")!.GetComponent<CanvasGroup>()!.Alpha, o.FindChild("Loading")!.GetComponent<Image>()!.Color.A, o.FindChild("Loaded")!.GetComponent<Image>()!.Color.A);
    }

    /// <summary>
    /// Reads the game-wide notifications, which may hold entries from before. Callers note the
    /// count first and look at what was added after it.
    /// </summary>
    private static List<string> Banners() =>
        Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!.Shown.Select(n => n.Message).ToList();

    /// <summary>
    /// A give waits for the clan server up to its time-out: its button turns into a spinner at once and takes
    /// no second tap; the answer ends it on a check over the new progress, or on the failure's word with the
    /// button offered again, or taken away when the request is gone.
    /// </summary>
    [Theory]
    [InlineData("given", true, true)]
    [InlineData("no answer", false, true)]
    [InlineData("expired", false, false)]
    public void A_give_shows_its_spinner_until_the_answer_and_ends_on_its_result(string answer, bool check, bool offeredAgain)
    {
        var game = new Framework.Tests.Kernel.NullGameAdapter { PlayerId = "me", GivableCards = true };
        game.Cards[(0, 7)] = 50;
        var (server, _, _) = GivingChat(game, Request(5, "oleg", 10, 0), multiplier: 1, gives: 3);
        const string give = Root + "/Body/Feed/Viewport/Content/Message_5/Content/Give";
        Button button = ScenePath.Find(give).GetComponent<Button>()!;
        int banners = Banners().Count;

        // The second click comes two frames after the first, while the first give is still open,
        // and must not reach the server. The 90 frames then let the spinner fade in fully.
        ui.Play.Click(give).Step(2).Click(give);
        ui.Host.Step(90);
        var (_, value, ok, fail) = Assert.Single(server.Gives);
        Assert.False(button.Interactable);
        var (caption, spinner, _) = LoaderLook(give);
        Assert.True(caption < 0.05f && spinner > 0.95f, $"no spinner in the give's place: caption {caption}, spinner {spinner}");

        if (answer == "given") ok!(new Tarnwick.Clans.Model.ResourceTransaction.ResourceTransition("r5", new JObject { ["resource_collected"] = value, ["given"] = value }));
        else fail!(answer == "expired" ? 12 : 0, answer);
        // the pause before the row shows the answer, the spinner's fade and the mark's
        ui.Host.Step(12 + 18 + 20);
        Assert.Equal(check, LoaderLook(give).Check > 0.5f);
        Assert.Equal(answer == "given" ? "3 / 10" : "0 / 10", ScenePath.Find(give).Parent!.FindChild("Body")!.GetComponent<Text>()!.Value);
        if (answer != "given") Assert.Equal(answer == "expired" ? "CLANS_NOTIF_ERROR_DONATION_EXPIRED" : "CLANS_NOTIF_ERROR_CONNECTION", Banners().Skip(banners).Last());

        // After the mark has been shown, the loader has to return to its resting look with the
        // caption opaque and spinner and check mark gone, whatever the answer was.
        ui.Host.Step(90);
        Assert.Equal(offeredAgain, ScenePath.Find(give).ActiveSelf && button.Interactable);
        Assert.Equal((1f, 0f, 0f), LoaderLook(give));
    }

    /// <summary>
    /// A text waits for the clan server: the send button turns into its spinner and takes no tap; a sent text
    /// ends on a check before the caption comes back, a refused or failed one on the caption at once.
    /// </summary>
    [Theory]
    [InlineData("sent", true)]
    [InlineData("refused", false)]
    [InlineData("failed", false)]
    [InlineData("state gone", false)]
    public void The_send_button_shows_its_spinner_until_the_answer_and_then_its_caption_again(string answer, bool check)
    {
        ClanCore core = Core();
        var feed = new HeldFeed(core);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        ui.Settle();
        ScenePath.Find(Root + "/Input/Field").GetComponent<InputField>()!.SetTextWithoutNotify("hello");
        const string send = Root + "/Input/Send";

        ui.Click(send);
        ui.Host.Step(90);
        var first = Assert.Single(feed.Waiting);
        Assert.False(chat.Input!.send!.Interactable);
        var (caption, spinner, _) = LoaderLook(send);
        Assert.True(caption < 0.05f && spinner > 0.95f, $"no spinner in the send button's place: caption {caption}, spinner {spinner}");

        if (answer == "sent") first.Answer(NetworkSuccessAnswer.Success);
        else if (answer == "refused") first.Answer(NetworkSuccessAnswer.NotSuccess);
        else
        {
            // The state turns stale before the failure is delivered. The button must come back
            // even so, or the player could not send again.
            if (answer == "state gone") core.State.Validated = false;
            first.Fail(500, "busy");
        }
        // Time for the spinner to fade out and the mark to fade in. After a refusal or a failure
        // the same frames must show no mark.
        ui.Host.Step(18 + 20);
        Assert.Equal(check, LoaderLook(send).Check > 0.5f);

        ui.Host.Step(90);
        Assert.Equal((1f, 0f, 0f), LoaderLook(send));
        Assert.True(chat.Input.send.Interactable);
    }

    /// <summary>
    /// The cards leave the player's stock with the first click, and with no answer nobody knows
    /// whether they arrived. The give is therefore held as unconfirmed and the button stays live,
    /// although the stock is now 0. The second click sends the same 5 again and takes nothing more;
    /// the answer then settles the give.
    /// </summary>
    [Fact]
    public void A_give_left_without_an_answer_after_taking_the_last_cards_stays_offered_and_goes_again_spending_nothing_more()
    {
        var game = new Framework.Tests.Kernel.NullGameAdapter { PlayerId = "me", GivableCards = true };
        // the share of a request for 10 is 5, all the cards this player holds
        game.Cards[(0, 7)] = 5;
        var (server, warehouse, _) = GivingChat(game, Request(5, "oleg", 10, 0), multiplier: 0.5, gives: 1);
        const string row = Root + "/Body/Feed/Viewport/Content/Message_5";
        SceneObject give = ScenePath.Find(row).Find("Content/Give")!;

        ui.Click(row + "/Content/Give");
        Assert.Single(server.Gives).Fail!(0, "no answer");
        ui.Host.Step(30);

        Assert.Equal(0, game.Cards[(0, 7)]);
        Assert.True(give.ActiveSelf && give.GetComponent<Button>()!.Interactable, "the held give is offered again");
        Assert.True(give.GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!.LooksAvailable);

        ui.Click(row + "/Content/Give");
        Assert.Equal(2, server.Gives.Count);
        Assert.Equal(5, server.Gives[1].Value);
        server.Gives[1].Ok!(new Tarnwick.Clans.Model.ResourceTransaction.ResourceTransition("r5", new JObject { ["resource_collected"] = 5, ["given"] = 5 }));
        ui.Host.Step(30);

        Assert.Equal(0, game.Cards[(0, 7)]);
        Assert.Empty(warehouse.UnconfirmedGives);
        Assert.False(give.ActiveSelf && give.GetComponent<Button>()!.Interactable, "one give per member, and it went");
    }

    [Theory]
    [InlineData(ClanRole.Member, false)]
    [InlineData(ClanRole.Moderator, true)]
    [InlineData(ClanRole.Administrator, true)]
    public void Points_to_spend_offer_the_upgrades_to_moderators_only_and_a_raised_upgrade_keeps_the_senders_text_escaped(ClanRole role, bool offered)
    {
        ClanCore core = Core();
        // The role is set before the panel is built, because the rows decide on their button when
        // they are placed.
        core.State.User!.Role = role;
        core.Settings.Configuration.PerksConfig.defaultPerkIcon = "placeholder/icon/ui-gear";
        var points = new ClanChatFeedItem(new JObject { ["id"] = 3, ["player_id"] = "oleg", ["date"] = 903, ["type"] = 320, ["info"] = new JObject { ["points"] = 4 } });
        var raised = new ClanChatFeedItem(new JObject { ["id"] = 2, ["player_id"] = "oleg", ["date"] = 500, ["type"] = 321, ["info"] = new JObject { ["message"] = "<size=500>go", ["perk_id"] = 9, ["level"] = 2 } });
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [points, raised]);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        int opened = 0;
        chat.OpenUpgrades = () => opened++;
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        const string content = Root + "/Body/Feed/Viewport/Content/";

        Assert.Equal(offered, ScenePath.Find(content + "Message_3").Find("Content/Give")!.ActiveSelf);
        if (offered) ui.Click(content + "Message_3/Content/Give");
        Assert.Equal(offered ? 1 : 0, opened);
        string body = ScenePath.Find(content + "Message_2/Content/Body").GetComponent<Text>()!.Value;
        // The sender's words come first, escaped like any message, and the panel's own line about
        // the upgrade starts after the line break.
        Assert.StartsWith("<noparse><</noparse>size=500>go\n", body);
        // the raised upgrade's own icon stands beside the words
        var icon = ScenePath.Find(content + "Message_2/Content/Perk").GetComponent<Tarnwick.GameCore.Ui.Widgets.Icon>()!;
        Assert.Equal("placeholder/icon/ui-gear", icon.Key);
    }

    /// <summary>
    /// One text with spaces and two without. The long words have no place to break, so the layout
    /// must split inside them; shrinking the letters or letting a line run out of the row would
    /// both fail here.
    /// </summary>
    [Theory]
    [InlineData("raid at eight, bring every card you can spare and wait for the others before the gate opens at the bridge")]
    [InlineData("hahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahahaha")]
    [InlineData("ааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааааа!!!!!!!!!!!!")]
    public void A_long_message_keeps_the_body_size_and_its_row_holds_every_line(string message)
    {
        ClanChatPanel chat = SwipeFeed(Text(14, "oleg", message));
        Text body = ScenePath.Find(Root + "/Body/Feed/Viewport/Content/Message_14/Content/Body").GetComponent<Text>()!;

        Assert.Equal(WidgetTheme.BodySize, body.Layout.FontSize);
        Assert.True(body.Layout.LineCount > 1, "the message wraps");
        Assert.True(body.Layout.Height <= RectTransform.Of(body.SceneObject).Size.Y + 0.5f, "every line stands inside the row");
    }

    /// <summary>
    /// Builds a clan chat ready for swiping. The game adapter tells who the player is, which
    /// separates the own messages, which cannot be swiped, from those of others.
    /// </summary>
    private ClanChatPanel SwipeFeed(params ClanChatFeedItem[] items)
    {
        ClanCore core = Core();
        core.State.Game = new Framework.Tests.Kernel.NullGameAdapter { PlayerId = "me" };
        var feed = new ListFeedController<ClanChatFeedItemType>(core, items.ToList());
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        return chat;
    }

    /// <summary>
    /// Finds the row by the item it shows and not by its place, since rows are reused; Single
    /// throws when the item has no row or two.
    /// </summary>
    private static MessageRowView Row(ClanChatPanel chat, long id) => chat.List!.Rows.Single(r => r.ClanItem?.Id == id);

    /// <summary>The screen point that stands the given local units left of where a swipe starts (the canvas may scale).</summary>
    private static System.Numerics.Vector2 LeftBy(MessageRowView row, System.Numerics.Vector2 from, float units)
    {
        // Measures how many local units 100 screen pixels make and divides by that. On a canvas
        // where 100 pixels are 50 units, one pixel is 0.5 units, and 27 units become 54 pixels.
        // The y coordinate stays as it was.
        var rect = RectTransform.Of(row.SceneObject);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, from, null, out var a);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, from + new System.Numerics.Vector2(100f, 0f), null, out var b);
        float unitsPerPixel = (b.X - a.X) / 100f;
        return from - new System.Numerics.Vector2(units / unitsPerPixel, 0f);
    }

    /// <summary>
    /// The full distance is 27 units. 13.5 units are half of it; the offset drops the fraction, so
    /// the text moves by 13. 21.7 / 27 is 0.804 and answers, 21.33 / 27 is 0.79 and does not,
    /// although both move the text by 21. Beyond 27 the share stays at 1, and a swipe to the right
    /// counts as 0.
    /// </summary>
    [Theory]
    [InlineData(27f, 1f, -27f, true)]
    [InlineData(40f, 1f, -27f, true)]
    [InlineData(13.5f, 0.5f, -13f, false)]
    [InlineData(21.7f, 0.8f, -21f, true)]
    [InlineData(21.33f, 0.79f, -21f, false)]
    [InlineData(-10f, 0f, 0f, false)]
    public void A_swipe_moves_the_text_by_its_share_of_the_full_distance_and_answers_from_four_fifths(float units, float percent, float offset, bool answers)
    {
        ClanChatPanel chat = SwipeFeed(Text(14, "oleg", "raid at eight"));
        MessageRowView row = Row(chat, 14);
        MessageSwipe swipe = row.swipe!;
        var start = PlayScript.PointOf(Root + "/Body/Feed/Viewport/Content/Message_14");
        var to = LeftBy(row, start, units);

        // The handlers are called directly because the limit at four fifths needs exact distances,
        // which a scripted drag in steps would not give.
        swipe.OnBeginDrag(new(0, start, new(-12f, 0f)));
        // While the swipe runs the row blocks other input for the answer, and the end of the drag
        // must release it in every case, also when nothing is answered.
        Assert.True(row.AnswerInputBlocked);
        swipe.OnDrag(new(0, to, to - start));
        Assert.Equal(percent, swipe.DragPercent, 2);
        Assert.Equal(offset, swipe.Offset);
        Assert.Equal(percent, row.answerMark!.Alpha, 2);
        swipe.OnEndDrag(new(0, to, System.Numerics.Vector2.Zero));

        Assert.False(row.AnswerInputBlocked);
        Assert.Equal(answers, chat.Input!.answerBox!.ActiveSelf);
        if (answers) Assert.Equal(("oleg", 14L), (chat.Input.Mention!.Id, chat.Input.Mention.MessageId));
        // back over 0.2 s times the share: gone after a quarter second, the mark faded
        ui.Host.Step(20);
        Assert.Equal((0f, 0f), (swipe.Offset, row.answerMark.Alpha));
    }

    /// <summary>
    /// The same swipe through real pointer events. The release after a drag must not count as a
    /// tap, so no menu may open over the answer.
    /// </summary>
    [Fact]
    public void A_scripted_swipe_opens_the_answer_without_a_menu_and_ones_own_text_stays_put_and_tappable()
    {
        ClanChatPanel chat = SwipeFeed(Text(14, "oleg", "raid at <b>eight</b>"), Text(13, "me", "who comes?"));
        const string content = Root + "/Body/Feed/Viewport/Content/";

        ui.Play.Drag(content + "Message_14", new(-160f, 0f), 8).Step();
        Assert.True(chat.Input!.answerBox!.ActiveSelf);
        Assert.Equal(("oleg", 14L), (chat.Input.Mention!.Id, chat.Input.Mention.MessageId));
        // the quote is another player's text: shown as typed
        Assert.Contains("<noparse><</noparse>b>eight", chat.Input.answerQuote!.text!.Value);
        Assert.Null(SceneObject.FindObjectOfType<ChatMenuView>());
        ui.Host.Step(30);
        Assert.Equal(0f, Row(chat, 14).swipe!.Offset);

        // The first answer is cancelled so that an answer box found open after the next swipe
        // could come from that swipe alone.
        chat.Input.CancelAnswer();
        ui.Play.Drag(content + "Message_13", new(-160f, 0f), 8).Step();
        Assert.False(chat.Input.answerBox.ActiveSelf);
        Assert.False(Row(chat, 13).AnswerInputBlocked);
        Assert.Equal(0f, Row(chat, 13).swipe!.Offset);

        // a drag up and down belongs to the feed: the text does not move and nothing is answered
        ui.Play.Drag(content + "Message_14", new(-4f, 120f), 8).Step();
        Assert.False(chat.Input.answerBox.ActiveSelf);
        Assert.Equal(0f, Row(chat, 14).swipe!.Offset);
    }

    /// <summary>
    /// One press of the key closes the topmost layer and nothing more: the menu goes, while the
    /// chat host stays alive and visible.
    /// </summary>
    [Fact]
    public void The_back_key_closes_an_open_message_menu_and_leaves_the_chat_under_it()
    {
        ClanCore core = Core();
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(14, "oleg", "hi")]);
        var host = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed);
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        ui.Click(Root + "/Body/Feed/Viewport/Content/Message_14");
        Assert.NotNull(SceneObject.FindObjectOfType<ChatMenuView>());

        ui.Escape();
        ui.Settle();

        Assert.Null(SceneObject.FindObjectOfType<ChatMenuView>());
        Assert.False(host.IsDestroyed);
        Assert.True(host.Chat!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The leader's Remove in a message's menu asks the members page's question, naming the member; its second
    /// button is the cancel that keeps the member, not a retry, and it sends nothing.
    /// </summary>
    [Fact]
    public void The_menus_remove_asks_to_confirm_and_its_cancel_keeps_the_member()
    {
        // Supplies the alert's text with its placeholder, so the test can see the member's name
        // filled in; the header and the buttons are compared by their keys.
        Framework.Tests.Ui.UiHarness.AddTexts("chat-kick", new[] { ("CLANS_ALERT_KICK_USER_D", "Remove {0} from the clan?", "Исключить {0} из клана?") });
        ClanCore core = Core();
        // The player needs a higher role than in Core for the menu to offer the removal. The clan
        // is replaced whole, so the user is read again from the new one.
        core.State.Clan = new Clan(JObject.Parse("{\"id\":\"c1\",\"title\":\"T\",\"clan_members\":[{\"player_id\":\"me\",\"role\":3},{\"player_id\":\"oleg\",\"role\":1}]}"));
        core.State.User = core.State.Clan.GetUser("me");
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(14, "oleg", "hi")], NetworkSuccessAnswer.Success);
        ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed);
        feed.ReloadFeed(false, true, false);
        ui.Settle();

        ui.Click(Root + "/Body/Feed/Viewport/Content/Message_14");
        ui.Click("ChatMenu/Panel/Kick");
        ui.Settle();
        var alert = Assert.IsType<YesNoAlert>(QJGC.Features!.Alerts()!.Current);
        Assert.Equal(("CLANS_ALERT_KICK_USER_T", "CLANS_ALERT_KICK_USER_ACT", "CANCEL"), (alert.Header, alert.ActionButtonText, alert.CancelButtonText));
        Assert.Equal("Remove oleg from the clan?", alert.Message);

        ui.Click("YesNoAlert/Content/Cancel");
        ui.Settle();
        Assert.Null(QJGC.Features!.Alerts()!.Current);
        Assert.Equal(ClanRole.Member, core.State.Clan.GetUserClanRole("oleg"));
        Assert.Null(SceneObject.FindObjectOfType<ChatMenuView>());
    }

    /// <summary>
    /// The own name leads straight to the profile, another name opens a menu that has the profile
    /// as an entry. The two events belong to the two taps on names; the click on the menu's entry
    /// adds none.
    /// </summary>
    [Fact]
    public void A_tap_on_ones_own_name_opens_the_own_profile_another_name_opens_its_menu_and_each_tap_is_reported()
    {
        ClanCore core = Core();
        core.State.Game = new Framework.Tests.Kernel.NullGameAdapter { PlayerId = "me" };
        var analytics = new RecordingAnalytics();
        core.State.Analytics = analytics;
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(14, "oleg", "hi"), Text(13, "me", "hello")]);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        var opened = new List<(string, string?)>();
        chat.OpenProfile = (id, clan) => opened.Add((id, clan));
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        const string content = Root + "/Body/Feed/Viewport/Content/";

        ui.Click(content + "Message_13/Content/Name");
        Assert.Equal([("me", "c1")], opened);
        Assert.Null(SceneObject.FindObjectOfType<ChatMenuView>());

        ui.Click(content + "Message_14/Content/Name");
        Assert.NotNull(ScenePath.Find("ChatMenu/Panel/Profile"));
        ui.Click("ChatMenu/Panel/Profile");
        Assert.Equal(("oleg", "c1"), opened[^1]);

        Assert.Equal(2, analytics.Events.Count(e => e.Name == "tap_on_nick" && (string?)e.Data!["message_type"] == "Message"));
    }

    /// <summary>
    /// The fields are filled after AddComponent, which takes no arguments, and the overrides then
    /// read them.
    /// </summary>
    private sealed class ActionButton : FeedCustomActionButton
    {
        public string id = string.Empty;
        public int index;
        public int clicks;

        public override string Id => id;

        public override int Index => index;
    }

    /// <summary>
    /// The template is a recipe: each Instantiate runs it and yields a button of its own with its
    /// own click count. The object is named after the id, which is how the tests find it in the
    /// row.
    /// </summary>
    private static Engine.Assets.Prefab ActionTemplate(string id, int index) => Engine.Assets.Prefab.From(parent =>
    {
        var label = Tarnwick.GameCore.Ui.Widgets.LabelButton.Create("Action_" + id, parent!, "CHAT_SEND", Tarnwick.GameCore.Ui.Widgets.ButtonStyle.Neutral, new System.Numerics.Vector2(120f, 44f), new System.Numerics.Vector2(0f, 0.5f));
        var button = label.SceneObject.AddComponent<ActionButton>();
        (button.id, button.index) = (id, index);
        label.Button.OnClick.AddListener(() => button.clicks++);
        return label.SceneObject;
    });

    /// <summary>
    /// Records what the panel tells its provider, and lets the test change the buttons by the same
    /// call a provider of the game would use. Inject runs the base first, so the ordinary set-up is
    /// still done.
    /// </summary>
    private sealed class ChangingProvider : SimpleFeedCustomActionController
    {
        public List<string> Added { get; } = new();
        public List<string> Removed { get; } = new();
        public (ClanCore?, Tarnwick.GameCore.Ui.Fragments.FragmentsSystem?) Injected { get; private set; }

        public override void Inject(ClanCore? clanCore, Tarnwick.GameCore.Ui.Fragments.FragmentsSystem? fragmentsSystem)
        {
            base.Inject(clanCore, fragmentsSystem);
            Injected = (clanCore, fragmentsSystem);
        }

        public override void ButtonAdded(FeedCustomActionButton button) => Added.Add(button.Id);

        public override void ButtonRemoved(FeedCustomActionButton button) => Removed.Add(button.Id);

        public void Change(params FeedCustomActionButton[] buttons) => OnButtonsUpdated(buttons.Length, buttons);
    }

    /// <summary>
    /// The templates come as raid 2, gift 0, map 1. The row sorts them by index into gift, map,
    /// raid, while the provider hears of them in the order it gave them, so Buttons[2] is still the
    /// map.
    /// </summary>
    [Fact]
    public void The_games_buttons_above_the_feed_stand_in_index_order_follow_the_providers_changes_and_click()
    {
        ClanCore core = Core();
        var made = new List<ChangingProvider>();
        core.Settings.Configuration.FeedCustomActions = () =>
        {
            var p = new ChangingProvider { Templates = [ActionTemplate("raid", 2), ActionTemplate("gift", 0), ActionTemplate("map", 1)] };
            made.Add(p);
            return p;
        };
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(1, "oleg", "hi")]);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        ui.Settle();
        ChangingProvider provider = Assert.Single(made);
        Assert.Same(core, provider.Injected.Item1);
        const string row = Root + "/Tools/CustomActions";

        Assert.True(ScenePath.Find(row).ActiveSelf);
        Assert.Equal(["Action_gift", "Action_map", "Action_raid"], ScenePath.Find(row).Children.Select(c => c.Name));
        Assert.Equal(["raid", "gift", "map"], provider.Added);
        ui.Click(row + "/Action_map");
        Assert.Equal(1, ((ActionButton)provider.Buttons![2]).clicks);

        // "map" goes, a second "gift" is dropped for the one shown, "quest" comes
        var buttons = provider.Buttons!;
        var quest = ActionTemplate("quest", 1).Instantiate().GetComponent<ActionButton>()!;
        var secondGift = ActionTemplate("gift", 5).Instantiate().GetComponent<ActionButton>()!;
        // The ids decide what has changed. The second gift repeats an id that is already shown and
        // is left out, so its index 5 has no effect, and quest with index 1 moves into the place
        // of the map.
        provider.Change(buttons[0], buttons[1], secondGift, quest);
        Assert.Equal(["map"], provider.Removed);
        Assert.Equal(["Action_gift", "Action_quest", "Action_raid"], ScenePath.Find(row).Children.Select(c => c.Name));
        Assert.Same(buttons[1], chat.CustomActions!.Shown[0]);

        // A change to no buttons hides the row but keeps it, and a null list is taken the same
        // way.
        provider.Change();
        Assert.False(ScenePath.Find(Root + "/Tools").FindChild("CustomActions")!.ActiveSelf);
        chat.CustomActions.UpdateButtons(null);
        Assert.False(chat.CustomActions.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Two ways to have no buttons: without a configured provider the row is not built, and with a
    /// provider that has none it is built but hidden.
    /// </summary>
    [Fact]
    public void Without_a_provider_or_with_no_buttons_there_is_no_row_of_buttons()
    {
        ClanCore core = Core();
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(1, "oleg", "hi")]);
        ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed);
        ui.Settle();
        Assert.Null(ScenePath.Find(Root + "/Tools").FindChild("CustomActions"));

        core.Settings.Configuration.FeedCustomActions = () => new FeedCustomActionController();
        ClanChatPanel second = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, new ListFeedController<ClanChatFeedItemType>(core, [])).Chat!;
        ui.Settle();
        Assert.False(second.CustomActions!.SceneObject.ActiveSelf);
    }

    private sealed record BadgeLevel(double UpgradeValue, string Icon) : Tarnwick.GameCore.Kernel.Badges.IBadgeLevelConfiguration
    {
        /// <summary>
        /// The large icon's address is the medium one plus a suffix, so a test can tell which size
        /// the row and the alert have used.
        /// </summary>
        public Tarnwick.GameCore.Assets.Sprites.AddressableSprite? LargeIcon => new Tarnwick.GameCore.Assets.Sprites.AddressableNamedSprite(Icon + "-large");
        public Tarnwick.GameCore.Assets.Sprites.AddressableSprite? MediumIcon => new Tarnwick.GameCore.Assets.Sprites.AddressableNamedSprite(Icon);
        public Tarnwick.GameCore.Assets.Sprites.AddressableSprite? SmallIcon => null;
        public string? ValueUnitKey => null;
        public int Price => 0;
        public void ApplyJson(JObject data) { }
    }

    /// <summary>
    /// The highest level is the number of records, so level 2 of a two-step badge is its last
    /// record.
    /// </summary>
    private sealed record BadgeConfig(string Id, string Description, params BadgeLevel[] Records) : Tarnwick.GameCore.Kernel.Badges.IBadgeConfiguration
    {
        public int MaxLevel => Records.Length;
        public bool ShouldSplitLevels => false;
        public bool HasSynchronization => false;
        public IReadOnlyList<Tarnwick.GameCore.Kernel.Badges.IBadgeLevelConfiguration> Levels => Records;
        public Tarnwick.GameCore.Kernel.Badges.BadgeType BadgeType => Tarnwick.GameCore.Kernel.Badges.BadgeType.Achievable;
        public Tarnwick.GameCore.Kernel.Badges.IGameBadgeConfiguration AsGameBadge =>
            new Tarnwick.GameCore.Kernel.Badges.CoreBadge(Id, false, false, Records, MaxLevel, BadgeType);
    }

    private sealed class BadgeRepository(params Tarnwick.GameCore.Kernel.Badges.IBadgeConfiguration[] badges) : Tarnwick.GameCore.Kernel.Badges.IBadgeConfigurationRepository
    {
        public IReadOnlyList<Tarnwick.GameCore.Kernel.Badges.IBadgeConfiguration> BadgeConfigurations => badges;
    }

    /// <summary>
    /// One shape for both kinds of badge message; the type decides whether badge_id is looked up
    /// among the player's badges or the clan's.
    /// </summary>
    private static ClanChatFeedItem Badge(long id, int type, string player, string message, string badge, int level) =>
        new(new JObject { ["id"] = id, ["player_id"] = player, ["date"] = 900 + id, ["type"] = type, ["info"] = new JObject { ["message"] = message, ["badge_id"] = badge, ["level"] = level, ["perk_id"] = 3 } });

    /// <summary>
    /// Levels count from 1, so level 2 reads the second record: 21 texts for the player's badge and
    /// 4 battles for the clan's. With the module switched off the message keeps its words but has
    /// neither the picture nor the description.
    /// </summary>
    [Theory]
    [InlineData(322, true, "badge", "words <b>", "Send 21 texts")]
    [InlineData(322, false, "badge", "words <b>", null)]
    [InlineData(323, true, "clanbadge", "", "Win 4 battles")]
    [InlineData(323, false, "clanbadge", "", null)]
    public void A_badge_message_shows_the_badge_beside_its_text_and_a_tap_on_the_badge_shows_its_alert(int type, bool module, string kind, string said, string? about)
    {
        Ui.UiHarness.AddTexts("chatbadges", [("CHAT_BADGE_TEXTS", "Send {0} texts", "Отправьте {0} сообщ."), ("CHAT_BADGE_WINS", "Win {0} battles", "Победите в {0} битвах")]);
        var configuration = new ClansConfiguration { Chat = new ChatConfiguration(), ModulesConfig = new() { ClanBadgesModuleEnable = module } };
        var core = new ClanCore(new ClanFullSettings(configuration, new ClanParams(new JObject())), null, () => 1000, () => 1000);
        core.State.Clan = new Clan(JObject.Parse("{\"id\":\"c1\",\"title\":\"Oaks\",\"clan_members\":[{\"player_id\":\"me\",\"role\":1},{\"player_id\":\"oleg\",\"role\":1}]}"));
        core.State.User = core.State.Clan.GetUser("me");
        core.State.UserStatus = UserStatus.InClan;
        core.State.Game = new Framework.Tests.Kernel.NullGameAdapter
        {
            PlayerId = "me",
            ClanBadgesConfig = new BadgeRepository(new BadgeConfig("wins", "CHAT_BADGE_WINS", new BadgeLevel(2, "placeholder/icon/ui-lock"), new BadgeLevel(4, "placeholder/icon/ui-crown"))),
        };
        if (module)
        {
            // Connect ties the storage to the core before the badge list is handed over. Saving is
            // replaced by an empty action, as there is nothing to save to.
            var storage = new Tarnwick.Clans.Progression.PlayerBadgesStorage();
            storage.Connect(core, new Tarnwick.Clans.Progression.BadgeParams(new JObject()));
            storage.SaveNow = () => { };
            storage.OnGameConnected([], new BadgeRepository(new BadgeConfig("texts", "CHAT_BADGE_TEXTS", new BadgeLevel(10, "placeholder/icon/ui-lock"), new BadgeLevel(21, "placeholder/icon/ui-medal"))), null);
        }
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [type == 322 ? Badge(7, 322, "oleg", said, "texts", 2) : Badge(7, 323, "", said, "wins", 2)]);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        var shown = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        // Catches the alert in a list, so its fields can be read without the alert appearing over
        // the scene.
        chat.AlertSink = shown.Add;
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        const string row = Root + "/Body/Feed/Viewport/Content/Message_7";
        MessageRowView view = Row(chat, 7);

        Assert.Equal(kind, view.kind);
        string body = ScenePath.Find(row + "/Content/Body").GetComponent<Text>()!.Value;
        if (said.Length > 0) Assert.StartsWith("words <noparse><</noparse>b>", body);
        if (about != null) Assert.EndsWith(about, body);
        Assert.Equal(module, view.picture!.SceneObject.ActiveSelf);
        if (!module) return;
        Assert.Equal(type == 322 ? "placeholder/icon/ui-medal" : "placeholder/icon/ui-crown", ((Tarnwick.GameCore.Assets.Sprites.AddressableNamedSprite)view.ShownSprite!).address);

        ui.Click(row + "/Content/Badge");
        var alert = Assert.IsAssignableFrom<Tarnwick.GameCore.Ui.Alerts.Badges.BadgeAlert>(Assert.Single(shown));
        Assert.Equal(type == 322, alert is Tarnwick.GameCore.Ui.Alerts.Badges.PlayerBadgeAlert);
        Assert.Equal((about, false), (alert.Description, alert.NewAward));
        Assert.Equal((type == 322 ? "placeholder/icon/ui-medal" : "placeholder/icon/ui-crown") + "-large", ((Tarnwick.GameCore.Assets.Sprites.AddressableNamedSprite)alert.BadgeIcon!).address);
        // another player's badge text is answered by a swipe like any text; the clan's badge is nobody's
        Assert.Equal(type == 322, view.swipe != null && view.swipe.CanAnswer!());
    }

    /// <summary>The back key closed the clans hub under the viewer and left the viewer's layer behind.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_photo_message_opens_the_viewer_over_the_chat_and_a_tap_or_the_back_key_closes_it(bool backKey)
    {
        ClanCore core = Core();
        core.Settings.Configuration.Chat.PhotoPicture = "placeholder/icon/clan_crown";
        var photo = new ClanChatFeedItem(new JObject { ["id"] = 5, ["player_id"] = "oleg", ["date"] = 905, ["type"] = 317, ["info"] = new JObject { ["sender_nick"] = "oleg" } });
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [photo, Text(4, "oleg", "look")]);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        feed.ReloadFeed(false, true, false);
        ui.Settle();
        const string row = Root + "/Body/Feed/Viewport/Content/Message_5";
        // The picture is loaded over several frames, and the viewer shows the sprite the row has,
        // so the click waits until there is one.
        Assert.True(ui.Kernel.StepUntil(() => ScenePath.Find(row + "/Content/Photo").GetComponent<Image>()!.Sprite != null, 30));

        ui.Click(row + "/Content/Photo");
        ui.Settle();
        var viewer = chat.Commands!.PhotoController!;
        Assert.True(viewer.IsShown);
        Assert.Same(ScenePath.Find(row + "/Content/Photo").GetComponent<Image>()!.Sprite, viewer.image!.Sprite);
        // The photo lies inside a message row, and a tap on it must not also open that row's menu.
        Assert.Null(FindObjectsShown("ChatMenu"));

        // The chat must still be visible after either way of closing, so the back key may take
        // away the viewer and nothing below it.
        if (backKey) ui.Escape();
        else ui.Click(Root + "/PhotoViewer");
        ui.Kernel.Host.Step(30);
        Assert.False(viewer.IsShown);
        Assert.True(chat.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The bar has a fixed height while it is closed and cuts the text with dots; opened, it takes
    /// the height of the whole text. After each change the feed's top edge is checked, because the
    /// feed has to move along with the bar.
    /// </summary>
    [Fact]
    public void A_tap_on_a_long_pinned_text_rolls_the_bar_open_to_the_whole_text_and_a_second_tap_rolls_it_back()
    {
        ClanCore core = Core();
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(1, "oleg", "hi")]);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        string whole = string.Join(" ", Enumerable.Repeat("everyone gathers at the north gate before the raid", 4));
        chat.SetPinned(whole);
        ui.Settle();
        RectTransform bar = RectTransform.Of(ScenePath.Find(Root + "/Pinned"));
        Text label = ScenePath.Find(Root + "/Pinned/Text").GetComponent<Text>()!;
        Assert.Equal(ClanChatPanel.PinnedHeight, bar.Size.Y, 0.5f);
        Assert.EndsWith("...", label.Value);
        FeedStartsRightUnder("Pinned");

        // a member has no pinned menu: the tap itself rolls the text
        ui.Click(Root + "/Pinned");
        ui.Settle();
        Assert.True(chat.PinnedOpened);
        Assert.DoesNotContain("...", label.Value);
        Assert.True(bar.Size.Y > ClanChatPanel.PinnedHeight + 10f, $"bar {bar.Size.Y}");
        Assert.Equal(RectTransform.Of(label.SceneObject).Size.Y, bar.Size.Y, 0.5f);
        FeedStartsRightUnder("Pinned");

        ui.Click(Root + "/Pinned");
        ui.Settle();
        Assert.False(chat.PinnedOpened);
        Assert.Equal(ClanChatPanel.PinnedHeight, bar.Size.Y, 0.5f);
        Assert.EndsWith("...", label.Value);
        FeedStartsRightUnder("Pinned");

        // without a pinned text the feed starts under the tool band, no empty strip above it
        chat.SetPinned(null);
        ui.Settle();
        FeedStartsRightUnder("Tools");
        // The long text is set again first, so that the short one replaces a text that could be
        // rolled; nothing of that may remain.
        chat.SetPinned(whole);

        // a text that fits has nothing to roll
        chat.SetPinned("short");
        ui.Click(Root + "/Pinned");
        ui.Settle();
        Assert.False(chat.PinnedOpened);
    }

    /// <summary>The feed's top edge meets the bottom edge of the band above it: they neither overlap nor leave a gap.</summary>
    private static void FeedStartsRightUnder(string band)
    {
        // Sorting the corner values into low and high frees the comparison from the direction of
        // the y axis.
        static (float Lo, float Hi) Span(string path)
        {
            var corners = RectTransform.Of(ScenePath.Find(path)).GetWorldCorners();
            return (corners.Min(c => c.Y), corners.Max(c => c.Y));
        }
        var feed = Span(Root + "/Body");
        var above = Span(Root + "/" + band);
        // The signed overlap of the two spans: with the band at 60 to 100 and the feed at 100 to
        // 500 it is 100 - 100 = 0. A feed starting at 110 gives -10, a gap, and one starting at 90
        // gives 10, an overlap, so the absolute value rules out both.
        float shared = Math.Min(feed.Hi, above.Hi) - Math.Max(feed.Lo, above.Lo);
        Assert.True(Math.Abs(shared) < 0.5f, $"feed {feed} and {band} {above} share {shared}");
    }

    [Fact]
    public void The_sticker_button_slides_the_sticker_sheet_up_with_the_shown_stickers_and_slides_it_away_again()
    {
        ClanCore core = Core();
        var stickers = new StickersStorage(core);
        stickers.SetPacks([new StickerPack("p", [new StickerData("s1", "placeholder/icon/ui-star", 5), new StickerData("s2", "placeholder/icon/ui-gear", 5)])]);
        // The storage is put into the state before the panel is built, so the sheet finds its
        // stickers.
        core.State.StickersStorage = stickers;
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [Text(1, "oleg", "hi")]);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        ui.Settle();
        const string row = Root + "/Input/StickerRow";
        Assert.False(chat.Input!.stickerRow!.ActiveSelf);

        ui.Click(Root + "/Input/Stickers");
        ui.Settle();
        Assert.True(chat.Input.stickerSheet!.PanelIsOpen);
        Assert.True(ScenePath.Find(row + "/Graphics/Scroll/Content/Sticker_s1").ActiveInHierarchy);
        Assert.True(ScenePath.Find(row + "/Graphics/Scroll/Content/Sticker_s2").ActiveInHierarchy);
        // Full opacity and an offset of 0 show that the slide has ended and the sheet stands at
        // its place, not somewhere along the way.
        Assert.Equal(1f, ScenePath.Find(row).GetComponent<CanvasGroup>()!.Alpha, 0.01f);
        Assert.Equal(0f, RectTransform.Of(ScenePath.Find(row)).AnchoredPosition.Y, 0.5f);
        // the feed ends above the open sheet, not under it
        Assert.Equal(Top(row), Bottom(Root + "/Body"), 0.5f);

        ui.Click(Root + "/Input/Stickers");
        ui.Settle();
        Assert.False(chat.Input.stickerSheet.PanelIsOpen);
        Assert.False(chat.Input.stickerRow.ActiveSelf);
        Assert.Equal(Top(Root + "/Input"), Bottom(Root + "/Body"), 0.5f);
    }

    /// <summary>
    /// Both rooms share one hint object, so each case checks its text as well as its visibility. It
    /// hangs on the chat panel and not on the tabs, and it must be hidden until a room is chosen.
    /// </summary>
    [Theory]
    [InlineData("Country", GlobalChatPanel.CountryHintKey)]
    [InlineData("All", GlobalChatPanel.AllHintKey)]
    public void Choosing_a_room_shows_the_hint_of_who_reads_it_and_the_hint_fades_away_by_itself(string tab, string key)
    {
        ClanCore core = Core(globalChat: true);
        GlobalChatPanel chat = ClanChatHostPanel.BuildGlobal(ui.Screens.CorePanels.Root!.SceneObject, core, new ListFeedController<GlobalChatFeedItemType>(core, []));
        ui.Settle();
        ui.Click("GlobalChatHost/Introduce/Sheet/Agree");
        const string tabs = "GlobalChatHost/Content/Chat/GlobalChat/Tabs/";
        SceneObject hint = chat.CountryHint!.hintRoot!;
        Assert.Equal("GlobalChat", hint.Parent!.Name);
        Assert.False(hint.ActiveSelf);

        ui.Click(tabs + tab);
        ui.Settle();
        Assert.True(hint.ActiveSelf);
        Assert.Equal(Tarnwick.Clans.Core.ClansLocalization.Get(key), hint.Find("Text")!.GetComponent<Text>()!.Value);

        // Nothing is clicked in these frames, so the hint can go away only by its own timer.
        ui.Host.Step(60 * 3);
        Assert.False(hint.ActiveSelf);
    }

    /// <summary>
    /// Searches the whole scene by name, wherever the object hangs, and gives null when none is
    /// visible. That suits a check for absence, where ScenePath.Find would throw.
    /// </summary>
    private static SceneObject? FindObjectsShown(string name) => SceneObject.FindObjectsOfType<Transform>().Select(t => t.SceneObject).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
}
