using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Progression;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Alerts.Badges;

/// <summary>
/// A badge the player just reached: its large icon, its description and the player's row wearing
/// it. Confirm makes it the shown badge at once, even during the opening animation; cancel and the
/// back key close it only once that animation has ended.
/// </summary>
public sealed class NewPlayerBadgeAlertController : FadingAlertController<NewPlayerBadgeAlert>
{
    public static class LocalizationKeys
    {
        public const string NewTitleKey = "CLANS_PLAYER_BADGES_NEW_REWARD";
        public const string TitleKey = "CLANS_BADGES_ABOUT_TITLE";
        public const string CancelKey = "QJGC_CANCEL";
    }

    public AddressableSpriteView? badgeImage;
    public AddressableSpriteView? badgeLightImage;
    public Text? titleText;
    public Text? descriptionText;
    public Text? backText;
    public Button? confirmButton;
    public List<Button> closeButtons = new();
    public BadgeAlertAnimator? badgeAlertAnimator;

    /// <summary>The player's row: profile icon, nickname and the new badge's small icon.</summary>
    public Image? infoProfileIcon;
    public Text? infoNickname;
    public AddressableSpriteView? infoBadgeImage;

    private ClanCore? core;
    private PlayerBadgesStorage? storage;
    private LocalizationFeature? localization;
    private string? nickname;
    private string? playerId;
    private bool namedByGame;
    private Engine.Assets.Sprite? profileIcon;

    /// <summary>Takes the clans' core and the badges storage; the queue calls it before it binds the alert.</summary>
    public void Inject()
    {
        if (!QJGC.IsInternalInitiated) return;
        var clans = QJGC.Features?.GetFeature<ClansFeature>();
        core = clans?.Core;
        storage = core?.PlayerBadgesStorage ?? clans?.PlayerBadgesStorage;
        localization = QJGC.Features?.Localization();
        var game = core?.State.Game ?? QJGC.Features?.GetFeature<Kernel.Features.CoreDefaultsFeature>()?.GameAdapter;
        // kept as given: a player without a nickname is named in the language shown, at each writing
        nickname = core?.State.ProfileCache?.LocalPlayer?.Nickname ?? game?.Nickname;
        playerId = game?.PlayerId;
        namedByGame = true;
        // the player's own predefined icon, as the profile shows it
        profileIcon = QJGC.Features?.Screens()?.Config?.ProfileIcons?.PictureOf(game?.Icon);
    }

    /// <summary>The same, with the storage and the nickname given (a test or a screen that holds them).</summary>
    public void Inject(PlayerBadgesStorage? badges, string? playerNickname)
    {
        storage = badges;
        nickname = playerNickname;
        namedByGame = false;
        localization ??= QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
    }

    protected override void Awake()
    {
        base.Awake();
        confirmButton?.OnClick.AddListener(Confirm);
        foreach (var button in closeButtons) button.OnClick.AddListener(ProcessClose);
        badgeAlertAnimator?.StartAnimation();
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        if (Alert is not { } alert) return;
        var offset = (BadgeOffsetType)alert.BadgeOffset;
        var large = storage?.BadgeDataContainer.GetLargeIcon(alert.BadgeId, alert.BadgeLevel, offset) ?? alert.BadgeIcon;
        if (large != null)
        {
            if (badgeImage != null) _ = badgeImage.SetSprite(large.TransientInstance);
            if (badgeLightImage != null) _ = badgeLightImage.SetSprite(large.TransientInstance);
        }
        WriteTexts();
        if (infoProfileIcon != null)
        {
            infoProfileIcon.Sprite = profileIcon;
            infoProfileIcon.SceneObject.SetActive(profileIcon != null);
        }
        var small = storage?.BadgeDataContainer.GetSmallIcon(alert.BadgeId, alert.BadgeLevel, offset) ?? large;
        if (infoBadgeImage != null && small != null) _ = infoBadgeImage.SetSprite(small.TransientInstance);
    }

    protected override void OnLanguageChanged() => WriteTexts();

    private void WriteTexts()
    {
        if (Alert is not { } alert) return;
        var offset = (BadgeOffsetType)alert.BadgeOffset;
        if (titleText != null) titleText.Value = Text(alert.IsNewBadge ? LocalizationKeys.NewTitleKey : LocalizationKeys.TitleKey);
        if (backText != null) backText.Value = Tarnwick.GameCore.Ui.Widgets.LabelButton.Caption(Text(LocalizationKeys.CancelKey));
        if (infoNickname != null) infoNickname.Value = (namedByGame ? Tarnwick.Clans.Screens.ClanText.PlayerName(nickname, playerId) : nickname ?? string.Empty).ToUpperInvariant();
        if (descriptionText != null) descriptionText.Value = storage?.GetLocalizedDescription(alert.BadgeId, offset, alert.BadgeLevel) ?? alert.DescriptionInLanguage?.Invoke() ?? alert.Description;
    }

    private string Text(string key) => localization?.Get(key, Modificator.ToUpper) ?? key;

    /// <summary>The badge becomes the shown one; it does not wait for the opening animation.</summary>
    private void Confirm()
    {
        if (!Showed || Alert is not { } alert) return;
        if (alert.OnConfirm != null) alert.OnConfirm();
        else storage?.SetActiveBadge(alert.BadgeId, alert.BadgeLevel);
        Hide();
    }

    protected override void ProcessClose()
    {
        if (!Showed || badgeAlertAnimator is { IsAnimationsActive: true }) return;
        Hide();
    }

    protected override bool ReturnsAlertOnHide => true;

    protected override void ProcessBackPress() => ProcessClose();
}
