/*
 * Fills the page when it starts and routes its controls to the framework's features. Inject has to
 * come before Start, which passes the fragments system on to the tap counter and reads the
 * caller's options. Start looks the features up, hides what has no target, connects the buttons
 * through Wire and then writes the texts and icons. UpdateLocalization runs again on focus and,
 * when the language button is enabled, at each language change. Widgets and features may be null:
 * their steps are skipped or fall back to a key or a plain value. OnDestroy takes the listeners
 * off again.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services.Social;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Services.Settings.Pages;

/// <summary>
/// The settings page: the player's name and id, the game version, the sound, music and vibration
/// switches, the language button with the current language's flag, contact and social buttons,
/// the bonus-code button, profile editing, an optional caller's action button and the cloud-save block.
/// </summary>
public sealed class SettingsFragment : CoreFragment, ISettingsFragment
{
    public static class LocalizationKeys
    {
        /// <summary>
        /// Its text is fetched with the player id as the argument, while the version text gets two:
        /// the application version and the bundle version.
        /// </summary>
        public const string PlayerId = "QJGC_SETTINGS_PLAYER_ID";
        public const string Version = "QJGC_SETTINGS_GAME_VERSION";
        public const string DefaultNickname = PlayerValidationHelper.DefaultNicknameKey;
    }

    public Text? nameText;
    public Text? idText;
    public ToggledItem? sfxToggle;
    public ToggledItem? musicToggle;
    public ToggledItem? vibrationToggle;
    public Text? supportMailText;
    public Button? mailButton;
    public Button? storeButton;
    public Button? facebookButton;
    public Button? vkButton;
    public SceneObject? groupChatContainer;
    public Button? groupChatButton;
    public SceneObject? gameServicesContainer;
    public Button? gameServicesButton;
    public Button? couponButton;
    public SceneObject? couponContainer;
    public Button? profileEditButton;
    public SceneObject? languageContainer;
    public Button? languageButton;
    public Image? languageFlag;
    public Text? versionText;
    public Button? actionButton;
    public SceneObject? actionButtonContainer;
    public SceneObject? actionTextContainer;
    public Text? actionText;
    public ActionButtonTextFitter? actionTextFitter;
    public SceneObject? actionImageContainer;
    public Image? actionImage;

    /// <summary>Fills the games row from the cross-promotion feed (gone once it has).</summary>
    public Games.GameButtonSpawnController? gamesSpawnController;
    public Games.GameDownloadButtonSpawnController? gamesListSpawnController;
    public LayoutElement? rightLayout;
    public float heightWithSaves = 560f;
    public float heightWithoutSaves = 420f;
    public DeveloperModeController? developerModeController;

    private FragmentsSystem? fragmentsSystem;
    private SettingsFragmentOptions? options;
    private CoreDefaultsFeature? coreDefaults;
    private LocalizationFeature? localization;
    private SettingsFeature? settings;
    private SocialFeature? social;
    private LanguagesContainer? languages;
    /// <summary>
    /// True only between the subscription in Start and OnDestroy; it also gates the flag, which
    /// stays untouched while the language button is disabled.
    /// </summary>
    private bool followsLanguage;
    private Block? onLocalize;
    /// <summary>
    /// Each lambda is a separate delegate, so the very instance given to a button has to be kept
    /// for its removal.
    /// </summary>
    private readonly List<(Button Button, Action Action)> wired = new();

    public override CoreFragmentKind Kind => CoreFragmentKind.Settings;

    public SettingsFragmentOptions? Options => options;

    public void Inject(FragmentsSystem fragmentsSystem, SettingsFragmentOptions? settingsOptions)
    {
        this.fragmentsSystem = fragmentsSystem;
        options = settingsOptions;
    }

    public static string GetPlaceholderNickname(string? playerId) => PlayerValidationHelper.PlayerIdToTempNick(playerId);

    protected override void Start()
    {
        base.Start();
        // Until the framework reports itself initiated every feature here stays null, and the page
        // still opens with keys and plain values.
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        coreDefaults = features?.CoreDefaults();
        localization = features?.Localization();
        settings = features?.Settings();
        social = features?.Social();
        languages = localization?.LanguagesContainer;

        // Looks the screens up at the click and not now, so a missing coupon system only makes the
        // click do nothing.
        Wire(couponButton, () => QJGC.Features?.Screens()?.CoreScreensSystem?.OpenCouponPanel());
        // A missing localization feature counts as disabled: null == true is false, so the
        // language row is hidden.
        if (localization?.EnableLanguageButtonInSettings == true)
        {
            onLocalize = UpdateLocalization;
            LocalizationFeature.OnLocalizeEvent += onLocalize;
            followsLanguage = true;
            Wire(languageButton, () => fragmentsSystem?.ShowLanguages(null));
        }
        else
        {
            languageContainer?.SetActive(false);
        }
        // Missing defaults give a null link, which hides the button just as an empty one does.
        groupChatContainer?.SetActive(!string.IsNullOrEmpty(coreDefaults?.DiscordLink));
        // A social page without an address has nothing to open.
        vkButton?.SceneObject.SetActive(!string.IsNullOrEmpty(coreDefaults?.VkSupportLink));
        // There are no game services on this platform.
        gameServicesContainer?.SetActive(false);
        if (QJGC.AppSettings?.Screen.TargetOrientation.IsLandscape() == true && rightLayout != null)
        {
            // Minimum and preferred height are set alike, so a layout that is short of room cannot
            // shrink the half below this value.
            rightLayout.MinHeight = heightWithSaves;
            rightLayout.PreferredHeight = heightWithSaves;
        }
        // The feature is looked up before the static flag is read; without it the coupon row is
        // hidden whatever the flag says.
        couponContainer?.SetActive(features?.KLOV() != null && KLOV.RatingEnabled);
        // the editor saves through the player core, which takes changes only from a player registered with a nickname
        if (PlayerValidationHelper.IsRegistered() && features?.GetFeature<GameServerFeature>()?.PlayerCore.Registered == true)
            Wire(profileEditButton, () => fragmentsSystem?.ShowPlayerEdit(null));
        else profileEditButton?.SceneObject.SetActive(false);
        // The tap counter has no other source for the system, so it can open the debug page only
        // after this call.
        developerModeController?.Inject(fragmentsSystem);

        Wire(storeButton, () => NativeUtils.OpenStore(coreDefaults?.DevStoreId ?? string.Empty));
        Wire(mailButton, () => EmailUtils.SendMailByUrl(coreDefaults?.GameAdapter?.PlayerId, coreDefaults?.GameAdapter?.ConfigVersion,
            coreDefaults?.SupportMail ?? string.Empty, coreDefaults?.SupportMailSubject));
        Wire(facebookButton, () => OpenLink(coreDefaults?.FbSupportLink));
        Wire(vkButton, () => OpenLink(coreDefaults?.VkSupportLink));
        Wire(groupChatButton, () => OpenLink(coreDefaults?.DiscordLink));
        Wire(gameServicesButton, () => social?.ShowLeaderboardUI());

        if (settings != null)
        {
            // The switches take the stored values silently and before the handlers are attached,
            // so opening the page does not write the settings back. Without a settings feature
            // they get neither values nor handlers.
            sfxToggle?.SetActivityWithoutNotify(settings.SfxEnabled);
            musicToggle?.SetActivityWithoutNotify(settings.MusicEnabled);
            vibrationToggle?.SetActivityWithoutNotify(settings.VibrationEnabled);
            if (sfxToggle != null) sfxToggle.OnValueChanged += OnSfxToggled;
            if (musicToggle != null) musicToggle.OnValueChanged += OnMusicToggled;
            if (vibrationToggle != null) vibrationToggle.OnValueChanged += OnVibrationToggled;
        }

        // Needs the feature fields set above; run earlier, it would show the fallbacks for the
        // name, id and version.
        UpdateLocalization();
        if (supportMailText != null) supportMailText.Value = coreDefaults?.SupportMail ?? string.Empty;
        UpdateActionButton();
        UpdateLanguageIcon();
        UpdateFacebookButton();
    }

    /// <summary>
    /// Reads the player's data again, so a nickname changed since the last update appears. With the
    /// language button disabled no event is followed, and this call brings the texts up to date.
    /// </summary>
    public override void OnFocus() => UpdateLocalization();

    public void UpdateLocalization()
    {
        if (IsDestroyed) return;
        var adapter = coreDefaults?.GameAdapter;
        string playerId = adapter?.PlayerId ?? string.Empty;
        string nickname = adapter?.Nickname ?? string.Empty;
        // A player without a nickname is shown under a placeholder made from the id, so the name
        // line is filled by the same helper that other callers reach through
        // GetPlaceholderNickname.
        if (nickname.Length == 0) nickname = GetPlaceholderNickname(playerId);
        if (options is { HasText: true } && actionText != null) actionText.Value = Text(options.ActionButtonLocalisationKey!, Modificator.ToUpper);
        // Upper-cased independently of the device culture: "i" becomes "I" under a Turkish culture
        // too.
        if (nameText != null) nameText.Value = nickname.ToUpperInvariant();
        if (idText != null) idText.Value = localization?.Get(LocalizationKeys.PlayerId, playerId) ?? playerId;
        if (versionText != null)
            versionText.Value = localization?.Get(LocalizationKeys.Version, Application.Version, NativeUtils.GetBundleVersion()) ?? Application.Version;
        UpdateLanguageIcon();
    }

    public void UpdateLanguageIcon()
    {
        if (!followsLanguage || languageFlag == null || localization == null) return;
        // Without a languages container this assigns null, which clears the flag rather than
        // leaving an old one.
        languageFlag.Sprite = languages?.GetLanguageSprite(localization.CurrentLanguageCode);
    }

    public void UpdateFacebookButton()
    {
        if (facebookButton == null) return;
        string country = KLOV.CurrentLocale ?? string.Empty;
        // The match is ordinal, so case counts: "us" in the list does not exclude "US". A missing
        // list excludes nobody.
        bool excluded = coreDefaults?.FacebookExcludedCountries?.Contains(country, StringComparer.Ordinal) == true;
        // Shown only when the defaults enable it and the country is not excluded; missing defaults
        // therefore hide it.
        facebookButton.SceneObject.SetActive(coreDefaults?.FacebookEnabled == true && !excluded);
    }

    public void UpdateActionButton()
    {
        if (options == null)
        {
            actionButtonContainer?.SetActive(false);
            return;
        }
        // Text and picture exclude each other and the icon wins: with both given, the caption is
        // still written but its container stays hidden.
        actionTextContainer?.SetActive(!options.HasIcon);
        actionImageContainer?.SetActive(options.HasIcon);
        // The handler is read from the options at the click, so after OnDestroy has cleared them a
        // late call finds nothing to invoke.
        Wire(actionButton, () => options?.ActionInvocationHandler.SafeInvoke());
        if (options.HasText && actionText != null) actionText.Value = Text(options.ActionButtonLocalisationKey!, Modificator.ToUpper);
        if (options.HasIcon && actionImage != null) actionImage.Sprite = options.ActionButtonIcon;
        // Fit measures the caption, so it has to follow the text assignment; a button showing an
        // icon keeps its width.
        if (actionTextContainer is { ActiveSelf: true } && actionTextFitter != null) actionTextFitter.Fit();
        actionButtonContainer?.SetActive(options.HasAny);
    }

    protected override void OnDestroy()
    {
        // Only buttons that Wire accepted are listed, so none is null here.
        foreach (var (button, action) in wired) button.OnClick.RemoveListener(action);
        wired.Clear();
        if (followsLanguage && onLocalize != null) LocalizationFeature.OnLocalizeEvent -= onLocalize;
        followsLanguage = false;
        // Removing a handler that was never added has no effect, so this also holds when Start
        // found no settings.
        if (sfxToggle != null) sfxToggle.OnValueChanged -= OnSfxToggled;
        if (musicToggle != null) musicToggle.OnValueChanged -= OnMusicToggled;
        if (vibrationToggle != null) vibrationToggle.OnValueChanged -= OnVibrationToggled;
        // Lets go of the caller's action, which a destroyed page would otherwise keep reachable.
        options = null;
        base.OnDestroy();
    }

    private void OnSfxToggled(bool on)
    {
        if (settings != null) settings.SfxEnabled = on;
    }

    private void OnMusicToggled(bool on)
    {
        if (settings != null) settings.MusicEnabled = on;
    }

    private void OnVibrationToggled(bool on)
    {
        if (settings != null) settings.VibrationEnabled = on;
    }

    /// <summary>
    /// The fallback is the bare key, without the modificator applied.
    /// </summary>
    private string Text(string key, Modificator modificator) => localization?.Get(key, modificator) ?? key;

    private void Wire(Button? button, Action action)
    {
        // A template may leave a button out; its action is then dropped and nothing is recorded
        // for removal.
        if (button == null) return;
        button.OnClick.AddListener(action);
        wired.Add((button, action));
    }

    private static void OpenLink(string? link)
    {
        // The Facebook button's visibility does not depend on its link, so a missing address can
        // reach this point and is ignored.
        if (!string.IsNullOrEmpty(link)) Application.OpenUrl(link);
    }
}
