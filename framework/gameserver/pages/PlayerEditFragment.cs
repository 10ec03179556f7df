using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The local player's profile on the game server: the nickname and the country (a strip of flags).
/// Save sends both through the game, which updates the record on the server; an empty or
/// too short nickname is refused on the page.
/// </summary>
public sealed class PlayerEditFragment : Fragment
{
    public const int MinNicknameLength = PlayerValidationHelper.NicknameMinLength;
    public const int MaxNicknameLength = PlayerValidationHelper.NicknameMaxLength;
    public const string NicknameErrorKey = "QJGC_PROFILE_NICK_ERROR";
    public const string SaveErrorKey = "QJGC_PROFILE_SAVE_ERROR";

    public ErrorInputView? nicknameInput;
    public CountrySelector? countrySelector;
    public Button? saveButton;

    private IGameAdapter? game;
    private LocalizationFeature? localization;
    private Action? onSave;
    private bool saving;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(PlayerFragmentKind.PlayerEdit);

    protected override void Start()
    {
        base.Start();
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        game = features?.CoreDefaults()?.GameAdapter;
        localization = features?.Localization();
        var countries = features?.Screens()?.Config?.Countries;
        if (nicknameInput?.inputField != null)
        {
            nicknameInput.inputField.CharacterLimit = MaxNicknameLength;
            nicknameInput.inputField.Text = game?.Nickname ?? string.Empty;
            nicknameInput.inputField.OnValueChanged.AddListener(OnNicknameChanged);
            nicknameInput.inputField.UpdateVisualState();
        }
        if (countrySelector != null && countries != null)
        {
            countrySelector.Inject(countries);
            countrySelector.Initiate(game?.Country);
        }
        onSave = Save;
        saveButton?.OnClick.AddListener(onSave);
    }

    protected override void OnDestroy()
    {
        if (onSave != null) saveButton?.OnClick.RemoveListener(onSave);
        nicknameInput?.inputField?.OnValueChanged.RemoveListener(OnNicknameChanged);
        base.OnDestroy();
    }

    public string Nickname => (nicknameInput?.inputField?.Text ?? string.Empty).Trim();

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
    }

    private void Save()
    {
        if (saving || Disposed) return;
        string nickname = Nickname;
        if (nickname.Length < MinNicknameLength)
        {
            if (nicknameInput != null)
            {
                nicknameInput.ErrorMessage = localization?.Get(NicknameErrorKey, MinNicknameLength) ?? NicknameErrorKey;
                nicknameInput.IsError = true;
            }
            return;
        }
        if (game == null) return;
        saving = true;
        if (saveButton != null) saveButton.Interactable = false;
        game.UpdatePlayer(nickname, game.Icon ?? string.Empty, countrySelector?.Selected ?? game.Country ?? string.Empty, () =>
        {
            saving = false;
            if (!Disposed) CloseRequest();
        }, (_, _) =>
        {
            saving = false;
            if (Disposed) return;
            if (saveButton != null) saveButton.Interactable = true;
            QJGC.Features?.GetFeature<NotificationsFeature>()?.ShowWarning(localization?.Get(SaveErrorKey) ?? SaveErrorKey);
        });
    }
}
