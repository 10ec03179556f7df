using System.Globalization;
using Engine.Core;
using Engine.Play;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Screens;

namespace Tarnwick.Game.Ui.Play;

/// <summary>
/// The chats as a player lives in them: the clan chat kept open while another member writes, a
/// name in it leading to that member's profile, the global chat and a line in it leading to the
/// writer's clan; a member leaving the clan from its page.
/// </summary>
public sealed partial class FirstHourPlaythrough
{
    public const string GlobalRoot = "GlobalChatHost/Content/Chat/GlobalChat/";
    public const string GlobalIntroductionAgree = "GlobalChatIntroducePage/Container/Body/Agree";

    /// <summary>How long the play waits for its caller's cue: another player's whole run (its start, its steps) fits in it.</summary>
    private static readonly TimeSpan CuePatience = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Whether the caller has given the named cue, once (another player acted meanwhile); none: the
    /// play has no caller to wait for.
    /// </summary>
    public Func<string, bool>? Cue { get; set; }

    /// <summary>Steps the game in real time until the caller gives the named cue.</summary>
    private void WaitForCue(string name)
    {
        Check(Cue != null, $"the play waits for the cue \"{name}\", but has no caller to cue it");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!Cue!(name))
        {
            Check(waited.Elapsed < CuePatience, $"no cue \"{name}\" within {CuePatience.TotalMinutes} minutes");
            Thread.Sleep(50);
            play.Step(3);
        }
    }

    /// <summary>The path from a root's name on ("ClanHub/Content/..."), as the play's clicks name it.</summary>
    private static string From(string root, SceneObject target)
    {
        string path = ScenePath.PathOf(target);
        int at = path.IndexOf(root, StringComparison.Ordinal);
        Check(at >= 0, $"{path} is not under {root}");
        return path[at..];
    }

    /// <summary>
    /// A keeps the clan chat open while another member writes the line (the caller cues once it is
    /// sent): the open chat shows it by itself within its reload time, A neither sending nor opening
    /// the chat again. Then the writer's name leads by its menu to the writer's profile, and the
    /// writer's line in the global chat to the writer's clan.
    /// </summary>
    private void FollowChat(string text)
    {
        EnterClans("follow");
        var hub = Page<LandingClanPanel>() ?? throw new PlaythroughFailed("the clans show no hub");
        var chat = hub.chat ?? throw new PlaythroughFailed("the hub shows no clan chat");
        Check(!ChatRows().Any(r => MessageText(r) == text), $"\"{text}\" stands in the chat before it was written");
        Done("follow-open");
        // the chat's reload runs on the clans' clock: the play waits in real time, the game stepping at its
        // pace, first for the caller's cue (the line is sent), then for the line, which may have come already;
        // the reloads are told on the clans' clock, so what they show does not hang on how fast this machine answers
        Check(Cue != null, "the play waits for another player's line, but has no caller to cue it");
        var feed = chat.FeedBase ?? throw new PlaythroughFailed("the clan chat has no feed");
        int interval = (int)FeedController<ClanChatFeedItemType>.NextUpdateInterval;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        TimeSpan? cued = null;
        long? seenAt = null;
        long opened = Clans!.ActualTime;
        // of the reload that brought the line: its due and when that was set, and when the reload before it
        // started (the chat's opening if none)
        DateTime due = feed.NextUpdateTime, followedDue = DateTime.MinValue, set = due;
        long followedAt = opened, beforeAt = opened, setAt = opened, followedSetAt = opened;
        void Followed()
        {
            if (seenAt == null) (beforeAt, followedAt, followedDue, followedSetAt) = (followedAt, Clans!.ActualTime, due, setAt);
        }
        feed.OnFollowed += Followed;
        try
        {
            while (cued == null || seenAt == null)
            {
                if (seenAt == null && ChatRows().Any(r => MessageText(r) == text)) seenAt = Clans!.ActualTime;
                if (cued == null && Cue!("follow")) cued = waited.Elapsed;
                Check(cued != null || waited.Elapsed < CuePatience, $"no cue for \"{text}\" within {CuePatience.TotalMinutes} minutes");
                Check(cued == null || waited.Elapsed - cued < TimeSpan.FromSeconds(interval + 60), $"\"{text}\" did not show in the open chat within {interval + 60} s of its cue");
                Thread.Sleep(100);
                // the due as the feed set it, and when it was seen set (no earlier than it was)
                if (feed.NextUpdateTime != set) (set, setAt) = (feed.NextUpdateTime, Clans!.ActualTime);
                due = set;
                play.Step(6);
            }
        }
        finally
        {
            feed.OnFollowed -= Followed;
        }
        Check(followedDue != DateTime.MinValue, $"\"{text}\" came with no reload of the open chat");
        Shown["follow.seen-at"] = seenAt.Value.ToString(CultureInfo.InvariantCulture);
        Shown["follow.interval"] = interval.ToString(CultureInfo.InvariantCulture);
        Shown["follow.before-at"] = beforeAt.ToString(CultureInfo.InvariantCulture);
        Shown["follow.due-after"] = ((long)(followedDue - DateTimeOffset.FromUnixTimeSeconds(followedSetAt).UtcDateTime).TotalSeconds).ToString(CultureInfo.InvariantCulture);
        Check(ReferenceEquals(Page<LandingClanPanel>(), hub) && ReferenceEquals(hub.chat, chat), "the clan chat was opened again");
        Idle("the chat after the line came");
        Done("follow-shown");

        // the writer's name opens its menu; its Profile the writer's profile
        var row = ChatRows().Last(r => MessageText(r) == text);
        string author = row.ClanItem!.PlayerId;
        Shown["follow.author"] = author;
        ClickWhenIdle(From(ChatRoot, row.SceneObject) + "/Content/Name");
        play.WaitFor("ChatMenu/Panel/Profile").Step(20);
        Done("follow-name-menu");
        play.Click("ChatMenu/Panel/Profile");
        Until(() => Page<ClanProfileFragment>() is { Profile: not null } && PagesIdle(), 60 * 60, "the writer's profile");
        Idle("the writer's profile");
        Done("follow-profile");
        var profile = Page<ClanProfileFragment>()!;
        Shown["follow.profile.id"] = profile.PlayerId ?? "";
        Shown["follow.profile.nick"] = profile.nicknameText?.Value ?? "";
        play.Escape();
        Until(() => Page<ClanProfileFragment>() == null && PagesIdle(), 60 * 30, "the hub after the profile");
        Idle("the hub after the profile");

        // the writer's line in the global chat: its menu's Clan opens the writer's clan
        OpenGlobalChat(hub, "follow");
        MessageRowView? line = null;
        Until(() => (line = GlobalRows().FirstOrDefault(r => r.GlobalItem!.PlayerId == author)) != null && PagesIdle(), 60 * 60, "the writer's line in the global chat");
        Shown["follow.global.text"] = line!.GlobalItem!.feedInfo.message ?? "";
        Done("follow-global");
        ClickWhenIdle(From(GlobalRoot, line.SceneObject) + "/Content/Name");
        play.WaitFor("ChatMenu/Panel/Clan").Step(20);
        Done("follow-global-menu");
        play.Click("ChatMenu/Panel/Clan");
        Until(() => Page<ClanInfoFragment>() is { } info && info.Clan.Id == line.GlobalItem.clanId && PagesIdle(), 60 * 60, "the writer's clan");
        Idle("the writer's clan");
        Done("follow-clan");
        var clan = Page<ClanInfoFragment>()!.Clan;
        Shown["follow.clan.id"] = clan.Id ?? "";
        Shown["follow.clan.title"] = clan.Title ?? "";
        LeaveToTown();
    }

    /// <summary>The global chat from the hub's button, its one-time introduction agreed to, its first page loaded.</summary>
    private void OpenGlobalChat(LandingClanPanel hub, string name)
    {
        var button = hub.globalChatButton;
        Check(button != null && button.SceneObject.ActiveInHierarchy, "the hub offers no global chat");
        ClickWhenIdle(From("ClanHub/", button!.SceneObject));
        Until(() => Shows(GlobalIntroductionAgree) || Page<GlobalChatPanel>() is { Feed.OnPageLoading: false } && PagesIdle(), 60 * 60, "the global chat");
        if (Shows(GlobalIntroductionAgree))
        {
            Idle("the global chat's introduction");
            Done(name + "-global-introduction");
            ClickWhenIdle(GlobalIntroductionAgree);
        }
        Until(() => !Shows(GlobalIntroductionAgree) && Page<GlobalChatPanel>() is { Feed.OnPageLoading: false } && PagesIdle(), 60 * 60, "the global chat's messages");
        Idle("the global chat");
    }

    /// <summary>The text lines the global chat shows.</summary>
    private static List<MessageRowView> GlobalRows() =>
        SceneObject.FindObjectsOfType<MessageRowView>().Where(r => r.SceneObject.ActiveInHierarchy && r.GlobalItem?.FeedType == GlobalChatFeedItemType.GlobalMessage).ToList();

    /// <summary>A line written in the global chat and sent by its button.</summary>
    private void WriteInGlobalChat(string text)
    {
        EnterClans("global");
        OpenGlobalChat(Page<LandingClanPanel>() ?? throw new PlaythroughFailed("the clans show no hub"), "global");
        TypeInto(GlobalRoot + "Input/Field", text, enter: false);
        Done("global-typed");
        ClickWhenIdle(GlobalRoot + "Input/Send");
        Until(() => GlobalRows().Any(r => r.GlobalItem!.feedInfo.message == text), 60 * 60, "the line to stand in the global chat");
        Idle("the global chat after sending");
        Done("global-sent");
        Shown["global.sent"] = text;
        LeaveToTown();
    }

    /// <summary>A member leaves the clan from its page, the question confirmed; the hub says which clan was left.</summary>
    private void LeaveClan()
    {
        EnterClans("leave");
        MyClanMembers();
        ClickWhenIdle(InfoBody + "Actions/Leave");
        play.WaitFor(PayQuestion).Step(30);
        Done("leave-question");
        play.Click(PayQuestion);
        Until(() => !Clans!.State.IsUserInClan && Page<ClanInfoFragment>() == null && PagesIdle(), 60 * 60, "the clan to let the player go");
        Idle("the hub after leaving");
        Done("left");
        Shown["leave.status"] = Page<LandingClanPanel>()?.statusText?.Value ?? "";
        Shown["leave.perks"] = string.Join(" ", Clans!.PerksStorage?.ActivePerks.Select(p => p.PerkId.ToString(CultureInfo.InvariantCulture) + "=" + p.Level.ToString(CultureInfo.InvariantCulture)) ?? []);
        RecordClan();
        LeaveToTown();
    }
}
