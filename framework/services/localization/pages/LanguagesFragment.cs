/*
 * Runs the language picker as a two-step choice. Start fetches the localization, wires the buttons
 * and spawns a flag for each configured language that is active. A tap goes through
 * OnSelectButtonRequest, which stores the flag as pending and lays the confirm button over it;
 * OnSelectButtonClicked then applies the language and moves the mark. HideInputBlocker is the
 * common way back to the idle state, and lastClickedFlag is non-null only while a choice is
 * pending.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Localization;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.GameCore.Services.Localization.Pages;

/// <summary>
/// The language picker: one flag per language the localization offers, the current one marked. A
/// tap on a flag raises the confirm button over it (and a blocker over the rest); the confirm
/// button makes that language current, which the localization remembers across launches.
/// </summary>
public sealed class LanguagesFragment : CoreFragment
{
    /// <summary>The language's own name in its own language.</summary>
    public const string LanguageNameKey = "QJGC_LANGUAGE_NAME";

    public Image? currentCountyFlag;
    public RectTransform? flagsRoot;
    public Prefab? flagPrefab;
    public Button? inputBlockerButton;
    public Button? selectButton;
    public ScrollRect? scrollRect;
    public Image? scrollImageBlocker;
    public Image? topBlockImageBlocker;

    private LanguagesContainer? config;
    private LocalizationFeature? localization;
    /// <summary>
    /// Keyed by code, which both prevents a second flag for a language and finds the controller
    /// again from a press.
    /// </summary>
    private readonly Dictionary<FlagLanguageCode, LanguageFlagController> flagsList = new();
    private FlagLanguageCode? lastClickedFlag;
    private Action? onConfirm;
    private Action? onBlocker;

    public override CoreFragmentKind Kind => CoreFragmentKind.Languages;

    public IReadOnlyDictionary<FlagLanguageCode, LanguageFlagController> Flags => flagsList;

    public FlagLanguageCode? PressedFlag => lastClickedFlag;

    protected override void Start()
    {
        base.Start();
        localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        config = localization?.LanguagesContainer;
        // Stored so that OnDestroy can remove the same delegates; they stay null, and are skipped
        // there, if Start never ran.
        onConfirm = OnSelectButtonClicked;
        onBlocker = HideInputBlocker;
        selectButton?.OnClick.AddListener(onConfirm);
        inputBlockerButton?.OnClick.AddListener(onBlocker);
        HideInputBlocker();
        // Must come before UpdateView, which sets the mark on the flags already in the dictionary.
        SpawnFlags();
        UpdateView();
    }

    protected override void OnDestroy()
    {
        if (onConfirm != null) selectButton?.OnClick.RemoveListener(onConfirm);
        if (onBlocker != null) inputBlockerButton?.OnClick.RemoveListener(onBlocker);
        base.OnDestroy();
    }

    public Sprite? GetCountrySprite(string? code) => config?.GetLanguageSprite(code);

    public override void Hide(Kernel.Callbacks.Block? onHide)
    {
        // Drops a pending choice first, so the picker does not come back with the confirm button
        // still raised.
        HideInputBlocker();
        base.Hide(onHide);
    }

    private string CurrentCode => localization?.CurrentLanguageCode ?? string.Empty;

    private void SpawnFlags()
    {
        // Without a flag list, a root, a prefab or the localization the picker stays empty and
        // raises no error.
        if (config?.Flags == null || flagsRoot == null || flagPrefab == null || localization == null) return;
        var active = localization.GetActiveLanguageCodeList();
        foreach (var entry in config.Flags)
        {
            string? code = entry?.languageCode;
            // Skips entries without a code, languages the localization does not offer, and
            // repeats: with en, de, en configured and only en active, a single flag appears.
            if (code == null || !active.Contains(code) || flagsList.ContainsKey(new FlagLanguageCode(code))) continue;
            var flag = flagPrefab.Instantiate<LanguageFlagController>(flagsRoot.SceneObject);
            flag.SceneObject.Name = "Flag_" + code;
            var key = new FlagLanguageCode(code);
            flag.SetData(new FlagData(key, GetCountrySprite(code)), code == CurrentCode);
            if (flag.nameText != null)
            {
                // Get expects the language by name, not by code. Each flag is therefore captioned
                // in its own language rather than in the current one.
                string? language = LocalizationManager.FindName(code);
                flag.nameText.Value = localization.Get(LanguageNameKey, Modificator.DontModify, language);
            }
            flag.OnButtonClicked += OnSelectButtonRequest;
            flagsList[key] = flag;
        }
    }

    private void UpdateView()
    {
        if (currentCountyFlag != null) currentCountyFlag.Sprite = GetCountrySprite(CurrentCode);
        foreach (var (code, flag) in flagsList) flag.SetSelected(code.Value == CurrentCode);
    }

    private void OnSelectButtonRequest(FlagLanguageCode code)
    {
        // Restores the flag tapped before, if there is one. It has to run before lastClickedFlag
        // is set below, because it clears that field.
        HideInputBlocker();
        if (!flagsList.TryGetValue(code, out var flag)) return;
        lastClickedFlag = code;
        if (selectButton != null && flag.SelectRect != null)
        {
            var target = RectTransform.Of(selectButton.SceneObject);
            var at = flag.SelectRect;
            // The centre is converted from the flag's own space to world space, since the button
            // need not share the flag's parent.
            target.Transform.Position = at.Transform.TransformPoint(new Vector3(at.Rect.Center, 0f));
            target.SizeDelta = at.Rect.Size;
            flag.SetSelectionState();
            // The button takes the flag's graphic as its target; a flag without one leaves the
            // button's current target in place.
            selectButton.TargetGraphic = flag.SelectGraphics ?? selectButton.TargetGraphic;
            selectButton.SceneObject.SetActive(true);
        }
        // Scrolling stops while a choice is pending, because the confirm button is placed once and
        // would not follow its flag.
        if (scrollRect != null) scrollRect.Enabled = false;
        if (scrollImageBlocker != null) scrollImageBlocker.RaycastTarget = false;
        if (topBlockImageBlocker != null) topBlockImageBlocker.RaycastTarget = true;
        inputBlockerButton?.SceneObject.SetActive(true);
    }

    private void OnSelectButtonClicked()
    {
        if (lastClickedFlag is { } code && !string.IsNullOrEmpty(code.Value))
        {
            // The look is reset here because lastClickedFlag is cleared before HideInputBlocker
            // runs, which then finds no flag to restore.
            if (flagsList.TryGetValue(code, out var flag)) flag.SetDefaultState();
            // The feature's setter also writes the preferences, so the choice is saved at once.
            if (localization != null) localization.CurrentLanguageCode = code.Value;
            lastClickedFlag = null;
            // Reads the current code again, so the mark and the large flag follow what the
            // localization reports rather than the tapped code.
            UpdateView();
        }
        HideInputBlocker();
    }

    /// <summary>
    /// Undoes each step of OnSelectButtonRequest and can be called with nothing pending: Start uses
    /// it to set the idle state. A new step added there needs its reverse here.
    /// </summary>
    private void HideInputBlocker()
    {
        if (lastClickedFlag is { } code && flagsList.TryGetValue(code, out var flag)) flag.SetDefaultState();
        lastClickedFlag = null;
        if (scrollRect != null) scrollRect.Enabled = true;
        if (scrollImageBlocker != null) scrollImageBlocker.RaycastTarget = true;
        if (topBlockImageBlocker != null) topBlockImageBlocker.RaycastTarget = false;
        selectButton?.SceneObject.SetActive(false);
        inputBlockerButton?.SceneObject.SetActive(false);
    }
}
