using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>An error cover over a page with a title, a message and a repeat button; only the repeat button hides it.</summary>
public sealed class FragmentErrorController : Component
{
    public const float FadeTime = 0.2f;

    public Text? titleText;
    public Text? messageText;
    public Button? repeatButton;

    private CanvasGroup? canvasGroup;
    private Block? repeatBlock;
    private Action? onRepeat;
    private Block? onLanguage;
    private string? titleKey;
    private string? messageKey;

    public bool IsShowing => repeatBlock != null;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        SceneObject.SetActive(false);
        onRepeat = Repeat;
        repeatButton?.OnClick.AddListener(onRepeat);
        // the cover keeps its keys, so a language change while it shows reads it in the new language
        onLanguage = ShowTexts;
        LocalizationFeature.OnLocalizeEvent += onLanguage;
    }

    /// <summary>Shows the texts of the two keys in the current language; ignored without an action or while one is pending.</summary>
    public void Show(Block? inRepeatBlock, string title, string message)
    {
        if (inRepeatBlock == null || repeatBlock != null) return;
        repeatBlock = inRepeatBlock;
        titleKey = title;
        messageKey = message;
        ShowTexts();
        if (canvasGroup != null) Tween.Kill(canvasGroup);
        SceneObject.SetActive(true);
        SceneObject.SetAsLastSibling();
        canvasGroup?.TweenAlpha(1f, FadeTime);
    }

    private void ShowTexts()
    {
        if (titleKey == null || messageKey == null) return;
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        if (titleText != null) titleText.Value = localization?.Get(titleKey) ?? titleKey;
        if (messageText != null) messageText.Value = localization?.Get(messageKey) ?? messageKey;
    }

    private void Repeat()
    {
        if (repeatBlock == null) return;
        var action = repeatBlock;
        repeatBlock = null;
        if (canvasGroup != null)
        {
            Tween.Kill(canvasGroup);
            canvasGroup.TweenAlpha(0f, FadeTime).OnComplete(() =>
            {
                if (!IsDestroyed) SceneObject.SetActive(false);
            });
        }
        action.SafeInvoke();
    }

    protected override void OnDestroy()
    {
        if (canvasGroup != null) Tween.Kill(canvasGroup);
        if (onRepeat != null) repeatButton?.OnClick.RemoveListener(onRepeat);
        LocalizationFeature.OnLocalizeEvent -= onLanguage;
    }
}
