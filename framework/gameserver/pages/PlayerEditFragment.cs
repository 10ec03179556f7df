using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Progression;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using Icon = Tarnwick.GameCore.Kernel.Icons.Icon;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The local player's profile on the game server: the nickname, the icon, the country (a strip of flags) and
/// the badge shown with the name. A change of nickname, icon or country is paid for in hard currency through the
/// player core, only after the server took it; a change of badge alone is free. Save stays greyed until something
/// differs from the saved profile and the nickname is long enough.
/// </summary>
public sealed class PlayerEditFragment : Fragment
{
    public const int MinNicknameLength = PlayerValidationHelper.NicknameMinLength;
    public const int MaxNicknameLength = PlayerValidationHelper.NicknameMaxLength;
    public const string NicknameErrorKey = "QJGC_PROFILE_NICK_ERROR";
    public const string SaveErrorKey = "QJGC_PROFILE_SAVE_ERROR";
    public const string LogTag = "PlayerEditFragment";

    /// <summary>The game's answer that the hard currency is still short after its top-up screen: nothing to retry.</summary>
    public const long CurrencyShortCode = Ui.Alerts.PurchaseConfirmationAlert.SpendingDeclinedCode;

    public ErrorInputView? nicknameInput;
    public CountrySelector? countrySelector;
    public IconEditController? editController;
    public Button? saveButton;

    /// <summary>The save button's control with the player's balance.</summary>
    public ProfileCompleteEditSubmitControl? submitControl;

    /// <summary>The badge strip (a tap picks), and what holds it (hidden while the player holds no badge).</summary>
    public PlayerBadgeStrip? badgeStrip;
    public SceneObject? badgesContainer;

    /// <summary>Shown only while the pending change costs hard currency.</summary>
    public SceneObject[] paidObjects = Array.Empty<SceneObject>();

    /// <summary>The price of a paid change.</summary>
    public Text? priceText;

    private IGameAdapter? game;
    private PlayerCore? playerCore;
    private PlayerBadgesStorage? badgesStorage;
    private LocalizationFeature? localization;
    private Action? onSave;
    private Action? onIconChange;
    private bool saving;
    private bool isPaidChanges;
    private PlayerBadge? selectedBadge;
    private Icon? savedIcon;
    private string? savedCountry;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(PlayerFragmentKind.PlayerEdit);

    /// <summary>Set before the page starts when the player core is not the framework's (tests).</summary>
    public PlayerCore? PlayerCore { get => playerCore; set => playerCore = value; }

    /// <summary>The local player's badges; the clans feature's unless set.</summary>
    public PlayerBadgesStorage? BadgesStorage { get => badgesStorage; set => badgesStorage = value; }

    /// <summary>The nickname, icon or country differ from the saved profile.</summary>
    public bool IsPaidChanges => isPaidChanges;

    public bool SaveActive => submitControl?.ButtonActive ?? saveButton?.Interactable == true;

    protected override void Start()
    {
        base.Start();
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        game = features?.CoreDefaults()?.GameAdapter;
        playerCore ??= features?.GetFeature<GameServerFeature>()?.PlayerCore;
        badgesStorage ??= features?.GetFeature<Tarnwick.Clans.Core.ClansFeature>()?.PlayerBadgesStorage;
        localization = features?.Localization();
        var config = features?.Screens()?.Config;
        if (nicknameInput?.inputField != null)
        {
            nicknameInput.inputField.CharacterLimit = MaxNicknameLength;
            nicknameInput.inputField.Text = game?.Nickname ?? string.Empty;
            nicknameInput.inputField.OnValueChanged.AddListener(OnNicknameChanged);
            nicknameInput.inputField.UpdateVisualState();
        }
        savedIcon = Icon.UpdateIcon(null, game?.Icon);
        if (editController != null)
        {
            editController.Inject(config?.ProfileIcons);
            editController.SetIcon(savedIcon.Clone());
            onIconChange = CheckChanges;
            editController.OnIconChange.AddListener(onIconChange);
        }
        if (countrySelector != null && config?.Countries is { } countries)
        {
            countrySelector.Inject(countries);
            countrySelector.Initiate(game?.Country);
            // the strip's own reading of the saved country (an unknown or renamed code) is the one compared
            savedCountry = countrySelector.Selected;
            countrySelector.OnCountryChange += OnCountryChanged;
        }
        savedCountry ??= game?.Country;
        submitControl?.Inject(game, playerCore?.Params.UpdatePlayerCost ?? 0);
        if (priceText != null && playerCore != null)
        {
            double cost = playerCore.Params.UpdatePlayerCost;
            var adapter = game;
            var texts = localization;
            Services.Localization.LanguageBoundText.Write(priceText, () =>
            {
                string amount = adapter?.AmountToPrettyString(cost) ?? cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return texts?.Get(PlayerEditPageViews.PriceKey, amount) ?? amount;
            });
        }
        if (badgeStrip != null)
        {
            badgeStrip.Data = badgesStorage?.BadgeDataContainer;
            badgeStrip.OnPicked += OnBadgePicked;
            var shown = badgesStorage?.ActiveBadge ?? game?.ActiveBadge;
            badgeStrip.Bind((badgesStorage?.BadgeList ?? game?.UnlockedBadges)?.Where(b => b != null).Select(b => (b.Id, b.Level)),
                shown is { Id: { Length: > 0 } id } ? (id, shown.Level) : null);
        }
        badgesContainer?.SetActive(badgeStrip?.BadgesCount > 0);
        onSave = OnUpdateRequest;
        saveButton?.OnClick.AddListener(onSave);
        SetSaveActive(false);
        UpdateView();
    }

    protected override void OnDestroy()
    {
        if (onSave != null) saveButton?.OnClick.RemoveListener(onSave);
        if (onIconChange != null) editController?.OnIconChange.RemoveListener(onIconChange);
        if (countrySelector != null) countrySelector.OnCountryChange -= OnCountryChanged;
        if (badgeStrip != null) badgeStrip.OnPicked -= OnBadgePicked;
        nicknameInput?.inputField?.OnValueChanged.RemoveListener(OnNicknameChanged);
        base.OnDestroy();
    }

    public string Nickname => (nicknameInput?.inputField?.Text ?? string.Empty).Trim();

    private string? SelectedCountry => countrySelector?.Selected ?? game?.Country;

    private Icon? SelectedIcon => editController?.Icon ?? savedIcon;

    private void OnBadgePicked(PlayerBadgeStripItem item) => OnOtherBadgeSelected(new PlayerBadge(item.Id) { Level = item.Level });

    /// <summary>The strip's pick: shown with the name once saved, for free.</summary>
    public void OnOtherBadgeSelected(PlayerBadge? badge)
    {
        selectedBadge = badge;
        CheckChanges();
    }

    private void OnCountryChanged(string code) => CheckChanges();

    /// <summary>Near the limit the error line counts the characters ("14/15"); below it any error goes.</summary>
    private void OnNicknameChanged(string text)
    {
        if (nicknameInput != null)
        {
            if (PlayerRegisterPanel.CounterText(text, MaxNicknameLength) is { } counter)
            {
                nicknameInput.ErrorMessage = counter;
                nicknameInput.IsError = true;
            }
            else nicknameInput.IsError = false;
        }
        nicknameInput?.inputField?.UpdateVisualState();
        CheckChanges();
    }

    private bool NicknameError()
    {
        if (!PlayerValidationHelper.IsShortNickname(Nickname, game?.Nickname)) return false;
        if (nicknameInput != null)
        {
            nicknameInput.ErrorMessage = PlayerValidationHelper.IsBlankNickname(Nickname)
                ? localization?.Get(PlayerValidationHelper.ErrorBlankNickname) ?? PlayerValidationHelper.ErrorBlankNickname
                : localization?.Get(NicknameErrorKey, MinNicknameLength) ?? NicknameErrorKey;
            nicknameInput.IsError = true;
        }
        return true;
    }

    private void CheckChanges()
    {
        if (Disposed) return;
        if (NicknameError())
        {
            SetSaveActive(false);
            return;
        }
        isPaidChanges = !string.Equals(Nickname, game?.Nickname ?? string.Empty, StringComparison.Ordinal)
            || !string.Equals(SelectedCountry ?? string.Empty, savedCountry ?? string.Empty, StringComparison.Ordinal)
            || !Equals(SelectedIcon, savedIcon);
        SetSaveActive(CanSave());
        UpdateView();
    }

    /// <summary>A change is pending. A paid one is offered also with too few crystals: the spending step offers more.</summary>
    private bool CanSave() => isPaidChanges || BadgeChanged();

    private bool CurrencyShort() =>
        game != null && playerCore != null && game.HardCurrencyBalance < playerCore.Params.UpdatePlayerCost;

    private bool BadgeChanged()
    {
        if (selectedBadge == null) return false;
        var active = badgesStorage?.ActiveBadge ?? game?.ActiveBadge;
        return active == null || !string.Equals(active.Id, selectedBadge.Id, StringComparison.Ordinal) || active.Level != selectedBadge.Level;
    }

    private void SetSaveActive(bool active)
    {
        if (submitControl != null) submitControl.ButtonActive = active && !saving;
        else if (saveButton != null) saveButton.Interactable = active && !saving;
    }

    private void UpdateView()
    {
        foreach (var o in paidObjects) o.SetActive(isPaidChanges);
        // an unaffordable price wears the warning colour
        if (priceText != null) priceText.Color = CurrencyShort() ? WidgetTheme.ErrorText : WidgetTheme.Text;
    }

    private void OnUpdateRequest()
    {
        if (saving || Disposed) return;
        // a press on a greyed button, or one that races the check of the nickname
        if (NicknameError() || !CanSave()) return;
        saving = true;
        SetSaveActive(false);
        ShowLoader(string.Empty, WidgetTheme.PanelFill, false);
        SetPickedBadge();
        Tween.DelayedCall(LoaderDelay, ProcessUpdatePlayer, true).SetTarget(SceneObject);
    }

    private void SetPickedBadge()
    {
        if (selectedBadge != null) badgesStorage?.SetActiveBadge(selectedBadge.Id, selectedBadge.Level);
    }

    private void ProcessUpdatePlayer()
    {
        if (Disposed) return;
        if (playerCore == null)
        {
            OnUpdateFailed(-1, "no player core");
            return;
        }
        playerCore.UpdatePlayerRequest(Nickname, SelectedIcon, SelectedCountry ?? string.Empty, !isPaidChanges, () =>
        {
            saving = false;
            if (!Disposed) CloseRequest();
        }, OnUpdateFailed);
        SetPickedBadge();
    }

    private void OnUpdateFailed(long errorCode, string? errorMessage)
    {
        Engine.Core.Log.Info($"OnUpdateFailed: {errorCode}; {errorMessage}");
        saving = false;
        if (Disposed) return;
        Tween.DelayedCall(LoaderDelay, () =>
        {
            if (Disposed) return;
            HideLoader();
            SetSaveActive(CanSave());
            // the player's own "no" to the price: the form stays as it was, nothing to report
            if (Ui.Alerts.PurchaseConfirmationAlert.IsDeclined(errorCode, errorMessage)) return;
            QJGC.Features?.GetFeature<NotificationsFeature>()?.ShowWarning(localization?.Get(SaveErrorKey) ?? SaveErrorKey);
            ShowError(OnUpdateRequest);
        }, true).SetTarget(SceneObject);
    }
}
