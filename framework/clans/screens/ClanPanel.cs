using Tarnwick.GameCore.Ui.Panels;


namespace Tarnwick.Clans.Screens;

/// <summary>A panel of the clans layer: it knows the clans core and the layer that opened it.</summary>
public class ClanPanel : CorePanel
{
    public ClanCore? Core { get; private set; }

    public ClanPanelsController? ClanController { get; private set; }

    /// <summary>The clan pages of this panel's page stack, once the panel is injected.</summary>
    public ClanPages? Pages { get; private set; }

    public void InjectClans(ClanCore core, ClanPanelsController controller)
    {
        Core = core;
        ClanController = controller;
        if (FragmentsSystem != null) Pages = new ClanPages(FragmentsSystem, core) { Panels = controller };
    }
}
