using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// Founding a clan (for a player without one) or editing the player's clan (moderators). Every
/// press of save validates the name and the description again and sends at most one request;
/// the price is taken by the core only after the server accepted.
/// </summary>
public sealed class ClanEditFragment : ClanFragment
{
    /// <summary>The game's answer when the player chose not to pay: a creation then fails silently.</summary>
    public const long PaymentDeclined = GameCore.Ui.Alerts.PurchaseConfirmationAlert.SpendingDeclinedCode;

    public ErrorInputView? nameInput;
    public ErrorInputView? descriptionInput;
    public InputFieldSelectionListener? descSelectionListener;
    public readonly List<SceneObject> icons = new();
    public ToggledItem? publicSwitch;
    public Text? price;
    public LabelButton? saveButton;
    public ScoreRequirementEditController? scoreEdit;
    public CountrySelector? countrySelector;
    public SceneObject? countryContainer;
    public LabelButton? disbandButton;

    /// <summary>The scrolled content (the page's body when the template leaves it unset) and the seconds of its scroll.</summary>
    public RectTransform? contentRectTransform;
    public float transitionStep = 0.2f;

    private Vector2 contentRest;
    private bool contentRestKnown;

    private Action? onCreateOrUpdate;
    private Action? onClanDelete;
    private int iconNumber;
    private double joinRequirement;
    private ClanEdit? oldEdit;
    // the form as the page opened with it (a new clan's empty one too): what a close without saving would lose
    private ClanEdit? opened;
    private bool sending;
    private int requests;
    private double shownBalance = double.NaN;

    public override ClanFragmentKind Kind => ClanFragmentKind.ClanEdit;

    /// <summary>Editing the player's clan; otherwise founding one.</summary>
    public bool IsUpdate => Core?.State.IsUserInClan == true;

    /// <summary>Requests this page sent (one per accepted press).</summary>
    public int Requests => requests;

    /// <summary>The country the clan will be sent with.</summary>
    public string Country => Form().Country ?? string.Empty;

    public int IconNumber => iconNumber;

    /// <summary>The score a player needs to join, as it will be sent.</summary>
    public double JoinRequirement => joinRequirement;

    public void Inject(Action? createdOrUpdated, Action? deleted)
    {
        onCreateOrUpdate = createdOrUpdated;
        onClanDelete = deleted;
    }

    protected override void Start()
    {
        base.Start();
        var clan = IsUpdate ? Core!.State.Clan : null;
        iconNumber = (clan?.Icon as PredefinedIcon)?.Id ?? 0;
        Setup(nameInput, clan?.Title ?? string.Empty, ClanText.NameMax);
        Setup(descriptionInput, clan?.Description ?? string.Empty, ClanText.DescriptionMax);
        publicSwitch?.SetActivityWithoutNotify(clan?.IsPublic ?? true);
        for (int i = 0; i < icons.Count; i++)
        {
            int number = i;
            var picture = icons[i].Children.FirstOrDefault(c => c.Name == "Picture");
            picture?.GetComponent<Button>()?.OnClick.AddListener(() => SelectIcon(number));
            if (picture != null && Core?.Settings.Configuration.ClanIconKey(number) is { } key)
                _ = (picture.GetComponent<AddressableSpriteView>() ?? picture.AddComponent<AddressableSpriteView>()).SetSprite(new AddressableNamedSprite(key));
        }
        SelectIcon(iconNumber);
        ShowByRole(IsUpdate ? Core!.State.User?.Role ?? ClanRole.None : ClanRole.None);
        SetupCountry(clan);
        disbandButton?.Button.OnClick.AddListener(OnDisbandClick);
        // the clan's requirement stays as it is until the stepper moves (one outside the range is not shown)
        joinRequirement = clan?.JoinRequirement ?? 0;
        if (scoreEdit != null && Core != null)
        {
            var configuration = Core.Settings.Configuration;
            scoreEdit.Inject(configuration.MinScoreInviteRequirement, configuration.MaxScoreInviteRequirement, configuration.StepScoreInviteRequirement);
            scoreEdit.Score = joinRequirement;
            scoreEdit.OnScoreChanged += () =>
            {
                joinRequirement = scoreEdit.Score;
                CheckEditValidity();
            };
        }
        ShowPrice();
        saveButton?.Label.SetKey(IsUpdate ? "CLANS_EDIT_SAVE" : "CLANS_CREATE_CLAN");
        saveButton?.Button.OnClick.AddListener(Submit);
        if (publicSwitch != null) publicSwitch.OnValueChanged += _ => CheckEditValidity();
        nameInput?.inputField?.OnValueChanged.AddListener(_ => CheckEditValidity());
        descriptionInput?.inputField?.OnValueChanged.AddListener(_ => CheckEditValidity());
        nameInput?.inputField?.OnSubmit.AddListener(_ => OnNameSubmit());
        oldEdit = IsUpdate ? Form() : null;
        opened = Form();
        CheckEditValidity();
        if (descSelectionListener != null)
        {
            descSelectionListener.OnSelected += OnDescSelected;
            descSelectionListener.OnDeselected += OnDescDeselected;
        }
        contentRectTransform ??= container?.SceneObject.Children.FirstOrDefault(c => c.Name == "Body") is { } body ? RectTransform.Of(body) : null;
    }

    protected override void OnDestroy()
    {
        if (descSelectionListener != null)
        {
            descSelectionListener.OnSelected -= OnDescSelected;
            descSelectionListener.OnDeselected -= OnDescDeselected;
        }
        if (contentRectTransform != null) Tween.Kill(contentRectTransform);
        if (countrySelector != null) countrySelector.OnCountryChange -= OnCountryChanged;
        base.OnDestroy();
    }

    /// <summary>
    /// The strip starts at the clan's country (the administrator) or the player's (a new clan); its own
    /// reading of that code (an unknown one is the "any country" flag) is what the form compares and sends.
    /// </summary>
    private void SetupCountry(Clan? clan)
    {
        if (countrySelector == null || countryContainer is not { ActiveSelf: true }) return;
        var features = GameCore.Kernel.QJGC.IsInternalInitiated ? GameCore.Kernel.QJGC.Features : null;
        if (features?.Screens()?.Config?.Countries is not { } countries)
        {
            countryContainer.SetActive(false);
            return;
        }
        countrySelector.Inject(countries);
        countrySelector.Initiate(clan != null ? clan.Country : Core?.State.Game?.Country);
        countrySelector.OnCountryChange += OnCountryChanged;
    }

    private void OnCountryChanged(string code) => CheckEditValidity();

    /// <summary>Only the administrator disbands, after the question; anyone else's press does nothing.</summary>
    public void OnDisbandClick()
    {
        if (Core == null || Disposed || !IsUpdate || !ClanRoleUtils.IsAdministrator(Core.State.User?.Role ?? ClanRole.None)) return;
        ClanAlerts.Show(ClanAlerts.DisbandClan(Core.State.Clan?.Title ?? string.Empty, DisbandClan));
    }

    /// <summary>The request leaves a moment after the loader shows, unless the page went meanwhile; a failure offers a retry.</summary>
    private void DisbandClan()
    {
        if (Core == null) return;
        Run("DeleteClan", (ok, fail) => AfterLeadIn(() => Core.DeleteClan(ok, fail)), () =>
        {
            onClanDelete?.Invoke();
            CloseRequest();
        }, "CLANS_NOTIF_ERROR_DISBAND_CLAN", repeat: DisbandClan);
    }

    /// <summary>
    /// The description gained focus: its counter follows the text it holds now (also one set without
    /// notice), and in a window too short to show it the content scrolls it into view.
    /// </summary>
    private void OnDescSelected()
    {
        if (descriptionInput != null) UpdateCounter(descriptionInput, ClanText.DescriptionMax);
        FocusDescriptionInputField();
    }

    /// <summary>Enter in the name is its keyboard's next: a name that passes its check goes on to the description.</summary>
    private void OnNameSubmit()
    {
        if (TitleError != null) return;
        if (descriptionInput?.inputField is { } description && description.IsInteractable()) description.ActivateInputField();
    }

    /// <summary>Focus elsewhere: the content goes back to its place, so the name shows again.</summary>
    private void OnDescDeselected() => MoveContent(0f);

    /// <summary>Scrolls the content so the description's field ends inside the page's frame.</summary>
    public void FocusDescriptionInputField() => MoveContent(DescriptionOffset());

    /// <summary>
    /// How far above its place the content must stand for the description's field to end inside the
    /// page's frame; 0 while it shows. When the field is taller than the room, its top stays below the title.
    /// </summary>
    public float DescriptionOffset()
    {
        if (container == null || contentRectTransform == null || descriptionInput?.inputField is not { } field) return 0f;
        Span<Vector3> frame = stackalloc Vector3[4];
        Span<Vector3> input = stackalloc Vector3[4];
        container.GetWorldCorners(frame);
        RectTransform.Of(field.SceneObject).GetWorldCorners(input);
        float height = container.Size.Y;
        // world units of one unit of the page (negative where the world's y runs down)
        float scale = height > 0f ? (frame[1].Y - frame[0].Y) / height : 0f;
        if (MathF.Abs(scale) < 1e-6f) return 0f;
        float shifted = contentRestKnown ? contentRectTransform.AnchoredPosition.Y - contentRest.Y : 0f;
        float below = ((frame[0].Y - input[0].Y) / scale) + FragmentViews.Margin + WidgetTheme.SpaceMedium;
        float room = ((frame[1].Y - input[1].Y) / scale) - FragmentViews.Margin - FragmentViews.HeaderHeight;
        return Math.Max(0f, shifted + Math.Min(below, room));
    }

    private void MoveContent(float offset)
    {
        if (contentRectTransform is not { } content) return;
        if (!contentRestKnown)
        {
            contentRest = content.AnchoredPosition;
            contentRestKnown = true;
        }
        Tween.Kill(content);
        var target = new Vector2(content.AnchoredPosition.X, contentRest.Y + offset);
        if (Vector2.DistanceSquared(target, content.AnchoredPosition) < 1e-4f) return;
        content.TweenAnchoredPosition(target, transitionStep).SetEase(Ease.InOutQuad).SetTarget(content);
    }

    private void Setup(ErrorInputView? view, string text, int limit)
    {
        if (view?.inputField is not { } field) return;
        field.CharacterLimit = limit;
        field.Text = text;
        field.OnValueChanged.AddListener(_ =>
        {
            view.IsError = false;
            UpdateCounter(view, limit);
            CheckEditValidity();
        });
        UpdateCounter(view, limit);
    }

    private static void UpdateCounter(ErrorInputView view, int limit)
    {
        var counter = view.SceneObject.Children.FirstOrDefault(c => c.Name == "Counter")?.GetComponent<Text>();
        ClanText.SetPlain(counter, Counter(view.inputField?.Text?.Length ?? 0, limit));
    }

    /// <summary>The price with the player's balance under it ("Price: 50 crystals" / "You have: 120"); nothing when free.</summary>
    public static string PriceText(double cost, string? balance)
    {
        if (!(cost > 0)) return string.Empty;
        string text = ClanText.Format("CLANS_EDIT_PRICE", ClanText.Plural("CLANS_PLURAL_CRYSTALS", (long)Math.Floor(cost)));
        return string.IsNullOrEmpty(balance) ? text : text + "\n" + ClanText.Format("CLANS_EDIT_BALANCE", balance);
    }

    /// <summary>The length counter of a field: "15/25".</summary>
    public static string Counter(int length, int limit) => length + "/" + limit;

    public void SelectIcon(int number)
    {
        iconNumber = Math.Clamp(number, 0, Math.Max(0, icons.Count - 1));
        for (int i = 0; i < icons.Count; i++)
            icons[i].Children.FirstOrDefault(c => c.Name == "Frame")?.SetActive(i == iconNumber);
        CheckEditValidity();
    }

    /// <summary>
    /// A new clan and the administrator change every field; a moderator only the icon and the join
    /// requirement (the name, description and privacy stay in view, locked, so the page keeps its shape);
    /// a plain member nothing, and sees neither icons nor requirement.
    /// </summary>
    private void ShowByRole(ClanRole role)
    {
        bool creating = !IsUpdate;
        bool all = creating || ClanRoleUtils.IsAdministrator(role);
        bool iconAndRequirement = creating || ClanRoleUtils.IsModerator(role);
        if (nameInput?.inputField is { } name) name.Interactable = all;
        if (descriptionInput?.inputField is { } description) description.Interactable = all;
        if (publicSwitch != null) publicSwitch.Interactable = all;
        scoreEdit?.SceneObject.SetActive(iconAndRequirement);
        countryContainer?.SetActive(all);
        disbandButton?.SceneObject.SetActive(IsUpdate && ClanRoleUtils.IsAdministrator(role));
        if (icons.Count > 0) icons[0].Parent?.SetActive(iconAndRequirement);
    }

    protected override void Update()
    {
        base.Update();
        double balance = Core?.State.Game?.HardCurrencyBalance ?? 0;
        if (balance == shownBalance) return;
        // crystals bought from the store the price opened, the form staying open, count at once
        ShowPrice();
        CheckEditValidity();
    }

    /// <summary>The price with the balance as it stands, in the warning colour while the balance does not cover it.</summary>
    private void ShowPrice()
    {
        shownBalance = Core?.State.Game?.HardCurrencyBalance ?? 0;
        ClanText.SetPlain(price, () => PriceText(Cost, Core?.State.Game?.CurrencyAmount));
        if (price != null) price.Color = Core?.State.Game != null && shownBalance < Cost ? WidgetTheme.ErrorText : WidgetTheme.TextMuted;
    }

    /// <summary>The fields differ from what the page opened with, and no save of them is on its way.</summary>
    public bool HasUnsavedChanges => opened != null && !sending && !Disposed && !ClanEdit.Equals(Form(), opened);

    /// <summary>Closing by the player with changes not saved asks first: the action closes, cancel stays; nothing changed, or a save on its way, closes at once.</summary>
    public override bool HoldsClose(Action close)
    {
        if (!HasUnsavedChanges) return false;
        ClanAlerts.Show(ClanAlerts.DiscardClanEdit(() => close()));
        return true;
    }

    /// <summary>An edit differs from the clan as it was opened (a new clan always does).</summary>
    public bool Changed => oldEdit == null || !ClanEdit.Equals(Form(), oldEdit);

    /// <summary>
    /// Saving an edit is offered only while the form differs from the opened clan. It looks available
    /// only while it could succeed too (valid fields, a balance that covers the price); otherwise
    /// it keeps its tap, so a press still marks the field to mend or asks for the crystals.
    /// </summary>
    private void CheckEditValidity()
    {
        if (saveButton == null) return;
        saveButton.Button.Interactable = Changed;
        saveButton.LooksAvailable = Changed && CouldSucceed;
    }

    /// <summary>The fields pass their checks and the player's balance covers the price.</summary>
    public bool CouldSucceed =>
        TitleError == null && ClanText.DescriptionError(Description) == null &&
        (Core?.State.Game is not { } game || game.HardCurrencyBalance >= Cost);

    private double Cost => Core == null ? 0 : IsUpdate ? Core.Params.updateClanCost.Value : Core.Params.createClanCost.Value;

    /// <summary>The form as the fields hold it now.</summary>
    private ClanEdit Form()
    {
        var edit = new ClanEdit(Core?.State.Game?.PlayerId)
        {
            Title = ClanName,
            Description = Description,
            Icon = new PredefinedIcon(iconNumber),
            Country = countryContainer is { ActiveSelf: true } && countrySelector?.Selected is { } selected ? selected
                : IsUpdate ? Core?.State.Clan?.Country ?? string.Empty : Core?.State.Game?.Country ?? string.Empty,
            IsPublic = publicSwitch?.IsOn ?? true,
            JoinRequirement = joinRequirement,
        };
        if (string.IsNullOrEmpty(edit.Country)) edit.Country = "unk";
        return edit;
    }

    /// <summary>What is wrong with the title the field holds; the clan's own, as the page opened with it, passes as it did.</summary>
    private string? TitleError => ClanText.TitleError(ClanName, oldEdit?.Title);

    public string ClanName => (nameInput?.inputField?.Text ?? string.Empty).Trim();

    public string Description => descriptionInput?.inputField?.Text ?? string.Empty;

    /// <summary>Validates what the fields hold now, every press; a valid press sends one request.</summary>
    public void Submit()
    {
        if (Core == null || Disposed || sending || !Changed) return;
        bool valid = Check(nameInput, TitleError);
        valid &= Check(descriptionInput, ClanText.DescriptionError(Description));
        if (!valid) return;
        var edit = Form();
        bool update = IsUpdate;
        sending = true;
        requests++;
        ShowLoader(null, WidgetColors.Loader, false);
        AfterLeadIn(() =>
        {
            Action<GameCore.Kernel.Callbacks.Block, GameCore.Kernel.Callbacks.FailBlock> send = update
                ? (ok, fail) => Core.UpdateClanRequest(edit, ok, fail)
                : (ok, fail) => Core.CreateClanRequest(edit, ok, fail);
            send(() =>
            {
                sending = false;
                if (Disposed) return;
                // saved: nothing is lost by the close that follows
                opened = edit;
                After(LoaderDelay, () =>
                {
                    HideLoader();
                    onCreateOrUpdate?.Invoke();
                    CloseRequest();
                });
            }, (code, message) =>
            {
                sending = false;
                if (Disposed) return;
                GameCore.Kernel.Logger.Warning(ClanPages.LogTag, string.Format("{0} failed: {1}; {2}", update ? "UpdateClan" : "CreateClan", code, message));
                After(LoaderDelay, () =>
                {
                    HideLoader();
                    // Declining the price (the question's Cancel, or the store left without the crystals) is the
                    // player's choice, for a founding as for an edit: nothing to report, the form stays.
                    if (GameCore.Ui.Alerts.PurchaseConfirmationAlert.IsDeclined(code, message)) return;
                    Warn(update ? "CLANS_NOTIF_ERROR_UPDATE_CLAN" : "CLANS_NOTIF_ERROR_CREATE_CLAN");
                    ShowError(null);
                });
            });
        });
    }

    private static bool Check(ErrorInputView? view, string? errorKey)
    {
        if (view == null) return errorKey == null;
        if (errorKey == null)
        {
            view.IsError = false;
            return true;
        }
        view.SetErrorMessage(() => ClansLocalization.Get(errorKey));
        view.IsError = true;
        return false;
    }
}
