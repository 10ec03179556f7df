namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>The badge configurations of one kind (player or clan).</summary>
public interface IBadgeConfigurationRepository
{
    IReadOnlyList<IBadgeConfiguration> BadgeConfigurations { get; }
}
