/*
 * Runs the badge popup from its first frame to its closing. Awake subscribes the button and starts
 * the opening, ProcessShow copies the alert's texts and picture into the view, and a language
 * change rewrites only the texts. The button and the back key both end in ProcessClose, which does
 * nothing while the view isn't showing or the animator is still active.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Alerts.Badges;

/// <summary>
/// A player's or clan's badge: the opening animation starts with the view, and the alert can be
/// closed only once every counted opening tween has ended.
/// </summary>
public sealed class BadgeAlertController : FadingAlertController<BadgeAlert>
{
    public const string NewBadgeTitleKey = "CLANS_PLAYER_BADGES_NEW_REWARD";
    public const string BadgeAboutTitleKey = "CLANS_BADGES_ABOUT_TITLE";
    public const string OkButtonKey = "UNDERSTANDABLY";

    public AddressableSpriteView? badgeImage;
    public AddressableSpriteView? badgeLightImage;
    public Text? descriptionText;
    public Button? confirmButton;
    public Text? titleText;
    public Text? buttonText;
    public BadgeAlertAnimator? badgeAlertAnimator;

    private LocalizationFeature? localization;

    protected override void Awake()
    {
        base.Awake();
        // Stays null while the kernel isn't initiated; Text then returns the key itself as the
        // caption.
        localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        confirmButton?.OnClick.AddListener(Confirm);
        badgeAlertAnimator?.StartAnimation();
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        if (Alert == null) return;
        WriteTexts();
        if (Alert.BadgeIcon != null)
        {
            if (badgeImage != null) _ = badgeImage.SetSprite(Alert.BadgeIcon.TransientInstance);
            if (badgeLightImage != null) _ = badgeLightImage.SetSprite(Alert.BadgeIcon.TransientInstance);
        }
    }

    protected override void OnLanguageChanged() => WriteTexts();

    private void WriteTexts()
    {
        if (Alert == null) return;
        // The delegate comes first because it can answer in the current language; if it is missing
        // or returns null, the fixed Description is used.
        if (descriptionText != null) descriptionText.Value = Alert.DescriptionInLanguage?.Invoke() ?? Alert.Description;
        if (titleText != null) titleText.Value = Text(Alert.NewAward ? NewBadgeTitleKey : BadgeAboutTitleKey);
        // this view only closes: a clan's badge is the clan's, not one the player can wear, so its button never offers wearing
        if (buttonText != null) buttonText.Value = Tarnwick.GameCore.Ui.Widgets.LabelButton.Caption(Text(OkButtonKey));
    }

    private string Text(string key) => localization?.Get(key, Modificator.ToUpper) ?? key;

    private void Confirm()
    {
        // Repeats ProcessClose's test, because otherwise OnConfirm would run even when closing is
        // refused.
        if (!Showed || badgeAlertAnimator is { IsAnimationsActive: true }) return;
        // Read before closing, since Alert may be gone once Hide has run.
        var confirmed = Alert?.OnConfirm;
        ProcessClose();
        confirmed?.Invoke();
    }

    protected override void ProcessClose()
    {
        if (!Showed || badgeAlertAnimator is { IsAnimationsActive: true }) return;
        Hide();
    }

    protected override bool ReturnsAlertOnHide => true;

    protected override void ProcessBackPress() => ProcessClose();
}
