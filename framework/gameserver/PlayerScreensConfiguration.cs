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
}

/// <summary>The player screens' panels: the registration.</summary>
public sealed class PlayerPanels
{
    public Prefab? registerPanel;

    public Prefab? RegisterPanel => registerPanel;
}
