using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>The screen the forge stands on: a title and the way back around the forge itself.</summary>
public sealed class ForgeScreenPanel : BasePanel
{
    public ForgePanel? forgePanel;
}
