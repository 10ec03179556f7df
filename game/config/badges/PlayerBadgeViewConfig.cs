using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Badges;

namespace Tarnwick.Game.Config.Badges;

/// <summary>The player badges the game hands to the clans framework: the stored ones, then any added at run time.</summary>
[ConfigDocument]
public class PlayerBadgeViewConfig : IBadgeConfigurationRepository
{
    public List<BundledBadgeConfiguration> badgesConfig = new();

    [JsonIgnore] private readonly List<IBadgeConfiguration> injectedConfigurations = new();

    public IReadOnlyList<IBadgeConfiguration> BadgeConfigurations =>
        (badgesConfig ?? new()).Cast<IBadgeConfiguration>().Concat(injectedConfigurations).ToList();

    public void AddBadgeConfiguration(IBadgeConfiguration configuration) => injectedConfigurations.Add(configuration);
}
