using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Panels;

namespace Tarnwick.GameCore.Ui;

/// <summary>Templates of the framework's panels and pages, and the pages looked up by key.</summary>
public sealed class CoreScreensConfiguration
{
    public CorePanels corePanels = new();
    public CoreFragments coreFragments = new();
    public ExternalFragments externalFragments = new();

    /// <summary>The player pages' templates, opened once the players are connected.</summary>
    public PlayerFragments playerFragments = new();

    public CorePanels CorePanels => corePanels;
    public CoreFragments CoreFragments => coreFragments;
    public ExternalFragments ExternalFragments => externalFragments;
}
