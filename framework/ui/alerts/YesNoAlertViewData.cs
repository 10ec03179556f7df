using Engine.Rendering;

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
}
