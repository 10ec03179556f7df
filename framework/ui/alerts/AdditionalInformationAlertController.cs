/*
 * Fills the popup with the application's name, icon and description and links its two buttons to
 * the legal pages. Awake looks up the services once; ProcessShow then writes the texts and picks
 * the icon, and a language change rewrites only the texts. InjectParams redraws nothing, so it has
 * to come before the show step.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>The application's name and icon with buttons to its terms of use and privacy policy.</summary>
public sealed class AdditionalInformationAlertController : FadingAlertController<AdditionalInformationAlert>
{
    public const string DefaultDescriptionKey = "QJGC_ADDITIONAL_INFORMATION_DESCRIPTION";

    public AddressableSpriteView? iconImage;
    public string gameDescriptionKey = DefaultDescriptionKey;
    public Button? termsButton;
    public Button? privacyButton;
    public Text? descriptionObject;
    public Text? applicationName;
    public AdditionalInformationAlertParams? config;

    private LocalizationFeature? localization;
    private CoreDefaultsFeature? coreDefaults;

    public void InjectParams(AdditionalInformationAlertParams? parameters) => config = parameters;

    protected override void Awake()
    {
        base.Awake();
        localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        coreDefaults = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults() : null;
        termsButton?.OnClick.AddListener(() => Open(coreDefaults?.TermsUrl));
        privacyButton?.OnClick.AddListener(() => Open(coreDefaults?.PrivacyUrl));
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        WriteTexts();
        // The texts are already written, so a view without an icon image loses only the icon. The
        // request's own sprite wins over the theme's; with neither, the image is left untouched.
        if (iconImage == null) return;
        if (config?.iconSprite != null) iconImage.SetSprite(config.iconSprite.TransientInstance).Forget();
        else if (WidgetTheme.SpriteKey(WidgetTheme.AppIcon) is { } appIcon) iconImage.SetSprite(new AddressableNamedSprite(appIcon)).Forget();
    }

    protected override void OnLanguageChanged() => WriteTexts();

    private void WriteTexts()
    {
        string nameKey = config?.applicationNameKey ?? string.Empty;
        // A key without localization shows as itself; an empty key takes the localized application
        // name, then the product name.
        string name = nameKey.Length > 0
            ? localization?.Get(nameKey) ?? nameKey
            : localization?.GetApplicationName() ?? Application.ProductName;
        if (applicationName != null) applicationName.Value = name;
        if (descriptionObject != null)
        {
            string format = localization?.Get(gameDescriptionKey) ?? gameDescriptionKey;
            // Plain replacement tolerates stray braces in a translation: "{0} {1}" with the name
            // Farm gives "Farm {1}", where string.Format would throw.
            descriptionObject.Value = format.Replace("{0}", name, StringComparison.Ordinal);
        }
    }

    protected override void ProcessBackPress() => Hide();

    protected override void ProcessClose() => Hide();

    private static void Open(string? url) => Util.Platform.NativeUtils.OpenSecurePage(url);
}
