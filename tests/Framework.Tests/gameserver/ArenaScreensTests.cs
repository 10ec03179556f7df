/*
 * Runs the arena, leagues, registration and profile screens in a PagesHarness, sends them clicks
 * and keys, and reads the scene back by object path. Arena tests get a PVPArenaFeature from
 * Arena(), whose requests are answered by delegates over a mutable Server object, so changing that
 * object changes the next answer. One test talks to a FakeGameServer through a ServerConnection
 * instead. Registration tests keep the pending callbacks in a field and answer when they choose.
 * The usual order is to prepare answers, open the screen, inject the feature or core, then settle.
 * Clocks are delegates, while waits and animations advance by stepped frames.
 */
using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Ui.Alerts;
using Framework.Tests.Ui.Pages;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Arena;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Formats;

namespace Framework.Tests.GameServer;

/// <summary>The arena page, the leagues panel, the registration panel and the profile page: their rules and their screens driven by clicks.</summary>
public sealed class ArenaScreensTests : IDisposable
{
    /// <summary>
    /// A fixed Unix time in seconds serves as the present, so end times and countdowns come out the
    /// same on every run. Tests that need time to pass replace NowSource with a captured variable.
    /// </summary>
    private const long Now = 1_700_000_000;
    /// <summary>
    /// Scene objects are found by name along this path, so renaming an object in the view breaks
    /// the lookups below even when the page itself still works.
    /// </summary>
    private const string Page = "PVPArenaPage/Container/Body";
    private const string Register = "PlayerRegisterPanel/Content";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// harness and Dispose tears it down afterwards. The rule tests need it too: they read
    /// QJGC.Features, which nothing else in this class sets up.
    /// </summary>
    private readonly PagesHarness ui = new();

    public void Dispose() => ui.Dispose();

    // ---- Rules, as tables ----

    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(200, 0.4f)]
    [InlineData(1000, 0.9f)]
    [InlineData(1250, 0.95f)]
    [InlineData(100, 0.3f)]
    public void The_leagues_slider_gives_each_of_five_leagues_an_equal_share_with_its_threshold_in_the_middle(int points, float value) =>
        Assert.Equal(value, PVPArenaLeaguesPanel.CalculateValueFromPoints(new FakeArenaConfiguration(0, 100, 300, 600, 1000), points), 4);

    /// <summary>
    /// The filled count is the active value held between zero and MaxNotches, and the empty count
    /// is what remains of the total, held between zero and the room left. So 5 and 2 give 2 filled
    /// and 3 empty, while 5 and 6 give 6 and 0, because victories beyond the total still show. The
    /// int.MinValue and int.MaxValue rows guard the subtraction against overflow.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2, 3)]
    [InlineData(5, 6, 6, 0)]
    [InlineData(0, 3, 3, 0)]
    [InlineData(4, -1, 0, 4)]
    [InlineData(5, 2_000_000_000, NotchProgressView.MaxNotches, 0)]
    [InlineData(int.MaxValue, 3, 3, NotchProgressView.MaxNotches - 3)]
    [InlineData(int.MinValue, int.MinValue, 0, 0)]
    public void Notches_show_the_victories_filled_then_the_rest_empty_never_capping_the_filled_below_the_notch_limit(int total, int active, int filled, int empty) =>
        Assert.Equal((filled, empty), NotchProgressView.Counts(total, active));

    /// <summary>
    /// At 2 days and 3 hours the hours are dropped and the flag for the days colour is set. Below
    /// one day the text becomes a clock: 5*3600 + 4*60 + 3 gives 05:04:03. A season that is already
    /// over reads as zero, not as a negative time.
    /// </summary>
    [Theory]
    [InlineData(2 * 86400 + 3 * 3600, "2 DAYS", true)]
    [InlineData(5 * 3600 + 4 * 60 + 3, "05:04:03", false)]
    [InlineData(-5, "00:00:00", false)]
    public void The_season_timer_shows_whole_days_in_the_days_colour_and_the_last_day_as_a_clock(long left, string text, bool withDays)
    {
        var localization = QJGC.Features!.Localization();
        Assert.Equal((text, withDays), PVPArenaMenuView.SeasonTimer(left, localization));
    }

    /// <summary>
    /// Unlike the season timer, this one keeps the clock beside the days: 86400 + 7200 + 5 seconds
    /// is one day, two hours and five seconds. Without a full day there must be no day part and no
    /// leading space, and negative time is held at zero.
    /// </summary>
    [Theory]
    [InlineData(86400 + 2 * 3600 + 5, "1d 02:00:05")]
    [InlineData(3600 + 1, "01:00:01")]
    [InlineData(-1, "00:00:00")]
    public void Content_timers_join_the_short_days_and_the_clock_with_one_space(long left, string text) =>
        Assert.Equal(text, PVPArenaContentView.TimerText(left, QJGC.Features!.Localization()));

    /// <summary>
    /// Current comes first and maximum second; the two differ here so that swapped arguments would
    /// fail.
    /// </summary>
    [Fact]
    public void The_energy_counter_reads_current_over_maximum() =>
        Assert.Equal("13/15", PVPArenaContentView.EnergyText(new PVPArenaEnergyState { CurrentEnergy = 13, MaxEnergy = 15 }));

    /// <summary>
    /// The half matters: 1234.5 must become 1235, whereas Math.Round with its default rounding to
    /// even would give 1234.
    /// </summary>
    [Theory]
    [InlineData(1234.5, "1235")]
    [InlineData(12.4, "12")]
    [InlineData(0, "0")]
    public void A_profile_score_shows_as_a_whole_number(double score, string text) => Assert.Equal(text, PlayerInfoFragment.ScoreText(score));

    /// <summary>
    /// Zero and 20 seconds are both raised to one minute. Longer spans are cut down to whole units
    /// of the largest that fits: 3 hours and 10 seconds count as 3 hours, and 40 days as 1 month.
    /// </summary>
    [Theory]
    [InlineData(20, TimedMessage.MinutesKey, 1)]
    [InlineData(0, TimedMessage.MinutesKey, 1)]
    [InlineData(3 * 3600 + 10, TimedMessage.HoursKey, 3)]
    [InlineData(40 * 86400, TimedMessage.MonthKey, 1)]
    public void Time_in_the_game_counts_under_a_minute_as_one_minute_never_as_just_now(long seconds, string key, long count)
    {
        var message = PlayerInfoFragment.InGameMessage(seconds);
        Assert.Equal((key, count), (message.key, message.valueCount));
    }

    /// <summary>
    /// The limit is 15 characters. Twelve give null, meaning no counter at all, and from thirteen
    /// on the text is the length over the limit.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijkl", null)]
    [InlineData("abcdefghijklm", "13/15")]
    [InlineData("abcdefghijklmn", "14/15")]
    [InlineData("abcdefghijklmno", "15/15")]
    public void The_nickname_counter_shows_from_two_characters_before_the_limit(string text, string? counter) =>
        Assert.Equal(counter, PlayerRegisterPanel.CounterText(text));

    // ---- The arena page ----

    private static PVPArenaState State(int league = 2, int points = 150, long endIn = 2 * 86400) => new()
    {
        Season = 7,
        PlayerLeague = league,
        PlayerPoints = points,
        EndTime = Now + endIn,
        RewardTime = -1,
        EnergyState = new PVPArenaEnergyState { CurrentEnergy = 3, MaxEnergy = 5, EnergyRegenTime = Now + 600, CanPurchaseForAds = true },
        Top = new PVPArenaTop(new[]
        {
            new PVPArenaTopLeague(league, new[]
            {
                new PVPArenaTopPlayer { PlayerId = "p-a", Place = 1, Points = 300 },
                new PVPArenaTopPlayer { PlayerId = "player-1", Place = 2, Points = points },
                new PVPArenaTopPlayer { PlayerId = "p-gone", Place = 3, Points = 90 },
            }),
            new PVPArenaTopLeague(1, new[] { new PVPArenaTopPlayer { PlayerId = "p-low", Place = 1, Points = 40 } }),
        }),
    };

    /// <summary>
    /// Holds what the fake backend will answer and what it was asked. The command delegates read
    /// these fields on each call, so a test can swap an answer or hold it back after the page is
    /// already open.
    /// </summary>
    private sealed class Server
    {
        /// <summary>
        /// Called anew for each answered synchronization, so that by default the page gets a fresh
        /// state object and not one it may have changed earlier.
        /// </summary>
        public Func<PVPArenaState> Next = () => State();
        /// <summary>
        /// While set, a synchronization returns this unfinished task in place of Next; the test
        /// completes it when it wants the late answer to arrive.
        /// </summary>
        public TaskCompletionSource<AsyncResult<PVPArenaState>>? HeldSync;
        /// <summary>
        /// The same hold for the player lookup, which lets a test stop the load at its second
        /// request, after the state has arrived but before the nicknames have.
        /// </summary>
        public TaskCompletionSource<AsyncResult<List<IPlayer>>>? HeldPlayers;
        /// <summary>
        /// One entry per lookup, holding the ids asked for. Tests use the count to show that
        /// nothing was asked and the last entry to show for whom.
        /// </summary>
        public readonly List<string[]> Lookups = new();
        /// <summary>
        /// Counted when the request starts, so held requests are included.
        /// </summary>
        public int Syncs;
    }

    /// <summary>
    /// Builds the feature with fixed clocks, both commands replaced, and the configuration and
    /// adapter already attached. It returns the Server and the adapter too, so that tests can steer
    /// the answers and count what the game was asked to do. Tests that need other commands
    /// overwrite them on the returned feature.
    /// </summary>
    private (PVPArenaFeature Arena, Server Server, FakeArenaAdapter Adapter) Arena(FakeArenaConfiguration? configuration = null)
    {
        // A game adapter has to be connected for the page to know who the local player is; the
        // tops list that player as player-1, the id the own row is recognized by.
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(new Kernel.NullGameAdapter(), null);
        var server = new Server();
        var adapter = new FakeArenaAdapter();
        var arena = new PVPArenaFeature(null) { NowSource = () => Now, TotalTimeSource = () => 0, AlertSink = _ => { } };
        arena.SynchronizeCommand = (_, _) =>
        {
            // The count goes up before the hold is looked at, and Next runs only when nothing is
            // held.
            server.Syncs++;
            return server.HeldSync?.Task ?? Task.FromResult(new AsyncResult<PVPArenaState>(server.Next()));
        };
        arena.PlayersCommand = ids =>
        {
            // Recorded before the held task is returned, so a test can tell that a lookup went out
            // even though it never got an answer.
            server.Lookups.Add(ids);
            if (server.HeldPlayers != null) return server.HeldPlayers.Task;
            // The record for p-gone is left out on purpose, to exercise a top entry whose profile
            // is missing. Ann's nickname carries markup to show that it is displayed as typed, and
            // any id without a name of its own becomes Me.
            var players = ids.Where(id => id != "p-gone").Select(id => (IPlayer)new ServerPlayer { Id = id, Nick = id == "p-a" ? "<color=red>Ann</color>" : id == "p-low" ? "Low" : "Me" }).ToList();
            return Task.FromResult(new AsyncResult<List<IPlayer>>(players));
        };
        // The default thresholds open five leagues at 0, 100, 300, 600 and 1000 points, so the
        // usual 150 points sit in league 2 with 300 as the next goal. A test's own configuration
        // replaces this one whole, badge league included.
        arena.InjectConfigurations(configuration ?? new FakeArenaConfiguration(0, 100, 300, 600, 1000) { LeagueToGetBadge = 3 }, new FakeArenaViews());
        arena.RegisterAdapter(adapter);
        return (arena, server, adapter);
    }

    /// <summary>
    /// Opens the page, hands it the feature and runs the harness until it settles, so the first
    /// load is over on return unless a command is held. A state the test set beforehand is kept,
    /// since the default one is assigned only where there is none.
    /// </summary>
    private PVPArenaFragment Open(PVPArenaFeature arena)
    {
        // the game opens the page once a synchronization found a running season
        if (arena.HasServer) arena.ActualState ??= State();
        // The page comes from the ordinary screen factory and is given its feature afterwards; the
        // load is then driven by the settling, not by the opening.
        var page = Assert.IsType<PVPArenaFragment>(ui.Screens.OpenFragment(CoreFragmentKind.PVPArena));
        page.Arena = arena;
        ui.Settle();
        return page;
    }

    /// <summary>
    /// Reads the rows' names in order and stops at the first row that does not exist. It looks at
    /// no more than ten rows, so a longer list would come back cut short; the twelve-row test
    /// counts the Items instead.
    /// </summary>
    private string[] RowNames() =>
        Enumerable.Range(0, 10).Select(i => Page + "/Menu/Top/Viewport/Content/Row[" + i + "]/Name")
            .TakeWhile(p => ScenePath.TryFind(p, out _) != null).Select(ui.TextOf).ToArray();

    /// <summary>
    /// Follows one complete load with default data. The expected texts come from State(): two days
    /// to the end, 150 points against the next threshold of 300, 3 of 5 energy and a regeneration
    /// point 600 seconds away, shown as 00:10:00.
    /// </summary>
    [Fact]
    public void The_page_shows_the_season_the_league_and_the_top_whose_profiles_came_back_with_other_nicknames_as_typed()
    {
        var (arena, _, _) = Arena();
        var page = Open(arena);

        Assert.False(page.Offline);
        Assert.Equal("SEASON 7", ui.TextOf(Page + "/Menu/Season/Title"));
        Assert.Equal("2 DAYS", ui.TextOf(Page + "/Menu/Season/Timer"));
        Assert.Equal("LEAGUE 2", ui.TextOf(Page + "/Content/League/Name"));
        Assert.Equal("150/300", ui.TextOf(Page + "/Content/Progress/Bar/Text"));
        Assert.Equal("3/5", ui.TextOf(Page + "/Content/Energy/Count"));
        Assert.Equal(WidgetTheme.Title, page.rightBlockController!.energyText!.Color);
        Assert.Equal("00:10:00", ui.TextOf(Page + "/Content/Energy/Timer"));
        // the player whose record did not come back has no row; markup in a nickname is not applied
        Assert.Equal(new[] { "<color=red>Ann</color>", "Me" }, RowNames());
        // Rich text must be off on the label itself, otherwise a player could colour or resize a
        // nickname in other players' lists.
        Assert.False(ScenePath.Find(Page + "/Menu/Top/Viewport/Content/Row[0]/Name").GetComponent<Text>()!.SupportRichText);
        var rows = page.leftBlockController!.Items;
        Assert.False(rows[0].playerMark!.ActiveSelf);
        Assert.True(rows[1].playerMark!.ActiveSelf);
        // With energy left the attack is offered and the purchase is not; the empty-energy test
        // checks the opposite pair.
        Assert.True(page.rightBlockController!.attackButton!.SceneObject.ActiveInHierarchy);
        Assert.False(page.rightBlockController.buyEnergyButton!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Place 1 needs no scrolling, and place 4 can be scrolled to the window's top. For place 12,
    /// the last of twelve, the list runs out first, so the own row ends up near the bottom instead.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(12, true)]
    public void The_list_opens_with_the_players_own_row_whole_at_its_top_or_as_far_as_the_list_goes(int place, bool atEnd)
    {
        var (arena, server, _) = Arena();
        var state = State();
        // The other eleven places are filled around the player's. After sorting by place, the own
        // row therefore stands at index place - 1, which the check below relies on.
        var others = Enumerable.Range(1, 12).Where(p => p != place).Select(p => new PVPArenaTopPlayer { PlayerId = "p-" + p, Place = p, Points = 500 - p });
        state.Top = new PVPArenaTop(new[]
        {
            new PVPArenaTopLeague(2, others.Append(new PVPArenaTopPlayer { PlayerId = "player-1", Place = place, Points = 150 }).OrderBy(p => p.Place).ToArray()),
        });
        // The same state is both what the page opens on and what the load brings, so the load does
        // not change which row is the player's.
        server.Next = () => state;
        arena.ActualState = state;
        var page = Open(arena);

        var rows = page.leftBlockController!.Items;
        Assert.Equal(12, rows.Count);
        // Both are measured in world space, so the comparison holds whatever the scroll offset of
        // the content is.
        var (top, bottom) = Edges(ScenePath.Find(Page + "/Menu/Top/Viewport"));
        var own = Edges(rows[place - 1].SceneObject);
        // the own row is whole: at the window's top, or, near the list's end, with the last row at its bottom
        Assert.True(own.Top >= top - 0.5f && own.Bottom <= bottom + 0.5f);
        // (the list's end keeps its few pixels of padding)
        if (atEnd) Assert.InRange(bottom - Edges(rows[^1].SceneObject).Bottom, -0.5f, 4f);
        else Assert.Equal(top, own.Top, 0.5f);

        static (float Top, float Bottom) Edges(SceneObject o)
        {
            // The smaller Y is taken as the top edge, because Y grows downwards in these
            // coordinates.
            var ys = RectTransform.Of(o).GetWorldCorners().Select(c => c.Y).ToArray();
            return (ys.Min(), ys.Max());
        }
    }

    [Fact]
    public void Each_row_of_the_top_shows_its_players_emblem_and_a_record_without_one_the_default()
    {
        // The default lookup sends no icons, so it is replaced here. This one answers for every
        // id, p-gone included, which is why three rows are expected and not two.
        var (arena, _, _) = Arena();
        arena.PlayersCommand = ids => Task.FromResult(new AsyncResult<List<IPlayer>>(ids.Select(id => (IPlayer)new ServerPlayer
        {
            Id = id,
            Nick = id,
            Icon = id == "p-a" ? new Tarnwick.GameCore.Kernel.Icons.PredefinedIcon(3).ToJson().ToString(Newtonsoft.Json.Formatting.None) : null,
        }).ToList()));
        // Opened by hand and not through Open(), because the icon container has to be in place
        // before the arena is injected and the rows are built.
        var page = Assert.IsType<PVPArenaFragment>(ui.Screens.OpenFragment(CoreFragmentKind.PVPArena));
        page.leftBlockController!.ProfileIcons = PlayerRegistrationScreenTests.Icons(4);
        arena.ActualState ??= State();
        page.Arena = arena;
        ui.Settle();

        var rows = page.leftBlockController.Items;
        // A disabled image yields null, so a row whose emblem is set but not drawn would fail too.
        // Icon 3 belongs to p-a, and icon-0 is the container's default.
        Assert.Equal(new[] { "icon-3", "icon-0", "icon-0" }, rows.Select(r => r.iconView!.Image!.Enabled ? r.iconView.GetIcon()?.Name : null));
    }

    /// <summary>
    /// Runs one layout in two forms. Online, the energy plate shares the button with the caption
    /// and must neither overlap it nor stick out. Offline there is no energy to show, so the plate
    /// is gone and the caption takes the middle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_attack_button_shows_what_an_attack_costs_on_its_own_plate_clear_of_its_caption_and_without_it_centres_the_caption(bool offline)
    {
        var (arena, _, _) = Arena();
        if (offline)
        {
            // A null command means there is no server to ask at all, as opposed to one that
            // answers with an error.
            arena.SynchronizeCommand = null;
            var fragment = Assert.IsType<PVPArenaFragment>(ui.Screens.OpenFragment(CoreFragmentKind.PVPArena));
            fragment.Arena = arena;
            ui.Settle();
            Assert.True(fragment.Offline);
        }
        else Open(arena);

        const string attack = Page + "/Content/Buttons/Attack";
        // Converts an object's rectangle to screen bounds through its canvas, so that objects with
        // different parents can be compared directly.
        Rect Box(string path)
        {
            var rt = RectTransform.Of(ScenePath.Find(path));
            return UiScene.ScreenBounds(rt, rt.SceneObject.GetComponentInParent<Canvas>()!);
        }
        var button = Box(attack);
        var caption = Box(attack + "/Label");
        Assert.True(caption.X >= button.X && caption.XMax <= button.XMax, "the caption stands outside its button");
        Assert.Equal(!offline, ScenePath.TryFind(attack + "/EnergyPlate", out _) is { ActiveInHierarchy: true });
        if (offline)
        {
            Assert.Equal(button.Center.X, caption.Center.X, 1);
            return;
        }
        Assert.Equal("3/5", ui.TextOf(attack + "/EnergyPlate/Energy"));
        var box = Box(attack + "/EnergyPlate");
        Assert.False(box.Overlaps(caption), $"the energy at {box} stands on the caption at {caption} of {button}");
        Assert.True(box.X >= button.X && box.XMax <= button.XMax && box.Y >= button.Y && box.YMax <= button.YMax, "the plate stands outside its button");
        // the plate is wide enough for the widest count at its size
        Assert.True(box.Width >= 4f * WidgetTheme.BodySize * 0.6f);
    }

    /// <summary>
    /// League 5 is the last of the five, so there is no next threshold to progress towards and the
    /// plain points take the bar's place. The badge is due from league 3 in the default
    /// configuration, so it shows here as well.
    /// </summary>
    [Fact]
    public void In_the_top_league_the_progress_hides_and_the_points_show_and_an_empty_energy_offers_the_purchase()
    {
        var (arena, server, _) = Arena();
        // A block and not a single expression, because the energy has to be changed on the fresh
        // state before it is handed out.
        server.Next = () =>
        {
            var s = State(league: 5, points: 1234);
            s.EnergyState!.CurrentEnergy = 0;
            return s;
        };
        var page = Open(arena);

        var content = page.rightBlockController!;
        Assert.False(content.topContainer!.ActiveSelf);
        Assert.Equal("1234", ui.TextOf(Page + "/Content/LastLeague/Points"));
        Assert.False(content.attackButton!.SceneObject.ActiveSelf);
        Assert.True(content.buyEnergyButton!.SceneObject.ActiveSelf);
        Assert.Equal("0/5", content.energyText!.Value);
        Assert.Equal(WidgetTheme.ErrorText, content.energyText.Color);
        Assert.True(page.leftBlockController!.badgeObjectList.Single().ActiveSelf);
    }

    /// <summary>
    /// True only when the object exists and it and its parents are active. A missing path counts as
    /// hidden, so a mistyped path would let a negative check pass.
    /// </summary>
    private static bool Shown(string path) => ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    /// <summary>
    /// Energy at or above the maximum of 5 has nothing to regenerate, whatever the regeneration
    /// time says. Seven covers a stock above the maximum, which still reads 7/5.
    /// </summary>
    [Theory]
    [InlineData(5, null)]
    // a stale regeneration time beside a full stock still waits for nothing
    [InlineData(5, 600L)]
    [InlineData(7, null)]
    public void A_full_energy_shows_no_timer(int energy, long? regenIn)
    {
        var (arena, server, _) = Arena();
        server.Next = () =>
        {
            var s = State();
            s.EnergyState!.CurrentEnergy = energy;
            // Adding null to a number gives null in C#, so the rows without a value produce a
            // state with no regeneration time at all.
            s.EnergyState.EnergyRegenTime = Now + regenIn;
            return s;
        };
        Open(arena);

        Assert.Equal($"{energy}/5", ui.TextOf(Page + "/Content/Energy/Count"));
        Assert.False(Shown(Page + "/Content/Energy/Timer"));
    }

    [Fact]
    public void Energy_spent_from_a_full_stock_brings_the_timer_back_counting_down_and_refilled_it_goes_again()
    {
        // The lambda given to NowSource captures this variable, so adding to it moves the
        // feature's clock at once without waiting in real time.
        long clock = Now;
        var (arena, server, _) = Arena();
        arena.NowSource = () => clock;
        // Covers the three stages of the test: full without a time, one point spent with half an
        // hour to wait, and full again.
        PVPArenaState Stock(int energy, long? regen)
        {
            var s = State();
            s.EnergyState!.CurrentEnergy = energy;
            s.EnergyState.EnergyRegenTime = regen;
            return s;
        }
        server.Next = () => Stock(5, null);
        Open(arena);
        const string timer = Page + "/Content/Energy/Timer";
        Assert.False(Shown(timer));

        // a battle spends a point: the next answer has a point to wait for
        server.Next = () => Stock(4, Now + 1800);
        // The first argument asks for a full answer, not a shortened one. The task is dropped
        // because the settling that follows runs it to its end.
        _ = arena.SynchronizeStateAsync(false, true);
        ui.Settle();
        Assert.Equal("4/5", ui.TextOf(Page + "/Content/Energy/Count"));
        Assert.True(Shown(timer));
        Assert.Equal("00:30:00", ui.TextOf(timer));
        // 1800 seconds less 65 leaves 1735, which is 28 minutes and 55 seconds. The two frames let
        // the timer redraw; no new answer is needed for it to count down.
        clock += 65;
        ui.Host.Step(2);
        Assert.Equal("00:28:55", ui.TextOf(timer));

        server.Next = () => Stock(5, null);
        _ = arena.SynchronizeStateAsync(false, true);
        ui.Settle();
        Assert.False(Shown(timer));
    }

    /// <summary>
    /// By the device the point is already due, so the page asks; the server answers with the same
    /// unfinished wait, and by the device it is due again. Without a pause between requests this
    /// would go on in every frame.
    /// </summary>
    [Theory]
    [InlineData(3600)] // a device clock an hour ahead: the server's next point is still ten minutes off
    [InlineData(601)] // a second past the point by the device, not yet by the server
    public void A_device_clock_ahead_of_the_server_asks_again_for_an_energy_point_not_every_frame(long ahead)
    {
        var (arena, server, _) = Arena();
        arena.NowSource = () => Now + ahead;
        server.Next = () =>
        {
            var s = State();
            s.EnergyState!.EnergyRegenTime = Now + 600;
            return s;
        };
        Open(arena);
        // Taken after the page has opened, so the first load is not counted among the repeated
        // requests.
        int before = server.Syncs;

        // At sixty frames to the second this is five seconds. One request per frame would make
        // about 300, whereas one to three are accepted; at least one is required, since the page
        // must still try.
        ui.Host.Step(300);

        Assert.InRange(server.Syncs - before, 1, 3);
        Assert.Equal("3/5", ui.TextOf(Page + "/Content/Energy/Count"));
    }

    /// <summary>
    /// The page opened on the state of an ended season, the player in its top league: the load brings the new season,
    /// where the player starts low, and the page shows the player's own league with its row, not the old league's tab.
    /// A league the player picks stays picked through a later load.
    /// </summary>
    [Fact]
    public void A_page_opened_on_a_state_of_before_shows_the_league_the_load_finds_the_player_in_until_the_player_picks_one()
    {
        var (arena, server, _) = Arena();
        // League 3 of season 6 is what the page knows on opening, while the load answers with the
        // default league 2 of season 7. Open() keeps this state because one is already set.
        var before = State(3, 700);
        before.Season = 6;
        arena.ActualState = before;
        var page = Open(arena);

        Assert.Equal(2, page.SelectedLeague);
        Assert.Equal(new[] { "<color=red>Ann</color>", "Me" }, RowNames());
        Assert.Equal("SEASON 7", ui.TextOf(Page + "/Menu/Season/Title"));

        // The tabs count from zero and the leagues from one, so League[0] picks league 1.
        ui.Click(Page + "/Menu/Leagues/League[0]");
        ui.Settle();
        Assert.Equal(1, page.SelectedLeague);
        // The player's own league moves to 3 in this answer. From now on the selection must follow
        // the player's pick and no longer the player's league.
        server.Next = () => State(3, 700);
        _ = arena.SynchronizeStateAsync(false, true);
        ui.Settle();
        Assert.Equal(1, page.SelectedLeague);
    }

    /// <summary>
    /// League[1] is the tab of league 2, which is already shown, so pressing it must cost no
    /// lookup. League[0] shows a league whose players were not asked for yet, and its lookup
    /// carries just that league's ids.
    /// </summary>
    [Fact]
    public void Picking_another_league_rebuilds_its_list_and_picking_the_same_league_again_asks_nothing()
    {
        var (arena, server, _) = Arena();
        var page = Open(arena);
        ui.Settle();
        // Counted after settling, so that the opening's own lookup cannot be mistaken for one
        // caused by the click.
        int lookups = server.Lookups.Count;

        ui.Click(Page + "/Menu/Leagues/League[1]");
        ui.Settle();
        Assert.Equal(lookups, server.Lookups.Count);

        ui.Click(Page + "/Menu/Leagues/League[0]");
        ui.Settle();
        Assert.Equal(1, page.SelectedLeague);
        Assert.Equal(new[] { "p-low" }, server.Lookups[^1]);
        Assert.Equal(new[] { "Low" }, RowNames());
        Assert.Equal("SEASON 7", ui.TextOf(Page + "/Menu/Season/Title"));
    }

    /// <summary>
    /// The limit has to work in both directions: a double tap must not stack two offers, yet the
    /// button must not stay dead once the second has passed.
    /// </summary>
    [Fact]
    public void Two_energy_presses_within_a_second_ask_for_one_restoration_and_a_later_press_for_another()
    {
        var (arena, server, _) = Arena();
        server.Next = () =>
        {
            var s = State();
            s.EnergyState!.CurrentEnergy = 0;
            s.EnergyState.EnergyRegenTime = Now + 600;
            return s;
        };
        var page = Open(arena);
        var alerts = QJGC.Features!.GetFeature<AlertsFeature>()!;
        // Counts waiting and showing alerts together, because a second offer would stand in the
        // queue behind the first and be missed by looking at the screen alone.
        int Offers() => alerts.Queue.Concat(alerts.Active.Select(a => a.Alert)).Count(a => a is PVPArenaEnergyPurchaseAlert);

        var buy = page.rightBlockController!.buyEnergyButton!;
        // the second tap of a double tap lands before the offer covers the button
        ui.Click(Page + "/Content/Buttons/BuyEnergy");
        // Invoked directly and not clicked, so the press reaches the handler even if an offer
        // already covers the button. This tests the handler's own limit and not the covering.
        buy.OnClick.Invoke();
        ui.Host.Step(10);
        buy.OnClick.Invoke();
        Assert.Equal(1, Offers());

        // With the ten frames before, the third press comes a hundred frames after the first,
        // about 1.7 seconds, and is therefore taken as a new request.
        ui.Host.Step(90);
        buy.OnClick.Invoke();
        Assert.Equal(2, Offers());
    }

    /// <summary>A reward the game fails to grant is told on the page; the victories come back and the reward may be taken again.</summary>
    [Fact]
    public void A_victory_reward_that_fails_to_come_says_so_and_stays_to_be_taken_again()
    {
        var (arena, _, adapter) = Arena(new FakeArenaConfiguration(0, 100, 300, 600, 1000) { RewardForVictories = true, VictoriesToGetReward = 2 });
        // The saved season has the same number and end time as the one the server reports, so its
        // two victories belong to the running season. Two is also the number the configuration
        // asks for, which makes the reward available at once.
        arena.PrepareFromSave(new PVPArenaSeasonState(State().Season, State().EndTime!.Value) { CurrentLeague = 2, VictoryCount = 2 }.ToJson());
        int asked = 0;
        // The adapter refuses through the failure block without granting anything, so the
        // victories must not have been used up by the attempt.
        adapter.RewardCollection = (_, fail) =>
        {
            asked++;
            fail.SafeInvoke(-1, "The league has no victories reward.");
        };
        var notifications = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        Open(arena);
        string take = Page + "/Content/Buttons/TakeReward";
        Assert.True(Shown(take));

        ui.Click(take);
        ui.Settle();
        Assert.Equal(1, asked);
        var said = Assert.Single(notifications.Shown);
        Assert.Equal((Tarnwick.GameCore.Ui.Banners.NotificationType.Warning, "PVP_ARENA_REWARD_FAILED"), (said.Type, said.Message));
        // The count must be back at 2. If it stayed at zero after the refusal, the player would
        // lose a reward that was never received.
        Assert.Equal(2, arena.SeasonState.VictoryCount);
        Assert.True(arena.CanTakeReward);
    }

    /// <summary>The reward's heading fits what stands under it: "in" before a countdown, none before a count of victories.</summary>
    [Fact]
    public void While_the_victories_chest_waits_on_its_timer_the_page_shows_the_countdown_without_the_notches_and_after_it_the_victories()
    {
        var (arena, _, _) = Arena(new FakeArenaConfiguration(0, 100, 300, 600, 1000) { RewardForVictories = true, VictoriesToGetReward = 5, WinChestTimerEnabled = true, WinChestResetTime = 600 });
        var season = new PVPArenaSeasonState(State().Season, State().EndTime!.Value) { CurrentLeague = 2, VictoryCount = 0 };
        // League 2 gets 600 seconds of waiting on the total-time clock. With that clock at zero,
        // the countdown starts at 00:10:00.
        season.SetLeagueTime(2, 600);
        arena.PrepareFromSave(season.ToJson());
        long played = 0;
        // This countdown runs on TotalTimeSource and not on NowSource, so advancing the variable
        // ends the wait while the season's own clock stands still.
        arena.TotalTimeSource = () => played;
        Open(arena);
        string notches = Page + "/Content/Reward/Notches", timer = Page + "/Content/Reward/Info/Timer", title = Page + "/Content/Reward/Info/Title";

        Assert.True(arena.WinChestTimerActive);
        Assert.Equal("00:10:00", ui.TextOf(timer));
        Assert.Equal("PVP_ARENA_REWARD_IN", ui.TextOf(title));
        Assert.False(Shown(notches));

        // One second past the wait, so the test does not depend on how the exact boundary is
        // treated.
        played = 601;
        ui.Settle();
        Assert.False(arena.WinChestTimerActive);
        Assert.True(Shown(notches));
        Assert.StartsWith("PVP_ARENA_VICTORIES", ui.TextOf(timer));
        Assert.Equal("PVP_ARENA_REWARD_NEXT", ui.TextOf(title));
    }

    /// <summary>
    /// The page only passes the request on: the battle belongs to the game, and the adapter counts
    /// how often it was asked.
    /// </summary>
    [Fact]
    public void The_attack_button_asks_the_game_for_a_battle()
    {
        var (arena, _, adapter) = Arena();
        Open(arena);
        ui.Click(Page + "/Content/Buttons/Attack");
        Assert.Equal(1, adapter.Battles);
    }

    /// <summary>
    /// The two cases stop the load at either of its two requests. After the page is destroyed the
    /// late answer must neither build rows nor go on to the next step.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_page_closed_while_its_request_runs_is_left_alone_by_the_late_answer(bool syncHeld)
    {
        var (arena, server, _) = Arena();
        if (syncHeld) server.HeldSync = new();
        else server.HeldPlayers = new();
        var page = Open(arena);
        // Confirms that a request really is open; otherwise the test would close an idle page and
        // prove nothing.
        Assert.True(page.UpdatingState);

        ui.Screens.CloseCurrentFragment();
        ui.Settle();
        Assert.True(page.IsDestroyed);

        if (syncHeld) server.HeldSync!.SetResult(new AsyncResult<PVPArenaState>(State()));
        else server.HeldPlayers!.SetResult(new AsyncResult<List<IPlayer>>(new List<IPlayer> { new ServerPlayer { Id = "p-a", Nick = "Ann" } }));
        ui.Settle();
        // The left block may be gone together with the page, so a missing list counts as empty.
        Assert.Empty(page.leftBlockController?.Items ?? Array.Empty<PVPArenaUserItemView>());
        // With the synchronization held, the lookup must never have been sent, even after the late
        // state arrives. With the lookup held, it had already gone out before the page closed.
        Assert.Equal(syncHeld, server.Lookups.Count == 0);
    }

    [Fact]
    public void A_shortened_answer_arriving_while_the_first_load_waits_neither_closes_the_page_nor_picks_its_league()
    {
        var (arena, server, _) = Arena();
        server.HeldSync = new();
        // Opened without Open(), so that no state is known beforehand and the page has nothing but
        // its pending first load.
        var page = Assert.IsType<PVPArenaFragment>(ui.Screens.OpenFragment(CoreFragmentKind.PVPArena));
        page.Arena = arena;
        ui.Settle();
        Assert.True(page.UpdatingState);

        // the automatic shortened synchronization answers first: no top in it
        var held = server.HeldSync;
        server.HeldSync = null;
        // Gives the answer without tops to the shortened request; Next is set back right after, so
        // that later requests are answered in full.
        server.Next = () => { var cut = State(); cut.Top = null; return cut; };
        _ = arena.SynchronizeStateAsync(true, false);
        server.Next = () => State();
        ui.Settle();
        Assert.False(page.IsDestroyed);

        // Now the answer the page was waiting for arrives, and the league and rows must come from
        // it as if nothing had happened in between.
        held.SetResult(new AsyncResult<PVPArenaState>(State()));
        ui.Settle();
        Assert.False(page.IsDestroyed);
        Assert.Equal(2, page.SelectedLeague);
        Assert.Equal(new[] { "<color=red>Ann</color>", "Me" }, RowNames());
    }

    /// <summary>
    /// A defence took the player's points while the page stood drawn: the automatic shortened answer that tells of it
    /// brings no tops (those known were read beside the old points). The page stays and asks once for the full answer,
    /// whose top shows the player's own row with the points the progress shows.
    /// </summary>
    [Fact]
    public void A_shortened_answer_without_tops_on_a_drawn_page_brings_the_full_answer_and_the_own_row_shows_the_new_points()
    {
        var (arena, server, _) = Arena();
        var page = Open(arena);
        Assert.Equal("150", ui.TextOf(Page + "/Menu/Top/Viewport/Content/Row[1]/Points"));
        // Counted separately to show that one shortened answer leads to exactly one full request,
        // not to none and not to a loop.
        int cuts = 0, fulls = 0;
        // Replaced after the page has opened, so the opening's request is in neither count. It
        // honours the shortened flag, which the default command ignores.
        arena.SynchronizeCommand = (isCut, _) =>
        {
            var state = State(points: 170);
            if (isCut) { cuts++; state.Top = null; }
            else fulls++;
            return Task.FromResult(new AsyncResult<PVPArenaState>(state));
        };

        _ = arena.SynchronizeStateAsync(true, false);
        ui.Settle();

        Assert.False(page.IsDestroyed);
        Assert.Equal((1, 1), (cuts, fulls));
        Assert.Equal("170/300", ui.TextOf(Page + "/Content/Progress/Bar/Text"));
        // The row showed 150 before. Had the page kept the old tops, the row would still read 150
        // beside a progress of 170.
        Assert.Equal("170", ui.TextOf(Page + "/Menu/Top/Viewport/Content/Row[1]/Points"));
        Assert.Equal(new[] { "<color=red>Ann</color>", "Me" }, RowNames());
    }

    /// <summary>The server's arena answer: league 1 with the player's own row at its points beside another player's.</summary>
    private static string ArenaAnswer(int points, bool cut) => FakeGameServer.Ok(
        "{\"season\":7,\"end_time\":" + (Now + 2 * 86400) + ",\"player_league\":1,\"player_points\":" + points + ",\"energy\":{\"energy\":3,\"max_energy\":5}"
        + (cut ? "" : ",\"top_data\":[{\"league\":1,\"players\":[{\"player_id\":\"p-a\",\"score\":60,\"place\":1},{\"player_id\":\"player-1\",\"score\":" + points + ",\"place\":2}]}]")
        + "}");

    /// <summary>
    /// A lost battle's result the server never answered before a kill goes again as the restarted game opens the arena;
    /// the page's own read, taken by the server before that result but answered after it, leaves the page on the
    /// result's state: the progress and the own row both show the points after the battle, not those from before it.
    /// </summary>
    [Fact]
    public void A_result_sent_again_as_the_page_opens_is_not_undone_by_the_pages_read_the_server_took_before_it()
    {
        using var server = new FakeGameServer();
        // Bounds the waits inside the server's handler, so that a failed test ends and does not
        // leave a request blocked for ever.
        var limit = TimeSpan.FromSeconds(30);
        // These four events fix the order in which requests arrive and are answered, so the race
        // happens the same way on every run and not by chance.
        using var finishArrived = new ManualResetEventSlim();
        using var commit = new ManualResetEventSlim();
        using var releaseReads = new ManualResetEventSlim();
        using var readArrived = new ManualResetEventSlim();
        // Shared between the handler and the test while both are running, which is why they are
        // read and written through Volatile.
        int taken = 0, holdReads = 0;
        server.Answer = r =>
        {
            if (r.Command == ServerConnection.ArenaFinishCommand)
            {
                // Reports the arrival first, then waits for the test's permission, and only then
                // marks the result as taken. Reads that come in during the wait therefore still
                // see the row from before the battle.
                finishArrived.Set();
                commit.Wait(limit);
                Volatile.Write(ref taken, 1);
                return ArenaAnswer(20, false);
            }
            if (r.Command != ServerConnection.ArenaInfoCommand) return FakeGameServer.Ok("{}");
            // a read is of the row as it stands when it comes in; one that came in before the result waits to be answered
            bool after = Volatile.Read(ref taken) == 1;
            if (!after && Volatile.Read(ref holdReads) == 1)
            {
                readArrived.Set();
                releaseReads.Wait(limit);
            }
            return ArenaAnswer(after ? 20 : 40, r["is_cut"] == "1");
        };
        var connection = new ServerConnection(new GameServerConfiguration { Secret = FakeGameServer.Secret }, new GameServerParams { Server = server.BaseUrl }) { VersionSource = () => "1.2.3" };
        var (arena, _, _) = Arena(new FakeArenaConfiguration(0, 100, 300));
        // Automatic synchronization is off, so the requests in this test come from the calls it
        // makes and from the page, not from a timer.
        arena.UseSynchronizer(new PVPArenaSynchronizer(new PVPArenaFeatureConfig { AutoSync = false }, () => "player-1", () => "key-1", () => true, () => Now, connection));

        // the restarted game's shortened read, then the result kept in the save before the kill
        var first = arena.SynchronizeStateAsync(true, false);
        Assert.True(ui.Kernel.StepUntil(() => first.IsCompleted), "the first read did not come back");
        Assert.True(arena.KeepFinish(null, false, 20, 0));
        // Switched on after the first read has completed; earlier it would have held that read as
        // well and the test could not have begun.
        Volatile.Write(ref holdReads, 1);

        // the player opens the arena as the game opens it: the page, and what changed while away
        var page = Assert.IsType<PVPArenaFragment>(ui.Screens.OpenFragment(CoreFragmentKind.PVPArena));
        page.Arena = arena;
        // The kept result goes out again as part of this processing, beside the read that the page
        // sends for itself.
        var events = arena.ProcessAccumulatedEvents(false, new PVPArenaEventProcessingOptions { ShowLeagueChange = true, ShowSeasonEnd = false });
        Assert.True(ui.Kernel.StepUntil(() => finishArrived.IsSet && page.UpdatingState), "the result was not sent again");
        // a read the page sent beside the result reaches the server before the result is written
        Assert.True(ui.Kernel.StepUntil(() => readArrived.IsSet || !arena.Synchronizer!.IsSynchronizing), "the page's read did not reach the server");

        // The order is the heart of the test: the result is written and taken by the feature
        // first, and just then may the older read be answered with its 40 points.
        commit.Set();
        Assert.True(ui.Kernel.StepUntil(() => arena.SeasonState.PendingFinish == null), "the result was not taken");
        releaseReads.Set();
        Assert.True(ui.Kernel.StepUntil(() => events.IsCompleted && !page.UpdatingState && !arena.Synchronizer!.IsSynchronizing), "the page did not load");
        ui.Settle();

        Assert.Equal(20, arena.ActualState!.PlayerPoints);
        // Points 20 from the result, against 100, the threshold of league 2 in this test's
        // configuration. The older read would have shown 40/100.
        Assert.Equal("20/100", ui.TextOf(Page + "/Content/Progress/Bar/Text"));
        Assert.Equal("20", ui.TextOf(Page + "/Menu/Top/Viewport/Content/Row[1]/Points"));
    }

    /// <summary>
    /// Covers having no server, a server that fails with nothing known, and one that fails with a
    /// state known from before. All three must look alike: the notice is up, the season parts are
    /// hidden and the attack still works.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]    // the server stopped after an earlier answer: the page does not stand empty
    public void Offline_the_page_says_what_needs_the_server_and_still_offers_a_battle(bool serverUnreachable, bool stateKnown)
    {
        var (arena, _, adapter) = Arena();
        if (stateKnown) arena.ActualState = State();
        if (serverUnreachable) arena.SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(-1, "unreachable"));
        else arena.SynchronizeCommand = null;
        var page = Assert.IsType<PVPArenaFragment>(ui.Screens.OpenFragment(CoreFragmentKind.PVPArena));
        page.Arena = arena;
        ui.Settle();

        Assert.True(page.Offline);
        Assert.True(page.offlineNotice!.ActiveSelf);
        Assert.False(page.leftBlockController!.SceneObject.ActiveSelf);
        Assert.False(page.rightBlockController!.leagueText!.SceneObject.ActiveInHierarchy);
        // the block over the button still says what it does, it does not stand empty
        Assert.True(ScenePath.Find(Page + "/Content/Opponent").ActiveInHierarchy);
        ui.Click(Page + "/Content/Buttons/Attack");
        Assert.Equal(1, adapter.Battles);
    }

    /// <summary>
    /// The server stopped under the drawn page at the moment a point of energy came back: the page's reload fails, and
    /// it says so once (no loader left turning, no request a frame); the next synchronization that answers brings the
    /// season, the league and the top back on the same page.
    /// </summary>
    [Fact]
    public void A_drawn_page_whose_server_stops_says_so_once_and_comes_back_with_the_next_synchronization()
    {
        long clock = Now;
        var (arena, server, _) = Arena();
        arena.NowSource = () => clock;
        var page = Open(arena);
        Assert.False(page.Offline);
        int syncs = server.Syncs;
        // The working command is kept aside so that it can be put back later, as if the same
        // server had come up again.
        var answers = arena.SynchronizeCommand;
        arena.SynchronizeCommand = (_, _) =>
        {
            server.Syncs++;
            return Task.FromResult(new AsyncResult<PVPArenaState>(-1, "unreachable"));
        };

        // The regeneration point lies 600 seconds ahead, so 601 makes it due and causes the page
        // to ask by itself.
        clock += 601;
        ui.Host.Step(120);

        // Two seconds have passed in frames, less than the five before a first repeated attempt,
        // so exactly one request is expected.
        Assert.Equal(syncs + 1, server.Syncs);
        Assert.True(page.Offline);
        Assert.True(page.offlineNotice!.ActiveSelf);
        // Requests for the loader are counted. One left over after the failure would keep it
        // turning for ever; a loader that does not exist counts as zero.
        Assert.Equal(0, page.SceneObject.GetComponentInChildren<FragmentLoaderController>()?.RequestersCount ?? 0);

        arena.SynchronizeCommand = answers;
        // Not a reload by the page but a synchronization from elsewhere, and the page has to pick
        // up its answer and leave the offline look.
        _ = arena.SynchronizeStateAsync(true, true);
        ui.Settle();

        Assert.False(page.Offline);
        Assert.False(page.offlineNotice.ActiveSelf);
        Assert.True(page.leftBlockController!.SceneObject.ActiveSelf);
        Assert.True(page.rightBlockController!.leagueText!.SceneObject.ActiveInHierarchy);
        Assert.Equal(new[] { "<color=red>Ann</color>", "Me" }, RowNames());
        Assert.Equal(0, page.SceneObject.GetComponentInChildren<FragmentLoaderController>()?.RequestersCount ?? 0);
    }

    /// <summary>
    /// Opened while the server is stopped, the page asks again by itself on a growing wait (never while an ask is
    /// out, never a request a frame) and shows the season once the server answers; an answer with no season running
    /// closes it, as the online page does.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_page_opened_while_the_server_is_stopped_asks_again_on_a_growing_wait_and_shows_the_season_once_it_answers(bool seasonRuns)
    {
        var (arena, _, _) = Arena();
        arena.ActualState = State();
        int syncs = 0;
        // Null means immediate failure. Once set, the command hands out this task, because the
        // lambda reads the variable on each call.
        TaskCompletionSource<AsyncResult<PVPArenaState>>? held = null;
        arena.SynchronizeCommand = (_, _) =>
        {
            syncs++;
            return held?.Task ?? Task.FromResult(new AsyncResult<PVPArenaState>(-1, "unreachable"));
        };
        var page = Open(arena);
        Assert.True(page.Offline);
        Assert.Equal(1, syncs);

        // 5 s after the failure, then 10 s after the next
        ui.Host.Step(4 * 60);
        Assert.Equal(1, syncs);
        ui.Host.Step(90);
        Assert.Equal(2, syncs);
        ui.Host.Step(8 * 60);
        Assert.Equal(2, syncs);
        ui.Host.Step(3 * 60);
        Assert.Equal(3, syncs);

        // an ask that takes long: no other goes out meanwhile
        held = new TaskCompletionSource<AsyncResult<PVPArenaState>>();
        // The wait has grown again by now, and twenty-one more seconds are enough for the fourth
        // request. That one stays open, so the ninety seconds after it must add none.
        ui.Host.Step(21 * 60);
        Assert.Equal(4, syncs);
        ui.Host.Step(90 * 60);
        Assert.Equal(4, syncs);
        Assert.True(page.Offline);

        // the server answers (the test's command reports no state itself: the feature does)
        held.SetResult(new AsyncResult<PVPArenaState>(seasonRuns ? State() : State(endIn: -10)));
        ui.Settle();
        ui.Host.Step(120);

        if (!seasonRuns)
        {
            Assert.True(page.IsDestroyed);
            Assert.Equal(4, syncs);
            return;
        }
        Assert.False(page.Offline);
        Assert.False(page.offlineNotice!.ActiveSelf);
        Assert.True(page.leftBlockController!.SceneObject.ActiveSelf);
        Assert.Equal("LEAGUE 2", ui.TextOf(Page + "/Content/League/Name"));
        Assert.Equal(new[] { "<color=red>Ann</color>", "Me" }, RowNames());
        Assert.Equal(0, page.SceneObject.GetComponentInChildren<FragmentLoaderController>()?.RequestersCount ?? 0);
        // back online nothing more is asked on a timer
        ui.Host.Step(120 * 60);
        Assert.Equal(4, syncs);
    }

    /// <summary>
    /// The history button depends on BattleHistoryEnabled, which the default configuration here
    /// leaves unset, so the test brings its own.
    /// </summary>
    [Fact]
    public void The_battles_button_asks_the_game_for_the_battle_history()
    {
        var (arena, _, adapter) = Arena(new FakeArenaConfiguration(0, 100, 300, 600, 1000) { BattleHistoryEnabled = true });
        Open(arena);
        ui.Click(Page + "/Content/Buttons/History");
        Assert.Equal(1, adapter.HistoryScreens);
    }

    /// <summary>Both taps of a quick double tap land on the button; the second meets the sheet the first opened over it.</summary>
    [Fact]
    public void A_double_tap_on_the_battles_button_opens_the_battles_sheet_and_leaves_it_open()
    {
        var (arena, _, adapter) = Arena(new FakeArenaConfiguration(0, 100, 300, 600, 1000) { BattleHistoryEnabled = true });
        var alerts = QJGC.Features!.Alerts()!;
        // The real game opens the sheet when asked, so the adapter does the same here; otherwise
        // nothing would cover the button for the second tap.
        adapter.HistoryOpened = () => alerts.AddAlert(new PVPArenaBattleHistoryAlert(Array.Empty<(PVPArenaBattleHistoryItem, IPlayer?)>()));
        Open(arena);
        // The point is taken while the button is free, and both taps use it, just as a finger
        // stays in place after the sheet has come up.
        var at = PlayScript.PointOf(Page + "/Content/Buttons/History");
        Engine.Platform.Input.InjectClickWithinFrame(at);
        // Six frames are a tenth of a second, a quick double tap. The second tap must neither ask
        // for the history again nor close the sheet by landing on or beside it.
        ui.Host.Step(6);
        Engine.Platform.Input.InjectClickWithinFrame(at);
        ui.Settle();

        Assert.Equal(1, adapter.HistoryScreens);
        Assert.IsType<PVPArenaBattleHistoryAlert>(alerts.Current);
        Assert.True(SceneObject.FindObjectOfType<PVPArenaBattleHistoryAlertController>() is { Showed: true, IsDestroyed: false });
    }

    // thresholds, the player's league and points, the card the bar's fill ends on and how far across it
    public static TheoryData<int[], int, int, int, float> FillAgainstCards => new()
    {
        // three leagues in a panel wider than their row: 30 points are past the bronze card's middle
        { new[] { 0, 300, 800 }, 1, 30, 0, 0.6f },
        { new[] { 0, 300, 800 }, 1, 0, 0, 0.5f },
        { new[] { 0, 300, 800 }, 2, 300, 1, 0.5f },
        { new[] { 0, 300, 800 }, 2, 550, 1, 1f },
        { new[] { 0, 300, 800 }, 3, 1050, 2, 0.75f },
        // a row longer than the view, scrolled to the player's league near its end
        { new[] { 0, 100, 200, 300, 400, 500, 600, 700, 800, 900 }, 9, 850, 8, 1f },
    };

    [Theory]
    [MemberData(nameof(FillAgainstCards))]
    public void The_leagues_bar_fills_up_to_the_players_points_on_the_league_cards(int[] thresholds, int league, int points, int card, float across)
    {
        var (arena, _, _) = Arena(new FakeArenaConfiguration(thresholds));
        arena.ActualState = State(league, points);
        var panel = Assert.IsType<PVPArenaLeaguesPanel>(ui.Screens.OpenPVPArenaLeaguesPanel(new PVPArenaLeaguesPanelOptions { Arena = arena, AnimateProgress = true }));
        ui.Settle();

        var corners = new System.Numerics.Vector3[4];
        RectTransform.Of(panel.Items[card].SceneObject).GetWorldCorners(corners);
        // Corner 0 is on the left edge and corner 2 on the right, so their difference is the
        // card's width on screen after layout and scrolling.
        float left = corners[0].X, width = corners[2].X - corners[0].X;
        panel.progressSlider!.FillRect!.GetWorldCorners(corners);
        Assert.Equal(left + across * width, corners[2].X, 1f);
        // the best points' bar reads against the same cards
        RectTransform.Of(panel.progressSlider.SceneObject).GetWorldCorners(corners);
        // The array is reused for each rectangle, so the value has to be copied out before the
        // next call overwrites it.
        float start = corners[0].X;
        RectTransform.Of(panel.secondSlider!.SceneObject).GetWorldCorners(corners);
        Assert.Equal(start, corners[0].X, 1f);
        // The bar must begin exactly where the first card does; otherwise equal shares of the bar
        // would not fall on the cards they stand for.
        RectTransform.Of(panel.Items[0].SceneObject).GetWorldCorners(corners);
        Assert.Equal(corners[0].X, start, 1f);
    }

    [Fact]
    public void The_leagues_bar_moves_with_a_scrolled_row_of_league_cards()
    {
        var (arena, _, _) = Arena(new FakeArenaConfiguration(0, 100, 200, 300, 400, 500, 600, 700, 800, 900));
        arena.ActualState = State(9, 850);
        var panel = Assert.IsType<PVPArenaLeaguesPanel>(ui.Screens.OpenPVPArenaLeaguesPanel(new PVPArenaLeaguesPanelOptions { Arena = arena, AnimateProgress = true }));
        ui.Settle();
        var row = panel.parentToSpawn!;
        // Moves the row directly, as dragging would, without going through the scroll input.
        row.AnchoredPosition = new System.Numerics.Vector2(row.AnchoredPosition.X + 500f, row.AnchoredPosition.Y);
        // A single frame, so the bar has to follow the cards at once and not drift after them.
        ui.Host.Step(1);

        var corners = new System.Numerics.Vector3[4];
        RectTransform.Of(panel.Items[8].SceneObject).GetWorldCorners(corners);
        float edge = corners[2].X;
        panel.progressSlider!.FillRect!.GetWorldCorners(corners);
        // 850 points lie halfway between 800 and 900, so the fill belongs at the right edge of the
        // ninth card, wherever that card has been scrolled to.
        Assert.Equal(edge, corners[2].X, 1f);
    }

    [Fact]
    public void The_leagues_button_opens_the_leagues_panel_whose_cards_hand_their_league_to_the_arena()
    {
        var (arena, _, adapter) = Arena();
        Open(arena);
        Assert.False(SceneObject.FindObjectOfType<PVPArenaContentView>()!.offlineOnly!.ActiveSelf);
        ui.Click(Page + "/Content/Buttons/Leagues");
        // Three quarters of a second, long enough for the panel to open and for the slider's
        // half-second run to finish.
        ui.Host.Step(45);
        var panel = Assert.IsType<PVPArenaLeaguesPanel>(SceneObject.FindObjectOfType<PVPArenaLeaguesPanel>());
        var cards = panel.Items;
        Assert.Equal(5, cards.Count);
        // The badge marks league 3 from the default configuration, the current mark is on the
        // player's league 2, and the last card has no divider since nothing follows it.
        Assert.Equal(new[] { false, false, true, false, false }, cards.Select(c => c.badgeImage!.ActiveSelf));
        Assert.Equal(new[] { false, true, false, false, false }, cards.Select(c => c.currentLeagueObject!.ActiveSelf));
        Assert.Equal(new[] { true, true, true, true, false }, cards.Select(c => c.rightDivider!.ActiveSelf));
        Assert.Equal("150", ui.TextOf("PVPArenaLeaguesPanel/Content/Progress/Current/Points"));
        // the slider starts from the previous points (none here) and reaches the current ones in half a second
        Assert.Equal(PVPArenaLeaguesPanel.CalculateValueFromPoints(arena.Configuration, 150), panel.progressSlider!.Value, 3);

        ui.Click("PVPArenaLeaguesPanel/Content/Cards/Viewport/Content/Card[3]/Button");
        // Card[3] is the fourth card, and what the adapter receives is the league number 4, not
        // the index.
        Assert.Equal(new[] { 4 }, adapter.RewardScreens);
    }
}

/// <summary>The registration panel as a player meets it before the arena.</summary>
public sealed class PlayerRegistrationScreenTests : IDisposable
{
    /// <summary>
    /// Root of the panel's controls in the scene; the click and text paths below are built on it.
    /// </summary>
    private const string Content = "PlayerRegisterPanel/Content";

    /// <summary>
    /// The icons are set in the prepare step, before the screens are used, because the panel picks
    /// its starting icon from them.
    /// </summary>
    private readonly PagesHarness ui = new(prepare: c => c.Screens!.ProfileIcons = Icons(4));
    private readonly Kernel.NullGameAdapter game = new();
    /// <summary>
    /// The registration request in progress: its two callbacks and the nickname sent. It stays null
    /// until the panel asks, so null also proves that nothing was sent.
    /// </summary>
    private (Block? Success, FailBlock? Fail, string Nickname)? pending;

    /// <summary>
    /// Builds icons whose sprite names carry their index, so that a test can read the id back from
    /// the picture shown. The count must be at least one, because the first icon becomes the
    /// default. Other test classes use it as well.
    /// </summary>
    internal static Tarnwick.GameCore.Kernel.Icons.PredefinedIconsContainer Icons(int count)
    {
        var packs = Enumerable.Range(0, count).Select(i => new Engine.Assets.Sprite("icon-" + i, new Engine.Assets.Texture("icon-" + i, 8, 8)))
            .Select(s => new Tarnwick.GameCore.Kernel.Icons.SpritePack(s, s)).ToArray();
        return new Tarnwick.GameCore.Kernel.Icons.PredefinedIconsContainer { icons = packs, defaultIcon = packs[0] };
    }
    private int succeeded;
    private int cancelled;

    /// <summary>
    /// The adapter stores the callbacks and answers nothing, so the panel stays in its waiting
    /// state until a test calls one of them.
    /// </summary>
    public PlayerRegistrationScreenTests() => game.Registering = (nick, ok, fail) => pending = (ok, fail, nick);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Opens the panel with counting callbacks and gives it a player core tied to the test's
    /// adapter. The core must be in place before saving, since the registration goes through it.
    /// </summary>
    private PlayerRegisterPanel Open(bool registered = false)
    {
        ui.Screens.RegisteredSource = () => registered;
        var panel = ui.Screens.OpenRegistration(new PlayerRegisterPanelOptions
        {
            RegistrationSuccessHandler = () => succeeded++,
            RegistrationCancelHandler = () => cancelled++,
        });
        var register = Assert.IsType<PlayerRegisterPanel>(panel);
        register.PlayerCore = new PlayerCore(null) { Game = game };
        ui.Settle();
        return register;
    }

    /// <summary>
    /// Enter ends the editing, which is when the nickname is checked. Text is added to what the
    /// field already holds, so typing ab and then c gives abc.
    /// </summary>
    private void TypeAndEnd(string text)
    {
        ui.Click(Content + "/Nickname/Input");
        ui.Play.Type(text).Press(Engine.Platform.Key.Enter).Step();
    }

    /// <summary>
    /// The null return tells the caller that there is no panel to wait for.
    /// </summary>
    [Fact]
    public void A_registered_player_gets_no_registration_panel()
    {
        ui.Screens.RegisteredSource = () => true;
        Assert.Null(ui.Screens.OpenRegistration(new PlayerRegisterPanelOptions()));
    }

    /// <summary>
    /// The minimum is three letters. The save button and the picker depend on the same check, so
    /// both change together, and the error goes away as soon as the name is long enough.
    /// </summary>
    [Fact]
    public void Two_letters_keep_the_save_greyed_with_the_short_nickname_error_and_three_register_once()
    {
        var panel = Open();
        Assert.False(panel.SaveActive);

        TypeAndEnd("ab");
        Assert.True(panel.nameError!.IsError);
        Assert.Equal("The nickname is too short", panel.nameError.ErrorMessage);
        Assert.False(panel.SaveActive);
        Assert.False(panel.profilePickContainer!.ActiveSelf);

        TypeAndEnd("c");
        Assert.False(panel.nameError.IsError);
        Assert.True(panel.SaveActive);
        Assert.True(panel.profilePickContainer.ActiveSelf);

        ui.Click(Content + "/Save");
        Assert.True(panel.Registering);
        Assert.Equal("abc", pending!.Value.Nickname);
        // back while the request runs does nothing
        ui.Escape();
        Assert.False(panel.IsDestroyed);
        Assert.Equal(0, cancelled);

        pending.Value.Success!();
        ui.Settle();
        Assert.True(panel.IsDestroyed);
        Assert.Equal(1, succeeded);
        // Closing after success must not count as a cancellation too: exactly one of the two
        // handlers runs.
        Assert.Equal(0, cancelled);
    }

    /// <summary>The server refuses a name that begins or ends with a space: the spaces stay off what is sent and off the count.</summary>
    [Theory]
    [InlineData("   ", null)]
    [InlineData(" ab ", null)]
    [InlineData("Wren ", "Wren")]
    [InlineData("  Tarn Guard", "Tarn Guard")]
    public void Spaces_around_a_nickname_neither_count_nor_go_to_the_server(string typed, string? sent)
    {
        var panel = Open();
        TypeAndEnd(typed);
        Assert.Equal(sent != null, panel.SaveActive);
        // The length is checked after trimming: " ab " has four characters but two letters, so it
        // is refused like ab.
        if (sent == null) Assert.Equal("The nickname is too short", panel.nameError!.ErrorMessage);
        else ui.Click(Content + "/Save");
        // Where saving was not possible, no request exists and the conditional access gives null,
        // matching the expected value of those rows.
        Assert.Equal(sent, pending?.Nickname);
    }

    /// <summary>The picker shows up with the country once the nickname is accepted; the icon stepped to is the one registered, wrapping at either end.</summary>
    [Theory]
    [InlineData("Next", 1)]
    [InlineData("Previous", -1)]
    public void The_icon_picked_beside_the_country_is_the_one_the_player_registers_with(string button, int step)
    {
        var panel = Open();
        // The starting icon is not fixed, so the test reads it and works out the expected one from
        // there.
        int start = Assert.IsType<Tarnwick.GameCore.Kernel.Icons.PredefinedIcon>(panel.ChosenIcon).Id;
        Assert.InRange(start, 0, 3);
        TypeAndEnd("Rowan");
        Assert.True(panel.profilePickContainer!.ActiveSelf);
        // Five steps over four icons are one more than a full round, so the wrap at the end is
        // passed from any starting icon.
        for (int i = 0; i < 4 + 1; i++) ui.Click(Content + "/Pick/Icon/Icon/" + button);
        // The remainder of a negative number is negative in C#, hence the second round. From icon
        // 0 with Previous: -5 % 4 is -1, plus 4 is 3, which is the last icon.
        int expected = ((start + 5 * step) % 4 + 4) % 4;
        Assert.Equal(expected, panel.ChosenIcon!.Id);
        Assert.Equal("icon-" + expected, panel.iconEdit!.iconImage!.Sprite?.Name);

        ui.Click(Content + "/Save");
        pending!.Value.Success!();
        // Rebuilt from what the adapter was given, so this checks the registered value and not
        // just the picture in the panel.
        var sent = Assert.IsType<Tarnwick.GameCore.Kernel.Icons.PredefinedIcon>(Tarnwick.GameCore.Kernel.Icons.Icon.Build(game.RegisteredIcon));
        Assert.Equal(expected, sent.Id);
    }

    /// <summary>
    /// The arrow was the last thing tapped, so Enter must not act as another press on it, and must
    /// not close the panel either. Two presses are sent to catch a reaction that appears on the
    /// second.
    /// </summary>
    [Fact]
    public void Enter_after_a_tap_on_the_icon_arrow_does_not_step_the_icon_again()
    {
        var panel = Open();
        TypeAndEnd("Rowan");
        ui.Click(Content + "/Pick/Icon/Icon/Next");
        int chosen = panel.ChosenIcon!.Id;

        ui.Play.Press(Engine.Platform.Key.Enter).Step().Press(Engine.Platform.Key.Enter).Step();

        Assert.Equal(chosen, panel.ChosenIcon!.Id);
        Assert.False(panel.IsDestroyed);
    }

    [Fact]
    public void A_failed_registration_brings_the_panel_back_with_a_warning_and_back_then_cancels()
    {
        var panel = Open();
        TypeAndEnd("Player");
        ui.Click(Content + "/Save");
        // while the request runs the loading badge is up and its glare sweeps
        ui.Host.Step(20);
        Assert.True(panel.loader!.SceneObject.ActiveSelf);
        // Visible is not enough: the badge must also be moving, so that the player sees the
        // request is still running.
        Assert.True(panel.loader.IsCycling);
        // The failure arrives as a code and a message, after which the panel must be usable again
        // with the typed name intact.
        pending!.Value.Fail!(500, "refused");
        ui.Host.Step(2);

        Assert.False(panel.Registering);
        // the badge fades out over 0.2 s before it goes
        Assert.True(panel.loader.SceneObject.ActiveSelf);
        // With the two frames before, sixteen have passed, about 0.27 seconds, which is just
        // beyond the fade.
        ui.Host.Step(14);
        Assert.False(panel.loader.SceneObject.ActiveSelf);
        Assert.True(panel.saveButton!.Interactable);
        Assert.Equal("Player", panel.nameError!.inputField!.Text);

        ui.Escape();
        ui.Settle();
        Assert.True(panel.IsDestroyed);
        // After the failure no request is open, so back works again and reports the cancellation
        // once.
        Assert.Equal(1, cancelled);
        Assert.Equal(0, succeeded);
    }
}

/// <summary>A player's profile page: loaded through the profile cache, with the edit button only for the local registered player.</summary>
public sealed class PlayerInfoScreenTests : IDisposable
{
    private readonly PagesHarness ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>The local registered player's own profile page.</summary>
    private (PlayerInfoFragment Page, PlayerCore Core) OpenLocal(Kernel.NullGameAdapter game)
    {
        // The same adapter serves the defaults, the core and the cache, so all of them agree on
        // who the local player is.
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(game, null);
        var core = new PlayerCore(null) { Game = game };
        // Loading this small save is what makes the core count as registered, without which the
        // edit button would not be expected.
        core.FromJson(new Newtonsoft.Json.Linq.JObject { ["registered"] = true });
        core.ProfileCache = new PlayerProfileCache(game, () => null, () => 1_700_000_000);
        var page = Assert.IsType<PlayerInfoFragment>(ui.Screens.OpenPlayerInfo(game.PlayerId));
        // The core and the id are given after opening, and the settling then runs the profile
        // load.
        page.Inject(core, game.PlayerId);
        ui.Settle();
        return (page, core);
    }

    [Fact]
    public void The_local_registered_player_sees_the_edit_button_and_a_profile_that_fails_shows_the_retry()
    {
        var (page, core) = OpenLocal(new Kernel.NullGameAdapter { Nickname = "<b>Me</b>" });
        Assert.Equal("<b>Me</b>", ui.TextOf("PlayerInfoPage/Container/Body/Nickname"));
        Assert.True(page.editButton!.SceneObject.ActiveSelf);
        // without a country the time in the game stands in its place, leaving no gap
        Assert.False(page.countryContainer!.ActiveSelf);
        Assert.Equal(Engine.Ui.RectTransform.Of(page.countryContainer).AnchoredPosition.Y, Engine.Ui.RectTransform.Of(page.inGameText!.SceneObject.Parent!).AnchoredPosition.Y, 0.5f);

        // The first page is closed so that the lookup of the second does not meet objects left
        // over from it.
        ui.Screens.CloseCurrentFragment();
        ui.Settle();
        var other = Assert.IsType<PlayerInfoFragment>(ui.Screens.OpenPlayerInfo("someone-else"));
        other.Inject(core, "someone-else");
        ui.Settle();
        Assert.False(other.editButton!.SceneObject.ActiveSelf && other.Profile != null);
        // Nothing supplies a profile for this id, so the load ends in an error that the page must
        // keep for its retry.
        Assert.NotNull(other.Error);
    }

    /// <summary>
    /// The button has to stop taking presses as soon as hiding starts, while the object stays
    /// active until it has slid out; otherwise it would vanish without a movement.
    /// </summary>
    [Fact]
    public void The_edit_button_slides_out_below_its_height_and_back_in_and_a_forced_hide_is_at_once()
    {
        var (page, _) = OpenLocal(new Kernel.NullGameAdapter());
        var control = page.submitControl!;
        var rect = Engine.Ui.RectTransform.Of(control.SceneObject);
        // Read before anything moves, because this height is the distance of the slide.
        float height = rect.Rect.Height;
        Assert.Equal((0f, true, true), (rect.AnchoredPosition.Y, control.SceneObject.ActiveSelf, page.editButton!.Interactable));

        control.Hide(false);
        Assert.False(page.editButton.Interactable);
        ui.Host.Step(3);
        // Three frames in, the position must lie strictly between the two ends, which shows that
        // the movement is gradual.
        Assert.InRange(rect.AnchoredPosition.Y, -height + 0.5f, -0.5f);
        Assert.True(control.SceneObject.ActiveSelf);
        ui.Settle();
        Assert.Equal((-height, false), (rect.AnchoredPosition.Y, control.SceneObject.ActiveSelf));

        control.Show();
        // Called twice on purpose: a second request during the slide must not disturb it or leave
        // the button in a half-shown state.
        control.Show();
        ui.Settle();
        Assert.Equal((0f, true, true), (rect.AnchoredPosition.Y, control.SceneObject.ActiveSelf, page.editButton.Interactable));

        control.Hide(true);
        // No frame is stepped between the call and this check, so the forced hide must take effect
        // within the call itself.
        Assert.Equal((-height, false), (rect.AnchoredPosition.Y, control.SceneObject.ActiveSelf));
    }

    /// <summary>Another player's emblem shows from the emblems container; an unknown id shows the default one, and without the container the image stays off.</summary>
    [Theory]
    [InlineData(true, 2, "icon-2")]
    [InlineData(true, 9, "icon-0")]
    [InlineData(false, 2, null)]
    public void Another_players_profile_shows_the_emblem_the_server_gave_or_none(bool withIcons, int iconId, string? shown)
    {
        var game = new Kernel.NullGameAdapter();
        var cache = new PlayerProfileCache(game, () => null, () => 1_700_000_000);
        var core = new PlayerCore(null) { Game = game, ProfileCache = cache };
        // The record is put into the cache directly, so the page finds the profile there and needs
        // no answer from a server.
        cache.ValidateProfile(cache.GetPlayerProfile("other"), new ServerPlayer
        {
            Id = "other",
            Nick = "Kestrel",
            Icon = new Tarnwick.GameCore.Kernel.Icons.PredefinedIcon(iconId).ToJson().ToString(Newtonsoft.Json.Formatting.None),
            RegisterDate = 1_690_000_000,
        });
        var page = Assert.IsType<PlayerInfoFragment>(ui.Screens.OpenPlayerInfo("other"));
        page.Inject(core, "other");
        // Icon 2 exists among the four, 9 does not and falls back to the default. Without a
        // container there is no picture at all, not even the default.
        page.ProfileIcons = withIcons ? PlayerRegistrationScreenTests.Icons(4) : null;
        ui.Settle();

        var icon = Assert.Single(page.playerIconView);
        Assert.Equal("Kestrel", ui.TextOf("PlayerInfoPage/Container/Body/Nickname"));
        // The image's enabled state is checked first, so a sprite that is set but not drawn counts
        // as none.
        Assert.Equal(shown, icon.Image!.Enabled ? icon.GetIcon()?.Name : null);
        // Another player's profile must never offer editing, even when it has loaded properly.
        Assert.False(page.editButton!.SceneObject.ActiveSelf);
    }
}

/// <summary>
/// Checks which template the registration panel is built from, the game's own or the built-in one,
/// by looking at the name of the resulting root object.
/// </summary>
public sealed class PlayerScreensTemplateTests
{
    /// <summary>
    /// Builds the standard panel and changes just its root name, so the panel works as usual and
    /// the name alone tells which template was used.
    /// </summary>
    private static readonly Func<SceneObject?, SceneObject> Theirs = parent =>
    {
        var panel = PlayerRegisterPanelViews.Build(parent);
        panel.Name = "TheirRegisterPanel";
        return panel;
    };

    [Theory]
    [InlineData(false, "PlayerRegisterPanel")]
    [InlineData(true, "TheirRegisterPanel")]
    public void The_registration_opens_from_the_game_servers_player_screens_template(bool ownTemplate, string root)
    {
        // The game server has to be enabled in the settings, since the template is set on its
        // configuration, and that must happen in the prepare step before any screen opens.
        using var ui = new PagesHarness("\"gameServer\": { \"enabled\": true }", prepare: c =>
        {
            if (ownTemplate)
                c.GameServer!.PlayerScreensConfiguration = new PlayerScreensConfiguration { playerPanels = new PlayerPanels { registerPanel = Engine.Assets.Prefab.From(Theirs) } };
        });
        // An unregistered player is required here, because a registered one gets no panel and
        // there would be nothing to compare.
        ui.Screens.RegisteredSource = () => false;

        var panel = Assert.IsType<PlayerRegisterPanel>(ui.Screens.OpenRegistration(new PlayerRegisterPanelOptions()));
        Assert.Equal(root, panel.SceneObject.Name);
    }
}
