using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Screens;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Arena;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.Game.Ui.Play;

/// <summary>
/// A played game against our server, by clicks on named objects only, one player's steps at a time
/// (another player's steps run in their own window between them): an arena battle from the
/// server's arena page, registering on the way; the clans. What the screens showed after each
/// step is given back by name, for the caller to hold against the server's tables.
/// </summary>
public sealed partial class FirstHourPlaythrough
{
    public const string RegisterInput = "PlayerRegisterPanel/Content/Nickname/Input";
    public const string RegisterSave = "PlayerRegisterPanel/Content/Save";
    public const string ClanRegisterInput = "ClanRegister/Content/Nickname/Input";
    public const string ClanRegisterSave = "ClanRegister/Content/Save";
    public const string ArenaPage = "PVPArenaPage/Container/Body/Content/";
    public const string SeasonTimer = "PVPArenaPage/Container/Body/Menu/Season/Timer";

    /// <summary>The online steps' names, each played by <see cref="Online"/>: a caller refuses any other before the long start.</summary>
    public static readonly IReadOnlyList<string> OnlineSteps =
    [
        "arena", "away", "season", "league", "found", "join", "chat", "answer", "follow", "global", "leave", "clan", "veteran",
        "promote", "remove", "disband", "request", "give", "take", "ping", "profile", "badges", "buy", "tops", "invites", "perk",
        "reset", "card",
    ];

    /// <summary>The step's name: its text before the first colon.</summary>
    public static string OnlineStepName(string step) => step.IndexOf(':', StringComparison.Ordinal) is var colon and >= 0 ? step[..colon] : step;

    /// <summary>What the screens showed, by name ("arena.points", "clan.title", ...), with the player's id.</summary>
    public SortedDictionary<string, string> Shown { get; } = new(StringComparer.Ordinal);

    /// <summary>Plays the online steps, each "name" or "name:argument", from the town of a played game.</summary>
    public SortedDictionary<string, string> Online(IReadOnlyList<string> steps)
    {
        Shown["badges.start"] = HeldBadges();
        OnlineTown();
        Check(State.state.Value == GameState.State.Menu, "the online game did not open on the town");
        Shown["player"] = QJGC.Features?.CoreDefaults()?.PlayerId ?? "";
        play.Step(60);
        Done("online-town");
        foreach (string step in steps)
        {
            string name = OnlineStepName(step);
            string argument = name.Length < step.Length ? step[(name.Length + 1)..] : "";
            onlineStep = name;
            switch (name)
            {
                case "arena": OnlineArena(argument); break;
                case "away": ArenaAway(); break;
                case "season": ArenaSeasonEnd(); break;
                case "league": ArenaLeagueRise(); break;
                case "found": FoundClan(argument); break;
                case "join": JoinClan(argument); break;
                case "chat": WriteInChat(argument); break;
                case "answer": AnswerInChat(argument); break;
                case "follow": FollowChat(argument); break;
                case "global": WriteInGlobalChat(argument); break;
                case "leave": LeaveClan(); break;
                case "clan": LookAtClan(); break;
                case "veteran": Veteran(argument); break;
                case "promote": MemberAction(argument, "Promote"); break;
                case "remove": MemberAction(argument, "Kick"); break;
                case "disband": Disband(); break;
                case "request": AskForCards(); break;
                case "give": GiveCards(); break;
                case "take": TakeCards(); break;
                case "ping": PingMember(argument); break;
                case "profile": LookAtProfile(argument); break;
                case "badges": WearBadge(); break;
                case "buy": BuyBadge(); break;
                case "tops": LookAtTops(argument == "cued"); break;
                case "invites": LookAtInvites(); break;
                case "perk": RaisePerk(argument); break;
                case "reset": ResetPerks(); break;
                case "card": LookAtClanCard(argument); break;
                default: throw new PlaythroughFailed($"no online step \"{name}\"");
            }
        }
        Shown["badges.held"] = HeldBadges();
        return Shown;
    }

    /// <summary>The badges the player holds, each id with its level ("storyline_complete2").</summary>
    private static string HeldBadges() =>
        string.Join(" ", QJGC.Features?.GetFeature<ClansFeature>()?.PlayerBadgesStorage?.BadgeList?.Where(b => b.Level > 0).Select(b => b.Id + b.Level).Order(StringComparer.Ordinal) ?? Enumerable.Empty<string>());

    public const string PayQuestion = "YesNoAlert/Content/Ok";
    public const string BadgeConfirm = "NewPlayerBadgeAlert/Content/Confirm";

    /// <summary>A badge the clan or the player reached, told over any screen once the server has granted it.</summary>
    public const string ReachedBadgeConfirm = "BadgeAlert/Content/Confirm";

    /// <summary>
    /// Until the town takes taps: an offer's store closed, and a badge earned meanwhile (the
    /// framework's alert over the town) confirmed; asked to, a framework page over it closed too.
    /// </summary>
    private void OnlineTown(bool closePages = false)
    {
        AnswerLaunchAlerts();
        Until(() => App?.IsGameLaunched == true, 2_000_000, "the game to launch");
        bool PageOver() => closePages && Shows(FragmentBack);
        for (int i = 0; i < 8; i++)
        {
            Until(() => MenuReady || TakesTaps(RoutLink.shop) || PageOver() || Shows(BadgeConfirm) || Shows(ReachedBadgeConfirm), 3000, "the town");
            play.Step(30);
            if (ConfirmBadge())
            {
            }
            else if (PageOver()) play.Escape().Step(30);
            else if (TakesTaps(RoutLink.shop)) play.Click("ShopPanel/Header/Back").Step(30);
            else if (MenuReady) return;
        }
        Until(() => MenuReady && !PageOver() && !Shows(BadgeConfirm) && !Shows(ReachedBadgeConfirm), 600, "the town");
    }

    /// <summary>A badge earned meanwhile shows the framework's alert over any screen: the player wears it. True when one was shown.</summary>
    private bool ConfirmBadge()
    {
        if (Shows(ReachedBadgeConfirm))
        {
            play.Step(90);
            Shown["badge.reached"] = "yes";
            play.Click(ReachedBadgeConfirm).Step(30);
            if (!Shows(BadgeConfirm)) return true;
        }
        if (!Shows(BadgeConfirm)) return false;
        // the badge's entrance plays first
        play.Step(90);
        Done("badge-alert");
        Shown["badge.alert"] = "yes";
        play.Click(BadgeConfirm).Step(30);
        return true;
    }

    /// <summary>No framework page waits for the server and no loader covers one.</summary>
    private static bool PagesIdle() =>
        SceneObject.FindObjectsOfType<Tarnwick.GameCore.Ui.Fragments.FragmentLoaderController>().All(l => l.RequestersCount == 0) && Clear;

    /// <summary>Steps until the pages are idle, then a little more for their fades; a page that could not reach the server is retried.</summary>
    private void Idle(string what)
    {
        Until(PagesIdle, 60 * 60, what);
        // the loader's fade
        play.Step(30);
        if (ConfirmBadge()) Until(PagesIdle, 60 * 60, what);
        if (PageError() != null) RetryPageUntilReached();
        BannersSettled();
    }

    /// <summary>A banner (a failure the retry answered) covers the page's top until it slides away; no picture catches it sliding.</summary>
    private void BannersSettled() =>
        Until(() => !SceneObject.FindObjectsOfType<Tarnwick.GameCore.Ui.Banners.NotificationAnimator>().Any(b => b.Animating), 60 * 15, "the banner to leave");

    private string onlineStep = "online";

    /// <summary>The repeat button of a page's error cover in view ("ClanTopPage/Container/Error/Repeat"), or none.</summary>
    private static string? PageError()
    {
        var error = SceneObject.FindObjectsOfType<Tarnwick.GameCore.Ui.Fragments.FragmentErrorController>().FirstOrDefault(e => e.SceneObject.ActiveInHierarchy);
        if (error == null) return null;
        string[] names = ScenePath.PathOf(error.SceneObject).Split('/');
        return string.Join("/", names[^3..]) + "/Repeat";
    }

    /// <summary>
    /// A page lost the server while the player was on it: its error cover offers a repeat; the player
    /// taps it, now and then by the clock, until the page has its answer.
    /// </summary>
    private void RetryPageUntilReached()
    {
        Done(onlineStep + "-page-unavailable");
        Shown["page.unavailable"] = onlineStep;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (PageError() != null || !PagesIdle())
        {
            Check(clock.Elapsed < ServerPatience, $"the page was not answered again within {ServerPatience.TotalSeconds} s");
            if (PageError() is { } shown && PagesIdle()) play.Click(shown);
            // the server comes back in its own time, not in frames
            Thread.Sleep(250);
            play.Step(15);
        }
        play.Step(30);
        BannersSettled();
        Done(onlineStep + "-page-back");
    }

    private static string TextAt(string path) => ScenePath.Find(path).GetComponent<Text>()!.Value;

    /// <summary>The nickname typed on a registration panel (the arena's, or the clans' own with its picture names prefixed), then saved.</summary>
    private void Register(string nick, string input = RegisterInput, string save = RegisterSave, string pictures = "")
    {
        Check(nick.Length > 0, "the registration needs a nickname");
        Until(() => Shows(input) && Clear, 600, "the registration panel");
        play.Step(30);
        Done(pictures + "registration");
        play.Click(input).Type(nick);
        if (input == ClanRegisterInput)
        {
            // the clans' panel asks the nickname alone: Enter saves it as the button does
            play.Step(5);
            Done(pictures + "registration-typed");
            play.Press(Engine.Platform.Key.Enter);
        }
        else
        {
            // the name is checked when the typing is confirmed; the save button wakes then
            play.Press(Engine.Platform.Key.Enter).Step(5);
            play.WaitFor(save).Step(10);
            Done(pictures + "registration-typed");
            play.Click(save);
        }
        Until(() => !Shows(input), 60 * 30, "the registration to end");
        Shown["nick"] = nick;
    }

    /// <summary>The nickname the clans' own registration takes ("veteran:NICK"), for a player the arena never registered.</summary>
    private string clansNick = "";

    /// <summary>The arena's page from the town (registering first), a battle against a generated opponent, the points the page shows after it.</summary>
    private void OnlineArena(string nick)
    {
        play.Click("MenuPanel/Arena");
        play.Step(30);
        Done("arena-tapped");
        Until(() => Shows(RegisterInput) || Shows(ArenaPage + "Buttons/Attack"), 60 * 30, "the arena page or the registration");
        if (Shows(RegisterInput)) Register(nick);
        Until(() => Shows(ArenaPage + "Buttons/Attack") && Clear || SeasonOverShown, 60 * 30, "the arena page");
        if (SeasonEndedInstead("arena.page")) return;
        Idle("the arena page to load");
        Done("arena-page");
        if (ClosedAtSeasonEnd("arena.page")) return;
        string before = TextAt(ArenaPage + "Progress/Bar/Text");
        // the season's time left, counted by the game's clock against the server's end of it
        Shown["arena.season"] = TextAt(SeasonTimer);
        if (ClosedAtSeasonEnd("arena.page")) return;
        play.Click(ArenaPage + "Buttons/Attack");
        Until(() => TakesTaps(RoutLink.arenaLobby) || Hud != null || SeasonOverShown, 60 * 30, "the arena lobby");
        if (SeasonEndedInstead("arena.lobby")) return;
        Done("arena-lobby");
        RecordArenaPerks();
        RecordArenaEnemy();
        Until(() => State.state.Value is GameState.State.Battle or GameState.State.Idle && Hud != null, 60 * 60, "the arena battle");
        Check(World.BattleState is ArenaBattleState, "the battle after the arena page is not the arena's");
        var health = WatchArenaHealth();
        PlayBattle("arena");
        battleWatcher = null;
        RecordArenaHealth(health);
        Check(State.LastBattleFinishState != BattleFinishState.None, "the arena battle has no result");
        Shown["arena.result"] = State.LastBattleFinishState.ToString();
        TakeAwards("arena", toTown: false);
        // the town opens the arena page again after an arena battle, with the server's answer; at a season's end
        // (by the game's clock) the page closes itself with the ended season's notice instead
        Shown["arena.before"] = before;
        Until(() => Shows(ArenaPage + "Progress/Bar/Text") && PagesIdle() || SeasonOverShown, 60 * 60, "the arena page after the battle");
        if (SeasonEndedInstead("arena.after")) return;
        Idle("the arena page after the battle");
        Done("arena-after");
        if (ClosedAtSeasonEnd("arena.after")) return;
        Shown["arena.points"] = TextAt(ArenaPage + "Progress/Bar/Text");
        Shown["arena.energy"] = TextAt(ArenaPage + "Energy/Count");
        LeaveToTown();
    }

    /// <summary>
    /// The arena's season ended where the step expected an arena screen: the page closed itself and its notice
    /// stands instead. The player reads and confirms it and goes back to the town; "arena.season-end" says where
    /// (<paramref name="where"/>), "season.notice" the notice's text.
    /// </summary>
    private bool SeasonEndedInstead(string where)
    {
        if (!SeasonOverShown) return false;
        play.Step(60);
        Done(onlineStep + "-season-end");
        Shown["arena.season-end"] = where;
        if (Shows(SeasonNotice + "Ok"))
        {
            Shown["season.notice"] = TextAt(SeasonNotice + "Description");
            play.Click(SeasonNotice + "Ok");
            Until(() => !Shows(SeasonNotice + "Ok"), 600, "the notice to close");
        }
        OnlineTown(closePages: true);
        return true;
    }

    /// <summary>
    /// The arena page closed itself while it loaded, its season over by the game's clock: the ended season's notice
    /// follows the fresh state its closing asks for (none when it was shown before).
    /// </summary>
    private bool ClosedAtSeasonEnd(string where)
    {
        if (Shows(ArenaPage + "Buttons/Attack") && !SeasonOverShown) return false;
        for (int i = 0; i < 60 * 30 && !SeasonOverShown && !MenuReady; i++) play.Step();
        for (int i = 0; i < 60 * 5 && !SeasonOverShown; i++) play.Step();
        if (SeasonEndedInstead(where)) return true;
        Check(!Shows(ArenaPage + "Buttons/Attack"), "the arena page is neither shown nor closed");
        Done(onlineStep + "-season-end");
        Shown["arena.season-end"] = where;
        OnlineTown(closePages: true);
        return true;
    }

    /// <summary>
    /// The season is over where an arena screen was expected: its notice stands, or (the game's clock past the season's
    /// end while the server's still runs it: the play steps frames faster than the server's clock) the page offers
    /// only the battle against a generated opponent.
    /// </summary>
    private static bool SeasonOverShown =>
        Shows(SeasonNotice + "Ok")
        || Shows("PVPArenaPage/Container/Body/Offline/Text") && PagesIdle() && QJGC.Features?.GetFeature<Tarnwick.GameCore.GameServer.PVPArenaFeature>() is { ActualState: not null, Active: false };

    public const string Hub = "ClanHub/Content/";
    public const string ChatRoot = "ClanHub/Content/Chat/ClanChat/";

    private static ClanCore? Clans => QJGC.Features?.GetFeature<ClansFeature>()?.Core;

    private static T? Page<T>()
        where T : Component => SceneObject.FindObjectsOfType<T>().FirstOrDefault(p => p.SceneObject.ActiveInHierarchy);

    /// <summary>The clans' room in the camp, then the hub once the clans have their server's answer.</summary>
    private void EnterClans(string name)
    {
        ClickRoom(MenuBackgroundController.ClansRoomId);
        // a player the arena never registered is asked for a nickname first; the hub opens after it
        Until(() => Shows(Hub.TrimEnd('/')) || Shows(ClanRegisterInput), 60 * 30, "the clans hub or their registration");
        if (!Shows(Hub.TrimEnd('/')))
        {
            Check(clansNick.Length > 0, "the clans ask a player never registered for a nickname: the run names it as veteran:NICK");
            Register(clansNick, ClanRegisterInput, ClanRegisterSave, "clans-");
            Until(() => Shows(Hub.TrimEnd('/')), 60 * 30, "the clans hub");
        }
        // the hub asks the server at every opening: its own answer counts, not a state validated before
        Until(() => HubSettled() && (Clans is { State.Validated: true } && PagesIdle() && !Shows(Hub + "Error/Retry") || Shows(Hub + "Error/Retry") && Clear), 60 * 60, "the clans to validate");
        if (!Clans!.State.Validated || Shows(Hub + "Error/Retry")) RetryUntilReached(name);
        play.Step(30);
        LeaveRecommendations();
        // the hub's answers may have granted a badge, told over the hub
        ConfirmBadge();
        BannersSettled();
        Done(name + "-hub");
    }

    /// <summary>
    /// A player never in a clan is shown the recommended clans a moment after the hub has the server's answer
    /// (the hub asks at every opening): the player looks and goes back to the hub, as one who came to do something else.
    /// </summary>
    private void LeaveRecommendations()
    {
        int frames = (int)MathF.Ceiling(60f * (LandingClanPanel.RecommendationsDelay + Tarnwick.GameCore.Ui.Fragments.Fragment.LoaderDelay)) + 30;
        for (int i = 0; i < frames && Page<ClanTopFragment>() == null; i++) play.Step(1);
        if (Page<ClanTopFragment>() == null) return;
        Until(PagesIdle, 60 * 60, "the recommended clans");
        play.Step(30);
        play.Escape();
        Until(() => Page<ClanTopFragment>() == null && PagesIdle(), 60 * 10, "the hub after the recommended clans");
        play.Step(30);
    }

    /// <summary>The hub on screen has asked the server since it opened and holds no loader.</summary>
    private static bool HubSettled() => Page<LandingClanPanel>() is { Validations: > 0 } hub && !hub.Loader.Shown;

    private static readonly TimeSpan ServerPatience = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The clan server could not be reached: the hub says so and offers a retry; the player taps it,
    /// now and then by the clock, until the server answers again.
    /// </summary>
    private void RetryUntilReached(string name)
    {
        play.Step(30);
        Done(name + "-clans-unavailable");
        Shown["clans.unavailable"] = "yes";
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(Clans!.State.Validated && PagesIdle() && HubSettled() && !Shows(Hub + "Error/Retry")))
        {
            Check(clock.Elapsed < ServerPatience, $"the clan server was not reached again within {ServerPatience.TotalSeconds} s");
            if (Shows(Hub + "Error/Retry") && PagesIdle()) play.Click(Hub + "Error/Retry");
            // the server comes back in its own time, not in frames
            Thread.Sleep(250);
            play.Step(15);
        }
        play.Step(30);
        Done(name + "-clans-back");
    }

    /// <summary>Back out of the clans to the town, by the back key as a player's phone would.</summary>
    private void LeaveToTown()
    {
        for (int i = 0; i < 8 && !InTown; i++)
        {
            Idle("the clans to settle");
            if (!InTown) play.Escape().Step(30);
        }
        Until(() => InTown, 600, "the town after the clans");
    }

    /// <summary>
    /// The camp with nothing over it: the menu counts as ready under the framework's pages (the arena's too),
    /// and a drag begun on a page never moves the camp under it.
    /// </summary>
    private static bool InTown => MenuReady && !ClanPagesShown && !Shows(FragmentBack);

    /// <summary>Whether the clans' hub or any of its pages is still in view.</summary>
    private static bool ClanPagesShown => Shows(Hub.TrimEnd('/')) || Page<ClanFragment>() != null;

    /// <summary>Types into a field and ends the edit with Enter, which in the clan chat sends; without it the edit stays open.</summary>
    private void TypeInto(string path, string text, bool enter = true)
    {
        Idle("the page before typing");
        play.Click(path).Type(text);
        if (enter) play.Press(Engine.Platform.Key.Enter);
        play.Step(5);
    }

    private void ClickWhenIdle(string path)
    {
        Idle("the page before " + path);
        play.WaitFor(path).Click(path);
    }

    /// <summary>Records what the clans show now: the clan's title, the player's role and the members listed.</summary>
    private void RecordClan()
    {
        var state = Clans!.State;
        Shown["clan.in"] = state.IsUserInClan ? "yes" : "no";
        Shown["clan.id"] = state.Clan?.Id ?? "";
        Shown["clan.title"] = state.Clan?.Title ?? state.ClanTitle ?? "";
        Shown["clan.role"] = state.IsUserInClan ? ((int)state.User!.Role).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        Shown["clan.status"] = state.UserStatus.ToString();
    }

    /// <summary>Short of crystals, the buy-more screen: the pack after the smallest bought (the store's stand-in pays it).</summary>
    private void BuyMoreCrystals(string name)
    {
        double crystals = Balance(Config.Currency.CurrencyType.Crystal);
        play.Step(30);
        Done(name + "-buy-more");
        var cards = ScenePath.Find("BuyMoreCurrencyPanel/Window/Packs").GetComponentsInChildren<Shop.CurrencyCardItem>()
            .Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        Check(cards.Count >= 2, $"the buy-more screen offers {cards.Count} packs");
        // a real-money pack shows its price on the Take button (the store's stand-in pays it)
        string buy = ScenePath.PathOf(cards[1].SceneObject) + "/Buttons/Take";
        play.Click(buy[buy.IndexOf("BuyMoreCurrencyPanel/", StringComparison.Ordinal)..]);
        Until(() => Balance(Config.Currency.CurrencyType.Crystal) > crystals, 60 * 30, "the bought crystals");
        Shown[name + ".crystals-bought"] = (Balance(Config.Currency.CurrencyType.Crystal) - crystals).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A founds a clan: the hub's Create, the title typed, saved.</summary>
    private void FoundClan(string title)
    {
        EnterClans("found");
        ClickWhenIdle(Hub + "NoClan/Create");
        TypeInto("ClanEditPage/Container/Body/Name/Input", title);
        Done("found-typed");
        ClickWhenIdle("ClanEditPage/Container/Body/Save");
        // the price is asked first
        play.WaitFor(PayQuestion).Step(30);
        Done("found-price");
        play.Click(PayQuestion).Step(60);
        if (TakesTaps(RoutLink.buyMoreCurrency)) BuyMoreCrystals("found");
        Until(() => Clans!.State.IsUserInClan, 60 * 60, "the clan to be founded");
        Idle("the new clan's hub");
        Done("found-clan");
        RecordClan();
        LeaveToTown();
    }

    /// <summary>B finds the clan by a part of its title and joins it.</summary>
    private void JoinClan(string search)
    {
        EnterClans("join");
        FindClanCard("join", search);
        Until(() => Page<ClanInfoFragment>() is { joinButton.SceneObject.ActiveInHierarchy: true } && PagesIdle(), 60 * 60, "the clan's page");
        Done("join-clan-page");
        ClickWhenIdle("ClanInfoPage/Container/Body/Actions/Join");
        Until(() => Clans!.State.IsUserInClan, 60 * 60, "the clan to take the player in");
        Idle("the clan after joining");
        Done("joined");
        RecordClan();
        LeaveToTown();
    }

    /// <summary>A line written in the clan chat and sent.</summary>
    private void WriteInChat(string text)
    {
        EnterClans("chat");
        // Enter sends the line; the answer below goes out by the send button
        TypeInto(ChatRoot + "Input/Field", text);
        Until(() => ChatRows().Any(r => MessageText(r) == text), 60 * 60, "the line to stand in the chat");
        Idle("the chat after sending");
        Done("chat-sent");
        Shown["chat.sent"] = text;
        RecordClan();
        LeaveToTown();
    }

    /// <summary>The text messages the chat's feed shows, newest last.</summary>
    private static List<MessageRowView> ChatRows() =>
        SceneObject.FindObjectsOfType<MessageRowView>().Where(r => r.SceneObject.ActiveInHierarchy && r.ClanItem?.FeedType == Tarnwick.Clans.Chat.ClanChatFeedItemType.Message).ToList();

    private static string MessageText(MessageRowView row) => (row.ClanItem as Tarnwick.Clans.Chat.ClanChatFeedItem)?.Info.message ?? "";

    /// <summary>B answers the other member's last line: the message's menu, Answer, the text; the answer mentions its writer.</summary>
    private void AnswerInChat(string text)
    {
        EnterClans("answer");
        string me = Shown["player"];
        Until(() => ChatRows().Any(r => r.ClanItem!.PlayerId != me), 60 * 60, "another member's line in the chat");
        var other = ChatRows().Last(r => r.ClanItem!.PlayerId != me);
        // the feed reuses its rows: what the answered row shows is read before the answer arrives
        Shown["chat.answered"] = MessageText(other);
        Shown["chat.mentioned"] = other.ClanItem!.PlayerId;
        string path = ScenePath.PathOf(other.SceneObject);
        path = path[path.IndexOf(ChatRoot, StringComparison.Ordinal)..];
        ClickWhenIdle(path);
        ClickWhenIdle("ChatMenu/Panel/Answer");
        TypeInto(ChatRoot + "Input/Field", text, enter: false);
        Done("answer-typed");
        ClickWhenIdle(ChatRoot + "Input/Send");
        Until(() => ChatRows().Any(r => MessageText(r) == text), 60 * 60, "the answer to stand in the chat");
        Idle("the chat after answering");
        Done("answer-sent");
        Shown["chat.answer"] = text;
        LeaveToTown();
    }

    /// <summary>
    /// A shortcut through the storyline: its battles reach the clans' room's level by play, but
    /// fifteen of them are too long for one scripted run, so the global level is raised to the
    /// room's in the save (the one state the online play writes). The camp's rooms take their look
    /// when built: the town is opened again as a won battle's awards open it, with the room open.
    /// A player no registration has named yet registers with the clans under the nickname given, so
    /// the clans' steps of this run and later ones find the hub whether or not the arena came first.
    /// </summary>
    private void Veteran(string nick)
    {
        if (nick.Length > 0) clansNick = nick;
        int level = Math.Max(State.mapState.GlobalLevel, Menu.Rooms.ClansRoom.LockLevel);
        State.mapState.SetGlobalLevel(level, true);
        State.Save();
        Shown["level"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var reopen = Router.GoToDefaultRouts(RouterType.Menu);
        Until(() => reopen.IsCompleted, 60 * 60, "the town to open again");
        Check(!reopen.IsFaulted, $"the town did not open again: {reopen.Exception?.GetBaseException().Message}");
        // an arena page left open stays over the town opened again, which may open an offer's store under it
        OnlineTown(closePages: true);
        play.Step(30);
        Done("veteran-level");
        if (clansNick.Length == 0 || Clans is not { State.Registered: false }) return;
        EnterClans("veteran");
        LeaveToTown();
    }

    private const string InfoBody = "ClanInfoPage/Container/Body/";

    /// <summary>The back button of a framework page over the town.</summary>
    private const string FragmentBack = "FragmentsPanel/Stack/Bar/Back";

    /// <summary>The own clan's page from the hub, its members listed.</summary>
    private ClanInfoFragment MyClanMembers()
    {
        ClickWhenIdle(Hub + "Buttons/MyClan");
        Until(() => Page<ClanInfoFragment>() is { } page && page.Rows.Count > 0 && PagesIdle(), 60 * 60, "the clan's page");
        if (Shows(InfoBody + "Tabs/Users")) ClickWhenIdle(InfoBody + "Tabs/Users");
        Idle("the members");
        return Page<ClanInfoFragment>()!;
    }

    /// <summary>A member's row button on the clan's page (Promote, or Kick with its question confirmed); the member found by nickname.</summary>
    private void MemberAction(string nick, string button)
    {
        string name = button == "Kick" ? "remove" : button.ToLowerInvariant();
        EnterClans(name);
        var info = MyClanMembers();
        int index = info.Rows.ToList().FindIndex(r => r.nickname?.Value == nick);
        Check(index >= 0, $"{nick} is not listed among {string.Join(", ", info.Rows.Select(r => r.nickname?.Value))}");
        string oldRole = info.Rows[index].role?.Value ?? "";
        Done(name + "-members");
        ClickWhenIdle(InfoBody + "Users/Viewport/Content/Member" + (index == 0 ? "" : $"[{index}]") + "/" + button);
        if (button == "Kick")
        {
            play.WaitFor(PayQuestion).Step(30);
            Done(name + "-question");
            play.Click(PayQuestion);
            Until(() => Page<ClanInfoFragment>() is { } page && page.Rows.All(r => r.nickname?.Value != nick) && PagesIdle(), 60 * 60, nick + " to leave the list");
        }
        else Until(() => Page<ClanInfoFragment>() is { } page && page.Rows.Any(r => r.nickname?.Value == nick && r.role?.Value != oldRole) && PagesIdle(), 60 * 60, nick + "'s new role");
        Idle("the members after " + name);
        Done(name + "-done");
        var row = Page<ClanInfoFragment>()!.Rows.FirstOrDefault(r => r.nickname?.Value == nick);
        Shown["member." + nick] = row == null ? "" : ((int)row.User!.Role).ToString(System.Globalization.CultureInfo.InvariantCulture);
        RecordClan();
        LeaveToTown();
    }

    /// <summary>A disbands the clan from its page, the question confirmed.</summary>
    private void Disband()
    {
        EnterClans("disband");
        MyClanMembers();
        ClickWhenIdle(InfoBody + "Actions/Disband");
        play.WaitFor(PayQuestion).Step(30);
        Done("disband-question");
        play.Click(PayQuestion);
        Until(() => !Clans!.State.IsUserInClan && PagesIdle(), 60 * 60, "the clan to be disbanded");
        Idle("the hub after disbanding");
        Done("disbanded");
        RecordClan();
        LeaveToTown();
    }

    /// <summary>The hub looked at: the clan as the clans hold it after the server's answer.</summary>
    private void LookAtClan()
    {
        EnterClans("clan");
        RecordClan();
        LeaveToTown();
    }
}
