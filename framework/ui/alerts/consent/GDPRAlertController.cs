using Engine.Platform;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Banners;

namespace Tarnwick.GameCore.Ui.Alerts.Consent;

/// <summary>
/// The consent card's view. Sign-up turns the button into its loader and runs the raiser's step once
/// the spinner shows; success hides the card, failure stops the loader and brings the button back,
/// with a warning banner. The back key is taken while the
/// card listens so nothing behind it reacts; it closes the card only after a sign-up has failed,
/// so a player whose backend is down is not locked out of the game.
/// </summary>
public sealed class GDPRAlertController : ClosableAlertController<GDPRAlert>
{
    public const string SignUpErrorKey = "QJGC_GDPR_SIGN_UP_ERROR";

    public Button? termsButton;
    public Button? privacyButton;
    public Button? signUpButton;
    public Views.ButtonLoaderAnimator? signUpLoader;
    public CanvasGroup? canvasGroup;

    private CoreDefaultsFeature? coreDefaults;
    private bool signingUp;
    private bool wired;

    /// <summary>A sign-up failed since the card showed: the back key may now put the consent off.</summary>
    public bool SignUpFailed { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        coreDefaults = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<CoreDefaultsFeature>() : null;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        if (wired) return;
        wired = true;
        termsButton?.OnClick.AddListener(() => Open(coreDefaults?.TermsUrl));
        privacyButton?.OnClick.AddListener(() => Open(coreDefaults?.PrivacyUrl));
        signUpButton?.OnClick.AddListener(SignUp);
    }

    private static void Open(string? url)
    {
        if (!string.IsNullOrEmpty(url)) Application.OpenUrl(url);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        if (canvasGroup == null) return;
        Tween.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        canvasGroup.TweenAlpha(1f, FadeTime);
    }

    private void SignUp()
    {
        if (Alert == null || signingUp || !Showed) return;
        signingUp = true;
        if (signUpButton != null) signUpButton.Interactable = false;
        var alert = Alert;
        // the step runs once the spinner is fully shown; on success the card fades out with it
        if (signUpLoader == null) alert.SignInPostback.SafeInvoke(Succeeded, Failed);
        else signUpLoader.StartLoadingAnimation(() => alert.SignInPostback.SafeInvoke(Succeeded, Failed));
    }

    private void Succeeded()
    {
        signingUp = false;
        if (Showed) Hide();
    }

    private void Failed(long code, string? message)
    {
        SignUpFailed = true;
        if (signUpLoader == null || signUpLoader.IsDestroyed) SignUpAgain();
        else signUpLoader.StopLoadingAnimation(0f, false, true, SignUpAgain);
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        var banners = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<NotificationsFeature>() : null;
        banners?.ShowWarning(localization?.Get(SignUpErrorKey, Modificator.DontModify) ?? SignUpErrorKey);
    }

    private void SignUpAgain()
    {
        signingUp = false;
        if (signUpButton != null && !signUpButton.IsDestroyed) signUpButton.Interactable = true;
    }

    /// <summary>Taken, and nothing closes, until a sign-up has failed; then the consent is put off.</summary>
    protected override void ProcessBackPress()
    {
        if (!SignUpFailed || signingUp || !Showed) return;
        Alert?.Postponed.SafeInvoke();
        Hide();
    }

    protected override void ProcessClose()
    {
    }

    protected override void ProcessHide()
    {
        base.ProcessHide();
        // the next alert waits until the card has faded out
        FadeOutAndDestroy(canvasGroup, ReturnAlert);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReturnAlert();
        if (canvasGroup != null) Tween.Kill(canvasGroup);
    }
}
