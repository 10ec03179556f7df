/*
 * Drives the arena, badge, battle list and reward alerts through the framework's alert queue and
 * checks what their views show and do. The constructor puts fake leagues and a fake adapter into
 * the arena feature. A test queues an alert, steps the host so its view is built, takes the
 * controller from the end of Alerts.Active, then reads the view or presses a button and steps
 * until it closes. Slider values are the position inside a league, (points - lower border) /
 * (upper border - lower border), and SliderRun samples them frame by frame.
 */
using Engine.Core;
using Engine.Play;
using Engine.Rendering;
using Engine.Ui;
using Framework.Tests.Ui.Pages;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Arena;
using Tarnwick.GameCore.Ui.Alerts.Badges;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui.Alerts;

public sealed class ArenaAndBadgeAlertTests : IDisposable
{
    private readonly PagesHarness ui = new("\"gameServer\": { \"enabled\": true }, \"pvpArena\": { \"enabled\": true }");
    /// <summary>
    /// The borders are the points at which leagues 1 to 4 begin. League 3, for example, runs from
    /// 300 to 600, and league 4 has no upper border.
    /// </summary>
    private readonly FakeArenaConfiguration leagues = new(0, 100, 300, 600);
    /// <summary>
    /// Records the rewards handed over in Collected, which the closing tests compare with the
    /// rewards that were pending.
    /// </summary>
    private readonly FakeArenaAdapter adapter = new();

    /// <summary>
    /// Field initializers run before this body, so the harness has already been constructed when
    /// Arena looks the feature up.
    /// </summary>
    public ArenaAndBadgeAlertTests()
    {
        Arena.InjectConfigurations(leagues, new FakeArenaViews());
        Arena.RegisterAdapter(adapter);
    }

    public void Dispose() => ui.Dispose();

    private PVPArenaFeature Arena => QJGC.Features!.GetFeature<PVPArenaFeature>()!;

    private AlertsFeature Alerts => QJGC.Features!.Alerts()!;

    /// <summary>The slider's value on each frame from the alert's queueing until it rests.</summary>
    private List<float> SliderRun(PVPArenaLeagueChangedAlert alert)
    {
        Alerts.AddAlert(alert);
        var values = new List<float>();
        // The view does not exist until the queue has had a frame, so one step comes before the
        // controller is read. That frame is not part of the samples.
        ui.Host.Step();
        var view = (PVPArenaLeagueChangedAlertController)Alerts.Active[^1].Controller;
        // 150 frames are enough for both legs to finish, which lets callers take the last sample
        // as the resting value.
        for (int i = 0; i < 150; i++)
        {
            ui.Host.Step();
            values.Add(view.progressSlider!.Value);
        }
        return values;
    }

    [Fact]
    public void A_rise_runs_the_slider_from_a_quarter_to_full_then_from_empty_to_the_new_points()
    {
        // The change reads as current league, current points, previous league, previous points.
        // The old position is (150 - 100) / 200 = 0.25 in league 2, and the new one is (320 - 300)
        // / 300, about 0.067, in league 3.
        var values = SliderRun(new PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(3, 320, 2, 150), canTakeLeagueReward: false));

        // The slider may stand at zero for some frames before the run, so the first positive
        // sample marks its beginning.
        int start = values.FindIndex(v => v > 0f);
        Assert.Equal(0.25f, values[start], 2);
        int full = values.IndexOf(values.Max());
        // the switch to the new league comes in the frame the first leg ends
        Assert.Equal(1f, values[full], 2);
        Assert.True(full > start + 20, "the first leg runs for half a second");
        // The sample right after the peak must be empty. A bar that slid back from full would show
        // a value in between here.
        Assert.Equal(0f, values[full + 1], 2);
        Assert.Equal(20f / 300f, values[^1], 3);
        Assert.Equal("LEAGUE 3 LEAGUE", ui.TextOf("LeagueChangedAlert/Content/Title"));
        Assert.Equal("320/600", ui.TextOf("LeagueChangedAlert/Content/Points/Text"));
    }

    [Fact]
    public void A_drop_runs_down_to_the_old_border_and_from_full_down_to_the_new_points_without_a_reward()
    {
        // The first leg starts at (320 - 300) / 300, about 0.067, in league 3 and falls to 0. The
        // second starts from full in league 2 and ends at (280 - 100) / 200 = 0.9.
        var values = SliderRun(new PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(2, 280, 3, 320), canTakeLeagueReward: true));

        Assert.Equal(20f / 300f, values.First(v => v > 0f), 2);
        Assert.Contains(values, v => v == 0f);
        Assert.Equal(0.9f, values[^1], 3);
        // The alert was created with canTakeLeagueReward true, yet a drop shows neither the reward
        // nor its button text.
        Assert.False(((PVPArenaLeagueChangedAlertController)Alerts.Active[^1].Controller).rewardContainer!.ActiveSelf);
        Assert.Equal("GOT IT", ui.TextOf("LeagueChangedAlert/Content/Ok/Label"));
    }

    [Fact]
    public void Rising_into_the_top_league_ends_at_the_missing_border_with_the_points_alone()
    {
        var values = SliderRun(new PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(4, 700, 3, 550), false));

        // 700 points lie 100 above the last border, and the bar measures them against 500, which
        // gives 0.2. With no next border to name, the points text has no second number, unlike
        // 320/600 for league 3.
        Assert.Equal((700f - 600f) / 500f, values[^1], 3);
        Assert.Equal("700", ui.TextOf("LeagueChangedAlert/Content/Points/Text"));
        Assert.True(ui.Play.Find("LeagueChangedAlert/Content/Progress/Placeholder").ActiveSelf);
    }

    [Fact]
    public void The_two_thresholds_stand_under_their_own_ends_of_the_bar()
    {
        // The samples are not needed here; the call brings the alert to rest, so the rectangles
        // are measured after its animations.
        SliderRun(new PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(3, 320, 2, 150), canTakeLeagueReward: false));
        const string progress = "LeagueChangedAlert/Content/Progress";
        // Corner 0 supplies the left edge and corner 2 the right edge in the comparisons below.
        var bar = Engine.Ui.RectTransform.Of(ui.Play.Find(progress + "/Slider")).GetWorldCorners();
        var low = Engine.Ui.RectTransform.Of(ui.Play.Find(progress + "/PreviousPoints/Icon")).GetWorldCorners();
        var high = Engine.Ui.RectTransform.Of(ui.Play.Find(progress + "/CurrentPoints/Points/Icon")).GetWorldCorners();
        var highText = Engine.Ui.RectTransform.Of(ui.Play.Find(progress + "/CurrentPoints/Points/Text")).GetWorldCorners();

        // mirrored: the low icon as far inside the bar's start as the high icon inside its end, the high number before its icon
        Assert.Equal(low[0].X - bar[0].X, bar[2].X - high[2].X, 1f);
        Assert.True(highText[0].X < high[0].X, "the upper threshold reads \"600 *\", its number left of the icon");
        Assert.Equal("600", ui.TextOf(progress + "/CurrentPoints/Points/Text"));
    }

    /// <summary>
    /// The second press invokes the button's event directly, as a click arriving while the view is
    /// still closing would. The adapter must still receive league 3 only once.
    /// </summary>
    [Fact]
    public void Closing_with_a_pending_reward_hands_it_over_once_however_often_it_is_pressed()
    {
        Arena.PendingLeagueRewards.Add(3);
        Alerts.AddAlert(new PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(3, 320, 2, 150), canTakeLeagueReward: true));
        ui.Settle();
        Assert.Equal("TAKE THE REWARD", ui.TextOf("LeagueChangedAlert/Content/Ok/Label"));

        // The controller is kept before the click because Active no longer holds the alert after
        // it closes, and IsDestroyed is read from it at the end.
        var view = Alerts.Active[^1].Controller;
        ui.Click("LeagueChangedAlert/Content/Ok");
        view.GetComponent<PVPArenaLeagueChangedAlertController>()!.okButton!.OnClick.Invoke();
        ui.Host.Step(40);

        Assert.Equal(new[] { 3 }, adapter.Collected);
        Assert.True(view.IsDestroyed);
        Assert.Empty(Alerts.Active);
    }

    /// <summary>Two rises queued before the first notice closed: its take gives both rewards, so the second offers none and closes with nothing.</summary>
    [Fact]
    public void A_second_rise_notice_queued_behind_the_first_offers_no_reward_the_first_gave()
    {
        // Both rewards are pending before either notice is shown. Closing the first collects the
        // full list, so the adapter holds 2 and 3 while the second notice is still waiting.
        Arena.PendingLeagueRewards.AddRange(new[] { 2, 3 });
        Alerts.AddAlert(new PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(2, 120, 1, 50), canTakeLeagueReward: true));
        Alerts.AddAlert(new PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(3, 320, 2, 120), canTakeLeagueReward: true));
        ui.Settle();
        Assert.Equal("TAKE THE REWARD", ui.TextOf("LeagueChangedAlert/Content/Ok/Label"));
        ui.Click("LeagueChangedAlert/Content/Ok");
        ui.Host.Step(40);
        ui.Settle();
        Assert.Equal(new[] { 2, 3 }, adapter.Collected);

        var second = (PVPArenaLeagueChangedAlertController)Alerts.Active[^1].Controller;
        // Confirms that the view now on top belongs to the second notice, so the checks below do
        // not read the first one again.
        Assert.Equal(3, second.Alert!.LeagueChange.CurrentLeague);
        // The second alert was also created with canTakeLeagueReward true, so its button text must
        // follow the rewards still pending when it is shown. Closing it leaves the collected list
        // at 2 and 3.
        Assert.Equal("GOT IT", ui.TextOf("LeagueChangedAlert/Content/Ok/Label"));
        Assert.False(second.rewardContainer!.ActiveSelf);
        ui.Click("LeagueChangedAlert/Content/Ok");
        ui.Host.Step(40);
        Assert.Equal(new[] { 2, 3 }, adapter.Collected);
        Assert.Empty(Alerts.Active);
    }

    /// <summary>
    /// One notice covers the rise from league 1 to 3, so a single close must hand over the rewards
    /// of leagues 2 and 3 in order and empty the pending list. The repeated press adds nothing.
    /// </summary>
    [Fact]
    public void Closing_a_rise_through_two_leagues_hands_over_both_rewards_once()
    {
        Arena.PendingLeagueRewards.AddRange(new[] { 2, 3 });
        Alerts.AddAlert(new PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(3, 320, 1, 50), canTakeLeagueReward: true));
        ui.Settle();
        var view = Alerts.Active[^1].Controller;
        ui.Click("LeagueChangedAlert/Content/Ok");
        view.GetComponent<PVPArenaLeagueChangedAlertController>()!.okButton!.OnClick.Invoke();
        ui.Host.Step(40);

        Assert.Equal(new[] { 2, 3 }, adapter.Collected);
        Assert.Empty(Arena.PendingLeagueRewards);
    }

    [Theory]
    [InlineData(4, true, true)]    // the top league: the season's badge and the top league's, with its notice
    [InlineData(2, true, false)]   // the badge league: the season's badge alone
    [InlineData(1, false, false)]  // below it: neither
    public void A_season_end_notice_grants_the_badges_of_the_ended_season_it_reports_while_the_next_season_runs(int league, bool seasonBadge, bool topBadge)
    {
        // League 2 is the lowest that earns the season's badge. That puts the three cases at the
        // top, exactly on this limit and just below it.
        leagues.LeagueToGetBadge = 2;
        leagues.TopLeagueBadgeEnabled = true;
        // The storage's own alerts and saves are turned into no-ops, so only notices that reach
        // the Alerts feature are counted below.
        var badges = new Tarnwick.Clans.Progression.PlayerBadgesStorage { AlertSink = _ => { }, SaveNow = () => { } };
        badges.OnGameConnected(Array.Empty<Tarnwick.GameCore.Kernel.Badges.PlayerBadge>(), new Framework.Tests.Clans.SampleBadges.Repository(
            new Framework.Tests.Clans.SampleBadge("arena_season_7", "SEASON", Tarnwick.GameCore.Kernel.Badges.BadgeType.Achievable, false, new Framework.Tests.Clans.SampleBadgeLevel(1, 0)),
            new Framework.Tests.Clans.SampleBadge("arena_top_league", "TOP", Tarnwick.GameCore.Kernel.Badges.BadgeType.Achievable, false, new Framework.Tests.Clans.SampleBadgeLevel(1, 0))), null);
        Arena.BadgesSource = () => badges;
        Arena.NowSource = () => 1_000;
        // the server already answers the next season, in the lowest league
        Arena.ActualState = new PVPArenaState { Season = 8, PlayerLeague = 1, EndTime = 5_000 };

        int topNotices = 0;
        // The same notice is shown twice. In league 4 the first round grants the top league badge
        // and raises its notice; the second must not raise another, so the total stays 1.
        for (int shown = 0; shown < 2; shown++)
        {
            Alerts.AddAlert(seasonBadge ? new PVPArenaSeasonEndedWithBadgeAlert(7, league) : new PVPArenaSeasonEndedWithoutBadgeAlert(7, league));
            // Works through the notice and any alert it brings up, closing one per pass and
            // stopping at ten. The i == 0 part lets the first pass run although the queued alert
            // may not be active yet.
            for (int i = 0; i < 10 && (Alerts.Active.Count > 0 || i == 0); i++)
            {
                ui.Settle();
                if (Alerts.Active.Count == 0) break;
                if (Alerts.Active[^1].Alert is PVPArenaTopLeagueBadgeAlert) topNotices++;
                Alerts.Active[^1].Controller.Hide();
                ui.Host.Step(40);
            }
        }
        Assert.Equal(topBadge ? 1 : 0, topNotices);

        // An earned season badge holds the ended season, 7, as its progress, at level 1. The pair
        // (-1.0, 0) is what the expression gives when no badge is found, and it is the expected
        // result for league 1.
        Assert.Equal(seasonBadge ? (7.0, 1) : (-1.0, 0), badges.FindBadgeById("arena_season_7") is { } s ? (s.CurrentProgressValue, s.Level) : (-1.0, 0));
        Assert.Equal(topBadge ? 1 : 0, badges.FindBadgeById("arena_top_league")?.Level ?? 0);
        Assert.Null(badges.FindBadgeById("pvp_arena_season"));
    }

    /// <summary>
    /// Adds nothing to ServerPlayer; it serves as the player record for the enemies in the battle
    /// lists.
    /// </summary>
    private sealed class Record : ServerPlayer
    {
    }

    /// <summary>The offline battles sheet lists an attacker a row, the defender's side of each, and says how many more there were.</summary>
    [Fact]
    public void The_offline_battles_sheet_lists_each_attacker_with_how_the_army_fared_and_counts_the_rest()
    {
        // Seven battles alternate: odd ones are lost for -10 points and even ones won for 12. The
        // third attacker has no nick, so its row must fall back to a name made from the id.
        var items = Enumerable.Range(1, 7).Select(i => new PVPArenaOfflineBattleItem(
            new PVPArenaOfflineBattle { EnemyId = "e" + i, Result = i % 2 == 0 ? "win" : "lose", Score = i % 2 == 0 ? 12 : -10 },
            new Record { Id = "e" + i, Nick = i == 3 ? null : "Attacker" + i })).ToList();
        Alerts.AddAlert(new PVPArenaOfflineBattlesAlert(items));
        ui.Settle();
        const string rows = "OfflineBattlesAlert/Content/Battles/Row";
        // Row indexes start at 0 and enemy ids at 1, so Row[0] shows e1. Points won carry a plus
        // sign, as in +12.
        Assert.Equal(("Attacker1", "PVP_ARENA_OFFLINE_LOST", "-10"), (ui.TextOf(rows + "[0]/Name"), ui.TextOf(rows + "[0]/Result"), ui.TextOf(rows + "[0]/Score")));
        Assert.Equal(("PVP_ARENA_OFFLINE_DEFENDED", "+12"), (ui.TextOf(rows + "[1]/Result"), ui.TextOf(rows + "[1]/Score")));
        Assert.Equal(PlayerValidationHelper.PlayerIdToTempNick("e3"), ui.TextOf(rows + "[2]/Name"));
        // points lost read in the warning colour, points won in the good-news one, as every signed change
        Assert.Equal((WidgetTheme.ErrorText, WidgetTheme.PositiveText), (ScoreColor(rows + "[0]"), ScoreColor(rows + "[1]")));
        // The pattern holds only for an object that is both found and active in the hierarchy, so
        // a hidden line does not count as shown.
        Assert.True(ScenePath.TryFind("OfflineBattlesAlert/Content/More", out _) is { ActiveInHierarchy: true });
        Assert.Equal("PVP_ARENA_OFFLINE_MORE", ui.TextOf("OfflineBattlesAlert/Content/More"));
        var view = (PVPArenaOfflineBattlesAlertController)Alerts.Active[^1].Controller;
        view.okButton!.OnClick.Invoke();
        ui.Host.Step(60);
        Assert.True(view.IsDestroyed);
    }

    private static Color ScoreColor(string row) => ScenePath.Find(row + "/Score").GetComponent<Text>()!.Color;

    /// <summary>
    /// Five rows are the limit: seven battles fill them and show the line for the rest, two fill
    /// two rows without it, and none changes the message and leaves no row.
    /// </summary>
    [Theory]
    [InlineData(7, "PVP_ARENA_HISTORY_MESSAGE", true)]
    [InlineData(2, "PVP_ARENA_HISTORY_MESSAGE", false)]
    [InlineData(0, "PVP_ARENA_HISTORY_EMPTY", false)]   // no battles: the sheet says so rather than standing empty
    public void The_battle_history_sheet_lists_each_battle_with_who_attacked_and_its_points_and_counts_the_rest(int count, string message, bool more)
    {
        // Odd battles give 30 points and even ones take 10. Battle 2 is the only one the enemy
        // started, and battle 1 has no player record. The cast makes the tuple's second element
        // IPlayer, which the type of the list depends on.
        var battles = Enumerable.Range(1, count).Select(i => (new PVPArenaBattleHistoryItem { EnemyId = "e" + i, ScoreChange = i % 2 == 0 ? -10 : 30, AttackInitiator = i != 2 },
            i == 1 ? null : (IPlayer)new Record { Id = "e" + i, Nick = "Enemy" + i })).ToList();
        Alerts.AddAlert(new PVPArenaBattleHistoryAlert(battles));
        ui.Settle();
        const string sheet = "BattleHistoryAlert/Content/";
        Assert.Equal(message, ui.TextOf(sheet + "Message"));
        var shownRows = Enumerable.Range(0, 5).Count(i => ScenePath.TryFind(sheet + "Battles/Row[" + i + "]", out _) is { ActiveInHierarchy: true });
        Assert.Equal(Math.Min(count, 5), shownRows);
        // Rows 0 and 1 are both read below, so these checks need at least two battles.
        if (count >= 2)
        {
            // a record that did not load leaves the id's stand-in
            Assert.Equal((PlayerValidationHelper.PlayerIdToTempNick("e1"), "PVP_ARENA_HISTORY_ATTACK", "+30"),
                (ui.TextOf(sheet + "Battles/Row[0]/Name"), ui.TextOf(sheet + "Battles/Row[0]/Result"), ui.TextOf(sheet + "Battles/Row[0]/Score")));
            Assert.Equal(("Enemy2", "PVP_ARENA_HISTORY_DEFENCE", "-10"),
                (ui.TextOf(sheet + "Battles/Row[1]/Name"), ui.TextOf(sheet + "Battles/Row[1]/Result"), ui.TextOf(sheet + "Battles/Row[1]/Score")));
            Assert.Equal((WidgetTheme.PositiveText, WidgetTheme.ErrorText), (ScoreColor(sheet + "Battles/Row[0]"), ScoreColor(sheet + "Battles/Row[1]")));
        }
        Assert.Equal(more, ScenePath.TryFind(sheet + "More", out _) is { ActiveInHierarchy: true });
        var view = (PVPArenaBattleHistoryAlertController)Alerts.Active[^1].Controller;
        view.okButton!.OnClick.Invoke();
        ui.Host.Step(60);
        Assert.True(view.IsDestroyed);
    }

    /// <summary>
    /// At 60 frames a second 1.3 s is 78 frames, so presses after 30 and 70 frames come too early
    /// and one after 85 is accepted. The 20 frames after the press leave time for the closing.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(70, false)]
    [InlineData(85, true)]
    public void A_badge_alert_can_be_closed_only_once_its_opening_has_played_for_1_3_s(int frames, bool closes)
    {
        Alerts.AddAlert(new PlayerBadgeAlert(null, "Sent 100 messages", newAward: false));
        ui.Host.Step(frames);
        var view = (BadgeAlertController)Alerts.Active[^1].Controller;

        // Invoking the event bypasses the pointer, so it is the controller itself that must turn
        // down an early press.
        view.confirmButton!.OnClick.Invoke();
        ui.Host.Step(20);
        Assert.Equal(closes, view.IsDestroyed);
    }

    /// <summary>
    /// The first Escape comes 30 frames in and must leave the view standing. The waits then add up
    /// to 90 frames, past the opening, and the second Escape closes it.
    /// </summary>
    [Fact]
    public void The_back_key_on_a_badge_alert_waits_for_the_opening_too()
    {
        Alerts.AddAlert(new PlayerBadgeAlert(null, "Sent 100 messages", newAward: false));
        ui.Host.Step(30);
        var view = Alerts.Active[^1].Controller;

        ui.Escape();
        ui.Host.Step(20);
        Assert.False(view.IsDestroyed);
        ui.Host.Step(40);
        ui.Escape();
        ui.Host.Step(20);
        Assert.True(view.IsDestroyed);
    }

    /// <summary>
    /// The title depends on newAward alone: the clan and the player alert read the same for a new
    /// award. The button stays GOT IT in the three cases, since neither alert offers to wear the
    /// badge.
    /// </summary>
    [Theory]
    [InlineData(false, false, "BADGE", "GOT IT")]
    [InlineData(false, true, "NEW BADGE!", "GOT IT")]
    [InlineData(true, true, "NEW BADGE!", "GOT IT")]
    public void A_badge_alert_names_a_new_award_or_explains_the_badge_and_never_offers_wearing_what_it_cannot(bool player, bool newAward, string title, string button)
    {
        Alerts.AddAlert(player ? new PlayerBadgeAlert(null, "Ten members", newAward) : new ClanBadgeAlert(null, "Ten members", newAward));
        ui.Host.Step(90);

        Assert.Equal(title, ui.TextOf("BadgeAlert/Content/Title"));
        Assert.Equal(button, ui.TextOf("BadgeAlert/Content/Confirm/Label"));
        Assert.Equal("Ten members", ui.TextOf("BadgeAlert/Content/Description"));
    }

    /// <summary>
    /// BadgeAlert itself has no view, unlike the player and clan alerts above. The queue must let
    /// go of it, because an alert that stayed without a view could not be closed by a button.
    /// </summary>
    [Fact]
    public void A_plain_badge_alert_has_no_view_and_is_dropped()
    {
        Alerts.AddAlert(new BadgeAlert(null, "x", false));
        ui.Host.Step(5);
        Assert.Empty(Alerts.Active);
    }

    /// <summary>
    /// Confirm closes the alert even at frame 30 and calls OnConfirm once. Cancel at frame 30 does
    /// nothing, and at frame 85 it closes the alert without calling OnConfirm.
    /// </summary>
    [Theory]
    [InlineData("Confirm", 30, true, 1)]
    [InlineData("Cancel", 30, false, 0)]
    [InlineData("Cancel", 85, true, 0)]
    public void A_new_badge_alert_wears_the_badge_at_once_on_confirm_while_cancel_waits_for_the_opening(string button, int frames, bool closes, int worn)
    {
        int confirmed = 0;
        Alerts.AddAlert(new NewPlayerBadgeAlert("player_total_messages", 2, -1, null, "Sent 10 messages", isNew: true) { OnConfirm = () => confirmed++ });
        ui.Host.Step(frames);
        var view = Assert.IsType<NewPlayerBadgeAlertController>(Alerts.Active[^1].Controller);
        Assert.Equal("NEW BADGE!", ui.TextOf("NewPlayerBadgeAlert/Content/Title"));
        Assert.Equal("Sent 10 messages", ui.TextOf("NewPlayerBadgeAlert/Content/Description"));
        Assert.Equal("WEAR IT", ui.TextOf("NewPlayerBadgeAlert/Content/Confirm/Label"));

        ui.Click("NewPlayerBadgeAlert/Content/" + button);
        ui.Host.Step(20);

        Assert.Equal(closes, view.IsDestroyed);
        Assert.Equal(worn, confirmed);
    }

    /// <summary>
    /// The long description takes more room than the short one, so the pair checks that the layout
    /// holds when the text grows.
    /// </summary>
    [Theory]
    [InlineData("Sent 10 messages")]
    [InlineData("Send ten messages to the clan chat in a single day without a break")]
    public void The_new_badge_alert_s_name_plate_stands_clear_of_the_buttons_and_the_description(string description)
    {
        Alerts.AddAlert(new NewPlayerBadgeAlert("player_total_messages", 2, -1, null, description, isNew: true));
        ui.Host.Step(120);
        // Measures a part by its path under the alert, after 120 frames have let the opening
        // finish.
        Rect Box(string path) => LayoutGap.Bounds(ScenePath.Find("NewPlayerBadgeAlert/" + path));

        var plate = Box("Content/Player");
        foreach (string button in new[] { "Confirm", "Cancel" })
        {
            // Between gives the larger of the horizontal and vertical gaps, so parts side by side
            // or one above the other both count as apart, and an overlap on both axes gives a
            // negative number. The buttons need 16 units of room, the texts below only 8.
            float gap = LayoutGap.Between(plate, Box("Content/" + button));
            Assert.True(gap >= 16f, $"the name plate stands {gap} from {button}");
        }
        Assert.True(LayoutGap.Between(plate, Box("Content/Description")) >= 8f, "the name plate touches the description");
        Assert.True(LayoutGap.Between(Box("Icon/Badge"), Box("Content/Description")) >= 8f, "the description runs into the badge");
    }

    [Theory]
    [InlineData(typeof(Tarnwick.GameCore.Quests.LuckyWheel.RewardAlert), "RewardAlert/Content/Take")]
    [InlineData(typeof(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert), "ChatMentionAlert/Content/Ok")]
    public void The_wheel_reward_and_the_mention_hint_have_their_views_and_each_of_their_buttons_closes_them(Type alertType, string button)
    {
        Tarnwick.GameCore.Quests.Pages.QuestsPageViews.Register();
        // The alert is created from its type alone, so a type added to the cases needs a public
        // constructor without parameters.
        Alerts.AddAlert((Alert)Activator.CreateInstance(alertType)!);
        ui.Host.Step(40);
        var view = Alerts.Active[^1].Controller;

        ui.Click(button);
        ui.Host.Step(40);

        Assert.True(view.IsDestroyed);
        Assert.Empty(Alerts.Active);
    }

    /// <summary>
    /// A named prize of 50 reads +50 beside the icon for its kind. Without a kind the amount text
    /// stays empty and the icon comes from the theme's reward role.
    /// </summary>
    [Theory]
    [InlineData("crystal", 50.0, "crystal", "+50")]   // the prize the game named: its own icon and amount
    [InlineData(null, 0.0, null, "")]                  // none named: the theme's gift and no amount
    public void The_wheel_reward_shows_the_prize_it_was_given(string? kind, double amount, string? iconKind, string shown)
    {
        Tarnwick.GameCore.Quests.Pages.QuestsPageViews.Register();
        Alerts.AddAlert(new Tarnwick.GameCore.Quests.LuckyWheel.RewardAlert { PrizeKind = kind, Amount = amount });
        ui.Host.Step(40);
        var view = (Tarnwick.GameCore.Quests.LuckyWheel.RewardAlertController)Alerts.Active[^1].Controller;

        Assert.Equal(shown, view.amountText!.Value);
        string gift = Tarnwick.GameCore.Ui.Widgets.WidgetTheme.SpriteKey(Tarnwick.GameCore.Quests.Pages.QuestsPageViews.RewardPrizeRole) ?? string.Empty;
        // The icon is compared by its key and not its sprite, so the test does not depend on the
        // picture having loaded.
        Assert.Equal(iconKind == null ? gift : Tarnwick.GameCore.Ui.Bonus.AmountAwardObject.IconKeyOf(iconKind), view.prizeIcon!.Key);
    }
}
