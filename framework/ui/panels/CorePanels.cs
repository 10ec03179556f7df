using Engine.Assets;

namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>Templates of the core root's panels: the page stack's panel, the bonus-code panel and the arena leagues panel.</summary>
public sealed class CorePanels
{
    public Prefab? fragmentsPanel;
    public Prefab? couponPanel;
    public Prefab? pvpArenaLeaguesPanel;

    /// <summary>The game server's registration panel.</summary>
    public Prefab? registerPanel;
}
