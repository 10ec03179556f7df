/*
 * Fills the what's-new alert and fades it in and out. Awake looks up the localization and app
 * update features and makes the canvas transparent; ProcessShow then writes the texts, adds one
 * row per change key and fades the canvas in. The confirm button and the back press both end in
 * ProcessClose, and hiding hands the canvas to FadeOutAndDestroy. The alert is given back in
 * OnDestroy.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>What's new: the header and description in upper case, one line per change in order; the alert returns when it has faded out.</summary>
public sealed class AppUpdateNewsAlertController : ClosableAlertController<AppUpdateNewsAlert>
{
    public Text? headerText;
    public Text? descriptionText;
    public Prefab? changeTextPrefab;
    public RectTransform? changesRoot;
    public CanvasGroup? canvasGroup;
    public Button? confirmButton;

    private LocalizationFeature? localization;
    private AppUpdateFeature? appUpdate;

    protected override void Awake()
    {
        base.Awake();
        // Before the core is initiated both features stay null; the alert still shows, with raw
        // keys as texts and the default colours.
        localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        appUpdate = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<AppUpdateFeature>() : null;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        confirmButton?.OnClick.AddListener(ProcessClose);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        if (Alert is not { } alert) return;
        var look = appUpdate?.AppUpdateNewsView ?? new AppUpdateNewsView();
        if (headerText != null)
        {
            // The lookup is passed as a function, so the header is looked up again after a
            // language change.
            LanguageBoundText.Write(headerText, () => Text(alert.HeaderKey, Modificator.ToUpper));
            headerText.Color = look.headerColor;
        }
        if (descriptionText != null)
        {
            LanguageBoundText.Write(descriptionText, () => Text(alert.DescriptionKey, Modificator.ToUpper));
            descriptionText.Color = look.descriptionColor;
        }
        if (changeTextPrefab != null && changesRoot != null)
        {
            foreach (string key in Alert.ChangeKeysList)
            {
                var line = changeTextPrefab.Instantiate<AppUpdateNewsChangeTextController>(changesRoot.SceneObject);
                line.SetText(() => Text(key, Modificator.DontModify));
                line.SetColor(look.changesColor);
            }
        }
        SceneObject.SetActive(true);
        if (canvasGroup == null) return;
        // A tween still running on the group is ended first, so that two do not drive the alpha at
        // once.
        Tween.Kill(canvasGroup);
        canvasGroup.TweenAlpha(1f, FadeTime);
    }

    /// <summary>
    /// A null or empty key gives an empty text; without the localization feature the key itself is
    /// shown, and the modificator is not applied.
    /// </summary>
    private string Text(string? key, Modificator modificator) => string.IsNullOrEmpty(key) ? string.Empty : localization?.Get(key, modificator) ?? key;

    protected override void ProcessBackPress() => ProcessClose();

    protected override void ProcessClose()
    {
        if (Showed) Hide();
    }

    protected override void ProcessHide()
    {
        base.ProcessHide();
        FadeOutAndDestroy(canvasGroup);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReturnAlert();
        // Ends a fade still under way, which would otherwise go on after its alert is gone.
        if (canvasGroup != null) Tween.Kill(canvasGroup);
    }
}
