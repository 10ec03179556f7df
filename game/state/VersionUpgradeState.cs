using Tarnwick.Game.Config.Versions;

namespace Tarnwick.Game.State;

/// <summary>Which game versions the player has completed, and the units the new ones present.</summary>
public sealed class VersionUpgradeState
{
    public readonly List<VersionUpgradeInfo> versions = new();
    public readonly List<UnitInfo> newUnits = new();

    /// <summary>The configuration; the loaded document unless one is given.</summary>
    public VersionUpgradeConfig? config;

    public void Init() => VersionUpgradeStateLoader.Load(this);

    public void Save() => VersionUpgradeStateLoader.Save(this);

    public void CompleteVersion(VersionUpgradeInfo version)
    {
        version.Complete();
        Save();
    }
}
