using System.Globalization;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>
/// The clan perks' reset card: the upgrades word, the points returned and the price. Confirm runs
/// the reset once and fades out; the back key and the close button close it without resetting.
/// </summary>
public sealed class PerksResetAlertController : FadingAlertController<PerksResetAlert>
{
    /// <summary>Theme role of the perk points' large picture (the clan configuration's icon).</summary>
    public const string PointsIconRole = "Clans.PerkPointsLarge";

    public Text? upgradeText;
    public Text? pointsText;
    public Text? priceText;
    public Button? confirmButton;
    public SpritePackView? currencySpritePackView;
    public Icon? perkPointsImage;

    private bool wired;
    private PriceWarning? warning;

    /// <summary>The price on the confirm button, in the warning colour while the balance falls short.</summary>
    private PriceWarning? Warning
    {
        get
        {
            if (warning != null || priceText == null) return warning;
            warning = priceText.SceneObject.GetComponent<PriceWarning>() ?? priceText.SceneObject.AddComponent<PriceWarning>();
            warning.text = priceText;
            warning.button = confirmButton?.SceneObject.GetComponent<LabelButton>();
            return warning;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var coreDefaults = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults() : null;
        // without a configured pack the template keeps its own picture
        if (coreDefaults?.HardCurrencyIconPack is { } pack) currencySpritePackView?.SetSpritePack(pack);
        perkPointsImage?.SetKey(WidgetTheme.SpriteKey(PointsIconRole));
        if (wired) return;
        wired = true;
        confirmButton?.OnClick.AddListener(Confirm);
    }

    protected override void ProcessShow()
    {
        if (Alert != null)
        {
            if (upgradeText != null) upgradeText.Value = Alert.UpgradesTextInLanguage?.Invoke() ?? Alert.UpgradesText ?? string.Empty;
            if (pointsText != null) pointsText.Value = Alert.PointsCount.ToString(CultureInfo.InvariantCulture);
            if (priceText != null) priceText.Value = Alert.Price ?? string.Empty;
            Warning?.Watch(() => QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults()?.GameAdapter : null, Alert.PriceAmount);
        }
        base.ProcessShow();
    }

    protected override void OnLanguageChanged()
    {
        if (upgradeText != null && Alert?.UpgradesTextInLanguage is { } make) upgradeText.Value = make() ?? string.Empty;
    }

    private void Confirm()
    {
        if (!Showed) return;
        Alert?.ClickHandler?.Invoke();
        ProcessClose();
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void ProcessClose()
    {
        if (Showed) Hide();
    }

    // the next alert may begin while this card fades out
    protected override bool ReturnsAlertOnHide => true;
}
