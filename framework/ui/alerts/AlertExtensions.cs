using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;

namespace Tarnwick.GameCore.Ui.Alerts;

public static class AlertExtensions
{
    public const string InitErrorTitleKey = "QJGC_INIT_ERROR_TITLE";
    public const string InitErrorDescriptionKey = "QJGC_INIT_ERROR_DESC";
    public const string InitErrorButtonKey = "QJGC_INIT_ERROR_BTN";
    public const string ErrorCodeFormatKey = "QJGC_ERROR_CODE_FORMAT";

    public const string AdErrorTitleKey = "QJGC_ADS_ERROR_TITLE";
    public const string AdErrorNoAdsKey = "QJGC_ADS_ERROR_NO_ADS";
    public const string AdErrorFailedKey = "QJGC_ADS_ERROR_FAILED";
    public const string AdErrorButtonKey = "QJGC_ADS_ERROR_BTN";

    public const string WrongAccountHeaderKey = "QJGC_WRONG_ACCOUNT_ALERT_HEADER";
    public const string WrongAccountMessageKey = "QJGC_WRONG_ACCOUNT_ALERT_MESSAGE";
    public const string WrongAccountActionKey = "QJGC_WRONG_ACCOUNT_ALERT_ACTION";
    public const string WrongAccountCloseKey = "QJGC_WRONG_ACCOUNT_ALERT_CLOSE";

    /// <summary>Queues the destructive question asked when the signed-in cloud account is not the save's.</summary>
    public static void AddWrongAccountAlert(this AlertsFeature? alerts, Block? onAccept, Block? onCancel) =>
        alerts?.AddAlert(new YesNoAlert(AlertType.Destructive, WrongAccountHeaderKey, WrongAccountMessageKey, WrongAccountActionKey, WrongAccountCloseKey,
            onAccept, onCancel));

    /// <summary>Queues the message of an ad that did not play; nothing was granted.</summary>
    public static void AddAdErrorAlert(this AlertsFeature? alerts, long code) =>
        alerts?.AddAlert(CreateAdErrorAlert(QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null, code));

    /// <summary>No ad to show (none ready, or no networks for the country) reads as "try later"; any other failure as a failed ad. The code stays in the log, not on the card.</summary>
    public static ErrorAlert CreateAdErrorAlert(LocalizationFeature? localization, long code)
    {
        string desc = code is Tarnwick.GameCore.Ads.AdsFailCodes.NoAds or Tarnwick.GameCore.Ads.AdsFailCodes.NoDistribution ? AdErrorNoAdsKey : AdErrorFailedKey;
        return new ErrorAlert(Text(localization, AdErrorTitleKey), Text(localization, desc), Text(localization, AdErrorButtonKey), () => { }, 0)
        {
            Keys = localization == null ? default : (AdErrorTitleKey, desc, AdErrorButtonKey, null),
        };
    }

    /// <summary>Queues the framework's start-up error alert (code 0) with <paramref name="onAccept"/> on its button.</summary>
    public static void AddInitErrorAlert(this AlertsFeature? alerts, Block? onAccept)
    {
        alerts?.AddAlert(CreateInitErrorAlert(QJGC.Features?.Localization(), 0, onAccept));
    }

    public static ErrorAlert CreateInitErrorAlert(LocalizationFeature? localization, long code, Block? onAccept) => new(
        Text(localization, InitErrorTitleKey),
        Text(localization, InitErrorDescriptionKey),
        Text(localization, InitErrorButtonKey),
        onAccept,
        code,
        localization?.Get(ErrorCodeFormatKey, Modificator.DontModify))
    {
        Keys = localization == null ? default : (InitErrorTitleKey, InitErrorDescriptionKey, InitErrorButtonKey, ErrorCodeFormatKey),
    };

    private static string Text(LocalizationFeature? localization, string key) => localization?.Get(key, Modificator.DontModify) ?? key;
}
