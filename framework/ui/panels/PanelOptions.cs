namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>Base of the options a panel is opened with.</summary>
public class PanelOptions
{
}
