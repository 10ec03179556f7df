using Tarnwick.GameCore.Kernel.Badges;

namespace Tarnwick.Game.Config.Badges;

/// <summary>The clan badges the game hands to the clans framework.</summary>
[ConfigDocument]
public class ClanBadgeViewConfig : IBadgeConfigurationRepository
{
    public List<BundledBadgeConfiguration> badgesConfig = new();

    public IReadOnlyList<IBadgeConfiguration> BadgeConfigurations => (badgesConfig ?? new()).Cast<IBadgeConfiguration>().ToList();
}
