using Engine.Ecs;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Owner of the battle's system lists: the battle list runs only in the Battle state, the late
/// battle list every frame. The systems themselves come with the battle simulation.
/// </summary>
public sealed class BattleManager
{
    private readonly IGameManager gameManager;
    private readonly Router router;
    private EcsSystems? battleSystems;
    private EcsSystems? lateBattleSystems;

    public BattleManager(IGameManager gameManager, Router router)
    {
        this.gameManager = gameManager;
        this.router = router;
    }

    /// <summary>Systems that run in the battle list, in order (the battle simulation adds its systems here).</summary>
    public List<IEcsSystem> BattleSystemsList { get; } = new();

    /// <summary>Systems that run in the late battle list, in order.</summary>
    public List<IEcsSystem> LateBattleSystemsList { get; } = new();

    public void Init()
    {
        var world = gameManager.World;
        battleSystems = new EcsSystems(world);
        foreach (var system in BattleSystemsList) battleSystems.Add(system);
        battleSystems.Inject(gameManager, router, gameManager.GameConfig, world.GameState);
        lateBattleSystems = new EcsSystems(world);
        foreach (var system in LateBattleSystemsList) lateBattleSystems.Add(system);
        lateBattleSystems.Inject(gameManager, router, gameManager.GameConfig, world.GameState);
        battleSystems.Init();
        lateBattleSystems.Init();
    }

    public void Tick(float deltaTime)
    {
        if (gameManager.World.GameState.state.Value != GameState.State.Battle) return;
        battleSystems?.Run();
    }

    public void LateTick() => lateBattleSystems?.Run();
}
