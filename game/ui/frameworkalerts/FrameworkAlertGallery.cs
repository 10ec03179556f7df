using Engine.Core;
using Engine.Play;
using Engine.Tweening;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.BackPress;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Bonus;
using Tarnwick.GameCore.Ui.SaveChoice;

namespace Tarnwick.Game.Ui.FrameworkAlerts;

/// <summary>
/// Pictures of the stock, bonus and save choice alerts and of a banner over the main menu
/// ("menu_main-bonus", "menu_main-save_select" and so on; the gallery adds the other languages).
/// </summary>
internal sealed class FrameworkAlertGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        // The stock alerts: the exit question, the start-up error and the application's information.
        Add(g, "exit", () => new YesNoAlert(AlertType.Negative, BackPressFeatureExtensions.ExitHeaderKey, BackPressFeatureExtensions.ExitMessageKey,
            BackPressFeatureExtensions.ExitConfirmKey, BackPressFeatureExtensions.CancelKey, null, null));
        Add(g, "error", () => AlertExtensions.CreateInitErrorAlert(QJGC.Features?.Localization(), 42, () => { }));
        Add(g, "information", () => new AdditionalInformationAlert());
        Add(g, "bonus", () => new BonusAlert(BonusAlertContent.From(SampleBonus())));
        Add(g, "bonus_restart", () => new BonusRestartAlert());
        Add(g, "save_select", () => new SaveSelectAlert(90_061, 1_012_345, () => { }, () => { }));
        Add(g, "save_restore", () => new SaveRestoreAlert(() => { }, () => { }));
        // The second looks: a save chosen (continue and cancel offered), and the question asked again before starting over.
        Add(g, "save_select_chosen", () => new SaveSelectAlert(90_061, 1_012_345, () => { }, () => { }),
            () => (ViewOf<SaveSelectAlertController>()?.onCloud?.Button)?.OnClick.Invoke());
        Add(g, "save_restore_confirm", () => new SaveRestoreAlert(() => { }, () => { }),
            () => ViewOf<SaveRestoreAlertController>()?.noThanksButton?.OnClick.Invoke());
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), "banner")
        {
            Before = () =>
            {
                if (QJGC.Features?.Alerts() is { } alerts) ClearAlerts(alerts);
                if (QJGC.Features?.Localization() is { } localization)
                    QJGC.Features.GetFeature<NotificationsFeature>()?.ShowWarning(localization.Get(BannerSampleKey));
            },
            // the banner goes with its picture, not over the next one
            Cleanup = () => (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<NotificationsFeature>()?.Controller : null)?.ForceFinishNotification(),
        });
    }

    private static BonusData SampleBonus()
    {
        var container = new RewardDataContainer();
        container.Add(AwardsConfig.AwardKey, JObject.Parse("{\"crystal\": 25}"));
        return new BonusData(25, container, true);
    }

    /// <summary>The alert is raised before the menu opens; a press, when given, comes once it has come in, so its change settles too.</summary>
    private static void Add(GallerySamples g, string name, Func<Alert> alert, Action? press = null) =>
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), name)
        {
            Before = () =>
            {
                if (QJGC.Features?.Alerts() is not { } alerts) return;
                ClearAlerts(alerts);
                alerts.AddAlert(alert());
                if (press != null) Tween.DelayedCall(PressDelay, press, ignoreTimeScale: true);
            },
            // the alert goes with its picture: a next picture that is no alert's (a battle's question) would show under it
            Cleanup = () =>
            {
                if (QJGC.IsInternalInitiated && QJGC.Features?.Alerts() is { } alerts) ClearAlerts(alerts);
            },
        });

    private const float PressDelay = 0.3f;
    private const string BannerSampleKey = "QJGC_GDPR_SIGN_UP_ERROR";

    private static T? ViewOf<T>() where T : AlertController =>
        QJGC.Features?.Alerts() is { Active.Count: > 0 } alerts ? alerts.Active[^1].Controller as T : null;

    /// <summary>The previous picture's alert goes away unanswered.</summary>
    public static void ClearAlerts(AlertsFeature alerts)
    {
        foreach (ActiveAlert active in alerts.Active.ToList())
        {
            if (!active.Controller.IsDestroyed) SceneObject.DestroyImmediate(active.Controller.SceneObject);
            alerts.HideAlert(active.Alert);
        }
    }
}
