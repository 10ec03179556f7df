/*
 * Shows the arena season, its league tabs and a league's top players, and reports the league a
 * player picks. Inject comes first, because SetData does nothing without the configuration it
 * brings; SetData then fills the season, badges and tabs, while UpdatePlayers and UpdateTime feed
 * the rows and the countdown separately. A tap travels from PVPArenaLeagueTab through Picked to
 * PickLeague, which moves the highlight and raises LeagueChanged, but the rows change only when
 * UpdatePlayers is called. The last state and time are kept so that a language change can rewrite
 * the texts, and OnDestroy ends that static subscription.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The arena page's left block: the season's title, picture and time left, one tab per league
/// and the chosen league's top players.
/// </summary>
public sealed class PVPArenaMenuView : Component
{
    public const string DaysKey = "PLURAL_DAYS";
    public const string LogTag = "PVPArenaMenuView";

    public Tarnwick.GameCore.Ui.Widgets.Icon? seasonImage;
    public Text? seasonText;
    public string seasonLocKey = "PVP_ARENA_SEASON";
    public Text? timerText;
    public Color withDaysColor = WidgetTheme.Title;
    public Color withoutDaysColor = WidgetTheme.Destructive;
    public List<SceneObject> badgeObjectList = new();

    /// <summary>The league tabs, one per league of the configuration, in its order.</summary>
    public List<PVPArenaLeagueTab> leagueTabs = new();
    public Prefab? controllerPrefab;
    public RectTransform? parentToSpawn;

    private readonly List<PVPArenaUserItemView> items = new();
    private PVPArenaFeature? arena;
    private LocalizationFeature? localization;
    /// <summary>
    /// Kept from the last UpdateTime so that a language change can rewrite the days at once; zero
    /// until then.
    /// </summary>
    private TimeSpan lastTime;
    private bool loadingPlayer;
    private bool disposed;
    private PVPArenaState? shownData;
    private PVPArenaUserItemView? localRow;

    public event Block<int>? LeagueChanged;

    public IReadOnlyList<PVPArenaUserItemView> Items => items;

    /// <summary>Opens another player's profile from a row; the screens system's unless set (tests).</summary>
    public Action<string>? OpenProfile { get; set; }

    public void Inject(PVPArenaFeature? arena, LocalizationFeature? localization)
    {
        this.arena = arena;
        this.localization = localization;
        // Removing first keeps a single subscription when Inject runs twice; removing a handler
        // that is not there does nothing in C#.
        LocalizationFeature.OnLocalizeEvent -= UpdateLocalization;
        LocalizationFeature.OnLocalizeEvent += UpdateLocalization;
    }

    public void SetData(PVPArenaState? data, int selectedLeague)
    {
        var configuration = arena?.Configuration;
        // A refused call changes nothing: the earlier season, tabs and badges stay as they were.
        if (data == null || configuration == null || IsDestroyed || disposed) return;
        shownData = data;
        ShowSeason(data);
        var seasonSprite = arena?.ViewConfiguration?.GetSeasonViewConfiguration(data.Season.ToString(CultureInfo.InvariantCulture))?.Sprite;
        // a season without a picture shows none rather than an empty frame
        seasonImage?.SceneObject.SetActive(seasonSprite != null);
        _ = seasonImage?.View.SetSprite(seasonSprite?.TransientInstance);
        RefreshTabs(selectedLeague);
        // With a badge league of 3, a player in league 3 or above gets the badge and one in league
        // 2 does not; without a configured league nobody does.
        bool badge = configuration.LeagueToGetBadge is { } badgeLeague && data.PlayerLeague >= badgeLeague;
        foreach (var o in badgeObjectList) o.SetActive(badge);
    }

    private void ShowSeason(PVPArenaState data)
    {
        // Without localization the key itself serves as the format. The default key has no
        // placeholder, so the title then reads PVP_ARENA_SEASON without a number.
        string format = localization?.Get(seasonLocKey) ?? seasonLocKey;
        if (seasonText != null) seasonText.Value = string.Format(CultureInfo.InvariantCulture, format, data.Season).ToUpperInvariant();
    }

    private void RefreshTabs(int selectedLeague)
    {
        var views = arena?.ViewConfiguration;
        var leagues = arena?.Configuration?.Leagues;
        // Tabs and leagues are paired by position. With 8 tabs and 5 leagues, tabs 0 to 4 are
        // filled and 5 to 7 hidden; a league past the last tab gets none.
        for (int i = 0; i < leagueTabs.Count; i++)
        {
            var tab = leagueTabs[i];
            bool exists = leagues != null && i < leagues.Count;
            tab.SceneObject.SetActive(exists);
            if (!exists) continue;
            int league = leagues![i].League;
            tab.Show(league, (arena?.GetLeagueName(league) ?? string.Empty).ToUpperInvariant(), views?.GetLeagueViewConfiguration(league)?.IconSprite, league == selectedLeague);
            // Assigned rather than added, so repeated refreshes do not stack up handlers.
            tab.Picked = PickLeague;
        }
    }

    private void PickLeague(int league)
    {
        // The highlight moves before the event goes out, so a listener that reads Selected sees
        // the new choice.
        foreach (var tab in leagueTabs) tab.SetSelected(tab.League == league);
        LeagueChanged.SafeInvoke(league);
    }

    /// <summary>The players' emblems for the rows; the screens configuration's unless set (tests).</summary>
    public Tarnwick.GameCore.Kernel.Icons.PredefinedIconsContainer? ProfileIcons
    {
        get => profileIcons ?? (QJGC.IsInternalInitiated ? QJGC.Features?.Screens()?.Config?.ProfileIcons : null);
        set => profileIcons = value;
    }

    private Tarnwick.GameCore.Kernel.Icons.PredefinedIconsContainer? profileIcons;

    /// <summary>
    /// Starts the fill without awaiting it. The rows are created before the first await, so Items
    /// is up to date when this returns; only the scrolling comes later.
    /// </summary>
    public void UpdatePlayers(int league, PVPArenaState? data, string? localPlayerId) => UpdatePlayersAsync(league, data, localPlayerId).Forget();

    private async Task UpdatePlayersAsync(int league, PVPArenaState? data, string? localPlayerId)
    {
        // Leaves before the old rows are cleared, so incomplete data keeps the current list. The
        // Top! below relies on Incomplete having ruled out a missing Top.
        if (data == null || data.Incomplete || IsDestroyed || disposed) return;
        ClearCurrentPlayers();
        var top = data.Top!.Leagues.FirstOrDefault(l => l.League == league);
        if (top == null || controllerPrefab == null || parentToSpawn == null) return;
        foreach (var topPlayer in top.Players)
        {
            // A row needs both the ranking entry and a profile from CurrentLeaguePlayers; a ranked
            // player without a profile is skipped, so the data must carry the profiles of the
            // league asked for.
            var profile = data.CurrentLeaguePlayers?.FirstOrDefault(p => string.Equals(p.Id, topPlayer.PlayerId, StringComparison.Ordinal));
            if (profile == null) continue;
            var row = controllerPrefab.Instantiate<PVPArenaUserItemView>(parentToSpawn.SceneObject);
            row.Inject(arena?.ViewConfiguration, ProfileIcons);
            bool isLocal = string.Equals(localPlayerId, topPlayer.PlayerId, StringComparison.Ordinal);
            row.SetData(topPlayer, profile, isLocal);
            row.Clicked += OnPlayerItemClicked;
            items.Add(row);
            if (isLocal) localRow = row;
        }
        // Control goes back to the caller here, and the view or its list may be gone on return,
        // hence the second check. localRow is read after this point, so it belongs to the latest
        // fill.
        await Task.Yield();
        if (IsDestroyed || disposed || parentToSpawn == null || parentToSpawn.IsDestroyed) return;
        // RowTop reads positions that the layout sets, so the rebuild has to come before the
        // scroll.
        LayoutRebuilder.ForceRebuildLayoutImmediate(parentToSpawn);
        parentToSpawn.AnchoredPosition = new Vector2(parentToSpawn.AnchoredPosition.X, localRow is { IsDestroyed: false } ? RowTop(localRow) : 0f);
    }

    /// <summary>How far the row's top edge lies below the list's start: its position marks its pivot, the middle of the row, which put half the own row above the list.</summary>
    private static float RowTop(PVPArenaUserItemView row)
    {
        var rect = RectTransform.Of(row.SceneObject);
        // A 56 high row with its pivot in the middle at -140 has its top at 140 - 28 = 112, which
        // is how far the list scrolls. The first row, at -28, gives 0.
        return Math.Max(0f, -rect.AnchoredPosition.Y - (1f - rect.Pivot.Y) * rect.Size.Y);
    }

    private void ClearCurrentPlayers()
    {
        foreach (var item in items)
            if (!item.IsDestroyed) SceneObject.Destroy(item.SceneObject);
        items.Clear();
        localRow = null;
    }

    public void UpdateTime(long timeLeft)
    {
        // Stored even when there is no timer text, and a negative time counts as zero.
        lastTime = TimeSpan.FromSeconds(Math.Max(0, timeLeft));
        var (text, withDays) = SeasonTimer(timeLeft, localization);
        if (timerText == null) return;
        timerText.Color = withDays ? withDaysColor : withoutDaysColor;
        timerText.Value = text;
    }

    /// <summary>The season's time left: the plural days text from one whole day on, else "HH:MM:SS".</summary>
    public static (string Text, bool WithDays) SeasonTimer(long timeLeft, LocalizationFeature? localization)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, timeLeft));
        // 90000 seconds hold one whole day and give the days text for 1; 86399 hold none and fall
        // through to 23:59:59. Without localization the bare number is shown.
        if (span.Days != 0) return (localization?.Get(DaysKey, span.Days, Modificator.ToUpper) ?? span.Days.ToString(CultureInfo.InvariantCulture), true);
        return (DateUtils.SecondsToHHMMSS(span).ToUpperInvariant(), false);
    }

    private void UpdateLocalization()
    {
        if (disposed) return;
        if (shownData != null)
        {
            // the season's title and the leagues' names were written in the language they were shown in
            ShowSeason(shownData);
            // The marked tab wins over the player's own league, so a change of language does not
            // undo the league picked.
            int selected = leagueTabs.FirstOrDefault(t => t.Selected)?.League ?? shownData.PlayerLeague;
            RefreshTabs(selected);
        }
        // Only the days text depends on the language; below one day the clock digits stay as they
        // are.
        if (lastTime.Days == 0 || timerText == null) return;
        timerText.Value = localization?.Get(DaysKey, lastTime.Days, Modificator.ToUpper) ?? timerText.Value;
    }

    private void OnPlayerItemClicked(PVPArenaTopPlayer player)
    {
        // The latch drops further taps for half a second, so quick repeated taps open one profile.
        if (loadingPlayer || string.IsNullOrEmpty(player.PlayerId)) return;
        loadingPlayer = true;
        if (OpenProfile != null) OpenProfile(player.PlayerId);
        else (QJGC.IsInternalInitiated ? QJGC.Features?.Screens()?.ScreensController : null)?.OpenPlayerInfo(player.PlayerId);
        // Tied to this object so that the Kill in OnDestroy also ends a pending release.
        Engine.Tweening.Tween.DelayedCall(0.5f, () => loadingPlayer = false).SetTarget(SceneObject);
    }

    protected override void OnDestroy()
    {
        disposed = true;
        LocalizationFeature.OnLocalizeEvent -= UpdateLocalization;
        Engine.Tweening.Tween.Kill(SceneObject);
        LeagueChanged = null;
    }
}

/// <summary>One league tab of the arena page: its icon and name; a tap picks the league.</summary>
public sealed class PVPArenaLeagueTab : Component
{
    public Button? button;
    public Image? face;
    public Text? title;
    public Tarnwick.GameCore.Ui.Widgets.Icon? icon;

    /// <summary>
    /// Zero until the first Show, which OnClick takes as a tab with nothing to pick.
    /// </summary>
    private int league;

    public Action<int>? Picked { get; set; }

    public int League => league;

    public bool Selected { get; private set; }

    public void Show(int league, string name, AddressableSprite? sprite, bool selected)
    {
        this.league = league;
        if (title != null) title.Value = name;
        _ = icon?.View.SetSprite((sprite)?.TransientInstance);
        SetSelected(selected);
    }

    /// <summary>
    /// Only marks the tab and does not raise Picked, so PickLeague can call it on the tabs without
    /// looping back.
    /// </summary>
    public void SetSelected(bool selected)
    {
        Selected = selected;
        if (face != null) face.Color = selected ? WidgetTheme.Positive : WidgetTheme.Neutral;
    }

    /// <summary>
    /// The button has to be assigned before Start runs, or the tab gets no listener.
    /// </summary>
    protected override void Start() => button?.OnClick.AddListener(OnClick);

    private void OnClick()
    {
        if (league > 0) Picked?.Invoke(league);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);
}
