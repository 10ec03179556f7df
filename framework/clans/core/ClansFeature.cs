using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Core;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class ClansFeature : ImmediateFeature
{
    private readonly ClansFeatureConfig? config;

    public ClansFeature(ClansFeatureConfig? config)
        : base(FeatureDependencyType.Clans, "Clans Feature")
    {
        this.config = config;
    }

    public ClansFeatureConfig? Config => config;

    /// <summary>The player's badges; they take the game's records and configurations when the game connects to the framework.</summary>
    public Progression.PlayerBadgesStorage PlayerBadgesStorage { get; } = new();

    /// <summary>The chat's stickers and the player's own.</summary>
    public Chat.StickersStorage StickersStorage { get; } = new();

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        if (featureStorage.GetFeature<CoreDefaultsFeature>() is { } core)
        {
            Block? connect = null;
            connect = () =>
            {
                core.OnGameConnectedToCore -= connect;
                PlayerBadgesStorage.OnGameConnected(core.GameAdapter);
            };
            core.OnGameConnectedToCore += connect;
        }
        base.InitProcess(initOptions, featureStorage, onSuccess, onFail);
    }

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.Alerts, FeatureDependencyType.Chronometer, FeatureDependencyType.GameServer, FeatureDependencyType.Localization, FeatureDependencyType.Notifications, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };
}
