using Engine.Rendering;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>One style of the yes/no view: its colours and the action button's sprite in the UI atlas "core".</summary>
public sealed class YesNoAlertViewData
{
    public AlertType alertType;
    public Color headerColor = Color.White;
    public Color textColor = Color.White;
    public Color okButtonTextColor = Color.White;
    public Color cancelButtonTextColor = Color.White;
    public Color backgroundColor = Color.White;

    /// <summary>Tint of the action button's image (with or without its sprite).</summary>
    public Color okButtonColor = Color.White;
    public string buttonSpriteName = string.Empty;

    /// <summary>
    /// A style of the widget theme wears the theme as it is when an alert shows, with this role on the action
    /// button: the game themes the framework after the alerts' settings are made, and a style copied then kept
    /// the framework's own colours. Null for a style whose colours are its own.
    /// </summary>
    public ButtonStyle? themeButton;

    /// <summary>The colours to draw with now: a theme style's from the theme, any other's as written.</summary>
    public YesNoAlertViewData Resolved() => themeButton is not { } role ? this : FromTheme(alertType, role, buttonSpriteName);

    /// <summary>A style in the widget theme's colours as they are now, with <paramref name="role"/> on the action button.</summary>
    public static YesNoAlertViewData FromTheme(AlertType type, ButtonStyle role, string buttonSpriteName = "") => new()
    {
        alertType = type,
        headerColor = WidgetTheme.Title,
        textColor = WidgetTheme.Text,
        okButtonTextColor = WidgetTheme.ButtonText,
        cancelButtonTextColor = WidgetTheme.ButtonText,
        backgroundColor = WidgetTheme.PanelFill,
        okButtonColor = LabelButton.ColorOf(role),
        buttonSpriteName = buttonSpriteName,
        themeButton = role,
    };
}
