/*
 * Runs the offer to buy a skip of the pass's current stage. Awake takes the game adapter and hooks
 * the button, Fill writes the price and balance, and ProcessBuy starts the purchase and handles
 * its outcome. They share purchaseInProcess, which blocks both a second buy and closing until the
 * outcome clears it.
 */
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>
/// The stage-skip offer: the skip price beside the player's hard currency. A buy runs once at a
/// time with the button's loading look; a success closes the offer a second later, a failure lets
/// the player try again. Answers that come after the view is gone are ignored.
/// </summary>
public sealed class StageSkipAlertController : SheetAlertController<StageSkipAlert>
{
    public const float CloseDelay = 1f;

    public Button? purchaseButton;
    public Text? playerCurrencyText;
    public Text? priceText;
    public Icon? currencyImage;
    public StateButtonLoaderAnimator? loaderAnimator;

    private IGameAdapter? game;
    private bool purchaseInProcess;
    private bool destroyed;
    private bool wired;

    public bool PurchaseInProcess => purchaseInProcess;

    protected override void Awake()
    {
        base.Awake();
        game = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults()?.GameAdapter : null;
        // Keeps a repeated Awake from adding the listener twice, which would run ProcessBuy twice
        // per click.
        if (wired) return;
        wired = true;
        purchaseButton?.OnClick.AddListener(ProcessBuy);
    }

    protected override void Fill()
    {
        long price = Alert?.BattlePassInstance.GetSkipPrice() ?? 0;
        // Without a game adapter the price falls back to plain digits and the balance to empty
        // text.
        if (priceText != null) priceText.Value = game?.AmountToPrettyString(price) ?? price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (playerCurrencyText != null) playerCurrencyText.Value = game?.CurrencyAmount ?? string.Empty;
    }

    protected override void ProcessClose()
    {
        if (!purchaseInProcess && Showed) Hide();
    }

    public void ProcessBuy()
    {
        if (purchaseInProcess || Alert == null) return;
        // Set before the purchase starts, because a callback that runs at once must find it set
        // and be able to clear it.
        purchaseInProcess = true;
        loaderAnimator?.StartLoadingAnimation(null);
        Alert.BattlePassInstance.TryPurchaseSkipStage(() =>
        {
            if (destroyed) return;
            // The tween animates nothing and only serves as the delay before closing.
            void Closing() => Tween.Virtual(0f, 1f, CloseDelay, _ => { }).SetUpdate(true).OnComplete(() =>
            {
                if (destroyed) return;
                // Must be cleared first, since ProcessClose does nothing while a purchase is in
                // process.
                purchaseInProcess = false;
                ProcessClose();
            });
            // The loader gets Closing as a callback; without a loader it is called directly, or
            // the offer would stay locked.
            if (loaderAnimator == null) Closing();
            else loaderAnimator.StopLoadingAnimation(0f, true, OnStoppedBehaviour.ShowIndicator, Closing);
        }, (_, _) =>
        {
            if (destroyed) return;
            // The lock is released at once without a loader, otherwise in the callback handed to
            // it.
            if (loaderAnimator == null) purchaseInProcess = false;
            else loaderAnimator.StopLoadingAnimation(0f, false, OnStoppedBehaviour.Reset, () => purchaseInProcess = false);
        });
    }

    protected override void OnDestroy()
    {
        // Checked by the purchase callbacks and the delay, which can outlive this view.
        destroyed = true;
        base.OnDestroy();
    }
}
