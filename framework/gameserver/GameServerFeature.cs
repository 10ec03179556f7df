using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.GameServer;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class GameServerFeature : ImmediateFeature
{
    private readonly GameServerFeatureConfig? config;

    public GameServerFeature(GameServerFeatureConfig? config)
        : base(FeatureDependencyType.GameServer, "GameServer Feature")
    {
        this.config = config;
    }

    public GameServerFeatureConfig? Config => config;

    /// <summary>The connection to the game server; none while there is no server to reach (the game plays on without one).</summary>
    public IServerConnection? Connection { get; set; }

    /// <summary>The game's players manager.</summary>
    public PlayersManager? Players { get; private set; }

    public void Inject(PlayersManager? players) => Players = players;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };
}
