/*
 * Fetches one player's profile from the player core's cache and writes it into the page's views.
 * Start resolves the features and then calls OnFocus, which runs LoadPlayer, as does a later
 * focus. The cache answers through OnPlayerGot or OnPlayerGetFailed: the first stores the profile
 * and has UpdateProfile fill the texts, images and edit button, the second warns and hands
 * LoadPlayer to the error view. Inject has to run before Start if the core is not to be the game
 * server feature's. An answer can arrive after the page is gone, so both callbacks check Disposed
 * before touching views.
 */
using System.Globalization;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// A player's profile on the game server: emblem, nickname, score, country and time in the game. It
/// reloads whenever it comes back on top; the local registered player gets an edit button.
/// </summary>
public sealed class PlayerInfoFragment : Fragment
{
    public const string LogTag = "PlayerInfoFragment";
    /// <summary>
    /// Shown for every failed load, a missing cache included; the error code and message go only to
    /// the log.
    /// </summary>
    public const string NetworkErrorKey = "CLANS_NOTIF_ERROR_NETWORK_CONNECTION";

    public Text? nicknameText;
    public Text? scoreText;
    public Text? countryText;
    public Text? inGameText;
    public Image? countryImage;
    public SceneObject? countryContainer;
    public Button? editButton;

    /// <summary>Carries the edit button in and out.</summary>
    public SubmitControl? submitControl;

    /// <summary>Every view shows the player's emblem.</summary>
    public List<PredefinedIconView> playerIconView = new();

    /// <summary>The score's icons; hidden while the game gives no score icon.</summary>
    public SpritePackView[] scoreImages = Array.Empty<SpritePackView>();

    private PredefinedIconsContainer? profileIcons;

    private PlayerCore? playerCore;
    private LocalizationFeature? localization;
    private NotificationsFeature? notifications;
    private string? playerId;
    /// <summary>
    /// Null until the first successful load; a failed reload leaves the previous profile in place.
    /// </summary>
    private IPlayerProfile? profile;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(PlayerFragmentKind.Player);

    public IPlayerProfile? Profile => profile;

    /// <summary>The emblems the profile's icon is one of; the screens configuration's unless set before the page starts (tests).</summary>
    public PredefinedIconsContainer? ProfileIcons { get => profileIcons; set => profileIcons = value; }

    /// <summary>The clock of the time in the game; the chronometer's unless set (tests).</summary>
    public Func<long>? NowSource { get; set; }

    /// <summary>
    /// Start fills in the core only when it is still null, so one given here is kept. The id goes
    /// to the cache as it is, null included, and a new id shows only with the next load.
    /// </summary>
    public void Inject(PlayerCore? playerCore, string? playerId)
    {
        this.playerCore = playerCore;
        this.playerId = playerId;
    }

    protected override void Start()
    {
        base.Start();
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        playerCore ??= features?.GetFeature<GameServerFeature>()?.PlayerCore;
        localization = features?.Localization();
        notifications = features?.GetFeature<NotificationsFeature>();
        // Has to follow the player core's lookup: icons set beforehand win, then the core's
        // profile configuration, then the screens configuration.
        ProfileIcons ??= playerCore?.ProfileConfiguration.ProfileIcons ?? features?.Screens()?.Config?.ProfileIcons;
        var scoreIcon = features?.CoreDefaults()?.ScoreIconPack;
        foreach (var view in scoreImages)
        {
            view.SetSpritePack(scoreIcon);
            view.SceneObject.SetActive(scoreIcon != null);
        }
        editButton?.OnClick.AddListener(OpenEdit);
        // The first load comes last, since LoadPlayer fails at once without a core and
        // UpdateProfile needs the localization and the icons.
        OnFocus();
    }

    private void OpenEdit() => (QJGC.IsInternalInitiated ? QJGC.Features?.Screens()?.ScreensController : null)?.OpenFragment(PlayerFragmentKind.PlayerEdit);

    public override void OnFocus()
    {
        base.OnFocus();
        LoadPlayer();
    }

    private void LoadPlayer()
    {
        if (Disposed) return;
        ShowLoader(string.Empty, WidgetTheme.PanelFill, false);
        // No core means no cache, which takes the ordinary failure path, so the loader still goes
        // away.
        var cache = playerCore?.ProfileCache;
        if (cache == null)
        {
            OnPlayerGetFailed(-1, "No profile cache");
            return;
        }
        cache.GetPlayerAsync(playerId, OnPlayerGot, OnPlayerGetFailed);
    }

    private void OnPlayerGot(IPlayerProfile got)
    {
        if (Disposed) return;
        // Stored first, because UpdateProfile reads the field and takes no argument.
        profile = got;
        UpdateProfile();
        // Tied to the scene object so that OnDestroy can kill the pending call.
        Tween.DelayedCall(LoaderDelay, () =>
        {
            if (!Disposed) HideLoader();
        }, true).SetTarget(SceneObject);
    }

    private void OnPlayerGetFailed(long errorCode, string? errorMessage)
    {
        Logger.Log(LogTag, $"OnPlayerGetFailed: {errorCode}; {errorMessage}");
        if (Disposed) return;
        notifications?.ShowWarning(localization?.Get(NetworkErrorKey) ?? NetworkErrorKey);
        // The warning appears at once, while the error view waits for the loader's delay and then
        // replaces the loader.
        Tween.DelayedCall(LoaderDelay, () =>
        {
            if (Disposed) return;
            HideLoader();
            ShowError(LoadPlayer);
        }, true).SetTarget(SceneObject);
    }

    private void UpdateProfile()
    {
        if (profile == null) return;
        PlayerNames.Show(nicknameText, profile.Nickname);
        // without a nickname the temporary one is in words of the language shown
        if (string.IsNullOrEmpty(profile.Nickname))
        {
            // A copy for the delegate, which then keeps this profile's id even after a reload
            // replaces the field; a null id becomes empty.
            string id = profile.Id ?? string.Empty;
            Services.Localization.LanguageBoundText.Write(nicknameText, () => PlayerValidationHelper.PlayerIdToTempNick(id));
        }
        if (scoreText != null) scoreText.Value = ScoreText(profile.Score);
        bool hasCountry = !string.IsNullOrEmpty(profile.Country);
        countryContainer?.SetActive(hasCountry);
        // no gap where the country would be
        if (inGameText?.SceneObject.Parent is { } inGame)
            UiRect.PlaceTopBand(RectTransform.Of(inGame), hasCountry ? PlayerInfoPageViews.InGameTop : PlayerInfoPageViews.CountryTop, PlayerInfoPageViews.LineHeight, PlayerInfoPageViews.LineInset);
        if (hasCountry)
        {
            var names = localization;
            string country = profile.Country!;
            Services.Localization.LanguageBoundText.Write(countryText, () => names?.Get(country) ?? country);
            var countries = QJGC.IsInternalInitiated ? QJGC.Features?.Screens()?.Config?.Countries : null;
            if (countryImage != null) countryImage.Sprite = countries?[profile.Country];
        }
        // The clock and the registration date are both in seconds, as InGameMessage takes their
        // difference.
        long now = NowSource?.Invoke() ?? Kernel.Chronometer.TimeModule.ActualTime;
        var message = InGameMessage(now - profile.RegisterDate);
        var texts = localization;
        // Without localization the bare number is shown, with no unit.
        Services.Localization.LanguageBoundText.Write(inGameText, () => texts?.Get(message.key, message.valueCount) ?? message.valueCount.ToString(CultureInfo.InvariantCulture));
        foreach (var view in playerIconView) view.SetIcon(profile.Icon, profileIcons);
        bool editable = profile.IsLocal && playerCore?.Registered == true;
        if (submitControl == null)
        {
            editButton?.SceneObject.SetActive(editable);
            return;
        }
        // Hidden before each decision, so a reload that finds the player no longer editable leaves
        // the button out.
        submitControl.Hide(true);
        if (editable) submitControl.Show();
    }

    /// <summary>The score as a whole number: 1234.5 shows 1235, 12.4 shows 12.</summary>
    public static string ScoreText(double score) => score.ToString("0.", CultureInfo.InvariantCulture);

    /// <summary>Time in the game: under a minute counts as one minute, never as "a moment ago".</summary>
    public static TimedMessage InGameMessage(long seconds)
    {
        // A registration date ahead of the clock gives a negative difference, which counts as
        // zero.
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        // 30 seconds becomes 60.6, just over the minute; exactly 60 is not below the bound and
        // passes unchanged.
        if (span < TimeSpan.FromMinutes(1)) span = TimeSpan.FromMinutes(1.01);
        return DateUtils.ToTimedMessage(span);
    }

    protected override void OnDestroy()
    {
        editButton?.OnClick.RemoveListener(OpenEdit);
        Tween.Kill(SceneObject);
        base.OnDestroy();
    }
}
