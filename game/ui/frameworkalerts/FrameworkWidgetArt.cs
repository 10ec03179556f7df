using Tarnwick.GameCore.Ui.SaveChoice;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Game.Ui.FrameworkAlerts;

/// <summary>The game's generated pictures for the framework's widgets: frames and buttons, and the icons its popups wear.</summary>
public static class FrameworkWidgetArt
{
    public static void Apply() => WidgetTheme.ApplySprites(new Dictionary<string, string>
    {
        [WidgetTheme.PanelSprite] = "placeholder/frame/popup",
        [WidgetTheme.ButtonSprite] = "placeholder/button/default",
        [WidgetTheme.QuestionIcon] = "placeholder/icon/ui-question",
        [WidgetTheme.ErrorIcon] = "placeholder/icon/ui-cross",
        [WidgetTheme.CloseIcon] = "placeholder/icon/ui-cross",
        [WidgetTheme.AppIcon] = "placeholder/icon/ui-crown",
        [SaveChoiceAlertViews.DeviceIcon] = "placeholder/icon/ui-device",
        [SaveChoiceAlertViews.CloudIcon] = "placeholder/icon/ui-cloud",
    });
}
