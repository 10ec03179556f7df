using Engine.Core;
using Engine.Ecs;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Systems;
using Tarnwick.Game.State;
using Tarnwick.Game.Worldview.Airdrops;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Systems;
using Tarnwick.GameCore.Kernel.Injection;
using Unit = Tarnwick.Game.Battle.Components.Unit;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// Runs the battle's view loop: the view list on every view update and the late view list on every
/// late view update, in every game state, over the game's world. While it runs, attack skills wait
/// for their units' attack animations (the cast goes at the shot); without it they cast at once.
/// </summary>
public sealed class BattleViewController : Component, IAttackAnimation
{
    private readonly CompositeDisposable disp = new();
    private EcsSystems? viewSystems;
    private EcsSystems? lateViewSystems;
    private IViewController? viewController;
    private IGameController? gameController;
    private GameManager? gameManager;
    private ViewClock? clock;
    private IWorldScene? worldScene;

    public EcsSystems? ViewSystems => viewSystems;

    public EcsSystems? LateViewSystems => lateViewSystems;

    protected override void Start()
    {
        if (viewSystems != null) return;
        var root = DInjector.HasRootWithTag(CompositionTag.world) ? DInjector.GetCompositionRoot(CompositionTag.world) : null;
        gameController = WorldServices.GameController(root);
        viewController = root?.Get<IViewController>();
        gameManager = root?.Get<GameManager>();
        clock = root?.Get<ViewClock>() ?? new ViewClock();
        worldScene = root?.Get<IWorldScene>();
        if (gameController == null || viewController == null || gameManager == null)
        {
            Log.Warning("BattleViewController: the world scene lacks the game or its view controller; battles run without views.");
            return;
        }
        Build(gameManager, viewController, clock);
        disp.Add(gameController.OnViewUpdate.Subscribe(this, static (dt, self) => self.ViewUpdate(dt)));
        disp.Add(gameController.OnLateViewUpdate.Subscribe(this, static (_, self) => self.lateViewSystems?.Run()));
        disp.Add(gameManager.World.GameState.state.reactive.Subscribe(this, static (s, self) =>
        {
            if (s.Value == GameState.State.Menu && s.OldValue != GameState.State.Menu) self.ClearLane();
        }));
    }

    /// <summary>
    /// The town takes over, whichever way the battle was left: entities still in the world let go of
    /// their views, no view wait is left to call, every pooled object (those lent out too) goes with
    /// its pool, and whatever else still stands on the lane goes as well.
    /// </summary>
    public void ClearLane()
    {
        if (gameManager != null)
        {
            var world = gameManager.World;
            Unbind<RoadUnitView>(world);
            Unbind<DefenseView>(world);
            Unbind<DefenseModuleView>(world);
            Unbind<CaravanView>(world);
            Unbind<ProjectileView>(world);
            Unbind<AirDropView>(world);
            Unbind<DestroyTimerView>(world);
            Unbind<RenderComponent>(world);
        }
        clock?.Clear();
        viewController?.ResetPoolManager();
        if (worldScene?.WorldRoot is { IsDestroyed: false } lane)
            for (int i = lane.Transform.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(lane.Transform.GetChild(i).SceneObject);
    }

    private static void Unbind<T>(GameWorld world) where T : struct
    {
        var pool = world.GetPool<T>();
        foreach (int e in world.GetFilter<EcsFilter<Inc<T>>>()) pool.Del(e);
    }

    /// <summary>Builds and starts both lists over the game manager's world (the tests and benches drive them themselves).</summary>
    public void Build(GameManager manager, IViewController views, ViewClock viewClock)
    {
        gameManager = manager;
        viewController = views;
        clock = viewClock;
        var world = manager.World;
        viewSystems = new EcsSystems(world)
            .Add(new UnitDamageTypeIndicatorSystem())
            .Add(new CreateAirDropViewSystem())
            .Add(new CreateDefenseViewSystem())
            .Add(new CreateCaravanViewSystem())
            .Add(new CreateRoadUnitViewSystem())
            .Add(new CreateProjectileViewSystem())
            .Add(new AnimationStateSystem())
            .Add(new SkillAnimationSystem())
            .Add(new SkillEffectViewSystem())
            .Add(new UpdatePositionViewSystem())
            .Add(new UpdateDefensePositionViewSystem())
            .Add(new UpdateCaravanPositionViewSystem())
            .Add(new UpdateRoadUnitPositionViewSystem())
            .Add(new SpreadRoadUnitBarsSystem())
            .Add(new UpdateRoadUnitHealthViewSystem())
            .Add(new UpdateProjectilePositionViewSystem());
        viewSystems.Inject(views, manager, world, viewClock);
        lateViewSystems = new EcsSystems(world)
            .Add(new DestroyDefenseViewSystem())
            .Add(new DestroyDefenseModuleViewSystem())
            .Add(new DestroyRoadUnitViewSystem())
            .Add(new DestroyCaravanViewSystem())
            .Add(new DestroyViewProjectileSystem())
            .Add(new DestroyAirDropViewSystem());
        lateViewSystems.Inject(views, viewClock);
        viewSystems.Init();
        lateViewSystems.Init();
        SkillCastSystem.Animation = this;
    }

    /// <summary>The views' waits move on with the battle's time step and the frame time, then the view list runs.</summary>
    public void ViewUpdate(float deltaTime)
    {
        clock?.Advance(gameManager?.World.BattleDeltaTime ?? 0f, deltaTime);
        viewSystems?.Run();
    }

    public void LateViewUpdate() => lateViewSystems?.Run();

    /// <summary>A unit or module with a view (or a unit whose view is on its way) plays the attack; any other casts at once.</summary>
    public bool TryStartAttack(EcsPackedEntityWithWorld owner, EcsPackedEntityWithWorld skill)
    {
        if (!owner.EntityCheck()) return false;
        if (owner.Has<RoadUnitView>() || owner.Has<DefenseModuleView>()) return true;
        return owner.Has<Unit>() && owner.Has<RenderComponent>() && !owner.Has<Dead>();
    }

    protected override void OnDestroy()
    {
        disp.Dispose();
        if (ReferenceEquals(SkillCastSystem.Animation, this)) SkillCastSystem.Animation = null;
        viewSystems?.Destroy();
        lateViewSystems?.Destroy();
        viewSystems = null;
        lateViewSystems = null;
        clock?.Clear();
    }
}
