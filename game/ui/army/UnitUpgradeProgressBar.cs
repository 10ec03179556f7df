/*
 * Draws a unit's card count against the count its next level needs, as a bar, a text and a
 * palette. Init subscribes to the unit's counts and level, and each change leads to
 * UnitCurrentCardChangeEvent, which redraws from unitInfo. ShowUpgradeProgress overlays a preview
 * and stores addValue; StartUpgradeTextAnimation then lets Update alternate the two texts through
 * FadeSwitch and SwitchText.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// A unit's card progress toward its next level: the bar and "current/needed", green once the
/// upgrade is ready, "MAX" at the last level. It can also preview cards about to be added.
/// </summary>
public sealed class UnitUpgradeProgressBar : Component
{
    public const string ReadyPalette = "UPGRADE_2_PROGRESS";
    public const string ProgressPalette = "UPGRADE_1_PROGRESS";
    public const string MaxKey = "UI_army/MAX";
    public const string AddPattern = "+{0}";
    public const float MoveDuration = 0.5f;

    public TextInfo? upgradeTextInfo;
    public ProgressBar? upgradeProgressBar;
    public UnitInfo? unitInfo;
    public float switchingTime = 2f;
    public float colorChangeTime = 1f;
    /// <summary>
    /// Which text SwitchText writes next: true for the counter, false for "+N". It starts true
    /// because the preview leaves "+N" on show.
    /// </summary>
    public bool isUpgradeText = true;
    public int addValue;

    private CompositeDisposable disp = new();
    /// <summary>
    /// Seconds since the last switch; a negative value means the animation is stopped.
    /// </summary>
    private float animationClock = -1f;
    private string shownPalette = string.Empty;

    public bool IsComplete => upgradeProgressBar?.IsComplete ?? false;

    public void Init(UnitInfo unit)
    {
        // Ends the subscriptions to the previous unit. A disposed CompositeDisposable disposes
        // whatever is added to it, hence the new one.
        disp.Dispose();
        disp = new CompositeDisposable();
        unitInfo = unit;
        // Subscribing emits the current count at once, which does the first draw, so unitInfo must
        // be set before. The two below skip their first value to avoid drawing again.
        unit.currentCardCount.Subscribe(this, static (count, bar) => bar.UnitCurrentCardChangeEvent(count)).AddTo(disp);
        unit.maxCardCount.Skip(1).Subscribe(this, static (_, bar) => bar.Refresh()).AddTo(disp);
        unit.level.Skip(1).Subscribe(this, static (_, bar) => bar.Refresh()).AddTo(disp);
    }

    private void Refresh()
    {
        if (unitInfo != null) UnitCurrentCardChangeEvent(unitInfo.currentCardCount.Value);
    }

    public void UnitCurrentCardChangeEvent(int current)
    {
        if (unitInfo == null) return;
        bool ready = unitInfo.UpgdareReadyCheck() && !unitInfo.IsMaximum;
        SetPalette(ready ? ReadyPalette : ProgressPalette);
        if (unitInfo.IsMaximum)
        {
            if (upgradeTextInfo != null)
            {
                upgradeTextInfo.SetLocalizeKey(MaxKey);
            }
            return;
        }
        int needed = unitInfo.maxCardCount.Value;
        // The cast avoids integer division: 15 of 20 gives 0.75. With nothing needed the bar is
        // full.
        upgradeProgressBar?.SetValue(needed > 0 ? (float)current / needed : 1f, MoveDuration);
        if (upgradeTextInfo != null)
        {
            // The preview may have left the "+{0}" pattern here.
            upgradeTextInfo.counterPattern = TextInfo.DefaultPattern;
            upgradeTextInfo.SetValue(new object?[] { current, needed });
        }
    }

    /// <summary>Previews cards about to be added: the second slider grows to where they would take the bar.</summary>
    public void ShowUpgradeProgress(int add)
    {
        if (unitInfo == null) return;
        addValue = add;
        // At least 1, as it divides below: 5 of 20 cards with 10 added gives 0.25 and 0.75.
        int needed = Math.Max(1, unitInfo.maxCardCount.Value);
        int current = unitInfo.currentCardCount.Value;
        upgradeProgressBar?.SetProgress((float)current / needed, (float)(current + add) / needed);
        if (upgradeTextInfo != null)
        {
            upgradeTextInfo.counterPattern = AddPattern;
            upgradeTextInfo.SetValue(add, true);
        }
    }

    /// <summary>Alternates the counter and "+N" every few seconds, fading between them.</summary>
    public void StartUpgradeTextAnimation() => animationClock = 0f;

    protected override void Update()
    {
        if (animationClock < 0f || upgradeTextInfo?.Text == null) return;
        animationClock += Time.DeltaTime;
        float period = switchingTime + colorChangeTime;
        if (animationClock < period) return;
        // Keeps the overshoot: with a period of 3, a clock at 3.1 goes on from 0.1.
        animationClock -= period;
        FadeSwitch(upgradeTextInfo.Text);
    }

    // apart from the update: the fade's captured state is made when a fade starts, not every frame
    private void FadeSwitch(Engine.Ui.Text text)
    {
        // Read before fading, as the colour to return to. By default the fade out, the delay and
        // the fade in take 0.5 s each, 1.5 s of a 3 s period; a fade starting before the last one
        // ended would capture a half-faded colour.
        var colour = text.Color;
        float half = colorChangeTime / 2f;
        text.TweenColor(new Color(0f, 0f, 0f, 0f), half).OnComplete(() =>
        {
            if (IsDestroyed) return;
            SwitchText();
            text.TweenColor(colour, half).SetDelay(half);
        });
    }

    private void SwitchText()
    {
        if (unitInfo == null || upgradeTextInfo == null) return;
        if (isUpgradeText)
        {
            upgradeTextInfo.counterPattern = TextInfo.DefaultPattern;
            upgradeTextInfo.SetValue(new object?[] { unitInfo.currentCardCount.Value, unitInfo.maxCardCount.Value });
        }
        else
        {
            upgradeTextInfo.counterPattern = AddPattern;
            upgradeTextInfo.SetValue(addValue, true);
        }
        isUpgradeText = !isUpgradeText;
    }

    private void SetPalette(string key)
    {
        if (key == shownPalette) return;
        shownPalette = key;
        upgradeProgressBar?.ViewParams?.SetPaletteKey(key);
        upgradeTextInfo?.ViewParams?.SetPaletteKey(key);
    }

    protected override void OnDisable() => animationClock = -1f;

    /// <summary>
    /// Disabling stops the animation but keeps the subscriptions, so they end here.
    /// </summary>
    protected override void OnDestroy() => disp.Dispose();
}
