/*
 * Collects a nickname and registers the player under it, reporting the outcome through the two
 * option handlers. Start resolves the player core, prefills the field and wires the buttons;
 * OnDestroy undoes the wiring. A press on save validates the nickname, then hands the core two
 * callbacks, one for success and one for refusal. The flags sending, registered and disposed link
 * these steps, because a reply may arrive after the panel is gone.
 */
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Panels;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.Clans.Screens;

/// <summary>What the registration panel runs when the player registered or gave up.</summary>
public sealed class PlayerRegisterPanelOptions : PanelOptions
{
    public Block? RegistrationSuccessHandler { get; init; }

    /// <summary>
    /// Runs when CloseRequest returns true for the close button, so a declined close does not count
    /// as giving up.
    /// </summary>
    public Block? RegistrationCancelHandler { get; init; }
}

/// <summary>
/// The clans' registration: the player picks a nickname; save registers through the player core,
/// then the panel closes and runs the success handler. One request per press; a refusal keeps the
/// panel open with a banner.
/// </summary>
public sealed class PlayerRegisterPanel : CorePanelWithOptions<PlayerRegisterPanelOptions>
{
    public const int MinNicknameLength = GameCore.GameServer.PlayerValidationHelper.NicknameMinLength;
    public const int MaxNicknameLength = GameCore.GameServer.PlayerValidationHelper.NicknameMaxLength;

    public ErrorInputView? nicknameInput;
    public Button? saveButton;
    public Button? closeButton;

    private bool sending;
    /// <summary>
    /// Stays true once set, so a panel that has registered ignores further presses even while it is
    /// hiding.
    /// </summary>
    private bool registered;
    private bool disposed;
    private Action? onSave;
    private Action? onClose;

    /// <summary>The player core it registers with; the clans feature's unless set.</summary>
    public IClansPlayerCore? PlayerCore { get; set; }

    protected override void Start()
    {
        // A core assigned before Start is kept; the feature lookup only fills a null.
        PlayerCore ??= QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<ClansFeature>()?.PlayerCore : null;
        if (nicknameInput?.inputField is { } field)
        {
            field.CharacterLimit = MaxNicknameLength;
            // The text is set before the change listener is added, so prefilling does not go
            // through OnNicknameChanged.
            field.Text = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults()?.GameAdapter?.Nickname ?? string.Empty : string.Empty;
            field.OnValueChanged.AddListener(OnNicknameChanged);
            // the nickname is the whole form: Enter is the keyboard's done and saves as the button does
            field.SubmitButton = saveButton;
        }
        onSave = Save;
        onClose = () =>
        {
            if (CloseRequest()) Options?.RegistrationCancelHandler.SafeInvoke();
        };
        saveButton?.OnClick.AddListener(onSave);
        closeButton?.OnClick.AddListener(onClose);
    }

    protected override void OnDestroy()
    {
        disposed = true;
        if (onSave != null) saveButton?.OnClick.RemoveListener(onSave);
        if (onClose != null) closeButton?.OnClick.RemoveListener(onClose);
        nicknameInput?.inputField?.OnValueChanged.RemoveListener(OnNicknameChanged);
        base.OnDestroy();
    }

    /// <summary>
    /// Trimmed on each read, so "  Ann " is checked and sent as "Ann"; a missing field reads as
    /// empty.
    /// </summary>
    public string Nickname => (nicknameInput?.inputField?.Text ?? string.Empty).Trim();

    private void OnNicknameChanged(string _)
    {
        if (nicknameInput != null) nicknameInput.IsError = false;
    }

    private void Save()
    {
        if (sending || registered || disposed) return;
        if (GameCore.GameServer.PlayerValidationHelper.IsShortNickname(Nickname))
        {
            if (nicknameInput != null)
            {
                // Blank is tested within the short case to choose a more specific message; without
                // a localization the short message falls back to its key.
                nicknameInput.ErrorMessage = GameCore.GameServer.PlayerValidationHelper.IsBlankNickname(Nickname)
                    ? ClansLocalization.Get(GameCore.GameServer.PlayerValidationHelper.ErrorBlankNickname)
                    : ClansLocalization.Localization?.Get("CLANS_ERROR_SHORT_NICK", MinNicknameLength) ?? "CLANS_ERROR_SHORT_NICK";
                nicknameInput.IsError = true;
            }
            return;
        }
        if (PlayerCore == null)
        {
            ClanFragment.Warn("CLANS_NOTIF_ERROR_REGISTRATION");
            return;
        }
        // Set only after the checks above, so an early return leaves save usable for another
        // press.
        sending = true;
        if (saveButton != null) saveButton.Interactable = false;
        string country = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults()?.GameAdapter?.Country ?? string.Empty : string.Empty;
        PlayerCore.Register(Nickname, country, () =>
        {
            sending = false;
            registered = true;
            // With the panel destroyed, neither Hide nor the success handler runs.
            if (disposed) return;
            Hide(true);
            Options?.RegistrationSuccessHandler.SafeInvoke();
        }, (code, message) =>
        {
            sending = false;
            // Logged before the disposed check, so a refusal leaves a trace even after the panel
            // is destroyed.
            Logger.Warning(ClanPages.LogTag, string.Format("Registration failed: {0}; {1}", code, message));
            if (disposed) return;
            if (saveButton != null) saveButton.Interactable = true;
            ClanFragment.Warn("CLANS_NOTIF_ERROR_REGISTRATION");
        });
    }
}
