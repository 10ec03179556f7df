/*
 * Lets the inherited ad flow start only once the current count reaches the full one. Init stores
 * both counts, has the base class wire the click, fills the segment bar and deactivates the button
 * while the count is short.
 */
using Engine.Core;
using R3;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>An ad button that counts watched ads: inactive (greyed, bordered, disabled) until enough were watched.</summary>
public sealed class AdsButtonWithProgress : AdsButton
{
    public SimpleSegmentProgressBar? adsBonusProgressBar;
    public SceneObject? borders;
    public PaletteKey inactivePaletteKey = new(PaletteKeys.ButtonInactive);
    private int currentAmount;
    private int fullAmount;

    public bool IsInactive { get; private set; }

    public void Init(Block? success, string key, int currentSegmentsAmount, int fullSegmentsAmount)
    {
        currentAmount = currentSegmentsAmount;
        fullAmount = fullSegmentsAmount;
        base.Init(success, key);
        if (adsBonusProgressBar != null)
        {
            if (!adsBonusProgressBar.SceneObject.ActiveSelf) adsBonusProgressBar.SceneObject.SetActive(true);
            adsBonusProgressBar.Init(currentAmount, fullAmount);
        }
        // Equal counts leave the button active: 2 of 3 deactivates it, 3 of 3 does not.
        if (currentAmount < fullAmount) Deactivate();
    }

    protected override void AddSubscription() =>
        baseButton?.OnClick.Subscribe(this, static (_, b) =>
        {
            // The counts are read at click time, so a click that arrives while the count is short
            // asks for no ad, whatever the button's disabled state.
            if (b.currentAmount >= b.fullAmount) b.AdsShow();
        }).AddTo(disp);

    public void Deactivate()
    {
        IsInactive = true;
        title?.ViewParams?.SetPaletteKey(inactivePaletteKey);
        baseButton?.ViewParams?.SetPaletteKey(inactivePaletteKey);
        if (borders != null && !borders.ActiveSelf) borders.SetActive(true);
        // BaseButton passes this on to both the pointer events and the button's view.
        if (baseButton != null) baseButton.DisableOn = true;
    }

    public void SetTakenState()
    {
        Deactivate();
        if (adsBonusProgressBar != null && adsBonusProgressBar.SceneObject.ActiveSelf) adsBonusProgressBar.SceneObject.SetActive(false);
    }
}
