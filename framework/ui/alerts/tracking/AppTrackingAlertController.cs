using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Alerts.Tracking;

/// <summary>
/// The tracking card's view. Each card answers once: allow approves, not now, the close button
/// and the back key put the decision off; the card then fades out and leaves the back chain at
/// once, so a second press during the fade goes to the screens behind it.
/// </summary>
public sealed class AppTrackingAlertController : FadingAlertController<AppTrackingAlert>
{
    public const string DefaultParagraphKey = "QJGC_APP_TRACKING_PARAGRAPH";

    public AddressableSpriteView? iconImage;
    public Button? allowButton;
    public Button? notNowButton;
    public Text? gameParagraphText;
    public string gameParagraphKey = DefaultParagraphKey;
    public AppTrackingAlertParams? config;

    private LocalizationFeature? localization;
    private bool wired;

    public void InjectParams(AppTrackingAlertParams? parameters) => config = parameters;

    protected override void Awake()
    {
        base.Awake();
        localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        if (wired) return;
        wired = true;
        allowButton?.OnClick.AddListener(Allow);
        notNowButton?.OnClick.AddListener(ProcessClose);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        LanguageBoundText.Write(gameParagraphText, Paragraph);
        if (iconImage != null && config?.IconSprite != null) iconImage.SetSprite(config.IconSprite.TransientInstance).Forget();
    }

    private string Paragraph()
    {
        string nameKey = config?.ApplicationNameKey ?? string.Empty;
        string name = nameKey.Length > 0
            ? localization?.Get(nameKey, Modificator.DontModify) ?? nameKey
            : localization?.GetApplicationName() ?? Application.ProductName;
        string format = localization?.Get(gameParagraphKey, Modificator.DontModify) ?? gameParagraphKey;
        return format.Replace("{0}", name, StringComparison.Ordinal);
    }

    private void Allow()
    {
        if (!Showed) return;
        Alert?.ApproveAuthorizationRequest();
        if (Showed) Hide();
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void ProcessClose()
    {
        if (!Showed) return;
        Alert?.DelayDecision();
        if (Showed) Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReturnAlert();
    }
}
