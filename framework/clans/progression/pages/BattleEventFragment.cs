/*
 * Shows the clan battle page and keeps it in step with the battle event. The base fragment
 * subscribes to the event, and LoadingRatingData runs the drawing steps in order: the start hook,
 * the clan rows, then one load per clan whose answer comes back through OnClanLoaded. The sealed
 * fragment fills those hooks with rows, a clock and reward buttons. Between synchronizations a
 * tick compares the battle state with the last one drawn and repaints the page on a change, or
 * only the clock otherwise. Rows are matched to clans by place, counted from 1.
 */
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The clan battle's page: it follows the battle event on a 1 s tick and after every
/// synchronization, loads the battle's clans for display (the own clan fresh) and opens a clan's
/// or a member's page.
/// </summary>
public abstract class BattleEventFragment : ClanFragment
{
    public const float TickPeriod = 1f;

    private SecondTicker ticker = new(TickPeriod);
    /// <summary>
    /// The event instance the handler was added to. It is kept because BattleEvent is looked up
    /// through Core on each read and may give null or another object by the time OnDestroy has to
    /// remove the handler.
    /// </summary>
    private BattleEvent? subscribed;

    public override ClanFragmentKind Kind => ClanFragmentKind.BattleEvent;

    public EventsCore? EventsCore => Core?.EventsCore;

    public BattleEvent? BattleEvent => EventsCore?.BattleEvent;

    protected override void Start()
    {
        base.Start();
        subscribed = BattleEvent;
        if (subscribed != null) subscribed.OnSynchronizeFinished += OnEventSynchronized;
        OnInjectFinished();
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnSynchronizeFinished -= OnEventSynchronized;
        base.OnDestroy();
    }

    protected virtual void OnInjectFinished()
    {
    }

    protected override void Update()
    {
        // Unscaled time keeps the tick at its period when the game's time scale is changed.
        if (ticker.Elapsed(Time.UnscaledDeltaTime)) OnTick();
    }

    protected virtual void OnEventSynchronized()
    {
        // A synchronization may finish after the page is gone, so a disposed page ignores it.
        if (!Disposed) LoadingRatingData();
    }

    protected virtual void OnTick()
    {
    }

    /// <summary>
    /// The order matters: SetupClansData must have made the rows before the loads start, because
    /// OnClanLoaded looks its row up by position and a load may answer at once. Without a battle or
    /// with no clans in it, only the start hook runs.
    /// </summary>
    public void LoadingRatingData()
    {
        OnStartLoadingRatingData();
        if (Core == null || BattleEvent?.Battle is not { } battle || battle.ClansData.Count == 0) return;
        SetupClansData(battle.ClansData);
        for (int i = 0; i < battle.ClansData.Count; i++) LoadClan(i + 1, battle.ClansData[i]);
    }

    /// <summary>
    /// The position and data are captured by the callbacks, so answers may arrive in any order and
    /// still reach their own place. A failed load is only logged, and the row stays as
    /// SetupClansData left it.
    /// </summary>
    private void LoadClan(int position, BattleClanData data)
    {
        if (Core == null) return;
        void Loaded(Clan clan)
        {
            if (!Disposed) OnClanLoaded(position, clan, data);
        }
        void Failed(long code, string? message) => Logger.Warning(ClanCore.LogTag, string.Format("LoadClan: {0}; {1}", code, message));
        // The own clan goes through Core.GetClan, the others through the cache. If the id is the
        // player's but State.Clan is still null, the cache path is used for it too.
        if (Core.State.IsUserClan(data.Id) && Core.State.Clan is { } own) Core.GetClan(own, Loaded, Failed);
        else Core.State.ClanCache?.LoadClanAsync(data.Id, false, Loaded, Failed);
    }

    public void OpenClanFragment(Clan? clan)
    {
        if (clan != null) Pages?.ShowClanInfo(clan, InfoType.Info);
    }

    /// <summary>A member's profile with his clan; a clan that cannot be loaded opens nothing.</summary>
    public void OpenPlayerFragment(ClanUser? user)
    {
        // The cache is checked before the loader is shown, since without a cache no callback would
        // come to hide it again.
        if (user == null || Core?.State.ClanCache is not { } cache) return;
        ShowLoader(null, WidgetColors.Loader, false);
        cache.LoadClanAsync(user.ClanId, false, clan =>
        {
            // Both callbacks check Disposed before touching the page, and both hide the loader, so
            // neither outcome leaves it on screen.
            if (Disposed) return;
            HideLoader();
            Pages?.ShowProfile(user.Id, user, clan);
        }, (code, message) =>
        {
            Logger.Log(ClanCore.LogTag, string.Format("OpenPlayerFragment: {0}; {1}", code, message));
            if (!Disposed) HideLoader();
        });
    }

    protected virtual void OnClanLoaded(int position, Clan clan, BattleClanData data)
    {
    }

    protected virtual void OnStartLoadingRatingData()
    {
    }

    protected virtual void SetupClansData(IReadOnlyList<BattleClanData> clansData)
    {
    }
}

/// <summary>
/// The clan battle as the player sees it: where it stands with its clock, the clans' and the
/// members' standings (the own rows marked), and the clan's and the player's reward with their
/// take buttons, each usable only once the battle is over and the reward is still there.
/// </summary>
public sealed class ClanBattleFragment : BattleEventFragment
{
    public GameCore.Services.Localization.LocalizationController? status;
    public Text? timer;
    public RectTransform? clansList;
    public RectTransform? membersList;
    public SceneObject? clansEmpty;
    public SceneObject? membersEmpty;
    public Text? clanRewardText;
    public LabelButton? clanRewardButton;
    public Text? topRewardText;
    public LabelButton? topRewardButton;

    /// <summary>
    /// Index i holds place i + 1. The list only grows: rows past the current clan count are hidden,
    /// not removed, so Count may be larger than the number of clans shown.
    /// </summary>
    private readonly List<SceneObject> clanRows = new();
    private readonly List<SceneObject> memberRows = new();
    private Action? onTakeClan;
    private Action? onTakeTop;
    /// <summary>
    /// The state ShowAll last painted; OnTick compares against it to notice a change that came with
    /// time alone.
    /// </summary>
    private BattleCardState shown = (BattleCardState)(-1);
    /// <summary>
    /// Seconds last handled by ShowClock, with -1 meaning there is nothing to count to.
    /// </summary>
    private long shownSeconds = -1;

    public BattleCardState State => BattleEventCard.DetectState(BattleEvent);

    public IReadOnlyList<SceneObject> ClanRows => clanRows;

    public IReadOnlyList<SceneObject> MemberRows => memberRows;

    /// <summary>
    /// The base subscribes to the event first, so the synchronization started at the end finds its
    /// handler in place. LoadingRatingData before it paints what is already known instead of
    /// waiting for the server.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        // The delegates are stored so that OnDestroy removes the same ones; they stay null if
        // Start never ran, which OnDestroy checks.
        onTakeClan = TakeClanReward;
        onTakeTop = TakeTopReward;
        clanRewardButton?.Button.OnClick.AddListener(onTakeClan);
        topRewardButton?.Button.OnClick.AddListener(onTakeTop);
        LoadingRatingData();
        if (BattleEvent is { } battle) battle.SynchronizeBattle(false);
    }

    protected override void OnDestroy()
    {
        if (onTakeClan != null) clanRewardButton?.Button.OnClick.RemoveListener(onTakeClan);
        if (onTakeTop != null) topRewardButton?.Button.OnClick.RemoveListener(onTakeTop);
        base.OnDestroy();
    }

    protected override void OnTick()
    {
        BattleCardState state = State;
        if (state != shown) ShowAll();
        else ShowClock(state);
    }

    protected override void OnStartLoadingRatingData()
    {
        ShowAll();
        // a battle no clan has scored in yet sets no rows: the column says so, as the members' does
        if ((BattleEvent?.Battle?.ClansData.Count ?? 0) == 0) SetupClansData(Array.Empty<BattleClanData>());
    }

    /// <summary>
    /// Repaints everything except the clan rows, which are filled by SetupClansData and
    /// OnClanLoaded. It records the state first, so the next tick updates only the clock unless the
    /// state moves on.
    /// </summary>
    private void ShowAll()
    {
        BattleCardState state = State;
        shown = state;
        // After an ended battle with nothing left to take, the status reads as a countdown,
        // matching the target ShowClock picks by the same Between test.
        status?.SetKey(StatusKey(Between(state) ? BattleCardState.CountDown : state));
        ShowClock(state);
        ShowMembers();
        ShowRewards(state);
    }

    /// <summary>
    /// Any state not listed, including one added later, gets the "none" text.
    /// </summary>
    public static string StatusKey(BattleCardState state) => state switch
    {
        BattleCardState.CountDown => BattleEventViews.StartsInKey,
        BattleCardState.WaitBattle => BattleEventViews.WaitKey,
        BattleCardState.InBattle => BattleEventViews.EndsInKey,
        BattleCardState.EndingBattle => BattleEventViews.CountingKey,
        BattleCardState.EndBattle => BattleEventViews.OverKey,
        _ => BattleEventViews.NoneKey,
    };

    /// <summary>
    /// An ended battle that leaves this player nothing to take stays ended until the next one: the page then
    /// tells when that one starts, as it does once the rewards are taken.
    /// </summary>
    private bool Between(BattleCardState state) =>
        state == BattleCardState.EndBattle && BattleEvent is { } battleEvent && !battleEvent.CanTakeBattleReward() && !battleEvent.CanTakeTopReward()
        && battleEvent.NextBattleTime > battleEvent.Now;

    /// <summary>The clock to the next step of the cycle: the battle's start while counting down, its end while it runs.</summary>
    private void ShowClock(BattleCardState state)
    {
        if (timer == null || BattleEvent is not { } battleEvent) return;
        long target = Between(state) ? battleEvent.NextBattleTime : state switch
        {
            BattleCardState.CountDown => battleEvent.NextBattleTime,
            BattleCardState.InBattle => battleEvent.Battle?.EndDate ?? 0,
            _ => 0,
        };
        // With a target of 1000 and Now at 940 this gives 60; at 1005 it is held at 0 and not
        // negative. A target of 0 or less gives -1, which hides the clock below.
        long left = target > 0 ? Math.Max(0, target - battleEvent.Now) : -1;
        // An unchanged number of seconds needs no new text, so repeated calls within a second stop
        // here.
        if (left == shownSeconds) return;
        shownSeconds = left;
        timer.SceneObject.SetActive(left >= 0);
        if (left >= 0) timer.Value = DateUtils.SecondsToHHMMSS(left);
    }

    protected override void SetupClansData(IReadOnlyList<BattleClanData> clansData)
    {
        if (clansList == null) return;
        Resize(clanRows, clansData.Count, i => BattleEventViews.BuildClanRow(clansList.SceneObject, i));
        for (int i = 0; i < clansData.Count; i++)
        {
            BattleClanData data = clansData[i];
            bool own = Core?.State.IsUserClan(data.Id) == true;
            // Only the own clan's title is known at this point. For the others null leaves the
            // Name text untouched until OnClanLoaded writes it.
            FillRow(clanRows[i], i + 1, own && Core?.State.Clan is { } clan ? clan.Title : null, Score(data.Score), own, true);
        }
        clansEmpty?.SetActive(clansData.Count == 0);
        ShowRewards(State);
    }

    protected override void OnClanLoaded(int position, Clan clan, BattleClanData data)
    {
        // Positions count from 1 while the list counts from 0: with 3 rows, 1 to 3 pass and 0 or 4
        // are ignored.
        if (position < 1 || position > clanRows.Count) return;
        BattleEventViews.Find(clanRows[position - 1], "Name").Value = string.IsNullOrEmpty(clan.Title) ? data.Id : clan.Title!;
        // a tap on the row opens the clan
        if (clanRows[position - 1].GetComponent<Button>() is { } button)
        {
            // Rows are reused across reloads, so the old handler has to go first, or one tap would
            // run every handler added so far.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OpenClanFragment(clan));
        }
    }

    private void ShowMembers()
    {
        if (membersList == null) return;
        IReadOnlyList<ClanUser> top = BattleEvent?.LeaderTop ?? Array.Empty<ClanUser>();
        Resize(memberRows, top.Count, i => BattleEventViews.BuildMemberRow(membersList.SceneObject, i));
        // The user record's id comes first and the game's player id stands in when it is missing.
        // With neither, no row is marked as own.
        string? me = Core?.State.User?.Id ?? Core?.State.Game?.PlayerId;
        for (int i = 0; i < top.Count; i++)
        {
            // Declared inside the loop so that each row's click handler captures its own member.
            ClanUser user = top[i];
            bool own = me != null && string.Equals(user.Id, me, StringComparison.Ordinal);
            FillRow(memberRows[i], i + 1, ClanText.PlayerName(Core?.State.ProfileCache, user.Id), Score(user.BattleScore), own, BattleEvent?.IsTopRewardPlace(i + 1) == true);
            if (memberRows[i].GetComponent<Button>() is { } button)
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => OpenPlayerFragment(user));
            }
        }
        membersEmpty?.SetActive(top.Count == 0);
    }

    private void ShowRewards(BattleCardState state)
    {
        if (BattleEvent is not { } battleEvent) return;
        Battle? battle = battleEvent.Battle;
        bool over = state == BattleCardState.EndBattle;
        // Without a battle the place is -1, which ShowReward treats like any place below 1: no
        // place.
        int clanPlace = battle?.PlaceOf(Core?.State.Clan?.Id) ?? -1;
        bool clanTaken = battle != null && battleEvent.IsBattleRewardTaken(battle.Id);
        ShowReward(clanRewardText, clanRewardButton, BattleEventViews.ClanPlaceKey, clanPlace, clanTaken, over && battleEvent.CanTakeBattleReward());
        int place = battleEvent.TakeRewardPosition();
        bool topTaken = battle != null && battleEvent.IsTopRewardTaken(battle.Id);
        // The button is also blocked while a take is in progress, so a second tap cannot start
        // another one meanwhile.
        ShowReward(topRewardText, topRewardButton, BattleEventViews.PlayerPlaceKey, place, topTaken,
            over && !battleEvent.IsTopRewardTakeOnProcess && battleEvent.CanTakeTopReward());
    }

    private static void ShowReward(Text? text, LabelButton? button, string placeKey, int place, bool taken, bool canTake)
    {
        // The text is passed as a function that captures the place. Place 3 puts "3" where the
        // phrase has {0}; 0 or -1 selects the no-place phrase.
        GameCore.Services.Localization.LanguageBoundText.Write(text, () => place > 0
            ? ClansLocalization.Get(placeKey).Replace("{0}", place.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : ClansLocalization.Get(BattleEventViews.NoPlaceKey));
        if (button == null) return;
        // The taken flag only chooses the label; whether the button can be pressed depends on
        // canTake alone.
        button.Label?.SetKey(taken ? BattleEventViews.TakenKey : BattleEventViews.TakeKey);
        button.Available = canTake;
        button.Button.Interactable = canTake;
    }

    /// <summary>The clan's reward by its place; taken once, whatever the game grants for it.</summary>
    public void TakeClanReward()
    {
        // The state is read again because the button shows the last paint, which can lag behind
        // the event by up to a tick. ShowAll afterwards brings the label, button and status in
        // line with the result of the call.
        if (State != BattleCardState.EndBattle || BattleEvent is not { } battleEvent) return;
        battleEvent.TakeBattleReward();
        ShowAll();
    }

    /// <summary>The player's reward by his place; the server grants it once.</summary>
    public void TakeTopReward()
    {
        // Checks the current state anew, as the clan reward does, and repaints at once so that a
        // take still in progress already disables the button.
        if (State != BattleCardState.EndBattle || BattleEvent is not { } battleEvent) return;
        battleEvent.TakeTopReward();
        ShowAll();
    }

    /// <summary>
    /// Math.Round sends halves to the even neighbour, so 2.5 shows as 2 and 3.5 as 4.
    /// </summary>
    private static string Score(double score) => Math.Round(score).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A null name means "not known yet" and keeps the row's present text; prize only changes the
    /// colour of the place number, and own the row's background.
    /// </summary>
    private static void FillRow(SceneObject row, int place, string? name, string score, bool own, bool prize)
    {
        BattleEventViews.Find(row, "Place").Value = place.ToString(System.Globalization.CultureInfo.InvariantCulture);
        BattleEventViews.Find(row, "Place").Color = prize ? WidgetTheme.Title : WidgetTheme.TextMuted;
        if (name != null) BattleEventViews.Find(row, "Name").Value = name;
        BattleEventViews.Find(row, "Score").Value = score;
        if (row.GetComponent<Image>() is { } face) face.Color = own ? WidgetTheme.PanelBorder.WithAlpha(0.45f) : WidgetTheme.PanelFill;
    }

    /// <summary>
    /// Makes missing rows and then switches every row on or off by index. With 5 rows and a count
    /// of 3, rows 0 to 2 are shown and 3 and 4 hidden; a later count of 6 shows those again and
    /// makes just one more.
    /// </summary>
    private static void Resize(List<SceneObject> rows, int count, Func<int, SceneObject> make)
    {
        while (rows.Count < count)
        {
            SceneObject row = make(rows.Count);
            row.SetActive(true);
            rows.Add(row);
        }
        for (int i = 0; i < rows.Count; i++) rows[i].SetActive(i < count);
    }
}
