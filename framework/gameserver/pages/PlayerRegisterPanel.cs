using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Panels;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>What the opener of the registration panel hands it.</summary>
public sealed class PlayerRegisterPanelOptions : PanelOptions
{
    public Block? RegistrationSuccessHandler { get; set; }
    public Block? RegistrationCancelHandler { get; set; }
}

/// <summary>
/// Where a player without a game-server account picks a nickname, an icon and a country and registers.
/// The icon and the country appear once a valid nickname was entered; while the request runs the panel
/// ignores back and close, and a failure brings it back as it was with a warning.
/// </summary>
public sealed class PlayerRegisterPanel : CorePanelWithOptions<PlayerRegisterPanelOptions>
{
    public const string LogTag = "PlayerRegisterClanPanel";
    public const string CreateErrorKey = "CLANS_NOTIF_ERROR_CREATE_PLAYER";
    public const int NicknameLimit = PlayerValidationHelper.NicknameMaxLength;

    public SceneObject? profilePickContainer;
    public ErrorInputView? nameError;
    public IconEditController? iconEdit;
    public CountrySelector? countrySelector;
    public Button? closeButton;
    public Button? saveButton;
    public SceneObject? saveButtonInactive;
    public LoaderAnimator? loader;

    private PlayerCore? playerCore;
    private LocalizationFeature? localization;
    private NotificationsFeature? notifications;
    private bool onRegister;

    /// <summary>Set before the panel starts when the player core is not the framework's (tests, the gallery).</summary>
    public PlayerCore? PlayerCore { get => playerCore; set => playerCore = value; }

    public bool Registering => onRegister;

    public bool SaveActive => saveButton?.SceneObject.ActiveSelf ?? false;

    private StateExtendedInputField? Input => nameError?.inputField;

    /// <summary>The icons the picker offers; the screens configuration's unless set before the panel starts (tests).</summary>
    public PredefinedIconsContainer? ProfileIcons { get; set; }

    /// <summary>The icon the player registers with.</summary>
    public PredefinedIcon? ChosenIcon => iconEdit?.Icon;

    protected override void InjectFinished()
    {
        base.InjectFinished();
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        playerCore ??= features?.GetFeature<GameServerFeature>()?.PlayerCore;
        localization = features?.Localization();
        var profile = playerCore?.ProfileConfiguration;
        var countries = profile?.Countries ?? features?.Screens()?.Config?.Countries;
        if (countries != null) countrySelector?.Inject(countries);
        ProfileIcons ??= profile?.ProfileIcons ?? features?.Screens()?.Config?.ProfileIcons;
        iconEdit?.Inject(ProfileIcons);
    }

    protected override void Start()
    {
        notifications = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<NotificationsFeature>() : null;
        if (iconEdit != null)
        {
            // a random icon to start from, which the player may keep
            iconEdit.Inject(ProfileIcons);
            if (iconEdit.Icon == null) iconEdit.SelectRandom();
        }
        closeButton?.OnClick.AddListener(OnClose);
        saveButton?.OnClick.AddListener(SaveRequest);
        SetSaveButtonActive(false);
        profilePickContainer?.SetActive(false);
        if (Input != null)
        {
            Input.CharacterLimit = NicknameLimit;
            Input.OnValueChanged.AddListener(OnNameChanged);
            Input.OnEndEdit.AddListener(ValidateInput);
            Input.ActivateInputField();
        }
        countrySelector?.Initiate(KLOV.CurrentLocale);
        Input?.UpdateVisualState();
        loader?.Hide(true);
    }

    public void SetSaveButtonActive(bool active)
    {
        saveButton?.SceneObject.SetActive(active);
        saveButtonInactive?.SetActive(!active);
    }

    /// <summary>Near the limit the error line counts the characters, "13/15"; it never changes the save button.</summary>
    public void OnNameChanged(string text)
    {
        if (nameError == null) return;
        if (CounterText(text) is { } counter)
        {
            nameError.ErrorMessage = counter;
            nameError.IsError = true;
        }
        else nameError.IsError = false;
    }

    /// <summary>The counter from two characters before the limit on; none below.</summary>
    public static string? CounterText(string? text, int limit = NicknameLimit)
    {
        int length = text?.Length ?? 0;
        return length >= Math.Max(0, limit - 2) ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", length, limit) : null;
    }

    public void ValidateInput(string text)
    {
        string? key = PlayerValidationHelper.GetPlayerNameValidationError(text);
        if (key == null)
        {
            if (nameError != null) nameError.IsError = false;
            ShowIconPicker();
            SetSaveButtonActive(true);
            return;
        }
        if (nameError != null)
        {
            nameError.ErrorMessage = localization?.Get(key) ?? key;
            nameError.IsError = true;
        }
        SetSaveButtonActive(false);
    }

    /// <summary>The icon picker and the country selector, shown once a nickname was accepted.</summary>
    public void ShowIconPicker() => profilePickContainer?.SetActive(true);

    public void SaveRequest()
    {
        if (onRegister) return;
        // the server takes no name that begins or ends with a space: it goes out without them, as the clans' own panel sends it
        string nickname = (Input?.Text ?? string.Empty).Trim();
        // a name typed without ending the edit is checked here too
        if (PlayerValidationHelper.GetPlayerNameValidationError(nickname) != null)
        {
            ValidateInput(nickname);
            return;
        }
        onRegister = true;
        loader?.Show(false);
        if (closeButton != null) closeButton.Interactable = false;
        if (saveButton != null) saveButton.Interactable = false;
        if (playerCore == null)
        {
            OnRegistrationFailed(-1, "No player core");
            return;
        }
        playerCore.RegisterPlayer(nickname, ChosenIcon, countrySelector?.Selected, () =>
        {
            if (IsDestroyed) return;
            onRegister = false;
            CloseRequest();
            Options?.RegistrationSuccessHandler.SafeInvoke();
        }, OnRegistrationFailed);
    }

    public void OnRegistrationFailed(long errorCode, string? errorMessage)
    {
        Logger.Warning(LogTag, $"RegisterFailed: {errorCode}; {errorMessage}");
        if (IsDestroyed) return;
        onRegister = false;
        loader?.Hide(false);
        if (closeButton != null) closeButton.Interactable = true;
        if (saveButton != null) saveButton.Interactable = true;
        notifications?.ShowWarning(localization?.Get(CreateErrorKey) ?? CreateErrorKey);
    }

    private void OnClose()
    {
        if (onRegister) return;
        Options?.RegistrationCancelHandler.SafeInvoke();
        CloseRequest();
    }

    protected override bool ProcessBackPress()
    {
        if (onRegister) return true;
        Options?.RegistrationCancelHandler.SafeInvoke();
        return base.ProcessBackPress();
    }

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveListener(OnClose);
        saveButton?.OnClick.RemoveListener(SaveRequest);
        Input?.OnValueChanged.RemoveListener(OnNameChanged);
        Input?.OnEndEdit.RemoveListener(ValidateInput);
        base.OnDestroy();
    }
}
