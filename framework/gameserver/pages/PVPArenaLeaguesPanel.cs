/*
 * Builds the arena's leagues panel: a row of league cards above a shared points scale. Showing the
 * panel settles which arena to read, then rebuilds the cards from its configuration, sets the
 * sliders and scrolls to the player's card. Each card gets its view configurations first and its
 * league second, because filling it reads what was injected. A card's click goes up through its
 * event to the opener's handler, while a badge click raises an alert from the card itself. Hiding
 * the panel destroys the cards, so the next show starts from an empty list.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Arena;
using Tarnwick.GameCore.Ui.Panels;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>What the opener of the leagues panel hands it.</summary>
public sealed class PVPArenaLeaguesPanelOptions : PanelOptions
{
    public Block? CloseHandler { get; set; }
    /// <summary>
    /// Receives the league number of the clicked card.
    /// </summary>
    public Block<int>? LeagueClickHandler { get; set; }
    public bool AnimateProgress { get; set; }

    /// <summary>The arena the panel shows; the framework's unless given.</summary>
    public PVPArenaFeature? Arena { get; set; }
}

/// <summary>
/// Every arena league as a card with its threshold and reward, and the player's progress across
/// all of them on one slider. The leagues share the slider equally; a threshold sits in the middle
/// of its share.
/// </summary>
public sealed class PVPArenaLeaguesPanel : CorePanelWithOptions<PVPArenaLeaguesPanelOptions>
{
    public const float ProgressDuration = 0.5f;

    /// <summary>Points past the last threshold that fill the top league's half share.</summary>
    public const int TopLeagueSpan = 500;

    public Button? backButton;
    public RectTransform? parentToSpawn;
    public Engine.Assets.Prefab? itemViewPrefab;
    public Slider? progressSlider;
    /// <summary>
    /// Holds the mark of the season's best points, on the same scale as the progress slider.
    /// </summary>
    public Slider? secondSlider;
    public AddressableSpriteView? pointsIcon;
    public Text? currentPoints;

    /// <summary>
    /// Cards in the order of the configuration's leagues; the count also tells UpdateData which
    /// card is the last.
    /// </summary>
    private readonly List<PVPArenaLeagueItemView> items = new();
    private PVPArenaFeature? arena;
    private AlertsFeature? alerts;

    public IReadOnlyList<PVPArenaLeagueItemView> Items => items;

    /// <summary>Set before the show when the arena is not the framework's (tests, the gallery).</summary>
    public PVPArenaFeature? Arena { get => arena; set => arena = value; }

    public override void Show(bool notify)
    {
        base.Show(notify);
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        // An arena set beforehand wins over the one in the options, and that one over the
        // framework's. Once found it is kept, so a later show with other options still uses the
        // first.
        arena ??= Options?.Arena ?? features?.GetFeature<PVPArenaFeature>();
        alerts ??= features?.GetFeature<AlertsFeature>();
        // The listeners are cleared first because Show may run again on the same panel, and one
        // press would then request the close several times.
        backButton?.OnClick.RemoveAllListeners();
        backButton?.OnClick.AddListener(() => CloseRequest());
        UpdateData();
    }

    public override void Hide(bool notify)
    {
        base.Hide(notify);
        ClearAllData();
        // The opener is told last, when the cards are already gone.
        Options?.CloseHandler.SafeInvoke();
    }

    private void ClearAllData()
    {
        foreach (var item in items)
            if (!item.IsDestroyed) SceneObject.Destroy(item.SceneObject);
        items.Clear();
    }

    private void UpdateData()
    {
        // Clearing comes before the checks: without a configuration, parent or prefab the row
        // stays empty rather than keeping old cards.
        ClearAllData();
        var configuration = arena?.Configuration;
        var state = arena?.ActualState;
        if (configuration == null || parentToSpawn == null || itemViewPrefab == null) return;
        var leagues = configuration.Leagues;
        PVPArenaLeagueItemView? current = null;
        foreach (var league in leagues)
        {
            // With no state the comparison with null is false for every league, so no card is
            // marked and the row is not scrolled.
            bool isPlayerLeague = league.League == state?.PlayerLeague;
            // The new card is not in the list yet, hence the plus one: with 5 leagues the fifth is
            // spawned while the list holds 4, and 4 + 1 marks it as last.
            var item = SpawnItem(league, isPlayerLeague, leagues.Count == items.Count + 1, configuration);
            items.Add(item);
            if (isPlayerLeague) current = item;
        }
        int points = state?.PlayerPoints ?? 0;
        if (currentPoints != null) currentPoints.Value = points.ToString(CultureInfo.InvariantCulture);
        _ = pointsIcon?.SetSprite((arena?.ViewConfiguration?.PointsIcon)?.TransientInstance);
        UpdateSliders(configuration, points);
        if (current != null) CentreOn(current);
    }

    private PVPArenaLeagueItemView SpawnItem(IPVPArenaLeagueConfiguration league, bool isPlayerLeague, bool isLast, IPVPArenaConfiguration configuration)
    {
        var view = arena?.ViewConfiguration;
        // Relies on UpdateData having checked the prefab and the parent for null.
        var item = itemViewPrefab!.Instantiate<PVPArenaLeagueItemView>(parentToSpawn!.SceneObject);
        item.Inject(arena, alerts, view, view?.GetSeasonViewConfiguration((arena?.ActualState?.Season ?? 0).ToString(CultureInfo.InvariantCulture)),
            view?.GetLeagueViewConfiguration(league.League));
        item.SetData(league, isPlayerLeague, configuration.LeagueToGetBadge is { } badge && badge == league.League, isLast);
        int number = league.League;
        // The options are read at the click, not at the spawn, so the handler in force at that
        // moment is called.
        item.Clicked += () => Options?.LeagueClickHandler.SafeInvoke(number);
        return item;
    }

    private void UpdateSliders(IPVPArenaConfiguration configuration, int points)
    {
        // Without an arena the best falls back to the current points.
        int best = arena?.SeasonState.MaxPoints ?? points;
        bool animate = Options?.AnimateProgress ?? false;
        if (animate)
        {
            if (best != points && secondSlider != null) secondSlider.Value = CalculateValueFromPoints(configuration, best);
            if (progressSlider != null) progressSlider.Value = CalculateValueFromPoints(configuration, points);
            return;
        }
        if (secondSlider != null) secondSlider.Value = CalculateValueFromPoints(configuration, best);
        if (progressSlider == null) return;
        progressSlider.Value = CalculateValueFromPoints(configuration, arena?.Synchronizer?.PreviousState?.PlayerPoints ?? 0);
        // A tween still running from an earlier update would go on moving the slider against the
        // new one.
        Tween.Kill(progressSlider);
        progressSlider.TweenValue(CalculateValueFromPoints(configuration, points), ProgressDuration);
    }

    /// <summary>The card row scrolls so that the player's league card stands in the middle.</summary>
    private void CentreOn(PVPArenaLeagueItemView card)
    {
        if (parentToSpawn == null) return;
        // The cards were spawned just now; without a forced layout their positions would not be
        // set yet.
        LayoutRebuilder.ForceRebuildLayoutImmediate(parentToSpawn);
        var r = RectTransform.Of(card.SceneObject);
        float width = RectTransform.Of(SceneObject).Rect.Width;
        // Takes the card's X as its left edge. With a panel 1000 wide and a card 200 wide at 700,
        // the row goes to 500 - 700 - 100 = -300, which brings the card's centre from 800 to 500.
        parentToSpawn.AnchoredPosition = new Vector2(width * 0.5f - r.AnchoredPosition.X - r.SizeDelta.X * 0.5f, parentToSpawn.AnchoredPosition.Y);
    }

    /// <summary>The slider value of a number of points; not clamped (the slider limits what it shows).</summary>
    public static float CalculateValueFromPoints(IPVPArenaConfiguration? configuration, int points)
    {
        var leagues = configuration?.Leagues;
        int n = configuration?.LeagueCount ?? 0;
        if (leagues == null || n <= 0) return 0f;
        float step = 1f / n;
        float half = step * 0.5f;
        // Starts at the first league's threshold, the middle of its share; each threshold passed
        // adds one whole share.
        float value = half;
        for (int i = 0; i < n && i < leagues.Count; i++)
        {
            var cur = leagues[i];
            if (i < n - 1 && i + 1 < leagues.Count)
            {
                var next = leagues[i + 1];
                // Interpolates between two neighbouring thresholds, which must rise along the
                // list. With thresholds 0, 100, 300, 600 and 200 points: 0.125 + 0.25 = 0.375 at
                // the second, then half a share more gives 0.5. Points under the first threshold
                // give a value below the first middle.
                if (next.Points >= points) return value + step * (1f - (float)(next.Points - points) / (next.Points - cur.Points));
                value += step;
            }
            else
            {
                // Past the last threshold only half a share is left. In the same example 850
                // points give 0.875 + 0.125 * 0.5 = 0.9375; 1100 reach 1 and more points go beyond
                // it.
                int top = cur.Points + TopLeagueSpan;
                value += half * (1f - (float)(top - points) / (top - cur.Points));
            }
        }
        return value;
    }
}

/// <summary>One league card: icon, name, threshold, reward; the player's league and the badge league marked.</summary>
public sealed class PVPArenaLeagueItemView : Component
{
    private Block? onLanguage;
    public SceneObject? currentLeagueObject;
    public Tarnwick.GameCore.Ui.Widgets.Icon? currentLeagueImage;
    public SceneObject? badgeImage;
    public Tarnwick.GameCore.Ui.Widgets.Icon? seasonImage;
    public Text? leagueText;
    public Text? leaguePoints;
    public Tarnwick.GameCore.Ui.Widgets.Icon? pointsImage;
    public Tarnwick.GameCore.Ui.Widgets.Icon? rewardImage;
    public Button? button;
    public Button? badgeButton;
    public SceneObject? rightDivider;

    private PVPArenaFeature? arena;
    private AlertsFeature? alerts;
    private IPVPArenaViewConfiguration? viewConfiguration;
    private IPVPArenaSeasonViewConfiguration? seasonViewConfig;
    private IPVPArenaLeagueViewConfiguration? leagueViewConfig;
    private IPVPArenaLeagueConfiguration? leagueConfig;

    public event Block? Clicked;

    public IPVPArenaLeagueConfiguration? LeagueConfig => leagueConfig;

    public void Inject(PVPArenaFeature? arena, AlertsFeature? alerts, IPVPArenaViewConfiguration? viewConfiguration,
        IPVPArenaSeasonViewConfiguration? seasonViewConfig, IPVPArenaLeagueViewConfiguration? leagueViewConfig)
    {
        this.arena = arena;
        this.alerts = alerts;
        this.viewConfiguration = viewConfiguration;
        this.seasonViewConfig = seasonViewConfig;
        this.leagueViewConfig = leagueViewConfig;
    }

    /// <summary>
    /// Needs Inject to have run, since the sprites and the league's name come from what it stored.
    /// </summary>
    public void SetData(IPVPArenaLeagueConfiguration leagueConfig, bool isCurrent, bool isBadgeLeague, bool isLast)
    {
        this.leagueConfig = leagueConfig;
        currentLeagueObject?.SetActive(isCurrent);
        badgeImage?.SetActive(isBadgeLeague);
        seasonImage?.SceneObject.SetActive(seasonViewConfig?.Sprite != null);
        _ = seasonImage?.View.SetSprite(seasonViewConfig?.Sprite?.TransientInstance);
        _ = currentLeagueImage?.View.SetSprite((leagueViewConfig?.IconSprite)?.TransientInstance);
        _ = pointsImage?.View.SetSprite((viewConfiguration?.PointsIcon)?.TransientInstance);
        _ = rewardImage?.View.SetSprite((leagueViewConfig?.RewardSprite)?.TransientInstance);
        if (leaguePoints != null) leaguePoints.Value = leagueConfig.Points.ToString(CultureInfo.InvariantCulture);
        ShowLeagueName();
        rightDivider?.SetActive(!isLast);
    }

    // the league's name is written in the language it was shown in: a language change writes it again
    protected override void Awake()
    {
        onLanguage = ShowLeagueName;
        LocalizationFeature.OnLocalizeEvent += onLanguage;
    }

    private void ShowLeagueName()
    {
        // A language change can arrive between Awake and SetData, when there is no league to name
        // yet.
        if (leagueText != null && leagueConfig != null) leagueText.Value = (arena?.GetLeagueName(leagueConfig.League) ?? string.Empty).ToUpperInvariant();
    }

    protected override void Start()
    {
        button?.OnClick.AddListener(OnClicked);
        badgeButton?.OnClick.AddListener(OnBadgeClicked);
    }

    private void OnClicked() => Clicked.SafeInvoke();

    private void OnBadgeClicked()
    {
        if (leagueConfig == null) return;
        alerts?.AddAlert(new PVPArenaBadgeAlert(leagueConfig.League, leagueViewConfig?.IconSprite));
    }

    protected override void OnDestroy()
    {
        // The event is static and outlives the card: left subscribed, it would keep the destroyed
        // card in memory and go on calling it.
        LocalizationFeature.OnLocalizeEvent -= onLanguage;
        button?.OnClick.RemoveListener(OnClicked);
        badgeButton?.OnClick.RemoveListener(OnBadgeClicked);
        Clicked = null;
    }
}
