using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The arena page's right block: the player's league and the way to the next one, the reward,
/// the energy and the buttons that start a battle, buy energy, take the reward and open the leagues.
/// </summary>
public sealed class PVPArenaContentView : Component
{
    private int? shownLeague;
    private Block? onLanguage;

    public const string DaysKey = "DAYS_SHORT";
    public const string VictoriesKey = "PVP_ARENA_VICTORIES";
    public const string RewardForVictoriesKey = "PVP_ARENA_REWARD_NEXT";
    public const string OfflineKey = "PVP_ARENA_OFFLINE";
    public const string OfflineOpponentKey = "PVP_ARENA_OFFLINE_OPPONENT";

    public Button? mainLeaguesButton;
    public Button? rightInOldBattlesButton;
    public SceneObject? topContainer;
    public Tarnwick.GameCore.Ui.Widgets.Icon? leftLeagueImage;
    public Tarnwick.GameCore.Ui.Widgets.Icon? rightLeagueImage;
    public Text? progressText;
    public Slider? progressSlider;
    public Tarnwick.GameCore.Ui.Widgets.Icon? currentLeagueImage;
    public Text? leagueText;
    public SceneObject? lastLeaguePointsContainer;
    public Text? lastLeaguePointsText;
    public Button? takeRewardButton;
    public Tarnwick.GameCore.Ui.Widgets.Icon? rewardImage;
    public SceneObject? rewardInfoContainer;
    public LocalizationController? rewardTitle;
    public Text? rewardTimerText;
    public SceneObject? progressViewContainer;
    public NotchProgressView? progressView;
    public SceneObject? takeRewardToContinueBattlesContainer;
    public Button? buyEnergyButton;
    public Text? energyText;
    public Text? energyTimerText;
    public Button? buyEnergyWithoutAdsButton;
    public Text? withoutAdsEnergyText;
    public Button? attackButton;
    public Text? attackButtonEnergyText;
    public SceneObject[] buttonEnergyContainers = Array.Empty<SceneObject>();

    /// <summary>Groups hidden offline (everything but the attack button).</summary>
    public SceneObject[] serverOnly = Array.Empty<SceneObject>();

    /// <summary>Shown offline only, over the attack button: the battle the player can still fight.</summary>
    public SceneObject? offlineOnly;

    private PVPArenaFeature? arena;
    private LocalizationFeature? localization;
    private Func<long>? now;
    private float? leaguesButtonX;

    public event Block? PurchasingEnergy;
    public event Block? Attacking;
    public event Block? TakingReward;
    public event Block? HistorySelected;
    public event Block? LeaguesSelected;

    public void Inject(PVPArenaFeature? arena, LocalizationFeature? localization, Func<long> now)
    {
        this.arena = arena;
        this.localization = localization;
        this.now = now;
    }

    protected override void Start()
    {
        mainLeaguesButton?.OnClick.AddListener(OnLeagues);
        rightInOldBattlesButton?.OnClick.AddListener(OnHistory);
        takeRewardButton?.OnClick.AddListener(OnTakeReward);
        buyEnergyButton?.OnClick.AddListener(OnBuyEnergy);
        buyEnergyWithoutAdsButton?.OnClick.AddListener(OnBuyEnergy);
        attackButton?.OnClick.AddListener(OnAttack);
    }

    private void OnLeagues() => LeaguesSelected.SafeInvoke();
    private void OnHistory() => HistorySelected.SafeInvoke();
    private void OnTakeReward() => TakingReward.SafeInvoke();
    private void OnBuyEnergy() => PurchasingEnergy.SafeInvoke();
    private void OnAttack() => Attacking.SafeInvoke();

    /// <summary>Offline: only the battle against a generated opponent, with no energy count.</summary>
    public void ShowOffline()
    {
        foreach (var o in serverOnly) o.SetActive(false);
        offlineOnly?.SetActive(true);
        buyEnergyButton?.SceneObject.SetActive(false);
        buyEnergyWithoutAdsButton?.SceneObject.SetActive(false);
        takeRewardButton?.SceneObject.SetActive(false);
        attackButton?.SceneObject.SetActive(true);
        foreach (var o in buttonEnergyContainers) o.SetActive(false);
    }

    /// <summary>The server's season is back: what only the server has shows again (filled by the next <see cref="SetData"/>).</summary>
    public void ShowOnline()
    {
        foreach (var o in serverOnly) o.SetActive(true);
        offlineOnly?.SetActive(false);
    }

    public void SetData(PVPArenaState data, PVPArenaEnergyState energyState)
    {
        var configuration = arena?.Configuration;
        var views = arena?.ViewConfiguration;
        if (configuration == null) return;
        offlineOnly?.SetActive(false);
        var view = views?.GetLeagueViewConfiguration(data.PlayerLeague);
        // league numbers are the configuration's own (the first may be 0 or 1): the top league is its last
        var leagues = configuration.Leagues;
        int index = IndexOf(leagues, data.PlayerLeague);
        bool top = leagues.Count == 0 || index == leagues.Count - 1;
        var next = index >= 0 && index + 1 < leagues.Count ? leagues[index + 1] : null;
        topContainer?.SetActive(!top);
        lastLeaguePointsContainer?.SetActive(top);
        if (top)
        {
            if (lastLeaguePointsText != null) lastLeaguePointsText.Value = data.PlayerPoints.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            _ = leftLeagueImage?.View.SetSprite((view?.IconSprite)?.TransientInstance);
            _ = rightLeagueImage?.View.SetSprite((next == null ? null : views?.GetLeagueViewConfiguration(next.League)?.IconSprite)?.TransientInstance);
            int c = configuration.GetLeague(data.PlayerLeague)?.Points ?? 0;
            int x = next?.Points ?? c;
            if (progressText != null) progressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.PlayerPoints, x);
            if (progressSlider != null) progressSlider.Value = x == c ? 1f : (float)(data.PlayerPoints - c) / (x - c);
        }
        _ = currentLeagueImage?.View.SetSprite((view?.IconSprite)?.TransientInstance);
        shownLeague = data.PlayerLeague;
        ShowLeagueName();
        bool canTake = arena?.CanTakeReward ?? false;
        rightInOldBattlesButton?.SceneObject.SetActive(configuration.BattleHistoryEnabled);
        // without the history button the leagues button takes the middle of the row
        if (mainLeaguesButton != null)
        {
            var rect = RectTransform.Of(mainLeaguesButton.SceneObject);
            leaguesButtonX ??= rect.AnchoredPosition.X;
            rect.AnchoredPosition = new System.Numerics.Vector2(configuration.BattleHistoryEnabled ? leaguesButtonX.Value : 0f, rect.AnchoredPosition.Y);
        }
        takeRewardButton?.SceneObject.SetActive(canTake);
        _ = rewardImage?.View.SetSprite((view?.RewardSprite)?.TransientInstance);
        rewardInfoContainer?.SetActive(!canTake);
        progressViewContainer?.SetActive(configuration.RewardForVictories);
        if (configuration.RewardForVictories) progressView?.UpdateNotches(configuration.VictoriesToGetReward ?? 0, arena?.SeasonState.VictoryCount ?? 0);
        takeRewardToContinueBattlesContainer?.SetActive(canTake);
        bool infinite = configuration.InfiniteEnergy;
        bool hasEnergy = infinite || energyState.CurrentEnergy > 0;
        string energy = EnergyText(energyState);
        if (infinite)
        {
            buyEnergyButton?.SceneObject.SetActive(false);
            buyEnergyWithoutAdsButton?.SceneObject.SetActive(false);
        }
        else
        {
            buyEnergyButton?.SceneObject.SetActive(!hasEnergy && !canTake && energyState.CanPurchaseForAds);
            buyEnergyWithoutAdsButton?.SceneObject.SetActive(!hasEnergy && !canTake && !energyState.CanPurchaseForAds);
            if (energyText != null)
            {
                energyText.Value = energy;
                // an empty store of energy reads as a warning, as an empty season timer does
                energyText.Color = hasEnergy ? WidgetTheme.Title : WidgetTheme.ErrorText;
            }
            if (withoutAdsEnergyText != null) withoutAdsEnergyText.Value = energy;
            if (attackButtonEnergyText != null) attackButtonEnergyText.Value = energy;
        }
        attackButton?.SceneObject.SetActive(hasEnergy && !canTake);
        energyText?.SceneObject.SetActive(!infinite);
        foreach (var o in buttonEnergyContainers) o.SetActive(!infinite);
    }

    private static int IndexOf(IReadOnlyList<IPVPArenaLeagueConfiguration> leagues, int league)
    {
        for (int i = 0; i < leagues.Count; i++)
            if (leagues[i].League == league) return i;
        return -1;
    }

    /// <summary>The energy counter, "13/15".</summary>
    public static string EnergyText(PVPArenaEnergyState energy) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", energy.CurrentEnergy, energy.MaxEnergy);

    public void UpdateTime(PVPArenaState data, PVPArenaEnergyState? energyData)
    {
        var configuration = arena?.Configuration;
        if (configuration == null) return;
        long clock = now?.Invoke() ?? 0;
        if (!configuration.RewardForVictories)
        {
            WriteTitle(PVPArenaPageViews.RewardInKey);
            Write(rewardTimerText, TimerText((data.RewardTime ?? -1) - clock, localization));
        }
        else if (arena!.WinChestTimerActive)
        {
            // the victories wait for the timer: wins meanwhile count nothing, so no notches stand under it
            progressViewContainer?.SetActive(false);
            WriteTitle(PVPArenaPageViews.RewardInKey);
            Write(rewardTimerText, TimerText(arena.CurrentWinChestTimer - (arena.TotalTimeSource?.Invoke() ?? Kernel.Chronometer.TimeModule.TotalTime), localization));
        }
        else
        {
            progressViewContainer?.SetActive(true);
            // a count of victories is no time: "in" before it would read "Next reward in VICTORIES 0/5"
            WriteTitle(RewardForVictoriesKey);
            string count = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", arena.SeasonState.VictoryCount, configuration.VictoriesToGetReward ?? 0);
            Write(rewardTimerText, localization?.Get(VictoriesKey, count, Modificator.ToUpper) ?? count);
        }
        if (energyData != null)
        {
            // a full stock waits for nothing: a clock standing at zero there reads as a fault
            bool waiting = !configuration.InfiniteEnergy && energyData.EnergyRegenTime.HasValue && energyData.CurrentEnergy < energyData.MaxEnergy;
            if (energyTimerText != null && energyTimerText.SceneObject.ActiveSelf != waiting) energyTimerText.SceneObject.SetActive(waiting);
            if (waiting) Write(energyTimerText, TimerText(energyData.EnergyRegenTime!.Value - clock, localization));
        }
    }

    private void WriteTitle(string key)
    {
        if (rewardTitle != null && rewardTitle.Key != key) rewardTitle.SetKey(key);
    }

    private static void Write(Text? text, string value)
    {
        if (text != null && text.Value != value) text.Value = value;
    }

    /// <summary>A content timer: "HH:MM:SS", after the short days text and one space from one whole day on.</summary>
    public static string TimerText(long seconds, LocalizationFeature? localization)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        var rest = span - TimeSpan.FromDays(span.Days);
        string text = DateUtils.SecondsToHHMMSS(rest);
        if (span.Days == 0) return text;
        string days = localization?.Get(DaysKey, span.Days) ?? span.Days.ToString(CultureInfo.InvariantCulture);
        return days + " " + text;
    }

    // the league's name is written in the language it was shown in: a language change writes it again
    protected override void Awake()
    {
        onLanguage = ShowLeagueName;
        LocalizationFeature.OnLocalizeEvent += onLanguage;
    }

    private void ShowLeagueName()
    {
        if (leagueText != null && shownLeague is { } league) leagueText.Value = (arena?.GetLeagueName(league) ?? string.Empty).ToUpperInvariant();
    }

    protected override void OnDestroy()
    {
        LocalizationFeature.OnLocalizeEvent -= onLanguage;
        PurchasingEnergy = null;
        Attacking = null;
        TakingReward = null;
        HistorySelected = null;
        LeaguesSelected = null;
    }
}

/// <summary>A row of notches: filled ones for the victories won, empty ones for those still to win; notches are pooled.</summary>
public sealed class NotchProgressView : Component
{
    public Prefab? itemPrefab;
    public string activeSprite = string.Empty;
    public string inactiveSprite = string.Empty;

    private readonly List<SceneObject> spawnedActiveItems = new();
    private readonly List<SceneObject> spawnedInactiveItems = new();
    private readonly List<SceneObject> activeItemsCache = new();
    private readonly List<SceneObject> inactiveItemsCache = new();

    public int FilledCount => spawnedActiveItems.Count;

    public int EmptyCount => spawnedInactiveItems.Count;

    /// <summary>At most this many notches are made: a count of victories read from a damaged save made millions.</summary>
    public const int MaxNotches = 100;

    /// <summary>Filled notches are not capped at the total: a count above it shows only filled ones, up to <see cref="MaxNotches"/> in all.</summary>
    public static (int Filled, int Empty) Counts(int total, int active)
    {
        int filled = Math.Clamp(active, 0, MaxNotches);
        return (filled, Math.Clamp(total - filled, 0, MaxNotches - filled));
    }

    public void UpdateNotches(int totalNotches, int activeNotches)
    {
        MoveToCache(spawnedActiveItems, activeItemsCache);
        MoveToCache(spawnedInactiveItems, inactiveItemsCache);
        var (filled, empty) = Counts(totalNotches, activeNotches);
        for (int i = 0; i < filled; i++) spawnedActiveItems.Add(Take(activeItemsCache, activeSprite));
        for (int i = 0; i < empty; i++) spawnedInactiveItems.Add(Take(inactiveItemsCache, inactiveSprite));
    }

    private static void MoveToCache(List<SceneObject> shown, List<SceneObject> cache)
    {
        foreach (var o in shown)
        {
            o.SetActive(false);
            cache.Add(o);
        }
        shown.Clear();
    }

    private SceneObject Take(List<SceneObject> cache, string sprite)
    {
        SceneObject item;
        if (cache.Count > 0)
        {
            item = cache[0];
            cache.RemoveAt(0);
        }
        else
        {
            item = itemPrefab != null ? itemPrefab.Instantiate(SceneObject) : new SceneObject("Notch");
            item.GetComponent<Tarnwick.GameCore.Ui.Widgets.Icon>()?.SetKey(sprite);
        }
        // keeps the row's order: filled notches first
        item.SetAsLastSibling();
        item.SetActive(true);
        return item;
    }

    protected override void OnDestroy()
    {
        spawnedActiveItems.Clear();
        spawnedInactiveItems.Clear();
        activeItemsCache.Clear();
        inactiveItemsCache.Clear();
    }
}
