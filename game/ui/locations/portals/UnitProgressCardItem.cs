using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Awards;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>
/// The card of a unit award that shows the unit's cards growing: it opens at the count before the
/// award and, when its reveal runs, grows with how full the unit's cards are, fills the bar to the
/// count after it ("{0}/{1}", or "MAX") with the counter following each step, shrinks back, and
/// bursts when the cards are complete. Its unit's card, name and cards added are the unit award
/// card's own.
/// </summary>
public sealed class UnitProgressCardItem : BlueprintAwardCard
{
    public const float FillSeconds = 0.5f;

    public TextInfo? progressCounter;
    public Kit.ProgressBar? progressBar;
    public SmoothProgressBar? smoothBar;
    public RectTransform? anchor;
    public float anchorMinScaling = 1.05f;
    public float anchorMaxScaling = 1.2f;
    public float anchorScalingDuration = 0.15f;
    public Kit.Effects.PortalEffectController? effectController;

    public UnitInfo? unit;
    public float cardsDelta;

    /// <summary>Whether the last reveal ended with the cards complete.</summary>
    public bool IsCompleted { get; private set; }

    private CancellationTokenSource? revealCts;
    private IDisposable? steps;

    public override void Init(AwardData award)
    {
        base.Init(award);
        cardsDelta = award.currentValue;
        unit = Services.GameState?.armiesState.GetUnitById(award.blueprintId);
        int before = Math.Max(0, (unit?.currentCardCount.Value ?? 0) - (int)cardsDelta);
        revealCts?.Cancel();
        IsCompleted = false;
        if (anchor != null) anchor.Transform.LocalScale = System.Numerics.Vector3.One;
        steps?.Dispose();
        steps = null;
        if (smoothBar != null)
        {
            if (unit == null || unit.IsMaximum) smoothBar.Init(1f, 1f);
            else
            {
                smoothBar.Init(before, unit.maxCardCount.Value);
                steps = smoothBar.onStepReached.Subscribe(this, static (count, c) => c.UpdateProgressCounter(count));
            }
        }
        UpdateProgressCounter(before);
        progressBar?.SetValue(Fraction(before), 0f);
    }

    /// <summary>The reveal: grow, fill from the count before the award to the count after it, shrink back, burst when complete.</summary>
    public void StartAnimation()
    {
        if (unit == null) return;
        revealCts?.Cancel();
        revealCts = new CancellationTokenSource();
        Reveal(revealCts.Token).Forget();
    }

    private async Task Reveal(CancellationToken token)
    {
        var shown = unit!;
        int after = shown.currentCardCount.Value;
        if (shown.IsMaximum || smoothBar == null)
        {
            progressBar?.SetValue(Fraction(after), FillSeconds);
            UpdateProgressCounter(after);
            return;
        }
        try
        {
            float full = Math.Clamp(after / (float)Math.Max(1, shown.maxCardCount.Value), 0f, 1f);
            float grow = anchorMinScaling + (anchorMaxScaling - anchorMinScaling) * full;
            await ScaleAnchor(grow, token);
            IsCompleted = await smoothBar.SetValue(after - cardsDelta, after, FillSeconds);
            token.ThrowIfCancellationRequested();
            progressBar?.SetValue(Fraction(after), 0f);
            await ScaleAnchor(1f, token);
            if (IsCompleted) effectController?.StartEffect(Kit.Effects.PortalEffectController.Type.Open);
        }
        catch (OperationCanceledException)
        {
            // a card shown again stops its reveal where it is
        }
    }

    private async Task ScaleAnchor(float scale, CancellationToken token)
    {
        if (anchor == null || anchor.IsDestroyed) return;
        await anchor.Transform.TweenLocalScale(new System.Numerics.Vector3(scale, scale, 1f), anchorScalingDuration).AsTask(token);
    }

    // a card switched off stops its reveal where it is
    protected override void OnDisable()
    {
        revealCts?.Cancel();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        revealCts?.Cancel();
        steps?.Dispose();
        base.OnDestroy();
    }

    public void UpdateProgressCounter(int count)
    {
        if (progressCounter == null) return;
        if (unit == null || unit.IsMaximum) progressCounter.SetLocalizeKey(PortalTexts.Max);
        else progressCounter.SetValue(count + "/" + unit.maxCardCount.Value);
    }

    private float Fraction(int count) =>
        unit == null || unit.IsMaximum ? 1f : unit.maxCardCount.Value <= 0 ? 0f : Math.Clamp(count / (float)unit.maxCardCount.Value, 0f, 1f);
}
