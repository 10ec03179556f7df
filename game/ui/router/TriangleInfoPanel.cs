namespace Tarnwick.Game.Ui.Router;

/// <summary>A screen whose content lies entirely in its asset.</summary>
public sealed class TriangleInfoPanel : BasePanel
{
}
