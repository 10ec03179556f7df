using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>Makes the page opener of every page stack; the first provider of pages by key is the framework's own table, and every new opener is announced.</summary>
public sealed class FragmentsSystemFactory
{
    private readonly CoreFragments coreFragments;
    private readonly ExternalFragments coreExternalFragments;

    public FragmentsSystemFactory(CoreFragments? coreFragments, ExternalFragments? externalFragments)
    {
        this.coreFragments = coreFragments ?? new CoreFragments();
        coreExternalFragments = externalFragments ?? new ExternalFragments();
    }

    /// <summary>Raised with every new opener, in the order the hooks were added (connections add their pages here).</summary>
    public event Block<FragmentsSystem>? FragmentsSystemBuilding;

    public CoreFragments CoreFragments => coreFragments;

    public ExternalFragments ExternalFragments => coreExternalFragments;

    public PlayerFragments? PlayerFragments { get; private set; }

    /// <summary>Every opener made from now on opens the player pages of these templates.</summary>
    public void ConnectPlayers(PlayerFragments? playerFragments)
    {
        PlayerFragments = playerFragments;
        FragmentsSystemBuilding += system => system.ConnectPlayers(playerFragments);
    }

    public FragmentsSystem Create(FragmentsController controller)
    {
        var system = new FragmentsSystem(controller, coreFragments);
        system.AddCustomFragmentProvider(coreExternalFragments);
        FragmentsSystemBuilding?.Invoke(system);
        return system;
    }
}
