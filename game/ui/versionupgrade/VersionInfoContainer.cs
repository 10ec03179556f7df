using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.VersionUpgrade;

/// <summary>A version's announcement; the plain kind shows it and does nothing on acceptance.</summary>
public class VersionInfoContainer : BaseContainer
{
    protected VersionUpgradeInfo? versionInfo;
    protected VersionUpgradeManager? versionUpgradeManager;

    public VersionUpgradeInfo? VersionInfo => versionInfo;

    public virtual void Init(VersionUpgradeInfo info)
    {
        InitContainer();
        versionInfo = info;
        versionUpgradeManager = Services.World?.VersionUpgradeManager;
    }

    public virtual void AcceptEvent()
    {
    }
}
