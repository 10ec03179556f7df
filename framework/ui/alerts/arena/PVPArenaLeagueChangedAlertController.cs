/*
 * Fills and animates the sheet for a change of arena league. Awake takes the arena and the
 * localization from the registry, Fill lets the alert's own arena replace the first and writes the
 * static parts, and OnSheetIn builds the two-leg progress sequence. League borders come from
 * Threshold, and Fraction turns points between two borders into a slider value. ProcessClose hands
 * over the reward and hides the sheet. The tweens target this controller, so OnDestroy can stop
 * them together.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>
/// The league change sheet: the new league's name and icon, the points, and a progress bar that
/// runs from the previous points to the old league's border, switches its badges to the new league
/// and runs on to the current points. Closing takes a pending league reward once.
/// </summary>
public sealed class PVPArenaLeagueChangedAlertController : SheetAlertController<PVPArenaLeagueChangedAlert>
{
    public const string LeagueSubName = "PVP_ARENA_LEAGUE_SUBNAME";
    public const string OkButtonText = "UNDERSTANDABLY";
    public const string TakeRewardButtonText = "PVP_ARENA_TAKE_REWARD";

    /// <summary>The border beyond a league that has no next league.</summary>
    public const int MissingBorder = 500;

    public const float LegTime = 0.5f;
    public const float StartPause = 0.2f;

    public Text? titleText;
    public AddressableSpriteView? leagueIcon;
    public AddressableSpriteView? pointsIcon;
    public Text? pointsText;
    public Text? okButtonText;
    public Slider? progressSlider;
    public AddressableSpriteView? previousLeagueIcon;
    public AddressableSpriteView? previousLeaguePointsIcon;
    public Text? previousLeaguePointsText;
    public SceneObject? currentLeaguePointsContainer;
    public AddressableSpriteView? currentLeagueIcon;
    public AddressableSpriteView? currentLeaguePointsIcon;
    public Text? currentLeaguePointsText;
    public SceneObject? currentLeaguePointsPlaceholder;
    public SceneObject? rewardContainer;
    public AddressableSpriteView? rewardIcon;

    private PVPArenaFeature? arena;
    private LocalizationFeature? localization;
    private TweenSequence? progress;

    /// <summary>The progress animation, once it has started (tests follow it).</summary>
    public TweenSequence? Progress => progress;

    // a notice queued behind another rise's finds its reward given at that one's close: it offers only what still waits
    private bool CanTakeReward => Alert is { } a && a.LeagueChange.CurrentLeague - a.LeagueChange.PreviousLeague >= 1 && a.CanTakeLeagueReward
        && (arena == null || arena.PendingLeagueRewards.Contains(a.LeagueChange.CurrentLeague));

    protected override void Awake()
    {
        base.Awake();
        arena = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<PVPArenaFeature>() : null;
        localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
    }

    protected override void Fill()
    {
        if (Alert == null) return;
        // The arena set on the alert wins over the registry's; Threshold, LeagueIcon and
        // CanTakeReward read this field, so it is set before they are used.
        arena = Alert.Arena ?? arena;
        var change = Alert.LeagueChange;
        int current = change.CurrentLeague;
        if (titleText != null)
            titleText.Value = (arena?.GetLeagueName(current) ?? string.Empty).ToUpperInvariant() + " " + Text(LeagueSubName, Modificator.ToUpper);
        Show(leagueIcon, LeagueIcon(current));
        if (okButtonText != null) okButtonText.Value = Text(CanTakeReward ? TakeRewardButtonText : OkButtonText, Modificator.ToUpper);
        if (pointsText != null)
        {
            int leagueCount = arena?.Configuration?.LeagueCount ?? 0;
            // The next border is shown only if there is one: 230 points with the next league at
            // 300 give "230/300", while the last league, or one whose successor is not configured,
            // gives "230".
            pointsText.Value = current != leagueCount && Threshold(current + 1) is { } next
                ? string.Format("{0}/{1}", change.CurrentPoints, next)
                : change.CurrentPoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var points = arena?.ViewConfiguration?.PointsIcon;
        Show(pointsIcon, points);
        Show(previousLeaguePointsIcon, points);
        Show(currentLeaguePointsIcon, points);
        if (rewardContainer != null)
        {
            rewardContainer.SetActive(CanTakeReward);
            if (CanTakeReward) Show(rewardIcon, arena?.ViewConfiguration?.GetLeagueViewConfiguration(current)?.LeagueRiseRewardSprite);
        }
    }

    /// <summary>The progress runs once the sheet is in place.</summary>
    protected override void OnSheetIn()
    {
        if (Alert == null || IsDestroyed) return;
        var change = Alert.LeagueChange;
        int p = change.PreviousLeague, c = change.CurrentLeague;
        // An unknown previous league, such as 0, counts as starting at 0 points.
        int tp = Threshold(p) ?? 0;
        if (previousLeaguePointsText != null) previousLeaguePointsText.Value = Number(tp);
        Show(previousLeagueIcon, LeagueIcon(p));
        int r1 = Threshold(p + 1) ?? tp + MissingBorder;
        RightBadge(p + 1, c);
        // An unchanged league also counts as dropped here, so the first leg then runs down to its
        // lower border.
        bool dropped = c - p < 1;
        // A rise from league 2 (100 to 200) with 150 points to league 3 (200 to 300) with 230 runs
        // the bar from 0.5 to 1, then from 0 to 0.3. A drop from league 3 with 220 points to
        // league 2 with 180 runs from 0.2 to 0, then from 1 to 0.8. A rise of several leagues
        // still has two legs: leagues in between are skipped.
        int firstTarget = dropped ? tp : r1;
        int tc = Threshold(c) ?? 0;
        int secondStart = dropped ? Threshold(c + 1) ?? tc + MissingBorder : tc;
        int r2 = Threshold(c + 1) ?? tc + MissingBorder;

        progress = Tween.Sequence().SetTarget(this);
        progress.AppendInterval(StartPause);
        progress.AppendCallback(() => SetSlider(change.PreviousPoints, tp, r1));
        progress.Append(Leg(firstTarget, tp, r1));
        // The badges and the slider change in the same callback, between the legs, because the
        // second leg measures against the new league's borders.
        progress.AppendCallback(() =>
        {
            if (previousLeaguePointsText != null) previousLeaguePointsText.Value = Number(tc);
            Show(previousLeagueIcon, LeagueIcon(c));
            RightBadge(c + 1, c);
            SetSlider(secondStart, tc, r2);
        });
        progress.Append(Leg(change.CurrentPoints, tc, r2));
    }

    /// <summary>The right badge shows the next league, or the current league as a placeholder when there is none.</summary>
    private void RightBadge(int next, int current)
    {
        bool exists = Threshold(next) != null;
        currentLeaguePointsContainer?.SetActive(exists);
        currentLeaguePointsPlaceholder?.SetActive(!exists);
        if (exists && currentLeaguePointsText != null) currentLeaguePointsText.Value = Number(Threshold(next)!.Value);
        // Without a next league the badge falls back to the current league's icon, drawn in
        // greyscale below; the look is set both ways because the badge is reused for the second
        // leg.
        Show(currentLeagueIcon, LeagueIcon(exists ? next : current));
        if (currentLeagueIcon?.GetComponent<Graphic>() is { } icon) icon.Look = exists ? GraphicLook.Normal : GraphicLook.Greyscale;
    }

    /// <summary>
    /// Both legs are built before either runs, so the start is given as a getter on the slider and
    /// not as a number; the second leg has to begin where SetSlider puts the bar.
    /// </summary>
    private Tween Leg(int to, int left, int right) =>
        Tween.To(() => progressSlider?.Value ?? 0f, v =>
        {
            if (progressSlider != null) progressSlider.Value = v;
        }, Fraction(to, left, right), LegTime).SetEase(Ease.OutQuad).SetTarget(this);

    private void SetSlider(int value, int left, int right)
    {
        if (progressSlider != null) progressSlider.Value = Fraction(value, left, right);
    }

    /// <summary>
    /// With borders 100 and 200, 150 points give 0.5. Equal borders give 0 instead of a division by
    /// zero, and the result is not clamped: 250 points would give 1.5.
    /// </summary>
    public static float Fraction(int value, int left, int right) => right == left ? 0f : (float)((double)(value - left) / (right - left));

    /// <summary>
    /// Null means that there is no such border: a league below 1, no arena or configuration, or a
    /// league that is not configured. Callers use it to detect the last league.
    /// </summary>
    private int? Threshold(int league) => league < 1 ? null : arena?.Configuration?.GetLeague(league)?.Points;

    private AddressableSprite? LeagueIcon(int league) => arena?.ViewConfiguration?.GetLeagueViewConfiguration(league)?.IconSprite;

    /// <summary>
    /// A missing sprite leaves the view's present picture in place.
    /// </summary>
    private static void Show(AddressableSpriteView? view, AddressableSprite? sprite)
    {
        if (view != null && sprite != null) _ = view.SetSprite(sprite.TransientInstance);
    }

    private string Text(string key, Modificator modificator) => localization?.Get(key, modificator) ?? key;

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void ProcessClose()
    {
        if (!Showed || Alert == null) return;
        // The reward is checked again at closing rather than remembered from Fill, since the
        // pending rewards may have changed while the sheet was up.
        if (CanTakeReward) arena?.TakeLeagueRewards(Alert.LeagueChange.CurrentLeague);
        Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The sequence and its legs carry this controller as their target, so one kill stops them
        // before they can write to destroyed views.
        Tween.Kill(this);
    }
}
