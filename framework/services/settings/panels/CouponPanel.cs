/*
 * Takes a bonus code or link from the clipboard or typing, has it validated and sends it to the
 * backend, while moving the form clear of the soft keyboard. Start wires the buttons and listeners
 * and makes the first clipboard attempt; OnDestroy undoes the wiring and kills the tweens. Apply
 * runs CodeIsValid, locks the form through loaderActive and requests the code; the answer arrives
 * in OnCouponSuccess or OnCouponFail, which release the lock. Keyboard changes arrive in
 * OnHeightRatioChanged, whose last ratio is kept so that later edits and failures can lay the form
 * out again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Panels;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Util.Platform;
using Color = Engine.Rendering.Color;

namespace Tarnwick.GameCore.Services.Settings.Panels;

/// <summary>
/// Where the player enters a bonus code or link: the clipboard is offered when the panel opens and
/// when paste is pressed (nowhere else); apply checks the text with the backend's validator, sends
/// the code (parsed out of a link) and closes on success; a refused code leaves the typed text
/// with the input's error look, which the next edit clears. Input and apply button move out of
/// the soft keyboard's way.
/// </summary>
public sealed class CouponPanel : CorePanel
{
    public const string LogTag = "CouponPanel";

    /// <summary>
    /// Selects which of the apply button's three layers (caption, loader, success mark) fades to
    /// full alpha; the other two fade to 0.
    /// </summary>
    public enum AnimationType
    {
        Idle = 0,
        Loading = 1,
        Success = 2,
    }

    /// <summary>
    /// These references are filled in by the bindings in CouponPanelViews. That template leaves
    /// pasteUnderline null, so its tinting is skipped.
    /// </summary>
    public Button? closeButton;
    public Button? applyButton;
    public Button? pasteButton;
    public Text? pasteText;
    public Image? pasteUnderline;
    public StateExtendedInputField? inputField;
    public ErrorInputView? errorInputView;
    public RectTransform? couponFieldRoot;
    public float keyboardOffset;
    public Color textNormalColor = Color.Black;
    public Color textLoadingColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color bufferNormalColor = Color.White;
    public Color bufferLoadingColor = new(0.6f, 0.6f, 0.6f, 1f);
    public CanvasGroup? textFade;
    public CanvasGroup? loaderFade;
    public CanvasGroup? successFade;
    public RectTransform? activateButtonContainer;
    public CanvasGroup? activateButtonGroup;
    public VerticalLayoutGroup? couponContainerGroup;

    public float fadeTime = 0.2f;
    public float successViewDelay = 3f;
    public float activateButtonFadeStep = 0.1f;

    private ScreenSettings? screenSettings;
    private KLOVFeature? klov;
    private BonusCodeValidator? validator;
    /// <summary>
    /// Overwritten by each CodeIsValid call, so it describes the last text checked, which may no
    /// longer be the text in the input.
    /// </summary>
    private DataValidationType currentCodeType;
    /// <summary>
    /// True from a valid apply until the request is answered; paste and apply presses are ignored
    /// meanwhile.
    /// </summary>
    private bool loaderActive;
    private float currentHeightRatio;
    private RectTransform? groupRect;
    private RectTransform? groupParentRect;
    private Tween? paddingTween;
    private Tween? successDelay;
    /// <summary>
    /// Keeps the very delegates that were added, because RemoveListener must get the same ones and
    /// the lambdas in Start are not held elsewhere.
    /// </summary>
    private readonly List<(Button Button, Action Action)> wired = new();
    private Action<string>? onTextChanged;

    public DataValidationType CurrentCodeType => currentCodeType;

    public bool LoaderActive => loaderActive;

    /// <summary>The room the input has to rise into when the keyboard shows (landscape).</summary>
    public float CouponContainerOffset => groupParentRect == null || groupRect == null ? 0f : groupParentRect.Rect.Height - groupRect.Rect.Height;

    /// <summary>
    /// Without screen settings the panel counts as landscape: bottom padding is used and the apply
    /// button stays where it is.
    /// </summary>
    private bool Landscape => screenSettings?.TargetOrientation.IsLandscape() ?? true;

    protected override void Awake() => screenSettings = QJGC.IsInternalInitiated ? QJGC.AppSettings?.Screen : null;

    protected override void InjectFinished()
    {
        base.InjectFinished();
        klov = QJGC.IsInternalInitiated ? QJGC.Features?.KLOV() : null;
        // Stays null without a backend client; CodeIsValid then answers false for any text, so
        // nothing is sent.
        validator = klov?.GetBonusCodeValidator();
    }

    protected override void Start()
    {
        // Measured against its parent only in landscape; with these references unset
        // CouponContainerOffset answers 0.
        if (Landscape && couponContainerGroup != null)
        {
            groupRect = couponContainerGroup.RectTransform;
            groupParentRect = groupRect.ParentRect;
        }
        Wire(closeButton, () => CloseRequest());
        Wire(pasteButton, OnPasteButtonPressed);
        Wire(applyButton, OnApplyButtonPressed);
        KeyboardUtility.OnKeyboardHeightRatioChanged += OnHeightRatioChanged;
        onTextChanged = _ => OnTextChanged();
        inputField?.OnValueChanged.AddListener(onTextChanged);
        // Enter is the keyboard's done: it applies as the button does (nothing while a request runs)
        if (inputField != null) inputField.SubmitButton = applyButton;
        inputField?.ActivateInputField();
        InsertCode(onStart: true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The event belongs to the utility, not to this panel, so a handler left on it would keep
        // the destroyed panel referenced and called.
        KeyboardUtility.OnKeyboardHeightRatioChanged -= OnHeightRatioChanged;
        foreach (var (button, action) in wired) button.OnClick.RemoveListener(action);
        wired.Clear();
        if (onTextChanged != null) inputField?.OnValueChanged.RemoveListener(onTextChanged);
        foreach (var group in new[] { textFade, loaderFade, successFade, activateButtonGroup })
            if (group != null) Tween.Kill(group);
        if (couponFieldRoot != null) Tween.Kill(couponFieldRoot);
        if (activateButtonContainer != null) Tween.Kill(activateButtonContainer);
        paddingTween?.Kill();
        successDelay?.Kill();
    }

    /// <summary>The clipboard's text into the input; a text that is no code or link is cleared at the start and marked wrong on paste.</summary>
    public void InsertCode(bool onStart)
    {
        string text;
        try
        {
            text = Clipboard.Source.Text ?? string.Empty;
        }
        catch (Exception e)
        {
            Logger.Warning(LogTag, e.Message);
            text = string.Empty;
        }
        // Assigned before the check: should the assignment raise the change event, OnTextChanged
        // clears the error first and a mark set below still stands.
        if (inputField != null) inputField.Text = text;
        if (CodeIsValid(text)) return;
        if (onStart)
        {
            if (inputField != null) inputField.Text = string.Empty;
            SetError(false);
        }
        else
        {
            OnCouponFail(-1, null);
        }
    }

    private void OnPasteButtonPressed()
    {
        if (loaderActive) return;
        InsertCode(onStart: false);
    }

    private void OnApplyButtonPressed()
    {
        if (loaderActive) return;
        string text = inputField?.Text ?? string.Empty;
        // Checked again because the text may have been edited since it was pasted. The call also
        // sets currentCodeType, which decides below whether a link has to be parsed.
        if (!CodeIsValid(text))
        {
            OnCouponFail(-1, null);
            return;
        }
        if (inputField != null) inputField.Interactable = false;
        // Set before the request goes out, so a callback that runs at once can clear it without
        // the flag being raised again afterwards.
        loaderActive = true;
        StartButtonAnimations(AnimationType.Loading);
        // A link that yields no code (null) is sent whole; a plain code goes out as typed.
        string code = currentCodeType == DataValidationType.Link ? validator?.ParseCodeFromLink(text) ?? text : text;
        if (klov == null)
        {
            OnCouponFail(1, "The backend client is not running.");
            return;
        }
        klov.RequestCode(code, OnCouponSuccess, OnCouponFail);
    }

    private bool CodeIsValid(string text)
    {
        currentCodeType = validator?.ValidateCodeOrLink(text) ?? DataValidationType.None;
        return currentCodeType != DataValidationType.None;
    }

    private void OnCouponSuccess()
    {
        // The answer can arrive after the panel has been closed and destroyed; its views must not
        // be touched then.
        if (IsDestroyed) return;
        loaderActive = false;
        StartButtonAnimations(AnimationType.Success);
        CloseRequest();
    }

    /// <summary>The code is not shown: the input takes its error look and is editable again.</summary>
    public void OnCouponFail(long code, string? message)
    {
        if (IsDestroyed) return;
        SetError(true);
        if (inputField != null) inputField.Interactable = true;
        loaderActive = false;
        RecalculateInputFieldPosition(currentHeightRatio, force: true);
        StartButtonAnimations(AnimationType.Idle);
    }

    private void OnTextChanged()
    {
        SetError(false);
        inputField?.UpdateVisualState();
        RecalculateInputFieldPosition(currentHeightRatio, force: true);
    }

    private void SetError(bool error)
    {
        // The error view, when bound, takes the flag; the input's own flag is set only in its
        // absence.
        if (errorInputView != null) errorInputView.IsError = error;
        else if (inputField != null) inputField.IsOnError = error;
    }

    public void StartButtonAnimations(AnimationType type)
    {
        // Cancels a pending return to Idle, which would otherwise hide the loader of a request
        // started in the meantime.
        successDelay?.Kill();
        Fade(textFade, type == AnimationType.Idle ? 1f : 0f);
        Fade(loaderFade, type == AnimationType.Loading ? 1f : 0f);
        Fade(successFade, type == AnimationType.Success ? 1f : 0f);
        bool loading = type == AnimationType.Loading;
        if (pasteText != null) pasteText.Color = loading ? bufferLoadingColor : bufferNormalColor;
        if (pasteUnderline != null) pasteUnderline.Color = loading ? bufferLoadingColor : bufferNormalColor;
        if (inputField?.TextComponent != null) inputField.TextComponent.Color = loading ? textLoadingColor : textNormalColor;
        // The success mark gives way to the caption after successViewDelay seconds, if the panel
        // still exists by then; OnDestroy kills the delay.
        if (type == AnimationType.Success) successDelay = Tween.DelayedCall(successViewDelay, () => StartButtonAnimations(AnimationType.Idle)).SetTarget(this);
    }

    private void Fade(CanvasGroup? group, float to)
    {
        if (group == null) return;
        // Stops the earlier fade, so that two tweens never pull the same alpha to different
        // targets.
        Tween.Kill(group);
        group.TweenAlpha(to, fadeTime);
    }

    public void OnHeightRatioChanged(float ratio)
    {
        currentHeightRatio = ratio;
        if (couponFieldRoot != null)
        {
            Tween.Kill(couponFieldRoot);
            float h = couponFieldRoot.Rect.Height;
            // The rise grows with the ratio: a row 76 high with keyboardOffset 20 at ratio 0.5
            // goes to 38 - 10 = 28. An offset larger than the height would give a negative
            // position, which is held at 0.
            couponFieldRoot.TweenAnchoredPosition(new Vector2(couponFieldRoot.AnchoredPosition.X, MathF.Max(0f, h * ratio - keyboardOffset * ratio)), transitionStep)
                .SetEase(Ease.InOutQuad);
        }
        ActivateButtonThink(ratio);
        RecalculateInputFieldPosition(ratio, force: false);
    }

    private void ActivateButtonThink(float ratio)
    {
        // Portrait only; in landscape the form is lifted by padding in
        // RecalculateInputFieldPosition instead.
        if (Landscape || activateButtonContainer == null) return;
        Tween.Kill(activateButtonContainer);
        if (activateButtonGroup != null) Tween.Kill(activateButtonGroup);
        float h = couponFieldRoot?.Rect.Height ?? 0f;
        activateButtonContainer.TweenAnchoredPosition(new Vector2(activateButtonContainer.AnchoredPosition.X, MathF.Max(0f, h * ratio)), transitionStep).SetEase(Ease.InOutQuad);
        if (activateButtonGroup == null) return;
        if (ratio > 0f)
        {
            // Takes presses at once, while the fade-in waits for the move to end; on hiding,
            // presses stop before the fade-out.
            activateButtonGroup.BlocksRaycasts = true;
            activateButtonGroup.TweenAlpha(1f, activateButtonFadeStep).SetDelay(transitionStep);
        }
        else
        {
            activateButtonGroup.BlocksRaycasts = false;
            activateButtonGroup.TweenAlpha(0f, activateButtonFadeStep);
        }
    }

    private void RecalculateInputFieldPosition(float ratio, bool force)
    {
        if (!Landscape || couponContainerGroup == null) return;
        var group = couponContainerGroup;
        float from = group.Padding.Bottom;
        // Ratio 0 brings the padding back to 0. Above 0 the ratio's size does not matter: from
        // padding 0, a parent 300 high and a group 220 high give 80.
        float target = ratio > 0f ? from + (int)CouponContainerOffset : 0f;
        // Edits and failures place the form at once; only keyboard changes animate it.
        if (force)
        {
            paddingTween?.Kill();
            SetBottomPadding(group, target);
            return;
        }
        paddingTween?.Kill();
        paddingTween = Tween.Virtual(from, target, transitionStep, v => SetBottomPadding(group, v)).SetEase(Ease.InOutQuad);
    }

    private static void SetBottomPadding(VerticalLayoutGroup group, float value)
    {
        // A padding tween may still tick after the layout group is gone.
        if (group.IsDestroyed) return;
        var p = group.Padding;
        // Padding holds whole units, so the cast drops the fraction of a tweened value: 79.9
        // becomes 79.
        group.Padding = new RectOffset(p.Left, p.Right, p.Top, (int)value);
    }

    private void Wire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        wired.Add((button, action));
    }
}
