using Engine.Assets;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.GameCore.GameServer;

/// <summary>Which panel and page templates serve the player screens.</summary>
public sealed class PlayerScreensConfiguration
{
    public PlayerPanels? playerPanels;
    public PlayerFragments? playerFragments;

    public PlayerPanels? PlayerPanels => playerPanels;

    public PlayerFragments? PlayerFragments => playerFragments;

    /// <summary>
    /// The framework's own registration panel; no page templates, so that the screens keep the player pages
    /// their own configuration gives.
    /// </summary>
    public static PlayerScreensConfiguration Framework()
    {
        Pages.PlayerRegisterPanelViews.Register();
        return new() { playerPanels = new PlayerPanels { registerPanel = Prefab.FromKey(Pages.PlayerRegisterPanelViews.Key) } };
    }
}

/// <summary>The player screens' panels: the registration.</summary>
public sealed class PlayerPanels
{
    public Prefab? registerPanel;

    public Prefab? RegisterPanel => registerPanel;
}
