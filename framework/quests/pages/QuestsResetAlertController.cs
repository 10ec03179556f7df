using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// The offer to reset a block: the price in hard currency and the buy button. It stays open while
/// the payment is pending, closes by itself when the reset is done, and closes when the periodic
/// check replaces its block meanwhile.
/// </summary>
public sealed class QuestsResetAlertController : SheetAlertController<QuestsResetAlert>
{
    public const string ErrorMessageKey = "QJGC_HARD_PURCHASE_ERROR_MESSAGE";

    /// <summary>Theme role of the hard currency's picture beside the price, used when the core defaults give no icon pack.</summary>
    public const string HardCurrencyRole = "Quests.HardCurrency";

    public Button? buyButton;
    public Text? priceLabel;
    public Icon? currencyImage;

    private QuestsFeature? quests;
    private NotificationsFeature? notifications;
    private LocalizationFeature? localization;
    private bool waitForPurchase;
    private bool hideInProcess;
    private bool wired;

    public bool WaitForPurchase => waitForPurchase;

    protected override void Awake()
    {
        base.Awake();
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        quests = features?.Quests();
        notifications = features?.GetFeature<NotificationsFeature>();
        localization = features?.Localization();
        if (quests != null) quests.OnCheckTimerUpdated += OnCheckTimerUpdated;
        currencyImage?.SetKey(WidgetTheme.SpriteKey(HardCurrencyRole));
        if (wired) return;
        wired = true;
        buyButton?.OnClick.AddListener(Pay);
    }

    protected override void Fill()
    {
        hideInProcess = false;
        if (buyButton != null) buyButton.Interactable = true;
        if (priceLabel != null) priceLabel.Value = Util.Formats.AmountUtils.ToPrettyString(Alert?.ResetPrice ?? 0);
    }

    protected override void ProcessClose()
    {
        if (!waitForPurchase) Close();
    }

    private void Close()
    {
        if (!Showed) return;
        hideInProcess = true;
        Hide();
    }

    private void Pay()
    {
        // once the reset is done the sheet sinks out: a second tap then would offer the replaced block again
        if (waitForPurchase || hideInProcess || Alert == null || quests == null) return;
        if (buyButton != null) buyButton.Interactable = false;
        waitForPurchase = true;
        quests.ProcessResetBlock(Alert.QuestBlock, () =>
        {
            waitForPurchase = false;
            Close();
        }, (_, _) =>
        {
            if (buyButton != null) buyButton.Interactable = true;
            waitForPurchase = false;
            notifications?.ShowNotification(new Notification(NotificationType.Warning, localization?.Get(ErrorMessageKey) ?? ErrorMessageKey));
        });
    }

    private void OnCheckTimerUpdated(IReadOnlyList<string?> blockIds)
    {
        if (hideInProcess || Alert == null || !blockIds.Contains(Alert.QuestBlock.Id)) return;
        if (buyButton != null) buyButton.Interactable = false;
        waitForPurchase = false;
        Close();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (quests != null) quests.OnCheckTimerUpdated -= OnCheckTimerUpdated;
    }
}
