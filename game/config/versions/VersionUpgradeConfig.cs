using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Versions;

/// <summary>The document "VersionUpgradeConfig": the game versions with their gifts.</summary>
public class VersionUpgradeConfig : BaseConfig
{
    public List<VersionUpgradeData> versionUpgrades = new();

    public VersionUpgradeData? GetVersionByTitle(string? title) =>
        (versionUpgrades ?? new()).FirstOrDefault(v => v != null && string.Equals(v.Title, title, StringComparison.Ordinal));
}
